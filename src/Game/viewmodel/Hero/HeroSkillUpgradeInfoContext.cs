using Engine.Binding;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>The cost of raising a skill from one level to the next.</summary>
            public partial class HeroSkillUpgradeInfoContext : DataContext
            {
                private readonly Property<HeroSkillInfoPerLevelContext?> skillInfoPerLevelProperty;
                private readonly Property<ItemCollectionContext?> needItemProperty;

                public HeroSkillUpgradeInfoContext()
                {
                    skillInfoPerLevelProperty = new(this, nameof(SkillInfoPerLevel));
                    needItemProperty = new(this, nameof(NeedItem));
                }

                /// <summary>The level entry that owns this.</summary>
                public HeroSkillInfoPerLevelContext? SkillInfoPerLevel { get => skillInfoPerLevelProperty.Value; set => skillInfoPerLevelProperty.Value = value; }
                /// <summary>What raises the skill to the next level; empty at the top level.</summary>
                public ItemCollectionContext? NeedItem { get => needItemProperty.Value; set => needItemProperty.Value = value; }
            }
        }
    }
}
