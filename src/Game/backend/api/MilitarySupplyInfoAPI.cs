using System.Collections;

namespace Zovo;

/// <summary>Reply of "/militarySupplyInfo": the military supply offer.</summary>
public class MilitarySupplyInfoAPI : APIResult
{
    public const string Endpoint = "/militarySupplyInfo";

    /// <summary>The offer.</summary>
    public MilitarySuppliesInfoDataSet? info;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<MilitarySupplyInfoAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<MilitarySupplyInfoAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
