/*
 * Builds the node trees of the window canvas, the toast canvas, one toast, the alert button and
 * four popups. Register ties each builder to a resource path. Popup builders start from
 * WindowChrome.Popup, which supplies the frame, clips and default sounds, then fill the panel and
 * hand the window component the references it needs. Buttons name their commands through nameof,
 * while bound texts take theirs from the popup's context.
 */
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static AlretPopupWindow.AlretContext;

namespace Zovo.Templates;

/// <summary>
/// The window layer: the canvas the window system lives on, the toast canvas, and the common popups
/// (registered at "Windows/" followed by the class name).
/// </summary>
public static class WindowTemplates
{
    public const string WindowCanvasPath = "Core/WindowCanvas";
    public const string NotificationCanvasPath = "Core/NotificationCanvas";
    public const string AlretMenuPath = "UI/AlretMenuButton";

    /// <summary>
    /// The path comes from the class name put into the window system's own format, so renaming a
    /// window class also changes the path its template is registered under.
    /// </summary>
    public static string PathOf<T>() where T : Window => string.Format(WindowSystem.WindowPathFormat, typeof(T).Name);

    /// <summary>
    /// Passes the builders as delegates keyed by path. BuildAlret fetches the template at
    /// AlretMenuPath while it runs, so that path has to be registered by then; here it goes in just
    /// before the alert popup.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, WindowCanvasPath, BuildWindowCanvas);
        UiTemplates.Register(resources, NotificationCanvasPath, BuildNotificationCanvas);
        UiTemplates.Register(resources, NotificationManager.notificationTemplatePath, BuildNotification);
        UiTemplates.Register(resources, PathOf<NetworkErrorPopupWindow>(), BuildNetworkError);
        UiTemplates.Register(resources, AlretMenuPath, BuildAlretMenu);
        UiTemplates.Register(resources, PathOf<AlretPopupWindow>(), BuildAlret);
        UiTemplates.Register(resources, PathOf<NotEnoughDiamondPopupWindow>(), BuildNotEnoughDiamond);
        UiTemplates.Register(resources, PathOf<InformationPopupWindow>(), BuildInformation);
    }

    /// <summary>The toast layer: a canvas above the windows (below the busy overlay) with the toast manager.</summary>
    private static UiNode BuildNotificationCanvas(Runtime rt)
    {
        // Sorting order 20000 against the window canvas's 100 keeps toasts in front of an open
        // popup.
        var canvas = UiNode.Canvas(rt, "NotificationCanvas", sortingOrder: 20000);
        var area = canvas.Child("NotificationArea");
        canvas.Add<NotificationManager>().m_NotificationArea = area.Rect;
        return canvas;
    }

    /// <summary>One toast: a dark pill near the top that slides down into place and fades away.</summary>
    private static UiNode BuildNotification(Runtime rt)
    {
        // The resting height of -150 is repeated in both clips below: the show clip ends on it and
        // the close clip starts from it. Change all three together, or the toast jumps.
        var root = UiNode.Root(rt, "Notification").At(UiAlignment.UpperCenter, 0, -150, 1180, 112).Group();
        root.Child("Pill").Panel(UiTheme.PanelDark with { A = 0.94f }, radius: 40, outline: 3, shadow: 8);
        root.Child("Accent").At(UiAlignment.MiddleLeft, 34, 0, 18, 18).Image(UiTheme.Accent, UiArt.Circle(9));
        // The left inset of 72 keeps the text clear of the accent dot, which starts at 34 and is
        // 18 wide, so it ends at 52.
        var text = root.Child("Text").Stretch(72, 8, 48, 8).Label("", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow);
        var label = text.Get<Label>()!;
        // Notices come from the server: shown as they are, never as markup.
        label.RichText = false;
        // A long notice shrinks from 34 down to no less than 22 to fit the fixed 1180 by 112
        // toast.
        label.AutoSize = true;
        label.MinFontSize = 22;

        var player = root.Add<ClipPlayer>();
        // Full opacity is reached at 0.2, slightly before the slide from -90 to -150 settles at
        // 0.25, so the last part of the movement is seen at full strength.
        player.AddClip(new AnimationClip("show")
            .Alpha("", new Key<float>(0, 0), new Key<float>(0.2f, 1))
            .Float("", ClipProperty.PositionY, new Key<float>(0, -90, Ease.OutQuad), new Key<float>(0.25f, -150)));
        // Leaves from the resting place and sinks another 40, to -190, while fading over the same
        // 0.3.
        player.AddClip(new AnimationClip("close")
            .Alpha("", new Key<float>(0, 1), new Key<float>(0.3f, 0))
            .Float("", ClipProperty.PositionY, new Key<float>(0, -150), new Key<float>(0.3f, -190)));
        // The toast component plays the clips and writes the text through these two references, so
        // both are set before the tree is returned.
        var toast = root.Add<Notification>();
        toast.m_Animation = player;
        toast.m_Text = label;
        return root;
    }

    /// <summary>One alert button: the menu's caption on a framed button that runs the menu's command.</summary>
    private static UiNode BuildAlretMenu(Runtime rt)
    {
        // The cell is typed to the menu context, so the command name and the "Title" binding refer
        // to members of the menu entry and not of the alert window.
        var cell = UiNode.Root(rt, "AlretMenuButton").Cell<MenuContext>().Size(WindowChrome.ButtonWidth, WindowChrome.ButtonHeight)
            .Panel(UiTheme.Header, radius: 24, outline: 3, shadow: 4, raycast: true)
            .Button(nameof(MenuContext.OnSelectedCallback));
        // One template serves the whole row, so a button's colour cannot be fixed here. The tint
        // receives both colours and picks by sibling position, which makes the last button stand
        // out.
        cell.With<LastSiblingTint>(t => { t.Last = UiTheme.Header; t.Others = UiTheme.PanelLight; });
        cell.Child("Text").Stretch(10, 4, 10, 4).Label("", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow).BindText("Title");
        return cell;
    }

    /// <summary>
    /// Uses the bare TitleBand because the alert's title is text bound from its context; TopBar
    /// would treat it as a localization key and add a close button node. The window is left through
    /// the buttons listed in the context.
    /// </summary>
    private static UiNode BuildAlret(Runtime rt)
    {
        var root = WindowChrome.Popup<AlretPopupWindow>(rt, "AlretPopupWindow", 1040, 580, out var window, out var panel)
            .Holder<AlretPopupWindow.AlretContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TitleBand(panel, out var title);
        title.BindText("Title");
        WindowChrome.Body(panel).BindText("Description");
        // The row ends 136 above the panel's bottom (36 + 100), just under the body, which starts
        // at 150. Inside the side margins 960 is left, so two buttons with their gap (320 + 48 +
        // 320 = 688) fit at full width, while three would need 1056.
        panel.Child("Menus").Band(top: false, WindowChrome.ButtonHeight, inset: 36, left: 40, right: 40)
            .Horizontal(spacing: 48, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false)
            .Items(nameof(AlretPopupWindow.AlretContext.Menus), rt.Resources.GetTemplate(AlretMenuPath));
        return root;
    }

    /// <summary>
    /// Offers a choice between cancelling and going to the shop. With a null onClose the title
    /// bar's close button is switched off, so the answer has to come from one of the two buttons.
    /// </summary>
    private static UiNode BuildNotEnoughDiamond(Runtime rt)
    {
        var root = WindowChrome.Popup<NotEnoughDiamondPopupWindow>(rt, "NotEnoughDiamondPopupWindow", 1040, 600, out var window, out var panel)
            .Holder<NotEnoughDiamondPopupWindow.NotEnoughDiamondContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // Popup has already set the ordinary opening sound, so this has to follow it to take
        // effect.
        window.m_ShowSEClip = GameSounds.Load(GameSounds.Error);
        WindowChrome.TopBar(panel, "NotEnoughDiamond/Title", onClose: null);
        var gem = panel.Child("Diamond").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 40, 76, 76)
            .Image(UiTheme.Diamond, UiArt.RoundedRect(14, outline: 4, bevel: true));
        gem.Rect.LocalRotation = 45;
        // Stretches the body a second time: its top moves from 138 (104 + 34) to 244 (104 + 140)
        // below the panel's top, leaving room for the gem. The bottom inset stays 150, above the
        // buttons.
        WindowChrome.Body(panel).Stretch(56, 150, 56, WindowChrome.TitleBarHeight + 140).Get<Label>()!.Key = "NotEnoughDiamond/Desc";
        // Offsets of -190 and 190 put the button centres 380 apart; at a width of 320 each, that
        // leaves a gap of 60.
        WindowChrome.ActionButton(panel, "NoButton", "Button_Cancel", UiTheme.PanelLight, nameof(NotEnoughDiamondPopupWindow.OnNoButton), x: -190);
        WindowChrome.ActionButton(panel, "YesButton", "NotEnoughDiamond/GoToShop", UiTheme.Header, nameof(NotEnoughDiamondPopupWindow.OnYesButton), x: 190);
        return root;
    }

    /// <summary>
    /// Both ways out reach the same handler: the title bar calls OnCloseButton on this window
    /// instance as a listener, and the lower button runs it by command name.
    /// </summary>
    private static UiNode BuildInformation(Runtime rt)
    {
        var root = WindowChrome.Popup<InformationPopupWindow>(rt, "InformationPopupWindow", 1120, 640, out var window, out var panel)
            .Holder<InformationPopupWindow.InformationContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Information/Title", window.OnCloseButton);
        var body = WindowChrome.Body(panel).BindKey(nameof(InformationPopupWindow.InformationContext.Description));
        // Replaces the centred alignment Body gives, so that longer information reads from the
        // left edge.
        body.Get<Label>()!.Alignment = UiAlignment.MiddleLeft;
        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.PanelLight, nameof(InformationPopupWindow.OnCloseButton));
        return root;
    }

    /// <summary>A canvas with the window system and its window area, raycast by the canvas's raycaster.</summary>
    private static UiNode BuildWindowCanvas(Runtime rt)
    {
        var canvas = UiNode.Canvas(rt, "WindowCanvas", sortingOrder: 100);
        var area = canvas.Child("WindowArea");
        var system = canvas.Add<WindowSystem>();
        system.m_windowArea = area.Rect;
        // Nothing here adds a raycaster, so this relies on UiNode.Canvas having put one on the
        // canvas node.
        system.m_uiRaycaster = canvas.Get<UiRaycaster>();
        return canvas;
    }

    /// <summary>
    /// Title, body and caption are fixed localization keys, so unlike the other popups this one has
    /// no context holder. OK is the only active button, since a null onClose turns the title bar's
    /// off.
    /// </summary>
    private static UiNode BuildNetworkError(Runtime rt)
    {
        var root = WindowChrome.Popup<NetworkErrorPopupWindow>(rt, "NetworkErrorPopupWindow", 1000, 560, out var window, out var panel);
        // A failure sounds as one.
        window.m_ShowSEClip = GameSounds.Load(GameSounds.Error);
        WindowChrome.TopBar(panel, "NetworkError/Title", onClose: null);
        panel.Child("Icon").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 34, 84, 84)
            .Image(UiTheme.Negative, UiArt.Circle(42, outline: 4))
            .Child("Mark", m => m.Label("!", 60, UiTheme.Text).Shadow(UiTheme.Shadow));
        // The body's top moves to 234 (104 + 130) below the panel's top to make room for the icon.
        WindowChrome.Body(panel).Stretch(56, 150, 56, WindowChrome.TitleBarHeight + 130).Get<Label>()!.Key = "NetworkError/Desc";
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Positive, nameof(NetworkErrorPopupWindow.OnOkButton));
        return root;
    }
}
