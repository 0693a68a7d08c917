using System.Collections;

namespace Zovo;

/// <summary>Reply of "/rewardAds": grants the reward of a watched advert; a session pays once.</summary>
public class RewardAdsAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/rewardAds";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The reward failed.</summary>
        public const string ER_ERROR = "ER_ERROR";

        /// <summary>The advert has not been settled yet.</summary>
        public const string ER_NOT_YET_VERIFICATED_LATEST_REQUEST = "ER_NOT_YET_VERIFICATED_LATEST_REQUEST";
    }

    /// <summary>The item granted for watching.</summary>
    public ItemAmountDataSet? reward;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(string sid) => new()
    {
        ["sid"] = APIForm.Encode(sid),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string sid, Action<RewardAdsAPI?> callback) => NetworkManager.Run(Endpoint, Form(sid), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(string sid, Action<RewardAdsAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(sid), callback);
    }
}
