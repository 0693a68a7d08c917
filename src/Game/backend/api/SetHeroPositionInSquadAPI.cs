using System.Collections;

namespace Zovo;

/// <summary>Reply of "/setHeroPositionInSquad": places a hero in a slot of the stage party, or empties the slot for hero 0.</summary>
public class SetHeroPositionInSquadAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/setHeroPositionInSquad";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The hero is on a recon.</summary>
        public const string ER_FAILED_RECONING = "ER_FAILED_RECONING";
    }

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int heroId, int position) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
        ["position"] = APIForm.Encode(position),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, int position, Action<SetHeroPositionInSquadAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId, position), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, int position, Action<SetHeroPositionInSquadAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId, position), callback);
    }
}
