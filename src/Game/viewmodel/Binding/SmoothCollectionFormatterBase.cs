using System.Collections;
using Engine;
using Engine.Binding;

/// <summary>
/// Feeds the rows of a bound list into the shown list a batch at a time: after a first delay in real
/// time, each step tops the shown list up to the next multiple of the batch size, then waits the
/// interval in game time. A new source or a re-enable shows the rows anew from the start.
/// </summary>
public abstract class SmoothCollectionFormatterBase : GameDataProvider
{
    public Binding? Collection;
    /// <summary>Seconds of real time before the first batch (read when the formatter is enabled).</summary>
    public Binding? FristDelay;
    /// <summary>Seconds of game time between batches.</summary>
    public Binding? Interval;
    /// <summary>Rows per batch; below 2 counts as 1.</summary>
    public Binding? OnceAddCount;

    private readonly ObservableListFollower boundCollection;
    private List<object?> queue = new();
    private ObservableList<object?> smoothedCollection = new();
    private Routine? m_Feeding;

    protected SmoothCollectionFormatterBase()
    {
        boundCollection = new ObservableListFollower(OnItemAdded, OnItemRemoved, OnCleared, KeepsSourceOrder ? OnSorted : null);
    }

    /// <summary>Whether the shown list keeps the source's order (and follows a re-sort of the source). Constant per class.</summary>
    protected abstract bool KeepsSourceOrder { get; }

    protected override IEnumerable<Binding?> Inputs => [Collection, Interval, OnceAddCount, FristDelay];

    public override object? Value => smoothedCollection;

    /// <summary>Rows waiting to be shown, front first.</summary>
    public int QueuedCount => queue.Count;

    protected override void UpdateValue()
    {
        var source = Collection?.Value as IObservableList;
        if (ReferenceEquals(source, boundCollection.List))
            return;
        boundCollection.Follow(source);
        ResetQueue();
    }

    protected override void Enable()
    {
        base.Enable();
        ResetQueue();
        StopFeeding();
        m_Feeding = StartRoutine(Feed());
    }

    protected override void Disable()
    {
        base.Disable();
        queue.Clear();
        smoothedCollection.Clear();
        StopFeeding();
    }

    protected override void Deinit()
    {
        boundCollection.Follow(null);
        base.Deinit();
    }

    private void StopFeeding()
    {
        if (m_Feeding is not null)
            StopRoutine(m_Feeding);
        m_Feeding = null;
    }

    private void ResetQueue()
    {
        queue = new List<object?>();
        smoothedCollection = new ObservableList<object?>();
        if (boundCollection.List is { } source)
            queue.AddRange(source.Cast<object?>());
        RaiseValueChanged();
    }

    private void OnItemAdded(object? item) => queue.Add(item);

    private void OnItemRemoved(object? item)
    {
        queue.Remove(item);
        smoothedCollection.Remove(item);
    }

    private void OnCleared()
    {
        queue.Clear();
        smoothedCollection.Clear();
    }

    private void OnSorted()
    {
        var index = SourceIndex();
        queue = StableOrder(queue, index);
        SortShown(index);
    }

    private IEnumerator Feed()
    {
        float firstDelay = FristDelay?.Get(0f) ?? 0f;
        if (firstDelay > 0f)
            yield return Wait.RealSeconds(firstDelay);
        while (true)
        {
            yield return CachedWaitInstruction.ForEndOfFrame;
            if (queue.Count == 0)
                continue;
            int k = Math.Max(1, OnceAddCount?.Get(1) ?? 1);
            int n = Math.Min(k - smoothedCollection.Count % k, queue.Count);
            for (int i = 0; i < n; i++)
            {
                var item = queue[0];
                queue.RemoveAt(0);
                smoothedCollection.Add(item);
                if (KeepsSourceOrder && !LastIsInOrder())
                    SortShown(SourceIndex());
            }
            yield return CachedWaitInstruction.ForSeconds(Interval?.Get(0f) ?? 0f);
        }
    }

    /// <summary>
    /// The shown list is kept in source order, so only a newcomer that belongs before its predecessor
    /// needs a sort (a row inserted at the top of the source, say).
    /// </summary>
    private bool LastIsInOrder()
    {
        int count = smoothedCollection.Count;
        if (count < 2 || boundCollection.List is not { } source)
            return true;
        return source.IndexOfItem(smoothedCollection[count - 2]) <= source.IndexOfItem(smoothedCollection[count - 1]);
    }

    private void SortShown(Dictionary<object, int> index) =>
        smoothedCollection.SortBy(item => IndexOf(index, item));

    /// <summary>Every source item's first position (items compared by reference).</summary>
    private Dictionary<object, int> SourceIndex()
    {
        var index = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        if (boundCollection.List is not { } source)
            return index;
        int i = 0;
        foreach (var item in source)
        {
            if (item is not null)
                index.TryAdd(item, i);
            i++;
        }
        return index;
    }

    private int IndexOf(Dictionary<object, int> index, object? item) =>
        item is null ? boundCollection.List?.IndexOfItem(null) ?? -1 : index.TryGetValue(item, out var i) ? i : -1;

    private List<object?> StableOrder(List<object?> items, Dictionary<object, int> index) =>
        items.Select((item, order) => (item, order)).OrderBy(p => IndexOf(index, p.item)).ThenBy(p => p.order).Select(p => p.item).ToList();
}
