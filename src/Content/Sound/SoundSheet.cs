namespace Zovo.Content.Sound;

/// <summary>A description of generated sounds (content/art/sounds.json).</summary>
public sealed class SoundSheet
{
    public int sampleRate = 22050;
    public List<SoundDef> sounds = new();
}

public sealed class SoundDef
{
    public string name = "";
    /// <summary>"melody" (lead and bass voices from note lists), "click" (a short percussive tick), "noise" (a filtered burst) or "sweep" (a gliding tone in <see cref="leadWave"/>).</summary>
    public string kind = "melody";

    // melody
    public float tempo = 120f;
    /// <summary>Notes as "PITCH:BEATS" separated by spaces: "C4:1 E4:0.5 R:1" (R rests).</summary>
    public string lead = "";
    public string bass = "";
    /// <summary>"sine", "triangle", "square" or "saw".</summary>
    public string leadWave = "triangle";
    public string bassWave = "square";
    public float volume = 0.5f;

    // click
    public float length = 0.05f;
    public float frequency = 1800f;

    // sweep
    public float endFrequency = 440f;
}
