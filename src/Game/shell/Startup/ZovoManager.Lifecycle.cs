using Engine;
using Zovo;

// What the central manager does when the application gains or loses focus or quits, the language
// update, and the logout.
public partial class ZovoManager
{
    /// <summary>Where the language the player chose in the settings is kept.</summary>
    public const string ChosenLanguagePrefsKey = "Settings/Language";

    /// <summary>The device language as a lower-case two-letter code ("ko", "en").</summary>
    public static string DeviceLanguageCode => Runtime.Current.App.SystemLanguage.To2LetterISOCode().ToLowerInvariant();

    /// <summary>The language the player chose in the settings (a lower-case two-letter code), or null to follow the device.</summary>
    public static string? ChosenLanguageCode =>
        Runtime.Current.Preferences.GetString(ChosenLanguagePrefsKey) is { Length: 2 } code ? code.ToLowerInvariant() : null;

    /// <summary>Keeps the player's choice of language, so a later start or a return to the app does not undo it.</summary>
    public static void SaveChosenLanguage(string code)
    {
        var prefs = Runtime.Current.Preferences;
        prefs.SetString(ChosenLanguagePrefsKey, code.ToLowerInvariant());
        prefs.Save();
        NetworkManager.language = code.ToLowerInvariant();
    }

    /// <summary>
    /// Applies the player's chosen language, else the device language, to the texts and to the requests
    /// ("lang"). A language without tables shows English texts, while the requests keep the code.
    /// </summary>
    public void UpdateLanguege()
    {
        var code = ChosenLanguageCode ?? DeviceLanguageCode;
        LocalizationManager.SetLanguage(code, forceUpdateLocalizedTexts: true);
        NetworkManager.language = code;
        if (LocalizationManager.CurrentLanguage != code)
            LocalizationManager.SetLanguage("en", forceUpdateLocalizedTexts: true);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!m_RunStartUp || instance != this)
            return;
        if (hasFocus)
        {
            ClearLocalPush();
            UpdateLanguege();
        }
        else
        {
            RegistLocalPush();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (m_RunStartUp && instance == this)
            RegistLocalPush();
    }

    /// <summary>
    /// Signs the player out and starts over: the manager goes (its store, contexts, routines and
    /// clocks with it), the access token and reply cache are forgotten, the authentication service
    /// signs out, scheduled notifications are cancelled and the first scene of the build loads.
    /// </summary>
    public static void Logout()
    {
        if (Instance is { } live)
        {
            live.StopAllRoutines();
            Destroy(live.SceneObject);
        }
        NetworkManager.ResetToken();
        Runtime.Current.Authentication?.SignOut();
        MobileNotificationManager.CancelAllNotification();
        Runtime.Current.Scenes.Load(0);
    }

    /// <summary>The manager of the running game goes: the log-in flag and its handlers on static events go with it.</summary>
    private void OnDestroyed()
    {
        IsInitContext = false;
        UnsubscribeStaticHandlers();
        FCM.Unsubscribe();
    }

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests() => IsInitContext = false;
}
