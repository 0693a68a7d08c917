using System.Collections.Concurrent;
using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A loaded asset archive: a zip file whose entry "archive.json" indexes its assets by lower-cased name.
/// Assets are decoded on first load and kept (one object per name and type); unloading closes the
/// archive while objects already loaded stay alive.
/// </summary>
public sealed class AssetArchive
{
    public const string IndexEntryName = "archive.json";
    public const string FileExtension = ".archive";
    public const int FormatVersion = 1;

    private static readonly ConcurrentDictionary<string, Func<TextAsset, Template?>> s_TemplateTypes = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<Runtime, SceneObject> s_PrototypeRoots = new();

    private readonly object m_Lock = new();
    private ZipArchive? m_Zip;
    private readonly Dictionary<string, ArchiveAssetEntry> m_Assets;
    private readonly List<ArchiveSceneEntry> m_Scenes;
    private readonly Dictionary<(string, Type), object?> m_Loaded = new();
    private readonly Dictionary<string, Texture?> m_Images = new(StringComparer.Ordinal);

    public string Name { get; }

    /// <summary>Asset names, lower case, in index order.</summary>
    public IReadOnlyCollection<string> AssetNames => m_Assets.Keys;

    /// <summary>Paths of the scenes in the archive, in index order.</summary>
    public IReadOnlyList<string> ScenePaths { get; }

    public bool IsUnloaded { get { lock (m_Lock) return m_Zip is null; } }

    private AssetArchive(ZipArchive zip, ArchiveIndex index)
    {
        m_Zip = zip;
        Name = index.name;
        m_Assets = new Dictionary<string, ArchiveAssetEntry>(StringComparer.Ordinal);
        foreach (var a in index.assets)
            m_Assets.Add(a.name, a);
        m_Scenes = index.scenes;
        ScenePaths = index.scenes.Select(s => s.path).ToArray();
    }

    /// <summary>
    /// Registers how index entries of a type become templates (maps, actors built from data). The
    /// registry is closed: a type name nothing registered yields no template.
    /// </summary>
    public static void RegisterTemplateType(string typeName, Func<TextAsset, Template?> build) => s_TemplateTypes[typeName] = build;

    /// <summary>Opens an archive held in memory; throws <see cref="InvalidDataException"/> when it is not a valid one.</summary>
    public static AssetArchive Open(byte[] bytes)
    {
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            throw new InvalidDataException("not a zip archive: " + e.Message, e);
        }
        try
        {
            var indexEntry = zip.GetEntry(IndexEntryName) ?? throw new InvalidDataException($"no {IndexEntryName}");
            ArchiveIndex index;
            using (var s = indexEntry.Open())
                index = JsonSerializer.Deserialize<ArchiveIndex>(s, EngineJson.Options) ?? throw new InvalidDataException("empty index");
            Validate(zip, index);
            return new AssetArchive(zip, index);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            zip.Dispose();
            throw new InvalidDataException("unreadable index: " + e.Message, e);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    private static void Validate(ZipArchive zip, ArchiveIndex index)
    {
        if (index.format != FormatVersion)
            throw new InvalidDataException($"archive format {index.format} is not {FormatVersion}");
        if (string.IsNullOrWhiteSpace(index.name))
            throw new InvalidDataException("archive has no name");
        var entries = new HashSet<string>(zip.Entries.Select(e => e.FullName), StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in index.assets ?? throw new InvalidDataException("no asset list"))
        {
            if (a is null || AssetName.Normalize(a.name) != a.name)
                throw new InvalidDataException($"bad asset name \"{a?.name}\"");
            if (!names.Add(a.name))
                throw new InvalidDataException($"asset \"{a.name}\" listed twice");
            if (!entries.Contains(a.entry) || a.entry == IndexEntryName)
                throw new InvalidDataException($"asset \"{a.name}\" names a missing entry \"{a.entry}\"");
            if (string.IsNullOrEmpty(a.type))
                throw new InvalidDataException($"asset \"{a.name}\" has no type");
        }
        foreach (var s in index.scenes ?? throw new InvalidDataException("no scene list"))
        {
            if (s is null || !AssetName.IsValid(s.path) || !entries.Contains(s.entry))
                throw new InvalidDataException($"bad scene \"{s?.path}\"");
        }
    }

    /// <summary>Whether the archive holds an asset of that name (letter case ignored).</summary>
    public bool Contains(string name) => AssetName.Normalize(name) is { } key && m_Assets.ContainsKey(key) && !IsUnloaded;

    /// <summary>The type name the index gives the asset, or null.</summary>
    public string? TypeOf(string name) => AssetName.Normalize(name) is { } key && m_Assets.TryGetValue(key, out var e) ? e.type : null;

    /// <summary>
    /// The asset as <typeparamref name="T"/>, or null when the archive lacks it, it is of another type, or
    /// it does not decode. For a behaviour type the asset is a template and the result is that
    /// component of an inactive copy built from it (what callers read their settings from).
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        if (AssetName.Normalize(name) is not { } key || !m_Assets.TryGetValue(key, out var entry))
            return null;
        if (typeof(Behaviour).IsAssignableFrom(typeof(T)))
            return LoadPrototype(key)?.GetComponent<T>();
        return LoadObject(key, entry, typeof(T)) as T;
    }

    /// <summary>Starts decoding the asset off the main thread; the request completes on the main thread.</summary>
    public AssetLoadRequest<T> LoadAsync<T>(string name, MainThreadQueue mainThread) where T : class
    {
        var request = new AssetLoadRequest<T>();
        var key = AssetName.Normalize(name);
        if (key is null || !m_Assets.TryGetValue(key, out var entry))
        {
            mainThread.Post(() => request.Complete(null));
            return request;
        }
        if (typeof(Behaviour).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(Template))
        {
            // Templates are built on the main thread.
            mainThread.Post(() => request.Complete(Load<T>(name)));
            return request;
        }
        _ = Task.Run(() =>
        {
            object? result = null;
            try { result = LoadObject(key, entry, typeof(T)); }
            catch (Exception e) { Log.Exception(e, $"[AssetArchive] LoadAsync: {name}"); }
            mainThread.Post(() => request.Complete(result as T));
        });
        return request;
    }

    /// <summary>The data of the scene at exactly <paramref name="path"/>, or null.</summary>
    public SceneData? LoadScene(string path)
    {
        var s = m_Scenes.FirstOrDefault(x => x.path == path);
        if (s is null || ReadEntry(s.entry) is not { } bytes)
            return null;
        return new SceneData(s.path, new TextAsset(s.path, bytes));
    }

    /// <summary>Closes the archive; objects already loaded from it stay usable.</summary>
    public void Unload()
    {
        lock (m_Lock)
        {
            m_Zip?.Dispose();
            m_Zip = null;
        }
    }

    public override string ToString() => Name;

    // ---- decoding ------------------------------------------------------------------------------

    private object? LoadObject(string key, ArchiveAssetEntry entry, Type type)
    {
        lock (m_Lock)
        {
            if (m_Loaded.TryGetValue((key, type), out var cached))
                return cached;
            if (m_Zip is null)
                return null;
        }
        object? made = Decode(key, entry, type);
        lock (m_Lock)
        {
            // A concurrent load may have won; keep the first so every caller shares one object.
            if (m_Loaded.TryGetValue((key, type), out var cached))
                return cached;
            m_Loaded[(key, type)] = made;
            return made;
        }
    }

    private object? Decode(string key, ArchiveAssetEntry entry, Type type)
    {
        if (type == typeof(Texture))
            return entry.type switch
            {
                ArchiveAssetTypes.Texture => LoadImage(entry.entry, key),
                ArchiveAssetTypes.Sprite => (LoadObject(key, entry, typeof(Sprite)) as Sprite)?.Texture,
                _ => null,
            };
        if (type == typeof(Sprite))
            return entry.type == ArchiveAssetTypes.Sprite ? MakeSprite(key, entry) : null;
        if (type == typeof(AudioClip))
        {
            if (entry.type != ArchiveAssetTypes.AudioClip || ReadEntry(entry.entry) is not { } bytes)
                return null;
            // Music comes encoded and stays so: the host streams it.
            var clip = entry.entry.EndsWith(QoaCodec.FileExtension, StringComparison.Ordinal)
                ? AudioClip.FromQoa(key, bytes, out var error)
                : WavCodec.Decode(bytes, key, out error);
            if (clip is null)
                Log.Error($"[AssetArchive] Load: sound {key} in {Name} does not decode: {error}");
            return clip;
        }
        bool isMedia = entry.type is ArchiveAssetTypes.Texture or ArchiveAssetTypes.Sprite or ArchiveAssetTypes.AudioClip;
        if (type == typeof(TextAsset))
            return !isMedia && ReadEntry(entry.entry) is { } raw ? new TextAsset(key, raw) : null;
        if (type == typeof(Template))
        {
            if (!s_TemplateTypes.TryGetValue(entry.type, out var build) || ReadEntry(entry.entry) is not { } data)
                return null;
            return build(new TextAsset(key, data));
        }
        if (isMedia || type.GetCustomAttribute<AssetTypeAttribute>()?.Name != entry.type || ReadEntry(entry.entry) is not { } json)
            return null;
        try
        {
            return JsonSerializer.Deserialize(json, type, EngineJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[AssetArchive] Load: {key} in {Name} is not a valid {entry.type}: {e.Message}");
            return null;
        }
    }

    private Sprite? MakeSprite(string key, ArchiveAssetEntry entry)
    {
        var texture = LoadImage(entry.entry, key);
        if (texture is null)
            return null;
        RectF? rect = entry.rect is { Length: 4 } r ? new RectF(r[0], r[1], r[2], r[3]) : null;
        if (rect is { } rc && (rc.X < 0 || rc.Y < 0 || rc.Width <= 0 || rc.Height <= 0 || rc.XMax > texture.Width || rc.YMax > texture.Height))
        {
            Log.Error($"[AssetArchive] Load: sprite {key} in {Name} lies outside its image");
            return null;
        }
        Vector2? pivot = entry.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : null;
        var border = entry.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        float ppu = entry.ppu > 0 ? entry.ppu : 100f;
        return new Sprite(texture, rect, pivot, ppu, border, LastSegment(key));
    }

    /// <summary>Images are decoded once per entry, so sprites cut from one atlas share its texture.</summary>
    private Texture? LoadImage(string entryName, string assetKey)
    {
        lock (m_Lock)
        {
            if (m_Images.TryGetValue(entryName, out var t))
                return t;
        }
        var bytes = ReadEntry(entryName);
        var texture = bytes is null ? null : ImageCodec.Decode(bytes, entryName);
        if (bytes is not null && texture is null)
            Log.Error($"[AssetArchive] Load: image of {assetKey} in {Name} does not decode");
        lock (m_Lock)
        {
            if (m_Images.TryGetValue(entryName, out var t))
                return t;
            m_Images[entryName] = texture;
            return texture;
        }
    }

    private byte[]? ReadEntry(string entryName)
    {
        lock (m_Lock)
        {
            var e = m_Zip?.GetEntry(entryName);
            if (e is null)
                return null;
            try
            {
                using var s = e.Open();
                using var ms = new MemoryStream((int)Math.Min(e.Length, int.MaxValue));
                s.CopyTo(ms);
                return ms.ToArray();
            }
            catch (InvalidDataException ex)
            {
                Log.Error($"[AssetArchive] Load: entry {entryName} of {Name} is damaged: {ex.Message}");
                return null;
            }
        }
    }

    private SceneObject? LoadPrototype(string key)
    {
        lock (m_Lock)
        {
            if (m_Loaded.TryGetValue((key, typeof(SceneObject)), out var cached) && cached is SceneObject live && live.Exists())
                return live;
        }
        if (Load<Template>(key) is not { } template || !Runtime.HasCurrent)
            return null;
        var runtime = Runtime.Current;
        var prototype = template.Instantiate(runtime, PrototypeRoot(runtime));
        lock (m_Lock)
            m_Loaded[(key, typeof(SceneObject))] = prototype;
        return prototype;
    }

    /// <summary>An inactive, persistent holder: copies built under it never awake or draw.</summary>
    private static SceneObject PrototypeRoot(Runtime runtime)
    {
        if (s_PrototypeRoots.TryGetValue(runtime, out var root) && root.Exists())
            return root;
        root = new SceneObject(runtime, "[Archive templates]");
        root.SetActive(false);
        root.MarkPersistent();
        s_PrototypeRoots.AddOrUpdate(runtime, root);
        return root;
    }

    private static string LastSegment(string key) => key[(key.LastIndexOf('/') + 1)..];
}
