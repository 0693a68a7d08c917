/*
 * Builds the UI node trees for a collection overview popup and for the hero, weapon and recipe
 * collection popups behind it, and registers each builder under a resource path. A window builder
 * opens a popup, puts a context holder on its root, hands that holder to the window component,
 * then adds a title bar and content. Lists get their cells by path through the runtime's
 * resources, so the entry and tab paths must be registered before a window is built. Nothing is
 * filled in here: nodes carry binding paths and command names that are resolved against the
 * contexts, so a renamed context member must also be changed in the literal paths.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Category;
using CardContext = CollectionWindow.CollectionWindowContext.CollectionInfoContext;
using CollectionContext = CollectionWindow.CollectionWindowContext;
using CraftInfoContext = ZovoManager.Context.Craft.CraftInfoContext;
using HeroEntry = HeroCollectionWindow.HeroCollectionWindowContext.CollectionHeroInfoContext;
using HeroesContext = HeroCollectionWindow.HeroCollectionWindowContext;
using RecipesContext = RecipeCollectionWindow.RecipeCollectionWindowContext;
using WeaponEntry = WeaponCollectionWindow.CollectionWeaponInfoContext;
using WeaponsContext = WeaponCollectionWindow.WeaponCollectionWindowContext;

namespace Zovo.Templates;

/// <summary>
/// The collection overview with its three cards, and the hero, weapon (by class) and recipe (by craft
/// category) collections with their tabs and entries; what is not collected yet is shown dimmed and locked.
/// </summary>
public static class CollectionTemplates
{
    /// <summary>
    /// Each list looks its cell template up under one of these paths, so the same constant has to
    /// be used in Register and in the window builder.
    /// </summary>
    public const string HeroEntryPath = "UI/CollectionHeroEntry";
    public const string WeaponEntryPath = "UI/CollectionWeaponEntry";
    public const string RecipeEntryPath = "UI/CollectionRecipeEntry";
    public const string WeaponTabPath = "UI/CollectionWeaponTab";
    public const string RecipeTabPath = "UI/CollectionRecipeTab";

    /// <summary>
    /// Card is the translucent backing of the entry grids. Locked is a little more transparent, so
    /// a picture still shows through the veil.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };
    private static readonly Color Locked = UiTheme.PanelDark with { A = 0.62f };
    /// <summary>
    /// Width of an entry and side of its square picture; the cells are 60 taller to make room for
    /// the name.
    /// </summary>
    private const float EntrySize = 200;

    public static void Register(BuiltinResources resources)
    {
        // Tabs light the window's selection from its holder, found by the type's name.
        ContextTypes.Register<WeaponsContext>();
        // The weapon and recipe windows have tabs that look for a window context, so those two
        // types are registered; the hero and overview windows have no tabs.
        ContextTypes.Register<RecipesContext>();
        UiTemplates.Register(resources, HeroEntryPath, BuildHeroEntry);
        UiTemplates.Register(resources, WeaponEntryPath, BuildWeaponEntry);
        UiTemplates.Register(resources, RecipeEntryPath, BuildRecipeEntry);
        // Both tab templates come from one generic builder. The type argument decides which
        // window's context the tab follows, and the command name is taken from that same type, so
        // the two must be changed together.
        UiTemplates.Register(resources, WeaponTabPath, rt => BuildTab<WeaponsContext>(rt, "CollectionWeaponTab", nameof(WeaponsContext.OnCategorySelected)));
        UiTemplates.Register(resources, RecipeTabPath, rt => BuildTab<RecipesContext>(rt, "CollectionRecipeTab", nameof(RecipesContext.OnCategorySelected)));
        UiTemplates.Register(resources, WindowTemplates.PathOf<CollectionWindow>(), BuildOverview);
        UiTemplates.Register(resources, WindowTemplates.PathOf<HeroCollectionWindow>(), BuildHeroes);
        UiTemplates.Register(resources, WindowTemplates.PathOf<WeaponCollectionWindow>(), BuildWeapons);
        UiTemplates.Register(resources, WindowTemplates.PathOf<RecipeCollectionWindow>(), BuildRecipes);
    }

    private static UiNode Fitted(UiNode node, float min = 14) => InventoryTemplates.Fitted(node, min);

    // ---- overview ----------------------------------------------------------------------------------

    private static UiNode BuildOverview(Runtime rt)
    {
        // Holder comes before the Get below, because the window is handed the context holder that
        // this call puts on the root.
        var root = WindowChrome.Popup<CollectionWindow>(rt, "CollectionWindow", 1700, 880, out var window, out var panel).Holder<CollectionContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "CollectionWindow/Title", window.OnCloseButton);
        // The row leaves the cards at their own size: three of 480 with two gaps of 40 take 1520
        // of the 1600 left between the side insets.
        var row = panel.Child("Cards").Stretch(50, 60, 50, WindowChrome.TitleBarHeight + 50)
            .Horizontal(spacing: 40, align: UiAlignment.MiddleCenter, controlWidth: false, controlHeight: false);
        // The first name is the path prefix for everything on the card, the second the command its
        // button invokes, the last the icon passed on as fallback for the picture.
        OverviewCard(row, "HeroCollection", nameof(CollectionContext.HeroCollectionInfo), nameof(CollectionContext.OnHeroCollectionButton), "hero");
        OverviewCard(row, "WeaponCollection", nameof(CollectionContext.WeaponCollectionInfo), nameof(CollectionContext.OnWeaponCollectionButton), "bullet");
        OverviewCard(row, "RecipeCollection", nameof(CollectionContext.RecipeCollectionInfo), nameof(CollectionContext.OnRecipeCollectionButton), "hammer");
        return root;
    }

    /// <summary>One card: the title, the picture of the first entry, the count collected of all and a bar of it.</summary>
    private static void OverviewCard(UiNode row, string name, string path, string command, string fallback)
    {
        // The whole card is the button. The bindings below join the prefix with a member name,
        // partly through nameof and partly as literal ".Amount" and ".AllAmount", which the
        // compiler does not check.
        var card = row.Child(name).Size(480, 640).Layout(preferredWidth: 480, preferredHeight: 640)
            .Panel(UiTheme.PanelLight, radius: 26, outline: 3, shadow: 6).Button(command);
        Fitted(card.Child("Title").Band(top: true, 80, inset: 24, left: 20, right: 20).Label("", UiTheme.TitleSize - 10, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3)
            .BindKey(path + "." + nameof(CardContext.NameKey)), 20);
        var picture = card.Child("Picture").At(UiAlignment.UpperCenter, 0, -124, 300, 300).Panel(UiTheme.PanelDark, radius: 30, outline: 0);
        RewardTemplates.ItemPicture(picture, path + "." + nameof(CardContext.Icon), 30, fallback);
        ItemWidgets.Formatted(card.Child("Count").Band(top: false, 70, inset: 90, left: 20, right: 20)
            .Label("", UiTheme.TitleSize - 8, UiTheme.Accent).Shadow(UiTheme.Shadow, 3, -3), "CollectionWindow/Count", path + ".Amount", path + ".AllAmount");
        var track = card.Child("Track").Band(top: false, 30, inset: 44, left: 40, right: 40).Panel(UiTheme.PanelDark, radius: 15, outline: 0);
        // The fill sits 4 inside a track of radius 15, hence its radius of 11, which keeps the two
        // outlines parallel. It is a Filled image, so progress cuts it off instead of squeezing
        // its rounded corners.
        var fill = track.Child("Fill").Stretch(4, 4, 4, 4).Image(UiTheme.Positive, UiArt.RoundedRect(11), ImageType.Filled);
        fill.With<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 0; });
        // The collected amount is Current and the total is Max; the resulting ratio drives the
        // fill amount, so 12 of 48 fills a quarter of the bar.
        var ratio = fill.Provider<ProgressRatioProvider>(("Current", Binding.Path(path + ".Amount")), ("Max", Binding.Path(path + ".AllAmount")));
        fill.Add<FillAmountSetter>().Data = Binding.FromProvider(ratio);
    }

    // ---- shared pieces -----------------------------------------------------------------------------

    /// <summary>A tab of a category list; lit while it is the window's selection.</summary>
    private static UiNode BuildTab<TState>(Runtime rt, string name, string command)
    {
        // The cell's own context is a category, while the selection belongs to the window. The tab
        // therefore needs two sources: the cell for its name, and the state below for knowing
        // whether it is lit.
        var cell = UiNode.Root(rt, name).Cell<CategoryTypeContext>().Size(220, 78).Layout(preferredWidth: 220, preferredHeight: 78);
        var state = InventoryTemplates.WindowState<TState>(cell);
        cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3);
        // Added after the plain body and before the name, so the lit panel covers the former and
        // leaves the caption readable.
        var lit = cell.Child("Selected").Panel(UiTheme.Header, radius: 22, outline: 3, shadow: 4);
        // The selection is found by a literal member name, so both TState types need a
        // SelectedCategoryType; there is no constraint on TState to enforce it.
        InventoryTemplates.ShowWhenSelected(state, cell, lit, "SelectedCategoryType");
        Fitted(cell.Child("Name").Stretch(10, 4, 10, 4).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey(nameof(CategoryTypeContext.NameKey)));
        // The command receives the tab's own item, the category. Transition.None leaves the
        // highlight to the Selected panel.
        cell.Button(command, UiNode.Item, Transition.None);
        return cell;
    }

    /// <summary>A row of tabs under the title bar; returns the row.</summary>
    private static UiNode Tabs(Runtime rt, UiNode panel, string tabPath)
    {
        // Six tabs of 220 with gaps of 12 take 1380 of the 1500; a seventh would need 1612. The
        // row ends 102 below the title bar, which is why the grids under tabs start at 124.
        return panel.Child("Tabs").At(UiAlignment.UpperLeft, 40, -(WindowChrome.TitleBarHeight + 24), 1500, 78)
            .Horizontal(spacing: 12, align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false)
            .Items("CategoryTypes.Collection", rt.Resources.GetTemplate(tabPath));
    }

    /// <summary>A scrolled grid of entries below <paramref name="top"/>; returns its scroll view.</summary>
    private static ScrollRect Grid(Runtime rt, UiNode panel, float top, string path, string entryPath, Vector2 cellSize, int columns)
    {
        // The node returned by ScrollView carries the ScrollRect, while the out parameter is the
        // content node that the cells are laid out in.
        var list = panel.Child("Entries").Stretch(40, 40, 40, top).Panel(Card, radius: 22, outline: 0).ScrollView(out var content);
        var scroll = list.Get<ScrollRect>()!;
        scroll.MovementType = MovementType.Clamped;
        // Seven columns of 200 with gaps of 20 need 1520 of the 1620 between the insets; the rest
        // is for padding. The content takes its preferred height, so it grows with the rows and
        // gives the view something to scroll.
        content.Grid(cellSize, new Vector2(20, 20), GridConstraint.FixedColumnCount, columns, UiAlignment.UpperLeft, new RectOffset(24, 16, 22, 22))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items(path, rt.Resources.GetTemplate(entryPath));
        return scroll;
    }

    /// <summary>The dim veil with a lock over what is not collected; shown while the flag at <paramref name="path"/> is false.</summary>
    private static void LockVeil(UiNode cell, string path)
    {
        // Callers add the veil after the picture and name so that it lies over them. The path may
        // also lead to an object: recipe entries pass UserCraft, and a missing record then counts
        // as false and shows the veil.
        var veil = cell.Child("Locked").Stretch().Panel(Locked, radius: 22, outline: 0).BindActive(path, invert: true);
        veil.Child("Icon").At(UiAlignment.UpperRight, -12, -12, 52, 52).Image(UiTheme.TextDim, LobbyArt.Icon("lock"));
    }

    // ---- heroes ------------------------------------------------------------------------------------

    private static UiNode BuildHeroes(Runtime rt)
    {
        var root = WindowChrome.Popup<HeroCollectionWindow>(rt, "HeroCollectionWindow", 1700, 900, out var window, out var panel).Holder<HeroesContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "HeroCollectionWindow/Title", window.OnCloseButton);
        // Without a tab row the grid can start just 30 below the title bar.
        Grid(rt, panel, WindowChrome.TitleBarHeight + 30, "HeroInfoCollection.Collection", HeroEntryPath, new Vector2(EntrySize, EntrySize + 60), 7);
        return root;
    }

    /// <summary>
    /// The picture takes the top 200 of the 260 and the name the bottom 54, which leaves a gap of
    /// 6. The click command belongs to the window's context, not to the entry, and gets the entry
    /// as its argument.
    /// </summary>
    private static UiNode BuildHeroEntry(Runtime rt)
    {
        var cell = UiNode.Root(rt, "CollectionHeroEntry").Cell<HeroEntry>().Size(EntrySize, EntrySize + 60);
        InventoryTemplates.ItemFrame(cell.Child("Portrait").At(UiAlignment.UpperCenter, 0, 0, EntrySize, EntrySize), "HeroInfo.Rare", "HeroInfo.Icon", 18, "hero");
        Fitted(cell.Child("Name").Band(top: false, 54, inset: 0, left: 0, right: 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey("HeroInfo.NameKey"));
        LockVeil(cell, nameof(HeroEntry.IsExist));
        cell.Button(nameof(HeroesContext.OnHeroSelected), UiNode.Item, Transition.None);
        return cell;
    }

    // ---- weapons -----------------------------------------------------------------------------------

    private static UiNode BuildWeapons(Runtime rt)
    {
        var root = WindowChrome.Popup<WeaponCollectionWindow>(rt, "WeaponCollectionWindow", 1700, 900, out var window, out var panel).Holder<WeaponsContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "WeaponCollectionWindow/Title", window.OnCloseButton);
        // The window component is given the toggle group on the tab row and the scroll view of the
        // grid, so both helpers return what they build.
        window.m_ItemCategoryToggleGroup = Tabs(rt, panel, WeaponTabPath).Add<ToggleGroup>();
        window.m_ItemsScrollArea = Grid(rt, panel, WindowChrome.TitleBarHeight + 124, "ItemCollection.Collection", WeaponEntryPath, new Vector2(EntrySize, EntrySize + 60), 7);
        return root;
    }

    /// <summary>
    /// Adds the click to the shared item entry; recipe entries use the same entry without a button.
    /// </summary>
    private static UiNode BuildWeaponEntry(Runtime rt) =>
        ItemEntry<WeaponEntry>(rt, "CollectionWeaponEntry", nameof(WeaponEntry.IsExist)).Button(nameof(WeaponsContext.OnItemSelected), UiNode.Item, Transition.None);

    /// <summary>An item of a collection (its info at "ItemInfo"): its picture and name, dimmed and locked while the flag at <paramref name="collectedPath"/> is false.</summary>
    private static UiNode ItemEntry<TEntry>(Runtime rt, string name, string collectedPath)
    {
        // TEntry has no constraint, yet the literal paths below need an ItemInfo member with Rare,
        // Icon and NameKey; a type without them would still compile.
        var cell = UiNode.Root(rt, name).Cell<TEntry>().Size(EntrySize, EntrySize + 60);
        InventoryTemplates.ItemFrame(cell.Child("Frame").At(UiAlignment.UpperCenter, 0, 0, EntrySize, EntrySize), "ItemInfo.Rare", "ItemInfo.Icon", 22);
        Fitted(cell.Child("Name").Band(top: false, 54, inset: 0, left: 0, right: 0).Label("", UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey("ItemInfo.NameKey"));
        LockVeil(cell, collectedPath);
        return cell;
    }

    // ---- recipes -----------------------------------------------------------------------------------

    private static UiNode BuildRecipes(Runtime rt)
    {
        var root = WindowChrome.Popup<RecipeCollectionWindow>(rt, "RecipeCollectionWindow", 1700, 900, out var window, out var panel).Holder<RecipesContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "RecipeCollectionWindow/Title", window.OnCloseButton);
        // Same layout as the weapon window, but this window component is handed neither the tab
        // row nor the scroll view, so the results are dropped.
        Tabs(rt, panel, RecipeTabPath);
        Grid(rt, panel, WindowChrome.TitleBarHeight + 124, "CraftInfoCollection.Collection", RecipeEntryPath, new Vector2(EntrySize, EntrySize + 60), 7);
        return root;
    }

    /// <summary>A recipe by its product; locked while the player has no craft record of it.</summary>
    private static UiNode BuildRecipeEntry(Runtime rt) => ItemEntry<CraftInfoContext>(rt, "CollectionRecipeEntry", nameof(CraftInfoContext.UserCraft));
}
