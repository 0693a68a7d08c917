/*
 * Builds the UI trees of the supply request window and the accept-all window, and of the cells
 * their lists repeat. Register ties a builder to each path; a window or row then fetches its cell
 * templates by path, so the window's list makes one row per request and the row makes item cells
 * from its own two lists. Game state comes in through bindings alone: texts, colours, visibility
 * and button states follow paths on the window's context or the cell's item, and action buttons
 * name context methods. ListPanel and HeldOfAsked serve both windows, so a change to either shows
 * in both.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static AcceptAllSupplyRequestWindow;
using static SupplyRequestWindow;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Supply;

namespace Zovo.Templates;

/// <summary>
/// The supply request window with its request row, and the accept-all confirmation with its totals.
/// Wanted items show what the player holds against what is asked, green when it is enough.
/// </summary>
public static class SupplyTemplates
{
    /// <summary>
    /// The same constant is the key for registering a cell and for looking it up with GetTemplate,
    /// which keeps the two from drifting apart.
    /// </summary>
    public const string RequestCellPath = "UI/SupplyRequestCell";
    public const string WantedItemCellPath = "UI/SupplyWantedItemCell";
    public const string RewardItemCellPath = "UI/SupplyRewardItemCell";
    public const string TotalItemCellPath = "UI/SupplyTotalItemCell";

    /// <summary>
    /// Given to the row both as its size and as its preferred height. The offsets inside the row
    /// are fixed numbers worked out for this height, so they need checking when it changes.
    /// </summary>
    public const float RowHeight = 186;

    /// <summary>
    /// Shared by the speech panel and its tail, so the two read as one shape.
    /// </summary>
    private static readonly Color Bubble = new(0.95f, 0.93f, 0.86f);
    /// <summary>
    /// Body colour of a row whose IsActive is anything but true.
    /// </summary>
    private static readonly Color Waiting = new(0.19f, 0.22f, 0.30f);
    private static readonly Color Friendly = new(0.93f, 0.42f, 0.52f);

    /// <summary>
    /// Cells are registered ahead of the templates that look them up: item cells, then the request
    /// row, then its window; the total cell, then the accept-all window. With this order a lookup
    /// finds its path known whenever the builders run, so put a new cell above its user.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, WantedItemCellPath, rt => BuildItemCell(rt, "SupplyWantedItemCell", wanted: true));
        UiTemplates.Register(resources, RewardItemCellPath, rt => BuildItemCell(rt, "SupplyRewardItemCell", wanted: false));
        UiTemplates.Register(resources, RequestCellPath, BuildRequestCell);
        UiTemplates.Register(resources, WindowTemplates.PathOf<SupplyRequestWindow>(), BuildSupplyWindow);
        UiTemplates.Register(resources, TotalItemCellPath, BuildTotalItemCell);
        UiTemplates.Register(resources, WindowTemplates.PathOf<AcceptAllSupplyRequestWindow>(), BuildAcceptAllWindow);
    }

    // ---- supply request window ---------------------------------------------------------------------

    private static UiNode BuildSupplyWindow(Runtime rt)
    {
        var root = WindowChrome.Popup<SupplyRequestWindow>(rt, "SupplyRequestWindow", 1760, 980, out var window, out var panel)
            .Holder<SupplyRequestContext>();
        // Comes after the Holder call above, which puts the ContextHolder on the root for Get to
        // find.
        window.m_ContextHolder = root.Get<ContextHolder>();
        // Close is a delegate on the window itself, whereas the action buttons below give the name
        // of a method on the context.
        WindowChrome.TopBar(panel, "SupplyRequestWindow/Title", window.OnCloseButton);

        // Starts 22 under the title bar and is 56 high, so it ends at 78; ListPanel starts its
        // area at 96, which leaves a gap of 18.
        var head = panel.Child("Head").Band(top: true, 56, inset: WindowChrome.TitleBarHeight + 22, left: 56, right: 56);
        head.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 52, 52).Image(UiTheme.Accent, LobbyArt.Icon("supply"));
        // Kept on one line: a long translation shrinks, down to size 18, instead of wrapping out
        // of the 56 high band.
        head.Child("Desc").Stretch(72, 0, 0, 0).LabelKey("SupplyRequestWindow/Desc", UiTheme.BodySize - 2, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });

        ListPanel(panel, "Requests", 170, out var rows);
        // The content takes its height from its rows, which is what gives the scroll view
        // something to scroll: three rows need 3 * 186 + 2 * 14 + 20 = 606. Row heights are left
        // alone because controlHeight is off. The collection path is a plain string, so renaming
        // the property is not caught at compile time.
        rows.Vertical(spacing: 14, padding: new RectOffset(12, 12, 10, 10), controlHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("Supply.Collection", rt.Resources.GetTemplate(RequestCellPath));

        // Nothing to hand over or turn down while every request still waits.
        WindowChrome.ActionButton(panel, "RejectAllButton", "SupplyRequestWindow/RejectAll", UiTheme.Negative,
            nameof(SupplyRequestContext.OnRejectAllButton), x: -190).BindInteractable(nameof(SupplyRequestContext.CanRejectAll));
        // Follows the same flag as the reject button, so both become usable together. Whether the
        // stock covers the sum is a separate question, answered by CanAcceptAll in the accept-all
        // window.
        WindowChrome.ActionButton(panel, "AcceptAllButton", "SupplyRequestWindow/AcceptAll", UiTheme.Positive,
            nameof(SupplyRequestContext.OnAcceptAllButton), x: 190).BindInteractable(nameof(SupplyRequestContext.CanRejectAll));
        return root;
    }

    /// <summary>
    /// One request: the asking hero and their line, the wanted items and the rewards, and at the right
    /// either accept and reject, or the countdown with the finish-now price.
    /// </summary>
    private static UiNode BuildRequestCell(Runtime rt)
    {
        // The width is what the list leaves: the 1760 panel less 40 on each side, less the list's
        // padding of 12 on each side, gives 1656. Change these numbers together.
        var cell = UiNode.Root(rt, "SupplyRequestCell").Cell<SupplyContext>().Size(1656, RowHeight).Layout(preferredHeight: RowHeight);
        // The panel colour is only a start value; the binding then repaints the image, and a
        // missing value counts as waiting.
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 24, outline: 3, shadow: 4)
            .Bind<Image>(nameof(SupplyContext.IsActive), (image, v) => image.Color = v is true ? UiTheme.PanelLight : Waiting);

        // Takes 12 to 136 from the top of the 186 high row, leaving 50 below, where the name uses
        // 8 to 48. Both are centred on x = 88.
        var portrait = body.Child("Portrait").At(UiAlignment.UpperLeft, 26, -12, 124, 124).Image(UiTheme.Header, UiArt.Circle(62, outline: 5));
        // Lies under the hero picture added next, and is what remains to be seen where that
        // picture has no sprite.
        portrait.Child("Silhouette").Stretch(24, 20, 24, 24).Image(UiTheme.Text with { A = 0.85f }, LobbyArt.Icon("hero"));
        LobbyTemplates.HideWithoutSprite(portrait.Child("Hero").Stretch(10, 10, 10, 10), "Hero.HeroInfo.Icon");
        body.Child("HeroName").At(UiAlignment.LowerLeft, 8, 8, 160, 40)
            .Label("", UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow).BindKey("Hero.HeroInfo.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });

        var bubble = body.Child("Speech").At(UiAlignment.MiddleLeft, 184, 0, 500, 150).Panel(Bubble, radius: 26, outline: 0, shadow: 3);
        // A small square turned by 45 degrees at the bubble's left edge; in the bubble's own
        // colour, only the corner that sticks out towards the portrait can be told apart.
        var tail = bubble.Child("Tail").At(UiAlignment.MiddleLeft, -10, 10, 30, 30).Image(Bubble);
        tail.Rect.LocalRotation = 45;
        bubble.Child("Text").Stretch(26, 14, 22, 14).Label("", UiTheme.SmallSize + 2, UiTheme.TextDark, UiAlignment.MiddleLeft)
            .BindKey(nameof(SupplyContext.SpeechTextKey))
            .With<Label>(l => { l.AutoSize = true; l.MinFontSize = 16; l.LineSpacing = 1.1f; });

        // The columns of the row are fixed: speech 184 to 684, wanted 716 to 1012, rewards 1036 to
        // 1332, and then the actions. Widening one means moving those after it. Both collection
        // paths start from the row's SupplyContext.
        ItemsBlock(body, "Wanted", "SupplyRequestWindow/Wanted", 716, "RequestItems.Collection", rt.Resources.GetTemplate(WantedItemCellPath));
        var rewards = ItemsBlock(body, "Rewards", "SupplyRequestWindow/Reward", 1036, "RewardItems.Collection", rt.Resources.GetTemplate(RewardItemCellPath));
        var friendly = rewards.Child("Friendly").At(UiAlignment.UpperRight, 0, 0, 112, 36).Panel(Friendly with { A = 0.3f }, radius: 18, outline: 0);
        friendly.Child("Icon").At(UiAlignment.MiddleLeft, 8, 0, 28, 28).Image(Friendly, LobbyArt.Icon("heart"));
        friendly.Child("Value").Stretch(40, 0, 8, 0).Label("", UiTheme.SmallSize - 2, UiTheme.Text, UiAlignment.MiddleLeft)
            .BindText(nameof(SupplyContext.AddFriendly), "+{0}");

        // Its left edge is at 1656 - 24 - 300 = 1332, just where the rewards block ends. The
        // Active and Waiting groups share this area and follow IsActive in opposite senses, so
        // only one of them shows at a time.
        var actions = body.Child("Actions").At(UiAlignment.MiddleRight, -24, 0, 300, 156);
        var active = actions.Child("Active").BindActive(nameof(SupplyContext.IsActive));
        // The command belongs to the window's SupplyRequestContext, not to the row's
        // SupplyContext, which is why the row's item has to be passed along. Heights of 84 and 60
        // in the 156 high area leave 12 between the buttons.
        RowButton(active, "AcceptButton", "SupplyRequestWindow/Accept", UiTheme.Positive, nameof(SupplyRequestContext.OnAcceptSupply))
            .At(UiAlignment.UpperCenter, 0, 0, 300, 84);
        RowButton(active, "RejectButton", "SupplyRequestWindow/Reject", UiTheme.Negative with { A = 0.85f }, nameof(SupplyRequestContext.OnRejectSupply))
            .At(UiAlignment.LowerCenter, 0, 0, 300, 60);

        var waiting = actions.Child("Waiting").BindActive(nameof(SupplyContext.IsActive), invert: true);
        var clock = waiting.Child("Countdown").Band(top: true, 66, inset: 0);
        clock.Child("Icon").At(UiAlignment.MiddleLeft, 10, 0, 44, 44).Image(UiTheme.TextDim, LobbyArt.Icon("clock"));
        clock.Child("Caption").Stretch(64, 34, 0, 0).LabelKey("SupplyRequestWindow/ActiveIn", UiTheme.SmallSize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 12; });
        var time = clock.Child("Time").Stretch(64, 0, 0, 28).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow);
        // RemainTime goes through a provider on this node, and the label shows the provider's text
        // instead of the raw number.
        time.BindText(time.Provider<CountdownTextProvider>(("FloatTime", Binding.Path(nameof(SupplyContext.RemainTime)))));

        // Built here and not by RowButton because the caption shares the width with a price plate;
        // it passes the row's item in the same way.
        var finish = waiting.Child("FinishNowButton").At(UiAlignment.LowerCenter, 0, 0, 300, 80)
            .Panel(UiTheme.Diamond with { A = 0.9f }, radius: 22, outline: 3, shadow: 4).Button(nameof(SupplyRequestContext.OnFinishNow), UiNode.Item);
        // The right inset of 116 keeps the caption clear of the price plate, which takes 104 + 10
        // = 114 from the right edge.
        finish.Child("Text").Stretch(18, 4, 116, 4).LabelKey("SupplyRequestWindow/FinishNow", UiTheme.SmallSize + 2, UiTheme.TextDark, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        var price = finish.Child("Price").At(UiAlignment.MiddleRight, -10, 0, 104, 56).Panel(UiTheme.PanelDark with { A = 0.85f }, radius: 18, outline: 0);
        price.Child("Icon").At(UiAlignment.MiddleLeft, 6, 0, 34, 34).Image(UiTheme.Diamond, LobbyArt.Icon("diamond"));
        price.Child("Value").Stretch(40, 0, 6, 0).Label("", UiTheme.SmallSize, UiTheme.Text, UiAlignment.MiddleCenter)
            .BindText(nameof(SupplyContext.NeedFinishNowDia), "{0:N0}")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        return cell;
    }

    /// <summary>A dark scrolling area under the head line, <paramref name="bottom"/> above the panel's foot; the cells go in <paramref name="content"/>.</summary>
    private static UiNode ListPanel(UiNode panel, string name, float bottom, out UiNode content)
    {
        // The top offset of 96 clears the head line that both windows place under the title bar;
        // the caller picks the bottom offset to clear its own buttons and status line.
        var list = panel.Child(name).Stretch(40, bottom, 40, WindowChrome.TitleBarHeight + 96)
            .Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 22, outline: 0)
            .ScrollView(out content);
        // Clamped stops the list at its ends, without the elastic pull beyond them.
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        return list;
    }

    /// <summary>A caption over a row of item cells, <paramref name="x"/> from the row's left; returns the block.</summary>
    private static UiNode ItemsBlock(UiNode body, string name, string captionKey, float x, string path, Template? cellTemplate)
    {
        // The 296 width holds two item cells: 2 * 100 + 12 = 212, while three would need 324.
        // Below the 40 kept for the caption, 120 of height remain, exactly one item cell.
        var block = body.Child(name).At(UiAlignment.MiddleLeft, x, 0, 296, 160);
        block.Child("Caption").Band(top: true, 36).LabelKey(captionKey, UiTheme.SmallSize - 2, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        block.Child("Items").Stretch(0, 0, 0, 40).Horizontal(spacing: 12, controlHeight: false, expandHeight: false, align: UiAlignment.UpperLeft)
            .Items(path, cellTemplate);
        return block;
    }

    /// <summary>A button of a request row; its command gets the row's request.</summary>
    private static UiNode RowButton(UiNode parent, string name, string captionKey, Color color, string command)
    {
        var button = parent.Child(name).Panel(color, radius: 22, outline: 3, shadow: 4).Button(command, UiNode.Item);
        button.Child("Text").Stretch(10, 4, 10, 4).LabelKey(captionKey, UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });
        return button;
    }

    /// <summary>
    /// A small item picture on its rarity frame; a wanted item shows held against asked under it, a
    /// reward its amount in the corner.
    /// </summary>
    private static UiNode BuildItemCell(Runtime rt, string name, bool wanted)
    {
        // The size is also given as the preferred size for the row's layout group. For a wanted
        // item the count band has negative insets, so it reaches 14 past each side (128 wide) and
        // 10 below the cell, giving longer numbers more room.
        var cell = UiNode.Root(rt, name).Cell<ItemContext>().Size(100, 120).Layout(preferredWidth: 100, preferredHeight: 120);
        var slot = RewardTemplates.ItemSlot(cell, 96, 16);
        if (wanted)
            HeldOfAsked(cell.Child("Count").Band(top: false, 34, inset: -10, left: -14, right: -14), UiTheme.SmallSize + 2);
        else
            slot.Child("Amount").At(UiAlignment.LowerRight, -6, 2, 90, 34).Label("", UiTheme.SmallSize - 2, UiTheme.Text, UiAlignment.MiddleRight)
                .Shadow(Color.Black, 2, -2).BindText(nameof(ItemContext.Amount), ItemWidgets.AmountFormat)
                .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 12; });
        return cell;
    }

    /// <summary>"held/asked" of the cell's stack, green while the inventory holds enough, red otherwise.</summary>
    private static void HeldOfAsked(UiNode node, float size)
    {
        node.Label("", size, UiTheme.Text).Shadow(Color.Black, 2, -2)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 12; });
        var held = node.Provider<InventoryItemCountProvider>(("ItemId", Binding.Path("ItemInfo.Id")));
        // Created with new and not through node.Provider, so it has to be attached to the node's
        // object by hand below.
        var text = new StringFormatter { Format = Binding.Constant("{0:N0}/{1:N0}") };
        // The order of the arguments matters: held fills {0} and asked fills {1}, so 12 held of 20
        // asked reads "12/20".
        text.Arguments.Add(Binding.FromProvider(held));
        text.Arguments.Add(Binding.Path(nameof(ItemContext.Amount)));
        node.Object.Attach(text);
        node.BindText(text);
        // The colour rests on a provider of its own and not on the formatted text; it needs the
        // same item id and amount as the text, so change the paths in both places.
        var enough = node.Provider<ItemAmountEnoughProvider>(("ItemId", Binding.Path("ItemInfo.Id")), ("Amount", Binding.Path(nameof(ItemContext.Amount))));
        var colour = node.Add<DelegateSetter<Label>>();
        // Only a true value gives green; false, and also a missing value, gives red.
        colour.Write = (label, v) => label.Color = v is true ? UiTheme.Positive : UiTheme.Negative;
        colour.Data = Binding.FromProvider(enough);
    }

    // ---- accept-all window -------------------------------------------------------------------------

    /// <summary>One total: the item's picture, its name and what the player holds against the sum asked.</summary>
    private static UiNode BuildTotalItemCell(Runtime rt)
    {
        // Must match the cell size passed to the grid in BuildAcceptAllWindow. From the bottom,
        // the count takes 0 to 42 and the name 44 to 90, which leaves 160 for the 150 picture.
        var cell = UiNode.Root(rt, "SupplyTotalItemCell").Cell<ItemContext>().Size(190, 250);
        RewardTemplates.ItemSlot(cell, 150, 22);
        cell.Child("Name").At(UiAlignment.LowerCenter, 0, 44, 190, 46)
            .Label("", UiTheme.SmallSize, UiTheme.Text).BindKey("ItemInfo.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        HeldOfAsked(cell.Child("Count").Band(top: false, 42), UiTheme.BodySize - 2);
        return cell;
    }

    private static UiNode BuildAcceptAllWindow(Runtime rt)
    {
        var root = WindowChrome.Popup<AcceptAllSupplyRequestWindow>(rt, "AcceptAllSupplyRequestWindow", 1320, 860, out var window, out var panel)
            .Holder<AcceptAllSupplyRequestWindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "AcceptAllSupplyRequestWindow/Title", window.OnCloseButton);
        panel.Child("Desc").Band(top: true, 56, inset: WindowChrome.TitleBarHeight + 22, left: 48, right: 48)
            .LabelKey("AcceptAllSupplyRequestWindow/Desc", UiTheme.BodySize - 2, UiTheme.TextDim)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });

        // The bottom offset of 236 is larger than in the request window because the status line
        // takes 160 to 216 above the panel's foot.
        var list = ListPanel(panel, "Totals", 236, out var content);
        // Five columns need 5 * 190 + 4 * 26 = 1054, inside the 1200 left by the panel's sides and
        // the padding. The path has the same name as the one in a request row, but here it starts
        // from the accept-all context, which holds the totals.
        content.Grid(new Vector2(190, 250), new Vector2(26, 20), GridConstraint.FixedColumnCount, 5, UiAlignment.UpperCenter, new RectOffset(20, 20, 24, 24))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("RequestItems.Collection", rt.Resources.GetTemplate(TotalItemCellPath));
        // A child of the list and not of its content, so it neither takes a grid cell nor scrolls.
        // The count serves as a yes or no: at 0 this text shows and the status line hides, at 3 it
        // is the other way round.
        list.Child("Empty").At(UiAlignment.MiddleCenter, 0, 0, 1000, 80)
            .LabelKey("AcceptAllSupplyRequestWindow/Empty", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("RequestItems.Collection.Count", invert: true);

        // Under the totals: whether the inventory holds all of it (nothing is said for an empty list).
        var status = panel.Child("Status").Band(top: false, 56, inset: 160, left: 48, right: 48).BindActive("RequestItems.Collection.Count");
        // Ready and Shortage share one place and follow CanAcceptAll in opposite senses; the
        // accept button below follows the same flag, so text and button agree.
        status.Child("Ready").LabelKey("AcceptAllSupplyRequestWindow/Ready", UiTheme.BodySize - 4, UiTheme.Positive)
            .BindActive(nameof(AcceptAllSupplyRequestWindowContext.CanAcceptAll));
        status.Child("Shortage").LabelKey("AcceptAllSupplyRequestWindow/NotEnough", UiTheme.BodySize - 4, UiTheme.Negative)
            .BindActive(nameof(AcceptAllSupplyRequestWindowContext.CanAcceptAll), invert: true);

        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight,
            nameof(AcceptAllSupplyRequestWindowContext.OnCancelButton), x: -190);
        WindowChrome.ActionButton(panel, "AcceptAllButton", "AcceptAllSupplyRequestWindow/Accept", UiTheme.Positive,
            nameof(AcceptAllSupplyRequestWindowContext.OnAcceptAllButton), x: 190)
            .BindInteractable(nameof(AcceptAllSupplyRequestWindowContext.CanAcceptAll));
        return root;
    }
}
