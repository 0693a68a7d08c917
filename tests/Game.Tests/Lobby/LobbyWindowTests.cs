/*
 * Runs the lobby, its settings, event and attendance windows against a loopback server, so a press
 * travels through the real request code and back. LobbyFixture resets the static managers, points
 * the transport at the server and creates the manager; the test classes inherit this and add their
 * own way of opening a window. A test fills Replies before the press that triggers the request,
 * then calls Settle or StepUntil to run frames until the reply has been handled. Outcomes are read
 * from the live windows, the toasts, the request paths and the stored preferences.
 */
using Engine;
using Engine.UI;
using Game.Tests.Backend;
using Game.Tests.Windows;
using Zovo;
using Zovo.Templates;
using static ZovoManager.Context.Item;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby and its popups over a live central manager whose backend is a loopback server answering
/// per path; the manager's contexts are made at once (as the dedicated server's are) so no start-up runs.
/// </summary>
public abstract class LobbyFixture : WindowFixture, IDisposable
{
    /// <summary>
    /// Created by its field initializer, before the constructor body needs its address.
    /// </summary>
    protected readonly LoopbackServer Server = new();
    /// <summary>
    /// Reply body by request path, looked up as each request arrives, so a test may change an
    /// answer halfway through. A path without an entry gets a plain code 0.
    /// </summary>
    protected readonly Dictionary<string, string> Replies = new();
    protected readonly ZovoManager Manager;

    protected LobbyFixture()
    {
        // These managers keep static state, which would otherwise carry over from one test to the
        // next; it is cleared here and again on disposal.
        ZovoManager.ResetForTests();
        MainSceneManager.ResetForTests();
        RewardAdsHelper.ResetForTests();
        Server.Handler = s => CannedReply.Json(Replies.TryGetValue(s.Path, out var json) ? json : "{\"code\":0}");
        BackendTestBase.PointTransportAt(Server.Address);
        new SceneObject("Loading").AddComponent<Loading>();
        HeroFigureSpaces.Install(Runtime);
        m_ToastArea = Runtime.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(Runtime).Find("NotificationArea")!;
        NotificationManager.Init();
        // Both flags are set while activation is deferred, so the manager already has them when it
        // wakes.
        using (Runtime.Lifecycle.DeferActivation())
        {
            Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
            Manager.m_RunStartUp = true;
            Manager.isDedicateServer = true;
        }
        Frame();
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface runs the lobby's clean-up
    /// first. The Dispose() call at the end reaches the inherited method, not this one, because an
    /// explicit implementation cannot be called by its simple name.
    /// </summary>
    void IDisposable.Dispose()
    {
        ZovoManager.ResetForTests();
        MainSceneManager.ResetForTests();
        RewardAdsHelper.ResetForTests();
        // Puts the server addresses back to those of the environment before the loopback server
        // they pointed at goes away.
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        Server.Dispose();
        Dispose();
    }

    /// <summary>
    /// A snapshot taken at each read, with repeated requests kept, so tests can count how often a
    /// path was asked.
    /// </summary>
    protected string[] Paths => Server.Seen.Select(s => s.Path).ToArray();

    /// <summary>
    /// Tests the condition before stepping, so nothing runs when it already holds. It suits waiting
    /// for one event; use Settle when everything has to come to rest.
    /// </summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // Ten seconds of real time, not of stepped game time. The short sleep in each turn
            // gives the server's replies time to arrive.
            Assert.True(clock.Elapsed.TotalSeconds < 10, $"timed out waiting for {what}");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps 50 ms frames until no lock is held and no new request has reached the backend for 40 frames
    /// in a row, so replies are handled and the windows' clips have played.
    /// </summary>
    protected void Settle()
    {
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        // Starting seen at -1 makes the first pass count as a change, so even an idle call steps
        // 41 frames, about 2 seconds of game time.
        int seen = -1, quiet = 0;
        while (quiet < 40)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "the backend kept being asked");
            Frame(0.05f);
            Thread.Sleep(2);
            int now = Server.Seen.Count;
            // A new request or a held lock puts the count back to 0. A lock that is not released
            // therefore ends in the timeout above.
            quiet = now == seen && !Loading.IsLock ? quiet + 1 : 0;
            seen = now;
        }
    }

    /// <summary>The texts of the toasts alive now.</summary>
    protected IEnumerable<string> Toasts =>
        m_ToastArea.Children.Where(c => c.Exists()).Select(c => c.GetComponent<Notification>()!.Text);

    /// <summary>
    /// Parent of the toast objects; set in the constructor, before any toast can be read.
    /// </summary>
    private readonly SceneObject m_ToastArea;

    protected static T? Alive<T>() where T : Window => WindowSystem.FindAliveWindowOfType<T>();

    /// <summary>
    /// The context holds the alert's title, description and menus. Presses made through it invoke a
    /// menu's callback directly, without pointer input, and an alert without a context throws here.
    /// </summary>
    protected static AlretPopupWindow.AlretContext AlertContext(AlretPopupWindow alert) =>
        (AlretPopupWindow.AlretContext)alert.m_ContextHolder!.Context!;

    /// <summary>Presses the alert's last menu (Yes of a Yes/No, OK of an OK alert).</summary>
    protected static void PressLast(AlretPopupWindow alert) => AlertContext(alert).Menus[^1].OnSelectedCallback();

    /// <summary>Presses the first menu (No of a Yes/No).</summary>
    protected static void PressFirst(AlretPopupWindow alert) => AlertContext(alert).Menus[0].OnSelectedCallback();
}

/// <summary>
/// The lobby itself: player data, entering the online world with or without a wait, and rewarded
/// adverts.
/// </summary>
public class LobbyWindowTests : LobbyFixture
{
    private LobbyWindow ShowLobby()
    {
        var lobby = LobbyWindow.ShowFromResource();
        // When the window could not be built, the logged errors become the failure message, which
        // tells more than a null reference further on.
        Assert.True(lobby is not null, string.Join("\n", Logs.Errors));
        StepUntil(() => lobby.IsShown, "the lobby");
        Settle();
        return lobby;
    }

    /// <summary>
    /// A started minute is charged in full: 125 s is 2 min 5 s, so three minutes at 10 make 30.
    /// Exactly 60 s costs one minute, 10, while 61 s already costs two, 20.
    /// </summary>
    [Theory]
    [InlineData(125, 10, 2, 5, 30)]
    [InlineData(60, 10, 1, 0, 10)]
    [InlineData(59, 10, 0, 59, 10)]
    [InlineData(61, 10, 1, 1, 20)]
    [InlineData(1, 7, 0, 1, 7)]
    public void The_online_wait_is_split_into_minutes_and_seconds_and_priced_per_started_minute(int leftSec, int perMinute, int minutes, int seconds, int diamonds) =>
        Assert.Equal((minutes, seconds, diamonds), LobbyWindow.JoinWaitPrice(leftSec, perMinute));

    [Fact]
    public void The_lobby_binds_the_root_player_info_refreshes_it_on_focus_and_ignores_the_back_key()
    {
        var lobby = ShowLobby();
        Assert.Same(ZovoManager.Context.Common.myInfoContext, lobby.m_ContextHolder!.Context);
        // Taken as a baseline because the number of requests made while opening is not fixed; what
        // matters is that closing the alert adds exactly one.
        int mainData = Paths.Count(p => p == MainDataAPI.Endpoint);
        Assert.True(mainData >= 1);

        // A window over the lobby closing hands the focus back: one more refresh.
        var alert = AlretPopupWindow.ShowOk("t", "d", null)!;
        Settle();
        PressLast(alert);
        Settle();
        Assert.Equal(mainData + 1, Paths.Count(p => p == MainDataAPI.Endpoint));

        PressBack();
        Settle();
        Assert.True(lobby.IsShown);
        Assert.False(lobby.IsClosing);
    }

    [Fact]
    public void With_no_wait_left_the_battle_button_enters_the_online_world_at_once()
    {
        // The scene is registered with a callback that does nothing, so entering it shows in the
        // active scene's name without building a world.
        Runtime.Scenes.Register(LobbyWindow.OnlineWorldSceneName, 7, _ => { });
        Replies[CheckJoinableOnlineAPI.Endpoint] = "{\"code\":0,\"leftSec\":0}";
        var lobby = ShowLobby();
        lobby.OnBattleButton();
        Settle();
        Assert.Equal(LobbyWindow.OnlineWorldSceneName, Runtime.Scenes.Active.Name);
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void A_remaining_wait_is_offered_for_diamonds_refused_when_they_are_short_and_entered_once_paid()
    {
        Runtime.Scenes.Register(LobbyWindow.OnlineWorldSceneName, 7, _ => { });
        // At 10 diamonds a minute, the wait of 125 s answered below is offered for 30.
        Manager.apiData.metaData = new MetaAPI { onlineJoinable_min_per_gem = 10 };
        Replies[CheckJoinableOnlineAPI.Endpoint] = "{\"code\":0,\"leftSec\":125}";
        Replies[ConsumeJoinableOnlineAPI.Endpoint] = "{\"code\":1,\"error\":\"ER_NOT_ENOUGH_DIAMOND\"}";
        var lobby = ShowLobby();

        lobby.OnBattleButton();
        Settle();
        var offer = Alive<AlretPopupWindow>()!;
        Assert.Equal("You can enter again in 2 min 5 s.\nEnter now for 30 diamonds?", AlertContext(offer).Description);
        Assert.False(Loading.IsLock);

        // No: nothing is sent.
        PressFirst(offer);
        Settle();
        // Declining must not reach the server: the path that spends diamonds has not been asked so
        // far.
        Assert.DoesNotContain(ConsumeJoinableOnlineAPI.Endpoint, Paths);

        // The offer is closed by now, so the button is pressed again for a new one. This time Yes
        // is chosen and the server refuses the payment.
        lobby.OnBattleButton();
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        Settle();
        var refused = Alive<AlretPopupWindow>()!;
        Assert.Equal("Not Enough Diamonds", AlertContext(refused).Title);
        PressLast(refused);
        Settle();
        // A refused payment must leave the player where he was.
        Assert.NotEqual(LobbyWindow.OnlineWorldSceneName, Runtime.Scenes.Active.Name);

        Replies[ConsumeJoinableOnlineAPI.Endpoint] = "{\"code\":0}";
        lobby.OnBattleButton();
        Settle();
        PressLast(Alive<AlretPopupWindow>()!);
        // Changed before the next frame is stepped, so a check made after the payment learns that
        // no wait is left.
        Replies[CheckJoinableOnlineAPI.Endpoint] = "{\"code\":0,\"leftSec\":0}";
        Settle();
        var skip = Assert.Single(Analytics.Events, e => e.Name == "skip_online");
        // The event carries the seconds beyond the whole minutes: 125 s leaves 5 after two
        // minutes.
        Assert.Equal(5, Assert.Single(skip.Parameters, p => p.Name == "remainTime").Number);
        Assert.Equal(LobbyWindow.OnlineWorldSceneName, Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// The error path has to release the lock as well. If it did not, Settle would time out before
    /// the assertions were reached.
    /// </summary>
    [Fact]
    public void A_refused_join_check_shows_the_network_error_and_releases_the_lock()
    {
        Runtime.Scenes.Register(LobbyWindow.OnlineWorldSceneName, 7, _ => { });
        Replies[CheckJoinableOnlineAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        var lobby = ShowLobby();
        lobby.OnBattleButton();
        Settle();
        Assert.NotNull(Alive<NetworkErrorPopupWindow>());
        Assert.False(Loading.IsLock);
        Assert.NotEqual(LobbyWindow.OnlineWorldSceneName, Runtime.Scenes.Active.Name);
    }

    /// <summary>An advertising service with an advert always ready, answering <see cref="Result"/> at once.</summary>
    private sealed class InstantAdverts : IAdvertService
    {
        /// <summary>
        /// The outcome handed to the callback; set per test case, before the advert button is
        /// pressed.
        /// </summary>
        public AdvertShowResult Result = AdvertShowResult.Finished;
        public bool IsInitialized => true;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady(string placementId) => true;
        /// <summary>
        /// Calls back inside Show itself, so the result arrives before the caller continues;
        /// without a callback it does nothing.
        /// </summary>
        public void Show(string placementId, AdvertShowOptions options) => options.resultCallback?.Invoke(Result);
    }

    /// <summary>
    /// Only a finished advert may claim the reward. The server is ready to grant one in all three
    /// cases, so a missing window comes from the client's own decision.
    /// </summary>
    [Theory]
    [InlineData(AdvertShowResult.Finished, true)]
    [InlineData(AdvertShowResult.Skipped, false)]
    [InlineData(AdvertShowResult.Failed, false)]
    public void A_watched_advert_shows_its_reward_and_a_skipped_or_failed_one_shows_nothing(AdvertShowResult result, bool rewarded)
    {
        Runtime.Adverts = new InstantAdverts { Result = result };
        Replies[RequestAdsAPI.Endpoint] = "{\"code\":0,\"sid\":\"s-1\"}";
        Replies[RewardAdsAPI.Endpoint] = "{\"code\":0,\"reward\":{\"itemId\":3,\"amount\":50}}";
        var lobby = ShowLobby();
        lobby.OnAdvertiseButton();
        Settle();
        Assert.Equal(rewarded, Alive<RewardItemWindow>() is not null);
        Assert.Equal(rewarded, Paths.Contains(RewardAdsAPI.Endpoint));
        // The flow must be marked as ended after each outcome, not just after a reward.
        Assert.False(RewardAdsHelper.instance.IsFlowRunning);
    }

    /// <summary>
    /// Uses the local advert service instead of the instant one, because here the texts on its
    /// screen are what is checked.
    /// </summary>
    [Theory]
    [InlineData("en", "Advertisement", "Reward in 3 s")]
    [InlineData("ko", "광고", "3초 후 보상")]
    public void The_free_gifts_stand_in_advert_speaks_the_players_language_alone(string language, string title, string countdown)
    {
        LocalizationManager.SetLanguage(language, forceUpdateLocalizedTexts: true);
        // A length of 3 seconds makes the countdown read 3 when it is checked, one frame after the
        // advert appears.
        var ads = new LocalAdvertService(Runtime) { Duration = 3f };
        Runtime.Adverts = ads;
        RewardAdsHelper.instance.Initialize();
        Replies[RequestAdsAPI.Endpoint] = "{\"code\":0,\"sid\":\"s-1\"}";
        var lobby = ShowLobby();
        lobby.OnAdvertiseButton();
        StepUntil(() => ads.Showing is not null, "the advert");
        Frame();
        // Hidden labels are left out, so only what the player can see is compared.
        var texts = ads.Showing!.SceneObject.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Contains(title, texts);
        Assert.Contains(countdown, texts);
        // A placement id on screen, or two texts joined by a slash or a dot, would mean that more
        // than the player's own language is shown.
        Assert.DoesNotContain(texts, t => t.Contains(RewardAdsHelper.rewarded_video_id) || t.Contains('/') || t.Contains(" · "));
        ads.Showing.OnSkip();
    }

    /// <summary>
    /// An unknown class name must give null and a toast, not an exception, so a button whose window
    /// is missing still answers the press.
    /// </summary>
    [Fact]
    public void Buttons_of_windows_this_build_lacks_show_the_coming_soon_toast()
    {
        var lobby = ShowLobby();
        // Every menu button has its window now; a class the build lacks still answers with the toast.
        Assert.Null(LobbyMenuOpener.Open("Lobby_NoSuchWindow", LobbyMenuOpener.OpenMode.ChildIfNone, lobby));
        Frame();
        Assert.Contains("Coming soon!", Toasts);
    }
}

/// <summary>
/// The settings popup: volumes, language, account link and the rows that depend on the platform.
/// </summary>
public class SettingsPopupTests : LobbyFixture
{
    /// <summary>
    /// Returns the context instead of the window, since the popup's button methods are called on
    /// it. Settle also lets the requests made on opening finish.
    /// </summary>
    private SettingsPopupWindow.SettingsContext Open()
    {
        var popup = SettingsPopupWindow.ShowInstance()!;
        StepUntil(() => popup.IsShown, "the settings popup");
        Settle();
        return popup.Context!;
    }

    /// <summary>
    /// From 0.6, five steps up would give 1.1 and stop at 1; from 0.05, one step down would give
    /// -0.05 and stop at 0; from 0.5, two steps down give 0.3. The comparison is to four decimals
    /// because steps of 0.1 are not exact in floating point.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 5, true, 1f)]
    [InlineData(0.05f, 1, false, 0f)]
    [InlineData(0.5f, 2, false, 0.3f)]
    public void Volume_buttons_step_by_a_tenth_and_stay_between_0_and_1(float start, int presses, bool plus, float expected)
    {
        var settings = Open();
        settings.Settings!.SEVolume = start;
        settings.Settings.BGMVolume = start;
        for (int i = 0; i < presses; i++)
        {
            if (plus) { settings.OnSEPlusButton(); settings.OnBGMPlusButton(); }
            else { settings.OnSEMinusButton(); settings.OnBGMMinusButton(); }
        }
        Assert.Equal(expected, settings.Settings.SEVolume, 4);
        Assert.Equal(expected, settings.Settings.BGMVolume, 4);
        // The default of -1 lies outside the volume range, so a value that was not stored fails
        // the check.
        Assert.Equal(expected, Runtime.Preferences.GetFloat("Settings/SEVolume", -1), 4);
    }

    [Fact]
    public void Being_on_top_refreshes_the_main_data_and_the_heroes()
    {
        Open();
        Assert.Contains(MainDataAPI.Endpoint, Paths);
        Assert.Contains(GetMyHeroesAPI.Endpoint, Paths);
    }

    /// <summary>
    /// Logging out would replace the manager, so finding the same live instance afterwards shows
    /// that No changed nothing.
    /// </summary>
    [Fact]
    public void Log_out_asks_first_and_no_leaves_everything_as_it_was()
    {
        var settings = Open();
        settings.OnLogoutButton();
        Settle();
        var ask = Alive<AlretPopupWindow>()!;
        Assert.Equal("Log Out", AlertContext(ask).Title);
        PressFirst(ask);
        Settle();
        Assert.True(Manager.Exists());
        Assert.Same(Manager, ZovoManager.Instance);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_switches_the_texts_at_once()
    {
        var settings = Open();
        settings.OnLanguageSelected("ko");
        Assert.Equal("ko", settings.Settings!.Language);
        Assert.Equal("ko", LocalizationManager.CurrentLanguage);
        Assert.Equal("게스트", LocalizationManager.GetLocalizedText("Lobby/Guest"));
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null. The root's own name is not
    /// compared, and inactive objects are found too, which the checks for hidden buttons rely on.
    /// </summary>
    private static SceneObject? Named(SceneObject root, string name)
    {
        foreach (var child in root.Children)
            if ((child.Name == name ? child : Named(child, name)) is { } found)
                return found;
        return null;
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "EmailButton", false)]
    [InlineData(RuntimePlatform.Android, "GoogleButton", true)]
    [InlineData(RuntimePlatform.IPhone, "AppleButton", true)]
    public void The_account_link_offers_the_sign_in_of_the_platform_and_only_phones_show_the_review_and_the_vibration(
        RuntimePlatform platform, string linkButton, bool phone)
    {
        // Set before the popup opens, so that it is built for this platform.
        Runtime.App.Platform = platform;
        Open();
        var popup = Alive<SettingsPopupWindow>()!.SceneObject;
        string[] links = ["EmailButton", "GoogleButton", "AppleButton"];
        // Compares three flags in order, so exactly one link button may be visible: on the desktop
        // true, false, false.
        Assert.Equal(links.Select(b => b == linkButton), links.Select(b => Named(popup, b)!.ActiveInHierarchy));
        Assert.Equal((phone, phone), (Named(popup, "ReviewButton")!.ActiveInHierarchy, Named(popup, "Vibrate")!.ActiveInHierarchy));
        // Without the vibration row the rows below move up: none is left hanging under a gap.
        Layout();
        var notification = (RectTransform)Named(popup, "Notification")!.Transform;
        var effects = (RectTransform)Named(popup, "SEVolume")!.Transform;
        // Rows are 114 apart, so the rounded distance is a number of rows: 3 with the vibration
        // row between the two, 2 once it is hidden and the gap closed.
        Assert.Equal(phone ? 3 : 2, (int)MathF.Round((effects.AnchoredPosition.Y - notification.AnchoredPosition.Y) / 114f));
    }

    [Fact]
    public void On_the_desktop_a_guest_links_an_e_mail_account_of_the_sign_in_stand_in()
    {
        // The sign-in yields no user and the token is fixed, so the value that reaches the server
        // can be recognised.
        var auth = new Startup.ScriptedAuthentication { SignIn = () => Task.FromResult<AuthUser>(null!), Token = () => Task.FromResult("mail-token") };
        Runtime.Authentication = auth;
        var seen = new List<SeenRequest>();
        var replies = Server.Handler;
        // Wraps the fixture's handler to keep whole requests, as Paths gives no form fields. The
        // list is locked because the handler may run on another thread than the test.
        Server.Handler = r => { lock (seen) seen.Add(r); return replies(r); };
        var settings = Open();
        settings.LinkAccountWithEmail();
        Settle();
        var link = Alive<LinkEmailAccountPopupWindow>()!;
        var form = link.Context!;
        // Pressed while the e-mail and password are still blank: the form must stop this itself,
        // without calling the sign-in.
        form.OnEmailSignInButton();
        Assert.Equal(0, auth.SignInCalls);
        form.Email = "guest@example.org";
        form.Password = "secret1";
        form.OnEmailSignInButton();
        StepUntil(() => { lock (seen) return seen.Any(r => r.Path == SetFirebaseTokenAPI.Endpoint); }, "the account link");
        // Single also fails if the link was sent twice. The form must carry the token from the
        // authentication, not what the player typed.
        lock (seen)
            Assert.Contains(new KeyValuePair<string, string>("firebaseToken", "mail-token"), seen.Single(r => r.Path == SetFirebaseTokenAPI.Endpoint).Form);
        Settle();
        Assert.True(link.IsClosed);
    }

    [Fact]
    public void A_chosen_language_is_kept_in_the_preferences_and_outlives_the_device_language()
    {
        // With the device set to English, Korean can come only from the player's choice.
        Runtime.App.SystemLanguage = SystemLanguage.English;
        var settings = Open();
        settings.OnLanguageSelected("ko");
        Assert.Equal("ko", Runtime.Preferences.GetString("Settings/Language"));
        Assert.Equal("ko", NetworkManager.language);

        // Back to the app with the device still in English: the player's choice stays.
        Manager.UpdateLanguege();
        // Both the texts in use and the stored setting must survive the update.
        Assert.Equal(("ko", "ko"), (LocalizationManager.CurrentLanguage, settings.Settings!.Language));
    }

    /// <summary>
    /// OpenPage returns true even though the opener fails, because the failure is reported
    /// separately through the callback. The toast then gives the player the address to open by
    /// hand.
    /// </summary>
    [Fact]
    public void A_page_no_browser_could_open_shows_its_address_in_a_toast()
    {
        Runtime.UrlOpener = new FailingOpener();
        Open();
        Assert.True(SettingsPopupWindow.SettingsContext.OpenPage("https://example.org/support"));
        StepUntil(() => Toasts.Any(t => t.Contains("https://example.org/support")), "the toast with the address");
    }

    private sealed class FailingOpener : IUrlOpener
    {
        /// <summary>
        /// Does nothing, so the toast can appear only if the overload with the failure callback is
        /// used.
        /// </summary>
        public void Open(Uri address) { }
        public void Open(Uri address, Action failed) => failed();
    }

    /// <summary>
    /// The same call is made twice with different replies. A refusal must not lead on to the
    /// nickname window, so its absence is checked before the reply is changed to success.
    /// </summary>
    [Fact]
    public void An_account_already_linked_elsewhere_shows_the_toast_and_a_linked_player_without_a_name_chooses_one()
    {
        var settings = Open();
        Replies[SetFirebaseTokenAPI.Endpoint] = "{\"code\":1,\"error\":\"ER_FAILED_ALREADY_USED\"}";
        settings.OnLinkAccountSosialLoginSuccessed("identity");
        StepUntil(() => Toasts.Contains("This account is already linked to another player."), "the toast");
        Settle();
        Assert.Null(Alive<SetNicknamePopupWindow>());

        Replies[SetFirebaseTokenAPI.Endpoint] = "{\"code\":0}";
        settings.OnLinkAccountSosialLoginSuccessed("identity");
        Settle();
        Assert.NotNull(Alive<SetNicknamePopupWindow>());
    }
}

/// <summary>
/// The event popup: its per-id opt-out and what a tap on its banner does.
/// </summary>
public class EventPopupTests : LobbyFixture
{
    [Fact]
    public void Ticking_dont_show_again_is_stored_on_close_for_that_id_only()
    {
        var popup = EventPopupWindow.TryingShowFromResource("7", "Landing_Title_7", "http://127.0.0.1:1/banner_en.png", "")!;
        Settle();
        popup.Context!.DontShowAgain = true;
        // Ticking the box changes only the popup's context; the preference is written when the
        // popup closes.
        Assert.False(EventPopupWindow.IsDontShowAgain("7"));
        popup.OnCloseButton();
        Settle();
        Assert.True(EventPopupWindow.IsDontShowAgain("7"));
        Assert.Equal(1, Runtime.Preferences.GetInt("EventPopupWindow/DontShowAgain_7", 0));

        // A stored opt-out makes the call return null instead of a window, while another id still
        // opens.
        Assert.Null(EventPopupWindow.TryingShowFromResource("7", "t", "", ""));
        var other = EventPopupWindow.TryingShowFromResource("8", "t", "", "");
        Assert.NotNull(other);
        // Closed without ticking the box, so nothing may be stored for this id.
        other!.OnBackButton();
        Settle();
        Assert.False(EventPopupWindow.IsDontShowAgain("8"));
    }

    [Fact]
    public void A_tap_on_the_banner_does_nothing_without_a_link_runs_an_in_app_link_and_closes_and_opens_an_outside_address_and_stays()
    {
        var opened = new List<string>();
        Runtime.UrlOpener = new RecordingOpener(opened);
        {
            // This popup and the next stay open while the following ones are shown, so each check
            // refers to its own window instead of searching by type.
            var plain = EventPopupWindow.TryingShowFromResource("1", "t", "", "")!;
            Settle();
            plain.Context!.OnImageClick();
            Settle();
            Assert.True(plain.IsShown);

            var outside = EventPopupWindow.TryingShowFromResource("2", "t", "", "https://example.org/event")!;
            Settle();
            outside.Context!.OnImageClick();
            Settle();
            Assert.Equal(["https://example.org/event"], opened);
            Assert.True(outside.IsShown);

            var inApp = EventPopupWindow.TryingShowFromResource("3", "t", "", "zovo://shop")!;
            Settle();
            inApp.Context!.OnImageClick();
            Settle();
            Assert.False(inApp.Exists() && inApp.IsShown);
            // Still the one address from before: the in-app link was handled without the opener.
            Assert.Single(opened);
        }
    }

    /// <summary>
    /// Writes into the list the test holds, so the test can read the opened addresses directly.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address.AbsoluteUri);
    }
}

/// <summary>
/// The attendance calendar in its two forms: a plain view, and a check view that waits for the
/// player to stamp today.
/// </summary>
public class AttendanceWindowTests : LobbyFixture
{
    private static ItemContext Reward() => CreateItemContextById(3, 100);

    [Fact]
    public void A_plain_calendar_shows_the_attended_days_and_closes_at_once()
    {
        ZovoManager.Context.Attendance.attendanceContext!.AttendanceCount = 4;
        var window = AttendanceWindow.ShowFromResource()!;
        Settle();
        // In the plain view the days shown as attended and the focused day agree, as nothing is
        // left to stamp.
        Assert.Equal(4, window.Context!.CurrentDate);
        Assert.Equal(4, window.Context.FocusDate);
        Assert.False(window.Context.NeedAttendanceCheck);
        PressBack();
        Settle();
        Assert.False(window.Exists() && window.IsShown);
    }

    [Fact]
    public void The_check_view_holds_until_a_tap_stamps_today_then_closes_after_the_reward_window()
    {
        ZovoManager.Context.Attendance.attendanceContext!.AttendanceCount = 4;
        var window = AttendanceWindow.ShowAndCheck(Reward())!;
        Settle();
        // The count of 4 already includes today. The check view shows 3 and focuses day 4, so that
        // the tap can visibly add the stamp.
        Assert.Equal(3, window.Context!.CurrentDate);
        Assert.Equal(4, window.Context.FocusDate);
        Assert.True(window.Context.NeedAttendanceCheck);

        // Both ways of closing are tried while the stamp is outstanding, and the window must
        // withstand them.
        PressBack();
        window.OnCloseButton();
        Settle();
        Assert.True(window.IsShown);

        // A real tap through the input, unlike the direct OnClick call further down.
        Tap(Screen(960, 540));
        Settle();
        Assert.Equal(4, window.Context.CurrentDate);
        Assert.False(window.Context.NeedAttendanceCheck);
        var reward = Alive<RewardItemWindow>()!;
        Assert.True(window.IsShown);

        // Taps on the reward window are not the calendar's, and a second check does nothing.
        window.OnClick();
        // A second stamp would make this 5, and a second reward would replace the window found
        // earlier.
        Assert.Equal(4, window.Context.CurrentDate);
        Assert.Same(reward, Alive<RewardItemWindow>());

        // Closing the reward is what closes the calendar; no further tap or button press is made
        // on it.
        reward.OnCloseButton();
        Settle();
        Assert.False(window.Exists() && window.IsShown);
    }
}
