/*
 * Signs a guest in, brings the development backend's replies into the store behind APIData, and
 * checks that the contexts hold the same values, first after start-up and again after a purchase.
 * The constructor builds the contexts and their handlers before a request runs, and the test then
 * drives requests through the base class, which steps frames until they end. Contexts, store,
 * realtime client and sound settings are reached through static members, so Dispose puts some of
 * them back for the tests that follow.
 */
using Engine;
using Realtime;
using Zovo;
using static ZovoManager.Context;
using APIData = ZovoManager.APIData;

namespace Integration.Tests;

/// <summary>The development backend's replies through the store into the contexts, as start-up and a purchase run them.</summary>
public class ContextChainTests : ClientTestBase, IClassFixture<BackendFixture>
{
    private readonly ZovoManager m_Manager;

    public ContextChainTests(BackendFixture backend) : base(backend)
    {
        // A fresh client, so the UserId property checked later was put there during this test.
        RealtimeService.Client = new RealtimeClient();
        m_Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        m_Manager.InitContexts();
        m_Manager.InitContextHandlers();
        Runtime.Step(0.016f);
    }

    public override void Dispose()
    {
        // Static state outlives the test instance, so it is reset here, before the base disposes
        // the runtime.
        SoundManager.Settings = null;
        RealtimeService.Client = new RealtimeClient();
        base.Dispose();
    }

    /// <summary>
    /// Goes through Call, so a null reply or a code other than 0 fails the test at the request
    /// itself.
    /// </summary>
    private T Refresh<T>(Action<Action<T?>> refresh) where T : APIResult => Call(refresh);

    [Fact]
    public void Start_up_replies_and_a_purchase_reach_the_contexts()
    {
        SignInAsGuest();
        // RunToEnd only checks that a routine ends, so a failed reply to these four shows up first
        // in the assertions below.
        RunToEnd(APIData.ForceCallMetaAPIRoutine());
        RunToEnd(APIData.ForceCallMainDataAPIRoutine());
        RunToEnd(APIData.ForceCallGetInventoryAPIRoutine());
        RunToEnd(APIData.ForceCallGetMyHeroesAPIRoutine());
        Refresh<GetStageAllAPI>(cb => APIData.UpdateMyStageAll(onCompleted: cb));
        Refresh<GetCraftListAPI>(cb => APIData.UpdateCraftListData(onCompleted: cb));
        var quests = Refresh<GetMyQuestAPI>(cb => APIData.UpdateMyQuestData(onCompleted: cb));
        var inbox = Refresh<GetInboxAPI>(cb => APIData.UpdateInboxData((int)CategoryTypeEnum.InboxMenu.normal, onCompleted: cb));
        var supply = Refresh<GetSupplyRequestAPI>(cb => APIData.UpdateSupplyData(onCompleted: cb));
        var military = Refresh<MilitarySupplyInfoAPI>(cb => APIData.UpdateMilitarySupplyData(onCompleted: cb));

        Assert.NotEmpty(quests.quests!);
        Assert.NotEmpty(inbox.inbox!);
        Assert.NotEmpty(supply.list!);
        var meta = APIData.MetaData!;
        var user = APIData.MainData!.userInfo!;
        var me = Common.myInfoContext!;
        Assert.Equal((user.userId, user.coin, user.diamond, user.stemina), (me.UserId, me.Coin, me.Diamond, me.Stemina));
        Assert.Equal(user.userId, RealtimeService.Client.LocalPlayer.CustomProperties["UserId"]);
        Assert.Equal(APIData.MainData.inboxCnt!.Sum(c => c.count), me.InboxCount!.AllCount);

        // Inventory and heroes: every slot and hero, the starting weapons in their slots, the main hero.
        Assert.Equal(APIData.InventoryData!.items!.Select(i => i.InventorySlotId).Order(), Inventory.inventoryItemSlotCollectionContext!.Collection.Select(s => s.SlotId).Order());
        Assert.Equal([1, 3], Hero.myHeroesContext!.Collection.Select(h => h.HeroId).Order());
        Assert.Equal(102, Hero.GetMyHeroById(1)!.WeaponSlot!.InventorySlot!.Item!.ItemInfo!.Id);
        Assert.Same(Hero.GetMyHeroById(user.mainHeroId), me.MainHero);
        // A position without a hero gives null on both sides and passes; a hero on one side only
        // fails.
        foreach (var slot in HeroParty.worldHeroPartyContext!.HeroSlots.Collection)
            Assert.Equal(APIData.MyHeroesData!.heroes!.FirstOrDefault(h => h.position == slot.Position)?.heroId, slot.Hero?.HeroId);

        // The meta data's tables and the player's lists.
        Assert.Equal(meta.shopList!.Length, Shop.shopItemCollectionContext!.Collection.Count);
        Assert.Equal(meta.craftList!.Length, Craft.craftInfoCollectionContext!.Collection.Count);
        // Unlike the slots and heroes above, nothing is sorted here, so the collection must keep
        // the reply's order.
        Assert.Equal(quests.quests!.Select(q => q.questId), Quest.myQuestCollectionContext!.Collection.Select(q => q.Id));
        Assert.All(Quest.myQuestCollectionContext.Collection, q => Assert.NotNull(q.CategoryType));
        Assert.Equal(inbox.inbox!.Select(p => p.inboxId), Inbox.GetInboxContextByCategoryId(1)!.Posts!.Collection.Select(p => p.Id));
        Assert.Equal(supply.list!.Select(s => s.supplyId), Supply.supplyCollectionContext!.Collection.Select(s => s.Id));
        // Both sides are rounded to one decimal: a leftTime of 60 expects 60.5 in the context.
        Assert.Equal(military.info!.leftTime + 0.5f, MilitarySupply.militarySupplyContext!.LeftTime, 1);
        Assert.NotNull(Stage.GetStageInfoContextFromStageId(1101)!.UserStage);

        // A purchase of a daily product: the embedded inventory and the fresh main data show it.
        var energyDrink = Shop.GetShopItemByProductId(11)!;
        // Copied before buying, because the same context objects are read again afterwards.
        int left = energyDrink.LimitBuyInfo!.LeftCount;
        int diamonds = me.Diamond;
        Call<BuyShopItemAPI>(cb => BuyShopItemAPI.Run(11, 1, cb));
        Refresh<GetInventoryAPI>(cb => APIData.UpdateInventoryData(onCompleted: cb));
        Refresh<MainDataAPI>(cb => APIData.UpdateMainData(onCompleted: cb));
        Assert.Equal(left - 1, energyDrink.LimitBuyInfo.LeftCount);
        Assert.Equal(diamonds - energyDrink.CostInfo!.Amount, me.Diamond);
        // A total and not a difference, so it also depends on what a new guest starts with.
        Assert.Equal(1, Inventory.GetInventoryItemAmount(301));
    }
}
