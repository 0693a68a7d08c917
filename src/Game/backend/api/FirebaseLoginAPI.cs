using System.Collections;

namespace Zovo;

/// <summary>Reply of "/firebaseLogin": signs in with the authentication service's identity token; the access token comes in the envelope.</summary>
public class FirebaseLoginAPI : APIResult
{
    public const string Endpoint = "/firebaseLogin";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The identity token was not accepted.</summary>
        public const string ER_FAILED_INVALID_TOKEN = "ER_FAILED_INVALID_TOKEN";
    }

    private static OrderedDictionary<string, string> Form(string firebaseToken) => new()
    {
        ["firebaseToken"] = APIForm.Encode(firebaseToken),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string firebaseToken, Action<FirebaseLoginAPI?> callback) => NetworkManager.Run(Endpoint, Form(firebaseToken), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(string firebaseToken, Action<FirebaseLoginAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(firebaseToken), callback);
    }
}
