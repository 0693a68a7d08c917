/*
 * Tests the providers that turn store and meta-data contexts into source titles, icons and a
 * supply flag. The constructor builds a ZovoManager, creates its contexts and then their handlers,
 * and only after that stores the meta data and adds the Korean texts. Each test attaches a
 * provider through the harness and reads its Value, or watches it while new data is stored through
 * ZovoManager.APIData. xUnit makes a new instance for each case, so the set-up and Dispose run
 * around every one.
 */
using Engine;
using Game.Tests.ViewModel;
using Zovo;
using static Engine.Binding.Binding;
using WhereToGet = Zovo.CategoryTypeEnum.WhereToGet;

namespace Game.Tests.Binding;

/// <summary>Providers over the store and the meta-data contexts, fed the development backend's meta data.</summary>
public class StoreProviderTests : IDisposable
{
    private readonly BindingHarness m_H = new();
    private readonly ZovoManager m_Manager;

    public StoreProviderTests()
    {
        m_Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        m_Manager.InitContexts();
        m_Manager.InitContextHandlers();
        ZovoManager.APIData.StoreMetaData(MetaFixture.LoadMeta());
        foreach (var (key, text) in new[]
        {
            ("WhereToGet/Text/Stage", "{0} {1} 스테이지"), ("WhereToGet/Text/Craft", "제작: {0}"), ("WhereToGet/Text/Supply", "보급 요청"),
            ("World_1_1", "숲"), ("Category_equipment", "장비"), ("Category_weapon", "무기"),
        })
            LocalizationManager.Add(key, "ko", text, false);
    }

    public void Dispose()
    {
        Behaviour.DestroyImmediate(m_Manager.SceneObject);
        m_H.Dispose();
    }

    /// <summary>
    /// Stage 1101 fills "{0} {1} 스테이지" with the world name 숲 and "1-1". Ids without a match give an
    /// empty title, and so does the undefined source 9. Supply ignores its id, so 0 still yields
    /// the text.
    /// </summary>
    [Theory]
    [InlineData(WhereToGet.get_in_stage, 1101, "숲 1-1 스테이지")]
    [InlineData(WhereToGet.get_in_stage, 0, "")]
    [InlineData(WhereToGet.get_in_stage, 999999, "")]
    [InlineData(WhereToGet.get_in_shop, 3, "상점: 장비")]
    [InlineData(WhereToGet.get_in_shop, 77, "")]
    [InlineData(WhereToGet.get_in_craft, 1, "제작: 무기")]
    [InlineData(WhereToGet.get_in_craft, 0, "")]
    [InlineData(WhereToGet.get_in_supply, 0, "보급 요청")]
    [InlineData((WhereToGet)9, 1, "")]
    public void The_source_title_names_the_stage_shop_craft_tab_or_supply(WhereToGet type, int id, string expected)
    {
        var title = m_H.Attach(new WhereToGoTitleProvider { WhereToGetType = Constant(type), DetailId = Constant(id) });
        Assert.Equal(expected, title.Value);
    }

    [Fact]
    public void The_source_icon_is_its_category_icon_and_empty_for_an_unknown_source()
    {
        Assert.Equal("Sprite/Category/get_in_shop", m_H.Attach(new WhereToGoIconProvider { WhereToGetType = Constant(WhereToGet.get_in_shop) }).Value);
        // A plain int is accepted where the enum is expected: 1 resolves to the same icon as
        // get_in_stage.
        Assert.Equal("Sprite/Category/get_in_stage", m_H.Attach(new WhereToGoIconProvider { WhereToGetType = Constant(1) }).Value);
        Assert.Equal("", m_H.Attach(new WhereToGoIconProvider { WhereToGetType = Constant((WhereToGet)9) }).Value);
        Assert.Contains(m_H.Log.Errors, e => e.Contains("Cannot find WhereToGet category id 9", StringComparison.Ordinal));
    }

    [Fact]
    public void The_item_icon_follows_a_new_meta_data_store()
    {
        var icon = m_H.Attach(new ItemInfoIconProvider { ItemId = Constant(2) });
        var seen = m_H.Watch(icon);
        // Watching records the current value at once, before any change has been stored.
        Assert.Equal("Sprite/Item/coin", seen.Last);

        // A freshly loaded copy that differs only in item 2's icon, so the new value can only come
        // from the second store.
        var meta = MetaFixture.LoadMeta();
        meta.items!.First(i => i.itemId == 2).icon = "Sprite/Item/coin_new";
        ZovoManager.APIData.StoreMetaData(meta);
        Assert.Equal("Sprite/Item/coin_new", seen.Last);

        // An unknown item gives null here, whereas an unknown source category gives an empty
        // string.
        Assert.Null(m_H.Attach(new ItemInfoIconProvider { ItemId = Constant(424242) }).Value);
        Assert.Contains(m_H.Log.Errors, e => e.Contains("Cannot find ItemInfo id 424242", StringComparison.Ordinal));
    }

    [Fact]
    public void The_supply_check_reads_each_main_data_store_until_it_goes_away()
    {
        var check = m_H.Attach(new CheckAvailableSupplyProvider());
        var seen = m_H.Watch(check);
        // Before any main data is stored the check already reads false rather than null.
        Assert.Equal(false, check.Value);

        ZovoManager.APIData.StoreMainData(new MainDataAPI { availableSupplyNow = true });
        Assert.Equal(true, seen.Last);
        ZovoManager.APIData.StoreMainData(new MainDataAPI { availableSupplyNow = false });
        Assert.Equal(false, seen.Last);

        // The count is taken before the destroy, so a push by the destroyed provider would show up
        // as an extra value.
        int count = seen.Values.Count;
        Behaviour.DestroyImmediate(check.SceneObject);
        ZovoManager.APIData.StoreMainData(new MainDataAPI { availableSupplyNow = true });
        Assert.Equal(count, seen.Values.Count);
    }
}
