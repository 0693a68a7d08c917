/*
 * Checks providers that derive values from the player's state: banner tries, owned heroes,
 * inventory, stage progress and player info. A test attaches a provider under its own root,
 * usually adds a recorder, then stores a reply through the fixture or the static API store and
 * compares the last value seen. Later replies replace earlier ones, so a value must fall back as
 * well as rise. The state is static, so the cache is cleared and the fixture disposed after each
 * test.
 */
using Engine;
using Engine.Binding;
using Game.Tests.ViewModel;
using Zovo;
using static Engine.Binding.Binding;
using static Game.Tests.ViewModel.OwnedStateFixture;
using Api = ZovoManager.APIData;

namespace Game.Tests.Binding;

/// <summary>Providers over the player's own state, fed through the store as the game feeds it.</summary>
public class PlayerProviderTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture = new(meta =>
    {
        // One banner of each kind with a daily limit of 3: hero banner 1, weapon banner 2.
        meta.heroGachas![0].limitDay = 3;
        // Hero and weapon banners get the same limit, so a different result between them can come
        // only from the kind of banner.
        meta.weaponGachas![0].limitDay = 3;
    });
    /// <summary>
    /// Field initializers run in textual order, so the fixture is set up before this object is
    /// created.
    /// </summary>
    private readonly SceneObject m_Root = new("Root");

    public void Dispose()
    {
        NetworkManager.APICache.Clear();
        m_Fixture.Dispose();
    }

    private T Attach<T>(T provider) where T : Behaviour
    {
        new SceneObject(typeof(T).Name, m_Root).Attach(provider);
        return provider;
    }

    private ValueRecorder Watch(DataProvider provider)
    {
        var recorder = new SceneObject("Watch", m_Root).AddComponent<ValueRecorder>();
        recorder.Data = FromProvider(provider);
        return recorder;
    }

    /// <summary>
    /// Replaces the whole main data, so banners left out lose their earlier count; called without
    /// arguments, it stores an empty list.
    /// </summary>
    private static void Tries(params (int GachaId, int Count)[] tries)
    {
        var main = MainData(100);
        main.gachaCnt = tries.Select(t => new GachaTryCountDataSet { gachaId = t.GachaId, count = t.Count }).ToArray();
        Api.StoreMainData(main);
    }

    [Fact]
    public void The_try_count_follows_each_main_data()
    {
        var count = Attach(new GachaUserLimitCountProvider { gachaId = Constant(3) });
        var seen = Watch(count);
        Assert.Equal(0, seen.Last);
        // The wanted banner comes second, so its count must be found by id and not by position.
        Tries((1, 9), (3, 2));
        Assert.Equal(2, seen.Last);
        Tries();
        Assert.Equal(0, seen.Last);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(2, 4, true)]
    [InlineData(1, 99, false)]
    [InlineData(9, 99, false)]
    public void Only_a_weapon_banner_is_limited_by_its_daily_tries(int gachaId, int tries, bool usedUp)
    {
        // Guards the ids the data rows rely on: 1 must be a hero banner and 2 a weapon banner, or
        // the rows would test something else.
        Assert.Equal((1, 2), (ZovoManager.Context.Gacha.heroGachaInfoCollectionContext!.Collection[0].Id, ZovoManager.Context.Gacha.weaponGachaInfoCollectionContext!.Collection[0].Id));
        var limit = Attach(new GachaUserLimitCheckProvider { gachaId = Constant(gachaId) });
        var seen = Watch(limit);
        Assert.Equal(false, seen.Last);
        Tries((gachaId, tries));
        // With a limit of 3, the weapon banner is used up at 3 tries, not only above it. The hero
        // banner stays open at 99 tries, and so does id 9, which belongs to no known banner.
        Assert.Equal(usedUp, seen.Last);
    }

    [Fact]
    public void Owning_a_hero_follows_each_owned_heroes_reply()
    {
        var owned = Attach(new HeroIdExistHeroProvider { HeroId = Constant(2) });
        var seen = Watch(owned);
        Assert.Equal(false, seen.Last);
        m_Fixture.Heroes(Hero(1), Hero(2));
        Assert.Equal(true, seen.Last);
        // The second reply lacks hero 2, so ownership must be withdrawn and not merely added to.
        m_Fixture.Heroes(Hero(1));
        Assert.Equal(false, seen.Last);
    }

    [Fact]
    public void Inventory_counts_and_new_equipment_marks_follow_each_inventory()
    {
        var slotNew = Attach(new InventoryEquipableItemNewCheckProvider { SlotId = Constant(2) });
        // Slot id 0 asks about all slots together, so it is true while slot 2 alone is false.
        var anyNew = Attach(new InventoryEquipableItemNewCheckProvider { SlotId = Constant(0) });
        var weaponsNew = Attach(new InventoryEquipableItemNewCheckWithCategoryIdProvider { CategoryId = Constant((int)CategoryTypeEnum.ItemCategory.weapon) });
        var coins = Attach(new InventoryItemCountProvider { ItemId = Constant(2) });
        var materials = Attach(new InventoryItemCountWithCategoryProvider { CategoryId = Constant((int)CategoryTypeEnum.ItemCategory.misc) });
        // The recorders are bound before the first inventory, so the expected values can reach
        // them only through refreshes.
        var seen = new DataProvider[] { slotNew, anyNew, weaponsNew, coins, materials }.Select(Watch).ToArray();

        m_Fixture.Inventory(Slot(1, 100), Slot(2, 2, 40), Slot(3, 2, 5), Slot(4, 3, 7));
        // Counts add up over stacks: item 2 has 40 + 5 = 45, and the category adds the 7 of item 3
        // for 52. Item 100 is a weapon, so it sets the marks for any slot and for weapons.
        Assert.Equal(new object?[] { false, true, true, 45, 52 }, seen.Select(s => s.Last));

        // Without item 100 the marks clear, and both counts drop to the one stack left.
        m_Fixture.Inventory(Slot(2, 2, 40));
        Assert.Equal(new object?[] { false, false, false, 40, 40 }, seen.Select(s => s.Last));
    }

    [Theory]
    [InlineData(CategoryTypeEnum.WhereToGet.get_in_shop, 0, true)]
    [InlineData(CategoryTypeEnum.WhereToGet.get_in_craft, 77, true)]
    [InlineData(CategoryTypeEnum.WhereToGet.get_in_supply, 0, true)]
    [InlineData(CategoryTypeEnum.WhereToGet.get_in_stage, 1101, true)]
    [InlineData(CategoryTypeEnum.WhereToGet.get_in_stage, 1102, false)]
    [InlineData(CategoryTypeEnum.WhereToGet.get_in_stage, 424242, false)]
    public void A_stage_source_is_open_once_the_player_has_progress_on_it(CategoryTypeEnum.WhereToGet type, int id, bool expected)
    {
        // Progress is stored for stage 1101 alone, so 1102 and the unknown 424242 stay closed.
        // Shop, craft and supply are open whatever the id, here 0 or 77.
        Api.StoreStageData(new GetStageAPI { code = 0, stages = [new UserStageDataSet { worldId = 1, worldDifficulty = 1, stageId = 1101, star = 1 }] });
        Assert.Equal(expected, Attach(new WhereToGetEnableProvider { WhereToGetType = Constant(type), DetailId = Constant(id) }).Value);
    }

    [Fact]
    public void The_player_info_setter_fills_its_holder_once_the_player_info_exists()
    {
        // Removes the fixture's manager so that no player info exists when the setter is attached.
        Behaviour.DestroyImmediate(m_Fixture.Manager.SceneObject);
        var target = new SceneObject("Target", m_Root).AddComponent<ContextHolder>();
        // An old value in the holder shows that the setter clears it when there is no player info,
        // instead of leaving it.
        target.Context = "stale";
        var setter = Attach(new ContextHolderMyInfoContextSetter { m_Target = target });
        Assert.Null(target.Context);
        Assert.Contains("[ContextHolderMyInfoContextSetter] Apply: myinfoContext dose not inited!", m_Fixture.Log.Errors);

        var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        manager.InitContexts();
        // Disabling and enabling makes the setter apply again, now that the new manager has built
        // its contexts.
        setter.SceneObject.SetActive(false);
        setter.SceneObject.SetActive(true);
        Assert.Same(ZovoManager.Context.Common.myInfoContext, target.Context);
        Behaviour.DestroyImmediate(manager.SceneObject);
        // Destroying the manager does not empty the holder; the context already set stays.
        Assert.NotNull(target.Context);
    }
}
