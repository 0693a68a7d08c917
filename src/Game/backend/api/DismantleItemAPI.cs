using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dismantleItem": dismantles items of an inventory slot.</summary>
public class DismantleItemAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/dismantleItem";

    /// <summary>What dismantling gave.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int inventorySlotId, int amount) => new()
    {
        ["inventorySlotId"] = APIForm.Encode(inventorySlotId),
        ["amount"] = APIForm.Encode(amount),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int inventorySlotId, int amount, Action<DismantleItemAPI?> callback) => NetworkManager.Run(Endpoint, Form(inventorySlotId, amount), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int inventorySlotId, int amount, Action<DismantleItemAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(inventorySlotId, amount), callback);
    }
}
