namespace Engine;

/// <summary>
/// A sound device that keeps a record of what it was asked to play, when (by the runtime's unscaled clock)
/// and how loud, and of what is sounding now, and plays nothing. Tests listen to a game through it; a host
/// without a device can use it to tell what would have been heard.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>One play request: the clip, its volume and loop flag, the voice it got, when it started and when it was stopped.</summary>
    public sealed record Played(AudioClip Clip, float Volume, bool Loop, int Voice, double Time)
    {
        public string Name => Clip.Name;

        /// <summary>When it was stopped before its end, or null.</summary>
        public double? Stopped { get; internal set; }

        /// <summary>Every volume it was given after its start, with when.</summary>
        public List<(double Time, float Volume)> Changes { get; } = new();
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
        Of(voice)?.Changes.Add((m_Clock(), volume));
        Calls.Add($"volume {volume:0.##}");
    }

    public void Stop(int voice)
    {
        if (!Playing.Remove(voice, out var p))
            return;
        Calls.Add($"stop {p.Clip.Name}");
        if (Of(voice) is { } played)
            played.Stopped = m_Clock();
    }

    private Played? Of(int voice)
    {
        for (int i = History.Count - 1; i >= 0; i--)
            if (History[i].Voice == voice)
                return History[i];
        return null;
    }

    /// <summary>
    /// The mono mix the device would have made at <paramref name="rate"/> over <paramref name="seconds"/>: every
    /// clip from its start, at the volumes it was given when it was given them, until it ended or was stopped.
    /// Clips of another rate are taken as they are (the test mixes are of one rate).
    /// </summary>
    public float[] Mix(int rate, double seconds)
    {
        var mix = new float[(int)(seconds * rate)];
        foreach (var p in History)
        {
            var clip = p.Clip;
            var samples = clip.Samples;
            int start = (int)Math.Round(p.Time * rate);
            int end = p.Stopped is { } stopped ? (int)Math.Round(stopped * rate) : int.MaxValue;
            int change = 0;
            float volume = p.Volume;
            int frames = clip.Frames;
            for (int i = 0; start + i < mix.Length && start + i < end; i++)
            {
                if (i >= frames && !p.Loop)
                    break;
                while (change < p.Changes.Count && p.Changes[change].Time * rate <= start + i)
                    volume = p.Changes[change++].Volume;
                int frame = i % frames;
                float sum = 0;
                for (int c = 0; c < clip.Channels; c++)
                    sum += samples[frame * clip.Channels + c];
                if (start + i >= 0)
                    mix[start + i] += sum / clip.Channels / 32768f * volume;
            }
        }
        return mix;
    }

    public void Update() { }

    /// <summary>Whether a clip of that name (archives keep names lower-cased; compared ignoring case) was ever asked to play.</summary>
    public bool Heard(string name) => History.Any(p => string.Equals(p.Clip.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The clip names asked to play, in order, each once.</summary>
    public IReadOnlyList<string> HeardNames => History.Select(p => p.Clip.Name).Distinct().ToList();
}
