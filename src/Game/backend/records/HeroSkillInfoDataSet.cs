namespace Zovo;

/// <summary>A hero's skill with its values and upgrade costs for every level.</summary>
public class HeroSkillInfoDataSet : APIDataSet
{
    /// <summary>Key into the skill table.</summary>
    public int skillId;

    /// <summary>Effect values per level.</summary>
    public HeroSkillEfficientDataSet[]? efficient;

    /// <summary>Items needed per level.</summary>
    public HeroSkillUpgradeNeedDataSet[]? upgradeNeed;
}
