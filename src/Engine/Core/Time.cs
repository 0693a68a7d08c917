namespace Engine;

/// <summary>Frame clock of one runtime: scaled and unscaled time, the fixed step and the frame count.</summary>
public sealed class Time
{
    private float m_TimeScale = 1f;

    /// <summary>Largest scaled delta a single frame may add (a long hitch does not teleport the game).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Seconds of the fixed step; physics and fixed updates run at this rate.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * m_TimeScale : m_DeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double TotalTime { get; private set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double UnscaledTotalTime { get; private set; }

    /// <summary>Scaled time as single precision, for gameplay code.</summary>
    public float Now => (float)TotalTime;

    /// <summary>Unscaled time as single precision.</summary>
    public float UnscaledNow => (float)UnscaledTotalTime;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frame rate the host aims for (0 or less: as fast as it can).</summary>
    public int TargetFrameRate { get; set; } = 60;

    private float m_DeltaTime;
    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0)
            unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTotalTime += unscaledDelta;
        m_DeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * m_TimeScale;
        TotalTime += m_DeltaTime;
        FixedAccumulator += m_DeltaTime;
    }
}
