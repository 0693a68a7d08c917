using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sound through the audio device. A clip of samples is loaded once and every voice plays on an alias of it,
/// so the same clip can sound several times at once; looping voices are restarted when they end. A streamed
/// clip (music) plays as a music stream, decoded a little at a time and fed once a frame, looping without a
/// gap (a streamed clip that plays once is decoded and played whole). When no device opens (no sound card, or a virtual display), <see cref="IsAvailable"/> is false and
/// every call is silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames per half of a stream's buffer: a quarter of a second at the music's rate, so a slow frame (a
    /// scene load, a collection) does not run the music dry before the next feed.
    /// </summary>
    private const int StreamBufferFrames = 8192;

    private sealed class Stream(Music music, IntPtr data)
    {
        public readonly Music Music = music;
        public readonly IntPtr Data = data;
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
        // A stream stops as soon as its last part is queued, before that part is heard, so clips that play
        // once (stingers, short enough to hold) are decoded and played whole.
        if (clip.Encoded is { } encoded && loop)
        {
            if (OpenStream(clip, encoded) is not { } stream)
                return -1;
            Raylib_cs.Raylib.SetMusicVolume(stream.Music, volume);
            Raylib_cs.Raylib.PlayMusicStream(stream.Music);
            m_Streams[id] = stream;
            return id;
        }
        var alias = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib_cs.Raylib.SetSoundVolume(alias, volume);
        Raylib_cs.Raylib.PlaySound(alias);
        m_Voices[id] = (alias, loop);
        return id;
    }

    /// <summary>A music stream over a native copy of the encoded bytes, which the decoder reads for as long as the stream lives.</summary>
    private static Stream? OpenStream(AudioClip clip, byte[] encoded)
    {
        var data = Marshal.AllocHGlobal(encoded.Length);
        Marshal.Copy(encoded, 0, data, encoded.Length);
        Music music;
        fixed (byte* type = ".qoa\0"u8)
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, encoded.Length);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            Marshal.FreeHGlobal(data);
            Log.Error($"[RaylibAudio] Play: the stream of {clip.Name} does not open");
            return null;
        }
        music.Looping = true;
        return new Stream(music, data);
    }

    private static void Close(Stream stream)
    {
        Raylib_cs.Raylib.StopMusicStream(stream.Music);
        Raylib_cs.Raylib.UnloadMusicStream(stream.Music);
        Marshal.FreeHGlobal(stream.Data);
    }

    public void SetVolume(int voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (m_Voices.TryGetValue(voice, out var v))
            Raylib_cs.Raylib.SetSoundVolume(v.Alias, volume);
        else if (m_Streams.TryGetValue(voice, out var s))
            Raylib_cs.Raylib.SetMusicVolume(s.Music, volume);
    }

    public void Stop(int voice)
    {
        if (m_Voices.Remove(voice, out var v))
        {
            Raylib_cs.Raylib.StopSound(v.Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
        }
        else if (m_Streams.Remove(voice, out var s))
            Close(s);
    }

    public void Update()
    {
        if (!IsAvailable)
            return;
        foreach (var s in m_Streams.Values)
            Raylib_cs.Raylib.UpdateMusicStream(s.Music);
        m_Ended.Clear();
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
            if (m_Voices.Remove(id, out var v))
                Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Dispose()
    {
        if (!IsAvailable)
            return;
        foreach (var v in m_Voices.Values)
            Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
        foreach (var s in m_Streams.Values)
            Close(s);
        foreach (var s in m_Sounds.Values)
            Raylib_cs.Raylib.UnloadSound(s);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
