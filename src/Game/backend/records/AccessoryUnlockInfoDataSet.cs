namespace Zovo;

/// <summary>Star grades that open the accessory slots.</summary>
public class AccessoryUnlockInfoDataSet : APIDataSet
{
    /// <summary>Star grade that opens accessory slot 1.</summary>
    public int acc1;

    /// <summary>Star grade that opens accessory slot 2.</summary>
    public int acc2;
}
