using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptInboxAll": collects every message of one inbox tab.</summary>
public class AcceptInboxAllAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptInboxAll";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>No such message.</summary>
        public const string ER_NOT_EXISTS_INBOX = "ER_NOT_EXISTS_INBOX";

        /// <summary>Nothing was changed (a repeated request); try again.</summary>
        public const string ER_NOT_INVALID_AFFECTED = "ER_NOT_INVALID_AFFECTED";
    }

    /// <summary>Everything collected, in order.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int inboxType) => new()
    {
        ["inboxType"] = APIForm.Encode(inboxType),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int inboxType, Action<AcceptInboxAllAPI?> callback) => NetworkManager.Run(Endpoint, Form(inboxType), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int inboxType, Action<AcceptInboxAllAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(inboxType), callback);
    }
}
