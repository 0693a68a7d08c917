using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getInbox": the messages of one inbox tab.</summary>
public class GetInboxAPI : APIResult
{
    public const string Endpoint = "/getInbox";

    /// <summary>The messages.</summary>
    public UserInboxDataSet[]? inbox;

    private static OrderedDictionary<string, string> Form(int inboxType) => new()
    {
        ["inboxType"] = APIForm.Encode(inboxType),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int inboxType, Action<GetInboxAPI?> callback) => NetworkManager.Run(Endpoint, Form(inboxType), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int inboxType, Action<GetInboxAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(inboxType), callback);
    }
}
