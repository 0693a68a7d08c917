using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getStage": progress on the stages of one world and difficulty.</summary>
public class GetStageAPI : APIResult
{
    public const string Endpoint = "/getStage";

    /// <summary>The stages.</summary>
    public UserStageDataSet[]? stages;

    private static OrderedDictionary<string, string> Form(int worldId, int worldDifficulty) => new()
    {
        ["worldId"] = APIForm.Encode(worldId),
        ["worldDifficulty"] = APIForm.Encode(worldDifficulty),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int worldId, int worldDifficulty, Action<GetStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(worldId, worldDifficulty), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int worldId, int worldDifficulty, Action<GetStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(worldId, worldDifficulty), callback);
    }
}
