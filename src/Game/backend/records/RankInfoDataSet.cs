namespace Zovo;

/// <summary>One row of the player rank table.</summary>
public class RankInfoDataSet : APIDataSet
{
    /// <summary>Player rank.</summary>
    public int level;

    /// <summary>Experience needed to fill that rank.</summary>
    public int exp;
}
