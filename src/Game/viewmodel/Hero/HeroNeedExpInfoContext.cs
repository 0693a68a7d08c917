/*
 * Stores the experience amount for one level, together with the category it is counted under.
 * Entries are grouped by HeroNeedExpInfoPerStarContext, so the star is known from the owner and is
 * not repeated here.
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
            /// <summary>The experience of one level at one star; its context id is <see cref="Level"/>.</summary>
            public partial class HeroNeedExpInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> levelProperty;
                /// <summary>
                /// Category id and category object are independent stores. Writing one does not
                /// update the other, so set both when filling an entry.
                /// </summary>
                private readonly Property<int> categoryTypeIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                /// <summary>
                /// Belongs to this level alone; it is not a running total from level 1.
                /// </summary>
                private readonly Property<float> valueProperty;

                public HeroNeedExpInfoContext()
                {
                    levelProperty = new(this, nameof(Level));
                    categoryTypeIdProperty = new(this, nameof(CategoryTypeId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    valueProperty = new(this, nameof(Value));
                }

                public int Level { get => levelProperty.Value; set => levelProperty.Value = value; }
                public int CategoryTypeId { get => categoryTypeIdProperty.Value; set => categoryTypeIdProperty.Value = value; }
                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
                /// <summary>The experience that completes this level.</summary>
                public float Value { get => valueProperty.Value; set => valueProperty.Value = value; }

                /// <summary>
                /// The key is the level and not the category, so two categories at level 4 would
                /// both have the id 4.
                /// </summary>
                public int ContextId { get => Level; set => Level = value; }
            }
        }
    }
}
