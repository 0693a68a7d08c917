using System.Collections;

namespace Zovo;

/// <summary>Reply of "/addCraftQueue": queues items of a craft recipe, paying their ingredients.</summary>
public class AddCraftQueueAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/addCraftQueue";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>Ingredients are missing.</summary>
        public const string ER_NOT_ENOUGH_ITEM = "ER_NOT_ENOUGH_ITEM";
    }

    /// <summary>The recipe's queue after the order.</summary>
    public UserCraftDataSet? userCraft;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int craftId, int many) => new()
    {
        ["craftId"] = APIForm.Encode(craftId),
        ["many"] = APIForm.Encode(many),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int craftId, int many, Action<AddCraftQueueAPI?> callback) => NetworkManager.Run(Endpoint, Form(craftId, many), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int craftId, int many, Action<AddCraftQueueAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(craftId, many), callback);
    }
}
