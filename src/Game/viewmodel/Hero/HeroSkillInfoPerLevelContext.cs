/*
 * Ties together what a skill has at one level: its values and the cost of leaving that level. It
 * also points back to the skill, so code holding a level entry can reach the name, icon or cap
 * without a separate lookup. The references are set independently by whoever builds the entry.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>One level of a hero skill; its context id is <see cref="Level"/>.</summary>
            public partial class HeroSkillInfoPerLevelContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> levelProperty;
                /// <summary>
                /// Not set by adding the entry to a skill's collection in this class; the builder
                /// assigns it.
                /// </summary>
                private readonly Property<HeroSkillInfoContext?> skillInfoProperty;
                /// <summary>
                /// Look up stats through its GetValue, which returns 0 for a stat left out.
                /// </summary>
                private readonly Property<HeroSkillEfficientInfoCollectionContext?> efficientCollectionProperty;
                /// <summary>
                /// Cost of going up from this level: the entry for level 3 holds what is needed to
                /// reach 4.
                /// </summary>
                private readonly Property<HeroSkillUpgradeInfoContext?> upgradeInfoProperty;

                public HeroSkillInfoPerLevelContext()
                {
                    levelProperty = new(this, nameof(Level));
                    skillInfoProperty = new(this, nameof(SkillInfo));
                    efficientCollectionProperty = new(this, nameof(EfficientCollection));
                    upgradeInfoProperty = new(this, nameof(UpgradeInfo));
                }

                public int Level { get => levelProperty.Value; set => levelProperty.Value = value; }
                /// <summary>The skill this level belongs to.</summary>
                public HeroSkillInfoContext? SkillInfo { get => skillInfoProperty.Value; set => skillInfoProperty.Value = value; }
                /// <summary>The skill's values at this level; a value of 0 is absent.</summary>
                public HeroSkillEfficientInfoCollectionContext? EfficientCollection { get => efficientCollectionProperty.Value; set => efficientCollectionProperty.Value = value; }
                public HeroSkillUpgradeInfoContext? UpgradeInfo { get => upgradeInfoProperty.Value; set => upgradeInfoProperty.Value = value; }

                /// <summary>
                /// Level doubles as the key, so levels must be distinct within one skill.
                /// </summary>
                public int ContextId { get => Level; set => Level = value; }
            }
        }
    }
}
