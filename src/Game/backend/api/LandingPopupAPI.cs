using System.Collections;

namespace Zovo;

/// <summary>Reply of "/landingPopup": the notice popups of the lobby entry.</summary>
public class LandingPopupAPI : APIResult
{
    public const string Endpoint = "/landingPopup";

    /// <summary>The popups in order.</summary>
    public LandingPopupDataSet[]? list;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<LandingPopupAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<LandingPopupAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
