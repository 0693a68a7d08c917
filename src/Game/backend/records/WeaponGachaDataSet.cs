namespace Zovo;

/// <summary>A weapon gacha banner (the key of "/weaponGacha").</summary>
public class WeaponGachaDataSet : GachaBannerDataSet
{
    /// <summary>Featured weapon.</summary>
    public int pickupItemId;

    /// <summary>Possible items.</summary>
    public ItemGachaRewardsDataSet[]? rewards;
}
