using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptAllReconStage": collects every finished recon of one world and difficulty.</summary>
public class AcceptAllReconStageAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptAllReconStage";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>Nothing to collect.</summary>
        public const string ER_FAILED_INVALID = "ER_FAILED_INVALID";
    }

    /// <summary>One entry per collected recon.</summary>
    public ReconRewardDataSet[]? rewardInfo;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int worldId, int world_Difficulty) => new()
    {
        ["worldId"] = APIForm.Encode(worldId),
        ["world_Difficulty"] = APIForm.Encode(world_Difficulty),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int worldId, int world_Difficulty, Action<AcceptAllReconStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(worldId, world_Difficulty), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int worldId, int world_Difficulty, Action<AcceptAllReconStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(worldId, world_Difficulty), callback);
    }
}
