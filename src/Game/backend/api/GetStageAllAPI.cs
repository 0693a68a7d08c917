using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getStageAll": progress on every stage.</summary>
public class GetStageAllAPI : APIResult
{
    public const string Endpoint = "/getStageAll";

    /// <summary>The stages.</summary>
    public UserStageDataSet[]? stages;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetStageAllAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetStageAllAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
