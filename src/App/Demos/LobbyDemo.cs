using System.Collections;
using Engine;
using Engine.UI;
using Zovo.Templates;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// The lobby over its camp for a player of the development backend, and its popups one after another:
/// the settings (opened by the lobby's gear), then the attendance calendar waiting for today's tap, its
/// reward, and the first landing event popup. The input script presses the buttons; the demo opens the
/// next popup when the one before has closed.
/// </summary>
public static class LobbyDemo
{
    public const string Name = "LobbyDemo";

    public static void Build(Scene scene)
    {
        BuildShell();
        new SceneObject("LobbyDemo").AddComponent<LobbyDemoController>();
    }

    /// <summary>The camera, the shell's singletons and canvases and the central manager, ready for <see cref="LobbyDemoController.EnterLobby"/>.</summary>
    public static void BuildShell()
    {
        Services(Runtime.Current);
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
    }

    /// <summary>What the lobby scene holds besides the central manager: camera, routine host, events, sound, busy overlay, windows and toasts.</summary>
    internal static void Services(Runtime rt)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        // The camp is framed for 16:9; narrower windows see more of it above and below, never less at the sides.
        camera.MinHalfWidth = 6f * 16 / 9;
        camera.BackgroundColor = new Color(0.16f, 0.24f, 0.15f);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.WindowCanvasPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(rt);
        HeroFigureSpaces.Install(rt);
    }
}

/// <summary>Signs in, loads what the lobby shows, builds it and opens the popups in turn.</summary>
public sealed class LobbyDemoController : Behaviour
{
    /// <summary>The demo's player comes back on this day of the calendar.</summary>
    public const int StreakDay = 4;

    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info("[LobbyDemo] Run: " + text);

    /// <summary>
    /// Signs in (as a new guest the first time), loads the texts, archives and data the lobby shows, names
    /// the player when needed and shows the lobby over the camp, built under <paramref name="owner"/>.
    /// </summary>
    public static IEnumerator EnterLobby(SceneObject owner, bool name = true)
    {
        yield return SignInAndLoad(name);
        yield return ShowLobby(owner);
    }

    /// <summary>
    /// Signs in (as a new guest the first time), loads the texts, archives and data the lobby shows and, with
    /// <paramref name="name"/>, names a player who has no name yet.
    /// </summary>
    public static IEnumerator SignInAndLoad(bool name = true)
    {
        // A demo that needed the view models before its sign-in has made them already.
        if (ZovoManager.Context.Common.myInfoContext is null)
            ZovoManager.Instance!.InitContexts();
        ZovoManager.Instance!.InitContextHandlers();
        NotificationManager.Init();
        if (NetworkManager.Token.Length == 0)
            yield return APIData.ForceCallAPIRoutineBase<GuestLoginAPI>(GuestLoginAPI.Start);
        yield return APIData.ForceCallAPIRoutineBase<I18nAPI>(I18nAPI.Start, r => ZovoManager.LoadRuntimeTexts(r.i18n));
        ZovoManager.Instance!.UpdateLanguege();
        yield return LoadArchives();
        yield return LoadPlayerData();

        var player = ZovoManager.Context.Common.myInfoContext!;
        if (name && string.IsNullOrWhiteSpace(player.Nickname))
        {
            bool named = false;
            APIData.SetNickname(LocalizationManager.CurrentLanguage == "ko" ? "캠프지기" : "CampKeeper", () => named = true);
            while (!named)
                yield return null;
        }
    }

    /// <summary>The meta data, then the player's main data, inventory and heroes.</summary>
    public static IEnumerator LoadPlayerData()
    {
        yield return APIData.ForceCallMetaAPIRoutine();
        yield return APIData.ForceCallMainDataAPIRoutine();
        yield return LoadInventoryAndHeroes();
    }

    /// <summary>The inventory, then the heroes: their weapon slots point into the inventory.</summary>
    public static IEnumerator LoadInventoryAndHeroes()
    {
        yield return APIData.ForceCallGetInventoryAPIRoutine();
        yield return APIData.ForceCallGetMyHeroesAPIRoutine();
    }

    /// <summary>The idle camp under <paramref name="owner"/> and the lobby over it, until the lobby has shown.</summary>
    public static IEnumerator ShowLobby(SceneObject owner)
    {
        var rt = Runtime.Current;
        var camp = rt.Resources.GetTemplate(MainSceneManager.IdleCampPath)!.Instantiate(rt, owner);
        camp.GetComponentInChildren<IdleCamp.IdleCampManager>()?.Init();
        var lobby = LobbyWindow.ShowFromResource()!;
        while (!lobby.IsShown)
            yield return null;
    }

    private IEnumerator Run()
    {
        yield return EnterLobby(SceneObject);
        var player = ZovoManager.Context.Common.myInfoContext!;
        Say($"lobby shown for {player.Nickname}: {player.Coin} coins, {player.Diamond} diamonds");

        // The settings come from the lobby's gear (the script presses it) and go with their close button.
        while (WindowSystem.FindAliveWindowOfType<SettingsPopupWindow>() is null)
            yield return null;
        Say("settings shown");
        while (WindowSystem.FindAliveWindowOfType<SettingsPopupWindow>() is not null)
            yield return null;

        // A returning player: the streak is set here; the day's reward is that day's entry of the calendar.
        var attendance = ZovoManager.Context.Attendance.attendanceContext!;
        var days = attendance.RewardCollection!.Collection;
        int day = Math.Min(StreakDay, days.Count);
        attendance.AttendanceCount = day;
        var calendar = AttendanceWindow.ShowAndCheck(days[day - 1].Reward!)!;
        Say($"attendance waits for the tap on day {day} of {days.Count}");
        yield return calendar.UntilClosed();

        LandingPopupAPI? landing = null;
        yield return APIData.ForceCallAPIRoutineBase<LandingPopupAPI>(LandingPopupAPI.Start, r => landing = r);
        if (landing?.list is { Length: > 0 } list)
        {
            var popup = list[0];
            EventPopupWindow.TryingShowFromResource(popup.popupId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                popup.title, AssetBundleDownloadWindow.LandingImageUrl(popup), popup.link);
            Say("event popup " + popup.popupId + " shown");
        }
    }

    /// <summary>Every archive of the backend (item pictures among them), from the cache when it holds them.</summary>
    internal static IEnumerator LoadArchives()
    {
        AssetbundlesAPI? reply = null;
        yield return APIData.ForceCallAPIRoutineBase<AssetbundlesAPI>(AssetbundlesAPI.Start, r => reply = r);
        foreach (var bundle in reply?.list ?? [])
        {
            if (bundle is null || !ArchiveHash.TryParse(bundle.hash_and, out var hash))
                continue;
            yield return AssetBundleManager.LoadAssetBundleRoutine(bundle.name, bundle.url_and, hash, null,
                failed => Log.Warning($"[LobbyDemo] LoadArchives: {bundle.name} did not load"));
        }
    }
}
