using System.Collections;

namespace Zovo;

/// <summary>Reply of "/mainData": the wallet, stamina, rank and counters.</summary>
public class MainDataAPI : APIResult
{
    public const string Endpoint = "/mainData";

    /// <summary>The player.</summary>
    public MyInfoDataSet? userInfo;

    /// <summary>Quests ready to be claimed.</summary>
    public int questCnt;

    /// <summary>Messages per inbox tab.</summary>
    public InboxCountDataSet[]? inboxCnt;

    /// <summary>Purchases of limited offers in the current period.</summary>
    public UserShopLimitDataSet[]? userShopLimit;

    /// <summary>Advert rewards; not read by the client.</summary>
    public AdsInfoDataSet[]? adsInfo;

    /// <summary>Crafts per tab; not read by the client.</summary>
    public CraftCountDataSet[]? craftCnt;

    /// <summary>Draws made today per banner.</summary>
    public GachaTryCountDataSet[]? gachaCnt;

    /// <summary>A supply request can be fulfilled now.</summary>
    public bool availableSupplyNow;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<MainDataAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<MainDataAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
