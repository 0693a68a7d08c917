using System.Collections;

namespace Zovo;

/// <summary>Reply of "/getMySkin": the owned skins of one hero.</summary>
public class GetMySkinAPI : APIResult
{
    public const string Endpoint = "/getMySkin";

    /// <summary>The skins.</summary>
    public UserSkinInfoDataSet[]? skins;

    private static OrderedDictionary<string, string> Form(int heroId) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, Action<GetMySkinAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, Action<GetMySkinAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId), callback);
    }
}
