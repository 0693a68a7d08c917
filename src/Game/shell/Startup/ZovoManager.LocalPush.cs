using System.Globalization;
using Engine;

// The four local reminders: scheduled when the player leaves (focus lost, quit), cancelled when the
// player is back. Each kind keeps the identifier of its scheduled reminder in the preferences.
public partial class ZovoManager
{
    public const string SteminaNotificationKey = "SteminaNotification";
    public const string CraftNotificationKey = "CraftNotification";
    public const string SupplyNotificationKey = "SupplyNotification";
    public const string ReconNotificationKey = "ReconNotification";

    private static Preferences Prefs => Runtime.Current.Preferences;

    /// <summary>When notifications are on: stamina, craft, supply and recon, in that order.</summary>
    public void RegistLocalPush()
    {
        if (!IsNotificationOn)
            return;
        LocalPushStemina();
        LocalPushCraft();
        LocalPushSupply();
        LocalPushRecon();
    }

    /// <summary>Cancels the reminder stored under the key and deletes the key; gives its identifier, or null without one.</summary>
    public static string? ClearLocalPushWithPrefsKey(string notificationPrefsKey)
    {
        if (!Prefs.HasKey(notificationPrefsKey))
            return null;
        var identifier = Prefs.GetString(notificationPrefsKey);
        MobileNotificationManager.CancelLocalNotification(identifier);
        Prefs.DeleteKey(notificationPrefsKey);
        return identifier;
    }

    public static void ClearLocalPush()
    {
        ClearLocalPushWithPrefsKey(SteminaNotificationKey);
        ClearLocalPushWithPrefsKey(CraftNotificationKey);
        ClearLocalPushWithPrefsKey(SupplyNotificationKey);
        ClearLocalPushWithPrefsKey(ReconNotificationKey);
    }

    /// <summary>Stamina full: the old reminder always goes; none while stamina is full already.</summary>
    public string? LocalPushStemina()
    {
        ClearLocalPushWithPrefsKey(SteminaNotificationKey);
        if (_myInfoContext is not { } info || info.Stemina >= info.SteminaMax)
            return null;
        return Schedule(SteminaNotificationKey, "MobileNotification/SteminaCharged", info.SteminaMaxChargeLeftSeconds);
    }

    /// <summary>The crafting queue that ends last is done.</summary>
    public string? LocalPushCraft()
    {
        if (_craftInfoCollectionContext is not { } recipes)
            return null;
        return ScheduleReminder(CraftNotificationKey, "MobileNotification/CraftFinished",
            recipes.Collection.Where(r => r.UserCraft is { QueueCount: > 0 }).Select(r => r.CraftTime * r.UserCraft!.QueueCount - r.UserCraft.SpendTime));
    }

    /// <summary>The waiting supply request that ends last is active again.</summary>
    public string? LocalPushSupply()
    {
        if (_supplyCollectionContext is not { } supplies)
            return null;
        return ScheduleReminder(SupplyNotificationKey, "MobileNotification/SupplyRefreshed",
            supplies.Collection.Where(s => !s.IsActive).Select(s => s.RemainTime));
    }

    /// <summary>The recon run that ends last is back (stages of visible worlds only).</summary>
    public string? LocalPushRecon()
    {
        if (_worldInfoCollectionContext is not { } worlds)
            return null;
        var remaining =
            from world in worlds.Collection
            where world.IsVisible && world.StagesSet is not null
            from set in world.StagesSet!.Collection
            where set.Stages is not null
            from stage in set.Stages!.Collection
            where stage.UserStage is { IsReconing: true }
            select stage.UserStage!.ReconLeftTime;
        return ScheduleReminder(ReconNotificationKey, "MobileNotification/ReconFinished", remaining);
    }

    /// <summary>
    /// Schedules the reminder of one kind for the longest of the remaining times (the first of equal
    /// ones), replacing the one stored under its key; null and nothing touched without a candidate.
    /// </summary>
    private static string? ScheduleReminder(string prefsKey, string textKey, IEnumerable<float> remaining)
    {
        float? longest = null;
        foreach (var seconds in remaining)
            if (longest is null || seconds > longest)
                longest = seconds;
        if (longest is null)
            return null;
        ClearLocalPushWithPrefsKey(prefsKey);
        return Schedule(prefsKey, textKey, longest.Value);
    }

    /// <summary>Schedules "MobileNotification/{kind}" for a delay in seconds (truncated to whole seconds) and stores its identifier.</summary>
    private static string Schedule(string prefsKey, string textKey, float seconds)
    {
        string title = LocalizationManager.TextOrKey(textKey + "/Title");
        string subtitle = Collapse(LocalizationManager.TextOrKey(textKey + "/Subtitle"));
        string text = Collapse(LocalizationManager.TextOrKey(textKey + "/Text"));
        var identifier = MobileNotificationManager.SendLocalNotification(title, subtitle, text, TimeSpan.FromSeconds(Math.Truncate(seconds)));
        Prefs.SetString(prefsKey, identifier);
        return identifier;
    }

    /// <summary>Composite formatting without arguments: doubled braces become single ones.</summary>
    private static string Collapse(string text)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, Array.Empty<object>());
        }
        catch (FormatException)
        {
            // A text with a stray brace is shown as it is rather than losing the reminder.
            return text;
        }
    }
}
