using System.Reflection;

namespace Engine.Binding;

/// <summary>Where a binding takes its value from.</summary>
public enum BindingSource
{
    /// <summary>A value fixed in the template.</summary>
    Constant,
    /// <summary>A dotted path into the context of the nearest context holder.</summary>
    Path,
    /// <summary>A dotted path into the context of a given holder.</summary>
    Holder,
    /// <summary>The value of a data provider (optionally followed by a path into it).</summary>
    Provider,
}

/// <summary>
/// One bound value: a constant, or a dotted path ("SelectedCraft.ItemInfo.Icon") into a context, or a
/// provider's value. A path follows every link: when a context along it replaces the next link, the
/// binding re-subscribes from there on and reports a change. Bindings listen only while their owner
/// is enabled (<see cref="Activate"/> .. <see cref="Deactivate"/>).
/// </summary>
public sealed class Binding
{
    private readonly string[] m_Segments;
    private object?[] m_Objects = Array.Empty<object?>();
    private DataContext?[] m_Subscribed = Array.Empty<DataContext?>();
    private IObservableList?[] m_SubscribedLists = Array.Empty<IObservableList?>();
    private Action<DataContext, string>[] m_Handlers = Array.Empty<Action<DataContext, string>>();
    private Action[] m_ListHandlers = Array.Empty<Action>();
    private PropertyInfo?[] m_Accessors = Array.Empty<PropertyInfo?>();
    // The type seen last at each link and its accessor: list cells re-link to new items of the same type.
    private Type?[] m_SeenTypes = Array.Empty<Type?>();
    private PropertyInfo?[] m_SeenAccessors = Array.Empty<PropertyInfo?>();
    private bool m_Complete;
    private Behaviour? m_Owner;
    private ContextHolder? m_Holder;
    private bool m_WasResolved;
    private bool m_ReportedError;

    private Binding(BindingSource source, string path, object? constant, ContextHolder? holder, DataProvider? provider)
    {
        Source = source;
        PathText = path ?? "";
        ConstantValue = constant;
        ExplicitHolder = holder;
        ProviderSource = provider;
        m_Segments = SplitPath(PathText);
    }

    public static Binding Constant(object? value) => new(BindingSource.Constant, "", value, null, null);

    /// <summary>A path into the context of the nearest holder on the owner's object or its ancestors; "" is the context itself.</summary>
    public static Binding Path(string path) => new(BindingSource.Path, path, null, null, null);

    public static Binding FromHolder(ContextHolder holder, string path = "") => new(BindingSource.Holder, path, null, holder, null);

    public static Binding FromProvider(DataProvider provider, string path = "") => new(BindingSource.Provider, path, null, null, provider);

    public BindingSource Source { get; }
    public string PathText { get; }
    public IReadOnlyList<string> Segments => m_Segments;
    public object? ConstantValue { get; }
    public ContextHolder? ExplicitHolder { get; }
    public DataProvider? ProviderSource { get; }

    /// <summary>Raised when the value may have changed (a link or the leaf was written, or the root changed).</summary>
    public event Action<Binding>? Changed;

    public bool IsActive => m_Owner is not null || Source == BindingSource.Constant;

    /// <summary>The holder the path is resolved against while active.</summary>
    public ContextHolder? Holder => m_Holder;

    /// <summary>True when every link of the path is present (a constant always has its value).</summary>
    public bool HasValue => Source == BindingSource.Constant || (m_Owner is not null && m_Complete);

    /// <summary>The current value, read fresh from the last link; null when the path is broken.</summary>
    public object? Value
    {
        get
        {
            if (Source == BindingSource.Constant)
                return ConstantValue;
            if (!HasValue)
                return null;
            if (m_Segments.Length == 0)
                return RootValue();
            var target = m_Objects[m_Segments.Length - 1];
            return target is null ? null : ReadProperty(m_Accessors[m_Segments.Length - 1]!, target);
        }
    }

    public T Get<T>(T fallback = default!) => ValueConvert.To(Value, fallback);

    /// <summary>Writes the last link of the path (two-way widgets); false when it cannot be written.</summary>
    public bool TrySet(object? value)
    {
        if (Source == BindingSource.Constant || !HasValue || m_Segments.Length == 0)
            return false;
        int last = m_Segments.Length - 1;
        var target = m_Objects[last];
        var prop = m_Accessors[last];
        if (target is null || prop?.SetMethod is not { IsPublic: true })
            return false;
        if (!ValueConvert.TryConvert(value, prop.PropertyType, out var converted))
            return false;
        prop.SetValue(target, converted);
        return true;
    }

    // ---- activation ----------------------------------------------------------------------------

    /// <summary>Starts listening on behalf of <paramref name="owner"/> (called when the owner is enabled).</summary>
    public void Activate(Behaviour owner)
    {
        if (Source == BindingSource.Constant)
            return;
        if (m_Owner is not null)
            Deactivate();
        m_Owner = owner;
        switch (Source)
        {
            case BindingSource.Path:
                m_Holder = owner.SceneObject.GetComponentInParent<ContextHolder>();
                break;
            case BindingSource.Holder:
                m_Holder = ExplicitHolder;
                break;
        }
        if (m_Holder is not null)
            m_Holder.ContextChanged += OnRootChanged;
        if (ProviderSource is not null)
            ProviderSource.ValueChanged += OnProviderChanged;
        Rebuild(0);
        m_WasResolved = HasValue;
    }

    public void Deactivate()
    {
        if (m_Owner is null)
            return;
        Unsubscribe(0);
        if (m_Holder is not null)
            m_Holder.ContextChanged -= OnRootChanged;
        if (ProviderSource is not null)
            ProviderSource.ValueChanged -= OnProviderChanged;
        m_Holder = null;
        m_Owner = null;
        m_Complete = false;
        m_WasResolved = false;
    }

    private object? RootValue() => Source switch
    {
        BindingSource.Provider => ProviderSource is { } p && p.Exists() ? p.Value : null,
        _ => m_Holder is { } h && h.Exists() ? h.Context : null,
    };

    private void OnRootChanged(ContextHolder _) => Relink(0);

    private void OnProviderChanged(DataProvider _) => Relink(0);

    private void Relink(int level)
    {
        if (m_Owner is null)
            return;
        Rebuild(level);
        bool resolved = HasValue;
        if (resolved || m_WasResolved)
            Changed?.Invoke(this);
        m_WasResolved = resolved;
    }

    // ---- path following ------------------------------------------------------------------------

    private void EnsureArrays()
    {
        int n = m_Segments.Length;
        if (m_Objects.Length == n)
            return;
        m_Objects = new object?[n];
        m_Subscribed = new DataContext?[n];
        m_SubscribedLists = new IObservableList?[n];
        m_Accessors = new PropertyInfo?[n];
        m_SeenTypes = new Type?[n];
        m_SeenAccessors = new PropertyInfo?[n];
        m_Handlers = new Action<DataContext, string>[n];
        m_ListHandlers = new Action[n];
        for (int i = 0; i < n; i++)
        {
            int level = i;
            m_Handlers[i] = (_, name) =>
            {
                if (name == m_Segments[level])
                    Relink(level + 1);
            };
            m_ListHandlers[i] = () => Relink(level + 1);
        }
    }

    /// <summary>Re-reads links from <paramref name="level"/> on: the object at level i holds property segment i.</summary>
    private void Rebuild(int level)
    {
        EnsureArrays();
        Unsubscribe(level);
        m_Complete = false;
        int n = m_Segments.Length;
        if (n == 0)
        {
            m_Complete = RootValue() is not null;
            return;
        }
        object? current = level == 0 ? RootValue() : ReadLink(level - 1);
        for (int i = level; i < n; i++)
        {
            if (current is null)
                return;
            var type = current.GetType();
            PropertyInfo? prop;
            if (m_SeenTypes[i] == type)
            {
                prop = m_SeenAccessors[i];
            }
            else
            {
                prop = PathAccessors.Find(type, m_Segments[i]);
                (m_SeenTypes[i], m_SeenAccessors[i]) = (type, prop);
            }
            if (prop is null)
            {
                ReportMissing(current.GetType(), m_Segments[i]);
                return;
            }
            m_Objects[i] = current;
            m_Accessors[i] = prop;
            if (current is DataContext c)
            {
                c.PropertyChanged += m_Handlers[i];
                m_Subscribed[i] = c;
            }
            else if (current is IObservableList list)
            {
                list.Changed += m_ListHandlers[i];
                m_SubscribedLists[i] = list;
            }
            if (i + 1 < n)
                current = ReadProperty(prop, current);
        }
        m_Complete = true;
    }

    private object? ReadLink(int i)
    {
        var target = m_Objects[i];
        var prop = m_Accessors[i];
        return target is null || prop is null ? null : ReadProperty(prop, target);
    }

    private void Unsubscribe(int from)
    {
        for (int i = from; i < m_Subscribed.Length; i++)
        {
            if (m_Subscribed[i] is { } c)
                c.PropertyChanged -= m_Handlers[i];
            if (m_SubscribedLists[i] is { } l)
                l.Changed -= m_ListHandlers[i];
            m_Subscribed[i] = null;
            m_SubscribedLists[i] = null;
            m_Objects[i] = null;
            m_Accessors[i] = null;
        }
    }

    private static object? ReadProperty(PropertyInfo prop, object target)
    {
        try
        {
            return prop.GetValue(target);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"[Binding] Read: {prop.DeclaringType?.Name}.{prop.Name} failed: {e.InnerException?.Message}");
            return null;
        }
    }

    private void ReportMissing(Type type, string segment)
    {
        if (m_ReportedError)
            return;
        m_ReportedError = true;
        Log.Error($"[Binding] Resolve: {type.Name} has no property '{segment}' (path '{PathText}' on {m_Owner?.SceneObject.FullPath})");
    }

    private static string[] SplitPath(string path)
    {
        path = path.Trim();
        if (path.Length == 0 || path == ".")
            return Array.Empty<string>();
        return path.Split('.', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public override string ToString() => Source switch
    {
        BindingSource.Constant => $"constant {ConstantValue}",
        BindingSource.Provider => $"provider {ProviderSource?.GetType().Name} '{PathText}'",
        _ => $"path '{PathText}'",
    };
}
