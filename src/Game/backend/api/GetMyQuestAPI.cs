using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getMyQuest": the quests and their progress.</summary>
public class GetMyQuestAPI : APIResult
{
    public const string Endpoint = "/getMyQuest";

    /// <summary>The quests.</summary>
    public UserQuestDataSet[]? quests;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetMyQuestAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetMyQuestAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
