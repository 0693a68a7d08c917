namespace Zovo;

/// <summary>One military supply request.</summary>
public class MilitarySupplyDataSet : APIDataSet
{
    /// <summary>Item asked for.</summary>
    public int itemId;

    /// <summary>Coins paid for it.</summary>
    public int rewardGold;
}
