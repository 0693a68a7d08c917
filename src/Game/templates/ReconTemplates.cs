/*
 * Builds the recon popup, the supply item picker and the rewards window, plus the cells their
 * lists repeat. Register must run first: it files the builders under their paths, and the window
 * builders fetch cell templates by those paths while they run. Each window builder creates a popup
 * with a typed context holder, hands that holder to the window component and then lays out bound
 * nodes, so later changes arrive through bindings, not through another build. Supply, Estimate and
 * Footer fill areas of the recon popup, and the visible state there follows flags on the stage's
 * user data.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static Stage_ReconInfoPopupWindow;
using static Stage_SelectReconSupplyItemPopupWindow;
using HeroPartySlotContext = ZovoManager.Context.HeroParty.HeroPartySlotContext;
using InventoryItemSlotContext = ZovoManager.Context.Inventory.InventoryItemSlotContext;
using ReconRewardContext = ZovoManager.Context.Stage.ReconRewardContext;

namespace Zovo.Templates;

/// <summary>
/// The recon popup (its own four-place party, the supply item, the estimate and the three states of a
/// recon), the supply item picker and the collect-all rewards window, with their cells.
/// </summary>
public static class ReconTemplates
{
    /// <summary>
    /// These keys are used twice, in Register and where a window asks for its cell template, so use
    /// the constants and not the literal text.
    /// </summary>
    public const string PartySlotPath = "UI/ReconPartySlot";
    public const string SupplyCellPath = "UI/ReconSupplyCell";
    public const string RewardEntryPath = "UI/ReconRewardEntry";

    /// <summary>
    /// The with expression copies the theme colour and changes only its alpha, so UiTheme.PanelDark
    /// itself keeps its value. It is computed once, when the type is initialised.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };

    public static void Register(BuiltinResources resources)
    {
        // The supply cells light the picker's choice from its holder, found by the type's name.
        ContextTypes.Register<SelectReconSupplyItemContext>();
        UiTemplates.Register(resources, PartySlotPath, BuildPartySlot);
        UiTemplates.Register(resources, SupplyCellPath, BuildSupplyCell);
        UiTemplates.Register(resources, RewardEntryPath, BuildRewardEntry);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Stage_ReconInfoPopupWindow>(), BuildReconPopup);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Stage_SelectReconSupplyItemPopupWindow>(), BuildSupplyPicker);
        UiTemplates.Register(resources, WindowTemplates.PathOf<ReconRewardsWindow>(), BuildRewardsWindow);
    }

    /// <summary>
    /// Gives the inventory helper a default minimum of 14; larger texts pass their own, such as 16
    /// or 18.
    /// </summary>
    private static UiNode Fitted(UiNode node, float min = 14) => InventoryTemplates.Fitted(node, min);

    /// <summary>
    /// A heading 44 units high, placed by its distance from the panel's top. The side insets of 56
    /// match the Head band, so headings and the stage name share a left edge.
    /// </summary>
    private static UiNode Caption(UiNode parent, string name, string key, float top) =>
        Fitted(parent.Child(name).Band(top: true, 44, inset: top, left: 56, right: 56)
            .LabelKey(key, UiTheme.BodySize - 4, UiTheme.Accent, UiAlignment.MiddleLeft), 16);

    // ---- recon popup -------------------------------------------------------------------------------

    private static UiNode BuildReconPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<Stage_ReconInfoPopupWindow>(rt, "Stage_ReconInfoPopupWindow", 1500, 900, out var window, out var panel)
            .Holder<ReconInfoContext>();
        // Holder<T> has to come before this line, because Get can only return a component that is
        // already on the root.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Stage_ReconInfoPopupWindow/Title", window.OnCloseButton);

        // Rows are stacked by hand from this offset: head 0 to 60, party heading 66 to 110, party
        // 112 to 342, supply heading 354 to 398, middle row 400 to 590. Making one row taller
        // means moving those below it. The footer is measured from the bottom instead and does not
        // move with them.
        float top = WindowChrome.TitleBarHeight + 20;
        var head = panel.Child("Head").Band(top: true, 60, inset: top, left: 56, right: 56);
        Fitted(head.Child("Stage").Stretch(0, 0, 500, 0).Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("StageInfo.StagesSetInfo.WorldNameKey"), 18);
        var badge = head.Child("Badge").At(UiAlignment.MiddleRight, 0, 0, 180, 64).Panel(UiTheme.Header, radius: 26, outline: 3);
        Fitted(badge.Child("Name").Stretch(8, 0, 8, 0).Label("", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow).BindText("StageInfo.Name"));

        Caption(panel, "PartyCaption", "Stage_ReconInfoPopupWindow/Party", top + 66);
        // Sizes are chosen around the slot cell: 230 less 15 above and below leaves its height of
        // 200. In a panel 1500 wide the inner width is 1500 - 100 - 40 = 1360, and four cells of
        // 300 with three gaps of 24 need 1272.
        panel.Child("Party").Band(top: true, 230, inset: top + 112, left: 50, right: 50).Panel(Card, radius: 22, outline: 0)
            .Child("Slots", s => s.Stretch(20, 15, 20, 15).Horizontal(spacing: 24, align: UiAlignment.MiddleCenter, controlWidth: false, controlHeight: false)
                .Items("HeroPartyContext.HeroSlots.Collection", rt.Resources.GetTemplate(PartySlotPath)));

        Caption(panel, "SupplyCaption", "Stage_ReconInfoPopupWindow/Supply", top + 354);
        // A recon does not leave without supplies: the slot says so until they are chosen.
        var required = panel.Child("SupplyRequired").At(UiAlignment.UpperLeft, 380, -(top + 352), 150, 48)
            .Panel(UiTheme.Negative, radius: 16, outline: 2).BindActive(nameof(ReconInfoContext.SupplyItem), invert: true);
        Fitted(required.Child("Text").Stretch(8, 2, 8, 2).LabelKey("Stage_ReconInfoPopupWindow/Required", UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow), 14);
        // The row is 1400 wide in a 1500 panel, so the cards of 640 and 700 at its two ends leave
        // 60 between them.
        var row = panel.Child("Middle").Band(top: true, 190, inset: top + 400, left: 50, right: 50);
        Supply(row.Child("Supply").At(UiAlignment.MiddleLeft, 0, 0, 640, 190));
        Estimate(row.Child("Estimate").At(UiAlignment.MiddleRight, 0, 0, 700, 190));
        Footer(panel);
        return root;
    }

    /// <summary>The chosen supply item with its amount, or a prompt to choose one; the whole card opens the picker.</summary>
    private static void Supply(UiNode card)
    {
        card.Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4).Button(nameof(ReconInfoContext.OnSupplyItemButton));
        // An object reference is bound as a condition here: this node shows while SupplyItem is
        // set, and "None" below uses the same path inverted, so exactly one of them is visible.
        // The "SupplyItem." paths are kept under the node that is hidden when there is no item.
        var chosen = card.Child("Chosen").Stretch().BindActive(nameof(ReconInfoContext.SupplyItem));
        ItemWidgets.Slot(chosen, "Item", "SupplyItem.ItemInfo", 150).At(UiAlignment.MiddleLeft, 20, 0, 150, 150);
        // Text starts at 190, which is the slot's offset of 20, its width of 150 and a gap of 20.
        // The insets of 95 here and on Amount meet at the middle of the 190 high card, leaving
        // each text 65 units.
        Fitted(chosen.Child("Name").Stretch(190, 95, 20, 30).Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("SupplyItem.ItemInfo.NameKey"), 16);
        chosen.Child("Amount").Stretch(190, 30, 20, 95).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindText("SupplyItem.Amount", ItemWidgets.AmountFormat);
        var none = card.Child("None").Stretch().BindActive(nameof(ReconInfoContext.SupplyItem), invert: true);
        none.Child("Icon").At(UiAlignment.MiddleLeft, 50, 0, 100, 100).Image(UiTheme.Accent, LobbyArt.Icon("plus"));
        // This prompt may wrap over several lines, so it sets up the label directly instead of
        // going through Fitted; its text does not shrink below 18.
        none.Child("Text").Stretch(190, 20, 20, 20).LabelKey("Stage_ReconInfoPopupWindow/ChooseSupplyNeeded", UiTheme.BodySize - 4, UiTheme.Text, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.Wrap = true; l.AutoSize = true; l.MinFontSize = 18; });
    }

    /// <summary>The expected duration and result stars.</summary>
    private static void Estimate(UiNode card)
    {
        // The time row and the time-left row occupy the same band and are tied to IsReconing with
        // opposite signs, so one replaces the other in place. Keep their sizes and insets equal,
        // or the row will jump when a recon starts.
        card.Panel(Card, radius: 22, outline: 0);
        // While a recon is away the estimate (of the next one) would read against its time left; only the stars stay.
        var time = card.Child("Time").Band(top: true, 90, inset: 10, left: 24, right: 24).BindActive("StageInfo.UserStage.IsReconing", invert: true);
        time.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 64, 64).Image(UiTheme.Diamond, LobbyArt.Icon("clock"));
        // The right inset of 260 keeps the caption clear of the value, which is 250 wide and sits
        // at the right edge.
        Fitted(time.Child("Caption").Stretch(80, 0, 260, 0).LabelKey("Stage_ReconInfoPopupWindow/EstimatedTime", UiTheme.BodySize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft), 14);
        var value = time.Child("Value").At(UiAlignment.MiddleRight, 0, 0, 250, 80).Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow);
        // The provider is added to the label's own node and turns the bound time into the text
        // shown, so the label is never bound to the number directly.
        value.BindText(value.Provider<CountdownTextProvider>(("Seconds", Binding.Path(nameof(ReconInfoContext.EstimatedTime)))));
        // While away, the same row counts down the recon under way.
        var away = card.Child("TimeLeft").Band(top: true, 90, inset: 10, left: 24, right: 24).BindActive("StageInfo.UserStage.IsReconing");
        away.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 64, 64).Image(UiTheme.Diamond, LobbyArt.Icon("clock"));
        Fitted(away.Child("Caption").Stretch(80, 0, 260, 0).LabelKey("Stage_ReconInfoPopupWindow/TimeLeft", UiTheme.BodySize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft), 14);
        var clock = away.Child("Value").At(UiAlignment.MiddleRight, 0, 0, 250, 80).Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow);
        // This row feeds the provider through its FloatTime input, whereas the estimate uses
        // Seconds. Keep the input name with its path when copying either row.
        clock.BindText(clock.Provider<CountdownTextProvider>(("FloatTime", Binding.Path("StageInfo.UserStage.ReconLeftTime"))));
        // Anchored to the bottom and free of the IsReconing condition, so it stays in both states.
        // In the 190 high card the centred values, 80 high each, cover 15 to 95 and 95 to 175 from
        // the top: they just touch, so neither has room to grow.
        var stars = card.Child("Stars").Band(top: false, 90, inset: 10, left: 24, right: 24);
        stars.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 64, 64).Image(UiTheme.Accent, LobbyArt.Icon("star"));
        Fitted(stars.Child("Caption").Stretch(80, 0, 260, 0).LabelKey("Stage_ReconInfoPopupWindow/ResultStar", UiTheme.BodySize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft), 14);
        stars.Child("Value").At(UiAlignment.MiddleRight, 0, 0, 250, 80).Label("", UiTheme.BodySize + 4, UiTheme.Accent, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow)
            .BindText(nameof(ReconInfoContext.ResultStar), "★ {0}");
    }

    /// <summary>The button of each recon state: start; finishing now for diamonds; collecting.</summary>
    private static void Footer(UiNode panel)
    {
        // Two flags choose among three buttons by nesting. With IsReconing false, Setup shows and
        // IsReconCompleted has no effect, because Running and Done sit under the hidden Reconing
        // node. With IsReconing true, IsReconCompleted picks Running (false) or Done (true).
        var foot = panel.Child("Footer").Band(top: false, 130, inset: 26, left: 50, right: 50);
        var setup = foot.Child("Setup").Stretch().BindActive("StageInfo.UserStage.IsReconing", invert: true);
        var start = setup.Child("StartButton").At(UiAlignment.MiddleCenter, 0, 0, 420, 120).Panel(UiTheme.Header, radius: 24, outline: 3, shadow: 4)
            .Button(nameof(ReconInfoContext.OnStartButton));
        start.Child("Icon").At(UiAlignment.MiddleLeft, 24, 0, 60, 60).Image(UiTheme.Text, LobbyArt.Icon("flag"));
        Fitted(start.Child("Text").Stretch(96, 4, 16, 4).LabelKey("Stage_ReconInfoPopupWindow/Start", UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow), 16);

        var away = foot.Child("Reconing").Stretch().BindActive("StageInfo.UserStage.IsReconing");
        var running = away.Child("Running").Stretch().BindActive("StageInfo.UserStage.IsReconCompleted", invert: true);
        // The price is a bound path, not a number fixed at build time, so the button shows the
        // cost the stage's user data holds at that moment.
        ItemWidgets.PricedButton(running, "CompleteNowButton", "Stage_ReconInfoPopupWindow/CompleteNow", CraftTemplates.DiamondButton,
            nameof(ReconInfoContext.OnCompleteNowButton), "diamond", UiTheme.Text, "StageInfo.UserStage.ReconGemAmountForCompleteNow")
            .At(UiAlignment.MiddleCenter, 0, 0, 420, 120);

        var done = away.Child("Done").Stretch().BindActive("StageInfo.UserStage.IsReconCompleted");
        var collect = done.Child("CompleteButton").At(UiAlignment.MiddleCenter, 0, 0, 420, 120).Panel(UiTheme.Positive, radius: 24, outline: 3, shadow: 4)
            .Button(nameof(ReconInfoContext.OnCompleteButton));
        collect.Child("Icon").At(UiAlignment.MiddleLeft, 24, 0, 60, 60).Image(UiTheme.Text, LobbyArt.Icon("gift"));
        Fitted(collect.Child("Text").Stretch(96, 4, 16, 4).LabelKey("Stage_ReconInfoPopupWindow/Complete", UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow), 16);
    }

    /// <summary>One place of the recon party: the hero's portrait, name and stars, or an empty place.</summary>
    private static UiNode BuildPartySlot(Runtime rt)
    {
        // Width and height are given both as Size and as preferred layout size. The party row does
        // not control its children's size, so the party card's dimensions depend on these numbers.
        var cell = UiNode.Root(rt, "ReconPartySlot").Cell<HeroPartySlotContext>().Size(300, 200).Layout(preferredWidth: 300, preferredHeight: 200);
        // The click goes to the popup's ReconInfoContext, not to the slot's own context, so the
        // slot is passed along as argument from this cell's holder. Cell<T> must have run before,
        // as the null-forgiving Get relies on the holder being there.
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4)
            .Button(nameof(ReconInfoContext.OnSelectSlot), Binding.FromHolder(cell.Get<ContextHolder>()!));
        // Paths beginning with "Hero." stay below this node, which is hidden while the slot has no
        // hero; the "Empty" node uses the inverse condition and takes its place. The surrounding
        // body remains a button in both cases, so an empty place can be pressed too.
        var hero = body.Child("Hero").Stretch().BindActive(nameof(HeroPartySlotContext.Hero));
        InventoryTemplates.ItemFrame(hero.Child("Portrait").At(UiAlignment.UpperCenter, 0, -10, 124, 124), "Hero.HeroInfo.Rare", "Hero.HeroInfo.Icon", 12, "hero");
        Fitted(hero.Child("Name").Band(top: false, 36, inset: 28, left: 10, right: 10).Label("", UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey("Hero.HeroInfo.NameKey"));
        // The format puts the number after a single star sign: a hero with Star 4 reads "★ 4", not
        // four signs.
        hero.Child("Star").Band(top: false, 30, inset: 4, left: 10, right: 10).Label("", UiTheme.SmallSize - 2, UiTheme.Accent)
            .BindText("Hero.Star", "★ {0}");
        var empty = body.Child("Empty").Stretch().BindActive(nameof(HeroPartySlotContext.Hero), invert: true);
        empty.Child("Icon").At(UiAlignment.MiddleCenter, 0, 24, 90, 90).Image(UiTheme.TextDim, LobbyArt.Icon("plus"));
        Fitted(empty.Child("Text").Band(top: false, 50, inset: 20, left: 10, right: 10).LabelKey("StageWindow/EmptySlot", UiTheme.SmallSize, UiTheme.TextDim));
        return cell;
    }

    // ---- supply picker -----------------------------------------------------------------------------

    private static UiNode BuildSupplyPicker(Runtime rt)
    {
        var root = WindowChrome.Popup<Stage_SelectReconSupplyItemPopupWindow>(rt, "Stage_SelectReconSupplyItemPopupWindow", 1300, 860, out var window, out var panel)
            .Holder<SelectReconSupplyItemContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Stage_SelectReconSupplyItemPopupWindow/Title", window.OnCloseButton);

        // The list takes 380 from here and the chosen row starts at top + 400, so 20 units
        // separate them.
        float top = WindowChrome.TitleBarHeight + 24;
        var list = panel.Child("Items").Band(top: true, 380, inset: top, left: 40, right: 40).Panel(Card, radius: 22, outline: 0).ScrollView(out var content);
        // Clamped stops the content at its ends instead of letting it be dragged past them.
        // ScrollView must already have added the ScrollRect, hence the null-forgiving Get.
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // Six columns of 164 with five gaps of 20 and side padding of 40 need 1124 units, within
        // the 1220 that a 1300 wide panel leaves. A seventh column would need 1308. The height
        // follows the rows through PreferredSize, which is what gives the list something to
        // scroll.
        content.Grid(new Vector2(164, 164), new Vector2(20, 20), GridConstraint.FixedColumnCount, 6, UiAlignment.UpperLeft, new RectOffset(24, 16, 22, 22))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("ItemCollection.Collection", rt.Resources.GetTemplate(SupplyCellPath));
        // A child of the list and not of content, so the grid does not place it as a cell. The
        // count serves as the condition: inverted, the text shows at 0 and hides from 1 on.
        Fitted(list.Child("Empty").Stretch(40, 40, 40, 40).LabelKey("Stage_SelectReconSupplyItemPopupWindow/Empty", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("ItemCollection.Collection.Count", invert: true), 16);

        // Hidden until an item is chosen, and the stepper with it, so the amount can't be changed
        // from here while SupplyItem is null.
        var chosen = panel.Child("Chosen").Band(top: true, 150, inset: top + 400, left: 40, right: 40).BindActive(nameof(SelectReconSupplyItemContext.SupplyItem));
        ItemWidgets.Slot(chosen, "Item", "SupplyItem.ItemInfo", 140).At(UiAlignment.MiddleLeft, 0, 0, 140, 140);
        // The right inset of 560 reserves the stepper's 520 and a gap of 40; widening the stepper
        // means raising it.
        Fitted(chosen.Child("Name").Stretch(170, 20, 560, 20).Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("SupplyItem.ItemInfo.NameKey"), 16);
        // The number follows SupplyItem.Amount and the buttons name handlers on the picker's
        // context. No range is set here.
        ItemWidgets.Stepper(chosen, "SupplyItem.Amount", nameof(SelectReconSupplyItemContext.OnMinusButton), nameof(SelectReconSupplyItemContext.OnPlusButton))
            .At(UiAlignment.MiddleRight, 0, 0, 520, 110);
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Positive, nameof(SelectReconSupplyItemContext.OnOkButton));
        return root;
    }

    /// <summary>One held stack that shortens a recon; lit while its item is the one chosen.</summary>
    private static UiNode BuildSupplyCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "ReconSupplyCell").Cell<InventoryItemSlotContext>().Size(164, 164);
        // The cell's own context is the inventory slot, which knows nothing of the choice. This
        // node gives access to the picker's context, so paths bound on it start there and not at
        // the slot.
        var state = InventoryTemplates.WindowState<SelectReconSupplyItemContext>(cell);
        // Created before the frame so that it lies behind it. Reaching 8 units beyond the 164 cell
        // on each side, it appears as a rim, which the grid's spacing of 20 has room for.
        var lit = cell.Child("Selected").Stretch(-8, -8, -8, -8).Panel(UiTheme.Accent, radius: 28, outline: 0, shadow: 8);
        // A is read from this cell's slot and B from the picker's context. The comparison is
        // between item infos, not slots, so the rim follows the kind of item chosen and not a
        // particular stack.
        ItemWidgets.ShowWhile(state, lit, state.Provider<SameObjectProvider>(
            ("A", Binding.FromHolder(cell.Get<ContextHolder>()!, "Item.ItemInfo")), ("B", Binding.Path("SupplyItem.ItemInfo"))));
        InventoryTemplates.ItemFrame(cell.Child("Frame"), "Item.ItemInfo.Rare", "Item.ItemInfo.Icon", 20);
        cell.Child("Amount").At(UiAlignment.LowerRight, -12, 6, 140, 40)
            .Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2).BindText("Item.Amount", ItemWidgets.AmountFormat);
        // The whole cell is the button and hands its own item to the picker's context.
        // Transition.None leaves the rim as the sign of selection, with no tint on press.
        cell.Button(nameof(SelectReconSupplyItemContext.OnItemSelected), UiNode.Item, Transition.None);
        return cell;
    }

    // ---- rewards window ----------------------------------------------------------------------------

    private static UiNode BuildRewardsWindow(Runtime rt)
    {
        var root = WindowChrome.Popup<ReconRewardsWindow>(rt, "ReconRewardsWindow", 1500, 860, out var window, out var panel)
            .Holder<ReconRewardsWindow.ReconRewardsWindowontext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The top bar is given the same handler as the button at the bottom, so closing this
        // window and confirming it run the same code.
        WindowChrome.TopBar(panel, "ReconRewardsWindow/Title", window.OnOkButton);
        WindowChrome.ScrollCard(panel, "Rewards", 170, Card, out var content);
        // controlHeight is off, so entries keep their own height of 280. Three of them make the
        // content 3 * 280 + 2 * 16 + 32 = 904 high, and the fitter passes that height on for
        // scrolling.
        content.Vertical(spacing: 16, padding: new RectOffset(16, 16, 16, 16), controlHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("ReconRewards.Collection", rt.Resources.GetTemplate(RewardEntryPath));
        // Names a method of the window itself, whereas the OK button of the supply picker names
        // one of its context.
        WindowChrome.ActionButton(panel, "OkButton", "Reward/Confirm", UiTheme.Positive, nameof(ReconRewardsWindow.OnOkButton));
        return root;
    }

    /// <summary>One collected recon: the stage, the hero that led it, and what it brought back.</summary>
    private static UiNode BuildRewardEntry(Runtime rt)
    {
        // The left column holds the badge, 18 to 78 from the top, and the hero, 106 to 256, within
        // the height of 280. The items start at x 220, 30 units past that column's right edge at
        // 190.
        var cell = UiNode.Root(rt, "ReconRewardEntry").Cell<ReconRewardContext>().Size(1380, 280).Layout(preferredHeight: 280)
            .Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4);
        var badge = cell.Child("Stage").At(UiAlignment.UpperLeft, 20, -18, 170, 60).Panel(UiTheme.Header, radius: 24, outline: 3);
        Fitted(badge.Child("Name").Stretch(8, 0, 8, 0).Label("", UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow).BindText("StageInfo.Name"));
        // Hides the portrait when MainHero is null. The items keep their fixed left inset, so rows
        // stay aligned with or without a hero.
        var hero = cell.Child("Hero").At(UiAlignment.LowerLeft, 20, 24, 170, 150).BindActive(nameof(ReconRewardContext.MainHero));
        InventoryTemplates.ItemFrame(hero.Child("Portrait").At(UiAlignment.MiddleCenter, 0, 0, 140, 140), "MainHero.HeroInfo.Rare", "MainHero.HeroInfo.Icon", 12, "hero");
        // Uses the reward cell of RewardTemplates, so a change to that template shows here as
        // well. Cells keep their own size because the row controls neither width nor height.
        cell.Child("Items").Stretch(220, 6, 20, 6)
            .Horizontal(spacing: 18, align: UiAlignment.MiddleLeft, controlWidth: false, controlHeight: false)
            .Items("Rewards.Collection", rt.Resources.GetTemplate(RewardTemplates.ItemCellPath));
        return cell;
    }
}
