using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getMyHeroes": the owned heroes. Kept in the reply cache.</summary>
public class GetMyHeroesAPI : APIResult, APICache.ICacheableAPI
{
    public const string Endpoint = "/getMyHeroes";

    /// <summary>The heroes.</summary>
    public UserHeroDataSet[]? heroes;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<GetMyHeroesAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<GetMyHeroesAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
