/*
 * Checks how Loading locks input and when its overlay becomes visible. The constructor registers
 * the shell templates, instantiates the overlay and keeps its Loading and Animator components; the
 * tests then go through the static Loading.On and Loading.Off, which act on that instance. Frames
 * are stepped by hand, so each assertion depends on the time added up so far. Input blocking shows
 * in Events.Enabled, visibility in the animator.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Zovo.Templates;

using Engine.Tests.UI;

namespace Game.Tests.Shell;

public class LoadingTests : UiFixture
{
    private readonly Loading m_Loading;
    private readonly Animator m_Animator;

    public LoadingTests()
    {
        // Registration comes first because GetTemplate looks the overlay up by path in these same
        // resources.
        var rt = Runtime;
        ShellTemplates.Register(rt.Resources);
        var overlay = rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);
        m_Loading = overlay.GetComponent<Loading>()!;
        m_Animator = overlay.GetComponent<Animator>()!;
    }

    private bool Showing => m_Animator.GetBool("loading");

    [Fact]
    public void The_indicator_shows_after_three_tenths_of_continuous_locking()
    {
        // Input is blocked at once, while the indicator waits: 0.3 s in three frames leaves it
        // hidden, and the fourth frame, at 0.4 s, shows it.
        var l = Loading.On();
        Assert.False(Events.Enabled);
        Frame(0.1f);
        Frame(0.1f);
        Frame(0.1f);
        Assert.False(Showing);
        Frame(0.1f);
        Assert.True(Showing);
        Frame(0.1f);
        Assert.Equal("Shown", m_Animator.CurrentState);
        Loading.Off(l);
        Assert.True(Events.Enabled);
        // Off restores input immediately, but the animator flag and the wait time are reset by the
        // following frame.
        Frame(0.1f);
        Assert.False(Showing);
        Assert.Equal(0, m_Loading.CurWaitTime);
    }

    [Fact]
    public void A_lock_released_within_three_tenths_never_shows_but_blocks_input_meanwhile()
    {
        var clicks = new List<int>();
        var button = Engine.UI.Templates.UiNode.Of(Canvas.Object).Child("B").At(UiAlignment.LowerLeft, 0, 0, 200, 200).Image(Color.White).Button();
        button.Get<Button>()!.OnClick.AddListener(() => clicks.Add(1));
        var l = Loading.On();
        // This tap falls inside the lock and must leave the list empty; the same tap after the
        // release proves that the button was reachable.
        Tap(Screen(100, 100));
        Frame(0.1f);
        Loading.Off(l);
        Frame(0.1f);
        Assert.False(Showing);
        Assert.Empty(clicks);
        Tap(Screen(100, 100));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_forced_lock_shows_at_the_next_frame()
    {
        Loading.On(forceShowLoading: true);
        // One millisecond is far below the 0.3 s wait, so showing here can come from the force
        // flag alone.
        Frame(0.001f);
        Assert.True(Showing);
    }

    [Fact]
    public void Locks_count_independently_and_each_is_held_once()
    {
        var a = Loading.On();
        var b = new object();
        Loading.On(b);
        // Holding b a second time adds nothing, so the count is 2 (a and b). One Off(b) frees it,
        // and releasing b again or an unknown object leaves the count at 1.
        Loading.On(b, "again");
        Assert.Equal(2, m_Loading.LockCount);
        Loading.Off(b);
        Assert.True(Loading.IsLock);
        Assert.False(Events.Enabled);
        Loading.Off(b);
        Loading.Off(new object());
        Assert.Equal(1, m_Loading.LockCount);
        Loading.Off(a);
        Assert.False(Loading.IsLock);
        Assert.True(Events.Enabled);
    }

    [Fact]
    public void With_time_stopped_only_a_forced_lock_shows()
    {
        Runtime.Time.TimeScale = 0;
        var l = Loading.On();
        // Ten frames of 0.1 s would pass the wait three times over, but at time scale 0 they add
        // nothing to it.
        for (int i = 0; i < 10; i++)
            Frame(0.1f);
        Assert.False(Showing);
        Loading.Off(l);
        Frame(0.1f);
        Loading.On(forceShowLoading: true);
        Frame(0.1f);
        Assert.True(Showing);
    }

    [Fact]
    public void Only_the_first_overlay_lives_and_without_one_nothing_is_locked()
    {
        var second = Runtime.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(Runtime);
        Frame();
        Assert.False(second.Exists());
        Assert.Same(m_Loading, Loading.Instance);

        var l = Loading.On();
        Behaviour.DestroyImmediate(m_Loading.SceneObject);
        Assert.Null(Loading.Instance);
        Assert.False(Loading.IsLock);
        // Input does not stay off once the overlay that held the lock is gone.
        Assert.True(Events.Enabled);
        // With no overlay left, releasing the old handle must be harmless, and On still hands back
        // a handle without switching input off.
        Loading.Off(l);
        Assert.NotNull(Loading.On());
        Assert.True(Events.Enabled);
    }
}
