using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getInventory": the inventory. Kept in the reply cache.</summary>
public class GetInventoryAPI : APIResult, APICache.ICacheableAPI
{
    public const string Endpoint = "/getInventory";

    /// <summary>The slots.</summary>
    public UserItemDataSet[]? items;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetInventoryAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetInventoryAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
