/*
 * Checks how the manager turns stamina, craft, supply and recon state into local notifications,
 * and how the identifiers kept in the preferences cancel them again. Each test fills the static
 * context collections through the Recipe, Supply and Recon helpers or sets stamina directly, calls
 * a push method on the manager, and compares the pending notifications with a clock that the tests
 * never advance. The contexts and the notification manager are static, so the constructor prepares
 * them for each test and Dispose tears them down.
 */
using Engine;
using Engine.Tests;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Settings;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.Supply;

namespace Game.Tests.Startup;

/// <summary>The four reminders scheduled when the player leaves, and the stored identifiers they are cancelled by.</summary>
public class LocalReminderTests : IDisposable
{
    private readonly TestRuntime m_Test = new();
    private readonly ManualClock m_Clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly ZovoManager m_Manager;
    private readonly LogCapture m_Logs = Log.Capture();

    public LocalReminderTests()
    {
        MobileNotificationManager.ResetForTests();
        // DelayOf subtracts this clock's time from the fire time, so it must be in place before
        // anything is scheduled.
        m_Test.Runtime.Clock = m_Clock;
        m_Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        // Called by hand because this manager is added without its start-up flag; the helpers
        // dereference the context collections and need them to exist.
        m_Manager.InitContexts();
        // Without this call SendLocalNotification returns a placeholder text and schedules
        // nothing, as the last test shows.
        MobileNotificationManager.Init();
    }

    public void Dispose()
    {
        m_Logs.Dispose();
        Behaviour.DestroyImmediate(m_Manager.SceneObject);
        SoundManager.Settings = null;
        MobileNotificationManager.ResetForTests();
        m_Test.Dispose();
    }

    private Preferences Prefs => m_Test.Runtime.Preferences;
    private IReadOnlyList<ScheduledNotification> Pending => m_Test.Runtime.LocalNotifications.Pending;

    /// <summary>
    /// Shared by the three helpers and not reset between tests, so ids stay distinct but their
    /// values depend on what ran before. Don't assert on them.
    /// </summary>
    private static int s_NextId;

    /// <summary>
    /// Adds a recipe whose queue ends after craftTime * queue - spent seconds.
    /// </summary>
    private static void Recipe(float craftTime, int queue, float spent)
    {
        var recipe = new CraftInfoContext { CraftId = ++s_NextId, CraftTime = craftTime };
        recipe.UserCraft = new UserCraftContext { CraftId = recipe.CraftId, QueueCount = queue, SpendTime = spent };
        craftInfoCollectionContext!.Collection.Add(recipe);
    }

    private static void Supply(bool active, float remain) => supplyCollectionContext!.Collection.Add(new SupplyContext { Id = ++s_NextId, IsActive = active, RemainTime = remain });

    /// <summary>
    /// Nests one stage in one set in one world. Visibility sits on the world but the time left on
    /// the stage, so the manager has to walk the whole chain.
    /// </summary>
    private static void Recon(bool visible, float left, bool reconing = true)
    {
        var stage = new StageInfoContext { UserStage = new UserStageContext { IsReconing = reconing, ReconLeftTime = left } };
        var set = new StagesSetInfoContext { Stages = new StageInfoCollectionContext() };
        set.Stages.Collection.Add(stage);
        var world = new WorldInfoContext { Id = ++s_NextId, IsVisible = visible, StagesSet = new StagesSetInfoCollectionContext() };
        world.StagesSet.Collection.Add(set);
        worldInfoCollectionContext!.Collection.Add(world);
    }

    /// <summary>
    /// Single throws unless exactly one pending notification has the identifier, so this also
    /// proves that it was scheduled. The numeric id is turned into text because the manager hands
    /// identifiers out as strings.
    /// </summary>
    private double DelayOf(string identifier) =>
        (Pending.Single(n => n.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) == identifier).FireTime - m_Clock.Now).TotalSeconds;

    [Fact]
    public void The_craft_reminder_follows_the_queue_that_ends_last()
    {
        Recipe(craftTime: 60, queue: 3, spent: 30);
        Recipe(craftTime: 40, queue: 1, spent: 0);
        var id = m_Manager.LocalPushCraft();
        Assert.NotNull(id);
        // The first queue ends after 60 * 3 - 30 = 150 seconds, the second after 40 * 1 - 0 = 40,
        // and the later end wins.
        Assert.Equal(150, DelayOf(id!));
        Assert.Equal(id, Prefs.GetString(ZovoManager.CraftNotificationKey));
    }

    [Fact]
    public void Without_a_candidate_a_kind_schedules_nothing_and_keeps_its_stored_reminder()
    {
        Prefs.SetString(ZovoManager.CraftNotificationKey, "41");
        // Each entry misses one condition: an empty queue, a supply that is already active, a
        // world that is hidden.
        Recipe(craftTime: 60, queue: 0, spent: 0);
        Supply(active: true, remain: 500);
        Recon(visible: false, left: 900);
        Assert.Null(m_Manager.LocalPushCraft());
        Assert.Null(m_Manager.LocalPushSupply());
        Assert.Null(m_Manager.LocalPushRecon());
        Assert.Equal("41", Prefs.GetString(ZovoManager.CraftNotificationKey));
        Assert.Empty(Pending);
    }

    [Fact]
    public void Supply_and_recon_reminders_count_only_waiting_requests_and_visible_worlds_truncating_to_whole_seconds()
    {
        // The active supply and the hidden world have far longer times, so 59 and 120 can only
        // come from the entries that qualify. The fractions .9 and .7 are cut off, not rounded.
        Supply(active: false, remain: 59.9f);
        Supply(active: true, remain: 3000);
        Recon(visible: true, left: 120.7f);
        Recon(visible: false, left: 9000);
        Assert.Equal(59, DelayOf(m_Manager.LocalPushSupply()!));
        Assert.Equal(120, DelayOf(m_Manager.LocalPushRecon()!));
    }

    [Fact]
    public void Full_stamina_cancels_the_old_reminder_and_schedules_none()
    {
        var info = myInfoContext!;
        info.SteminaMax = 60;
        info.Stemina = 40;
        info.SteminaMaxChargeLeftSeconds = 1200.5f;
        var first = m_Manager.LocalPushStemina();
        Assert.Equal(1200, DelayOf(first!));

        // At 60 of 60 the result is null, yet the earlier reminder and its key are gone. This
        // differs from craft, where a null result leaves the stored key alone.
        info.Stemina = 60;
        Assert.Null(m_Manager.LocalPushStemina());
        Assert.Empty(Pending);
        Assert.False(Prefs.HasKey(ZovoManager.SteminaNotificationKey));
    }

    [Fact]
    public void Leaving_twice_replaces_the_reminders_and_coming_back_cancels_them()
    {
        myInfoContext!.SteminaMax = 10;
        myInfoContext.Stemina = 1;
        myInfoContext.SteminaMaxChargeLeftSeconds = 600;
        Recipe(craftTime: 10, queue: 2, spent: 0);
        m_Manager.RegistLocalPush();
        m_Manager.RegistLocalPush();
        // One stamina and one craft reminder; supply and recon have no candidates. Without
        // replacement the second call would bring the count to four.
        Assert.Equal(2, Pending.Count);

        ZovoManager.ClearLocalPush();
        Assert.Empty(Pending);
        Assert.False(Prefs.HasKey(ZovoManager.SteminaNotificationKey) || Prefs.HasKey(ZovoManager.CraftNotificationKey));
    }

    [Fact]
    public void With_notifications_switched_off_leaving_schedules_nothing()
    {
        settingsContext!.IsNotificationOn = false;
        myInfoContext!.SteminaMax = 10;
        myInfoContext.SteminaMaxChargeLeftSeconds = 600;
        m_Manager.RegistLocalPush();
        Assert.Empty(Pending);
    }

    [Fact]
    public void A_stored_identifier_that_cannot_be_cancelled_still_leaves_its_preference()
    {
        // The stored text is not a number, so cancelling logs a parse error. The call still
        // returns the text and removes the key, which is why the second call returns null.
        Prefs.SetString(ZovoManager.ReconNotificationKey, MobileNotificationManager.NotInitedIdentifier);
        Assert.Equal(MobileNotificationManager.NotInitedIdentifier, ZovoManager.ClearLocalPushWithPrefsKey(ZovoManager.ReconNotificationKey));
        Assert.False(Prefs.HasKey(ZovoManager.ReconNotificationKey));
        Assert.Contains(m_Logs.Errors, e => e.StartsWith("[MobileNotificationManager] CancelLocalNotification: Cannot parse identifier to int: identifier:Test Notification", StringComparison.Ordinal));
        Assert.Null(ZovoManager.ClearLocalPushWithPrefsKey(ZovoManager.ReconNotificationKey));
    }

    [Fact]
    public void Before_the_channel_is_registered_nothing_is_scheduled()
    {
        // Undoes the constructor's Init.
        MobileNotificationManager.ResetForTests();
        Assert.Equal("Test Notification", MobileNotificationManager.SendLocalNotification("t", "s", "x", TimeSpan.FromMinutes(1)));
        Assert.Empty(Pending);
        Assert.Contains("[MobileNotificationManager] SendLocalNotification: Dose not Inited!", m_Logs.Errors);
    }
}
