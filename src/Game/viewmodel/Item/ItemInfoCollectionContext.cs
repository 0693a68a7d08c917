using static ZovoManager.Context.Base;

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
                /// against the stacks held (every inventory slot, equipped ones included). Each material is compared
                /// with the whole amount held of its item.
                /// </summary>
                public void UpdateUpgradeAndAscendEnoughMaterials(IEnumerable<ItemContext?> held)
                {
                    var totals = new Dictionary<int, long>();
                    foreach (var stack in held)
                        if (stack?.ItemInfo is { } info)
                            totals[info.Id] = totals.GetValueOrDefault(info.Id) + stack.Amount;

                    foreach (var item in Collection)
                    {
                        if (item.Upgradeable && item.UpgradeInfo is { } upgrade)
                            upgrade.EnoughMaterials = HasAll(upgrade.NeedItems, totals);
                        if (item.Ascendable && item.AscendInfo is { } ascend)
                            ascend.EnoughMaterials = HasAll(ascend.NeedItems, totals);
                    }
                }

                private static bool HasAll(ItemCollectionContext? needs, Dictionary<int, long> totals)
                {
                    if (needs is null)
                        return true;
                    foreach (var need in needs.Collection)
                    {
                        long held = need.ItemInfo is { } info ? totals.GetValueOrDefault(info.Id) : 0;
                        if (held < need.Amount)
                            return false;
                    }
                    return true;
                }
            }
        }
    }
}
