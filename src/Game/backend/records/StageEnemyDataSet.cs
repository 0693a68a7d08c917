namespace Zovo;

/// <summary>A monster that appears in a stage.</summary>
public class StageEnemyDataSet : APIDataSet
{
    /// <summary>Monster.</summary>
    public int enemyId;

    /// <summary>Shown appearance value.</summary>
    public int appear;
}
