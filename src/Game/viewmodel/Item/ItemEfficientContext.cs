/*
 * Holds one item stat as bindable values, each kept in a Property that the constructor registers
 * under its public member's name, with the stat id doubling as the key for id-based collections.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>One stat of an item; its context id is <see cref="EffId"/>.</summary>
            public partial class ItemEfficientContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> effIdProperty;
                private readonly Property<float> amountProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;

                public ItemEfficientContext()
                {
                    // The accessors go through these objects, so they must exist before a value is
                    // read or set; nameof keeps the names in step with renames.
                    effIdProperty = new(this, nameof(EffId));
                    amountProperty = new(this, nameof(Amount));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                }

                /// <summary>A <see cref="Zovo.CategoryTypeEnum.ItemEfficient"/> value.</summary>
                public int EffId { get => effIdProperty.Value; set => effIdProperty.Value = value; }
                public float Amount { get => amountProperty.Value; set => amountProperty.Value = value; }
                /// <summary>
                /// Set separately from EffId: changing one does not update the other.
                /// </summary>
                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }

                /// <summary>
                /// Has no storage of its own: setting ContextId to 3 makes EffId 3, and the
                /// reverse.
                /// </summary>
                public int ContextId { get => EffId; set => EffId = value; }
            }
        }
    }
}
