namespace Zovo;

/// <summary>A quest and the player's progress on it.</summary>
public class UserQuestDataSet : APIDataSet
{
    /// <summary>Quest.</summary>
    public int questId;

    /// <summary>Quest tab (<see cref="CategoryTypeEnum.QuestCategory"/>).</summary>
    public int questType;

    /// <summary>Progress.</summary>
    public int curAmount;

    /// <summary>Goal.</summary>
    public int targetAmount;

    /// <summary>Goal kind (<see cref="CategoryTypeEnum.QuestClearType"/>).</summary>
    public int actionType;

    /// <summary>The stage, item or other object the goal refers to.</summary>
    public int detailId;

    /// <summary>The reward has been taken.</summary>
    public bool accepted;
}
