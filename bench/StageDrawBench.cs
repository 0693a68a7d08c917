using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace Bench;

/// <summary>
/// The stage drawn in a window (needs a display: run it under xvfb-run), and after each count a plain Raylib
/// loop drawing that count's last frame, the same sprites and texts one call each, for as many frames.
/// </summary>
internal static class DrawnStage
{
    public static IEnumerable<CountResult> Run(Runtime runtime, StageDriver driver, List<int> counts, int frames)
    {
        var results = new List<CountResult>();
        using var window = new RaylibBench.Window(runtime);
        foreach (int count in counts)
        {
            var result = StageBench.Measure(runtime, driver, window.LastFrameCounts, count, frames, () => window.Step(1f / 60f), results.Count == 0);
            var (commands, clear) = window.CapturePlain();
            for (int i = 0; i < 60; i++)
                window.DrawPlain(commands, clear);
            var plain = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                window.DrawPlain(commands, clear);
                plain[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            result.Plain = plain;
            results.Add(result);
        }
        return results;
    }
}
