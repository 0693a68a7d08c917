using System.Collections;

namespace Zovo;

/// <summary>Reply of "/addHeroEXP": feeds experience items from an inventory slot to a hero.</summary>
public class AddHeroEXPAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/addHeroEXP";

    /// <summary>The hero's level after feeding.</summary>
    public int newLevel;

    /// <summary>The hero's experience within that level.</summary>
    public int newExp;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int heroId, int inventorySlotId, int amount) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
        ["inventorySlotId"] = APIForm.Encode(inventorySlotId),
        ["amount"] = APIForm.Encode(amount),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, int inventorySlotId, int amount, Action<AddHeroEXPAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId, inventorySlotId, amount), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, int inventorySlotId, int amount, Action<AddHeroEXPAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId, inventorySlotId, amount), callback);
    }
}
