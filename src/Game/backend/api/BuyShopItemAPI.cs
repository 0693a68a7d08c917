using System.Collections;

namespace Zovo;

/// <summary>Reply of "/buyShopItem": buys a shop offer a number of times.</summary>
public class BuyShopItemAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/buyShopItem";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The price cannot be paid or the purchase limit is reached.</summary>
        public const string ER_NOT_ENOUGH_COST_OR_LIMIT_BUY = "ER_NOT_ENOUGH_COST_OR_LIMIT_BUY";

        /// <summary>The server's meta data for the offer is inconsistent.</summary>
        public const string ER_ERROR_SERVER_META = "ER_ERROR_SERVER_META";
    }

    /// <summary>What the purchase delivered.</summary>
    public ItemAmountDataSet? item;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int shopId, int amount) => new()
    {
        ["shopId"] = APIForm.Encode(shopId),
        ["amount"] = APIForm.Encode(amount),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int shopId, int amount, Action<BuyShopItemAPI?> callback) => NetworkManager.Run(Endpoint, Form(shopId, amount), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int shopId, int amount, Action<BuyShopItemAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(shopId, amount), callback);
    }
}
