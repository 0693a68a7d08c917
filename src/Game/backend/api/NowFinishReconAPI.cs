using System.Collections;

namespace Zovo;

/// <summary>Reply of "/nowFinishRecon": finishes a running recon at once for diamonds.</summary>
public class NowFinishReconAPI : APIResult
{
    public const string Endpoint = "/nowFinishRecon";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The recon is already finished or was never started.</summary>
        public const string ER_FAILED_ALREADY_FIN_OR_NOT_START = "ER_FAILED_ALREADY_FIN_OR_NOT_START";

        /// <summary>Not enough diamonds.</summary>
        public const string ER_FAILED_NOT_ENGOUGH_DIAMOND = "ER_FAILED_NOT_ENGOUGH_DIAMOND";
    }

    private static OrderedDictionary<string, string> Form(int stageId) => new()
    {
        ["stageId"] = APIForm.Encode(stageId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stageId, Action<NowFinishReconAPI?> callback) => NetworkManager.Run(Endpoint, Form(stageId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stageId, Action<NowFinishReconAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stageId), callback);
    }
}
