/*
 * Stores one stat as a type id, its category object and a number.
 * HeroEfficientInfoCollectionContext keys such entries by type, and HeroEfficientContext wraps one
 * for a hero and reads Value through it, so changing an entry changes the stat for each hero that
 * wraps it.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>One stat value; its context id is <see cref="CategoryTypeId"/>.</summary>
            public partial class HeroEfficientInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> categoryTypeIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<float> valueProperty;

                public HeroEfficientInfoContext()
                {
                    categoryTypeIdProperty = new(this, nameof(CategoryTypeId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    valueProperty = new(this, nameof(Value));
                }

                /// <summary>A <see cref="Zovo.CategoryTypeEnum.HeroEfficient"/> value (an item stat type for monsters).</summary>
                public int CategoryTypeId { get => categoryTypeIdProperty.Value; set => categoryTypeIdProperty.Value = value; }
                /// <summary>
                /// Set separately from CategoryTypeId: writing one does not update the other, so
                /// whoever fills an entry has to keep the two matching.
                /// </summary>
                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
                public float Value { get => valueProperty.Value; set => valueProperty.Value = value; }

                /// <summary>
                /// An alias of CategoryTypeId, which makes the stat type the key in the list.
                /// </summary>
                public int ContextId { get => CategoryTypeId; set => CategoryTypeId = value; }
            }
        }
    }
}
