/*
 * Turns a content folder and its layout file into archive files, hash files and a manifest. Build
 * checks the layout, has BuildArchive assemble each archive in memory, and writes the results;
 * BuildArchive adds the credits, then folder files, then generated sprites and sounds. AddFolder
 * selects, orders and names the files of a folder and hands them to AddFile, which picks the asset
 * kind by extension. Descriptions and folders named in the layout are resolved through
 * InsideContent. Content that cannot be packed raises an exception and ends the build.
 */
using System.Text.Json;
using Engine;
using Zovo.Content.Art;
using Zovo.Content.Sound;

namespace Zovo.Content;

/// <summary>
/// Packs content/ into asset archives: one file per archive of content/archives.json, a
/// "{file}.hash.txt" beside each (for local loading), and the manifest "archives.json" in load order.
/// Output depends only on the content, so an unchanged archive keeps its hash.
/// </summary>
public static class ContentBuild
{
    /// <summary>
    /// AddFile throws on an extension it has no case for, so notes kept beside the assets must be
    /// dropped here first. CREDITS.md is skipped too; BuildArchive adds it by itself.
    /// </summary>
    private static readonly HashSet<string> s_Ignored = new(StringComparer.OrdinalIgnoreCase) { ".md" };

    /// <summary>The icon sets' credits, which their licences ask to travel with the pictures: every archive carries them.</summary>
    public const string CreditsFile = "CREDITS.md";

    /// <summary>The credits' asset name in an archive (a text asset) and the entry that holds them.</summary>
    public const string CreditsAsset = "Credits";

    public static IReadOnlyList<ArchiveManifestEntry> Build(string contentDir, string outDir)
    {
        // InsideContent compares paths as text, so the folder has to be a full path before
        // anything below uses it.
        contentDir = Path.GetFullPath(contentDir);
        var layoutPath = Path.Combine(contentDir, ContentLayout.FileName);
        if (!File.Exists(layoutPath))
            throw new FileNotFoundException($"no {ContentLayout.FileName} in {contentDir}", layoutPath);
        var layout = EngineJson.FromJson<ContentLayout>(File.ReadAllText(layoutPath))
            ?? throw new InvalidDataException($"{layoutPath} is empty");
        if (layout.archives.Count == 0)
            throw new InvalidDataException($"{layoutPath} lists no archives");
        var names = layout.archives.Select(a => a.name).ToList();
        // The name becomes a file name in the output folder, so a separator in it would lead
        // elsewhere.
        if (names.Any(n => string.IsNullOrWhiteSpace(n) || n.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || n.StartsWith('.')))
            throw new InvalidDataException($"{layoutPath}: archive names must be plain file names");
        // Case is ignored because "Ui" and "ui" would overwrite each other on a file system that
        // does not tell them apart.
        if (names.Distinct(StringComparer.OrdinalIgnoreCase).Count() != names.Count)
            throw new InvalidDataException($"{layoutPath}: two archives share a name");

        // The layout checks come before this, so a rejected layout leaves the output folder
        // untouched.
        Directory.CreateDirectory(outDir);
        var manifest = new List<ArchiveManifestEntry>();
        foreach (var archive in layout.archives)
        {
            var bytes = BuildArchive(contentDir, archive, Path.Combine(outDir, SoundCacheFolder));
            var file = archive.name + AssetArchive.FileExtension;
            // Taken from the same bytes that are written below, so the hash file and the manifest
            // agree with the archive.
            var hash = ArchiveHash.Compute(bytes).ToString();
            WriteIfChanged(Path.Combine(outDir, file), bytes);
            WriteIfChanged(Path.Combine(outDir, file + ArchiveManifestEntry.HashFileSuffix), System.Text.Encoding.ASCII.GetBytes(hash));
            manifest.Add(new ArchiveManifestEntry { name = archive.name, file = file, hash = hash, size = bytes.Length });
        }
        // Runs after the loop because it needs the full list of files to keep. The manifest
        // follows last, once the archives it names are in place.
        RemoveStale(outDir, manifest);
        WriteIfChanged(Path.Combine(outDir, ArchiveManifestEntry.ManifestFileName),
            System.Text.Encoding.UTF8.GetBytes(EngineJson.ToJson(manifest.ToArray(), typeof(ArchiveManifestEntry[]))));
        return manifest;
    }

    /// <summary>Where a build keeps its rendered sounds, inside its output folder, so an unchanged sound is not made again.</summary>
    public const string SoundCacheFolder = ".sounds";

    /// <summary>The bytes of one archive; rendered sounds are kept in <paramref name="soundCache"/> when one is given.</summary>
    public static byte[] BuildArchive(string contentDir, ArchiveLayout layout, string? soundCache = null)
    {
        // The order of the additions below is fixed by the layout, since the archive's bytes, and
        // with them its hash, should not vary for the same content.
        var writer = new ArchiveWriter(layout.name);
        var credits = Path.Combine(contentDir, CreditsFile);
        if (!File.Exists(credits))
            throw new FileNotFoundException($"no {CreditsFile} in {contentDir}: the archives carry the credits of the pictures they hold", credits);
        writer.AddAsset(CreditsAsset, ArchiveAssetTypes.TextAsset, CreditsFile, File.ReadAllBytes(credits));
        foreach (var folder in layout.folders)
            AddFolder(writer, contentDir, folder);
        if (layout.sprites is not null)
        {
            var sheet = LoadDescription<SpriteSheet>(contentDir, layout.sprites);
            PlaceholderArt.AddTo(writer, sheet, sheet.icons is null ? null : LoadDescription<IconLibrary>(contentDir, sheet.icons));
        }
        if (layout.sounds is not null)
            SoundSynth.AddTo(writer, LoadDescription<SoundSheet>(contentDir, layout.sounds), soundCache);
        return writer.ToBytes();
    }

    /// <summary>
    /// Reads a JSON description below the content folder. Parse errors are rethrown as
    /// InvalidDataException with the path in front, which tells the user which file is broken and
    /// is a type Main reports.
    /// </summary>
    private static T LoadDescription<T>(string contentDir, string relative) where T : class
    {
        var path = InsideContent(contentDir, relative);
        try
        {
            return EngineJson.FromJson<T>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Resolves a path from the layout and rejects one that leaves the content folder, such as
    /// "../x" or an absolute path elsewhere. Expects contentDir as a full path.
    /// </summary>
    private static string InsideContent(string contentDir, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(contentDir, relative));
        // The separator matters: without it "/a/content-old/x" would pass as being inside
        // "/a/content". It also means the content folder itself is rejected, so a folder source
        // must name a sub-folder.
        if (!full.StartsWith(contentDir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"\"{relative}\" lies outside the content folder");
        return full;
    }

    private static void AddFolder(ArchiveWriter writer, string contentDir, FolderSource folder)
    {
        var root = InsideContent(contentDir, folder.dir);
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException($"content folder {root} does not exist");
        // The trailing separator limits a match to whole folder names: excluding "raw" drops
        // "raw/a.png" but keeps "raw2/a.png".
        var excluded = folder.exclude.Select(e => Path.GetFullPath(Path.Combine(root, e)) + Path.DirectorySeparatorChar).ToList();
        // The file system promises no order of enumeration, so the ordinal sort is what makes the
        // archive come out the same on every machine. The dot test looks at the file's own name,
        // not at its folders.
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => !excluded.Any(x => f.StartsWith(x, StringComparison.Ordinal)))
            .Where(f => !Path.GetFileName(f).StartsWith('.') && !s_Ignored.Contains(Path.GetExtension(f)))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            // Asset names use '/' on every platform. With prefix "ui" or "ui/", the file
            // "icons/a.png" becomes "ui/icons/a.png".
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            var prefixed = folder.prefix.Length == 0 ? relative : folder.prefix.TrimEnd('/') + "/" + relative;
            AddFile(writer, file, prefixed);
        }
    }

    /// <summary>
    /// Adds one file under its prefixed path. The asset name keeps its case and loses the
    /// extension, while the entry is lower-cased: "Maps/Town.JSON" gives the name "Maps/Town" and
    /// the entry "data/maps/town.json".
    /// </summary>
    private static void AddFile(ArchiveWriter writer, string file, string path)
    {
        var bytes = File.ReadAllBytes(file);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        var name = path[..^ext.Length];
        var entry = "data/" + path.ToLowerInvariant();
        switch (ext)
        {
            // A scene is registered under its path with the extension, unlike the assets below.
            case ".scene":
                writer.AddScene(path, entry, bytes);
                break;
            case ".json":
                writer.AddAsset(name, JsonTypeOf(file, bytes), entry, bytes);
                break;
            case ".txt" or ".csv" or ".bytes":
                writer.AddAsset(name, ArchiveAssetTypes.TextAsset, entry, bytes);
                break;
            case ".png" or ".jpg" or ".jpeg":
                // Decoded only as a check, so a broken picture fails the build instead of the
                // load; the file's own bytes are stored. The sprite then refers to that entry.
                if (ImageCodec.Decode(bytes) is null)
                    throw new InvalidDataException($"{file} is not an image");
                writer.AddEntry(entry, bytes);
                writer.AddSprite(name, entry);
                break;
            case ".wav":
                if (WavCodec.Decode(bytes, name, out var error) is null)
                    throw new InvalidDataException($"{file}: {error}");
                writer.AddAsset(name, ArchiveAssetTypes.AudioClip, entry, bytes);
                break;
            default:
                throw new InvalidDataException($"{file}: no asset kind for files ending in \"{ext}\"");
        }
    }

    /// <summary>A JSON file's "$type" names its data class; plain JSON is a text asset.</summary>
    private static string JsonTypeOf(string file, byte[] bytes)
    {
        try
        {
            // Comments and trailing commas are accepted, so hand-written data files may contain
            // them.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Only a top-level object is examined: {"$type":"Foo"} gives "Foo", while an array or
            // an object without the property is a text asset. An empty or non-string value is an
            // error.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("$type", out var t))
                return t.ValueKind == JsonValueKind.String && t.GetString() is { Length: > 0 } s
                    ? s
                    : throw new InvalidDataException($"{file}: \"$type\" must be a type name");
            return ArchiveAssetTypes.TextAsset;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file} is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Leaves a file with equal content alone, so its timestamp stays. The length is compared
    /// first, which spares reading a file that must differ.
    /// </summary>
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        SafeFile.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Deletes archives and hash files of earlier layouts that the manifest no longer lists. Only
    /// the top level is enumerated, so the sound cache folder is not touched.
    /// </summary>
    private static void RemoveStale(string outDir, List<ArchiveManifestEntry> manifest)
    {
        var keep = new HashSet<string>(manifest.SelectMany(m => new[] { m.file, m.file + ArchiveManifestEntry.HashFileSuffix }), StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(outDir))
        {
            var n = Path.GetFileName(f);
            // Files with other endings, such as the manifest, are not the build's to delete.
            bool ours = n.EndsWith(AssetArchive.FileExtension, StringComparison.Ordinal)
                || n.EndsWith(AssetArchive.FileExtension + ArchiveManifestEntry.HashFileSuffix, StringComparison.Ordinal);
            if (ours && !keep.Contains(n))
                File.Delete(f);
        }
    }
}
