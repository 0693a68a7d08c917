namespace Engine.Animation;

public enum AnimatorParameterType { Bool, Int, Float, Trigger }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition on a parameter (If/IfNot for bools and triggers).</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>A state: the clip it plays and its speed.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/> (for example a fire-rate buff); none for a fixed speed.</summary>
    public string? SpeedParameter { get; set; }
}

/// <summary>A move between states when every condition holds (and, with exit time, once the clip reached it).</summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state; null means from any state.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; init; }
    /// <summary>Normalised time of the source clip after which the transition may happen.</summary>
    public float ExitTime { get; init; } = 1f;
}

/// <summary>The states, parameters and transitions an animator runs.</summary>
public sealed class AnimatorController
{
    public Dictionary<string, (AnimatorParameterType Type, float Default)> Parameters { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, AnimatorState> States { get; } = new(StringComparer.Ordinal);
    public List<AnimatorTransition> Transitions { get; } = new();
    public string? DefaultState { get; set; }

    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        Parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        States[name] = new AnimatorState(name, clip) { Speed = speed };
        DefaultState ??= name;
        return this;
    }

    public AnimatorController Transition(string? from, string to, params AnimatorCondition[] conditions) => Transition(from, to, false, 1f, conditions);

    public AnimatorController Transition(string? from, string to, bool hasExitTime, float exitTime, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { From = from, To = to, HasExitTime = hasExitTime, ExitTime = exitTime };
        t.Conditions.AddRange(conditions);
        Transitions.Add(t);
        return this;
    }
}

/// <summary>
/// Runs a state machine of clips driven by named bool, int, float and trigger parameters. Transitions
/// are checked every frame (any-state ones first); a trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> m_Values = new(StringComparer.Ordinal);
    private AnimatorController? m_Controller;
    private AnimatorState? m_State;
    private float m_Time;
    private readonly Dictionary<string, SceneObject?> m_Targets = new(StringComparer.Ordinal);

    public bool UseUnscaledTime { get; set; } = true;

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_Values.Clear();
            m_Targets.Clear();
            m_State = null;
            if (value is null)
                return;
            foreach (var (name, (_, def)) in value.Parameters)
                m_Values[name] = def;
            if (value.DefaultState is not null)
                Enter(value.DefaultState);
        }
    }

    public string? CurrentState => m_State?.Name;
    /// <summary>Time in the current state over its clip's length.</summary>
    public float NormalizedTime => m_State?.Clip is { Length: > 0 } c ? m_Time / c.Length : 0;

    public event Action<ClipEvent>? EventFired;

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name);
    public void SetTrigger(string name) => Set(name, 1, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0, AnimatorParameterType.Trigger);

    private float Get(string name) => m_Values.TryGetValue(name, out var v) ? v : 0;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (m_Controller is not null && !m_Controller.Parameters.ContainsKey(name))
        {
            Log.Warning($"[Animator] Set: parameter '{name}' does not exist on {SceneObject?.FullPath}");
            return;
        }
        m_Values[name] = value;
    }

    /// <summary>Jumps to a state now.</summary>
    public void Play(string state)
    {
        if (m_Controller is null || !m_Controller.States.ContainsKey(state))
        {
            Log.Warning($"[Animator] Play: no state '{state}'");
            return;
        }
        Enter(state);
    }

    private void Enter(string name)
    {
        if (m_Controller is null || !m_Controller.States.TryGetValue(name, out var s))
            return;
        m_State = s;
        m_Time = 0;
        s.Clip?.Sample(SceneObject, 0, m_Find ??= Find);
    }

    protected override void Update()
    {
        if (m_Controller is null)
            return;
        CheckTransitions();
        if (m_State?.Clip is not { } clip)
            return;
        float speed = m_State.Speed * (m_State.SpeedParameter is { } p ? Get(p) : 1f);
        float dt = (UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime) * speed;
        float before = m_Time;
        m_Time += dt;
        float len = clip.Length;
        clip.Sample(SceneObject, clip.WrapTime(m_Time), m_Find ??= Find);
        if (len <= 0)
            return;
        float a = clip.Wrap == ClipWrap.Once ? before : before % len, b = clip.Wrap == ClipWrap.Once ? MathF.Min(m_Time, len) : m_Time % len;
        foreach (var e in clip.Events)
        {
            bool hit = b >= a ? e.Time > a && e.Time <= b : e.Time > a || e.Time <= b;
            if (hit && (before < len || clip.Wrap != ClipWrap.Once))
                EventFired?.Invoke(e);
        }
    }

    private void CheckTransitions()
    {
        var c = m_Controller!;
        // Transitions from any state first, then those from the current one, each in the order added.
        if (TryTransitions(c, anyState: true))
            return;
        TryTransitions(c, anyState: false);
    }

    private bool TryTransitions(AnimatorController c, bool anyState)
    {
        foreach (var t in c.Transitions)
        {
            if (anyState ? t.From is not null : t.From is null || t.From != m_State?.Name)
                continue;
            if (t.From is null && t.To == m_State?.Name)
                continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime)
                continue;
            if (!AllHold(t.Conditions))
                continue;
            foreach (var cond in t.Conditions)
                if (c.Parameters.TryGetValue(cond.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                    m_Values[cond.Parameter] = 0;
            Enter(t.To);
            return true;
        }
        return false;
    }

    private bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var cond in conditions)
            if (!Holds(cond))
                return false;
        return true;
    }

    private bool Holds(AnimatorCondition cond)
    {
        float v = Get(cond.Parameter);
        return cond.Mode switch
        {
            ConditionMode.If => v != 0,
            ConditionMode.IfNot => v == 0,
            ConditionMode.Greater => v > cond.Threshold,
            ConditionMode.Less => v < cond.Threshold,
            ConditionMode.Equals => v == cond.Threshold,
            ConditionMode.NotEqual => v != cond.Threshold,
            _ => false,
        };
    }

    private Func<string, SceneObject?>? m_Find;

    private SceneObject? Find(string path)
    {
        if (!m_Targets.TryGetValue(path, out var o) || !o.Exists())
            m_Targets[path] = o = SceneObject.Find(path);
        return o;
    }
}
