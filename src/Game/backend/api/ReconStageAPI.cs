using System.Collections;

namespace Zovo;

/// <summary>Reply of "/reconStage": sends up to four heroes with a supply item on a recon of a cleared stage.</summary>
public class ReconStageAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/reconStage";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>A hero is missing or already on a recon.</summary>
        public const string ER_FAILED_INVALID_HERO = "ER_FAILED_INVALID_HERO";

        /// <summary>The recon item is not valid.</summary>
        public const string ER_FAILED_INVALID_ITEM = "ER_FAILED_INVALID_ITEM";

        /// <summary>The request is not valid.</summary>
        public const string ER_FAILED_INVALID = "ER_FAILED_INVALID";
    }

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int stageId, int heroId_1, int heroId_2, int heroId_3, int heroId_4, int itemId, int amount) => new()
    {
        ["stageId"] = APIForm.Encode(stageId),
        ["heroId_1"] = APIForm.Encode(heroId_1),
        ["heroId_2"] = APIForm.Encode(heroId_2),
        ["heroId_3"] = APIForm.Encode(heroId_3),
        ["heroId_4"] = APIForm.Encode(heroId_4),
        ["itemId"] = APIForm.Encode(itemId),
        ["amount"] = APIForm.Encode(amount),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int stageId, int heroId_1, int heroId_2, int heroId_3, int heroId_4, int itemId, int amount, Action<ReconStageAPI?> callback) => NetworkManager.Run(Endpoint, Form(stageId, heroId_1, heroId_2, heroId_3, heroId_4, itemId, amount), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int stageId, int heroId_1, int heroId_2, int heroId_3, int heroId_4, int itemId, int amount, Action<ReconStageAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(stageId, heroId_1, heroId_2, heroId_3, heroId_4, itemId, amount), callback);
    }
}
