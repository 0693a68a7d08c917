using System.Collections;
using System.Globalization;
using Engine;
using Engine.Net;
using Zovo;
using Zovo.DialogScript;

// Start-up of the client: the context routine (started at creation) runs the login phase, the asset
// routine (started by the splash's touch) loads archives and data. Every backend call goes through the
// must-succeed wrapper, so a failing backend only delays start-up.
public partial class ZovoManager
{
    public const string DialogScriptListPath = "DialogScripts/_List";

    /// <summary>The login phase of start-up has finished (process-wide; cleared when the manager goes).</summary>
    public static bool IsInitContext { get; private set; }

    private bool onInitializing;
    private bool isInited;

    /// <summary>Shown once per install after the first archive download (set in the scene; may be empty).</summary>
    public DialogScriptAsset? m_BundleDownloadDialogScript;

    /// <summary>Music from the start of start-up until its end (set in the scene).</summary>
    public AudioClip? m_IntroClip;

    private object? currentIntroBGMKey;
    private MainSplashWindow? splashWindow;

    /// <summary>The live manager's start-up is running; false without a manager.</summary>
    public static bool OnInitializing => Instance is { onInitializing: true };

    /// <summary>The live manager's start-up has finished; false without a manager.</summary>
    public static bool IsInited => Instance is { isInited: true };

    /// <summary>
    /// A manager that runs no start-up of its own (development runs sign in and load by themselves) counts
    /// start-up as done from here on, so that scene "Main" builds its lobby as it does after a start-up.
    /// </summary>
    public void MarkStartUpDone()
    {
        if (m_RunStartUp)
            return;
        onInitializing = false;
        isInited = true;
    }

    /// <summary>The splash start-up shows, while it is up.</summary>
    public MainSplashWindow? SplashWindow => splashWindow.Exists() ? splashWindow : null;

    private void OnCreated()
    {
        // Other parts wait for start-up through these flags; the music volume is applied after it.
        SoundManager.IsStartupDone = () => !OnInitializing && IsInited;
        Context.Settings.SettingsContext.CancelAllNotification = MobileNotificationManager.CancelAllNotification;
        ClearLocalPush();
        StartRoutine(InitContextRoutine());
    }

    // ---- the context routine -------------------------------------------------------------------------

    private IEnumerator InitContextRoutine()
    {
        if (isDedicateServer)
        {
            InitContexts();
            onInitializing = false;
            isInited = true;
            yield break;
        }

        ZovoAnalytics.Log("app_start");
        InitContexts();
        UpdateAppInfo();
        onInitializing = true;
        isInited = false;
        currentIntroBGMKey = SoundManager.PlayBGMFromQueue(m_IntroClip);
        FCM.Init();
        try
        {
            splashWindow = MainSplashWindow.ShowFromResource();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[ZovoManager] InitContextRoutine: the splash could not be shown");
        }

        yield return APIData.ForceCallAPIRoutineBase<I18nAPI>(I18nAPI.Start, r => LoadRuntimeTexts(r.i18n));
        UpdateLanguege();

        AppVersionAPI? version = null;
        yield return APIData.ForceCallAPIRoutineBase<AppVersionAPI>(AppVersionAPI.Start, r => version = r);
        if (!PassesVersionGate(version!))
        {
            AppVersionUpdatePopupWindow.ShowInstance();
            // The installed app is too old: nothing further happens in this run.
            while (true)
                yield return null;
        }

        ServerCheckTimeAPI? maintenance = null;
        yield return APIData.ForceCallAPIRoutineBase<ServerCheckTimeAPI>(ServerCheckTimeAPI.Start, r => maintenance = r);
        if (maintenance!.check && ServerMaintenancePopupWindow.ShowInstance(maintenance) is { } popup)
            yield return popup.UntilClosed();

        bool validAccount = false;
        yield return APIData.ForceCallAPIRoutineBase<IsValidAccountAPI>(IsValidAccountAPI.Start, r => validAccount = r.result);
        if (!validAccount)
            yield return SignIn();

        yield return APIData.ForceCallAPIRoutineBase<GetScriptFlagAllAPI>(GetScriptFlagAllAPI.Start,
            r => DialogScriptManager.SetOneOffFlagsFromServer(r.list));
        SocketHelper.Setup();
        IsInitContext = true;
    }

    /// <summary>The login popup, then the backend sign-in the player chose (guest, or the authentication service's token).</summary>
    private IEnumerator SignIn()
    {
        bool guest = false;
        string? identityToken = null;
        LoginPopupWindow.ShowInstance(() => guest = true, token => identityToken = token);
        // No time limit: start-up waits for a choice.
        while (!guest && identityToken is null)
            yield return null;
        if (guest)
            yield return APIData.ForceCallAPIRoutineBase<GuestLoginAPI>(GuestLoginAPI.Start);
        else
            yield return APIData.ForceCallAPIRoutineBase<FirebaseLoginAPI>(cb => FirebaseLoginAPI.Start(identityToken!, cb));
    }

    /// <summary>
    /// Builds the run-time "ko" and "en" tables from the "/i18n" rows (keys lower-cased, the last row of
    /// a key wins) over the program's own texts, and installs them.
    /// </summary>
    public static void LoadRuntimeTexts(I18NDataSet[]? rows)
    {
        var ko = NewTable("ko");
        var en = NewTable("en");
        foreach (var row in rows ?? Array.Empty<I18NDataSet>())
        {
            if (row is null || string.IsNullOrEmpty(row.key))
                continue;
            var key = row.key.ToLowerInvariant();
            ko.strings[key] = row.ko;
            en.strings[key] = row.en;
        }
        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData> { ["ko"] = ko, ["en"] = en }, forceUpdateLocalizedTexts: true);
    }

    // The shell's own texts ship with the program (the server sends the game data's); the server's rows go on top.
    private static LocalizationData NewTable(string language)
    {
        var table = new LocalizationData();
        if (Runtime.HasCurrent && Runtime.Current.Resources.Load<LocalizationData>(LocalizationManager.DataPathPrefix + language) is { } builtin)
            foreach (var (key, text) in builtin.strings)
                table.strings[key] = text;
        return table;
    }

    /// <summary>The app version (a whole number) is at least the platform's minimum; any other version text fails.</summary>
    public static bool PassesVersionGate(AppVersionAPI reply)
    {
        var app = Runtime.Current.App;
        int required = app.Platform == RuntimePlatform.IPhone ? reply.ios : reply.and;
        return int.TryParse(app.Version, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int version) && version >= required;
    }

    // ---- the asset routine ---------------------------------------------------------------------------

    /// <summary>
    /// Starts the asset routine on the live manager. <paramref name="ack"/> hears -1 when the player
    /// declines the download; it is not called otherwise.
    /// </summary>
    public static void InitAsset(Action<int> ack)
    {
        if (Instance is not { } m)
        {
            Log.Error("[ZovoManager] InitAsset: no central manager");
            return;
        }
        m.StartRoutine(m.InitAssetRoutine(ack));
    }

    private IEnumerator InitAssetRoutine(Action<int> ack)
    {
        if (isDedicateServer)
            yield break;

        AssetbundlesAPI? list = null;
        yield return APIData.ForceCallAPIRoutineBase<AssetbundlesAPI>(AssetbundlesAPI.Start, r => list = r);
        var bundles = (list!.list ?? Array.Empty<AssetBundleDataSet>()).Where(b => b is not null).Select(BundleOf).ToArray();

        var cache = ArchiveCache.Of(Runtime);
        int missing = 0;
        float size = 0;
        foreach (var b in bundles)
        {
            if (b.Hash is { } hash && cache.IsCached(b.Url, hash))
                continue;
            missing++;
            size += b.Size;
        }

        if (missing > 0)
        {
            // The sum of float sizes carries float noise ("1.0799999"): shown to two decimals.
            bool yes = false;
            var prompt = AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey("Alert/AssetbundleDownload/Title"),
                string.Format(CultureInfo.InvariantCulture, LocalizationManager.TextOrKey("Alert/AssetbundleDownload/Desc"), size.ToString("0.00", CultureInfo.InvariantCulture)), () => yes = true, null);
            if (prompt is not null)
                yield return prompt.UntilClosed();
            if (!yes)
            {
                ack(-1);
                yield break;
            }
        }

        ZovoAnalytics.Log("ab_downstart");
        var window = missing > 0 ? AssetBundleDownloadWindow.ShowInstance(bundles.Length) : null;
        for (int i = 0; i < bundles.Length; i++)
        {
            if (window.Exists())
                window.SetDownloadIndex(i + 1);
            yield return ForceLoadAssetBundleRoutine(window, bundles[i]);
        }
        ZovoAnalytics.Log("ab_downend");
        if (window.Exists() && !window.IsClosing && !window.IsClosed)
            window.Close();

        // The scene cannot point into archives it has not downloaded yet: the script comes from them now.
        m_BundleDownloadDialogScript ??= AssetBundleManager.LoadAsset<DialogScriptAsset>(DialogScriptAsset.BundleDownloadScriptPath, useCache: false);
        if (m_BundleDownloadDialogScript is not null && AssetBundleDownloadWindow.NeedsShowBundleDownloadDialogScript)
        {
            AssetBundleDownloadWindow.NeedsShowBundleDownloadDialogScript = false;
            bool finished = false;
            m_BundleDownloadDialogScript.ForceRun(() => finished = true);
            while (!finished)
                yield return null;
        }

        NotificationManager.Init();
        SubscribeStoreHandlers();

        yield return APIData.ForceCallMetaAPIRoutine();
        yield return APIData.ForceCallMainDataAPIRoutine();
        yield return APIData.ForceCallGetInventoryAPIRoutine();
        APIData.UpdateMyStageAll(doLoading: true);
        MarkInventorySeen();

        var scriptList = AssetBundleManager.LoadAsset<DialogScriptListAsset>(DialogScriptListPath, useCache: false);
        if (scriptList is null)
            Log.Warning($"[ZovoManager] InitAssetRoutine: no dialog-script list at {DialogScriptListPath}");
        else if (scriptList.Scripts is { Count: > 0 } scripts)
            foreach (var script in scripts)
                script.DelegateToDialogScriptManager();

        if (NeedsNickname())
        {
            var nickname = SetNicknamePopupWindow.ShowInstance(enableCancel: false);
            if (nickname is not null)
                yield return nickname.UntilClosed();
        }

        if (splashWindow.Exists() && !splashWindow.IsClosing && !splashWindow.IsClosed)
            splashWindow.Close();
        SoundManager.RemoveBGMFromQueue(currentIntroBGMKey);
        currentIntroBGMKey = null;

        StartClocks();
        MobileNotificationManager.Init();
        onInitializing = false;
        isInited = true;
        RewardAdsHelper.instance.Init();
    }

    /// <summary>One archive of the list with the fields of this platform.</summary>
    private readonly record struct Bundle(string Name, string Url, string HashText, ArchiveHash? Hash, float Size);

    private Bundle BundleOf(AssetBundleDataSet b)
    {
        bool ios = Runtime.App.Platform == RuntimePlatform.IPhone;
        var hashText = ios ? b.hash_ios : b.hash_and;
        ArchiveHash? hash = ArchiveHash.TryParse(hashText, out var h) ? h : null;
        if (hash is null)
            Log.Error($"[ZovoManager] InitAssetRoutine: archive {b.name} has no valid hash \"{hashText}\"");
        return new Bundle(b.name, ios ? b.url_ios : b.url_and, hashText, hash, ios ? b.size_ios : b.size_and);
    }

    /// <summary>Loads one archive (from the cache when it holds that version); a failure waits behind the network-error popup and tries again.</summary>
    private static IEnumerator ForceLoadAssetBundleRoutine(AssetBundleDownloadWindow? window, Bundle bundle)
    {
        while (true)
        {
            ArchiveRequest? failed = null;
            bool unverifiable = bundle.Hash is null;
            if (!unverifiable)
                yield return AssetBundleManager.LoadAssetBundleRoutine(bundle.Name, bundle.Url, bundle.Hash!.Value,
                    x => { if (window.Exists()) window.SetProgress(x); }, r => failed = r);
            if (failed is null && !unverifiable)
                yield break;
            var popup = NetworkErrorPopupWindow.ShowFromResource();
            if (popup is not null)
                yield return popup.UntilClosed();
            else
                yield return Wait.RealSeconds(1f);
        }
    }
}
