using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Common;
using RootSettingsContext = ZovoManager.Context.Settings.SettingsContext;

/// <summary>
/// The settings popup: the player's account (nickname, main hero, user code, account link, log-out),
/// the device settings (volumes, vibration, notifications, language) and the outside pages (review,
/// terms, support). Its context wraps the shared root contexts and disposes nothing. Each time it is on
/// top it asks for fresh main data and owned heroes, so the name and hero shown are current.
/// </summary>
public class SettingsPopupWindow : Window
{
    public const string ConfirmLogoutTitleKey = "SettingsPopupWindow/ConfirmLogout/Title";
    public const string ConfirmLogoutDescKey = "SettingsPopupWindow/ConfirmLogout/Desc";
    public const string AlreadyUsedAccountKey = "already_used_firebase_account";

    public ContextHolder? m_ContextHolder;

    private SettingsContext? context;

    public SettingsContext? Context => context;

    /// <summary>The popup's bindable state and its commands.</summary>
    public class SettingsContext : DataContext
    {
        /// <summary>One press of a volume button.</summary>
        public const float VolumeButtonAmount = 0.1f;

        /// <summary>The toast shown with the address when no browser could open a page.</summary>
        public const string CannotOpenKey = "SettingsPopupWindow/CannotOpen";
        public const float CannotOpenSeconds = 4f;

        private readonly Property<bool> isAndroidProperty;
        private readonly Property<bool> isIPhoneProperty;
        private readonly Property<bool> isMobileProperty;
        private readonly Property<MyInfoContext?> myInfoProperty;
        private readonly Property<RootSettingsContext?> settingsProperty;

        public SettingsContext(bool isAndroid, MyInfoContext? myInfo, RootSettingsContext? settings, bool isIPhone = false)
        {
            isAndroidProperty = new(this, nameof(IsAndroid), isAndroid);
            isIPhoneProperty = new(this, nameof(IsIPhone), isIPhone);
            isMobileProperty = new(this, nameof(IsMobile), isAndroid || isIPhone);
            myInfoProperty = new(this, nameof(MyInfo), myInfo);
            settingsProperty = new(this, nameof(Settings), settings);
        }

        /// <summary>The app runs on Android: the layout offers the game-services link.</summary>
        public bool IsAndroid { get => isAndroidProperty.Value; set => isAndroidProperty.Value = value; }

        /// <summary>The app runs on an iPhone: the layout offers the Apple link.</summary>
        public bool IsIPhone { get => isIPhoneProperty.Value; set => isIPhoneProperty.Value = value; }

        /// <summary>
        /// A phone: it has a store page to review the game on and a vibration to switch. On the desktop the
        /// layout leaves both out and offers the e-mail link in place of a phone sign-in.
        /// </summary>
        public bool IsMobile { get => isMobileProperty.Value; set => isMobileProperty.Value = value; }

        /// <summary>The root player info.</summary>
        public MyInfoContext? MyInfo { get => myInfoProperty.Value; set => myInfoProperty.Value = value; }

        /// <summary>The root device settings; their setters store each change.</summary>
        public RootSettingsContext? Settings { get => settingsProperty.Value; set => settingsProperty.Value = value; }

        public void OnNicknameEditButton() => SetNicknamePopupWindow.ShowInstance(enableCancel: true);

        public void OnMainHeroEditButton() => SelectMainHeroPopupWindow.ShowInstance();

        public void OnUserIdCopyButton() => Runtime.Current.Clipboard.SetText(MyInfo?.UserCode ?? "");

        public void LinkAccountWithGoogle() =>
            SocialLoginManager.TryGoogleSocialLogin(OnLinkAccountSosialLoginSuccessed, SignInFailure.Show, null);

        public void LinkAccountWithApple() =>
            SocialLoginManager.TryAppleSocialLogin(OnLinkAccountSosialLoginSuccessed, SignInFailure.Show, null);

        /// <summary>An e-mail account of the authentication service, signed in to or created in a popup of its own.</summary>
        public void LinkAccountWithEmail() => LinkEmailAccountPopupWindow.ShowInstance(OnLinkAccountSosialLoginSuccessed);

        /// <summary>
        /// Links this account to the signed-in identity. A linked player without a nickname chooses one at
        /// once; an identity already linked to another player gets a toast and nothing else changes.
        /// </summary>
        public void OnLinkAccountSosialLoginSuccessed(string token) =>
            ZovoManager.APIData.LinkAccount(token,
                onSuccess: () =>
                {
                    if (string.IsNullOrEmpty(myInfoContext?.Nickname))
                        SetNicknamePopupWindow.ShowInstance(enableCancel: false);
                },
                onFailure: () => NotificationManager.ShowForce(LocalizationManager.TextOrKey(AlreadyUsedAccountKey), 1f),
                doLoading: true, doForceLoading: false);

        /// <summary>Asks first; Yes signs out and starts over from the first scene.</summary>
        public void OnLogoutButton() =>
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(ConfirmLogoutTitleKey), LocalizationManager.TextOrKey(ConfirmLogoutDescKey), ZovoManager.Logout, null);

        public void OnSEMinusButton() => StepVolume(s => s.SEVolume, (s, v) => s.SEVolume = v, -VolumeButtonAmount);
        public void OnSEPlusButton() => StepVolume(s => s.SEVolume, (s, v) => s.SEVolume = v, VolumeButtonAmount);
        public void OnBGMMinusButton() => StepVolume(s => s.BGMVolume, (s, v) => s.BGMVolume = v, -VolumeButtonAmount);
        public void OnBGMPlusButton() => StepVolume(s => s.BGMVolume, (s, v) => s.BGMVolume = v, VolumeButtonAmount);

        // A plain float step, clamped after each press; no rounding to tenths.
        private void StepVolume(Func<RootSettingsContext, float> get, Action<RootSettingsContext, float> set, float step)
        {
            if (Settings is { } s)
                set(s, Math.Clamp(get(s) + step, 0f, 1f));
        }

        /// <summary>
        /// Switches the texts to <paramref name="language"/> (a two-letter code) at once and keeps the choice,
        /// which then wins over the device language at every start and every return to the app.
        /// </summary>
        public void OnLanguageSelected(string language)
        {
            if (Settings is not { } s || string.IsNullOrEmpty(language))
                return;
            s.Language = language;
            ZovoManager.SaveChosenLanguage(language);
            LocalizationManager.SetLanguage(s.Language, forceUpdateLocalizedTexts: true);
        }

        public void OnReviewButton() =>
            OpenPage(IsAndroid ? GameSettingsAsset.Asset?.androidStorePageUrl : GameSettingsAsset.Asset?.iosStorePageUrl, nameof(OnReviewButton));

        public void OnPrivacyButton() => OpenPage(ZovoManager.APIData.MetaData?.term_policy_url, nameof(OnPrivacyButton));

        public void OnCSButton() => OpenPage(ZovoManager.APIData.MetaData?.cs_portal_url, nameof(OnCSButton));

        /// <summary>The credits the pictures' licences ask for, in a popup of the game's own (it needs no browser).</summary>
        public void OnCreditsButton() => CreditsPopupWindow.ShowInstance();

        /// <summary>Opens a page outside the program; an address given from the server's root ("/terms") is on the chosen server.</summary>
        public static bool OpenPage(string? address, string caller = nameof(OpenPage))
        {
            if (string.IsNullOrWhiteSpace(address))
            {
                Log.Warning($"[SettingsPopupWindow] {caller}: no address to open");
                return false;
            }
            address = address.Trim();
            if (address.StartsWith('/') && !address.StartsWith("//", StringComparison.Ordinal))
                address = NetworkManager.HOST.TrimEnd('/') + address;
            string shown = address;
            return OutsideAddress.Open(Runtime.Current, address, () => ShowCannotOpen(shown));
        }

        /// <summary>Where no browser could take the page, the player at least learns its address.</summary>
        private static void ShowCannotOpen(string address) =>
            NotificationManager.ShowForce(string.Format(LocalizationManager.TextOrKey(CannotOpenKey), address), CannotOpenSeconds);
    }

    /// <summary>A new settings popup (no search for a live one).</summary>
    public static SettingsPopupWindow? ShowInstance() => WindowSystem.ShowFromResource<SettingsPopupWindow>();

    public override void OnStartShown()
    {
        var platform = Runtime.App.Platform;
        context = new SettingsContext(platform == RuntimePlatform.Android, myInfoContext, ZovoManager.Context.Settings.settingsContext,
            platform == RuntimePlatform.IPhone);
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    /// <summary>Shown, and back on top after a popup above closed: the name and main hero are fetched again.</summary>
    public override void OnFocused()
    {
        ZovoManager.APIData.UpdateMainData(doLoading: true);
        ZovoManager.APIData.UpdateMyHeroesData(doLoading: true);
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
