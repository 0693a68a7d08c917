using System.Collections;

namespace Game.Tests.Store;

internal static class RoutineSteps
{
    /// <summary>The routine, then <paramref name="after"/>: tells a test when a routine on the host has ended.</summary>
    public static IEnumerator Then(this IEnumerator body, Action after)
    {
        yield return body;
        after();
    }
}
