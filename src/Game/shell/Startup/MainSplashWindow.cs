using System.Collections;
using Engine;
using Engine.Binding;
using Engine.UI;

/// <summary>
/// The title window of start-up. It ignores touches until the login phase is done, then offers "Touch
/// to start"; the touch starts the asset routine, and a declined download re-arms it. Shown as a cover
/// (start-up already done) it is never armed. Development builds also hold the hidden server switch.
/// </summary>
public class MainSplashWindow : Window
{
    public const string TouchToStartKey = "Splash/TouchToStart";
    public const string LoadingKey = "Splash/Loading";
    public const float ArmPollSeconds = 0.5f;
    public const string ForceServerSwitchKey = "ForceServerSwitch";

    /// <summary>Bound to the app-info context (the layout shows the app version).</summary>
    public ContextHolder? m_ContextHolder;
    /// <summary>Shows "Touch to start", "Loading..." and the developer messages.</summary>
    public Label? touchToStart;

    /// <summary>True: touches are ignored. False: a touch starts the asset routine.</summary>
    public bool isTouchToStart = true;

    public static MainSplashWindow? ShowFromResource() => WindowSystem.ShowFromResource<MainSplashWindow>();

    public override void OnStartShown()
    {
        BindAppInfo();
        StartRoutine(ArmRoutine());
    }

    private IEnumerator ArmRoutine()
    {
        // A cover over a reload: start-up is done and the touch has nothing to start.
        if (ZovoManager.IsInited)
            yield break;
        while (!ZovoManager.IsInitContext)
            yield return CachedWaitInstruction.ForSeconds(ArmPollSeconds);
        isTouchToStart = false;
        ShowKey(TouchToStartKey);
    }

    /// <summary>The touch on the title: starts the asset routine once until the player declines the download.</summary>
    public void OnTouchToStart()
    {
        if (isTouchToStart)
            return;
        ShowKey(LoadingKey);
        isTouchToStart = true;
        ZovoManager.InitAsset(OnDeclined);
    }

    private void OnDeclined(int answer)
    {
        if (!this.Exists())
            return;
        // The transport follows the switch in every build, so the title tells which server it talks to.
        if (Runtime.Preferences.GetInt(ForceServerSwitchKey, 0) == 1)
            ShowText("DEV CONNECTED! TOUCH TO START!");
        else
            ShowKey(TouchToStartKey);
        isTouchToStart = false;
    }

    private void ShowKey(string key)
    {
        if (touchToStart is not null)
            touchToStart.Key = key;
    }

    private void ShowText(string text)
    {
        if (touchToStart is null)
            return;
        touchToStart.Key = null;
        touchToStart.Text = text;
    }

    /// <summary>The status line as the player reads it.</summary>
    public string StatusText => touchToStart?.Text ?? "";

    private void BindAppInfo()
    {
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = ZovoManager.Context.AppInfo.appInfoContext;
    }

#if DEVELOPMENT_BUILD_TEMP
    public const int ClickCountToReveal = 30;

    /// <summary>The developer code entry, hidden until revealed.</summary>
    public InputField? DevTextInput;
    public int ClickCountSwitchServer;

    /// <summary>
    /// The developer access code: a build setting (MSBuild property ZovoDevAccessCode) of 10 lower-case
    /// letters and digits. Without a valid one the switch cannot be used.
    /// </summary>
    internal static string? DeveloperAccessCode { get; set; } = ReadAccessCode();

    private static string? ReadAccessCode()
    {
        var code = typeof(MainSplashWindow).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "ZovoDevAccessCode")?.Value;
        return IsValidAccessCode(code) ? code : null;
    }

    internal static bool IsValidAccessCode(string? code) =>
        code is { Length: 10 } && code.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');

    public override void OnShown()
    {
        if (DevTextInput is null)
            return;
        DevTextInput.OnValueChanged.RemoveListener(OnChangeTextServerSwitchForDev);
        DevTextInput.OnValueChanged.AddListener(OnChangeTextServerSwitchForDev);
    }

    /// <summary>The hidden developer button: the 31st tap reveals the code entry and the count starts over.</summary>
    public void OnClickServerSwitchForDev()
    {
        ClickCountSwitchServer++;
        if (ClickCountSwitchServer <= ClickCountToReveal)
            return;
        DevTextInput?.SceneObject.SetActive(true);
        ClickCountSwitchServer = 0;
    }

    /// <summary>
    /// The code entry changed: the whole text, exactly, against the access code. A match flips
    /// "ForceServerSwitch" and quits, so the next start talks to the other server. The text is never logged.
    /// </summary>
    public void OnChangeTextServerSwitchForDev(string _)
    {
        var code = DeveloperAccessCode;
        if (DevTextInput is null || code is null || !string.Equals(DevTextInput.Text, code, StringComparison.Ordinal))
            return;
        var prefs = Runtime.Preferences;
        int value = prefs.GetInt(ForceServerSwitchKey, 0) == 0 ? 1 : 0;
        prefs.SetInt(ForceServerSwitchKey, value);
        prefs.Save();
        ShowText("Changed : " + value);
        Runtime.Quit();
    }
#endif
}
