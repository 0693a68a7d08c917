using Engine;
using Zovo;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The player's inventory: the manager's full slot list and the queries run over it.</summary>
        public static partial class Inventory
        {
            private const string Tag = "[ZovoManager.Context.Inventory]";

            /// <summary>The manager's full slot list; null while no manager has created its contexts.</summary>
            public static InventoryItemSlotCollectionContext? inventoryItemSlotCollectionContext => Instance?._inventoryItemSlotCollectionContext;

            private static IEnumerable<InventoryItemSlotContext> Slots =>
                inventoryItemSlotCollectionContext?.Collection ?? Enumerable.Empty<InventoryItemSlotContext>();

            /// <summary>The slot <paramref name="slotId"/>; null for 0 (no slot) and, after an error log, for an unknown id.</summary>
            public static InventoryItemSlotContext? GetInventorySlotItemBySlotId(int slotId)
            {
                if (slotId == 0)
                    return null;
                var list = inventoryItemSlotCollectionContext;
                if (list is not null && list.ContextIDExist(slotId))
                    return list.GetContextFromID(slotId);
                Log.Error($"{Tag} GetInventorySlotItemBySlotId: Cannot find inventoryItem slot {slotId}");
                return null;
            }

            /// <summary>How many of <paramref name="itemId"/> the player holds, equipped ones included.</summary>
            public static int GetInventoryItemAmount(int itemId) => Clamp(HeldTotals(Slots).GetValueOrDefault(itemId));

            /// <summary>How many items of the item category <paramref name="category"/> the player holds.</summary>
            public static int GetInventoryItemCountWithCategory(int category)
            {
                long sum = 0;
                foreach (var slot in Slots)
                    if (slot.Item is { ItemInfo: { } info } stack && info.CategoryId == category)
                        sum += stack.Amount;
                return Clamp(sum);
            }

            public static bool HasEnoughItem(ItemContext item) => item is not null && HasEnough([item], HeldTotals(Slots));

            /// <summary>
            /// Whether the player holds every stack of <paramref name="items"/>; stacks of the same item are added
            /// up first, so two stacks of 3 need 6. An empty list is affordable; a stack whose item is unknown is not.
            /// </summary>
            public static bool HasEnoughItems(ItemCollectionContext? items) =>
                items is null || HasEnough(items.Collection, HeldTotals(Slots));

            /// <summary>Marks every slot as seen, then asks for a fresh inventory (not waited for).</summary>
            public static void SetOldAll()
            {
                foreach (var slot in Slots)
                    slot.IsOld = true;
                APIData.UpdateInventoryData(doLoading: true);
            }

            public static bool IsAnyNewEquipableItem() => Slots.Any(IsNewEquipable);

            public static bool IsNewEquipableSlotId(int slotId) => Slots.Any(s => IsNewEquipable(s) && s.SlotId == slotId);

            public static bool IsNewEquipableItemWithCategoryId(int categoryId) =>
                Slots.Any(s => IsNewEquipable(s) && s.Item!.ItemInfo!.CategoryId == categoryId);

            private static bool IsNewEquipable(InventoryItemSlotContext slot) => !slot.IsOld && slot.Item?.ItemInfo is { Equipable: true };

            /// <summary>Fills a window's view list with the slots one menu of the hero detail window shows; another menu leaves it as it is.</summary>
            public static void UpdateUIInventoryByCategoryMenu(InventoryItemSlotCollectionContext target, CategoryTypeEnum.HeroDetailItemMenu menu)
            {
                switch (menu)
                {
                    case CategoryTypeEnum.HeroDetailItemMenu.expable:
                        UpdateUIInventoryFromEfficient(target, CategoryTypeEnum.ItemEfficient.exp);
                        break;
                    case CategoryTypeEnum.HeroDetailItemMenu.accessory:
                        Fill(target, info => info.ShowInventory && info.CategoryId == (int)CategoryTypeEnum.ItemCategory.accessory);
                        break;
                    case CategoryTypeEnum.HeroDetailItemMenu.weapon:
                        Fill(target, info => info.ShowInventory && info.CategoryId == (int)CategoryTypeEnum.ItemCategory.weapon);
                        break;
                }
            }

            /// <summary>Fills a window's view list with the shown slots whose item carries the stat <paramref name="efficient"/>.</summary>
            public static void UpdateUIInventoryFromEfficient(InventoryItemSlotCollectionContext target, CategoryTypeEnum.ItemEfficient efficient) =>
                Fill(target, info => info.ShowInventory && info.Efficients?.HasEfficient((int)efficient) == true);

            private static void Fill(InventoryItemSlotCollectionContext target, Func<ItemInfoContext, bool> shows)
            {
                ArgumentNullException.ThrowIfNull(target);
                if (inventoryItemSlotCollectionContext is not { } full)
                    return;
                UpdateIdCollectionWhere(target, full, slot => slot.Item?.ItemInfo is { } info && shows(info));
            }

            /// <summary>Fills one slot from an inventory record; a new stack every time, equip values in their checked order.</summary>
            internal static void FillSlot(InventoryItemSlotContext slot, UserItemDataSet record)
            {
                slot.Item = CreateItemContextById(record.itemId, record.amount);
                if (record.equippedHeroId == 0)
                {
                    slot.IsEquipped = false;
                    slot.EquippedHeroId = null;
                    slot.EquippedHeroInfo = null;
                }
                else
                {
                    slot.IsEquipped = true;
                    slot.EquippedHeroId = record.equippedHeroId;
                    slot.EquippedHeroInfo = Hero.GetHeroInfoById(record.equippedHeroId);
                }
            }

            /// <summary>Amount held per item id over <paramref name="slots"/>; slots whose item is unknown hold nothing.</summary>
            internal static Dictionary<int, long> HeldTotals(IEnumerable<InventoryItemSlotContext> slots)
            {
                var totals = new Dictionary<int, long>();
                foreach (var slot in slots)
                    if (slot.Item is { ItemInfo: { } info } stack)
                        totals[info.Id] = totals.GetValueOrDefault(info.Id) + stack.Amount;
                return totals;
            }

            /// <summary>Whether <paramref name="totals"/> cover the needs, the stacks of one item added up first.</summary>
            internal static bool HasEnough(IEnumerable<ItemContext?> needs, IReadOnlyDictionary<int, long> totals) =>
                EnoughFor(1, needs, totals);

            /// <summary>Whether <paramref name="totals"/> cover <paramref name="units"/> times the needs.</summary>
            internal static bool EnoughFor(long units, IEnumerable<ItemContext?> needs, IReadOnlyDictionary<int, long> totals)
            {
                foreach (var (itemId, amount) in NeedTotals(needs))
                {
                    long held = itemId is { } id ? totals.GetValueOrDefault(id) : 0;
                    if (held < units * amount)
                        return false;
                }
                return true;
            }

            /// <summary>The needs added up per item, in order of first appearance; stacks of an unknown item under a null id.</summary>
            internal static List<(int? ItemId, long Amount)> NeedTotals(IEnumerable<ItemContext?> needs)
            {
                var result = new List<(int? ItemId, long Amount)>();
                foreach (var need in needs)
                {
                    if (need is null)
                        continue;
                    int? id = need.ItemInfo?.Id;
                    int at = result.FindIndex(r => r.ItemId == id);
                    if (at < 0)
                        result.Add((id, need.Amount));
                    else
                        result[at] = (id, result[at].Amount + need.Amount);
                }
                return result;
            }

            private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        }
    }
}
