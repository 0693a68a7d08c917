/*
 * Checks the local stand-alone services for notifications, push messages and adverts. The
 * scheduler tests open several schedulers over one temporary directory, so whatever a later one
 * sees must have come from disk, and a manual clock decides what is due. The push and advert tests
 * drive a Runtime by hand, because tokens and advert results are delivered through its frames.
 * Each test gets its own directory or runtime and disposes of it afterwards.
 */
using Engine.UI;

namespace Engine.Tests;

public class FileNotificationSchedulerTests : IDisposable
{
    private static readonly NotificationChannel Channel = new("Zovo_Normal", "Zovo Channel", "Generic notifications", 3);
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "zovo-notify-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly ManualClock m_Clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        // A test that never caused the directory to be created ends up here too:
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Every call builds a new scheduler over the same directory and clock, which is how the tests
    /// imitate a restart.
    /// </summary>
    private FileNotificationScheduler Open() => new(m_Dir, () => m_Clock.Now);

    [Fact]
    public void The_schedule_outlives_the_scheduler_and_ids_keep_counting()
    {
        var first = Open();
        first.RegisterChannel(Channel);
        int a = first.Schedule(Channel.Id, "Stamina", "Full", m_Clock.Now.AddMinutes(30));
        int b = first.Schedule(Channel.Id, "Craft", "Done", m_Clock.Now.AddMinutes(10));

        var second = Open();
        // Pending is ordered by due time, not by id: b is due in 10 minutes and a in 30.
        Assert.Equal(new[] { b, a }, second.Pending.Select(n => n.Id));
        Assert.Equal("Craft", second.Pending[0].Title);
        // The second scheduler never registered the channel itself, and an unknown channel is
        // refused, so the registration must have been stored along with the schedule.
        int c = second.Schedule(Channel.Id, "Recon", "Back", m_Clock.Now.AddMinutes(5));
        Assert.True(c > a && c > b);

        second.Cancel(a);
        // After a is cancelled, c (5 minutes) comes before b (10 minutes), and a fresh scheduler
        // agrees, so cancelling is written to disk as well.
        Assert.Equal(new[] { c, b }, Open().Pending.Select(n => n.Id));
        second.CancelAll();
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void A_notification_whose_time_has_come_is_delivered_and_leaves_the_schedule()
    {
        using var logs = Log.Capture();
        var scheduler = Open();
        scheduler.RegisterChannel(Channel);
        scheduler.Schedule(Channel.Id, "Soon", "", m_Clock.Now.AddSeconds(59));
        scheduler.Schedule(Channel.Id, "Later", "", m_Clock.Now.AddHours(1));
        // Sixty seconds passes the first due time by one second and leaves the other almost an
        // hour away.
        m_Clock.AdvanceSeconds(60);

        Assert.Equal(new[] { "Later" }, scheduler.Pending.Select(n => n.Title));
        Assert.Contains(logs.Entries, e => e.Message.Contains("Deliver") && e.Message.Contains("\"Soon\""));
        // A delivered notification must also be gone from the file, or it would be delivered again
        // after a restart.
        Assert.Equal(new[] { "Later" }, Open().Pending.Select(n => n.Title));
    }

    [Fact]
    public void Scheduling_needs_a_registered_channel_and_a_damaged_file_starts_empty()
    {
        Directory.CreateDirectory(m_Dir);
        File.WriteAllText(Path.Combine(m_Dir, FileNotificationScheduler.FileName), "{ not json");
        var scheduler = Open();
        Assert.Empty(scheduler.Pending);
        Assert.Throws<InvalidOperationException>(() => scheduler.Schedule("other", "t", "x", m_Clock.Now.AddMinutes(1)));
        scheduler.RegisterChannel(Channel);
        scheduler.Schedule(Channel.Id, "t", "x", m_Clock.Now.AddMinutes(1));
        // The unreadable file does not block later saves: a new scheduler reads back the one entry
        // just made.
        Assert.Single(Open().Pending);
    }
}

public class LocalPushMessagingTests
{
    [Fact]
    public async Task The_device_token_is_made_once_per_install_and_arrives_as_an_event_on_the_next_frame()
    {
        using var test = new TestRuntime();
        var push = new LocalPushMessaging(test.DataPath, test.Runtime.MainThread);
        var tokens = new List<string>();
        push.TokenReceived += tokens.Add;

        Assert.Equal(PushDependencyStatus.Available, await push.CheckDependenciesAsync());
        // Awaiting the dependency check is not enough; the token is handed to the main thread and
        // raises its event only when the next frame runs.
        Assert.Empty(tokens);
        test.Runtime.Step(0.016f);
        Assert.Single(tokens);
        Assert.True(tokens[0].Length >= 40);

        // A second instance over the same data path stands for the next launch and must read the
        // stored token rather than make another.
        var again = new LocalPushMessaging(test.DataPath, test.Runtime.MainThread);
        Assert.Equal(tokens[0], again.DeviceToken());
    }
}

public class LocalAdvertServiceTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private readonly LocalAdvertService m_Ads;
    private readonly List<AdvertShowResult> m_Results = new();

    public LocalAdvertServiceTests()
    {
        // Two seconds is the length the watched times below are measured against.
        m_Ads = new LocalAdvertService(m_Runtime) { Duration = 2f };
    }

    public void Dispose() => m_Runtime.Dispose();

    private void Show() => m_Ads.Show("rewardedVideo", new AdvertShowOptions { resultCallback = m_Results.Add, gamerSid = "sid" });

    /// <summary>
    /// Finds a button by name among those active in the hierarchy. Single throws when there is none
    /// or more than one, so a click also proves that the button is on offer at that moment.
    /// </summary>
    private Button Visible(string name) =>
        m_Ads.Showing!.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    [Fact]
    public void One_advert_at_a_time_and_only_after_initialising()
    {
        Assert.False(m_Ads.IsReady("rewardedVideo"));
        m_Ads.Initialize("1234567", testMode: false);
        Assert.True(m_Ads.IsReady("rewardedVideo"));
        Show();
        Assert.False(m_Ads.IsReady("rewardedVideo"));
        // The second request fails while the first advert stays up. Its result arrives with the
        // next step, and the first has no result yet, so the list holds a single Failed.
        Show();
        m_Runtime.Step(0.016f);
        Assert.Equal(new[] { AdvertShowResult.Failed }, m_Results);
        Assert.NotNull(m_Ads.Showing);
    }

    [Theory]
    [InlineData(1.0f, AdvertShowResult.Skipped)]
    [InlineData(2.5f, AdvertShowResult.Finished)]
    public void Leaving_before_the_end_skips_and_closing_after_it_finishes(float watched, AdvertShowResult expected)
    {
        m_Ads.Initialize("1234567", testMode: false);
        Show();
        // Turns seconds into frames of 0.1: 1.0 gives 10 frames, short of the two-second advert,
        // and 2.5 gives 25, past its end.
        m_Runtime.StepFrames((int)(watched * 10), 0.1f);
        Visible(watched < 2 ? "Skip" : "Close").Click();
        // The click only settles the outcome; the callback is checked after one more frame.
        m_Runtime.Step(0.016f);
        Assert.Equal(new[] { expected }, m_Results);
        Assert.Null(m_Ads.Showing);
        Assert.True(m_Ads.IsReady("rewardedVideo"));
    }

    [Fact]
    public void An_advert_torn_down_without_an_answer_failed()
    {
        m_Ads.Initialize("1234567", testMode: false);
        Show();
        // No button was pressed and no frame follows, so the Failed result has to come from the
        // teardown itself. Without it the caller would wait forever.
        Behaviour.DestroyImmediate(m_Ads.Showing!.SceneObject);
        Assert.Equal(new[] { AdvertShowResult.Failed }, m_Results);
    }
}
