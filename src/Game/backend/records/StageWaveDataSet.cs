namespace Zovo;

/// <summary>One wave of a stage run, in play order.</summary>
public class StageWaveDataSet : APIDataSet
{
    /// <summary>Seconds the wave lasts before the next one comes.</summary>
    public int waveTime;

    /// <summary>Monsters of the wave, in spawn order.</summary>
    public StageIssuedMonsterDataSet[]? enemies;
}
