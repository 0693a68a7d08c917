using Engine.UI;
using Engine.UI.Templates;

namespace Engine;

/// <summary>How a rewarded advert ended (the numbering of the advertising service).</summary>
public enum AdvertShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Options of one advert: who hears how it ended, and the session id the game's backend gave it.</summary>
public sealed class AdvertShowOptions
{
    public Action<AdvertShowResult>? resultCallback;
    public string gamerSid = "";
}

/// <summary>The rewarded video advertising service.</summary>
public interface IAdvertService
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>An advert of the placement can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Plays an advert of the placement; the result callback runs once, on the main thread.</summary>
    void Show(string placementId, AdvertShowOptions options);
}

/// <summary>
/// The desktop's advertising service: a short advert window of its own over everything. The advert
/// runs for <see cref="Duration"/> seconds of real time and can be skipped; once it has run its
/// course, closing it counts as finished. One advert at a time: while one shows, none is ready.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    private readonly Runtime m_Runtime;
    private LocalAdvertWindow? m_Showing;

    public LocalAdvertService(Runtime runtime) => m_Runtime = runtime;

    /// <summary>Seconds an advert runs before it may be closed as watched.</summary>
    public float Duration { get; set; } = 5f;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    /// <summary>The advert window on screen, or null.</summary>
    public LocalAdvertWindow? Showing => m_Showing.Exists() ? m_Showing : null;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        IsInitialized = true;
    }

    public bool IsReady(string placementId) => IsInitialized && !string.IsNullOrEmpty(placementId) && Showing is null;

    public void Show(string placementId, AdvertShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!IsReady(placementId))
        {
            Log.Warning($"[LocalAdvertService] Show: no advert of {placementId} is ready");
            m_Runtime.MainThread.Post(() => options.resultCallback?.Invoke(AdvertShowResult.Failed));
            return;
        }
        m_Showing = LocalAdvertWindow.Open(m_Runtime, placementId, Duration, options.resultCallback);
    }
}

/// <summary>
/// The advert on screen: a dimmed screen, the advert's panel with its progress, and skip or close. Its texts
/// are keys of the program's text tables, in the player's language.
/// </summary>
public sealed class LocalAdvertWindow : Behaviour
{
    public const string TitleKey = "Advertise/Standin/Title";
    public const string DescKey = "Advertise/Standin/Desc";
    public const string CountdownKey = "Advertise/Standin/Countdown";
    public const string SkipKey = "Advertise/Standin/Skip";
    public const string CloseKey = "Button_Close";

    private float m_Duration;
    private float m_Elapsed;
    private Action<AdvertShowResult>? m_Callback;
    private Image? m_Bar;
    private Label? m_Countdown;
    private SceneObject? m_Skip;
    private SceneObject? m_Close;

    public bool IsOver => m_Elapsed >= m_Duration;

    internal static LocalAdvertWindow Open(Runtime runtime, string placementId, float duration, Action<AdvertShowResult>? callback)
    {
        LocalAdvertWindow window;
        using (runtime.Lifecycle.DeferActivation())
        {
            var root = UiNode.Canvas(runtime, "LocalAdvert", sortingOrder: 32000);
            root.Object.MarkPersistent();
            window = root.Add<LocalAdvertWindow>();
            window.m_Duration = MathF.Max(0, duration);
            window.m_Callback = callback;
            root.Child("Dim").Image(new Color(0, 0, 0, 0.85f), raycast: true);
            var panel = root.Child("Panel").At(UiAlignment.MiddleCenter, 0, 0, 1280, 720).Panel(new Color(0.14f, 0.2f, 0.32f), radius: 30, outline: 4, shadow: 12);
            panel.Child("Tag").At(UiAlignment.UpperLeft, 30, -26, 200, 56).Panel(new Color(0.95f, 0.78f, 0.25f), radius: 16, outline: 0)
                .Child("Text", t => t.Label("AD", 34, new Color(0.1f, 0.1f, 0.12f)));
            panel.Child("Title").At(UiAlignment.MiddleCenter, 0, 110, 1100, 110).LabelKey(TitleKey, 72, Color.White);
            panel.Child("Desc").At(UiAlignment.MiddleCenter, 0, 10, 1100, 90).LabelKey(DescKey, 34, new Color(0.75f, 0.8f, 0.9f));
            var track = panel.Child("Track").At(UiAlignment.MiddleCenter, 0, -110, 960, 28).Panel(new Color(0.07f, 0.09f, 0.14f), radius: 12, outline: 0);
            window.m_Bar = track.Child("Fill").Stretch(4, 4, 4, 4).Image(new Color(0.4f, 0.82f, 0.45f), type: ImageType.Filled).Get<Image>();
            window.m_Bar!.FillMethod = FillMethod.Horizontal;
            window.m_Bar.FillAmount = 0;
            window.m_Countdown = panel.Child("Countdown").At(UiAlignment.MiddleCenter, 0, -170, 600, 60).Label("", 36, Color.White).Get<Label>();
            window.m_Skip = panel.Child("Skip").At(UiAlignment.LowerRight, -30, 30, 300, 90).Panel(new Color(0.3f, 0.34f, 0.44f), radius: 22).Button()
                .Child("Text", t => t.LabelKey(SkipKey, 32, Color.White)).Object;
            window.m_Skip.GetComponent<Button>()!.OnClick.AddListener(window.OnSkip);
            window.m_Close = panel.Child("Close").At(UiAlignment.LowerRight, -30, 30, 300, 90).Panel(new Color(0.36f, 0.72f, 0.36f), radius: 22).Button()
                .Child("Text", t => t.LabelKey(CloseKey, 32, Color.White)).Object;
            window.m_Close.GetComponent<Button>()!.OnClick.AddListener(window.OnClose);
            window.m_Close.SetActive(false);
        }
        window.Refresh();
        return window;
    }

    protected override void Update()
    {
        if (IsOver)
            return;
        m_Elapsed = MathF.Min(m_Duration, m_Elapsed + Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        if (m_Bar is not null)
            m_Bar.FillAmount = m_Duration <= 0 ? 1 : m_Elapsed / m_Duration;
        if (m_Countdown is not null)
            m_Countdown.Text = IsOver ? "" : FormatCountdown(Runtime.Localizer.Get(CountdownKey), (int)MathF.Ceiling(m_Duration - m_Elapsed));
        m_Skip?.SetActive(!IsOver);
        m_Close?.SetActive(IsOver);
    }

    /// <summary>The seconds left in the table's format ("{0}"); the bare number when the format is missing or broken.</summary>
    private static string FormatCountdown(string format, int seconds)
    {
        var number = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!format.Contains("{0}", StringComparison.Ordinal))
            return number;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, number); }
        catch (FormatException) { return number; }
    }

    /// <summary>Leaves before the end: the advert counts as skipped.</summary>
    public void OnSkip() => End(IsOver ? AdvertShowResult.Finished : AdvertShowResult.Skipped);

    /// <summary>Closes a watched advert.</summary>
    public void OnClose() => End(IsOver ? AdvertShowResult.Finished : AdvertShowResult.Skipped);

    private void End(AdvertShowResult result)
    {
        var callback = m_Callback;
        m_Callback = null;
        Destroy(SceneObject);
        callback?.Invoke(result);
    }

    protected override void OnDestroy()
    {
        // Gone without an answer (the program is closing): the advert failed.
        var callback = m_Callback;
        m_Callback = null;
        callback?.Invoke(AdvertShowResult.Failed);
    }
}
