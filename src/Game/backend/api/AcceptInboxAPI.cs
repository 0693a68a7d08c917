using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptInbox": collects the attachments of one inbox message.</summary>
public class AcceptInboxAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptInbox";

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

    private static OrderedDictionary<string, string> Form(int inboxType, int inboxId) => new()
    {
        ["inboxType"] = APIForm.Encode(inboxType),
        ["inboxId"] = APIForm.Encode(inboxId),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int inboxType, int inboxId, Action<AcceptInboxAPI?> callback) => NetworkManager.Run(Endpoint, Form(inboxType, inboxId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int inboxType, int inboxId, Action<AcceptInboxAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(inboxType, inboxId), callback);
    }
}
