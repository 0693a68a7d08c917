using System.Collections;

namespace Zovo;

/// <summary>Reply of "/killMonsterInStage": reports one killed monster of a run by its key.</summary>
public class KillMonsterInStageAPI : APIResult
{
    public const string Endpoint = "/killMonsterInStage";

    private static OrderedDictionary<string, string> Form(int stageId, string keys) => new()
    {
        ["stageId"] = APIForm.Encode(stageId),
        ["keys"] = APIForm.Encode(keys),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stageId, string keys, Action<KillMonsterInStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(stageId, keys), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stageId, string keys, Action<KillMonsterInStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stageId, keys), callback);
    }
}
