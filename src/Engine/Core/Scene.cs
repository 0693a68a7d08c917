namespace Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    public string Name { get; }
    public int BuildIndex { get; }
    internal bool IsPersistentScene { get; }

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistentScene = persistent;
    }

    public IReadOnlyList<SceneObject> Roots => RootList;

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>
/// Scenes registered by name and build index. Loading replaces the active scene at the end of the
/// frame: every object not marked persistent is destroyed, then the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime m_Runtime;
    private readonly Dictionary<string, (int Index, Action<Scene> Build)> m_ByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> m_ByIndex = new();
    private readonly Scene m_Persistent = new("Persistent", -1, persistent: true);
    private string? m_Pending;
    private bool m_PendingAdditive;
    private SceneData? m_PendingData;

    internal SceneManager(Runtime runtime)
    {
        m_Runtime = runtime;
        Active = new Scene("Untitled", -1);
    }

    /// <summary>The scene new root objects go to.</summary>
    public Scene Active { get; private set; }

    /// <summary>Raised after a scene's builder ran (new objects are awake, not yet started).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        m_ByName[name] = (buildIndex, build);
        if (buildIndex >= 0)
            m_ByIndex[buildIndex] = name;
    }

    public bool IsRegistered(string name) => m_ByName.ContainsKey(name);

    public string? NameOfIndex(int buildIndex) => m_ByIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Asks for the scene to replace the current one at the end of this frame.</summary>
    public void Load(string name) => Load(name, additive: false, data: null);

    /// <summary>
    /// Asks for a scene at the end of this frame. <paramref name="additive"/> builds it into the active
    /// scene instead of replacing it; <paramref name="data"/> (a scene stored in an archive) is readable
    /// through <see cref="LoadingData"/> while the builder runs. False when no such scene is registered.
    /// </summary>
    public bool Load(string name, bool additive, SceneData? data)
    {
        if (!m_ByName.ContainsKey(name))
        {
            Log.Error($"[SceneManager] Load: scene {name} is not registered");
            return false;
        }
        m_Pending = name;
        m_PendingAdditive = additive;
        m_PendingData = data;
        return true;
    }

    /// <summary>The archive data of the scene being built, while its builder runs; null otherwise.</summary>
    public SceneData? LoadingData { get; private set; }

    public void Load(int buildIndex)
    {
        if (!m_ByIndex.TryGetValue(buildIndex, out var name))
        {
            Log.Error($"[SceneManager] Load: no scene with build index {buildIndex}");
            return;
        }
        m_Pending = name;
    }

    public bool IsLoadPending => m_Pending is not null;

    /// <summary>Loads a scene now (hosts use it for the first scene; game code uses <see cref="Load(string)"/>).</summary>
    public void LoadNow(string name)
    {
        m_Pending = name;
        m_PendingAdditive = false;
        m_PendingData = null;
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (m_Pending is not { } name)
            return;
        m_Pending = null;
        bool additive = m_PendingAdditive;
        var data = m_PendingData;
        m_PendingAdditive = false;
        m_PendingData = null;
        var (index, build) = m_ByName[name];
        var scene = Active;
        if (!additive)
        {
            var old = Active;
            SceneUnloading?.Invoke(old);
            foreach (var root in old.RootList.ToArray())
                Behaviour.DestroyImmediate(root);
            old.RootList.Clear();
            scene = new Scene(name, index);
            Active = scene;
        }
        LoadingData = data;
        using (m_Runtime.Lifecycle.DeferActivation())
        {
            try
            {
                build(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene {name}");
            }
            finally
            {
                LoadingData = null;
            }
        }
        SceneLoaded?.Invoke(scene);
    }

    internal IEnumerable<SceneObject> AllRoots()
    {
        foreach (var o in m_Persistent.RootList.ToArray())
            yield return o;
        foreach (var o in Active.RootList.ToArray())
            yield return o;
    }

    /// <summary>Finds an object by full path "/Root/Child" among the persistent and active scenes.</summary>
    public SceneObject? Find(string fullPath)
    {
        var parts = fullPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var root in AllRoots())
        {
            if (root.Name != parts[0] || root.IsDestroyed)
                continue;
            if (parts.Length == 1)
                return root;
            var found = root.Find(parts[1]);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o, Scene? preferred)
    {
        var scene = preferred ?? Active;
        o.m_Scene = scene;
        scene.RootList.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        o.m_Scene?.RootList.Remove(o);
        o.m_Scene = null;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Parent is not null)
            root.SetParent(null);
        RemoveRoot(root);
        root.m_Scene = m_Persistent;
        m_Persistent.RootList.Add(root);
    }
}
