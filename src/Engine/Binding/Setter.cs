namespace Engine.Binding;

/// <summary>Writes one bound value into a target each time the value changes (and when enabled).</summary>
public abstract class Setter : Behaviour, IBindingUser
{
    private Binding? m_Data;

    /// <summary>The bound value.</summary>
    public Binding? Data
    {
        get => m_Data;
        set
        {
            if (m_Data == value)
                return;
            if (m_Data is not null)
            {
                m_Data.Changed -= OnDataChanged;
                m_Data.Deactivate();
            }
            m_Data = value;
            if (m_Data is null)
                return;
            m_Data.Changed += OnDataChanged;
            if (IsActiveAndEnabled)
            {
                m_Data.Activate(this);
                if (m_Data.HasValue)
                    Apply(m_Data.Value);
            }
        }
    }

    public virtual IEnumerable<Binding> Bindings => m_Data is null ? Array.Empty<Binding>() : [m_Data];

    protected override void OnEnable()
    {
        if (m_Data is null)
            return;
        m_Data.Activate(this);
        if (m_Data.HasValue)
            Apply(m_Data.Value);
    }

    protected override void OnDisable() => m_Data?.Deactivate();

    private void OnDataChanged(Binding b)
    {
        if (IsActiveAndEnabled)
            Apply(b.HasValue ? b.Value : null);
    }

    /// <summary>Writes <paramref name="value"/> (none when the path broke) into the target.</summary>
    protected abstract void Apply(object? value);

    /// <summary>How a bound value reads as a flag: bools as they are, numbers non-zero, texts non-empty, objects present.</summary>
    public static bool Truthy(object? value) => value switch
    {
        null => false,
        bool b => b,
        int i => i != 0,
        long l => l != 0,
        float f => f != 0,
        double d => d != 0,
        string s => s.Length > 0,
        IObservableList list => list.Count > 0,
        EngineObject o => o.Exists(),
        _ => true,
    };
}

/// <summary>A setter with one target widget (by default the first <typeparamref name="TTarget"/> on its own object).</summary>
public abstract class SingleSetter<TTarget, TValue> : Setter where TTarget : class
{
    private TTarget? m_OwnTarget;

    public TTarget? Target { get; set; }

    protected virtual TTarget? ResolveTarget() => Target ?? OwnTarget();

    /// <summary>
    /// The first <typeparamref name="TTarget"/> on the object. Components are only ever appended, so the one
    /// found stays the first while it lives; list cells re-apply every value whenever their item is replaced.
    /// </summary>
    private TTarget? OwnTarget()
    {
        if (m_OwnTarget is Behaviour b && !b.IsDestroyed && b.SceneObject == SceneObject)
            return m_OwnTarget;
        return m_OwnTarget = GetComponent<TTarget>();
    }

    protected sealed override void Apply(object? value)
    {
        var target = ResolveTarget();
        if (target is null)
            return;
        Set(target, ValueConvert.To<TValue>(value));
    }

    /// <summary>Receives the target widget and the new value.</summary>
    protected abstract void Set(TTarget target, TValue value);
}

/// <summary>A setter whose write is given as a delegate (templates use it for one-off widget properties).</summary>
public sealed class DelegateSetter<TTarget> : Setter where TTarget : class
{
    public TTarget? Target { get; set; }
    public Action<TTarget, object?>? Write { get; set; }

    protected override void Apply(object? value)
    {
        var target = Target ?? GetComponent<TTarget>();
        if (target is not null)
            Write?.Invoke(target, value);
    }
}

/// <summary>Shows its target object while the value reads as true (see <see cref="Setter.Truthy"/>).</summary>
public sealed class ActiveSetter : Setter
{
    /// <summary>The object to show or hide; its own object when none (then hiding it also stops the setter, so put it elsewhere).</summary>
    public SceneObject? Target { get; set; }
    public bool Invert { get; set; }

    protected override void Apply(object? value)
    {
        var target = Target ?? SceneObject;
        target.SetActive(Truthy(value) != Invert);
    }
}

/// <summary>
/// Keeps exactly the object paired with the current enum value active and every other paired object
/// inactive. Derived classes say which object belongs to a value.
/// </summary>
public abstract class EnumGroupActiveSetter<TEnum> : Setter where TEnum : struct, Enum
{
    /// <summary>The object for <paramref name="value"/>, or none (then no paired object is active).</summary>
    protected abstract SceneObject? GetObject(TEnum value);

    /// <summary>Every paired object.</summary>
    protected abstract IEnumerable<SceneObject?> GetObjects();

    protected override void Apply(object? value)
    {
        SceneObject? active = ValueConvert.TryConvert<TEnum>(value, out var e) && value is not null ? GetObject(e) : null;
        foreach (var o in GetObjects())
            if (o.Exists() && o != active)
                o.SetActive(false);
        if (active.Exists())
            active.SetActive(true);
    }
}

/// <summary>An enum-group setter configured with a list of value-object pairs.</summary>
public class EnumObjectSetter<TEnum> : EnumGroupActiveSetter<TEnum> where TEnum : struct, Enum
{
    public List<(TEnum Value, SceneObject Object)> Pairs { get; } = new();

    protected override SceneObject? GetObject(TEnum value)
    {
        foreach (var (v, o) in Pairs)
            if (EqualityComparer<TEnum>.Default.Equals(v, value))
                return o;
        return null;
    }

    protected override IEnumerable<SceneObject?> GetObjects() => Pairs.Select(p => (SceneObject?)p.Object);
}
