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
            ContextChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after the context was replaced.</summary>
    public event Action<ContextHolder>? ContextChanged;

    /// <summary>The next holder above this one (the enclosing context of a cell).</summary>
    public ContextHolder? ParentHolder => SceneObject.Parent?.GetComponentInParent<ContextHolder>();
}
