using Engine;
using Engine.Binding;

/// <summary>
/// Links the account to an e-mail account of the authentication service, the way to keep a guest's
/// progress where no phone sign-in exists: sign in to an existing e-mail account or create one, and the
/// identity token goes to the settings' account link. It closes once it has handed the token over; the
/// close button and the back key leave without linking.
/// </summary>
public class LinkEmailAccountPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private LinkEmailContext? context;
    private Action<string>? onToken;

    public LinkEmailContext? Context => context;

    public class LinkEmailContext : EmailCredentialsContext
    {
        private readonly LinkEmailAccountPopupWindow? window;

        public LinkEmailContext(LinkEmailAccountPopupWindow? window) => this.window = window;

        public void OnEmailSignInButton() => SignInWithEmail(token => window?.OnTokenCallback(token));

        public void OnEmailSignUpButton() => SignUpWithEmail(token => window?.OnTokenCallback(token));
    }

    /// <summary>Shows the popup; <paramref name="onTokenLogined"/> gets the identity token of the e-mail account.</summary>
    public static LinkEmailAccountPopupWindow? ShowInstance(Action<string> onTokenLogined)
    {
        var window = WindowSystem.ShowFromResource<LinkEmailAccountPopupWindow>();
        window?.Init(onTokenLogined);
        return window;
    }

    public void Init(Action<string> onTokenLogined)
    {
        onToken = onTokenLogined;
        context = new LinkEmailContext(this);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    public void OnTokenCallback(string token)
    {
        if (IsClosing || IsClosed)
            return;
        onToken?.Invoke(token);
        Close();
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
