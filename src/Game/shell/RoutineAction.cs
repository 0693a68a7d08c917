using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The routine host for plain objects (requests, the store, skills, archive loads), plus callback
/// helpers built on it. One live host at a time; a second one destroys its own object.
/// </summary>
public partial class RoutineAction : Behaviour
{
    private static RoutineAction? instance;

    /// <summary>The predicate polled by <see cref="WaitTest"/>.</summary>
    public delegate bool OnTestCallback();

    /// <summary>The live host, or null.</summary>
    public static RoutineAction? Instance => instance.Exists() ? instance : null;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static RoutineAction? Host(string caller)
    {
        if (instance.Exists() && instance.SceneObject.ActiveInHierarchy)
            return instance;
        Log.Error($"[RoutineAction] {caller}: no routine host");
        return null;
    }

    /// <summary>Starts a routine on the host; it runs at once up to its first wait.</summary>
    public static Routine? Start(IEnumerator routine) => Host(nameof(Start))?.StartRoutine(routine);

    public static void Stop(Routine? handle)
    {
        if (handle is not null && instance.Exists())
            instance.StopRoutine(handle);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> one frame after <paramref name="test"/> first returns true.
    /// The test is first made at the end of the current frame, then at the end of each frame.
    /// </summary>
    public static void WaitTest(OnTestCallback test, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(test);
        Host(nameof(WaitTest))?.StartRoutine(WaitTestRoutine(test, callback));
    }

    private static IEnumerator WaitTestRoutine(OnTestCallback test, Action? callback)
    {
        yield return CachedWaitInstruction.ForEndOfFrame;
        while (!test())
            yield return CachedWaitInstruction.ForEndOfFrame;
        yield return CachedWaitInstruction.ForEndOfFrame;
        callback?.Invoke();
    }

    /// <summary>Calls back after <paramref name="frameCount"/> frames; 0 or less calls back inside this call.</summary>
    public static void WaitFrame(int frameCount, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (frameCount <= 0)
        {
            callback();
            return;
        }
        Host(nameof(WaitFrame))?.StartRoutine(WaitFrameRoutine(frameCount, callback));
    }

    private static IEnumerator WaitFrameRoutine(int frameCount, Action callback)
    {
        for (int i = 0; i < frameCount; i++)
            yield return null;
        callback();
    }

    public static void WaitOneFrame(Action callback) => WaitFrame(1, callback);

    /// <summary>Calls back after <paramref name="seconds"/> of scaled time, on the shared wait for that duration.</summary>
    public static void WaitSeconds(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Host(nameof(WaitSeconds))?.StartRoutine(WaitSecondsRoutine(seconds, callback));
    }

    private static IEnumerator WaitSecondsRoutine(float seconds, Action callback)
    {
        yield return CachedWaitInstruction.ForSeconds(seconds);
        callback();
    }

    public static void AtEndOfFrame(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Host(nameof(AtEndOfFrame))?.StartRoutine(AtEndOfFrameRoutine(callback));
    }

    private static IEnumerator AtEndOfFrameRoutine(Action callback)
    {
        yield return CachedWaitInstruction.ForEndOfFrame;
        callback();
    }

    /// <summary>Shakes the object about its position for <paramref name="duration"/> seconds, then puts it back.</summary>
    public static void SimpleShake(SceneObject obj, float power, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Host(nameof(SimpleShake))?.StartRoutine(SimpleShakeRoutine(obj, power, duration));
    }

    private static IEnumerator SimpleShakeRoutine(SceneObject obj, float power, float duration)
    {
        var transform = obj.Transform;
        var rest = transform.Position;
        var random = obj.Runtime.Random;
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            if (!obj.Exists())
                yield break;
            var offset = random.InsideUnitCircle * random.Range(0f, power);
            transform.Position = new Vector3(rest.X + offset.X, rest.Y + offset.Y, rest.Z);
            elapsed += obj.Runtime.Time.DeltaTime;
            yield return null;
        }
        if (obj.Exists())
            transform.Position = rest;
    }
}
