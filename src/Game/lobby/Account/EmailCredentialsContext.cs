using Engine.Binding;

/// <summary>
/// An e-mail address and password typed for the authentication service, with its two ways in: sign in
/// to an existing account or create one. Either hands the account's identity token to the caller; a
/// refusal says to check what was typed. The password is never logged.
/// </summary>
public class EmailCredentialsContext : DataContext
{
    public const string FailedTitleKey = "LoginPopup/EmailFailed/Title";
    public const string FailedDescKey = "LoginPopup/EmailFailed/Desc";

    private readonly Property<string> email;
    private readonly Property<string> password;
    private readonly Property<bool> isEmailFilled;

    public EmailCredentialsContext()
    {
        email = new(this, nameof(Email), "");
        password = new(this, nameof(Password), "");
        isEmailFilled = new(this, nameof(IsEmailFilled));
    }

    public string Email
    {
        get => email.Value;
        set { email.Value = value ?? ""; UpdateFilled(); }
    }

    /// <summary>Typed into a masked field; never logged.</summary>
    public string Password
    {
        get => password.Value;
        set { password.Value = value ?? ""; UpdateFilled(); }
    }

    /// <summary>Both e-mail fields hold something (enables the e-mail buttons).</summary>
    public bool IsEmailFilled { get => isEmailFilled.Value; private set => isEmailFilled.Value = value; }

    private void UpdateFilled() => IsEmailFilled = !string.IsNullOrWhiteSpace(Email) && !string.IsNullOrEmpty(Password);

    /// <summary>Signs in with the typed e-mail and password; <paramref name="onToken"/> gets the identity token.</summary>
    protected void SignInWithEmail(SocialLoginManager.SuccessedDelegate onToken)
    {
        if (IsEmailFilled)
            SocialLoginManager.TryEmailSocialLogin(Email.Trim(), Password, onToken, ShowFailed, null);
    }

    /// <summary>Creates an account with the typed e-mail and password and signs in with it.</summary>
    protected void SignUpWithEmail(SocialLoginManager.SuccessedDelegate onToken)
    {
        if (IsEmailFilled)
            SocialLoginManager.CreateEmailAccount(Email.Trim(), Password, onToken, ShowFailed, null);
    }

    private static void ShowFailed(string reason) =>
        AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(FailedTitleKey), LocalizationManager.TextOrKey(FailedDescKey), null);
}
