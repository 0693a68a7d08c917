using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Net;

/// <summary>The file caches in the data folder: downloaded images by URL hash, and the last meta data.</summary>
public partial class RoutineAction
{
    public const string FileCacheFolderName = "IMG";
    public const string FileCacheExtension = ".temp";
    public const string MetaDataFileName = "meta_data.json";

    /// <summary>The cache folder: the data folder joined with "IMG".</summary>
    public static string GetFileCacheFolderPath() => Path.Combine(Runtime.Current.DataPath, FileCacheFolderName);

    private static string PrepareFileCacheFolder()
    {
        var folder = GetFileCacheFolderPath();
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The cache file of an image URL: its 64-bit hash in decimal plus ".temp".</summary>
    public static string GetImageCachePath(string url) =>
        Path.Combine(GetFileCacheFolderPath(), HashCodeHelper.GetInt64HashCode(url).ToString(CultureInfo.InvariantCulture) + FileCacheExtension);

    private static string FileUrl(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    /// <summary>
    /// Fetches an image without the cache and copies it into <paramref name="texture"/>; a failure leaves
    /// the texture as it was, and <paramref name="onLoaded"/> gets the texture either way.
    /// </summary>
    public static void LoadImageFromURL(Texture texture, string url, Action<Texture>? onLoaded = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Host(nameof(LoadImageFromURL))?.StartRoutine(LoadImageFromURLRoutine(texture, url, onLoaded));
    }

    private static IEnumerator LoadImageFromURLRoutine(Texture texture, string url, Action<Texture>? onLoaded)
    {
        var request = WebRequest.GetTexture(url).Send();
        yield return request;
        if (request.Result == WebRequestResult.Success && request.Texture is { } image)
            texture.Replace(image.Width, image.Height, image.Pixels);
        onLoaded?.Invoke(texture);
    }

    /// <summary>
    /// Fetches an image through the file cache; <paramref name="onLoaded"/> is called once, with the image
    /// or with the 1×1 transparent failure image.
    /// </summary>
    public static void LoadImageFromURLWithCache(string url, Action<Texture>? onLoaded = null) =>
        Host(nameof(LoadImageFromURLWithCache))?.StartRoutine(LoadImageFromURLWithCacheRoutine(url, onLoaded));

    private static IEnumerator LoadImageFromURLWithCacheRoutine(string url, Action<Texture>? onLoaded)
    {
        PrepareFileCacheFolder();
        var path = GetImageCachePath(url);
        if (File.Exists(path))
        {
            var local = WebRequest.GetTexture(FileUrl(path)).Send();
            yield return local;
            if (local.Result == WebRequestResult.Success)
            {
                if (local.Texture is { } cached)
                {
                    onLoaded?.Invoke(cached);
                    yield break;
                }
                // Readable but not an image: drop it and fetch again.
                Log.Warning($"[RoutineAction] LoadImageFromURLWithCache: cached image {path} does not decode, fetching it again");
                TryDeleteCacheFile(path);
            }
        }

        var remote = WebRequest.GetTexture(url).Send();
        yield return remote;
        if (remote.Result == WebRequestResult.Success && remote.Texture is { } image)
        {
            // Re-encoded from the decoded image, off the main thread; a failed write is ignored.
            yield return AsyncFileIO.AwaitRoutine(Task.Run(() => AsyncFileIO.WriteFileAsync(path, ImageCodec.EncodePng(image))));
            onLoaded?.Invoke(image);
            yield break;
        }
        onLoaded?.Invoke(Texture.Transparent());
    }

    /// <summary>
    /// Reads the meta-data cache file. <paramref name="onLoaded"/> gets the record, or null when the file is
    /// missing, unreadable, empty or not a record of that shape (the last two delete the file).
    /// </summary>
    public static IEnumerator LoadMetaDatFromLocalRoutine<T>(Action<T?>? onLoaded) where T : class
    {
        var path = Path.Combine(PrepareFileCacheFolder(), MetaDataFileName);
        if (!File.Exists(path))
        {
            onLoaded?.Invoke(null);
            yield break;
        }
        var request = WebRequest.Get(FileUrl(path)).Send();
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            onLoaded?.Invoke(null);
            yield break;
        }
        var text = request.Text;
        T? record = null;
        if (text.Length > 0)
        {
            // The whole game data is too much for every start's log: only with the network log on.
            if (Zovo.EditorSettings.ShowNetworkLog)
                Log.Info("[RoutineAction] LoadMetaDatFromLocalRoutine: " + SecretRedaction.RedactJson(text));
            else
                Log.Info($"[RoutineAction] LoadMetaDatFromLocalRoutine: {text.Length} characters read");
            try
            {
                record = EngineJson.FromJson<T>(text);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"[RoutineAction] LoadMetaDatFromLocalRoutine: cached meta data is unreadable, deleting it: {e.Message}");
            }
        }
        if (record is null)
            TryDeleteCacheFile(path);
        onLoaded?.Invoke(record);
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the meta-data cache file (compact UTF-8 JSON); ends when the write is
    /// over. <paramref name="onWritten"/> learns whether the file is in place, so its hash is recorded only then.
    /// </summary>
    public static IEnumerator SaveMetaDataFromLocalRoutine<T>(T data, Action<bool>? onWritten = null) where T : class
    {
        var path = Path.Combine(PrepareFileCacheFolder(), MetaDataFileName);
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(EngineJson.ToJson(data));
        // The reply envelope may carry the access token, so the file is the user's alone.
        return AsyncFileIO.AwaitRoutine(AsyncFileIO.WriteFileAsync(path, bytes, userOnly: true), onWritten);
    }

    private static void TryDeleteCacheFile(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RoutineAction] FileCache: cannot delete {path}: {e.Message}");
        }
    }
}
