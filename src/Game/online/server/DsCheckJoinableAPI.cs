using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsCheckJoinable": whether a player may stay in the world.</summary>
public class DsCheckJoinableAPI : APIResult
{
    public const string Endpoint = "/dsCheckJoinable";

    /// <summary>The player may stay; an error reply without the field counts as not joinable.</summary>
    public bool joinable;

    private static OrderedDictionary<string, string> Form(string pbk, string key, int userId) => DsForm.Create(pbk, key, ("userId", APIForm.Encode(userId)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int userId, Action<DsCheckJoinableAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, userId), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int userId, Action<DsCheckJoinableAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, userId), callback);
}
