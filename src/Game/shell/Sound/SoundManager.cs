using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Music and sound effects. Music is a stack of tokens: each owner pushes a clip (or silence) and later
/// removes its own token, in any order; the token on top decides what plays. Effects are one-shots by
/// asset path (clips cached for the run) or by clip, at most <see cref="MaxSEVoices"/> at once.
/// One live manager at a time; a second one destroys its own object.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float BGMReferenceVolume = 0.6f;

    /// <summary>Effects sounding at once; a new one beyond this stops the oldest.</summary>
    public const int MaxSEVoices = 16;

    private static SoundManager? instance;
    private static readonly Dictionary<string, AudioClip?> loadedClipDic = new(StringComparer.Ordinal);

    /// <summary>The one source that plays music (made on the manager's object when the scene gives none).</summary>
    public AudioSource? m_BGMAS;

    private Dictionary<object, AudioClip?> bgmKeyDic = new();
    private List<object> bgmQueue = new();
    private readonly List<AudioSource> m_SEVoices = new();
    private readonly List<AudioSource> m_SEIdle = new();

    /// <summary>Where the volumes and the vibration switch come from; none: full volume.</summary>
    public static ISoundSettings? Settings { get; set; }

    /// <summary>Whether start-up is done (the central manager installs its flag); the music volume is applied after it.</summary>
    public static Func<bool> IsStartupDone { get; set; } = () => true;

    public static SoundManager? Instance => instance.Exists() ? instance : null;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        m_BGMAS ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        bgmKeyDic = new Dictionary<object, AudioClip?>();
        bgmQueue = new List<object>();
    }

    protected override void Start()
    {
        if (instance == this)
            StartRoutine(ApplyVolumeWhenStarted());
    }

    private IEnumerator ApplyVolumeWhenStarted()
    {
        while (!IsStartupDone())
            yield return null;
        UpdateBGMVolume();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static SoundManager? Live(string caller)
    {
        if (instance.Exists())
            return instance;
        // The world server runs the same actors as a client, hits and steps with their sounds, and has no one to play them to.
        if (!ZovoManager.IsDedicateServer)
            Log.Error($"[SoundManager] {caller}: no sound manager");
        return null;
    }

    // ---- music -----------------------------------------------------------------------------------

    /// <summary>Pushes a clip on the music stack; the token to remove it later, or null for no clip.</summary>
    public static object? PlayBGMFromQueue(AudioClip? clip) => clip is null ? null : Push(clip, nameof(PlayBGMFromQueue));

    /// <summary>Loads the clip at <paramref name="path"/> from the archives and pushes it.</summary>
    public static object? PlayBGMFromQueue(string path) => PlayBGMFromQueue(AssetBundleManager.LoadAsset<AudioClip>(path));

    /// <summary>Pushes silence: music stops while this token is on top.</summary>
    public static object? PauseBGMFromQueue() => Push(null, nameof(PauseBGMFromQueue));

    private static object? Push(AudioClip? clip, string caller)
    {
        if (Live(caller) is not { } m)
            return null;
        var key = new object();
        m.bgmKeyDic[key] = clip;
        m.bgmQueue.Add(key);
        m.UpdateBGMFromQueue();
        return key;
    }

    /// <summary>Removes a token wherever it stands; false for null or a token not on the stack.</summary>
    public static bool RemoveBGMFromQueue(object? key)
    {
        if (key is null || Live(nameof(RemoveBGMFromQueue)) is not { } m || !m.bgmQueue.Contains(key))
            return false;
        m.bgmKeyDic.Remove(key);
        m.bgmQueue.Remove(key);
        m.UpdateBGMFromQueue();
        return true;
    }

    public static void StopAndClearBGMQueue()
    {
        if (Live(nameof(StopAndClearBGMQueue)) is not { } m)
            return;
        m.bgmKeyDic.Clear();
        m.bgmQueue.Clear();
        m.UpdateBGMFromQueue();
    }

    /// <summary>The music source's volume becomes the setting times 0.6; nothing without settings.</summary>
    public static void UpdateBGMVolume()
    {
        if (Settings is not { } s || Live(nameof(UpdateBGMVolume)) is not { } m || m.m_BGMAS is null)
            return;
        m.m_BGMAS.Volume = s.BGMVolume * BGMReferenceVolume;
    }

    /// <summary>The clip of the top token plays, looping; the same clip goes on without a restart.</summary>
    private void UpdateBGMFromQueue()
    {
        var source = m_BGMAS;
        if (source is null)
            return;
        if (bgmQueue.Count == 0)
        {
            source.Stop();
            source.Clip = null;
            return;
        }
        var clip = bgmKeyDic.GetValueOrDefault(bgmQueue[^1]);
        if (source.Clip != clip)
            source.Clip = clip;
        if (!source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }
    }

    /// <summary>The clip of the music now playing, or null (for tests and debug displays).</summary>
    public static AudioClip? CurrentBGM => Instance?.m_BGMAS is { IsPlaying: true } s ? s.Clip : null;

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>Where the active audio listener stands, or the origin.</summary>
    public static Vector3 ActiveAudioListnerPosition =>
        Runtime.HasCurrent && AudioListener.Active(Runtime.Current) is { } l ? l.Transform.Position : Vector3.Zero;

    public static void PlaySE(string path) => PlaySE(path, ActiveAudioListnerPosition);

    /// <summary>Plays the clip at an asset path; the first use loads it and the result (also none) is kept for the run.</summary>
    public static void PlaySE(string path, Vector3 position)
    {
        if (!loadedClipDic.TryGetValue(path, out var clip))
        {
            clip = AssetBundleManager.LoadAsset<AudioClip>(path);
            loadedClipDic[path] = clip;
        }
        PlaySE(clip, position);
    }

    public static void PlaySE(AudioClip? clip) => PlaySE(clip, ActiveAudioListnerPosition);

    /// <summary>Plays the clip once at the position with the effect volume, on a source that goes when it ends.</summary>
    public static void PlaySE(AudioClip? clip, Vector3 position)
    {
        if (clip is null)
        {
            Log.Error("PlaySE: clip is null!");
            return;
        }
        if (Live(nameof(PlaySE)) is not { } m)
            return;
        // Finished voices wait to be used again: a footstep or a hit a frame for every actor would
        // otherwise make and drop an object each.
        for (int i = m.m_SEVoices.Count - 1; i >= 0; i--)
        {
            var v = m.m_SEVoices[i];
            if (v.Exists() && v.IsPlaying)
                continue;
            m.m_SEVoices.RemoveAt(i);
            if (v.Exists())
                m.m_SEIdle.Add(v);
        }
        AudioSource voice;
        if (m.m_SEVoices.Count >= MaxSEVoices)
        {
            voice = m.m_SEVoices[0];
            m.m_SEVoices.RemoveAt(0);
            voice.Stop();
        }
        else if (m.m_SEIdle.Count > 0)
        {
            voice = m.m_SEIdle[^1];
            m.m_SEIdle.RemoveAt(m.m_SEIdle.Count - 1);
        }
        else
            voice = new SceneObject("SE voice", m.SceneObject).AddComponent<AudioSource>();
        voice.Transform.Position = position;
        voice.Clip = clip;
        voice.Loop = false;
        voice.Volume = Settings?.SEVolume ?? 1f;
        voice.Play();
        m.m_SEVoices.Add(voice);
    }

    /// <summary>Effects sounding now.</summary>
    public static int PlayingSECount => Instance is { } m ? m.m_SEVoices.Count(v => v.Exists() && v.IsPlaying) : 0;

    /// <summary>
    /// Plays a clip on a new child object of the manager and hands its source to the caller. With
    /// <paramref name="destroyOnComplete"/> the object goes after the clip's length. Not counted in the effect cap.
    /// </summary>
    public static AudioSource? PlaySEManaged(AudioClip? clip, bool destroyOnComplete) => PlaySEManaged(clip, destroyOnComplete, ActiveAudioListnerPosition);

    public static AudioSource? PlaySEManaged(AudioClip? clip, bool destroyOnComplete, Vector3 position)
    {
        if (clip is null || Live(nameof(PlaySEManaged)) is not { } m)
            return null;
        var obj = new SceneObject("SE " + clip.Name, m.SceneObject);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = false;
        source.Volume = Settings?.SEVolume ?? 1f;
        source.Play();
        if (destroyOnComplete)
            RoutineAction.WaitSeconds(clip.Length, () =>
            {
                if (obj.Exists())
                    Destroy(obj);
            });
        return source;
    }

    /// <summary>One vibration of the device's default length when vibration is on; the desktop has no vibrator.</summary>
    public static void Vibrate(float duration, float power)
    {
        if (Settings is not { IsVibrateOn: true })
            return;
        Vibrated?.Invoke();
    }

    /// <summary>Raised for each vibration (a host with a vibrator listens).</summary>
    public static event Action? Vibrated;

    /// <summary>Forgets the effect clip cache (tests).</summary>
    internal static void ResetForTests()
    {
        loadedClipDic.Clear();
        Settings = null;
        IsStartupDone = () => true;
        Vibrated = null;
    }
}
