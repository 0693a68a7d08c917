using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sound through the audio device. Each clip is loaded once; every one-shot plays on an alias of it so
/// the same clip can sound several times at once. Music is a looping sound restarted when it ends.
/// When no device opens (no sound card, or a virtual display), <see cref="IsAvailable"/> is false and
/// every call is silent.
/// </summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    private readonly Dictionary<int, Sound> m_Voices = new();
    private int m_NextVoice = 1;
    private Sound? m_Music;
    private AudioClip? m_MusicClip;
    private bool m_MusicLoop;
    private float m_MusicVolume = 1f;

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
        var wav = WavWriter.Encode(clip);
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
        s = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        m_Sounds[clip] = s;
        return s;
    }

    public int PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable)
            return -1;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(alias);
        int id = m_NextVoice++;
        m_Voices[id] = alias;
        return id;
    }

    public void StopVoice(int voice)
    {
        if (m_Voices.Remove(voice, out var s))
        {
            Raylib_cs.Raylib.StopSound(s);
            Raylib_cs.Raylib.UnloadSoundAlias(s);
        }
    }

    public void SetMusic(AudioClip? clip, float volume, bool loop = true)
    {
        m_MusicVolume = volume;
        if (!IsAvailable || clip == m_MusicClip)
        {
            SetMusicVolume(volume);
            return;
        }
        if (m_Music is { } old)
            Raylib_cs.Raylib.StopSound(old);
        m_MusicClip = clip;
        m_MusicLoop = loop;
        m_Music = null;
        if (clip is null)
            return;
        var s = SoundOf(clip);
        Raylib_cs.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(s);
        m_Music = s;
    }

    public void SetMusicVolume(float volume)
    {
        m_MusicVolume = volume;
        if (IsAvailable && m_Music is { } s)
            Raylib_cs.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (!IsAvailable)
            return;
        foreach (var (id, s) in m_Voices.ToArray())
            if (!Raylib_cs.Raylib.IsSoundPlaying(s))
            {
                Raylib_cs.Raylib.UnloadSoundAlias(s);
                m_Voices.Remove(id);
            }
        if (m_Music is { } music && m_MusicLoop && !Raylib_cs.Raylib.IsSoundPlaying(music))
            Raylib_cs.Raylib.PlaySound(music);
    }

    public void Dispose()
    {
        if (!IsAvailable)
            return;
        foreach (var s in m_Voices.Values)
            Raylib_cs.Raylib.UnloadSoundAlias(s);
        foreach (var s in m_Sounds.Values)
            Raylib_cs.Raylib.UnloadSound(s);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

internal static class WavWriter
{
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples)
            w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
