using Engine;

namespace AIAction;

/// <summary>
/// Base of every action of a behaviour graph or action queue. The runner and the queue drive it through
/// the *Callback calls, which keep the state flags and raise the events around the virtual hooks; an
/// action ends itself with <see cref="CompleteCallback"/>.
/// </summary>
public class AIActionBase<T> : AIGraphNode
{
    public T? Target { get; private set; }

    public event Action<AIActionBase<T>>? OnStarted;
    public event Action<AIActionBase<T>>? OnPaused;
    public event Action<AIActionBase<T>>? OnRestarted;
    public event Action<AIActionBase<T>>? OnCompleted;

    /// <summary>Started at least once; never cleared.</summary>
    public bool IsStarted { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPlay { get; private set; }
    public bool IsCompleted { get; private set; }

    /// <summary>A free progress value the action reports.</summary>
    public float Progress { get; private set; }

    /// <summary>Unscaled seconds since the last start, restart or completion.</summary>
    public float SpendTime { get; private set; }

    /// <summary>Display name; each action class answers a fixed text.</summary>
    public virtual string? Name => null;

    /// <summary>Called when the action is queued.</summary>
    public virtual void Ready() { }

    protected virtual void Start() => ReStart();
    protected virtual void Pause() { }
    protected virtual void ReStart() { }
    protected virtual void Update() { }
    protected virtual void Complete() { }
    public virtual void OnDrawGizmos() { }
    public virtual void OnDrawGizmosSelected() { }

    public void StartCallback(T target)
    {
        Target = target;
        IsStarted = true;
        IsCompleted = false;
        IsPlay = true;
        SpendTime = 0;
        Start();
        OnStarted?.Invoke(this);
    }

    public void PausedCallback()
    {
        IsPaused = true;
        IsPlay = false;
        Pause();
        OnPaused?.Invoke(this);
    }

    public void ReStartCallback()
    {
        IsPaused = false;
        IsCompleted = false;
        IsPlay = true;
        SpendTime = 0;
        ReStart();
        OnRestarted?.Invoke(this);
    }

    public void UpdateCallback()
    {
        // Unscaled, so a slowed or paused game still counts the time an action has run.
        if (Runtime.HasCurrent)
            SpendTime += Runtime.Current.Time.UnscaledDeltaTime;
        Update();
    }

    public void CompleteCallback()
    {
        IsCompleted = true;
        IsPlay = false;
        SpendTime = 0;
        Complete();
        OnCompleted?.Invoke(this);
    }

    public void SetTarget(T target) => Target = target;

    public void SetProgress(float value) => Progress = value;
}
