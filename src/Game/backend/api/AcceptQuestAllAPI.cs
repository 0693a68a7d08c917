using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptQuestAll": takes the rewards of every completed quest of one quest category.</summary>
public class AcceptQuestAllAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptQuestAll";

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

    private static OrderedDictionary<string, string> Form(int questType) => new()
    {
        ["questType"] = APIForm.Encode(questType),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int questType, Action<AcceptQuestAllAPI?> callback) => NetworkManager.Run(Endpoint, Form(questType), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int questType, Action<AcceptQuestAllAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(questType), callback);
    }
}
