using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptReconStage": collects the rewards of a finished recon.</summary>
public class AcceptReconStageAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptReconStage";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>Nothing to collect.</summary>
        public const string ER_FAILED_INVALID = "ER_FAILED_INVALID";
    }

    /// <summary>Rewards of the recon.</summary>
    public ItemAmountDataSet[]? items;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int stageId) => new()
    {
        ["stageId"] = APIForm.Encode(stageId),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stageId, Action<AcceptReconStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(stageId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stageId, Action<AcceptReconStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stageId), callback);
    }
}
