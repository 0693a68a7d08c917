using System.Collections;

namespace Zovo;

/// <summary>Reply of "/isValidAccount": whether the sent access token belongs to a valid account.</summary>
public class IsValidAccountAPI : APIResult
{
    public const string Endpoint = "/isValidAccount";

    /// <summary>The token is valid.</summary>
    public bool result;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<IsValidAccountAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<IsValidAccountAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
