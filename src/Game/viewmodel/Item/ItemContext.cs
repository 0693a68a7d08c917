using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>An amount of one item: the element of every reward, cost, material and inventory list.</summary>
            public partial class ItemContext : DataContext
            {
                private readonly Property<ItemInfoContext?> itemInfoProperty;
                private readonly Property<int> amountProperty;

                public ItemContext()
                {
                    itemInfoProperty = new(this, nameof(ItemInfo));
                    amountProperty = new(this, nameof(Amount));
                }

                /// <summary>A stack of <paramref name="itemId"/>, its definition looked up by id (null, with a log, when unknown).</summary>
                public ItemContext(int itemId, int amount) : this()
                {
                    ItemInfo = GetItemInfoById(itemId);
                    Amount = amount;
                }

                /// <summary>The item's definition; null when the id is unknown.</summary>
                public ItemInfoContext? ItemInfo { get => itemInfoProperty.Value; set => itemInfoProperty.Value = value; }
                public int Amount { get => amountProperty.Value; set => amountProperty.Value = value; }
            }
        }
    }
}
