using System.Collections;
using Engine;
using Engine.Net;

/// <summary>
/// The registry of loaded asset archives: loads and unloads them, looks assets up by lower-cased name
/// across them in load order (optionally remembering each name's result for the run), and loads scenes
/// stored in them. It never looks anywhere but in the archives; callers that accept built-in resources
/// fall back themselves.
/// </summary>
public static class AssetBundleManager
{
    private static OrderedDictionary<string, AssetArchive>? bundles;

    /// <summary>Results of lookups made with the name cache, under the name exactly as the caller gave it.</summary>
    private static readonly Dictionary<string, object> LoadedAssetCache = new(StringComparer.Ordinal);

    private const bool Logging = false;

    /// <summary>Every loaded archive under its own name, in the order the archives were registered.</summary>
    public static OrderedDictionary<string, AssetArchive> Bundles => bundles ??= new OrderedDictionary<string, AssetArchive>(StringComparer.Ordinal);

    /// <summary>
    /// Loads one archive through the archive cache (download only when the cache lacks that version)
    /// and registers it under the name the archive carries. Progress goes to
    /// <paramref name="progressChanged"/> each frame; a failed download, a hash mismatch or a corrupt
    /// archive logs the error line and calls <paramref name="onDownloadError"/>, and nothing is registered.
    /// </summary>
    public static IEnumerator LoadAssetBundleRoutine(string bundleName, string url, ArchiveHash hash, Action<float>? progressChanged, Action<ArchiveRequest> onDownloadError)
    {
        ArgumentNullException.ThrowIfNull(onDownloadError);
        var request = ArchiveRequest.Get(url, hash).Send();
        progressChanged?.Invoke(0f);
        while (!request.IsDone)
        {
            progressChanged?.Invoke(request.Progress);
            yield return null;
        }
        progressChanged?.Invoke(1f);

        if (request.Result != WebRequestResult.Success || request.Archive is not { } archive)
        {
            Log.Error($"[AssetBundleManager] LoadAssetBundleRoutine: Download failed. from url {url}, hash {hash}, error {request.Error}");
            onDownloadError(request);
            yield break;
        }
        if (Bundles.Remove(archive.Name, out var old))
        {
            Log.Error($"[AssetBundleManager] LoadAssetBundleRoutine. bundle {archive.Name} is already exist. do unload");
            old.Unload();
        }
        Bundles.Add(archive.Name, archive);
    }

    /// <summary>Unloads an archive; objects already loaded from it stay alive.</summary>
    public static void UnloadAssetBundle(string bundleName)
    {
        if (!Bundles.Remove(bundleName, out var archive))
        {
            Log.Error($"[AssetBundleManager] UnloadAssetBundle. bundle {bundleName} is not exist");
            return;
        }
        archive.Unload();
    }

    public static void UnloadAllAssetBundles()
    {
        foreach (var archive in Bundles.Values)
            archive.Unload();
        Bundles.Clear();
    }

    /// <summary>
    /// The asset from the first loaded archive that yields one, or null. With <paramref name="useCache"/>
    /// a name looked up before answers from the cache alone (null when the cached object is not a
    /// <typeparamref name="T"/>), and a hit is remembered for the rest of the run; a miss is not.
    /// </summary>
    public static T? LoadAsset<T>(string name, bool useCache = false) where T : class
    {
        if (useCache && LoadedAssetCache.TryGetValue(name, out var cached))
            return cached as T;
        if (!AssetName.IsValid(name))
        {
            Log.Warning($"[AssetBundleManager] LoadAsset: refused asset name \"{name}\"");
            return null;
        }
        T? result = null;
        foreach (var bundleName in Bundles.Keys)
        {
            result = LoadAsset<T>(bundleName, name);
            if (result is not null)
                break;
        }
        if (useCache && result is not null)
            LoadedAssetCache[name] = result;
        return result;
    }

    /// <summary>The asset from one archive, or null when that archive is not loaded or lacks it.</summary>
    public static T? LoadAsset<T>(string bundleName, string name) where T : class =>
        Bundles.TryGetValue(bundleName, out var archive) ? LoadAssetFromBundle<T>(archive, name) : null;

    /// <summary>
    /// The asset from the given archive, or null. For a behaviour type the asset is the template of that
    /// name and the result its component of that type.
    /// </summary>
    public static T? LoadAssetFromBundle<T>(AssetArchive archive, string name) where T : class
    {
        var key = AssetName.Normalize(name);
        if (key is null || !archive.Contains(key))
            return null;
        return archive.Load<T>(key);
    }

    /// <summary>Starts an asynchronous load; null when the archive is not loaded.</summary>
    public static AssetLoadRequest<T>? LoadAssetAsync<T>(string bundleName, string name) where T : class =>
        Bundles.TryGetValue(bundleName, out var archive) ? archive.LoadAsync<T>(name.ToLowerInvariant(), Runtime.Current.MainThread) : null;

    /// <summary>Loads asynchronously and calls <paramref name="complited"/> with the asset; at once with null when the archive is not loaded.</summary>
    public static void LoadAssetAsync_Auto<T>(string bundleName, string name, Action<T?> complited) where T : class
    {
        ArgumentNullException.ThrowIfNull(complited);
        var request = LoadAssetAsync<T>(bundleName, name);
        if (request is null)
        {
            complited(null);
            return;
        }
        RoutineAction.Start(WaitForLoad(request, complited));
    }

    private static IEnumerator WaitForLoad<T>(AssetLoadRequest<T> request, Action<T?> complited) where T : class
    {
        yield return request;
        complited(request.Asset);
    }

    /// <summary>Loads a scene of one archive; false when the archive is not loaded or has no such scene.</summary>
    public static bool LoadScene(string bundleName, string sceneName, bool isAdditive) =>
        Bundles.TryGetValue(bundleName, out var archive) && LoadSceneFromBundle(archive, sceneName, isAdditive);

    /// <summary>Loads the scene from the first loaded archive that has it.</summary>
    public static bool LoadScene(string sceneName, bool isAdditive)
    {
        foreach (var archive in Bundles.Values)
            if (LoadSceneFromBundle(archive, sceneName, isAdditive))
                return true;
        return false;
    }

    /// <summary>
    /// Loads the first scene of the archive whose file name without extension is exactly
    /// <paramref name="sceneName"/> (letter case counts). Its data goes to the scene's builder.
    /// </summary>
    public static bool LoadSceneFromBundle(AssetArchive archive, string sceneName, bool isAdditive)
    {
        foreach (var path in archive.ScenePaths)
        {
            if (!string.Equals(Path.GetFileNameWithoutExtension(path), sceneName, StringComparison.Ordinal))
                continue;
            var data = archive.LoadScene(path);
            return data is not null && Runtime.Current.Scenes.Load(sceneName, isAdditive, data);
        }
        return false;
    }

    /// <summary>Forgets every archive and cached name (tests start from a clean process state).</summary>
    internal static void ResetForTests()
    {
        UnloadAllAssetBundles();
        LoadedAssetCache.Clear();
    }
}
