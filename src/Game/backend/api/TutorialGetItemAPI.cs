using System.Collections;

namespace Zovo;

/// <summary>Reply of "/tutorialGetItem": grants the items of one tutorial step, once.</summary>
public class TutorialGetItemAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/tutorialGetItem";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>This tutorial reward was already given.</summary>
        public const string ER_FAILED_ALREADY = "ER_FAILED_ALREADY";
    }

    /// <summary>The items granted.</summary>
    public ItemAmountDataSet[]? items;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    private static OrderedDictionary<string, string> Form(int type) => new()
    {
        ["type"] = APIForm.Encode(type),
    };

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int type, Action<TutorialGetItemAPI?> callback) => NetworkManager.Run(Endpoint, Form(type), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int type, Action<TutorialGetItemAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(type), callback);
    }
}
