/*
 * Builds the quest window and the cell that shows one quest, as node trees whose texts, bar and
 * buttons are bound to context members by path. Register hands both builders to UiTemplates, and
 * the window refers to the cell only through its path. Quest data is not copied into the nodes:
 * bindings read it from the window's QuestContext or the cell's MyQuestContext. State and Show
 * together decide which of the claim button, in-progress plate and claimed mark is visible.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static QuestWindow;
using MyQuestContext = ZovoManager.Context.Quest.MyQuestContext;
using QuestState = QuestStateProvider.QuestState;

namespace Zovo.Templates;

/// <summary>The quest window and its quest cell.</summary>
public static class QuestTemplates
{
    /// <summary>
    /// Ties registration to use: Register stores BuildQuest under this key and BuildWindow passes
    /// the same key to the list.
    /// </summary>
    public const string QuestCellPath = "UI/QuestCell";

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, QuestCellPath, BuildQuest);
        UiTemplates.Register(resources, WindowTemplates.PathOf<QuestWindow>(), BuildWindow);
    }

    private static UiNode BuildWindow(Runtime rt)
    {
        var root = WindowChrome.Popup<QuestWindow>(rt, "QuestWindow", 1720, 1000, out var window, out var panel)
            .Holder<QuestContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "QuestWindow/Title", window.OnCloseButton);

        // The tabs take 96 units from here and the list starts at top + 120, leaving a gap of 24,
        // so change these numbers together.
        float top = WindowChrome.TitleBarHeight + 26;
        var tabs = panel.Child("Tabs").At(UiAlignment.UpperLeft, 40, -top, 1120, 96);
        window.m_QuestCategoryToggleGroup = ShopTemplates.TabRow(rt, tabs, "CategoryTypes.Collection", window.OnCategoryMenuSelected);

        window.m_QuestsScrollArea = ShopTemplates.ListCard(rt, panel, "Quests", 170, top + 120, "ItemCollection", QuestCellPath, "QuestWindow/Empty");

        // The handler is given by name, unlike the close button, which gets a delegate of the
        // window. Whether it can be pressed follows a count on the selected category, so it
        // changes with the tab.
        WindowChrome.ActionButton(panel, "AcceptAllButton", "QuestWindow/AcceptAll", UiTheme.Positive,
                nameof(QuestContext.OnAceptAllButton), UiAlignment.LowerRight, -48, 38)
            .BindInteractable("SelectedCategoryType.BedgeCount");
        return root;
    }

    /// <summary>
    /// One quest: its name, what to do, the progress bar with its count, the rewards, and the claim
    /// button while claimable (else "in progress" or the claimed mark).
    /// </summary>
    private static UiNode BuildQuest(Runtime rt)
    {
        // Positions assume this fixed size. From the top, the name covers 18 to 70, the
        // description 70 to 110 and the bar 116 to 152; rewards end at x 1290 and the state box
        // starts at 1308 (1596 - 28 - 260).
        var cell = UiNode.Root(rt, "QuestCell").Cell<MyQuestContext>().Size(1596, 170).Layout(preferredHeight: 170)
            .Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4);

        ShopTemplates.FitLine(cell.Child("Name").At(UiAlignment.UpperLeft, 34, -18, 700, 52)
            .Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey(nameof(MyQuestContext.NameKey)), 20);
        ShopTemplates.FitLine(cell.Child("Desc").At(UiAlignment.UpperLeft, 34, -70, 700, 40)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey(nameof(MyQuestContext.DescriptionKey)), 14);

        var bar = cell.Child("Progress").At(UiAlignment.LowerLeft, 34, 18, 560, 36).Panel(UiTheme.PanelDark, radius: 14, outline: 2);
        var ratio = bar.Provider<ProgressRatioProvider>(("Current", Binding.Path(nameof(MyQuestContext.CurAmount))),
            ("Max", Binding.Path(nameof(MyQuestContext.TargetAmount))));
        var fill = bar.Child("Fill").Stretch(6, 6, 6, 6).Image(UiTheme.Accent, null, ImageType.Filled);
        fill.With<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 0; });
        fill.Add<FillAmountSetter>().Data = Binding.FromProvider(ratio);
        // Placeholders follow the order of the Add calls below: {0} is the current amount, {1} the
        // target, so 1500 of 2000 reads "1,500 / 2,000" in an English culture.
        var count = new StringFormatter { Format = Binding.Constant("{0:N0} / {1:N0}") };
        count.Arguments.Add(Binding.Path(nameof(MyQuestContext.CurAmount)));
        count.Arguments.Add(Binding.Path(nameof(MyQuestContext.TargetAmount)));
        var countText = bar.Child("Count").Label("", UiTheme.SmallSize - 2, UiTheme.Text).Shadow(Color.Black, 2, -2);
        countText.Object.Attach(count);
        countText.BindText(count);

        cell.Child("Rewards").At(UiAlignment.MiddleLeft, 790, 0, 500, 112).Horizontal(spacing: 12, controlWidth: false, controlHeight: false, expandHeight: false)
            .Items("RewardInfo.Rewards.Collection", rt.Resources.GetTemplate(ShopTemplates.SmallItemCellPath));

        // A claimed quest is dimmed as a whole (under its state).
        var veil = cell.Child("ClaimedVeil").Panel(new Color(0, 0, 0, 0.35f), radius: 22, outline: 0);
        // Created after the veil so that it draws above it; the name, bar and rewards come earlier
        // and are dimmed.
        var state = cell.Child("State").At(UiAlignment.MiddleRight, -28, 0, 260, 100);
        var claim = state.Child("ClaimButton").Panel(UiTheme.Positive, radius: 24, outline: 3, shadow: 4)
            .Button(nameof(QuestContext.OnGetRewardsButton), UiNode.Item);
        ShopTemplates.FitLine(claim.Child("Text").Stretch(10, 4, 10, 4).LabelKey("QuestWindow/Claim", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow), 18);
        var progress = state.Child("InProgress").Panel(UiTheme.PanelDark, radius: 24, outline: 3);
        ShopTemplates.FitLine(progress.Child("Text").Stretch(10, 4, 10, 4).LabelKey("QuestWindow/InProgress", UiTheme.SmallSize + 4, UiTheme.TextDim), 16);
        var claimed = state.Child("Claimed");
        claimed.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 60, 60).Image(UiTheme.Positive, LobbyArt.Icon("check"));
        ShopTemplates.FitLine(claimed.Child("Text").Stretch(90, 4, 10, 4).LabelKey("QuestWindow/Claimed", UiTheme.BodySize, UiTheme.Positive, UiAlignment.MiddleLeft), 18);

        // The setters sit on the state node, which none of them targets, so it stays active while
        // its children are switched.
        Show(state, claim, State(state, QuestState.Claimable));
        Show(state, progress, State(state, QuestState.InProgress));
        Show(state, claimed, State(state, QuestState.Claimed));
        Show(state, veil, State(state, QuestState.Claimed));
        return cell;
    }

    /// <summary>
    /// Adds a new provider per call, since each holds a single Query; the three inputs are the same
    /// for every state.
    /// </summary>
    private static QuestStateProvider State(UiNode host, QuestState query)
    {
        var p = host.Provider<QuestStateProvider>(("CurAmount", Binding.Path(nameof(MyQuestContext.CurAmount))),
            ("TargetAmount", Binding.Path(nameof(MyQuestContext.TargetAmount))), ("Accepted", Binding.Path(nameof(MyQuestContext.Accepted))));
        p.Query = query;
        return p;
    }

    /// <summary>
    /// The setter lives on host but switches target, so hiding the target does not disable the
    /// component that must show it again.
    /// </summary>
    private static void Show(UiNode host, UiNode target, DataProvider provider)
    {
        var show = host.Add<ActiveSetter>();
        show.Target = target.Object;
        show.Data = Binding.FromProvider(provider);
    }
}
