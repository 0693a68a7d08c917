namespace Zovo;

/// <summary>The rewards of one quest.</summary>
public class QuestRewardDataSet : APIDataSet
{
    /// <summary>Quest id.</summary>
    public int questId;

    /// <summary>The quest's rewards.</summary>
    public ItemAmountDataSet[]? items;
}
