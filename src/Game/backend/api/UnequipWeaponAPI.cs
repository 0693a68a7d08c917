using System.Collections;

namespace Zovo;

/// <summary>Reply of "/unequipWeapon": takes off a hero's weapon.</summary>
public class UnequipWeaponAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/unequipWeapon";

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int heroId) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, Action<UnequipWeaponAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, Action<UnequipWeaponAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId), callback);
    }
}
