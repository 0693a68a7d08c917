/*
 * Feeds the meta tables through the fixture and checks the item, recipe, weapon and stack contexts
 * that the build makes from them. The contexts are reached through static members of ZovoManager,
 * so the tests read global state which the fixture sets up and its Dispose takes down. Every test
 * therefore feeds first, some after altering a fresh copy of the tables. Later tests also call the
 * stack create and update helpers directly, with Records for short input and Stacks for comparable
 * output.
 */
using Zovo;
using static ZovoManager.Context.Item;

namespace Game.Tests.ViewModel;

public class ItemDefinitionTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Renders a list as id and amount pairs, so one string comparison covers ids, amounts, order
    /// and count: 10 of item 20 and 1000 of item 2 give "20x10,2x1000". A stack without a
    /// definition prints "?", and a null list prints "null", which keeps it apart from an empty
    /// one.
    /// </summary>
    private static string Stacks(ItemCollectionContext? list) =>
        list is null ? "null" : string.Join(",", list.Collection.Select(s => $"{s.ItemInfo?.Id.ToString() ?? "?"}x{s.Amount}"));

    [Fact]
    public void Items_mirror_the_table_with_their_keys_stats_and_category()
    {
        var meta = m_Fixture.Feed();
        Assert.Equal(meta.items!.Select(i => i.itemId), itemInfoCollectionContext!.Collection.Select(i => i.Id));

        var pistol = GetItemInfoById(100)!;
        Assert.True(pistol.Equipable);
        Assert.True(pistol.Dismantlable);
        Assert.Equal((int)CategoryTypeEnum.ItemCategory.weapon, pistol.CategoryId);
        // Identity matters: the item points at the shared category context, so an in-place update
        // of the category shows through the item.
        Assert.Same(ZovoManager.Context.Category.GetItemCategoryTypeById(3), pistol.CategoryType);
        Assert.Equal("ItemName_pistol", pistol.NameKey);
        Assert.Equal("ItemDesc_pistol", pistol.DescriptionKey);
        Assert.Equal("Rare_1", pistol.RareTextKey);
        Assert.Equal("Sprite/Item/pistol", pistol.Icon);
        Assert.Equal(18f, pistol.Efficients!.GetValue((int)CategoryTypeEnum.ItemEfficient.attack));
        Assert.Same(ZovoManager.Context.Category.GetItemEfficientCategoryTypeById(2), pistol.Efficients.GetEfficient(2)!.CategoryType);
        Assert.False(pistol.Efficients.HasEfficient((int)CategoryTypeEnum.ItemEfficient.hp));
        // The silent read has to come first. Both reads return 0 for the missing stat, but only
        // the default one logs, so the error count must go from none to one.
        Assert.Equal(0f, pistol.Efficients.GetValue((int)CategoryTypeEnum.ItemEfficient.hp, showMissingLog: false));
        Assert.Empty(m_Fixture.ErrorsContaining("Cannot find item efficient hp"));
        Assert.Equal(0f, pistol.Efficients.GetValue((int)CategoryTypeEnum.ItemEfficient.hp));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find item efficient hp"));
    }

    [Fact]
    public void A_recipe_may_name_a_result_item_that_comes_later_in_the_table()
    {
        var meta = m_Fixture.Feed();
        var ids = meta.items!.Select(i => i.itemId).ToList();
        // Guards the premise: if 110 came before 100, the forward reference would not be
        // exercised.
        Assert.True(ids.IndexOf(110) > ids.IndexOf(100));

        var pistol = GetItemInfoById(100)!;
        Assert.True(pistol.Upgradeable);
        Assert.Equal(110, pistol.UpgradeInfo!.ResultItemId);
        Assert.Same(GetItemInfoById(110), pistol.UpgradeInfo.ResultItemInfo);
        Assert.Equal("20x10,2x1000", Stacks(pistol.UpgradeInfo.NeedItems));
        Assert.False(pistol.Ascendable);
        Assert.Null(pistol.AscendInfo);

        var plus1 = GetItemInfoById(110)!;
        Assert.True(plus1.Ascendable);
        Assert.Same(GetItemInfoById(120), plus1.AscendInfo!.ResultItemInfo);
        Assert.Equal("23x5,24x1,2x3000", Stacks(plus1.AscendInfo.NeedItems));
    }

    [Fact]
    public void Dismantle_results_come_from_the_first_record_and_a_missing_record_is_logged()
    {
        m_Fixture.Feed(meta => meta.itemDismantleInfo = meta.itemDismantleInfo!.Where(d => d.itemId != 210)
            .Append(new ItemUnpackDataSet { itemId = 100, getItems = new[] { new ItemAmountDataSet { itemId = 21, amount = 9 } } }).ToArray());
        // Item 100 now has two records. The appended one (21x9) is ignored and the table's own
        // 20x3 is used.
        Assert.Equal("20x3", Stacks(GetItemInfoById(100)!.DismantleResultItems));
        // 210 is dismantlable but the table lists nothing for it.
        Assert.Null(GetItemInfoById(210)!.DismantleResultItems);
        Assert.Contains(m_Fixture.Log.Errors, e => e.Contains("Item Dismantlable true but itemDismantleInfo not exist!") && e.Contains("item 210"));
        Assert.Null(GetItemInfoById(20)!.DismantleResultItems);
    }

    [Fact]
    public void Where_to_get_rows_are_the_items_own_in_table_order()
    {
        var meta = m_Fixture.Feed();
        var rows = meta.wheretogets!.Where(w => w.itemId == 20).ToArray();
        var sources = GetItemInfoById(20)!.WhereToGet!.Collection;
        Assert.Equal(rows.Select(r => (r.whereId, r.detailId)), sources.Select(s => (s.Id, s.DetailId)));
        Assert.All(sources, s => Assert.Equal(CategoryTypeEnum.WhereToGet.get_in_stage, s.Type));
        Assert.All(sources, s => Assert.Equal(20, s.ItemId));
        // An item with no rows gets an empty collection, not null.
        Assert.Empty(GetItemInfoById(22)!.WhereToGet!.Collection);
    }

    [Fact]
    public void A_later_build_updates_recipes_and_flags_in_place()
    {
        m_Fixture.Feed();
        // These references are taken before the second feed so that identity can be compared
        // afterwards. NeedItems is saved separately because the recipe object survives while its
        // list is replaced.
        var pistol = GetItemInfoById(100)!;
        var plus1 = GetItemInfoById(110)!;
        var recipe = pistol.UpgradeInfo!;
        var oldNeeds = recipe.NeedItems;
        var dismantled = pistol.DismantleResultItems;

        m_Fixture.Feed(meta =>
        {
            meta.itemUpgrade!.Single(u => u.itemId == 100).needs = new[] { new ItemAmountDataSet { itemId = 21, amount = 4 } };
            meta.itemAscend = meta.itemAscend!.Where(a => a.itemId != 110).ToArray();
            meta.items!.Single(i => i.itemId == 100).dismantlable = false;
            meta.items!.Single(i => i.itemId == 100).icon = null!;
        });

        Assert.Same(pistol, GetItemInfoById(100));
        Assert.Same(recipe, pistol.UpgradeInfo);
        Assert.NotSame(oldNeeds, recipe.NeedItems);
        Assert.Equal("21x4", Stacks(recipe.NeedItems));
        // Dropping the ascend row clears the info and the flag on the item object already handed
        // out.
        Assert.Null(plus1.AscendInfo);
        Assert.False(plus1.Ascendable);
        // No longer dismantlable: the last result list stays.
        Assert.False(pistol.Dismantlable);
        Assert.Same(dismantled, pistol.DismantleResultItems);
        Assert.Equal("", pistol.Icon);
    }

    [Fact]
    public void Two_weapon_records_of_one_item_leave_the_later_one()
    {
        m_Fixture.Feed(meta => meta.weapons = meta.weapons!
            .Append(new WeaponDataSet { itemId = 100, name = "pistol_b", icon = "Sprite/Item/pistol_b", prefab = "Weapon_pistol_b", magazine = 7 }).ToArray());
        Assert.Equal(7, ZovoManager.APIData.WeaponData[100].magazine);
        // The appended row overwrites key 100 instead of adding an entry.
        Assert.Equal(18, ZovoManager.APIData.WeaponData.Count);
        var infos = weaponInfoCollectionContext!.Collection.Where(w => w.ItemId == 100).ToArray();
        var weapon = Assert.Single(infos);
        Assert.Equal(("pistol_b", "Sprite/Item/pistol_b", "Weapon_pistol_b"), (weapon.Name, weapon.Icon, weapon.Template));
    }

    /// <summary>
    /// Id 0 with amount 0 gives null silently, and with amount 5 gives null plus an error; item 20
    /// with amount 5 yields a stack.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 5, false, true)]
    [InlineData(20, 5, true, false)]
    public void A_stack_of_item_zero_is_none(int itemId, int amount, bool made, bool logged)
    {
        m_Fixture.Feed();
        var stack = CreateItemFromDataSet(new ItemAmountDataSet { itemId = itemId, amount = amount });
        Assert.Equal(made, stack is not null);
        Assert.Equal(logged, m_Fixture.Log.Errors.Any(e => e.Contains("ItemId 0 (null) but amount is over then 0!")));
    }

    [Fact]
    public void A_stack_of_an_unknown_item_has_no_definition_and_one_log()
    {
        m_Fixture.Feed();
        // Unlike id 0, an unknown id still yields a stack with its amount kept, so readers of a
        // stack must allow for a null ItemInfo.
        var stack = CreateItemContextById(9999, 2);
        Assert.Null(stack.ItemInfo);
        Assert.Equal(2, stack.Amount);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find ItemInfo id 9999"));
        Assert.Null(CreateItemCollectionFromDataSet(null));
    }

    private static ItemAmountDataSet[] Records(params (int Id, int Amount)[] rows) =>
        rows.Select(r => new ItemAmountDataSet { itemId = r.Id, amount = r.Amount }).ToArray();

    [Fact]
    public void An_in_place_stack_update_keeps_surviving_stacks_and_empties_on_duplicates()
    {
        m_Fixture.Feed();
        var list = CreateItemCollectionFromDataSet(Records((20, 1), (21, 2)))!;
        var kept = list.Collection[1];

        // Item 20 is dropped, 21 goes from 2 to 5 and moves from index 1 to 0 as the same object,
        // and 22 is added.
        UpdateItemCollectionFromDataSetWithItemID(list, Records((21, 5), (22, 1)));
        Assert.Equal("21x5,22x1", Stacks(list));
        Assert.Same(kept, list.Collection[0]);

        // A repeated id empties the whole list instead of keeping either stack of item 20.
        UpdateItemCollectionFromDataSetWithItemID(list, Records((20, 1), (20, 2)));
        Assert.Empty(list.Collection);
        Assert.Single(m_Fixture.ErrorsContaining("Item ID Duplicated!"));
    }

    [Fact]
    public void Materials_are_compared_with_the_sum_held_over_all_stacks()
    {
        m_Fixture.Feed(meta =>
            meta.itemUpgrade!.Single(u => u.itemId == 100).needs = Records((20, 3), (21, 1)));
        var items = itemInfoCollectionContext!;
        var recipe = GetItemInfoById(100)!.UpgradeInfo!;
        Assert.False(recipe.EnoughMaterials);

        // Item 20 is held as 2 + 1 = 3 against a need of 3, and item 21 as 1 against 1. Neither
        // stack of 20 is enough alone, so only the sum can turn the flag on.
        items.UpdateUpgradeAndAscendEnoughMaterials(CreateItemCollectionFromDataSet(Records((20, 2), (21, 1), (20, 1)))!.Collection);
        Assert.True(recipe.EnoughMaterials);

        // Without the third stack the sum is 2, below 3, and the flag must drop back to false
        // rather than stay on.
        items.UpdateUpgradeAndAscendEnoughMaterials(CreateItemCollectionFromDataSet(Records((20, 2), (21, 1)))!.Collection);
        Assert.False(recipe.EnoughMaterials);
    }
}
