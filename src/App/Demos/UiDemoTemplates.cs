/*
 * Builds the node trees that the UI demo instantiates: a window, the cell repeated in its grid,
 * and a popup. Register files the builders under path constants; UiDemoController later fetches
 * the window and popup by path, while the window takes the cell as its item template. Changing
 * values are bound by property path to the demo's contexts, and the controller puts a context into
 * the root's holder only after instantiating the tree. Most paths are plain strings, so renaming a
 * context property means editing them here too.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using UIElement.CategoryMenu;
using Zovo.Templates;

namespace Zovo.App;

/// <summary>The demo's window, grid cell and popup, built with the template API.</summary>
public static class UiDemoTemplates
{
    public const string WindowPath = "Demo/UiDemoWindow";
    public const string CellPath = "Demo/UiDemoCell";
    public const string PopupPath = "Demo/UiDemoPopup";

    /// <summary>
    /// The cell goes in first because BuildWindow looks up CellPath while it assembles the grid.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, CellPath, BuildCell);
        UiTemplates.Register(resources, WindowPath, BuildWindow);
        UiTemplates.Register(resources, PopupPath, BuildPopup);
    }

    private static UiNode BuildCell(Runtime rt)
    {
        // The cell's own context is a DemoItemContext, but its click command is declared on
        // DemoWindowContext, so it has to be answered by the window's context further up.
        // UiNode.Item stands for the cell's entry and becomes the argument of OnItemClick.
        var cell = UiNode.Root(rt, "Cell").Cell<DemoItemContext>().Size(200, 230)
            .Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4, raycast: true)
            .Button(nameof(DemoWindowContext.OnItemClick), UiNode.Item);
        var icon = cell.Child("Icon").At(UiAlignment.UpperCenter, 0, -22, 110, 110).Image(Color.White, UiArt.Circle(56, outline: 5)).BindColor("Tint");
        IconByName(icon.Child("Sprite").Stretch(14, 14, 14, 14), "Icon");
        // With wrapping off, a long name such as "가죽 200 Leather" stays on one line and shrinks
        // from size 28, down to 18 at the least, to fit the 184 units left between the side
        // insets.
        cell.Child("Name").Band(top: false, 56, inset: 50, left: 8, right: 8).Label("", 28, UiTheme.Text).Shadow(UiTheme.Shadow).BindText("Name")
            .With<Label>(l => { l.Wrap = false; l.AutoSize = true; l.MinFontSize = 18; });
        cell.Child("Count").Band(top: false, 40, inset: 12, left: 8, right: 8).Label("", 24, UiTheme.Accent).BindText("Count", "× {0}");
        // OnItemClick sets IsNew to false, so the badge disappears through this binding once the
        // cell is clicked.
        var badge = cell.Child("New").At(UiAlignment.UpperRight, -6, -6, 64, 34).Panel(UiTheme.Negative, radius: 16, outline: 2).BindActive("IsNew");
        badge.Child("Text").Label("NEW", 20, UiTheme.Text);
        return cell;
    }

    /// <summary>An image showing the sprite whose name is at <paramref name="path"/>.</summary>
    private static void IconByName(UiNode node, string path)
    {
        // White leaves the sprite's own colours alone; the item's tint is on the circle behind it.
        node.Image(Color.White).With<Image>(i => i.PreserveAspect = true);
        // The context holds only the sprite's name. The loader takes that name from the bound path
        // and the setter takes its result from the loader, so a changed name reaches the image
        // without code in the cell or popup.
        var loader = node.Provider<SpriteLoader>(("Data", Binding.Path(path)));
        node.Add<SpriteSetter>().Data = Binding.FromProvider(loader);
    }

    private static UiNode BuildWindow(Runtime rt)
    {
        // DemoWindowCommands finds the controller by searching its parents, so the window must be
        // instantiated under the canvas that carries UiDemoController, or its two header buttons
        // do nothing.
        var root = UiNode.Root(rt, "UiDemoWindow").Stretch().Holder<DemoWindowContext>().With<DemoWindowCommands>();
        root.Child("Backdrop").Image(UiTheme.Backdrop, raycast: true);
        var window = root.Child("Window").At(UiAlignment.MiddleCenter, 0, 0, 1760, 960)
            .Panel(UiTheme.Panel, radius: UiTheme.PanelRadius, outline: 4, shadow: 12, raycast: true);

        var header = window.Child("Header").Band(top: true, 110, inset: 8, left: 8, right: 8).Panel(UiTheme.PanelDark, radius: 22, outline: 0);
        // The right inset of 600 keeps the title clear of the buttons: the farther one ends 292 +
        // 240 = 532 units from the right edge.
        header.Child("Title").Stretch(32, 0, 600, 0).Label("UI 데모 · UI Demo", UiTheme.TitleSize, UiTheme.Accent, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3);
        header.Child("Busy").At(UiAlignment.MiddleRight, -292, 0, 240, 76).Panel(UiTheme.PanelLight, radius: 20, outline: 3).Button(nameof(DemoWindowCommands.OnBusyButton))
            .Child("Text", t => t.Label("로딩 (L) · Busy", UiTheme.SmallSize + 2, UiTheme.Text));
        header.Child("Open").At(UiAlignment.MiddleRight, -32, 0, 240, 76).Panel(UiTheme.Header, radius: 20, outline: 3).Button(nameof(DemoWindowCommands.OnOpenPopup))
            .Child("Text", t => t.Label("열기 · Open", UiTheme.SmallSize + 4, UiTheme.Text).Shadow(UiTheme.Shadow));

        // The tab row: one tab per category, sharing the menu's context.
        var tabs = window.Child("Tabs").At(UiAlignment.UpperLeft, 40, -130, 820, 96).Horizontal(spacing: 10, controlWidth: false);
        // This setter gets no Items binding, unlike the grid's below; the menu is handed both the
        // setter and the category collection instead.
        var tabItems = tabs.Add<ItemsSetter>();
        tabItems.ItemTemplate = rt.Resources.GetTemplate(ShellTemplates.CategoryTabPath);
        var group = tabs.Add<ToggleGroup>();
        var menu = tabs.Add<CategoryMenuUI>();
        menu.m_ObjectItemsSetter = tabItems;
        menu.m_ToggleGroup = group;
        menu.m_CategoryMenuCollection = Binding.Path("CategoryTypes.Collection");
        menu.m_NormalColor = UiTheme.PanelLight;
        menu.m_SelectedColor = UiTheme.Header;
        var tabsObject = tabs.Object;
        // The menu knows nothing of the window's context, so the chosen category is passed on as a
        // command, by method name.
        menu.m_OnCategoryMenuSelected.AddListener(c => Commands.Invoke(tabsObject, nameof(DemoWindowContext.OnCategorySelected), c, true));

        // The grid of the selected category's items, fed a row of five at a time.
        window.Child("Grid").At(UiAlignment.UpperLeft, 40, -250, 1160, 670).Panel(UiTheme.PanelDark, radius: 20, outline: 0)
            .ScrollView(out var content);
        // Five columns need 5 × 200 + 4 × 20 + 40 of padding = 1120 units, which fits the panel's
        // 1160. Only the height follows the content: a category's 200 items make 40 rows, or 10020
        // units to scroll.
        content.Grid(new Vector2(200, 230), new Vector2(20, 20), GridConstraint.FixedColumnCount, 5, padding: new RectOffset(20, 20, 20, 20))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        // OnceAddCount has to equal the grid's column count for whole rows to appear together; 200
        // items then arrive in 40 batches.
        var rows = content.Provider<SmoothCollectionChangesFormatter>(
            ("Collection", Binding.Path("ItemCollection.Collection")), ("FristDelay", Binding.Constant(0.1f)),
            ("Interval", Binding.Constant(0.04f)), ("OnceAddCount", Binding.Constant(5)));
        var cells = content.Add<ItemsSetter>();
        cells.ItemTemplate = rt.Resources.GetTemplate(CellPath);
        cells.Items = Binding.FromProvider(rows);

        // The column starts at 1760 - 40 - 520 = 1200, just where the grid panel ends. Its seven
        // rows take 686 units plus six gaps of 18, 794 of the 800 available, so another row needs
        // space from an existing one.
        var side = window.Child("Side").At(UiAlignment.UpperRight, -40, -130, 520, 800).Vertical(spacing: 18, controlHeight: true);
        side.Child("NameLabel").Layout(preferredHeight: 40).Label("이름 · Name", UiTheme.SmallSize + 4, UiTheme.TextDim, UiAlignment.MiddleLeft);
        side.Child("NameField").Layout(preferredHeight: 84).InputField(new Color(0.93f, 0.92f, 0.88f), UiTheme.TextDark, "여기에 입력 · Type here", 32).BindInput("Nickname");
        // Nothing here links this label to the field above: the Nickname setter rewrites Greeting,
        // and a blank name brings the prompt back.
        side.Child("Greeting").Layout(preferredHeight: 48).Label("", UiTheme.SmallSize + 4, UiTheme.Text, UiAlignment.MiddleLeft).BindText("Greeting");
        var toggleRow = side.Child("DetailsRow").Layout(preferredHeight: 64);
        toggleRow.Child("Toggle").At(UiAlignment.MiddleLeft, 0, 0, 60, 60).Toggle(new Color(0.93f, 0.92f, 0.88f), UiTheme.Positive).BindToggle("ShowDetails");
        toggleRow.Child("Text").Stretch(80, 0, 0, 0).Label("자세히 보기 · Show details", UiTheme.SmallSize + 4, UiTheme.Text, UiAlignment.MiddleLeft);
        var details = side.Child("Details").Layout(preferredHeight: 90).Panel(UiTheme.PanelDark, radius: 16, outline: 0).BindActive("ShowDetails");
        details.Child("Text").Stretch(16, 8, 16, 8).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindText("SelectedItem.Name", "선택 · Selected: {0}");
        var volumeRow = side.Child("VolumeRow").Layout(preferredHeight: 60);
        volumeRow.Child("Label").Stretch(0, 0, 380, 0).Label("음량", UiTheme.SmallSize + 4, UiTheme.Text, UiAlignment.MiddleLeft);
        // The starting 60 repeats the initial value of Volume in the context; keep the two equal.
        // Whole numbers keep fractions out of the percentage beside it.
        volumeRow.Child("Slider").Stretch(110, 6, 100, 6).Slider(UiTheme.PanelDark, UiTheme.Accent, Color.White, 0, 100, 60, wholeNumbers: true).BindSlider("Volume");
        volumeRow.Child("Value").Stretch(430, 0, 0, 0).Label("", UiTheme.SmallSize + 4, UiTheme.Accent, UiAlignment.MiddleRight).BindText("Volume", "{0}%");
        var preview = side.Child("Preview").Layout(preferredHeight: 300).Panel(UiTheme.PanelDark, radius: 16, outline: 3);
        // UiDemoController finds this node by the path "Window/Side/Preview/View" and gives it the
        // camera's texture. If a name on that path changes, the view stays empty without an error.
        // The square size matches the 256 × 256 target, so the picture keeps its proportions.
        preview.Child("View").At(UiAlignment.MiddleCenter, 0, 0, 280, 280).With<RawImage>(r => r.RaycastTarget = false);
        preview.Child("Caption").Band(top: false, 36, inset: 8).Label("렌더 텍스처 · Render texture", 20, UiTheme.TextDim);
        return root;
    }

    private static UiNode BuildPopup(Runtime rt)
    {
        var root = UiNode.Root(rt, "UiDemoPopup").Stretch().Holder<DemoPopupContext>().With<DemoPopupCommands>().Group();
        // A full-screen blocker keeps pointers away from the window below.
        root.Child("Blocker").Image(new Color(0, 0, 0, 0.55f), raycast: true);
        var panel = root.Child("Panel").At(UiAlignment.MiddleCenter, 0, 0, 820, 520).Panel(UiTheme.Panel, radius: UiTheme.PanelRadius, outline: 4, shadow: 14, raycast: true);
        panel.Child("Title").Band(top: true, 100, inset: 10, left: 10, right: 10).Panel(UiTheme.Header, radius: 22, outline: 0)
            .Child("Text", t => t.Label("두 번째 창 · Second window", UiTheme.TitleSize - 6, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3));
        // The "Item." paths lead to the same DemoItemContext object that the grid cell shows, not
        // to a copy.
        var icon = panel.Child("Icon").At(UiAlignment.MiddleLeft, 60, -10, 180, 180).Image(Color.White, UiArt.Circle(90, outline: 7)).BindColor("Item.Tint");
        IconByName(icon.Child("Sprite").Stretch(24, 24, 24, 24), "Item.Icon");
        panel.Child("Name").At(UiAlignment.MiddleLeft, 280, 30, 500, 70).Label("", 40, UiTheme.Text, UiAlignment.MiddleLeft).BindText("Item.Name");
        panel.Child("Count").At(UiAlignment.MiddleLeft, 280, -40, 500, 60).Label("", 32, UiTheme.Accent, UiAlignment.MiddleLeft).BindText("Item.Count", "보유 · Owned × {0}");
        panel.Child("Close").At(UiAlignment.LowerCenter, 0, 36, 300, 84).Panel(UiTheme.Positive, radius: 22, outline: 3).Button(nameof(DemoPopupCommands.OnCloseButton))
            .Child("Text", t => t.Label("닫기 · Close", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow));

        // The clips are played by name: OpenPopup asks for "Open", and DemoPopupCommands plays
        // "Close" and waits for it before destroying the popup. If "Close" could not be played,
        // the popup would vanish at once.
        var player = root.Add<ClipPlayer>();
        // The empty path addresses the root and "Panel" the child of that name, so the blocker
        // fades along with the rest but only the panel grows.
        player.AddClip(new AnimationClip("Open")
            .Alpha("", new Key<float>(0, 0), new Key<float>(0.18f, 1))
            .Scale("Panel", new Key<float>(0, 0.85f, Ease.OutBack), new Key<float>(0.22f, 1)));
        // Both tracks end at 0.15 seconds, so neither is cut short when the popup is destroyed.
        player.AddClip(new AnimationClip("Close")
            .Alpha("", new Key<float>(0, 1), new Key<float>(0.15f, 0))
            .Scale("Panel", new Key<float>(0, 1), new Key<float>(0.15f, 0.9f)));
        return root;
    }
}
