namespace Zovo;

/// <summary>The player's progress on one stage.</summary>
public class UserStageDataSet : APIDataSet
{
    /// <summary>Stage.</summary>
    public int stageId;

    /// <summary>Its world.</summary>
    public int worldId;

    /// <summary>Its difficulty.</summary>
    public int worldDifficulty;

    /// <summary>Stars earned.</summary>
    public int star;

    /// <summary>Heroes on recon there.</summary>
    public ReconHeroDataSet[]? recons;

    /// <summary>Seconds until the recon ends.</summary>
    public int reconLeftTime;

    /// <summary>A recon is running.</summary>
    public bool reconing;
}
