/*
 * Checks the category menu at two levels: the context classes that react to a selection, and the
 * tab row that shows the categories and passes taps on. The context cases use ShopMenu, which
 * records every overridable call so that counts and order can be compared. The tab cases build a
 * window through BuildMenu, where a tap travels from the tab's toggle to the menu's selection
 * event and on to the window context as a named command.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using UIElement.CategoryMenu;
using Zovo.Templates;
using static ZovoManager.Context.Category;

using Engine.Tests.UI;

namespace Game.Tests.Shell;

public class CategoryMenuTests : UiFixture
{
    private sealed class ShopMenu : ItemCollectionCategoryMenuContextBase<List<string>, string>
    {
        /// <summary>
        /// The base constructor already calls DoUpdateDataCollection. Property initializers run
        /// before it in C#, so these lists exist by then; creating them in the constructor body
        /// would be too late.
        /// </summary>
        public List<string> Refills { get; } = new();
        public List<string> Hooks { get; } = new();
        public List<string?> Selections { get; } = new();

        public ShopMenu(ToggleGroup? group, CategoryTypeCollectionContext types) : base(group, types) { }

        protected override void DoUpdateDataCollection(CategoryTypeContext? selected)
        {
            Refills.Add(selected?.NameKey ?? "none");
            ItemCollection = new List<string> { "item of " + (selected?.NameKey ?? "none") };
        }

        protected override void OnSelectedCategoryChanged(CategoryTypeContext? selected) => Hooks.Add(selected?.NameKey ?? "none");

        protected override void OnSelectedItemChangedCallback(string? item) => Selections.Add(item);
    }

    /// <summary>
    /// Overrides nothing, so the refill made during construction reaches the base version, which
    /// throws.
    /// </summary>
    private sealed class Unfinished : CategoryMenuContextBase
    {
        public Unfinished() : base(null, new CategoryTypeCollectionContext()) { }
    }

    /// <summary>
    /// Ids count from 1 in the order given: with "weapon", "food", id 2 is food.
    /// </summary>
    private static CategoryTypeCollectionContext Categories(params string[] names) =>
        new(names.Select((n, i) => new CategoryTypeContext { Id = i + 1, NameKey = n }));

    [Fact]
    public void Construction_refills_once_with_nothing_selected_and_a_repeat_selection_does_nothing()
    {
        var types = Categories("weapon", "food");
        var menu = new ShopMenu(null, types);
        Assert.Equal(new[] { "none" }, menu.Refills);
        Assert.Equal(new[] { "item of none" }, menu.ItemCollection);
        // The first refill happens without the change hook, which is kept for real selections.
        Assert.Empty(menu.Hooks);

        menu.OnCategorySelected(types.GetContextFromID(2));
        // The category is already selected, so neither a refill nor a hook call may follow.
        menu.OnCategorySelected(types.GetContextFromID(2));
        Assert.Equal(new[] { "none", "food" }, menu.Refills);
        Assert.Equal(new[] { "food" }, menu.Hooks);

        menu.OnCategoryChangedCallback(types.GetContextFromID(1));
        // The callback ran the hook with weapon but did not store it: the selected category is
        // still food from the earlier selection.
        Assert.Equal("food", menu.SelectedCategoryType!.NameKey);
        Assert.Equal(new[] { "food", "weapon" }, menu.Hooks);

        menu.OnItemSelected("x");
        menu.OnItemSelected("x");
        Assert.Equal(new[] { "x" }, menu.Selections);
    }

    [Fact]
    public void A_menu_without_its_own_refill_fails_at_construction()
    {
        var e = Assert.Throws<NotImplementedException>(() => new Unfinished());
        Assert.Equal("Must be override UpdateDataCollection for update data collection based on category", e.Message);
    }

    private sealed class WindowContext : DataContext
    {
        public CategoryTypeCollectionContext Types { get; } = Categories("weapon", "accessory", "food");
        public List<CategoryTypeContext?> Chosen { get; } = new();
        /// <summary>
        /// Called by name through Commands.Invoke in BuildMenu, so renaming it here alone would
        /// break the tap test.
        /// </summary>
        public void OnCategorySelected(CategoryTypeContext? c) => Chosen.Add(c);
    }

    private (WindowContext Window, CategoryMenuUI Menu) BuildMenu()
    {
        // Must come before GetTemplate below, which looks up the tab template among the registered
        // ones.
        ShellTemplates.Register(Runtime.Resources);
        var window = new WindowContext();
        var root = Canvas.Child("Window").Holder<WindowContext>();
        // Set before the row is built, so the Types.Collection path has a context to resolve
        // against when the menu activates.
        root.Get<ContextHolder>()!.Context = window;
        CategoryMenuUI menu;
        // Holds activation back until the block ends, so the menu wakes with its setter, toggle
        // group, binding and listener in place, not half filled.
        using (Runtime.Lifecycle.DeferActivation())
        {
            var row = root.Child("Tabs").At(UiAlignment.UpperLeft, 0, 0, 900, 100).Horizontal(spacing: 10, controlWidth: false);
            var items = row.Add<ItemsSetter>();
            items.ItemTemplate = Runtime.Resources.GetTemplate(ShellTemplates.CategoryTabPath);
            var group = row.Add<ToggleGroup>();
            menu = row.Add<CategoryMenuUI>();
            menu.m_ObjectItemsSetter = items;
            menu.m_ToggleGroup = group;
            menu.m_CategoryMenuCollection = Engine.Binding.Binding.Path("Types.Collection");
            menu.m_NormalColor = Color.Gray;
            menu.m_SelectedColor = Color.Yellow;
            menu.m_OnCategoryMenuSelected.AddListener(c => Commands.Invoke(row.Object, "OnCategorySelected", c, true));
        }
        return (window, menu);
    }

    [Fact]
    public void Every_tab_shares_the_menu_context_and_a_tap_selects_its_category()
    {
        var (window, menu) = BuildMenu();
        Layout();
        Assert.Equal(3, menu.items.Count);
        foreach (var tab in menu.items)
        {
            Assert.Same(menu.categoryMenuContext, tab.m_LogicContextHolder!.Context);
            Assert.Same(menu.m_ToggleGroup, tab.m_Toggle!.Group);
        }
        Assert.Equal(Color.Gray, menu.items[0].m_Toggle!.TargetGraphic!.Color);

        // The group starts with its first tab on; then the second tab (260 wide, 10 apart) is tapped.
        Tap(Screen(270 + 130, 1080 - 48));
        // Weapon is there without a tap, because the group turning its first tab on counts as a
        // selection.
        Assert.Equal(new[] { "weapon", "accessory" }, window.Chosen.Select(c => c?.NameKey));
        // The first of these taps hits the tab that is already on and must add nothing. The
        // second, at x 130, is the middle of the first tab, which spans 0 to 260.
        Tap(Screen(270 + 130, 1080 - 48));
        Tap(Screen(130, 1080 - 48));
        Assert.Equal(new[] { "weapon", "accessory", "weapon" }, window.Chosen.Select(c => c?.NameKey));
        Assert.True(menu.items[0].m_Toggle!.IsOn);
        Assert.False(menu.items[1].m_Toggle!.IsOn);

        // Index 2 is food, which is not selected; the tab must go as soon as the collection
        // changes, with no layout pass.
        window.Types.Collection.RemoveAt(2);
        Assert.Equal(2, menu.items.Count);
    }

    [Fact]
    public void Disabling_and_enabling_the_menu_keeps_one_subscription()
    {
        var (_, menu) = BuildMenu();
        menu.Enabled = false;
        menu.Enabled = true;
        menu.Enabled = false;
        menu.Enabled = true;
        // Activation subscribes once and the menu is enabled twice more, so the count would be 3
        // if disabling did not unsubscribe.
        Assert.Equal(1, menu.m_ObjectItemsSetter!.CreatedListenerCount);
    }

    [Fact]
    public void A_tab_holder_gets_the_menu_context_whichever_comes_first()
    {
        var context = new CategoryMenuUI.CategoryMenuContext(Color.White, Color.White, false, true, null);
        var before = Canvas.Child("Before");
        var holder = before.Add<ContextHolder>();
        var item = before.Add<CategoryMenuItem>();
        item.m_LogicContextHolder = holder;
        // The item is already active here, so assigning the context has to pass it to the holder
        // straight away.
        item.categoryMenuContext = context;
        Assert.Same(context, holder.Context);

        CategoryMenuItem late;
        ContextHolder lateHolder;
        // The other order: holder and context are both assigned before the item activates, and the
        // holder must have the context once the block ends.
        using (Runtime.Lifecycle.DeferActivation())
        {
            var n = Canvas.Child("Late");
            lateHolder = n.Add<ContextHolder>();
            late = n.Add<CategoryMenuItem>();
            late.m_LogicContextHolder = lateHolder;
            late.categoryMenuContext = context;
        }
        Assert.Same(context, lateHolder.Context);
    }
}
