using Engine;

namespace AIAction;

/// <summary>
/// A value holder of a behaviour graph. A notifying <see cref="Set"/> calls every subscriber in
/// registration order, which is how values travel along data edges.
/// </summary>
public abstract class AIDataProvider : AIGraphNode
{
    public const int MaxSubscribers = 32;

    /// <summary>The current value (a boxed number, a text, an actor, a scene object) or null.</summary>
    public object? RawData;

    // Fixed so notifying never allocates; a runner subscribes once per output it feeds.
    private readonly Action<AIDataProvider>[] m_Subscribers = new Action<AIDataProvider>[MaxSubscribers];
    private int m_SubscriberCount;

    /// <summary>Parses an asset literal into the value.</summary>
    public abstract void Init(string text);

    /// <summary>The type of value the provider holds (for the editor).</summary>
    public abstract Type DataType();

    public int SubscriberCount => m_SubscriberCount;

    public void Set(object? value)
    {
        // Most pulls hand a port the value it already holds: then, with no one to notify, there is nothing to do.
        if (m_SubscriberCount == 0)
        {
            if (!ReferenceEquals(RawData, value))
                RawData = value;
            return;
        }
        RawData = value;
        for (int i = 0; i < m_SubscriberCount; i++)
            m_Subscribers[i](this);
    }

    public void SetWithoutNotify(object? value) => RawData = value;

    public object? Get() => RawData;

    /// <summary>Adds a change subscriber; past <see cref="MaxSubscribers"/> the subscriber is refused with an error.</summary>
    public void DelegateOnChaged(Action<AIDataProvider> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (m_SubscriberCount == MaxSubscribers)
        {
            Log.Error($"[AIDataProvider] DelegateOnChaged: {Guid} already has {MaxSubscribers} subscribers; the new one is not called");
            return;
        }
        m_Subscribers[m_SubscriberCount++] = callback;
    }
}
