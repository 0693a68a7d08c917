namespace Engine;

/// <summary>
/// A sound device that keeps a record of what it was asked to play, when (by the runtime's unscaled clock)
/// and how loud, and of what is sounding now, and plays nothing. Tests listen to a game through it; a host
/// without a device can use it to tell what would have been heard.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>One play request: the clip, its volume and loop flag, the voice it got and when it started.</summary>
    public sealed record Played(AudioClip Clip, float Volume, bool Loop, int Voice, double Time)
    {
        public string Name => Clip.Name;
    }

    private readonly Func<double> m_Clock;
    private int m_Next = 1;

    /// <summary>Every play request, oldest first.</summary>
    public List<Played> History { get; } = new();

    /// <summary>The voices not yet stopped, with their current volume.</summary>
    public Dictionary<int, (AudioClip Clip, float Volume, bool Loop)> Playing { get; } = new();

    /// <summary>Every call in words ("play NAME 0.6 loop", "volume 0.3", "stop NAME"), for tests that read the order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Records with the time of <paramref name="runtime"/> (or none: every entry at 0).</summary>
    public RecordingAudioDevice(Runtime? runtime = null) => m_Clock = runtime is null ? () => 0 : () => runtime.Time.UnscaledTotalTime;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = m_Next++;
        Playing[voice] = (clip, volume, loop);
        History.Add(new Played(clip, volume, loop, voice, m_Clock()));
        Calls.Add($"play {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}");
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Playing.TryGetValue(voice, out var p))
            Playing[voice] = p with { Volume = volume };
        Calls.Add($"volume {volume:0.##}");
    }

    public void Stop(int voice)
    {
        if (Playing.Remove(voice, out var p))
            Calls.Add($"stop {p.Clip.Name}");
    }

    public void Update() { }

    /// <summary>Whether a clip of that name (archives keep names lower-cased; compared ignoring case) was ever asked to play.</summary>
    public bool Heard(string name) => History.Any(p => string.Equals(p.Clip.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The clip names asked to play, in order, each once.</summary>
    public IReadOnlyList<string> HeardNames => History.Select(p => p.Clip.Name).Distinct().ToList();
}
