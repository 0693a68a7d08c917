using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context.Category;

/// <summary>
/// Logic context of a window with category tabs: the categories, the selected one and the tabs' toggle
/// group. Selecting a different category refills the window's data (<see cref="DoUpdateDataCollection"/>)
/// and then runs <see cref="OnSelectedCategoryChanged"/>.
/// </summary>
public class CategoryMenuContextBase : DataContext
{
    private Property<CategoryTypeCollectionContext?>? categoryTypesProperty;
    private Property<CategoryTypeContext?>? selectedCategoryTypeProperty;
    private Property<ToggleGroup?>? categoryToggleGroupProperty;

    public CategoryMenuContextBase(ToggleGroup? toggleGroup, CategoryTypeCollectionContext? categoryTypes)
    {
        CategoryToggleGroup = toggleGroup;
        CategoryTypes = categoryTypes;
        // The most derived refill runs once, with nothing selected, so a derived list exists right away.
        DoUpdateDataCollection(SelectedCategoryType);
    }

    public CategoryTypeCollectionContext? CategoryTypes
    {
        get => (categoryTypesProperty ??= new(this, nameof(CategoryTypes))).Value;
        set => (categoryTypesProperty ??= new(this, nameof(CategoryTypes))).Value = value;
    }

    public CategoryTypeContext? SelectedCategoryType
    {
        get => (selectedCategoryTypeProperty ??= new(this, nameof(SelectedCategoryType))).Value;
        set
        {
            var p = selectedCategoryTypeProperty ??= new(this, nameof(SelectedCategoryType));
            var previous = p.Value;
            p.Value = value;
            if (ReferenceEquals(previous, value))
                return;
            DoUpdateDataCollection(value);
            OnSelectedCategoryChanged(value);
        }
    }

    public ToggleGroup? CategoryToggleGroup
    {
        get => (categoryToggleGroupProperty ??= new(this, nameof(CategoryToggleGroup))).Value;
        set => (categoryToggleGroupProperty ??= new(this, nameof(CategoryToggleGroup))).Value = value;
    }

    /// <summary>Bound command of the tabs (windows call it too).</summary>
    public void OnCategorySelected(CategoryTypeContext? category) => SelectedCategoryType = category;

    /// <summary>Refills and runs the hook without changing the selection.</summary>
    public void OnCategoryChangedCallback(CategoryTypeContext? category)
    {
        DoUpdateDataCollection(category);
        OnSelectedCategoryChanged(category);
    }

    protected virtual void OnSelectedCategoryChanged(CategoryTypeContext? selectedCategoryType) { }

    protected virtual void DoUpdateDataCollection(CategoryTypeContext? selectedCategory) =>
        throw new NotImplementedException("Must be override UpdateDataCollection for update data collection based on category");
}
