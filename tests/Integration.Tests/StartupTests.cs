/*
 * Drives start-up through the headless runtime against the development backend and checks where
 * each gate holds the player: app version, maintenance, login, touch to start, download prompt,
 * nickname, then the lobby. A test opens the lobby scene, steps frames until the expected window
 * is shown, and acts on it through its buttons or its context. The base class resets the client's
 * static state around every test, but the backend is one fixture shared by the class. A test that
 * changes the backend's rules must therefore do so before the game starts and put the old value
 * back in a finally block.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Common;

namespace Integration.Tests;

/// <summary>Start-up against the development backend: the gates, sign-in, the download prompt, the nickname and log-out.</summary>
public class StartupTests : StartupTestBase, IClassFixture<BackendFixture>
{
    public StartupTests(BackendFixture backend) : base(backend) { }

    /// <summary>
    /// Reaches into the shared fixture's server, so a value written here outlives the test unless
    /// it is restored.
    /// </summary>
    private Zovo.DevBackend.Content.BackendRules Rules => Backend.Server.Content.Rules;

    [Fact]
    public void Maintenance_without_the_shutdown_mark_informs_and_start_up_goes_on_to_the_account_check()
    {
        // Restored in the finally block even when an assertion throws; otherwise the tests that
        // follow would meet the maintenance popup.
        var saved = Rules.serverCheck;
        Rules.serverCheck = new ServerCheckTimeAPI { check = true, ko = "점검 중", en = "Under maintenance", startedAt = "10:00", endedAt = "12:00" };
        try
        {
            StartGame();
            var popup = WaitForWindow<ServerMaintenancePopupWindow>();
            // The English text is expected because the base constructor sets the system language
            // to English.
            Assert.Equal("Under maintenance", popup.Info!.Description);
            Assert.Equal(("10:00", "12:00"), (popup.Info.StartedAt, popup.Info.EndedAt));
            // Half a second of game time gives start-up the chance to move on, so the missing
            // login popup shows that it waits for the OK button.
            StepFrames(30);
            Assert.False(IsOpen<LoginPopupWindow>());

            Click(popup, "Panel/OkButton");
            WaitForWindow<LoginPopupWindow>();
            Assert.False(Runtime.QuitRequested);
        }
        finally
        {
            Rules.serverCheck = saved;
        }
    }

    [Fact]
    public void Maintenance_with_the_shutdown_mark_quits_from_its_ok_and_goes_no_further()
    {
        var saved = Rules.serverCheck;
        // Differs from the plain maintenance case by the shutdown mark, which turns the same OK
        // button from "continue" into "quit".
        Rules.serverCheck = new ServerCheckTimeAPI { check = true, ko = "종료", en = "Closed", shutdown = true };
        try
        {
            StartGame();
            var popup = WaitForWindow<ServerMaintenancePopupWindow>();
            // The key is held for two frames before its release, so the runtime steps through both
            // the press and the release.
            Runtime.Input.KeyDown(Key.Escape);
            StepFrames(2);
            Runtime.Input.KeyUp(Key.Escape);
            StepFrames(30);
            Assert.True(IsOpen<ServerMaintenancePopupWindow>(), "the back key does nothing");

            Click(popup, "Panel/OkButton");
            // Quitting is only recorded as a flag here, so frames can still be stepped afterwards
            // to show that the popup stays and no login follows.
            StepFrames(60);
            Assert.True(Runtime.QuitRequested);
            Assert.True(IsOpen<ServerMaintenancePopupWindow>());
            Assert.False(IsOpen<LoginPopupWindow>());
        }
        finally
        {
            Rules.serverCheck = saved;
        }
    }

    [Fact]
    public void An_app_version_below_the_minimum_shows_the_update_popup_and_start_up_stops_there()
    {
        var saved = Rules.appVersion;
        // The popup appears because the running version is below this minimum, and the address
        // asserted below is the Android store's.
        Rules.appVersion = new AppVersionAPI { ios = 1, and = 2 };
        try
        {
            StartGame();
            var popup = WaitForWindow<AppVersionUpdatePopupWindow>();
            // Two clicks must open the address twice, which shows that the popup neither closes
            // nor disables its button after the first.
            Click(popup, "Panel/OkButton");
            Click(popup, "Panel/OkButton");
            StepFrames(120);
            Assert.Equal(2, Opened.Addresses.Count);
            Assert.Equal(AppVersionUpdatePopupWindow.AppURL_And, Opened.Addresses[0].OriginalString);
            Assert.True(IsOpen<AppVersionUpdatePopupWindow>());
            Assert.False(IsOpen<ServerMaintenancePopupWindow>() || IsOpen<LoginPopupWindow>());
            Assert.False(ZovoManager.IsInitContext);
            // The flag is true while the splash does not accept a touch and turns false once it is
            // armed, so true here means that start-up never got that far.
            Assert.True(Splash.isTouchToStart);
        }
        finally
        {
            Rules.appVersion = saved;
        }
    }

    [Fact]
    public void An_invalid_account_gets_the_login_popup_and_the_guest_choice_signs_in_and_arms_the_splash()
    {
        StartGame();
        var login = WaitForWindow<LoginPopupWindow>();
        Assert.Equal("", NetworkManager.Token);
        StepFrames(60);
        Assert.True(Splash.isTouchToStart, "no touch before the login phase is done");

        // Clicks twice with no frame between them, like a double tap; the sign-in must still
        // complete normally.
        Click(login, "Panel/Quick/GuestButton");
        Click(login, "Panel/Quick/GuestButton");
        // The login phase and the arming of the splash are awaited separately, so a timeout names
        // the stage that hung.
        StepUntil(() => ZovoManager.IsInitContext, "the login phase");
        Assert.NotEqual("", NetworkManager.Token);
        StepUntil(() => !Splash.isTouchToStart, "the splash to arm");
        Assert.Equal("Touch to start", Splash.StatusText);
        Assert.False(IsOpen<LoginPopupWindow>());
    }

    [Fact]
    public void A_platform_sign_in_on_the_desktop_is_not_offered_reports_it_is_not_available_and_the_popup_stays()
    {
        StartGame();
        var login = WaitForWindow<LoginPopupWindow>();
        // The desktop has neither phone's sign-in: the guest and the e-mail account are what it offers.
        Assert.False(login.SceneObject.Find("Panel/Quick/AppleButton")!.ActiveInHierarchy);
        Assert.False(login.SceneObject.Find("Panel/Quick/GoogleButton")!.ActiveInHierarchy);
        Assert.True(login.SceneObject.Find("Panel/Quick/GuestButton")!.ActiveInHierarchy);
        // Asked for all the same, the Apple sign-in says it is not available here.
        login.Context!.OnAppleLoginButton();
        var alert = WaitForWindow<AlretPopupWindow>();
        Assert.Equal(LocalizationManager.GetLocalizedText("LoginPopup/PlatformUnavailable/Title"), ((AlretPopupWindow.AlretContext)alert.m_ContextHolder!.Context!).Title);
        ClickAlert("Button_Ok");
        // Leaves time for the login popup to close by mistake; it has to stay so that the player
        // can choose another way in.
        StepFrames(30);
        Assert.True(IsOpen<LoginPopupWindow>());
        Assert.False(ZovoManager.IsInitContext);
    }

    [Fact]
    public void Declining_the_download_returns_the_splash_to_touch_to_start_and_the_next_touch_asks_again()
    {
        var splash = SignInAsGuestToSplash();
        Click(splash, "TouchArea");
        var prompt = WaitForWindow<AlretPopupWindow>();
        // The summed size to two decimals, without float noise.
        Assert.Matches(@"(^|\D)\d+\.\d\dMB", ((AlretPopupWindow.AlretContext)prompt.m_ContextHolder!.Context!).Description);
        // The touch sets the flag back to true, so the splash is not armed while the prompt is
        // open.
        Assert.True(splash.isTouchToStart);
        ClickAlert("Button_No");
        StepUntil(() => !splash.isTouchToStart, "the splash to re-arm");
        Assert.Equal("Touch to start", splash.StatusText);
        // Declining pauses start-up instead of ending it: initialisation is still under way and no
        // bundle has been loaded.
        Assert.True(ZovoManager.OnInitializing);
        Assert.False(ZovoManager.IsInited);
        Assert.Empty(AssetBundleManager.Bundles);

        Click(splash, "TouchArea");
        WaitForWindow<AlretPopupWindow>();
        ClickAlert("Button_Yes");
        StepUntil(() => ZovoManager.IsInited, "start-up to finish");
        Assert.NotEmpty(AssetBundleManager.Bundles);
    }

    [Fact]
    public void A_linked_account_without_a_nickname_must_choose_one_before_start_up_ends()
    {
        StartGame();
        var login = WaitForWindow<LoginPopupWindow>();
        // A random address keeps the sign-up from colliding with an account already made on the
        // shared backend.
        login.Context!.Email = "linked-" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        login.Context.Password = "secret-123";
        Click(login, "Panel/Email/Buttons/SignUpButton");
        StepUntil(() => ZovoManager.IsInitContext, "the login phase");
        StepUntil(() => !Splash.isTouchToStart, "the splash to arm");
        TouchAndAcceptDownload();

        var nickname = WaitForWindow<SetNicknamePopupWindow>();
        Assert.True(myInfoContext!.IsAccountLinked);
        // Cancel, the close button and the back key are each checked, since any one of them would
        // let the player leave without a nickname.
        Assert.False(nickname.Context!.EnableCancel);
        Assert.False(nickname.m_TopBar!.m_CloseButton!.SceneObject.ActiveSelf);
        Assert.False(nickname.Context.IsValidate);
        Runtime.Input.KeyDown(Key.Escape);
        StepFrames(2);
        Runtime.Input.KeyUp(Key.Escape);
        StepFrames(20);
        Assert.True(IsOpen<SetNicknamePopupWindow>());
        Assert.False(ZovoManager.IsInited);

        nickname.Context.Nickname = "Survivor";
        Assert.True(nickname.Context.IsValidate);
        Click(nickname, "Panel/ConfirmButton");
        StepUntil(() => ZovoManager.IsInited, "start-up to finish");
        Assert.Equal("Survivor", myInfoContext.Nickname);
        Assert.False(IsOpen<SetNicknamePopupWindow>());
    }

    [Fact]
    public void A_guest_without_a_nickname_reaches_the_lobby_with_its_wallet_and_stamina()
    {
        SignInAsGuestToSplash();
        TouchAndAcceptDownload();
        StepUntil(() => ZovoManager.IsInited, "start-up to finish");
        Assert.False(IsOpen<SetNicknamePopupWindow>());
        var lobby = WaitForWindow<LobbyWindow>();
        // The first day's attendance is stamped by a tap, its reward collected and each landing popup closed.
        bool stamped = false;
        // The condition acts as well as checks: StepUntil calls it before each frame, so every
        // pass plays the dialog one step and closes whatever popup is up.
        StepUntil(() =>
        {
            // The new player's welcome script runs first; the entry popups wait for it.
            PlayDialogScript();
            if (WindowSystem.FindAliveWindowOfType<AttendanceWindow>() is { IsShown: true, Context.NeedAttendanceCheck: true } calendar)
            {
                calendar.OnClick();
                stamped = true;
            }
            // Skipping a window that is already closing keeps the button from being pressed again
            // on the following frames.
            if (WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is { IsShown: true, IsClosing: false } reward)
                reward.OnCloseButton();
            if (WindowSystem.FindAliveWindowOfType<EventPopupWindow>() is { IsShown: true, IsClosing: false } landing)
                landing.OnCloseButton();
            return MainSceneManager.Instance is { IsEntryDone: true };
        }, "the lobby's entry popups");
        Assert.True(stamped);

        var info = myInfoContext!;
        var newAccount = Rules.newAccount;
        // The welcome script's tutorial reward is the draw tutorial's diamonds.
        int welcomeDiamonds = Rules.tutorialItems.Single(t => t.type == 1).items.Where(i => i.itemId == 3).Sum(i => i.amount);
        // Diamonds must match exactly: the new account's grant plus the welcome reward, and
        // nothing else.
        Assert.Equal(newAccount.diamond + welcomeDiamonds, info.Diamond);
        Assert.Equal(newAccount.steminaMax, info.SteminaMax);
        // Coins are checked only from below, so a collected reward that adds coins does not break
        // the test.
        Assert.True(info.Coin >= newAccount.coin);
        // The lobby must hold the very same context object, not an equal one, for changes made to
        // it to reach the window.
        Assert.Same(info, lobby.m_ContextHolder!.Context);
        Assert.False(IsOpen<MainSplashWindow>());
        Assert.True(MobileNotificationManager.IsInited);
        Assert.True(MainSceneManager.LandingPopupShown);
    }

    [Fact]
    public void Log_out_destroys_the_manager_and_starts_over_from_build_index_0_with_an_empty_token()
    {
        SignInAsGuestToSplash();
        TouchAndAcceptDownload();
        var lobby = WaitForWindow<LobbyWindow>();
        // Kept so that the destroyed manager can be compared with the one created after log-out.
        var first = ZovoManager.Instance!;
        // Due in an hour, so it is still pending at log-out and can only have disappeared by being
        // cancelled.
        MobileNotificationManager.SendLocalNotification("t", "s", "x", TimeSpan.FromHours(1));
        Assert.Single(Runtime.LocalNotifications.Pending);

        Click(lobby, "SafeArea/SettingsButton");
        Click(WaitForWindow<SettingsPopupWindow>(), "Panel/Account/LogoutButton");
        WaitForWindow<AlretPopupWindow>();
        ClickAlert("Button_Yes");
        StepUntil(() => Runtime.Scenes.Active.BuildIndex == 0, "the first scene");

        // The C# reference is still there, so the engine object is asked whether it exists.
        Assert.False(first.Exists());
        Assert.Null(ZovoManager.Instance);
        Assert.Equal("", NetworkManager.Token);
        Assert.False(ZovoManager.IsInitContext);
        Assert.Empty(Runtime.LocalNotifications.Pending);
        Assert.Null(Runtime.Authentication!.CurrentUser);

        // The title leads to a new manager, which asks again who is playing.
        Runtime.Find("/LoginCanvas/TouchArea")!.GetComponent<Engine.UI.Button>()!.Click();
        WaitForWindow<LoginPopupWindow>();
        Assert.NotSame(first, ZovoManager.Instance);
    }
}
