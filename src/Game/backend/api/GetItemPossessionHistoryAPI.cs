using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getItemPossessionHistory": every item the player has ever owned.</summary>
public class GetItemPossessionHistoryAPI : APIResult
{
    public const string Endpoint = "/getItemPossessionHistory";

    /// <summary>The items.</summary>
    public ItemIdInfoDataSet[]? info;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetItemPossessionHistoryAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetItemPossessionHistoryAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
