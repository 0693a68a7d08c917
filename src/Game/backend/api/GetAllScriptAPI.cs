using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getAllScript": every dialog script as the backend holds it. Nothing in the client sends it.</summary>
public class GetAllScriptAPI : APIResult
{
    public const string Endpoint = "/getAllScript";

    /// <summary>The scripts.</summary>
    public DialogScriptDataSet[]? scripts;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetAllScriptAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetAllScriptAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
