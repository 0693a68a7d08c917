using System.Collections;

namespace Zovo;

/// <summary>Reply of "/guestLogin": the new access token comes in the envelope's token.</summary>
public class GuestLoginAPI : APIResult
{
    public const string Endpoint = "/guestLogin";

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GuestLoginAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GuestLoginAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
