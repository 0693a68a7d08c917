using System.Collections;
using Engine;
using Zovo;
using Zovo.DialogScript;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;
using APIData = ZovoManager.APIData;

/// <summary>
/// The entry script of scene "Main": once start-up is done it builds the lobby (the idle camp behind
/// the windows, the lobby window, the stage window on the last played stage and that stage's rewards),
/// then offers the attendance reward and, once per process, the landing popups. One live instance; it
/// does not survive scene loads.
/// </summary>
public class MainSceneManager : Behaviour
{
    public const string IdleCampPath = "Core/Main/Prefabs/IdleCampManager";

    private static MainSceneManager? instance;
    private static StageInfoContext? lastPlayedStageInfoContext;
    private static ItemAmountDataSet[]? lastStageClearRewards;

    private LobbyWindow? lobbyWindow;

    public static MainSceneManager? Instance => instance.Exists() ? instance : null;

    /// <summary>The landing popups were asked for in this process (they are offered once per process).</summary>
    public static bool LandingPopupShown { get; private set; }

    public LobbyWindow? LobbyWindow => lobbyWindow;

    /// <summary>The entry popups have run to their end.</summary>
    public bool IsEntryDone { get; private set; }

    /// <summary>The stage whose window the next lobby build opens (every stage but the tutorial).</summary>
    public static void SetLastPlayedStageInfoContext(StageInfoContext? stageInfo) => lastPlayedStageInfoContext = stageInfo;

    /// <summary>The rewards of the last cleared stage, shown by the next lobby build.</summary>
    public static void SetLastStageClearRewards(ItemAmountDataSet[]? stageClearRewards) => lastStageClearRewards = stageClearRewards;

    /// <summary>The rewards the next lobby build would show, for a caller that shows them itself; the lobby then shows none.</summary>
    public static ItemAmountDataSet[]? TakeLastStageClearRewards()
    {
        var rewards = lastStageClearRewards;
        lastStageClearRewards = null;
        return rewards;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        StartRoutine(EntryRoutine());
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    private IEnumerator EntryRoutine()
    {
        while (ZovoManager.OnInitializing || !ZovoManager.IsInited)
            yield return null;

        if (ZovoManager.NeedTutorial)
        {
            if (Runtime.Scenes.IsRegistered(Zovo.StageManager.StageSceneName))
            {
                yield return ForceStarttutorial();
                yield break;
            }
            Log.Warning("[MainSceneManager] EntryRoutine: the tutorial stage cannot be played in this build; the lobby opens instead");
        }

        CreateIdleCamp();
        WindowSystem.CloseAllWindows();
        lobbyWindow = LobbyWindow.ShowFromResource();

        if (lastPlayedStageInfoContext is { } stage)
        {
            if (LobbyWindow.ShowStageWindow() is { } stageWindow)
                stageWindow.SelectStageInfo(stage);
        }
        lastPlayedStageInfoContext = null;

        if (lastStageClearRewards is { Length: > 0 } rewards && CreateItemCollectionFromDataSet(rewards) is { } items
            && RewardItemWindow.ShowFromResource(items) is { } rewardWindow)
            yield return rewardWindow.UntilClosed();
        lastStageClearRewards = null;

        ZovoAnalytics.Log("mainscreen");
        yield return ShowMainPopups();
        IsEntryDone = true;
    }

    /// <summary>
    /// A new player's first start plays the tutorial stage behind the splash; a refused or lost start is
    /// tried again, with the player's data loaded anew, after the network-error popup.
    /// </summary>
    private static IEnumerator ForceStarttutorial()
    {
        var splash = MainSplashWindow.ShowFromResource();
        while (true)
        {
            yield return APIData.ForceCallGetInventoryAPIRoutine();
            yield return APIData.ForceCallGetMyHeroesAPIRoutine();
            bool? started = null;
            APIData.RunStage(Zovo.StageManager.TutorialStageId, false, _ => started = true, _ => started = false);
            while (started is null)
                yield return null;
            if (started == true)
            {
                if (splash.Exists() && !splash!.IsClosing && !splash.IsClosed)
                    splash.Close();
                yield break;
            }
            var popup = NetworkErrorPopupWindow.ShowFromResource();
            if (popup is not null)
                yield return popup.UntilClosed();
        }
    }

    /// <summary>The camp from the archives, else the built-in one, as a child of this object.</summary>
    private void CreateIdleCamp()
    {
        var template = AssetBundleManager.LoadAsset<Template>(IdleCampPath, useCache: false) ?? Runtime.Resources.GetTemplate(IdleCampPath);
        if (template is null)
        {
            Log.Error($"[MainSceneManager] CreateIdleCamp: Cannot find {IdleCampPath}");
            return;
        }
        var camp = template.Instantiate(Runtime, SceneObject).GetComponentInChildren<IdleCamp.IdleCampManager>();
        if (camp is null)
            Log.Error($"[MainSceneManager] CreateIdleCamp: {IdleCampPath} holds no IdleCampManager");
        camp?.Init();
    }

    /// <summary>Today's attendance reward, then the landing popups once per process, one after another.</summary>
    public IEnumerator ShowMainPopups()
    {
        while (lobbyWindow.Exists() && !lobbyWindow.IsShown)
            yield return null;
        // A script that the lobby's showing fires opens in that frame's late check step, after this routine,
        // or, while a reward popup is open, once that has closed; the popups below come after it.
        yield return null;
        while (WindowSystem.IsAliveWindowExistOfType<DialogScriptWindow>() || DialogScriptManager.HasQueuedScripts)
            yield return null;

        AttendanceAPI? attendance = null;
        void Keep(AttendanceAPI reply) => attendance = reply;
        APIData.onAttendanceDataUpdated += Keep;
        yield return APIData.ForceCallAttendanceAPIRoutine();
        APIData.onAttendanceDataUpdated -= Keep;
        if (attendance is not null)
        {
            SetAttendanceCount(attendance.attendCount);
            if (attendance.attendReward is { itemId: > 0 } reward
                && AttendanceWindow.ShowAndCheck(CreateItemContextById(reward.itemId, reward.amount)) is { } window)
                yield return window.UntilClosed();
        }

        if (LandingPopupShown)
            yield break;
        LandingPopupShown = true;
        LandingPopupAPI? landing = null;
        yield return APIData.ForceCallAPIRoutineBase<LandingPopupAPI>(LandingPopupAPI.Start, r => landing = r);
        foreach (var popup in landing?.list ?? Array.Empty<LandingPopupDataSet>())
        {
            if (popup is null)
                continue;
            var shown = EventPopupWindow.TryingShowFromResource(popup.popupId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                popup.title, AssetBundleDownloadWindow.LandingImageUrl(popup), popup.link);
            if (shown is not null)
                yield return shown.UntilClosed();
        }
    }

    /// <summary>The attendance context's day count.</summary>
    private static void SetAttendanceCount(int attendCount)
    {
        if (ZovoManager.Context.Attendance.attendanceContext is { } attendance)
            attendance.AttendanceCount = attendCount;
    }

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        LandingPopupShown = false;
        lastPlayedStageInfoContext = null;
        lastStageClearRewards = null;
    }
}
