namespace Zovo;

/// <summary>One stage.</summary>
public class StageInfoDataSet : APIDataSet
{
    /// <summary>Stage id, the key of "/startStage".</summary>
    public int stageId;

    /// <summary>Stamina cost of one run.</summary>
    public int stemina;

    /// <summary>Recon duration of the stage.</summary>
    public int reconTime;

    /// <summary>Stage scene template name.</summary>
    public string prefab = "";

    /// <summary>Items that can drop.</summary>
    public StageRewardDataSet[]? rewards;

    /// <summary>Monsters that appear.</summary>
    public StageEnemyDataSet[]? enemies;

    /// <summary>Recon rewards.</summary>
    public ItemAmountDataSet[]? reconReward;

    /// <summary>Clear bonus 1.</summary>
    public ItemAmountDataSet? clearBonus1;

    /// <summary>Clear bonus 2.</summary>
    public ItemAmountDataSet? clearBonus2;

    /// <summary>Clear bonus 3.</summary>
    public ItemAmountDataSet? clearBonus3;
}
