/*
 * Pairs one number of a skill level with its stat type and the text key that describes it.
 * HeroSkillEfficientInfoCollectionContext finds entries by the stat type's integer value and reads
 * Value from them. The members are plain stores, so the type id, the category object and the text
 * key must be filled to agree.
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
            /// <summary>One value of a skill level; its context id is <see cref="CategoryTypeId"/>.</summary>
            public partial class HeroSkillEfficientInfoContext : DataContext, IIdContext<int>
            {
                /// <summary>
                /// Also serves as the entry's key, so a wrong id here makes the collection's lookup
                /// miss the stat.
                /// </summary>
                private readonly Property<int> categoryTypeIdProperty;
                /// <summary>
                /// Not resolved from the id; it stays null until assigned.
                /// </summary>
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<float> valueProperty;
                private readonly Property<string?> valueFormatKeyProperty;

                public HeroSkillEfficientInfoContext()
                {
                    categoryTypeIdProperty = new(this, nameof(CategoryTypeId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    valueProperty = new(this, nameof(Value));
                    valueFormatKeyProperty = new(this, nameof(ValueFormatKey));
                }

                /// <summary>A <see cref="Zovo.CategoryTypeEnum.SkillEfficient"/> value.</summary>
                public int CategoryTypeId { get => categoryTypeIdProperty.Value; set => categoryTypeIdProperty.Value = value; }
                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
                /// <summary>
                /// Returned unchanged by the collection's GetValue, with no rounding or scaling.
                /// </summary>
                public float Value { get => valueProperty.Value; set => valueProperty.Value = value; }
                /// <summary>Localization key of the value's description.</summary>
                public string? ValueFormatKey { get => valueFormatKeyProperty.Value; set => valueFormatKeyProperty.Value = value; }

                /// <summary>
                /// Equals the enum value cast to int, the same cast the collection applies to its
                /// argument.
                /// </summary>
                public int ContextId { get => CategoryTypeId; set => CategoryTypeId = value; }
            }
        }
    }
}
