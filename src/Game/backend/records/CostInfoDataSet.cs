namespace Zovo;

/// <summary>The price of a shop offer.</summary>
public class CostInfoDataSet : APIDataSet
{
    /// <summary>1 currency, 2 item (<see cref="CategoryTypeEnum.CostType"/>).</summary>
    public int costType;

    /// <summary>For currency the currency's item id (2 coins, 3 diamonds); for an item cost the item id.</summary>
    public int costId;

    /// <summary>Price.</summary>
    public int amount;
}
