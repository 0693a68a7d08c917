using System.Collections;

namespace Zovo;

/// <summary>Reply of "/discardSupplyRequest": discards one active supply request.</summary>
public class DiscardSupplyRequestAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/discardSupplyRequest";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>No such request, or nothing to act on.</summary>
        public const string ER_FAILED_INVALID = "ER_FAILED_INVALID";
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
    public static void Run(int supplyId, Action<DiscardSupplyRequestAPI?> callback) => NetworkManager.Run(Endpoint, Form(supplyId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int supplyId, Action<DiscardSupplyRequestAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(supplyId), callback);
    }
}
