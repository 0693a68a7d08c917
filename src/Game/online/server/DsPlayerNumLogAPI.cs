using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsPlayerNumLog": the number of players in the world's room, the server included.</summary>
public class DsPlayerNumLogAPI : APIResult
{
    public const string Endpoint = "/dsPlayerNumLog";

    private static OrderedDictionary<string, string> Form(string pbk, string key, int worldIdx, int num) => DsForm.Create(pbk, key, ("worldIdx", APIForm.Encode(worldIdx)), ("num", APIForm.Encode(num)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int worldIdx, int num, Action<DsPlayerNumLogAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, worldIdx, num), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int worldIdx, int num, Action<DsPlayerNumLogAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, worldIdx, num), callback);
}
