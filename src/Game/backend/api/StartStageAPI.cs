using System.Collections;

namespace Zovo;

/// <summary>Reply of "/startStage": opens a play record of a stage and issues its waves.</summary>
public class StartStageAPI : APIResult
{
    public const string Endpoint = "/startStage";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The stage could not be started.</summary>
        public const string ER_FAILED_STARTSTAGE = "ER_FAILED_STARTSTAGE";

        /// <summary>Not enough stamina for the stage.</summary>
        public const string ER_NOT_ENOUGH_STEMINA = "ER_NOT_ENOUGH_STEMINA";
    }

    /// <summary>Id of the play record, reported again when the stage ends.</summary>
    public int stagePlayId;

    /// <summary>The run's waves in play order.</summary>
    public StageWaveDataSet[]? stageWaves;

    private static OrderedDictionary<string, string> Form(int stageId) => new()
    {
        ["stageId"] = APIForm.Encode(stageId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stageId, Action<StartStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(stageId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stageId, Action<StartStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stageId), callback);
    }
}
