/*
 * Exercises LocalizationManager: lookup, language switching, fallbacks, adding texts and the exact
 * lines it logs. Most tests load two small tables with LoadKoEn, choose a language with
 * SetLanguage and then read texts directly or through labels. The manager is called through static
 * members and finds its settings and tables in the resources of the current runtime, so each test
 * gets its own ShellFixture with the built-in content registered. A log capture has to start
 * before the call whose messages are compared, because several tests compare the whole list.
 */
using Engine;

namespace Game.Tests;

public class LocalizationManagerTests : IDisposable
{
    private readonly ShellFixture m_Fixture = new();

    /// <summary>
    /// Registers the settings asset as well as the tables; without it every lookup would end in the
    /// error checked by the test without settings.
    /// </summary>
    public LocalizationManagerTests() => BuiltinContent.Register(m_Fixture.Runtime.Resources);

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// A null text makes a key that exists but has no text, which the manager treats differently
    /// from a missing key. A repeated key keeps its last text.
    /// </summary>
    private static LocalizationData Table(params (string Key, string? Text)[] rows)
    {
        var t = new LocalizationData();
        foreach (var (k, v) in rows)
            t.strings[k] = v;
        return t;
    }

    /// <summary>
    /// Only supplies the tables; the tests pick the language themselves afterwards. "Unset" has a
    /// null text in ko and is absent from en.
    /// </summary>
    private static void LoadKoEn()
    {
        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData>
        {
            ["ko"] = Table(("Button_Ok", "확인"), ("Title", "제목"), ("Unset", null)),
            ["en"] = Table(("Button_Ok", "OK"), ("Title", "Title")),
        }, forceUpdateLocalizedTexts: false);
    }

    /// <summary>
    /// The key is set after the component is added, and callers read the text straight away without
    /// running a frame. The language and its tables therefore have to be ready before this is
    /// called.
    /// </summary>
    private TextRenderer Label(string key, bool rich = false)
    {
        var obj = new SceneObject("Label");
        var text = obj.AddComponent<TextRenderer>();
        if (rich)
            obj.AddComponent<LocalizationRichText>().localizationKey = key;
        else
            obj.AddComponent<LocalizedText>().localizationKey = key;
        return text;
    }

    [Fact]
    public void The_built_in_settings_use_run_time_tables_with_English_as_fallback_and_both_tables_match()
    {
        var resources = m_Fixture.Runtime.Resources;
        var settings = resources.Load<LocalizationSettings>("Localization/Dependency/settings");
        Assert.True(settings!.UsingRuntimeData);
        Assert.Equal("en", settings.languageInsteadMissing);
        var ko = resources.Load<LocalizationData>("Localization/ko")!;
        var en = resources.Load<LocalizationData>("Localization/en")!;
        // Both key lists are sorted, so the tables may differ in order but not in content; a key
        // added to one language only fails here.
        Assert.Equal(ko.strings.Keys.Order(), en.strings.Keys.Order());
        Assert.Equal("확인", ko.strings["button_ok"]);
        Assert.All(ko.strings.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
        // The cast makes Contains look among the keys of the table. These are keys that must not
        // vanish from the built-in texts.
        foreach (var key in new[] { "Alert/AssetbundleDownload/Title", "Alert/AssetbundleDownload/Desc", "Button_Yes", "Button_No", "Loading_Tip0", "Loading_Tip10" })
            Assert.Contains(key, (IDictionary<string, string?>)ko.strings);
    }

    [Fact]
    public void Keys_are_found_in_any_letter_case_and_a_missing_key_returns_itself_with_a_warning()
    {
        LoadKoEn();
        LocalizationManager.SetLanguage("ko", false);
        using var log = Log.Capture();
        Assert.Equal("확인", LocalizationManager.GetLocalizedText("button_ok"));
        Assert.Equal("OK", LocalizationManager.GetLocalizedText("BUTTON_OK", "en"));
        Assert.True(LocalizationManager.HasLocalizedText("title"));
        Assert.False(LocalizationManager.HasLocalizedText("Nope"));
        Assert.Equal("Nope", LocalizationManager.GetLocalizedText("Nope"));
        // "Nope" was asked for twice, but only one warning is expected: HasLocalizedText answers
        // false without logging.
        Assert.Equal(["Cannot find localized string \"Nope\" on \"ko\""], log.Warnings);
    }

    /// <summary>
    /// Each miss has its own result: a key without text gives null and a warning, an unknown
    /// language a warning but still a text, a missing sprite null and a warning. An empty key gives
    /// null and is the only one logged as an error.
    /// </summary>
    [Fact]
    public void The_exact_warnings_and_fallbacks_of_each_kind_of_miss()
    {
        LoadKoEn();
        LocalizationManager.SetLanguage("ko", false);
        using var log = Log.Capture();
        Assert.Null(LocalizationManager.GetLocalizedText("Unset"));
        Assert.Equal("Title", LocalizationManager.GetLocalizedText("Title", "fr"));
        Assert.Null(LocalizationManager.GetLocalizedText(""));
        Assert.Null(LocalizationManager.GetLocalizedSprite("Title"));
        Assert.Equal(
            ["Localized string \"Unset\" on \"ko\" is not setted", "Localized language \"fr\" not exist", "Cannot find localized sprite \"Title\" on \"ko\""],
            log.Warnings);
        Assert.Equal(["Localization Key cannot be empty"], log.Errors);
    }

    [Fact]
    public void A_language_without_a_built_in_asset_switches_to_the_fallback_and_labels_follow()
    {
        LoadKoEn();
        LocalizationManager.SetLanguage("ko", true);
        var label = Label("Title");
        var rich = Label("Button_Ok", rich: true);
        Assert.Equal(("제목", "확인"), (label.Text, rich.Text));
        var changes = new List<(string?, string?)>();
        // Hooked after the first SetLanguage, so that only the switch away from ko is recorded.
        LocalizationManager.OnLanguageChanged += (prev, next) => changes.Add((prev, next));

        using var log = Log.Capture();
        // There is no ja, so en is taken instead, and the event reports the language really in
        // use: ko to en, not ko to ja. The true also makes both kinds of label read their text
        // again.
        LocalizationManager.SetLanguage("ja", true);
        Assert.Equal("en", LocalizationManager.CurrentLanguage);
        Assert.Contains("Cannot find language ja. use languageInsteadMissing: en", log.Lines(LogLevel.Info));
        Assert.Equal(("Title", "OK"), (label.Text, rich.Text));
        Assert.Equal([("ko", "en")], changes);

        // Without forcing, labels keep their text until they are enabled again.
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal("Title", label.Text);
        // Switching the object off and on enables the label again, which is when it reads the
        // current language.
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        Assert.Equal("제목", label.Text);
    }

    /// <summary>
    /// A direct lookup of "Unset" gives null, but a label falls back to showing the key. With an
    /// empty key there is nothing to show, so the text is empty and the error is logged.
    /// </summary>
    [Fact]
    public void Labels_show_the_key_for_texts_that_are_none_and_nothing_for_an_empty_key()
    {
        LoadKoEn();
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal("Unset", Label("Unset").Text);
        using var log = Log.Capture();
        Assert.Equal("", Label("").Text);
        Assert.Contains("Localization Key cannot be empty", log.Errors);
    }

    /// <summary>
    /// Before the run-time tables are loaded, Add only logs an error and stores nothing, which is
    /// why the label made later still shows its key.
    /// </summary>
    [Fact]
    public void Add_needs_the_run_time_set_and_then_creates_tables_for_new_languages()
    {
        using var log = Log.Capture();
        LocalizationManager.Add("Dialog/1", "ko", "안녕", false);
        Assert.Equal(["Initialize first!"], log.Errors);

        LoadKoEn();
        LocalizationManager.SetLanguage("ko", false);
        var label = Label("Dialog/1");
        Assert.Equal("Dialog/1", label.Text);
        // The key is written in another letter case than the label's, and the true refreshes
        // labels already on screen. Adding to fr afterwards creates that table, which LoadKoEn
        // does not supply.
        LocalizationManager.Add("dialog/1", "ko", "안녕", true);
        Assert.Equal("안녕", label.Text);
        LocalizationManager.Add("Dialog/1", "fr", "Salut", false);
        Assert.Equal("Salut", LocalizationManager.GetLocalizedText("DIALOG/1", "fr"));
    }

    [Fact]
    public void Without_settings_every_lookup_fails_with_one_error_line()
    {
        // A new runtime takes over as the current one and has no content registered, so the
        // manager finds no settings there.
        var bare = new Runtime(new RuntimeOptions { Seed = 1 });
        try
        {
            using var log = Log.Capture();
            Assert.Null(LocalizationManager.GetLocalizedText("Button_Ok"));
            Assert.False(LocalizationManager.HasLocalizedText("Button_Ok"));
            // Two lookups, two lines: the failure is reported again for each call.
            Assert.Equal(["Cannot find localization settings", "Cannot find localization settings"], log.Errors);
        }
        finally
        {
            // The fixture's runtime has to be made current again, because Dispose and anything
            // after it expect that one.
            bare.Dispose();
            m_Fixture.Runtime.MakeCurrent();
        }
    }

    [Fact]
    public void Per_asset_mode_serves_a_missing_language_from_the_fallback_and_refuses_run_time_tables()
    {
        var resources = m_Fixture.Runtime.Resources;
        // Replaces the built-in settings with ones that load a separate asset per language. The
        // asset registered for xx exists but is no LocalizationData, so it must count as missing.
        resources.RegisterAsset("Localization/Dependency/settings", () => new LocalizationSettings { m_LanguageInsteadMissing = "en", m_UsingRuntimeData = false });
        resources.RegisterAsset("Localization/en", () => Table(("Title", "Title")));
        resources.RegisterAsset("Localization/xx", () => new object());
        using var log = Log.Capture();
        // No ja asset can be used, so the text comes from en, with a warning naming the fallback.
        Assert.Equal("Title", LocalizationManager.GetLocalizedText("Title", "ja"));
        Assert.Contains("Cannot find \"ja\" localized datas! use \"Language Instead Missing (en)\"setting", log.Warnings);

        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData>(), false);
        Assert.Contains("LoadRuntimeLocalizationData only works when UsingRuntimeData is on! please check setting", log.Errors);

        resources.RegisterAsset("Localization/en", () => new object());
        // Drops the tables already loaded; otherwise the en table read above would still answer
        // and the broken asset would go unnoticed. With neither xx nor en usable, the lookup
        // returns the key and logs an error.
        LocalizationManager.ResetForTests();
        Assert.Equal("Title", LocalizationManager.GetLocalizedText("Title", "xx"));
        Assert.Contains("Cannot find Instead language \"en\" localized datas!", log.Errors);
    }

    [Fact]
    public void Installed_as_the_runtime_localizer_it_serves_engine_widgets_and_announces_refreshes()
    {
        LoadKoEn();
        LocalizationManager.Install(m_Fixture.Runtime);
        LocalizationManager.SetLanguage("ko", false);
        var localizer = m_Fixture.Runtime.Localizer;
        int refreshed = 0;
        // Hooked after the switch to ko, so the count covers only the forced switch to en. A
        // missing key comes back as itself through the localizer too.
        localizer.LanguageChanged += () => refreshed++;
        Assert.Equal("ko", localizer.Language);
        Assert.Equal("확인", localizer.Get("Button_Ok"));
        Assert.Equal("Missing", localizer.Get("Missing"));
        LocalizationManager.SetLanguage("en", true);
        Assert.Equal(1, refreshed);
        Assert.Equal("OK", localizer.Get("Button_Ok"));
    }
}
