/*
 * Checks how the manager starts, how a second one gives way to the first, and what losing and
 * regaining focus does. Most tests create a manager through Place, which sets its flags before it
 * wakes, and then step the runtime by hand. Managers, localization and push messaging keep static
 * state, so ResetStatics runs before each test and again after its runtime is disposed.
 */
using Engine;
using static ZovoManager.Context.Common;

namespace Game.Tests.Startup;

/// <summary>The central manager's creation rules, the dedicated server's start and the focus handling.</summary>
public class ManagerLifecycleTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private readonly ManualClock m_Clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    public ManagerLifecycleTests()
    {
        ResetStatics();
        m_Runtime.Clock = m_Clock;
    }

    public void Dispose()
    {
        m_Runtime.Dispose();
        ResetStatics();
        // The throw-away data folder only exists once a notification was scheduled.
        try { Directory.Delete(m_Runtime.DataPath, true); } catch (DirectoryNotFoundException) { }
        SoundManager.Settings = null;
    }

    private static void ResetStatics()
    {
        ZovoManager.ResetForTests();
        MobileNotificationManager.ResetForTests();
        LocalizationManager.ResetForTests();
        FCM.ResetForTests();
    }

    /// <summary>A manager placed in a scene: its settings are in place before it wakes.</summary>
    private ZovoManager Place(string name, bool dedicated)
    {
        // The manager wakes when the using block is left, which happens before the caller gets it
        // back. Assertions right after Place therefore need no frame.
        using (m_Runtime.Lifecycle.DeferActivation())
        {
            var m = new SceneObject(name).AddComponent<ZovoManager>();
            m.m_RunStartUp = true;
            m.isDedicateServer = dedicated;
            return m;
        }
    }

    [Fact]
    public void The_dedicated_server_is_started_as_soon_as_its_contexts_exist_and_its_login_phase_never_runs()
    {
        var manager = Place("ZovoManager", dedicated: true);
        Assert.True(ZovoManager.IsInited);
        Assert.False(ZovoManager.OnInitializing);
        Assert.False(ZovoManager.IsInitContext);
        Assert.NotNull(myInfoContext);
        // Gives a login phase five frames in which to show itself; it would be noticed by the
        // analytics events it logs.
        m_Runtime.StepFrames(5);
        Assert.Empty(((MemoryAnalytics)m_Runtime.Analytics).Events);
        Assert.Same(manager, ZovoManager.Instance);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_destroys_itself_and_the_first_keeps_its_store_and_contexts()
    {
        var first = Place("ZovoManager", dedicated: true);
        var store = first.apiData;
        var info = myInfoContext;
        var second = Place("ZovoManager (2)", dedicated: true);
        // The second manager is looked at only after a frame, so that its destruction has taken
        // effect.
        m_Runtime.Step(0.016f);
        Assert.False(second.Exists());
        Assert.Same(first, ZovoManager.Instance);
        Assert.Same(store, first.apiData);
        Assert.Same(info, myInfoContext);
    }

    [Fact]
    public void Leaving_schedules_the_reminders_and_coming_back_cancels_them_and_applies_the_device_language()
    {
        // Regaining focus applies the device language, so the localization content and texts must
        // be installed before the focus changes.
        BuiltinContent.Register(m_Runtime.Resources);
        LocalizationManager.Install(m_Runtime);
        ZovoManager.LoadRuntimeTexts([]);
        Place("ZovoManager", dedicated: true);
        MobileNotificationManager.Init();
        myInfoContext!.SteminaMax = 60;
        myInfoContext.Stemina = 10;
        myInfoContext.SteminaMaxChargeLeftSeconds = 3000;

        // Only stamina has a candidate (10 of 60, full in 3000 seconds), hence a single reminder.
        m_Runtime.SetFocus(false);
        Assert.Single(m_Runtime.LocalNotifications.Pending);
        Assert.True(m_Runtime.Preferences.HasKey(ZovoManager.SteminaNotificationKey));

        // Changed while the focus is away, so "ko" below can only come from the return.
        m_Runtime.App.SystemLanguage = SystemLanguage.Korean;
        m_Runtime.SetFocus(true);
        Assert.Empty(m_Runtime.LocalNotifications.Pending);
        Assert.False(m_Runtime.Preferences.HasKey(ZovoManager.SteminaNotificationKey));
        Assert.Equal("ko", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_manager_made_without_start_up_only_owns_the_store()
    {
        // Created without Place, so the start-up flag keeps its default. The store exists even so,
        // but three frames bring neither initialization nor events.
        var quiet = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        m_Runtime.StepFrames(3);
        Assert.False(ZovoManager.IsInited || ZovoManager.OnInitializing);
        Assert.Empty(((MemoryAnalytics)m_Runtime.Analytics).Events);
        Assert.NotNull(quiet.apiData);
    }
}
