namespace Zovo;

/// <summary>One place an item can be obtained.</summary>
public class WhereToGetDataSet : APIDataSet
{
    /// <summary>Row id.</summary>
    public int whereId;

    /// <summary>Item.</summary>
    public int itemId;

    /// <summary>Source kind (<see cref="CategoryTypeEnum.WhereToGet"/>).</summary>
    public int type;

    /// <summary>The stage, offer, recipe or supply the source points to.</summary>
    public int detailId;
}
