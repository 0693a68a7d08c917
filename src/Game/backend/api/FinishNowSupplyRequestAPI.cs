using System.Collections;

namespace Zovo;

/// <summary>Reply of "/finishNowSupplyRequest": makes a waiting supply request active at once for diamonds.</summary>
public class FinishNowSupplyRequestAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/finishNowSupplyRequest";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>Not enough diamonds (the server's spelling, unlike the craft, recon and gacha texts).</summary>
        public const string ER_NOT_ENGOUH_DIAMOND = "ER_NOT_ENGOUH_DIAMOND";
    }

    /// <summary>The supply requests after the change; replaces the cached copy.</summary>
    public GetSupplyRequestAPI? getSupplyRequest;

    private static OrderedDictionary<string, string> Form(int supplyId) => new()
    {
        ["supplyId"] = APIForm.Encode(supplyId),
    };

    /// <summary>Hands <see cref="getSupplyRequest"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getSupplyRequest);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int supplyId, Action<FinishNowSupplyRequestAPI?> callback) => NetworkManager.Run(Endpoint, Form(supplyId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int supplyId, Action<FinishNowSupplyRequestAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(supplyId), callback);
    }
}
