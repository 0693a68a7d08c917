namespace Engine;

/// <summary>The wall clock. Countdowns read it through this interface so tests can move time by hand.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    private DateTime m_Utc;
    private readonly TimeSpan m_Offset;

    public ManualClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        m_Utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        m_Offset = localOffset ?? TimeSpan.Zero;
    }

    public ManualClock() : this(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) { }

    public DateTime UtcNow => m_Utc;
    public DateTime Now => DateTime.SpecifyKind(m_Utc + m_Offset, DateTimeKind.Local);

    public void Advance(TimeSpan span) => m_Utc += span;
    public void AdvanceSeconds(double seconds) => m_Utc = m_Utc.AddSeconds(seconds);
    public void Set(DateTime utc) => m_Utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
