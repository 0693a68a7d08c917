/*
 * Answers whether an item carries a stat and how much of it, testing ContextIDExist before each
 * GetContextFromID, so an absent stat yields false, null or 0.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>The stats of one item, keyed by <see cref="CategoryTypeEnum.ItemEfficient"/> value.</summary>
            public class ItemEfficientCollectionContext : IdCollectionContextBase<ItemEfficientContext, int>
            {
                public bool HasEfficient(int id) => ContextIDExist(id);

                public ItemEfficientContext? GetEfficient(int id) => ContextIDExist(id) ? GetContextFromID(id) : null;

                /// <summary>The stat's amount; 0 when the item lacks it, logged when <paramref name="showMissingLog"/>.</summary>
                public float GetValue(int id, bool showMissingLog = true)
                {
                    if (ContextIDExist(id))
                        return GetContextFromID(id).Amount;
                    // Pass false where lacking the stat is normal; an id the enum does not define
                    // is logged as its bare number.
                    if (showMissingLog)
                        Log.Error($"[ItemEfficientCollectionContext] GetValue: Cannot find item efficient {(CategoryTypeEnum.ItemEfficient)id}");
                    // A stored amount of 0 looks the same to the caller; HasEfficient tells the
                    // two apart.
                    return 0f;
                }
            }
        }
    }
}
