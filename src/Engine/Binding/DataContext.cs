namespace Engine.Binding;

/// <summary>
/// Base of every bindable context. Its observable properties (<see cref="Property{T}"/>) report each write
/// through <see cref="PropertyChanged"/> with the public property's name, which is what path bindings follow.
/// </summary>
public class DataContext
{
    // The listeners in subscription order. Bound list cells re-subscribe every binding whenever an item
    // is replaced, so this is a plain array rather than a multicast delegate, whose every += and -=
    // allocates a new invocation list. A change made while a notification runs copies the array first,
    // so that notification reaches exactly those who listened when it began, as a delegate's would.
    private Listener[] m_Listeners = Array.Empty<Listener>();
    private int m_ListenerCount;
    private int m_Raising;

    // A struct around each handler: storing into an array of structs needs no covariance check.
    private struct Listener
    {
        public Action<DataContext, string> Handler;
    }

    /// <summary>Raised after a property was written (every write, equal values included).</summary>
    public event Action<DataContext, string>? PropertyChanged
    {
        add
        {
            if (value is null)
                return;
            if (value.HasSingleTarget)
                AddListener(value);
            else
                foreach (var d in value.GetInvocationList())
                    AddListener((Action<DataContext, string>)d);
        }
        remove
        {
            if (value is null)
                return;
            if (value.HasSingleTarget)
            {
                RemoveListener(value);
                return;
            }
            // A combined delegate comes off as a run, the last one that matches, as it would from a delegate.
            var run = value.GetInvocationList();
            for (int start = m_ListenerCount - run.Length; start >= 0; start--)
            {
                bool match = true;
                for (int k = 0; k < run.Length && match; k++)
                    match = m_Listeners[start + k].Handler.Equals(run[k]);
                if (!match)
                    continue;
                for (int k = run.Length - 1; k >= 0; k--)
                    RemoveAt(start + k);
                return;
            }
        }
    }

    /// <summary>Tells bindings that the property <paramref name="name"/> has a new value.</summary>
    public void RaisePropertyChanged(string name)
    {
        int count = m_ListenerCount;
        if (count == 0)
            return;
        var listeners = m_Listeners;
        m_Raising++;
        try
        {
            for (int i = 0; i < count; i++)
                listeners[i].Handler(this, name);
        }
        finally
        {
            m_Raising--;
        }
    }

    internal void PrefetchListeners() => Prefetch.Object(m_Listeners);

    /// <summary>Number of listeners (tests use it to find leaked subscriptions).</summary>
    public int ListenerCount => m_ListenerCount;

    // Bindings remove exactly the handler they added and no one else holds it, so identity finds it.
    internal void AddBindingListener(Action<DataContext, string> handler) => AddListener(handler);

    internal void RemoveBindingListener(Action<DataContext, string> handler)
    {
        for (int i = m_ListenerCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_Listeners[i].Handler, handler))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    private void AddListener(Action<DataContext, string> listener)
    {
        if (m_Raising > 0 || m_ListenerCount == m_Listeners.Length)
        {
            int size = m_ListenerCount == m_Listeners.Length ? Math.Max(4, m_Listeners.Length * 2) : m_Listeners.Length;
            var next = new Listener[size];
            Array.Copy(m_Listeners, next, m_ListenerCount);
            m_Listeners = next;
        }
        m_Listeners[m_ListenerCount++].Handler = listener;
    }

    private void RemoveListener(Action<DataContext, string> listener)
    {
        // The last subscription of an equal delegate goes, as with a delegate's -=.
        for (int i = m_ListenerCount - 1; i >= 0; i--)
        {
            var l = m_Listeners[i].Handler;
            if (ReferenceEquals(l, listener) || l.Equals(listener))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    private void RemoveAt(int index)
    {
        if (m_Raising > 0)
            m_Listeners = (Listener[])m_Listeners.Clone();
        var listeners = m_Listeners;
        int last = --m_ListenerCount;
        // A handful of entries: a loop beats the call into a bulk copy.
        for (int i = index; i < last; i++)
            listeners[i] = listeners[i + 1];
        listeners[last].Handler = null!;
    }
}

/// <summary>An observable property of a context: every write notifies the owner under the property's name.</summary>
public sealed class Property<T>
{
    private readonly DataContext m_Owner;
    private T m_Value;

    public Property(DataContext owner, string name, T value = default!)
    {
        m_Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Name = name;
        m_Value = value;
    }

    public string Name { get; }

    public T Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            m_Owner.RaisePropertyChanged(Name);
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised after every write with the new value.</summary>
    public event Action<T>? Changed;

    public T GetValue() => m_Value;
    public void SetValue(T value) => Value = value;

    public override string ToString() => $"{Name} = {m_Value}";
}
