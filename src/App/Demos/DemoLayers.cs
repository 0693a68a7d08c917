using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.Templates;

namespace Zovo.App;

/// <summary>What the demos of the store stand on: the lobby's services, a canvas, and the windows and toasts above it.</summary>
internal static class DemoLayers
{
    /// <summary>Built-in texts and templates, the routine host, the event system, the central manager, the busy overlay and a dark canvas.</summary>
    public static UiNode Begin(Runtime rt)
    {
        BuiltinContent.Register(rt.Resources);
        GameTemplates.Register(rt.Resources);
        LocalizationManager.Install(rt);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);
        var canvas = UiNode.Canvas(rt, "Canvas");
        canvas.Child("Background").Image(new Color(0.08f, 0.1f, 0.14f));
        return canvas;
    }

    /// <summary>The window system over the whole canvas, above what the demo put on it, and the toast layer.</summary>
    public static void End(Runtime rt, UiNode canvas)
    {
        var area = canvas.Child("WindowArea").Stretch();
        WindowSystem.Create(canvas.Object, area.Rect, canvas.Get<UiRaycaster>());
        rt.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(rt);
    }
}
