/*
 * Groups a hero's per-level stats under one star grade, the outer step of the star-then-level stat
 * lookup that HeroInfoContext.EfficientInfoCollection starts. Values live in Property objects
 * created in the constructor, and the public members forward to them.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>A hero's stat table at one star grade; its context id is <see cref="Star"/>.</summary>
            public partial class HeroEfficientInfoPerStarContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> starProperty;
                /// <summary>
                /// Starts without a collection, and a rebuild replaces the reference, so code that
                /// keeps an earlier collection can be left with old stats.
                /// </summary>
                private readonly Property<HeroEfficientInfoPerLevelCollectionContext?> efficientInfoPerLevelCollectionProperty;

                public HeroEfficientInfoPerStarContext()
                {
                    starProperty = new(this, nameof(Star));
                    efficientInfoPerLevelCollectionProperty = new(this, nameof(EfficientInfoPerLevelCollection));
                }

                public int Star { get => starProperty.Value; set => starProperty.Value = value; }
                /// <summary>Rebuilt on every meta-data build.</summary>
                public HeroEfficientInfoPerLevelCollectionContext? EfficientInfoPerLevelCollection { get => efficientInfoPerLevelCollectionProperty.Value; set => efficientInfoPerLevelCollectionProperty.Value = value; }

                /// <summary>
                /// Shares its store with Star, so the key cannot drift from the grade.
                /// </summary>
                public int ContextId { get => Star; set => Star = value; }
            }
        }
    }
}
