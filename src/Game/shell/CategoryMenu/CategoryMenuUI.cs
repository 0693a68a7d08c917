using Engine;
using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context.Category;

namespace UIElement.CategoryMenu;

/// <summary>An event with the chosen category.</summary>
public class CategoryMenuChangedEvent : UiEvent<CategoryTypeContext?>
{
}

/// <summary>
/// The tab row of a category menu: one tab per category from the items setter, each joining the toggle
/// group and sharing the menu's context (colours, show flags, the selection command).
/// </summary>
public sealed class CategoryMenuUI : Behaviour
{
    public ContextHolder? m_ContextHolder;
    public ItemsSetter? m_ObjectItemsSetter;
    public ToggleGroup? m_ToggleGroup;
    public SceneObject? m_AllMenuObject;
    public Color m_NormalColor = Color.White;
    public Color m_SelectedColor = Color.White;
    public bool m_ShowAllMenu;
    /// <summary>Binding that yields the category list; it becomes the items setter's data.</summary>
    public Engine.Binding.Binding? m_CategoryMenuCollection;
    public bool m_ShowIcon;
    public bool m_ShowText = true;
    public CategoryMenuChangedEvent m_OnCategoryMenuSelected = new();

    public CategoryMenuContext? categoryMenuContext;
    public List<CategoryMenuItem> items = null!;

    protected override void Awake()
    {
        items = new List<CategoryMenuItem>();
        categoryMenuContext = new CategoryMenuContext(m_NormalColor, m_SelectedColor, m_ShowIcon, m_ShowText, m_OnCategoryMenuSelected);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = categoryMenuContext;
        m_AllMenuObject?.SetActive(m_ShowAllMenu);
        // Subscribed before the data is given: an active setter makes its tabs at once.
        Subscribe();
        if (m_ObjectItemsSetter is not null)
        {
            m_ObjectItemsSetter.Items = m_CategoryMenuCollection;
            foreach (var cell in m_ObjectItemsSetter.Cells)
                if (cell.GetComponent<CategoryMenuItem>() is { } mi && !items.Contains(mi))
                    OnItemCreated(cell, null);
        }
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        // Unsubscribing first keeps exactly one subscription however often this runs.
        Unsubscribe();
        if (m_ObjectItemsSetter is null)
            return;
        m_ObjectItemsSetter.ItemCreated += OnItemCreated;
        m_ObjectItemsSetter.ItemDestroyed += OnItemDestroyed;
    }

    private void Unsubscribe()
    {
        if (m_ObjectItemsSetter is null)
            return;
        m_ObjectItemsSetter.ItemCreated -= OnItemCreated;
        m_ObjectItemsSetter.ItemDestroyed -= OnItemDestroyed;
    }

    private void OnItemCreated(SceneObject cell, object? item)
    {
        var menuItem = cell.GetComponent<CategoryMenuItem>();
        if (menuItem is null)
            return;
        menuItem.categoryMenuContext = categoryMenuContext;
        if (menuItem.m_Toggle is not null)
            menuItem.m_Toggle.Group = m_ToggleGroup;
        items.Add(menuItem);
    }

    private void OnItemDestroyed(SceneObject cell, object? item)
    {
        var menuItem = cell.GetComponent<CategoryMenuItem>();
        if (menuItem is not null)
            items.Remove(menuItem);
    }

    /// <summary>Number of subscriptions held on the items setter (one after any number of enables).</summary>
    internal int SubscriptionCount => m_ObjectItemsSetter is null ? 0 : m_ObjectItemsSetter.CreatedListenerCount;

    /// <summary>The context every tab of one menu shares.</summary>
    public sealed class CategoryMenuContext : DataContext
    {
        private readonly Property<bool> showIconProperty;
        private readonly Property<bool> showTextProperty;
        private readonly Property<CategoryTypeContext?> selectedCategotyProperty;
        private readonly Property<Color> normalColorProperty;
        private readonly Property<Color> selectedColorProperty;

        public CategoryMenuChangedEvent? categoryChangedEvent;

        public CategoryMenuContext(Color normalColor, Color selectedColor, bool showIcon, bool showText, CategoryMenuChangedEvent? changedEvent)
        {
            showIconProperty = new(this, nameof(ShowIcon), showIcon);
            showTextProperty = new(this, nameof(ShowText), showText);
            selectedCategotyProperty = new(this, nameof(SelectedCategoty));
            normalColorProperty = new(this, nameof(NormalColor), normalColor);
            selectedColorProperty = new(this, nameof(SelectedColor), selectedColor);
            categoryChangedEvent = changedEvent;
        }

        public bool ShowIcon { get => showIconProperty.Value; set => showIconProperty.Value = value; }
        public bool ShowText { get => showTextProperty.Value; set => showTextProperty.Value = value; }
        /// <summary>The selected category; written by bindings only.</summary>
        public CategoryTypeContext? SelectedCategoty { get => selectedCategotyProperty.Value; set => selectedCategotyProperty.Value = value; }
        public Color NormalColor { get => normalColorProperty.Value; set => normalColorProperty.Value = value; }
        public Color SelectedColor { get => selectedColorProperty.Value; set => selectedColorProperty.Value = value; }

        /// <summary>Bound command of the tabs.</summary>
        public void OnCategoryMenuSelected(CategoryTypeContext? selectedCategory) => categoryChangedEvent?.Invoke(selectedCategory);
    }
}
