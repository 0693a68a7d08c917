/*
 * Checks gacha banners, attendance rewards and craft recipes built from the meta data. Each test
 * feeds the fixture, usually with altered tables, and reads the contexts through static accessors.
 * Feeding a second time shows which objects are kept and updated and which are made anew: banners
 * and recipes keep their identity, while a banner's reward entries do not.
 */
using Zovo;
using static ZovoManager.Context.Attendance;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

namespace Game.Tests.ViewModel;

public class GachaAndRewardTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// A pickup of 0 stands for no pickup hero, and the heroes passed at the end become the reward
    /// rows.
    /// </summary>
    private static HeroGachaDataSet Banner(int id, int sort, int pickup = 0, params int[] heroes) => new()
    {
        gachaId = id, sort = sort, try1_diamond = 100, try10_diamond = 900, pickupHeroId = pickup, limitDay = 20,
        rewards = heroes.Select(h => new HeroGachaRewardsDataSet { heroId = h, probability = 0.5f }).ToArray(),
    };

    [Fact]
    public void Banners_are_ordered_by_their_sort_key_and_equal_keys_keep_their_order()
    {
        m_Fixture.Feed(meta => meta.heroGachas = [Banner(1, 3, 2, 1, 2), Banner(2, 1), Banner(3, 2), Banner(4, 1)]);
        var banners = heroGachaInfoCollectionContext!;
        // The sort keys of banners 1 to 4 are 3, 1, 2, 1. Banners 2 and 4 tie and stay in table
        // order, followed by 3 and then 1.
        Assert.Equal([2, 4, 3, 1], banners.Collection.Select(b => b.Id));
        var first = banners.GetContextFromID(1);
        Assert.Equal(("Gacha_1", "Gacha_Desc_1", 100, 900, 20), (first.TitleKey, first.DescKey, first.Try1Dia, first.Try10Dia, first.LimitDay));
        Assert.Same(GetHeroInfoById(2), first.PickupHeroInfo);
        Assert.Null(banners.GetContextFromID(2).PickupHeroInfo);
        var reward = first.Rewards!.Collection[0];

        // After a refill survivors stay before new banners of the same key; reward entries are new.
        m_Fixture.Feed(meta => meta.heroGachas = [Banner(5, 1), Banner(1, 3, 0, 1, 99), Banner(4, 1), Banner(2, 1)]);
        // Banners 5, 4 and 2 share key 1. Survivors keep their earlier order, 2 before 4, although
        // the table now lists them the other way round, and the new 5 follows. Banner 3 is gone.
        Assert.Equal([2, 4, 5, 1], banners.Collection.Select(b => b.Id));
        Assert.Same(first, banners.GetContextFromID(1));
        // The second table has pickup 0, so the hero set by the first must be cleared on the kept
        // banner.
        Assert.Null(first.PickupHeroInfo);
        Assert.NotSame(reward, first.Rewards.Collection[0]);
        // An unknown hero id keeps its reward entry, with no hero info, and logs one error.
        Assert.Null(first.Rewards.Collection[1].HeroInfo);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find HeroInfo id 99"));
    }

    [Fact]
    public void Weapon_banners_and_attendance_days_come_from_the_meta_data()
    {
        // Amounts of 10 to 280 tie each reward to its day, so a shifted order would show.
        var meta = m_Fixture.Feed(meta => meta.attendRewards = Enumerable.Range(1, 28).Select(i => new ItemAmountDataSet { itemId = 2, amount = i * 10 }).ToArray());
        var weapon = weaponGachaInfoCollectionContext!.Collection.Single();
        var row = meta.weaponGachas!.Single();
        Assert.Equal(row.rewards!.Length, weapon.Rewards!.Collection.Count);
        Assert.Equal((row.rewards[0].itemId, row.rewards[0].amount, row.rewards[0].probability),
            (weapon.Rewards.Collection[0].Weapon!.ItemInfo!.Id, weapon.Rewards.Collection[0].Weapon!.Amount, weapon.Rewards.Collection[0].Probability));
        // When the row has no pickup item, null is expected, and Assert.Same accepts null for
        // null.
        Assert.Same(row.pickupItemId != 0 ? GetItemInfoById(row.pickupItemId) : null, weapon.PickupWeaponInfo);

        var days = attendanceContext!.RewardCollection!.Collection;
        // The rows carry no date. A day's number comes from its position, counted from 1.
        Assert.Equal(Enumerable.Range(1, 28), days.Select(d => d.Date));
        Assert.Equal(280, days[^1].Reward!.Amount);
    }

    [Fact]
    public void Craft_recipes_come_from_the_meta_data_and_keep_their_queues_across_builds()
    {
        var meta = m_Fixture.Feed();
        var row = meta.craftList![0];
        var recipe = GetCraftInfoById(row.craftId)!;
        Assert.Equal((row.craftType, row.craftTime, row.maxQueue, row.itemId), (recipe.CraftType, recipe.CraftTime, recipe.MaxQueue, recipe.ItemId));
        Assert.Same(GetItemInfoById(row.itemId), recipe.ItemInfo);
        Assert.Equal(row.needItems!.Select(n => (n.itemId, n.amount)), recipe.NeedItems!.Collection.Select(n => (n.ItemInfo!.Id, n.Amount)));
        // No inventory has been stored, so a recipe with needs cannot have enough materials.
        Assert.False(recipe.EnoughMaterials);

        // The queue comes from a player reply and not from the meta data, so the next Feed must
        // update the recipe in place to keep it.
        ZovoManager.APIData.StoreCraftListData(new GetCraftListAPI { list = [new UserCraftDataSet { craftId = row.craftId, crafting = true, queue = 1 }] });
        var queue = recipe.UserCraft;
        m_Fixture.Feed();
        Assert.Same(recipe, GetCraftInfoById(row.craftId));
        Assert.Same(queue, recipe.UserCraft);
    }
}
