namespace Zovo;

/// <summary>A supply request of a hero.</summary>
public class RequestSupplyDataSet : APIDataSet
{
    /// <summary>Request id.</summary>
    public int supplyId;

    /// <summary>Hero asking.</summary>
    public int heroId;

    /// <summary>Localization key of the hero's line.</summary>
    public string speechTextKey = "0";

    /// <summary>Friendliness gained by fulfilling it.</summary>
    public int addFriendly;

    /// <summary>Rewards.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>Items asked for.</summary>
    public ItemAmountDataSet[]? request;

    /// <summary>The request can be fulfilled now.</summary>
    public bool isActive;

    /// <summary>Seconds until it becomes active.</summary>
    public int remainTime;
}
