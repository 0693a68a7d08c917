/*
 * Builds the node trees of the hero list, hero picker and hero detail windows, together with the
 * cards, stat rows and tabs they repeat. Register files a builder under each resource path; a
 * builder receives the Runtime, assembles its nodes and returns the root. Windows carry a
 * ContextHolder, and labels, visibility and commands refer to that context by member name or
 * dotted path. Lists fetch their cell template by path and bind it to a collection, so a cell sees
 * its own item as context and reaches the window's state through WindowState. A holder has to be
 * on the root before it is read back and handed to the window component. The class keeps no
 * changing state, just constants and colours.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using DetailContext = MyHeroDetailWindow.MyHeroDetailContext;
using HeroesContext = MyHeroesWindow.MyHeroesContext;
using InventoryContext = MyHeroDetailWindow.MyHeroDetailContext.InventoryContext;
using Menu = Zovo.CategoryTypeEnum.HeroDetailItemMenu;
using NormalStatus = MyHeroDetailWindow.MyHeroDetailContext.NormalStatusContext;
using PickerContext = SelectHeroWindow.SelectHeroContext;
using PrimaryStatus = MyHeroDetailWindow.MyHeroDetailContext.PrimaryStatusContext;
using UseExpContext = MyHeroDetailWindow.MyHeroDetailContext.InventoryContext.UseExpableItemContext;

namespace Zovo.Templates;

/// <summary>The hero list, the hero picker and the hero detail window with their cards, stat rows and item cells.</summary>
public static class HeroTemplates
{
    /// <summary>
    /// These paths are the link between the two halves of the class: Register stores a builder
    /// under one, and a window builder asks Resources.GetTemplate for the same constant. Changing
    /// the text in one place therefore keeps both sides in step.
    /// </summary>
    public const string HeroCardPath = "UI/MyHeroesHeroCard";
    public const string PickerCardPath = "UI/SelectHeroHeroCard";
    public const string PrimaryStatRowPath = "UI/MyHeroDetailPrimaryStatRow";

    /// <summary>Attack, defence, critical and HP read as whole numbers, the fraction rounded; the other stats keep theirs.</summary>
    public const string PrimaryStatFormat = "{0:N0}";
    public const string NormalStatRowPath = "UI/MyHeroDetailNormalStatRow";
    public const string DetailTabPath = "UI/MyHeroDetailCategoryTab";
    public const string DetailItemCellPath = "UI/MyHeroDetailItemCell";

    /// <summary>
    /// A copy of the shared dark panel colour with its alpha set to 0.72; the shared colour itself
    /// is untouched. It backs the main panels of all three windows.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };
    private static readonly Color Gold = new(0.98f, 0.80f, 0.26f);
    private static readonly Color Night = new(0.07f, 0.08f, 0.12f);
    /// <summary>
    /// One card size used in three places: the card's root, the grid cell in HeroGrid and the
    /// picker's empty entry. The offsets inside BuildHeroCard are worked out for 236 by 330, so a
    /// new size means going over them too.
    /// </summary>
    private const float CardWidth = 236, CardHeight = 330;

    /// <summary>
    /// Context types are registered first, then the builders. The two registered contexts are the
    /// ones cells ask for through WindowState: the picker's for hero cards, the inventory's for
    /// detail tabs. A new cell that mirrors another window's state needs its context type added
    /// here as well.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        // Cells mirror their window's state from its holder, found by the context type's name.
        ContextTypes.Register<PickerContext>();
        ContextTypes.Register<InventoryContext>();
        // Both card paths share one builder. The flag decides which window's click command the
        // card carries and whether the edit button and the picker's mark rules are added.
        UiTemplates.Register(resources, HeroCardPath, rt => BuildHeroCard(rt, picker: false));
        UiTemplates.Register(resources, PickerCardPath, rt => BuildHeroCard(rt, picker: true));
        UiTemplates.Register(resources, PrimaryStatRowPath, BuildPrimaryStatRow);
        UiTemplates.Register(resources, NormalStatRowPath, BuildNormalStatRow);
        UiTemplates.Register(resources, DetailTabPath, BuildDetailTab);
        // The item cell comes from InventoryTemplates, typed to this window's inventory context.
        // Its size of 150 has to agree with the 150 by 150 grid cell set in InventoryColumn.
        UiTemplates.Register(resources, DetailItemCellPath, rt => InventoryTemplates.ItemCell<InventoryContext>(rt, "MyHeroDetailItemCell", 150));
        // Windows are filed under a path derived from their type, so they need no path constant
        // here.
        UiTemplates.Register(resources, WindowTemplates.PathOf<MyHeroesWindow>(), BuildHeroList);
        UiTemplates.Register(resources, WindowTemplates.PathOf<SelectHeroWindow>(), BuildPicker);
        UiTemplates.Register(resources, WindowTemplates.PathOf<MyHeroDetailWindow>(), BuildDetail);
    }

    // ---- shared pieces -----------------------------------------------------------------------------

    /// <summary>The hero's portrait on a frame of its rarity; the definition is at <paramref name="infoPath"/>.</summary>
    internal static UiNode Portrait(UiNode node, string infoPath, float inset)
    {
        // Both bindings are built by adding to the definition's path: "HeroInfo" gives
        // "HeroInfo.Rare" for the frame and "HeroInfo.Icon" for the picture. The node itself is
        // returned, so callers can hang badges on the frame.
        InventoryTemplates.ItemFrame(node, infoPath + ".Rare", infoPath + ".Icon", inset, "hero");
        return node;
    }

    /// <summary>Five stars of <paramref name="size"/>, as many lit as the value at <paramref name="path"/>.</summary>
    internal static UiNode Stars(UiNode node, string path, float size)
    {
        // The row leaves height alone, so the stars keep the square size given to them below. The
        // width needed is five stars and four gaps of 2: at size 28 that is 5 * 28 + 4 * 2 = 148.
        node.Horizontal(spacing: 2, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        var range = node.Add<ObjectActiveRangeSetter>();
        range.Range = Binding.Path(path);
        for (int i = 0; i < 5; i++)
        {
            var star = node.Child("Star" + i).Size(size, size).Layout(preferredWidth: size, preferredHeight: size).Image(Gold, LobbyArt.Icon("star"));
            // The order of adding is the order of lighting: a value of 3 lights Star0 to Star2.
            // The list takes bindings rather than objects, hence the constant wrapped around a
            // star that never changes.
            range.Objects.Add(Binding.Constant(star.Object));
        }
        return node;
    }

    /// <summary>
    /// Short local name for the shared text fitting, with 16 as the default smallest size. It
    /// returns the node it was given, so more bindings can be chained on the result.
    /// </summary>
    internal static UiNode Fitted(UiNode node, float minSize = 16) => InventoryTemplates.Fitted(node, minSize);

    /// <summary>
    /// The command is a member name, resolved through the context and not a delegate, so callers
    /// pass nameof to keep renames checked by the compiler. The node returned is the button, not
    /// its caption, which lets callers stretch it or bind its visibility afterwards.
    /// </summary>
    internal static UiNode Button(UiNode parent, string name, string captionKey, Color color, string command, float fontSize = UiTheme.BodySize - 2)
    {
        var button = parent.Child(name).Panel(color, radius: 22, outline: 3, shadow: 4).Button(command);
        Fitted(button.Child("Text").Stretch(10, 4, 10, 4).LabelKey(captionKey, fontSize, UiTheme.Text).Shadow(UiTheme.Shadow));
        return button;
    }

    /// <summary>A row of sort buttons; the one of the current <typeparamref name="TSort"/> at <paramref name="sortPath"/> is lit.</summary>
    private static void SortButtons<TSort>(UiNode parent, string sortPath, params (TSort Sort, string Key, string Command)[] buttons) where TSort : struct, Enum
    {
        // The row is packed to the right with fixed-size buttons. Four of them need 4 * 200 + 3 *
        // 12 = 836 and three need 624, which fit the 1000 and 800 wide areas the two windows
        // provide.
        parent.Horizontal(spacing: 12, align: UiAlignment.MiddleRight, controlHeight: false, expandHeight: false);
        var lit = parent.Add<EnumObjectSetter<TSort>>();
        foreach (var (sort, key, command) in buttons)
        {
            // The child's name comes from the enum value, so Level gives "LevelButton". Each sort
            // may appear once in the list, or two siblings would share a name and the value would
            // have two pairs.
            var button = parent.Child(sort + "Button").Size(200, 70).Layout(preferredWidth: 200, preferredHeight: 70)
                .Panel(UiTheme.PanelLight, radius: 20, outline: 3).Button(command);
            // The lit plate is a separate child that starts hidden and is paired with its sort
            // value. It is added before the caption, which keeps the text the later sibling, on
            // top of the plate.
            var on = button.Child("Selected").Panel(UiTheme.Header, radius: 20, outline: 3, shadow: 3).Active(false);
            lit.Pairs.Add((sort, on.Object));
            Fitted(button.Child("Text").Stretch(10, 2, 10, 2).LabelKey(key, UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow));
        }
        // The highlight follows the context's current sort and not the tap itself, so it is also
        // right when the window opens or the sort is changed from code. The binding is attached
        // once all pairs are in the list.
        lit.Data = Binding.Path(sortPath);
    }

    // ---- hero cards --------------------------------------------------------------------------------

    /// <summary>
    /// An owned hero: portrait, level, stars and name, with its party and recon marks. In the picker the marks
    /// follow the picker's flags and a small button opens the hero's detail.
    /// </summary>
    private static UiNode BuildHeroCard(Runtime rt, bool picker)
    {
        // The Cell call makes the hero the context for the bindings below, so their paths start at
        // HeroContext. The root's name differs by flag, matching the last part of the path the
        // card is registered under.
        var cell = UiNode.Root(rt, picker ? "SelectHeroHeroCard" : "MyHeroesHeroCard").Cell<HeroContext>().Size(CardWidth, CardHeight)
            .Panel(UiTheme.PanelLight with { A = 0.55f }, radius: 24, outline: 0);
        // The card is stacked from the top: the frame covers 10 to 226, the stars 232 to 262, and
        // the name band, anchored to the bottom, 264 to 318 of the 330. The gaps are small, so
        // enlarging one part means moving the others.
        var frame = Portrait(cell.Child("Frame").At(UiAlignment.UpperCenter, 0, -10, 216, 216), nameof(HeroContext.HeroInfo), 18);
        frame.Child("Level").At(UiAlignment.LowerLeft, 12, 10, 120, 40).Panel(UiTheme.PanelDark with { A = 0.85f }, radius: 14, outline: 0)
            .Child("Text", t => t.Stretch(6, 0, 6, 0).Label("", UiTheme.SmallSize, UiTheme.Text).BindText(nameof(HeroContext.Level), "Lv.{0}"));
        Stars(cell.Child("Stars").At(UiAlignment.UpperCenter, 0, -232, 210, 30), nameof(HeroContext.Star), 28);
        Fitted(cell.Child("Name").Band(top: false, 54, inset: 12, left: 10, right: 10).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey("HeroInfo.NameKey"));

        // Each mark has two layers. The outer area can be switched by the window and the inner
        // mark by the hero's own state, so in the picker a mark appears when both agree. Binding
        // both conditions to one node would let them overwrite each other.
        var party = frame.Child("PartyMarkArea").Stretch();
        var recon = frame.Child("ReconMarkArea").Stretch();
        var partyMark = party.Child("PartyMark").At(UiAlignment.UpperLeft, 8, -8, 56, 56).Image(UiTheme.Positive, UiArt.Circle(28, outline: 3))
            .BindActive(nameof(HeroContext.IsInParty));
        partyMark.Child("Position").Stretch().Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow).BindText(nameof(HeroContext.Position));
        // The mark's visibility is bound to ReconStage itself rather than to a separate flag, so
        // the stage value doubles as the yes-or-no condition.
        var reconMark = recon.Child("ReconMark").At(UiAlignment.UpperRight, -8, -8, 56, 56).Image(LobbyTemplates.Violet, UiArt.Circle(28, outline: 3))
            .BindActive(nameof(HeroContext.ReconStage));
        reconMark.Child("Icon").Stretch(12, 12, 12, 12).Image(UiTheme.Text, LobbyArt.Icon("clock"));

        if (picker)
        {
            // The card's own context is a hero, which knows nothing of the picker's flags. They
            // are mirrored through this state node, and ShowWhile then switches the outer mark
            // areas by them.
            var state = InventoryTemplates.WindowState<PickerContext>(cell);
            ItemWidgets.ShowWhile(state, party, state.Provider<CustomDataProvider>(("Data", Binding.Path(nameof(PickerContext.ShowPartyInfo)))));
            ItemWidgets.ShowWhile(state, recon, state.Provider<CustomDataProvider>(("Data", Binding.Path(nameof(PickerContext.ShowReconInfo)))));
            // The whole card is the button. The command belongs to the window's context while
            // UiNode.Item stands for the cell's own item, which is how one handler serves all
            // cards. The edit circle added next is a raycast target of its own, so a tap on it has
            // its own command.
            cell.Button(nameof(PickerContext.OnHeroClick), UiNode.Item, Transition.None);
            var edit = frame.Child("EditButton").At(UiAlignment.LowerRight, -8, 8, 60, 60).Image(UiTheme.PanelDark, UiArt.Circle(30, outline: 3), raycast: true)
                .Button(nameof(PickerContext.OnHeroEditClick), UiNode.Item);
            edit.Child("Icon").Stretch(12, 12, 12, 12).Image(UiTheme.Text, LobbyArt.Icon("info"));
        }
        else
            cell.Button(nameof(HeroesContext.OnHeroClick), UiNode.Item, Transition.None);
        return cell;
    }

    // ---- hero list ---------------------------------------------------------------------------------

    private static UiNode BuildHeroList(Runtime rt)
    {
        // Popup creates the window component and the inner panel and hands both out. Holder is
        // chained here because the next statement reads that component back from the root.
        var root = WindowChrome.Popup<MyHeroesWindow>(rt, "MyHeroesWindow", 1840, 1010, out var window, out var panel).Holder<HeroesContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "MyHeroesWindow/Title", window.OnCloseButton);

        // The count and the sort row share this top edge and are 70 high. The grid starts at top +
        // 92, which leaves 22 below them, the same gap as above them.
        float top = WindowChrome.TitleBarHeight + 22;
        // The text comes from a localized pattern filled with the size of the hero collection, so
        // the count follows the collection and is not stored separately.
        ItemWidgets.Formatted(Fitted(panel.Child("Count").At(UiAlignment.UpperLeft, 48, -top, 600, 70)
            .Label("", UiTheme.BodySize, UiTheme.TextDim, UiAlignment.MiddleLeft), 18), "MyHeroesWindow/Count", "HeroesCollection.Collection.Count");
        // Each entry ties a sort value to its caption key and its command. The value drives the
        // highlight and the command does the sorting, so a mismatched entry would sort one way and
        // light another button.
        SortButtons(panel.Child("Sort").At(UiAlignment.UpperRight, -40, -top, 1000, 70), nameof(HeroesContext.SelectedSortType),
            (HeroesContext.SortType.PartyPosition, "MyHeroesWindow/Sort/Party", nameof(HeroesContext.SortByPartyPositionButton)),
            (HeroesContext.SortType.Level, "MyHeroesWindow/Sort/Level", nameof(HeroesContext.OnSortByLevelButton)),
            (HeroesContext.SortType.Rarity, "MyHeroesWindow/Sort/Rarity", nameof(HeroesContext.OnSortByRarityButton)),
            (HeroesContext.SortType.Star, "MyHeroesWindow/Sort/Star", nameof(HeroesContext.OnSortByStarButton)));

        HeroGrid(rt, panel.Child("Heroes").Stretch(40, 40, 40, top + 92), HeroCardPath, columns: 7, "MyHeroesWindow/Empty");
        return root;
    }

    /// <summary>
    /// Used by both windows, so both contexts have to expose their heroes as
    /// HeroesCollection.Collection. The scroll area, the grid and the empty message are the same;
    /// card template, column count and message key vary.
    /// </summary>
    private static void HeroGrid(Runtime rt, UiNode area, string cardPath, int columns, string emptyKey)
    {
        area.Panel(Card, radius: 22, outline: 0).ScrollView(out var content).Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The column count is fixed and the content takes its preferred height, so it grows by
        // rows and gives the scroll view something to scroll. With 7 columns, 15 heroes make 3
        // rows: 3 * 330 + 2 * 18 + 40 of padding = 1066.
        content.Grid(new Vector2(CardWidth, CardHeight), new Vector2(18, 18), GridConstraint.FixedColumnCount, columns, UiAlignment.UpperLeft, new RectOffset(20, 20, 20, 20))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("HeroesCollection.Collection", rt.Resources.GetTemplate(cardPath));
        // Bound to the count with the condition inverted, so it shows at 0 and hides from 1
        // upwards. It hangs on the area and not on the content, where the grid would lay it out as
        // another card.
        Fitted(area.Child("Empty").Stretch(40, 40, 40, 40).LabelKey(emptyKey, UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("HeroesCollection.Collection.Count", invert: true));
    }

    // ---- hero picker -------------------------------------------------------------------------------

    private static UiNode BuildPicker(Runtime rt)
    {
        // The same frame as the hero list, but held by the picker's context, so the paths and
        // commands below resolve there.
        var root = WindowChrome.Popup<SelectHeroWindow>(rt, "SelectHeroWindow", 1840, 1010, out var window, out var panel).Holder<PickerContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "SelectHeroWindow/Title", window.OnCloseButton);

        float top = WindowChrome.TitleBarHeight + 22;
        // The captions reuse the hero list's keys, so a changed translation affects both windows.
        // This row has no party entry, since the list below pairs just level, rarity and star.
        SortButtons(panel.Child("Sort").At(UiAlignment.UpperRight, -40, -top, 800, 70), nameof(PickerContext.SelectedSortType),
            (PickerContext.SortType.Level, "MyHeroesWindow/Sort/Level", nameof(PickerContext.OnSortByLevelButton)),
            (PickerContext.SortType.Rarity, "MyHeroesWindow/Sort/Rarity", nameof(PickerContext.OnSortByRarityButton)),
            (PickerContext.SortType.Star, "MyHeroesWindow/Sort/Star", nameof(PickerContext.OnSortByStarButton)));

        // The empty entry clears the slot; it stands beside the list while the caller offers it.
        var empty = panel.Child("EmptySlot").At(UiAlignment.UpperLeft, 40, -(top + 92), CardWidth + 40, 1010 - top - 132)
            .Panel(Card, radius: 22, outline: 0).BindActive(nameof(PickerContext.ShowEmpty));
        // The button is as large as a hero card and centred in a column 40 wider, which leaves 20
        // on both sides. Its command carries no item, unlike a card's, because there is no hero to
        // pass.
        var clear = empty.Child("EmptySlotButton").At(UiAlignment.UpperCenter, 0, -20, CardWidth, CardHeight)
            .Panel(UiTheme.PanelLight with { A = 0.55f }, radius: 24, outline: 3).Button(nameof(PickerContext.OnEmptySlotClick));
        clear.Child("Icon").At(UiAlignment.UpperCenter, 0, -40, 150, 150).Image(UiTheme.TextDim, UiArt.Circle(75, outline: 6))
            .Child("Minus", m => m.Stretch(30, 30, 30, 30).Image(UiTheme.TextDim, LobbyArt.Icon("minus")));
        Fitted(clear.Child("Text").Band(top: false, 90, inset: 20, left: 12, right: 12).LabelKey("SelectHeroWindow/Empty", UiTheme.SmallSize + 2, UiTheme.Text));

        // Top and bottom match the empty entry's column: its height of 1010 - top - 132 leaves the
        // same top + 92 above and 40 below, so 1010 must stay equal to the panel height passed to
        // Popup. The left edge of 40 holds while ShowEmpty is off. When it is on, the edge moves
        // to 40 + 236 + 60 = 336, which is 20 past the column's end at 316.
        var list = panel.Child("Heroes").Stretch(40, 40, 40, top + 92);
        HeroGrid(rt, list, PickerCardPath, columns: 6, "SelectHeroWindow/NoHeroes");
        // Narrower while the empty entry takes the left column.
        list.Bind<RectTransform>(nameof(PickerContext.ShowEmpty), (r, v) => r.OffsetMin = new Vector2(Setter.Truthy(v) ? 40 + CardWidth + 60 : 40, 40));
        return root;
    }

    // ---- hero detail -------------------------------------------------------------------------------

    private static UiNode BuildPrimaryStatRow(Runtime rt)
    {
        // The height of 62 is repeated in StatsColumn, which reserves room for four of these rows.
        // Change both together, or the rows and the list under them will no longer line up.
        var row = UiNode.Root(rt, "MyHeroDetailPrimaryStatRow").Cell<PrimaryStatus>().Size(560, 62).Layout(preferredHeight: 62)
            .Panel(UiTheme.PanelLight with { A = 0.5f }, radius: 16, outline: 0);
        Fitted(row.Child("Name").Stretch(22, 0, 300, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleLeft).BindKey("CategoryType.NameKey"));
        // The value's right edge is 130 from the row's end, and the bonus starts at 16 + 104 =
        // 120, so 10 remain between them. A value of 1234.6 is shown without decimals, rounded up
        // to 1235 with the culture's group separator. The bonus adds a plus sign, so 35 reads
        // "+35", and its own value decides whether it is shown, which hides a bonus of zero.
        row.Child("Value").Stretch(250, 0, 130, 0).Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow)
            .BindText(nameof(PrimaryStatus.Value), PrimaryStatFormat);
        // Anchored right, so the bonus stays just after the value however wide the column grows.
        row.Child("Additive").Column(left: false, 104, inset: 16).Label("", UiTheme.SmallSize + 2, UiTheme.Positive, UiAlignment.MiddleLeft)
            .BindText(nameof(PrimaryStatus.AdditiveValue), "+" + PrimaryStatFormat).BindActive(nameof(PrimaryStatus.AdditiveValue));
        return row;
    }

    private static UiNode BuildNormalStatRow(Runtime rt)
    {
        // Lower than a primary row and without a plate of its own, because these rows sit on the
        // scroll panel's background.
        var row = UiNode.Root(rt, "MyHeroDetailNormalStatRow").Cell<NormalStatus>().Size(560, 48).Layout(preferredHeight: 48);
        Fitted(row.Child("Name").Stretch(22, 0, 200, 0).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("CategoryType.NameKey"));
        // Up to two decimals are shown and trailing zeros are dropped: 7.256 reads 7.26, 12.50
        // reads 12.5 and 3 stays 3.
        row.Child("Value").Stretch(360, 0, 22, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight)
            .BindText(nameof(NormalStatus.Value), "{0:0.##}");
        return row;
    }

    private static UiNode BuildDetailTab(Runtime rt)
    {
        var cell = UiNode.Root(rt, "MyHeroDetailCategoryTab").Cell<CategoryTypeContext>().Size(200, 72).Layout(preferredWidth: 200, preferredHeight: 72);
        // A tab's own context is its category, while the chosen category belongs to the inventory.
        // The state node bridges the two, and ShowWhenSelected uses it to light the plate of the
        // matching tab.
        var state = InventoryTemplates.WindowState<InventoryContext>(cell);
        cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3);
        var lit = cell.Child("Selected").Panel(UiTheme.Header, radius: 22, outline: 3, shadow: 4);
        InventoryTemplates.ShowWhenSelected(state, cell, lit, nameof(InventoryContext.SelectedCategoryType));
        Fitted(cell.Child("Name").Stretch(10, 4, 10, 4).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey(nameof(CategoryTypeContext.NameKey)), 14);
        // The button is on the cell's root and passes the tab's own category, so the handler
        // learns which tab was tapped from the item and not from an index.
        cell.Button(nameof(InventoryContext.OnCategorySelected), UiNode.Item, Transition.None);
        return cell;
    }

    /// <summary>Full screen: the hero on the left, its stats and equipment in the middle, the item panel on the right.</summary>
    private static UiNode BuildDetail(Runtime rt)
    {
        // This window fills the screen, so it builds its root by hand and does not use the popup
        // frame of the other two. The holder is attached here, before the window component is
        // added and given a reference to it.
        var root = UiNode.Root(rt, "MyHeroDetailWindow").Stretch().Group().Holder<DetailContext>();
        var window = root.Add<MyHeroDetailWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The window receives the template and not a finished figure. What the hero column
        // displays is read separately, from the context's Hero2DSpace.
        window.m_Hero2DSpaceTemplate = rt.Resources.GetTemplate(HeroFigureSpaces.MyHero2DPath);
        root.Add<ClipPlayer>();
        // Both clips animate alpha. Showing runs from 0 to 1 and ends at time 0.16; closing runs
        // from 1 to 0 and ends sooner, at 0.12. They belong with the ClipPlayer added just before.
        window.m_ShowAnimationClip = new AnimationClip("MyHeroDetailShow").Alpha("", new Key<float>(0, 0), new Key<float>(0.16f, 1));
        window.m_CloseAnimationClip = new AnimationClip("MyHeroDetailClose").Alpha("", new Key<float>(0, 1), new Key<float>(0.12f, 0));

        // Backdrop and glow are children of the root, so they reach the screen's edges, while the
        // controls go under the safe area. The backdrop is a raycast target and so catches taps
        // that miss the controls.
        root.Child("Background").Image(Night, raycast: true);
        root.Child("Glow").At(UiAlignment.MiddleLeft, -200, 0, 1200, 1200).Image(LobbyTemplates.Violet with { A = 0.2f }, UiArt.Circle(256));
        var safe = root.Child("SafeArea").With<SafeAreaWindow>();

        var bar = safe.Child("TopBar").Band(top: true, 110, inset: 18, left: 28, right: 28).Panel(LobbyTemplates.Bar, radius: 34, outline: 3, shadow: 8);
        bar.Child("Icon").At(UiAlignment.MiddleLeft, 22, 0, 80, 80).Image(UiTheme.Header, UiArt.Circle(40, outline: 4))
            .Child("Glyph", g => g.Stretch(16, 16, 16, 16).Image(UiTheme.Text, LobbyArt.Icon("hero")));
        Fitted(bar.Child("Title").Stretch(124, 0, 140, 0).LabelKey("MyHeroDetailWindow/Title", UiTheme.TitleSize - 4, UiTheme.Text, UiAlignment.MiddleLeft)
            .Shadow(UiTheme.Shadow, 3, -3), 24);
        WindowChrome.CloseButton(bar, nameof(MyHeroDetailWindow.OnCloseButton));

        // The title bar ends at 18 + 110 = 128, so the three columns start 22 below it. A taller
        // bar needs this number raised as well.
        const float top = 150;
        // The hero and item columns keep their width; the stats between them take what a wider window gives.
        HeroColumn(safe.Child("HeroPanel").Column(left: true, 520, inset: 28, bottom: 28, top: top).Panel(Card, radius: 26, outline: 0));
        // The side insets come from the neighbours: 572 is 28 + 520 plus a gap of 24, and 768 is
        // 28 + 716 plus the same gap. Widening the hero or item column means recalculating the
        // matching inset here.
        StatsColumn(rt, safe.Child("StatsPanel").Stretch(572, 28, 768, top).Panel(Card, radius: 26, outline: 0));
        // The window is passed along because this column contains the toggle group and the scroll
        // area that the window keeps references to.
        InventoryColumn(rt, window, safe.Child("InventoryArea").Column(left: false, 716, inset: 28, bottom: 28, top: top));
        return root;
    }

    /// <summary>The hero's live figure, name, grade, level and the hero's menus.</summary>
    private static void HeroColumn(UiNode panel)
    {
        // The panel lies directly under the detail context, so hero data is reached through paths
        // starting with "Hero." and the commands are the detail context's own.
        HeroScreenTemplates.Figure(panel.Child("Figure").At(UiAlignment.UpperCenter, 0, -24, 380, 380), nameof(DetailContext.Hero2DSpace));
        var prev = panel.Child("PrevHeroButton").At(UiAlignment.UpperLeft, 12, -170, 76, 100).Panel(UiTheme.PanelLight, radius: 20, outline: 3)
            .Button(nameof(DetailContext.OnPrevHeroButton));
        // The back arrow is the "next" icon turned by 180 degrees. The rotation is put on the icon
        // node alone, leaving the button's plate and shadow as they are.
        prev.Child("Icon").Stretch(12, 20, 12, 20).Image(UiTheme.Text, LobbyArt.Icon("next")).Object.Transform.LocalRotation = 180;
        var next = panel.Child("NextHeroButton").At(UiAlignment.UpperRight, -12, -170, 76, 100).Panel(UiTheme.PanelLight, radius: 20, outline: 3)
            .Button(nameof(DetailContext.OnNextHeroButton));
        next.Child("Icon").Stretch(12, 20, 12, 20).Image(UiTheme.Text, LobbyArt.Icon("next"));

        Fitted(panel.Child("Name").Band(top: true, 60, inset: 418, left: 24, right: 24).Label("", UiTheme.TitleSize - 8, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3)
            .BindKey("Hero.HeroInfo.NameKey"), 22);
        Stars(panel.Child("Stars").At(UiAlignment.UpperCenter, 0, -486, 260, 44), "Hero.Star", 40);
        // Level and class have fixed widths and are centred as a pair: 180 + 16 + 240 = 436 inside
        // the 472 that remain of the 520 wide column after its insets.
        var line = panel.Child("Line").Band(top: true, 44, inset: 540, left: 24, right: 24).Horizontal(spacing: 16, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        line.Child("Level").Size(180, 44).Layout(preferredWidth: 180, preferredHeight: 44).Label("", UiTheme.BodySize, UiTheme.Accent).BindText("Hero.Level", "Lv.{0}");
        Fitted(line.Child("Class").Size(240, 44).Layout(preferredWidth: 240, preferredHeight: 44).Label("", UiTheme.SmallSize + 2, UiTheme.TextDim)
            .BindKey("Hero.HeroInfo.ClassCategoryType.NameKey"));

        // The grid's cell sets the size of the menu buttons, which the Button helper leaves open.
        // Two rows take 2 * 98 + 16 = 212 of the 220 high band, so a third row would need a taller
        // band.
        var menus = panel.Child("Menus").Band(top: false, 220, inset: 24, left: 24, right: 24)
            .Grid(new Vector2(230, 98), new Vector2(16, 16), GridConstraint.FixedColumnCount, 2, UiAlignment.LowerCenter);
        Button(menus, "SkillAButton", "MyHeroDetailWindow/SkillA", UiTheme.PanelLight, nameof(DetailContext.OnSkillAButton));
        Button(menus, "SkillBButton", "MyHeroDetailWindow/SkillB", UiTheme.PanelLight, nameof(DetailContext.OnSkillBButton));
        Button(menus, "SkinButton", "MyHeroDetailWindow/Skin", LobbyTemplates.Steel, nameof(DetailContext.OnSkinButton));
        Button(menus, "AscendButton", "MyHeroDetailWindow/Ascend", LobbyTemplates.Violet, nameof(DetailContext.OnAscendButton));
    }

    /// <summary>The stat rows and, under them, the three equipment slots.</summary>
    private static void StatsColumn(Runtime rt, UiNode panel)
    {
        Fitted(panel.Child("StatsCaption").Band(top: true, 50, inset: 16, left: 28, right: 28)
            .LabelKey("MyHeroDetailWindow/Stats", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft));
        // The band is exactly four rows and three gaps high, 4 * 62 + 3 * 10 = 278, and does not
        // scroll. A fifth primary stat would run into the list below.
        panel.Child("Primary").Band(top: true, 4 * 62 + 3 * 10, inset: 72, left: 20, right: 20)
            .Vertical(spacing: 10, align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Items("PrimaryStatsCollection.Collection", rt.Resources.GetTemplate(PrimaryStatRowPath));
        // This list takes the space between the two fixed blocks. Its top inset is the primary
        // band's start and height plus a gap, 72 + 278 + 16 = 366; its bottom inset of 290 is the
        // equipment caption's upper edge, 230 + 44, plus 16.
        var others = panel.Child("Normal").Stretch(20, 290, 20, 72 + 4 * 62 + 3 * 10 + 16).Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 18, outline: 0)
            .ScrollView(out var content);
        others.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The content grows with its rows so that the panel can scroll. Ten rows of 48 with nine
        // gaps of 4 and 16 of padding give 532.
        content.Vertical(spacing: 4, padding: new RectOffset(0, 0, 8, 8), align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("NormalStatsCollection.Collection", rt.Resources.GetTemplate(NormalStatRowPath));

        // The inset of 230 puts the caption 6 above the slot band, which ends at 24 + 200 = 224.
        Fitted(panel.Child("EquipmentCaption").Band(top: false, 44, inset: 230, left: 28, right: 28)
            .LabelKey("MyHeroDetailWindow/Equipment", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft));
        var slots = panel.Child("Slots").Band(top: false, 200, inset: 24, left: 20, right: 20);
        // The offsets are measured from the band's centre. Slots are 170 wide and 190 apart, so 20
        // remain between them. The two accessory slots share a caption but have their own path and
        // command.
        EquipmentSlot(slots, "WeaponSlot", "Hero.WeaponSlot", "MyHeroDetailWindow/Weapon", nameof(DetailContext.OnWeaponSlotButton), -190);
        EquipmentSlot(slots, "Acc1Slot", "Hero.Acc1Slot", "MyHeroDetailWindow/Accessory", nameof(DetailContext.OnAcc1SlotButton), 0);
        EquipmentSlot(slots, "Acc2Slot", "Hero.Acc2Slot", "MyHeroDetailWindow/Accessory", nameof(DetailContext.OnAcc2SlotButton), 190);
    }

    /// <summary>One equipment slot: the worn item, an empty plate, or a lock with the star that opens it.</summary>
    private static void EquipmentSlot(UiNode parent, string name, string slotPath, string captionKey, string command, float x)
    {
        var slot = parent.Child(name).At(UiAlignment.MiddleCenter, x, 0, 170, 200);
        // The slot path is the common stem of the bindings here: "Hero.WeaponSlot" leads to
        // "Hero.WeaponSlot.InventorySlot.Item.ItemInfo" for the picture. The plate is made a
        // raycast target so that it can receive the tap for its command. At 150 high it leaves 10
        // above the 40 high caption in the slot's 200.
        var button = ItemWidgets.Slot(slot, "Item", slotPath + ".InventorySlot.Item.ItemInfo", 150).At(UiAlignment.UpperCenter, 0, 0, 150, 150)
            .Raycast().Button(command);
        // Shown while the slot holds no inventory entry, which can be true of a locked slot too.
        var empty = button.Child("Empty").Stretch().Panel(UiTheme.PanelDark, radius: 22, outline: 3).BindActive(slotPath + ".InventorySlot", invert: true);
        empty.Child("Plus").Stretch(44, 44, 44, 44).Image(UiTheme.TextDim, LobbyArt.Icon("plus"));
        // Independent of the empty plate, so both can be active at once. It is added later and is
        // nearly opaque, so the lock covers the plus sign in that case.
        var locked = button.Child("Locked").Stretch().Panel(new Color(0.05f, 0.05f, 0.07f, 0.88f), radius: 22, outline: 3)
            .BindActive(slotPath + ".IsUnlocked", invert: true);
        locked.Child("Icon").At(UiAlignment.MiddleCenter, 0, 14, 64, 64).Image(UiTheme.TextDim, LobbyArt.Icon("lock"));
        // The star needed is read from the slot itself, so the text can differ from slot to slot
        // without any change here.
        ItemWidgets.Formatted(locked.Child("Star").Band(top: false, 40, inset: 8).Label("", UiTheme.SmallSize - 2, UiTheme.Accent),
            "MyHeroDetailWindow/UnlockStar", slotPath + ".UnlockStar");
        Fitted(slot.Child("Caption").Band(top: false, 40, inset: 0).LabelKey(captionKey, UiTheme.SmallSize - 2, UiTheme.TextDim), 14);
    }

    /// <summary>The item panel bound to the detail context's inventory: tabs, the stacks, the selection and its actions.</summary>
    private static void InventoryColumn(Runtime rt, MyHeroDetailWindow window, UiNode area)
    {
        // The panel gets a holder of its own, filled from the detail context's Inventory. From
        // here down, paths and commands belong to the inventory context, while the surrounding
        // area stays in the detail context.
        var panel = Feed(area, area.Child("Inventory").Stretch().Panel(Card, radius: 26, outline: 0).Holder<InventoryContext>(), nameof(DetailContext.Inventory));

        var tabs = panel.Child("Tabs").Band(top: true, 72, inset: 20, left: 24, right: 24)
            .Horizontal(spacing: 12, align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false)
            .Items("CategoryTypes.Collection", rt.Resources.GetTemplate(DetailTabPath));
        // The toggle group is placed on the tab row and handed to the window, which has no other
        // link to it in this builder.
        window.m_InventoryCategoryToggleGroup = tabs.Add<ToggleGroup>();

        // The list fills what the tabs and the selection box leave: 108 is 20 + 72 + 16 from the
        // top and 250 is 20 + 214 + 16 from the bottom. ShowItems hides it as a whole, including
        // the empty message, which is its child.
        var list = panel.Child("Items").Stretch(20, 250, 20, 108).Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 20, outline: 0)
            .BindActive(nameof(InventoryContext.ShowItems)).ScrollView(out var content);
        var scroll = list.Get<ScrollRect>()!;
        scroll.MovementType = MovementType.Clamped;
        // The window keeps this reference to the scroll area, so replacing the list node means
        // assigning it again.
        window.m_ItemsScrollArea = scroll;
        content.Grid(new Vector2(150, 150), new Vector2(18, 18), GridConstraint.FixedColumnCount, 4, UiAlignment.UpperLeft, new RectOffset(16, 16, 18, 18))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("ItemCollection.Collection", rt.Resources.GetTemplate(DetailItemCellPath));
        Fitted(list.Child("Empty").Stretch(30, 30, 30, 30).LabelKey("MyHeroDetailWindow/NoItems", UiTheme.SmallSize + 2, UiTheme.TextDim)
            .BindActive("ItemCollection.Collection.Count", invert: true));

        // The selected stack and what can be done with it.
        var selection = panel.Child("Selection").Band(top: false, 214, inset: 20, left: 20, right: 20).Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 20, outline: 0);
        // What a tap on a stack does, by the tab: wear it, or feed it to the hero.
        var noSelection = selection.Child("NoSelection").Stretch(24, 100, 24, 10).BindActive(nameof(InventoryContext.SelectedItem), invert: true);
        var toEquip = Fitted(noSelection.Child("Equip").Stretch().LabelKey("MyHeroDetailWindow/SelectItem", UiTheme.SmallSize, UiTheme.TextDim));
        var toFeed = Fitted(noSelection.Child("Feed").Stretch().LabelKey("MyHeroDetailWindow/SelectExpItem", UiTheme.SmallSize, UiTheme.TextDim));
        // The mapping picks the hint by the selected tab's Id. Weapon and accessory point to the
        // same object, so both show the equip hint, while expable shows the feeding hint. A menu
        // value missing from the mapping has no hint of its own.
        var hintByMenu = noSelection.Add<ItemCategoryTypeEnumGroupActiveSetter>();
        hintByMenu.EnumObjectMapping.Add(new() { EnumValue = Menu.weapon, Object = toEquip.Object });
        hintByMenu.EnumObjectMapping.Add(new() { EnumValue = Menu.accessory, Object = toEquip.Object });
        hintByMenu.EnumObjectMapping.Add(new() { EnumValue = Menu.expable, Object = toFeed.Object });
        hintByMenu.Data = Binding.Path("SelectedCategoryType.Id");
        var shown = selection.Child("Selected").Stretch().BindActive(nameof(InventoryContext.SelectedItem));
        ItemWidgets.Slot(shown, "Item", "SelectedItem.Item.ItemInfo", 100).At(UiAlignment.UpperLeft, 16, -10, 100, 100);
        Fitted(shown.Child("Name").At(UiAlignment.UpperLeft, 132, -12, 390, 50)
            .Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey("SelectedItem.Item.ItemInfo.NameKey"), 16);
        // This line is placed at 132, -62, the same spot as the experience prediction built in
        // UseExpPanel. Its condition is whether the stack is worn, so check both when moving or
        // re-conditioning either.
        var wearer = shown.Child("Wearer").At(UiAlignment.UpperLeft, 132, -62, 390, 40).BindActive("SelectedItem.IsEquipped");
        Fitted(wearer.Child("Caption").Stretch(0, 0, 250, 0).LabelKey("MyHeroDetailWindow/WornBy", UiTheme.SmallSize - 2, UiTheme.Positive, UiAlignment.MiddleLeft), 14);
        // The name comes from the stack's own wearer and not from the hero on display, so an item
        // worn by someone else shows that hero's name.
        Fitted(wearer.Child("Hero").Stretch(146, 0, 0, 0).Label("", UiTheme.SmallSize - 2, UiTheme.Text, UiAlignment.MiddleLeft)
            .BindKey("SelectedItem.EquippedHeroInfo.NameKey"), 14);
        var detail = shown.Child("DetailButton").At(UiAlignment.UpperRight, -16, -16, 150, 64).Panel(UiTheme.PanelLight, radius: 20, outline: 3)
            .Button(nameof(InventoryContext.OnDetailButton));
        Fitted(detail.Child("Text").Stretch(8, 2, 8, 2).LabelKey("MyHeroDetailWindow/Detail", UiTheme.SmallSize, UiTheme.Text));

        // The three action groups occupy the same band, one over the other. They rely on the tab
        // mapping below to leave one of them visible.
        var actions = shown.Child("Actions").Band(top: false, 84, inset: 12, left: 16, right: 16);
        var weapon = ActionPair(actions, "WeaponActions", nameof(InventoryContext.OnEquipWeaponButton), nameof(InventoryContext.OnUnequipWeaponButton));
        var acc = ActionPair(actions, "AccActions", nameof(InventoryContext.OnEquipAccButton), nameof(InventoryContext.OnUnequipAccButton));
        // The layout controls and stretches both dimensions, so the children share the row without
        // fixed widths. UseExpPanel adds its part first, which places it before the upgrade
        // button.
        var exp = actions.Child("ExpActions").Stretch().Horizontal(spacing: 14, align: UiAlignment.MiddleCenter, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true);
        UseExpPanel(shown, exp);
        // The extra condition is on the button itself: inside the experience group it appears just
        // for items whose definition is marked Upgradeable.
        Button(exp, "UpgradeButton", "MyHeroDetailWindow/Upgrade", UiTheme.Header, nameof(InventoryContext.OnUpgradeButton))
            .BindActive("SelectedItem.Item.ItemInfo.Upgradeable");
        // Works like the hint mapping above and reads the same Id, but here weapon and accessory
        // lead to different groups because their commands differ. A new tab needs an entry in both
        // mappings.
        var byMenu = actions.Add<ItemCategoryTypeEnumGroupActiveSetter>();
        byMenu.EnumObjectMapping.Add(new() { EnumValue = Menu.weapon, Object = weapon.Object });
        byMenu.EnumObjectMapping.Add(new() { EnumValue = Menu.accessory, Object = acc.Object });
        byMenu.EnumObjectMapping.Add(new() { EnumValue = Menu.expable, Object = exp.Object });
        byMenu.Data = Binding.Path("SelectedCategoryType.Id");
    }

    /// <summary><paramref name="holderNode"/>'s holder takes the context at <paramref name="path"/> of <paramref name="host"/>'s context.</summary>
    private static UiNode Feed(UiNode host, UiNode holderNode, string path)
    {
        // The setter is added to the host, outside the new holder, so the path is read from the
        // outer context and not from the one being filled. When the value changes, Write puts it
        // into the target holder, and the bindings below that holder follow.
        var feed = host.Add<DelegateSetter<ContextHolder>>();
        feed.Target = holderNode.Get<ContextHolder>();
        feed.Write = (h, v) => h.Context = v;
        // The source is attached last, when target and write action are already set, so a value
        // that arrives has somewhere to go.
        feed.Data = Binding.Path(path);
        return holderNode;
    }

    /// <summary>
    /// The experience-item use panel, while it is open: the level and experience the chosen amount leads to
    /// (over the selection), and the amount stepper with the use button (in <paramref name="actions"/>).
    /// </summary>
    private static void UseExpPanel(UiNode selection, UiNode actions)
    {
        // The panel's two halves live under different parents, so there are two holders, both fed
        // from the same UseExpableItemPanel. The stepper therefore changes the amount on the same
        // context the prediction reads.
        var prediction = Feed(selection, selection.Child("ExpPrediction").At(UiAlignment.UpperLeft, 132, -62, 520, 40).Holder<UseExpContext>(),
            nameof(InventoryContext.UseExpableItemPanel));
        // The open flag belongs to the inventory context, while the prediction node has the
        // experience context. The binding is therefore put on the selection node and aimed at the
        // prediction through target. The stepper below is switched the same way.
        selection.BindActive(nameof(InventoryContext.OpenUseExpItemPanel), target: prediction.Object);
        // The paths are listed in the order of the pattern's arguments: current level, predicted
        // level, predicted experience, gained amount. Reordering them would put numbers in the
        // wrong places of the translated text.
        ItemWidgets.Formatted(Fitted(prediction.Child("Text").Stretch().Label("", UiTheme.SmallSize, UiTheme.Accent, UiAlignment.MiddleLeft), 14),
            "MyHeroDetailWindow/ExpPrediction", "Hero.Level", nameof(UseExpContext.PredictionLv), nameof(UseExpContext.PredictionExp),
            nameof(UseExpContext.PredictionExpUpAmount));

        var use = Feed(actions, actions.Child("UseExpPanel").Holder<UseExpContext>(), nameof(InventoryContext.UseExpableItemPanel));
        actions.BindActive(nameof(InventoryContext.OpenUseExpItemPanel), target: use.Object);
        // The stepper is laid out from the left by fixed offsets: minus covers 0 to 80, the amount
        // 88 to 198 and plus 206 to 286. The use button takes the rest from 300.
        var minus = use.Child("MinusButton").At(UiAlignment.MiddleLeft, 0, 0, 80, 80).Panel(UiTheme.PanelLight, radius: 20, outline: 3)
            .Button(nameof(UseExpContext.OnRemoveAmount));
        minus.Child("Icon").Stretch(22, 22, 22, 22).Image(UiTheme.Text, LobbyArt.Icon("minus"));
        var amount = use.Child("Amount").At(UiAlignment.MiddleLeft, 88, 0, 110, 80).Panel(UiTheme.PanelDark, radius: 18, outline: 3);
        Fitted(amount.Child("Text").Stretch(6, 0, 6, 0).Label("", UiTheme.BodySize, UiTheme.Text).BindText(nameof(UseExpContext.UseAmount), "{0:N0}"), 16);
        var plus = use.Child("PlusButton").At(UiAlignment.MiddleLeft, 206, 0, 80, 80).Panel(UiTheme.Header, radius: 20, outline: 3)
            .Button(nameof(UseExpContext.OnAddAmount));
        plus.Child("Icon").Stretch(22, 22, 22, 22).Image(UiTheme.Text, LobbyArt.Icon("plus"));
        // Unlike plus and minus, whose commands are named from the experience context, this one is
        // named from the inventory context. The stretch applies to the button that the helper
        // returns.
        Button(use, "UseButton", "MyHeroDetailWindow/UseExp", UiTheme.Positive, nameof(InventoryContext.OnUseExpItemButton)).Stretch(300, 0, 0, 0);
    }

    /// <summary>Equip and unequip side by side; equip turns into unequip while the stack is worn.</summary>
    private static UiNode ActionPair(UiNode parent, string name, string equip, string unequip)
    {
        // The group fills the action band, and the layout sets the buttons' size, so they are
        // created without one. The two commands come in as names, which lets weapons and
        // accessories share this builder with different handlers.
        var pair = parent.Child(name).Stretch().Horizontal(spacing: 14, align: UiAlignment.MiddleCenter, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true);
        Button(pair, "EquipButton", "MyHeroDetailWindow/Equip", UiTheme.Positive, equip);
        Button(pair, "UnequipButton", "MyHeroDetailWindow/Unequip", UiTheme.Negative, unequip);
        return pair;
    }
}
