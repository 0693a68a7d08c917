namespace Engine.Binding;

/// <summary>
/// Subscribers in subscription order, in a plain array: adding and removing allocate nothing while the
/// array has room, where a multicast delegate allocates a new invocation list for every change. A change
/// made while a call runs (between <see cref="BeginCall"/> and <see cref="EndCall"/>) copies the array
/// first, so that call reaches exactly those who were subscribed when it began, as a delegate's would.
/// </summary>
internal struct CallList<T>
{
    private T[] m_Items;
    private int m_Count;
    private int m_Calling;

    public CallList() => m_Items = Array.Empty<T>();

    public readonly int Count => m_Count;

    /// <summary>The array; its first <see cref="Count"/> entries are the subscribers.</summary>
    public readonly T[] Items => m_Items;

    public void Add(T item)
    {
        if (m_Calling > 0 || m_Count == m_Items.Length)
        {
            int size = m_Count == m_Items.Length ? Math.Max(4, m_Items.Length * 2) : m_Items.Length;
            var next = new T[size];
            Array.Copy(m_Items, next, m_Count);
            m_Items = next;
        }
        m_Items[m_Count++] = item;
    }

    public void RemoveAt(int index)
    {
        if (m_Calling > 0)
            m_Items = (T[])m_Items.Clone();
        var items = m_Items;
        int last = --m_Count;
        // A handful of entries: a loop beats the call into a bulk copy.
        for (int i = index; i < last; i++)
            items[i] = items[i + 1];
        items[last] = default!;
    }

    /// <summary>Starts a call of the subscribers: the array returned holds them until <see cref="EndCall"/>.</summary>
    public T[] BeginCall()
    {
        m_Calling++;
        return m_Items;
    }

    public void EndCall() => m_Calling--;
}
