using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dedicate_state_check": a state report of the server (types 0 to 5).</summary>
public class Dedicate_state_checkAPI : APIResult
{
    public const string Endpoint = "/dedicate_state_check";

    private static OrderedDictionary<string, string> Form(string pbk, string key, int worldIdx, int type) => DsForm.Create(pbk, key, ("worldIdx", APIForm.Encode(worldIdx)), ("type", APIForm.Encode(type)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int worldIdx, int type, Action<Dedicate_state_checkAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, worldIdx, type), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int worldIdx, int type, Action<Dedicate_state_checkAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, worldIdx, type), callback);
}
