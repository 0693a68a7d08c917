using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sound through the audio device. A clip of samples is loaded once and every voice plays on an alias of it,
/// so the same clip can sound several times at once; looping voices are restarted when they end. A streamed
/// clip (music) plays on an audio stream that is fed once a frame from its encoded bytes, decoded a frame of
/// samples at a time and running from its end straight into its beginning; one that plays once (a stinger,
/// short enough to hold) is decoded and played whole. When no device opens (no sound card, or a virtual
/// display), <see cref="IsAvailable"/> is false and every call is silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames per half of a stream's buffer: a quarter of a second at the music's rate, so a slow frame (a
    /// scene load, a collection) does not run the music dry before the next feed.
    /// </summary>
    private const int StreamBufferFrames = 8192;

    private sealed class Stream(AudioStream audio, QoaStream source)
    {
        public readonly AudioStream Audio = audio;
        public readonly QoaStream Source = source;
        public readonly short[] Buffer = new short[StreamBufferFrames * source.Channels];
    }

    private readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    private readonly Dictionary<int, (Sound Alias, bool Loop)> m_Voices = new();
    private readonly Dictionary<int, Stream> m_Streams = new();
    private readonly List<int> m_Ended = new();
    private int m_NextVoice = 1;

    public bool IsAvailable { get; }

    public RaylibAudio()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
            Log.Warning("[RaylibAudio] Init: no audio device, sound is off");
        else
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out var s))
            return s;
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", WavCodec.Encode(clip));
        s = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        m_Sounds[clip] = s;
        return s;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable || clip.Frames == 0)
            return -1;
        volume = Math.Clamp(volume, 0f, 1f);
        int id = m_NextVoice++;
        if (clip.Encoded is { } encoded && loop)
        {
            var source = new QoaStream(encoded);
            var stream = new Stream(Raylib_cs.Raylib.LoadAudioStream((uint)source.SampleRate, 16, (uint)source.Channels), source);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(stream.Audio) || !Feed(stream))
            {
                Raylib_cs.Raylib.UnloadAudioStream(stream.Audio);
                Log.Error($"[RaylibAudio] Play: the stream of {clip.Name} does not play");
                return -1;
            }
            Raylib_cs.Raylib.SetAudioStreamVolume(stream.Audio, volume);
            Raylib_cs.Raylib.PlayAudioStream(stream.Audio);
            m_Streams[id] = stream;
            return id;
        }
        var alias = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib_cs.Raylib.SetSoundVolume(alias, volume);
        Raylib_cs.Raylib.PlaySound(alias);
        m_Voices[id] = (alias, loop);
        return id;
    }

    /// <summary>Refills whichever halves of the stream's buffer have been played; false when its data gives nothing.</summary>
    private static bool Feed(Stream stream)
    {
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(stream.Audio))
        {
            int frames = stream.Source.Read(stream.Buffer, loop: true);
            if (frames == 0)
                return false;
            fixed (short* samples = stream.Buffer)
                Raylib_cs.Raylib.UpdateAudioStream(stream.Audio, samples, frames);
        }
        return true;
    }

    public void SetVolume(int voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (m_Voices.TryGetValue(voice, out var v))
            Raylib_cs.Raylib.SetSoundVolume(v.Alias, volume);
        else if (m_Streams.TryGetValue(voice, out var s))
            Raylib_cs.Raylib.SetAudioStreamVolume(s.Audio, volume);
    }

    public void Stop(int voice)
    {
        if (m_Voices.Remove(voice, out var v))
        {
            Raylib_cs.Raylib.StopSound(v.Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
        }
        else if (m_Streams.Remove(voice, out var s))
        {
            Raylib_cs.Raylib.StopAudioStream(s.Audio);
            Raylib_cs.Raylib.UnloadAudioStream(s.Audio);
        }
    }

    public void Update()
    {
        if (!IsAvailable)
            return;
        m_Ended.Clear();
        foreach (var (id, s) in m_Streams)
            if (!Feed(s))
                m_Ended.Add(id);
        foreach (var (id, v) in m_Voices)
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(v.Alias))
                continue;
            if (v.Loop)
            {
                Raylib_cs.Raylib.PlaySound(v.Alias);
                continue;
            }
            m_Ended.Add(id);
        }
        foreach (var id in m_Ended)
            Stop(id);
    }

    public void Dispose()
    {
        if (!IsAvailable)
            return;
        foreach (var v in m_Voices.Values)
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
        foreach (var s in m_Streams.Values)
            Raylib_cs.Raylib.UnloadAudioStream(s.Audio);
        foreach (var s in m_Sounds.Values)
            Raylib_cs.Raylib.UnloadSound(s);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
