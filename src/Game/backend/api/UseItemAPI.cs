using System.Collections;

namespace Zovo;

/// <summary>Reply of "/useItem": uses one item of an inventory slot; the envelope's msg carries the localization key of the use's message.</summary>
public class UseItemAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/useItem";

    /// <summary>Items granted by the use, in order.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The supply requests after the change; replaces the cached copy.</summary>
    public GetSupplyRequestAPI? getSupplyRequest;

    private static OrderedDictionary<string, string> Form(int inventorySlotId) => new()
    {
        ["inventorySlotId"] = APIForm.Encode(inventorySlotId),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getSupplyRequest"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getSupplyRequest);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int inventorySlotId, Action<UseItemAPI?> callback) => NetworkManager.Run(Endpoint, Form(inventorySlotId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int inventorySlotId, Action<UseItemAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(inventorySlotId), callback);
    }
}
