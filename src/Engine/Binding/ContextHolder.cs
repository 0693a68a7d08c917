namespace Engine.Binding;

/// <summary>
/// Gives its object and the objects under it a context. Path bindings below resolve against the nearest
/// holder; commands climb from holder to holder until a context answers them.
/// </summary>
public sealed class ContextHolder : Behaviour
{
    private object? m_Context;
    private Type? m_ContextType;
    // The last type of context seen to fit the declared type: list cells get an item of it every replacement.
    private Type? m_FittingType;
    // The bindings resolved against this holder, told first of every replacement. A list cell's holder
    // gets a new item for each replacement, and its bindings are called straight from this array rather
    // than through a multicast delegate's list of delegates.
    private CallList<Binding> m_Bindings = new();

    /// <summary>The type the template declares for this holder's context (checked by the template checker).</summary>
    public Type? ContextType
    {
        get => m_ContextType;
        set
        {
            m_ContextType = value;
            m_FittingType = null;
        }
    }

    /// <summary>True on the root of a list cell: an items setter puts the cell's item here.</summary>
    public bool IsCell { get; set; }

    public object? Context
    {
        get => m_Context;
        set
        {
            if (ReferenceEquals(m_Context, value))
                return;
            if (value is not null && m_ContextType is not null && value.GetType() != m_FittingType)
            {
                if (m_ContextType.IsInstanceOfType(value))
                    m_FittingType = value.GetType();
                else
                    Log.Warning($"[ContextHolder] Context: {value.GetType().Name} is not the declared {m_ContextType.Name} on {SceneObject?.FullPath}");
            }
            m_Context = value;
            RaiseBindings();
            ContextChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after the context was replaced (after the bindings under this holder have followed it).</summary>
    public event Action<ContextHolder>? ContextChanged;

    /// <summary>Number of bindings following this holder (tests use it to find leaked subscriptions).</summary>
    public int BindingCount => m_Bindings.Count;

    // A binding added or removed meanwhile counts from the next replacement.
    private void RaiseBindings()
    {
        int count = m_Bindings.Count;
        if (count == 0)
            return;
        var bindings = m_Bindings.BeginCall();
        try
        {
            for (int i = 0; i < count; i++)
                bindings[i].OnRootChanged();
        }
        finally
        {
            m_Bindings.EndCall();
        }
    }

    /// <summary>Hints the array of bindings and the context into the cache (see <see cref="ItemsSetter"/>).</summary>
    internal void PrefetchBindings()
    {
        Prefetch.Object(m_Bindings.Items);
        Prefetch.Object(m_Context);
    }

    /// <summary>Hints each binding into the cache, once the array is there.</summary>
    internal void PrefetchBound()
    {
        var bindings = m_Bindings.Items;
        for (int i = 0; i < m_Bindings.Count && i < bindings.Length; i++)
            Prefetch.Object(bindings[i], Binding.Bytes);
    }

    /// <summary>Hints what each binding holds into the cache, once the bindings are there.</summary>
    internal void PrefetchHeld()
    {
        var bindings = m_Bindings.Items;
        for (int i = 0; i < m_Bindings.Count && i < bindings.Length; i++)
            bindings[i].PrefetchHeld();
    }

    internal void AddBinding(Binding binding) => m_Bindings.Add(binding);

    internal void RemoveBinding(Binding binding)
    {
        var bindings = m_Bindings.Items;
        for (int i = m_Bindings.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(bindings[i], binding))
            {
                m_Bindings.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The next holder above this one (the enclosing context of a cell).</summary>
    public ContextHolder? ParentHolder => SceneObject.Parent?.GetComponentInParent<ContextHolder>();
}
