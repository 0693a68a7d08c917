using System.Globalization;
using Engine;

/// <summary>
/// The device's local notification scheduler as the game uses it: one channel, notifications by delay
/// or fire time, cancelling one by its identifier (the decimal text of the scheduler's id) or all.
/// </summary>
public static class MobileNotificationManager
{
    public const string AndroidChannelId = "Zovo_Normal";
    public const string NotInitedIdentifier = "Test Notification";

    /// <summary>The channel has been registered.</summary>
    public static bool IsInited { get; private set; }

    private static ILocalNotificationScheduler Scheduler => Runtime.Current.LocalNotifications;

    /// <summary>Registers the game's channel.</summary>
    public static void Init()
    {
        Scheduler.RegisterChannel(new NotificationChannel(AndroidChannelId, "Zovo Channel", "Generic notifications", Importance: 3));
        IsInited = true;
    }

    /// <summary>Schedules for now (device time) plus <paramref name="delay"/>; gives the identifier.</summary>
    public static string SendLocalNotification(string title, string subtitle, string text, TimeSpan delay) =>
        SendLocalNotification(title, subtitle, text, Runtime.Current.Clock.Now + delay);

    /// <summary>Schedules title and text for <paramref name="fireTime"/>; the subtitle only goes into the log.</summary>
    public static string SendLocalNotification(string title, string subtitle, string text, DateTime fireTime)
    {
        Log.Info($"[MobileNotificationManager] SendLocalNotification: fireTime:{fireTime.ToString(CultureInfo.InvariantCulture)} title:\"{title}\" subtitle:\"{subtitle}\" text:\"{text}\"");
        if (!IsInited)
        {
            Log.Error("[MobileNotificationManager] SendLocalNotification: Dose not Inited!");
            return NotInitedIdentifier;
        }
        return Scheduler.Schedule(AndroidChannelId, title, text, fireTime).ToString(CultureInfo.InvariantCulture);
    }

    public static void CancelLocalNotification(string identifier)
    {
        Log.Info("[MobileNotificationManager] CancelLocalNotification: identifier:" + identifier);
        if (!IsInited)
        {
            Log.Error("[MobileNotificationManager] CancelLocalNotification: Dose not Inited!");
            return;
        }
        if (int.TryParse(identifier, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            Scheduler.Cancel(id);
        else
            Log.Error("[MobileNotificationManager] CancelLocalNotification: Cannot parse identifier to int: identifier:" + identifier);
    }

    /// <summary>Cancels every scheduled notification of the program (logout, notifications switched off).</summary>
    public static void CancelAllNotification() => Scheduler.CancelAll();

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests() => IsInited = false;
}
