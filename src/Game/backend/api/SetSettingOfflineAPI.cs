using System.Collections;

namespace Zovo;

/// <summary>Reply of "/setSettingOffline". Nothing in the client sends it.</summary>
public class SetSettingOfflineAPI : APIResult
{
    public const string Endpoint = "/setSettingOffline";

    private static OrderedDictionary<string, string> Form(string value) => new()
    {
        ["value"] = APIForm.Encode(value),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string value, Action<SetSettingOfflineAPI?> callback) => NetworkManager.Run(Endpoint, Form(value), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(string value, Action<SetSettingOfflineAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(value), callback);
    }
}
