using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsPlayerKilled": a player's hero died.</summary>
public class DsPlayerKilledAPI : APIResult
{
    public const string Endpoint = "/dsPlayerKilled";

    private static OrderedDictionary<string, string> Form(string pbk, string key, int userId) => DsForm.Create(pbk, key, ("userId", APIForm.Encode(userId)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int userId, Action<DsPlayerKilledAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, userId), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int userId, Action<DsPlayerKilledAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, userId), callback);
}
