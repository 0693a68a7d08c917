using System.Collections;

namespace Zovo;

/// <summary>Reply of "/checkJoinableOnline": the wait before the online world may be entered.</summary>
public class CheckJoinableOnlineAPI : APIResult
{
    public const string Endpoint = "/checkJoinableOnline";

    /// <summary>Seconds still to wait; below 1 the world may be entered at once.</summary>
    public int leftSec;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<CheckJoinableOnlineAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<CheckJoinableOnlineAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
