/// <summary>
/// What the account popups show when a platform sign-in fails: a sign-in this device does not offer
/// says so; any other failure is the network-error popup. The popup that asked stays open for another try.
/// </summary>
public static class SignInFailure
{
    public const string PlatformUnavailableTitle = "LoginPopup/PlatformUnavailable/Title";
    public const string PlatformUnavailableDesc = "LoginPopup/PlatformUnavailable/Desc";

    public static void Show(string reason)
    {
        if (reason == SocialLoginManager.PlatformMismatched)
        {
            AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(PlatformUnavailableTitle), LocalizationManager.TextOrKey(PlatformUnavailableDesc), null);
            return;
        }
        NetworkErrorPopupWindow.ShowFromResource();
    }
}
