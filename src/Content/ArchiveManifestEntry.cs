using Engine;

namespace Zovo.Content;

/// <summary>One archive of a content build, as listed in "archives.json" in load order.</summary>
public sealed class ArchiveManifestEntry
{
    public const string ManifestFileName = "archives.json";
    public const string HashFileSuffix = ".hash.txt";

    public string name = "";
    /// <summary>File name inside the build folder.</summary>
    public string file = "";
    /// <summary>The 128-bit version hash: 32 lower-case hexadecimal digits.</summary>
    public string hash = "";
    /// <summary>File size in bytes.</summary>
    public long size;

    /// <summary>Reads the manifest of a build folder.</summary>
    public static List<ArchiveManifestEntry> Read(string outDir)
    {
        var path = Path.Combine(outDir, ManifestFileName);
        return EngineJson.FromJson<List<ArchiveManifestEntry>>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"{path} holds no archive list");
    }
}
