using Engine;
using Engine.Binding;
using Engine.UI;
using System.Numerics;
using static ZovoManager.Context.Inbox;

/// <summary>
/// The player's mail, one tab per inbox type. Every tab choice and every return to the top re-fetches
/// the shown type; the lists and badges follow because the inbox contexts are refilled in place. A post
/// is accepted on its own or with all of its type, without a confirmation, and its items are shown.
/// </summary>
public class Lobby_InboxPopupWindow : Window
{
    public InboxContext? inboxContext;

    public ContextHolder? m_ContextHolder;
    public ScrollRect? m_PostsScrollArea;
    public ToggleGroup? m_inboxCategoryToggleGroup;

    public ToggleGroup? InboxCategoryToggleGroup => m_inboxCategoryToggleGroup;

    /// <summary>The popup's state: which inbox type is shown, and the accept commands.</summary>
    public class InboxContext : DataContext
    {
        private readonly Property<InboxCollectionContext?> inboxCollectionProperty;
        private readonly Property<int> selectedCategoryTypeProperty;
        private readonly Property<ZovoManager.Context.Inbox.InboxContext?> selectedInboxProperty;

        public InboxContext()
        {
            inboxCollectionProperty = new(this, nameof(InboxCollection));
            selectedCategoryTypeProperty = new(this, nameof(SelectedCategoryType));
            selectedInboxProperty = new(this, nameof(SelectedInbox));
        }

        /// <summary>Every inbox of the player (the root list).</summary>
        public InboxCollectionContext? InboxCollection { get => inboxCollectionProperty.Value; set => inboxCollectionProperty.Value = value; }

        /// <summary>The inbox type (category id) shown.</summary>
        public int SelectedCategoryType { get => selectedCategoryTypeProperty.Value; set => selectedCategoryTypeProperty.Value = value; }

        /// <summary>The inbox of <see cref="SelectedCategoryType"/>, or null when the player has none of that type.</summary>
        public ZovoManager.Context.Inbox.InboxContext? SelectedInbox { get => selectedInboxProperty.Value; set => selectedInboxProperty.Value = value; }

        /// <summary>Raised with the new type whenever <see cref="SelectedCategoryType"/> changes.</summary>
        public event Action<int>? onSelectedCategoryChanged
        {
            add => selectedCategoryTypeProperty.Changed += value;
            remove => selectedCategoryTypeProperty.Changed -= value;
        }

        /// <summary>Shows inbox type <paramref name="typeId"/> and asks for its posts again.</summary>
        public void OnInboxTypeSelected(int typeId)
        {
            ZovoManager.APIData.UpdateInboxData(typeId, doLoading: true);
            SelectedCategoryType = typeId;
            SelectedInbox = inboxCollectionContext?.Collection.FirstOrDefault(i => i.CategoryId == typeId);
        }

        public void OnAceptButton(InboxPostContext? post)
        {
            if (post is not null)
                ZovoManager.APIData.AcceptInbox(post, ShowRewards, doLoading: true);
        }

        /// <summary>Accepts every post of the shown type; nothing is sent while it has none.</summary>
        public void OnAceptAllButton()
        {
            if (SelectedInbox is not { Posts.Collection.Count: > 0 } inbox)
                return;
            ZovoManager.APIData.AcceptInboxAll(inbox, ShowRewards, doLoading: true);
        }

        private static void ShowRewards(ZovoManager.Context.Item.ItemCollectionContext? rewards)
        {
            if (rewards is not null)
                RewardItemWindow.ShowFromResource(rewards);
        }
    }

    public override void OnStartShown()
    {
        inboxContext = new InboxContext { InboxCollection = inboxCollectionContext };
        var first = ZovoManager.Context.Category.inboxCategoryTypesCollectionContext?.Collection.FirstOrDefault();
        if (first is not null)
            inboxContext.OnInboxTypeSelected(first.Id);
        BindContext(m_ContextHolder, inboxContext, "OnStartShown");
        inboxContext.onSelectedCategoryChanged += OnSelectedCategoryChanged;
        ShowSelectedTab();
    }

    public override void OnShown() => ShowSelectedTab();

    public override void OnFocused()
    {
        if (inboxContext is not null)
            ZovoManager.APIData.UpdateInboxData(inboxContext.SelectedCategoryType, doLoading: true);
    }

    public override void OnClosed()
    {
        if (inboxContext is not null)
            inboxContext.onSelectedCategoryChanged -= OnSelectedCategoryChanged;
        inboxContext = null;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    /// <summary>A new type starts at the top of its list.</summary>
    private void OnSelectedCategoryChanged(int typeId)
    {
        if (m_PostsScrollArea is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 0;
            scroll.Velocity = Vector2.Zero;
            if (scroll.Content is { } content)
                content.AnchoredPosition = Vector2.Zero;
        }
        ShowSelectedTab();
    }

    private void ShowSelectedTab() =>
        CategoryTabs.ShowSelected(m_inboxCategoryToggleGroup,
            item => item is ZovoManager.Context.Inbox.InboxContext inbox && inboxContext is not null && inbox.CategoryId == inboxContext.SelectedCategoryType);
}
