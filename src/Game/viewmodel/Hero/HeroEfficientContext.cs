using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>One stat of an owned hero, read through the definition's entry it wraps; its context id is <see cref="CategoryTypeId"/>.</summary>
            public class HeroEfficientContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> categoryTypeIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<HeroEfficientInfoContext?> efficientInfoProperty;

                /// <summary>For the id-keyed list only; a stat is made from its definition entry.</summary>
                public HeroEfficientContext()
                {
                    categoryTypeIdProperty = new(this, nameof(CategoryTypeId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    efficientInfoProperty = new(this, nameof(EfficientInfo));
                }

                public HeroEfficientContext(HeroEfficientInfoContext efficientInfo) : this()
                {
                    ArgumentNullException.ThrowIfNull(efficientInfo);
                    CategoryTypeId = efficientInfo.CategoryTypeId;
                    CategoryType = efficientInfo.CategoryType;
                    EfficientInfo = efficientInfo;
                }

                public int CategoryTypeId { get => categoryTypeIdProperty.Value; set => categoryTypeIdProperty.Value = value; }
                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }

                /// <summary>The definition's entry at the hero's star and level; the value is read through it.</summary>
                public HeroEfficientInfoContext? EfficientInfo { get => efficientInfoProperty.Value; set => efficientInfoProperty.Value = value; }

                public int ContextId { get => CategoryTypeId; set => CategoryTypeId = value; }
            }

            /// <summary>An owned hero's stats, keyed by stat type.</summary>
            public class HeroEfficientContextCollection : IdCollectionContextBase<HeroEfficientContext, int>
            {
                public HeroEfficientContext? GetEfficient(CategoryTypeEnum.HeroEfficient id) =>
                    ContextIDExist((int)id) ? GetContextFromID((int)id) : null;

                public bool HasEfficient(CategoryTypeEnum.HeroEfficient id) => ContextIDExist((int)id);

                /// <summary>The stat's value; 0 when the hero lacks it (logged when <paramref name="showMissingLog"/>).</summary>
                public float GetValue(CategoryTypeEnum.HeroEfficient id, bool showMissingLog = true)
                {
                    if (GetEfficient(id) is { EfficientInfo: { } info })
                        return info.Value;
                    if (showMissingLog)
                        Log.Error($"[HeroEfficientContextCollection] GetValue: Cannot find hero efficient {id}");
                    return 0f;
                }
            }
        }
    }
}
