/*
 * Drives each user-data handler through two store replies and checks that the second one updates
 * the existing context objects instead of replacing them. The theory takes a name from Handlers,
 * Raise stores a reply built for round 1 or 2, and Observe reads back the root context, one entry
 * and one value. Handlers, Raise and Observe are tied together only by the name strings, so a new
 * handler needs an entry in all three. The contexts are reached through static members, so the
 * fixture has to exist before the first Raise.
 */
using Zovo;
using Fixture = Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context;
using Api = ZovoManager.APIData;

namespace Game.Tests.ViewModel;

/// <summary>Every user-data handler refills its contexts in place when the store raises its event.</summary>
public class HandlerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory case, so each handler name runs
    /// with its own fixture, which Dispose ends.
    /// </summary>
    private readonly OwnedStateFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>The user-data handlers, by the reply they take.</summary>
    public static TheoryData<string> Handlers => new() { "main", "heroes", "skins", "inventory", "craft", "quests", "inbox", "stage", "supply", "military" };

    /// <summary>
    /// The ids stay the same in both rounds, so that the second reply can match the first one's
    /// entries, while round feeds the field that Observe reads. A name without a case stores
    /// nothing here; Observe then throws for it.
    /// </summary>
    private static void Raise(string handler, int round)
    {
        switch (handler)
        {
            case "main":
                // The only inbox count equals round, so AllCount goes from 1 to 2. The limit for
                // product 11 on the next line supplies the entry whose identity is compared.
                var main = Fixture.MainData(round, inboxCnt: [new InboxCountDataSet { type = 1, count = round }]);
                main.userShopLimit = [new UserShopLimitDataSet { shopId = 11, limitType = 1, count = round }];
                Api.StoreMainData(main);
                break;
            case "heroes":
                Api.StoreMyHeroesData(new GetMyHeroesAPI { heroes = [Fixture.Hero(1, level: round, position: 1), Fixture.Hero(3, position: 2)] });
                break;
            case "skins":
                // The observed value is a bool, so it has to flip: round 1 gives true and round 2
                // gives false.
                Api.StoreMySkinData(1, new GetMySkinAPI { skins = [new UserSkinInfoDataSet { heroId = 1, skinId = 11, equipped = round == 1 }] });
                break;
            case "inventory":
                // Only slot 1 holds item 20, so the amount read back is round itself; slot 2 holds
                // item 100 and does not add to it.
                Api.StoreInventoryData(new GetInventoryAPI { items = [Fixture.Slot(1, 20, round), Fixture.Slot(2, 100, 1)] });
                break;
            case "craft":
                Api.StoreCraftListData(new GetCraftListAPI { list = [new UserCraftDataSet { craftId = 1, crafting = true, queue = round }] });
                break;
            case "quests":
                Api.StoreMyQuestData(new GetMyQuestAPI { quests = [new UserQuestDataSet { questId = 1, questType = 1, actionType = 3, curAmount = round }] });
                break;
            case "inbox":
                Api.StoreInboxData(1, new GetInboxAPI { inbox = [new UserInboxDataSet { inboxId = 5, inboxType = 1, subject = $"round {round}", attachment = [] }] });
                break;
            case "stage":
                Api.StoreStageData(new GetStageAPI { stages = [new UserStageDataSet { worldId = 1, worldDifficulty = 1, stageId = 1101, star = round, recons = [] }] });
                break;
            case "supply":
                Api.StoreSupplyData(new GetSupplyRequestAPI { timestamp = round, list = [new RequestSupplyDataSet { supplyId = 3, heroId = 1, remainTime = round * 10, request = [], rewards = [] }] });
                break;
            case "military":
                // Entries of this collection are looked up by itemId, not by a supply id, which is
                // why Observe asks for 20.
                Api.StoreMilitarySupplyData(new MilitarySupplyInfoAPI
                {
                    timestamp = round,
                    info = new MilitarySuppliesInfoDataSet { leftTime = round * 10, supplies = [new MilitarySupplyDataSet { itemId = 20, rewardGold = round }] },
                });
                break;
        }
    }

    /// <summary>The handler's root context, the entry it filled, and a value that shows the second reply arrived.</summary>
    private static (object? Root, object? Entry, object? Value) Observe(string handler) => handler switch
    {
        "main" => (Common.myInfoContext, Shop.GetShopItemByProductId(11)?.LimitBuyInfo, Common.myInfoContext!.InboxCount!.AllCount),
        "heroes" => (Hero.myHeroesContext, Hero.GetMyHeroById(1), Hero.GetMyHeroById(1)!.Level),
        "skins" => (Hero.GetHeroInfoById(1)!.SkinInfoCollection, Hero.GetHeroSkinInfo(1, 11), Hero.GetHeroSkinInfo(1, 11)!.IsEquipped),
        "inventory" => (Inventory.inventoryItemSlotCollectionContext, Inventory.GetInventorySlotItemBySlotId(1), Inventory.GetInventoryItemAmount(20)),
        "craft" => (Craft.craftInfoCollectionContext, Craft.GetCraftInfoById(1), Craft.GetCraftInfoById(1)!.UserCraft!.QueueCount),
        "quests" => (Quest.myQuestCollectionContext, Quest.myQuestCollectionContext!.GetContextFromID(1), Quest.myQuestCollectionContext.GetContextFromID(1).CurAmount),
        "inbox" => (Inbox.GetInboxContextByCategoryId(1)!.Posts, Inbox.GetInboxContextByCategoryId(1)!.GetPostById(5), Inbox.GetInboxContextByCategoryId(1)!.GetPostById(5)!.Subject),
        "stage" => (Stage.worldInfoCollectionContext, Stage.GetStageInfoContextFromStageId(1101)!.UserStage, Stage.GetStageInfoContextFromStageId(1101)!.UserStage!.Star),
        "supply" => (Supply.supplyCollectionContext, Supply.supplyCollectionContext!.GetContextFromID(3), Supply.supplyCollectionContext.GetContextFromID(3).RemainTime),
        "military" => (MilitarySupply.militarySupplyContext, MilitarySupply.militarySupplyContext!.SupplyRequestCollection!.GetContextFromID(20),
            MilitarySupply.militarySupplyContext.SupplyRequestCollection.GetContextFromID(20).RewardGold),
        _ => throw new ArgumentOutOfRangeException(nameof(handler)),
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_refills_its_contexts_in_place(string handler)
    {
        // The first reply fills the contexts, and the references taken after it are the baseline
        // for the second.
        Raise(handler, 1);
        var (root, entry, value) = Observe(handler);
        // Needed because Assert.Same also passes for two nulls: an entry that was never created
        // would otherwise look as if it had been kept.
        Assert.NotNull(entry);

        Raise(handler, 2);
        var (rootAfter, entryAfter, valueAfter) = Observe(handler);
        Assert.Same(root, rootAfter);
        Assert.Same(entry, entryAfter);
        // Without this check, a handler that ignored the second reply would pass, since its
        // objects would be unchanged too.
        Assert.NotEqual(value, valueAfter);
    }
}
