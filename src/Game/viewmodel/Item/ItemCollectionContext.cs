using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>A list of item stacks without ids; it may hold several stacks of one item.</summary>
            public class ItemCollectionContext : CollectionContextBase<ItemContext>
            {
                public ItemCollectionContext() { }
                public ItemCollectionContext(IEnumerable<ItemContext> items) : base(items) { }

                public void Add(ItemContext item) => Collection.Add(item);
            }

            /// <summary>The weapons' display data, keyed by item id.</summary>
            public class WeaponInfoCollectionContext : IdCollectionContextBase<WeaponInfoContext, int> { }

            /// <summary>The places one item can be obtained, keyed by where-id.</summary>
            public class WhereToGetItemCollectionContext : IdCollectionContextBase<WhereToGetItemContext, int> { }
        }
    }
}
