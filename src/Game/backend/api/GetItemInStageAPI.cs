using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getItemInStage": claims one picked-up drop of a run by its key.</summary>
public class GetItemInStageAPI : APIResult
{
    public const string Endpoint = "/getItemInStage";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The pick-up was refused.</summary>
        public const string ER_FAILED_GETITEM_IN_STAGE = "ER_FAILED_GETITEM_IN_STAGE";
    }

    private static OrderedDictionary<string, string> Form(int stageId, string key) => new()
    {
        ["stageId"] = APIForm.Encode(stageId),
        ["key"] = APIForm.Encode(key),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stageId, string key, Action<GetItemInStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(stageId, key), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stageId, string key, Action<GetItemInStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stageId, key), callback);
    }
}
