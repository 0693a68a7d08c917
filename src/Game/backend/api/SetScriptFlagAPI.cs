using System.Collections;

namespace Zovo;

/// <summary>Reply of "/setScriptFlag": marks a one-off dialog script as seen.</summary>
public class SetScriptFlagAPI : APIResult
{
    public const string Endpoint = "/setScriptFlag";

    private static OrderedDictionary<string, string> Form(int flagId) => new()
    {
        ["flagId"] = APIForm.Encode(flagId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int flagId, Action<SetScriptFlagAPI?> callback) => NetworkManager.Run(Endpoint, Form(flagId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int flagId, Action<SetScriptFlagAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(flagId), callback);
    }
}
