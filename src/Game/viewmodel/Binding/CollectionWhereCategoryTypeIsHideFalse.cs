using System.Reflection;
using Engine;
using Engine.Binding;

/// <summary>
/// The entries of a bound list whose "CategoryType.IsHide" is not true, in source order. Entries added
/// later are appended; a later change of an entry's flag and a re-sort of the source are not followed.
/// </summary>
public sealed class CollectionWhereCategoryTypeIsHideFalse : GameDataProvider
{
    private static readonly string[] s_HidePath = ["CategoryType", "IsHide"];

    public Binding? Collection;

    private IObservableList? boundCollection;
    private ObservableList<object?> whereIsHideFalseCollection = new();

    protected override IEnumerable<Binding?> Inputs => [Collection];

    public override object? Value => whereIsHideFalseCollection;

    protected override void Enable()
    {
        base.Enable();
        // The source may have changed while nothing listened; the view starts from what it holds now.
        Refill();
    }

    protected override void Disable()
    {
        base.Disable();
        whereIsHideFalseCollection.Clear();
    }

    protected override void Deinit()
    {
        Follow(null);
        base.Deinit();
    }

    protected override void UpdateValue()
    {
        var source = Collection?.Value as IObservableList;
        if (ReferenceEquals(source, boundCollection))
            return;
        Follow(source);
        Refill();
    }

    private void Follow(IObservableList? source)
    {
        if (boundCollection is not null)
        {
            boundCollection.UntypedItemAdded -= OnItemAdded;
            boundCollection.UntypedItemInserted -= OnItemInserted;
            boundCollection.UntypedItemRemoved -= OnItemRemoved;
            boundCollection.UntypedItemReplaced -= OnItemReplaced;
            boundCollection.UntypedCleared -= OnCleared;
        }
        boundCollection = source;
        if (source is not null)
        {
            source.UntypedItemAdded += OnItemAdded;
            source.UntypedItemInserted += OnItemInserted;
            source.UntypedItemRemoved += OnItemRemoved;
            source.UntypedItemReplaced += OnItemReplaced;
            source.UntypedCleared += OnCleared;
        }
    }

    private void Refill()
    {
        whereIsHideFalseCollection = new ObservableList<object?>();
        if (boundCollection is not null)
            foreach (var item in boundCollection)
                if (Keep(item))
                    whereIsHideFalseCollection.Add(item);
        RaiseValueChanged();
    }

    private void OnItemAdded(object? item)
    {
        if (Keep(item))
            whereIsHideFalseCollection.Add(item);
    }

    private void OnItemInserted(object? item, int index) => OnItemAdded(item);

    private void OnItemRemoved(object? item, int index) => whereIsHideFalseCollection.Remove(item);

    // A written element leaves the list and its successor enters it.
    private void OnItemReplaced(int index, object? previous, object? item)
    {
        OnItemRemoved(previous, index);
        OnItemAdded(item);
    }

    private void OnCleared() => whereIsHideFalseCollection.Clear();

    /// <summary>Kept unless its category says it is hidden; an entry the path cannot be read on is kept with a log line.</summary>
    private static bool Keep(object? item)
    {
        try
        {
            object? value = item as DataContext ?? throw new InvalidOperationException($"{item?.GetType().Name ?? "null"} is not a data context");
            foreach (var segment in s_HidePath)
            {
                if (value is null)
                    return true;
                var prop = PathAccessors.Find(value.GetType(), segment)
                    ?? throw new InvalidOperationException($"{value.GetType().Name} has no property '{segment}'");
                value = prop.GetValue(value);
            }
            return value is null || Equals(value, false);
        }
        catch (Exception e) when (e is InvalidOperationException or TargetInvocationException)
        {
            Log.Error("[CollectionWhereCategoryTypeIsHideFalse] " + (e.InnerException ?? e).Message);
            return true;
        }
    }
}
