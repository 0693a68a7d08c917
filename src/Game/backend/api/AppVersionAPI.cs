using System.Collections;

namespace Zovo;

/// <summary>Reply of "/appVersion": the lowest app version each platform may run.</summary>
public class AppVersionAPI : APIResult
{
    public const string Endpoint = "/appVersion";

    /// <summary>Lowest app version allowed on iOS.</summary>
    public int ios;

    /// <summary>Lowest app version allowed on every other platform.</summary>
    public int @and;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<AppVersionAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<AppVersionAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
