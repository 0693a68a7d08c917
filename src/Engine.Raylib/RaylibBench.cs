using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Raylib;

/// <summary>
/// Frame times in a real window: the runtime's own frames against the same primitives drawn with
/// plain Raylib calls, in one run.
/// </summary>
public static class RaylibBench
{
    public sealed record Result(double OursMs, double PlainMs, int Quads, int Texts);

    /// <summary>
    /// Opens a window, steps <paramref name="runtime"/> (its frame as drawn, captured after warming up,
    /// is the baseline's content), then times <paramref name="frames"/> frames of each, best of five runs.
    /// </summary>
    public static Result CompareFrames(Runtime runtime, int frames, int width = 1280, int height = 720)
    {
        var host = new RaylibHost(new HostOptions { Width = width, Height = height });
        host.Open(runtime, targetFps: 0);
        try
        {
            for (int i = 0; i < 120; i++)
                host.StepFrame(runtime, 1f / 60f);
            var captured = new List<DrawCommand>();
            foreach (ref readonly var c in host.LastFrame.Commands)
            {
                if (c.Kind is not (DrawKind.Quad or DrawKind.Text))
                    throw new InvalidOperationException($"the benchmark compares quads and texts, the frame has {c.Kind}");
                captured.Add(c);
            }
            var clear = host.LastFrame.ClearColor;
            for (int i = 0; i < 60; i++)
                host.DrawPlain(captured, clear);

            double ours = double.MaxValue, plain = double.MaxValue;
            for (int run = 0; run < 5; run++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                    host.StepFrame(runtime, 1f / 60f);
                ours = Math.Min(ours, sw.Elapsed.TotalMilliseconds / frames);
                sw.Restart();
                for (int i = 0; i < frames; i++)
                    host.DrawPlain(captured, clear);
                plain = Math.Min(plain, sw.Elapsed.TotalMilliseconds / frames);
            }
            return new Result(ours, plain, captured.Count(c => c.Kind == DrawKind.Quad), captured.Count(c => c.Kind == DrawKind.Text));
        }
        finally
        {
            host.Close(runtime);
        }
    }
}
