using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sound through the audio device. Each clip is loaded once; every voice plays on an alias of it so
/// the same clip can sound several times at once, and looping voices are restarted when they end.
/// When no device opens (no sound card, or a virtual display), <see cref="IsAvailable"/> is false and
/// every call is silent.
/// </summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    private readonly Dictionary<int, (Sound Alias, bool Loop)> m_Voices = new();
    private int m_NextVoice = 1;

    public bool IsAvailable { get; }

    public RaylibAudio()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
            Log.Warning("[RaylibAudio] Init: no audio device, sound is off");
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
        if (!IsAvailable || clip.Samples.Length == 0)
            return -1;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(alias);
        int id = m_NextVoice++;
        m_Voices[id] = (alias, loop);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Voices.TryGetValue(voice, out var v))
            Raylib_cs.Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int voice)
    {
        if (m_Voices.Remove(voice, out var v))
        {
            Raylib_cs.Raylib.StopSound(v.Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Update()
    {
        if (!IsAvailable)
            return;
        foreach (var (id, v) in m_Voices.ToArray())
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(v.Alias))
                continue;
            if (v.Loop)
            {
                Raylib_cs.Raylib.PlaySound(v.Alias);
                continue;
            }
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
            m_Voices.Remove(id);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
            return;
        foreach (var v in m_Voices.Values)
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
        foreach (var s in m_Sounds.Values)
            Raylib_cs.Raylib.UnloadSound(s);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
