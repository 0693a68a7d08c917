namespace Zovo;

/// <summary>One hero stat at one level.</summary>
public class HeroEfficientDataSet : APIDataSet
{
    /// <summary>Level.</summary>
    public int level;

    /// <summary>Stat kind (<see cref="CategoryTypeEnum.HeroEfficient"/>).</summary>
    public int type;

    /// <summary>Value at that level.</summary>
    public float value;

    /// <summary>Maximum of the value.</summary>
    public float max;
}
