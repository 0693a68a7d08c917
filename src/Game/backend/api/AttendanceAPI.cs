using System.Collections;

namespace Zovo;

/// <summary>Reply of "/attendance": the daily attendance; a second call on the same day gives nothing new.</summary>
public class AttendanceAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/attendance";

    /// <summary>Days attended so far.</summary>
    public int attendCount;

    /// <summary>The reward given by this call; item id 0 when nothing new was given.</summary>
    public ItemAmountDataSet? attendReward;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>Hands <see cref="getInventory"/> to the reply cache.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<AttendanceAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<AttendanceAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
