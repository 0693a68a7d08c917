namespace Zovo;

/// <summary>The purchase limit of a shop offer.</summary>
public class LimitBuyDataSet : APIDataSet
{
    /// <summary>0 no limit, 1 per day, 2 per week, 3 for ever.</summary>
    public int type;

    /// <summary>Purchases allowed.</summary>
    public int count;
}
