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
    // One entry per path segment; the first (most paths have one segment) lives in the binding itself,
    // since a list cell re-links every binding whenever its item is replaced.
    private Link m_First;
    private Link[] m_More = Array.Empty<Link>();
    private bool m_LinksReady;
    private bool m_Complete;
    private Behaviour? m_Owner;
    private ContextHolder? m_Holder;
    private bool m_WasResolved;
    private bool m_ReportedError;
    // About the size of a binding, for prefetching.
    internal const int Bytes = 160;

    /// <summary>The object at one level of the path and what the binding holds of it.</summary>
    private struct Link
    {
        public object? Object;
        public PathAccessor? Accessor;
        public DataContext? Subscribed;
        public IObservableList? SubscribedList;
        // The type seen last here and its accessor: list cells re-link to new items of the same type.
        public Type? SeenType;
        public PathAccessor? SeenAccessor;
        public Action<DataContext, string> Handler;
        public Action ListHandler;
    }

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
            ref var link = ref LinkAt(m_Segments.Length - 1);
            return link.Object is null ? null : ReadProperty(link.Accessor!, link.Object);
        }
    }

    public T Get<T>(T fallback = default!) => ValueConvert.To(Value, fallback);

    /// <summary>Writes the last link of the path (two-way widgets); false when it cannot be written.</summary>
    public bool TrySet(object? value)
    {
        if (Source == BindingSource.Constant || !HasValue || m_Segments.Length == 0)
            return false;
        ref var link = ref LinkAt(m_Segments.Length - 1);
        var target = link.Object;
        var prop = link.Accessor?.Property;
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
        m_Holder?.AddBinding(this);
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
        m_Holder?.RemoveBinding(this);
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

    internal void OnRootChanged() => Relink(0);

    /// <summary>Hints the owner and the first link's listened context into the cache (see <see cref="ItemsSetter"/>).</summary>
    internal void PrefetchHeld()
    {
        Prefetch.Object(m_Owner);
        m_First.Subscribed?.PrefetchListeners();
    }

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

    private ref Link LinkAt(int level) => ref level == 0 ? ref m_First : ref m_More[level - 1];

    private void EnsureLinks()
    {
        if (m_LinksReady)
            return;
        m_LinksReady = true;
        int n = m_Segments.Length;
        if (n > 1)
            m_More = new Link[n - 1];
        for (int i = 0; i < n; i++)
        {
            int level = i;
            ref var link = ref LinkAt(i);
            link.Handler = (_, name) =>
            {
                if (name == m_Segments[level])
                    Relink(level + 1);
            };
            link.ListHandler = () => Relink(level + 1);
        }
    }

    /// <summary>Re-reads links from <paramref name="level"/> on: the object at level i holds property segment i.</summary>
    private void Rebuild(int level)
    {
        EnsureLinks();
        m_Complete = false;
        int n = m_Segments.Length;
        if (n == 0)
        {
            m_Complete = RootValue() is not null;
            return;
        }
        // Only the leaf changed: every link is still in place, and the value is read by whoever asks for it.
        if (level == n)
        {
            m_Complete = true;
            return;
        }
        for (int j = level; j < n; j++)
            Detach(ref LinkAt(j));
        object? current = level == 0 ? RootValue() : ReadLink(level - 1);
        int i = level;
        for (; i < n; i++)
        {
            if (current is null)
                break;
            ref var link = ref LinkAt(i);
            var type = current.GetType();
            PathAccessor? accessor;
            if (link.SeenType == type)
            {
                accessor = link.SeenAccessor;
            }
            else
            {
                accessor = PathAccessors.FindAccessor(type, m_Segments[i]);
                (link.SeenType, link.SeenAccessor) = (type, accessor);
            }
            if (accessor is null)
            {
                ReportMissing(type, m_Segments[i]);
                break;
            }
            // Each link is written over, not cleared first: list cells re-link every time an item is replaced.
            link.Object = current;
            if (!ReferenceEquals(link.Accessor, accessor))
                link.Accessor = accessor;
            if (current is DataContext c)
            {
                c.AddBindingListener(link.Handler);
                link.Subscribed = c;
            }
            else if (current is IObservableList list)
            {
                list.Changed += link.ListHandler;
                link.SubscribedList = list;
            }
            if (i + 1 < n)
                current = ReadProperty(accessor, current);
        }
        if (i == n)
        {
            m_Complete = true;
            return;
        }
        // The path broke at level i: that link and those past it hold nothing.
        for (int j = i; j < n; j++)
        {
            ref var link = ref LinkAt(j);
            link.Object = null;
            link.Accessor = null;
        }
    }

    /// <summary>Stops listening at one link (what it holds stays until written over).</summary>
    private void Detach(ref Link link)
    {
        if (link.Subscribed is { } c)
        {
            c.RemoveBindingListener(link.Handler);
            link.Subscribed = null;
        }
        if (link.SubscribedList is { } l)
        {
            l.Changed -= link.ListHandler;
            link.SubscribedList = null;
        }
    }

    private object? ReadLink(int i)
    {
        ref var link = ref LinkAt(i);
        return link.Object is null || link.Accessor is null ? null : ReadProperty(link.Accessor, link.Object);
    }

    private void Unsubscribe(int from)
    {
        if (!m_LinksReady)
            return;
        for (int i = from; i < m_Segments.Length; i++)
        {
            ref var link = ref LinkAt(i);
            Detach(ref link);
            link.Object = null;
            link.Accessor = null;
        }
    }

    private static object? ReadProperty(PathAccessor accessor, object target)
    {
        try
        {
            return accessor.Read(target);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"[Binding] Read: {accessor.Property.DeclaringType?.Name}.{accessor.Property.Name} failed: {e.InnerException?.Message}");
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
