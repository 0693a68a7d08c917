using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Zovo.Templates;

/// <summary>
/// The window layer: the canvas the window system lives on, the toast canvas, and the common popups
/// (registered at "Windows/" followed by the class name).
/// </summary>
public static class WindowTemplates
{
    public const string WindowCanvasPath = "Core/WindowCanvas";

    public static string PathOf<T>() where T : Window => string.Format(WindowSystem.WindowPathFormat, typeof(T).Name);

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, WindowCanvasPath, BuildWindowCanvas);
        UiTemplates.Register(resources, PathOf<NetworkErrorPopupWindow>(), BuildNetworkError);
    }

    /// <summary>A canvas with the window system and its window area, raycast by the canvas's raycaster.</summary>
    private static UiNode BuildWindowCanvas(Runtime rt)
    {
        var canvas = UiNode.Canvas(rt, "WindowCanvas", sortingOrder: 100);
        var area = canvas.Child("WindowArea");
        var system = canvas.Add<WindowSystem>();
        system.m_windowArea = area.Rect;
        system.m_uiRaycaster = canvas.Get<UiRaycaster>();
        return canvas;
    }

    private static UiNode BuildNetworkError(Runtime rt)
    {
        var root = WindowChrome.Popup<NetworkErrorPopupWindow>(rt, "NetworkErrorPopupWindow", 1000, 560, out var window, out var panel);
        WindowChrome.TopBar(panel, "NetworkError/Title", onClose: null);
        panel.Child("Icon").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 34, 84, 84)
            .Image(UiTheme.Negative, UiArt.Circle(42, outline: 4))
            .Child("Mark", m => m.Label("!", 60, UiTheme.Text).Shadow(UiTheme.Shadow));
        WindowChrome.Body(panel).Stretch(56, 150, 56, WindowChrome.TitleBarHeight + 130).Get<Label>()!.Key = "NetworkError/Desc";
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Positive, nameof(NetworkErrorPopupWindow.OnOkButton));
        return root;
    }
}
