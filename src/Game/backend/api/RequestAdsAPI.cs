using System.Collections;

namespace Zovo;

/// <summary>Reply of "/requestAds": opens a rewarded-advert session for an advert slot.</summary>
public class RequestAdsAPI : APIResult
{
    public const string Endpoint = "/requestAds";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The previous advert has not been settled yet.</summary>
        public const string ER_NOT_YET_VERIFICATED_LATEST_REQUEST = "ER_NOT_YET_VERIFICATED_LATEST_REQUEST";
    }

    /// <summary>Id of the advert session, sent back with "/rewardAds".</summary>
    public string sid = "";

    private static OrderedDictionary<string, string> Form(int adsId) => new()
    {
        ["adsId"] = APIForm.Encode(adsId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int adsId, Action<RequestAdsAPI?> callback) => NetworkManager.Run(Endpoint, Form(adsId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int adsId, Action<RequestAdsAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(adsId), callback);
    }
}
