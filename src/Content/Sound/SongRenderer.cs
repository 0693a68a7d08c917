/*
 * Turns a song's text notation into timed notes and mixes them into two finished channels. Render
 * checks the song, lays its progression out with Timeline, then takes events from Notes for each
 * part and adds cached instrument notes to that part's buffers. Panning and ducking wait for a
 * second pass, because the duck curve needs the kicks of the whole song. Echo runs next, then the
 * reverb, then Master. Time is counted in beats until Render converts it to seconds and samples,
 * and malformed song text throws InvalidDataException.
 */
using System.Globalization;

namespace Zovo.Content.Sound;

/// <summary>
/// Renders a <see cref="SongDef"/> to a mastered stereo mix: every part's notes through its instrument, panned,
/// ducked under the kick and sent to a shared reverb and echo; then brought to the song's loudness with its
/// peaks rounded off. A loop is rendered as a circle: whatever rings past its end (held notes, reverb, echoes)
/// sounds again at its start, and the reverb and echo run over it twice so the second pass starts in the state
/// the first one ended in. The result repeats without a seam.
/// </summary>
internal static class SongRenderer
{
    /// <summary>
    /// A name's index is its distance in semitones above C. The parsers look up a single letter and
    /// add the accidental themselves, so the sharp entries serve to keep the letters at the right
    /// index.
    /// </summary>
    private static readonly string[] s_NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>
    /// Intervals are semitones above the root, keyed by what follows the root's name, case
    /// included. An empty suffix is a major chord. Chords hold these very arrays, so they must not
    /// be changed in place.
    /// </summary>
    private static readonly Dictionary<string, int[]> s_Qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7], ["m"] = [0, 3, 7], ["5"] = [0, 7], ["7"] = [0, 4, 7, 10], ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11], ["sus2"] = [0, 2, 7], ["sus4"] = [0, 5, 7], ["dim"] = [0, 3, 6], ["aug"] = [0, 4, 8],
        ["add9"] = [0, 4, 7, 14], ["madd9"] = [0, 3, 7, 14], ["m9"] = [0, 3, 7, 10, 14], ["maj9"] = [0, 4, 7, 11, 14],
        ["6"] = [0, 4, 7, 9], ["m6"] = [0, 3, 7, 9], ["7sus4"] = [0, 5, 7, 10], ["dim7"] = [0, 3, 6, 9], ["m7b5"] = [0, 3, 6, 10],
        ["9"] = [0, 4, 7, 10, 14],
    };

    /// <summary>A chord: its root's pitch class, its intervals from the root and its bass's pitch class.</summary>
    internal sealed record Chord(int Root, int[] Intervals, int Bass);

    /// <summary>
    /// A chord placed on the song's time line, in beats from the start of the song.
    /// </summary>
    private sealed record Span(Chord Chord, double Start, double Beats);

    /// <summary>
    /// Beat is the unswung start and Beats the sounding length with the gate applied. Mark is the
    /// pattern character, which decides the velocity and, for a bass, the note.
    /// </summary>
    private sealed record Hit(double Beat, double Beats, int Index, char Mark);

    public static (float[] Left, float[] Right) Render(SongDef song, int rate)
    {
        if (string.IsNullOrWhiteSpace(song.name))
            throw new InvalidDataException("a song without a name");
        // A tempo of exactly 20 is refused and 400 is accepted.
        if (song.tempo is <= 20 or > 400 || song.beatsPerBar is < 1 or > 16)
            throw new InvalidDataException($"song {song.name}: tempo or beats per bar out of range");
        var progression = ParseProgression("song " + song.name, song.progression);
        double progressionBeats = progression.Sum(p => p.Beats);
        // Without a bar count the progression decides, rounded up to whole bars: 14 beats in 4/4
        // give 4 bars.
        int bars = song.bars > 0 ? song.bars : (int)Math.Ceiling(progressionBeats / song.beatsPerBar);
        if (bars <= 0)
            throw new InvalidDataException($"song {song.name}: no bars (give \"bars\" or a progression)");
        double beat = 60.0 / song.tempo;
        double totalBeats = bars * song.beatsPerBar;
        // Sixteen beats at tempo 120 and a rate of 48000 give 16 * 0.5 * 48000 = 384000 samples.
        int body = (int)Math.Round(totalBeats * beat * rate);
        // A loop has no room after its body, so what rings on must wrap round. A piece that ends
        // gets at least 0.2 seconds of tail.
        int length = song.loop ? body : body + (int)(Math.Max(0.2f, song.tail) * rate);
        // The check for an empty progression is needed: Timeline advances by the progression's
        // length and would not end with a length of zero.
        var chords = progression.Count == 0 ? [] : Timeline(progression, progressionBeats, totalBeats);

        var dryL = new float[length];
        var dryR = new float[length];
        var verbL = new float[length];
        var verbR = new float[length];
        var echoL = new float[length];
        var echoR = new float[length];
        var kicks = new List<double>();
        var parts = new List<(PartDef Part, float[] L, float[] R)>();
        // Lives for one render and is shared by the parts, so two parts with the same instrument
        // and settings reuse each other's notes.
        var cache = new Dictionary<string, Instruments.Note>(StringComparer.Ordinal);
        foreach (var part in song.parts)
        {
            var settings = Instruments.SettingsOf(part.instrument, part.set);
            var partL = new float[length];
            var partR = new float[length];
            foreach (var (startBeat, beats, midi, velocity) in Notes(song, part, chords, bars))
            {
                double time = startBeat * beat;
                int at = (int)Math.Round(time * rate);
                // Swing can push a late hit onto or past the loop's end. It is dropped rather than
                // wrapped to the start.
                if (at >= body && song.loop)
                    continue;
                // Kicks are recognized by instrument name, and a kick part counts even at zero
                // volume, so a silent one can drive the ducking.
                if (part.instrument == "kick")
                    kicks.Add(time);
                float held = (float)(beats * beat);
                // MIDI note 69 is 440 Hz and 12 steps make an octave, so 57 gives 220 Hz.
                // Unpitched drums get 0, which they do not read.
                float hz = Instruments.IsPitched(part.instrument) ? 440f * MathF.Pow(2f, (midi - 69) / 12f) : 0f;
                // Names what a render depends on: instrument, settings, pitch and held length in
                // whole samples. Unpitched drums put 0 for the last two, so the hits of a kick
                // part share one rendered note. Velocity is left out because it is applied while
                // mixing.
                string key = $"{part.instrument}|{settings.Key}|{(Instruments.IsPitched(part.instrument) ? midi : 0):R}|{(Instruments.IsPitched(part.instrument) ? (int)(held * rate) : 0)}";
                if (!cache.TryGetValue(key, out var note))
                    cache[key] = note = Instruments.Render(part.instrument, hz, held, rate, settings);
                Buffers.MixInto(partL, note.Left, at, velocity, song.loop);
                Buffers.MixInto(partR, note.Right, at, velocity, song.loop);
            }
            parts.Add((part, partL, partR));
        }

        var duck = DuckCurve(kicks, length, rate, song.loop);
        foreach (var (part, l, r) in parts)
        {
            // Equal-power panning.
            float angle = (Math.Clamp(part.pan, -1f, 1f) + 1) * MathF.PI / 4;
            // The factor of root 2 brings a centred part to exactly its own volume on both sides.
            // Hard left then gives about 1.41 and 0.
            float gl = MathF.Cos(angle) * MathF.Sqrt(2) * part.volume, gr = MathF.Sin(angle) * MathF.Sqrt(2) * part.volume;
            for (int i = 0; i < length; i++)
            {
                // A duck of 0.6 leaves 0.4 of the level at the kick's peak and the full level
                // between kicks.
                float d = part.duck > 0 ? 1 - part.duck * duck[i] : 1;
                float vl = l[i] * gl * d, vr = r[i] * gr * d;
                dryL[i] += vl;
                dryR[i] += vr;
                // The sends are taken after volume, pan and ducking, so a part's echo and reverb
                // follow its place and level in the mix.
                verbL[i] += vl * part.reverb;
                verbR[i] += vr * part.reverb;
                echoL[i] += vl * part.echo;
                echoR[i] += vr * part.echo;
            }
        }

        // Must run before the reverb: its output is added both to the mix and, at 0.3, to the
        // reverb's input, so that the echoes stand in the same room.
        Echo(echoL, echoR, (int)Math.Round(song.echoBeats * beat * rate), song.echoFeedback, rate, song.loop);
        for (int i = 0; i < length; i++)
        {
            verbL[i] += echoL[i] * 0.3f;
            verbR[i] += echoR[i] * 0.3f;
            dryL[i] += echoL[i];
            dryR[i] += echoR[i];
        }
        // The reverb is created inside the callback, so a loop's two passes go through one
        // instance in a single call and its state carries over.
        Circular(verbL, verbR, song.loop, (a, b) => new Reverb(rate, song.reverbRoom, song.reverbDamp).Process(a, b));
        for (int i = 0; i < length; i++)
        {
            dryL[i] += verbL[i] * 3f;
            dryR[i] += verbR[i] * 3f;
        }
        // Works in place on the mix, and has to come last because it measures the finished sum.
        Master(dryL, dryR, song, rate);
        return (dryL, dryR);
    }

    /// <summary>
    /// Runs <paramref name="process"/> over a loop twice in a row and keeps the second pass, which starts
    /// in the state the first ended in, as the loop will when it comes round; a piece that ends runs once.
    /// </summary>
    private static void Circular(float[] l, float[] r, bool loop, Action<float[], float[]> process)
    {
        if (!loop)
        {
            process(l, r);
            return;
        }
        // The loop is laid out twice in a row and processed in one call, so the callback has to
        // work in place and create its state itself. The first half only warms that state up.
        int n = l.Length;
        var twiceL = new float[n * 2];
        var twiceR = new float[n * 2];
        l.CopyTo(twiceL, 0);
        l.CopyTo(twiceL, n);
        r.CopyTo(twiceR, 0);
        r.CopyTo(twiceR, n);
        process(twiceL, twiceR);
        Array.Copy(twiceL, n, l, 0, n);
        Array.Copy(twiceR, n, r, 0, n);
    }

    /// <summary>A ping-pong echo whose repeats lose their highs; replaces the send with the echoes only.</summary>
    private static void Echo(float[] l, float[] r, int delay, float feedback, int rate, bool loop)
    {
        // The send is cleared even without an echo, because the caller adds what it finds here to
        // the mix. Left alone, the dry send would be heard a second time.
        if (delay <= 0 || (l.All(v => v == 0) && r.All(v => v == 0)))
        {
            Array.Clear(l);
            Array.Clear(r);
            return;
        }
        Circular(l, r, loop, (a, b) =>
        {
            var lineL = new float[delay];
            var lineR = new float[delay];
            Svf fl = new(), fr = new();
            int at = 0;
            for (int i = 0; i < a.Length; i++)
            {
                // Reads the slot before it is overwritten below, so a sample comes out exactly one
                // delay later.
                float outL = lineL[at], outR = lineR[at];
                // The left repeat feeds the right line and back: the echoes bounce across.
                lineL[at] = fl.Process(a[i] + outR * feedback, 3200, 0.6f, rate, 'l');
                // The right line takes just 0.3 of its own input, so the first repeat leans left
                // and the bounce across is clear.
                lineR[at] = fr.Process(b[i] * 0.3f + outL * feedback, 3000, 0.6f, rate, 'l');
                // Overwriting the input is possible here because both sides of this sample have
                // been read into the lines by now.
                a[i] = outL;
                b[i] = outR;
                if (++at >= delay)
                    at = 0;
            }
        });
    }

    /// <summary>0 between kicks, rising to 1 on each and falling back over a fifth of a second.</summary>
    private static float[] DuckCurve(List<double> kicks, int length, int rate, bool loop)
    {
        var curve = new float[length];
        int span = (int)(0.22 * rate);
        foreach (var k in kicks)
        {
            int at = (int)Math.Round(k * rate);
            for (int i = 0; i < span; i++)
            {
                int j = at + i;
                if (j >= length)
                {
                    if (!loop)
                        break;
                    // The remainder also copes with a loop shorter than the curve, which may have
                    // to wrap more than once.
                    j %= length;
                }
                float t = i / (float)span;
                // Rises in a straight line over 4 ms to avoid a click, then falls as a power
                // curve. Halfway through the span it is down to about 0.22.
                float v = i < rate * 0.004f ? i / (rate * 0.004f) : MathF.Pow(1 - t, 2.2f);
                // Taking the larger value keeps the curve at or below 1 when kicks come close
                // together, where adding would overshoot.
                curve[j] = MathF.Max(curve[j], v);
            }
        }
        return curve;
    }

    /// <summary>A DC and rumble cut, loudness to the song's RMS, peaks rounded; a piece that ends fades its last 40 ms.</summary>
    private static void Master(float[] l, float[] r, SongDef song, int rate)
    {
        // Run before the loudness is measured, so that inaudible rumble does not count. It goes
        // round the loop twice so the filter leaves no jump at the seam.
        Circular(l, r, song.loop, (a, b) =>
        {
            Svf hl = new(), hr = new();
            for (int i = 0; i < a.Length; i++)
            {
                a[i] = hl.Process(a[i], 28, 0.7f, rate, 'h');
                b[i] = hr.Process(b[i], 28, 0.7f, rate, 'h');
            }
        });
        // For a piece that ends, half the tail is left out of the measurement. A long fade into
        // silence would otherwise lower the average and make the music too loud.
        float rms = WeightedRms(l, r, song.loop ? l.Length : Math.Max(1, l.Length - (int)(song.tail * rate * 0.5f)), rate);
        // Guards the division below, and also catches a song whose parts produced no notes.
        if (rms <= 1e-6f)
            throw new InvalidDataException($"song {song.name} is silent");
        float gain = song.loudness / rms;
        for (int i = 0; i < l.Length; i++)
        {
            // The gain can lift peaks well over the limit, so the clip follows it, and 0.98 then
            // leaves a little headroom.
            l[i] = Buffers.SoftClip(l[i] * gain) * 0.98f;
            r[i] = Buffers.SoftClip(r[i] * gain) * 0.98f;
        }
        if (!song.loop)
        {
            // Counts backwards from the end: the last sample becomes 0 and the gain climbs to
            // nearly 1 at 40 ms before it. A loop skips this, as a fade would break the repeat.
            int fade = Math.Min(l.Length, (int)(0.04 * rate));
            for (int i = 0; i < fade; i++)
            {
                float g = i / (float)fade;
                l[l.Length - 1 - i] *= g;
                r[r.Length - 1 - i] *= g;
            }
        }
    }

    /// <summary>
    /// Loudness as the ear weighs it, roughly: the lows below 100 Hz count for little and the presence region
    /// a little more, so a piece with a heavy bass is not turned down for it.
    /// </summary>
    private static float WeightedRms(float[] l, float[] r, int count, int rate)
    {
        Svf lowL = new(), lowR = new(), highL = new(), highR = new();
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            // The filtered values serve the measurement alone and the buffers stay as they are.
            // Adding 0.6 of the range above 1500 Hz weighs the highs at up to about 1.6 times.
            float a = lowL.Process(l[i], 100, 0.5f, rate, 'h'), b = lowR.Process(r[i], 100, 0.5f, rate, 'h');
            a += 0.6f * highL.Process(a, 1500, 0.5f, rate, 'h');
            b += 0.6f * highR.Process(b, 1500, 0.5f, rate, 'h');
            sum += a * a + b * b;
        }
        // The sum covers two channels, hence twice the count. The count must be at least 1.
        return (float)Math.Sqrt(sum / (2.0 * count));
    }

    // ---- notes of a part -------------------------------------------------------------------------------

    /// <summary>Every note of a part: its start and length in beats, its pitch (MIDI, fractional allowed) and velocity.</summary>
    private static IEnumerable<(double Start, double Beats, float Midi, float Velocity)> Notes(SongDef song, PartDef part, List<Span> chords, int bars)
    {
        // Bars count from zero and toBar is exclusive: 2 to 4 plays bars 2 and 3. A toBar of zero
        // or less means the end of the song.
        int from = Math.Max(0, part.fromBar), to = part.toBar > 0 ? Math.Min(bars, part.toBar) : bars;
        if (from >= to)
            yield break;
        double start = from * song.beatsPerBar, end = to * song.beatsPerBar;
        int bpb = song.beatsPerBar;
        if (part.play == "notes")
        {
            var notes = ParseNotes("song " + song.name, part.notes);
            // The note text repeats until the part's last bar ends. The length check matters
            // because a text without notes would never move the position on.
            double length = notes.Sum(n => n.Beats);
            if (length <= 0)
                throw new InvalidDataException($"song {song.name}: a notes part of {part.instrument} has no notes");
            // Beats such as thirds do not add up exactly in a double, so the small margin stops a
            // leftover sliver from starting an extra note.
            for (double at = start; at < end - 1e-9;)
            {
                foreach (var n in notes)
                {
                    if (at >= end - 1e-9)
                        break;
                    // A rest has no pitches, so nothing is returned for it, but its beats still
                    // move the position. A note that would cross the end is shortened to fit.
                    foreach (var m in n.Midi)
                        yield return (at, Math.Min(n.Beats, end - at), m + part.transpose, n.Velocity);
                    at += n.Beats;
                }
            }
            yield break;
        }
        if (part.play is not ("steps" or "chords" or "bass" or "arp"))
            throw new InvalidDataException($"song {song.name}: unknown way to play \"{part.play}\"");
        if (part.play != "steps" && chords.Count == 0)
            throw new InvalidDataException($"song {song.name}: a {part.play} part needs a progression");
        // A chords part without steps strikes once at each chord that begins inside its bars.
        // Other parts, and chords with steps, follow the step patterns.
        var hits = part.play == "chords" && part.steps.Count == 0
            ? chords.Where(c => c.Start >= start - 1e-9 && c.Start < end - 1e-9)
                .Select((c, i) => new Hit(c.Start, Math.Min(c.Beats, end - c.Start) * part.gate, i, 'x')).ToList()
            : Hits(song, part, from, to).ToList();
        if (part.play == "steps")
        {
            // Octave 4 gives 60, the MIDI number of middle C. This pitch matters to a pitched drum
            // such as the tom.
            float midi = (part.octave + 1) * 12 + part.transpose;
            foreach (var h in hits)
                yield return (Swing(song, part, h.Beat), h.Beats, midi, Velocity(h.Mark));
            yield break;
        }
        int[]? previous = null;
        int arpIndex = 0;
        var arp = part.arp.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v
                : throw new InvalidDataException($"song {song.name}: bad arpeggio step \"{a}\"")).ToArray();
        // An empty arpeggio would make the remainder below divide by zero, so it falls back to the
        // lowest note.
        if (arp.Length == 0)
            arp = [0];
        foreach (var h in hits)
        {
            // The chord is looked up at the unswung beat, so a hit that swing pushes over a chord
            // change still plays the chord it was written on.
            var chord = ChordAt(chords, h.Beat);
            double beatTime = Swing(song, part, h.Beat);
            switch (part.play)
            {
                case "chords":
                {
                    var voicing = Voice(chord, part.octave, previous);
                    // Remembered so that the next chord picks the inversion closest to this one,
                    // which keeps the voices moving in small steps.
                    previous = voicing;
                    // A hold replaces the length from the pattern and is not shortened by the
                    // gate.
                    double beats = part.hold > 0 ? part.hold : h.Beats;
                    foreach (var m in voicing)
                        yield return (beatTime, beats, m + part.transpose, Velocity(h.Mark));
                    break;
                }
                case "bass":
                {
                    int root = (part.octave + 1) * 12 + chord.Bass;
                    // Offsets are semitones above the bass note, while 5 and 3 mean the chord's
                    // own fifth and third. In C/E the bass is E, so 5 gives 7 + 8 = 15, a G, and 3
                    // gives 0, as E is itself the third. Without a third in the chord, 4 is
                    // assumed.
                    int offset = h.Mark switch
                    {
                        '8' => 12,
                        '5' => chord.Intervals.Contains(7) ? 7 + (chord.Root - chord.Bass + 12) % 12 : 7,
                        '3' => (chord.Intervals.FirstOrDefault(i => i is 3 or 4, 4) + chord.Root - chord.Bass + 12) % 12,
                        _ => 0,
                    };
                    yield return (beatTime, h.Beats, root + offset + part.transpose, Velocity(h.Mark));
                    break;
                }
                default:
                {
                    // No previous voicing is passed, so a chord has the same arpeggio notes
                    // wherever it appears.
                    var voicing = Voice(chord, part.octave, null);
                    // The index runs on across chord changes and bars, so a pattern whose length
                    // does not fit the bar shifts against it.
                    int step = arp[arpIndex++ % arp.Length];
                    // Steps beyond the chord continue an octave up: with three notes, step 4 is
                    // the second note plus 12.
                    int note = voicing[step % voicing.Length] + 12 * (step / voicing.Length);
                    yield return (beatTime, h.Beats, note + part.transpose, Velocity(h.Mark));
                    break;
                }
            }
        }
    }

    private static float Velocity(char mark) => mark switch
    {
        'X' => 1f,
        'o' => 0.5f,
        _ => 0.8f,
    };

    private static double Swing(SongDef song, PartDef part, double beat)
    {
        if (song.swing <= 0)
            return beat;
        double step = 1.0 / part.stepsPerBeat;
        double index = beat / step;
        // Just the odd steps are delayed. With 2 steps per beat and a swing of 0.2, beat 0.5 is
        // step 1 and moves to 0.6, while beat 1 is step 2 and stays. Positions between steps are
        // left alone.
        bool offbeat = Math.Abs(index - Math.Round(index)) < 1e-6 && ((long)Math.Round(index) & 1) == 1;
        return offbeat ? beat + song.swing * step : beat;
    }

    /// <summary>The hits of a part's rhythm in its bars: each with its beat, its length up to the next hit or rest (times the gate), its index and mark.</summary>
    private static IEnumerable<Hit> Hits(SongDef song, PartDef part, int from, int to)
    {
        if (part.stepsPerBeat is < 1 or > 16)
            throw new InvalidDataException($"song {song.name}: steps per beat out of range");
        double step = 1.0 / part.stepsPerBeat;
        var marks = new List<(double Beat, char Mark)>();
        // Without patterns a part gets one hit at the start of the bar, tied through to its end.
        var steps = part.steps.Count > 0 ? part.steps : [new string('x', 1) + new string('-', part.stepsPerBeat * song.beatsPerBar - 1)];
        for (int bar = from; bar < to; bar++)
        {
            // Patterns take turns bar by bar, counted from the part's first bar and not the
            // song's. Spaces are there for reading and take no time.
            var pattern = steps[(bar - from) % steps.Count].Replace(" ", "");
            for (int k = 0; k < pattern.Length; k++)
                marks.Add((bar * song.beatsPerBar + k * step, pattern[k]));
        }
        double end = to * song.beatsPerBar;
        int index = 0;
        for (int i = 0; i < marks.Count; i++)
        {
            char c = marks[i].Mark;
            // A tie is skipped here because the hit before it has already taken its length. One
            // with no hit before it is silent.
            if (c is '.' or '-')
                continue;
            if (c is not ('x' or 'X' or 'o' or '8' or '5' or '3'))
                throw new InvalidDataException($"song {song.name}: unknown step \"{c}\" in a part of {part.instrument}");
            // The marks of the part's bars form one list, so a tie at the start of a bar extends a
            // hit from the bar before.
            int j = i + 1;
            while (j < marks.Count && marks[j].Mark == '-')
                j++;
            // A hit holds through the ties after it, up to the next hit or rest.
            double next = j < marks.Count ? marks[j].Beat : end;
            // At 4 steps per beat, "x--." lasts 0.75 beats, and a gate of 0.8 makes that 0.6. A
            // very small gate still leaves a quarter of a step.
            yield return new Hit(marks[i].Beat, Math.Max(step * 0.25, (next - marks[i].Beat) * part.gate), index++, c);
        }
    }

    // ---- chords ----------------------------------------------------------------------------------------

    private static List<Span> Timeline(List<(Chord Chord, double Beats)> progression, double length, double total)
    {
        var spans = new List<Span>();
        // Repeats the progression until the song is covered. The last round is not cut, so its
        // spans may reach beyond the end.
        for (double at = 0; at < total - 1e-9; at += length)
        {
            double t = at;
            foreach (var (chord, beats) in progression)
            {
                spans.Add(new Span(chord, t, beats));
                t += beats;
            }
        }
        return spans;
    }

    private static Chord ChordAt(List<Span> spans, double beat)
    {
        // A span includes its start and excludes its end, so a beat on a chord change belongs to
        // the new chord. The margin absorbs rounding in summed beats.
        foreach (var s in spans)
            if (beat >= s.Start - 1e-9 && beat < s.Start + s.Beats - 1e-9)
                return s.Chord;
        return spans[^1].Chord;
    }

    /// <summary>The chord's notes within an octave and a half above C of <paramref name="octave"/>, in the inversion nearest the previous voicing.</summary>
    private static int[] Voice(Chord chord, int octave, int[]? previous)
    {
        int low = (octave + 1) * 12;
        // Intervals above an octave fold back, so a ninth of 14 becomes 2. The slash bass plays no
        // part here and is left to bass parts.
        var classes = chord.Intervals.Select(i => (chord.Root + i) % 12).Distinct().ToArray();
        int[]? best = null;
        double bestScore = double.MaxValue;
        for (int rotation = 0; rotation < classes.Length; rotation++)
        {
            var notes = new int[classes.Length];
            // The search starts 5 semitones below C, and each note is the next one of its class
            // upward. For C major at octave 4 the rotations give 60 64 67, 64 67 72 and 55 60 64.
            int at = low - 5;
            for (int k = 0; k < classes.Length; k++)
            {
                int pc = classes[(k + rotation) % classes.Length];
                int n = at + ((pc - at) % 12 + 12) % 12;
                if (k > 0 && n <= notes[k - 1])
                    n += 12;
                notes[k] = n;
                at = n;
            }
            double centre = notes.Average();
            // Without a previous voicing, the one centred nearest to 7 above C wins: 64 67 72 for
            // C major at octave 4. Otherwise each note's distance to its nearest earlier note is
            // summed, so F major then takes 65 69 72. The small centre term stops the voicings
            // from drifting away over a long progression.
            double score = previous is null
                ? Math.Abs(centre - (low + 7))
                : notes.Sum(n => previous.Min(p => Math.Abs(p - n))) + Math.Abs(centre - (low + 7)) * 0.3;
            // On a tie the earlier rotation stays, so the result does not vary between renders.
            if (score < bestScore)
            {
                bestScore = score;
                best = notes;
            }
        }
        return best!;
    }

    internal static List<(Chord Chord, double Beats)> ParseProgression(string owner, string text)
    {
        var list = new List<(Chord, double)>();
        // Reads tokens such as "Am:4 F/C:2", a chord and its beats. Empty text gives an empty
        // list, which Render accepts for songs without chords.
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length != 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var beats) || beats <= 0)
                throw new InvalidDataException($"{owner}: bad chord \"{token}\"");
            list.Add((ParseChord(owner, parts[0]), beats));
        }
        return list;
    }

    internal static Chord ParseChord(string owner, string name)
    {
        // "F#m7/C#" becomes root 6, the intervals of m7 and bass 1. Without a slash the bass is
        // the root.
        var slash = name.Split('/');
        if (slash.Length > 2)
            throw new InvalidDataException($"{owner}: bad chord \"{name}\"");
        var (root, rest) = PitchClass(owner, slash[0]);
        if (!s_Qualities.TryGetValue(rest, out var intervals))
            throw new InvalidDataException($"{owner}: unknown chord quality \"{rest}\" in \"{name}\"");
        int bass = root;
        if (slash.Length == 2)
        {
            var (b, tail) = PitchClass(owner, slash[1]);
            if (tail.Length > 0)
                throw new InvalidDataException($"{owner}: bad bass note in \"{name}\"");
            bass = b;
        }
        return new Chord(root, intervals, bass);
    }

    private static (int PitchClass, string Suffix) PitchClass(string owner, string text)
    {
        // The range check guarantees that the letter is found in the table, so the lookup below
        // cannot return -1.
        if (text.Length == 0 || text[0] is < 'A' or > 'G')
            throw new InvalidDataException($"{owner}: bad note name \"{text}\"");
        int pc = Array.IndexOf(s_NoteNames, text[..1]);
        int used = 1;
        if (text.Length > 1 && text[1] == '#')
        {
            pc++;
            used = 2;
        }
        else if (text.Length > 1 && text[1] == 'b')
        {
            pc--;
            used = 2;
        }
        // Adding 12 first keeps a flat below C in range: Cb is -1 and becomes 11, while B# is 12
        // and becomes 0.
        return ((pc + 12) % 12, text[used..]);
    }

    /// <summary>"C4:1", "C4+E4+G4:2", "R:0.5", "A#3:1:0.6" (a velocity): pitches as MIDI numbers, beats, velocity.</summary>
    internal static List<(float[] Midi, double Beats, float Velocity)> ParseNotes(string owner, string text)
    {
        var notes = new List<(float[], double, float)>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length is < 2 or > 3 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var beats) || beats <= 0)
                throw new InvalidDataException($"{owner}: bad note \"{token}\"");
            // The default stands when no third field is given, and equals that of a plain x step.
            float velocity = 0.8f;
            if (parts.Length == 3 && (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity is < 0 or > 1.5f))
                throw new InvalidDataException($"{owner}: bad velocity in \"{token}\"");
            // A rest becomes a note without pitches, so that its length still counts when the
            // melody is laid out.
            var pitches = parts[0] == "R" ? [] : parts[0].Split('+').Select(p => (float)Midi(owner, p)).ToArray();
            notes.Add((pitches, beats, velocity));
        }
        return notes;
    }

    internal static int Midi(string owner, string pitch)
    {
        int split = pitch.Length - 1;
        // Walks back over the octave to find where the name ends. The minus sign is included so
        // that a negative octave is read as a number and refused by the range check below.
        while (split > 0 && (char.IsDigit(pitch[split]) || pitch[split] == '-'))
            split--;
        split++;
        var name = pitch[..split];
        int letter = name.Length is 1 or 2 ? Array.IndexOf(s_NoteNames, name[..1]) : -1;
        // The value 99 marks a second character that is neither sharp nor flat, so the check below
        // can refuse it.
        int accidental = name.Length == 2 ? name[1] switch { '#' => 1, 'b' => -1, _ => 99 } : 0;
        if (letter < 0 || accidental == 99 || !int.TryParse(pitch[split..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 8)
            throw new InvalidDataException($"{owner}: bad pitch \"{pitch}\"");
        // "A#3" gives 4 * 12 + 9 + 1 = 58. The octave belongs to the letter, so Cb4 is 59, just
        // below C4 at 60.
        return (octave + 1) * 12 + letter + accidental;
    }
}
