using System.Collections;

namespace Engine.Binding;

/// <summary>The untyped face of an observable list, for widgets that bind to lists of any item type.</summary>
public interface IObservableList : IEnumerable
{
    int Count { get; }
    object? GetItem(int index);
    int IndexOfItem(object? item);
    Type ItemType { get; }

    event Action<object?>? UntypedItemAdded;
    event Action<object?, int>? UntypedItemInserted;
    event Action<object?, int>? UntypedItemRemoved;
    event Action<int, object?, object?>? UntypedItemReplaced;
    event Action? UntypedCleared;
    event Action? UntypedSorted;

    /// <summary>Raised after any change, after the specific event.</summary>
    event Action? Changed;
}

/// <summary>
/// A list that reports every change after it happened: added (append), inserted, removed (only when the
/// item was present), replaced (writing an element), cleared (only when it held items) and sorted
/// (a stable sort in place).
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>, IObservableList
{
    private readonly List<T> m_Items;

    public ObservableList() => m_Items = new List<T>();

    public ObservableList(IEnumerable<T> items) => m_Items = new List<T>(items);

    /// <summary>Appended item.</summary>
    public event Action<T>? ItemAdded;
    /// <summary>Item inserted at an index.</summary>
    public event Action<T, int>? ItemInserted;
    /// <summary>Item removed from the index it had.</summary>
    public event Action<T, int>? ItemRemoved;
    /// <summary>Index, previous item, new item.</summary>
    public event Action<int, T, T>? ItemReplaced;
    public event Action? Cleared;
    public event Action? Sorted;
    public event Action? Changed;

    /// <summary>
    /// Called before an item enters the list, with the index it replaces (-1 for add and insert).
    /// Throwing refuses the change before anything moved.
    /// </summary>
    public Action<T, int>? Validate { get; set; }

    public int Count => m_Items.Count;
    public bool IsReadOnly => false;
    public Type ItemType => typeof(T);

    public T this[int index]
    {
        get => m_Items[index];
        set
        {
            if ((uint)index >= (uint)m_Items.Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            Validate?.Invoke(value, index);
            var previous = m_Items[index];
            m_Items[index] = value;
            ItemReplaced?.Invoke(index, previous, value);
            m_UntypedReplaced?.Invoke(index, previous, value);
            Changed?.Invoke();
        }
    }

    public void Add(T item)
    {
        Validate?.Invoke(item, -1);
        m_Items.Add(item);
        ItemAdded?.Invoke(item);
        m_UntypedAdded?.Invoke(item);
        Changed?.Invoke();
    }

    public void AddRange(IEnumerable<T> items)
    {
        foreach (var i in items)
            Add(i);
    }

    public void Insert(int index, T item)
    {
        if ((uint)index > (uint)m_Items.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        Validate?.Invoke(item, -1);
        m_Items.Insert(index, item);
        ItemInserted?.Invoke(item, index);
        m_UntypedInserted?.Invoke(item, index);
        Changed?.Invoke();
    }

    public bool Remove(T item)
    {
        int index = m_Items.IndexOf(item);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = m_Items[index];
        m_Items.RemoveAt(index);
        ItemRemoved?.Invoke(item, index);
        m_UntypedRemoved?.Invoke(item, index);
        Changed?.Invoke();
    }

    public void Clear()
    {
        if (m_Items.Count == 0)
            return;
        m_Items.Clear();
        Cleared?.Invoke();
        m_UntypedCleared?.Invoke();
        Changed?.Invoke();
    }

    /// <summary>Stable sort in place; raises <see cref="Sorted"/> once.</summary>
    public void Sort(Comparison<T> comparison)
    {
        if (m_Items.Count > 1)
        {
            var sorted = StableSorted(m_Items, comparison);
            m_Items.Clear();
            m_Items.AddRange(sorted);
        }
        Sorted?.Invoke();
        m_UntypedSorted?.Invoke();
        Changed?.Invoke();
    }

    /// <summary>Stable sort by a key; equal keys keep their order.</summary>
    public void SortBy<TKey>(Func<T, TKey> key, IComparer<TKey>? comparer = null)
    {
        comparer ??= Comparer<TKey>.Default;
        Sort((a, b) => comparer.Compare(key(a), key(b)));
    }

    /// <summary>Reorders the list with an ordering function (the items must stay the same).</summary>
    public void Reorder(Func<IEnumerable<T>, IEnumerable<T>> order)
    {
        var next = order(m_Items.ToArray()).ToList();
        if (next.Count != m_Items.Count)
            throw new InvalidOperationException("reordering must keep every item");
        m_Items.Clear();
        m_Items.AddRange(next);
        Sorted?.Invoke();
        m_UntypedSorted?.Invoke();
        Changed?.Invoke();
    }

    private static T[] StableSorted(List<T> items, Comparison<T> comparison)
    {
        // Sorting (item, index) pairs keeps equal items in their order.
        var keyed = new (T Item, int Index)[items.Count];
        for (int i = 0; i < keyed.Length; i++)
            keyed[i] = (items[i], i);
        Array.Sort(keyed, (a, b) =>
        {
            int c = comparison(a.Item, b.Item);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        var result = new T[keyed.Length];
        for (int i = 0; i < keyed.Length; i++)
            result[i] = keyed[i].Item;
        return result;
    }

    public int IndexOf(T item) => m_Items.IndexOf(item);
    public bool Contains(T item) => m_Items.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => m_Items.CopyTo(array, arrayIndex);
    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_Items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_Items.GetEnumerator();
    public T[] ToArray() => m_Items.ToArray();

    // ---- untyped face --------------------------------------------------------------------------

    private Action<object?>? m_UntypedAdded;
    private Action<object?, int>? m_UntypedInserted;
    private Action<object?, int>? m_UntypedRemoved;
    private Action<int, object?, object?>? m_UntypedReplaced;
    private Action? m_UntypedCleared;
    private Action? m_UntypedSorted;

    object? IObservableList.GetItem(int index) => m_Items[index];
    int IObservableList.IndexOfItem(object? item) => item is T t ? m_Items.IndexOf(t) : item is null && default(T) is null ? m_Items.IndexOf(default!) : -1;

    event Action<object?>? IObservableList.UntypedItemAdded { add => m_UntypedAdded += value; remove => m_UntypedAdded -= value; }
    event Action<object?, int>? IObservableList.UntypedItemInserted { add => m_UntypedInserted += value; remove => m_UntypedInserted -= value; }
    event Action<object?, int>? IObservableList.UntypedItemRemoved { add => m_UntypedRemoved += value; remove => m_UntypedRemoved -= value; }
    event Action<int, object?, object?>? IObservableList.UntypedItemReplaced { add => m_UntypedReplaced += value; remove => m_UntypedReplaced -= value; }
    event Action? IObservableList.UntypedCleared { add => m_UntypedCleared += value; remove => m_UntypedCleared -= value; }
    event Action? IObservableList.UntypedSorted { add => m_UntypedSorted += value; remove => m_UntypedSorted -= value; }
}
