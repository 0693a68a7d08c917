using Engine.Binding;

/// <summary>Whether a quest is in the state <see cref="Query"/> names, from its progress and claim flag.</summary>
public sealed class QuestStateProvider : GameDataProvider
{
    public enum QuestState
    {
        /// <summary>Not claimed and below its target.</summary>
        InProgress,
        /// <summary>At or past its target and not claimed.</summary>
        Claimable,
        /// <summary>The reward was claimed.</summary>
        Claimed,
    }

    public Binding? CurAmount;
    public Binding? TargetAmount;
    public Binding? Accepted;
    public QuestState Query;

    protected override IEnumerable<Binding?> Inputs => [CurAmount, TargetAmount, Accepted];

    public static QuestState StateOf(int curAmount, int targetAmount, bool accepted) =>
        accepted ? QuestState.Claimed : curAmount >= targetAmount ? QuestState.Claimable : QuestState.InProgress;

    public override object? Value =>
        StateOf(CurAmount?.Get(0) ?? 0, TargetAmount?.Get(0) ?? 0, Accepted?.Get(false) ?? false) == Query;
}
