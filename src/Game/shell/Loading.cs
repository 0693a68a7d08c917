using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The busy overlay with lock counting: code takes a lock before a slow step and releases it after.
/// While any lock is held all UI input is off; once locks have been held without a break for 0.3 s the
/// indicator shows (at the next frame when a lock is forced). One live instance at a time.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float loadingScreenOnMinTime = 0.3f;

    private static Loading? instance;

    /// <summary>Animator of the busy indicator; its bool "loading" shows and hides it.</summary>
    public Animator? m_LoadingAnimator;

    /// <summary>The UI input switched off while a lock is held (the scene's event system when unset).</summary>
    public EventSystem? m_EventSystem;

    private readonly List<object> lockObj = new();
    private float curWaitTime;

    public static Loading? Instance => instance.Exists() ? instance : null;

    /// <summary>True when an overlay exists and holds at least one lock.</summary>
    public static bool IsLock => Instance is { } l && l.lockObj.Count > 0;

    /// <summary>Seconds locks have been held without a break, capped at 0.3.</summary>
    public float CurWaitTime => curWaitTime;

    public int LockCount => lockObj.Count;

    protected override void Awake()
    {
        if (Instance is { } live && live != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        lockObj.Clear();
        curWaitTime = 0;
        UpdateInput();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        // Locks die with the overlay; input must not stay off without anyone to turn it back on.
        lockObj.Clear();
        UpdateInput();
    }

    /// <summary>Takes a new lock and returns it; with <paramref name="forceShowLoading"/> the indicator shows at the next frame.</summary>
    public static object On(bool forceShowLoading = false)
    {
        if (forceShowLoading && Instance is { } l)
            l.curWaitTime = loadingScreenOnMinTime;
        var o = new object();
        On(o);
        return o;
    }

    /// <summary>Holds <paramref name="lockObj"/> (once, however often it is given) and switches input off.</summary>
    public static void On(object lockObj, string? debugDesc = null)
    {
        if (Instance is not { } l || lockObj is null)
            return;
        if (!l.lockObj.Contains(lockObj))
            l.lockObj.Add(lockObj);
        l.UpdateInput();
    }

    /// <summary>Releases <paramref name="lockObj"/> when it is held; input comes back when none remains.</summary>
    public static void Off(object? lockObj)
    {
        if (Instance is not { } l || lockObj is null)
            return;
        l.lockObj.Remove(lockObj);
        l.UpdateInput();
    }

    protected override void Update()
    {
        if (lockObj.Count == 0)
        {
            m_LoadingAnimator?.SetBool("loading", false);
            curWaitTime = 0;
            return;
        }
        if (curWaitTime >= loadingScreenOnMinTime)
            m_LoadingAnimator?.SetBool("loading", true);
        curWaitTime = MathF.Min(curWaitTime + Time.DeltaTime, loadingScreenOnMinTime);
    }

    private void UpdateInput()
    {
        var es = m_EventSystem.Exists() ? m_EventSystem : EventSystem.Current;
        if (es.Exists())
            es.Enabled = lockObj.Count == 0;
    }
}
