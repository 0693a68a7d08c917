namespace Zovo;

/// <summary>A hero gacha banner (the key of "/heroGacha").</summary>
public class HeroGachaDataSet : GachaBannerDataSet
{
    /// <summary>Featured hero.</summary>
    public int pickupHeroId;

    /// <summary>Possible heroes.</summary>
    public HeroGachaRewardsDataSet[]? rewards;
}
