/*
 * Checks the inventory slots and what is calculated from them: new marks, item totals, material
 * checks, equip state and filtered view lists. Each test stores replies through the fixture's
 * Inventory method and then asks the static Inventory lookups. Slots are matched by slot id from
 * one reply to the next, so a slot that stays keeps its object and its seen mark, while one that
 * leaves loses both. View lists are owned by the caller and hold the same slot objects as the main
 * collection.
 */
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using Menu = Zovo.CategoryTypeEnum.HeroDetailItemMenu;

namespace Game.Tests.ViewModel;

public class InventoryTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture = new();

    public void Dispose()
    {
        // The reply cache is static and the first test puts an entry in it, so it is emptied here
        // to keep that reply from answering a request in a later test.
        NetworkManager.APICache.Clear();
        m_Fixture.Dispose();
    }

    /// <summary>
    /// Asks about new items at three levels at once, the whole inventory, one slot and the weapon
    /// category, so that each step below checks that they agree.
    /// </summary>
    private static (bool Any, bool Slot, bool Weapons) NewQueries(int slotId) =>
        (IsAnyNewEquipableItem(), IsNewEquipableSlotId(slotId), IsNewEquipableItemWithCategoryId((int)CategoryTypeEnum.ItemCategory.weapon));

    [Fact]
    public void Slots_count_as_new_until_seen_and_only_a_new_slot_id_is_new_again()
    {
        // Item 100 is a weapon and counts as new. Item 10 cannot be equipped, so slot 2 is not
        // reported although it is just as recent.
        m_Fixture.Inventory(Slot(1, 100), Slot(2, 10, 5));
        Assert.Equal((true, true, true), NewQueries(1));
        Assert.False(IsNewEquipableSlotId(2));

        // Seen: the refresh it asks for is answered from the reply cache and keeps the marks.
        var cached = new GetInventoryAPI { code = 0, items = [Slot(1, 100), Slot(2, 10, 5)] };
        NetworkManager.APICache[typeof(GetInventoryAPI)] = cached;
        var slot1 = GetInventorySlotItemBySlotId(1)!;
        SetOldAll();
        // The stored data being the cached object proves that SetOldAll led to a refresh and that
        // the cache answered it.
        Assert.Same(cached, ZovoManager.APIData.InventoryData);
        Assert.Same(slot1, GetInventorySlotItemBySlotId(1));
        Assert.All(inventoryItemSlotCollectionContext!.Collection, s => Assert.True(s.IsOld));
        Assert.Equal((false, false, false), NewQueries(1));

        // More of a slot, or a new slot of something that is not equipable: nothing new to equip.
        m_Fixture.Inventory(Slot(1, 100, 2), Slot(2, 10, 9), Slot(3, 11));
        Assert.Equal((false, false, false), NewQueries(3));

        m_Fixture.Inventory(Slot(1, 100, 2), Slot(2, 10, 9), Slot(3, 11), Slot(4, 101));
        // Only the added weapon in slot 4 is new: slot 1 keeps its seen mark, and the accessory
        // category is unaffected.
        Assert.Equal((true, true, true), NewQueries(4));
        Assert.False(IsNewEquipableSlotId(1));
        Assert.False(IsNewEquipableItemWithCategoryId((int)CategoryTypeEnum.ItemCategory.accessory));

        // A slot that leaves and comes back is a new object and new again.
        m_Fixture.Inventory(Slot(2, 10, 9));
        m_Fixture.Inventory(Slot(1, 100), Slot(2, 10, 9));
        Assert.NotSame(slot1, GetInventorySlotItemBySlotId(1));
        Assert.True(IsNewEquipableSlotId(1));
    }

    /// <summary>
    /// Makes one stack per pair without merging, so the same item can appear twice in a need list.
    /// </summary>
    private static ItemCollectionContext Needs(params (int ItemId, int Amount)[] needs) =>
        new(needs.Select(n => CreateItemContextById(n.ItemId, n.Amount)));

    [Fact]
    public void Amounts_add_up_over_slots_and_needs_of_one_item_are_summed_before_comparing()
    {
        // Item 20 is spread over two slots, 3 + 1 = 4. The weapon in slot 3 is worn by hero 1 and
        // still counts towards the amounts.
        m_Fixture.Inventory(Slot(1, 20, 3), Slot(2, 20, 1), Slot(3, 100, 1, equippedHeroId: 1), Slot(4, 200, 2));
        Assert.Equal(4, GetInventoryItemAmount(20));
        Assert.Equal(1, GetInventoryItemAmount(100));
        Assert.Equal(0, GetInventoryItemAmount(21));
        // The category counts add up amounts, not slots: one weapon and two accessories give 3
        // from two slots.
        Assert.Equal(3, GetInventoryItemCountWithCategory((int)CategoryTypeEnum.ItemCategory.weapon) + GetInventoryItemCountWithCategory((int)CategoryTypeEnum.ItemCategory.accessory));

        Assert.True(HasEnoughItems(Needs()));
        Assert.True(HasEnoughItems(Needs((20, 4), (100, 1))));
        // Each need of 3 fits the stock of 4 alone, but together they ask for 6. Comparing stack
        // by stack would wrongly accept this; 2 + 2 on the next line just fits.
        Assert.False(HasEnoughItems(Needs((20, 3), (20, 3))));
        Assert.True(HasEnoughItems(Needs((20, 2), (20, 2))));
        Assert.True(HasEnoughItem(CreateItemContextById(20, 4)));
        Assert.False(HasEnoughItem(CreateItemContextById(20, 5)));

        // The same rule holds for the item recipes: gloves need 10 cloth, here asked for in two stacks.
        var gloves = GetItemInfoById(200)!;
        gloves.UpgradeInfo!.NeedItems = Needs((22, 6), (22, 6));
        m_Fixture.Inventory(Slot(1, 22, 10), Slot(4, 200, 2));
        // The two stacks need 6 + 6 = 12 and only 10 are held. Two more in another slot reach 12,
        // and the same upgrade info then reports enough.
        Assert.False(gloves.UpgradeInfo.EnoughMaterials);
        m_Fixture.Inventory(Slot(1, 22, 10), Slot(2, 22, 2), Slot(4, 200, 2));
        Assert.True(gloves.UpgradeInfo.EnoughMaterials);
    }

    [Fact]
    public void Slots_are_found_by_id_and_refilled_with_a_new_stack_and_checked_equip_state()
    {
        // Slot id 1 occurs twice in one reply. The later entry wins completely, so the equipped
        // hero of the first does not linger.
        m_Fixture.Inventory(Slot(1, 100, 1, equippedHeroId: 2), Slot(1, 101, 3));
        var slot = Assert.Single(inventoryItemSlotCollectionContext!.Collection);
        Assert.Equal((101, 3, false, (int?)null), (slot.Item!.ItemInfo!.Id, slot.Item.Amount, slot.IsEquipped, slot.EquippedHeroId));
        var stack = slot.Item;
        m_Fixture.Inventory(Slot(1, 101, 3, equippedHeroId: 2));
        // The slot object is kept but its stack is replaced, even when item and amount are equal,
        // so hold on to the slot and not to slot.Item.
        Assert.NotSame(stack, slot.Item);
        Assert.Equal((true, 2), (slot.IsEquipped, slot.EquippedHeroId));
        Assert.Same(ZovoManager.Context.Hero.GetHeroInfoById(2), slot.EquippedHeroInfo);
        Assert.Empty(m_Fixture.ErrorsContaining("Item "));
        Assert.Empty(m_Fixture.ErrorsContaining("equipped hero id"));

        // Slot id 0 gives null without an error, while an unknown id such as 99 is logged.
        Assert.Null(GetInventorySlotItemBySlotId(0));
        Assert.Empty(m_Fixture.ErrorsContaining("Cannot find inventoryItem slot"));
        Assert.Null(GetInventorySlotItemBySlotId(99));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find inventoryItem slot 99"));

        // The slot claims hero 1 but is given hero 2's info. The mismatch is logged and the info
        // is still set, so the check reports without blocking.
        var wrong = new InventoryItemSlotContext(5) { IsEquipped = true, EquippedHeroId = 1 };
        wrong.EquippedHeroInfo = ZovoManager.Context.Hero.GetHeroInfoById(2);
        Assert.Single(m_Fixture.ErrorsContaining("equipped hero id value not matched!"));
        Assert.NotNull(wrong.EquippedHeroInfo);
    }

    [Fact]
    public void View_lists_share_the_slots_that_pass_their_menu()
    {
        m_Fixture.Inventory(Slot(1, 100), Slot(2, 200), Slot(3, 10), Slot(4, 101));
        // The view starts empty and belongs to the caller; each update refills this same object.
        var view = new InventoryItemSlotCollectionContext();
        UpdateUIInventoryByCategoryMenu(view, Menu.weapon);
        Assert.Equal([1, 4], view.Collection.Select(s => s.SlotId));
        Assert.Same(GetInventorySlotItemBySlotId(1), view.Collection[0]);

        // A menu value of 0 leaves the view as it was instead of clearing it.
        UpdateUIInventoryByCategoryMenu(view, (Menu)0);
        Assert.Equal([1, 4], view.Collection.Select(s => s.SlotId));

        // A weapon that is not shown in the inventory leaves the weapon view.
        GetItemInfoById(101)!.ShowInventory = false;
        m_Fixture.Inventory(Slot(1, 100), Slot(2, 200), Slot(4, 101), Slot(5, 102));
        UpdateUIInventoryByCategoryMenu(view, Menu.weapon);
        Assert.Equal([1, 5], view.Collection.Select(s => s.SlotId));
        UpdateUIInventoryByCategoryMenu(view, Menu.accessory);
        Assert.Equal([2], view.Collection.Select(s => s.SlotId));
    }
}
