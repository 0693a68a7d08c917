using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsChatLog": a chat line as the server shows it.</summary>
public class DsChatLogAPI : APIResult
{
    public const string Endpoint = "/dsChatLog";

    private static OrderedDictionary<string, string> Form(string pbk, string key, int worldIdx, int userId, string msg) => DsForm.Create(pbk, key, ("worldIdx", APIForm.Encode(worldIdx)), ("userId", APIForm.Encode(userId)), ("msg", APIForm.Encode(msg)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int worldIdx, int userId, string msg, Action<DsChatLogAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, worldIdx, userId, msg), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int worldIdx, int userId, string msg, Action<DsChatLogAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, worldIdx, userId, msg), callback);
}
