using System.Diagnostics;
using Engine;
using Engine.UI;
using Zovo;
using Zovo.DialogScript;

namespace Integration.Tests;

/// <summary>
/// The game as the App runs it, headless: its scenes registered, the requests going to the fixture's
/// backend, a data folder of its own (so every test starts from a fresh install), stepped frame by frame.
/// </summary>
public abstract class StartupTestBase : IDisposable
{
    protected readonly Runtime Runtime;
    protected readonly BackendFixture Backend;
    protected readonly string DataPath = Path.Combine(Path.GetTempPath(), "zovo-startup-" + Guid.NewGuid().ToString("N")[..8]);
    protected readonly RecordingUrlOpener Opened = new();

    protected StartupTestBase(BackendFixture backend)
    {
        Backend = backend;
        ResetStatics();
        Runtime = new Runtime(new RuntimeOptions { DataPath = DataPath, InMemoryPreferences = true, Seed = 11 });
        Runtime.App.SystemLanguage = SystemLanguage.English;
        Runtime.UrlOpener = Opened;
        NetworkManager.Build = BuildType.Development;
        EditorSettings.UsingDevelopmentServer = 0;
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = backend.Server.BaseUrl };
        NetworkManager.ResetToken();
        GameScenes.Register(Runtime);
    }

    /// <summary>Opens the lobby scene, where the central manager starts.</summary>
    protected void StartGame() => Runtime.Scenes.LoadNow(GameScenes.Main);

    protected void StepUntil(Func<bool> done, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            Runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    protected void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>The open window of <typeparamref name="T"/> once it has finished showing.</summary>
    protected T WaitForWindow<T>() where T : Window
    {
        T? window = null;
        StepUntil(() => (window = WindowSystem.FindAliveWindowOfType<T>()) is { IsShown: true }, typeof(T).Name);
        return window!;
    }

    protected static bool IsOpen<T>() where T : Window => WindowSystem.FindAliveWindowOfType<T>() is not null;

    private bool m_DialogTapDown;

    /// <summary>
    /// Plays an open dialog script forward, a step each call: picks a choice's first option, else taps
    /// (down one call, up the next) to skip typing and end lines.
    /// </summary>
    protected void PlayDialogScript()
    {
        var center = new System.Numerics.Vector2(960, 540);
        if (WindowSystem.FindAliveWindowOfType<DialogScriptWindow>() is not { } dialog)
        {
            if (m_DialogTapDown)
                Runtime.Input.PointerUp(0, center);
            m_DialogTapDown = false;
            return;
        }
        if (dialog.m_DialogOptionObject is { ActiveSelf: true } && dialog.m_DialogOptionsArea!.SceneObject.Children.FirstOrDefault() is { } first)
            first.GetComponent<Content_DialogOption>()?.OnClick();
        if (m_DialogTapDown)
            Runtime.Input.PointerUp(0, center);
        else
            Runtime.Input.PointerDown(0, center);
        m_DialogTapDown = !m_DialogTapDown;
    }

    /// <summary>Clicks the button at <paramref name="path"/> under the window, as a tap would.</summary>
    protected static void Click(Window window, string path)
    {
        var button = window.SceneObject.Find(path)?.GetComponent<Button>();
        Assert.True(button is not null, $"no button {path} in {window.GetType().Name}");
        button!.Click();
    }

    /// <summary>The alert's button with this caption key.</summary>
    protected static void ClickAlert(string captionKey)
    {
        var alert = WindowSystem.FindAliveWindowOfType<AlretPopupWindow>();
        Assert.NotNull(alert);
        var caption = LocalizationManager.GetLocalizedText(captionKey);
        var menu = ((AlretPopupWindow.AlretContext)alert!.m_ContextHolder!.Context!).Menus.Single(m => m.Title == caption);
        menu.OnSelectedCallback();
    }

    protected MainSplashWindow Splash => ZovoManager.Instance!.SplashWindow!;

    /// <summary>From the start through the guest login to a splash that offers "Touch to start".</summary>
    protected MainSplashWindow SignInAsGuestToSplash()
    {
        StartGame();
        var login = WaitForWindow<LoginPopupWindow>();
        Click(login, "Panel/Quick/GuestButton");
        StepUntil(() => ZovoManager.IsInitContext, "the login phase");
        StepUntil(() => !Splash.isTouchToStart, "the splash to arm");
        return Splash;
    }

    /// <summary>Touches the splash and accepts the download prompt.</summary>
    protected void TouchAndAcceptDownload()
    {
        Click(Splash, "TouchArea");
        WaitForWindow<AlretPopupWindow>();
        ClickAlert("Button_Yes");
    }

    protected static void ResetStatics()
    {
        AssetBundleManager.ResetForTests();
        LocalizationManager.ResetForTests();
        SoundManager.ResetForTests();
        WindowSystem.ResetForTests();
        SocketHelper.ResetForTests();
        ZovoManager.ResetForTests();
        MainSceneManager.ResetForTests();
        FCM.ResetForTests();
        MobileNotificationManager.ResetForTests();
        RewardAdsHelper.ResetForTests();
        DialogScriptManager.ResetForTests();
        // The networked templates are registered with the client of their time: a later test's client needs them again.
        PhotonPreparePool.ResetForTests();
    }

    public virtual void Dispose()
    {
        NetworkManager.ResetToken();
        Runtime.Dispose();
        ResetStatics();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}

/// <summary>Keeps the addresses the program asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Addresses { get; } = new();
    public void Open(Uri address) => Addresses.Add(address);
}
