using System.Collections;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Craft;

/// <summary>
/// The craft window: the recipes of one craft category, the selected recipe with its queue, and the
/// three actions on it (queue more, finish the queue now for diamonds, collect what is done). It keeps
/// no craft state of its own; the recipes are the manager's, refilled by the store's refresh chain and
/// advanced by the craft clock, and the window only filters, orders and presents them.
/// </summary>
public class Lobby_CraftWindow : Window, DeepLink.IDeepLinkParseable
{
    public const string CategoryParameter = "Category";

    public ContextHolder? m_ContextHolder;

    public CraftStatusContext? craftStatusContext { get; private set; }

    private object? deepLinkLock;

    /// <summary>The window's view of the recipes: a category's subset of the root list, sorted for the player.</summary>
    public class CraftStatusContext : DataContext, IDisposable
    {
        private readonly Property<CategoryTypeCollectionContext?> categoryTypesProperty;
        private readonly Property<CategoryTypeContext?> selectedCategoryTypeProperty;
        private readonly Property<CraftInfoCollectionContext?> craftInfoCollectionProperty;
        private readonly Property<CraftInfoContext?> selectedCraftProperty;
        private bool subscribed;

        public CraftStatusContext()
        {
            categoryTypesProperty = new(this, nameof(CategoryTypes));
            selectedCategoryTypeProperty = new(this, nameof(SelectedCategoryType));
            craftInfoCollectionProperty = new(this, nameof(CraftInfoCollection));
            selectedCraftProperty = new(this, nameof(SelectedCraft));
            CategoryTypes = craftCategoryTypesCollectionContext;
            if (CategoryTypes is { Collection.Count: > 0 } categories)
                SelectedCategoryType = categories.Collection[0];
            ZovoManager.APIData.onCraftListDataUpdated += OnCraftListDataUpdated;
            ZovoManager.onCraftListDataUpdatedFromUserCraftTimeUpdate += OnCraftListDataUpdatedFromClock;
            subscribed = true;
        }

        /// <summary>The root craft categories (shared).</summary>
        public CategoryTypeCollectionContext? CategoryTypes { get => categoryTypesProperty.Value; set => categoryTypesProperty.Value = value; }

        /// <summary>The selected tab; a different value rebuilds the recipe list (none lists every recipe).</summary>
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

        /// <summary>The recipes shown: the same objects as the root list's, made at the first category change.</summary>
        public CraftInfoCollectionContext? CraftInfoCollection { get => craftInfoCollectionProperty.Value; set => craftInfoCollectionProperty.Value = value; }

        /// <summary>The recipe of the detail area, acted on by the three action commands.</summary>
        public CraftInfoContext? SelectedCraft { get => selectedCraftProperty.Value; set => selectedCraftProperty.Value = value; }

        public void OnCategorySelected(CategoryTypeContext? category) => SelectedCategoryType = category;

        public void OnItemSelected(CraftInfoContext? craftInfo) => SelectedCraft = craftInfo;

        public void OnStartCraftButton()
        {
            if (SelectedCraft is not { UserCraft: { } record } recipe)
                return;
            if (!recipe.EnoughMaterials)
            {
                ShowOk("Alret_Craft_NotEnoughMaterials");
                return;
            }
            if (record.QueueCount >= recipe.MaxQueue)
            {
                ShowOk("Alret_Craft_MaxQueue");
                return;
            }
            if (Craft_CraftAmountPopupWindow.ShowFromResource(recipe) is { } popup)
                popup.onCraft += (craftInfo, count) =>
                {
                    if (craftInfo.UserCraft is { } queue)
                        ZovoManager.APIData.AddCraftQueue(queue, count, doLoading: true);
                };
        }

        /// <summary>Pays at once, without asking: the price is on the button. The server decides whether anything is queued.</summary>
        public void OnFinishCraftNowButton()
        {
            if (SelectedCraft?.UserCraft is not { } record)
                return;
            int diamonds = ZovoManager.Context.Common.myInfoContext?.Diamond ?? 0;
            if (diamonds >= record.NeedFinishNowDia)
                ZovoManager.APIData.FinishCraftNow(record, doLoading: true);
            else
                ShowOk("Alret_Craft_CompleteNow_NotEnoughDia");
        }

        public void OnGetCompletedItemButton()
        {
            if (SelectedCraft?.UserCraft is not { } record)
                return;
            ZovoManager.APIData.ReceiveFinishedCraftItems(record, reward =>
            {
                if (reward is not null)
                    RewardItemWindow.ShowFromResource(reward);
            }, doLoading: true);
        }

        private void OnCategoryChanged(CategoryTypeContext? category)
        {
            var shown = CraftInfoCollection ??= new CraftInfoCollectionContext();
            if (craftInfoCollectionContext is { } root)
                ZovoManager.Context.UpdateIdCollectionWhere(shown, root, r => category is null || r.CraftType == category.Id);
            Sort();
            if (shown.Collection.Count > 0)
                SelectedCraft = shown.Collection[0];
        }

        /// <summary>Recipes with a record first, then those with items to collect, then those with a queue, then by craft id.</summary>
        public void Sort() =>
            CraftInfoCollection?.Collection.Reorder(recipes => recipes
                .OrderBy(r => r.UserCraft is null ? 1 : 0)
                .ThenBy(r => (r.UserCraft?.FinishedCount ?? 0) > 0 ? 0 : 1)
                .ThenBy(r => (r.UserCraft?.QueueCount ?? 0) > 0 ? 0 : 1)
                .ThenBy(r => r.CraftId));

        // The manager's own craft-list handler subscribed at start-up, so the queues are fresh here.
        private void OnCraftListDataUpdated(GetCraftListAPI data) => Sort();

        private void OnCraftListDataUpdatedFromClock() => Sort();

        private static void ShowOk(string key) =>
            AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(key + "_Title"), LocalizationManager.TextOrKey(key + "_Desc"), null);

        public void Dispose()
        {
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onCraftListDataUpdated -= OnCraftListDataUpdated;
            ZovoManager.onCraftListDataUpdatedFromUserCraftTimeUpdate -= OnCraftListDataUpdatedFromClock;
        }
    }

    /// <summary>
    /// The craft window showing <paramref name="category"/>: the open one brought to the top, or a new one.
    /// An unknown category is logged and leaves the selection as it was.
    /// </summary>
    public static Lobby_CraftWindow? ShowInstance(CategoryTypeEnum.CraftCategory category)
    {
        var window = WindowSystem.FindAliveWindowOfType<Lobby_CraftWindow>() ?? WindowSystem.ShowFromResource<Lobby_CraftWindow>();
        if (window?.craftStatusContext is not { } context)
            return window;
        var match = context.CategoryTypes?.Collection.FirstOrDefault(c => c.Id == (int)category);
        if (match is not null)
            context.SelectedCategoryType = match;
        else
            Log.Error($"[Lobby_CraftWindow] Cannot find categorytype {category}");
        if (!window.IsFocused())
            WindowSystem.Focus(window);
        return window;
    }

    public override void OnStartShown()
    {
        craftStatusContext = new CraftStatusContext();
        BindContext(m_ContextHolder, craftStatusContext, "OnStartShown");
    }

    public override void OnClosed()
    {
        ReleaseDeepLinkLock();
        craftStatusContext?.Dispose();
    }

    /// <summary>The queues and the materials may have moved while another window was on top.</summary>
    public override void OnFocused()
    {
        ZovoManager.APIData.UpdateCraftListData(
            onSuccess: _ => ZovoManager.APIData.UpdateInventoryData(onFailed: _ => OnRefreshFailed(), doLoading: true),
            onFailed: _ => OnRefreshFailed(),
            doLoading: true);
    }

    private void OnRefreshFailed()
    {
        if (!this.Exists() || IsClosing || IsClosed)
            return;
        NetworkErrorPopupWindow.ShowFromResource();
        Close();
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();

    public void OnCategoryMenuSelected(CategoryTypeContext? category) => craftStatusContext?.OnCategorySelected(category);

    public void ParseDeepLink(DeepLink.PathParser parser) => StartRoutine(ParseDeepLinkRoutine(parser));

    private IEnumerator ParseDeepLinkRoutine(DeepLink.PathParser parser)
    {
        var parameter = parser.Current.Parameters.FirstOrDefault(p => string.Equals(p.Id, CategoryParameter, StringComparison.OrdinalIgnoreCase));
        if (parameter is null)
            yield break;
        if (!int.TryParse(parameter.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int categoryId))
        {
            Log.Error("Cannot casting param_Category value is not int!");
            yield break;
        }
        ReleaseDeepLinkLock();
        deepLinkLock = Loading.On();
        while (craftStatusContext?.CategoryTypes is not { Collection.Count: > 0 })
            yield return null;
        craftStatusContext.SelectedCategoryType = craftStatusContext.CategoryTypes.Collection.FirstOrDefault(c => c.Id == categoryId);
        ReleaseDeepLinkLock();
    }

    // A stopped routine runs no finally block, so the window itself lets the lock go when it closes.
    private void ReleaseDeepLinkLock()
    {
        if (deepLinkLock is null)
            return;
        Loading.Off(deepLinkLock);
        deepLinkLock = null;
    }
}
