namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object: add, play by name, is playing, stop. Clip events are raised as
/// playback passes them and sent to <see cref="IClipEventReceiver"/> components of the object.
/// UI clips ignore the time scale by default.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<string, AnimationClip> m_Clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject?> m_Targets = new(StringComparer.Ordinal);
    private AnimationClip? m_Current;
    private float m_Elapsed;

    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Clip started when the object is first enabled (by name), or none.</summary>
    public string? PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }
    public string? CurrentClip => m_Current?.Name;
    /// <summary>Seconds since the current clip started.</summary>
    public float ElapsedTime => m_Elapsed;

    public event Action<ClipEvent>? EventFired;

    public IReadOnlyCollection<string> ClipNames => m_Clips.Keys;

    /// <summary>Registers a clip under <paramref name="name"/> (its own name by default), replacing one of that name.</summary>
    public void AddClip(AnimationClip clip, string? name = null) => m_Clips[name ?? clip.Name] = clip;

    public bool RemoveClip(string name) => m_Clips.Remove(name);

    public AnimationClip? GetClip(string name) => m_Clips.TryGetValue(name, out var c) ? c : null;

    public bool IsPlayingClip(string name) => IsPlaying && m_Current is not null && FindName(m_Current) == name;

    private string? FindName(AnimationClip clip)
    {
        foreach (var (n, c) in m_Clips)
            if (c == clip)
                return n;
        return null;
    }

    /// <summary>Plays the clip from its start; false when no clip has that name.</summary>
    public bool Play(string name)
    {
        if (!m_Clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"[ClipPlayer] Play: no clip '{name}' on {SceneObject.FullPath}");
            return false;
        }
        m_Targets.Clear();
        m_Current = clip;
        m_Elapsed = 0;
        IsPlaying = true;
        clip.Sample(SceneObject, 0, Find);
        FireEvents(clip, -1, 0);
        if (clip.Length <= 0 && clip.Wrap == ClipWrap.Once)
            IsPlaying = false;
        return true;
    }

    /// <summary>Stops playback, leaving the pose where it is.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Poses the object at a time of a clip without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (m_Clips.TryGetValue(name, out var clip))
            clip.Sample(SceneObject, clip.WrapTime(time), Find);
    }

    protected override void Start()
    {
        if (PlayOnStart is not null && !IsPlaying)
            Play(PlayOnStart);
    }

    protected override void Update()
    {
        if (!IsPlaying || m_Current is null)
            return;
        var clip = m_Current;
        float dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        float before = m_Elapsed;
        m_Elapsed += dt;
        float len = clip.Length;
        if (clip.Wrap == ClipWrap.Once && m_Elapsed >= len)
        {
            m_Elapsed = len;
            clip.Sample(SceneObject, len, Find);
            FireEvents(clip, before, len);
            if (m_Current == clip)
                IsPlaying = false;
            return;
        }
        clip.Sample(SceneObject, clip.WrapTime(m_Elapsed), Find);
        if (len > 0 && clip.Wrap != ClipWrap.Once)
        {
            // Events of every cycle crossed this frame (a ping-pong cycle reports its forward pass).
            float period = clip.Wrap == ClipWrap.PingPong ? 2 * len : len;
            for (float k = MathF.Floor(before / period); k * period <= m_Elapsed; k++)
                FireEvents(clip, before - k * period, m_Elapsed - k * period);
        }
        else
        {
            FireEvents(clip, before, m_Elapsed);
        }
    }

    private SceneObject? Find(string path)
    {
        if (!m_Targets.TryGetValue(path, out var o) || !o.Exists())
            m_Targets[path] = o = SceneObject.Find(path);
        return o;
    }

    /// <summary>Raises the events with from &lt; time &lt;= to.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time <= from || e.Time > to)
                continue;
            EventFired?.Invoke(e);
            foreach (var c in SceneObject.Components.ToArray())
                if (c is IClipEventReceiver r && c.IsActiveAndEnabled)
                {
                    try { r.OnClipEvent(e); }
                    catch (Exception ex) { Log.Exception(ex, $"clip event {e.Name}"); }
                }
        }
    }
}
