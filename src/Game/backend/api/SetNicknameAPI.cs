using System.Collections;

namespace Zovo;

/// <summary>Reply of "/setNickname": sets the nickname as typed.</summary>
public class SetNicknameAPI : APIResult
{
    public const string Endpoint = "/setNickname";

    private static OrderedDictionary<string, string> Form(string nick) => new()
    {
        ["nick"] = APIForm.Encode(nick),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string nick, Action<SetNicknameAPI?> callback) => NetworkManager.Run(Endpoint, Form(nick), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(string nick, Action<SetNicknameAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(nick), callback);
    }
}
