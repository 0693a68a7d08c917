using System.Collections;

namespace Zovo;

/// <summary>Reply of "/equipAcc": equips the accessory of an inventory slot in accessory slot 0 or 1.</summary>
public class EquipAccAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/equipAcc";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The accessory slot is not yet opened by the hero's ascension.</summary>
        public const string ER_FAILED_UNLOCK_ASCEND = "ER_FAILED_UNLOCK_ASCEND";
    }

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int heroId, int inventorySlotId, int slotIdx, bool forceChange) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
        ["inventorySlotId"] = APIForm.Encode(inventorySlotId),
        ["slotIdx"] = APIForm.Encode(slotIdx),
        ["forceChange"] = APIForm.Encode(forceChange),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, int inventorySlotId, int slotIdx, bool forceChange, Action<EquipAccAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId, inventorySlotId, slotIdx, forceChange), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, int inventorySlotId, int slotIdx, bool forceChange, Action<EquipAccAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId, inventorySlotId, slotIdx, forceChange), callback);
    }
}
