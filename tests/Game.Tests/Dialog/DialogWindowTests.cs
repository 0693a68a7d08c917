/*
 * Plays small scripts in the live dialog window and checks what the player would see and what is
 * logged. Run opens a window whose rows start at once, so a row that doesn't wait has taken effect
 * before the first frame; Frame and its helpers then advance time by fixed steps. Texts added with
 * Line must be there before the script runs, and their keys hold the script id, which is 7 for
 * scripts made from rows. Replies sets the loopback server's answers, and those tests step until a
 * window appears or closes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zovo;
using Zovo.DialogScript;
using Zovo.DialogScript.Actions;

namespace Game.Tests.Dialog;

public class DialogWindowTests : DialogFixture
{
    /// <summary>
    /// Seconds per frame in the timed tests: 20 frames make one second.
    /// </summary>
    private const float Step = 0.05f;

    [Fact]
    public void A_script_without_runnable_rows_closes_at_once()
    {
        // Even without rows the window opens first; it takes a frame until it counts as closed.
        var empty = Run();
        Frame();
        Assert.True(empty.IsClosed);
        // An unknown type and broken JSON both yield no action, so this script ends up as empty as
        // the one above.
        var unknown = Run(Row("NoSuchAction"), Row("DialogAction", "{not json"));
        Frame();
        Assert.True(unknown.IsClosed);
        Assert.Contains("[RawActionConverter]ParseRawAction: Cannot find action type : NoSuchAction", Logs.Errors);
    }

    [Fact]
    public void Rows_become_actions_with_their_defaults_for_what_the_json_leaves_out()
    {
        var line = Assert.IsType<DialogAction>(RawActionConverter.CreateDialogScriptAction(new RawDialogScriptAction { type = "DialogAction", json = "{\"dialogKey\":\"a\"}" }));
        // The JSON sets only dialogKey; the other three values are the action's own defaults.
        Assert.Equal(("a", "", 3f, true), (line.dialogKey, line.nameKey, line.speed, line.isSkipable));
        // A missing target stays -1 rather than 0, so a forgotten field leads to an error at run
        // time and not to an endless jump back to the first row.
        foreach (var json in new[] { null, "", "{}" })
            Assert.Equal(-1, Assert.IsType<GoToAction>(RawActionConverter.CreateDialogScriptAction(new RawDialogScriptAction { type = "GoToAction", json = json })).targetRow);
        var arrow = Assert.IsType<CreateTutorialArrow>(RawActionConverter.CreateDialogScriptAction(new RawDialogScriptAction
        {
            type = "CreateTutorialArrow",
            json = "{\"relativePosition\":{\"x\":4,\"y\":-2.5},\"size\":2}",
        }));
        // The JSON object with x and y becomes a vector, and the rotation left out stays 0.
        Assert.Equal((new Vector2(4, -2.5f), 2f, 0f), (arrow.relativePosition, arrow.size, arrow.rotation));
        var option = Assert.IsType<DialogOptionAction>(RawActionConverter.CreateDialogScriptAction(new RawDialogScriptAction
        {
            type = "DialogOptionAction",
            json = "{\"id\":\"q\",\"options\":[{\"id\":\"yes\",\"titleKey\":\"K\"}]}",
        }));
        Assert.Equal("K", option.options![0].titleKey);
        // Adding or removing an action type changes this count, so the number must be updated with
        // it.
        Assert.Equal(26, RawActionConverter.instance.actionTypeDic.Count);
    }

    [Fact]
    public void Parsing_registers_the_texts_once_and_forcing_reuses_the_record()
    {
        var asset = new DialogScriptAsset
        {
            m_Id = 12,
            i18n = [new DialogScriptAsset.I18N { key = "intro1", ko = "안녕", en = "Hello" }],
            raws = [new DialogScriptAsset.Raw { type = "DialogAction", json = "{\"dialogKey\":\"intro1\"}" }],
        };
        // ForceRun parses the asset itself: the run-time record and the texts exist right after
        // the call.
        asset.ForceRun(null);
        var record = asset.dialogScript;
        Assert.False(record!.isOneOff);
        Assert.Equal("Hello", LocalizationManager.GetLocalizedText("DialogAction12-intro1"));
        Assert.Equal("안녕", LocalizationManager.GetLocalizedText("DialogAction12-intro1", "ko"));
        // The source text changes between the runs. If the second run parsed again, the lookup
        // below would give "Changed".
        asset.i18n[0].en = "Changed";
        asset.ForceRun(null);
        Assert.Same(record, asset.dialogScript);
        Assert.Equal("Hello", LocalizationManager.GetLocalizedText("DialogAction12-intro1"));
    }

    [Fact]
    public void A_line_types_tags_whole_then_waits_for_a_tap_or_ten_seconds()
    {
        Line(7, "l", "<color=#f00>Hi</color>!");
        Line(7, "who", "Han");
        var window = Run(Row("DialogAction", new { nameKey = "who", dialogKey = "l" }));
        var text = window.m_DialogText!;
        // The opening tag is there at once, before a visible letter, so the player never sees half
        // a tag.
        Assert.Equal("<color=#f00>", text.Text);
        Assert.Equal("Han", window.m_NameText!.Text);
        Assert.True(window.m_NameObject!.ActiveSelf);
        Assert.Same(window.m_DialogBGSpriteWithName, window.m_DialogBGImage!.Sprite);

        var shown = new List<string>();
        // Twelve steps are 0.6 s, enough for the whole line. Only changes are recorded, so the
        // result doesn't depend on how many frames a letter takes.
        for (int i = 0; i < 12; i++)
        {
            Frame(Step);
            if (shown.Count == 0 || shown[^1] != text.Text)
                shown.Add(text.Text);
        }
        // The closing tag, too, shows whole in one step.
        Assert.Equal(["<color=#f00>", "<color=#f00>H", "<color=#f00>Hi", "<color=#f00>Hi</color>", "<color=#f00>Hi</color>!"], shown);
        Assert.True(window.m_ArrowObject!.ActiveSelf);
        // 180 steps are 9 s, and with at most 0.6 s waited before, the line stays under ten
        // seconds. The next 25 steps bring the wait to at least 10.25 s.
        Frames(180, Step);
        Assert.False(window.IsClosed);
        Frames(25, Step);
        Assert.True(window.IsClosed);
    }

    [Fact]
    public void A_tap_skips_the_typing_and_the_ending_tap_does_not_skip_the_next_line()
    {
        Line(7, "a", "A long first line");
        Line(7, "b", "Second");
        var window = Run(Row("DialogAction", new { dialogKey = "a" }), Row("DialogAction", new { dialogKey = "b", isSkipable = true }));
        Frame(Step);
        // The first tap lands while the line is typing and completes the text without ending the
        // line.
        TapFrame(Step);
        Assert.Equal("A long first line", window.m_DialogText!.Text);
        Frames(3, Step);
        // This tap ends the first line. If it also reached the second, "Second" would stand there
        // in full; instead its typing has just begun.
        TapFrame(Step);
        Frame(Step);
        Assert.StartsWith("S", window.m_DialogText!.Text);
        Assert.NotEqual("Second", window.m_DialogText.Text);
        // The second line has no nameKey, so the name plate hides and the box changes to its
        // background without a name.
        Assert.False(window.m_NameObject!.ActiveSelf);
        Assert.Same(window.m_DialogBGSpriteWithoutName, window.m_DialogBGImage!.Sprite);
    }

    [Fact]
    public void Quick_taps_on_every_other_frame_still_end_a_line()
    {
        Line(7, "a", "Tap tap tap");
        var window = Run(Row("DialogAction", new { dialogKey = "a" }));
        // TapFrame presses in one frame and releases in the next, the fastest tapping possible
        // here. Ten taps take a third of a second, far below the ten-second limit, so the taps
        // must have ended the line.
        for (int i = 0; i < 10 && !window.IsClosed; i++)
            TapFrame();
        Assert.True(window.IsClosed);
    }

    [Fact]
    public void A_line_that_cannot_be_skipped_ignores_taps_while_typing()
    {
        Line(7, "a", "Slow words");
        var window = Run(Row("DialogAction", new { dialogKey = "a", isSkipable = false, speed = 0.5f }));
        // The tap covers two steps, 0.1 s, and a skip would have shown the whole text. At speed
        // 0.5 the second letter is there by 0.3 s.
        TapFrame(Step);
        Assert.Equal("S", window.m_DialogText!.Text);
        Frames(4, Step);
        Assert.Equal("Sl", window.m_DialogText!.Text);
        // Speed 0 shows the whole line at once, before a frame has run.
        var instant = Run(Row("DialogAction", new { dialogKey = "a", speed = 0 }));
        Assert.Equal("Slow words", instant.m_DialogText!.Text);
    }

    /// <summary>
    /// rows: 0 choice, 1 go to 4 on "yes", 2 go to 5 on "no", 3 unanswered set (error, no jump),
    /// 4 wait (yes branch), 5 back to row 0 when asked twice.
    /// </summary>
    [Fact]
    public void A_choice_is_recorded_and_steers_the_jumps()
    {
        // Only the first option gets a text; the second shows its key, as a lookup without a text
        // returns the key.
        LocalizationManager.Add("Opt/Yes", "en", "Yes please", false);
        var window = Run(
            Row("DialogOptionAction", new { id = "q1", options = new[] { new { id = "yes", titleKey = "Opt/Yes" }, new { id = "no", titleKey = "DialogAction7-no" } } }),
            Row("GoToFromDialogOptionAction", new { dialogOptionId = "q1", optionId = "yes", targetRow = 4 }),
            Row("GoToFromDialogOptionAction", new { dialogOptionId = "q1", optionId = "no", targetRow = 5 }),
            Row("GoToFromDialogOptionAction", new { dialogOptionId = "zz", optionId = "no", targetRow = 0 }),
            Row("WaitSecondsAction", new { seconds = 0.3f }),
            Row("GoToAction", new { targetRow = 0 }));
        Frame();
        var buttons = window.m_DialogOptionsArea!.SceneObject.Children.Select(c => c.GetComponent<Content_DialogOption>()!).ToList();
        Assert.Equal(["Yes please", "DialogAction7-no"], buttons.Select(b => b.m_Text!.Text));
        Assert.True(window.m_DialogOptionObject!.ActiveSelf);

        // Row 1 doesn't match "no", row 2 jumps to 5 and row 5 back to 0. Rows that don't wait
        // follow each other within the frame, so one frame is enough.
        buttons[1].OnClick();
        Frame();
        Assert.Equal("no", window.DialogOptionActionResultDic!["q1"]);
        // "no" jumped to row 5, which went back to the choice.
        Assert.True(window.m_DialogOptionObject.ActiveSelf);
        // The choice row has run a second time, so the button is read from the area again and not
        // from the earlier list.
        window.m_DialogOptionsArea.SceneObject.Children[0].GetComponent<Content_DialogOption>()!.OnClick();
        Frame();
        // The new answer replaces the old one under the same id, so a repeated choice steers by
        // its latest answer.
        Assert.Equal("yes", window.DialogOptionActionResultDic!["q1"]);
        Assert.False(window.IsClosed);
        // "yes" leads to the 0.3 s wait in row 4. Ten steps are 0.5 s, so row 5 has brought the
        // choice back.
        Frames(10, Step);
        Assert.True(window.m_DialogOptionObject.ActiveSelf);
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("dialogOptionId q1"));
    }

    [Fact]
    public void Jumps_past_the_end_finish_and_jumps_before_the_start_stop_with_an_error()
    {
        // With two rows, target 2 is the row count: the script ends there and the five-second wait
        // is never reached.
        var past = Run(Row("GoToAction", new { targetRow = 2 }), Row("WaitSecondsAction", new { seconds = 5 }));
        Frame();
        Assert.True(past.IsClosed);
        // Without fields the target is -1, which ends the script with an error instead of running
        // the next row.
        var negative = Run(Row("GoToAction"), Row("WaitSecondsAction", new { seconds = 5 }));
        Frame();
        Assert.True(negative.IsClosed);
        Assert.Contains(Logs.Errors, e => e.Contains("jumps to row -1"));
        // With no answer recorded the row logs and falls through to the wait. Had it jumped to row
        // 9, past the end, the window would be closed.
        var unanswered = Run(Row("GoToFromDialogOptionAction", new { dialogOptionId = "q", targetRow = 9 }), Row("WaitSecondsAction", new { seconds = 5 }));
        Frame();
        Assert.False(unanswered.IsClosed);
        Assert.Contains("dialogOptionId q not exist. not answered yet or wrong id?", Logs.Errors);
    }

    [Fact]
    public void Character_images_are_created_once_per_id_moved_focused_and_removed()
    {
        var window = Run(
            Row("SCGActionIn", new { id = "a", sprite = "Sprite/Missing", position = 0 }),
            Row("SCGActionIn", new { id = "b", position = 0 }),
            Row("SCGActionIn", new { id = "a", position = 1 }),
            Row("SCGActionFocus", new { targetIds = new[] { "a", "b" } }),
            Row("WaitSecondsAction", new { seconds = 0.1f }),
            Row("SCGActionMove", new { targetIds = new[] { "a", "zz" }, position = 1 }),
            Row("WaitSecondsAction", new { seconds = 0.1f }),
            Row("SCGActionOut", new { targetIds = new[] { "b" } }),
            Row("WaitSecondsAction", new { seconds = 5 }));
        // The first four rows ran while the window opened. The second entry for "a" asks for
        // position 1 but is ignored, so both images still stand on the left. A missing sprite is
        // logged and the image object is created all the same.
        var left = window.m_SCGPositionLeft!.SceneObject;
        Assert.Equal(["a", "b"], left.Children.Select(c => c.GetComponent<SCGObject>()!.Id));
        Assert.Contains("[DialogScriptWindow]CreateSCG: scg id a already exist.", Logs.Lines(LogLevel.Info));
        Assert.Contains("[SCGObject]Init: Cannot find sprite at Sprite/Missing", Logs.Errors);

        // 0.2 s takes the script past its first 0.1 s wait, so the move has run. The unknown id
        // "zz" is logged and doesn't keep "a" from moving, and "a" has its plain scale under the
        // new parent.
        Frames(4, Step);
        var a = window.SCGs["a"].SceneObject;
        Assert.Same(window.m_SCGPositionRight!.SceneObject, a.Parent);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Contains("[DialogScriptWindow]MoveSCG: scg id zz not exist!", Logs.Errors);
        Frames(4, Step);
        Assert.Equal(["a"], window.SCGs.Keys);

        // Closing the window must also destroy the images still standing in it; the frames give
        // the destruction time to happen.
        window.Close();
        Frames(3);
        Assert.False(a.Exists());
    }

    [Fact]
    public void The_name_plate_stands_under_the_character_who_came_in_or_took_focus_last()
    {
        // The wait row just keeps the window open while the test calls its methods directly.
        var window = Run(Row("WaitSecondsAction", new { seconds = 5 }));
        var plate = (RectTransform)window.m_NameObject!.Transform;
        window.CreateSCG("captain", null, SCGPosition.Left);
        window.SetNameText("Captain");
        // The layout for the left side is the reference that the mirrored values below are
        // computed from.
        var (min, max, pivot, at) = (plate.AnchorMin, plate.AnchorMax, plate.Pivot, plate.AnchoredPosition);
        // A plate in the middle would look the same when mirrored, so the test first makes sure it
        // sits clearly on the left.
        Assert.True(at.X > 0 && max.X < 0.5f, "the left speaker's plate is laid out at the box's left");

        window.CreateSCG("medic", null, SCGPosition.Right);
        window.SetNameText("Medic");
        Assert.Equal(SCGPosition.Right, window.NamePlateSide);
        // Mirroring swaps the anchors around the middle: a plate from 0.1 to 0.3 would go to 0.7
        // to 0.9. The pivot turns in the same way and the horizontal offset changes sign, while
        // the vertical values stay.
        Assert.Equal(new Vector2(1 - max.X, min.Y), plate.AnchorMin);
        Assert.Equal(new Vector2(1 - pivot.X, pivot.Y), plate.Pivot);
        Assert.Equal(new Vector2(-at.X, at.Y), plate.AnchoredPosition);

        window.FocusSCG("captain");
        window.SetNameText("Captain");
        // Back on the left, the values must equal the first ones exactly, so switching sides again
        // and again doesn't make the plate drift.
        Assert.Equal((min, max, pivot, at), (plate.AnchorMin, plate.AnchorMax, plate.Pivot, plate.AnchoredPosition));
        // Moving the speaking character changes the side too; the test sets the name again before
        // it reads the side.
        window.MoveSCG("captain", SCGPosition.Right);
        window.SetNameText("Captain");
        Assert.Equal(SCGPosition.Right, window.NamePlateSide);
    }

    [Fact]
    public void Fades_darken_and_lighten_over_their_scaled_duration_under_or_over_the_dialog_box()
    {
        var window = Run(Row("FadeOut", new { duration = 0.5f }), Row("FadeIn", new { duration = 0.5f, isOverlay = true }), Row("WaitSecondsAction", new { seconds = 5 }));
        var cover = window.m_FadeScreenImageCG!;
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Same(window.m_UnderEffectArea!.SceneObject, cover.SceneObject.Parent);
        // A fade-out starts from a clear cover, here under the dialog box.
        Assert.Equal(0f, cover.Alpha);
        // 0.25 s is half of the 0.5 s fade, so the cover is about half dark; the range leaves room
        // for a frame's difference.
        Frames(5, 0.05f);
        Assert.InRange(cover.Alpha, 0.4f, 0.6f);
        // At 0.6 s the fade-in has begun. It uses the same cover image, moved to the area above
        // the dialog box, and is still mostly dark.
        Frames(7, 0.05f);
        Assert.Same(window.m_OverlayEffectArea!.SceneObject, cover.SceneObject.Parent);
        Assert.InRange(cover.Alpha, 0.6f, 1f);
        // At 1.2 s both fades are over and the cover is switched off, while the last row keeps the
        // window open.
        Frames(12, 0.05f);
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.False(window.IsClosed);
    }

    [Fact]
    public void A_fade_without_wait_runs_alongside_the_next_rows()
    {
        var window = Run(Row("FadeIn", new { duration = 1f, wait = false }), Row("SetDialogOnAction", new { isOn = true }), Row("SetDialogPosition", new { position = 1 }), Row("WaitSecondsAction", new { seconds = 5 }));
        // Checked before a frame has run: the rows after the fade have taken effect while its
        // cover is still on.
        Assert.True(window.m_DialogObject!.ActiveSelf);
        Assert.Same(window.m_DialogPositionTop!.SceneObject, window.m_DialogPositionObject!.SceneObject.Parent);
        Assert.True(window.m_FadeScreenImageCG!.SceneObject.ActiveSelf);
        // 25 steps are 1.25 s, past the fade's one second, so a fade that nobody waits for still
        // cleans up after itself.
        Frames(25, 0.05f);
        Assert.False(window.m_FadeScreenImageCG.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Waits_end_on_a_tap_after_ten_real_seconds_or_after_scaled_seconds()
    {
        var input = Run(Row("WaitInputAction"), Row("ShakeEffect", new { wait = true, duration = 0.5f }));
        Assert.True(input.m_ArrowObject!.ActiveSelf);
        Frames(3, Step);
        // The tap ends the input wait and the shake begins.
        TapFrame(Step);
        Assert.False(input.m_ArrowObject.ActiveSelf);
        // Eight steps are 0.4 s, which with the tap's release frame stays below the 0.5 s shake.
        // Four more steps take it past the end, and the script closes.
        Frames(8, Step);
        Assert.False(input.IsClosed);
        Frames(4, Step);
        Assert.True(input.IsClosed);

        var idle = Run(Row("WaitInputAction"));
        // 195 steps are 9.75 s and the wait still holds; ten more make 10.25 s, past the limit of
        // ten.
        Frames(195, Step);
        Assert.False(idle.IsClosed);
        Frames(10, Step);
        Assert.True(idle.IsClosed);
    }

    [Fact]
    public void An_arrow_points_at_a_marked_element_of_an_open_window_and_follows_it()
    {
        // The two failures differ: LobbyWindow is a known type with no open window, while
        // NoSuchWindow is no window type. Both are logged and the script goes on to its end.
        var missing = Run(Row("CreateTutorialArrow", new { id = "x", window = "LobbyWindow", roId = "StageButton" }), Row("CreateTutorialArrow", new { id = "y", window = "NoSuchWindow" }));
        Frame();
        Assert.Contains("[DialogScriptWindow]CreateTutorialArrow: cannot find window LobbyWindow.", Logs.Errors);
        Assert.Contains("[DialogScriptWindow]CreateTutorialArrow: window type NoSuchWindow is not valid.", Logs.Errors);
        Assert.True(missing.IsClosed);

        // The window must be open before the script starts, because the arrow row looks for it
        // just once and logs an error if it isn't there.
        var marked = WindowSystem.ShowFromResource<MarkedWindow>()!;
        Frames(2);
        var window = Run(
            Row("CreateTutorialArrow", new { id = "t", window = "Game.Tests.Dialog.MarkedWindow", roId = "Target", relativePosition = new { x = 0, y = 80 }, rotation = 90, size = 2 }),
            Row("CreateTutorialArrow", new { id = "t", window = "Game.Tests.Dialog.MarkedWindow", roId = "Target" }),
            Row("CreateTutorialArrow", new { id = "u", window = "Game.Tests.Dialog.MarkedWindow", roId = "Nothing" }),
            Row("WaitInputAction"),
            Row("DestroyTutorialArrow", new { targetIds = new[] { "t", "t" } }),
            Row("WaitSecondsAction", new { seconds = 5 }));
        Frame();
        Assert.Contains("[DialogScriptWindow]CreateTutorialArrow: arrow id t already exist", Logs.Errors);
        Assert.Contains("[DialogScriptWindow]CreateTutorialArrow: cannot find WindowReferenceableObject id Nothing.", Logs.Errors);
        // Of the three rows just the first makes an arrow: the second repeats the id "t" and the
        // third names an element that doesn't exist.
        var arrow = Assert.Single(window.TutorialArrows.Values);
        var target = marked.SceneObject.Find("Target")!.Transform;
        Assert.Equal(new Vector3(2, 2, 1), arrow.SceneObject.Transform.LocalScale);
        Assert.Equal(90f, arrow.SceneObject.Transform.LocalRotation);
        // The relative x is 0, so the arrow is centred on the target. Its relative y of 80 is
        // checked by direction alone.
        Assert.Equal(((RectTransform)target).WorldBounds.Center.X, arrow.SceneObject.Transform.Position.X, 2);
        Assert.True(arrow.SceneObject.Transform.Position.Y > ((RectTransform)target).WorldBounds.Center.Y);
        // Remembered so that, after the target moves, the same distance can be expected.
        float offset = arrow.SceneObject.Transform.Position.Y - target.Position.Y;

        // The target moves after the arrow was made. One frame later the arrow has the same
        // offset, so its position is worked out anew and not fixed at creation.
        target.Position += new Vector3(150, -40, 0);
        Frame();
        Assert.Equal(((RectTransform)target).WorldBounds.Center.X, arrow.SceneObject.Transform.Position.X, 2);
        Assert.Equal(offset, arrow.SceneObject.Transform.Position.Y - target.Position.Y, 2);

        // The tap ends the input wait, and the next row lists "t" twice: the first removes the
        // arrow, the second finds none and logs an error.
        TapFrame();
        Frame();
        Assert.Empty(window.TutorialArrows);
        Assert.Contains("[DialogScriptWindow]DestroyTutorialArrow: arrow id t not exist!", Logs.Errors);
    }

    [Fact]
    public void A_tutorial_reward_adds_coins_shows_the_reward_window_and_a_second_claim_shows_nothing()
    {
        Replies["/tutorialGetItem"] = "{\"code\":0,\"items\":[{\"itemId\":2,\"amount\":500},{\"itemId\":3,\"amount\":7}]}";
        var myInfo = ZovoManager.Context.Common.myInfoContext!;
        // Balances before the claim, since the test compares increases: item 2 adds 500 coins and
        // item 3 adds 7 diamonds.
        int coin = myInfo.Coin, diamond = myInfo.Diamond;
        var window = Run(Row("TutorialGetItemAPIAction", new { getItemType = 4 }), Row("WaitSecondsAction", new { seconds = 30 }));
        // The reply comes over a loopback connection, so the number of frames until it arrives
        // isn't fixed.
        StepUntil(() => Alive<RewardItemWindow>() is not null, "the reward window");
        Assert.Equal((coin + 500, diamond + 7), (myInfo.Coin, myInfo.Diamond));
        // The dialog gives up its place on top while the reward window is open and takes it back
        // once that window has closed.
        Assert.False(window.AlwaysOnTop);
        Assert.Equal("4", Server.Seen.Single(s => s.Path == "/tutorialGetItem").Form.Single(f => f.Key == "type").Value);
        Assert.Contains("/getInventory", Paths);
        Alive<RewardItemWindow>()!.Close();
        Frames(10);
        Assert.True(window.AlwaysOnTop);

        // The server's answer for a reward already claimed ends the row quietly: no reward window
        // and no network error, so the script can finish.
        Replies["/tutorialGetItem"] = "{\"code\":-500,\"error\":\"ER_FAILED_ALREADY\"}";
        var again = Run(Row("TutorialGetItemAPIAction", new { getItemType = 4 }));
        StepUntil(() => again.IsClosed, "the second claim to end");
        Assert.Null(Alive<RewardItemWindow>());
        Assert.Null(Alive<NetworkErrorPopupWindow>());
    }

    [Fact]
    public void A_failed_claim_shows_the_network_error_and_tries_again_when_it_closes()
    {
        // Unlike ER_FAILED_ALREADY, this code goes to the network error popup and the row waits.
        Replies["/tutorialGetItem"] = "{\"code\":-500,\"error\":\"ER_DB\"}";
        var window = Run(Row("TutorialGetItemAPIAction", new { getItemType = 1 }));
        StepUntil(() => Alive<NetworkErrorPopupWindow>() is not null, "the network error");
        // The good reply must be in place before the popup closes, since closing it sends the
        // request again.
        Replies["/tutorialGetItem"] = "{\"code\":0,\"items\":[]}";
        Alive<NetworkErrorPopupWindow>()!.Close();
        StepUntil(() => window.IsClosed || Alive<RewardItemWindow>() is not null, "the retry");
        // Exactly two requests: the failed one and a single retry.
        Assert.Equal(2, Paths.Count(p => p == "/tutorialGetItem"));
    }

    [Fact]
    public void Closing_the_window_mid_line_destroys_what_the_script_showed_and_calls_the_forced_run_back()
    {
        // The key holds script id 30, matching m_Id below. At speed 0.1 the line is still typing
        // when the windows are closed.
        Line(30, "l", "Typing forever and ever");
        var asset = new DialogScriptAsset
        {
            m_Id = 30,
            raws =
            [
                new DialogScriptAsset.Raw { type = "SCGActionIn", json = "{\"id\":\"a\"}" },
                new DialogScriptAsset.Raw { type = "CreateFullScreenCG", json = "{\"id\":\"bg\",\"sprite\":\"DialogCG/CampNight\"}" },
                new DialogScriptAsset.Raw { type = "DialogAction", json = "{\"dialogKey\":\"l\",\"speed\":0.1}" },
            ],
        };
        bool called = false;
        asset.ForceRun(() => called = true);
        // ForceRun opens the dialog itself, so the test fetches the open window.
        var window = OpenDialog!;
        var cg = window.FullScreenCGs["bg"];
        Assert.NotNull(cg.m_FullScreenCGImage!.Sprite);
        Frames(3);
        // The window is closed from outside and the script doesn't reach its end, yet the callback
        // must still come, or whoever forced the run would wait forever.
        WindowSystem.CloseAllWindows();
        Frames(3);
        Assert.True(called);
        // The full-screen picture and the character image belong to the script's run and must be
        // gone with its window.
        Assert.False(cg.Exists());
        Assert.DoesNotContain(window.m_SCGPositionLeft!.SceneObject.Children, c => c.Exists());
    }
}
