namespace Zovo;

/// <summary>One item needed to level a skill up from a level.</summary>
public class HeroSkillUpgradeNeedDataSet : APIDataSet
{
    /// <summary>Skill level the cost applies to.</summary>
    public int level;

    /// <summary>Item.</summary>
    public int itemId;

    /// <summary>Count.</summary>
    public int amount;
}
