namespace Zovo;

/// <summary>An item and its count: the reward, cost, requirement and drop entry everywhere. Items 2 and 3 are coins and diamonds.</summary>
public class ItemAmountDataSet : APIDataSet
{
    /// <summary>Item id of the meta item table.</summary>
    public int itemId;

    /// <summary>Number of items.</summary>
    public int amount;
}
