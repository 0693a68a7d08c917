namespace Zovo;

/// <summary>What one recon paid when all finished recons of a stage set were collected at once.</summary>
public class ReconRewardDataSet : APIDataSet
{
    /// <summary>The rewards.</summary>
    public ItemAmountDataSet[]? rewards;

    /// <summary>Stage of the recon.</summary>
    public int stageId;

    /// <summary>The recon party's first hero.</summary>
    public int heroId;
}
