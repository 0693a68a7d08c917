using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;

namespace Zovo.Templates;

/// <summary>The windows of start-up: the title, the download window, the two gates, sign-in and nickname.</summary>
public static class StartupTemplates
{
    public static readonly Color Night = new(0.06f, 0.08f, 0.13f);
    public static readonly Color NightHigh = new(0.11f, 0.15f, 0.24f);
    public static readonly Color Ground = new(0.10f, 0.13f, 0.10f);
    public static readonly Color Moon = new(0.96f, 0.90f, 0.72f);

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, WindowTemplates.PathOf<MainSplashWindow>(), BuildSplash);
        UiTemplates.Register(resources, WindowTemplates.PathOf<AssetBundleDownloadWindow>(), BuildDownload);
        UiTemplates.Register(resources, WindowTemplates.PathOf<AppVersionUpdatePopupWindow>(), BuildVersionUpdate);
        UiTemplates.Register(resources, WindowTemplates.PathOf<ServerMaintenancePopupWindow>(), BuildMaintenance);
        UiTemplates.Register(resources, WindowTemplates.PathOf<LoginPopupWindow>(), BuildLogin);
        UiTemplates.Register(resources, WindowTemplates.PathOf<SetNicknamePopupWindow>(), BuildNickname);
        UiTemplates.Register(resources, WindowTemplates.PathOf<LinkEmailAccountPopupWindow>(), BuildLinkEmail);
    }

    /// <summary>A full-screen window root that fades in and out.</summary>
    private static UiNode FullScreen<TWindow>(Runtime rt, string name, out TWindow window) where TWindow : Window, new()
    {
        var root = UiNode.Root(rt, name).Stretch().Group();
        window = root.Add<TWindow>();
        root.Add<ClipPlayer>();
        window.m_ShowAnimationClip = new AnimationClip("FullScreenShow").Alpha("", new Key<float>(0, 0), new Key<float>(0.25f, 1));
        window.m_CloseAnimationClip = new AnimationClip("FullScreenClose").Alpha("", new Key<float>(0, 1), new Key<float>(0.3f, 0));
        return root;
    }

    /// <summary>The night sky over the camp's horizon: the backdrop of the title and of the download window.</summary>
    public static UiNode NightBackdrop(UiNode root)
    {
        var sky = root.Child("Backdrop");
        sky.Child("Sky").Image(Night);
        sky.Child("SkyGlow").Anchors(0, 0.25f, 1, 1).Image(NightHigh with { A = 0.55f });
        sky.Child("Haze").Anchors(0, 0.25f, 1, 0.55f).Image(new Color(0.24f, 0.20f, 0.30f, 0.35f));
        sky.Child("Moon").At(UiAlignment.UpperRight, -280, -180, 240, 240).Image(Moon, UiArt.Circle(64));
        sky.Child("MoonShade").At(UiAlignment.UpperRight, -250, -160, 220, 220).Image(Night with { A = 0.9f }, UiArt.Circle(64));
        float[] stars = [120, 240, 410, 530, 690, 820, 960, 1130, 1290, 1420];
        for (int i = 0; i < stars.Length; i++)
            sky.Child("Star" + i).At(UiAlignment.UpperLeft, stars[i], -60 - (i * 97 % 260), 8 + i % 3 * 3, 8 + i % 3 * 3).Image(new Color(1, 1, 0.9f, 0.55f + i % 3 * 0.15f), UiArt.Circle(8));
        // Tree line and hills on the horizon.
        for (int i = 0; i < 14; i++)
        {
            float w = 220 + (i * 73 % 120);
            sky.Child("Hill" + i).At(UiAlignment.LowerLeft, i * 150 - 60, 200 - (i * 37 % 60), w, w).Image(new Color(0.07f, 0.10f, 0.09f), UiArt.Circle(64));
        }
        sky.Child("Ground").Anchors(0, 0, 1, 0.25f).Image(Ground);
        sky.Child("Vignette").Band(top: false, 140).Image(new Color(0, 0, 0, 0.35f));
        return sky;
    }

    /// <summary>The game's logo, the same on the title and on the splash: a framed plate with the name and its line.</summary>
    public static UiNode Logo(UiNode parent)
    {
        var logo = parent.Child("Logo").At(UiAlignment.MiddleCenter, 0, 150, 1100, 420);
        logo.Child("Plate").At(UiAlignment.MiddleCenter, 0, 30, 860, 300).Panel(new Color(0.23f, 0.18f, 0.29f), radius: 60, outline: 8, shadow: 18);
        logo.Child("Inner").At(UiAlignment.MiddleCenter, 0, 30, 800, 240).Panel(new Color(0.37f, 0.23f, 0.43f), radius: 44, outline: 0);
        logo.Child("Title").At(UiAlignment.MiddleCenter, 0, 40, 800, 240).Label("ZOVO", 200, UiTheme.Accent).Shadow(new Color(0.2f, 0.08f, 0.02f, 0.9f), 8, -8);
        logo.Child("Subtitle").At(UiAlignment.LowerCenter, 0, -20, 1000, 80).Label("좀비 생존 캠프 · ZOMBIE SURVIVAL CAMP", 44, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        return logo;
    }

    /// <summary>The label shows the localized text of <paramref name="key"/> filled with the values at <paramref name="paths"/>.</summary>
    private static UiNode LocalizedFormat(UiNode label, string key, params string[] paths)
    {
        var text = label.Provider<LocalizedFormatter>(("Key", Binding.Constant(key)));
        foreach (var path in paths)
            text.Arguments.Add(Binding.Path(path));
        return label.BindText(text);
    }

    private static UiNode BuildSplash(Runtime rt)
    {
        var root = FullScreen<MainSplashWindow>(rt, "MainSplashWindow", out var window).Holder<ZovoManager.Context.AppInfo.AppInfoContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        NightBackdrop(root);

        Logo(root);

        var status = root.Child("TouchToStart").At(UiAlignment.LowerCenter, 0, 150, 1200, 90).Group()
            .Label("", 54, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        window.touchToStart = status.Get<Label>();
        var pulse = status.Add<ClipPlayer>();
        pulse.AddClip(new AnimationClip("Pulse", ClipWrap.Loop)
            .Alpha("", new Key<float>(0, 1, Ease.InOutQuad), new Key<float>(0.9f, 0.35f, Ease.InOutQuad), new Key<float>(1.8f, 1)));
        pulse.PlayOnStart = "Pulse";

        root.Child("Version").At(UiAlignment.LowerRight, -40, 30, 400, 50).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleRight)
            .BindText(nameof(ZovoManager.Context.AppInfo.AppInfoContext.Version), "v{0}");

        // The whole screen is the start button.
        root.Child("TouchArea").Button(nameof(MainSplashWindow.OnTouchToStart), transition: Transition.None);

#if DEVELOPMENT_BUILD_TEMP
        root.Child("DevSwitch").At(UiAlignment.UpperLeft, 0, 0, 160, 160).Button(nameof(MainSplashWindow.OnClickServerSwitchForDev), transition: Transition.None);
        var dev = root.Child("DevTextInput").At(UiAlignment.MiddleCenter, 0, -120, 700, 100).InputField(UiTheme.PanelDark, UiTheme.Text, "code", 40);
        dev.Get<InputField>()!.ContentType = InputContentType.Password;
        window.DevTextInput = dev.Get<InputField>();
        dev.Active(false);
#endif
        return root;
    }

    private static UiNode BuildDownload(Runtime rt)
    {
        var root = FullScreen<AssetBundleDownloadWindow>(rt, "AssetBundleDownloadWindow", out var window).Holder<AssetBundleDownloadWindow.StatusContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The backdrop covers the title at once (its "Loading..." must not show through); only the panel fades in.
        window.m_ShowAnimationClip = new AnimationClip("DownloadShow").Alpha("Panel", new Key<float>(0, 0), new Key<float>(0.25f, 1));
        NightBackdrop(root);
        root.Child("Shade").Image(new Color(0, 0, 0, 0.35f), raycast: true);

        var panel = root.Child("Panel").At(UiAlignment.LowerCenter, 0, 120, 1500, 380).Panel(UiTheme.Panel, radius: UiTheme.PanelRadius, outline: 4, shadow: 14).Group();
        LocalizedFormat(panel.Child("Heading").Band(top: true, 80, inset: 40, left: 60, right: 60).Label("", UiTheme.TitleSize - 4, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow),
            "AssetBundleDownload/Progress", nameof(AssetBundleDownloadWindow.StatusContext.DownloadIndex), nameof(AssetBundleDownloadWindow.StatusContext.BundleCount));
        panel.Child("Percent").Band(top: true, 80, inset: 40, left: 60, right: 60)
            .Label("", UiTheme.TitleSize - 4, UiTheme.Accent, UiAlignment.MiddleRight).BindText(nameof(AssetBundleDownloadWindow.StatusContext.CurrentProgress), "{0:0%}");

        var track = panel.Child("Track").Band(top: true, 44, inset: 150, left: 60, right: 60).Panel(UiTheme.PanelDark, radius: 18, outline: 3);
        var fill = track.Child("Fill").Stretch(8, 8, 8, 8).Image(UiTheme.Positive, type: ImageType.Filled)
            .BindFill(nameof(AssetBundleDownloadWindow.StatusContext.CurrentProgress));
        fill.Get<Image>()!.FillMethod = FillMethod.Horizontal;

        panel.Child("Tip").Band(top: false, 120, inset: 40, left: 60, right: 60).Group()
            .Label("", UiTheme.BodySize, UiTheme.TextDim).BindKey(nameof(AssetBundleDownloadWindow.StatusContext.TipTextKey))
            .Bind<CanvasGroup>(nameof(AssetBundleDownloadWindow.StatusContext.TipTextAlpha), (g, v) => g.Alpha = v is float a ? a : 1);
        return root;
    }

    private static UiNode BuildVersionUpdate(Runtime rt)
    {
        var root = WindowChrome.Popup<AppVersionUpdatePopupWindow>(rt, "AppVersionUpdatePopupWindow", 1040, 600, out _, out var panel);
        WindowChrome.TopBar(panel, "AppVersionUpdate/Title", onClose: null);
        panel.Child("Icon").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 34, 84, 84)
            .Image(UiTheme.Accent, UiArt.Circle(42, outline: 4))
            .Child("Mark", m => m.Label("!", 60, UiTheme.TextDark));
        WindowChrome.Body(panel).Stretch(56, 150, 56, WindowChrome.TitleBarHeight + 130).Get<Label>()!.Key = "AppVersionUpdate/Desc";
        WindowChrome.ActionButton(panel, "OkButton", "AppVersionUpdate/Button", UiTheme.Positive, nameof(AppVersionUpdatePopupWindow.OnOkButton));
        return root;
    }

    private static UiNode BuildMaintenance(Runtime rt)
    {
        var root = WindowChrome.Popup<ServerMaintenancePopupWindow>(rt, "ServerMaintenancePopupWindow", 1120, 660, out var window, out var panel)
            .Holder<ServerMaintenancePopupWindow.MaintenanceInfoContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "ServerMaintenance/Title", onClose: null);
        // Server texts are shown as they are, never as markup.
        var body = WindowChrome.Body(panel, bottom: 230).BindText(nameof(ServerMaintenancePopupWindow.MaintenanceInfoContext.Description));
        body.Get<Label>()!.RichText = false;
        var period = panel.Child("Period").Band(top: false, 60, inset: 160, left: 56, right: 56).Label("", UiTheme.BodySize - 2, UiTheme.Accent);
        period.Get<Label>()!.RichText = false;
        LocalizedFormat(period, "ServerMaintenance/Period",
            nameof(ServerMaintenancePopupWindow.MaintenanceInfoContext.StartedAt), nameof(ServerMaintenancePopupWindow.MaintenanceInfoContext.EndedAt));
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Positive, nameof(ServerMaintenancePopupWindow.OnOkButton));
        return root;
    }

    private static UiNode BuildLogin(Runtime rt)
    {
        var root = WindowChrome.Popup<LoginPopupWindow>(rt, "LoginPopupWindow", 1500, 820, out var window, out var panel)
            .Holder<LoginPopupWindow.LoginContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "LoginPopup/Title", onClose: null);

        // Left: play at once as a guest, or with the phone's account.
        var quick = panel.Child("Quick").Stretch(50, 60, 790, WindowChrome.TitleBarHeight + 40);
        quick.Child("Caption").Band(top: true, 60).LabelKey("LoginPopup/QuickCaption", UiTheme.BodySize, UiTheme.TextDim);
        LoginButton(quick, "GuestButton", "LoginPopup/Guest", UiTheme.Header, nameof(LoginPopupWindow.LoginContext.OnGuestLoginButton), -110);
        LoginButton(quick, "GoogleButton", "LoginPopup/Google", UiTheme.PanelLight, nameof(LoginPopupWindow.LoginContext.OnGoogleLoginButton), -260)
            .BindActive(nameof(LoginPopupWindow.LoginContext.IsAndroid));
        LoginButton(quick, "AppleButton", "LoginPopup/Apple", UiTheme.PanelLight, nameof(LoginPopupWindow.LoginContext.OnAppleLoginButton), -260)
            .BindActive(nameof(LoginPopupWindow.LoginContext.IsIPhone));
        quick.Child("GuestHint").Band(top: false, 150, inset: 20).LabelKey("LoginPopup/GuestHint", UiTheme.SmallSize, UiTheme.TextDim);

        panel.Child("Divider").At(UiAlignment.MiddleCenter, 20, -40, 4, 560).Image(UiTheme.PanelLight);

        // Right: e-mail and password at the authentication service.
        var mail = panel.Child("Email").Stretch(790, 60, 50, WindowChrome.TitleBarHeight + 40);
        mail.Child("Caption").Band(top: true, 60).LabelKey("LoginPopup/EmailCaption", UiTheme.BodySize, UiTheme.TextDim);
        EmailForm(mail, 90, nameof(LoginPopupWindow.LoginContext.OnEmailSignInButton), nameof(LoginPopupWindow.LoginContext.OnEmailSignUpButton));
#if DEVELOPMENT_BUILD_TEMP
        mail.Child("DevAccount").Band(top: false, 60, inset: 10).Button(nameof(LoginPopupWindow.LoginContext.OnEmailLoginButton), transition: Transition.None)
            .LabelKey("LoginPopup/DevAccount", UiTheme.SmallSize, UiTheme.TextDim with { A = 0.6f })
            .BindActive(nameof(LoginPopupWindow.LoginContext.HasDeveloperTestAccount));
#endif
        return root;
    }

    /// <summary>
    /// The e-mail and password fields of an <see cref="EmailCredentialsContext"/>, <paramref name="top"/> under the
    /// top of <paramref name="parent"/>, and under them the sign-in and create-account buttons, usable once both are filled.
    /// </summary>
    private static void EmailForm(UiNode parent, float top, string signIn, string signUp)
    {
        parent.Child("EmailField").Band(top: true, 96, inset: top).InputField(UiTheme.PanelDark, UiTheme.Text, "", 36, placeholderKey: "LoginPopup/EmailPlaceholder")
            .BindInput(nameof(EmailCredentialsContext.Email)).With<InputField>(f => { f.ContentType = InputContentType.EmailAddress; f.CharacterLimit = 254; });
        parent.Child("PasswordField").Band(top: true, 96, inset: top + 116).InputField(UiTheme.PanelDark, UiTheme.Text, "", 36, placeholderKey: "LoginPopup/PasswordPlaceholder")
            .BindInput(nameof(EmailCredentialsContext.Password)).With<InputField>(f => { f.ContentType = InputContentType.Password; f.CharacterLimit = 128; });
        var buttons = parent.Child("Buttons").Band(top: true, 100, inset: top + 250);
        WindowChrome.ActionButton(buttons, "SignInButton", "LoginPopup/SignIn", UiTheme.Positive, signIn, UiAlignment.MiddleLeft, 0, 0)
            .BindInteractable(nameof(EmailCredentialsContext.IsEmailFilled));
        WindowChrome.ActionButton(buttons, "SignUpButton", "LoginPopup/SignUp", UiTheme.PanelLight, signUp, UiAlignment.MiddleRight, 0, 0)
            .BindInteractable(nameof(EmailCredentialsContext.IsEmailFilled));
    }

    /// <summary>The account link by e-mail: a line on what it does, then the e-mail form.</summary>
    private static UiNode BuildLinkEmail(Runtime rt)
    {
        var root = WindowChrome.Popup<LinkEmailAccountPopupWindow>(rt, "LinkEmailAccountPopupWindow", 1000, 680, out var window, out var panel)
            .Holder<LinkEmailAccountPopupWindow.LinkEmailContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "LinkEmailPopup/Title", window.OnCloseButton);
        var form = panel.Child("Form").Stretch(70, 40, 70, WindowChrome.TitleBarHeight + 30);
        form.Child("Desc").Band(top: true, 100).LabelKey("LinkEmailPopup/Desc", UiTheme.SmallSize + 2, UiTheme.TextDim)
            .With<Label>(l => { l.AutoSize = true; l.MinFontSize = 18; });
        EmailForm(form, 130, nameof(LinkEmailAccountPopupWindow.LinkEmailContext.OnEmailSignInButton),
            nameof(LinkEmailAccountPopupWindow.LinkEmailContext.OnEmailSignUpButton));
        return root;
    }

    private static UiNode LoginButton(UiNode parent, string name, string captionKey, Color color, string command, float y)
    {
        var button = parent.Child(name).Band(top: true, 120, inset: -y).Panel(color, radius: 26, outline: 3, shadow: 4).Button(command);
        button.Child("Text").Stretch(20, 4, 20, 4).LabelKey(captionKey, UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow);
        return button;
    }

    private static UiNode BuildNickname(Runtime rt)
    {
        var root = WindowChrome.Popup<SetNicknamePopupWindow>(rt, "SetNicknamePopupWindow", 1100, 620, out var window, out var panel)
            .Holder<SetNicknamePopupWindow.SetNicknameContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        window.m_TopBar = WindowChrome.TopBar(panel, "SetNickname/Title", window.OnCloseButton);
        panel.Child("Desc").Band(top: true, 80, inset: WindowChrome.TitleBarHeight + 40, left: 60, right: 60).LabelKey("SetNickname/Desc", UiTheme.BodySize, UiTheme.TextDim);
        var field = panel.Child("NicknameField").At(UiAlignment.MiddleCenter, 0, -20, 800, 110).InputField(UiTheme.PanelDark, UiTheme.Text, "", 44, placeholderKey: "SetNickname/Placeholder")
            .BindInput(nameof(SetNicknamePopupWindow.SetNicknameContext.Nickname));
        field.Get<InputField>()!.CharacterLimit = 12;
        window.m_NicknameInputField = field.Get<InputField>();
        WindowChrome.ActionButton(panel, "ConfirmButton", "SetNickname/Confirm", UiTheme.Positive, nameof(SetNicknamePopupWindow.SetNicknameContext.OnSetNicknameButton))
            .BindInteractable(nameof(SetNicknamePopupWindow.SetNicknameContext.IsValidate));
        return root;
    }
}
