/*
 * Builds the node trees for the inventory screens in code and registers each builder under a
 * resource path. Register hands over the builders; when a window's builder runs, it fetches the
 * cell templates by path and gives them to its lists. Each window root gets a context holder, and
 * the labels, images and buttons below it read that context through string paths. A list cell has
 * a holder for its own item, and the inventory's tabs and stacks also mirror the window's context
 * so they can tell whether they are selected. Button presses go out as method names, mostly on the
 * context and in places on the window.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using Inventory_UpgradeType = Inventory_ItemUpgradeOrAscendWindow.ItemUpgradeOrAscendContext.Type;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using DismantleContext = Inventory_ItemDismantleWindow.WindowContext;
using ItemsContext = Lobby_InventoryWindow.ItemsContext;
using UpgradeContext = Inventory_ItemUpgradeOrAscendWindow.ItemUpgradeOrAscendContext;
using WhereToGetContext = WhereToGetPopupWindow.WhereToGetPopupContext;

namespace Zovo.Templates;

/// <summary>
/// The inventory window with its tabs and item cells, the item detail and where-to-get popups, and the
/// upgrade-or-ascend and dismantle windows.
/// </summary>
public static class InventoryTemplates
{
    /// <summary>
    /// The builders below look cells up with these same constants through GetTemplate, so a path is
    /// changed here and nowhere else in the class.
    /// </summary>
    public const string CategoryTabPath = "UI/InventoryCategoryTab";
    public const string ItemCellPath = "UI/InventoryItemCell";
    public const string MaterialCellPath = "UI/InventoryMaterialCell";
    public const string EfficientRowPath = "UI/ItemEfficientRow";
    public const string WhereToGetEntryPath = "UI/WhereToGetEntry";

    /// <summary>
    /// The with expression makes a copy at 72% opacity, so UiTheme.PanelDark itself keeps its own
    /// alpha for the frames and text boxes that use it directly.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };

    /// <summary>
    /// Enters the inventory's context type, five cell templates and five windows.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        // Cells mirror their window's state from its holder, found by the context type's name.
        ContextTypes.Register<ItemsContext>();
        // Builders are passed as method groups, so nothing is built at this point. The window
        // builders call GetTemplate with the cell paths when they run, so the cells have to be
        // registered before the first window is built.
        UiTemplates.Register(resources, CategoryTabPath, BuildCategoryTab);
        UiTemplates.Register(resources, ItemCellPath, BuildItemCell);
        UiTemplates.Register(resources, MaterialCellPath, BuildMaterialCell);
        UiTemplates.Register(resources, EfficientRowPath, BuildEfficientRow);
        UiTemplates.Register(resources, WhereToGetEntryPath, BuildWhereToGetEntry);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Lobby_InventoryWindow>(), BuildInventory);
        UiTemplates.Register(resources, WindowTemplates.PathOf<ItemDetailPopupWindow>(), BuildItemDetail);
        UiTemplates.Register(resources, WindowTemplates.PathOf<WhereToGetPopupWindow>(), BuildWhereToGet);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Inventory_ItemUpgradeOrAscendWindow>(), BuildUpgradeOrAscend);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Inventory_ItemDismantleWindow>(), BuildDismantle);
    }

    // ---- shared pieces -----------------------------------------------------------------------------

    /// <summary>A square item frame in the rarity's colour at <paramref name="rarePath"/>, the item's picture inside.</summary>
    internal static UiNode ItemFrame(UiNode frame, string rarePath, string iconPath, float inset, string fallback = "gift")
    {
        // The outer panel is white only until the binding runs; from then on its colour is the
        // rarity's.
        frame.Panel(Color.White, radius: 22, outline: 0, shadow: 5).Bind<Image>(rarePath, (img, v) => img.Color = RewardTemplates.RareColor(v));
        // The 7-unit margin leaves the outer panel visible as a rim. The fill moves 35% of the way
        // from the dark panel colour to the rarity colour, so it reads as a tint of the rim. Both
        // panels bind the same rarePath and therefore change together.
        frame.Child("Inner").Stretch(7, 7, 7, 7).Panel(UiTheme.PanelDark, radius: 16, outline: 0)
            .Bind<Image>(rarePath, (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.35f));
        // Added after Inner, so the picture comes later among the frame's children than the tinted
        // panel it sits on.
        RewardTemplates.ItemPicture(frame, iconPath, inset, fallback);
        return frame;
    }

    /// <summary>A one-line label that shrinks to fit.</summary>
    internal static UiNode Fitted(UiNode node, float minSize = 16)
    {
        // Wrapping is turned off because the text is meant to stay on one line: a long translation
        // gets smaller, down to minSize, instead of breaking. Texts that should wrap, such as the
        // descriptions, set AutoSize themselves and don't go through here.
        node.With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = minSize; });
        return node;
    }

    /// <summary>
    /// A holder on <paramref name="cell"/>'s child "State" mirroring the nearest window holder of
    /// <typeparamref name="TWindowContext"/>, so the cell can compare itself with the window's selection.
    /// </summary>
    internal static UiNode WindowState<TWindowContext>(UiNode cell)
    {
        // The cell's own holder is already taken by its item, so the window's context needs a
        // second holder on a child. Bindings placed on this child resolve against the window,
        // while those on the cell resolve against the item.
        var state = cell.Child("State").Holder<TWindowContext>();
        var mirror = state.Add<ContextHolderParentContextSetter>();
        mirror.target = state.Get<ContextHolder>();
        // Reflection writes a nested type as Outer+Inner, and the lookup name uses dots, so it
        // becomes Outer.Inner. Without the replacement the name of a context nested in its window
        // would keep the plus sign.
        mirror.contextType = typeof(TWindowContext).FullName!.Replace('+', '.');
        return state;
    }

    /// <summary><paramref name="target"/> is shown while the cell's own item is the window's <paramref name="selectedPath"/>.</summary>
    internal static void ShowWhenSelected(UiNode state, UiNode cell, UiNode target, string selectedPath)
    {
        // A is the cell's whole context, taken from the cell's holder by reference; B is a path
        // read from the mirrored window context, because the provider sits on the State child. The
        // cell must already have its holder when this is called.
        var same = state.Provider<SameObjectProvider>(
            ("A", Binding.FromHolder(cell.Get<ContextHolder>()!)), ("B", Binding.Path(selectedPath)));
        // The setter lives on State and not on the target, so hiding the target leaves the
        // component that has to show it again in place.
        var show = state.Add<ActiveSetter>();
        show.Target = target.Object;
        show.Data = Binding.FromProvider(same);
    }

    /// <summary>
    /// One action of the selected-item card. It sets no size, as the grid it is placed in gives
    /// each cell 246 by 92, and it returns the button node so that the caller can chain the
    /// condition for showing it.
    /// </summary>
    private static UiNode Button(UiNode parent, string name, string captionKey, Color color, string command)
    {
        // The command is only a name, resolved against the context, so a misspelt string would not
        // be caught by the compiler; callers pass nameof for that reason.
        var button = parent.Child(name).Panel(color, radius: 22, outline: 3, shadow: 4).Button(command);
        Fitted(button.Child("Text").Stretch(10, 4, 10, 4).LabelKey(captionKey, UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow));
        return button;
    }

    // ---- inventory window --------------------------------------------------------------------------

    private static UiNode BuildCategoryTab(Runtime rt)
    {
        // The size is given twice: Size sets the rectangle, and Layout reports the same 170 by 78
        // as the preferred size to the row that holds the tabs.
        var cell = UiNode.Root(rt, "InventoryCategoryTab").Cell<CategoryTypeContext>().Size(170, 78).Layout(preferredWidth: 170, preferredHeight: 78);
        var state = WindowState<ItemsContext>(cell);
        cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3);
        var lit = cell.Child("Selected").Panel(UiTheme.Header, radius: 22, outline: 3, shadow: 4);
        // The tab's context is a category, so it is compared with the window's
        // SelectedCategoryType; Body stays in place and the lit panel covers it while the two are
        // the same object.
        ShowWhenSelected(state, cell, lit, nameof(ItemsContext.SelectedCategoryType));
        Fitted(cell.Child("Name").Stretch(10, 4, 10, 4).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey(nameof(CategoryTypeContext.NameKey)), 14);
        // The whole tab is the button and sends its own category as the argument to a method of
        // the window's context. Transition.None leaves the selected look to the lit panel alone.
        cell.Button(nameof(ItemsContext.OnCategorySelected), UiNode.Item, Transition.None);
        return cell;
    }

    /// <summary>One stack: picture on its rarity frame, the amount, the equipped and new marks; lit while selected.</summary>
    private static UiNode BuildItemCell(Runtime rt) => ItemCell<ItemsContext>(rt, "InventoryItemCell", 164);

    /// <summary>
    /// An inventory stack cell <paramref name="size"/> square for the list of a <typeparamref name="TState"/>
    /// (an item-menu context): lit while it is the context's <c>SelectedItem</c>, selecting it when tapped.
    /// </summary>
    internal static UiNode ItemCell<TState>(Runtime rt, string name, float size)
    {
        // TState has no constraint, yet the names SelectedItem and OnItemSelected are taken from
        // ItemsContext as plain strings. Another context used here must have members with exactly
        // these names, and the compiler will not check it. Register in this class enters
        // ItemsContext only, so a different TState has to be made known elsewhere for the mirror
        // to find it.
        var cell = UiNode.Root(rt, name).Cell<InventoryItemSlotContext>().Size(size, size);
        var state = WindowState<TState>(cell);
        // Negative margins push the highlight 8 units past the cell on each side: a 164 cell gets
        // a 180 square. It is created before Frame, so the frame covers its middle and a rim
        // remains. In the inventory grid the 20-unit spacing leaves 12 units between one cell's
        // rim and the next cell.
        var lit = cell.Child("Selected").Stretch(-8, -8, -8, -8).Panel(UiTheme.Accent, radius: 28, outline: 0, shadow: 8);
        ShowWhenSelected(state, cell, lit, nameof(ItemsContext.SelectedItem));
        ItemFrame(cell.Child("Frame"), "Item.ItemInfo.Rare", "Item.ItemInfo.Icon", 20);
        // The width follows the cell: at 164 the amount gets 140 units, right-aligned so that
        // longer numbers grow to the left.
        cell.Child("Amount").At(UiAlignment.LowerRight, -12, 6, size - 24, 40)
            .Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2).BindText("Item.Amount", ItemWidgets.AmountFormat);
        var equipped = cell.Child("Equipped").At(UiAlignment.UpperLeft, 6, -6, 46, 46).Image(UiTheme.Positive, UiArt.Circle(23, outline: 3))
            .BindActive(nameof(InventoryItemSlotContext.IsEquipped));
        equipped.Child("Icon").Stretch(9, 9, 9, 9).Image(UiTheme.Text, LobbyArt.Icon("hero"));
        // The flag records that a stack is old, so the binding is inverted: the mark shows while
        // IsOld is false.
        cell.Child("New").At(UiAlignment.UpperRight, -6, -6, 30, 30).Image(UiTheme.Negative, UiArt.Circle(15, outline: 3))
            .BindActive(nameof(InventoryItemSlotContext.IsOld), invert: true);
        // Sends the cell's slot to the context's OnItemSelected. The highlight is not set here; it
        // follows when SelectedItem changes and the comparison in ShowWhenSelected turns true.
        cell.Button(nameof(ItemsContext.OnItemSelected), UiNode.Item, Transition.None);
        return cell;
    }

    /// <summary>
    /// Lays out the tabs above the list on the left and the selected-item card on the right, with
    /// both sides bound to the one ItemsContext on the root.
    /// </summary>
    private static UiNode BuildInventory(Runtime rt)
    {
        var root = WindowChrome.Popup<Lobby_InventoryWindow>(rt, "Lobby_InventoryWindow", 1840, 1020, out var window, out var panel)
            .Holder<ItemsContext>();
        // Holder has to be called first, since the window is given the very holder it created; the
        // bindings below read the context from that holder.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Lobby_InventoryWindow/Title", window.OnCloseButton);

        // Distance from the panel's top edge to the content. Positions count upwards, so items
        // anchored at the top use it as a negative offset, while Stretch takes it as a positive
        // margin.
        float top = WindowChrome.TitleBarHeight + 24;
        var tabs = panel.Child("Tabs").At(UiAlignment.UpperLeft, 40, -top, 1180, 78)
            .Horizontal(spacing: 12, align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false)
            .Items("CategoryTypes.Collection", rt.Resources.GetTemplate(CategoryTabPath));
        window.m_ItemCategoryToggleGroup = tabs.Add<ToggleGroup>();

        // The right margin of 620 is the card's 560, its 40 edge margin and a gap of 20. The top
        // margin adds 100 to clear the 78-high tabs and leave 22. That makes the list 1840 - 40 -
        // 620 = 1180 wide, the same as the tab row.
        var list = panel.Child("Items").Stretch(40, 40, 620, top + 100)
            .Panel(Card, radius: 22, outline: 0)
            .ScrollView(out var content);
        var scroll = list.Get<ScrollRect>()!;
        scroll.MovementType = MovementType.Clamped;
        window.m_ItemsScrollArea = scroll;
        // Six columns need 6 × 164 + 5 × 20 = 1084 of the list's 1180 units before padding, so a
        // larger cell or a seventh column means changing the widths too. The height is fitted to
        // the rows, which gives the scroll view its length; the width is left alone.
        content.Grid(new Vector2(164, 164), new Vector2(20, 20), GridConstraint.FixedColumnCount, 6, UiAlignment.UpperLeft, new RectOffset(24, 16, 22, 22))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("ItemCollection.Collection", rt.Resources.GetTemplate(ItemCellPath));
        // Attached to the list and not to its content, so it is neither a grid cell nor scrolled.
        // The count is used as a condition and inverted: zero stacks shows the text.
        Fitted(list.Child("Empty").Stretch(40, 40, 40, 40).LabelKey("Lobby_InventoryWindow/Empty", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("ItemCollection.Collection.Count", invert: true));

        // The 1020 repeats the popup height passed to WindowChrome.Popup, and the last 40 is the
        // bottom margin; if the popup's height changes, this has to change with it.
        SelectedCard(panel.Child("Detail").At(UiAlignment.UpperRight, -40, -top, 560, 1020 - top - 40).Panel(Card, radius: 22, outline: 0));
        return root;
    }

    /// <summary>The selected stack: picture, name, rarity, description and the actions its item allows.</summary>
    private static void SelectedCard(UiNode card)
    {
        // The prompt and the details bind the same value in opposite senses, so one replaces the
        // other. Everything about the item is placed below the Selected node, which hides it as a
        // whole when nothing is selected.
        Fitted(card.Child("NoSelection").Stretch(40, 40, 40, 40).LabelKey("Lobby_InventoryWindow/SelectItem", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive(nameof(ItemsContext.SelectedItem), invert: true));
        var shown = card.Child("Selected").BindActive(nameof(ItemsContext.SelectedItem));

        // The holder has the window's context, not an item, so each path here has to walk from
        // SelectedItem through Item to ItemInfo.
        ItemFrame(shown.Child("Frame").At(UiAlignment.UpperLeft, 28, -28, 180, 180), "SelectedItem.Item.ItemInfo.Rare", "SelectedItem.Item.ItemInfo.Icon", 24);
        Fitted(shown.Child("Name").At(UiAlignment.UpperLeft, 232, -30, 300, 56)
            .Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey("SelectedItem.Item.ItemInfo.NameKey"), 18);
        shown.Child("Rare").At(UiAlignment.UpperLeft, 232, -90, 300, 40)
            .Label("", UiTheme.SmallSize, UiTheme.Accent, UiAlignment.MiddleLeft).BindKey("SelectedItem.Item.ItemInfo.RareTextKey");
        shown.Child("Amount").At(UiAlignment.UpperLeft, 232, -134, 300, 40)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindText("SelectedItem.Item.Amount", ItemWidgets.AmountFormat);
        var equipped = shown.Child("Equipped").At(UiAlignment.UpperLeft, 28, -222, 504, 48).Panel(UiTheme.Positive with { A = 0.35f }, radius: 18, outline: 0)
            .BindActive("SelectedItem.IsEquipped");
        Fitted(equipped.Child("Text").Stretch(16, 0, 16, 0).LabelKey("Lobby_InventoryWindow/Equipped", UiTheme.SmallSize, UiTheme.Text, UiAlignment.MiddleLeft));

        // The margins fit the box between its neighbours: the equipped strip ends at 222 + 48 =
        // 270 from the top, 14 above the box, and the detail button reaches 264 + 64 = 328 from
        // the bottom, 12 below it. The strip's space stays reserved even while it is hidden.
        var desc = shown.Child("Description").Stretch(28, 340, 28, 284).Panel(UiTheme.PanelDark, radius: 18, outline: 0);
        var text = desc.Child("Text").Stretch(20, 14, 20, 14).Label("", UiTheme.SmallSize, UiTheme.Text, UiAlignment.UpperLeft)
            .BindKey("SelectedItem.Item.ItemInfo.DescriptionKey");
        // Set by hand because Fitted would switch wrapping off, and a description needs several
        // lines; it may still shrink to 16 to stay inside the box.
        text.Get<Label>()!.AutoSize = true;
        text.Get<Label>()!.MinFontSize = 16;

        // The detail popup from the selection's item info.
        var detail = shown.Child("DetailButton").At(UiAlignment.LowerRight, -28, 264, 240, 64).Panel(UiTheme.PanelLight, radius: 20, outline: 3).Button();
        Fitted(detail.Child("Text").Stretch(10, 2, 10, 2).LabelKey("Lobby_InventoryWindow/Detail", UiTheme.SmallSize, UiTheme.Text));
        // The button was made without a command, since the opener component handles the press. The
        // provider supplies the selection's ItemInfo through a binding, so the popup concerns
        // whichever item is selected at the time.
        var info = detail.Provider<CustomDataProvider>(("Data", Binding.Path("SelectedItem.Item.ItemInfo")));
        var opener = detail.Add<ShowItemDetailPopupWindowButton>();
        opener.m_Button = detail.Get<Engine.UI.Button>();
        opener.m_ItemInfoPrivider = info;

        // Two columns of 246 with a gap of 12 fill the 504 width exactly, which matches the
        // equipped strip above.
        var actions = shown.Child("Actions").At(UiAlignment.LowerCenter, 0, 28, 504, 212)
            .Grid(new Vector2(246, 92), new Vector2(12, 14), GridConstraint.FixedColumnCount, 2, UiAlignment.LowerCenter);
        // Each action is shown by a flag on the item's info, so which buttons appear depends on
        // the kind of item; the presses go to ItemsContext, which knows the selected stack.
        Button(actions, "UseButton", "Lobby_InventoryWindow/Use", UiTheme.Positive, nameof(ItemsContext.OnUseButton)).BindActive("SelectedItem.Item.ItemInfo.Useable");
        Button(actions, "UpgradeButton", "Lobby_InventoryWindow/Upgrade", UiTheme.Header, nameof(ItemsContext.OnUpgradeButton)).BindActive("SelectedItem.Item.ItemInfo.Upgradeable");
        Button(actions, "AscendButton", "Lobby_InventoryWindow/Ascend", LobbyTemplates.Violet, nameof(ItemsContext.OnAscendButton)).BindActive("SelectedItem.Item.ItemInfo.Ascendable");
        Button(actions, "DismantleButton", "Lobby_InventoryWindow/Dismantle", LobbyTemplates.Steel, nameof(ItemsContext.OnDismantleButton)).BindActive("SelectedItem.Item.ItemInfo.Dismantlable");
        Button(actions, "SellButton", "Lobby_InventoryWindow/Sell", UiTheme.Negative, nameof(ItemsContext.OnSellButton)).BindActive("SelectedItem.Item.ItemInfo.Sellable");
    }

    // ---- item detail popup -------------------------------------------------------------------------

    private static UiNode BuildEfficientRow(Runtime rt)
    {
        // One bonus line of an item. At its own width of 560 the name runs from 20 to 360, and the
        // value's box begins there.
        var row = UiNode.Root(rt, "ItemEfficientRow").Cell<ItemEfficientContext>().Size(560, 50).Layout(preferredHeight: 50)
            .Panel(UiTheme.PanelLight with { A = 0.5f }, radius: 14, outline: 0);
        Fitted(row.Child("Name").Stretch(20, 0, 200, 0).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("CategoryType.NameKey"));
        // The plus sign is literal text in front of the number, and at most one decimal is kept,
        // dropped when it is zero: 12 gives +12 and 2.5 gives +2.5.
        row.Child("Value").Stretch(360, 0, 20, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight)
            .BindText(nameof(ItemEfficientContext.Amount), "+{0:0.#}");
        return row;
    }

    /// <summary>
    /// The context is an ItemInfoContext itself, so paths start directly at Rare or NameKey. It
    /// holds no stack, which is why the popup shows neither an amount nor an equipped mark.
    /// </summary>
    private static UiNode BuildItemDetail(Runtime rt)
    {
        var root = WindowChrome.Popup<ItemDetailPopupWindow>(rt, "ItemDetailPopupWindow", 1240, 700, out var window, out var panel)
            .Holder<ItemInfoContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // TitleBand is used in place of TopBar because the title is not a fixed caption: it is
        // bound to the item's name key and changes with the item.
        var band = WindowChrome.TitleBand(panel, out var title);
        title.BindKey(nameof(ItemInfoContext.NameKey));
        WindowChrome.CloseButton(band, nameof(ItemDetailPopupWindow.OnCloseButton));

        float top = WindowChrome.TitleBarHeight + 30;
        ItemFrame(panel.Child("Frame").At(UiAlignment.UpperLeft, 48, -top, 240, 240), nameof(ItemInfoContext.Rare), nameof(ItemInfoContext.Icon), 30);
        // Stacked under the 240-high frame: a gap of 14 gives 254, and this label's 44 gives the
        // 298 used by the category line below.
        panel.Child("Rare").At(UiAlignment.UpperLeft, 48, -top - 254, 240, 44)
            .Label("", UiTheme.SmallSize + 2, UiTheme.Accent).BindKey(nameof(ItemInfoContext.RareTextKey));
        Fitted(panel.Child("Category").At(UiAlignment.UpperLeft, 48, -top - 298, 240, 40)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim).BindKey("CategoryType.NameKey"));

        var desc = panel.Child("Description").At(UiAlignment.UpperRight, -48, -top, 840, 220).Panel(Card, radius: 18, outline: 0);
        var text = desc.Child("Text").Stretch(24, 16, 24, 16).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.UpperLeft)
            .BindKey(nameof(ItemInfoContext.DescriptionKey));
        // As in the selected-item card, shrinking is enabled without Fitted so that the text can
        // still wrap.
        text.Get<Label>()!.AutoSize = true;
        text.Get<Label>()!.MinFontSize = 16;

        // Starts 236 below the content top, that is the description's 220 plus a gap of 16.
        panel.Child("Efficients").At(UiAlignment.UpperRight, -48, -top - 236, 840, 160)
            .Vertical(spacing: 8, controlHeight: true)
            .Items("Efficients.Collection", rt.Resources.GetTemplate(EfficientRowPath));

        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.PanelLight, nameof(ItemDetailPopupWindow.OnCloseButton), x: -190);
        WindowChrome.ActionButton(panel, "WhereToGetButton", "ItemDetailPopupWindow/WhereToGet", UiTheme.Header, nameof(ItemDetailPopupWindow.OnClickWhereToGet), x: 190);
        return root;
    }

    // ---- where-to-get popup ------------------------------------------------------------------------

    /// <summary>One source: the kind's pictogram, its title and an arrow; a press follows its link.</summary>
    private static UiNode BuildWhereToGetEntry(Runtime rt)
    {
        // The row's context is one source, but the command is a method of the popup's context,
        // which receives the source as its argument.
        var row = UiNode.Root(rt, "WhereToGetEntry").Cell<WhereToGetItemContext>().Size(900, 96).Layout(preferredHeight: 96)
            .Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 3)
            .Button(nameof(WhereToGetContext.OnItemSelected), UiNode.Item);
        // All five pictograms are built on top of each other in this badge, and each enables
        // itself only when the source's Type equals its own. A new kind of source needs an entry
        // in the array below, or its badge stays an empty circle. The icon name also serves as the
        // child's name, so it must be unique within the badge.
        var badge = row.Child("Badge").At(UiAlignment.MiddleLeft, 18, 0, 68, 68).Image(UiTheme.Header, UiArt.Circle(34, outline: 3));
        foreach (var (type, icon) in new[] { (CategoryTypeEnum.WhereToGet.get_in_stage, "flag"), (CategoryTypeEnum.WhereToGet.get_in_shop, "shop"),
                     (CategoryTypeEnum.WhereToGet.get_in_craft, "hammer"), (CategoryTypeEnum.WhereToGet.get_in_supply, "supply"),
                     (CategoryTypeEnum.WhereToGet.get_in_gacha, "gem") })
            badge.Child(icon).Stretch(14, 14, 14, 14).Image(UiTheme.Text, LobbyArt.Icon(icon))
                .Bind<Image>(nameof(WhereToGetItemContext.Type), (image, v) => image.Enabled = v is CategoryTypeEnum.WhereToGet t && t == type);
        var title = Fitted(row.Child("Title").Stretch(110, 0, 90, 0).Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow));
        // A source has no ready title to bind, so the provider derives one from its kind and its
        // DetailId; both are bound paths.
        var text = title.Provider<WhereToGoTitleProvider>(
            ("WhereToGetType", Binding.Path(nameof(WhereToGetItemContext.Type))), ("DetailId", Binding.Path(nameof(WhereToGetItemContext.DetailId))));
        title.BindText(text);
        row.Child("Go").At(UiAlignment.MiddleRight, -24, 0, 48, 48).Image(UiTheme.Accent, LobbyArt.Icon("next"));
        return row;
    }

    /// <summary>
    /// Shows the item at the top and its sources in a scrolling list, or a text in place of the
    /// list when there are none.
    /// </summary>
    private static UiNode BuildWhereToGet(Runtime rt)
    {
        var root = WindowChrome.Popup<WhereToGetPopupWindow>(rt, "WhereToGetPopupWindow", 1040, 820, out var window, out var panel)
            .Holder<WhereToGetContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "WhereToGetPopupWindow/Title", window.OnCloseButton);

        float top = WindowChrome.TitleBarHeight + 24;
        var head = panel.Child("Item").Band(top: true, 130, inset: top, left: 60, right: 60);
        ItemFrame(head.Child("Frame").At(UiAlignment.MiddleLeft, 0, 0, 124, 124), "ItemInfo.Rare", "ItemInfo.Icon", 16);
        Fitted(head.Child("Name").Stretch(150, 0, 0, 0).Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("ItemInfo.NameKey"), 18);

        // The item band is 130 high and starts at top, so a margin of top + 150 leaves a gap of 20
        // below it.
        var list = panel.Child("Sources").Stretch(40, 40, 40, top + 150).Panel(Card, radius: 22, outline: 0).ScrollView(out var content);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        content.Vertical(spacing: 14, padding: new RectOffset(30, 30, 20, 20), controlHeight: true)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("ItemInfo.WhereToGet.Collection", rt.Resources.GetTemplate(WhereToGetEntryPath));
        // Shown when the source count is zero. The text is not a fixed key but comes from a
        // provider fed with the item's id, which sits on the same node as the label it fills.
        var empty = list.Child("Empty").Stretch(40, 40, 40, 40).Label("", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("ItemInfo.WhereToGet.Collection.Count", invert: true);
        empty.BindText(empty.Provider<WhereToGetMadeFromProvider>((nameof(WhereToGetMadeFromProvider.ItemId), Binding.Path("ItemInfo.Id"))));
        Fitted(empty);
        return root;
    }

    // ---- upgrade or ascend -------------------------------------------------------------------------

    /// <summary>One material: its picture and "held / needed", red while short.</summary>
    private static UiNode BuildMaterialCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "InventoryMaterialCell").Cell<ItemContext>().Size(170, 220);
        ItemFrame(cell.Child("Frame").At(UiAlignment.UpperCenter, 0, 0, 150, 150), "ItemInfo.Rare", "ItemInfo.Icon", 20);
        var count = Fitted(cell.Child("Count").Band(top: false, 56, inset: 6).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(Color.Black, 2, -2), 14);
        // The cell's context knows only the item and the required amount; how many the player
        // holds is looked up by item id through this provider.
        var held = count.Provider<InventoryItemCountProvider>(("ItemId", Binding.Path("ItemInfo.Id")));
        // Arguments are matched by position, so the order of the two Add calls decides which
        // number stands first: held, then needed. With 1200 held and 50 needed the text is 1,200 /
        // 50 where the culture groups digits with commas.
        var text = new StringFormatter { Format = Binding.Constant("{0:N0} / {1:N0}") };
        text.Arguments.Add(Binding.FromProvider(held));
        text.Arguments.Add(Binding.Path(nameof(ItemContext.Amount)));
        // The formatter is created with new and not through the node, so it is attached to the
        // label's object by hand before it is used as the text source.
        count.Object.Attach(text);
        count.BindText(text);
        return cell;
    }

    /// <summary>
    /// One window serves both modes. The title and the button caption exist twice, and the setters
    /// at the end show the pair that belongs to UpgradeType; the rest of the layout is shared.
    /// </summary>
    private static UiNode BuildUpgradeOrAscend(Runtime rt)
    {
        var root = WindowChrome.Popup<Inventory_ItemUpgradeOrAscendWindow>(rt, "Inventory_ItemUpgradeOrAscendWindow", 1360, 900, out var window, out var panel)
            .Holder<UpgradeContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        var band = WindowChrome.TitleBand(panel, out var title);
        title.LabelKey("Inventory_ItemUpgradeOrAscendWindow/UpgradeTitle", UiTheme.TitleSize - 6, UiTheme.Text);
        // Fills the same band as the upgrade title, so the two would overlap if both were active
        // at once.
        var ascendTitle = band.Child("AscendTitle").Stretch(120, 0, 120, 0)
            .LabelKey("Inventory_ItemUpgradeOrAscendWindow/AscendTitle", UiTheme.TitleSize - 6, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        WindowChrome.CloseButton(band, nameof(Inventory_ItemUpgradeOrAscendWindow.OnCloseButton));

        float top = WindowChrome.TitleBarHeight + 40;
        var from = panel.Child("From").At(UiAlignment.UpperCenter, -300, -top, 320, 300);
        ItemFrame(from.Child("Frame").At(UiAlignment.UpperCenter, 0, 0, 220, 220), "TargetItem.Item.ItemInfo.Rare", "TargetItem.Item.ItemInfo.Icon", 28);
        Fitted(from.Child("Name").Band(top: false, 60).Label("", UiTheme.BodySize - 2, UiTheme.Text).BindKey("TargetItem.Item.ItemInfo.NameKey"));
        panel.Child("Arrow").At(UiAlignment.UpperCenter, 0, -top - 80, 90, 90).Image(UiTheme.Accent, LobbyArt.Icon("next"));
        var to = panel.Child("To").At(UiAlignment.UpperCenter, 300, -top, 320, 300);
        // The right side reads the result from UpgradeInfo, while the left reads the stack being
        // changed from TargetItem; both go through the same frame so that their rarities can be
        // compared.
        ItemFrame(to.Child("Frame").At(UiAlignment.UpperCenter, 0, 0, 220, 220), "UpgradeInfo.ResultItemInfo.Rare", "UpgradeInfo.ResultItemInfo.Icon", 28);
        Fitted(to.Child("Name").Band(top: false, 60).Label("", UiTheme.BodySize - 2, UiTheme.Accent).BindKey("UpgradeInfo.ResultItemInfo.NameKey"));

        // The blocks above are 300 high and start at top, so the 330 leaves 30 between them and
        // the materials.
        var needs = panel.Child("Needs").Stretch(60, 170, 60, top + 330).Panel(Card, radius: 22, outline: 0);
        Fitted(needs.Child("Caption").Band(top: true, 44, inset: 10, left: 24, right: 24)
            .LabelKey("Inventory_ItemUpgradeOrAscendWindow/Materials", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft));
        needs.Child("List").Stretch(20, 0, 20, 50)
            .Horizontal(spacing: 24, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false)
            .Items("UpgradeInfo.NeedItems.Collection", rt.Resources.GetTemplate(MaterialCellPath));
        // Uses the same IsUpgradeAble flag as the OK button: the warning is visible exactly when
        // that button can't be pressed.
        Fitted(panel.Child("Short").Band(top: false, 44, inset: 140, left: 60, right: 60)
            .LabelKey("Inventory_ItemUpgradeOrAscendWindow/NotEnough", UiTheme.SmallSize, UiTheme.Negative)
            .BindActive(nameof(UpgradeContext.IsUpgradeAble), invert: true));

        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(Inventory_ItemUpgradeOrAscendWindow.OnCancelButton), x: -190, y: 30);
        // ActionButton supplies the upgrade caption; the ascend caption is added as a second child
        // over the same button. Presses go to the window's own methods here, not to the context.
        var ok = WindowChrome.ActionButton(panel, "OkButton", "Inventory_ItemUpgradeOrAscendWindow/Upgrade", UiTheme.Header,
            nameof(Inventory_ItemUpgradeOrAscendWindow.OnOkButton), x: 190, y: 30).BindInteractable(nameof(UpgradeContext.IsUpgradeAble));
        var okAscend = ok.Child("AscendText").Stretch(10, 4, 10, 4)
            .LabelKey("Inventory_ItemUpgradeOrAscendWindow/Ascend", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow);

        // Maps each mode to the title it shows. A new upgrade type needs an entry in this setter
        // and in the captions setter below.
        var modes = root.Add<UpgradeTypeEnumGroupActiveSetter>();
        modes.EnumObjectMapping.Add(new() { EnumValue = Inventory_UpgradeType.Upgrade, PairedObject = title.Object });
        modes.EnumObjectMapping.Add(new() { EnumValue = Inventory_UpgradeType.Ascend, PairedObject = ascendTitle.Object });
        var captions = root.Add<UpgradeTypeEnumGroupActiveSetter>();
        // The upgrade caption is created inside ActionButton and is reached by its child name,
        // Text, so this lookup depends on that name staying the same.
        captions.EnumObjectMapping.Add(new() { EnumValue = Inventory_UpgradeType.Upgrade, PairedObject = ok.Object.Find("Text") });
        captions.EnumObjectMapping.Add(new() { EnumValue = Inventory_UpgradeType.Ascend, PairedObject = okAscend.Object });
        // Both setters read the same UpgradeType, which keeps title and button caption in step;
        // they get their data after their mappings are filled.
        modes.Data = Binding.Path(nameof(UpgradeContext.UpgradeType));
        captions.Data = Binding.Path(nameof(UpgradeContext.UpgradeType));
        return root;
    }

    // ---- dismantle ---------------------------------------------------------------------------------

    private static UiNode BuildDismantle(Runtime rt)
    {
        var root = WindowChrome.Popup<Inventory_ItemDismantleWindow>(rt, "Inventory_ItemDismantleWindow", 1360, 900, out var window, out var panel)
            .Holder<DismantleContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Inventory_ItemDismantleWindow/Title", window.OnCloseButton);

        float top = WindowChrome.TitleBarHeight + 36;
        // The path begins with a lower-case targetItemSlot and is a plain string, so renaming that
        // member must be followed here by hand.
        ItemFrame(panel.Child("Frame").At(UiAlignment.UpperLeft, 60, -top, 200, 200), "targetItemSlot.Item.ItemInfo.Rare", "targetItemSlot.Item.ItemInfo.Icon", 26);
        Fitted(panel.Child("Name").At(UiAlignment.UpperLeft, 290, -top - 10, 500, 60)
            .Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey("targetItemSlot.Item.ItemInfo.NameKey"), 18);
        Fitted(panel.Child("Held").At(UiAlignment.UpperLeft, 290, -top - 74, 500, 44)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindText(nameof(DismantleContext.MaxCount), ItemWidgets.AmountFormat));

        // The choice: minus, "amount / stack", plus.
        var amount = panel.Child("Amount").At(UiAlignment.UpperRight, -60, -top - 50, 480, 100).Panel(UiTheme.PanelDark, radius: 24, outline: 3);
        // The two buttons only send commands to the context. The template itself applies no limit
        // to the amount; the label between them shows whatever Amount holds afterwards.
        var minus = amount.Child("MinusButton").At(UiAlignment.MiddleLeft, 10, 0, 80, 80).Panel(UiTheme.PanelLight, radius: 18, outline: 3, shadow: 3)
            .Button(nameof(DismantleContext.OnMinusButton));
        minus.Child("Icon").Stretch(16, 16, 16, 16).Image(UiTheme.Text, LobbyArt.Icon("minus"));
        var plus = amount.Child("PlusButton").At(UiAlignment.MiddleRight, -10, 0, 80, 80).Panel(UiTheme.Header, radius: 18, outline: 3, shadow: 3)
            .Button(nameof(DismantleContext.OnPlusButton));
        plus.Child("Icon").Stretch(16, 16, 16, 16).Image(UiTheme.Text, LobbyArt.Icon("plus"));
        // The side margins of 100 are the button's offset of 10, its width of 80 and a gap of 10,
        // which leaves 280 of the 480 for the numbers.
        var count = Fitted(amount.Child("Value").Stretch(100, 0, 100, 0).Label("", UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow));
        // Same scheme as the material cell: chosen amount first, stack size second, so 3 out of
        // 1500 reads 3 / 1,500 with comma grouping.
        var countText = new StringFormatter { Format = Binding.Constant("{0:N0} / {1:N0}") };
        countText.Arguments.Add(Binding.Path(nameof(DismantleContext.Amount)));
        countText.Arguments.Add(Binding.Path(nameof(DismantleContext.MaxCount)));
        count.Object.Attach(countText);
        count.BindText(countText);

        var results = panel.Child("Results").Stretch(60, 170, 60, top + 240).Panel(Card, radius: 22, outline: 0);
        Fitted(results.Child("Caption").Band(top: true, 44, inset: 10, left: 24, right: 24)
            .LabelKey("Inventory_ItemDismantleWindow/Results", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft));
        // Results use the reward cell, whose path belongs to RewardTemplates and is not entered by
        // Register here, so that class's templates must be registered as well before this window
        // is built.
        results.Child("List").Stretch(20, 0, 20, 56)
            .Horizontal(spacing: 28, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false)
            .Items("ResultItems.Collection", rt.Resources.GetTemplate(RewardTemplates.ItemCellPath));

        // Unlike the upgrade window, cancelling and confirming are methods of the context, which
        // also holds the chosen amount.
        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(DismantleContext.OnCancelButton), x: -190, y: 30);
        WindowChrome.ActionButton(panel, "DismantleButton", "Inventory_ItemDismantleWindow/Dismantle", UiTheme.Negative,
            nameof(DismantleContext.OnDismantleButton), x: 190, y: 30);
        return root;
    }
}
