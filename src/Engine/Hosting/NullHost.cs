namespace Engine.Hosting;

/// <summary>
/// Runs the game without a window: fixed frame time, scripted input, no drawing and no sound.
/// The dedicated server and headless runs use it.
/// </summary>
public sealed class NullHost
{
    private readonly HostOptions m_Options;

    public NullHost(HostOptions options) => m_Options = options;

    /// <summary>
    /// Steps the runtime until it quits or the frame limit is reached. In real time (asked for, or a run
    /// without a frame limit) it sleeps to the target frame rate and steps by the time that passed.
    /// </summary>
    public int Run(Runtime runtime, Action<Runtime>? beforeFirstFrame = null, bool realTime = false)
    {
        realTime |= m_Options.Paced;
        var script = m_Options.InputFile is null ? null : InputScript.Load(m_Options.InputFile);
        runtime.Screen.Set(m_Options.Width, m_Options.Height);
        beforeFirstFrame?.Invoke(runtime);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!runtime.QuitRequested)
        {
            frame++;
            script?.Apply(frame, runtime.Input);
            float dt = m_Options.FixedDelta;
            if (realTime)
            {
                double now = clock.Elapsed.TotalSeconds;
                double target = 1.0 / Math.Max(1, runtime.Time.TargetFrameRate);
                if (now - last < target)
                    System.Threading.Thread.Sleep(TimeSpan.FromSeconds(target - (now - last)));
                now = clock.Elapsed.TotalSeconds;
                dt = (float)(now - last);
                last = now;
            }
            runtime.Step(dt);
            if (m_Options.Frames > 0 && frame >= m_Options.Frames)
                break;
        }
        runtime.Shutdown();
        return runtime.ExitCode;
    }
}
