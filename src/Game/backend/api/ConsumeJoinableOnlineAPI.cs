using System.Collections;

namespace Zovo;

/// <summary>Reply of "/consumeJoinableOnline": skips the online-world wait for diamonds.</summary>
public class ConsumeJoinableOnlineAPI : APIResult
{
    public const string Endpoint = "/consumeJoinableOnline";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>Not enough diamonds to skip the wait.</summary>
        public const string NOT_ENOUGH_DIAMOND = "NOT_ENOUGH_DIAMOND";
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<ConsumeJoinableOnlineAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<ConsumeJoinableOnlineAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
