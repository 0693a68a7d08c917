using System.Collections;

namespace Zovo;

/// <summary>Reply of "/metaHash": the server's current meta-data hash.</summary>
public class MetaHashAPI : APIResult
{
    public const string Endpoint = "/metaHash";

    /// <summary>The hash.</summary>
    public string hash = "";

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<MetaHashAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<MetaHashAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
