using System.Collections;

namespace Zovo;

/// <summary>Reply of "/endStage": closes a play record with the stars earned; a repeated report grants nothing more.</summary>
public class EndStageAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/endStage";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The play record could not be closed.</summary>
        public const string ER_FAILED_ENDSTAGE = "ER_FAILED_ENDSTAGE";

        /// <summary>The tutorial could not be closed.</summary>
        public const string ER_FAILED_END_TUTORIAL = "ER_FAILED_END_TUTORIAL";
    }

    /// <summary>Rewards of the run, shown by the result popup.</summary>
    public ItemAmountDataSet[]? stageClearReward;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The supply requests after the change; replaces the cached copy.</summary>
    public GetSupplyRequestAPI? getSupplyRequest;

    private static OrderedDictionary<string, string> Form(int stagePlayId, int score, bool isVictory) => new()
    {
        ["stagePlayId"] = APIForm.Encode(stagePlayId),
        ["score"] = APIForm.Encode(score),
        ["isVictory"] = APIForm.Encode(isVictory),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getSupplyRequest"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getSupplyRequest);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stagePlayId, int score, bool isVictory, Action<EndStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(stagePlayId, score, isVictory), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stagePlayId, int score, bool isVictory, Action<EndStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stagePlayId, score, isVictory), callback);
    }
}
