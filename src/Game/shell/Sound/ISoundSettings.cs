/// <summary>The player's sound settings as the sound manager reads them (the settings context provides them).</summary>
public interface ISoundSettings
{
    /// <summary>Music volume, 0 to 1.</summary>
    float BGMVolume { get; }

    /// <summary>Effect volume, 0 to 1.</summary>
    float SEVolume { get; }

    bool IsVibrateOn { get; }
}
