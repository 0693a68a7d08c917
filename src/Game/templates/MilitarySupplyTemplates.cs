/*
 * Builds the node trees for a military supply offer, its request cells and the popup that picks an
 * amount to deliver. Register hands the three build methods to UiTemplates under paths, and
 * BuildOffer later fetches the cell template by its path and repeats it for the request
 * collection, so Register has to run before an offer is built. The builders lay out nodes and name
 * bindings but keep no state: shown values come from context paths, and clicks go out as command
 * names. Paths written as plain strings are not checked by the compiler, so renaming a context
 * member means searching for them here.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static MilitarySupplyAmountPopupWindow;
using static MilitarySupplyPopupWindow;
using MilitarySupplyRequestContext = ZovoManager.Context.MilitarySupply.MilitarySupplyRequestContext;

namespace Zovo.Templates;

/// <summary>The military supply offer with its wanted-item cell, and the delivery popup.</summary>
public static class MilitarySupplyTemplates
{
    /// <summary>
    /// Register stores the cell under this path and BuildOffer looks it up by the same constant;
    /// the two must stay in step or the list has no cell to repeat.
    /// </summary>
    public const string RequestCellPath = "UI/MilitarySupplyRequestCell";

    /// <summary>
    /// Tints the gold icons and gold figures in both the request cell and the amount popup, so the
    /// two match.
    /// </summary>
    private static readonly Color Coin = new(0.98f, 0.80f, 0.30f);

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, RequestCellPath, BuildRequestCell);
        UiTemplates.Register(resources, WindowTemplates.PathOf<MilitarySupplyPopupWindow>(), BuildOffer);
        UiTemplates.Register(resources, WindowTemplates.PathOf<MilitarySupplyAmountPopupWindow>(), BuildAmount);
    }

    /// <summary>
    /// Popup supplies the window component and the panel through its out values; the holder is then
    /// added to the root. Everything below hangs under the panel, while the returned root carries
    /// the window and its context.
    /// </summary>
    private static UiNode BuildOffer(Runtime rt)
    {
        var root = WindowChrome.Popup<MilitarySupplyPopupWindow>(rt, "MilitarySupplyPopupWindow", 1560, 900, out var window, out var panel)
            .Holder<MilitarySupplyPopupWindowContext>();
        // The holder comes from the Holder call just above, so this assignment has to follow it.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "MilitarySupplyPopupWindow/Title", window.OnCloseButton);

        // The band ends at TitleBarHeight + 96, which leaves 24 units before the request list that
        // starts at TitleBarHeight + 120.
        var head = panel.Child("Head").Band(top: true, 70, inset: WindowChrome.TitleBarHeight + 26, left: 60, right: 60);
        head.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 64, 64).Image(UiTheme.Accent, LobbyArt.Icon("truck"));
        // The right inset of 520 clears the 500 wide timer and leaves a gap of 20. The text
        // shrinks down to size 18 instead of wrapping, so a long translation stays on one line.
        head.Child("Desc").Stretch(84, 0, 520, 0).LabelKey("MilitarySupplyPopupWindow/Desc", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        var timer = head.Child("Timer").At(UiAlignment.MiddleRight, 0, 0, 500, 64).Panel(UiTheme.PanelDark, radius: 32, outline: 0);
        timer.Child("Icon").At(UiAlignment.MiddleLeft, 18, 0, 44, 44).Image(UiTheme.Accent, LobbyArt.Icon("clock"));
        timer.Child("Caption").Stretch(74, 0, 180, 0).LabelKey("MilitarySupplyPopupWindow/NextOffer", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        var left = timer.Child("Left").At(UiAlignment.MiddleRight, -22, 0, 170, 56).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleRight);
        // The provider reads the remaining seconds from MilitarySupply.LeftTime and yields the
        // countdown text, so the label is bound to the provider and not to the raw number.
        left.BindText(left.Provider<CountdownTextProvider>(("Seconds", Binding.Path("MilitarySupply.LeftTime"))));

        // The bottom inset of 180 keeps the list above the refresh button, which reaches from 36
        // to 146.
        var list = panel.Child("Requests").Stretch(40, 180, 40, WindowChrome.TitleBarHeight + 120)
            .Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 22, outline: 0);
        // Cells keep their own size because the layout controls neither width nor height. Three
        // cells of 420 with two gaps of 34 take 1328 of the 1440 available; a fourth would need
        // 1782 and overflow.
        list.Child("Cells").Stretch(20, 20, 20, 20)
            .Horizontal(spacing: 34, align: UiAlignment.MiddleCenter, controlWidth: false, controlHeight: false)
            .Items("MilitarySupply.SupplyRequestCollection.Collection", rt.Resources.GetTemplate(RequestCellPath));

        // The price is bound to MilitarySupply.NeedRefreshNowDia, so the button follows the model
        // when the cost changes.
        ItemWidgets.PricedButton(panel, "RefreshNowButton", "MilitarySupplyPopupWindow/RefreshNow", CraftTemplates.DiamondButton,
                nameof(MilitarySupplyPopupWindowContext.OnRefreshNowButton), "diamond", UiTheme.Text, "MilitarySupply.NeedRefreshNowDia")
            .At(UiAlignment.LowerCenter, 190, 36, WindowChrome.ButtonWidth, 110);
        // This command is a method of the window, whereas the refresh command beside it belongs to
        // the window's context.
        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.PanelLight, nameof(MilitarySupplyPopupWindow.OnCloseButton), x: -190, y: 41);
        return root;
    }

    /// <summary>One wanted item: its picture and name, how many the player owns, the gold per item and the way to deliver it.</summary>
    private static UiNode BuildRequestCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "MilitarySupplyRequestCell").Cell<MilitarySupplyRequestContext>().Size(420, 440)
            .Layout(preferredWidth: 420, preferredHeight: 440).Panel(UiTheme.PanelLight, radius: 24, outline: 3, shadow: 5);
        // Kept so that the supply button can pass this cell's own context along with its command.
        var cellHolder = cell.Get<ContextHolder>()!;
        ItemWidgets.Slot(cell, "Item", "RequestItem", 160).At(UiAlignment.UpperCenter, 0, -22, 160, 160);
        cell.Child("Name").Band(top: true, 52, inset: 188, left: 16, right: 16)
            .Label("", UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow).BindKey("RequestItem.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });
        var owned = cell.Child("Owned").Band(top: true, 40, inset: 238, left: 16, right: 16).Label("", UiTheme.SmallSize, UiTheme.TextDim);
        // The owned text is a chain of two providers: the first turns the requested item's id into
        // the count held, the second puts that count into the localised "Owned" sentence. The
        // label sees only the finished text.
        var held = owned.Provider<InventoryItemCountProvider>(("ItemId", Binding.Path(nameof(MilitarySupplyRequestContext.RequestItemId))));
        var ownedText = owned.Provider<LocalizedFormatter>(("Key", Binding.Constant("MilitarySupplyPopupWindow/Owned")));
        ownedText.Arguments.Add(Binding.FromProvider(held));
        owned.BindText(ownedText);

        var reward = cell.Child("Reward").Band(top: true, 56, inset: 282, left: 60, right: 60).Panel(UiTheme.PanelDark, radius: 28, outline: 0);
        reward.Child("Icon").At(UiAlignment.MiddleLeft, 14, 0, 42, 42).Image(Coin, LobbyArt.Icon("coin"));
        // N0 groups thousands and drops decimals, so 12500 shows as 12,500 in a culture that
        // groups with commas.
        reward.Child("Gold").Stretch(64, 0, 16, 0).Label("", UiTheme.BodySize - 2, Coin, UiAlignment.MiddleCenter)
            .BindText(nameof(MilitarySupplyRequestContext.RewardGold), "{0:N0}");

        // The command lives on the popup's context, not on the cell's, so the cell's holder goes
        // along as the argument that tells which request was chosen.
        var send = cell.Child("SupplyButton").Band(top: false, 80, inset: 18, left: 40, right: 40)
            .Panel(UiTheme.Header, radius: 22, outline: 3, shadow: 4)
            .Button(nameof(MilitarySupplyPopupWindowContext.OnSupplyRequestSelected), Binding.FromHolder(cellHolder));
        send.Child("Text").Stretch(10, 4, 10, 4).LabelKey("MilitarySupplyPopupWindow/Supply", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        return cell;
    }

    /// <summary>
    /// MaxAmount drives this popup: it is the figure in the head, switches between the gold line
    /// and the "none owned" line, and enables the supply button.
    /// </summary>
    private static UiNode BuildAmount(Runtime rt)
    {
        var root = WindowChrome.Popup<MilitarySupplyAmountPopupWindow>(rt, "MilitarySupplyAmountPopupWindow", 1000, 760, out var window, out var panel)
            .Holder<MilitarySupplyAmountPopupWindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "MilitarySupplyAmountPopupWindow/Title", window.OnCloseButton);

        ItemWidgets.AmountHead(panel, "SupplyRequest.RequestItem", "MilitarySupplyPopupWindow/Owned", nameof(MilitarySupplyAmountPopupWindowContext.MaxAmount));
        ItemWidgets.Stepper(panel, nameof(MilitarySupplyAmountPopupWindowContext.Amount),
                nameof(MilitarySupplyAmountPopupWindowContext.OnAddCount), nameof(MilitarySupplyAmountPopupWindowContext.OnRemoveCount))
            .At(UiAlignment.MiddleCenter, 0, -24, 520, 110);
        // Shares its spot with NoneOwned below. Both follow MaxAmount, one of them inverted, so
        // they replace each other and never show together; change both if either moves.
        var each = panel.Child("GoldEach").At(UiAlignment.MiddleCenter, 0, -130, 700, 50)
            .BindActive(nameof(MilitarySupplyAmountPopupWindowContext.MaxAmount));
        each.Child("Icon").At(UiAlignment.MiddleLeft, 200, 0, 44, 44).Image(Coin, LobbyArt.Icon("coin"));
        ItemWidgets.Formatted(each.Child("Text").Stretch(260, 0, 0, 0).Label("", UiTheme.BodySize - 2, Coin, UiAlignment.MiddleLeft),
            "MilitarySupplyAmountPopupWindow/GoldEach", "SupplyRequest.RewardGold");
        panel.Child("NoneOwned").At(UiAlignment.MiddleCenter, 0, -130, 800, 50)
            .LabelKey("MilitarySupplyAmountPopupWindow/NoneOwned", UiTheme.SmallSize + 2, UiTheme.Negative)
            .BindActive(nameof(MilitarySupplyAmountPopupWindowContext.MaxAmount), invert: true);

        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(MilitarySupplyAmountPopupWindowContext.OnCancelButton), x: -190);
        // Tied to MaxAmount so that delivery cannot be pressed when there is nothing to give.
        WindowChrome.ActionButton(panel, "SupplyButton", "MilitarySupplyPopupWindow/Supply", UiTheme.Header, nameof(MilitarySupplyAmountPopupWindowContext.OnSupplyButton), x: 190)
            .BindInteractable(nameof(MilitarySupplyAmountPopupWindowContext.MaxAmount));
        return root;
    }
}
