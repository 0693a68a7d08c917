using System.Collections;

namespace Zovo;

/// <summary>Reply of "/i18n": the run-time texts.</summary>
public class I18nAPI : APIResult
{
    public const string Endpoint = "/i18n";

    /// <summary>One row per key.</summary>
    public I18NDataSet[]? i18n;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<I18nAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<I18nAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
