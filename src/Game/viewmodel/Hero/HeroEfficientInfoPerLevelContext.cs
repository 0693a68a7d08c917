/*
 * Holds one hero's stat collection for a single level, the inner step of a lookup that goes by
 * star grade first and by level second. The constructor ties each backing Property to this object
 * and to the name of the public member it serves, and the accessors forward to it.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>A hero's stats at one star and level; its context id is <see cref="Level"/>.</summary>
            public partial class HeroEfficientInfoPerLevelContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> levelProperty;
                /// <summary>
                /// Gets no initial value in the constructor, so readers must allow for null.
                /// </summary>
                private readonly Property<HeroEfficientInfoCollectionContext?> efficientInfoCollectionProperty;

                public HeroEfficientInfoPerLevelContext()
                {
                    levelProperty = new(this, nameof(Level));
                    efficientInfoCollectionProperty = new(this, nameof(EfficientInfoCollection));
                }

                public int Level { get => levelProperty.Value; set => levelProperty.Value = value; }
                public HeroEfficientInfoCollectionContext? EfficientInfoCollection { get => efficientInfoCollectionProperty.Value; set => efficientInfoCollectionProperty.Value = value; }

                /// <summary>
                /// Has no store of its own: setting the id to 5 makes Level 5.
                /// </summary>
                public int ContextId { get => Level; set => Level = value; }
            }
        }
    }
}
