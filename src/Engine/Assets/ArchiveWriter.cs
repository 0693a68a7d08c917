using System.IO.Compression;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds an archive file. The output depends only on what was added: entries are sorted and carry a
/// fixed time stamp, so an unchanged content build gives the same bytes and the same hash.
/// </summary>
public sealed class ArchiveWriter
{
    private static readonly DateTimeOffset s_Stamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly ArchiveIndex m_Index;
    private readonly SortedDictionary<string, byte[]> m_Entries = new(StringComparer.Ordinal);

    public ArchiveWriter(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("an archive needs a name", nameof(name));
        m_Index = new ArchiveIndex { name = name };
    }

    public string Name => m_Index.name;

    /// <summary>Adds the bytes of an entry (an image shared by several sprites is added once).</summary>
    public void AddEntry(string entry, byte[] bytes)
    {
        if (AssetName.Normalize(entry) is null || entry == AssetArchive.IndexEntryName)
            throw new ArgumentException($"bad entry name \"{entry}\"", nameof(entry));
        if (m_Entries.TryGetValue(entry, out var existing) && !existing.AsSpan().SequenceEqual(bytes))
            throw new ArgumentException($"entry \"{entry}\" added twice with different bytes", nameof(entry));
        m_Entries[entry] = bytes;
    }

    /// <summary>Adds an asset; its name is lower-cased. Throws when the name is taken or unusable.</summary>
    public ArchiveAssetEntry AddAsset(string name, string type, string entry, byte[]? bytes = null)
    {
        var key = AssetName.Normalize(name) ?? throw new ArgumentException($"bad asset name \"{name}\"", nameof(name));
        if (m_Index.assets.Any(a => a.name == key))
            throw new ArgumentException($"asset \"{key}\" added twice (names ignore letter case)", nameof(name));
        if (bytes is not null)
            AddEntry(entry, bytes);
        var asset = new ArchiveAssetEntry { name = key, type = type, entry = entry };
        m_Index.assets.Add(asset);
        return asset;
    }

    public void AddSprite(string name, string imageEntry, RectF? rect = null, float[]? pivot = null, float pixelsPerUnit = 100f, float[]? border = null)
    {
        var a = AddAsset(name, ArchiveAssetTypes.Sprite, imageEntry);
        if (rect is { } r)
            a.rect = [r.X, r.Y, r.Width, r.Height];
        a.pivot = pivot;
        a.ppu = pixelsPerUnit;
        a.border = border;
    }

    public void AddScene(string path, string entry, byte[] bytes)
    {
        if (!AssetName.IsValid(path))
            throw new ArgumentException($"bad scene path \"{path}\"", nameof(path));
        if (m_Index.scenes.Any(s => s.path == path))
            throw new ArgumentException($"scene \"{path}\" added twice", nameof(path));
        AddEntry(entry, bytes);
        m_Index.scenes.Add(new ArchiveSceneEntry { path = path, entry = entry });
    }

    public byte[] ToBytes()
    {
        foreach (var a in m_Index.assets)
            if (!m_Entries.ContainsKey(a.entry))
                throw new InvalidOperationException($"asset \"{a.name}\" names entry \"{a.entry}\", which was never added");
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, AssetArchive.IndexEntryName, JsonSerializer.SerializeToUtf8Bytes(m_Index, EngineJson.Options));
            foreach (var (entry, bytes) in m_Entries)
                Write(zip, entry, bytes);
        }
        return ms.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        // PNG, JPEG and QOA are compressed already; storing them spares the inflate on load.
        bool packed = name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".jpg", StringComparison.Ordinal)
            || name.EndsWith(QoaCodec.FileExtension, StringComparison.Ordinal);
        var e = zip.CreateEntry(name, packed ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
        e.LastWriteTime = s_Stamp;
        using var s = e.Open();
        s.Write(bytes);
    }
}
