using System.Collections;

namespace Zovo;

/// <summary>Reply of "/setPushToken": uploads the push-messaging device token.</summary>
public class SetPushTokenAPI : APIResult
{
    public const string Endpoint = "/setPushToken";

    private static OrderedDictionary<string, string> Form(string push) => new()
    {
        ["push"] = APIForm.Encode(push),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string push, Action<SetPushTokenAPI?> callback) => NetworkManager.Run(Endpoint, Form(push), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(string push, Action<SetPushTokenAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(push), callback);
    }
}
