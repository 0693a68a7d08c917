using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context.Category;

/// <summary>A category menu context with the item list shown under the tabs and the selected item.</summary>
public class ItemCollectionCategoryMenuContextBase<TCollection, TItem> : CategoryMenuContextBase
    where TCollection : class
    where TItem : class
{
    // Made on first use: the base constructor's refill may already set the list.
    private Property<TCollection?>? itemCollectionProperty;
    private Property<TItem?>? selectedItemProperty;

    public ItemCollectionCategoryMenuContextBase(ToggleGroup? toggleGroup, CategoryTypeCollectionContext? categoryTypes)
        : base(toggleGroup, categoryTypes)
    {
    }

    public TCollection? ItemCollection
    {
        get => (itemCollectionProperty ??= new(this, nameof(ItemCollection))).Value;
        set => (itemCollectionProperty ??= new(this, nameof(ItemCollection))).Value = value;
    }

    public TItem? SelectedItem
    {
        get => (selectedItemProperty ??= new(this, nameof(SelectedItem))).Value;
        set
        {
            var p = selectedItemProperty ??= new(this, nameof(SelectedItem));
            var previous = p.Value;
            p.Value = value;
            if (!ReferenceEquals(previous, value))
                OnSelectedItemChangedCallback(value);
        }
    }

    /// <summary>Bound command of the list entries.</summary>
    public void OnItemSelected(TItem? item) => SelectedItem = item;

    protected virtual void OnSelectedItemChangedCallback(TItem? item) { }
}
