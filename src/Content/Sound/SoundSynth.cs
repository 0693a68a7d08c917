/*
 * Turns sound descriptions into audio, either packed as entries of an archive or returned as a
 * clip. For an archive, the sheet is checked, each description becomes a job with a cache key, the
 * jobs run in parallel, and the results are written one after another in sheet order. A job is
 * answered from a process-wide table, then from a folder, and only then by rendering. Effects are
 * built here as one mono float buffer by the method for their kind, then scaled to their volume
 * and rounded to 16 bits; songs are rendered by SongRenderer and only interleaved here. Noise is
 * seeded from the description or a constant, so equal input gives equal sound, which the cache
 * relies on.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;

namespace Zovo.Content.Sound;

/// <summary>
/// Makes the sounds of a <see cref="SoundSheet"/>: effects as 16-bit mono WAVE entries, loaded whole; music
/// as stereo QOA entries, which the host streams. Rendering is the content build's slowest step, so every
/// sound is made once per description and kept (in memory for the process, and in a folder when the build
/// has one), and the sounds of a sheet are made in parallel.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Encoded bytes by cache key, shared by the parallel jobs, hence the concurrent type. Nothing
    /// removes an entry, and callers receive the stored array itself, so they must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, byte[]> s_Made = new(StringComparer.Ordinal);

    /// <summary>Adds every sound of the sheet; <paramref name="cacheDir"/> keeps rendered sounds between builds (none: this process only).</summary>
    public static void AddTo(ArchiveWriter writer, SoundSheet sheet, string? cacheDir = null)
    {
        // Checked before any rendering, since both rates enter every buffer size and cache key
        // below.
        if (sheet.sampleRate is < 8000 or > 96000 || sheet.musicRate is < 8000 or > 96000)
            throw new InvalidDataException($"sample rate {sheet.sampleRate} or {sheet.musicRate} is out of range");
        var names = sheet.sounds.Select(s => s.name).Concat(sheet.songs.Select(s => s.name)).ToList();
        if (names.FirstOrDefault(n => string.IsNullOrWhiteSpace(n)) is not null)
            throw new InvalidDataException("a sound without a name");
        // Case is ignored because entry names are lowercased: "Step" and "step" would both become
        // sound/step.wav. Effects and songs share one list, so an effect and a song cannot have
        // the same name either.
        if (names.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new InvalidDataException($"two sounds are named {twice.Key}");

        // Only the keys are computed here; Make is a delegate, so a sound found in the cache is
        // never rendered. Effects are keyed with the effect rate and songs with the music rate, so
        // changing one rate leaves the other group's keys alone.
        var jobs = sheet.sounds.Select(s => (s.name, Entry: "sound/" + s.name.ToLowerInvariant() + ".wav", Key: Key(s, sheet.sampleRate),
                Make: (Func<byte[]>)(() => WavCodec.Encode(Make(s, sheet.sampleRate)))))
            .Concat(sheet.songs.Select(s => (s.name, Entry: "sound/" + s.name.ToLowerInvariant() + QoaCodec.FileExtension, Key: Key(s, sheet.musicRate),
                Make: (Func<byte[]>)(() => EncodeSong(s, sheet.musicRate)))))
            .ToList();
        // Each job writes only its own slot, so the parallel loop needs no lock and the order of
        // the jobs is kept.
        var bytes = new byte[jobs.Count][];
        var errors = new ConcurrentQueue<Exception>();
        Parallel.For(0, jobs.Count, i =>
        {
            // Expected failures are collected, not thrown, because an exception leaving the loop
            // body would reach the caller wrapped in an AggregateException.
            try { bytes[i] = Cached(jobs[i].Key, cacheDir, jobs[i].Make); }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException) { errors.Enqueue(e); }
        });
        // One error is reported, whichever was queued first, and other types are wrapped so that
        // the caller sees InvalidDataException. It is thrown before the first AddAsset, so a
        // failed sheet adds nothing to the archive.
        if (errors.TryDequeue(out var first))
            throw first is InvalidDataException ? first : new InvalidDataException(first.Message, first);
        // The writer is used from this thread alone, in sheet order, so the order of the entries
        // does not depend on which job finished first.
        for (int i = 0; i < jobs.Count; i++)
            writer.AddAsset(jobs[i].name, ArchiveAssetTypes.AudioClip, jobs[i].Entry, bytes[i]);
        // Runs last, once every key of the sheet is known and its files have had their chance to
        // be written. Any other .bin file in the folder is deleted, so the folder should serve one
        // sheet only.
        if (cacheDir is not null)
            Prune(cacheDir, jobs.Select(j => j.Key));
    }

    /// <summary>A sound's cache key: what it is made from, and which build of this synthesiser makes it.</summary>
    private static string Key<T>(T def, int rate) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            typeof(SoundSynth).Assembly.ManifestModule.ModuleVersionId + "\n" + rate + "\n" + JsonSerializer.Serialize(def, EngineJson.Options))))[..32];

    /// <summary>
    /// Looks in memory, then in the folder, then calls make, and stores the result in the places
    /// that lacked it. Two threads asking for the same new key may both render it; the key covers
    /// the input, so either result will do. An exception from make passes through and nothing is
    /// stored.
    /// </summary>
    private static byte[] Cached(string key, string? dir, Func<byte[]> make)
    {
        if (s_Made.TryGetValue(key, out var made))
            return made;
        string? path = dir is null ? null : Path.Combine(dir, key + ".bin");
        if (path is not null && File.Exists(path))
        {
            try
            {
                return s_Made[key] = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                // Unreadable: made again below.
            }
        }
        // Kept in memory first, so a folder that cannot be written costs only a warning and the
        // sound is still returned.
        made = make();
        s_Made[key] = made;
        if (path is not null)
        {
            try
            {
                Directory.CreateDirectory(dir!);
                SafeFile.WriteAllBytes(path, made);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[SoundSynth] AddTo: cannot keep a rendered sound in {dir}: {e.Message}");
            }
        }
        return made;
    }

    /// <summary>Removes kept sounds that no description makes any more.</summary>
    private static void Prune(string dir, IEnumerable<string> keys)
    {
        if (!Directory.Exists(dir))
            return;
        // The names must be built exactly as Cached builds them (key + ".bin"), or sounds still in
        // use would be deleted.
        var keep = new HashSet<string>(keys.Select(k => k + ".bin"), StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(dir, "*.bin"))
        {
            if (keep.Contains(Path.GetFileName(f)))
                continue;
            // A file that is held open elsewhere stays and is tried again at the next prune.
            try { File.Delete(f); }
            catch (IOException) { }
        }
    }

    /// <summary>The sound or piece of music named <paramref name="name"/> of the sheet at <paramref name="sheetPath"/>, made afresh.</summary>
    public static AudioClip Render(string sheetPath, string name)
    {
        // Goes round both caches, so a changed description is heard at once. Songs are searched
        // before effects, without regard to case.
        var sheet = EngineJson.FromJson<SoundSheet>(File.ReadAllText(sheetPath)) ?? throw new InvalidDataException($"{sheetPath} is empty");
        if (sheet.songs.FirstOrDefault(s => string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase)) is { } song)
            return MakeSong(song, sheet.musicRate);
        if (sheet.sounds.FirstOrDefault(s => string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase)) is { } sound)
            return Make(sound, sheet.sampleRate);
        throw new InvalidDataException($"{sheetPath} has no sound named {name}");
    }

    /// <summary>
    /// The piece of music <paramref name="name"/> of the sound descriptions built into this program, as a
    /// streamed clip; kept in <paramref name="cacheDir"/> so that only the first start makes it.
    /// </summary>
    public static AudioClip BuiltinSong(string name, string? cacheDir)
    {
        using var stream = typeof(SoundSynth).Assembly.GetManifestResourceStream("sounds.json")
            ?? throw new InvalidOperationException("the built-in sound descriptions are missing");
        var sheet = JsonSerializer.Deserialize<SoundSheet>(stream, EngineJson.Options) ?? throw new InvalidDataException("the built-in sound descriptions are empty");
        var song = sheet.songs.FirstOrDefault(s => s.name == name) ?? throw new InvalidDataException($"no built-in piece of music {name}");
        // Uses the same key and the same encoded form as AddTo, so a song rendered earlier in this
        // process from an equal description and rate is found in memory.
        var bytes = Cached(Key(song, sheet.musicRate), cacheDir, () => EncodeSong(song, sheet.musicRate));
        return AudioClip.FromQoa(name, bytes, out var error) ?? throw new InvalidDataException($"{name}: {error}");
    }

    /// <summary>The song as a stereo clip at <paramref name="rate"/>.</summary>
    public static AudioClip MakeSong(SongDef song, int rate)
    {
        var (l, r) = SongRenderer.Render(song, rate);
        // Left and right alternate: frame i lies at 2i and 2i + 1, so frame 3 is samples 6 and 7.
        // The right channel must be at least as long as the left, whose length sets the count.
        var samples = new short[l.Length * 2];
        for (int i = 0; i < l.Length; i++)
        {
            samples[2 * i] = ToShort(l[i]);
            samples[2 * i + 1] = ToShort(r[i]);
        }
        return new AudioClip(song.name, samples, 2, rate);
    }

    /// <summary>
    /// Encodes from the 16-bit samples of the clip, so the cached song holds the same rounding as
    /// MakeSong.
    /// </summary>
    private static byte[] EncodeSong(SongDef song, int rate)
    {
        var clip = MakeSong(song, rate);
        return QoaCodec.Encode(clip.Samples, 2, rate);
    }

    /// <summary>
    /// Values beyond full scale are clamped before the cast, so they flatten instead of wrapping to
    /// the opposite sign. Scaling by 32767 keeps both sides equal: 1 gives 32767, -1 gives -32767
    /// and 0.5 gives 16384.
    /// </summary>
    private static short ToShort(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    /// <summary>
    /// Renders one effect by its kind, then brings its highest peak to the volume. The kind methods
    /// therefore need not care about absolute level, only about the balance inside their buffer.
    /// </summary>
    public static AudioClip Make(SoundDef def, int sampleRate)
    {
        if (string.IsNullOrWhiteSpace(def.name))
            throw new InvalidDataException("a sound without a name");
        float[] mix = def.kind switch
        {
            "layers" => Layers(def, sampleRate),
            "melody" => Melody(def, sampleRate),
            "click" => Click(def, sampleRate),
            "noise" => Noise(def, sampleRate),
            "sweep" => Sweep(def, sampleRate),
            _ => throw new InvalidDataException($"sound {def.name}: unknown kind \"{def.kind}\""),
        };
        // A silent buffer is refused, since dividing by its peak would give no usable gain. A
        // melody made only of rests ends here.
        float peak = Buffers.Peak(mix);
        if (peak <= 0)
            throw new InvalidDataException($"sound {def.name} is silent");
        // With a peak of 2 and a volume of 0.5 the gain is 0.25. A volume of 0 is allowed and
        // gives a clip of zeros.
        float gain = Math.Clamp(def.volume, 0f, 1f) / peak;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            samples[i] = ToShort(mix[i] * gain);
        return new AudioClip(def.name, samples, 1, sampleRate);
    }

    // ---- layers ----------------------------------------------------------------------------------------

    private static float[] Layers(SoundDef def, int rate)
    {
        if (def.layers.Count == 0)
            throw new InvalidDataException($"sound {def.name}: no layers");
        float room = Math.Clamp(def.room, 0f, 1f);
        // The sound ends with the layer that ends last: one of 0.2 s starting at 0.5 s makes it
        // 0.7 s long.
        float end = def.layers.Max(l => l.delay + l.length);
        if (end is <= 0 or > 8)
            throw new InvalidDataException($"sound {def.name}: its layers last {end} s (more than 0, at most 8)");
        // A reverberant sound gets 0.35 s more, so that the room can ring on after the last layer.
        int n = (int)MathF.Ceiling((end + (room > 0 ? 0.35f : 0f)) * rate);
        var mix = new float[n];
        int index = 0;
        // The index gives each layer its own noise seed, so two noise layers do not repeat the
        // same samples. Layer runs before the delay is used as an offset, so its check refuses a
        // negative delay first.
        foreach (var layer in def.layers)
            Buffers.MixInto(mix, Layer(def.name, layer, rate, index++), (int)(layer.delay * rate), layer.gain, wrap: false);
        if (def.drive > 1)
        {
            // The curve is applied relative to the peak, and norm brings the peak back to where it
            // was, so drive changes the shape and not the maximum. At drive 4 a sample at half the
            // peak rises to tanh(2) / tanh(4), about 0.96 of it. The loop's test of peak skips a
            // silent mix, which could not be divided by it.
            float d = MathF.Min(def.drive, 20f), norm = 1 / MathF.Tanh(d);
            float peak = Buffers.Peak(mix);
            for (int i = 0; i < n && peak > 0; i++)
                mix[i] = MathF.Tanh(mix[i] / peak * d) * norm * peak;
        }
        if (room > 0)
        {
            // The reverb works in place on two copies, so mix still holds the dry sound when both
            // wet channels are folded into it.
            var wetL = (float[])mix.Clone();
            var wetR = (float[])mix.Clone();
            new Reverb(rate, 0.7f, 0.45f).Process(wetL, wetR);
            for (int i = 0; i < n; i++)
                mix[i] += (wetL[i] + wetR[i]) * 1.5f * room;
        }
        // No click at the end, whatever a layer still held.
        int fade = Math.Min(n, (int)(0.004f * rate));
        for (int i = 0; i < fade; i++)
            mix[n - 1 - i] *= i / (float)fade;
        return mix;
    }

    /// <summary>
    /// Renders one layer from its own time 0, without its delay or gain, which Layers applies when
    /// mixing.
    /// </summary>
    private static float[] Layer(string sound, LayerDef l, int rate, int index)
    {
        if (l.length is <= 0 or > 8 || l.delay < 0)
            throw new InvalidDataException($"sound {sound}: a layer's length or delay is out of range");
        // A note layer leaves here, so the pitch, filter, wobble and envelope settings have no
        // effect on it.
        if (l.source == "notes")
            return NotesLayer(sound, l, rate);
        if (l.source is not ("noise" or "metal") && !Wave.IsKnown(l.source))
            throw new InvalidDataException($"sound {sound}: unknown layer source \"{l.source}\"");
        if (l.filter is not ("none" or "lp" or "hp" or "bp"))
            throw new InvalidDataException($"sound {sound}: unknown filter \"{l.filter}\"");
        // Both glides divide by and raise powers of these values, so zero or less cannot be used.
        if (l.frequency <= 0 || l.cutoff <= 0)
            throw new InvalidDataException($"sound {sound}: a layer's frequency and cutoff must be positive");
        int n = (int)MathF.Ceiling(l.length * rate);
        var a = new float[n];
        // The seed depends only on the length of the sound's name and the layer's index, so a
        // rebuild repeats the same noise.
        var noise = new Noise((uint)(sound.Length * 7919 + index * 104729 + 1));
        var filter = new Svf();
        // The first letter tells the filters apart: 'l', 'h', 'b', or 'n' for none.
        char mode = l.filter.Length > 0 ? l.filter[0] : 'n';
        float f0 = l.frequency, f1 = l.endFrequency > 0 ? l.endFrequency : l.frequency;
        float c0 = l.cutoff, c1 = l.endCutoff > 0 ? l.endCutoff : l.cutoff;
        float pitchTime = l.pitchTime > 0 ? l.pitchTime : l.length;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float p = MathF.Min(1, t / pitchTime);
            // Equal times give equal ratios: from 440 to 880 Hz, half of pitchTime reaches about
            // 622 Hz. p stops at 1, so the end pitch then holds.
            float hz = f0 * MathF.Pow(f1 / f0, p);
            // The wobble is in semitones, so a depth of 12 swings an octave up and down.
            if (l.wobble != 0)
                hz *= MathF.Pow(2, l.wobble * MathF.Sin(t * l.wobbleRate * 2 * MathF.PI) / 12);
            double step = hz / rate;
            float x = l.source switch
            {
                "noise" => noise.Next(),
                "metal" => MetalAt(phase),
                _ => Wave.Of(l.source, phase, step),
            };
            // The phase is summed step by step, so a changing pitch bends the wave without a jump.
            phase += step;
            // The metal phase must keep growing, because its ratios are not whole numbers:
            // wrapping at 1 would throw the square at 1.483 from 0.483 of its cycle back to 0.
            if (l.source != "metal")
                phase %= 1.0;
            // The cutoff glides over the whole layer, whatever pitchTime says.
            if (mode != 'n')
                x = filter.Process(x, c0 * MathF.Pow(c1 / c0, t / l.length), l.resonance, rate, mode);
            // A linear rise, then a decay counted from the end of the attack: one decay time later
            // the level is about 0.37.
            float env = (l.attack > 0 ? MathF.Min(1, t / l.attack) : 1) * (l.decay > 0 ? MathF.Exp(-MathF.Max(0, t - l.attack) / l.decay) : 1);
            // A short release at the layer's end.
            float tail = MathF.Min(1, (l.length - t) / 0.003f);
            a[i] = x * env * tail;
        }
        return a;
    }

    /// <summary>Six detuned squares at fixed inharmonic ratios of the layer's phase (a bell's or cymbal's ring).</summary>
    private static float MetalAt(double phase)
    {
        ReadOnlySpan<double> ratios = [1.0, 1.483, 1.801, 2.546, 2.630, 3.897];
        float sum = 0;
        foreach (var r in ratios)
            sum += phase * r % 1.0 < 0.5 ? 1 : -1;
        // Each square is 1 or -1, so dividing by six keeps the result within -1 to 1; at phase 0
        // all agree and give 1.
        return sum / 6f;
    }

    /// <summary>
    /// Plays the note list one entry after another on an instrument and folds its stereo output to
    /// mono.
    /// </summary>
    private static float[] NotesLayer(string sound, LayerDef l, int rate)
    {
        if (l.tempo <= 0)
            throw new InvalidDataException($"sound {sound}: tempo must be positive");
        var settings = Instruments.SettingsOf(l.instrument, null);
        double beat = 60.0 / l.tempo;
        int n = (int)MathF.Ceiling(l.length * rate);
        var a = new float[n];
        double at = 0;
        foreach (var (midi, beats, velocity) in SongRenderer.ParseNotes("sound " + sound, l.notes))
        {
            float held = (float)(beats * beat);
            foreach (var m in midi)
            {
                // Note number 69 is 440 Hz and twelve more doubles it, so 81 gives 880 Hz.
                var note = Instruments.Render(l.instrument, 440f * MathF.Pow(2f, (m - 69) / 12f), held, rate, settings);
                int start = (int)Math.Round(at * rate);
                // Each channel goes in at half level, so a note that is equal on both sides keeps
                // its level in mono.
                Buffers.MixInto(a, note.Left, start, velocity * 0.5f, wrap: false);
                Buffers.MixInto(a, note.Right, start, velocity * 0.5f, wrap: false);
            }
            // Moves on once per entry, not per pitch, so the notes of a chord start together and
            // an entry without pitches only lets time pass.
            at += held;
        }
        return a;
    }

    // ---- the simple kinds ------------------------------------------------------------------------------

    private static float[] Melody(SoundDef def, int rate)
    {
        if (def.tempo <= 0)
            throw new InvalidDataException($"sound {def.name}: tempo must be positive");
        float beat = 60f / def.tempo;
        var lead = ParseNotes(def.name, def.lead);
        var bass = ParseNotes(def.name, def.bass);
        // The longer voice sets the length and the other is silent after its last note. At tempo
        // 120, 4 beats of lead over 2 of bass last 2 s.
        float seconds = MathF.Max(lead.Sum(n => n.Beats), bass.Sum(n => n.Beats)) * beat;
        if (seconds <= 0)
            throw new InvalidDataException($"sound {def.name}: a melody needs notes");
        var mix = new float[(int)MathF.Ceiling(seconds * rate)];
        // The voices are added into the same buffer. Since Make scales the peak, 0.6 and 0.3 only
        // fix the lead at twice the level of the bass.
        Render(mix, lead, beat, rate, def.leadWave, 0.6f);
        Render(mix, bass, beat, rate, def.bassWave, 0.3f);
        return mix;
    }

    private static void Render(float[] mix, List<(float Hz, float Beats)> notes, float beat, int rate, string wave, float level)
    {
        double t0 = 0;
        foreach (var (hz, beats) in notes)
        {
            // The start comes from the running time, not from summed sample counts, so the
            // truncation of each note does not build up and pull lead and bass apart.
            int start = (int)(t0 * rate);
            int count = (int)(beats * beat * rate);
            t0 += beats * beat;
            // A rest is skipped only after t0 has moved on, so it still takes its time.
            if (hz <= 0)
                continue;
            double phase = 0, step = hz / rate;
            for (int i = 0; i < count && start + i < mix.Length; i++)
            {
                mix[start + i] += Wave.Of(wave, phase, step) * Envelope(i, count, rate) * level;
                phase = (phase + step) % 1.0;
            }
        }
    }

    /// <summary>Short attack, gentle decay to a sustain, and a release so notes never click.</summary>
    private static float Envelope(int i, int count, int rate)
    {
        // The release is at most a third of the note, so short notes keep a body: 300 samples
        // release over 100, while long ones at 22050 Hz take 1323. After the 10 ms attack the
        // level settles from 1 towards 0.7.
        float attack = 0.01f * rate, release = MathF.Min(0.06f * rate, count / 3f);
        float e = i < attack ? i / attack : 0.7f + 0.3f * MathF.Exp(-(i - attack) / (0.15f * rate));
        if (i > count - release)
            e *= MathF.Max(0f, (count - i) / release);
        return e;
    }

    private static float[] Click(SoundDef def, int rate)
    {
        if (def.length is <= 0 or > 2 || def.frequency <= 0)
            throw new InvalidDataException($"sound {def.name}: click length and frequency out of range");
        var mix = new float[(int)(def.length * rate)];
        // A falling sine with a fast exponential decay and a deterministic noise burst at the front.
        var noise = new Noise(0x9E3779B9);
        for (int i = 0; i < mix.Length; i++)
        {
            // The sine's phase is hz times t, so the pitch heard falls faster than hz itself:
            // halfway through, hz is 0.75 of the frequency while the wave turns at half of it. The
            // noise fades with a 4 ms time constant, and env takes both down to about 0.02 at the
            // end.
            float t = i / (float)rate;
            float hz = def.frequency * (1f - 0.5f * t / def.length);
            float env = MathF.Exp(-t / (def.length * 0.25f));
            float n = noise.Next() * MathF.Exp(-t / 0.004f);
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
        // The share of the distance to the input that the filter covers per sample. 1800 Hz at a
        // rate of 22050 gives about 0.40; a higher frequency brings it nearer to 1, which lets
        // more treble through.
        float a = 1f - MathF.Exp(-2 * MathF.PI * def.frequency / rate);
        var noise = new Noise(0x2545F491u ^ (uint)def.name.Length * 2654435761u);
        float y = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)rate;
            y += a * (noise.Next() - y);
            // Rises over 3 ms to avoid a click, then decays to about 0.04 by the end, whatever the
            // length.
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
            // This glide is linear in hertz, unlike that of a layer: from 1800 to 440 Hz the
            // middle is 1120 Hz.
            float hz = def.frequency + (def.endFrequency - def.frequency) * f;
            double step = hz / rate;
            phase = (phase + step) % 1.0;
            // The squared fall reaches 0 at the end of the length, so no separate release is
            // needed; halfway it is at 0.25.
            float env = MathF.Min(1f, t / 0.01f) * (1f - f) * (1f - f);
            mix[i] = Wave.Of(def.leadWave, phase, step) * env;
        }
        return mix;
    }

    /// <summary>"A4:1 R:0.5 C#5:2" as (frequency, beats); a rest has frequency 0.</summary>
    internal static List<(float Hz, float Beats)> ParseNotes(string sound, string text)
    {
        var notes = new List<(float, float)>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Exactly one colon is accepted, so the velocities of a song's notes are refused here.
            // Numbers are read with the invariant culture, so "0.5" means the same on every
            // machine. Empty text gives an empty list, which lets a melody have just one voice.
            var parts = token.Split(':');
            if (parts.Length != 2 || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var beats) || beats <= 0)
                throw new InvalidDataException($"sound {sound}: bad note \"{token}\"");
            notes.Add((parts[0] == "R" ? 0f : Frequency(sound, parts[0]), beats));
        }
        return notes;
    }

    private static float Frequency(string sound, string pitch) =>
        440f * MathF.Pow(2f, (SongRenderer.Midi("sound " + sound, pitch) - 69) / 12f);
}
