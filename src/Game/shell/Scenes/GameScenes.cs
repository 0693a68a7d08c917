using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.Templates;

namespace Zovo;

/// <summary>
/// The scenes of the build: "Login" (build index 0), the title whose tap opens "Main" (build index 1),
/// the lobby scene where the central manager starts and the lobby is built once start-up is done, and
/// "Stage" (build index 2), the battle of one stage.
/// </summary>
public static class GameScenes
{
    public const string Login = "Login";
    public const string Main = "Main";
    public const int LoginIndex = 0;
    public const int MainIndex = 1;

    /// <summary>Registers the scenes and what they need of the runtime: content, templates, texts, the authentication service.</summary>
    public static void Register(Runtime runtime, bool withStage = true)
    {
        Install(runtime);
        runtime.Scenes.Register(Login, LoginIndex, BuildLogin);
        runtime.Scenes.Register(Main, MainIndex, BuildMain);
        if (withStage)
            StageScene.Register(runtime);
        OnlineWorldScene.Register(runtime);
    }

    /// <summary>The built-in content and templates, the localization library and the authentication stand-in.</summary>
    public static void Install(Runtime runtime)
    {
        BuiltinContent.Register(runtime.Resources);
        GameTemplates.Register(runtime.Resources);
        GameTemplates.RegisterContextTypes();
        LocalizationManager.Install(runtime);
        GameLayers.Define();
        // The authentication service of this build is the backend's own stand-in.
        runtime.Authentication ??= new BackendAuthenticationService(() => NetworkManager.HOST, runtime.MainThread);
    }

    private static void Camera(Color background)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        // The camp is framed for 16:9; narrower windows see more of it above and below, never less at the sides.
        camera.MinHalfWidth = 6f * 16 / 9;
        camera.BackgroundColor = background;
    }

    /// <summary>The title: the night over the camp, the logo and a tap anywhere to play.</summary>
    private static void BuildLogin(Scene scene)
    {
        var rt = Runtime.Current;
        Camera(StartupTemplates.Night);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        new SceneObject("TitleMusic").AddComponent<TitleMusic>();
        var canvas = UiNode.Canvas(rt, "LoginCanvas");
        StartupTemplates.NightBackdrop(canvas);
        canvas.Add<LoginUI>();
        StartupTemplates.Logo(canvas);
        canvas.Child("TapToPlay").At(UiAlignment.LowerCenter, 0, 150, 1200, 90).Label("터치하여 플레이 · TAP TO PLAY", 54, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        canvas.Child("Version").At(UiAlignment.LowerRight, -40, 30, 400, 50).Label("v" + rt.App.Version, UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleRight);
        canvas.Child("TouchArea").Button(nameof(LoginUI.OnClickTapToPlay), transition: Transition.None);
    }

    /// <summary>
    /// The lobby scene: the services every scene has, the persistent toast layer, the central manager
    /// (first instance wins, so a later load keeps the running one) and the lobby's entry script.
    /// </summary>
    private static void BuildMain(Scene scene)
    {
        var rt = Runtime.Current;
        Camera(new Color(0.16f, 0.24f, 0.15f));
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.WindowCanvasPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(rt).AddComponent<DontDestroyCanvas>();
        new SceneObject("DialogScriptManager").AddComponent<DialogScript.DialogScriptManager>();
        HeroFigureSpaces.Install(rt);
        var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        manager.m_RunStartUp = true;
        // The start-up plays the title's music on; it is there once the program has made it.
        manager.m_IntroClip ??= rt.Resources.Load<AudioClip>(GameSounds.TitleMusic);
        new SceneObject("MainSceneManager").AddComponent<MainSceneManager>();
    }
}
