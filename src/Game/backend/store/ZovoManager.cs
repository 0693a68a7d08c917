using Engine;

/// <summary>
/// The central manager: the one object that lives for the whole run. It owns the user-data store and
/// every root context, carries the process-wide start-up flags and runs the start-up sequence. First
/// instance wins and survives scene loads.
/// </summary>
public partial class ZovoManager : Behaviour
{
    private static ZovoManager? instance;

    private APIData? _apiData;

    /// <summary>This process is the dedicated world server (set in the scene).</summary>
    public bool isDedicateServer;

    /// <summary>
    /// The scene's manager runs start-up at creation (set in the scene). A manager made without it only
    /// owns the store and the contexts, as tools and tests need.
    /// </summary>
    public bool m_RunStartUp;

    /// <summary>The live manager, or null.</summary>
    public static ZovoManager? Instance => instance.Exists() ? instance : null;

    /// <summary>A manager exists.</summary>
    public static bool IsExist => Instance is not null;

    /// <summary>The live manager's server flag; false without a manager.</summary>
    public static bool IsDedicateServer => Instance is { isDedicateServer: true };

    /// <summary>The user-data store, created on first read and kept.</summary>
    public APIData apiData => _apiData ??= new APIData();

    protected override void Awake()
    {
        if (Instance is { } live && live != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.MarkPersistent();
        if (m_RunStartUp)
            OnCreated();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        UnwireOnlineUsersHandlers();
        instance = null;
        if (m_RunStartUp)
            OnDestroyed();
    }
}
