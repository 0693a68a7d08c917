/*
 * Drives the lobby scene's entry against a loopback server, from creating MainSceneManager until
 * IsEntryDone. The entry shows the camp and lobby, then the rewards of the last stage, and asks
 * for attendance and landing popups only once no reward or dialog window is in the way. The tests
 * run frames through StepUntil because the replies arrive in real time, and they read the requests
 * sent from Paths. Two further tests cover stage starts that the reply or a missing scene makes
 * unplayable. The managers and the server addresses are static, so they are reset around each
 * test.
 */
using Engine;
using Engine.UI.Templates;
using Game.Tests.Backend;
using Game.Tests.Windows;
using Zovo;
using Zovo.DialogScript;
using Zovo.Templates;

namespace Game.Tests.Startup;

/// <summary>The lobby scene's entry: the camp and lobby, the last stage's rewards, attendance and the landing popups.</summary>
public class MainSceneTests : WindowFixture, IDisposable
{
    private readonly LoopbackServer m_Server = new();
    private readonly ZovoManager m_Manager;
    /// <summary>
    /// The handler reads this field at each request, so a test can change the answer between two
    /// starts.
    /// </summary>
    private string m_StartStageReply = "{\"code\":0,\"stagePlayId\":7,\"stageWaves\":[]}";

    public MainSceneTests()
    {
        // What is remembered per process, such as the landing popups having been asked for, would
        // otherwise leak in from an earlier test.
        MainSceneManager.ResetForTests();
        ZovoManager.ResetForTests();
        // Endpoints not named here get a bare success code, so the entry's other requests don't
        // fail.
        m_Server.Handler = s => CannedReply.Json(s.Path switch
        {
            AttendanceAPI.Endpoint => "{\"code\":0,\"attendCount\":3,\"attendReward\":{\"itemId\":0,\"amount\":0}}",
            LandingPopupAPI.Endpoint => "{\"code\":0,\"list\":[{\"popupId\":1,\"title\":\"Landing_Title_1\",\"img\":\"http://127.0.0.1:1/x_\",\"link\":\"\"}]}",
            StartStageAPI.Endpoint => m_StartStageReply,
            _ => "{\"code\":0}",
        });
        BackendTestBase.PointTransportAt(m_Server.Address);
        // The player ticked the landing popup away earlier, so the entry asks for it but shows none and need not wait.
        EventPopupWindow.SetIsDontShowAgain("1");
        new SceneObject("Loading").AddComponent<Loading>();
        // Started at once, as the dedicated server's manager is: the lobby entry need not wait.
        using (Runtime.Lifecycle.DeferActivation())
        {
            // The manager wakes when the using block ends, so both flags must be set inside it.
            m_Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
            m_Manager.m_RunStartUp = true;
            m_Manager.isDedicateServer = true;
        }
        // The dialog test opens this window from its resource path, so a bare template with just
        // the component is enough.
        UiTemplates.Register(Runtime.Resources, WindowTemplates.PathOf<DialogScriptWindow>(),
            rt => { var root = UiNode.Root(rt, "DialogScriptWindow").Stretch(); root.Add<DialogScriptWindow>(); return root; });
    }

    /// <summary>
    /// Naming IDisposable again on the class routes the test runner's call here. The Dispose() at
    /// the end is the fixture's own method, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        MainSceneManager.ResetForTests();
        ZovoManager.ResetForTests();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        m_Server.Dispose();
        Dispose();
    }

    private string[] Paths => m_Server.Seen.Select(s => s.Path).ToArray();

    private MainSceneManager Enter() => new SceneObject("MainSceneManager").AddComponent<MainSceneManager>();

    /// <summary>
    /// Checks the condition before each frame. The limit is 10 seconds of real time, and the short
    /// sleep gives the server time to answer between frames.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "timed out");
            Frame();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_lobby_opens_over_the_camp_then_attendance_and_the_landing_popups_are_asked_once_per_process()
    {
        var scene = Enter();
        StepUntil(() => scene.IsEntryDone);
        Assert.True(scene.LobbyWindow is { IsShown: true });
        Assert.NotNull(scene.SceneObject.GetComponentInChildren<IdleCamp.IdleCampManager>());
        Assert.Equal(3, ZovoManager.Context.Attendance.attendanceContext!.AttendanceCount);
        // Main data and "/get" requests are filtered out; the two that remain must come in this
        // order.
        Assert.Equal([AttendanceAPI.Endpoint, LandingPopupAPI.Endpoint], Paths.Where(p => p != MainDataAPI.Endpoint && !p.StartsWith("/get")).ToArray());
        Assert.Contains("mainscreen", Analytics.Names);

        // A later build of the lobby (back from a stage) checks attendance again, and offers no landing popups.
        Behaviour.DestroyImmediate(scene.SceneObject);
        var again = Enter();
        StepUntil(() => again.IsEntryDone);
        // Paths covers both entries, so two attendance requests mean one per entry, while the
        // landing popups stay at one.
        Assert.Equal(2, Paths.Count(p => p == AttendanceAPI.Endpoint));
        Assert.Single(Paths, p => p == LandingPopupAPI.Endpoint);
    }

    [Fact]
    public void The_rewards_of_a_cleared_stage_show_over_the_lobby_once_and_hold_the_popups_until_closed()
    {
        // Has to be set before the scene is created, since the entry picks the rewards up from
        // static state.
        MainSceneManager.SetLastStageClearRewards([new ItemAmountDataSet { itemId = 2, amount = 500 }]);
        var scene = Enter();
        RewardItemWindow? rewards = null;
        StepUntil(() => (rewards = WindowSystem.FindAliveWindowOfType<RewardItemWindow>()) is { IsShown: true });
        Frame();
        // The open reward window holds the entry back; closing it below lets attendance go out.
        Assert.DoesNotContain(AttendanceAPI.Endpoint, Paths);
        rewards!.OnCloseButton();
        StepUntil(() => scene.IsEntryDone);

        Behaviour.DestroyImmediate(scene.SceneObject);
        var again = Enter();
        StepUntil(() => again.IsEntryDone);
        Assert.Null(WindowSystem.FindAliveWindowOfType<RewardItemWindow>());
    }

    [Fact]
    public void While_a_dialog_window_is_open_over_the_lobby_the_entry_popups_wait()
    {
        DialogScriptWindow? dialog = null;
        // Opens the dialog at the moment the lobby is shown, before the entry can move on to
        // attendance.
        WindowSystem.OnWindowShown += w =>
        {
            if (w is LobbyWindow)
                dialog = WindowSystem.ShowFromResource<DialogScriptWindow>();
        };
        var scene = Enter();
        StepUntil(() => dialog is not null);
        // There is no event to wait for when nothing should happen, so a fixed number of frames
        // gives a wrong request the chance to appear.
        for (int i = 0; i < 30; i++)
            Frame();
        Assert.DoesNotContain(AttendanceAPI.Endpoint, Paths);

        dialog!.Close();
        StepUntil(() => scene.IsEntryDone);
        Assert.Contains(AttendanceAPI.Endpoint, Paths);
    }

    [Theory]
    [InlineData("a reply without a play id", 0, true)]
    [InlineData("a reply with a negative play id", -3, true)]
    [InlineData("a build without the stage scene", 7, false)]
    public void A_start_that_cannot_be_played_is_reported_as_failed(string fault, int stagePlayId, bool stageScene)
    {
        // The text only labels the case in the test results.
        _ = fault;
        m_StartStageReply = $"{{\"code\":0,\"stagePlayId\":{stagePlayId},\"stageWaves\":[]}}";
        // With the scene registered, the play id is the only reason to fail. The third case has
        // the valid id 7 and fails for lack of the scene.
        if (stageScene)
            Runtime.Scenes.Register(StageManager.StageSceneName, -1, _ => { });
        string before = Runtime.Scenes.Active.Name;
        int started = 0, failed = 0;
        StartStageAPI? failure = null;
        ZovoManager.APIData.RunStage(1101, false, _ => started++, r => { failed++; failure = r; });
        StepUntil(() => started + failed > 0);
        // Extra frames would reveal a second callback or a late scene change.
        Frames(3);
        Assert.Equal((0, 1), (started, failed));
        Assert.Equal(stagePlayId, failure!.stagePlayId);
        Assert.Equal(before, Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void A_tutorial_start_without_a_play_id_shows_the_network_error_and_is_tried_again_after_it()
    {
        Runtime.Scenes.Register(StageManager.StageSceneName, -1, _ => { });
        m_StartStageReply = "{\"code\":0,\"stagePlayId\":0,\"stageWaves\":[]}";
        // Makes the entry send a stage start instead of opening the lobby.
        ZovoManager.Context.Common.myInfoContext!.NeedTutorial = true;
        Enter();
        NetworkErrorPopupWindow? popup = null;
        StepUntil(() => (popup = WindowSystem.FindAliveWindowOfType<NetworkErrorPopupWindow>()) is { IsShown: true });
        // One request only: no retry goes out while the popup is open, and the splash window stays
        // up with no lobby.
        Assert.Single(Paths, p => p == StartStageAPI.Endpoint);
        Assert.NotNull(WindowSystem.FindAliveWindowOfType<MainSplashWindow>());
        Assert.Null(WindowSystem.FindAliveWindowOfType<LobbyWindow>());

        // Closing the popup asks for the start once more.
        m_StartStageReply = "{\"code\":0,\"stagePlayId\":8,\"stageWaves\":[]}";
        popup!.Close();
        StepUntil(() => Runtime.Scenes.Active.Name == StageManager.StageSceneName);
        // The start with id 0 and the retry with id 8; only the second one loads the stage scene.
        Assert.Equal(2, Paths.Count(p => p == StartStageAPI.Endpoint));
        Assert.Equal(8, StageManager.CurStageData!.data.stagePlayId);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }
}
