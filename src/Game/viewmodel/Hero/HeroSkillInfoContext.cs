/*
 * Describes a skill for display and for its per-level data, and can create the object that runs
 * it. CreateSkillInstance casts SkillId to SkillEnum, asks IngameSkillExtension.ToClass for a
 * factory and invokes it; a null factory gives a null result. The factory receives no arguments,
 * so level and values from this context are not handed over by that call.
 */
using Engine.Binding;
using Zovo;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>One skill of a hero definition.</summary>
            public partial class HeroSkillInfoContext : DataContext
            {
                /// <summary>
                /// Stored as int and cast only when an instance is created. The cast itself does
                /// not check that the number is a defined enum member.
                /// </summary>
                private readonly Property<int> skillIdProperty;
                /// <summary>
                /// Kept apart from the level collection; nothing here forces the cap to match its
                /// number of entries.
                /// </summary>
                private readonly Property<int> maxLevelProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<string?> descriptionKeyProperty;
                private readonly Property<string?> iconProperty;
                /// <summary>
                /// Entries can point back here through their SkillInfo, so skill and levels form a
                /// cycle that a recursive walk must break.
                /// </summary>
                private readonly Property<HeroSkillInfoPerLevelCollection?> skillInfoPerLevelCollectionProperty;

                public HeroSkillInfoContext()
                {
                    skillIdProperty = new(this, nameof(SkillId));
                    maxLevelProperty = new(this, nameof(MaxLevel));
                    nameKeyProperty = new(this, nameof(NameKey));
                    descriptionKeyProperty = new(this, nameof(DescriptionKey));
                    iconProperty = new(this, nameof(Icon));
                    skillInfoPerLevelCollectionProperty = new(this, nameof(SkillInfoPerLevelCollection));
                }

                /// <summary>A <see cref="Zovo.SkillEnum"/> value.</summary>
                public int SkillId { get => skillIdProperty.Value; set => skillIdProperty.Value = value; }
                /// <summary>The skill's level cap.</summary>
                public int MaxLevel { get => maxLevelProperty.Value; set => maxLevelProperty.Value = value; }
                /// <summary>
                /// The texts and the icon belong to the skill as a whole and do not vary by level.
                /// </summary>
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                public string? DescriptionKey { get => descriptionKeyProperty.Value; set => descriptionKeyProperty.Value = value; }
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                /// <summary>One entry per skill level.</summary>
                public HeroSkillInfoPerLevelCollection? SkillInfoPerLevelCollection { get => skillInfoPerLevelCollectionProperty.Value; set => skillInfoPerLevelCollectionProperty.Value = value; }

                /// <summary>A new, independent skill object of <see cref="SkillId"/>'s class, or null when no class is registered for it.</summary>
                public SkillBase? CreateSkillInstance() => IngameSkillExtension.ToClass((SkillEnum)SkillId)?.Invoke();
            }
        }
    }
}
