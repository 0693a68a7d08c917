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

    /// <summary>
    /// A window stepping a runtime that the caller drives frame by frame, and the plain loop it is compared with:
    /// the last frame's primitives as one Raylib call each (quads, texts; other shapes as plain rectangles).
    /// </summary>
    public sealed class Window : IDisposable
    {
        private readonly RaylibHost m_Host;
        private readonly Runtime m_Runtime;

        public Window(Runtime runtime, int width = 1280, int height = 720)
        {
            m_Runtime = runtime;
            m_Host = new RaylibHost(new HostOptions { Width = width, Height = height });
            m_Host.Open(runtime, targetFps: 0);
        }

        public void Step(float deltaSeconds) => m_Host.StepFrame(m_Runtime, deltaSeconds);

        /// <summary>Sprites (every primitive that is not text) and texts of the last frame.</summary>
        public (int Sprites, int Texts) LastFrameCounts()
        {
            int sprites = 0, texts = 0;
            foreach (ref readonly var c in m_Host.LastFrame.Commands)
            {
                if (c.Kind == DrawKind.Text)
                    texts++;
                else if (c.Kind is not (DrawKind.PushClip or DrawKind.PopClip))
                    sprites++;
            }
            return (sprites, texts);
        }

        /// <summary>The last frame as the plain loop draws it.</summary>
        public (List<DrawCommand> Commands, Color Clear) CapturePlain()
        {
            var captured = new List<DrawCommand>();
            foreach (ref readonly var c in m_Host.LastFrame.Commands)
            {
                if (c.Kind is DrawKind.Quad or DrawKind.Text)
                    captured.Add(c);
                else if (c.Kind is not (DrawKind.PushClip or DrawKind.PopClip))
                    captured.Add(new DrawCommand { Kind = DrawKind.Quad, A = c.A, B = new System.Numerics.Vector2(MathF.Max(1, c.Size), MathF.Max(1, c.Size)), Color = c.Color });
            }
            return (captured, m_Host.LastFrame.ClearColor);
        }

        public void DrawPlain(List<DrawCommand> commands, Color clear) => m_Host.DrawPlain(commands, clear);

        public void Dispose() => m_Host.Close(m_Runtime);
    }
}
