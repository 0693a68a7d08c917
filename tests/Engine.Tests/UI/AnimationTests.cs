/*
 * Advances a runtime by known times and compares the poses and events of animation clips with
 * values that follow from their keys. The first tests play a clip through a ClipPlayer; the later
 * ones use an Animator, whose controller chooses the state, and with it the clip, from parameters.
 * Runtime.Step is called directly where the exact time matters, and Frame from the base class
 * where a change of state is what counts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class AnimationTests : UiFixture
{
    /// <summary>
    /// Panel and Panel/Title are paths below the node that holds the player, so they must match the
    /// tree built in Window. The last keys lie at 0.5 s, which is also the time of the second
    /// event.
    /// </summary>
    private static AnimationClip Open() => new AnimationClip("Open")
        .Alpha("", new Key<float>(0, 0), new Key<float>(0.5f, 1))
        .Scale("Panel", new Key<float>(0, 0.5f), new Key<float>(0.5f, 1, Ease.OutQuad))
        .Color("Panel/Title", new Key<Color>(0, Color.Black), new Key<Color>(0.5f, Color.White))
        .Position("Panel", [new Key<Vector2>(0, new Vector2(0, -100)), new Key<Vector2>(0.5f, Vector2.Zero)])
        .Event(0.25f, "half")
        .Event(0.5f, "done");

    private (UiNode Window, ClipPlayer Player) Window()
    {
        var w = Canvas.Child("Window").Group();
        w.Child("Panel").At(UiAlignment.MiddleCenter, 0, 0, 400, 300).Child("Title", t => t.Label("T"));
        var player = w.Add<ClipPlayer>();
        player.AddClip(Open());
        return (w, player);
    }

    [Fact]
    public void A_clip_poses_its_tracks_and_reports_its_events_once()
    {
        var (w, player) = Window();
        var events = new List<string>();
        player.EventFired += e => events.Add(e.Name);
        Assert.True(player.Play("Open"));
        // Play poses the clip at time 0 at once, before any step.
        Assert.Equal(0, w.Get<CanvasGroup>()!.Alpha);
        // The clip needs about ten steps; the bound of 20 keeps the test from hanging if it never
        // ends.
        for (int i = 0; i < 20 && player.IsPlaying; i++)
            Runtime.Step(0.05f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, w.Get<CanvasGroup>()!.Alpha);
        var panel = (RectTransform)w.Object.Find("Panel")!.Transform;
        // Z is overwritten with 1, so only X and Y are compared.
        Assert.Equal(Vector3.One, panel.LocalScale with { Z = 1 });
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(Color.White, w.Object.Find("Panel/Title")!.GetComponent<Label>()!.Color);
        Assert.Equal(new[] { "half", "done" }, events);
    }

    [Fact]
    public void Stop_leaves_the_pose_and_unknown_clips_do_not_play()
    {
        var (w, player) = Window();
        player.Play("Open");
        Runtime.Step(0.25f);
        player.Stop();
        Runtime.Step(0.25f);
        // Half of the 0.5 s had passed at the stop, so alpha was 0.5, and the step after it
        // changes nothing.
        Assert.Equal(0.5f, w.Get<CanvasGroup>()!.Alpha, 3);
        Assert.False(player.IsPlaying);
        Assert.False(player.Play("Close"));
    }

    [Fact]
    public void An_animator_moves_by_its_parameters_and_a_trigger_is_used_once()
    {
        var node = Canvas.Child("Spinner").Image(Color.White).Group();
        var show = new AnimationClip("Show", ClipWrap.Loop).Alpha("", new Key<float>(0, 1), new Key<float>(1, 1));
        var hide = new AnimationClip("Hide").Alpha("", new Key<float>(0, 0));
        var pulse = new AnimationClip("Pulse").Scale("", new Key<float>(0, 2), new Key<float>(0.1f, 1));
        // Hidden, the first state added, is current as soon as the controller is assigned. A null
        // source lets a transition leave from whichever state is current, and both conditions on
        // Pulse must hold together.
        var controller = new AnimatorController()
            .Parameter("loading", AnimatorParameterType.Bool)
            .Parameter("poke", AnimatorParameterType.Trigger)
            .Parameter("level", AnimatorParameterType.Int)
            .State("Hidden", hide)
            .State("Shown", show)
            .State("Pulse", pulse)
            .Transition("Hidden", "Shown", new AnimatorCondition("loading", ConditionMode.If))
            .Transition("Shown", "Hidden", new AnimatorCondition("loading", ConditionMode.IfNot))
            .Transition(null, "Pulse", new AnimatorCondition("poke", ConditionMode.If), new AnimatorCondition("level", ConditionMode.Greater, 2))
            .Transition("Pulse", "Hidden", true, 1f);
        var animator = node.Add<Animator>();
        animator.Controller = controller;
        Assert.Equal("Hidden", animator.CurrentState);
        animator.SetBool("loading", true);
        Frame();
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Equal(1, node.Get<CanvasGroup>()!.Alpha);

        animator.SetTrigger("poke");
        // level has not been set yet, so Pulse is not entered and the trigger stays pending; it is
        // used up only when level becomes 3.
        Frame();
        Assert.Equal("Shown", animator.CurrentState);
        animator.SetInteger("level", 3);
        Frame();
        Assert.Equal("Pulse", animator.CurrentState);
        // The Pulse clip is 0.1 s long, so these steps outlast it and the transition without
        // conditions leads on to Hidden.
        Runtime.Step(0.2f);
        Runtime.Step(0.2f);
        Assert.Equal("Hidden", animator.CurrentState);
        // loading is still true, so Hidden gives way to Shown. level is still 3 as well, so only
        // the spent trigger keeps Pulse from coming back.
        Frame();
        Assert.Equal("Shown", animator.CurrentState);
        // The trigger was used by the first pulse.
        Frame();
        Assert.Equal("Shown", animator.CurrentState);
    }

    [Fact]
    public void An_animator_left_alone_keeps_playing_and_follows_what_is_added_to_its_controller_later()
    {
        var node = Canvas.Child("Runner").Image(Color.White).Group();
        var idle = new AnimationClip("Idle", ClipWrap.Loop).Alpha("", new Key<float>(0, 0), new Key<float>(1, 1)).Event(0.5f, "step");
        // run stays false, so this transition holds on each step while Idle is already current. It
        // must not restart the clip, or alpha would not climb past its first value.
        var controller = new AnimatorController().Parameter("run", AnimatorParameterType.Bool).State("Idle", idle)
            .Transition(null, "Idle", new AnimatorCondition("run", ConditionMode.IfNot));
        var animator = node.Add<Animator>();
        animator.Controller = controller;
        var events = new List<string>();
        animator.EventFired += e => events.Add(e.Name);

        // Nothing changes for three loops: the clip still runs on and reports each pass of its event.
        for (int i = 0; i < 12; i++)
        {
            Runtime.Step(0.25f);
            // Alpha equals the time within the one second loop: 0.25, 0.5, 0.75, then 0 and not 1,
            // because the fourth step lands on the end and wraps.
            Assert.Equal(((i + 1) % 4) / 4f, node.Get<CanvasGroup>()!.Alpha, 3);
        }
        Assert.Equal(3, events.Count);

        // A parameter, state and transition added after the controller was assigned are used from then on.
        var run = new AnimationClip("Run", ClipWrap.Loop).Alpha("", new Key<float>(0, 0.5f), new Key<float>(1, 0.5f));
        controller.Parameter("fast", AnimatorParameterType.Bool).State("Run", run)
            .Transition(null, "Run", new AnimatorCondition("fast", ConditionMode.If));
        Runtime.Step(0.25f);
        Assert.Equal("Idle", animator.CurrentState);
        // The condition for Idle holds as well, but with Idle already current it does not keep the
        // animator from moving to Run.
        animator.SetBool("fast", true);
        Runtime.Step(0.25f);
        Assert.Equal("Run", animator.CurrentState);
        Assert.Equal(0.5f, node.Get<CanvasGroup>()!.Alpha, 3);
    }
    [Fact]
    public void An_animator_can_play_its_own_stretched_clip_in_a_shared_state_and_give_it_back()
    {
        var fire = new AnimationClip("Fire", ClipWrap.Loop).Alpha("", new Key<float>(0, 0), new Key<float>(1, 1)).Event(0.5f, "shot");
        var controller = new AnimatorController().Parameter("speed", AnimatorParameterType.Float, 1).State("Fire", fire);
        controller.States["Fire"].SpeedParameter = "speed";
        Animator Make(string name, List<object?> shots)
        {
            var animator = Canvas.Child(name).Image(Color.White).Group().Add<Animator>();
            animator.Controller = controller;
            // The parameter tells the sources apart: the event on fire has none, while those added
            // to quick carry a or b.
            animator.EventFired += e => shots.Add(e.Parameter);
            return animator;
        }
        var plain = new List<object?>();
        var fast = new List<object?>();
        Make("Plain", plain);
        var own = Make("Own", fast);

        // A quarter of the length, its keys squeezed to fit, two events of its own a cycle.
        var quick = fire.Retimed("Quick", 0.25f).Event(0.05f, "shot", "a").Event(0.15f, "shot", "b");
        // Retimed does not bring fire's own event along, so no event with a null parameter is
        // found.
        Assert.Equal((0.25f, 0), (quick.Length, quick.Events.Count(e => e.Parameter is null)));
        own.ReplaceClip("Fire", quick);
        Assert.Same(quick, own.ClipOf("Fire"));
        // These steps make 2.1 s. Plain passes 0.5 and 1.5, which gives two events. Own runs 8.4
        // cycles of 0.25 s: 8 * 2 events and one more a make 17, and 0.1 s into the ninth cycle
        // alpha is 0.1 / 0.25 = 0.4.
        for (int i = 0; i < 42; i++)
            Runtime.Step(0.05f);
        Assert.Equal(2, plain.Count);
        Assert.Equal(17, fast.Count);
        Assert.Equal(["a", "b"], fast.Take(2));
        Assert.Equal(0.4f, own.SceneObject.GetComponent<CanvasGroup>()!.Alpha, 3);

        // The state's speed still counts; a null clip gives the controller's back.
        own.SetFloat("speed", 2f);
        // At double speed 20 steps play 2 s of the clip, which is 8 cycles and 16 events: 17 + 16
        // = 33.
        for (int i = 0; i < 20; i++)
            Runtime.Step(0.05f);
        Assert.Equal(33, fast.Count);
        own.ReplaceClip("Fire", null);
        Assert.Same(fire, own.ClipOf("Fire"));
        fast.Clear();
        // Again 2 s of clip time, now two cycles of fire, so its event comes twice from whatever
        // point playing goes on.
        for (int i = 0; i < 20; i++)
            Runtime.Step(0.05f);
        Assert.Equal(2, fast.Count);
    }
}
