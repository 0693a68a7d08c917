namespace Engine;

/// <summary>
/// What a routine may yield. Every wait object is immutable, so one instance can be shared by any
/// number of routines at once; the scheduling state lives in the routine.
/// Yielding <c>null</c> waits for the next frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// starts it as a nested routine and waits for its end; yielding a <see cref="Routine"/> waits for it.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Seconds of scaled game time (time scale 0 freezes it); one shared object per duration.</summary>
    public static SecondsWait Seconds(float seconds) => Shared(ref t_Seconds, seconds, static s => new SecondsWait(s));

    /// <summary>Seconds of unscaled time; one shared object per duration.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => Shared(ref t_RealSeconds, seconds, static s => new RealSecondsWait(s));

    // A wait holds no state, so the routines of a thread share one per duration: a hit flash or a death
    // fade yields dozens of them. Bounded, so durations computed on the fly cannot grow it without end.
    private const int MaxSharedDurations = 256;
    [ThreadStatic] private static Dictionary<float, SecondsWait>? t_Seconds;
    [ThreadStatic] private static Dictionary<float, RealSecondsWait>? t_RealSeconds;

    private static T Shared<T>(ref Dictionary<float, T>? cache, float seconds, Func<float, T> make) where T : Wait
    {
        cache ??= new Dictionary<float, T>();
        if (cache.TryGetValue(seconds, out var wait))
            return wait;
        wait = make(seconds);
        if (cache.Count < MaxSharedDurations)
            cache[seconds] = wait;
        return wait;
    }

    /// <summary>The end of the current frame, after rendering.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();

    /// <summary>The next fixed physics step.</summary>
    public static readonly FixedStepWait FixedStep = new();

    /// <summary>Resumes once the predicate returns true (tested once per frame, from the next frame on).</summary>
    public static PredicateWait Until(Func<bool> predicate) => new(predicate, true);

    /// <summary>Resumes once the predicate returns false.</summary>
    public static PredicateWait While(Func<bool> predicate) => new(predicate, false);
}

public sealed class SecondsWait : Wait
{
    public float Duration { get; }
    public SecondsWait(float seconds) => Duration = seconds;
}

public sealed class RealSecondsWait : Wait
{
    public float Duration { get; }
    public RealSecondsWait(float seconds) => Duration = seconds;
}

public sealed class EndOfFrameWait : Wait
{
    internal EndOfFrameWait() { }
}

public sealed class FixedStepWait : Wait
{
    internal FixedStepWait() { }
}

public sealed class PredicateWait : Wait
{
    internal readonly Func<bool> Predicate;
    internal readonly bool ResumeWhen;

    public PredicateWait(Func<bool> predicate, bool resumeWhen)
    {
        Predicate = predicate;
        ResumeWhen = resumeWhen;
    }

    internal bool IsOver => Predicate() == ResumeWhen;
}

/// <summary>
/// A wait whose end is polled once per frame in the routine phase (web requests and other background work).
/// </summary>
public abstract class PolledWait : Wait
{
    protected PolledWait() { }

    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}
