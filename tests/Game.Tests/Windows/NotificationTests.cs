/*
 * Checks the order, timing and stacking of toasts by stepping the game in 50 ms frames. The
 * constructor builds the notification canvas and then calls Init, without which show calls are
 * dropped. Run notes when each text first shows and when it is gone, and the tests compare those
 * times. Both tables are keyed by text, so toasts timed within one test need different texts.
 */
using Engine;
using Zovo.Templates;

namespace Game.Tests.Windows;

public class NotificationTests : WindowFixture
{
    private readonly SceneObject m_Area;
    private readonly Dictionary<string, double> m_Started = new();
    private readonly Dictionary<string, double> m_Gone = new();

    public NotificationTests()
    {
        var canvas = Runtime.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(Runtime);
        m_Area = canvas.Find("NotificationArea")!;
        NotificationManager.Init();
    }

    private IEnumerable<Notification> Toasts => m_Area.Children.Where(c => c.Exists()).Select(c => c.GetComponent<Notification>()!);

    /// <summary>
    /// Waiting toasts already exist as inactive objects, so they are in Toasts but not here.
    /// </summary>
    private IEnumerable<string> Showing => Toasts.Where(t => t.SceneObject.ActiveSelf).Select(t => t.Text);

    /// <summary>Steps <paramref name="seconds"/> in 50 ms frames, noting when each text first shows and when it goes.</summary>
    private void Run(double seconds)
    {
        // The small margin keeps rounding in the repeated sum from adding a frame: Run(0.2) makes
        // four, at t = 0, 0.05, 0.10 and 0.15.
        for (double t = 0; t < seconds - 1e-6; t += 0.05)
        {
            Frame(0.05f);
            var live = Toasts.Select(x => x.Text).ToHashSet();
            // TryAdd keeps the earliest time, although a toast is seen showing in many frames.
            foreach (var text in Showing)
                m_Started.TryAdd(text, Runtime.Time.TotalTime);
            // Only texts that have been seen showing can be noted as gone, so a toast still
            // waiting is not mistaken for a finished one.
            foreach (var text in m_Started.Keys)
                if (!live.Contains(text))
                    m_Gone.TryAdd(text, Runtime.Time.TotalTime);
        }
    }

    private List<string> StartOrder => m_Started.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToList();

    [Fact]
    public void Queued_toasts_show_one_after_another_each_after_the_previous_show_and_hold_but_not_its_close()
    {
        NotificationManager.ShowQueue("하나", 1f);
        NotificationManager.ShowQueue("둘", 1f);
        NotificationManager.ShowQueue("셋", 1f);
        Assert.Equal(3, Toasts.Count());
        Assert.Empty(Showing);
        Run(6);
        Assert.Equal(new[] { "하나", "둘", "셋" }, StartOrder);
        // Each follows the previous after its 0.25 s show clip and 1 s hold, while the previous still fades.
        Assert.InRange(m_Started["둘"] - m_Started["하나"], 1.2, 1.4);
        Assert.InRange(m_Started["셋"] - m_Started["둘"], 1.2, 1.4);
        Assert.True(m_Gone["하나"] > m_Started["둘"]);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void A_toast_queued_first_comes_right_after_the_one_showing()
    {
        NotificationManager.ShowQueue("one", 1f);
        NotificationManager.ShowQueue("two", 1f);
        // Shorter than the 0.25 s show clip, so "one" is still up and "two" still waits when the
        // urgent toast arrives.
        Run(0.2);
        NotificationManager.ShowQueueFirst("urgent", 1f);
        Run(5);
        Assert.Equal(new[] { "one", "urgent", "two" }, StartOrder);
    }

    [Fact]
    public void A_forced_toast_shows_at_once_on_top_of_the_queued_one()
    {
        NotificationManager.ShowQueue("queued", 2f);
        Run(0.3);
        NotificationManager.ShowForce("forced", 0.5f);
        Assert.Equal(new[] { "queued", "forced" }, Showing);
        // The last sibling is drawn on top.
        Assert.Equal(m_Area.ChildCount - 1, Toasts.Single(t => t.Text == "forced").SceneObject.SiblingIndex);
        Run(4);
        // The forced toast starts 0.3 s later but holds 0.5 s against 2 s, so it leaves first.
        Assert.True(m_Gone["forced"] < m_Gone["queued"]);
    }

    [Fact]
    public void Show_calls_without_a_manager_are_ignored()
    {
        // The immediate form is needed so that Instance is already null for the calls that follow.
        Behaviour.DestroyImmediate(NotificationManager.Instance!.SceneObject);
        NotificationManager.ShowQueue("lost", 1f);
        NotificationManager.ShowForce("lost", 1f);
        NotificationManager.ShowQueueFirst("lost", 1f);
        Run(0.2);
        Assert.Null(NotificationManager.Instance);
    }

    [Fact]
    public void Before_init_a_show_call_is_dropped_with_a_warning_and_the_toast_text_is_not_markup()
    {
        var canvas = Runtime.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!;
        // Removes the manager that the constructor initialised, so the canvas built next supplies
        // one on which Init has not run.
        Behaviour.DestroyImmediate(NotificationManager.Instance!.SceneObject);
        var fresh = canvas.Instantiate(Runtime).Find("NotificationArea")!;
        NotificationManager.ShowQueue("early", 1f);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("[NotificationManager] ShowQueue: not initialised"));
        Assert.Equal(0, fresh.ChildCount);

        NotificationManager.Init();
        NotificationManager.ShowForce("<color=red>서버 점검</color>", 1f);
        var label = fresh.GetChild(0).Find("Text")!.GetComponent<Engine.UI.Label>()!;
        // The text alone would read the same on a label that interprets markup, so the flag is
        // checked too.
        Assert.False(label.RichText);
        Assert.Equal("<color=red>서버 점검</color>", label.Text);
    }
}
