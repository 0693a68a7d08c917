using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Quest;

/// <summary>
/// The player's quests by quest category, claimable ones first. Each return to the top re-fetches the
/// quests; their arrival re-sorts the list and recounts every tab's badge (claimable quests), which only
/// this window keeps. Without fresh quests the window cannot work: a failed fetch closes it once the
/// network-error popup has closed.
/// </summary>
public class QuestWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public ToggleGroup? m_QuestCategoryToggleGroup;
    public ScrollRect? m_QuestsScrollArea;

    public QuestContext? questContext;

    public class QuestContext : ItemCollectionCategoryMenuContextBase<MyQuestCollectionContext, MyQuestContext>, IDisposable
    {
        private readonly ScrollRect? itemsScrollArea;
        private bool disposed;

        public QuestContext(ToggleGroup? toggleGroup, ScrollRect? itemsScrollArea)
            : base(toggleGroup, questCategoryTypesCollectionContext)
        {
            this.itemsScrollArea = itemsScrollArea;
            ZovoManager.APIData.onMyQuestDataUpdated += OnMyQuestDataUpdated;
        }

        /// <summary>Completed: the progress reached the target (or passed it).</summary>
        public static bool IsCompleted(MyQuestContext quest) => quest.CurAmount >= quest.TargetAmount;

        public static bool IsClaimable(MyQuestContext quest) => IsCompleted(quest) && !quest.Accepted;

        /// <summary>Claims a completed quest's reward; the backend refuses one already claimed.</summary>
        public void OnGetRewardsButton(MyQuestContext? quest)
        {
            if (quest is null || !IsCompleted(quest))
                return;
            ZovoManager.APIData.AcceptQuest(quest, ShowRewards, doLoading: true);
        }

        /// <summary>Claims every claimable quest of the shown tab, as counted by its badge.</summary>
        public void OnAceptAllButton()
        {
            if (SelectedCategoryType is not { BedgeCount: > 0 } category)
                return;
            ZovoManager.APIData.AcceptQuestAll(category, ShowRewards, doLoading: true);
        }

        private static void ShowRewards(ZovoManager.Context.Item.ItemCollectionContext? rewards)
        {
            if (rewards is not null)
                RewardItemWindow.ShowFromResource(rewards);
        }

        protected override void DoUpdateDataCollection(CategoryTypeContext? selectedCategory)
        {
            ItemCollection ??= new MyQuestCollectionContext();
            if (selectedCategory is null)
            {
                // Selecting runs this again with the tab.
                SelectedCategoryType = CategoryTypes?.Collection.FirstOrDefault();
                return;
            }
            if (myQuestCollectionContext is not { } quests)
                return;
            ZovoManager.Context.UpdateIdCollectionWhere(ItemCollection, quests, q => q.CategoryTypeId == selectedCategory.Id);
            ItemCollection.Collection.Sort(Order);
        }

        /// <summary>Unclaimed before claimed, then completed before incomplete, then by id.</summary>
        private static int Order(MyQuestContext a, MyQuestContext b)
        {
            int c = a.Accepted.CompareTo(b.Accepted);
            if (c != 0)
                return c;
            c = (!IsCompleted(a)).CompareTo(!IsCompleted(b));
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        }

        protected override void OnSelectedCategoryChanged(CategoryTypeContext? selectedCategoryType)
        {
            if (itemsScrollArea is not null)
                itemsScrollArea.VerticalNormalizedPosition = 1;
            CategoryTabs.ShowSelected(CategoryToggleGroup, c => c is not null && ReferenceEquals(c, selectedCategoryType));
        }

        /// <summary>Re-lists the shown tab and recounts the claimable quests of every tab.</summary>
        public void OnMyQuestDataUpdated(GetMyQuestAPI? reply)
        {
            DoUpdateDataCollection(SelectedCategoryType);
            if (CategoryTypes is null)
                return;
            var quests = myQuestCollectionContext?.Collection;
            foreach (var category in CategoryTypes.Collection)
                category.BedgeCount = quests?.Count(q => q.CategoryTypeId == category.Id && IsClaimable(q)) ?? 0;
        }

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onMyQuestDataUpdated -= OnMyQuestDataUpdated;
        }
    }

    public static QuestWindow? ShowFromResource() => WindowSystem.ShowFromResource<QuestWindow>();

    public override void OnStartShown()
    {
        questContext = new QuestContext(m_QuestCategoryToggleGroup, m_QuestsScrollArea);
        BindContext(m_ContextHolder, questContext, "OnStartShown");
        ShowSelectedTab();
    }

    public override void OnShown() => ShowSelectedTab();

    public override void OnFocused() =>
        ZovoManager.APIData.UpdateMyQuestData(onFailed: _ =>
        {
            if (NetworkErrorPopupWindow.ShowFromResource() is { } popup)
                popup.onClosed += _ => CloseIfOpen();
            else
                CloseIfOpen();
        }, doLoading: true);

    public override void OnClosed()
    {
        questContext?.Dispose();
        questContext = null;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public void OnCategoryMenuSelected(CategoryTypeContext? category)
    {
        if (questContext is not null)
            questContext.SelectedCategoryType = category;
    }

    private void CloseIfOpen()
    {
        if (this.Exists() && !IsClosing && !IsClosed)
            Close();
    }

    private void ShowSelectedTab() =>
        CategoryTabs.ShowSelected(m_QuestCategoryToggleGroup, c => c is not null && ReferenceEquals(c, questContext?.SelectedCategoryType));
}
