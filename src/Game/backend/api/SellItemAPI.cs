using System.Collections;

namespace Zovo;

/// <summary>Reply of "/sellItem": sells one item of an inventory slot.</summary>
public class SellItemAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/sellItem";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The sale failed.</summary>
        public const string ER_FAILED_SELL = "ER_FAILED_SELL";
    }

    /// <summary>What the sale paid.</summary>
    public ItemAmountDataSet? reward;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int inventorySlotId) => new()
    {
        ["inventorySlotId"] = APIForm.Encode(inventorySlotId),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int inventorySlotId, Action<SellItemAPI?> callback) => NetworkManager.Run(Endpoint, Form(inventorySlotId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int inventorySlotId, Action<SellItemAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(inventorySlotId), callback);
    }
}
