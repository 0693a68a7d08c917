/*
 * Drives the victory and defeat popups, the stage start behind their buttons, and the stage's
 * scoring and counting rules. The popup tests that start a stage script the server's reply first,
 * open a popup through Finish or Defeat, press a button on its resultContext, let the work finish
 * with Settle, and then read the posted stage id or the windows left alive. Where a start
 * succeeds, the test ends by disconnecting the static Realtime client, so its room does not carry
 * over. The last tests open no popup and call StageManager directly.
 */
using Engine;
using Game.Tests.Lobby;
using Zovo;
using static ZovoManager.Context.Stage;

namespace Game.Tests.Battle;

/// <summary>The victory and defeat popups over the development content's stage map (world 1, difficulty 1: stages 1101 to 1105).</summary>
public class StageResultTests : MetaWindowFixture
{
    /// <summary>
    /// Code 0 lets the start go through; the refusals further down carry code 1 and an error name.
    /// </summary>
    private const string Started = "{\"code\":0,\"stagePlayId\":7}";

    /// <summary>
    /// Reads the static world collection, so the content must be loaded before this is called; a
    /// missing collection or stage set ends in a NullReferenceException, not in a failed assertion.
    /// </summary>
    private static StagesSetInfoContext Set(int world, int difficulty) =>
        worldInfoCollectionContext!.GetContextFromID(world).StagesSet!.GetContextFromID(difficulty);

    private static StageInfoContext Stage(int id) => Set(1, 1).Stages!.GetContextFromID(id);

    /// <summary>
    /// Stars, name and flag are the same for whatever stage is passed, so stage 1102 is also shown
    /// as "1-1". The first popup test reads these very values back: two stars, "1-1", no tutorial,
    /// and 30 of item 2.
    /// </summary>
    private InGameFinishPopupWindow Finish(int stageId) =>
        Show(() => InGameFinishPopupWindow.ShowInstance([new ItemAmountDataSet { itemId = 2, amount = 30 }], Stage(stageId), 2, "1-1", false));

    private InGameDefeatPopupWindow Defeat(int stageId) =>
        Show(() => InGameDefeatPopupWindow.ShowInstance(null, Stage(stageId), "1-1", false));

    /// <summary>
    /// The latest start request wins, so after several starts this tells of the newest. It is null
    /// when none was sent, while a request without a stageId field throws.
    /// </summary>
    private string? StartedStage => Server.Seen.LastOrDefault(s => s.Path == StartStageAPI.Endpoint)?.Form.First(p => p.Key == "stageId").Value;

    [Theory]
    [InlineData(new[] { 101, 102, 103 }, 102, 103)]
    [InlineData(new[] { 101, 102, 103 }, 103, null)]
    [InlineData(new[] { 103, 101, 102 }, 101, 102)]   // listed out of order: the order is by id
    [InlineData(new[] { 0, 101 }, 101, null)]          // nothing follows the last by id
    [InlineData(new[] { 101, 102 }, 999, null)]        // a stage not in its set
    public void The_next_stage_is_the_following_one_by_id(int[] ids, int played, int? expected)
    {
        var set = new StagesSetInfoContext { Stages = new StageInfoCollectionContext() };
        // Each stage links back to its set, because NextStage is given the stage alone and has to
        // reach the neighbours through it.
        foreach (int id in ids)
            set.Stages.Collection.Add(new StageInfoContext { Id = id, StagesSetInfo = set });
        // An id that is not listed gets a stage that points at the set without being added to it,
        // so 999 reaches NextStage as a stranger to its own set.
        var stage = set.Stages.Collection.FirstOrDefault(s => s.Id == played) ?? new StageInfoContext { Id = played, StagesSetInfo = set };
        // The conditional access turns "no next stage" into a null id, which is what the rows
        // expecting null compare with.
        Assert.Equal(expected, StageResultActions.NextStage(stage)?.Id);
    }

    [Fact]
    public void The_popup_shows_the_play_and_next_starts_the_following_stage_until_the_world_ends()
    {
        Replies[StartStageAPI.Endpoint] = Started;
        var popup = Finish(1102);
        var c = popup.resultContext!;
        // The clicks below go to c, so it has to be the context the popup's holder shows; on
        // another object they would prove nothing about the popup.
        Assert.Same(c, popup.m_ContextHolder!.Context);
        Assert.Equal((2, "1-1", false), (c.Stars, c.StageName, c.IsTutorial));
        Assert.Equal([(2, 30)], c.ItemCollection!.Collection.Select(i => (i.ItemInfo!.Id, i.Amount)));

        c.OnClickNextStage();
        Settle();
        Assert.Equal("1103", StartedStage);
        // The start leaves the client in a room; it is left here before the popup is shown for
        // another stage.
        Realtime.RealtimeService.Client.Disconnect();

        // The window is still alive, so showing it again returns the same one. Its context is
        // refilled in place too: c, taken at the first showing, now acts for stage 1105.
        var last = InGameFinishPopupWindow.ShowInstance(null, Stage(1105), 3, "1-5", false)!;
        Assert.Same(popup, last);
        // The start of 1103 has already been counted, so the check is that the number does not
        // grow, not that it is zero.
        int asked = Count(StartStageAPI.Endpoint);
        c.OnClickNextStage();
        Settle();
        Assert.Equal(asked, Count(StartStageAPI.Endpoint));
        // Nothing follows 1105 in its set, so the click ends in an alert instead of a request.
        var alert = Alive<AlretPopupWindow>()!;
        Assert.Equal(LocalizationManager.TextOrKey(InGameFinishPopupWindow.EndOfWorldTitleKey), AlertContext(alert).Title);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_on_from_a_victory_shows_its_clear_rewards_first_and_starts_once_they_are_closed(bool next)
    {
        Replies[StartStageAPI.Endpoint] = Started;
        // The pending rewards live in MainSceneManager, not in the popup, so they have to be there
        // before a button is pressed.
        MainSceneManager.SetLastStageClearRewards([new ItemAmountDataSet { itemId = 2, amount = 300 }]);
        var popup = Finish(1102);
        if (next)
            popup.resultContext!.OnClickNextStage();
        else
            popup.resultContext!.OnClickRetry();
        Settle();
        var rewards = Alive<RewardItemWindow>()!;
        Assert.Equal([(2, 300)], rewards.Items!.Collection.Select(i => (i.ItemInfo!.Id, i.Amount)));
        // No request yet shows that the start waits for the reward window and does not run behind
        // it.
        Assert.Equal(0, Count(StartStageAPI.Endpoint));

        rewards.OnCloseButton();
        Settle();
        // From stage 1102, next posts 1103 and retry posts 1102 again.
        Assert.Equal(next ? "1103" : "1102", StartedStage);
        // Shown once: the lobby has none left to show.
        Assert.Null(MainSceneManager.TakeLastStageClearRewards());
        Realtime.RealtimeService.Client.Disconnect();
    }

    /// <summary>
    /// A retry after a victory carries over what the HUD was set to, on or off. After a defeat the
    /// flag ends up off although the HUD had it on, so the third row would fail if both popups
    /// shared the victory's rule.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Retry_keeps_the_auto_pilot_after_a_victory_and_drops_it_after_a_defeat(bool victory, bool autoPilot, bool expected)
    {
        Replies[StartStageAPI.Endpoint] = Started;
        var hud = Show(() => IngameHUDWindow.ShowInstance());
        hud.SetAutoPilot(autoPilot);
        if (victory)
            Finish(1101).resultContext!.OnClickRetry();
        else
            Defeat(1101).resultContext!.OnClickRetry();
        Settle();
        Assert.Equal("1101", StartedStage);
        Assert.Equal(1101, StageManager.CurStageData!.stageId);
        Assert.Equal(expected, StageManager.DefaultAutopilot);
        Realtime.RealtimeService.Client.Disconnect();
    }

    /// <summary>
    /// Both replies carry code 1, so the error name alone decides which window opens.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"error\":\"ER_NOT_ENOUGH_STEMINA\"}", true)]
    [InlineData("{\"code\":1,\"error\":\"ER_FAILED_STARTSTAGE\"}", false)]
    public void A_refused_retry_explains_missing_stamina_else_shows_the_network_error_and_the_popup_stays(string reply, bool stamina)
    {
        Replies[StartStageAPI.Endpoint] = reply;
        var popup = Defeat(1101);
        popup.resultContext!.OnClickRetry();
        Settle();
        var alert = Alive<AlretPopupWindow>();
        // The title is compared, not just the window's presence, so an unrelated alert does not
        // count as the stamina one. With the next check this makes the two outcomes exclude each
        // other.
        Assert.Equal(stamina, alert is not null && AlertContext(alert).Title == LocalizationManager.TextOrKey(StageResultActions.NotEnoughSteminaTitleKey));
        Assert.Equal(!stamina, Alive<NetworkErrorPopupWindow>() is not null);
        // A popup on its way out is not closed yet, so both states have to be ruled out.
        Assert.False(popup.IsClosing || popup.IsClosed);
    }

    [Fact]
    public void The_back_key_closes_only_the_defeat_popup()
    {
        var finish = Finish(1101);
        PressBack();
        Settle();
        Assert.False(finish.IsClosing || finish.IsClosed);
        // The back key left this popup open, so it is closed by hand; otherwise it would still be
        // up when the next back press is meant for the defeat popup.
        finish.Close();
        Settle();

        var defeat = Defeat(1101);
        PressBack();
        Settle();
        Assert.True(defeat.IsClosed);
    }

    [Fact]
    public void Leave_tapped_twice_loads_the_lobby_once_behind_the_splash()
    {
        int loads = 0;
        Runtime.Scenes.Register(StageResultActions.LobbySceneName, 90, _ => loads++);
        var c = Defeat(1101).resultContext!;
        // Both taps come before any frame has run, so the second one arrives while the first load
        // is still pending.
        c.OnClickLeave();
        c.OnClickLeave();
        Assert.NotNull(Alive<MainSplashWindow>());
        // The load comes some frames after the tap. The loop waits for it for at most 30 frames of
        // 0.05 s, 1.5 s in all, and stops at the first load.
        for (int i = 0; i < 30 && loads == 0; i++)
            Frame(0.05f);
        Assert.Equal(1, loads);
        Assert.Single(Logs.Lines(LogLevel.Info), l => l.Contains("Connecting : False"));
    }

    [Fact]
    public void Every_start_opens_a_new_hidden_offline_room_of_one_after_leaving_the_last()
    {
        Replies[StartStageAPI.Endpoint] = Started;
        int loads = 0;
        // The stand-in stage scene keeps the services the next start needs.
        Runtime.Scenes.Register(StageManager.StageSceneName, 91, _ =>
        {
            loads++;
            new SceneObject("RoutineAction").AddComponent<RoutineAction>();
            new SceneObject("Loading").AddComponent<Loading>();
        });
        var names = new List<string>();
        // There is no disconnect between the two rounds, so the second start has to leave the
        // first room by itself.
        for (int i = 0; i < 2; i++)
        {
            StageResultActions.RunStage(1101, false);
            Settle();
            var room = Realtime.RealtimeService.Client.CurrentRoom!;
            // Format "D" is the hyphenated form of a GUID, so the test can check the name's shape
            // without knowing its value.
            Assert.True(Guid.TryParseExact(room.Name, "D", out _), room.Name);
            Assert.Equal((1, false, true), (room.MaxPlayers, room.IsVisible, Realtime.RealtimeService.Client.OfflineMode));
            names.Add(room.Name);
        }
        Assert.NotEqual(names[0], names[1]);
        Assert.Equal(2, loads);
        Realtime.RealtimeService.Client.Disconnect();
    }

    /// <summary>
    /// The rows put the time limit for a last argument of 120 between 131.9 and 132.1, which fits
    /// 120 × 1.1 = 132. Victory, whole party and time give one star each: 140 s with a loss in the
    /// party leaves 1. A defeat gives 0, even with the party alive after 10 s.
    /// </summary>
    [Theory]
    [InlineData(true, true, 131.9f, 3)]
    [InlineData(true, true, 132.1f, 2)]
    [InlineData(true, false, 100f, 2)]
    [InlineData(true, false, 140f, 1)]
    [InlineData(false, true, 10f, 0)]
    public void Stars_count_the_victory_the_whole_party_alive_and_the_time(bool victory, bool partyAlive, float playTime, int stars) =>
        Assert.Equal(stars, StageManager.Score(victory, partyAlive, playTime, 120));

    [Fact]
    public void The_same_item_picked_three_times_is_one_tally_entry_and_unknown_items_are_not_tallied()
    {
        var stage = new SceneObject("StageManager").AddComponent<StageManager>();
        // The picks of item 2 are spread among others, so merging has to find an earlier entry,
        // not just look at the last one. Item 2 ends at 3, item 3 at 1, and 999999 leaves no
        // entry.
        foreach (int id in new[] { 2, 999999, 2, 3, 2 })
            stage.AddPickupItemInfo(id);
        Assert.Equal([(2, 3), (3, 1)], stage.GetItems.Select(i => (i.itemId, i.amount)));
    }

    [Fact]
    public void A_wave_of_20_seconds_counts_21_to_1_and_spawn_points_are_used_in_turn()
    {
        var shown = new List<int>();
        // Samples the wave 60 times a second and keeps a number only when it changes, so one that
        // was skipped or came back would break the comparison. The countdown opens one above the
        // wave's 20 seconds and still shows 1 at the end, not 0.
        for (float t = 0; t <= 20f; t += 1f / 60f)
        {
            int s = StageManager.WaveSecondsShown(20, t);
            if (shown.Count == 0 || shown[^1] != s)
                shown.Add(s);
        }
        Assert.Equal(Enumerable.Range(1, 21).Reverse(), shown);
        // The wave index wraps at the number of points: with 3 points, wave 3 is back at point 0
        // and wave 4 at point 1.
        Assert.Equal([0, 1, 2, 0, 1], Enumerable.Range(0, 5).Select(w => StageManager.SpawnPointOf(w, 3)));
    }
}
