/*
 * Exercises the stage map, its stage and world popups, starting a battle, collecting recons and
 * deep links against canned replies. A reply has to be in Replies before the action that fetches
 * it, which for heroes, inventory and main data means before the window opens. Tests then act on a
 * window's Context, settle, and inspect live windows, preferences, posted forms and toasts.
 * Worlds, sets and stages are shared instances in static contexts, so selections are compared by
 * reference.
 */
using Engine;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Stage;

namespace Game.Tests.Lobby;

/// <summary>
/// The stage map over the development content: world 0 is hidden, with the tutorial stage 0 at difficulty 1
/// and an empty difficulty 2 (the world popup's tabs come from it); worlds 1 and 2 are shown, each with difficulties 1 and 2 of five stages (ids 1101.., 1201..,
/// 2101.., 2201..), every stage costing 7 stamina.
/// </summary>
public class StageWindowTests : MetaWindowFixture
{
    /// <summary>
    /// Looks up by world id and difficulty, not by position, and returns the shared instance that
    /// windows also select, which is what makes Assert.Same work.
    /// </summary>
    private static StagesSetInfoContext Set(int world, int difficulty) =>
        worldInfoCollectionContext!.GetContextFromID(world).StagesSet!.GetContextFromID(difficulty);

    private Preferences Prefs => Runtime.Preferences;

    private StageWindow Open() => Show(() => WindowSystem.ShowFromResource<StageWindow>());

    private static StageWindow.StageContext Ctx(StageWindow window) => window.Context!;

    /// <summary>
    /// Builds the hero reply. Position 1 is the leader's place, and WeaponSlot refers to an
    /// InventorySlotId in the inventory reply, with 0 for an unarmed hero.
    /// </summary>
    private static string Heroes(params (int Hero, int Position, int WeaponSlot)[] heroes) =>
        "{\"code\":0,\"heroes\":[" + string.Join(",", heroes.Select(h =>
            $"{{\"heroId\":{h.Hero},\"level\":1,\"star\":1,\"position\":{h.Position},\"weaponInvetorySlotId\":{h.WeaponSlot}}}")) + "]}";

    /// <summary>Slots 1 and 2 hold the weapons 102 and 104.</summary>
    private const string Inventory = "{\"code\":0,\"items\":[{\"InventorySlotId\":1,\"itemId\":102,\"amount\":1},{\"InventorySlotId\":2,\"itemId\":104,\"amount\":1}]}";

    /// <summary>
    /// Only the current stamina varies; the maximum stays at 60.
    /// </summary>
    private static string MainData(int stamina) => $"{{\"code\":0,\"userInfo\":{{\"stemina\":{stamina},\"steminaMax\":60}}}}";

    /// <summary>
    /// The first two columns are the stored world and difficulty, where null leaves the key
    /// unwritten; the last two are the set expected. The fallback is all or nothing: a stored (2,
    /// 3) goes to world 1, difficulty 1, and does not keep world 2.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1)]
    [InlineData(2, 2, 2, 2)]
    [InlineData(0, 1, 1, 1)]    // the hidden tutorial world
    [InlineData(2, 3, 1, 1)]    // a difficulty world 2 lacks
    [InlineData(2, null, 1, 1)] // half a selection
    public void The_map_opens_on_the_stored_set_while_it_still_exists_else_on_the_first_visible_world(
        int? storedWorld, int? storedDifficulty, int world, int difficulty)
    {
        if (storedWorld is { } w)
            Prefs.SetInt(StageWindow.LastSelectedWorldIdPrefsKey, w);
        if (storedDifficulty is { } d)
            Prefs.SetInt(StageWindow.LastSelectedStagesSetDifficultyPrefsKey, d);

        var window = Open();
        Assert.Same(Set(world, difficulty), Ctx(window).SelectedStagesSet);
        // The set actually opened is written back, so a stale stored selection is replaced at
        // once.
        Assert.Equal(world, Prefs.GetInt(StageWindow.LastSelectedWorldIdPrefsKey));
        Assert.Equal(difficulty, Prefs.GetInt(StageWindow.LastSelectedStagesSetDifficultyPrefsKey));
        // Opening also fetches the progress of that same set, not of the stored one.
        var form = LastForm(GetStageAPI.Endpoint);
        Assert.Equal((world.ToString(), difficulty.ToString()), (form["worldId"], form["worldDifficulty"]));
        Assert.Contains(GetMyHeroesAPI.Endpoint, Paths);
    }

    [Fact]
    public void A_failed_progress_fetch_shows_the_network_error_and_closes_the_map_at_once()
    {
        var window = Open();
        // Set only after the map has opened, so the first fetch succeeds and the one caused by
        // choosing another set fails.
        Replies[GetStageAPI.Endpoint] = "{\"code\":1}";
        Ctx(window).SelectStageSet(Set(2, 1));
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        // The map does not wait for the error popup to be closed, unlike after a failed hero
        // refresh.
        Assert.Null(Alive<StageWindow>());
    }

    [Fact]
    public void A_failed_hero_refresh_closes_the_map_once_its_error_popup_is_closed()
    {
        // Heroes are fetched while the map opens, so the failing reply must be in place
        // beforehand.
        Replies[GetMyHeroesAPI.Endpoint] = "{\"code\":1}";
        var window = WindowSystem.ShowFromResource<StageWindow>()!;
        Settle();
        var error = Alive<NetworkErrorPopupWindow>();
        Assert.NotNull(error);
        // The map stays alive behind the error; only closing the popup takes it down.
        Assert.NotNull(Alive<StageWindow>());
        error.Close();
        Settle();
        Assert.Null(Alive<StageWindow>());
        Assert.True(window.IsClosed);
    }

    [Fact]
    public void Stage_and_world_popups_exclude_each_other_and_a_second_stage_retargets_the_open_popup()
    {
        var window = Open();
        var c = Ctx(window);
        var stages = Set(1, 1).Stages!.Collection;

        c.OnStageSelected(stages[0]);
        Settle();
        var info = Assert.IsType<Stage_StageInfoPopupWindow>(c.StageInfoWindow);
        Assert.Same(stages[0], info.Context!.StageInfo);
        c.OnStageSelected(stages[2]);
        Settle();
        // The same popup instance now shows the third stage, so switching stages neither closes
        // nor reopens it.
        Assert.Same(info, c.StageInfoWindow);
        Assert.Same(stages[2], info.Context!.StageInfo);

        c.OnWorldSelectButton();
        Settle();
        // Opening the world popup must both close the stage popup and clear the reference to it,
        // or the map would keep pointing at a closed window.
        Assert.True(info.IsClosed);
        Assert.Null(c.StageInfoWindow);
        var worlds = Assert.IsType<Stage_SelectWorldPopupWindow>(c.SelectWorldWindow);
        c.OnWorldSelectButton();
        // A second press while the popup is open keeps the existing one.
        Assert.Same(worlds, c.SelectWorldWindow);

        // Choosing a set hands it back, stores it and closes the popup.
        worlds.Context!.SetDifficulty(2);
        worlds.Context.StagesSetSelected(Set(2, 2));
        Settle();
        Assert.True(worlds.IsClosed);
        Assert.Null(c.SelectWorldWindow);
        Assert.Same(Set(2, 2), c.SelectedStagesSet);
        Assert.Equal(2, Prefs.GetInt(StageWindow.LastSelectedWorldIdPrefsKey));

        c.OnWorldSelectButton();
        Settle();
        // This is a new popup, yet it starts on difficulty 2, matching the set just chosen.
        Assert.Equal(2, c.SelectWorldWindow!.Context!.SelectedDifficulty);
        c.OnStageSelected(Set(2, 2).Stages!.Collection[1]);
        Settle();
        Assert.Null(c.SelectWorldWindow);
        Assert.NotNull(c.StageInfoWindow);

        // Closing the map must take its open stage popup along.
        window.Close();
        Settle();
        Assert.Null(Alive<Stage_StageInfoPopupWindow>());
    }

    [Fact]
    public void Coming_back_from_a_stage_shows_its_set_with_its_info_popup()
    {
        Show(() => LobbyWindow.ShowFromResource());
        var stage = Set(2, 2).Stages!.Collection[3];
        var window = LobbyWindow.ShowStageWindow()!;
        // Called before the newly shown map has settled, so the selection must survive the
        // opening. Only the stage is passed: the map finds the set it belongs to, here (2, 2) and
        // not the default (1, 1).
        window.SelectStageInfo(stage);
        Settle();
        Assert.Same(Set(2, 2), Ctx(window).SelectedStagesSet);
        Assert.Same(stage, Alive<Stage_StageInfoPopupWindow>()!.Context!.StageInfo);
        Assert.Same(window, LobbyWindow.ShowStageWindow());
    }

    [Fact]
    public void World_tabs_come_from_the_first_world_and_list_only_visible_worlds_while_hidden_recons_still_light_them()
    {
        // Visibility belongs to the world, so reaching it through one set hides both of world 2's
        // sets.
        Set(2, 1).WorldInfo!.IsVisible = false;
        // Without its second set the hidden first world offers one tab, though both shown worlds have difficulty 2.
        var first = worldInfoCollectionContext!.Collection[0].StagesSet!.Collection;
        Assert.Equal([1, 2], first.Select(s => s.Difficulty));
        first.RemoveAt(1);
        var popup = Show(() => WindowSystem.ShowFromResource<Stage_SelectWorldPopupWindow>());
        var c = popup.Context!;
        Assert.Equal([1], c.DifficultyCollection.Collection.Select(t => t.Difficulty));
        Assert.Equal(1, c.SelectedDifficulty);
        Assert.Equal([Set(1, 1)], c.StagesCollection.Collection);
        // Difficulty 2 has no tab now but can still be selected in code, and it lists world 1's
        // set only.
        c.SetDifficulty(2);
        Assert.Equal([Set(1, 2)], c.StagesCollection.Collection);
        // Checked before the recon arrives, so the later true can only come from the update.
        Assert.False(c.DifficultyCollection.Collection[0].ReconFinishedStageExist);

        // A finished recon in the hidden world 2 lights the tab of its difficulty.
        Replies[GetStageAPI.Endpoint] = "{\"code\":0,\"stages\":[{\"stageId\":2103,\"worldId\":2,\"worldDifficulty\":1,\"star\":1,\"reconing\":true,\"reconLeftTime\":0}]}";
        // The update is made outside the popup, so the lit tab proves that the open popup follows
        // stage data as it changes.
        ZovoManager.APIData.UpdateMyStage(2, 1);
        Settle();
        Assert.True(c.DifficultyCollection.Collection[0].ReconFinishedStageExist);

        popup.Close();
        Settle();
        // The finished recon is now gone from the data. A context still listening would turn the
        // flag off, so its staying true shows that the closed popup no longer reacts.
        Replies[GetStageAPI.Endpoint] = "{\"code\":0,\"stages\":[]}";
        ZovoManager.APIData.UpdateMyStage(2, 1);
        Settle();
        Assert.True(c.DifficultyCollection.Collection[0].ReconFinishedStageExist);
    }

    [Fact]
    public void Collecting_all_recons_sends_the_shown_set_and_lists_each_recon_in_the_rewards_window()
    {
        var window = Open();
        Ctx(window).SelectStageSet(Set(2, 2));
        Settle();
        // Hero 77 resolves to no hero and brings no rewards; its recon must still be listed, with
        // a null MainHero.
        Replies[AcceptAllReconStageAPI.Endpoint] =
            "{\"code\":0,\"rewardInfo\":[{\"stageId\":2202,\"heroId\":1,\"rewards\":[{\"itemId\":20,\"amount\":3}]},{\"stageId\":2204,\"heroId\":77,\"rewards\":[]}]}";
        Ctx(window).OnAcceptAllReconButton();
        Settle();
        var form = LastForm(AcceptAllReconStageAPI.Endpoint);
        // This request names the field world_Difficulty, while the progress request uses
        // worldDifficulty.
        Assert.Equal(("2", "2"), (form["worldId"], form["world_Difficulty"]));
        var rewards = Alive<ReconRewardsWindow>()!.Context!.ReconRewards!.Collection;
        Assert.Equal([2202, 2204], rewards.Select(r => r.StageInfo!.Id));
        Assert.Equal(3, rewards[0].Rewards!.Collection.Single().Amount);
        Assert.Null(rewards[1].MainHero);
        // The coming-soon toast marks features that cannot be used yet, so its absence shows that
        // the button really collects.
        Assert.DoesNotContain(LocalizationManager.GetLocalizedText(LobbyMenuOpener.ComingSoonKey), Toasts);
    }

    /// <summary>
    /// A stage costs 7 stamina, so 7 is just enough and 6 sends nothing, without raising an alert.
    /// The last row breaks two rules at once, an unarmed hero and no leader; the weapon alert it
    /// expects proves that weapons are checked first.
    /// </summary>
    [Theory]
    [InlineData("armed leader", 7, null, true)]
    [InlineData("not enough stamina", 6, null, false)]
    [InlineData("empty first slot", 7, Stage_StageInfoPopupWindow.NoPlayerHeroStartTitleKey, false)]
    [InlineData("unarmed third and empty first", 7, Stage_StageInfoPopupWindow.NoWeaponStartTitleKey, false)]
    public void Starting_checks_weapons_then_the_leader_then_the_stamina(string party, int stamina, string? alertKey, bool sent)
    {
        Replies[GetInventoryAPI.Endpoint] = Inventory;
        // The parties differ in position and weapon slot: the second and third leave position 1
        // empty, and the second also gives hero 3 slot 0, which means no weapon.
        Replies[GetMyHeroesAPI.Endpoint] = party switch
        {
            "empty first slot" => Heroes((1, 2, 1), (3, 3, 2)),
            "unarmed third and empty first" => Heroes((1, 2, 1), (3, 3, 0)),
            _ => Heroes((1, 1, 1), (3, 2, 2)),
        };
        Replies[MainDataAPI.Endpoint] = MainData(stamina);
        Replies[StartStageAPI.Endpoint] = "{\"code\":0,\"stagePlayId\":42,\"stageWaves\":[]}";
        var window = Open();
        var stage = Set(1, 1).Stages!.Collection[1];
        Ctx(window).OnStageSelected(stage);
        Settle();
        var popup = Alive<Stage_StageInfoPopupWindow>()!;
        // Confirms that the canned stamina reached the popup, since the outcome of the start
        // depends on it.
        Assert.Equal(stamina, popup.Context!.MyInfo!.Stemina);

        // Without a registered battle scene the start would stop at the coming-soon toast, before
        // any request.
        StandInBattleScene();
        popup.Context.OnStartStageButton();
        Settle();
        var alert = Alive<AlretPopupWindow>();
        Assert.Equal(alertKey is null, alert is null);
        if (alertKey is not null)
            Assert.Equal(LocalizationManager.GetLocalizedText(alertKey), AlertContext(alert!).Title);
        Assert.Equal(sent, Paths.Contains(StartStageAPI.Endpoint));
        if (!sent)
            return;
        Assert.Equal(stage.Id.ToString(), LastForm(StartStageAPI.Endpoint)["stageId"]);
        // The battle reads its stage from this static data, so it must hold both the chosen stage
        // and the play id from the reply.
        Assert.Equal(stage.Id, StageManager.CurStageData!.stageId);
        Assert.Equal(42, StageManager.CurStageData.data.stagePlayId);
        // Exactly one load: a second would mean that the start ran twice.
        Assert.Equal(1, m_Loads);
    }

    /// <summary>
    /// Raised by the scene callback below. It starts at 0 in each test case because xUnit creates a
    /// new instance.
    /// </summary>
    private int m_Loads;

    /// <summary>Registers a stand-in battle scene that keeps the services the start needs; counts its loads.</summary>
    private void StandInBattleScene()
    {
        Runtime.Scenes.Register(StageManager.StageSceneName, 91, _ =>
        {
            m_Loads++;
            new SceneObject("RoutineAction").AddComponent<RoutineAction>();
            new SceneObject("Loading").AddComponent<Loading>();
        });
    }

    [Fact]
    public void Without_the_battle_scene_a_start_sends_nothing_keeps_the_stamina_and_says_it_is_coming()
    {
        Replies[GetInventoryAPI.Endpoint] = Inventory;
        Replies[GetMyHeroesAPI.Endpoint] = Heroes((1, 1, 1));
        Replies[MainDataAPI.Endpoint] = MainData(60);
        var window = Open();
        Ctx(window).OnStageSelected(Set(1, 1).Stages!.Collection[0]);
        Settle();
        var popup = Alive<Stage_StageInfoPopupWindow>()!;
        // CurStageData is static and may hold an earlier stage, so the test compares it with this
        // reference and does not expect null.
        var before = StageManager.CurStageData;
        popup.Context!.OnStartStageButton();
        // Asserted before settling: the toast must appear within the button call itself.
        Assert.Contains(LocalizationManager.GetLocalizedText(LobbyMenuOpener.ComingSoonKey), Toasts);
        Settle();
        Assert.DoesNotContain(StartStageAPI.Endpoint, Paths);
        Assert.Same(before, StageManager.CurStageData);
        Assert.Equal(60, popup.Context.MyInfo!.Stemina);
        Assert.Null(Alive<NetworkErrorPopupWindow>());
        Assert.NotNull(Alive<Stage_StageInfoPopupWindow>());
    }

    [Fact]
    public void A_refused_start_shows_the_network_error_and_keeps_the_popup()
    {
        Replies[GetInventoryAPI.Endpoint] = Inventory;
        Replies[GetMyHeroesAPI.Endpoint] = Heroes((1, 1, 1));
        Replies[MainDataAPI.Endpoint] = MainData(60);
        Replies[StartStageAPI.Endpoint] = "{\"code\":1,\"error\":\"ER_NOT_ENOUGH_STEMINA\"}";
        // The scene has to exist for the start to get as far as the request that is refused here.
        StandInBattleScene();
        var window = Open();
        Ctx(window).OnStageSelected(Set(1, 1).Stages!.Collection[0]);
        Settle();
        Alive<Stage_StageInfoPopupWindow>()!.Context!.OnStartStageButton();
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        // The popup stays open behind the error, so the player is still on the chosen stage.
        Assert.NotNull(Alive<Stage_StageInfoPopupWindow>());
    }

    /// <summary>
    /// Keys match in any case, and only a Dimed value of 1 dims the screen. A StageId that is no
    /// number logs an error and leaves the screen undimmed even with Dimed=1. An unknown id also
    /// logs an error, while a missing one opens the popup without a stage and without an error.
    /// </summary>
    [Theory]
    [InlineData("?stageid=1102&DIMED=1", 1102, true, false)]
    [InlineData("?StageId=2201&Dimed=2", 2201, false, false)]
    [InlineData("?StageId=abc&Dimed=1", null, false, true)]
    [InlineData("?Dimed=1", null, true, false)]
    [InlineData("?StageId=99999", null, false, true)]
    public void A_link_opens_the_popup_on_its_stage_and_dims_the_screen_only_for_one(string query, int? stageId, bool dimed, bool error)
    {
        Replies[MainDataAPI.Endpoint] = MainData(60);
        DeepLink.Execute("zovo://Window/Stage_StageInfoPopupWindow" + query);
        Settle();
        var popup = Alive<Stage_StageInfoPopupWindow>();
        Assert.NotNull(popup);
        Assert.Equal(stageId, popup.Context!.StageInfo?.Id);
        Assert.Equal(dimed, popup.Dimed!.ActiveSelf);
        // Compares both ways: an unexpected error fails the row, and so does a missing one. The
        // logged errors become the failure message.
        Assert.True(error == Logs.Errors.Any(), string.Join("\n", Logs.Errors));
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void The_path_zig_zags_with_the_connector_of_each_side()
    {
        var window = Open();
        Frame();
        var items = window.SceneObject.GetComponentsInChildren<Content_StageItem>().ToArray();
        Assert.Equal(5, items.Length);
        // Sides alternate with the sibling index: index 0 sits at +m_AnchorPos with the down line,
        // index 1 at -m_AnchorPos with the up line, and so on.
        foreach (var item in items)
        {
            bool odd = item.SceneObject.SiblingIndex % 2 == 1;
            Assert.Equal(odd ? -item.m_AnchorPos : item.m_AnchorPos, item.m_Anchor!.AnchoredPosition.Y);
            Assert.Equal((odd, !odd), (item.m_Line_Up!.ActiveSelf, item.m_Line_Down!.ActiveSelf));
        }
        // Reordering moves the stops on the next frame.
        var parent = items[0].SceneObject.Parent!;
        // The first stop moves to index 1, an odd place, so after a frame it must take the
        // negative offset and the up line.
        items[0].SceneObject.SetSiblingIndex(1);
        Frame();
        Assert.Equal(-items[0].m_AnchorPos, items[0].m_Anchor!.AnchoredPosition.Y);
        Assert.True(items[0].m_Line_Up!.ActiveSelf);
        Assert.Same(parent, items[1].SceneObject.Parent);
    }
}
