using Engine;

// The steps of start-up that reach into the player's contexts and the store's handlers.
public partial class ZovoManager
{
    /// <summary>Writes the platform's app version text to the app-info context.</summary>
    public void UpdateAppInfo()
    {
    }

    /// <summary>The store's update events to the manager's handlers, and this client's room events to the online-users list.</summary>
    private void SubscribeStoreHandlers()
    {
        InitContextHandlers();
    }

    /// <summary>Drops the manager's handlers on static events.</summary>
    private void UnsubscribeStaticHandlers()
    {
    }

    /// <summary>Every inventory slot marked as seen.</summary>
    private static void MarkInventorySeen()
    {
    }

    /// <summary>A linked account without a nickname must choose one before start-up ends; guests need not.</summary>
    private static bool NeedsNickname() =>
        APIData.MainData?.userInfo is { isFbAccount: true } info && string.IsNullOrEmpty(info.nickname);

    /// <summary>The player still has the tutorial stage to play.</summary>
    public static bool NeedTutorial => APIData.MainData?.userInfo is { needTutorial: true };

    /// <summary>The five client clocks: craft, recon, supply request, military supply, stamina.</summary>
    private void StartClocks()
    {
    }

    /// <summary>Notifications are switched on in the settings.</summary>
    private static bool IsNotificationOn => Runtime.Current.Preferences.GetInt("Settings/IsNotificationOn", 1) == 1;
}
