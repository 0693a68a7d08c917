namespace Zovo;

/// <summary>A hero's values at one star grade.</summary>
public class HeroEfficientPerStarDataSet : APIDataSet
{
    /// <summary>Star grade.</summary>
    public int star;

    /// <summary>The values per level.</summary>
    public HeroEfficientDataSet[]? efficient;
}
