namespace AIAction;

/// <summary>A queue of actions run one after another: only the first runs, and it leaves once completed.</summary>
public class AIActionContainer<T>
{
    private readonly List<AIActionBase<T>> m_Actions = new();

    public AIActionContainer(T target) => Target = target;

    public T Target { get; }

    public IReadOnlyList<AIActionBase<T>> Actions => m_Actions;

    public int ActionCount => m_Actions.Count;

    public void InsertAction(AIActionBase<T> action, bool atFirst)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (atFirst)
            m_Actions.Insert(0, action);
        else
            m_Actions.Add(action);
        action.SetTarget(Target);
        action.Ready();
    }

    /// <summary>Takes the action out of the queue; whether it was queued.</summary>
    public bool CancelAction(AIActionBase<T> action) => m_Actions.Remove(action);

    public virtual void Update()
    {
        if (m_Actions.Count == 0)
            return;
        var first = m_Actions[0];
        if (!first.IsStarted)
            first.StartCallback(Target);
        else if (first.IsPaused)
            first.ReStartCallback();
        first.UpdateCallback();
        // By reference: a hook may have queued or cancelled actions meanwhile.
        if (first.IsCompleted)
            m_Actions.Remove(first);
    }

    public virtual void PauseAll()
    {
        foreach (var action in m_Actions.ToArray())
            if (!action.IsPaused)
                action.PausedCallback();
    }

    /// <summary>Completes every action; they stay queued, and the first leaves at the next <see cref="Update"/>.</summary>
    public virtual void CompleteAll()
    {
        foreach (var action in m_Actions.ToArray())
            if (!action.IsCompleted)
                action.CompleteCallback();
    }
}
