/*
 * Runs the store's operations against the backend and checks each one from the local check to the
 * callback. A test prepares state through the contexts or directly in the database, clears the
 * logs so that its own preparation does not count, calls the operation and steps frames until the
 * callback or a popup arrives. It then compares the requests posted, the analytics events, the
 * loading lock, the refreshed data and the open windows. Operations that pass their local check
 * send their own request first, and the refresh requests follow it.
 */
using Engine;
using Game.Tests.Store;
using Zovo;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Quest;
using static ZovoManager.Context.Shop;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.Supply;
using APIData = ZovoManager.APIData;
using SkillType = MyHeroDetail_SkillUpgradeWindow.SkillUpgradeContext.SkillType;

namespace Integration.Tests;

/// <summary>The store's operations end to end: local checks, the request, analytics, the refresh chain and what the player is shown.</summary>
public class StoreOperationTests : OperationTestBase, IClassFixture<BackendFixture>
{
    public StoreOperationTests(BackendFixture backend) : base(backend)
    {
    }

    /// <summary>
    /// Item ids: they select inventory slots and are also written into the expected log lines and
    /// analytics parameters.
    /// </summary>
    private const int Rifle = 102, Sniper = 104, Gloves = 200, Ration = 10, Scrap = 20, Flare = 310;

    /// <summary>
    /// Flattens an event into a comparable pair, such as ("equipment_equip", "itemId=104").
    /// Parameters keep their order, so logging them in another order fails the comparison.
    /// </summary>
    private static (string Name, string Parameters) Event(AnalyticsEvent e) =>
        (e.Name, string.Join(",", e.Parameters.Select(p => $"{p.Name}={p.Number}")));

    /// <summary>
    /// Hero 3 holds the sniper at the start, so forceChange has to take it away from that hero as
    /// well as give it to hero 1.
    /// </summary>
    [Fact]
    public void An_equip_costs_two_exchanges_and_refreshes_the_inventory_and_the_heroes_before_its_callback()
    {
        var sniper = Slot(Sniper);
        // Filled inside the success callback from what has been refreshed by then, so an update
        // that came after the callback would be missing from it.
        var seenAtSuccess = new List<string>();
        var refreshed = new List<string>();
        APIData.onInventoryDataUpdated += _ => refreshed.Add("inventory");
        APIData.onMyHeroesDataUpdated += _ => refreshed.Add("heroes");
        APIData.onMainDataUpdated += _ => refreshed.Add("main");
        bool done = false;

        APIData.EquipWeaponToHero(Hero(1), sniper, forceChange: true, () => { seenAtSuccess.AddRange(refreshed); done = true; });
        // Checked before any frame is stepped: the lock is taken within the call itself, not once
        // the request is on its way.
        Assert.True(Loading.IsLock);
        StepUntilDone(() => done, "the equip");

        Assert.Equal(["/equipWeapon", "/mainData"], Posted);
        // Four updates come out of two requests, so not every list is fetched by a request of its
        // own.
        Assert.Equal(["main", "inventory", "inventory", "heroes"], seenAtSuccess);
        Assert.Equal(sniper.SlotId, APIData.MyHeroesData!.heroes!.Single(h => h.heroId == 1).weaponInvetorySlotId);
        Assert.Equal(1, APIData.InventoryData!.items!.Single(i => i.InventorySlotId == sniper.SlotId).equippedHeroId);
        // The contexts the hero window shows were refilled in place.
        Assert.Same(sniper, Hero(1).WeaponSlot!.InventorySlot);
        Assert.Equal(1, sniper.EquippedHeroId);
        Assert.Null(Hero(3).WeaponSlot!.InventorySlot);
        // Assert.Single returns the one element, so this line also proves that nothing else was
        // logged.
        Assert.Equal(("equipment_equip", $"itemId={Sniper}"), Event(Assert.Single(OperationEvents)));
        Assert.False(Loading.IsLock);
    }

    /// <summary>
    /// Each row pairs an action label with the log line it must produce. The label has to match a
    /// case in the test's switch; a row without one ends in the ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> FailedChecks => new()
    {
        { "upgrade a ration", $"Item {Ration} is not upgradeable!" },
        { "ascend a ration", $"Item {Ration} is not ascendable!" },
        { "equip gloves as a weapon", $"Item {Gloves} is not weapon!" },
        { "equip a ration as an accessory", $"Item {Ration} is not equipable!" },
        { "feed scrap", $"Item {Scrap} is not expable!" },
        { "take off gloves nobody wears", $"Item {Gloves} is not equipped!" },
        { "take off gloves another hero wears", $"Item {Gloves} is not equiped to hero id 1. it equipped to 3" },
        { "ascend a hero at 5 stars", "Hero 1 is max star!" },
        { "ascend a hero below its level cap", "Hero 1 is level 1, not its max level 20!" },
        { "level skill B at its cap", "hero 1 skill B level is maximum!" },
        { "make an unowned hero the main hero", "Cannot set mainhero user dose not have heroid 2" },
        { "claim an unfinished quest", "quest 1 is not completed!" },
        { "recon with 11 flares", "Recon item must be equals or less then 10!" },
    };

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_failed_local_check_takes_no_lock_sends_nothing_and_logs_one_line(string action, string line)
    {
        bool called = false;
        Action done = () => called = true;
        // The callbacks differ in their parameters, so each case wraps the same done action, and a
        // single flag tells whether any of them ran.
        switch (action)
        {
            case "upgrade a ration": APIData.UpgradeItem(Slot(Ration), _ => done()); break;
            case "ascend a ration": APIData.AscendItem(Slot(Ration), _ => done()); break;
            case "equip gloves as a weapon": APIData.EquipWeaponToHero(Hero(1), Slot(Gloves), false, done); break;
            case "equip a ration as an accessory": APIData.EquipAccToHero(Hero(1), Slot(Ration), 0, false, done); break;
            case "feed scrap": APIData.UseExpableItemToHero(Hero(1), Slot(Scrap), 1, _ => done()); break;
            case "take off gloves nobody wears": APIData.UnequipAccFromHero(Hero(1), Slot(Gloves), done); break;
            case "take off gloves another hero wears":
                var worn = Slot(Gloves);
                // The gloves are marked as worn by hero 3 in the client's context only, which is
                // enough because the check has to fail before the server is asked.
                worn.IsEquipped = true;
                worn.EquippedHeroId = 3;
                APIData.UnequipAccFromHero(Hero(1), worn, done);
                break;
            case "ascend a hero at 5 stars":
                var top = Hero(1);
                // Hero 1 is still at level 1, so the expected "max star" line also shows that the
                // stars are checked before the level.
                top.Star = 5;
                APIData.AscendHero(top, done);
                break;
            case "ascend a hero below its level cap": APIData.AscendHero(Hero(1), done); break;
            case "level skill B at its cap":
                var hero = Hero(1);
                var skillB = GetHeroInfoById(1)!.SkillBInfo!;
                // Puts skill B at the highest level its own data allows, so the case holds
                // whatever that maximum is.
                hero.SkillBInfo = GetHeroSkillBInfo(1, skillB.MaxLevel);
                APIData.LevelupHeroSkill(hero, SkillType.B, done);
                break;
            case "make an unowned hero the main hero": APIData.SetMainHero(GetHeroInfoById(2)!, done); break;
            case "claim an unfinished quest":
                // The quest list has to be loaded before a quest can be picked from it. Clearing
                // the logs afterwards keeps this request out of the check that nothing was posted.
                RunToEnd(APIData.ForceCallAPIRoutineBase<GetMyQuestAPI>(GetMyQuestAPI.Start, APIData.StoreMyQuestData));
                Logs.Clear();
                APIData.AcceptQuest(myQuestCollectionContext!.Collection.Single(q => q.Id == 1), _ => done());
                break;
            case "recon with 11 flares":
                // The eleven flares exist only in this context and not in the inventory; the
                // refusal rests on the amount handed in, one above the limit of ten.
                APIData.ReconStage(GetStageInfoContextFromStageId(1101)!, Hero(1), null, null, null, CreateItemContextById(Flare, 11), done);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(action));
        }

        // Looked at before settling, so a lock that was taken and soon released would still be
        // noticed.
        Assert.False(Loading.IsLock);
        Settle();
        Assert.Empty(Posted);
        // Drops the log prefix up to and including the first ": " and compares the rest. Comparing
        // whole lists also fails when a second error line is logged.
        Assert.Equal([line], Errors.Select(e => e[(e.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        Assert.False(called);
        Assert.Empty(OperationEvents);
        // Window is the base type of the popups, so this rules out any of them.
        Assert.Null(LobbyScene.Open<Window>());
    }

    [Fact]
    public void A_recon_takes_ten_supply_items_and_ends_with_the_progress_of_its_own_world_and_difficulty()
    {
        // Writes the database directly: stage 1101 is cleared with three stars, the heroes'
        // positions are zeroed and exactly ten flares are left. RefreshLists must follow, or the
        // client would go on working with its older lists.
        Sql("INSERT OR REPLACE INTO stages (user_id, stage_id, star) VALUES ($u, 1101, 3)");
        Sql("UPDATE heroes SET position = 0 WHERE user_id = $u");
        Sql("UPDATE inventory SET amount = 10 WHERE user_id = $u AND item_id = $i", ("$i", Flare));
        RefreshLists();
        Logs.Clear();
        var stage = GetStageInfoContextFromStageId(1101)!;

        bool done = false;
        APIData.ReconStage(stage, Hero(1), Hero(3), null, null, CreateItemContextById(Flare, 10), () => done = true);
        StepUntilDone(() => done, "the recon");

        Assert.Equal(["/reconStage", "/mainData", "/getStage"], Posted);
        Assert.Contains(APIData.StageData!.stages!, s => s.stageId == 1101 && s.reconing);
        // Assert.All also passes on an empty list, but the line above has already found stage 1101
        // in it.
        Assert.All(APIData.StageData.stages!, s => Assert.Equal((stage.StagesSetInfo!.WorldInfo!.Id, stage.StagesSetInfo.Difficulty), (s.worldId, s.worldDifficulty)));
        // Ten flares less ten leaves none, and the entry must be gone instead of staying with an
        // amount of zero.
        Assert.DoesNotContain(APIData.InventoryData!.items!, i => i.itemId == Flare);
        Assert.Empty(OperationEvents);
    }

    /// <summary>
    /// Each row holds offer, amount, alert key and toast. Just one of the last two is set, and it
    /// selects which kind of refusal the test expects.
    /// </summary>
    public static TheoryData<int, int, string?, string?> PurchaseRefusals => new()
    {
        // An offer the server does not know.
        { 12345, 1, "Alret_BuyShopItem_Failed_Desc_Meta", null },
        // Offer 11 sells three a day.
        { 11, 4, "Alret_BuyShopItem_Failed_Desc_NotEnoughCost", null },
        { 11, 0, null, "ER_INVALID_PARAMETER" },
    };

    [Theory]
    [MemberData(nameof(PurchaseRefusals))]
    public void A_refused_purchase_is_explained_in_an_alert_or_shown_as_its_error_and_a_network_error(int shopId, int amount, string? alertKey, string? toast)
    {
        bool called = false;
        // A product the client's meta data may still list after the server dropped it.
        var product = GetShopItemByProductId(shopId) ?? new ShopItemContext { ProductId = shopId };
        Logs.Clear();
        APIData.BuyShopItem(product, amount, _ => called = true);
        // Waits for either popup, because the wrong kind should fail in the assertions below and
        // not as a timeout. Settling afterwards gives a second popup or a late toast time to
        // appear.
        StepUntil(() => LobbyScene.Open<AlretPopupWindow>() is not null || LobbyScene.Open<NetworkErrorPopupWindow>() is not null, "the refusal");
        Settle();

        // Even an amount of 0 is sent and refused by the server, and no refresh request follows a
        // refusal.
        Assert.Equal(["/buyShopItem"], Posted);
        Assert.False(called);
        Assert.False(Loading.IsLock);
        Assert.Empty(OperationEvents);
        if (alertKey is not null)
        {
            Assert.Equal((LocalizationManager.GetLocalizedText("Alret_BuyShopItem_Failed_Title")!, LocalizationManager.GetLocalizedText(alertKey)!), LobbyScene.Alert);
            Assert.Empty(Scene.Toasts);
            Assert.Null(LobbyScene.Open<NetworkErrorPopupWindow>());
        }
        else
        {
            Assert.Equal([toast!], Scene.Toasts);
            Assert.Equal(1, LobbyScene.OpenCount<NetworkErrorPopupWindow>());
            Assert.Null(LobbyScene.Alert);
        }
    }

    [Fact]
    public void A_purchase_without_an_amount_buys_one_and_hands_back_the_item_bought()
    {
        ItemContext? bought = null;
        bool done = false;
        APIData.BuyShopItem(GetShopItemByProductId(11)!, item => { bought = item; done = true; });
        StepUntilDone(() => done, "the purchase");

        Assert.Equal(["/buyShopItem", "/mainData"], Posted);
        // Offer 11 hands out item 301, and leaving the amount out has to mean one.
        Assert.Equal((301, 1), (bought!.ItemInfo!.Id, bought.Amount));
        // The count comes from the main data fetched after the purchase, so it shows that the
        // server recorded the purchase against the daily limit.
        Assert.Equal(1, APIData.MainData!.userShopLimit!.Single(l => l.shopId == 11).count);
        Assert.Equal(("shop_item_buy", "shopId=11"), Event(Assert.Single(OperationEvents)));
    }

    [Fact]
    public void A_chain_failing_at_its_second_step_keeps_the_first_shows_one_popup_and_skips_the_callback()
    {
        var refreshed = new List<string>();
        // The step after the supply list finds the server gone.
        APIData.onSupplyDataUpdated += _ =>
        {
            refreshed.Add("supply");
            // Runs while the supply update is being announced, so the first step's data is already
            // in and the next request goes to an address where nobody answers.
            NetworkManager.Servers = new ServerAddresses { LocalDevelopment = DeadAddress() };
        };
        // These two only record; they must stay silent, because the chain stops before main data
        // or inventory are refreshed.
        APIData.onMainDataUpdated += _ => refreshed.Add("main");
        APIData.onInventoryDataUpdated += _ => refreshed.Add("inventory");
        bool called = false;

        APIData.RejectSupplyAll(() => called = true);
        StepUntil(() => LobbyScene.Open<NetworkErrorPopupWindow>() is not null, "the popup");
        Settle();

        Assert.Equal(["supply"], refreshed);
        Assert.Equal(1, LobbyScene.OpenCount<NetworkErrorPopupWindow>());
        Assert.False(called);
        Assert.False(Loading.IsLock);
        // What the first step stored is not rolled back: supply 1 is still inactive after the
        // later failure.
        Assert.Contains(APIData.SupplyData!.list!, s => s.supplyId == 1 && !s.isActive);
    }

    [Fact]
    public void Each_operation_logs_its_event_with_its_parameters_after_the_reply()
    {
        var hero = Hero(1);
        // Read before feeding, since the hero's context may be updated in place. Either a higher
        // level or leftover experience counts, as a level-up can leave the experience at zero.
        int heroLevel = hero.Level;
        var steps = new List<Action<Action>>
        {
            done => APIData.UseExpableItemToHero(Hero(1), Slot(Ration), 3, r => { Assert.True(r.NewLevel > heroLevel || r.NewExp > 0); done(); }),
            done => APIData.SellItem(Slot(Scrap), paid => { Assert.Equal(2, paid!.ItemInfo!.Id); done(); }),
            done => APIData.DismantleItem(Slot(Gloves), 1, (rewards, _) => { Assert.NotNull(rewards); done(); }),
            done => APIData.UnequipWeaponFromHero(Hero(3), done),
            done => APIData.LevelupHeroSkill(Hero(1), SkillType.A, done),
        };
        // Runs one operation at a time, each with a fresh flag, so the events come in list order
        // and a timeout names the step that hung.
        foreach (var step in steps)
        {
            bool finished = false;
            step(() => finished = true);
            StepUntilDone(() => finished, "step " + steps.IndexOf(step));
        }

        // The three rations give expSum=300, or 100 each. The level in the skill event is compared
        // with the level of hero 1, read from the refreshed data.
        Assert.Equal(
        [
            ("hero_use_expableItem", $"heroId=1,itemId={Ration},expSum=300"),
            ("sell_item", $"itemId={Scrap}"),
            ("dismantle_item", $"itemId={Gloves}"),
            ("equipment_unequip", $"itemId={Sniper}"),
            ("skill_levelup", $"heroId=1,skillId=1,level={APIData.MyHeroesData!.heroes!.Single(h => h.heroId == 1).level}"),
        ], OperationEvents.Select(Event));
    }

    [Fact]
    public void Finishing_a_supply_wait_now_logs_the_time_left_and_the_request_id()
    {
        var supply = LoadSupplies().First(s => !s.IsActive);
        // Taken before the call, because finishing the wait changes the supply, while the event
        // must carry the time that was left when it was asked for.
        float remainTime = supply.RemainTime;
        Logs.Clear();
        bool done = false;
        APIData.FinishSupplyNow(supply, () => done = true);
        StepUntilDone(() => done, "the finish");

        // The reply embeds the supply list; the inventory is answered from the cache.
        Assert.Equal(["/finishNowSupplyRequest", "/mainData"], Posted);
        // The event's heroId parameter carries the id of the supply request.
        Assert.Equal(("skip_supply", $"heroId={supply.Id},remainTime={remainTime}"), Event(Assert.Single(OperationEvents)));
        // The context obtained before the call is the one that turns active, so it was updated in
        // place.
        Assert.True(supply.IsActive);
    }

    /// <summary>
    /// Tests both sides of the price: with exactly enough diamonds the request goes out, with one
    /// fewer the popup opens instead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void As_many_diamonds_as_the_price_are_enough_to_finish_a_supply_wait(int offset)
    {
        var supply = LoadSupplies().First(s => !s.IsActive);
        // A price of zero would turn the second case into a balance of -1 and prove nothing about
        // the limit.
        Assert.True(supply.NeedFinishNowDia > 0);
        SetDiamond(supply.NeedFinishNowDia + offset);
        Logs.Clear();

        APIData.FinishSupplyNow(supply);
        Settle();

        // Only the first request is compared, since a successful finish is followed by refresh
        // requests that do not matter here.
        Assert.Equal(offset >= 0 ? ["/finishNowSupplyRequest"] : [], Posted.Take(1));
        Assert.Equal(offset >= 0 ? 0 : 1, LobbyScene.OpenCount<NotEnoughDiamondPopupWindow>());
    }

    /// <summary>The hero banner of the meta data: 100 diamonds a draw, 900 for ten.</summary>
    private static HeroGachaInfoContext HeroBanner() => heroGachaInfoCollectionContext!.Collection.Single(b => b.Id == 1);

    /// <summary>
    /// Each row is a number of draws and an offset from its price: ten draws are tried with 900 and
    /// 899 diamonds, a single one with 100 and 99.
    /// </summary>
    public static TheoryData<int, int> DiamondsAgainstPrice => new()
    {
        { 10, 0 },
        { 10, -1 },
        { 1, 0 },
        { 1, -1 },
    };

    [Theory]
    [MemberData(nameof(DiamondsAgainstPrice))]
    public void As_many_diamonds_as_the_price_are_enough_for_a_draw(int count, int offset)
    {
        var banner = HeroBanner();
        SetDiamond((count == 1 ? banner.Try1Dia : banner.Try10Dia) + offset);
        Logs.Clear();
        bool paid = false;

        ZovoManager.DoHeroGacha(banner, count, () => paid = true);
        // Ends on either outcome, so a wrong decision shows up in the assertions and not as a
        // timeout.
        StepUntil(() => paid || LobbyScene.Open<NotEnoughDiamondPopupWindow>() is not null, "the draw or the popup");
        Settle();

        Assert.Equal(offset >= 0, paid);
        // Too few diamonds are noticed on the client, so not even the draw request is posted.
        Assert.Equal(offset >= 0 ? ["/heroGacha", "/mainData"] : [], Posted);
        Assert.Equal(offset >= 0 ? 0 : 1, LobbyScene.OpenCount<NotEnoughDiamondPopupWindow>());
    }

    [Fact]
    public void Ten_draws_give_ten_results_and_the_direction_gets_the_count_of_rarity_five()
    {
        // Hero 3 is the banner's pick-up; here it counts as the top rarity.
        GetHeroInfoById(3)!.Rare = 5;
        var banner = HeroBanner();
        SetDiamond(banner.Try10Dia);
        // A counter and not a flag, so that a callback run twice would be caught.
        int paid = 0;
        ZovoManager.DoHeroGacha(banner, 10, () => paid++);
        StepUntilDone(() => LobbyScene.Open<GachaDirectionWindow>() is not null, "the direction");

        var direction = LobbyScene.Open<GachaDirectionWindow>()!;
        Assert.Equal(1, paid);
        Assert.Equal(10, direction.GachaCount);
        // The results must wait until the direction has been played or skipped.
        Assert.Null(LobbyScene.Open<GachaResultWindow>());

        direction.OnSkipButton();
        StepUntil(() => LobbyScene.Open<GachaResultWindow>() is not null, "the results");
        var results = LobbyScene.Open<GachaResultWindow>()!.Context!;
        var drawn = results.HeroGachaResults!.Result!.Collection;
        Assert.Equal(10, drawn.Count);
        // The draw is random, so the expected count is taken from the results themselves. It can
        // be anything from 0 to 10, and the direction must have been given the same number.
        Assert.Equal(drawn.Count(r => r.HeroInfo?.HeroId == 3), direction.RareCount);
        // The balance was set to exactly the price of ten draws, so paying once leaves zero.
        Assert.Equal(0, APIData.MainData!.userInfo!.diamond);
        Assert.Equal(("start_hero_gacha", "many=10"), Event(Assert.Single(OperationEvents)));
    }
}
