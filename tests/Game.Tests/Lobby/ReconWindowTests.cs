/*
 * Covers the recon popup from the choice of party and supply to the collected reward, together
 * with its two pickers, the world party editor and the window layout. Load scripts and requests
 * the player's heroes and inventory, Open shows the popup and binds it to the stage, and the tests
 * then work on the popup's context. Party and supply choices persist in Preferences under keys
 * that contain the stage id, so a test can plant them before Open or read them back afterwards.
 * Replies are swapped ahead of the action whose refresh should see them.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;
using ReconInfoContext = Stage_ReconInfoPopupWindow.ReconInfoContext;

namespace Game.Tests.Lobby;

/// <summary>
/// The recon popup, its supply picker and the world party editor over the development content: stage 1101
/// takes 600 s; item 310 (flare) carries 20 recon points and 311 (field radio) 34.
/// </summary>
public class ReconWindowTests : MetaWindowFixture
{
    private const int Stage = 1101;

    private Preferences Prefs => Runtime.Preferences;

    /// <summary>
    /// Looked up anew on each call, so an assertion reads the stage's state after the latest
    /// update.
    /// </summary>
    private static StageInfoContext StageOf(int id) => GetStageInfoContextFromStageId(id)!;

    /// <summary>
    /// Position 0 means outside the world party and recon 0 means at home; otherwise they give the
    /// party place and the stage the hero is away on.
    /// </summary>
    private static string Heroes(params (int Hero, int Star, int Position, int Recon)[] heroes) =>
        "{\"code\":0,\"heroes\":[" + string.Join(",", heroes.Select(h =>
            $"{{\"heroId\":{h.Hero},\"level\":1,\"star\":{h.Star},\"position\":{h.Position},\"reconStageId\":{h.Recon}}}")) + "]}";

    private static string Inventory(params (int Item, int Amount)[] stacks) =>
        "{\"code\":0,\"items\":[" + string.Join(",", stacks.Select((s, i) => $"{{\"InventorySlotId\":{i + 1},\"itemId\":{s.Item},\"amount\":{s.Amount}}}")) + "]}";

    /// <summary>
    /// The heroes sent are fixed as 2 and 4, so a test using this has to load both with this stage
    /// as their recon stage.
    /// </summary>
    private static string Progress(bool reconing, float left) =>
        $"{{\"code\":0,\"stages\":[{{\"stageId\":{Stage},\"worldId\":1,\"worldDifficulty\":1,\"star\":1,\"reconing\":{(reconing ? "true" : "false")},\"reconLeftTime\":{left}," +
        "\"recons\":[{\"heroId\":2},{\"heroId\":4}]}]}";

    /// <summary>
    /// Both replies are set before the update, so nothing that follows it can be answered with an
    /// older inventory.
    /// </summary>
    private void Load(string heroes, string inventory)
    {
        Replies[GetMyHeroesAPI.Endpoint] = heroes;
        Replies[GetInventoryAPI.Endpoint] = inventory;
        ZovoManager.APIData.UpdateMyHeroesData();
        Settle();
    }

    /// <summary>A fresh inventory from the backend (the list is otherwise served from the cache).</summary>
    private void RefreshInventory(string inventory)
    {
        Replies[GetInventoryAPI.Endpoint] = inventory;
        // Without clearing the cache the update would be served the earlier list and the new reply
        // would go unread.
        NetworkManager.ClearAPICache<GetInventoryAPI>(this);
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
    }

    /// <summary>
    /// Places run from 1 to 4; the value is a hero id, and an empty place reads as 0.
    /// </summary>
    private string PartyKey(int position) => $"ReconParty_{Stage}_{position}";

    /// <summary>
    /// Stored choices, heroes and inventory must be in place before this call, because SetStage
    /// makes the context restore the party and supply from them.
    /// </summary>
    private Stage_ReconInfoPopupWindow Open()
    {
        var popup = Show(() => WindowSystem.ShowFromResource<Stage_ReconInfoPopupWindow>());
        popup.SetStage(StageOf(Stage));
        return popup;
    }

    /// <summary>
    /// Index 0 is place 1, and null marks an empty place.
    /// </summary>
    private static HeroContext?[] Places(ReconInfoContext c) => c.HeroPartyContext.HeroSlots.Collection.Select(s => s.Hero).ToArray();

    [Fact]
    public void A_stage_remembers_its_party_and_supply_but_drops_heroes_that_cannot_go_and_cuts_the_supply_to_what_is_held()
    {
        // 1 is in the world party, 3 away on another stage, 4 away on this one; 9 is not owned.
        Load(Heroes((1, 3, 1, 0), (3, 2, 0, 1102), (4, 4, 0, Stage)), Inventory((310, 5)));
        foreach (var (position, hero) in new[] { (1, 1), (2, 3), (3, 4), (4, 9) })
            Prefs.SetInt(PartyKey(position), hero);
        Prefs.SetInt($"SupplyItemId_{Stage}", 310);
        Prefs.SetInt($"SupplyItemAmount_{Stage}", 8);

        var c = Open().Context!;
        // Hero 4 keeps place 3 although it is away, because it is away on this very stage.
        Assert.Equal([null, null, 4, null], Places(c).Select(h => h?.HeroId));
        // A hero left out is not erased from the preferences, unlike the supply amount, which is
        // written back as 5 in place of 8.
        Assert.Equal(1, Prefs.GetInt(PartyKey(1)));
        Assert.Equal((310, 5), (c.SupplyItem!.ItemInfo!.Id, c.SupplyItem.Amount));
        Assert.Equal(5, Prefs.GetInt($"SupplyItemAmount_{Stage}"));
        // 5 flares give 100 points: half the 600 s.
        Assert.Equal(300, c.EstimatedTime);
        // Only hero 4 is placed, and its four stars make one result star.
        Assert.Equal(1, c.ResultStar);

        // The flares used up elsewhere: the choice is forgotten.
        RefreshInventory(Inventory((311, 1)));
        Assert.Null(c.SupplyItem);
        Assert.False(Prefs.HasKey($"SupplyItemId_{Stage}"));
        Assert.False(Prefs.HasKey($"SupplyItemAmount_{Stage}"));
        Assert.Equal(600, c.EstimatedTime);
    }

    /// <summary>
    /// Each point takes off half a percent. Three flares are 60 points, 30 percent of 3600, leaving
    /// 2520; six are 120 points and stop at half, 1800. Three radios are 102 points, also past the
    /// limit, so 3000 becomes 1500. With no supply the time is unchanged.
    /// </summary>
    [Theory]
    [InlineData(3600, 310, 3, 2520)]
    [InlineData(3600, 310, 6, 1800)]
    [InlineData(3000, 311, 3, 1500)]
    [InlineData(3000, 0, 0, 3000)]
    public void The_estimate_is_cut_by_the_supply_points_up_to_half(int reconTime, int item, int amount, int expected) =>
        Assert.Equal(expected, ReconInfoContext.EstimateReconTime(reconTime, item == 0 ? null : CreateItemContextById(item, amount)));

    /// <summary>
    /// The cases sit on both sides of each step: 4 gives 1 and 5 gives 2, 8 gives 2 and 9 gives 3.
    /// An empty party gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    public void Expected_stars_are_a_quarter_of_the_star_sum_rounded_up(int sum, int stars) =>
        Assert.Equal(stars, ReconInfoContext.ExpectedStars(sum));

    [Fact]
    public void The_picker_refuses_party_and_away_heroes_and_a_placed_hero_moves_to_the_chosen_place()
    {
        Load(Heroes((1, 3, 1, 0), (2, 2, 0, 0), (3, 2, 0, 1102), (5, 4, 0, 0)), Inventory());
        var c = Open().Context!;
        c.OnSelectSlot(c.HeroPartyContext.HeroSlots.GetContextFromID(4));
        Settle();
        var picker = Alive<SelectHeroWindow>()!;
        Assert.Equal((false, false, true), (picker.CanSelectInPartyHero, picker.CanSelectInReconHero, picker.ShowEmpty));
        picker.Context!.OnHeroClick(GetMyHeroById(1));
        picker.Context.OnHeroClick(GetMyHeroById(3));
        // Hero 1 is in the world party and hero 3 is away, so neither click may choose. Closing is
        // checked as well as closed, since nothing has settled yet and an accepted click might
        // only have begun to close the picker.
        Assert.False(picker.IsClosing || picker.IsClosed);
        picker.Context.OnHeroClick(GetMyHeroById(5));
        Settle();
        Assert.Equal([null, null, null, 5], Places(c).Select(h => h?.HeroId));
        Assert.Equal(1, c.ResultStar);

        // Hero 5 still stands in place 4 here. Placing it in 2 pushes out hero 2 and empties 4, as
        // a hero holds one place at a time; the preferences follow with 0 for the emptied place.
        c.PlaceHero(2, GetMyHeroById(2));
        c.PlaceHero(2, GetMyHeroById(5));
        Assert.Equal([null, 5, null, null], Places(c).Select(h => h?.HeroId));
        Assert.Equal([0, 5, 0, 0], Enumerable.Range(1, 4).Select(p => Prefs.GetInt(PartyKey(p))));
    }

    [Fact]
    public void Starting_asks_for_the_supply_first_then_a_hero_and_then_sends_the_places_in_order()
    {
        Load(Heroes((2, 2, 0, 0), (5, 4, 0, 0)), Inventory((310, 4)));
        var c = Open().Context!;
        // Supply and heroes are both missing at this point, so the alert shown proves which is
        // checked first.
        c.OnStartButton();
        Assert.Equal(LocalizationManager.GetLocalizedText("Alret_ReconStart_NeedSupplyItem_Title"), AlertContext(Alive<AlretPopupWindow>()!).Title);
        // Closed so that the next lookup can only find the second alert.
        Alive<AlretPopupWindow>()!.Close();
        Settle();

        c.ChooseSupplyItem(CreateItemContextById(310, 3));
        c.OnStartButton();
        Assert.Equal(LocalizationManager.GetLocalizedText("Alret_ReconStart_NeedHero_Title"), AlertContext(Alive<AlretPopupWindow>()!).Title);
        Assert.DoesNotContain(ReconStageAPI.Endpoint, Paths);

        c.PlaceHero(3, GetMyHeroById(5));
        c.OnStartButton();
        Settle();
        var form = LastForm(ReconStageAPI.Endpoint);
        // Empty places are sent as 0 instead of being left out, and the amount is the 3 chosen,
        // not the 4 held.
        Assert.Equal(("0", "0", "5", "0", "310", "3"), (form["heroId_1"], form["heroId_2"], form["heroId_3"], form["heroId_4"], form["itemId"], form["amount"]));
    }

    [Fact]
    public void A_running_recon_finishes_for_diamonds_when_they_suffice_and_a_finished_one_is_collected_into_the_reward_window()
    {
        Load(Heroes((2, 2, 0, Stage), (4, 5, 0, Stage)), Inventory());
        Replies[MainDataAPI.Endpoint] = "{\"code\":0,\"userInfo\":{\"diamond\":3}}";
        Replies[GetStageAPI.Endpoint] = Progress(true, 600);
        ZovoManager.APIData.UpdateMainData();
        ZovoManager.APIData.UpdateMyStage(1, 1);
        Settle();
        // Seven stars divided by four and rounded up give the 2 expected below.
        var c = Open().Context!;
        // The stars of the heroes really sent (2 + 5).
        Assert.Equal(2, c.ResultStar);
        // Makes sure the price exceeds the 3 diamonds held, so that the refusal below is about
        // diamonds.
        Assert.True(StageOf(Stage).UserStage!.ReconGemAmountForCompleteNow > 3);
        c.OnCompleteNowButton();
        Assert.Equal(LocalizationManager.GetLocalizedText("Alret_ReconStart_CompleteNow_NotEnoughDia_Title"), AlertContext(Alive<AlretPopupWindow>()!).Title);
        Assert.DoesNotContain(NowFinishReconAPI.Endpoint, Paths);
        // The recon still has 600 seconds to run, so collecting must send nothing.
        c.OnCompleteButton();
        Assert.DoesNotContain(AcceptReconStageAPI.Endpoint, Paths);

        Replies[MainDataAPI.Endpoint] = "{\"code\":0,\"userInfo\":{\"diamond\":900}}";
        ZovoManager.APIData.UpdateMainData();
        Settle();
        // The stage counts as completed only through refreshed progress, so the reply with no time
        // left has to be ready before the diamonds are spent.
        Replies[GetStageAPI.Endpoint] = Progress(true, 0);
        c.OnCompleteNowButton();
        Settle();
        Assert.Equal(Stage.ToString(), LastForm(NowFinishReconAPI.Endpoint)["stageId"]);
        Assert.True(StageOf(Stage).UserStage!.IsReconCompleted);

        Replies[AcceptReconStageAPI.Endpoint] = "{\"code\":0,\"items\":[{\"itemId\":20,\"amount\":4}]}";
        c.OnCompleteButton();
        Settle();
        Assert.Equal(4, Assert.IsType<ItemCollectionContext>(Alive<RewardItemWindow>()!.m_ContextHolder!.Context).Collection.Single().Amount);
    }

    /// <summary>
    /// Starts from a stored choice of one field radio, then moves to the flares to reach the limit
    /// of ten.
    /// </summary>
    [Fact]
    public void The_supply_picker_steps_within_what_is_held_and_ten_and_ok_without_a_choice_forgets_the_stored_one()
    {
        Load(Heroes(), Inventory((310, 12), (311, 2), (20, 5)));
        Prefs.SetInt($"SupplyItemId_{Stage}", 311);
        Prefs.SetInt($"SupplyItemAmount_{Stage}", 1);
        var popup = Open();
        popup.Context!.OnSupplyItemButton();
        Settle();
        var picker = Alive<Stage_SelectReconSupplyItemPopupWindow>()!;
        var p = picker.Context!;
        // Only the stacks that shorten a recon are offered; the recon popup's own record is edited.
        Assert.Equal([310, 311], p.ItemCollection.Collection.Select(s => s.Item!.ItemInfo!.Id));
        Assert.Same(popup.Context.SupplyItem, p.SupplyItem);
        for (int i = 0; i < 4; i++)
            p.OnPlusButton();
        // Four steps from 1 stop at the two radios held.
        Assert.Equal(2, popup.Context.SupplyItem!.Amount);
        p.OnItemSelected(p.ItemCollection.Collection[0]);
        for (int i = 0; i < 12; i++)
            p.OnPlusButton();
        // Twelve flares are held, yet both the amount and the maximum stop at 10; the twelve steps
        // down then stop at 1, not 0.
        Assert.Equal((10, 10), (p.SupplyItem!.Amount, p.MaxCount));
        for (int i = 0; i < 12; i++)
            p.OnMinusButton();
        Assert.Equal(1, p.SupplyItem.Amount);
        p.OnOkButton();
        Settle();
        Assert.Equal(310, popup.Context.SupplyItem!.ItemInfo!.Id);
        Assert.Equal(310, Prefs.GetInt($"SupplyItemId_{Stage}"));

        popup.Context.OnSupplyItemButton();
        Settle();
        var second = Alive<Stage_SelectReconSupplyItemPopupWindow>()!;
        // Clears the choice in the picker alone; the popup's supply and its stored keys go when OK
        // confirms it.
        second.SetItem(null);
        second.Context!.OnOkButton();
        Settle();
        Assert.Null(popup.Context.SupplyItem);
        Assert.False(Prefs.HasKey($"SupplyItemId_{Stage}"));
    }

    [Fact]
    public void Closing_the_recon_popup_with_the_back_key_stops_it_following_the_inventory()
    {
        Load(Heroes(), Inventory((310, 3)));
        var popup = Open();
        var c = popup.Context!;
        popup.OnBackButton();
        Settle();
        // Chosen after closing on purpose. The refresh then holds no flares, which would clear the
        // choice of a context still following the inventory.
        c.ChooseSupplyItem(CreateItemContextById(310, 2));
        RefreshInventory(Inventory((311, 1)));
        Assert.Equal(310, c.SupplyItem!.ItemInfo!.Id);
    }

    /// <summary>
    /// Place 2 starts with hero 3. One case replaces it with hero 5, the other empties the place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_party_editor_sends_the_choice_for_its_place_and_the_empty_entry_as_hero_0(bool empty)
    {
        Load(Heroes((1, 3, 1, 0), (3, 2, 2, 0), (5, 4, 0, 0)), Inventory());
        var map = Show(() => WindowSystem.ShowFromResource<StageWindow>());
        var editor = map.SceneObject.GetComponentsInChildren<StageWindow_EditPartyManager>().Single().Context!;
        var places = editor.HeroPartyContext.Collection;
        Assert.Equal([1, 3, null, null], places.Select(p => p.Hero?.HeroId));

        editor.OnSelectSlot(places[1]);
        Settle();
        var picker = Alive<SelectHeroWindow>()!;
        Assert.Equal((true, false, true, true, true),
            (picker.CanSelectInPartyHero, picker.CanSelectInReconHero, picker.ShowPartyInfo, picker.ShowReconInfo, picker.ShowEmpty));
        // The squad as it stands after the change: hero 3 is out, and hero 5 is in place 2 unless
        // the place was emptied. It is set before the click because the place shows what the
        // refreshed heroes say.
        Replies[GetMyHeroesAPI.Endpoint] = Heroes((1, 3, 1, 0), (3, 2, 0, 0), (5, 4, empty ? 0 : 2, 0));
        if (empty)
            picker.Context!.OnEmptySlotClick();
        else
            picker.Context!.OnHeroClick(GetMyHeroById(5));
        Settle();
        var form = LastForm(SetHeroPositionInSquadAPI.Endpoint);
        Assert.Equal((empty ? "0" : "5", "2"), (form["heroId"], form["position"]));
        Assert.Equal(empty ? null : 5, places[1].Hero?.HeroId);

        // Closed with the map, the editor no longer follows the party.
        var first = places[0];
        map.Close();
        Settle();
        // Changes the underlying slot directly; an editor still subscribed would lose hero 1 from
        // its first place.
        first.HeroPartySlot!.Hero = null;
        Assert.Equal(1, first.Hero?.HeroId);
    }
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_stage_recon_and_collection_windows_stay_inside_the_screen(int width, int height)
    {
        Runtime.Screen.Set(width, height);
        Load(Heroes(), Inventory((310, 2)));
        Type[] windows = [typeof(Stage_ReconInfoPopupWindow), typeof(Stage_SelectReconSupplyItemPopupWindow), typeof(ReconRewardsWindow),
            typeof(CollectionWindow), typeof(HeroCollectionWindow), typeof(WeaponCollectionWindow), typeof(RecipeCollectionWindow),
            typeof(StageWindow), typeof(Stage_StageInfoPopupWindow)];
        // Each window is closed and settled before the next opens, so every one is measured on its
        // own.
        foreach (var type in windows)
        {
            var window = Show(() => WindowSystem.ShowFromResource(type));
            // Forces the layout to be computed for the screen size set above, before the corners
            // are read.
            Engine.UI.Canvas.ForceUpdateCanvases(Runtime);
            // Every window in the list needs a child named Panel, and it is this panel whose
            // corners must lie within the screen, edges included.
            var corners = ((Engine.UI.RectTransform)window.SceneObject.Find("Panel")!.Transform).GetWorldCorners();
            Assert.True(corners.All(c => c.X >= 0 && c.Y >= 0 && c.X <= width && c.Y <= height),
                $"{type.Name} at {width}x{height}: {string.Join(" ", corners)}");
            window.Close();
            Settle();
        }
    }
}
