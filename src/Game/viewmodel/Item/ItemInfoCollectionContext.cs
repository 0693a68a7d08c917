using static ZovoManager.Context.Base;
using static ZovoManager.Context.Inventory;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>Every item definition of the meta data, keyed by item id.</summary>
            public partial class ItemInfoCollectionContext : IdCollectionContextBase<ItemInfoContext, int>
            {
                /// <summary>
                /// Recomputes <see cref="ItemUpgradeInfoContext.EnoughMaterials"/> of every upgrade and ascend recipe
                /// against the stacks held (every inventory slot, equipped ones included). Materials of the same item
                /// are added up before they are compared with the whole amount held of it.
                /// </summary>
                public void UpdateUpgradeAndAscendEnoughMaterials(IEnumerable<ItemContext?> held)
                {
                    var totals = new Dictionary<int, long>();
                    foreach (var stack in held)
                        if (stack?.ItemInfo is { } info)
                            totals[info.Id] = totals.GetValueOrDefault(info.Id) + stack.Amount;
                    Update(totals);
                }

                /// <summary>The same against the inventory's slot list.</summary>
                public void UpdateUpgradeAndAscendEnoughMaterials(InventoryItemSlotCollectionContext inventoryCollection)
                {
                    ArgumentNullException.ThrowIfNull(inventoryCollection);
                    Update(HeldTotals(inventoryCollection.Collection));
                }

                private void Update(Dictionary<int, long> totals)
                {
                    foreach (var item in Collection)
                    {
                        if (item.Upgradeable && item.UpgradeInfo is { } upgrade)
                            upgrade.EnoughMaterials = HasAll(upgrade.NeedItems, totals);
                    }
                    foreach (var item in Collection)
                    {
                        if (item.Ascendable && item.AscendInfo is { } ascend)
                            ascend.EnoughMaterials = HasAll(ascend.NeedItems, totals);
                    }
                }

                private static bool HasAll(ItemCollectionContext? needs, Dictionary<int, long> totals) =>
                    needs is null || HasEnough(needs.Collection, totals);
            }
        }
    }
}
