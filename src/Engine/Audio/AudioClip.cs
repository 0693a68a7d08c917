namespace Engine;

/// <summary>Decoded sound: interleaved 16-bit PCM.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(Channels * SampleRate);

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
