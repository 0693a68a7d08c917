/*
 * Carries one recipe: the item it produces, the materials it takes and whether the inventory
 * covers them. ItemInfoContext uses the type for both its upgrade and its ascend recipe. The
 * values are stored independently of each other, so the filling code sets the result's id and its
 * resolved info itself.
 */
using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>An upgrade or ascend recipe of an item.</summary>
            public partial class ItemUpgradeInfoContext : DataContext
            {
                private readonly Property<int> resultItemIdProperty;
                private readonly Property<ItemInfoContext?> resultItemInfoProperty;
                private readonly Property<ItemCollectionContext?> needItemsProperty;
                /// <summary>
                /// Nothing in this class recomputes it when NeedItems changes, so it keeps its last
                /// value until it is written again.
                /// </summary>
                private readonly Property<bool> enoughMaterialsProperty;

                public ItemUpgradeInfoContext()
                {
                    resultItemIdProperty = new(this, nameof(ResultItemId));
                    resultItemInfoProperty = new(this, nameof(ResultItemInfo));
                    needItemsProperty = new(this, nameof(NeedItems));
                    enoughMaterialsProperty = new(this, nameof(EnoughMaterials));
                }

                /// <summary>The item the upgrade or ascension turns this one into.</summary>
                public int ResultItemId { get => resultItemIdProperty.Value; set => resultItemIdProperty.Value = value; }
                /// <summary>
                /// Not looked up from ResultItemId here; it can be null while the id is set, so
                /// check it before showing the result.
                /// </summary>
                public ItemInfoContext? ResultItemInfo { get => resultItemInfoProperty.Value; set => resultItemInfoProperty.Value = value; }
                /// <summary>The materials.</summary>
                public ItemCollectionContext? NeedItems { get => needItemsProperty.Value; set => needItemsProperty.Value = value; }
                /// <summary>Whether the inventory holds every material; false until an inventory update computes it.</summary>
                public bool EnoughMaterials { get => enoughMaterialsProperty.Value; set => enoughMaterialsProperty.Value = value; }
            }
        }
    }
}
