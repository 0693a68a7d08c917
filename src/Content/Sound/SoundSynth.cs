using Engine;

namespace Zovo.Content.Sound;

/// <summary>Synthesises the sounds of a <see cref="SoundSheet"/> into 16-bit mono WAVE entries.</summary>
public static class SoundSynth
{
    private static readonly string[] s_NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static void AddTo(ArchiveWriter writer, SoundSheet sheet)
    {
        if (sheet.sampleRate is < 8000 or > 96000)
            throw new InvalidDataException($"sample rate {sheet.sampleRate} is out of range");
        foreach (var def in sheet.sounds)
        {
            var clip = Make(def, sheet.sampleRate);
            writer.AddAsset(def.name, ArchiveAssetTypes.AudioClip, "sound/" + def.name.ToLowerInvariant() + ".wav", WavCodec.Encode(clip));
        }
    }

    public static AudioClip Make(SoundDef def, int sampleRate)
    {
        if (string.IsNullOrWhiteSpace(def.name))
            throw new InvalidDataException("a sound without a name");
        float[] mix = def.kind switch
        {
            "melody" => Melody(def, sampleRate),
            "click" => Click(def, sampleRate),
            "noise" => Noise(def, sampleRate),
            "sweep" => Sweep(def, sampleRate),
            _ => throw new InvalidDataException($"sound {def.name}: unknown kind \"{def.kind}\""),
        };
        float peak = mix.Length == 0 ? 0 : mix.Max(MathF.Abs);
        float gain = peak > 0 ? Math.Clamp(def.volume, 0f, 1f) / peak : 0f;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            samples[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * 32767f);
        return new AudioClip(def.name, samples, 1, sampleRate);
    }

    private static float[] Melody(SoundDef def, int rate)
    {
        if (def.tempo <= 0)
            throw new InvalidDataException($"sound {def.name}: tempo must be positive");
        float beat = 60f / def.tempo;
        var lead = ParseNotes(def.name, def.lead);
        var bass = ParseNotes(def.name, def.bass);
        float seconds = MathF.Max(lead.Sum(n => n.Beats), bass.Sum(n => n.Beats)) * beat;
        if (seconds <= 0)
            throw new InvalidDataException($"sound {def.name}: a melody needs notes");
        var mix = new float[(int)MathF.Ceiling(seconds * rate)];
        Render(mix, lead, beat, rate, def.leadWave, 0.6f);
        Render(mix, bass, beat, rate, def.bassWave, 0.3f);
        return mix;
    }

    private static void Render(float[] mix, List<(float Hz, float Beats)> notes, float beat, int rate, string wave, float level)
    {
        double t0 = 0;
        foreach (var (hz, beats) in notes)
        {
            int start = (int)(t0 * rate);
            int count = (int)(beats * beat * rate);
            t0 += beats * beat;
            if (hz <= 0)
                continue;
            for (int i = 0; i < count && start + i < mix.Length; i++)
            {
                float t = i / (float)rate;
                float phase = (float)(t * hz % 1.0);
                mix[start + i] += Wave(wave, phase) * Envelope(i, count, rate) * level;
            }
        }
    }

    /// <summary>Short attack, gentle decay to a sustain, and a release so notes never click.</summary>
    private static float Envelope(int i, int count, int rate)
    {
        float attack = 0.01f * rate, release = MathF.Min(0.06f * rate, count / 3f);
        float e = i < attack ? i / attack : 0.7f + 0.3f * MathF.Exp(-(i - attack) / (0.15f * rate));
        if (i > count - release)
            e *= MathF.Max(0f, (count - i) / release);
        return e;
    }

    private static float Wave(string wave, float phase) => wave switch
    {
        "sine" => MathF.Sin(phase * 2 * MathF.PI),
        "triangle" => 1f - 4f * MathF.Abs(phase - 0.5f),
        "square" => phase < 0.5f ? 0.6f : -0.6f,
        "saw" => 2f * phase - 1f,
        _ => throw new InvalidDataException($"unknown wave \"{wave}\""),
    };

    private static float[] Click(SoundDef def, int rate)
    {
        if (def.length is <= 0 or > 2 || def.frequency <= 0)
            throw new InvalidDataException($"sound {def.name}: click length and frequency out of range");
        var mix = new float[(int)(def.length * rate)];
        // A falling sine with a fast exponential decay and a deterministic noise burst at the front.
        uint noise = 0x9E3779B9;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)rate;
            float hz = def.frequency * (1f - 0.5f * t / def.length);
            float env = MathF.Exp(-t / (def.length * 0.25f));
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float n = (noise / (float)uint.MaxValue * 2f - 1f) * MathF.Exp(-t / 0.004f);
            mix[i] = (MathF.Sin(2 * MathF.PI * hz * t) + 0.5f * n) * env;
        }
        return mix;
    }

    /// <summary>A burst of noise through a one-pole low-pass at <see cref="SoundDef.frequency"/>, decaying over its length (steps, hits, blasts).</summary>
    private static float[] Noise(SoundDef def, int rate)
    {
        if (def.length is <= 0 or > 4 || def.frequency <= 0)
            throw new InvalidDataException($"sound {def.name}: noise length and frequency out of range");
        var mix = new float[(int)(def.length * rate)];
        float a = 1f - MathF.Exp(-2 * MathF.PI * def.frequency / rate);
        uint noise = 0x2545F491u ^ (uint)def.name.Length * 2654435761u;
        float y = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float n = noise / (float)uint.MaxValue * 2f - 1f;
            y += a * (n - y);
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / (def.length * 0.3f));
            mix[i] = y * env;
        }
        return mix;
    }

    /// <summary>A tone gliding from <see cref="SoundDef.frequency"/> to <see cref="SoundDef.endFrequency"/> with a soft envelope (growls, chimes).</summary>
    private static float[] Sweep(SoundDef def, int rate)
    {
        if (def.length is <= 0 or > 4 || def.frequency <= 0 || def.endFrequency <= 0)
            throw new InvalidDataException($"sound {def.name}: sweep length and frequencies out of range");
        var mix = new float[(int)(def.length * rate)];
        double phase = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)rate, f = t / def.length;
            float hz = def.frequency + (def.endFrequency - def.frequency) * f;
            phase = (phase + hz / rate) % 1.0;
            float env = MathF.Min(1f, t / 0.01f) * (1f - f) * (1f - f);
            mix[i] = Wave(def.leadWave, (float)phase) * env;
        }
        return mix;
    }

    /// <summary>"A4:1 R:0.5 C#5:2" as (frequency, beats); a rest has frequency 0.</summary>
    internal static List<(float Hz, float Beats)> ParseNotes(string sound, string text)
    {
        var notes = new List<(float, float)>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length != 2 || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var beats) || beats <= 0)
                throw new InvalidDataException($"sound {sound}: bad note \"{token}\"");
            notes.Add((parts[0] == "R" ? 0f : Frequency(sound, parts[0]), beats));
        }
        return notes;
    }

    private static float Frequency(string sound, string pitch)
    {
        int split = pitch.Length - 1;
        while (split > 0 && (char.IsDigit(pitch[split]) || pitch[split] == '-'))
            split--;
        split++;
        int semitone = Array.IndexOf(s_NoteNames, pitch[..split]);
        if (semitone < 0 || !int.TryParse(pitch[split..], out var octave) || octave is < 0 or > 8)
            throw new InvalidDataException($"sound {sound}: bad pitch \"{pitch}\"");
        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
