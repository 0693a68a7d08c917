namespace Zovo;

/// <summary>The military supply offer.</summary>
public class MilitarySuppliesInfoDataSet : APIDataSet
{
    /// <summary>Seconds until the next refresh.</summary>
    public int leftTime;

    /// <summary>The requests.</summary>
    public MilitarySupplyDataSet[]? supplies;
}
