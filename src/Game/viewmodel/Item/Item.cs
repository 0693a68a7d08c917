using Engine;
using Zovo;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The item definitions of the central manager, their lookups and the item stack factories.</summary>
        public static partial class Item
        {
            private const string Tag = "[ZovoManager.Context.Item]";

            /// <summary>The manager's item definitions; null while no manager has created its contexts.</summary>
            public static ItemInfoCollectionContext? itemInfoCollectionContext => Instance?._itemInfoCollectionContext;

            /// <summary>The manager's weapon display list; only the meta-data build writes it.</summary>
            internal static WeaponInfoCollectionContext? weaponInfoCollectionContext => Instance?._weaponInfoCollectionContext;

            /// <summary>The definition of <paramref name="itemId"/>, or null after an error log.</summary>
            public static ItemInfoContext? GetItemInfoById(int itemId)
            {
                var list = itemInfoCollectionContext;
                // Ids are unique in the list, so the index gives the first match a scan would.
                if (list is not null && list.ContextIDExist(itemId))
                    return list.GetContextFromID(itemId);
                Log.Error($"{Tag} GetItemInfoById: Cannot find ItemInfo id {itemId}");
                return null;
            }

            /// <summary>The stats of <paramref name="itemId"/>, or null (without a log) when the item is unknown.</summary>
            public static ItemEfficientCollectionContext? GetItemEfficient(int itemId)
            {
                var list = itemInfoCollectionContext;
                return list is not null && list.ContextIDExist(itemId) ? list.GetContextFromID(itemId).Efficients : null;
            }

            public static ItemContext CreateItemContextById(int itemId, int count) => new(itemId, count);

            /// <summary>A stack for the record, or null for item id 0 (logged when it still carries an amount).</summary>
            public static ItemContext? CreateItemFromDataSet(ItemAmountDataSet? itemAmount)
            {
                if (itemAmount is null)
                    return null;
                if (itemAmount.itemId == 0)
                {
                    if (itemAmount.amount > 0)
                        Log.Error($"{Tag} CreateItemFromDataSet: ItemId 0 (null) but amount is over then 0!");
                    return null;
                }
                return CreateItemContextById(itemAmount.itemId, itemAmount.amount);
            }

            /// <summary>A new list with one stack per record, in order; null for a missing array.</summary>
            public static ItemCollectionContext? CreateItemCollectionFromDataSet(ItemAmountDataSet[]? itemAmounts)
            {
                if (itemAmounts is null)
                    return null;
                var list = new ItemCollectionContext();
                foreach (var record in itemAmounts)
                    if (record is not null)
                        list.Add(CreateItemContextById(record.itemId, record.amount));
                return list;
            }

            /// <summary>
            /// Brings a stack list in step with records by item id, keeping the stack objects that survive:
            /// stacks of items no record names leave, the others take the record's amount, new items follow in
            /// record order. Duplicate item ids on either side empty the list.
            /// </summary>
            public static void UpdateItemCollectionFromDataSetWithItemID(ItemCollectionContext target, ItemAmountDataSet[]? itemAmounts)
            {
                var list = target.Collection;
                if (itemAmounts is null)
                {
                    list.Clear();
                    return;
                }
                var records = itemAmounts.Where(r => r is not null).ToArray();
                var held = list.Select(IdOf).Where(id => id is not null).ToArray();
                if (held.Distinct().Count() != held.Length || records.Select(r => r.itemId).Distinct().Count() != records.Length)
                {
                    Log.Error($"{Tag} UpdateItemCollectionFromDataSetWithItemID: Item ID Duplicated!");
                    list.Clear();
                    return;
                }

                var wanted = records.Select(r => r.itemId).ToHashSet();
                foreach (var gone in list.Where(s => IdOf(s) is not { } id || !wanted.Contains(id)).ToArray())
                    list.Remove(gone);
                foreach (var record in records)
                {
                    var stack = list.FirstOrDefault(s => IdOf(s) == record.itemId);
                    if (stack is not null)
                        stack.Amount = record.amount;
                    else
                        list.Add(CreateItemContextById(record.itemId, record.amount));
                }
            }

            private static int? IdOf(ItemContext stack) => stack.ItemInfo?.Id;
        }
    }
}
