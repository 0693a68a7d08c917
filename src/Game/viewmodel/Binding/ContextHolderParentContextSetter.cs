using Engine;
using Engine.Binding;

/// <summary>
/// Mirrors into <see cref="target"/> the context of an ancestor holder that declares the context type
/// named by <see cref="contextType"/>; the nearest such holder (other than the target) is followed.
/// </summary>
public sealed class ContextHolderParentContextSetter : Behaviour
{
    public ContextHolder? target;
    /// <summary>Full name of a registered context type.</summary>
    public string? contextType;

    private ContextHolder? m_Followed;

    /// <summary>The holder whose context is mirrored while enabled.</summary>
    public ContextHolder? Followed => m_Followed;

    protected override void OnEnable()
    {
        if (target is null || ContextTypes.Find(contextType) is not { } type)
            return;
        // From the root down, so the nearest matching holder is the last one visited and stays followed.
        var chain = new List<SceneObject>();
        for (var o = SceneObject; o is not null; o = o.Parent)
            chain.Add(o);
        chain.Reverse();
        foreach (var holder in chain.SelectMany(o => o.GetComponents<ContextHolder>()))
        {
            if (holder == m_Followed || holder == target || holder.ContextType != type)
                continue;
            Follow(holder);
            if (!ReferenceEquals(target.Context, holder.Context))
                target.Context = holder.Context;
        }
    }

    protected override void OnDisable() => Follow(null);

    private void Follow(ContextHolder? holder)
    {
        if (m_Followed is not null)
            m_Followed.ContextChanged -= OnFollowedContextChanged;
        m_Followed = holder;
        if (holder is not null)
            holder.ContextChanged += OnFollowedContextChanged;
    }

    private void OnFollowedContextChanged(ContextHolder holder)
    {
        if (target is not null && !ReferenceEquals(target.Context, holder.Context))
            target.Context = holder.Context;
    }

    protected override void OnDestroy() => Follow(null);
}
