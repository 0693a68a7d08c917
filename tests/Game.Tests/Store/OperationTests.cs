/*
 * Runs APIData's player operations from request to callback: an operation sends its form, may log
 * an analytics event, runs its refresh requests and calls back at a point that differs between
 * operations. Each test sets replies with Answer or a handler, starts an operation and steps
 * frames until it ends or the error popup opens. Paths then gives the order of requests, Field a
 * sent form value and Events the logged analytics. The constructor loads the meta data because
 * item, hero and stage ids are resolved through it.
 */
using Engine;
using Game.Tests.Backend;
using Game.Tests.ViewModel;
using Zovo;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.MilitarySupply;
using static ZovoManager.Context.Shop;
using static ZovoManager.Context.Stage;
using APIData = ZovoManager.APIData;

namespace Game.Tests.Store;

/// <summary>The operations' common road against canned replies: locks, failures, chains, forms and results.</summary>
public class OperationTests : StoreTestBase
{
    private readonly LobbyScene m_Scene;
    /// <summary>
    /// A field initializer runs before the base constructor, so the capture also takes in the whole
    /// set-up. The constructor clears it at the end, leaving only what the test itself logs.
    /// </summary>
    private readonly LogCapture m_Log = Log.Capture();

    public OperationTests()
    {
        m_Scene = new LobbyScene(Runtime);
        Manager.InitContexts();
        Manager.InitContextHandlers();
        APIData.StoreMetaData(MetaFixture.LoadMeta());
        m_Log.Clear();
    }

    public override void Dispose()
    {
        m_Log.Dispose();
        m_Scene.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Relies on the test runtime using MemoryAnalytics; any other implementation would make the
    /// cast throw.
    /// </summary>
    private MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Analytics;

    /// <summary>
    /// Renders an event as name(parameter=number), for example
    /// skip_craft(craftId=1,remainTime=160). Names containing _win_ are left out, so tests can
    /// compare the exact list without them.
    /// </summary>
    private List<string> Events => Analytics.Events.Where(e => !e.Name.Contains("_win_"))
        .Select(e => e.Name + "(" + string.Join(",", e.Parameters.Select(p => $"{p.Name}={p.Number}")) + ")").ToList();

    /// <summary>
    /// Reads the newest request to the path. A path never requested or a field never sent throws,
    /// which fails the test.
    /// </summary>
    private string Field(string path, string name) => Server.Seen.Last(s => s.Path == path).Form.First(f => f.Key == name).Value;

    private static InventoryItemSlotContext SlotOf(int slotId, int itemId) => new(slotId) { Item = CreateItemContextById(itemId, 1) };

    /// <summary>
    /// An omitted slot argument gives an equipment slot whose id and inventory slot are both null,
    /// which is how an empty slot looks here. Otherwise the id is taken from the slot passed in, so
    /// the two agree.
    /// </summary>
    private static HeroContext HeroWith(int heroId, InventoryItemSlotContext? weapon = null, InventoryItemSlotContext? acc1 = null, InventoryItemSlotContext? acc2 = null) => new()
    {
        HeroId = heroId,
        HeroInfo = GetHeroInfoById(heroId),
        Level = 1,
        Star = 1,
        WeaponSlot = new HeroEquipmentSlotContext { InventorySlotId = weapon?.SlotId, InventorySlot = weapon },
        Acc1Slot = new HeroEquipmentSlotContext { InventorySlotId = acc1?.SlotId, InventorySlot = acc1 },
        Acc2Slot = new HeroEquipmentSlotContext { InventorySlotId = acc2?.SlotId, InventorySlot = acc2 },
    };

    /// <summary>
    /// Changes the slot passed in and returns that same object, so the flag and the hero id are set
    /// together.
    /// </summary>
    private static InventoryItemSlotContext Worn(InventoryItemSlotContext slot, int heroId)
    {
        slot.IsEquipped = true;
        slot.EquippedHeroId = heroId;
        return slot;
    }

    /// <summary>
    /// Stopping at the popup as well ends the wait at once on an unexpected failure, and the
    /// assertions after it tell the two outcomes apart. With a condition that is always false it
    /// waits for the popup alone.
    /// </summary>
    private void StepUntilPopupOr(Func<bool> done) => StepUntil(() => done() || LobbyScene.Open<NetworkErrorPopupWindow>() is not null);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_with_doLoading_do_the_operation_and_its_chain_hold_locks(bool doLoading)
    {
        Answer(("/equipWeapon", "{\"code\":0}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        int mostLocks = 0;
        bool done = false;
        APIData.EquipWeaponToHero(HeroWith(1), SlotOf(7, 102), false, () => done = true, doLoading);
        // Samples the lock count before each step, because locks are held only while requests are
        // under way and are gone at the end. The popup check inside matters too: after a failure
        // done would stay false and the loop would not end.
        while (!done)
        {
            mostLocks = Math.Max(mostLocks, Loading.Instance!.LockCount);
            Runtime.Step(0.016f);
            Thread.Sleep(1);
            Assert.Null(LobbyScene.Open<NetworkErrorPopupWindow>());
        }

        // The reply embeds no lists: the inventory is asked once, then answered from the cache for the heroes step.
        Assert.Equal(["/equipWeapon", "/mainData", "/getInventory", "/getMyHeroes"], Paths);
        // Without doLoading the peak must be exactly 0 across the operation and its refreshes.
        Assert.Equal(doLoading, mostLocks > 0);
        Assert.False(Loading.IsLock);
    }

    [Theory]
    [InlineData("{\"code\":-401,\"error\":\"ER_BANNED\"}")]
    [InlineData("<html>gateway</html>")]
    public void A_refusal_or_no_reply_shows_the_popup_after_the_lock_is_released_and_refreshes_nothing(string reply)
    {
        // One reply is valid JSON with an error code, the other is not JSON at all; both must end
        // the same way.
        Server.Handler = _ => CannedReply.Json(reply);
        bool? lockedAtPopup = null;
        // Keeps the lock state of the first error popup only: other windows yield null, so ??=
        // tries again. At the end false means the popup came up unlocked, while null would mean it
        // never came.
        WindowSystem.OnWindowStartShow += w => lockedAtPopup ??= w is NetworkErrorPopupWindow ? Loading.IsLock : null;
        bool called = false;

        APIData.AcceptQuestAll(new ZovoManager.Context.Category.CategoryTypeContext { Id = 1 }, _ => called = true);
        StepUntilPopupOr(() => false);
        // Extra frames give a second popup or an unwanted refresh time to appear.
        Runtime.StepFrames(10, 0.016f);

        Assert.Equal(false, lockedAtPopup);
        Assert.Equal(["/acceptQuestAll"], Paths);
        Assert.Equal(1, LobbyScene.OpenCount<NetworkErrorPopupWindow>());
        Assert.False(called);
        Assert.Empty(Events);
    }

    [Fact]
    public void Without_onSuccess_the_chain_still_runs_and_the_event_is_logged_before_it()
    {
        Answer(("/acceptQuestAll", "{\"code\":0}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyQuest", "{\"code\":0}"));
        // Notes how many events exist whenever main data arrives. The single entry 1 shows that
        // the event came before the refresh and that main data was updated once.
        var eventsAtMainData = new List<int>();
        APIData.onMainDataUpdated += _ => eventsAtMainData.Add(Events.Count);

        APIData.AcceptQuestAll(new ZovoManager.Context.Category.CategoryTypeContext { Id = 2 });
        // There is no callback to wait for, so the arrival of the quest data, the last step of the
        // chain, marks the end.
        StepUntil(() => APIData.MyQuestData is not null);

        Assert.Equal(["/acceptQuestAll", "/mainData", "/getInventory", "/getMyQuest"], Paths);
        Assert.Equal("2", Field("/acceptQuestAll", "questType"));
        Assert.Equal(["quest_clear_all(categoryId=2)"], Events);
        Assert.Equal([1], eventsAtMainData);
    }

    [Fact]
    public void A_claimed_post_calls_back_before_its_inbox_type_is_refreshed_and_that_refresh_fails_silently()
    {
        // No reply is set for /getInbox, so the final refresh fails; that must add no "inbox"
        // entry and open no popup.
        Answer(("/acceptInbox", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/mainData", "{\"code\":0}"));
        var order = new List<string>();
        APIData.onInboxUpdated += (_, _) => order.Add("inbox");

        APIData.AcceptInbox(new InboxPostContext { Id = 41, CategoryId = 2 }, rewards =>
        {
            order.Add(rewards is null ? "rewards none" : "rewards");
            // The count places the callback in the chain: 3 means the claim, inventory and main
            // data requests had arrived but /getInbox had not.
            order.Add("seen " + Server.Seen.Count);
        });
        StepUntil(() => Server.Seen.Count == 4);
        // The refresh's failure reply may still be on its way; the lock must come off when it lands.
        StepUntil(() => !Loading.IsLock);
        Runtime.StepFrames(20, 0.016f);

        Assert.Equal(["/acceptInbox", "/getInventory", "/mainData", "/getInbox"], Paths);
        Assert.Equal(("2", "41"), (Field("/acceptInbox", "inboxType"), Field("/acceptInbox", "inboxId")));
        Assert.Equal("2", Field("/getInbox", "inboxType"));
        Assert.Equal(["rewards none", "seen 3"], order);
        Assert.Null(LobbyScene.Open<NetworkErrorPopupWindow>());
        Assert.False(Loading.IsLock);
    }

    /// <summary>
    /// Only ER_FAILED_ALREADY_USED reaches the failure callback. Another error opens the popup and
    /// calls neither callback, and success alone refreshes the main data.
    /// </summary>
    [Theory]
    [InlineData("ER_FAILED_ALREADY_USED", 0, 1, 0)]
    [InlineData("ER_FAILED_INVALID_TOKEN", 0, 0, 1)]
    [InlineData(null, 1, 0, 0)]
    public void Linking_an_account_tells_an_already_used_sign_in_apart_from_other_failures(string? error, int succeeded, int failed, int popups)
    {
        Answer(("/setFirebaseToken", error is null ? "{\"code\":0}" : $"{{\"code\":-500,\"error\":\"{error}\"}}"), ("/mainData", "{\"code\":0}"));
        int s = 0, f = 0;

        APIData.LinkAccount("identity", () => s++, () => f++);
        StepUntil(() => s + f > 0 || LobbyScene.Open<NetworkErrorPopupWindow>() is not null);
        Runtime.StepFrames(10, 0.016f);

        Assert.Equal((succeeded, failed, popups), (s, f, LobbyScene.OpenCount<NetworkErrorPopupWindow>()));
        Assert.Equal(error is null ? ["/setFirebaseToken", "/mainData"] : ["/setFirebaseToken"], Paths);
        Assert.Equal("identity", Field("/setFirebaseToken", "firebaseToken"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hero_draw_results_follow_the_reply_and_a_hero_the_meta_data_lacks_is_logged_even_unasked(bool withCallback)
    {
        Answer(("/heroGacha", "{\"code\":0,\"rewards\":[{\"itemId\":2,\"amount\":50}],\"result\":[{\"heroId\":3},{\"heroId\":999},{\"heroId\":1,\"isOverpick\":true,\"overpickRewards\":[{\"itemId\":25,\"amount\":2}]}]}"),
            ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"), ("/mainData", "{\"code\":0}"));
        ZovoManager.Context.Gacha.HeroGachaResultsContext? results = null;

        APIData.HeroGacha(1, 3, withCallback ? r => results = r : null);
        // Waits on the logged error because one of the two cases has no callback. That case also
        // shows that the results are built even when nobody asked for them.
        StepUntil(() => m_Log.Errors.Any(e => e.Contains("Cannot find HeroInfo id 999")));
        Runtime.StepFrames(5, 0.016f);

        Assert.Single(m_Log.Errors, e => e.Contains("Cannot find HeroInfo id 999"));
        Assert.Equal(["start_hero_gacha(many=3)"], Events);
        if (!withCallback)
            return;
        var entries = results!.Result!.Collection;
        // The unknown hero 999 keeps its place with a null HeroInfo, so entries stay in line with
        // the rows of the reply.
        Assert.Equal(new int?[] { 3, null, 1 }, entries.Select(e => e.HeroInfo?.HeroId));
        Assert.Equal([false, false, true], entries.Select(e => e.IsOverpick));
        Assert.Equal(25, entries[2].OverpickRewards!.Collection.Single().ItemInfo!.Id);
        Assert.Null(entries[0].OverpickRewards);
        Assert.Equal(50, results.Rewards!.Collection.Single().Amount);
    }

    [Fact]
    public void A_queued_craft_whose_recipe_is_unknown_shows_the_popup_instead_of_calling_back()
    {
        // Every reply here succeeds, yet recipe 999 is missing from the meta data, so no result
        // can be built. The refreshes and the event have already happened by the time the popup
        // opens.
        Answer(("/addCraftQueue", "{\"code\":0,\"userCraft\":{\"craftId\":999}}"), ("/getCraftList", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"));
        bool called = false;

        APIData.AddCraftQueue(new UserCraftContext { CraftId = 999 }, 2, _ => called = true);
        StepUntilPopupOr(() => false);

        Assert.Equal(["/addCraftQueue", "/getCraftList", "/getInventory"], Paths);
        Assert.Equal("2", Field("/addCraftQueue", "many"));
        Assert.False(called);
        Assert.Equal(["start_craft(craftId=999)"], Events);
    }

    [Fact]
    public void Finishing_a_craft_queue_now_logs_the_time_the_whole_queue_still_needs()
    {
        Answer(("/nowFinishCraft", "{\"code\":0}"), ("/getCraftList", "{\"code\":0}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"));
        bool done = false;
        // Three crafts of 60 make 180; less the 20 already spent, 160 remains, the value expected
        // in the event.
        var craft = new UserCraftContext { CraftId = 1, CraftInfo = new CraftInfoContext { CraftId = 1, CraftTime = 60 }, QueueCount = 3, SpendTime = 20 };

        APIData.FinishCraftNow(craft, () => done = true);
        StepUntilPopupOr(() => done);

        Assert.True(done);
        Assert.Equal(["skip_craft(craftId=1,remainTime=160)"], Events);
        Assert.Equal(["/nowFinishCraft", "/getCraftList", "/mainData", "/getInventory"], Paths);
    }

    [Fact]
    public void Taking_off_an_empty_weapon_slot_is_logged_and_still_sent()
    {
        Answer(("/unequipWeapon", "{\"code\":0}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        bool done = false;

        APIData.UnequipWeaponFromHero(HeroWith(3), () => done = true);
        // Checked before any frame is stepped, so the error has to be logged during the call
        // itself.
        Assert.Single(m_Log.Errors, e => e.EndsWith(": Item not exist!", StringComparison.Ordinal));
        StepUntilPopupOr(() => done);

        Assert.True(done);
        Assert.Equal("3", Field("/unequipWeapon", "heroId"));
        // With no weapon to name, the event carries item id 0.
        Assert.Equal(["equipment_unequip(itemId=0)"], Events);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_accessory_comes_off_the_slot_that_holds_it(int slotIdx)
    {
        Answer(("/unequipAcc", "{\"code\":0}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        var gloves = Worn(SlotOf(30, 200), 1);
        var other = Worn(SlotOf(31, 201), 1);
        // Puts the gloves in the first or second accessory slot with another accessory in the
        // other, so an index that ignored the item would fail one of the two cases.
        var hero = slotIdx == 0 ? HeroWith(1, acc1: gloves, acc2: other) : HeroWith(1, acc1: other, acc2: gloves);
        bool done = false;

        APIData.UnequipAccFromHero(hero, gloves, () => done = true);
        StepUntilPopupOr(() => done);

        Assert.Equal(slotIdx.ToString(), Field("/unequipAcc", "slotIdx"));
        Assert.Equal(["equipment_unequip(itemId=200)"], Events);
        Assert.DoesNotContain(m_Log.Errors, e => e.StartsWith("[ZovoManager.APIData]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recon_sends_zero_for_missing_heroes_and_item_and_refreshes_the_stage_set_last()
    {
        Answer(("/reconStage", "{\"code\":0}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"),
            ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"), ("/getStage", "{\"code\":0,\"stages\":[]}"));
        var stage = GetStageInfoContextFromStageId(1101)!;
        bool done = false;

        APIData.ReconStage(stage, HeroWith(1), HeroWith(3), null, null, null, () => done = true);
        StepUntilPopupOr(() => done);

        // Compares the first seven fields in order and leaves out whatever follows them. Heroes 3
        // and 4 and the item were null and must be sent as 0, not omitted.
        var form = Server.Seen.First().Form.Select(f => $"{f.Key}={f.Value}").Take(7);
        Assert.Equal(["stageId=1101", "heroId_1=1", "heroId_2=3", "heroId_3=0", "heroId_4=0", "itemId=0", "amount=0"], form);
        Assert.Equal("/getStage", Paths[^1]);
        // The refresh asks for the world and difficulty of the set that the stage belongs to,
        // taken from the meta data.
        Assert.Equal((stage.StagesSetInfo!.WorldInfo!.Id.ToString(), stage.StagesSetInfo.Difficulty.ToString()),
            (Field("/getStage", "worldId"), Field("/getStage", "worldDifficulty")));
        Assert.Empty(Events);
    }

    [Fact]
    public void A_military_supply_delivery_reads_a_fresh_inventory_and_leaves_the_offer_list_alone()
    {
        Answer(("/militarySupplyAccept", "{\"code\":0,\"reward\":{\"itemId\":2,\"amount\":300}}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"));
        // Fills the inventory cache first. The second /getInventory in the expected paths then
        // shows that the delivery does not settle for the cached copy.
        Call<GetInventoryAPI>(GetInventoryAPI.Run);
        ItemContext? reward = null;

        APIData.AcceptMilitarySupply(new MilitarySupplyRequestContext { RequestItemId = 21 }, 4, r => reward = r);
        StepUntilPopupOr(() => reward is not null);

        Assert.Equal(["/getInventory", "/militarySupplyAccept", "/mainData", "/getInventory"], Paths);
        Assert.Equal(("21", "4"), (Field("/militarySupplyAccept", "itemId"), Field("/militarySupplyAccept", "amount")));
        Assert.Equal((2, 300), (reward!.ItemInfo!.Id, reward.Amount));
    }

    [Fact]
    public void A_skin_change_refreshes_that_heros_skins_then_asks_for_the_heroes_anew()
    {
        Answer(("/applySkin", "{\"code\":0,\"result\":true}"), ("/getMySkin", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        // Both lists are cached beforehand. Afterwards only /getMyHeroes is requested again, while
        // the inventory still comes from the cache.
        Call<GetInventoryAPI>(GetInventoryAPI.Run);
        Call<GetMyHeroesAPI>(GetMyHeroesAPI.Run);
        bool done = false;

        APIData.EquipHeroSkin(HeroWith(1), new HeroSkinInfoContext { SkinId = 12 }, () => done = true);
        StepUntilPopupOr(() => done);

        Assert.Equal(["/getInventory", "/getMyHeroes", "/applySkin", "/getMySkin", "/getMyHeroes"], Paths);
        Assert.Equal("1", Field("/getMySkin", "heroId"));
        Assert.Equal(["hero_changeskin(heroId=1,skinId=12)"], Events);
    }

    [Fact]
    public void A_party_position_without_a_hero_sends_hero_zero_and_refreshes_only_the_heroes()
    {
        Answer(("/setHeroPositionInSquad", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        bool done = false;

        APIData.SetHeroWorldPartyPosition(null, 2, () => done = true);
        StepUntilPopupOr(() => done);

        Assert.Equal(("0", "2"), (Field("/setHeroPositionInSquad", "heroId"), Field("/setHeroPositionInSquad", "position")));
        // The inventory request belongs to the heroes step, since nothing is cached yet in this
        // test; /mainData is absent because a position change does not refresh it.
        Assert.Equal(["/setHeroPositionInSquad", "/getInventory", "/getMyHeroes"], Paths);
    }

    [Fact]
    public void Results_are_built_from_the_reply_as_each_operation_gives_them()
    {
        // The replies cover three shapes: id 0 with amount 0 becomes null, id 0 with amount 40
        // becomes a context without ItemInfo, and an upgrade reply with only an id gets amount 1.
        Answer(("/buyShopItem", "{\"code\":0,\"item\":{\"itemId\":0,\"amount\":0}}"), ("/sellItem", "{\"code\":0,\"reward\":{\"itemId\":0,\"amount\":40}}"),
            ("/upgradeEquipmentItem", "{\"code\":0,\"itemId\":103}"), ("/mainData", "{\"code\":0}"), ("/getInventory", "{\"code\":0,\"items\":[]}"));
        var results = new List<ItemContext?>();

        APIData.BuyShopItem(new ShopItemContext { ProductId = 11 }, results.Add);
        // The operations share one result list, so each must finish before the next starts for the
        // indexes to match.
        StepUntilPopupOr(() => results.Count == 1);
        APIData.SellItem(SlotOf(5, 20), results.Add);
        StepUntilPopupOr(() => results.Count == 2);
        var rifle = SlotOf(6, 102);
        APIData.UpgradeItem(rifle, results.Add);
        StepUntilPopupOr(() => results.Count == 3);

        Assert.Null(results[0]);
        Assert.Equal((null, 40), (results[1]!.ItemInfo, results[1]!.Amount));
        Assert.Equal((103, 1), (results[2]!.ItemInfo!.Id, results[2]!.Amount));
        // The upgrade event names the item as it was before, 102, while the result holds the new
        // item 103.
        Assert.Equal(["shop_item_buy(shopId=11)", "sell_item(itemId=20)", "upgrade_item(itemId=102)"], Events);
    }
}
