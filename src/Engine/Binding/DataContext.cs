namespace Engine.Binding;

/// <summary>
/// Base of every bindable context. Its observable properties (<see cref="Property{T}"/>) report each write
/// through <see cref="PropertyChanged"/> with the public property's name, which is what path bindings follow.
/// </summary>
public class DataContext
{
    // The listeners in subscription order. Bound list cells re-subscribe every binding whenever an item
    // is replaced, so this is a plain array rather than a multicast delegate.
    private CallList<Listener> m_Listeners = new();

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
            var listeners = m_Listeners.Items;
            for (int start = m_Listeners.Count - run.Length; start >= 0; start--)
            {
                bool match = true;
                for (int k = 0; k < run.Length && match; k++)
                    match = listeners[start + k].Handler.Equals(run[k]);
                if (!match)
                    continue;
                for (int k = run.Length - 1; k >= 0; k--)
                    m_Listeners.RemoveAt(start + k);
                return;
            }
        }
    }

    /// <summary>Tells bindings that the property <paramref name="name"/> has a new value.</summary>
    public void RaisePropertyChanged(string name)
    {
        int count = m_Listeners.Count;
        if (count == 0)
            return;
        var listeners = m_Listeners.BeginCall();
        try
        {
            for (int i = 0; i < count; i++)
                listeners[i].Handler(this, name);
        }
        finally
        {
            m_Listeners.EndCall();
        }
    }

    internal void PrefetchListeners() => Prefetch.Object(m_Listeners.Items);

    /// <summary>Number of listeners (tests use it to find leaked subscriptions).</summary>
    public int ListenerCount => m_Listeners.Count;

    // Bindings remove exactly the handler they added and no one else holds it, so identity finds it.
    internal void AddBindingListener(Action<DataContext, string> handler) => AddListener(handler);

    internal void RemoveBindingListener(Action<DataContext, string> handler)
    {
        var listeners = m_Listeners.Items;
        for (int i = m_Listeners.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(listeners[i].Handler, handler))
            {
                m_Listeners.RemoveAt(i);
                return;
            }
        }
    }

    private void AddListener(Action<DataContext, string> listener) => m_Listeners.Add(new Listener { Handler = listener });

    private void RemoveListener(Action<DataContext, string> listener)
    {
        // The last subscription of an equal delegate goes, as with a delegate's -=.
        var listeners = m_Listeners.Items;
        for (int i = m_Listeners.Count - 1; i >= 0; i--)
        {
            var l = listeners[i].Handler;
            if (ReferenceEquals(l, listener) || l.Equals(listener))
            {
                m_Listeners.RemoveAt(i);
                return;
            }
        }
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
