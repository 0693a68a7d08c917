using Engine;
using static ZovoManager.Context;

// The steps of start-up that reach into the player's contexts and the store's handlers.
public partial class ZovoManager
{
    /// <summary>Writes the platform's app version text to the app-info context.</summary>
    public void UpdateAppInfo()
    {
        if (_appInfoContext is not null)
            _appInfoContext.Version = Runtime.App.Version;
    }

    /// <summary>The store's update events to the manager's handlers, and this client's room events to the online-users list.</summary>
    private void SubscribeStoreHandlers()
    {
        InitContextHandlers();
        InitOnlineUsersHandlers();
    }

    /// <summary>Drops the manager's handlers on static events, so a manager that is gone is never called.</summary>
    private void UnsubscribeStaticHandlers()
    {
        UnwireOnlineUsersHandlers();
    }

    /// <summary>Every inventory slot marked as seen (a fresh inventory is asked for, not waited for).</summary>
    private static void MarkInventorySeen() => Inventory.SetOldAll();

    /// <summary>A linked account without a nickname must choose one before start-up ends; guests need not.</summary>
    private static bool NeedsNickname() =>
        Common.myInfoContext is { IsAccountLinked: true } info && string.IsNullOrEmpty(info.Nickname);

    /// <summary>The player still has the tutorial stage to play.</summary>
    public static bool NeedTutorial => Common.myInfoContext is { NeedTutorial: true };

    /// <summary>The five client clocks: craft, recon, supply request, military supply, stamina.</summary>
    private void StartClocks() => StartClientClocks();

    /// <summary>Notifications are switched on in the settings.</summary>
    private bool IsNotificationOn => _settingsContext?.IsNotificationOn ?? false;
}
