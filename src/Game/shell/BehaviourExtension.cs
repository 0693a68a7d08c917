using System.Collections;
using Engine;

/// <summary>Timing helpers for components.</summary>
public static class BehaviourExtension
{
    /// <summary>Runs, on <paramref name="instance"/>, a routine that waits <paramref name="sec"/> seconds and then calls back.</summary>
    public static Routine WaitSecond(this Behaviour instance, float sec, Action callback) =>
        instance.StartRoutine(WaitSecondRoutine(sec, callback));

    private static IEnumerator WaitSecondRoutine(float sec, Action callback)
    {
        yield return CachedWaitInstruction.ForSeconds(sec);
        callback();
    }
}
