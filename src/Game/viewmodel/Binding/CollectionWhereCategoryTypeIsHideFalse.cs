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

    private readonly ObservableListFollower boundCollection;
    private ObservableList<object?> whereIsHideFalseCollection = new();

    public CollectionWhereCategoryTypeIsHideFalse()
    {
        boundCollection = new ObservableListFollower(OnItemAdded, OnItemRemoved, OnCleared);
    }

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
        boundCollection.Follow(null);
        base.Deinit();
    }

    protected override void UpdateValue()
    {
        var source = Collection?.Value as IObservableList;
        if (ReferenceEquals(source, boundCollection.List))
            return;
        boundCollection.Follow(source);
        Refill();
    }

    private void Refill()
    {
        whereIsHideFalseCollection = new ObservableList<object?>();
        if (boundCollection.List is { } source)
            foreach (var item in source)
                if (Keep(item))
                    whereIsHideFalseCollection.Add(item);
        RaiseValueChanged();
    }

    private void OnItemAdded(object? item)
    {
        if (Keep(item))
            whereIsHideFalseCollection.Add(item);
    }

    private void OnItemRemoved(object? item) => whereIsHideFalseCollection.Remove(item);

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
