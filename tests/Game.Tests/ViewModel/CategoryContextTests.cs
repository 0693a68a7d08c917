/*
 * Checks that the category contexts follow the meta tables they are built from. Each test case
 * gets its own fixture, calls Feed to load meta data, optionally altered by a callback, and then
 * reads the result through static accessors. The list test compares whole tables with their
 * contexts, the finder tests look up single ids and count logged errors, and the refill test feeds
 * twice to see what survives. The order of lookup and Feed matters, because a lookup before the
 * first Feed is expected to miss.
 */
using Zovo;
using static ZovoManager.Context.Category;

namespace Game.Tests.ViewModel;

public class CategoryContextTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Pairs a static list property with the MetaAPI field it mirrors. Both travel as strings
    /// because the test resolves them by reflection, while nameof makes a rename break the build
    /// instead of the lookup.
    /// </summary>
    public static TheoryData<string, string> Lists => new()
    {
        { nameof(itemCategoryTypesCollectionContext), nameof(MetaAPI.itemCategoryType) },
        { nameof(itemEfficientTypesCollectionContext), nameof(MetaAPI.itemEfficientType) },
        { nameof(shopCategoryTypesCollectionContext), nameof(MetaAPI.shopCategoryType) },
        { nameof(inboxCategoryTypesCollectionContext), nameof(MetaAPI.inboxType) },
        { nameof(craftCategoryTypesCollectionContext), nameof(MetaAPI.craftType) },
        { nameof(heroEfficientCategoryTypesCollectionContext), nameof(MetaAPI.heroEfficientType) },
        { nameof(heroSkillEfficientCategoryTypesCollectionContext), nameof(MetaAPI.skillEfficientType) },
        { nameof(classCategoryTypesCollectionContext), nameof(MetaAPI.heroSpecialtyType) },
        { nameof(whereToGetCategoryTypesCollectionContext), nameof(MetaAPI.wheretogetType) },
        { nameof(myHeroDetail_ItemMenuCategoryTypesCollectionContext), nameof(MetaAPI.heroWindInvCategoryMenu) },
        { nameof(questCategoryTypesCollectionContext), nameof(MetaAPI.questType) },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_mirrors_its_table_in_order(string accessor, string table)
    {
        var meta = m_Fixture.Feed();
        // The property is static, hence GetValue(null), whereas the table is an instance field
        // read from the meta object just fed.
        var list = (CategoryTypeCollectionContext)typeof(ZovoManager.Context.Category).GetProperty(accessor)!.GetValue(null)!;
        var rows = (CategoryTypeDataSet[])typeof(MetaAPI).GetField(table)!.GetValue(meta)!;
        // Two empty sequences would compare equal, so an empty table must fail here first.
        Assert.NotEmpty(rows);
        // Comparing the id sequences settles count and order. Zip stops at the shorter side and
        // would hide a surplus row.
        Assert.Equal(rows.Select(r => r.id), list.Collection.Select(c => c.Id));
        foreach (var (row, context) in rows.Zip(list.Collection))
        {
            Assert.Equal(row.name, context.OriginName);
            Assert.Equal("Category_" + row.name, context.NameKey);
            Assert.Equal(row.icon, context.Icon);
            Assert.Equal(row.isHide, context.IsHide);
            Assert.Equal(row.type, context.Type);
        }
    }

    /// <summary>
    /// Each text is the full message for id 77. The test swaps in 2 to get the message for its
    /// earlier miss.
    /// </summary>
    public static TheoryData<Func<int, CategoryTypeContext?>, string> Finders => new()
    {
        { GetItemCategoryTypeById, "Cannot find item category id 77" },
        { GetItemEfficientCategoryTypeById, "Cannot find item efficient category id 77" },
        { GetShopCategoryTypeById, "Cannot find shop category id 77" },
        { GetInboxCategoryTypeById, "Cannot find inbox category id 77" },
        { GetCraftCategoryTypeById, "Cannot find craft category id 77" },
        { GetHeroEfficientCategoryTypeById, "Cannot find hero efficient category id 77" },
        { GetHeroSkillEfficientCategoryTypeById, "Cannot find hero skill efficient category id 77" },
        { GetQuestCategoryTypeById, "Cannot find quest category id 77" },
    };

    [Theory]
    [MemberData(nameof(Finders))]
    public void Finders_return_the_category_or_log_the_missing_id(Func<int, CategoryTypeContext?> find, string miss)
    {
        // Before any meta data every finder misses.
        Assert.Null(find(2));
        Assert.Single(m_Fixture.ErrorsContaining(miss.Replace("77", "2")));

        // Id 2 missed above and is found from here on, so the same lookup is seen both ways.
        m_Fixture.Feed();
        var found = find(2);
        Assert.NotNull(found);
        Assert.Equal(2, found.Id);
        Assert.Null(find(77));
        Assert.Single(m_Fixture.ErrorsContaining(miss));
    }

    [Fact]
    public void The_item_source_finder_names_a_missing_source_by_its_enumeration_name()
    {
        // With row 2 taken out, the lookup of get_in_shop misses while get_in_stage still
        // resolves.
        m_Fixture.Feed(meta => meta.wheretogetType = meta.wheretogetType!.Where(c => c.id != 2).ToArray());
        Assert.Equal("get_in_stage", GetWhereToGetCategoryTypeById(CategoryTypeEnum.WhereToGet.get_in_stage)!.OriginName);
        Assert.Null(GetWhereToGetCategoryTypeById(CategoryTypeEnum.WhereToGet.get_in_shop));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find WhereToGet category id get_in_shop"));
    }

    [Fact]
    public void A_refill_keeps_a_renamed_category_with_its_badge_and_drops_a_removed_one()
    {
        m_Fixture.Feed();
        var weapon = GetItemCategoryTypeById(3)!;
        // The second Feed brings no badge count, so the 4 can survive only if the context object
        // is updated in place.
        weapon.BedgeCount = 4;

        m_Fixture.Feed(meta =>
        {
            meta.itemCategoryType!.Single(c => c.id == 3).name = "arms";
            meta.itemCategoryType = meta.itemCategoryType!.Where(c => c.id != 5).ToArray();
        });

        Assert.Same(weapon, GetItemCategoryTypeById(3));
        Assert.Equal(4, weapon.BedgeCount);
        Assert.Equal("arms", weapon.OriginName);
        Assert.Equal("Category_arms", weapon.NameKey);
        Assert.Null(GetItemCategoryTypeById(5));
        // The finder and the visible list are checked separately, since a removed category has to
        // leave both.
        Assert.DoesNotContain(itemCategoryTypesCollectionContext!.Collection, c => c.Id == 5);
    }
}
