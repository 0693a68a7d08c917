namespace Zovo;

/// <summary>A hero a hero gacha can give.</summary>
public class HeroGachaRewardsDataSet : APIDataSet
{
    /// <summary>Hero.</summary>
    public int heroId;

    /// <summary>Probability.</summary>
    public float probability;
}
