/*
 * Drives the dialog script manager frame by frame to check when conditions are evaluated, how
 * fired scripts queue behind open windows and how one-off flags are kept. Tests load, force or
 * trigger scripts, step frames through the inherited fixture, then read the open dialog, the
 * static flag list or the requests the server saw. A loaded script shows nothing until a later
 * frame checks it, so a step must come between loading and asserting. Step lengths matter too,
 * because the scripts are timed waits.
 */
using Engine;
using Zovo;
using Zovo.DialogScript;

namespace Game.Tests.Dialog;

public class ScriptManagerTests : DialogFixture
{
    /// <summary>Ids of the dialog windows open at each frame, as "-" when none.</summary>
    private List<string> Watch(int frames, float dt = 0.05f)
    {
        // Holds changes of state, not frames: a script open for four frames adds one entry, and
        // two windows open together would read as "1+2".
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Frame(dt);
            var open = WindowSystem.Instance!.Windows.OfType<DialogScriptWindow>().Select(w => w.CurrentScript!.id.ToString());
            var now = string.Join("+", open.DefaultIfEmpty("-"));
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
        }
        return seen;
    }

    /// <summary>
    /// Sets a private field by name through reflection, so renaming isInited still compiles but
    /// makes this throw at run time.
    /// </summary>
    private void SetStartupDone(bool done) =>
        typeof(ZovoManager).GetField("isInited", global::System.Reflection.BindingFlags.NonPublic | global::System.Reflection.BindingFlags.Instance)!.SetValue(Manager, done);

    /// <summary>
    /// The 0.2 second wait keeps the window open for about four frames of 0.05 seconds, long enough
    /// for Watch to see it and short enough to finish within one test.
    /// </summary>
    private static DialogScript Short(int id, string condition, bool oneOff = false) =>
        Script(id, condition, oneOff, Row("WaitSecondsAction", new { seconds = 0.2f }));

    [Fact]
    public void Scripts_that_fire_together_are_shown_one_after_another_in_firing_order()
    {
        DialogScriptManager.LoadScript(Short(1, "false"));
        DialogScriptManager.LoadScript(Short(2, "1 < 2"));
        DialogScriptManager.LoadScript(Short(3, "true"));
        DialogScriptManager.LoadScript(Short(4, ""));
        // 30 frames of 0.05 seconds give 1.5 seconds, well over the 0.4 that scripts 2 and 3 need.
        // The false and the empty condition must not fire at all.
        var seen = Watch(30);
        Assert.Equal(["2", "3"], seen.Where(s => s != "-"));
        // Ending on "-" shows that script 3 did not start again, although its condition is still
        // true.
        Assert.Equal("-", seen[^1]);
        // Not one-off: they stay watched, and fire again only after a change asks for a check.
        Assert.Equal([1, 2, 3, 4], ScriptManager.LoadedScripts.Keys.Order());
        Assert.DoesNotContain("/setScriptFlag", Paths);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fired_script_waits_until_the_rewards_or_the_attendance_the_player_must_tap_have_closed(bool attendance)
    {
        Window popup = attendance
            ? AttendanceWindow.ShowAndCheck(new ZovoManager.Context.Item.ItemContext(2, 100))!
            : RewardItemWindow.ShowFromResource(new ZovoManager.Context.Item.ItemContext(2, 500))!;
        Settle();
        DialogScriptManager.LoadScript(Short(20, "true"));
        Frames(10);
        Assert.Null(OpenDialog);
        // The condition has already fired here; only the display is held back by the popup.
        Assert.True(DialogScriptManager.HasQueuedScripts);

        popup.Close();
        Frame();
        Assert.Equal(20, OpenDialog!.CurrentScript!.id);
        Assert.False(DialogScriptManager.HasQueuedScripts);
    }

    [Fact]
    public void A_one_off_script_is_flagged_when_it_fires_and_never_watched_again()
    {
        var script = Short(5, "true", oneOff: true);
        DialogScriptManager.LoadScript(script);
        Frame();
        Assert.NotNull(OpenDialog);
        Assert.Equal([5], DialogScriptManager.OneOffFlags);
        Assert.Empty(ScriptManager.LoadedScripts);
        // The flag is set locally in the frame that fires the script, while the request reaches
        // the server later and has to be waited for.
        StepUntil(() => Paths.Contains("/setScriptFlag"), "the flag request");
        Assert.Equal("5", Server.Seen.Last(s => s.Path == "/setScriptFlag").Form.Single(f => f.Key == "flagId").Value);

        // One second of frames outlasts the 0.2 second script, so a dialog found open below could
        // only come from the second load.
        Frames(20, 0.05f);
        DialogScriptManager.LoadScript(script);
        Assert.Empty(ScriptManager.LoadedScripts);
        Frames(5);
        Assert.Null(OpenDialog);
        // Loading the same id again while it is still tried is refused.
        DialogScriptManager.LoadScript(script);
        Assert.Contains("[DialogScriptManager] LoadScripts: Script id 5 already trying to load!", Logs.Errors);
    }

    [Fact]
    public void A_flag_that_fires_in_the_check_step_is_heard_at_the_next_flag_event()
    {
        DialogScriptManager.LoadScript(Short(11, "IsOneOffFlagOn(10)"));
        // Script 11 has its first check here, while flag 10 is still off. Without this frame it
        // would be checked together with script 10 and the test would prove nothing about the
        // later event.
        Frame();
        DialogScriptManager.LoadScript(Short(10, "true", oneOff: true));
        Frame();
        Assert.Equal(10, OpenDialog!.CurrentScript!.id);
        Frames(20, 0.05f);
        Assert.Null(OpenDialog);

        // The empty list brings no new flag but still causes a new check. Script 11 can fire only
        // because flag 10 stays on, so an empty server list must not clear flags set locally.
        DialogScriptManager.SetOneOffFlagsFromServer([]);
        Frame();
        Assert.Equal(11, OpenDialog!.CurrentScript!.id);
    }

    [Fact]
    public void Nothing_is_checked_until_start_up_has_finished()
    {
        // The fixture has already finished start-up, so it is undone before loading; otherwise the
        // first frame would open the script.
        SetStartupDone(false);
        DialogScriptManager.LoadScript(Short(20, "true"));
        Frames(5);
        Assert.Null(OpenDialog);
        SetStartupDone(true);
        Frame();
        Assert.Equal(20, OpenDialog!.CurrentScript!.id);
    }

    [Fact]
    public void Forcing_opens_at_once_over_a_queued_script_and_calls_back_when_its_window_closes()
    {
        // One second is chosen to outlast the forced script: after the 0.4 seconds stepped below,
        // 32 has closed and 30 still has about 0.6 left.
        DialogScriptManager.LoadScript(Script(30, "true", false, Row("WaitSecondsAction", new { seconds = 1f })));
        DialogScriptManager.LoadScript(Short(31, "true"));
        Frame();
        var forced = new DialogScriptAsset { m_Id = 32, raws = [new DialogScriptAsset.Raw { type = "WaitSecondsAction", json = "{\"seconds\":0.2}" }] };
        int called = 0;
        forced.ForceRun(() => called++);
        // Read before any frame is stepped, which proves that forcing opens the window
        // synchronously and leaves 30 open beneath it.
        Assert.Equal(["30", "32"], WindowSystem.Instance!.Windows.OfType<DialogScriptWindow>().Select(w => w.CurrentScript!.id.ToString()));
        Frames(8, 0.05f);
        Assert.Equal(1, called);
        // The queue waits for every dialog window to close.
        Assert.Equal(30, OpenDialog!.CurrentScript!.id);
        var seen = Watch(30);
        Assert.Equal(["30", "31"], seen.Where(s => s != "-"));
    }

    [Fact]
    public void Forcing_a_one_off_script_runs_it_once_and_calls_back_at_once_after()
    {
        var asset = new DialogScriptAsset { m_Id = 50, m_isOneOff = true };
        var raised = new List<int>();
        DialogScriptManager.OnOneOffFlagChanged += f => raised.AddRange(f);
        int called = 0;
        asset.ForceRun(() => called++);
        Assert.Equal([50], DialogScriptManager.OneOffFlags);
        // Forced flags raise no event.
        Assert.Empty(raised);
        Frame();
        Assert.Equal(1, called);
        // With the flag already on, the callback runs inside ForceRun itself, so the count is 2
        // before another frame passes.
        asset.ForceRun(() => called++);
        Assert.Equal(2, called);
        Frame();
        Assert.Null(OpenDialog);
        // Two forced runs must lead to a single request, because only the first one sets the flag.
        StepUntil(() => Paths.Count(p => p == "/setScriptFlag") == 1, "one flag request");
    }

    [Fact]
    public void A_trigger_area_forces_its_script_a_frame_after_the_player_enters_once()
    {
        var area = new SceneObject("Area").AddComponent<DialogScriptColliderTrigger>();
        // The 5 second wait keeps the first window open to the end of the test, so a second forced
        // run would show up as a second window.
        area.script = new DialogScriptAsset { m_Id = 60, raws = [new DialogScriptAsset.Raw { type = "WaitSecondsAction", json = "{\"seconds\":5}" }] };
        var zombie = new SceneObject("Zombie") { Tag = "Enemy" };
        var player = new SceneObject("Hero") { Tag = "Player" };

        area.OnTriggerEnter2D(zombie);
        Frames(2);
        Assert.Null(OpenDialog);
        // The assertion right after this call relies on the script being started later, not inside
        // the trigger callback.
        area.OnTriggerEnter2D(player);
        Assert.Null(OpenDialog);
        Frames(2);
        Assert.NotNull(OpenDialog);
        area.OnTriggerEnter2D(player);
        Frames(2);
        Assert.Single(WindowSystem.Instance!.Windows.OfType<DialogScriptWindow>());
    }

    [Fact]
    public void The_physics_reports_the_player_walking_into_a_trigger_area()
    {
        var area = new SceneObject("Area");
        area.AddComponent<Engine.Physics.BoxCollider>().IsTrigger = true;
        area.GetComponent<Engine.Physics.BoxCollider>()!.Size = new global::System.Numerics.Vector2(2, 2);
        area.AddComponent<DialogScriptColliderTrigger>().script =
            new DialogScriptAsset { m_Id = 61, raws = [new DialogScriptAsset.Raw { type = "WaitSecondsAction", json = "{\"seconds\":5}" }] };
        var player = new SceneObject("Hero") { Tag = "Player" };
        // At x = 6 a circle of radius 0.4 is well clear of the 2 by 2 area. Moving it to the
        // origin later makes the two overlap, and the physics step has to raise the trigger
        // callback by itself.
        player.Transform.Position = new global::System.Numerics.Vector3(6, 0, 0);
        player.AddComponent<Engine.Physics.PhysicsBody>();
        player.AddComponent<Engine.Physics.CircleCollider>().Radius = 0.4f;
        Frames(3);
        Assert.Null(OpenDialog);

        player.Transform.Position = global::System.Numerics.Vector3.Zero;
        Frames(4);
        Assert.NotNull(OpenDialog);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_flags_outlive_the_first()
    {
        // The repeated id is deliberate: the list keeps duplicates, as the [7, 7] below shows.
        DialogScriptManager.SetOneOffFlagsFromServer([new ScriptFlagDataSet { flagId = 7 }, new ScriptFlagDataSet { flagId = 7 }]);
        var second = new SceneObject("Another").AddComponent<DialogScriptManager>();
        Frame();
        Assert.False(second.Exists());
        Assert.Same(ScriptManager, DialogScriptManager.instance);

        // Destroying the first manager clears IsInited but not the static flags. A load after that
        // logs an error instead of throwing.
        Behaviour.DestroyImmediate(ScriptManager.SceneObject);
        Assert.False(DialogScriptManager.IsInited);
        Assert.Equal([7, 7], DialogScriptManager.OneOffFlags);
        DialogScriptManager.LoadScript(Short(70, "true"));
        Assert.Contains("[DialogScriptManager] LoadScripts: Not inited!", Logs.Errors);
    }
}
