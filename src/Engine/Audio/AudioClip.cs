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
/// heard and callers keep their own state the same way.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Plays a clip once; returns a voice number, or -1 when nothing plays.</summary>
    int PlayOneShot(AudioClip clip, float volume);

    void StopVoice(int voice);

    /// <summary>Sets the looping music (null: silence).</summary>
    void SetMusic(AudioClip? clip, float volume, bool loop = true);

    void SetMusicVolume(float volume);

    /// <summary>Called by the host once a frame to feed streams.</summary>
    void Update();
}

public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();
    public bool IsAvailable => false;
    public int PlayOneShot(AudioClip clip, float volume) => -1;
    public void StopVoice(int voice) { }
    public void SetMusic(AudioClip? clip, float volume, bool loop = true) { }
    public void SetMusicVolume(float volume) { }
    public void Update() { }
}
