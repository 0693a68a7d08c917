/*
 * Lists the recipes of a chosen craft category, with the unlocked ones on top. Opening builds and
 * binds the context, whose constructor selects the first category and so fills the list, and then
 * requests fresh craft data. A category press goes through the SelectedCategoryType setter, which
 * refilters the root recipes and sorts them, while a craft-list event only sorts again. Closing
 * disposes the context to end that subscription.
 */
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Craft;

/// <summary>The recipes of one craft category, the unlocked ones first, then by craft id.</summary>
public class RecipeCollectionWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private RecipeCollectionWindowContext? context;

    public RecipeCollectionWindowContext? Context => context;

    /// <summary>A new recipe collection on every call.</summary>
    public static RecipeCollectionWindow? ShowFromResource() => WindowSystem.ShowFromResource<RecipeCollectionWindow>();

    public class RecipeCollectionWindowContext : DataContext, IDisposable
    {
        private readonly Property<CategoryTypeCollectionContext?> categoryTypesProperty;
        private readonly Property<CategoryTypeContext?> selectedCategoryTypeProperty;
        private readonly Property<CraftInfoCollectionContext?> craftInfoCollectionProperty;
        private bool subscribed;

        public RecipeCollectionWindowContext()
        {
            categoryTypesProperty = new(this, nameof(CategoryTypes), craftCategoryTypesCollectionContext);
            selectedCategoryTypeProperty = new(this, nameof(SelectedCategoryType));
            craftInfoCollectionProperty = new(this, nameof(CraftInfoCollection));
            // Assigning through the property is what builds the first list: the value goes from
            // null to a category, so the setter calls OnCategoryChanged. With no categories,
            // nothing is assigned and CraftInfoCollection stays null.
            if (CategoryTypes is { Collection.Count: > 0 } categories)
                SelectedCategoryType = categories.Collection[0];
            ZovoManager.APIData.onCraftListDataUpdated += OnCraftListDataUpdated;
            subscribed = true;
        }

        /// <summary>The root craft categories (shared).</summary>
        public CategoryTypeCollectionContext? CategoryTypes => categoryTypesProperty.Value;

        /// <summary>The tab shown; a different value rebuilds the list (none lists every recipe).</summary>
        public CategoryTypeContext? SelectedCategoryType
        {
            get => selectedCategoryTypeProperty.Value;
            set
            {
                var previous = selectedCategoryTypeProperty.Value;
                selectedCategoryTypeProperty.Value = value;
                if (!ReferenceEquals(previous, value))
                    OnCategoryChanged(value);
            }
        }

        /// <summary>The recipes listed: the root list's own objects.</summary>
        public CraftInfoCollectionContext? CraftInfoCollection { get => craftInfoCollectionProperty.Value; set => craftInfoCollectionProperty.Value = value; }

        public void OnCategorySelected(CategoryTypeContext? category) => SelectedCategoryType = category;

        private void OnCategoryChanged(CategoryTypeContext? category)
        {
            CraftInfoCollection ??= new CraftInfoCollectionContext();
            // Membership depends on CraftType and not on the craft record, so a later craft-list
            // event needs no refill. While the root list is null, the shown list keeps what it
            // had.
            if (craftInfoCollectionContext is { } all)
                ZovoManager.Context.UpdateIdCollectionWhere(CraftInfoCollection, all, r => category is null || r.CraftType == category.Id);
            Sort();
        }

        /// <summary>Unlocked recipes (with a craft record) first, then by craft id; stable.</summary>
        public void Sort() =>
            CraftInfoCollection?.Collection.Sort((a, b) =>
            {
                // False sorts before true, so a recipe without a record goes last: recipe 7 with a
                // record against recipe 3 without gives -1 and puts 7 first. The craft id decides
                // only when both or neither have one.
                int byRecord = (a.UserCraft is null).CompareTo(b.UserCraft is null);
                return byRecord != 0 ? byRecord : a.CraftId.CompareTo(b.CraftId);
            });

        private void OnCraftListDataUpdated(GetCraftListAPI _) => Sort();

        public void Dispose()
        {
            // A repeated call returns here. Without the unsubscribing below, the store would keep
            // a closed window's context referenced and go on sorting it.
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onCraftListDataUpdated -= OnCraftListDataUpdated;
        }
    }

    public override void OnStartShown()
    {
        context = new RecipeCollectionWindowContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
        // Requested after the context has subscribed, so that even an immediate answer reaches
        // OnCraftListDataUpdated.
        ZovoManager.APIData.UpdateCraftListData(doLoading: true);
    }

    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();

    public void OnCategoryMenuSelected(CategoryTypeContext? category) => context?.OnCategorySelected(category);
}
