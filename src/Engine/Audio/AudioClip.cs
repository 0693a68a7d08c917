namespace Engine;

/// <summary>
/// A sound: interleaved 16-bit PCM, or an encoded stream (music) that a host plays as it decodes and that
/// is decoded here only when its samples are asked for.
/// </summary>
public sealed class AudioClip
{
    private short[]? m_Samples;
    private float[]? m_Peaks;
    private readonly int m_Frames;

    /// <summary>Blocks a second of <see cref="Peaks"/> is cut into (a frame's worth each at 60 frames a second).</summary>
    public const int PeakBlocksPerSecond = 60;

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>The encoded bytes of a streamed clip (QOA), or null for a clip of samples.</summary>
    public byte[]? Encoded { get; }

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Check(channels, sampleRate);
        Name = name;
        m_Samples = samples;
        m_Frames = samples.Length / channels;
        Channels = channels;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, byte[] encoded, int channels, int sampleRate, int frames)
    {
        Check(channels, sampleRate);
        Name = name;
        Encoded = encoded;
        Channels = channels;
        SampleRate = sampleRate;
        m_Frames = frames;
    }

    private static void Check(int channels, int sampleRate)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    /// <summary>A streamed clip of QOA bytes, or null with the reason in <paramref name="error"/>.</summary>
    public static AudioClip? FromQoa(string name, byte[] data, out string? error)
    {
        if (!QoaCodec.TryReadHeader(data, out int channels, out int rate, out int frames))
        {
            error = "not QOA data";
            return null;
        }
        if (channels is < 1 or > 2)
        {
            error = $"{channels} channels (mono or stereo only)";
            return null;
        }
        error = null;
        return new AudioClip(name, data, channels, rate, frames);
    }

    /// <summary>Whether a host streams this clip rather than holding its samples.</summary>
    public bool IsStreamed => Encoded is not null;

    /// <summary>The samples; a streamed clip decodes them on first use (none when its data is damaged).</summary>
    public short[] Samples => m_Samples ??= Encoded is { } data ? QoaCodec.Decode(data, out _, out _, out _) ?? [] : [];

    /// <summary>
    /// The loudest sample (0 to 1) of each block of 1/<see cref="PeakBlocksPerSecond"/> s, over all channels:
    /// enough to know how loud voices can add up to at a given moment. A streamed clip is decoded once for it
    /// and its samples let go again.
    /// </summary>
    public float[] Peaks => m_Peaks ??= MakePeaks();

    private float[] MakePeaks()
    {
        var samples = m_Samples ?? (Encoded is { } data ? QoaCodec.Decode(data, out _, out _, out _) : null) ?? [];
        int frames = samples.Length / Channels;
        var peaks = new float[(int)(((long)frames * PeakBlocksPerSecond + SampleRate - 1) / SampleRate)];
        for (int i = 0; i < frames * Channels; i++)
        {
            int b = (int)((long)(i / Channels) * PeakBlocksPerSecond / SampleRate);
            float v = Math.Abs(samples[i] / 32768f);
            if (v > peaks[b])
                peaks[b] = v;
        }
        return peaks;
    }

    /// <summary>The loudest the clip gets from <paramref name="seconds"/> into it until a block later (wrapping when it loops).</summary>
    public float PeakAt(float seconds, bool loop)
    {
        var peaks = Peaks;
        if (peaks.Length == 0 || seconds < 0)
            return 0;
        int at = (int)(seconds * PeakBlocksPerSecond);
        if (loop)
            at %= peaks.Length;
        if (at >= peaks.Length)
            return 0;
        int next = at + 1 < peaks.Length ? at + 1 : loop ? 0 : at;
        return Math.Max(peaks[at], peaks[next]);
    }

    /// <summary>Samples per channel.</summary>
    public int Frames => m_Frames;

    /// <summary>Length in seconds.</summary>
    public float Length => m_Frames / (float)SampleRate;

    public override string ToString() => Name;
}

/// <summary>
/// The sound output. A host with a device plays; without one (<see cref="NullAudioDevice"/>) nothing is
/// heard, while <see cref="AudioSource"/>s keep time by themselves, so game state is the same either way.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip from its beginning; returns a voice number, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>Called by the host once a frame to feed streams and restart loops.</summary>
    void Update();
}

public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();
    public bool IsAvailable => false;
    public int Play(AudioClip clip, float volume, bool loop) => -1;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void Update() { }
}
