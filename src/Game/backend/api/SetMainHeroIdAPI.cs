using System.Collections;

namespace Zovo;

/// <summary>Reply of "/setMainHeroId": chooses the hero shown as the player's main hero.</summary>
public class SetMainHeroIdAPI : APIResult
{
    public const string Endpoint = "/setMainHeroId";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The player does not own the hero.</summary>
        public const string ER_NO_HERO = "ER_NO_HERO";
    }

    /// <summary>The player with the new main hero.</summary>
    public MyInfoDataSet? userInfo;

    private static OrderedDictionary<string, string> Form(int heroId) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, Action<SetMainHeroIdAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, Action<SetMainHeroIdAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId), callback);
    }
}
