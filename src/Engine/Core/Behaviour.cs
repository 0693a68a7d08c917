using System.Collections;

namespace Engine;

/// <summary>
/// A component attached to a scene object. Lifecycle callbacks are virtual and cost nothing when not
/// overridden: the runtime only schedules the per-frame callbacks a type actually overrides.
/// </summary>
public abstract class Behaviour : EngineObject
{
    private bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal int m_UpdateSlot = -1;
    internal int m_LateSlot = -1;
    internal int m_FixedSlot = -1;
    internal bool m_IsEnabledNow;
    internal List<Routine>? m_Routines;

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>Short-hand for the runtime's clock values.</summary>
    public Time Time => SceneObject.Runtime.Time;

    public string Name => SceneObject.Name;

    /// <summary>Whether the per-frame callbacks run. Toggling it calls <see cref="OnEnable"/>/<see cref="OnDisable"/> while the object is active.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            if (IsDestroyed || !m_Awoken || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                Runtime.Lifecycle.Enable(this);
            else
                Runtime.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => m_Enabled && m_Awoken && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // ---- lifecycle -------------------------------------------------------------------------

    /// <summary>Once, when the object is first active (after the template or scene that made it is complete).</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first update.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    /// <summary>When the behaviour or its object is destroyed (only if it was awoken).</summary>
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // ---- components ------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- routines --------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs at once, inside this call, up to its first wait,
    /// and ends when this behaviour is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Lifecycle.DestroyDeferred(obj);

    /// <summary>Destroys an object or component now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Lifecycle.DestroyNow(obj);

    public override string ToString() => $"{GetType().Name} ({(SceneObject is null ? "detached" : SceneObject.Name)})";
}
