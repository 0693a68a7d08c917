using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getSupplyRequest": the heroes' supply requests. Kept in the reply cache.</summary>
public class GetSupplyRequestAPI : APIResult, APICache.ICacheableAPI
{
    public const string Endpoint = "/getSupplyRequest";

    /// <summary>The requests.</summary>
    public RequestSupplyDataSet[]? list;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetSupplyRequestAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetSupplyRequestAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
