/*
 * Builds the shop window, its product cell, a small item cell and the amount popup as node trees
 * whose texts, colours and pictures are bound by path to context objects. Register ties the
 * builders to their paths and then calls the inbox and quest registrations, so one call covers all
 * three windows. BuildShop puts together TabRow, Wallet and ListCard; the list creates product
 * cells from the registered template, and a click in a cell sends its item to the shop context.
 * Paths resolve against the holder a node sits under, so a piece moved to another holder needs
 * other paths. ItemSlot, TabRow, ListCard and FitLine are public pieces that keep to no particular
 * window.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using UIElement.CategoryMenu;
using static Lobby_ShopWindow;
using static ShopItemBuyAmountPopupWindow;
using static ZovoManager.Context.Shop;
using CostType = ZovoManager.Context.Shop.CostInfoContext.CostType;

namespace Zovo.Templates;

/// <summary>
/// The shop window with its product cell and the amount popup; also the entry point of the lobby's
/// shop, inbox and quest window templates.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Serves both as the registration key and as the cell path BuildShop hands to ListCard, so the
    /// two cannot drift apart.
    /// </summary>
    public const string ProductCellPath = "UI/ShopProductCell";
    public const string SmallItemCellPath = "UI/SmallItemCell";

    private static readonly Color Card = UiTheme.PanelDark with { A = 0.6f };
    /// <summary>
    /// Button and price colours for a cost the player cannot pay; BuildProductCell switches to them
    /// when the affordability provider yields false.
    /// </summary>
    private static readonly Color OutOfReach = new(0.36f, 0.38f, 0.44f);
    private static readonly Color OutOfReachInk = new(1f, 0.56f, 0.52f);

    /// <summary>Registers the shop's templates, then the inbox's and the quest window's.</summary>
    public static void Register(BuiltinResources resources)
    {
        // ListCard and TabRow fetch their cell templates by path while a window is being built, so
        // the cells have to be registered before a window is first created. The tab cell is
        // registered by ShellTemplates, which must therefore have run by then as well.
        UiTemplates.Register(resources, SmallItemCellPath, BuildSmallItemCell);
        UiTemplates.Register(resources, ProductCellPath, BuildProductCell);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Lobby_ShopWindow>(), BuildShop);
        UiTemplates.Register(resources, WindowTemplates.PathOf<ShopItemBuyAmountPopupWindow>(), BuildAmountPopup);
        InboxTemplates.Register(resources);
        QuestTemplates.Register(resources);
    }

    // ---- shared pieces -----------------------------------------------------------------------------

    /// <summary>
    /// An item's picture on a frame of its rarity; <paramref name="itemInfo"/> is the path of the item's
    /// meta record ("Item.ItemInfo", or "ItemInfo" in an item cell).
    /// </summary>
    public static UiNode ItemSlot(UiNode slot, string itemInfo, int radius, float frame, float inset)
    {
        // The outer panel is white so that the bound colour shows unchanged. RareColor reads a
        // missing or non-integer rarity as 1 and clamps the rest to 1 to 5, so the frame gets a
        // colour for whatever value arrives.
        slot.Panel(Color.White, radius: radius, outline: 0, shadow: 4)
            .Bind<Image>(itemInfo + ".Rare", (img, v) => img.Color = RewardTemplates.RareColor(v));
        // The inner radius shrinks by the frame's width so both corners share a centre: radius 28
        // with frame 10 gives 18, and 18 with 6 gives 12. The floor of 4 keeps a wide frame from
        // turning it to zero or below. Its colour goes 35 percent of the way from the dark panel
        // to the rarity colour.
        slot.Child("Inner").Stretch(frame, frame, frame, frame).Panel(UiTheme.PanelDark, radius: Math.Max(4, radius - (int)frame), outline: 0)
            .Bind<Image>(itemInfo + ".Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.35f));
        // The inset is measured from the slot's edge and not from the inner panel, so it has to
        // exceed the frame: inset 30 with frame 10 leaves 20 of dark margin around the picture.
        RewardTemplates.ItemPicture(slot, itemInfo + ".Icon", inset);
        return slot;
    }

    /// <summary>A small stack (attachments, quest rewards): the picture and the amount on it.</summary>
    private static UiNode BuildSmallItemCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "SmallItemCell").Cell<ZovoManager.Context.Item.ItemContext>().Size(112, 112);
        ItemSlot(cell.Child("Slot"), "ItemInfo", 18, 6, 14);
        // Inside the frame, on a dark band, shrunk to fit: a four-digit amount stays on the picture.
        var amount = cell.Child("AmountBand").Band(top: false, 34, inset: 6, left: 8, right: 8).Panel(Color.Black with { A = 0.45f }, radius: 10, outline: 0);
        amount.Child("Amount").Stretch(4, 0, 6, 0)
            .Label("", UiTheme.SmallSize - 4, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2).BindText("Amount", ItemWidgets.AmountFormat)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 10; });
        return cell;
    }

    /// <summary>A row of category tabs over <paramref name="path"/>, reporting the chosen one to <paramref name="onSelected"/>.</summary>
    public static ToggleGroup TabRow(Runtime rt, UiNode tabs, string path, Action<ZovoManager.Context.Category.CategoryTypeContext?> onSelected)
    {
        // Unlike ListCard, which appends the collection member itself, this takes the full path to
        // the list, as in "CategoryTypes.Collection". The tab widths are left to the cells, whose
        // template sets them to 260.
        tabs.Horizontal(spacing: 12, controlWidth: false);
        var items = tabs.Add<ItemsSetter>();
        items.ItemTemplate = rt.Resources.GetTemplate(ShellTemplates.CategoryTabPath);
        var group = tabs.Add<ToggleGroup>();
        var menu = tabs.Add<CategoryMenuUI>();
        // The menu component works through the setter and the toggle group created just above, so
        // both must exist on the row before they are handed over. The group is also returned,
        // since the window keeps a reference to it.
        menu.m_ObjectItemsSetter = items;
        menu.m_ToggleGroup = group;
        menu.m_CategoryMenuCollection = Binding.Path(path);
        // These two colours reach the tabs through the menu's shared context, where the tab
        // template binds them as NormalColor and SelectedColor.
        menu.m_NormalColor = UiTheme.PanelLight;
        menu.m_SelectedColor = UiTheme.Header;
        menu.m_OnCategoryMenuSelected.AddListener(onSelected);
        return group;
    }

    /// <summary>
    /// A scrolling card of cells, one per entry of <paramref name="path"/>'s list (<paramref name="cellPath"/>),
    /// from <paramref name="top"/> down to <paramref name="bottom"/>, saying <paramref name="emptyKey"/> (under
    /// an optional pictogram) while the list is empty; returns its scroll view.
    /// </summary>
    public static ScrollRect ListCard(Runtime rt, UiNode panel, string name, float bottom, float top, string path, string cellPath,
        string emptyKey, bool horizontal = false, string? emptyIcon = null)
    {
        // The side margins are fixed at 40; bottom and top are distances from the panel's edges,
        // so a larger top value starts the card lower.
        var list = panel.Child(name).Stretch(40, bottom, 40, top).Panel(Card, radius: 22, outline: 0)
            .ScrollView(out var content, vertical: !horizontal, horizontal: horizontal);
        var scroll = list.Get<ScrollRect>()!;
        scroll.MovementType = MovementType.Clamped;
        // The content is fitted to its preferred size only along the axis that scrolls. That
        // growth is what gives the scroll view something to move over; the other axis stays
        // unconstrained.
        if (horizontal)
            content.Horizontal(spacing: 28, padding: new RectOffset(28, 28, 28, 28), controlHeight: false, expandHeight: false)
                .Fit(FitMode.PreferredSize, FitMode.Unconstrained);
        else
            content.Vertical(spacing: 16, padding: new RectOffset(22, 22, 22, 22), controlHeight: false)
                .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        // The path names the collection's context and the member is added here: "ItemCollection"
        // becomes "ItemCollection.Collection". The notice below adds ".Count" to the same path, so
        // both follow one list.
        content.Items(path + ".Collection", rt.Resources.GetTemplate(cellPath));

        // The binding is inverted, so a count of 0 shows the notice and any entry hides it. It
        // hangs on the list and not on the content, which keeps it out of the cell layout and
        // still while the cells scroll.
        var empty = list.Child("Empty").BindActive(path + ".Collection.Count", invert: true);
        if (emptyIcon is not null)
            empty.Child("Icon").At(UiAlignment.MiddleCenter, 0, 50, 140, 140).Image(UiTheme.PanelLight, LobbyArt.Icon(emptyIcon));
        // Without a pictogram the text sits in the middle. With one it moves down 60: the 140 high
        // icon centred at 50 reaches down to -20, and the 60 high text centred at -60 starts at
        // -30, leaving a gap of 10.
        empty.Child("Text").At(UiAlignment.MiddleCenter, 0, emptyIcon is null ? 0 : -60, 900, 60).LabelKey(emptyKey, UiTheme.BodySize, UiTheme.TextDim);
        return scroll;
    }

    /// <summary>A line of text that shrinks to fit one line.</summary>
    public static UiNode FitLine(UiNode node, float minSize = 14)
    {
        // Expects the node's Label to be there already, so it is wrapped around a chain that has
        // called Label or LabelKey. Wrapping has to be off, otherwise a long text could break into
        // a second line instead of shrinking. Returning the node lets the call sit inside an
        // assignment.
        node.With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = minSize; });
        return node;
    }

    // ---- shop --------------------------------------------------------------------------------------

    private static UiNode BuildShop(Runtime rt)
    {
        var root = WindowChrome.Popup<Lobby_ShopWindow>(rt, "Lobby_ShopWindow", 1800, 1000, out var window, out var panel)
            .Holder<ShopContext>();
        // The holder is added to the popup's root in the statement above, so it can be fetched
        // here for the window to put its ShopContext into. The bindings beneath the root then read
        // from that context, except under a holder of their own.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Lobby_ShopWindow/Title", window.OnCloseButton);

        // The tab row starts 26 below the title bar and is 96 high. The list's top margin is this
        // value plus 120, which leaves 24 between the tabs and the card; a change in tab height
        // has to be carried into that 120.
        float top = WindowChrome.TitleBarHeight + 26;
        var tabs = panel.Child("Tabs").At(UiAlignment.UpperLeft, 40, -top, 1340, 96);
        window.m_CategoryToggleGroup = TabRow(rt, tabs, "CategoryTypes.Collection", window.OnCategoryMenuSelected);
        Wallet(panel, top);

        window.m_itemsScrollArea = ListCard(rt, panel, "Items", 40, top + 120, "ItemCollection", ProductCellPath, "Lobby_ShopWindow/Empty", horizontal: true);
        return root;
    }

    /// <summary>The player's gold and diamonds at the right of the tab row (the player info in its own holder).</summary>
    private static void Wallet(UiNode panel, float top)
    {
        var wallet = panel.Child("Wallet").At(UiAlignment.UpperRight, -40, -top - 8, 360, 80).Vertical(spacing: 8, controlHeight: true)
            .Holder<ZovoManager.Context.Common.MyInfoContext>();
        // The setter fills the wallet's own holder with the player's info, so the "Coin" and
        // "Diamond" paths resolve there and not in the shop's context. The holder must be added
        // first, as it is in the chain above, for this lookup to find it. Two pills of 36 with a
        // spacing of 8 fill the 80 of height exactly.
        wallet.Add<ContextHolderMyInfoContextSetter>().m_Target = wallet.Get<ContextHolder>();
        Balance(wallet, "Coin", "coin", LobbyTemplates.Coin, "Coin");
        Balance(wallet, "Diamond", "diamond", UiTheme.Diamond, "Diamond");
    }

    /// <summary>
    /// The node's name and the bound path are separate arguments although both callers pass equal
    /// strings; only the path decides which balance is read. FitLine shrinks a long balance into
    /// the pill instead of letting it run over the icon.
    /// </summary>
    private static void Balance(UiNode wallet, string name, string icon, Color color, string path)
    {
        var pill = wallet.Child(name).Layout(preferredHeight: 36).Panel(UiTheme.PanelDark, radius: 18, outline: 2);
        pill.Child("Icon").At(UiAlignment.MiddleLeft, 10, 0, 30, 30).Image(color, LobbyArt.Icon(icon));
        FitLine(pill.Child("Value").Stretch(50, 0, 16, 0).Label("", UiTheme.SmallSize, UiTheme.Text, UiAlignment.MiddleRight).BindText(path, "{0:N0}"));
    }

    /// <summary>
    /// One product: its name, the stack on a rarity frame, the time and purchase limit, and the price
    /// button; a veil marks it sold out. The whole card buys.
    /// </summary>
    private static UiNode BuildProductCell(Runtime rt)
    {
        // The size is given again as preferred layout size because the horizontal list's content
        // is fitted to the preferred sizes of its cells. From the top, the rows take 14 to 84 for
        // the name, 96 to 332 for the picture, 348 to 388 for the time, 392 to 432 for the limit
        // and 482 to 578 for the price, so a taller row needs the others moved. The command is
        // found on the shop's context and receives this cell's item.
        var cell = UiNode.Root(rt, "ShopProductCell").Cell<ShopItemContext>().Size(330, 600)
            .Layout(preferredWidth: 330, preferredHeight: 600)
            .Panel(UiTheme.PanelLight, radius: 26, outline: 3, shadow: 6)
            .Button(nameof(ShopContext.OnShopItemSelected), UiNode.Item);

        FitLine(cell.Child("Name").Band(top: true, 70, inset: 14, left: 16, right: 16)
            .Label("", UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow).BindKey("Item.ItemInfo.NameKey"), 16);
        var slot = ItemSlot(cell.Child("Slot").At(UiAlignment.UpperCenter, 0, -96, 236, 236), "Item.ItemInfo", 28, 10, 30);
        slot.Child("Amount").At(UiAlignment.LowerRight, -16, 10, 200, 48)
            .Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2).BindText("Item.Amount", ItemWidgets.AmountFormat);

        // Time left and the purchase limit, one line each under the picture.
        var leftDays = cell.Child("LeftDays").Band(top: true, 40, inset: 348, left: 20, right: 20).BindActive("LeftSeconds");
        var days = leftDays.Child("Text").Label("", UiTheme.SmallSize, UiTheme.Accent);
        // The phrase is a localized text with a constant key, and the day count is its argument.
        // The provider is completed with that argument before the label is bound to it.
        var daysText = days.Provider<LocalizedFormatter>(("Key", Binding.Constant("Lobby_ShopWindow/LeftDays")));
        daysText.Arguments.Add(Binding.Path("LeftDays"));
        FitLine(days.BindText(daysText));
        var limit = cell.Child("Limit").Band(top: true, 40, inset: 392, left: 20, right: 20).Label("", UiTheme.SmallSize, UiTheme.TextDim);
        // The limit's wording depends on three values at once, so a provider combines them into
        // one text for the label.
        FitLine(limit.BindText(limit.Provider<ShopLimitTextProvider>(
            ("Type", Binding.Path("LimitBuyInfo.Type")), ("LeftCount", Binding.Path("LimitBuyInfo.LeftCount")),
            ("MaxCount", Binding.Path("LimitBuyInfo.MaxCount")))));

        var price = cell.Child("Price").Band(top: false, 96, inset: 22, left: 22, right: 22)
            .Panel(UiTheme.Positive, radius: 24, outline: 3, shadow: 4).Button(nameof(ShopContext.OnShopItemSelected), UiNode.Item);
        var icon = price.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 56, 56).Image(Color.White).With<Image>(i => i.PreserveAspect = true);
        // Icon and amount bind to the whole cost record and not to single members, since the type
        // decides which of its members is used.
        icon.Bind<Image>(nameof(ShopItemContext.CostInfo), ShowCostIcon);
        var amount = FitLine(price.Child("Amount").Stretch(86, 4, 20, 4).Label("", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .Bind<Label>(nameof(ShopItemContext.CostInfo), (label, v) => label.Text = CostText(v)), 18);
        // A price the player cannot pay yet: a grey button and a red price.
        var affordable = price.Provider<ShopAffordableProvider>((nameof(ShopAffordableProvider.CostInfo), Binding.Path(nameof(ShopItemContext.CostInfo))));
        var button = price.Add<DelegateSetter<Image>>();
        button.Write = (image, v) => image.Color = v is false ? OutOfReach : UiTheme.Positive;
        button.Data = Binding.FromProvider(affordable);
        var ink = amount.Add<DelegateSetter<Label>>();
        ink.Write = (label, v) => label.Color = v is false ? OutOfReachInk : UiTheme.Text;
        ink.Data = Binding.FromProvider(affordable);

        var soldOut = cell.Child("SoldOut").BindActive("LimitBuyInfo.IsSoldOut");
        // The radius equals the card's 26, so the veil follows its rounded corners; change the two
        // together.
        soldOut.Child("Veil").Panel(new Color(0, 0, 0, 0.62f), radius: 26, outline: 0, raycast: true);
        var mark = soldOut.Child("Mark").At(UiAlignment.MiddleCenter, 0, 40, 280, 86).Panel(UiTheme.Negative, radius: 20, outline: 3);
        mark.Rect.LocalRotation = -10;
        FitLine(mark.Child("Text").Stretch(10, 4, 10, 4).LabelKey("Lobby_ShopWindow/SoldOut", UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow));
        return cell;
    }

    /// <summary>The price's currency: the gold or diamond pictogram, or the picture of the item paid.</summary>
    private static void ShowCostIcon(Image image, object? value)
    {
        // A null or a value of another type becomes a null cost, which falls to the default case
        // and hides the image. Cash lands there too, as its price string from CostText already
        // carries the currency.
        var cost = value as CostInfoContext;
        switch (cost?.Type)
        {
            case CostType.Gold:
                image.Sprite = LobbyArt.Icon("coin");
                image.Color = LobbyTemplates.Coin;
                break;
            case CostType.Diamond:
                image.Sprite = LobbyArt.Icon("diamond");
                image.Color = UiTheme.Diamond;
                break;
            case CostType.Item:
                var path = cost.CostItem?.ItemInfo?.Icon;
                // The item's picture is looked up in the archives, then among the built-in
                // resources. The outer fallback to the gift covers a missing or empty path as well
                // as a path neither source knows. The colour goes back to white because the same
                // image may have been tinted for gold or diamonds by an earlier value.
                image.Sprite = (path is { Length: > 0 } ? AssetBundleManager.LoadAsset<Sprite>(path, useCache: true) ?? image.Runtime.Resources.Load<Sprite>(path) : null)
                    ?? LobbyArt.Icon("gift");
                image.Color = Color.White;
                break;
            default:
                image.Sprite = null;
                break;
        }
        // Set on each call, so an image hidden for one value is shown again when a later value has
        // a picture.
        image.Enabled = image.Sprite is not null;
    }

    /// <summary>The price of one; cash prices in the player's currency.</summary>
    private static string CostText(object? value) => value switch
    {
        CostInfoContext { Type: CostType.Cash } cash => cash.CurrentCashCostInfo?.PriceString ?? "",
        CostInfoContext cost => cost.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    // ---- amount popup ------------------------------------------------------------------------------

    private static UiNode BuildAmountPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<ShopItemBuyAmountPopupWindow>(rt, "ShopItemBuyAmountPopupWindow", 1160, 620, out var window, out var panel)
            .Holder<ShopItemBuyAmountPopupWindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "ShopItemBuyAmountPopupWindow/Title", window.OnCloseButton);

        // The column beside the 220 high picture is laid out from this line: the name takes 10 to
        // 74, the maximum 84 to 128, and the counter and total 140 to 236.
        float top = WindowChrome.TitleBarHeight + 36;
        var slot = ItemSlot(panel.Child("Slot").At(UiAlignment.UpperLeft, 60, -top, 220, 220), "BuyItem.Item.ItemInfo", 28, 10, 28);
        slot.Child("Amount").At(UiAlignment.LowerRight, -14, 8, 190, 44)
            .Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2).BindText("BuyItem.Item.Amount", ItemWidgets.AmountFormat);
        FitLine(panel.Child("Name").At(UiAlignment.UpperLeft, 320, -top - 10, 780, 64)
            .Label("", UiTheme.BodySize + 6, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey("BuyItem.Item.ItemInfo.NameKey"), 20);
        var max = panel.Child("Max").At(UiAlignment.UpperLeft, 320, -top - 84, 780, 44).Label("", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft);
        // The maximum is passed as an argument to a localized phrase, so its place in the sentence
        // is left to the translation.
        var maxText = max.Provider<LocalizedFormatter>(("Key", Binding.Constant("ShopItemBuyAmountPopupWindow/Max")));
        maxText.Arguments.Add(Binding.Path(nameof(ShopItemBuyAmountPopupWindowContext.MaxAmount)));
        FitLine(max.BindText(maxText));

        // Minus, the amount, plus; then the price of that many.
        var counter = panel.Child("Counter").At(UiAlignment.UpperLeft, 320, -top - 140, 500, 96);
        CounterButton(counter, "MinusButton", "minus", UiAlignment.MiddleLeft, 0, nameof(ShopItemBuyAmountPopupWindowContext.OnAddCount));
        counter.Child("Amount").At(UiAlignment.MiddleCenter, 0, 0, 260, 88).Panel(UiTheme.PanelDark, radius: 20, outline: 3)
            .Child("Text", t => t.Label("", UiTheme.TitleSize - 4, UiTheme.Text).BindText(nameof(ShopItemBuyAmountPopupWindowContext.Amount), "{0:N0}"));
        CounterButton(counter, "PlusButton", "plus", UiAlignment.MiddleRight, 0, nameof(ShopItemBuyAmountPopupWindowContext.OnRemoveCount));

        // The counter ends at 820, so this box starts 30 after it and ends at 1100, keeping the
        // same margin of 60 to the 1160 wide panel's edge that the picture has on the left.
        var total = panel.Child("Total").At(UiAlignment.UpperLeft, 850, -top - 140, 250, 96).Panel(UiTheme.PanelDark with { A = 0.7f }, radius: 20, outline: 0);
        total.Child("Icon").At(UiAlignment.MiddleLeft, 14, 0, 52, 52).Image(Color.White).With<Image>(i => i.PreserveAspect = true)
            .Bind<Image>("BuyItem.CostInfo", ShowCostIcon);
        // The text shows the context's TotalCost and not the price of one, while the icon beside
        // it comes from the chosen product's cost.
        FitLine(total.Child("Value").Stretch(74, 4, 14, 4).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleRight)
            .BindText(nameof(ShopItemBuyAmountPopupWindowContext.TotalCost), "{0:N0}"), 16);

        // The offsets of -190 and 190 place the pair evenly around the centre. The commands are
        // named methods of the popup's context, whereas the title bar's close button is given the
        // window's own method directly.
        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(ShopItemBuyAmountPopupWindowContext.OnCancelButton), x: -190);
        WindowChrome.ActionButton(panel, "BuyButton", "ShopItemBuyAmountPopupWindow/Buy", UiTheme.Positive, nameof(ShopItemBuyAmountPopupWindowContext.OnBuyButton), x: 190);
        return root;
    }

    /// <summary>
    /// The command is passed by name and resolved through the binding context. The icon is inset by
    /// 18 on each side of the 96 wide button, so it is drawn 60 wide.
    /// </summary>
    private static void CounterButton(UiNode counter, string name, string icon, UiAlignment at, float x, string command) =>
        counter.Child(name).At(at, x, 0, 96, 96).Panel(UiTheme.Header, radius: 22, outline: 3, shadow: 4).Button(command)
            .Child("Icon", i => i.Stretch(18, 18, 18, 18).Image(UiTheme.Text, LobbyArt.Icon(icon)));
}
