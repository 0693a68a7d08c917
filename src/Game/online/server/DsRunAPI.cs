using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsRun": authenticates the server process with its credentials.</summary>
public class DsRunAPI : APIResult
{
    public const string Endpoint = "/dsRun";

    private static OrderedDictionary<string, string> Form(string pbk, string key) => DsForm.Create(pbk, key);

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, Action<DsRunAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, Action<DsRunAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key), callback);
}
