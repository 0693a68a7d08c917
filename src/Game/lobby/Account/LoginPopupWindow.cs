using Engine;
using Engine.Binding;

/// <summary>
/// The sign-in choice of start-up: play as a guest, sign in with the phone's own account (the one that
/// fits the platform), or with e-mail and password at the authentication service. It closes itself once
/// it has handed the choice over; the back key does nothing, so start-up cannot go on without a choice.
/// </summary>
public class LoginPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private LoginContext? context;
    private Action? onGuestLogin;
    private Action<string>? onTokenLogin;

    public LoginContext? Context => context;

    /// <summary>The popup's bindable state and its commands.</summary>
    public class LoginContext : EmailCredentialsContext
    {
        private readonly Property<bool> isAndroid;
        private readonly Property<bool> isIPhone;
        private readonly LoginPopupWindow? window;

        public LoginContext(LoginPopupWindow? window, bool isAndroid, bool isIPhone = false)
        {
            this.window = window;
            this.isAndroid = new(this, nameof(IsAndroid), isAndroid);
            this.isIPhone = new(this, nameof(IsIPhone), isIPhone);
        }

        /// <summary>The app runs on Android (the layout shows the game-services button).</summary>
        public bool IsAndroid { get => isAndroid.Value; set => isAndroid.Value = value; }

        /// <summary>The app runs on an iPhone (the layout shows the Apple button); elsewhere neither phone sign-in can work.</summary>
        public bool IsIPhone { get => isIPhone.Value; set => isIPhone.Value = value; }

        public void OnGoogleLoginButton() =>
            SocialLoginManager.TryGoogleSocialLogin(token => window?.OnTokenLoginedCallback(token), OnSignInFailed, null);

        public void OnAppleLoginButton() =>
            SocialLoginManager.TryAppleSocialLogin(token => window?.OnTokenLoginedCallback(token), OnSignInFailed, null);

        public void OnGuestLoginButton() => window?.OnGuestLoginedCallback();

        /// <summary>Signs in to the authentication service with the typed e-mail and password.</summary>
        public void OnEmailSignInButton() => SignInWithEmail(token => window?.OnTokenLoginedCallback(token));

        /// <summary>Creates an account with the typed e-mail and password and signs in with it.</summary>
        public void OnEmailSignUpButton() => SignUpWithEmail(token => window?.OnTokenLoginedCallback(token));

#if DEVELOPMENT_BUILD_TEMP
        private const string DevTestEmailVariable = "ZOVO_DEV_TEST_EMAIL";
        private const string DevTestPasswordVariable = "ZOVO_DEV_TEST_PASSWORD";

        /// <summary>
        /// A developer test account is configured: only then does the layout offer the developer shortcut,
        /// so a player of a development build never meets a button meant for its developers.
        /// </summary>
        public bool HasDeveloperTestAccount =>
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DevTestEmailVariable)) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DevTestPasswordVariable));

        /// <summary>
        /// Developer shortcut: creates the developer test account (ZOVO_DEV_TEST_EMAIL and
        /// ZOVO_DEV_TEST_PASSWORD). It signs nobody in: the popup stays and neither callback runs.
        /// </summary>
        public void OnEmailLoginButton()
        {
            var email = Environment.GetEnvironmentVariable(DevTestEmailVariable);
            var secret = Environment.GetEnvironmentVariable(DevTestPasswordVariable);
            if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(secret))
            {
                Log.Warning("[LoginPopupWindow] OnEmailLoginButton: no developer test account is configured");
                return;
            }
            SocialLoginManager.CreateEmailAccount(email, secret, _ => Log.Info("[LoginPopupWindow] OnEmailLoginButton: the developer test account was created"), null, null);
        }
#endif

        private static void OnSignInFailed(string reason) => SignInFailure.Show(reason);
    }

    /// <summary>Shows the popup with the two outcomes start-up waits for.</summary>
    public static LoginPopupWindow? ShowInstance(Action onGuestLogined, Action<string> onTokenLogined)
    {
        var window = WindowSystem.ShowFromResource<LoginPopupWindow>();
        window?.Init(onGuestLogined, onTokenLogined);
        return window;
    }

    public void Init(Action onGuestLogined, Action<string> onTokenLogined)
    {
        onGuestLogin = onGuestLogined;
        onTokenLogin = onTokenLogined;
        context = new LoginContext(this, Runtime.App.Platform == RuntimePlatform.Android, Runtime.App.Platform == RuntimePlatform.IPhone);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    /// <summary>A sign-in gave the authentication service's identity token: hand it over and close.</summary>
    public void OnTokenLoginedCallback(string token)
    {
        if (IsClosing || IsClosed)
            return;
        onTokenLogin?.Invoke(token);
        Close();
    }

    public void OnGuestLoginedCallback()
    {
        if (IsClosing || IsClosed)
            return;
        onGuestLogin?.Invoke();
        Close();
    }

    public void OnEmailLoginedCallback() { }
}
