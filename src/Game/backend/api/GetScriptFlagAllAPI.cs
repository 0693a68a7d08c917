using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getScriptFlagAll": the one-off dialog scripts already seen.</summary>
public class GetScriptFlagAllAPI : APIResult
{
    public const string Endpoint = "/getScriptFlagAll";

    /// <summary>The flags.</summary>
    public ScriptFlagDataSet[]? list;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetScriptFlagAllAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetScriptFlagAllAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
