using System.Collections;

namespace Zovo;

/// <summary>Reply of "/equipWeapon": equips the weapon of an inventory slot, taking it from another hero when forced.</summary>
public class EquipWeaponAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/equipWeapon";

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int heroId, int inventorySlotId, bool forceChange) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
        ["inventorySlotId"] = APIForm.Encode(inventorySlotId),
        ["forceChange"] = APIForm.Encode(forceChange),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, int inventorySlotId, bool forceChange, Action<EquipWeaponAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId, inventorySlotId, forceChange), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, int inventorySlotId, bool forceChange, Action<EquipWeaponAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId, inventorySlotId, forceChange), callback);
    }
}
