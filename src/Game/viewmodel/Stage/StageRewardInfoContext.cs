/*
 * Holds one row of a stage's reward preview as bindable values, pairing an item id and its appear
 * value with the item's info context. It describes what a stage may give, while items actually
 * received are held in an ItemCollectionContext.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>A possible reward of a stage; its context id is <see cref="ItemID"/>.</summary>
            public partial class StageRewardInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> itemIDProperty;
                private readonly Property<int> appearProperty;
                private readonly Property<ItemInfoContext?> itemInfoProperty;

                /// <summary>
                /// Ties each value to this context under its public name; a field not created here
                /// stays null and throws on first use.
                /// </summary>
                public StageRewardInfoContext()
                {
                    itemIDProperty = new(this, nameof(ItemID));
                    appearProperty = new(this, nameof(Appear));
                    itemInfoProperty = new(this, nameof(ItemInfo));
                }

                public int ItemID { get => itemIDProperty.Value; set => itemIDProperty.Value = value; }
                /// <summary>The meta table's appear value, shown by the stage windows.</summary>
                public int Appear { get => appearProperty.Value; set => appearProperty.Value = value; }
                /// <summary>
                /// Set separately from ItemID and not looked up from it, so it can be null or lag
                /// behind when only the id changes.
                /// </summary>
                public ItemInfoContext? ItemInfo { get => itemInfoProperty.Value; set => itemInfoProperty.Value = value; }

                /// <summary>
                /// Stored in ItemID, which is therefore the row's key within its stage.
                /// </summary>
                public int ContextId { get => ItemID; set => ItemID = value; }
            }
        }
    }
}
