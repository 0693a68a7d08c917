using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// Downloaded archives in the data folder, one version per URL: "AssetArchives/{url key}/{hash}.archive",
/// where the URL key is a digest of the URL (so any URL gives a safe folder name).
/// </summary>
public sealed class ArchiveCache
{
    public const string FolderName = "AssetArchives";

    public string Root { get; }

    public ArchiveCache(string dataPath) => Root = Path.Combine(dataPath, FolderName);

    /// <summary>The cache of the runtime's data folder.</summary>
    public static ArchiveCache Of(Runtime runtime) => new(runtime.DataPath);

    public string FolderOf(string url)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(url), digest);
        return Path.Combine(Root, Convert.ToHexStringLower(digest[..16]));
    }

    public string PathOf(string url, ArchiveHash hash) => Path.Combine(FolderOf(url), hash + AssetArchive.FileExtension);

    /// <summary>Is that URL cached in that version?</summary>
    public bool IsCached(string url, ArchiveHash hash) => File.Exists(PathOf(url, hash));

    /// <summary>Stores a verified archive and drops the URL's older versions.</summary>
    internal void Store(string url, ArchiveHash hash, byte[] bytes)
    {
        var path = PathOf(url, hash);
        SafeFile.WriteAllBytes(path, bytes);
        foreach (var old in Directory.EnumerateFiles(FolderOf(url), "*" + AssetArchive.FileExtension))
        {
            if (!string.Equals(old, path, StringComparison.Ordinal))
                TryDelete(old);
        }
    }

    internal void Delete(string url, ArchiveHash hash) => TryDelete(PathOf(url, hash));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[ArchiveCache] Delete: cannot delete {path}: {e.Message}");
        }
    }
}
