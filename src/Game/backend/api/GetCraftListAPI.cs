using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getCraftList": the craft queues.</summary>
public class GetCraftListAPI : APIResult
{
    public const string Endpoint = "/getCraftList";

    /// <summary>One per recipe in use.</summary>
    public UserCraftDataSet[]? list;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetCraftListAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetCraftListAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
