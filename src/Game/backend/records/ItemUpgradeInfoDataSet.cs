namespace Zovo;

/// <summary>One upgrade or ascension step of an item.</summary>
public class ItemUpgradeInfoDataSet : APIDataSet
{
    /// <summary>Item before the step.</summary>
    public int itemId;

    /// <summary>Item after the step.</summary>
    public int getItemId;

    /// <summary>Materials.</summary>
    public ItemAmountDataSet[]? needs;
}
