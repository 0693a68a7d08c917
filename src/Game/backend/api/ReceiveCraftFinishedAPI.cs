using System.Collections;

namespace Zovo;

/// <summary>Reply of "/receiveCraftFinished": hands over a recipe's finished items.</summary>
public class ReceiveCraftFinishedAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/receiveCraftFinished";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>No finished item to receive.</summary>
        public const string NO_FINISHED = "NO_FINISHED";
    }

    /// <summary>The finished items handed over.</summary>
    public ItemAmountDataSet? reward;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int craftId) => new()
    {
        ["craftId"] = APIForm.Encode(craftId),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int craftId, Action<ReceiveCraftFinishedAPI?> callback) => NetworkManager.Run(Endpoint, Form(craftId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int craftId, Action<ReceiveCraftFinishedAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(craftId), callback);
    }
}
