using System.Security.Cryptography;
using System.Text;
using Engine;
using Zovo.Content;

namespace Zovo.DevBackend.Content;

/// <summary>
/// Without an archive folder of its own the backend serves archives built from the content folder into
/// its data folder, built again whenever a content file (or the content build itself) has changed.
/// </summary>
public static class ArchiveBuild
{
    public const string FolderName = "archives";
    public const string StampFileName = "content.stamp";

    /// <summary>The folder of up-to-date archives, or null when the content folder lays out no archives.</summary>
    /// <exception cref="InvalidDataException">Content the build cannot read.</exception>
    /// <exception cref="IOException">A file that cannot be read or written.</exception>
    public static string? Ensure(string contentDir, string dataDir)
    {
        contentDir = Path.GetFullPath(contentDir);
        if (!File.Exists(Path.Combine(contentDir, ContentLayout.FileName)))
        {
            Log.Warning($"[ArchiveBuild] Ensure: no {ContentLayout.FileName} in {contentDir}; serving no archives");
            return null;
        }
        var outDir = Path.Combine(dataDir, FolderName);
        var stampPath = Path.Combine(outDir, StampFileName);
        var stamp = Fingerprint(contentDir);
        if (File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp && File.Exists(Path.Combine(outDir, ArchiveManifestEntry.ManifestFileName)))
            return outDir;
        var built = ContentBuild.Build(contentDir, outDir);
        SafeFile.WriteAllText(stampPath, stamp);
        Log.Info($"[ArchiveBuild] Ensure: built {built.Count} archives from {contentDir} into {outDir}");
        return outDir;
    }

    /// <summary>Every content file's path, size and time of change, and the content build's own version.</summary>
    public static string Fingerprint(string contentDir)
    {
        var text = new StringBuilder(typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString()).Append('\n');
        foreach (var file in Directory.EnumerateFiles(contentDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            text.Append(Path.GetRelativePath(contentDir, file)).Append('\t').Append(info.Length).Append('\t').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
