/*
 * Synthesizes notes sample by sample from a table that ties an instrument name to a render method,
 * a pitched flag and default settings. A caller turns a part's changes into checked settings with
 * SettingsOf, then hands them to Render, which looks up the name and runs the method behind it.
 * Drums size their buffers from decay settings, while sustained voices add a release to the held
 * time. Phases, filters and noise are created inside a render, so one note leaves nothing behind
 * for the next, and noise seeds are fixed or derived from pitch.
 */
namespace Zovo.Content.Sound;

/// <summary>
/// The instruments of the music and of the note layers of effects, all of one family: analogue-style
/// synthesizer voices (detuned saws and pulses through resonant filters), FM bells and keys, plucked strings
/// and synthesized drums. A note renders once per pitch and length; the song mixes copies of it.
/// </summary>
internal static class Instruments
{
    /// <summary>A rendered note, stereo, from its onset through its release.</summary>
    internal sealed record Note(float[] Left, float[] Right);

    /// <summary>
    /// Pitched decides whether the song works out a frequency and tells notes of different pitch
    /// and length apart when it caches them. Defaults doubles as the list of setting names the
    /// instrument accepts.
    /// </summary>
    private sealed record Instrument(Func<float, float, int, Settings, Note> Render, bool Pitched, Dictionary<string, float> Defaults);

    /// <summary>An instrument's settings: its defaults with a part's changes over them.</summary>
    internal sealed class Settings(IReadOnlyDictionary<string, float> defaults, IReadOnlyDictionary<string, float>? changes)
    {
        /// <summary>
        /// A change wins over the default. A key found in neither throws, so a render method that
        /// reads a new setting needs a default for it in its table entry.
        /// </summary>
        public float this[string key] => changes is not null && changes.TryGetValue(key, out var v) ? v
            : defaults.TryGetValue(key, out var d) ? d : throw new InvalidDataException($"no instrument setting \"{key}\"");

        /// <summary>
        /// Lists the effective values in ordinal order of their names, so two parts that reach the
        /// same values by different routes get the same text and can share a cached note. The R
        /// format keeps floats that differ from printing alike. The text is rebuilt at every read.
        /// </summary>
        public string Key => string.Join(",", defaults.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={this[k]:R}"));
    }

    /// <summary>
    /// A name given twice makes ToDictionary throw, which would stop the whole table from being
    /// built.
    /// </summary>
    private static Dictionary<string, float> D(params (string, float)[] values) => values.ToDictionary(v => v.Item1, v => v.Item2);

    /// <summary>
    /// The same setting name can carry different units: decay is a time constant in seconds for
    /// kick, but for pluck it is the share of level kept on each pass. Two names may share a
    /// method, as hat and openhat do, and then differ by their defaults alone.
    /// </summary>
    private static readonly Dictionary<string, Instrument> s_Specs = new(StringComparer.Ordinal)
    {
        ["kick"] = new(Kick, false, D(("pitch", 50), ("punch", 120), ("decay", 0.32f), ("click", 0.5f), ("drive", 1.6f))),
        ["snare"] = new(Snare, false, D(("tone", 185), ("snap", 0.85f), ("decay", 0.16f), ("cutoff", 2600))),
        ["clap"] = new(Clap, false, D(("cutoff", 1300), ("decay", 0.14f))),
        ["hat"] = new(Hat, false, D(("decay", 0.03f), ("cutoff", 8500))),
        ["openhat"] = new(Hat, false, D(("decay", 0.2f), ("cutoff", 7500))),
        ["shaker"] = new(Shaker, false, D(("decay", 0.05f))),
        ["crash"] = new(Crash, false, D(("decay", 1.1f), ("cutoff", 5200))),
        ["tom"] = new(Tom, true, D(("decay", 0.22f))),
        ["boom"] = new(Boom, false, D(("pitch", 42), ("decay", 1.2f), ("noise", 0.5f))),
        ["bass"] = new(Bass, true, D(("cutoff", 240), ("env", 1500), ("envDecay", 0.12f), ("resonance", 1.1f), ("attack", 0.003f), ("decay", 0.3f), ("sustain", 0.75f), ("release", 0.06f), ("sub", 0.4f), ("drive", 1.5f))),
        ["subbass"] = new(SubBass, true, D(("attack", 0.01f), ("decay", 0.4f), ("sustain", 0.85f), ("release", 0.12f))),
        ["pluck"] = new(Pluck, true, D(("brightness", 0.55f), ("decay", 0.996f), ("release", 0.08f))),
        ["pad"] = new(Pad, true, D(("cutoff", 1100), ("resonance", 0.8f), ("detune", 9), ("attack", 0.45f), ("decay", 0.8f), ("sustain", 0.85f), ("release", 1.1f), ("motion", 0.35f))),
        ["strings"] = new(Strings, true, D(("cutoff", 2600), ("detune", 7), ("attack", 0.14f), ("decay", 0.5f), ("sustain", 0.9f), ("release", 0.45f), ("vibrato", 9))),
        ["lead"] = new(Lead, true, D(("cutoff", 2600), ("env", 1800), ("resonance", 1.0f), ("detune", 6), ("width", 0.32f), ("attack", 0.006f), ("decay", 0.25f), ("sustain", 0.78f), ("release", 0.18f), ("vibrato", 14), ("saw", 0.5f))),
        ["brass"] = new(Brass, true, D(("cutoff", 700), ("env", 2600), ("detune", 5), ("attack", 0.05f), ("decay", 0.35f), ("sustain", 0.8f), ("release", 0.16f))),
        ["bell"] = new(Bell, true, D(("ratio", 3.5f), ("index", 3.2f), ("decay", 1.3f), ("release", 0.5f))),
        ["epiano"] = new(EPiano, true, D(("index", 1.6f), ("decay", 1.4f), ("release", 0.35f), ("tine", 0.25f))),
        ["marimba"] = new(Marimba, true, D(("decay", 0.45f))),
        ["glock"] = new(Glock, true, D(("decay", 1.1f))),
        ["organ"] = new(Organ, true, D(("attack", 0.012f), ("release", 0.1f), ("drawbar", 0.5f), ("vibrato", 6))),
    };

    public static IEnumerable<string> Names => s_Specs.Keys;

    public static bool IsPitched(string instrument) => Spec(instrument).Pitched;

    /// <summary>
    /// Go through here rather than building Settings directly: a misspelt name is refused, whereas
    /// a render method would not look it up and would quietly play the default. Null changes give
    /// the plain defaults.
    /// </summary>
    public static Settings SettingsOf(string instrument, IReadOnlyDictionary<string, float>? changes)
    {
        var spec = Spec(instrument);
        // FirstOrDefault returns null when the changed names are known, and the pattern then fails
        // to match, so the throw is reached for an unknown name alone.
        if (changes is not null && changes.Keys.FirstOrDefault(k => !spec.Defaults.ContainsKey(k)) is { } unknown)
            throw new InvalidDataException($"instrument {instrument} has no setting \"{unknown}\" (it has {string.Join(", ", spec.Defaults.Keys)})");
        // Both dictionaries are held by reference, so editing the changes afterwards would alter
        // the settings and their cache key too.
        return new Settings(spec.Defaults, changes);
    }

    /// <summary>
    /// The pitched flag, the settings and the rendering are looked up through this one method, so
    /// an unknown name fails the same way in each case, with the known names listed.
    /// </summary>
    private static Instrument Spec(string instrument) => s_Specs.TryGetValue(instrument, out var s) ? s
        : throw new InvalidDataException($"unknown instrument \"{instrument}\" (known: {string.Join(", ", s_Specs.Keys)})");

    /// <summary>A note of <paramref name="hz"/> held for <paramref name="held"/> seconds (drums ignore both).</summary>
    public static Note Render(string instrument, float hz, float held, int rate, Settings settings) => Spec(instrument).Render(hz, held, rate, settings);

    // ---- helpers ---------------------------------------------------------------------------------------

    private static int Samples(float seconds, int rate) => Math.Max(1, (int)MathF.Ceiling(seconds * rate));

    /// <summary>
    /// Both sides are the same array. Code that alters a note's left side in place would alter its
    /// right side too, so treat rendered notes as read-only.
    /// </summary>
    private static Note Mono(float[] a) => new(a, a);

    /// <summary>
    /// The same pitch and salt give the same seed, which keeps renders repeatable, while another
    /// salt gives the other side or use a different noise. Pitch counts in thousandths of a hertz:
    /// 440 Hz enters as 440000. The product wraps round 32 bits, which is harmless for a seed.
    /// </summary>
    private static uint Seed(float hz, int salt) => (uint)(hz * 1000) * 2654435761u ^ (uint)salt * 40503u;

    /// <summary>
    /// Turns an interval into a frequency factor: 1200 cents give 2, one octave up, and -7 cents
    /// give about 0.996.
    /// </summary>
    private static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);

    /// <summary>Six detuned square waves at fixed inharmonic ratios: the ring of a cymbal before its filter.</summary>
    private static float Metal(double t)
    {
        // These are multiplied by 2.2 below, so the lowest square sounds near 452 Hz and the
        // highest at 1760 Hz. A caller shifts the whole set by scaling t.
        ReadOnlySpan<float> hz = [205.3f, 304.4f, 369.6f, 522.7f, 540.0f, 800.0f];
        float sum = 0;
        // The remainder is the position within the square's cycle, high in the first half and low
        // in the second. It needs t at or above zero, as the remainder of a negative number is
        // negative.
        foreach (var f in hz)
            sum += (t * f * 2.2 % 1.0) < 0.5 ? 1 : -1;
        return sum / 6f;
    }

    // ---- drums -----------------------------------------------------------------------------------------

    private static Note Kick(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"], pitch = s["pitch"], punch = s["punch"], click = s["click"], drive = s["drive"];
        // After 4.5 time constants the body is down to about 1 percent, so the cut at the end is
        // faint. The default decay of 0.32 gives 1.44 seconds.
        var a = new float[Samples(decay * 4.5f, rate)];
        var noise = new Noise(7);
        double phase = 0;
        var hp = new Svf();
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            // Two falling bends sit on the resting pitch, one slow and one very quick. With the
            // defaults the sweep starts at 50 + 120 + 72 = 242 Hz and settles at 50 Hz.
            float f = pitch + punch * MathF.Exp(-t / 0.028f) + punch * 0.6f * MathF.Exp(-t / 0.006f);
            // The frequency changes from sample to sample, so the phase has to be summed.
            // Multiplying the current frequency by t would give a wrong pitch during the sweep.
            phase += f / rate;
            // The last factor ramps up over 1.5 ms, so the body enters from zero without a step.
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / decay) * MathF.Min(1, t / 0.0015f);
            float tick = hp.Process(noise.Next(), 3000, 0.7f, rate, 'h') * MathF.Exp(-t / 0.004f) * click;
            // Dividing by tanh(drive) brings an input of 1 back to 1, so more drive thickens the
            // sound without moving that level. It relies on a drive other than zero.
            a[i] = MathF.Tanh((body + tick) * drive) / MathF.Tanh(drive);
        }
        return Mono(a);
    }

    /// <summary>
    /// The pitched body is identical on both sides and stays in the centre. The rattle comes from
    /// two noise sources with different seeds, which makes it wide.
    /// </summary>
    private static Note Snare(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"], tone = s["tone"], snap = s["snap"], cutoff = s["cutoff"];
        var l = new float[Samples(decay * 5f, rate)];
        var r = new float[l.Length];
        var nl = new Noise(11);
        var nr = new Noise(13);
        Svf bl = new(), br = new(), hl = new(), hr = new();
        double phase = 0;
        for (int i = 0; i < l.Length; i++)
        {
            float t = i / (float)rate;
            phase += (tone * (1 + 0.4f * MathF.Exp(-t / 0.01f))) / rate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / 0.045f) * 0.55f;
            float env = MathF.Exp(-t / decay) * MathF.Min(1, t / 0.001f) * snap;
            // The band-pass picks the rattle's colour and the high-pass at 700 Hz then keeps it
            // clear of the body. Filters carry state from sample to sample, so each side and stage
            // has its own.
            float wl = hl.Process(bl.Process(nl.Next(), cutoff, 0.6f, rate, 'b'), 700, 0.7f, rate, 'h');
            float wr = hr.Process(br.Process(nr.Next(), cutoff, 0.6f, rate, 'b'), 700, 0.7f, rate, 'h');
            l[i] = body + wl * env * 1.6f;
            r[i] = body + wr * env * 1.6f;
        }
        return new Note(l, r);
    }

    private static Note Clap(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"], cutoff = s["cutoff"];
        // The extra 40 ms cover the late start of the tail at 30 ms, leaving it its full five time
        // constants.
        var l = new float[Samples(decay * 5f + 0.04f, rate)];
        var r = new float[l.Length];
        var nl = new Noise(17);
        var nr = new Noise(19);
        Svf bl = new(), br = new();
        for (int i = 0; i < l.Length; i++)
        {
            float t = i / (float)rate;
            float env = 0;
            // Three short bursts begin at 0, 11 and 22 ms, like hands that do not quite meet. Each
            // dies with a 4.5 ms time constant, so they stay audible as separate hits.
            for (int k = 0; k < 3; k++)
            {
                float d = t - k * 0.011f;
                if (d >= 0)
                    env += MathF.Exp(-d / 0.0045f);
            }
            // The longer tail joins at 30 ms, after the third burst, and is the part that the
            // decay setting controls.
            if (t >= 0.03f)
                env += 0.7f * MathF.Exp(-(t - 0.03f) / decay);
            l[i] = bl.Process(nl.Next(), cutoff, 1.1f, rate, 'b') * env * 2.2f;
            // The right filter sits 8 percent higher, which adds to the width that the separate
            // noise gives.
            r[i] = br.Process(nr.Next(), cutoff * 1.08f, 1.1f, rate, 'b') * env * 2.2f;
        }
        return new Note(l, r);
    }

    /// <summary>
    /// Serves both the closed and the open hat. Their default decays of 0.03 and 0.2 give lengths
    /// of 0.15 and 1 second.
    /// </summary>
    private static Note Hat(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"], cutoff = s["cutoff"];
        var a = new float[Samples(decay * 5f, rate)];
        var noise = new Noise(23);
        Svf hp = new(), bp = new();
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            float x = noise.Next() * 0.7f + Metal(t) * 0.5f;
            // A high-pass carries the air and a narrower band-pass, 1.2 times higher, adds an
            // edge. Both read the same input, so they run side by side and not in series.
            float y = hp.Process(x, cutoff, 0.7f, rate, 'h') * 0.8f + bp.Process(x, cutoff * 1.2f, 1.5f, rate, 'b') * 0.4f;
            a[i] = y * MathF.Exp(-t / decay) * MathF.Min(1, t / 0.0008f);
        }
        return Mono(a);
    }

    private static Note Shaker(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"];
        var a = new float[Samples(decay * 5f + 0.01f, rate)];
        var noise = new Noise(29);
        var bp = new Svf();
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            // The level swells for 8 ms, then decays. The inner Max holds the decay factor at 1
            // during the swell, where the negative time would otherwise push it above 1.
            float env = MathF.Min(1, t / 0.008f) * MathF.Exp(-MathF.Max(0, t - 0.008f) / decay);
            a[i] = bp.Process(noise.Next(), 6500, 1.2f, rate, 'b') * env * 1.6f;
        }
        return Mono(a);
    }

    private static Note Crash(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"], cutoff = s["cutoff"];
        var l = new float[Samples(decay * 4f, rate)];
        var r = new float[l.Length];
        var nl = new Noise(31);
        var nr = new Noise(37);
        Svf hl = new(), hr = new();
        for (int i = 0; i < l.Length; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1, t / 0.002f);
            // Scaling the time by 1.3 raises the ring by that factor over the hat's. The value
            // goes to both sides, so the ring is shared while the noise is separate.
            float m = Metal(t * 1.3) * 0.35f;
            l[i] = hl.Process(nl.Next() + m, cutoff, 0.7f, rate, 'h') * env * 0.8f;
            r[i] = hr.Process(nr.Next() + m, cutoff * 1.05f, 0.7f, rate, 'h') * env * 0.8f;
        }
        return new Note(l, r);
    }

    /// <summary>
    /// Takes its pitch from hz, unlike the other drums, which is why its table entry is marked
    /// pitched. The held time is not used, so the decay setting alone sets the length.
    /// </summary>
    private static Note Tom(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"];
        var a = new float[Samples(decay * 5f, rate)];
        var noise = new Noise(41);
        var lp = new Svf();
        double phase = 0;
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            // The pitch starts at one and a half times the note and falls onto it: a 100 Hz tom
            // begins at 150 Hz.
            phase += hz * (1 + 0.5f * MathF.Exp(-t / 0.04f)) / rate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / decay);
            float hit = lp.Process(noise.Next(), 2500, 0.7f, rate, 'l') * MathF.Exp(-t / 0.01f) * 0.5f;
            a[i] = MathF.Tanh((body + hit) * 1.3f);
        }
        return Mono(a);
    }

    /// <summary>A deep cinematic hit: a falling sine under a burst of low noise.</summary>
    private static Note Boom(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"], pitch = s["pitch"], amount = s["noise"];
        var l = new float[Samples(decay * 4f, rate)];
        var r = new float[l.Length];
        var nl = new Noise(43);
        var nr = new Noise(47);
        Svf fl = new(), fr = new();
        double phase = 0;
        for (int i = 0; i < l.Length; i++)
        {
            float t = i / (float)rate;
            phase += (pitch + 60 * MathF.Exp(-t / 0.05f)) / rate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / decay);
            // The low-pass closes from 2600 Hz towards 200 Hz, so the noise opens bright and sinks
            // into a rumble.
            float cut = 200 + 2400 * MathF.Exp(-t / 0.12f);
            // The noise dies twice as fast as the sine, which leaves the tone alone at the end.
            float env = MathF.Exp(-t / (decay * 0.5f)) * MathF.Min(1, t / 0.002f) * amount;
            // Saturation covers the sine alone. The noise is added afterwards, so the sum can go
            // beyond 1.
            l[i] = MathF.Tanh(body * 1.4f) + fl.Process(nl.Next(), cut, 0.7f, rate, 'l') * env;
            r[i] = MathF.Tanh(body * 1.4f) + fr.Process(nr.Next(), cut, 0.7f, rate, 'l') * env;
        }
        return new Note(l, r);
    }

    // ---- pitched ---------------------------------------------------------------------------------------

    private static Adsr Envelope(Settings s) => new(s["attack"], s["decay"], s["sustain"], s["release"]);

    /// <summary>
    /// Works in two passes: the first fills the buffer with the filtered oscillators, the second
    /// adds the sub, the drive and the envelope. The sub has to miss the filters yet share the
    /// drive, so the order matters.
    /// </summary>
    private static Note Bass(float hz, float held, int rate, Settings s)
    {
        var env = Envelope(s);
        float cutoff = s["cutoff"], amount = s["env"], envDecay = s["envDecay"], q = s["resonance"], sub = s["sub"], drive = s["drive"];
        // The buffer reaches past the held time by the envelope's tail, with 10 ms to spare.
        var a = new float[Samples(held + env.Tail + 0.01f, rate)];
        double p1 = 0, p2 = 0.25;
        Svf f1 = new(), f2 = new();
        double step = hz / rate;
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            float x = Wave.Saw(p1, step) * 0.7f + Wave.Square(p2, step * Cents(-7)) * 0.3f;
            p1 = (p1 + step) % 1.0;
            p2 = (p2 + step * Cents(-7)) % 1.0;
            // The cutoff falls from 240 + 1500 = 1740 Hz to 240 Hz with the defaults, giving the
            // pluck at the onset. The second low-pass follows at 1.4 times that value and steepens
            // the slope.
            float cut = cutoff + amount * MathF.Exp(-t / envDecay);
            a[i] = f2.Process(f1.Process(x, cut, q, rate, 'l'), cut * 1.4f, 0.6f, rate, 'l');
        }
        // A clean sine an octave below under the filtered body: weight without mud.
        double ps = 0;
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            float v = a[i] + Wave.Sine(ps) * sub;
            ps = (ps + hz * 0.5 / rate) % 1.0;
            // The envelope comes after the saturation, so the tone keeps the same grit as the
            // level falls. Applied before it, quiet parts of the note would come out cleaner.
            a[i] = MathF.Tanh(v * drive) / MathF.Tanh(drive) * env.At(t, held);
        }
        return Mono(a);
    }

    private static Note SubBass(float hz, float held, int rate, Settings s)
    {
        var env = Envelope(s);
        var a = new float[Samples(held + env.Tail + 0.01f, rate)];
        double p = 0;
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            // Sine and triangle read one phase and so stay locked. The triangle adds a few
            // harmonics that help the note carry on small speakers.
            a[i] = (Wave.Sine(p) * 0.85f + Wave.Triangle(p) * 0.25f) * env.At(t, held);
            p = (p + hz / rate) % 1.0;
        }
        return Mono(a);
    }

    /// <summary>A plucked string (a noise burst circulating in a delay line of one period, losing highs on each pass).</summary>
    private static Note Pluck(float hz, float held, int rate, Settings s)
    {
        // Decay here is a factor per trip round the line, not a time. It must stay below 1 for the
        // string to fade through this factor.
        float brightness = s["brightness"], keep = s["decay"], release = s["release"];
        // The line's length sets the pitch in whole samples: at a rate of 48000, 440 Hz gives 109
        // samples, which sounds at about 440.4 Hz. The minimum of 2 keeps a very high note from
        // leaving an empty line.
        int period = Math.Max(2, (int)MathF.Round(rate / hz));
        var line = new float[period];
        var noise = new Noise(Seed(hz, 3));
        var lp = new Svf();
        for (int i = 0; i < period; i++)
            line[i] = lp.Process(noise.Next(), 400 + brightness * 9000, 0.7f, rate, 'l') * 1.4f;
        float seconds = held + release + 0.01f;
        var a = new float[Samples(seconds, rate)];
        int at = 0;
        float last = 0;
        // With the default brightness of 0.55 this is about 0.55, close to an even average of two
        // neighbours. A higher value averages less, so the highs last longer.
        float mix = 0.3f + brightness * 0.45f;
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            float v = line[at];
            // Blends the sample with the unfiltered one just before it, a mild low-pass that takes
            // off more of the highs on each trip.
            float filtered = v * mix + last * (1 - mix);
            last = v;
            // Since the loss is per trip, high notes die sooner. At 440 Hz a factor of 0.996
            // leaves about 17 percent after a second, before the averaging takes its share.
            line[at] = filtered * keep;
            if (++at >= period)
                at = 0;
            // A quarter of the release serves as the time constant, so by the end of the release
            // the level has dropped to e^-4, about 2 percent. Other voices with the same gate rely
            // on this too.
            float gate = t <= held ? 1 : MathF.Exp(-(t - held) / (release * 0.25f));
            a[i] = v * gate;
        }
        return Mono(a);
    }

    /// <summary>Detuned saws per side, slowly opening and closing: a wide, soft bed for chords.</summary>
    private static Note Pad(float hz, float held, int rate, Settings s)
    {
        var env = Envelope(s);
        float cutoff = s["cutoff"], q = s["resonance"], detune = s["detune"], motion = s["motion"];
        int n = Samples(held + env.Tail + 0.02f, rate);
        // The sides get different detunings and different salts, so their saws drift apart and
        // start at other phases. That difference is what makes the pad wide.
        var l = Unison(hz, n, rate, [0, detune, -detune * 0.7f], 1);
        var r = Unison(hz, n, rate, [detune * 0.4f, -detune, detune * 0.9f], 2);
        Svf fl = new(), fr = new();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Three factors shape the cutoff: the base, a slow swing of about 0.45 Hz, and an
            // opening from 70 to 100 percent over the attack. With the defaults it starts at 1100
            // * 0.7 = 770 Hz, and the swing moves it by up to 17.5 percent either way.
            float cut = cutoff * (1 + motion * MathF.Sin(t * 0.9f * MathF.PI) * 0.5f) * (0.7f + 0.3f * MathF.Min(1, t / (env.Attack + 0.01f)));
            float e = env.At(t, held);
            l[i] = fl.Process(l[i], cut, q, rate, 'l') * e;
            r[i] = fr.Process(r[i], cut * 1.03f, q, rate, 'l') * e;
        }
        return new Note(l, r);
    }

    /// <summary>
    /// Adds one saw per entry of cents, at a constant level, into a new buffer. The caller filters
    /// that buffer in place and applies the envelope.
    /// </summary>
    private static float[] Unison(float hz, int n, int rate, float[] cents, int salt)
    {
        var a = new float[n];
        var noise = new Noise(Seed(hz, salt));
        foreach (var c in cents)
        {
            double step = hz * Cents(c) / rate;
            // Maps noise from -1..1 to a starting phase in 0..1. Saws that all began at zero would
            // line up into a hard spike at the onset.
            double p = (noise.Next() + 1) * 0.5;
            for (int i = 0; i < n; i++)
            {
                // Dividing by the number of saws keeps the sum near the level of one, however many
                // are given.
                a[i] += Wave.Saw(p, step) / cents.Length;
                p += step;
                if (p >= 1)
                    p -= 1;
            }
        }
        return a;
    }

    private static Note Strings(float hz, float held, int rate, Settings s)
    {
        var env = Envelope(s);
        float cutoff = s["cutoff"], detune = s["detune"], vibrato = s["vibrato"];
        int n = Samples(held + env.Tail + 0.02f, rate);
        var l = new float[n];
        var r = new float[n];
        Svf fl = new(), fr = new();
        // Spread starting phases keep the saws from peaking together on the first samples.
        double p1 = 0.1, p2 = 0.6, p3 = 0.3, p4 = 0.8;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // The vibrato fades in over the first 0.4 seconds, then swings up to 9 cents either
            // way at 5.2 Hz by default. One factor drives the four saws, so their detuning is
            // kept.
            float vib = Cents(vibrato * MathF.Min(1, t / 0.4f) * MathF.Sin(t * 5.2f * 2 * MathF.PI));
            // The left pair is spread by the full detune and the right pair by about half, so the
            // two sides beat at different speeds.
            double s1 = hz * vib * Cents(detune) / rate, s2 = hz * vib * Cents(-detune) / rate;
            double s3 = hz * vib * Cents(detune * 0.5f) / rate, s4 = hz * vib * Cents(-detune * 0.6f) / rate;
            float e = env.At(t, held);
            l[i] = fl.Process((Wave.Saw(p1, s1) + Wave.Saw(p2, s2)) * 0.5f, cutoff, 0.6f, rate, 'l') * e;
            r[i] = fr.Process((Wave.Saw(p3, s3) + Wave.Saw(p4, s4)) * 0.5f, cutoff, 0.6f, rate, 'l') * e;
            p1 = (p1 + s1) % 1.0; p2 = (p2 + s2) % 1.0; p3 = (p3 + s3) % 1.0; p4 = (p4 + s4) % 1.0;
        }
        return new Note(l, r);
    }

    private static Note Lead(float hz, float held, int rate, Settings s)
    {
        var env = Envelope(s);
        float cutoff = s["cutoff"], amount = s["env"], q = s["resonance"], detune = s["detune"], width = s["width"], vibrato = s["vibrato"], saw = s["saw"];
        int n = Samples(held + env.Tail + 0.02f, rate);
        var l = new float[n];
        var r = new float[n];
        Svf fl = new(), fr = new();
        double pa = 0, pb = 0.5;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            // Short notes stay straight: the vibrato waits 0.18 seconds and reaches full depth at
            // 0.48. Clamp keeps the depth at zero before that instead of letting it go negative.
            float vib = Cents(vibrato * Math.Clamp((t - 0.18f) / 0.3f, 0, 1) * MathF.Sin(t * 5.6f * 2 * MathF.PI));
            double sa = hz * vib * Cents(detune) / rate, sb = hz * vib * Cents(-detune) / rate;
            // The saw setting crossfades between pulse and saw on one shared phase: 0 is pure
            // pulse, 1 pure saw.
            float a = Wave.Square(pa, sa, width) * (1 - saw) + Wave.Saw(pa, sa) * saw;
            float b = Wave.Square(pb, sb, width) * (1 - saw) + Wave.Saw(pb, sb) * saw;
            pa = (pa + sa) % 1.0;
            pb = (pb + sb) % 1.0;
            // Opens at 2600 + 1800 = 4400 Hz with the defaults and falls back to 2600 Hz, a bright
            // edge on the attack.
            float cut = cutoff + amount * MathF.Exp(-t / 0.09f);
            float e = env.At(t, held);
            // Each oscillator leans to one side but is heard on both, so the lead has width and
            // still holds together in mono.
            l[i] = fl.Process(a * 0.7f + b * 0.3f, cut, q, rate, 'l') * e;
            r[i] = fr.Process(a * 0.3f + b * 0.7f, cut, q, rate, 'l') * e;
        }
        return new Note(l, r);
    }

    private static Note Brass(float hz, float held, int rate, Settings s)
    {
        var env = Envelope(s);
        float cutoff = s["cutoff"], amount = s["env"], detune = s["detune"];
        int n = Samples(held + env.Tail + 0.02f, rate);
        var l = new float[n];
        var r = new float[n];
        Svf fl = new(), fr = new();
        double pa = 0, pb = 0.3;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            double sa = hz * Cents(detune) / rate, sb = hz * Cents(-detune) / rate;
            float a = Wave.Saw(pa, sa), b = Wave.Saw(pb, sb);
            pa = (pa + sa) % 1.0;
            pb = (pb + sb) % 1.0;
            // The filter swells open with the breath, then settles a little.
            float swell = (1 - MathF.Exp(-t / 0.07f)) * (0.75f + 0.25f * MathF.Exp(-t / 0.4f));
            // With the defaults the cutoff starts at 700 Hz, stands near 2910 Hz after 0.2
            // seconds, and eases towards 700 + 2600 * 0.75 = 2650 Hz.
            float cut = cutoff + amount * swell;
            float e = env.At(t, held);
            l[i] = fl.Process(a * 0.65f + b * 0.35f, cut, 0.9f, rate, 'l') * e;
            r[i] = fr.Process(a * 0.35f + b * 0.65f, cut, 0.9f, rate, 'l') * e;
        }
        return new Note(l, r);
    }

    /// <summary>Two-operator FM: a sine whose phase is bent by another at <paramref name="ratio"/> times its pitch.</summary>
    private static float Fm(double carrier, double modulator, float index) =>
        MathF.Sin((float)(carrier * 2 * Math.PI + index * MathF.Sin((float)(modulator * 2 * Math.PI))));

    private static Note Bell(float hz, float held, int rate, Settings s)
    {
        float ratio = s["ratio"], index = s["index"], decay = s["decay"], release = s["release"];
        // The note ends with its release or after four decays, whichever comes first, so a long
        // held bell does not fill a buffer with near silence.
        int n = Samples(MathF.Min(held + release, decay * 4) + 0.02f, rate);
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float e = MathF.Exp(-t / decay) * MathF.Min(1, t / 0.002f) * (t <= held ? 1 : MathF.Exp(-(t - held) / (release * 0.25f)));
            // A higher index means more overtones. It drops from 3.6 to 0.4 with the defaults,
            // four times faster than the level, so the strike is bright and the ring mellow.
            float k = index * MathF.Exp(-t / (decay * 0.25f)) + 0.4f;
            // The pitch is constant, so the phase follows from time directly. It must not be
            // wrapped at 1, because the ratio need not be whole and the modulator would jump.
            double c = hz * (double)t;
            l[i] = Fm(c, c * ratio, k) * e;
            // The right side is 3 cents sharp in both carrier and modulator, which keeps the
            // timbre equal and sets up a slow beat between the sides.
            r[i] = Fm(c * Cents(3), c * ratio * Cents(3), k) * e;
        }
        return new Note(l, r);
    }

    private static Note EPiano(float hz, float held, int rate, Settings s)
    {
        float index = s["index"], decay = s["decay"], release = s["release"], tine = s["tine"];
        int n = Samples(held + release + 0.02f, rate);
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float gate = t <= held ? 1 : MathF.Exp(-(t - held) / (release * 0.25f));
            float e = MathF.Exp(-t / decay) * MathF.Min(1, t / 0.002f) * gate;
            double c = hz * (double)t;
            // Carrier and modulator run at the same pitch, which gives whole harmonics. The index
            // falls from 1.8 to 0.2 with the defaults, so the tone softens as it rings.
            float body = Fm(c, c, index * MathF.Exp(-t / 0.5f) + 0.2f);
            // The tine is a sine at 14 times the pitch that fades within a fraction of a second,
            // heard as the tap of the hammer.
            float bell = MathF.Sin((float)(c * 14 * 2 * Math.PI)) * tine * MathF.Exp(-t / 0.05f);
            // A slow tremolo across the sides, as the keys' amplifier did.
            float trem = 0.12f * MathF.Sin(t * 4.5f * 2 * MathF.PI);
            // The sides move in opposite directions by 12 percent, so their sum stays steady while
            // the sound sways.
            l[i] = (body + bell) * e * (1 + trem);
            r[i] = (body + bell) * e * (1 - trem);
        }
        return new Note(l, r);
    }

    /// <summary>
    /// Three sines at 1, 4 and 9.9 times the pitch, the higher ones dying sooner, give a wooden
    /// knock over a round tone. The held time is not used: a struck bar rings for its decay.
    /// </summary>
    private static Note Marimba(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"];
        var a = new float[Samples(decay * 4 + 0.02f, rate)];
        for (int i = 0; i < a.Length; i++)
        {
            float t = i / (float)rate;
            double c = hz * (double)t;
            a[i] = (MathF.Sin((float)(c * 2 * Math.PI)) * MathF.Exp(-t / decay)
                + 0.35f * MathF.Sin((float)(c * 4 * 2 * Math.PI)) * MathF.Exp(-t / (decay * 0.2f))
                + 0.12f * MathF.Sin((float)(c * 9.9 * 2 * Math.PI)) * MathF.Exp(-t / 0.015f)) * MathF.Min(1, t / 0.001f);
        }
        return Mono(a);
    }

    /// <summary>
    /// Like the marimba it ignores the held time. The overtones at 2.76 and 5.4 times the pitch are
    /// not whole multiples, which makes the sound metallic.
    /// </summary>
    private static Note Glock(float hz, float held, int rate, Settings s)
    {
        float decay = s["decay"];
        var l = new float[Samples(decay * 4 + 0.02f, rate)];
        var r = new float[l.Length];
        for (int i = 0; i < l.Length; i++)
        {
            float t = i / (float)rate;
            double c = hz * (double)t;
            float v = (MathF.Sin((float)(c * 2 * Math.PI)) * MathF.Exp(-t / decay)
                + 0.4f * MathF.Sin((float)(c * 2.76 * 2 * Math.PI)) * MathF.Exp(-t / (decay * 0.4f))
                + 0.2f * MathF.Sin((float)(c * 5.4 * 2 * Math.PI)) * MathF.Exp(-t / (decay * 0.15f))) * MathF.Min(1, t / 0.0005f);
            l[i] = v;
            // The right level drifts by 10 percent at 1.5 Hz against a steady left, for slight
            // movement.
            r[i] = v * (1 - 0.1f * MathF.Sin(t * 3 * MathF.PI));
        }
        return new Note(l, r);
    }

    private static Note Organ(float hz, float held, int rate, Settings s)
    {
        float attack = s["attack"], release = s["release"], drawbar = s["drawbar"], vibrato = s["vibrato"];
        int n = Samples(held + release + 0.02f, rate);
        var l = new float[n];
        var r = new float[n];
        double p = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float e = MathF.Min(1, t / attack) * (t <= held ? 1 : MathF.Exp(-(t - held) / (release * 0.25f)));
            float vib = Cents(vibrato * MathF.Sin(t * 6.5f * 2 * MathF.PI));
            // Vibrato changes the step, so the phase is summed. It can grow without wrapping, as
            // the double keeps enough precision over a note.
            p += hz * vib / rate;
            // Harmonics 1 to 4, the upper two scaled by the drawbar setting. At the default 0.5
            // they add up to at most 1 + 0.6 + 0.325 = 1.925, which the half below brings under 1
            // before the pan.
            float v = MathF.Sin((float)(p * 2 * Math.PI)) + 0.6f * MathF.Sin((float)(p * 4 * Math.PI))
                + drawbar * (0.4f * MathF.Sin((float)(p * 6 * Math.PI)) + 0.25f * MathF.Sin((float)(p * 8 * Math.PI)));
            float pan = 0.15f * MathF.Sin(t * 1.3f * MathF.PI);
            l[i] = v * e * 0.5f * (1 + pan);
            r[i] = v * e * 0.5f * (1 - pan);
        }
        return new Note(l, r);
    }
}
