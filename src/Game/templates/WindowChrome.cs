using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;

namespace Zovo.Templates;

/// <summary>
/// The dress every popup shares: a dimmed screen that keeps pointers off the windows below, a framed
/// panel with a title bar, fade-and-pop show and close clips with their sounds, and the buttons of its bottom row.
/// </summary>
public static class WindowChrome
{
    public const float TitleBarHeight = 104;
    public const float ButtonWidth = 320;
    public const float ButtonHeight = 100;

    /// <summary>Show clip: the window fades in while its panel pops to full size.</summary>
    public static AnimationClip ShowClip() => new AnimationClip("WindowShow")
        .Alpha("", new Key<float>(0, 0), new Key<float>(0.16f, 1))
        .Scale("Panel", new Key<float>(0, 0.86f, Ease.OutBack), new Key<float>(0.22f, 1));

    /// <summary>Close clip: a quick fade with a slight shrink.</summary>
    public static AnimationClip CloseClip() => new AnimationClip("WindowClose")
        .Alpha("", new Key<float>(0, 1), new Key<float>(0.14f, 0))
        .Scale("Panel", new Key<float>(0, 1), new Key<float>(0.14f, 0.94f));

    /// <summary>
    /// The root of a popup template: stretched over the window area, the window component, its clips,
    /// the dimmed backdrop and the centred panel (returned in <paramref name="panel"/>).
    /// </summary>
    public static UiNode Popup<TWindow>(Runtime rt, string name, float width, float height, out TWindow window, out UiNode panel)
        where TWindow : Window, new()
    {
        var root = UiNode.Root(rt, name).Stretch().Group();
        window = root.Add<TWindow>();
        root.Add<ClipPlayer>();
        window.m_ShowAnimationClip = ShowClip();
        window.m_CloseAnimationClip = CloseClip();
        window.m_ShowSEClip = GameSounds.Load(GameSounds.PopupOpen);
        window.m_CloseSEClip = GameSounds.Load(GameSounds.PopupClose);
        root.Child("Dim").Image(UiTheme.Backdrop, raycast: true);
        panel = root.Child("Panel").At(UiAlignment.MiddleCenter, 0, 0, width, height)
            .Panel(UiTheme.Panel, radius: UiTheme.PanelRadius, outline: 4, shadow: 14, raycast: true);
        return root;
    }

    /// <summary>The header band of a panel with its title label (returned in <paramref name="title"/>).</summary>
    public static UiNode TitleBand(UiNode panel, out UiNode title)
    {
        var band = panel.Child("TopBar").Band(top: true, TitleBarHeight, inset: 10, left: 10, right: 10)
            .Panel(UiTheme.Header, radius: 22, outline: 0);
        title = band.Child("Title").Stretch(120, 0, 120, 0).Label("", UiTheme.TitleSize - 6, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        title.Get<Label>()!.AutoSize = true;
        title.Get<Label>()!.Wrap = false;
        return band;
    }

    /// <summary>
    /// A title bar that shows a localization key and, with <paramref name="onClose"/>, a close button
    /// that calls it (the window's close handler).
    /// </summary>
    public static PopupWindowTopBar TopBar(UiNode panel, string titleKey, Action? onClose)
    {
        var band = TitleBand(panel, out var title);
        var bar = band.Add<PopupWindowTopBar>();
        bar.m_TitleText = title.Get<Label>();
        bar.m_Title = titleKey;
        bar.m_IsLocalizedKey = true;
        bar.m_ShowCloseButton = onClose is not null;
        bar.m_CloseButton = CloseButton(band).Get<Button>();
        if (onClose is not null)
            bar.m_onCloseButton.AddListener(onClose);
        return bar;
    }

    /// <summary>The round close button at the right end of a title band; with <paramref name="command"/>, clicking runs it.</summary>
    public static UiNode CloseButton(UiNode band, string? command = null)
    {
        var close = band.Child("Close").At(UiAlignment.MiddleRight, -14, 0, 76, 76)
            .Image(UiTheme.PanelDark, UiArt.Circle(38, outline: 3), raycast: true).Button(command);
        close.Child("Cross").At(UiAlignment.MiddleCenter, 0, 0, 40, 40).Image(UiTheme.Text, UiArt.Cross(40, 7));
        return close;
    }

    /// <summary>A card under the title bar that scrolls its content (laid out by the caller) and stops at its ends.</summary>
    public static UiNode ScrollCard(UiNode panel, string name, float bottom, Color card, out UiNode content)
    {
        var list = panel.Child(name).Stretch(40, bottom, 40, TitleBarHeight + 30).Panel(card, radius: 22, outline: 0).ScrollView(out content);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        return list;
    }

    /// <summary>A body text, wrapped and centred, between the title bar and the button row.</summary>
    public static UiNode Body(UiNode panel, float bottom = 150)
    {
        var body = panel.Child("Description").Stretch(56, bottom, 56, TitleBarHeight + 34)
            .Label("", UiTheme.BodySize + 2, UiTheme.Text);
        body.Get<Label>()!.LineSpacing = 1.15f;
        return body;
    }

    /// <summary>A framed button in <paramref name="color"/> with a localized caption, running <paramref name="command"/>.</summary>
    public static UiNode ActionButton(UiNode parent, string name, string captionKey, Color color, string command, UiAlignment at = UiAlignment.LowerCenter, float x = 0, float y = 36)
    {
        var button = parent.Child(name).At(at, x, y, ButtonWidth, ButtonHeight)
            .Panel(color, radius: 24, outline: 3, shadow: 4).Button(command);
        button.Child("Text").Stretch(10, 4, 10, 4).LabelKey(captionKey, UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow);
        return button;
    }
}
