using System.Diagnostics;

namespace Engine;

/// <summary>The parts of a frame a profile splits its time into.</summary>
public enum FramePhase
{
    /// <summary>Starts, fixed updates, updates, late updates and destroys: the actors and their graphs.</summary>
    Logic,
    /// <summary>The fixed-step systems (the physics world with its contact callbacks).</summary>
    Physics,
    /// <summary>Navigation agents: path searches and walking, taken out of the phase they ran in.</summary>
    Navigation,
    /// <summary>Routines of every phase.</summary>
    Routines,
    /// <summary>The renderer: the draw list built, and drawn when there is a window.</summary>
    Render,
}

/// <summary>
/// Where the frames' time went, in stopwatch ticks per phase, summed until <see cref="Reset"/>. A runtime
/// without one (the normal case) pays a null check per phase.
/// </summary>
public sealed class FrameProfile
{
    private const int PhaseCount = (int)FramePhase.Render + 1;
    private readonly long[] m_Ticks = new long[PhaseCount];
    private FramePhase m_Current;
    private long m_Since;

    /// <summary>Full path searches run (a moved end that is still in sight is not one).</summary>
    public long PathQueries { get; private set; }

    public long Ticks(FramePhase phase) => m_Ticks[(int)phase];

    public double Milliseconds(FramePhase phase) => m_Ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        Array.Clear(m_Ticks);
        PathQueries = 0;
    }

    internal void BeginFrame()
    {
        m_Current = FramePhase.Logic;
        m_Since = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the running phase and opens <paramref name="next"/>.</summary>
    internal void Switch(FramePhase next)
    {
        long now = Stopwatch.GetTimestamp();
        m_Ticks[(int)m_Current] += now - m_Since;
        m_Since = now;
        m_Current = next;
    }

    internal void EndFrame() => Switch(FramePhase.Logic);

    /// <summary>The start of a stretch of <see cref="FramePhase.Navigation"/> inside another phase.</summary>
    public static long BeginNested() => Stopwatch.GetTimestamp();

    /// <summary>Moves the time since <paramref name="begin"/> from the running phase to <paramref name="phase"/>.</summary>
    public void EndNested(FramePhase phase, long begin)
    {
        long spent = Stopwatch.GetTimestamp() - begin;
        m_Ticks[(int)phase] += spent;
        m_Ticks[(int)m_Current] -= spent;
    }

    public void CountPathQuery() => PathQueries++;
}
