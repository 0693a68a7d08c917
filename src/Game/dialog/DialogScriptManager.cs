using System.Collections.ObjectModel;
using Engine;

namespace Zovo.DialogScript;

/// <summary>
/// Watches loaded scripts' conditions, queues the scripts that fire and shows them one at a time in the
/// dialog window; holds the account's one-off flags. A per-scene singleton: a second one destroys itself.
/// </summary>
public partial class DialogScriptManager : Behaviour
{
    public delegate void OnOneOffFlagChangedDelegate(IReadOnlyList<int> flags);

    private static DialogScriptManager? s_Instance;

    /// <summary>
    /// Ids of one-off scripts that have run. Held by the process rather than the object: the flags
    /// arrive at login and stay when a manager goes.
    /// </summary>
    private static readonly List<int> oneOffFlags = new();

    public static DialogScriptManager? instance => s_Instance.Exists() ? s_Instance : null;

    public static event OnOneOffFlagChangedDelegate? OnOneOffFlagChanged;

    private Dictionary<int, DialogScriptInstance>? loadedScriptDic;
    private List<DialogScriptInstance>? requireCheckConditionScripts;
    private List<int>? tryingLoadScriptIDs;
    private bool isInited;

    public Queue<DialogScript>? ExecuteScriptQueue { get; set; }

    public static bool IsInited => instance is { isInited: true };

    /// <summary>Every flag id, in the order it was added.</summary>
    public static IReadOnlyList<int> OneOffFlags => oneOffFlags.AsReadOnly();

    /// <summary>Scripts being watched, by id (empty without a manager).</summary>
    public IReadOnlyDictionary<int, DialogScriptInstance> LoadedScripts =>
        loadedScriptDic ?? (IReadOnlyDictionary<int, DialogScriptInstance>)new Dictionary<int, DialogScriptInstance>();

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_Instance = this;
        // Like the central manager it lives across scene loads: start-up hands it the watched scripts once.
        SceneObject.MarkPersistent();
        Init();
    }

    protected override void OnDestroy()
    {
        if (s_Instance != this)
            return;
        Dispose();
        s_Instance = null;
    }

    public void Init()
    {
        loadedScriptDic = new Dictionary<int, DialogScriptInstance>();
        requireCheckConditionScripts = new List<DialogScriptInstance>();
        tryingLoadScriptIDs = new List<int>();
        ExecuteScriptQueue = new Queue<DialogScript>();
        isInited = true;
    }

    public void Dispose()
    {
        if (!isInited)
            return;
        foreach (var script in loadedScriptDic!.Values)
            script.Dispose();
        loadedScriptDic.Clear();
        loadedScriptDic = null;
        tryingLoadScriptIDs!.Clear();
        tryingLoadScriptIDs = null;
        ExecuteScriptQueue!.Clear();
        ExecuteScriptQueue = null;
        requireCheckConditionScripts = null;
        isInited = false;
    }

    // ---- watching --------------------------------------------------------------------------------

    public static void LoadScripts(DialogScript[] scripts)
    {
        if (!IsInited)
        {
            Log.Error("[DialogScriptManager] LoadScripts: Not inited!");
            return;
        }
        foreach (var script in scripts)
            LoadScript(script);
    }

    public static void LoadScript(DialogScript script)
    {
        if (instance is not { isInited: true } m)
        {
            Log.Error("[DialogScriptManager] LoadScripts: Not inited!");
            return;
        }
        if (m.tryingLoadScriptIDs!.Contains(script.id))
        {
            Log.Error($"[DialogScriptManager] LoadScripts: Script id {script.id} already trying to load!");
            return;
        }
        m.tryingLoadScriptIDs.Add(script.id);
        if (m.loadedScriptDic!.ContainsKey(script.id))
        {
            Log.Error($"[DialogScriptManager] LoadScripts: Script id {script.id} already loaded!");
            return;
        }
        // A one-off script that has run is never watched again.
        if (oneOffFlags.Contains(script.id))
            return;
        var watched = new DialogScriptInstance(script, m.OnRequireCheckCondition);
        // A condition that can never be computed is an authoring error: the script is not watched.
        if (watched.LoadProblem is { } problem)
        {
            Log.Error($"[DialogScriptManager] LoadScripts: Script id {script.id} rejected: {problem}");
            watched.Dispose();
            return;
        }
        m.loadedScriptDic.Add(script.id, watched);
        m.requireCheckConditionScripts!.Add(watched);
    }

    public static void UnLoadScript(DialogScript script)
    {
        if (instance is not { isInited: true } m)
            return;
        m.tryingLoadScriptIDs!.Remove(script.id);
        if (m.loadedScriptDic!.Remove(script.id, out var watched))
            watched.Dispose();
        else
            Log.Error($"[DialogScriptManager] UnLoadScript: Script id {script.id} dose not loaded!");
    }

    public void OnRequireCheckCondition(DialogScriptInstance script)
    {
        if (requireCheckConditionScripts is { } list && !list.Contains(script))
            list.Add(script);
    }

    // ---- one-off flags ---------------------------------------------------------------------------

    public static bool IsOneOffFlags(int scriptId) => oneOffFlags.Contains(scriptId);

    public static bool IsOneOffFlagSetted(int id) => oneOffFlags.Contains(id);

    /// <summary>Flags a forced script on the backend and locally, without the flag event.</summary>
    public static void AddOneOffFlags(int scriptId)
    {
        if (oneOffFlags.Contains(scriptId))
            return;
        SetScriptFlagAPI.Run(scriptId, _ => { });
        oneOffFlags.Add(scriptId);
    }

    /// <summary>Appends the flags of the backend's reply (duplicates kept) and raises the flag event.</summary>
    public static void SetOneOffFlagsFromServer(ScriptFlagDataSet[]? list)
    {
        foreach (var flag in list ?? Array.Empty<ScriptFlagDataSet>())
            if (flag is not null)
                oneOffFlags.Add(flag.flagId);
        OnOneOffFlagChanged?.Invoke(new ReadOnlyCollection<int>(oneOffFlags));
    }

    // ---- the per-frame step ----------------------------------------------------------------------

    // Late: every change of this frame's updates and replies has been heard, so each script costs one check.
    protected override void LateUpdate() => Tick();

    public void Tick()
    {
        if (!ZovoManager.IsInited || ZovoManager.OnInitializing || !isInited)
            return;
        var pending = requireCheckConditionScripts!;
        if (pending.Count > 0)
        {
            int n = pending.Count;
            for (int i = 0; i < n && i < pending.Count; i++)
            {
                var watched = pending[i];
                if (watched.IsDisposed || !watched.CheckCondition())
                    continue;
                var script = watched.DialogScript;
                if (script.isOneOff)
                {
                    SetScriptFlagAPI.Run(script.id, _ => { });
                    oneOffFlags.Add(script.id);
                    OnOneOffFlagChanged?.Invoke(new ReadOnlyCollection<int>(oneOffFlags));
                    UnLoadScript(script);
                }
                if (ExecuteScriptQueue is { } queue && !queue.Contains(script))
                    queue.Enqueue(script);
            }
            // Requests made during the loop (the flag event re-arms IsOneOffFlagOn) wait for their next change.
            pending.Clear();
        }
        if (ExecuteScriptQueue is { Count: > 0 } q && !WindowSystem.IsAliveWindowExistOfType<DialogScriptWindow>() && !IsAwaitedPopupOpen())
            DialogScriptWindow.ShowFromResource(q.Dequeue());
    }

    /// <summary>
    /// Popups a queued script waits for: they ask the player for a tap (collect the rewards, stamp the day)
    /// that a script's window and its arrows would cover, and the arrows would point at what they hide.
    /// </summary>
    private static readonly Type[] s_AwaitedPopups = [typeof(RewardItemWindow), typeof(AttendanceWindow)];

    private static bool IsAwaitedPopupOpen()
    {
        foreach (var type in s_AwaitedPopups)
            if (WindowSystem.IsAliveWindowExistOfType(type))
                return true;
        return false;
    }

    /// <summary>A fired script waits in the queue for its turn.</summary>
    public static bool HasQueuedScripts => instance is { ExecuteScriptQueue.Count: > 0 };

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        oneOffFlags.Clear();
        OnOneOffFlagChanged = null;
        s_Instance = null;
    }
}
