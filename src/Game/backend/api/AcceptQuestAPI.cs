using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptQuest": takes the reward of one completed quest.</summary>
public class AcceptQuestAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptQuest";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The quest reward could not be taken.</summary>
        public const string ER_FAILED_ACCEPT_QEUST = "ER_FAILED_ACCEPT_QEUST";
    }

    /// <summary>Everything collected, in order.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int questId) => new()
    {
        ["questId"] = APIForm.Encode(questId),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int questId, Action<AcceptQuestAPI?> callback) => NetworkManager.Run(Endpoint, Form(questId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int questId, Action<AcceptQuestAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(questId), callback);
    }
}
