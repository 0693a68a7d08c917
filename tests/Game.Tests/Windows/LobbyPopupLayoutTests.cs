/*
 * Shows the settings, credits, sign-in, attendance and event popups and checks what their widgets
 * display and write back. The constructor points the transport at the loopback server before it
 * creates the manager and its contexts, and Dispose puts the static network state back for later
 * tests. A typical test shows a window, steps frames with UntilIdle or Frames, then reads parts by
 * path through Part and Shown and acts through TapOn. Contexts are also changed directly to check
 * the opposite direction of a binding.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Backend;
using Zovo;
using static ZovoManager.Context.Attendance;
using static ZovoManager.Context.Item;

namespace Game.Tests.Windows;

/// <summary>
/// What the lobby popups' layouts bind: built from their templates over the central manager's root
/// contexts, driven by taps where the player would tap, read back from the widgets. Requests the
/// windows make on focus go to a loopback server.
/// </summary>
public class LobbyPopupLayoutTests : WindowFixture, IDisposable
{
    private readonly LoopbackServer m_Server = new();
    private readonly ZovoManager m_Manager;

    public LobbyPopupLayoutTests()
    {
        BackendTestBase.PointTransportAt(m_Server.Address);
        // The cache is static and outlives a test, so it is emptied here and again in Dispose to
        // keep replies from crossing between tests.
        NetworkManager.APICache.Clear();
        // Image paths get a 16 by 9 white PNG, the size the banner test checks for; every other
        // request gets a bare code 0 without data.
        m_Server.Handler = s => s.Path.EndsWith(".png", StringComparison.Ordinal)
            ? new CannedReply(ImageCodec.EncodePng(Texture.Solid(16, 9, Color.White)), ContentType: "image/png")
            : CannedReply.Json("{\"code\":0}");
        Runtime.Resources.GetTemplate(Zovo.Templates.ShellTemplates.LoadingPath)!.Instantiate(Runtime);
        m_Manager = new SceneObject(Runtime, "ZovoManager").AddComponent<ZovoManager>();
        // Has to run before a test body, since the tests use contexts such as settingsContext and
        // attendanceContext without a null check.
        m_Manager.InitContexts();
        Frame();
    }

    /// <summary>
    /// Hides the fixture's Dispose. Because the class lists IDisposable again, a call through that
    /// interface lands here, so the base clean-up runs only through the explicit call below. The
    /// server goes last, after the fixture has been torn down.
    /// </summary>
    public new void Dispose()
    {
        NetworkManager.APICache.Clear();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        NetworkManager.ResetToken();
        base.Dispose();
        m_Server.Dispose();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    /// <summary>A tap at the middle of <paramref name="o"/> as it is on screen.</summary>
    private void TapOn(SceneObject o)
    {
        // Corners 0 and 2 are diagonal, so their average is the middle: (100, 40) and (300, 80)
        // give (200, 60).
        var corners = ((RectTransform)o.Transform).GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Tap(Screen(centre.X, centre.Y));
    }

    /// <summary>Steps until the requests a window made on focus have come back and input is on again.</summary>
    private void UntilIdle()
    {
        // The global prefix is needed because the fixture has a member called System, which hides
        // the namespace here.
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        do
        {
            // One frame runs before the lock is first looked at, so requests that start during
            // that frame are waited for too.
            Frame();
            // Frames advance game time only; this pause gives the loopback server real time to
            // answer.
            Thread.Sleep(2);
            Assert.True(clock.Elapsed.TotalSeconds < 10, "timed out waiting for the window's requests");
        }
        while (Loading.IsLock);
        // Gives the window more frames after input returns, so that TapOn does not read positions
        // while things are still moving.
        Frames(20);
    }

    /// <summary>
    /// Finds inactive parts as well, and throws with the path when there is none, so a renamed part
    /// fails by name.
    /// </summary>
    private static SceneObject Part(Window w, string path) => w.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// False also when only a parent is hidden. A missing part throws instead, so a wrong path
    /// cannot pass as hidden.
    /// </summary>
    private static bool Shown(Window w, string path) => Part(w, path).ActiveInHierarchy;

    [Fact]
    public void The_settings_follow_and_write_the_device_settings_and_show_the_account_link_that_fits()
    {
        // A phone, which has a vibration to switch.
        Runtime.App.Platform = RuntimePlatform.Android;
        var settings = ZovoManager.Context.Settings.settingsContext!;
        // Set before the window exists, so the first fill check covers the initial value and the
        // tap that follows covers an update: 0.5 plus one step is 0.6.
        settings.SEVolume = 0.5f;
        var window = SettingsPopupWindow.ShowInstance()!;
        UntilIdle();
        Assert.Same(window, System.Windows[^1]);

        var fill = Part(window, "Panel/Device/Rows/SEVolume/Bar/Fill").GetComponent<Image>()!;
        Assert.Equal(0.5f, fill.FillAmount, 3);
        TapOn(Part(window, "Panel/Device/Rows/SEVolume/PlusButton"));
        Assert.Equal(0.6f, settings.SEVolume, 3);
        Assert.Equal(0.6f, fill.FillAmount, 3);
        Assert.Equal("60%", Part(window, "Panel/Device/Rows/SEVolume/Percent").GetComponent<Label>()!.Text);
        // The music bar is its own.
        Assert.Equal(settings.BGMVolume, Part(window, "Panel/Device/Rows/BGMVolume/Bar/Fill").GetComponent<Image>()!.FillAmount, 3);

        // The switches are two-way: a tap writes the setting (and its preference), a write moves the switch.
        Assert.True(settings.IsVibrateOn);
        TapOn(Part(window, "Panel/Device/Rows/Vibrate/Switch"));
        Assert.False(settings.IsVibrateOn);
        // The fallback is 1, so reading 0 proves that the tap really stored the preference.
        Assert.Equal(0, Runtime.Preferences.GetInt(ZovoManager.Context.Settings.SettingsContext.IsVibrateOnKey, 1));
        Assert.True(Shown(window, "Panel/Device/Rows/Vibrate/Switch/KnobOff"));
        settings.IsNotificationOn = false;
        Frame();
        Assert.False(Part(window, "Panel/Device/Rows/Notification/Switch").GetComponent<Toggle>()!.IsOn);

        // The language choice switches every text at once.
        TapOn(Part(window, "Panel/Device/Rows/Language/Korean"));
        Assert.Equal("ko", settings.Language);
        Assert.Equal("설정", Part(window, "Panel/TopBar/Title").GetComponent<Label>()!.Text);

        // On Android the game-services link is offered until the account is linked, then only its mark shows.
        Assert.True(Shown(window, "Panel/Account/Link/Unlinked/GoogleButton"));
        Assert.False(Shown(window, "Panel/Account/Link/Unlinked/AppleButton"));
        Assert.False(Shown(window, "Panel/Account/Link/Unlinked/EmailButton"));
        Assert.False(Shown(window, "Panel/Account/Link/Linked"));
        // Stands in for a completed sign-in; the Unlinked and Linked groups must swap as a pair.
        ZovoManager.Context.Common.myInfoContext!.IsAccountLinked = true;
        Frame();
        Assert.False(Shown(window, "Panel/Account/Link/Unlinked"));
        Assert.True(Shown(window, "Panel/Account/Link/Linked"));
    }

    [Fact]
    public void The_settings_links_open_the_credits_the_icon_sets_ask_for()
    {
        var settings = SettingsPopupWindow.ShowInstance()!;
        UntilIdle();
        Assert.True(Shown(settings, "Panel/Links/CreditsButton"));
        TapOn(Part(settings, "Panel/Links/CreditsButton"));
        UntilIdle();
        var credits = Assert.IsType<CreditsPopupWindow>(System.Windows[^1]);
        var text = Part(credits, "Panel/Credits/Viewport/Content/Text").GetComponent<Label>()!.Text;
        // Both sets and their licences, as the program carries them; the file's markup is not shown.
        Assert.Contains("game-icons.net", text);
        Assert.Contains("Creative Commons Attribution 3.0", text);
        Assert.Contains("MIT License", text);
        Assert.DoesNotContain("# ", text);
        PressBack();
        UntilIdle();
        Assert.DoesNotContain(credits, System.Windows);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("dev@example.org", true)]
    public void The_sign_in_offers_the_developer_shortcut_only_when_a_developer_test_account_is_set(string? email, bool shown)
    {
        // Environment variables belong to the whole process, and setting null removes one. They
        // are set before the window is shown and removed in the finally block, so a failed
        // assertion cannot leave them behind for other tests.
        Environment.SetEnvironmentVariable("ZOVO_DEV_TEST_EMAIL", email);
        Environment.SetEnvironmentVariable("ZOVO_DEV_TEST_PASSWORD", email is null ? null : "secret-for-tests");
        try
        {
            var login = LoginPopupWindow.ShowInstance(() => { }, _ => { })!;
            UntilIdle();
            // The ordinary sign-in button must be visible in both cases, which rules out that the
            // shortcut is missing merely because the panel is hidden.
            Assert.True(Shown(login, "Panel/Email/Buttons/SignInButton"));
            Assert.Equal(shown, Shown(login, "Panel/Email/DevAccount"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZOVO_DEV_TEST_EMAIL", null);
            Environment.SetEnvironmentVariable("ZOVO_DEV_TEST_PASSWORD", null);
        }
    }

    [Fact]
    public void The_calendar_has_a_cell_per_day_stamped_up_to_the_shown_count_and_the_tap_stamps_today()
    {
        var rewards = new AttendanceRewardCollectionContext();
        // Seven rewards with amounts 10 to 70 and Rare values 2, 3, 1, 2, 3, 1, 2.
        for (int day = 1; day <= 7; day++)
            rewards.Collection.Add(new AttendanceRewardContext
            {
                Date = day,
                Reward = new ItemContext { ItemInfo = new ItemInfoContext { NameKey = "Reward/Title", Rare = 1 + day % 3 }, Amount = day * 10 },
            });
        var root = ZovoManager.Context.Attendance.attendanceContext!;
        root.RewardCollection = rewards;
        // The count includes today, so 4 makes day 4 today. Its reward sits at index 3 with amount
        // 40, and only three stamps show until the tap.
        root.AttendanceCount = 4;

        var window = AttendanceWindow.ShowAndCheck(rewards.Collection[3].Reward!)!;
        Frames(20);
        // The list is fixed once, so the stamps before and after the tap are read from the same
        // cells.
        var cells = Part(window, "Panel/Calendar/Viewport/Content").Children.Where(c => c.Exists()).ToList();
        Assert.Equal(7, cells.Count);
        string Day(int i) => cells[i].Find("Body/Day/Text")!.GetComponent<Label>()!.Text;
        Assert.Equal("Day 1", Day(0));
        Assert.Equal("Day 7", Day(6));
        Assert.Equal("×40", cells[3].Find("Body/Amount")!.GetComponent<Label>()!.Text);
        // A local function rather than a value, because the stamps are read again after the tap.
        bool[] Stamps() => cells.Select(c => c.Find("Stamp")!.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, false, false, false, false], Stamps());
        // Today is lit; the hint asks for the tap and the close button cannot be used.
        Assert.Equal([false, false, false, true, false, false, false], cells.Select(c => c.Find("Focus")!.ActiveSelf).ToArray());
        Assert.True(Shown(window, "Panel/TapHint"));
        Assert.False(Shown(window, "Panel/CloseButton"));
        Assert.False(Part(window, "Panel/TopBar/Close").GetComponent<Button>()!.Interactable);

        Tap(Screen(960, 200));
        Frame();
        Assert.Equal([true, true, true, true, false, false, false], Stamps());
        Assert.Equal("4 days attended", Part(window, "Panel/Head/Count/Text").GetComponent<Label>()!.Text);
        Assert.False(Shown(window, "Panel/TapHint"));
        Assert.True(Part(window, "Panel/TopBar/Close").GetComponent<Button>()!.Interactable);
        // The stamp also puts the reward window on top of the calendar.
        Assert.IsType<RewardItemWindow>(System.Windows[^1]);
    }

    [Fact]
    public void The_event_popup_shows_its_title_and_banner_and_its_toggle_writes_dont_show_again()
    {
        // "7" is the id under which the choice is looked up at the end, the second argument is a
        // text key, the path ends in .png so the server answers with the image, and the empty last
        // argument means no link.
        var window = EventPopupWindow.TryingShowFromResource("7", "AttendanceWindow/Title", m_Server.Address + "/landing/banner_en.png", "")!;
        Frames(20);
        Assert.Equal("Daily Rewards", Part(window, "Panel/TopBar/Title").GetComponent<Label>()!.Text);
        // No link: the "see more" mark stays away.
        Assert.False(Shown(window, "Panel/Banner/More"));

        var banner = Part(window, "Panel/Banner/Image").GetComponent<RawImage>()!;
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        // The banner arrives over HTTP after the window is shown. The loop gives up quietly after
        // ten seconds and leaves the failure to the null check below.
        while (banner.Texture is null && clock.Elapsed.TotalSeconds < 10)
        {
            Frame();
            Thread.Sleep(2);
        }
        Assert.NotNull(banner.Texture);
        Assert.Equal(new Vector2(16, 9), new Vector2(banner.Texture!.Width, banner.Texture.Height));

        var context = window.Context!;
        TapOn(Part(window, "Panel/DontShowAgain"));
        Assert.True(context.DontShowAgain);
        TapOn(Part(window, "Panel/DontShowAgain"));
        Assert.False(context.DontShowAgain);
        // Left on when the window closes, which is what the last assertion depends on; the two
        // taps before it cancelled each other out.
        context.DontShowAgain = true;
        Frame();
        Assert.True(Part(window, "Panel/DontShowAgain").GetComponent<Toggle>()!.IsOn);

        TapOn(Part(window, "Panel/CloseButton"));
        // Lets the close finish before the stored choice is read.
        Frames(30);
        Assert.True(EventPopupWindow.IsDontShowAgain("7"));
    }
}
