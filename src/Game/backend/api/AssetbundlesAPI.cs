using System.Collections;

namespace Zovo;

/// <summary>Reply of "/assetbundles": the asset archives to load, in load order.</summary>
public class AssetbundlesAPI : APIResult
{
    public const string Endpoint = "/assetbundles";

    /// <summary>The archives.</summary>
    public AssetBundleDataSet[]? list;

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<AssetbundlesAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<AssetbundlesAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
