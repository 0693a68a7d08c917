using Engine;

/// <summary>
/// The installed app is older than the backend allows. OK opens the app's store page and the popup
/// stays: start-up goes no further in this run. The back key does nothing.
/// </summary>
public class AppVersionUpdatePopupWindow : Window
{
    /// <summary>The app's page in the Android store (a build setting).</summary>
    public static string AppURL_And { get; set; } = Environment.GetEnvironmentVariable("ZOVO_APP_URL_AND") ?? "https://play.google.com/store/apps/details?id=com.zovo.client";

    /// <summary>The app's page in the iOS store (a build setting).</summary>
    public static string AppURL_Ios { get; set; } = Environment.GetEnvironmentVariable("ZOVO_APP_URL_IOS") ?? "https://apps.apple.com/app/zovo/id6400000000";

    public static AppVersionUpdatePopupWindow? ShowInstance() => WindowSystem.ShowFromResource<AppVersionUpdatePopupWindow>();

    public void OnOkButton() =>
        OutsideAddress.Open(Runtime, Runtime.App.Platform == RuntimePlatform.IPhone ? AppURL_Ios : AppURL_And);
}
