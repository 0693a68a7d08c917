namespace Zovo;

/// <summary>Purchases of a limited offer in the current period.</summary>
public class UserShopLimitDataSet : APIDataSet
{
    /// <summary>Offer.</summary>
    public int shopId;

    /// <summary>Limit kind (a <c>LimitType</c> value).</summary>
    public int limitType;

    /// <summary>Purchases already made in the current period.</summary>
    public int count;
}
