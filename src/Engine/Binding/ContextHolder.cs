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
    private Binding[] m_Bindings = Array.Empty<Binding>();
    private int m_BindingCount;
    private int m_Raising;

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
    public int BindingCount => m_BindingCount;

    // A binding added or removed while the bindings are told copies the array first, so that this
    // replacement reaches exactly the bindings that followed the holder when it began.
    private void RaiseBindings()
    {
        int count = m_BindingCount;
        if (count == 0)
            return;
        var bindings = m_Bindings;
        m_Raising++;
        try
        {
            for (int i = 0; i < count; i++)
                bindings[i].OnRootChanged();
        }
        finally
        {
            m_Raising--;
        }
    }

    /// <summary>Hints the array of bindings and the context into the cache (see <see cref="ItemsSetter"/>).</summary>
    internal void PrefetchBindings()
    {
        Prefetch.Object(m_Bindings);
        Prefetch.Object(m_Context);
    }

    /// <summary>Hints each binding into the cache, once the array is there.</summary>
    internal void PrefetchBound()
    {
        var bindings = m_Bindings;
        for (int i = 0; i < m_BindingCount && i < bindings.Length; i++)
            Prefetch.Object(bindings[i], Binding.Bytes);
    }

    /// <summary>Hints what each binding holds into the cache, once the bindings are there.</summary>
    internal void PrefetchHeld()
    {
        var bindings = m_Bindings;
        for (int i = 0; i < m_BindingCount && i < bindings.Length; i++)
            bindings[i].PrefetchHeld();
    }

    internal void AddBinding(Binding binding)
    {
        if (m_Raising > 0 || m_BindingCount == m_Bindings.Length)
        {
            var next = new Binding[Math.Max(4, m_BindingCount == m_Bindings.Length ? m_Bindings.Length * 2 : m_Bindings.Length)];
            Array.Copy(m_Bindings, next, m_BindingCount);
            m_Bindings = next;
        }
        m_Bindings[m_BindingCount++] = binding;
    }

    internal void RemoveBinding(Binding binding)
    {
        int index = m_BindingCount - 1;
        while (index >= 0 && !ReferenceEquals(m_Bindings[index], binding))
            index--;
        if (index < 0)
            return;
        if (m_Raising > 0)
            m_Bindings = (Binding[])m_Bindings.Clone();
        int last = --m_BindingCount;
        Array.Copy(m_Bindings, index + 1, m_Bindings, index, last - index);
        m_Bindings[last] = null!;
    }

    /// <summary>The next holder above this one (the enclosing context of a cell).</summary>
    public ContextHolder? ParentHolder => SceneObject.Parent?.GetComponentInParent<ContextHolder>();
}
