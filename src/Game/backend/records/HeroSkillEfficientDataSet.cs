namespace Zovo;

/// <summary>One effect value of a skill at one level.</summary>
public class HeroSkillEfficientDataSet : APIDataSet
{
    /// <summary>Skill level.</summary>
    public int level;

    /// <summary>Effect kind (<see cref="CategoryTypeEnum.SkillEfficient"/>).</summary>
    public int type;

    /// <summary>Value.</summary>
    public float value;
}
