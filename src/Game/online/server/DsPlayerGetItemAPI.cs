using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsPlayerGetItem": a player picked up a drop reserved for it.</summary>
public class DsPlayerGetItemAPI : APIResult
{
    public const string Endpoint = "/dsPlayerGetItem";

    private static OrderedDictionary<string, string> Form(string pbk, string key, int userId, int itemId) => DsForm.Create(pbk, key, ("userId", APIForm.Encode(userId)), ("itemId", APIForm.Encode(itemId)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int userId, int itemId, Action<DsPlayerGetItemAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, userId, itemId), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int userId, int itemId, Action<DsPlayerGetItemAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, userId, itemId), callback);
}
