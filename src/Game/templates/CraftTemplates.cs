/*
 * Builds the UI node trees for the craft window, its recipe and material cells and the craft
 * amount popup, and registers them under resource paths. The window shows tabs and a recipe list
 * on the left and, on the right, a detail panel whose bindings go through the context's
 * SelectedCraft. Clicking a recipe cell sends its craft to the window's context, and the detail
 * panel and the cell's highlight both follow the resulting selection. Cell templates are fetched
 * by path during building, so they, and the category tab template from ShellTemplates, must be
 * registered before the window is built.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using UIElement.CategoryMenu;
using static Craft_CraftAmountPopupWindow;
using static Lobby_CraftWindow;
using CraftInfoContext = ZovoManager.Context.Craft.CraftInfoContext;
using ItemContext = ZovoManager.Context.Item.ItemContext;

namespace Zovo.Templates;

/// <summary>
/// The craft window (category tabs, the recipe list, the selected recipe with its queue and actions), its
/// recipe and material cells, and the amount popup.
/// </summary>
public static class CraftTemplates
{
    /// <summary>
    /// Used both to register the cells and to look them up while the window is built.
    /// </summary>
    public const string RecipeCellPath = "UI/CraftRecipeCell";
    public const string MaterialCellPath = "UI/CraftMaterialCell";

    /// <summary>
    /// Backing of the recipe list and the detail panel.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };
    /// <summary>
    /// Background of the progress bars, shared by the detail panel and the recipe cells so that
    /// they look alike.
    /// </summary>
    private static readonly Color Track = new(0.06f, 0.07f, 0.10f);
    /// <summary>Buttons that cost diamonds.</summary>
    public static readonly Color DiamondButton = new(0.18f, 0.52f, 0.72f);

    public static void Register(BuiltinResources resources)
    {
        // The recipe cells mirror the window's selection from its holder, found by the type's name.
        ContextTypes.Register<CraftStatusContext>();
        // The cells go in ahead of the window whose builder asks for them by path.
        UiTemplates.Register(resources, RecipeCellPath, BuildRecipeCell);
        UiTemplates.Register(resources, MaterialCellPath, BuildMaterialCell);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Lobby_CraftWindow>(), BuildWindow);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Craft_CraftAmountPopupWindow>(), BuildAmountPopup);
        // The military supply trades items too and shares the item widgets; it registers with the craft windows.
        MilitarySupplyTemplates.Register(resources);
    }

    // ---- window ------------------------------------------------------------------------------------

    private static UiNode BuildWindow(Runtime rt)
    {
        // The holder has to be on the root before the window component can be given it below.
        var root = WindowChrome.Popup<Lobby_CraftWindow>(rt, "Lobby_CraftWindow", 1800, 1010, out var window, out var panel)
            .Holder<CraftStatusContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Lobby_CraftWindow/Title", window.OnCloseButton);

        Tabs(rt, panel);
        // Of the 1800 width the list gets 760 and the detail panel 938, with 30 between them. A
        // recipe cell of 712 plus 16 padding on both sides needs 744, so a wider cell means moving
        // both panels.
        var list = panel.Child("Recipes").Stretch(36, 36, 1004, WindowChrome.TitleBarHeight + 136)
            .Panel(Card, radius: 22, outline: 0).ScrollView(out var recipes);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // Cells keep their own height of 150, and the content grows to the sum of them, which is
        // what makes the list scroll.
        recipes.Vertical(spacing: 14, padding: new RectOffset(16, 16, 16, 16), controlHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("CraftInfoCollection.Collection", rt.Resources.GetTemplate(RecipeCellPath));

        var detail = panel.Child("Detail").Stretch(826, 36, 36, WindowChrome.TitleBarHeight + 136)
            .Panel(Card, radius: 22, outline: 0);
        // Bound to the selected object itself: with no selection this node is hidden and the empty
        // card remains. The four sections hang under it, so their "SelectedCraft." paths are not
        // on display without a craft.
        var shown = detail.Child("Selected").BindActive(nameof(CraftStatusContext.SelectedCraft));
        Product(shown);
        Materials(rt, shown);
        Queue(shown);
        Actions(shown);
        return root;
    }

    /// <summary>One tab per craft category; the tabs follow the selection however it was made.</summary>
    private static void Tabs(Runtime rt, UiNode panel)
    {
        // The row ends 120 below the title bar, 16 above the list and the detail panel, which both
        // start at 136.
        var tabs = panel.Child("Tabs").At(UiAlignment.UpperLeft, 36, -(WindowChrome.TitleBarHeight + 24), 1200, 96)
            .Horizontal(spacing: 12, controlWidth: false);
        // This setter gets a template but no collection path here; the category menu below owns
        // the collection binding and uses the setter for its tabs.
        var items = tabs.Add<ItemsSetter>();
        items.ItemTemplate = rt.Resources.GetTemplate(ShellTemplates.CategoryTabPath);
        var group = tabs.Add<ToggleGroup>();
        // Lets the group have no lit toggle, the state needed while no category is selected.
        group.AllowSwitchOff = true;
        var menu = tabs.Add<CategoryMenuUI>();
        menu.m_ObjectItemsSetter = items;
        menu.m_ToggleGroup = group;
        menu.m_CategoryMenuCollection = Binding.Path("CategoryTypes.Collection");
        menu.m_NormalColor = UiTheme.PanelLight;
        menu.m_SelectedColor = UiTheme.Header;
        // Kept in a local for the listener, which invokes the command from the tab row's object.
        // The command is a method of the window class, not of the context, and receives the chosen
        // category.
        var tabsObject = tabs.Object;
        menu.m_OnCategoryMenuSelected.AddListener(c => Commands.Invoke(tabsObject, nameof(Lobby_CraftWindow.OnCategoryMenuSelected), c, true));
        // A tab is lit only for the selected category (none lit when every recipe is listed).
        tabs.Bind<CategoryMenuUI>(nameof(CraftStatusContext.SelectedCategoryType), (m, selected) =>
        {
            // The binding can run before the menu has created its tabs; a null list is then
            // treated as empty.
            foreach (var tab in m.items ?? [])
            {
                var category = tab.SceneObject.GetComponent<ContextHolder>()?.Context;
                // Set without notification, since a normal set would report the change as a new
                // selection. The null test matters: a tab without a context would otherwise equal
                // a null selection and light up. Categories are compared by reference, so the
                // selection must be the very instance the tab holds.
                tab.m_Toggle?.SetIsOnWithoutNotify(selected is not null && ReferenceEquals(category, selected));
            }
        });
    }

    /// <summary>The product: its picture, name and description, and the time one craft takes.</summary>
    private static void Product(UiNode detail)
    {
        // The picture spans 30 to 206 from the left, so the texts beside it start at 236. The
        // sections below are placed by fixed distances from the top, so a taller one means moving
        // those after it.
        ItemWidgets.Slot(detail, "Product", "SelectedCraft.ItemInfo", 176).At(UiAlignment.UpperLeft, 30, -28, 176, 176);
        detail.Child("Name").Band(top: true, 60, inset: 30, left: 236, right: 30)
            .Label("", UiTheme.TitleSize - 8, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3).BindKey("SelectedCraft.ItemInfo.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 22; });
        // Unlike the name, the description may wrap, and it shrinks down to size 16 to stay within
        // its 76 height.
        detail.Child("Description").Band(top: true, 76, inset: 92, left: 236, right: 30)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.UpperLeft).BindKey("SelectedCraft.ItemInfo.DescriptionKey")
            .With<Label>(l => { l.AutoSize = true; l.MinFontSize = 16; });
        var time = detail.Child("CraftTime").Band(top: true, 40, inset: 166, left: 236, right: 30);
        time.Child("Caption").Stretch(0, 0, 0, 0).LabelKey("Lobby_CraftWindow/CraftTime", UiTheme.SmallSize, UiTheme.Accent, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        var value = time.Child("Value").At(UiAlignment.MiddleRight, 0, 0, 200, 40).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight);
        // Only Seconds is supplied, so this is the full time of one craft and does not count down
        // as the queue does.
        value.BindText(value.Provider<CountdownTextProvider>(("Seconds", Binding.Path("SelectedCraft.CraftTime"))));
    }

    /// <summary>The materials of one craft with what the player holds of each.</summary>
    private static void Materials(Runtime rt, UiNode detail)
    {
        var caption = detail.Child("MaterialsCaption").Band(top: true, 44, inset: 214, left: 30, right: 30);
        caption.Child("Text").LabelKey("Lobby_CraftWindow/Materials", UiTheme.BodySize - 4, UiTheme.Text, UiAlignment.MiddleLeft);
        // Shares the caption's row at its right end, and the inverted binding shows it while
        // EnoughMaterials is false.
        caption.Child("Lacking").At(UiAlignment.MiddleRight, 0, 0, 420, 44)
            .LabelKey("Lobby_CraftWindow/NotEnoughMaterials", UiTheme.SmallSize, UiTheme.Negative, UiAlignment.MiddleRight)
            .BindActive("SelectedCraft.EnoughMaterials", invert: true)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        // The strip inside is 164 high, exactly a material cell, and 850 wide: five cells with
        // gaps of 18 take 822, a sixth would need 990. It does not scroll.
        detail.Child("Materials").Band(top: true, 168, inset: 260, left: 30, right: 30)
            .Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 18, outline: 0)
            .Child("Cells", c => c.Stretch(14, 2, 14, 2)
                .Horizontal(spacing: 18, controlWidth: false, controlHeight: false)
                .Items("SelectedCraft.NeedItems.Collection", rt.Resources.GetTemplate(MaterialCellPath)));
    }

    /// <summary>The queue: places used, the craft in progress with its bar and time left, and the crafts done.</summary>
    private static void Queue(UiNode detail)
    {
        // The same band is used by the Locked panel at the end of this method. Both are bound to
        // UserCraft, one inverted, so one replaces the other as the craft record appears.
        var queue = detail.Child("Queue").Band(top: true, 136, inset: 442, left: 30, right: 30)
            .Panel(UiTheme.PanelLight with { A = 0.5f }, radius: 18, outline: 0).BindActive("SelectedCraft.UserCraft");
        // The format takes its values in order: places used from the player's record, then the
        // limit, which sits on the craft itself.
        ItemWidgets.Formatted(queue.Child("Places").At(UiAlignment.UpperLeft, 24, -14, 420, 44)
            .Label("", UiTheme.BodySize - 4, UiTheme.Text, UiAlignment.MiddleLeft), "Lobby_CraftWindow/Queue", "SelectedCraft.UserCraft.QueueCount", "SelectedCraft.MaxQueue");
        // Bound to a number: the badge is hidden at zero finished crafts.
        var done = queue.Child("Finished").At(UiAlignment.UpperRight, -20, -12, 260, 48).Panel(UiTheme.Positive, radius: 20, outline: 2)
            .BindActive("SelectedCraft.UserCraft.FinishedCount");
        ItemWidgets.Formatted(done.Child("Text").Stretch(8, 0, 8, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow),
            "Lobby_CraftWindow/Finished", "SelectedCraft.UserCraft.FinishedCount");

        // Shares the bottom band with the Idle text below, whose binding is the inverse of this
        // one.
        var crafting = queue.Child("Crafting").Band(top: false, 70, inset: 6, left: 24, right: 24).BindActive("SelectedCraft.UserCraft.IsCrafting");
        var bar = crafting.Child("Bar").Stretch(0, 14, 220, 14).Panel(Track, radius: 16, outline: 2);
        // Inset 5 in a track of radius 16, hence the radius of 11. Changing the inset means
        // changing the radius too.
        bar.Child("Fill").Stretch(5, 5, 5, 5).Image(UiTheme.Accent, UiArt.RoundedRect(11), ImageType.Filled)
            .BindFill("SelectedCraft.UserCraft.Progress").With<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 0; });
        var left = crafting.Child("Left").At(UiAlignment.MiddleRight, 0, 0, 200, 60).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleRight);
        // Covers just the craft in progress: 60 seconds with 20 spent leaves 40. The recipe cell
        // also passes the queue count and so shows a longer time.
        left.BindText(left.Provider<CountdownTextProvider>(
            ("Seconds", Binding.Path("SelectedCraft.CraftTime")), ("Spent", Binding.Path("SelectedCraft.UserCraft.SpendTime"))));
        queue.Child("Idle").Band(top: false, 70, inset: 6, left: 24, right: 24)
            .LabelKey("Lobby_CraftWindow/Idle", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .BindActive("SelectedCraft.UserCraft.IsCrafting", invert: true);

        var locked = detail.Child("Locked").Band(top: true, 136, inset: 442, left: 30, right: 30)
            .Panel(UiTheme.PanelDark, radius: 18, outline: 0).BindActive("SelectedCraft.UserCraft", invert: true);
        locked.Child("Icon").At(UiAlignment.MiddleLeft, 30, 0, 72, 72).Image(UiTheme.TextDim, LobbyArt.Icon("lock"));
        locked.Child("Text").Stretch(130, 0, 30, 0).LabelKey("Lobby_CraftWindow/Locked", UiTheme.BodySize - 2, UiTheme.TextDim, UiAlignment.MiddleLeft);
    }

    /// <summary>Queue more, finish now for diamonds, collect: for a recipe the player has unlocked.</summary>
    private static void Actions(UiNode detail)
    {
        // Hidden without a craft record. Three buttons of 266 in a row of 878 leave two gaps of
        // 40; with the row's 28 inset they end 138 above the panel's bottom edge.
        var row = detail.Child("Actions").Band(top: false, 110, inset: 28, left: 30, right: 30).BindActive("SelectedCraft.UserCraft");
        var craft = row.Child("CraftButton").At(UiAlignment.MiddleLeft, 0, 0, 266, 110)
            .Panel(UiTheme.Header, radius: 24, outline: 3, shadow: 4).Button(nameof(CraftStatusContext.OnStartCraftButton));
        craft.Child("Icon").At(UiAlignment.MiddleLeft, 22, 0, 56, 56).Image(UiTheme.Text, LobbyArt.Icon("hammer"));
        craft.Child("Text").Stretch(86, 4, 16, 4).LabelKey("Lobby_CraftWindow/Craft", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        // The price follows NeedFinishNowDia, and the button can be pressed only while something
        // is queued.
        ItemWidgets.PricedButton(row, "FinishNowButton", "Lobby_CraftWindow/FinishNow", DiamondButton,
                nameof(CraftStatusContext.OnFinishCraftNowButton), "diamond", UiTheme.Text, "SelectedCraft.UserCraft.NeedFinishNowDia")
            .At(UiAlignment.MiddleCenter, 0, 0, 266, 110)
            .BindInteractable("SelectedCraft.UserCraft.QueueCount");
        // Enabled by the same count that shows the Finished badge, so there is nothing to press at
        // zero.
        var collect = row.Child("CollectButton").At(UiAlignment.MiddleRight, 0, 0, 266, 110)
            .Panel(UiTheme.Positive, radius: 24, outline: 3, shadow: 4).Button(nameof(CraftStatusContext.OnGetCompletedItemButton))
            .BindInteractable("SelectedCraft.UserCraft.FinishedCount");
        collect.Child("Icon").At(UiAlignment.MiddleLeft, 22, 0, 56, 56).Image(UiTheme.Text, LobbyArt.Icon("gift"));
        collect.Child("Text").Stretch(86, 4, 16, 4).LabelKey("Lobby_CraftWindow/Collect", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
    }

    // ---- cells -------------------------------------------------------------------------------------

    /// <summary>
    /// One recipe of the list: the product, its name, and the queue at a glance (locked, idle, crafting
    /// with the time the whole queue still needs, crafts done). Lit while it is the window's selection.
    /// </summary>
    private static UiNode BuildRecipeCell(Runtime rt)
    {
        // The cell works with two contexts: its own craft, read by plain paths such as "ItemInfo",
        // and the window's status, held by the State child so that the selection can be compared
        // with this craft.
        var cell = UiNode.Root(rt, "CraftRecipeCell").Cell<CraftInfoContext>().Size(712, 150).Layout(preferredWidth: 712, preferredHeight: 150);
        var cellHolder = cell.Get<ContextHolder>()!;
        var state = cell.Child("State").Holder<CraftStatusContext>();
        var parent = state.Add<ContextHolderParentContextSetter>();
        parent.target = state.Get<ContextHolder>();
        // Reflection writes a nested type as "Outer+Inner", while the lookup is given
        // "Outer.Inner", hence the replacement. The type must also be registered with
        // ContextTypes, as Register does.
        parent.contextType = typeof(CraftStatusContext).FullName!.Replace('+', '.');

        // Reaches 6 beyond the cell on each side and is added before the body, so it appears as a
        // rim around it. With 14 between cells the rim does not touch the next one.
        var glow = cell.Child("Selected").Stretch(-6, -6, -6, -6).Panel(UiTheme.Accent, radius: 26, outline: 0, shadow: 6);
        // The command argument is bound to the cell's holder explicitly, so the window receives
        // this cell's craft.
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4)
            .Button(nameof(CraftStatusContext.OnItemSelected), Binding.FromHolder(cellHolder));
        // A is this cell's craft and B the window's selection. The provider sits on the State
        // node, so B's path starts from the window's status and not from the craft. The glow shows
        // while both are the same object.
        ItemWidgets.ShowWhile(state, glow, state.Provider<SameObjectProvider>(("A", Binding.FromHolder(cellHolder)), ("B", Binding.Path(nameof(CraftStatusContext.SelectedCraft)))));

        ItemWidgets.Slot(body, "Product", "ItemInfo", 118).At(UiAlignment.MiddleLeft, 16, 0, 118, 118);
        body.Child("Name").Band(top: true, 56, inset: 14, left: 156, right: 200)
            .Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey("ItemInfo.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });

        var status = body.Child("Status").Band(top: false, 60, inset: 14, left: 156, right: 20);
        // Unlocked and Locked fill the same status band with opposite bindings on UserCraft.
        var unlocked = status.Child("Unlocked").BindActive("UserCraft");
        ItemWidgets.Formatted(unlocked.Child("Places").At(UiAlignment.MiddleLeft, 0, 0, 200, 50)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft), "Lobby_CraftWindow/Queue", "UserCraft.QueueCount", "MaxQueue");
        // Starts at 210, just past the 200 wide queue text.
        var crafting = unlocked.Child("Crafting").Stretch(210, 0, 0, 0).BindActive("UserCraft.IsCrafting");
        var bar = crafting.Child("Bar").Stretch(0, 18, 130, 18).Panel(Track, radius: 12, outline: 2);
        bar.Child("Fill").Stretch(4, 4, 4, 4).Image(UiTheme.Accent, UiArt.RoundedRect(8), ImageType.Filled)
            .BindFill("UserCraft.Progress").With<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 0; });
        var left = crafting.Child("Left").At(UiAlignment.MiddleRight, 0, 0, 124, 50).Label("", UiTheme.SmallSize + 2, UiTheme.Accent, UiAlignment.MiddleRight);
        // Adds the queue count to the inputs, so the label covers the whole queue: three crafts of
        // 60 seconds with 20 spent leave 160.
        left.BindText(left.Provider<CountdownTextProvider>(("Seconds", Binding.Path(nameof(CraftInfoContext.CraftTime))),
            ("Count", Binding.Path("UserCraft.QueueCount")), ("Spent", Binding.Path("UserCraft.SpendTime"))));
        var locked = status.Child("Locked").BindActive("UserCraft", invert: true);
        locked.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 40, 40).Image(UiTheme.TextDim, LobbyArt.Icon("lock"));
        locked.Child("Text").Stretch(52, 0, 0, 0).LabelKey("Lobby_CraftWindow/LockedShort", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft);

        // Two conditions, a craft record and a finished count above zero, take two nested nodes
        // with one binding each. The variable ends up holding the inner badge, which the text is
        // added to.
        var done = body.Child("Owned").BindActive("UserCraft")
            .Child("Finished").At(UiAlignment.UpperRight, -16, -14, 170, 46).Panel(UiTheme.Positive, radius: 20, outline: 2)
            .BindActive("UserCraft.FinishedCount");
        ItemWidgets.Formatted(done.Child("Text").Stretch(6, 0, 6, 0).Label("", UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; }), "Lobby_CraftWindow/Finished", "UserCraft.FinishedCount");
        return cell;
    }

    /// <summary>One material of a craft: its picture and "held / needed".</summary>
    private static UiNode BuildMaterialCell(Runtime rt)
    {
        // Slot and count need 4 + 112 + 44 = 160 of the 164 height.
        var cell = UiNode.Root(rt, "CraftMaterialCell").Cell<ItemContext>().Size(150, 164).Layout(preferredWidth: 150, preferredHeight: 164);
        ItemWidgets.Slot(cell, "Slot", "ItemInfo", 112).At(UiAlignment.UpperCenter, 0, -4, 112, 112);
        var count = cell.Child("Count").Band(top: false, 44, inset: 0).Label("", UiTheme.SmallSize, UiTheme.Text).Shadow(Color.Black, 2, -2)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        // The cell's item holds the amount needed, not the amount owned, so the held count is
        // looked up in the inventory by item id.
        var held = count.Provider<InventoryItemCountProvider>(("ItemId", Binding.Path("ItemInfo.Id")));
        // Arguments are matched by position, held first and needed second: 1250 held with 3 needed
        // reads "1,250/3" where the comma groups thousands.
        var text = new StringFormatter { Format = Binding.Constant("{0:N0}/{1:N0}") };
        text.Arguments.Add(Binding.FromProvider(held));
        text.Arguments.Add(Binding.Path(nameof(ItemContext.Amount)));
        // The formatter is created directly and not through Provider, so it is attached to the
        // label's object as a separate step before the text is bound to it.
        count.Object.Attach(text);
        count.BindText(text);
        return cell;
    }

    // ---- amount popup ------------------------------------------------------------------------------

    private static UiNode BuildAmountPopup(Runtime rt)
    {
        // The popup has a context of its own, CraftItemContext, which reaches the recipe through
        // CraftInfo and adds the chosen count and its maximum.
        var root = WindowChrome.Popup<Craft_CraftAmountPopupWindow>(rt, "Craft_CraftAmountPopupWindow", 1000, 760, out var window, out var panel)
            .Holder<CraftItemContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Craft_CraftAmountPopupWindow/Title", window.OnCloseButton);

        ItemWidgets.AmountHead(panel, "CraftInfo.ItemInfo", "Craft_CraftAmountPopupWindow/Max", nameof(CraftItemContext.MaxCount));
        // Shows the count and wires the two step commands, which belong to the popup's context.
        ItemWidgets.Stepper(panel, nameof(CraftItemContext.CraftCount), nameof(CraftItemContext.OnAddCount), nameof(CraftItemContext.OnRemoveCount))
            .At(UiAlignment.MiddleCenter, 0, -24, 520, 110);
        var time = panel.Child("TotalTime").At(UiAlignment.MiddleCenter, 0, -130, 700, 50);
        // The caption ends at 400 of the 700 width and is right-aligned, the value starts at 420,
        // so the two meet around a gap of 20.
        time.Child("Caption").Stretch(0, 0, 300, 0).LabelKey("Craft_CraftAmountPopupWindow/TotalTime", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleRight);
        var total = time.Child("Value").Stretch(420, 0, 0, 0).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleLeft);
        // Time of one craft and the chosen count, with no time spent: five crafts of 60 seconds
        // give 300, and the text follows the stepper.
        total.BindText(total.Provider<CountdownTextProvider>(("Seconds", Binding.Path("CraftInfo.CraftTime")), ("Count", Binding.Path(nameof(CraftItemContext.CraftCount)))));

        // Both action commands are methods of the window class, unlike the stepper's. Equal
        // offsets of 190 to either side keep the pair centred.
        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(Craft_CraftAmountPopupWindow.OnCancelButton), x: -190);
        WindowChrome.ActionButton(panel, "CraftButton", "Lobby_CraftWindow/Craft", UiTheme.Header, nameof(Craft_CraftAmountPopupWindow.OnCraftButton), x: 190);
        return root;
    }
}
