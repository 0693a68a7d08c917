using System.Collections;

namespace Zovo;

/// <summary>Reply of "/serverCheckTime": the maintenance notice.</summary>
public class ServerCheckTimeAPI : APIResult
{
    public const string Endpoint = "/serverCheckTime";

    /// <summary>Maintenance is on.</summary>
    public bool check;

    /// <summary>The notice in Korean.</summary>
    public string ko = "";

    /// <summary>The notice in English.</summary>
    public string en = "";

    /// <summary>Start of the maintenance, as a display text.</summary>
    public string startedAt = "";

    /// <summary>End of the maintenance, as a display text.</summary>
    public string endedAt = "";

    /// <summary>The app quits when the maintenance popup closes.</summary>
    public bool shutdown;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<ServerCheckTimeAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<ServerCheckTimeAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
