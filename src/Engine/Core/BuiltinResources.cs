namespace Engine;

/// <summary>A named builder of an object tree (a window, a cell, an actor).</summary>
public sealed class Template
{
    private readonly Func<Runtime, SceneObject> m_Build;

    public string Path { get; }

    public Template(string path, Func<Runtime, SceneObject> build)
    {
        Path = path;
        m_Build = build;
    }

    /// <summary>
    /// Builds a fresh tree under <paramref name="parent"/>. Components awake only once the whole tree is
    /// built and parented, so they can find their siblings and children in <c>Awake</c>.
    /// </summary>
    public SceneObject Instantiate(Runtime runtime, SceneObject? parent = null)
    {
        using (runtime.Lifecycle.DeferActivation())
        {
            var root = m_Build(runtime);
            if (parent is not null)
                root.SetParent(parent, worldPositionStays: false);
            return root;
        }
    }
}

/// <summary>
/// Resources built into the program, looked up by path ("Windows/LobbyWindow", "Sprite/Emoticon/emoticon1"):
/// templates and plain assets (sprites, data). Archives are searched before these by the asset layer.
/// </summary>
public sealed class BuiltinResources
{
    private readonly Dictionary<string, Template> m_Templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> m_Assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> m_Loaded = new(StringComparer.Ordinal);

    public void RegisterTemplate(Template template) => m_Templates[template.Path] = template;

    public void RegisterTemplate(string path, Func<Runtime, SceneObject> build) => RegisterTemplate(new Template(path, build));

    /// <summary>Registers an asset made on first load and kept for the whole run.</summary>
    public void RegisterAsset(string path, Func<object> make)
    {
        m_Assets[path] = make;
        m_Loaded.Remove(path);
    }

    public Template? GetTemplate(string path) => m_Templates.TryGetValue(path, out var t) ? t : null;

    public IEnumerable<Template> Templates => m_Templates.Values;

    public bool Contains(string path) => m_Templates.ContainsKey(path) || m_Assets.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> when it exists and has type T; null otherwise.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template))
            return GetTemplate(path) as T;
        if (m_Loaded.TryGetValue(path, out var cached))
            return cached as T;
        if (!m_Assets.TryGetValue(path, out var make))
            return null;
        var made = make();
        m_Loaded[path] = made;
        return made as T;
    }
}
