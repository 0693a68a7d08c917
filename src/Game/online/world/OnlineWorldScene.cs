using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Realtime;
using Zovo.Templates;

namespace Zovo;

/// <summary>
/// Scene "OnlineWorld": the services, the window canvas and the follow camera under the manager's object
/// (a world change removes every other root), the reconnect panel, and the manager with its client start-up.
/// </summary>
public static class OnlineWorldScene
{
    public static void Register(Runtime runtime) => runtime.Scenes.Register(OnlineWorldManager.OnlineWorldSceneName, -1, Build);

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        var managerObj = new SceneObject(nameof(OnlineWorldManager));
        var cameraObj = new SceneObject("Main Camera", managerObj) { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.1f);
        cameraObj.Transform.Position = new Vector3(0, 0, -10);
        camera.CullingMask = ~(1 << Ui2DSpaceManager.Layer);
        var follow = cameraObj.AddComponent<FollowCamera>();
        // The user info window's hero figure stands in a display space of its own, out of the world camera's sight.
        var spaces = new SceneObject("Ui2DSpaces", managerObj);
        var spaceManager = new SceneObject("Ui2DSpaceManager", managerObj).AddComponent<Ui2DSpaceManager>();
        spaceManager.m_ui2DSpaces = spaces;
        spaceManager.m_ui2DSpaceTemplate = rt.Resources.GetTemplate(OnlineWorldTemplates.DisplaySpacePath);
        new SceneObject("RoutineAction", managerObj).AddComponent<RoutineAction>();
        new SceneObject("EventSystem", managerObj).AddComponent<EventSystem>();
        new SceneObject("SoundManager", managerObj).AddComponent<SoundManager>();
        new SceneObject("YieldPhotonNetwork", managerObj).AddComponent<YieldPhotonNetwork>();
        // Keys drive the stick; fingers go through the HUD's on-screen stick, so taps on the windows do not walk.
        new SceneObject("StickInput", managerObj).AddComponent<StickInput>().TouchArea = new RectF(0, 0, 1, 1);
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt, managerObj);
        var canvas = rt.Resources.GetTemplate(WindowTemplates.WindowCanvasPath)!.Instantiate(rt, managerObj);

        var panel = UiNode.Canvas(rt, "ReconnectCanvas");
        panel.Object.SetParent(managerObj);
        var box = panel.Child("AutoReconnectWorldPanel").Stretch().Image(UiTheme.Backdrop, raycast: true);
        box.Child("Text").At(UiAlignment.MiddleCenter, 0, 0, 1200, 120).LabelKey("OnlineWorld/Reconnecting", UiTheme.TitleSize, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);

        var manager = managerObj.AddComponent<OnlineWorldManager>();
        manager.m_RunClient = true;
        manager.m_FollowCamera = follow;
        manager.m_AutoReconnectWorldPanel = box.Object;
        _ = canvas;
    }
}
