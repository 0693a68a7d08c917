using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Music and sound effects. Music is a stack of tokens: each owner pushes a clip (or silence) and later
/// removes its own token, in any order; the token on top decides what plays. Effects are one-shots by
/// asset path (clips cached for the run) or by clip, at most <see cref="MaxSEVoices"/> at once. Every
/// button and toggle clicks (<see cref="ClickPath"/>) unless it carries a sound of its own.
/// One live manager at a time; a second one destroys its own object.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float BGMReferenceVolume = 0.6f;

    /// <summary>Effects sounding at once; a new one beyond this stops the oldest.</summary>
    public const int MaxSEVoices = 16;

    /// <summary>Voices one clip may hold at once; a further play of it takes over its oldest.</summary>
    public const int MaxVoicesPerClip = 4;

    /// <summary>A clip asked for again this soon after it started is heard once (a volley of pellets, a party firing together).</summary>
    public const float MergeSeconds = 0.025f;

    /// <summary>Voices that sound at full volume; beyond them each new effect comes in quieter, so a crowd of shots does not add up past full scale.</summary>
    public const int FullVolumeVoices = 3;

    /// <summary>How loud music and effects together may reach (full scale is 1).</summary>
    public const float MixCeiling = 0.95f;

    /// <summary>The click every button and toggle makes.</summary>
    public const string ClickPath = "Sound/SE/click";

    private static SoundManager? instance;
    private static readonly Dictionary<string, AudioClip?> loadedClipDic = new(StringComparer.Ordinal);
    // How many archives were loaded when a path was found missing: a click on the title, before any archive
    // is there, must not silence that sound for the rest of the run.
    private static readonly Dictionary<string, int> missedWithBundles = new(StringComparer.Ordinal);

    /// <summary>The one source that plays music (made on the manager's object when the scene gives none).</summary>
    public AudioSource? m_BGMAS;

    private Dictionary<object, AudioClip?> bgmKeyDic = new();
    private List<object> bgmQueue = new();
    private readonly List<AudioSource> m_SEVoices = new();
    private readonly List<AudioSource> m_SEIdle = new();
    // Per voice: the share of the effect volume it plays at, and when it started.
    private readonly Dictionary<AudioSource, (float Gain, double Started)> m_SEVoiceState = new();
    private Runtime? m_ClickRuntime;
    // The share every effect is turned down by while a crowd of them would pass the ceiling.
    private float m_SEGain = 1f;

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
        // Until start-up has applied the settings, music plays at the stored music volume: a player who
        // turned music off hears no title music either.
        m_BGMAS.Volume = Runtime.Preferences.GetFloat(ZovoManager.Context.Settings.SettingsContext.BGMVolumeKey, 1f) * BGMReferenceVolume;
        bgmKeyDic = new Dictionary<object, AudioClip?>();
        bgmQueue = new List<object>();
        m_ClickRuntime = Runtime;
        m_ClickRuntime.Clicked += OnClicked;
    }

    /// <summary>The click of a button or toggle that has no sound of its own.</summary>
    private void OnClicked(Engine.UI.Selectable selectable)
    {
        if (instance != this || selectable.GetComponent<UIButtonSound>() is not null || selectable.GetComponent<UIToggleSound>() is not null)
            return;
        PlaySE(ClickPath);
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

    protected override void LateUpdate()
    {
        if (instance == this)
            Balance();
    }

    /// <summary>
    /// Keeps the mix under <see cref="MixCeiling"/>: what the music and each sounding effect can reach in the
    /// coming frame (their peaks there times their volumes) is added up, and while that is more than the ceiling
    /// every effect comes down together until it fits, letting go as they fade. A shot is that loud for a few
    /// milliseconds only, so the bound costs little loudness where nothing would clip.
    /// </summary>
    private void Balance()
    {
        float music = m_BGMAS is { IsPlaying: true, Clip: { } playing } bgm ? playing.PeakAt(bgm.Position, bgm.Loop) * bgm.Volume : 0f;
        float volume = Settings?.SEVolume ?? 1f;
        float sum = 0;
        foreach (var v in m_SEVoices)
            if (v.Exists() && v.IsPlaying && v.Clip is { } clip && m_SEVoiceState.TryGetValue(v, out var state))
                sum += clip.PeakAt(v.Position, false) * volume * state.Gain;
        float budget = MathF.Max(0.05f, MixCeiling - music);
        float gain = sum > budget ? budget / sum : 1f;
        if (MathF.Abs(gain - m_SEGain) < 0.005f)
            return;
        m_SEGain = gain;
        ApplySEVolume(volume);
    }

    private void ApplySEVolume(float volume)
    {
        foreach (var v in m_SEVoices)
            if (v.Exists() && v.IsPlaying && m_SEVoiceState.TryGetValue(v, out var state))
                v.Volume = volume * state.Gain * m_SEGain;
    }

    protected override void OnDestroy()
    {
        if (m_ClickRuntime is not null)
            m_ClickRuntime.Clicked -= OnClicked;
        m_ClickRuntime = null;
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
        if (ZovoManager.IsDedicateServer || Live(caller) is not { } m)
            return null;
        var key = new object();
        m.bgmKeyDic[key] = clip;
        m.bgmQueue.Add(key);
        m.UpdateBGMFromQueue();
        return key;
    }

    /// <summary>
    /// Removes a token wherever it stands; false for null or a token not on the stack. Without a manager
    /// (its scene is being left and it went first) there is no stack, and nothing to say about it.
    /// </summary>
    public static bool RemoveBGMFromQueue(object? key)
    {
        if (key is null || Instance is not { } m || !m.bgmQueue.Contains(key))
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
        // The world server hears nothing: it neither loads clips nor reports them missing.
        if (ZovoManager.IsDedicateServer)
            return;
        int bundles = AssetBundleManager.Bundles.Count;
        if (!loadedClipDic.TryGetValue(path, out var clip) || (clip is null && missedWithBundles.GetValueOrDefault(path) != bundles))
        {
            clip = AssetBundleManager.LoadAsset<AudioClip>(path);
            loadedClipDic[path] = clip;
            if (clip is null)
                missedWithBundles[path] = bundles;
        }
        // Before the archives are loaded no effect can be there; that is not worth a line per sound.
        if (clip is null && bundles == 0)
            return;
        PlaySE(clip, position);
    }

    public static void PlaySE(AudioClip? clip) => PlaySE(clip, ActiveAudioListnerPosition);

    /// <summary>Plays the clip once at the position with the effect volume, on a source that goes when it ends.</summary>
    public static void PlaySE(AudioClip? clip, Vector3 position)
    {
        if (ZovoManager.IsDedicateServer)
            return;
        if (clip is null)
        {
            Log.Error("PlaySE: clip is null!");
            return;
        }
        if (Live(nameof(PlaySE)) is not { } m)
            return;
        double now = m.Runtime.Time.UnscaledTotalTime;
        // Finished voices wait to be used again: a footstep or a hit a frame for every actor would
        // otherwise make and drop an object each.
        int ofClip = 0;
        AudioSource? oldestOfClip = null;
        for (int i = m.m_SEVoices.Count - 1; i >= 0; i--)
        {
            var v = m.m_SEVoices[i];
            if (v.Exists() && v.IsPlaying)
            {
                if (v.Clip != clip)
                    continue;
                // The same clip again at once adds nothing but loudness.
                if (now - m.m_SEVoiceState[v].Started < MergeSeconds)
                    return;
                ofClip++;
                oldestOfClip = v;
                continue;
            }
            m.m_SEVoices.RemoveAt(i);
            m.m_SEVoiceState.Remove(v);
            if (v.Exists())
                m.m_SEIdle.Add(v);
        }
        AudioSource voice;
        if (ofClip >= MaxVoicesPerClip)
        {
            voice = oldestOfClip!;
            m.m_SEVoices.Remove(voice);
            voice.Stop();
        }
        else if (m.m_SEVoices.Count >= MaxSEVoices)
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
        float gain = CrowdGain(m.m_SEVoices.Count + 1);
        voice.Transform.Position = position;
        voice.Clip = clip;
        voice.Loop = false;
        voice.Volume = (Settings?.SEVolume ?? 1f) * gain * m.m_SEGain;
        voice.Play();
        m.m_SEVoices.Add(voice);
        m.m_SEVoiceState[voice] = (gain, now);
        m.Balance();
    }

    /// <summary>The share of the effect volume a voice gets when <paramref name="voices"/> sound with it (itself counted).</summary>
    public static float CrowdGain(int voices) => voices <= FullVolumeVoices ? 1f : MathF.Sqrt(FullVolumeVoices / (float)voices);

    /// <summary>Gives the effects sounding now the effect volume of the settings (called when that setting changes).</summary>
    public static void UpdateSEVolume()
    {
        if (Instance is not { } m)
            return;
        m.ApplySEVolume(Settings?.SEVolume ?? 1f);
        m.Balance();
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
        missedWithBundles.Clear();
        Settings = null;
        IsStartupDone = () => true;
        Vibrated = null;
    }
}
