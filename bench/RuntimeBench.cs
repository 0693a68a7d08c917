/*
 * Times a frame of the engine's runtime against a bare loop of delegates and prints both costs and
 * their ratio. Run fills the scene with tickers and waiters, then wraps each ticker's Work in a
 * delegate, so both paths run the same method on the same objects. Both are stepped 200 times
 * before either is timed, and all the work ends in one shared Counter.
 */
using System.Collections;
using Engine;

namespace Bench;

/// <summary>
/// Steps the runtime headless with 10,000 active behaviours and 10,000 routines waiting on seconds,
/// and compares the cost of a frame with a plain loop calling 10,000 delegates that do the same work.
/// </summary>
public static class RuntimeBench
{
    private const int Count = 10_000;
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        // The frame count is read from the first argument alone; with a flag in that place the
        // parse fails and 3000 is used.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        bool noRoutines = args.Contains("--no-routines"), noUpdates = args.Contains("--no-updates");

        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var counter = new Counter();
        var tickers = new List<Ticker>();
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("B" + i);
            if (!noUpdates)
            {
                var b = o.AddComponent<Ticker>();
                // Must be set before the first Step, because Update reaches Sink through Work.
                b.Sink = counter;
                tickers.Add(b);
            }
            if (noRoutines)
                continue;
            var waiter = o.AddComponent<Waiter>();
            // Spreads the waits from 0.5 s (i = 0, about 30 frames) to 2.0 s (i = 99, 0.5 + 99 /
            // 66), so the routines do not all wake in the same frame.
            waiter.Seconds = 0.5f + (i % 100) / 66f;
            waiter.Begin();
        }
        // The baseline calls the very same work on the very same objects, without the runtime.
        var delegates = new Action[Count];
        // With --no-updates the ticker list is empty and every slot falls back to counter.Tick,
        // which keeps the baseline at Count calls.
        for (int i = 0; i < Count; i++)
            delegates[i] = i < tickers.Count ? tickers[i].Work : counter.Tick;

        // Warm up both paths.
        for (int i = 0; i < 200; i++) { rt.Step(Dt); RunDelegates(delegates); }

        double runtimeMs = Timing.BestOfFive(() => rt.Step(Dt), frames);
        double loopMs = Timing.BestOfFive(() => RunDelegates(delegates), frames);
        double ratio = runtimeMs / loopMs;
        Console.WriteLine($"runtime frame: {runtimeMs * 1000:F1} us ({Count} behaviours, {rt.Routines.ActiveCount} routines)");
        Console.WriteLine($"plain loop:    {loopMs * 1000:F1} us ({Count} delegates)");
        Console.WriteLine($"ratio: {ratio:F2} (target at most 3)");
        GC.KeepAlive(counter);
        return 0;
    }

    private static void RunDelegates(Action[] delegates)
    {
        for (int i = 0; i < delegates.Length; i++)
            delegates[i]();
    }

    private sealed class Counter
    {
        public long Value;
        public void Tick() => Value++;
    }

    private sealed class Ticker : Behaviour
    {
        public Counter Sink = null!;
        private int m_Calls;
        public void Work() { m_Calls++; Sink.Tick(); }
        protected override void Update() => Work();
    }

    private sealed class Waiter : Behaviour
    {
        public float Seconds = 1f;
        private SecondsWait m_Wait = null!;

        public void Begin()
        {
            // Seconds is read once here, so it has to be assigned before Begin; Loop then yields
            // this same wait object on each pass instead of creating another.
            m_Wait = Wait.Seconds(Seconds);
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
                yield return m_Wait;
        }
    }
}
