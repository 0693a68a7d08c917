using System.Text.Json;
using Engine;

namespace Zovo.DevBackend.Content;

/// <summary>One entry of the content build's archives.json.</summary>
public sealed class ArchiveEntry
{
    public string name = "";
    public string file = "";
    public string hash = "";
    public long size;
    public long? crc;
}

/// <summary>The built asset archives: the manifest in load order and the files it names, nothing else.</summary>
public sealed class ArchiveManifest
{
    public const string FileName = "archives.json";

    public IReadOnlyList<ArchiveEntry> Entries { get; }
    public string? Folder { get; }
    private readonly Dictionary<string, string> m_Paths = new(StringComparer.Ordinal);

    private ArchiveManifest(string? folder, IReadOnlyList<ArchiveEntry> entries)
    {
        Folder = folder;
        Entries = entries;
        if (folder is not null)
        {
            foreach (var e in entries)
                m_Paths[e.file] = Path.Combine(folder, e.file);
        }
    }

    public static ArchiveManifest Empty { get; } = new(null, Array.Empty<ArchiveEntry>());

    /// <summary>Reads the manifest; entries whose file name is not a plain name in that folder are refused.</summary>
    /// <exception cref="InvalidDataException">A manifest that cannot be read.</exception>
    public static ArchiveManifest Load(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
            return Empty;
        folder = Path.GetFullPath(folder);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"[ArchiveManifest] Load: no {FileName} in {folder}; serving no archives");
            return new ArchiveManifest(folder, Array.Empty<ArchiveEntry>());
        }
        ArchiveEntry[]? entries;
        try
        {
            entries = JsonSerializer.Deserialize<ArchiveEntry[]>(File.ReadAllText(path), EngineJson.Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        var kept = new List<ArchiveEntry>();
        foreach (var e in entries ?? Array.Empty<ArchiveEntry>())
        {
            bool plainName = e.file.Length > 0 && Path.GetFileName(e.file) == e.file && e.file != "." && e.file != "..";
            bool goodHash = e.hash.Length == 32 && e.hash.All(Uri.IsHexDigit);
            if (!plainName || !goodHash || !File.Exists(Path.Combine(folder, e.file)))
            {
                Log.Error($"[ArchiveManifest] Load: skipping archive \"{e.name}\" (file \"{e.file}\"): missing file, bad name or bad hash");
                continue;
            }
            kept.Add(e);
        }
        return new ArchiveManifest(folder, kept);
    }

    /// <summary>The full path of a listed archive file, or null for any other name.</summary>
    public string? PathOf(string file) => m_Paths.TryGetValue(file, out var p) ? p : null;
}
