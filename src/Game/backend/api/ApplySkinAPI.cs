using System.Collections;

namespace Zovo;

/// <summary>Reply of "/applySkin": applies an owned skin to a hero.</summary>
public class ApplySkinAPI : APIResult
{
    public const string Endpoint = "/applySkin";

    /// <summary>The skin was applied.</summary>
    public bool result;

    private static OrderedDictionary<string, string> Form(int heroId, int skinId) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
        ["skinId"] = APIForm.Encode(skinId),
    };

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, int skinId, Action<ApplySkinAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId, skinId), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, int skinId, Action<ApplySkinAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId, skinId), callback);
    }
}
