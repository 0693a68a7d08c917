namespace Zovo;

/// <summary>An advert reward and its daily count.</summary>
public class AdsInfoDataSet : APIDataSet
{
    /// <summary>Advert name.</summary>
    public string adName = "";

    /// <summary>Reward item.</summary>
    public int itemId;

    /// <summary>Reward count.</summary>
    public int amount;

    /// <summary>Views allowed.</summary>
    public int limitCount;

    /// <summary>Views made.</summary>
    public int count;
}
