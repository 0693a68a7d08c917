namespace Zovo;

/// <summary>The periodic state of one networked object: the owner writes values in a fixed order, copies read them back in that order.</summary>
public sealed class SyncStream
{
    private readonly List<object?> m_Values;
    private int m_Read;

    /// <summary>A stream for the owner to write.</summary>
    public SyncStream() : this(new List<object?>(), isWriting: true) { }

    private SyncStream(List<object?> values, bool isWriting)
    {
        m_Values = values;
        IsWriting = isWriting;
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;
    public int Count => m_Values.Count;

    /// <summary>A reading stream over what this one wrote.</summary>
    public SyncStream ToReader() => new(new List<object?>(m_Values), isWriting: false);

    /// <summary>A reading stream over received values.</summary>
    public static SyncStream Reader(IEnumerable<object?> values) => new(new List<object?>(values), isWriting: false);

    /// <summary>Every value of the stream, in order.</summary>
    public IReadOnlyList<object?> Values => m_Values;

    /// <summary>Index of the next value to read.</summary>
    public int Position
    {
        get => m_Read;
        set => m_Read = Math.Clamp(value, 0, m_Values.Count);
    }

    public int Remaining => m_Values.Count - m_Read;

    /// <summary>The values written, in order, for sending.</summary>
    public object?[] ToArray() => m_Values.ToArray();

    public void SendNext(object? value)
    {
        if (!IsWriting)
            throw new InvalidOperationException("the stream is being read");
        m_Values.Add(value);
    }

    /// <summary>The next value as <typeparamref name="T"/>; another type stops the read with a type error.</summary>
    public T ReceiveNext<T>()
    {
        if (IsWriting)
            throw new InvalidOperationException("the stream is being written");
        if (m_Read >= m_Values.Count)
            throw new InvalidCastException("the stream has no more values");
        var value = m_Values[m_Read++];
        return value is T t ? t : throw new InvalidCastException($"sync value {m_Read - 1} is {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }
}

/// <summary>Who sent a sync stream or call.</summary>
public readonly record struct SyncInfo(int SenderActorNr);
