using System.Collections;

namespace Zovo;

/// <summary>Reply of "/heroGacha": draws heroes from a banner, once or ten times, charged once.</summary>
public class HeroGachaAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/heroGacha";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The draw failed.</summary>
        public const string ER_FAILED = "ER_FAILED";

        /// <summary>Not enough diamonds.</summary>
        public const string ER_FAILED_NOT_ENGOUGH_DIAMOND = "ER_FAILED_NOT_ENGOUGH_DIAMOND";
    }

    /// <summary>Items granted besides the draws.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>The drawn heroes in draw order.</summary>
    public HeroGachaResultDataSet[]? result;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int gachaId, int many) => new()
    {
        ["gachaId"] = APIForm.Encode(gachaId),
        ["many"] = APIForm.Encode(many),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int gachaId, int many, Action<HeroGachaAPI?> callback) => NetworkManager.Run(Endpoint, Form(gachaId, many), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int gachaId, int many, Action<HeroGachaAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(gachaId, many), callback);
    }
}
