/*
 * Builds the busy overlay and the category tab in code and registers the two builders under the
 * paths by which they are looked up. A builder creates its node tree first, then adds the logic
 * components and points their fields at nodes of that tree, so a field is filled only once its
 * target exists. The overlay is run by an animator with a single bool, and the tab works with two
 * context holders: one for its own category, one for the menu it belongs to.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using UIElement.CategoryMenu;
using static ZovoManager.Context.Category;

namespace Zovo.Templates;

/// <summary>Templates of the shell: the busy overlay and the category tab.</summary>
public static class ShellTemplates
{
    public const string LoadingPath = "Core/Loading";
    public const string CategoryTabPath = "UI/CategoryMenuTab";

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, LoadingPath, BuildLoading);
        UiTemplates.Register(resources, CategoryTabPath, BuildCategoryTab);
    }

    /// <summary>The busy overlay: a canvas above every window, a dimmed screen and a spinning arc while busy.</summary>
    private static UiNode BuildLoading(Runtime rt)
    {
        var root = UiNode.Canvas(rt, "Loading", sortingOrder: 30000);
        var loading = root.Add<Loading>();
        var indicator = root.Child("Indicator").Group(alpha: 0, blocksRaycasts: false);
        indicator.Child("Dim").Image(new Color(0, 0, 0, 0.45f));
        var box = indicator.Child("Box").At(UiAlignment.MiddleCenter, 0, 0, 220, 220)
            .Panel(UiTheme.PanelDark, radius: 36, outline: 3, shadow: 10);
        box.Child("Track").At(UiAlignment.MiddleCenter, 0, 0, 128, 128).Image(UiTheme.PanelLight, UiArt.Ring(64, 14));
        var arc = box.Child("Spinner").At(UiAlignment.MiddleCenter, 0, 0, 128, 128).Image(UiTheme.Accent, UiArt.Ring(64, 14), ImageType.Filled);
        var img = arc.Get<Image>()!;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        // A fill of 0.3 on a radial 360 image leaves an arc of 108 degrees, which turns over the
        // full track ring of the same size.
        img.FillAmount = 0.3f;

        var hidden = new AnimationClip("Hidden").Alpha("Indicator", new Key<float>(0, 0));
        // Clip targets are paths of child names, so renaming Indicator, Box or Spinner above needs
        // the same change here. Both alpha keys hold 1 while the rotation runs from 0 to -360; the
        // two angles look alike, so the loop restarts without a jump.
        var shown = new AnimationClip("Shown", ClipWrap.Loop)
            .Alpha("Indicator", new Key<float>(0, 1), new Key<float>(1, 1))
            .Float("Indicator/Box/Spinner", ClipProperty.Rotation, new Key<float>(0, 0), new Key<float>(1, -360));
        var animator = root.Add<Animator>();
        animator.Controller = new AnimatorController()
            .Parameter("loading", AnimatorParameterType.Bool)
            .State("Hidden", hidden)
            .State("Shown", shown)
            .Transition("Hidden", "Shown", new AnimatorCondition("loading", ConditionMode.If))
            .Transition("Shown", "Hidden", new AnimatorCondition("loading", ConditionMode.IfNot));
        loading.m_LoadingAnimator = animator;
        return root;
    }

    /// <summary>
    /// One category tab: the cell's item is the category (its name key on the label); the toggle sits
    /// under the logic holder that receives the menu's shared context and selects the category when on.
    /// </summary>
    private static UiNode BuildCategoryTab(Runtime rt)
    {
        var cell = UiNode.Root(rt, "CategoryMenuTab").Cell<CategoryTypeContext>().Size(260, 96);
        var cellHolder = cell.Get<ContextHolder>()!;
        var item = cell.Add<CategoryMenuItem>();

        // The colours bound on this node come from the menu's context, while the name and badge
        // below hang on the cell itself and read the category. Moving either under the other
        // holder would change what their paths resolve against.
        var logic = cell.Child("Logic").Holder<CategoryMenuUI.CategoryMenuContext>()
            .Panel(UiTheme.PanelLight, radius: 22, outline: 3, raycast: true)
            .BindColor("NormalColor");
        var mark = logic.Child("Selected").Stretch(4, 4, 4, 4).Panel(UiTheme.Header, radius: 20, outline: 0).BindColor("SelectedColor");
        var toggle = logic.Add<Toggle>();
        toggle.Graphic = mark.Get<Image>();
        toggle.TargetGraphic = logic.Get<Image>();
        var command = logic.Add<ToggleCommand>();
        command.Command = nameof(CategoryMenuUI.CategoryMenuContext.OnCategoryMenuSelected);
        // The command is a method of the menu's context, but its argument must be the category, so
        // it is taken from the cell's holder and not from the holder the toggle sits on.
        command.Parameter = Engine.Binding.Binding.FromHolder(cellHolder);
        // Choosing a tab also switches the previous one off; without this the tab being left would
        // report itself as selected too.
        command.OnlyWhenOn = true;

        cell.Child("Name").Stretch(12, 6, 12, 6).Label("", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow).BindKey("NameKey");
        var badge = cell.Child("Badge").At(UiAlignment.UpperRight, 8, 8, 44, 44).Image(UiTheme.Negative, UiArt.Circle(22, 2)).BindActive("BedgeCount");
        badge.Child("Count").Label("", UiTheme.SmallSize, UiTheme.Text).BindText("BedgeCount");

        item.m_LogicContextHolder = logic.Get<ContextHolder>();
        item.m_Toggle = toggle;
        return cell;
    }
}
