namespace Zovo.Content.Sound;

/// <summary>A description of the generated sounds (content/art/sounds.json): the effects, and the music as note data.</summary>
public sealed class SoundSheet
{
    /// <summary>Sample rate of the effects (mono, stored as WAVE and loaded whole).</summary>
    public int sampleRate = 22050;
    /// <summary>Sample rate of the music (stereo, stored as QOA and streamed).</summary>
    public int musicRate = 32000;
    public List<SoundDef> sounds = new();
    public List<SongDef> songs = new();
}

public sealed class SoundDef
{
    public string name = "";
    /// <summary>
    /// "layers" (tones and noises, each with its own pitch, filter and envelope, summed), "melody" (lead and bass
    /// voices from note lists), "click" (a short percussive tick), "noise" (a filtered burst) or "sweep" (a
    /// gliding tone in <see cref="leadWave"/>).
    /// </summary>
    public string kind = "melody";

    // melody
    public float tempo = 120f;
    /// <summary>Notes as "PITCH:BEATS" separated by spaces: "C4:1 E4:0.5 R:1" (R rests).</summary>
    public string lead = "";
    public string bass = "";
    /// <summary>"sine", "triangle", "square", "pulse" or "saw".</summary>
    public string leadWave = "triangle";
    public string bassWave = "square";
    /// <summary>Peak level of the finished sound, 0 to 1.</summary>
    public float volume = 0.5f;

    // click, noise, sweep
    public float length = 0.05f;
    public float frequency = 1800f;
    public float endFrequency = 440f;

    // layers
    public List<LayerDef> layers = new();
    /// <summary>Amount of a small room's reverb on the whole sound, 0 (dry) to 1.</summary>
    public float room;
    /// <summary>Drive of a soft saturation on the sum (1 none, 4 crunchy).</summary>
    public float drive = 1f;
}

/// <summary>
/// One layer of a "layers" sound: a source (a wave or noise, or a note list played by a music instrument)
/// through a filter whose cutoff glides, shaped by an envelope, starting after <see cref="delay"/>.
/// </summary>
public sealed class LayerDef
{
    /// <summary>"sine", "triangle", "square", "pulse", "saw", "noise", "metal" (six detuned squares, as cymbals), or "notes" (<see cref="notes"/> on <see cref="instrument"/>).</summary>
    public string source = "sine";
    public float delay;
    public float length = 0.2f;
    public float gain = 1f;
    /// <summary>Start and end pitch (glide is exponential over <see cref="pitchTime"/> seconds, or the whole length when 0).</summary>
    public float frequency = 440f;
    public float endFrequency;
    public float pitchTime;
    /// <summary>"none", "lp", "hp" or "bp", from <see cref="cutoff"/> gliding to <see cref="endCutoff"/> (0: stays).</summary>
    public string filter = "none";
    public float cutoff = 2000f;
    public float endCutoff;
    public float resonance = 0.7f;
    public float attack = 0.002f;
    /// <summary>Time constant of the exponential decay in seconds; 0 holds the level to the end.</summary>
    public float decay = 0.1f;
    /// <summary>Depth of a wobble of the pitch in semitones, at <see cref="wobbleRate"/> a second.</summary>
    public float wobble;
    public float wobbleRate = 6f;
    // notes: played on a music instrument at the sheet's effect rate.
    public string instrument = "";
    public float tempo = 120f;
    public string notes = "";
}

/// <summary>
/// A piece of music: a chord progression and parts (drums, bass, chords, arpeggios, melodies) laid over bars,
/// rendered through the instruments of <see cref="Instruments"/>. A loop wraps its tails (reverb, echoes, held
/// notes) around to its beginning, so its end runs into its start without a seam.
/// </summary>
public sealed class SongDef
{
    public string name = "";
    public float tempo = 110f;
    public int beatsPerBar = 4;
    /// <summary>Bars of the piece; 0: as long as the progression.</summary>
    public int bars;
    public bool loop = true;
    /// <summary>Seconds a piece that does not loop rings on after its last bar.</summary>
    public float tail = 2.5f;
    /// <summary>Loudness (RMS) the mix is brought to before its peaks are rounded off.</summary>
    public float loudness = 0.12f;
    /// <summary>Delay of every second sixteenth (or eighth), as a share of a step: 0 straight, 0.33 a shuffle.</summary>
    public float swing;
    /// <summary>Chords and their beats: "Am:4 F:4 C/E:2 G:2"; repeated to fill the bars.</summary>
    public string progression = "";
    public float reverbRoom = 0.84f;
    public float reverbDamp = 0.4f;
    /// <summary>Echo time in beats (0.75: a dotted eighth).</summary>
    public float echoBeats = 0.75f;
    public float echoFeedback = 0.35f;
    public List<PartDef> parts = new();
}

public sealed class PartDef
{
    /// <summary>A name of <see cref="Instruments.Names"/>.</summary>
    public string instrument = "";
    /// <summary>"notes" (<see cref="notes"/>), "steps" (hits of <see cref="steps"/>, drums), "chords", "bass" or "arp" (over the progression, on the rhythm of <see cref="steps"/>).</summary>
    public string play = "notes";
    /// <summary>"PITCH:BEATS" or "PITCH:BEATS:VELOCITY", chords as "C4+E4+G4:2", rests "R:1"; repeated to fill its bars.</summary>
    public string notes = "";
    /// <summary>One rhythm per bar, used in turn: 'x' a hit, 'X' an accent, 'o' a soft one, '-' holds the last, '.' rests; bass also '8' (octave up), '5' (fifth) and '3' (third).</summary>
    public List<string> steps = new();
    public int stepsPerBeat = 4;
    public int octave = 4;
    /// <summary>Arpeggio order, indices into the chord's notes from low to high (past the top: an octave up).</summary>
    public string arp = "0 1 2 1";
    /// <summary>Share of a step a hit holds (chords, bass, arpeggios).</summary>
    public float gate = 0.9f;
    /// <summary>Beats a hit of "chords" holds; 0: until the next hit.</summary>
    public float hold;
    public float volume = 0.5f;
    public float pan;
    public float reverb = 0.15f;
    public float echo;
    /// <summary>How far the part ducks under each kick, 0 to 1.</summary>
    public float duck;
    /// <summary>First bar (0-based) and the bar after the last it plays; 0: to the end.</summary>
    public int fromBar;
    public int toBar;
    /// <summary>Semitones added to every pitch.</summary>
    public int transpose;
    /// <summary>Instrument settings that differ from its own (cutoff, attack, release, detune, brightness, ...).</summary>
    public Dictionary<string, float> set = new();
}
