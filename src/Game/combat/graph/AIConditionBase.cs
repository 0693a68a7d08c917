namespace AIAction;

/// <summary>A condition of a behaviour graph: tested against the runner's current action and target.</summary>
public abstract class AIConditionBase<T> : AIGraphNode
{
    /// <summary>The result of the last test.</summary>
    public bool LastTest;

    /// <param name="action">The runner's current action, possibly none.</param>
    /// <param name="target">The graph's target.</param>
    protected abstract bool ConditionTest(AIActionBase<T>? action, T target);

    public bool Test(AIActionBase<T>? action, T target)
    {
        LastTest = ConditionTest(action, target);
        return LastTest;
    }
}
