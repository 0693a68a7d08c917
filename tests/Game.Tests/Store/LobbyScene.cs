using Engine;
using Zovo.Templates;

namespace Game.Tests.Store;

/// <summary>
/// What the store's operations show things on, as the lobby scene has it: the window system with the
/// game's templates and texts (English), the toast layer and the busy overlay.
/// </summary>
public sealed class LobbyScene : IDisposable
{
    private readonly SceneObject m_ToastArea;

    public LobbyScene(Runtime runtime)
    {
        ResetStatics();
        runtime.Screen.Set(1920, 1080);
        BuiltinContent.Register(runtime.Resources);
        GameTemplates.Register(runtime.Resources);
        LocalizationManager.Install(runtime);
        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData>
        {
            ["ko"] = runtime.Resources.Load<LocalizationData>("Localization/ko")!,
            ["en"] = runtime.Resources.Load<LocalizationData>("Localization/en")!,
        }, forceUpdateLocalizedTexts: false);
        LocalizationManager.SetLanguage("en", false);
        runtime.Resources.GetTemplate(WindowTemplates.WindowCanvasPath)!.Instantiate(runtime);
        m_ToastArea = runtime.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(runtime).Find("NotificationArea")!;
        if (Loading.Instance is null)
            new SceneObject(runtime, "Loading").AddComponent<Loading>();
        runtime.Step(0.016f);
        NotificationManager.Init();
    }

    public static T? Open<T>() where T : Window => WindowSystem.FindAliveWindowOfType<T>();

    /// <summary>Open windows of <typeparamref name="T"/>, closing ones included until their close ends.</summary>
    public static int OpenCount<T>() where T : Window => WindowSystem.Instance!.Windows.Count(w => w is T);

    /// <summary>The texts of the toasts made so far that are still there.</summary>
    public List<string> Toasts => m_ToastArea.Children.Where(c => c.Exists()).Select(c => c.GetComponent<Notification>()!.Text).ToList();

    /// <summary>The title and the description of the open alert, or null.</summary>
    public static (string Title, string Description)? Alert =>
        Open<AlretPopupWindow>()?.m_ContextHolder?.Context is AlretPopupWindow.AlretContext c ? (c.Title, c.Description) : null;

    private static void ResetStatics()
    {
        WindowSystem.ResetForTests();
        LocalizationManager.ResetForTests();
        AssetBundleManager.ResetForTests();
    }

    public void Dispose() => ResetStatics();
}
