using Engine;
using Game.Tests.Windows;
using Zovo;

namespace Game.Tests.Startup;

public class VersionGateTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    [Theory]
    [InlineData("57", RuntimePlatform.Android, 57, 99, true)]
    [InlineData("57", RuntimePlatform.Desktop, 58, 1, false)]
    [InlineData("57", RuntimePlatform.IPhone, 99, 57, true)]
    [InlineData("57", RuntimePlatform.IPhone, 1, 58, false)]
    [InlineData("1.2.0", RuntimePlatform.Desktop, 1, 1, false)]
    [InlineData("", RuntimePlatform.Desktop, 0, 0, false)]
    public void The_app_version_must_be_a_whole_number_at_least_the_platforms_minimum(string version, RuntimePlatform platform, int and, int ios, bool passes)
    {
        m_Runtime.App.Version = version;
        m_Runtime.App.Platform = platform;
        Assert.Equal(passes, ZovoManager.PassesVersionGate(new AppVersionAPI { and = and, ios = ios }));
    }
}

public class RuntimeTextTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private readonly ZovoManager m_Manager;

    public RuntimeTextTests()
    {
        LocalizationManager.ResetForTests();
        BuiltinContent.Register(m_Runtime.Resources);
        LocalizationManager.Install(m_Runtime);
        m_Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
    }

    public void Dispose()
    {
        m_Runtime.Dispose();
        LocalizationManager.ResetForTests();
    }

    [Fact]
    public void The_server_rows_go_over_the_programs_own_texts_and_the_last_row_of_a_key_wins_ignoring_case()
    {
        ZovoManager.LoadRuntimeTexts(
        [
            new I18NDataSet { key = "Title", ko = "첫째", en = "first" },
            new I18NDataSet { key = "title", ko = "둘째", en = "second" },
            new I18NDataSet { key = "Button_Ok", ko = "좋아요", en = "Fine" },
        ]);
        LocalizationManager.SetLanguage("en", false);
        Assert.Equal("second", LocalizationManager.GetLocalizedText("TITLE"));
        Assert.Equal("Fine", LocalizationManager.GetLocalizedText("Button_Ok"));
        Assert.Equal("Touch to start", LocalizationManager.GetLocalizedText(MainSplashWindow.TouchToStartKey));
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal("둘째", LocalizationManager.GetLocalizedText("title"));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "", "ko", "ko")]
    [InlineData(SystemLanguage.English, "", "en", "en")]
    [InlineData(SystemLanguage.Japanese, "", "en", "ja")]
    [InlineData(SystemLanguage.English, "ko", "ko", "ko")]
    [InlineData(SystemLanguage.Korean, "en", "en", "en")]
    [InlineData(SystemLanguage.Japanese, "ko", "ko", "ko")]
    public void The_chosen_else_the_device_language_sets_the_texts_and_the_request_language_falling_back_to_English(
        SystemLanguage device, string chosen, string texts, string requests)
    {
        ZovoManager.LoadRuntimeTexts([]);
        m_Runtime.App.SystemLanguage = device;
        if (chosen.Length > 0)
            ZovoManager.SaveChosenLanguage(chosen);
        // Start-up's language step, which the app also runs whenever it regains the focus.
        m_Manager.UpdateLanguege();
        Assert.Equal((texts, requests), (LocalizationManager.CurrentLanguage, NetworkManager.language));
    }
}

public class StartupWindowTests : WindowFixture, IDisposable
{
    private readonly Backend.LoopbackServer m_Server = new();

    public StartupWindowTests()
    {
        // The download window fetches the landing list while it is open.
        m_Server.Handler = _ => Backend.CannedReply.Json("{\"code\":0,\"list\":[]}");
        Backend.BackendTestBase.PointTransportAt(m_Server.Address);
    }

    void IDisposable.Dispose()
    {
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        m_Server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_download_window_counts_every_archive_and_its_tips_fade_in_stay_five_seconds_and_fade_out()
    {
        var window = AssetBundleDownloadWindow.ShowInstance(12)!;
        var status = window.Status!;
        Assert.Equal((12, 1, 0f), (status.BundleCount, status.DownloadIndex, status.CurrentProgress));
        window.SetDownloadIndex(4);
        window.SetProgress(0.5f);
        Assert.Equal((4, 0.5f), (status.DownloadIndex, status.CurrentProgress));

        var keys = new HashSet<string>();
        float alpha = -1;
        int fullFrames = 0;
        for (int i = 0; i < 60 * 25; i++)
        {
            Frame(1f / 60f);
            keys.Add(status.TipTextKey);
            if (status.TipTextAlpha >= 1)
                fullFrames++;
            alpha = status.TipTextAlpha;
        }
        Assert.All(keys, k => Assert.Matches("^Loading_Tip([0-9]|10)$", k));
        // Four tips in 25 s (6 s each): about 5 s fully visible each.
        Assert.InRange(fullFrames, 4 * 60 * 5 - 60, 4 * 60 * 5 + 60 + 300);
        Assert.InRange(alpha, 0, 1);
        Assert.Contains(m_Server.Seen, r => r.Path == LandingPopupAPI.Endpoint);
        Assert.Empty(Logs.Errors);

        PressBack();
        Assert.True(window.IsClosing || window.IsClosed);
        for (int i = 0; i < 5; i++)
            Frame(0.5f);
        Assert.False(window.Exists());
    }

    [Fact]
    public void The_once_per_install_script_reads_as_due_until_it_was_started()
    {
        var prefs = Runtime.Preferences;
        Assert.False(prefs.HasKey(AssetBundleDownloadWindow.BundleDownloadDialogScriptPrefsKey));
        Assert.True(AssetBundleDownloadWindow.NeedsShowBundleDownloadDialogScript);
        Assert.Equal(1, prefs.GetInt(AssetBundleDownloadWindow.BundleDownloadDialogScriptPrefsKey));
        AssetBundleDownloadWindow.NeedsShowBundleDownloadDialogScript = false;
        Assert.False(AssetBundleDownloadWindow.NeedsShowBundleDownloadDialogScript);
        Assert.Equal(0, prefs.GetInt(AssetBundleDownloadWindow.BundleDownloadDialogScriptPrefsKey));
    }

    [Theory]
    [InlineData("ko", "점검", "ko")]
    [InlineData("en", "Maintenance", "en")]
    [InlineData("ja", "Maintenance", "en")]
    public void The_maintenance_notice_is_Korean_only_in_Korean(string language, string expected, string _)
    {
        LocalizationManager.CurrentLanguage = language;
        var popup = ServerMaintenancePopupWindow.ShowInstance(new ServerCheckTimeAPI { check = true, ko = "점검", en = "Maintenance" })!;
        Assert.Equal(expected, popup.Info!.Description);
        PressBack();
        Assert.True(popup.Exists() && !popup.IsClosing);
        popup.OnOkButton();
        for (int i = 0; i < 5; i++)
            Frame(0.5f);
        Assert.False(popup.Exists());
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void The_splash_ignores_touches_until_the_login_phase_is_done()
    {
        var splash = MainSplashWindow.ShowFromResource()!;
        Frame(2f);
        Assert.True(splash.isTouchToStart);
        splash.OnTouchToStart();
        Assert.Equal("", splash.StatusText);
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("InitAsset"));
    }

#if DEVELOPMENT_BUILD_TEMP
    [Fact]
    public void The_thirty_first_tap_on_the_developer_button_reveals_the_code_entry_and_starts_the_count_over()
    {
        var splash = MainSplashWindow.ShowFromResource()!;
        Frame(1f);
        for (int i = 0; i < 30; i++)
            splash.OnClickServerSwitchForDev();
        Assert.False(splash.DevTextInput!.SceneObject.ActiveSelf);
        splash.OnClickServerSwitchForDev();
        Assert.True(splash.DevTextInput.SceneObject.ActiveSelf);
        Assert.Equal(0, splash.ClickCountSwitchServer);
    }

    [Fact]
    public void The_exact_developer_code_flips_the_server_switch_and_quits_and_any_other_text_does_nothing()
    {
        var saved = MainSplashWindow.DeveloperAccessCode;
        MainSplashWindow.DeveloperAccessCode = "abc123xyz9";
        try
        {
            var splash = MainSplashWindow.ShowFromResource()!;
            Frame(1f);
            var input = splash.DevTextInput!;
            input.SceneObject.SetActive(true);
            Frame();
            input.Text = "ABC123XYZ9";
            input.Text = "abc123xyz";
            Assert.False(Runtime.QuitRequested);
            Assert.False(Runtime.Preferences.HasKey(MainSplashWindow.ForceServerSwitchKey));

            input.Text = "abc123xyz9";
            Assert.True(Runtime.QuitRequested);
            Assert.Equal(1, Runtime.Preferences.GetInt(MainSplashWindow.ForceServerSwitchKey));
            Assert.Equal("Changed : 1", splash.StatusText);
            Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("abc123xyz9"));
            splash.OnChangeTextServerSwitchForDev("");
            Assert.Equal(0, Runtime.Preferences.GetInt(MainSplashWindow.ForceServerSwitchKey));
        }
        finally
        {
            MainSplashWindow.DeveloperAccessCode = saved;
        }
    }

    [Theory]
    [InlineData("abc123xyz9", true)]
    [InlineData("abc123xyz", false)]
    [InlineData("ABC123XYZ9", false)]
    [InlineData("abc-23xyz9", false)]
    [InlineData(null, false)]
    public void A_developer_code_is_ten_lower_case_letters_and_digits(string? code, bool valid) =>
        Assert.Equal(valid, MainSplashWindow.IsValidAccessCode(code));
#endif
}
