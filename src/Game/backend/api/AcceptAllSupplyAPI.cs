using System.Collections;

namespace Zovo;

/// <summary>Reply of "/acceptAllSupply": fulfils every active supply request that can be paid.</summary>
public class AcceptAllSupplyAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/acceptAllSupply";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>No such request, or nothing to act on.</summary>
        public const string ER_FAILED_INVALID = "ER_FAILED_INVALID";
    }

    /// <summary>What the fulfilled requests paid.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    /// <summary>The supply requests after the change; replaces the cached copy.</summary>
    public GetSupplyRequestAPI? getSupplyRequest;

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, <see cref="getSupplyRequest"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
        NetworkManager.SetAPICache(this, getSupplyRequest);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<AcceptAllSupplyAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<AcceptAllSupplyAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
