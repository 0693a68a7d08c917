using Engine.Binding;

/// <summary>
/// Listens to one observable list at a time for the views built over it: an item inserted anywhere counts
/// as added, and a written element as the old one removed and the new one added.
/// </summary>
internal sealed class ObservableListFollower
{
    private readonly Action<object?> m_Added;
    private readonly Action<object?> m_Removed;
    private readonly Action m_Cleared;
    private readonly Action? m_Sorted;

    public ObservableListFollower(Action<object?> added, Action<object?> removed, Action cleared, Action? sorted = null)
    {
        m_Added = added;
        m_Removed = removed;
        m_Cleared = cleared;
        m_Sorted = sorted;
    }

    /// <summary>The list followed, or none.</summary>
    public IObservableList? List { get; private set; }

    /// <summary>Stops following the current list and follows <paramref name="list"/>.</summary>
    public void Follow(IObservableList? list)
    {
        if (List is { } old)
        {
            old.UntypedItemAdded -= OnAdded;
            old.UntypedItemInserted -= OnInserted;
            old.UntypedItemRemoved -= OnRemoved;
            old.UntypedItemReplaced -= OnReplaced;
            old.UntypedCleared -= m_Cleared;
            if (m_Sorted is not null)
                old.UntypedSorted -= m_Sorted;
        }
        List = list;
        if (list is null)
            return;
        list.UntypedItemAdded += OnAdded;
        list.UntypedItemInserted += OnInserted;
        list.UntypedItemRemoved += OnRemoved;
        list.UntypedItemReplaced += OnReplaced;
        list.UntypedCleared += m_Cleared;
        if (m_Sorted is not null)
            list.UntypedSorted += m_Sorted;
    }

    private void OnAdded(object? item) => m_Added(item);

    private void OnInserted(object? item, int index) => m_Added(item);

    private void OnRemoved(object? item, int index) => m_Removed(item);

    private void OnReplaced(int index, object? previous, object? item)
    {
        m_Removed(previous);
        m_Added(item);
    }
}
