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
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];
    public bool HasExitTime { get; init; }
    /// <summary>Normalised time of the source clip after which the transition may happen.</summary>
    public float ExitTime { get; init; } = 1f;
}

/// <summary>
/// The states, parameters and transitions an animator runs. It changes only through its own methods, so
/// the animators sharing it can work from one resolved plan of it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> m_Parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> m_States = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> m_Transitions = new();
    private string? m_DefaultState;
    private AnimatorPlan? m_Plan;

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => m_Parameters;
    public IReadOnlyDictionary<string, AnimatorState> States => m_States;
    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;

    public string? DefaultState
    {
        get => m_DefaultState;
        set
        {
            m_DefaultState = value;
            m_Plan = null;
        }
    }

    /// <summary>Parameters by index and transitions with their parameters resolved; made again after any change.</summary>
    internal AnimatorPlan Plan => m_Plan ??= new AnimatorPlan(this);

    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        m_Parameters[name] = (type, defaultValue);
        m_Plan = null;
        return this;
    }

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        m_States[name] = new AnimatorState(name, clip) { Speed = speed };
        m_DefaultState ??= name;
        m_Plan = null;
        return this;
    }

    public AnimatorController Transition(string? from, string to, params AnimatorCondition[] conditions) => Transition(from, to, false, 1f, conditions);

    public AnimatorController Transition(string? from, string to, bool hasExitTime, float exitTime, params AnimatorCondition[] conditions)
    {
        m_Transitions.Add(new AnimatorTransition { From = from, To = to, HasExitTime = hasExitTime, ExitTime = exitTime, Conditions = conditions.ToArray() });
        m_Plan = null;
        return this;
    }
}

/// <summary>A controller with every parameter name turned into an index, read by all its animators.</summary>
internal sealed class AnimatorPlan
{
    public readonly struct Condition(int parameter, ConditionMode mode, float threshold)
    {
        /// <summary>Index of the parameter, -1 for one the controller does not have (it reads 0).</summary>
        public readonly int Parameter = parameter;
        public readonly ConditionMode Mode = mode;
        public readonly float Threshold = threshold;
    }

    public sealed class Move(AnimatorTransition transition, Condition[] conditions, int[] triggers)
    {
        public readonly string? From = transition.From;
        public readonly string To = transition.To;
        public readonly bool HasExitTime = transition.HasExitTime;
        public readonly float ExitTime = transition.ExitTime;
        public readonly Condition[] Conditions = conditions;
        /// <summary>The trigger parameters the move uses up.</summary>
        public readonly int[] Triggers = triggers;
    }

    public readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
    public readonly string[] Names;
    public readonly float[] Defaults;
    public readonly Move[] Moves;
    /// <summary>Some move waits for its clip's time, so the moves are tested every frame even when nothing changed.</summary>
    public readonly bool HasExitTime;

    public AnimatorPlan(AnimatorController controller)
    {
        Names = new string[controller.Parameters.Count];
        Defaults = new float[Names.Length];
        var types = new AnimatorParameterType[Names.Length];
        int n = 0;
        foreach (var (name, (type, def)) in controller.Parameters)
        {
            Index[name] = n;
            Names[n] = name;
            Defaults[n] = def;
            types[n++] = type;
        }
        Moves = new Move[controller.Transitions.Count];
        for (int i = 0; i < Moves.Length; i++)
        {
            var t = controller.Transitions[i];
            var conditions = new Condition[t.Conditions.Count];
            var triggers = new List<int>();
            for (int k = 0; k < conditions.Length; k++)
            {
                var c = t.Conditions[k];
                int p = Index.TryGetValue(c.Parameter, out var found) ? found : -1;
                conditions[k] = new Condition(p, c.Mode, c.Threshold);
                if (p >= 0 && types[p] == AnimatorParameterType.Trigger)
                    triggers.Add(p);
            }
            Moves[i] = new Move(t, conditions, triggers.ToArray());
            HasExitTime |= t.HasExitTime;
        }
    }
}

/// <summary>
/// Runs a state machine of clips driven by named bool, int, float and trigger parameters. Transitions
/// are checked every frame (any-state ones first); a trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : Behaviour
{
    // Values by the plan's parameter index; before any controller, by name.
    private float[] m_Values = [];
    private AnimatorPlan? m_Plan;
    private readonly Dictionary<string, float> m_Loose = new(StringComparer.Ordinal);
    private AnimatorController? m_Controller;
    private AnimatorState? m_State;
    private float m_Time;
    // Moves depend on the parameters and the state alone (unless one waits for an exit time): tested again only after either changed.
    private bool m_MovesDirty;
    private readonly Dictionary<AnimationClip, Binding[]> m_Bindings = new();
    private AnimationClip? m_PosedClip;
    private Binding[] m_PosedBindings = [];
    // This animator's own clips for some states of the shared controller, by state name.
    private Dictionary<string, AnimationClip>? m_Replaced;

    /// <summary>The object a track of a clip poses, found once and again only when it is gone.</summary>
    private struct Binding
    {
        public string? Path;
        public SceneObject? Target;
    }

    public bool UseUnscaledTime { get; set; } = true;

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_Loose.Clear();
            m_Bindings.Clear();
            m_PosedClip = null;
            m_State = null;
            m_Plan = null;
            m_Values = [];
            m_Replaced = null;
            m_MovesDirty = true;
            if (value is null)
                return;
            m_Plan = value.Plan;
            m_Values = (float[])m_Plan.Defaults.Clone();
            if (value.DefaultState is not null)
                Enter(value.DefaultState);
        }
    }

    public string? CurrentState => m_State?.Name;
    /// <summary>Time in the current state over its clip's length.</summary>
    public float NormalizedTime => ClipOf(m_State) is { Length: > 0 } c ? m_Time / c.Length : 0;

    /// <summary>
    /// Plays <paramref name="clip"/> in state <paramref name="state"/> on this animator only, in place of the
    /// controller's clip (null gives the controller's back); the state keeps its speed and transitions.
    /// </summary>
    public void ReplaceClip(string state, AnimationClip? clip)
    {
        if (clip is null)
            m_Replaced?.Remove(state);
        else
            (m_Replaced ??= new Dictionary<string, AnimationClip>(StringComparer.Ordinal))[state] = clip;
        if (m_State?.Name == state && ClipOf(m_State) is { } now)
            Pose(now, now.WrapTime(m_Time));
    }

    /// <summary>The clip this animator plays in a state: its own replacement, else the controller's.</summary>
    public AnimationClip? ClipOf(string state) =>
        m_Controller is not null && m_Controller.States.TryGetValue(state, out var s) ? ClipOf(s) : null;

    private AnimationClip? ClipOf(AnimatorState? state)
    {
        if (state is null)
            return null;
        return m_Replaced is not null && m_Replaced.TryGetValue(state.Name, out var own) ? own : state.Clip;
    }

    public event Action<ClipEvent>? EventFired;

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);

    /// <summary>The controller's plan, the values laid out again by name when the controller changed since.</summary>
    private AnimatorPlan? CurrentPlan()
    {
        if (m_Controller is null)
            return null;
        var plan = m_Controller.Plan;
        if (plan != m_Plan)
        {
            // A parameter added after the controller was assigned reads 0, as it had no value then.
            var values = new float[plan.Names.Length];
            for (int i = 0; i < values.Length; i++)
                values[i] = m_Plan is not null && m_Plan.Index.TryGetValue(plan.Names[i], out var old) ? m_Values[old] : 0;
            m_Plan = plan;
            m_Values = values;
            m_MovesDirty = true;
        }
        return plan;
    }

    private float Get(string name)
    {
        if (CurrentPlan() is not { } plan)
            return m_Loose.TryGetValue(name, out var loose) ? loose : 0;
        return plan.Index.TryGetValue(name, out var i) ? m_Values[i] : 0;
    }

    private void Set(string name, float value)
    {
        if (CurrentPlan() is not { } plan)
        {
            m_Loose[name] = value;
            return;
        }
        if (!plan.Index.TryGetValue(name, out var i))
        {
            Log.Warning($"[Animator] Set: parameter '{name}' does not exist on {SceneObject?.FullPath}");
            return;
        }
        if (m_Values[i] != value)
        {
            m_Values[i] = value;
            m_MovesDirty = true;
        }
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
        m_MovesDirty = true;
        if (ClipOf(s) is { } clip)
            Pose(clip, 0);
    }

    protected override void Update()
    {
        if (CurrentPlan() is not { } plan)
            return;
        if (m_MovesDirty || plan.HasExitTime)
            CheckTransitions(plan);
        if (m_State is not { } state || ClipOf(state) is not { } clip)
            return;
        float speed = state.Speed * (state.SpeedParameter is { } p ? Get(p) : 1f);
        float dt = (UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime) * speed;
        float before = m_Time;
        m_Time += dt;
        float len = clip.Length;
        Pose(clip, clip.WrapTime(m_Time, len));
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

    private void CheckTransitions(AnimatorPlan plan)
    {
        m_MovesDirty = false;
        // Transitions from any state first, then those from the current one, each in the order added.
        if (TryTransitions(plan, anyState: true))
            return;
        TryTransitions(plan, anyState: false);
    }

    private bool TryTransitions(AnimatorPlan plan, bool anyState)
    {
        var moves = plan.Moves;
        float normalized = float.NaN;
        for (int m = 0; m < moves.Length; m++)
        {
            var t = moves[m];
            if (anyState ? t.From is not null : t.From is null || t.From != m_State?.Name)
                continue;
            if (t.From is null && t.To == m_State?.Name)
                continue;
            if (t.HasExitTime)
            {
                if (float.IsNaN(normalized))
                    normalized = NormalizedTime;
                if (normalized < t.ExitTime)
                    continue;
            }
            if (!AllHold(t.Conditions))
                continue;
            foreach (int trigger in t.Triggers)
                m_Values[trigger] = 0;
            Enter(t.To);
            // A move always counts as a change: the next frame tests the moves from the new state.
            m_MovesDirty = true;
            return true;
        }
        return false;
    }

    private bool AllHold(AnimatorPlan.Condition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i]))
                return false;
        return true;
    }

    private bool Holds(in AnimatorPlan.Condition cond)
    {
        float v = cond.Parameter >= 0 ? m_Values[cond.Parameter] : 0;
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

    /// <summary>Poses the animated object and its descendants at clip time <paramref name="time"/>, through the clip's bound targets.</summary>
    private void Pose(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        var bindings = m_PosedBindings;
        if (clip != m_PosedClip || bindings.Length != tracks.Count)
        {
            if (!m_Bindings.TryGetValue(clip, out bindings) || bindings.Length != tracks.Count)
                m_Bindings[clip] = bindings = new Binding[tracks.Count];
            m_PosedClip = clip;
            m_PosedBindings = bindings;
        }
        for (int i = 0; i < bindings.Length; i++)
        {
            // The parts lie apart in memory: ask for the objects and transforms of the next ones while this one is posed.
            if (i + 4 < bindings.Length)
                Prefetch.Object(bindings[i + 4].Target, SceneObject.Bytes);
            if (i + 2 < bindings.Length && bindings[i + 2].Target is { } ahead)
                Prefetch.Object(ahead.Transform, Transform.Bytes);
            var track = tracks[i];
            SceneObject? target;
            if (track.Path.Length == 0)
                target = SceneObject;
            else
            {
                ref var binding = ref bindings[i];
                if (!ReferenceEquals(binding.Path, track.Path) || !binding.Target.Exists())
                {
                    binding.Path = track.Path;
                    binding.Target = SceneObject.Find(track.Path);
                }
                target = binding.Target;
            }
            if (target.Exists())
                track.Apply(target!, time);
        }
    }
}
