namespace Zovo;

/// <summary>An item a weapon gacha can give.</summary>
public class ItemGachaRewardsDataSet : APIDataSet
{
    /// <summary>Item.</summary>
    public int itemId;

    /// <summary>Count.</summary>
    public int amount;

    /// <summary>Probability.</summary>
    public int probability;
}
