namespace Engine;

/// <summary>One parameter of an analytics event: a number or a text, under a name.</summary>
public readonly record struct AnalyticsParameter(string Name, double? Number, string? Text)
{
    public static AnalyticsParameter Of(string name, double value) => new(name, value, null);
    public static AnalyticsParameter Of(string name, string? value) => new(name, null, value ?? "");
}

/// <summary>The analytics service: named events with ordered parameters, and the user they belong to.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Events logged after this call carry <paramref name="userId"/>.</summary>
    void SetUserId(string? userId);
}

/// <summary>One event as a sink received it.</summary>
public sealed record AnalyticsEvent(DateTime UtcTime, string Name, IReadOnlyList<AnalyticsParameter> Parameters, string? UserId);

/// <summary>Keeps events in memory (runs without a data folder, and tests).</summary>
public sealed class MemoryAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> m_Events = new();
    private readonly IClock m_Clock;
    private string? m_UserId;

    public MemoryAnalytics(IClock? clock = null) => m_Clock = clock ?? SystemClock.Instance;

    public IReadOnlyList<AnalyticsEvent> Events => m_Events;

    public IEnumerable<string> Names => m_Events.Select(e => e.Name);

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        m_Events.Add(new AnalyticsEvent(m_Clock.UtcNow, eventName, parameters.ToArray(), m_UserId));

    public void SetUserId(string? userId) => m_UserId = userId;

    public void Clear() => m_Events.Clear();
}
