using System.Collections;

namespace Zovo;

/// <summary>Reply of "/militarySupplyRefreshNow": renews the military supply offer at once for diamonds.</summary>
public class MilitarySupplyRefreshNowAPI : APIResult
{
    public const string Endpoint = "/militarySupplyRefreshNow";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The request failed.</summary>
        public const string ER_FAILED = "ER_FAILED";
    }

    /// <summary>The new offer and the seconds until the next refresh.</summary>
    public MilitarySuppliesInfoDataSet? info;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<MilitarySupplyRefreshNowAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<MilitarySupplyRefreshNowAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
