using Engine;

/// <summary>
/// Shared wait objects: one per distinct number of seconds, one end-of-frame and one fixed-step wait,
/// kept for the whole process. A wait object holds no state, so any number of routines may wait on one.
/// </summary>
public static class CachedWaitInstruction
{
    private static Dictionary<float, SecondsWait>? _ForSecondsDictionary;
    private static EndOfFrameWait? CachedForEndOfFrame;
    private static FixedStepWait? CachedForFixedStep;

    /// <summary>Created on first read; grows by one entry per distinct duration and is never trimmed.</summary>
    public static Dictionary<float, SecondsWait> ForSecondsDictionary => _ForSecondsDictionary ??= new Dictionary<float, SecondsWait>();

    /// <summary>The shared scaled-time wait for exactly <paramref name="seconds"/> (the float is compared exactly).</summary>
    public static SecondsWait ForSeconds(float seconds)
    {
        var dict = ForSecondsDictionary;
        if (!dict.TryGetValue(seconds, out var wait))
        {
            wait = new SecondsWait(seconds);
            dict[seconds] = wait;
        }
        return wait;
    }

    public static EndOfFrameWait ForEndOfFrame => CachedForEndOfFrame ??= Wait.EndOfFrame;

    public static FixedStepWait ForFixedStep => CachedForFixedStep ??= Wait.FixedStep;
}
