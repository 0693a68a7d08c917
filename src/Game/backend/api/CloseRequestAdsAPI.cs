using System.Collections;

namespace Zovo;

/// <summary>Reply of "/closeRequestAds": closes an advert session without a reward; nothing in the client sends it.</summary>
public class CloseRequestAdsAPI : APIResult
{
    public const string Endpoint = "/closeRequestAds";

    private static OrderedDictionary<string, string> Form(string sid) => new()
    {
        ["sid"] = APIForm.Encode(sid),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string sid, Action<CloseRequestAdsAPI?> callback) => NetworkManager.Run(Endpoint, Form(sid), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(string sid, Action<CloseRequestAdsAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(sid), callback);
    }
}
