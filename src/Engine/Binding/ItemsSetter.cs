using System.Collections;

namespace Engine.Binding;

/// <summary>
/// Keeps one cell per item of a bound list under its container: each cell is made from the item
/// template and its root holder gets the item as context. Follows every change of an observable list
/// (add, insert, remove, replace, sort, clear) and the replacement of the whole list.
/// </summary>
public sealed class ItemsSetter : Setter
{
    private IObservableList? m_List;
    private readonly List<SceneObject> m_Cells = new();
    private readonly List<object?> m_CellItems = new();
    // Each cell's root holder, kept so that replacing an item does not search the cell's components.
    private readonly List<ContextHolder?> m_CellHolders = new();
    private bool m_ReportedNoTemplate;

    /// <summary>The bound list (an <see cref="IObservableList"/>, or any sequence shown once).</summary>
    public Binding? Items
    {
        get => Data;
        set => Data = value;
    }

    public Template? ItemTemplate { get; set; }

    /// <summary>Where cells go; the setter's own object when none.</summary>
    public SceneObject? Container { get; set; }

    /// <summary>Raised after a cell was made and given its item.</summary>
    public event Action<SceneObject, object?>? ItemCreated;

    /// <summary>Raised before a cell is destroyed.</summary>
    public event Action<SceneObject, object?>? ItemDestroyed;

    public IReadOnlyList<SceneObject> Cells => m_Cells;

    /// <summary>Listeners of <see cref="ItemCreated"/> (tests check subscriptions are not doubled).</summary>
    public int CreatedListenerCount => ItemCreated?.GetInvocationList().Length ?? 0;

    /// <summary>The list currently followed.</summary>
    public IObservableList? AttachedList => m_List;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabled without a list to show: no cells of an earlier one stay.
        if (Data is { HasValue: false })
            Attach(null);
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    protected override void OnDestroy() => Unsubscribe();

    protected override void Apply(object? value) => Attach(value);

    private void Attach(object? value)
    {
        var list = value as IObservableList;
        if (list is not null && ReferenceEquals(list, m_List))
            return;
        Unsubscribe();
        m_List = list;
        if (list is not null)
        {
            list.UntypedItemAdded += OnAdded;
            list.UntypedItemInserted += OnInserted;
            list.UntypedItemRemoved += OnRemoved;
            list.UntypedItemReplaced += OnReplaced;
            list.UntypedCleared += OnCleared;
            list.UntypedSorted += OnSorted;
            Sync(list.Cast<object?>().ToList());
        }
        else if (value is IEnumerable sequence and not string)
        {
            Sync(sequence.Cast<object?>().ToList());
        }
        else
        {
            Sync(new List<object?>());
        }
    }

    private void Unsubscribe()
    {
        if (m_List is null)
            return;
        m_List.UntypedItemAdded -= OnAdded;
        m_List.UntypedItemInserted -= OnInserted;
        m_List.UntypedItemRemoved -= OnRemoved;
        m_List.UntypedItemReplaced -= OnReplaced;
        m_List.UntypedCleared -= OnCleared;
        m_List.UntypedSorted -= OnSorted;
        m_List = null;
    }

    /// <summary>Makes the cells match <paramref name="items"/>, reusing cells by position.</summary>
    private void Sync(List<object?> items)
    {
        PruneDead();
        for (int i = 0; i < items.Count; i++)
        {
            if (i < m_Cells.Count)
                SetItem(i, items[i]);
            else
                CreateCell(m_Cells.Count, items[i]);
        }
        while (m_Cells.Count > items.Count)
            DestroyCell(m_Cells.Count - 1);
    }

    private void OnAdded(object? item) => CreateCell(m_Cells.Count, item);

    private void OnInserted(object? item, int index) => CreateCell(Math.Clamp(index, 0, m_Cells.Count), item);

    private void OnRemoved(object? item, int index)
    {
        if (index >= 0 && index < m_Cells.Count)
            DestroyCell(index);
    }

    private void OnReplaced(int index, object? previous, object? item)
    {
        if (index < 0 || index >= m_Cells.Count)
            return;
        // A list is mostly refreshed from the first item to the last, and each cell's holder, bindings and
        // widgets lie apart in memory: ask for the next cells' objects ahead, each a step after the one
        // that points to it. Out of order, the hints are merely wasted.
        var holders = m_CellHolders;
        if (index + 8 < holders.Count)
            Prefetch.Object(holders[index + 8]);
        if (index + 6 < holders.Count)
            holders[index + 6]?.PrefetchBindings();
        if (index + 4 < holders.Count)
            holders[index + 4]?.PrefetchBound();
        if (index + 2 < holders.Count)
            holders[index + 2]?.PrefetchHeld();
        SetItem(index, item);
    }

    private void OnCleared()
    {
        while (m_Cells.Count > 0)
            DestroyCell(m_Cells.Count - 1);
    }

    private void OnSorted()
    {
        if (m_List is null)
            return;
        // Match cells to the new order by item; equal items keep their relative order.
        var pool = new Dictionary<object, Queue<int>>(ReferenceEqualityComparer.Instance);
        var nulls = new Queue<int>();
        for (int i = 0; i < m_CellItems.Count; i++)
        {
            var it = m_CellItems[i];
            if (it is null) { nulls.Enqueue(i); continue; }
            if (!pool.TryGetValue(it, out var q))
                pool[it] = q = new Queue<int>();
            q.Enqueue(i);
        }
        var slots = m_Cells.Select(c => c.SiblingIndex).OrderBy(i => i).ToArray();
        var newCells = new List<SceneObject>(m_Cells.Count);
        var newItems = new List<object?>(m_Cells.Count);
        var newHolders = new List<ContextHolder?>(m_Cells.Count);
        foreach (var item in m_List)
        {
            int from = item is null ? (nulls.Count > 0 ? nulls.Dequeue() : -1)
                : pool.TryGetValue(item, out var q) && q.Count > 0 ? q.Dequeue() : -1;
            if (from < 0)
                continue;
            newCells.Add(m_Cells[from]);
            newItems.Add(m_CellItems[from]);
            newHolders.Add(m_CellHolders[from]);
        }
        if (newCells.Count != m_Cells.Count)
        {
            // The list changed under us without events; rebuild from what it holds.
            Sync(m_List.Cast<object?>().ToList());
            return;
        }
        m_Cells.Clear();
        m_Cells.AddRange(newCells);
        m_CellItems.Clear();
        m_CellItems.AddRange(newItems);
        m_CellHolders.Clear();
        m_CellHolders.AddRange(newHolders);
        for (int i = 0; i < m_Cells.Count; i++)
            m_Cells[i].SetSiblingIndex(slots[i]);
    }

    private SceneObject ContainerObject => Container ?? SceneObject;

    private void CreateCell(int index, object? item)
    {
        if (ItemTemplate is null)
        {
            if (!m_ReportedNoTemplate)
                Log.Error($"[ItemsSetter] CreateCell: no item template on {SceneObject.FullPath}");
            m_ReportedNoTemplate = true;
            return;
        }
        var container = ContainerObject;
        int sibling = index < m_Cells.Count ? m_Cells[index].SiblingIndex : (m_Cells.Count > 0 ? m_Cells[^1].SiblingIndex + 1 : container.ChildCount);
        SceneObject cell;
        ContextHolder holder;
        using (Runtime.Lifecycle.DeferActivation())
        {
            cell = ItemTemplate.Instantiate(Runtime, container);
            holder = cell.GetComponent<ContextHolder>() ?? cell.AddComponent<ContextHolder>();
            holder.IsCell = true;
            holder.Context = item;
            cell.SetSiblingIndex(sibling);
        }
        m_Cells.Insert(index, cell);
        m_CellItems.Insert(index, item);
        m_CellHolders.Insert(index, holder);
        ItemCreated?.Invoke(cell, item);
    }

    private void SetItem(int index, object? item)
    {
        m_CellItems[index] = item;
        var holder = m_CellHolders[index];
        if (!holder.Exists())
            holder = m_CellHolders[index] = m_Cells[index].GetComponent<ContextHolder>();
        if (holder is not null)
            holder.Context = item;
    }

    private void DestroyCell(int index)
    {
        var cell = m_Cells[index];
        var item = m_CellItems[index];
        m_Cells.RemoveAt(index);
        m_CellItems.RemoveAt(index);
        m_CellHolders.RemoveAt(index);
        if (!cell.Exists())
            return;
        ItemDestroyed?.Invoke(cell, item);
        cell.SetActive(false);
        Destroy(cell);
    }

    private void PruneDead()
    {
        for (int i = m_Cells.Count - 1; i >= 0; i--)
            if (!m_Cells[i].Exists() || m_Cells[i].IsDestroyScheduled)
            {
                m_Cells.RemoveAt(i);
                m_CellItems.RemoveAt(i);
                m_CellHolders.RemoveAt(i);
            }
    }
}
