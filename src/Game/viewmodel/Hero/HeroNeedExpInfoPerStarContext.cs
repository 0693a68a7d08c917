/*
 * Groups the experience entries of one star grade by level, so that the same level can need a
 * different amount at another star. The object stores only the grade and a reference to the level
 * collection; it does no lookup itself.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>A hero's experience table at one star grade; its context id is <see cref="Star"/>.</summary>
            public partial class HeroNeedExpInfoPerStarContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> starProperty;
                /// <summary>
                /// Null until a collection is assigned, which is different from a collection with
                /// no levels.
                /// </summary>
                private readonly Property<HeroNeedExpInfoCollectionContext?> needExpInfoPerLevelCollectionProperty;

                public HeroNeedExpInfoPerStarContext()
                {
                    starProperty = new(this, nameof(Star));
                    needExpInfoPerLevelCollectionProperty = new(this, nameof(NeedExpInfoPerLevelCollection));
                }

                public int Star { get => starProperty.Value; set => starProperty.Value = value; }
                public HeroNeedExpInfoCollectionContext? NeedExpInfoPerLevelCollection { get => needExpInfoPerLevelCollectionProperty.Value; set => needExpInfoPerLevelCollectionProperty.Value = value; }

                /// <summary>
                /// Reads and writes Star, which keeps key and grade equal.
                /// </summary>
                public int ContextId { get => Star; set => Star = value; }
            }
        }
    }
}
