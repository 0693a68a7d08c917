/*
 * Builds the archives from the content folder and checks that the dialog scripts in them are
 * complete and fit the game's windows, texts and pictures. The constructor mounts the archives in
 * AssetBundleManager, a static store, and Dispose empties it again. MapScripts loads the scripts
 * one map names, and Shipped joins those of the maps with the script list and the bundle download
 * script. The tests then read the rows as data or turn them into actions with RawActionConverter,
 * and the last one plays a shipped clip in a live dialog window.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Windows;
using Zovo;
using Zovo.Content;
using Zovo.DialogScript;
using Zovo.DialogScript.Actions;

namespace Game.Tests.Dialog;

/// <summary>The scripts that ship in the archives: they load, every row runs, every text, picture and arrow target exists.</summary>
public class DialogContentTests : WindowFixture, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test builds into its own randomly named
    /// folder and parallel runs don't collide.
    /// </summary>
    private readonly string m_Out = Path.Combine(Path.GetTempPath(), "zovo-dialog-content-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// Matches one precomposed Hangul syllable, the letters Korean text is normally written in. One
    /// match is enough to call a text Korean.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex s_Hangul = new("[\uAC00-\uD7A3]");
    private static readonly string s_Content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");

    public DialogContentTests()
    {
        // Runs after the base constructor has set up the game. The archives are opened from bytes
        // in memory, so no file stays open and Dispose can delete the folder.
        var content = s_Content;
        foreach (var entry in ContentBuild.Build(content, m_Out))
            AssetBundleManager.Bundles[entry.name] = AssetArchive.Open(File.ReadAllBytes(Path.Combine(m_Out, entry.file)));
    }

    /// <summary>
    /// Implementing the interface again makes the test runner's call land here instead of in the
    /// base class. The plain Dispose() below is the inherited one, run after the bundles are reset.
    /// A folder that cannot be deleted is left behind rather than failing the test.
    /// </summary>
    void IDisposable.Dispose()
    {
        AssetBundleManager.ResetForTests();
        Dispose();
        try { Directory.Delete(m_Out, recursive: true); } catch (IOException) { }
    }

    private static IEnumerable<DialogScriptAsset> Shipped()
    {
        var list = AssetBundleManager.LoadAsset<DialogScriptListAsset>(DialogScriptListAsset.AssetPath)!;
        Assert.NotEmpty(list.Scripts!);
        var forced = AssetBundleManager.LoadAsset<DialogScriptAsset>(DialogScriptAsset.BundleDownloadScriptPath)!;
        Assert.True(forced.m_isOneOff);
        var staged = Directory.GetFiles(Path.Combine(s_Content, "maps"), "*.json").SelectMany(f => MapScripts(Path.GetFileNameWithoutExtension(f)))
            .Select(s => s.Script);
        // Distinct keeps a script that several maps name from being counted twice, which would
        // upset the unique id check.
        return list.Scripts!.Append(forced).Concat(staged).Distinct();
    }

    /// <summary>The scripts a map names, with their moments, each loaded from the archives.</summary>
    private static List<(string RunType, int Wave, DialogScriptAsset Script)> MapScripts(string map)
    {
        // The map name fills the loader's own path format, so the test looks where the game does.
        // The asserts name the map or script that is missing, which a null reference would not.
        var data = AssetBundleManager.LoadAsset<StageMapData>(string.Format(StageMapLoader.MapPathFormat, map));
        Assert.True(data is not null, $"no map {map}");
        return data.scripts.Select(s =>
        {
            var script = AssetBundleManager.LoadAsset<DialogScriptAsset>(s.script);
            Assert.True(script is not null, $"{map} names the missing script {s.script}");
            return (s.runType, s.wave, script!);
        }).ToList();
    }

    /// <summary>
    /// Joins one language's texts into a single block, so a control may be named in whichever
    /// script of the stage.
    /// </summary>
    private static string Texts(IEnumerable<DialogScriptAsset> scripts, Func<DialogScriptAsset.I18N, string?> language) =>
        string.Join("\n", scripts.SelectMany(s => s.i18n).Select(language));

    /// <summary>Every key and on-screen control the first stage must name, as each language writes it.</summary>
    public static TheoryData<string, string, string> Controls => new()
    {
        { "moving by keys", "W A S D", "W A S D" },
        { "moving by arrows", "방향키", "arrow keys" },
        { "firing", "스페이스 바", "Space" },
        { "dashing", "Shift", "Shift" },
        { "skills", "1~4", "1 to 4" },
        { "the auto-pilot", "자동", "AUTO" },
        { "the wave timer", "타이머", "timer" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_tutorial_stage_names_each_control_in_both_languages(string control, string ko, string en)
    {
        var scripts = MapScripts("Stage_Tutorial").Select(s => s.Script).ToList();
        Assert.True(Texts(scripts, r => r.ko).Contains(ko, StringComparison.Ordinal), $"no Korean line on {control}");
        Assert.True(Texts(scripts, r => r.en).Contains(en, StringComparison.Ordinal), $"no English line on {control}");
    }

    [Fact]
    public void The_tutorial_stage_speaks_at_each_moment_and_points_at_every_control_of_the_HUD()
    {
        var scripts = MapScripts("Stage_Tutorial");
        // The number of waves comes from the backend rules, not from a constant here. Waves count
        // from 0: with three waves, the last script must be AfterWave with wave 2.
        using var rules = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "meta", "backend.json")));
        int waves = rules.RootElement.GetProperty("stage").GetProperty("tutorialWaves").GetArrayLength();
        // Before the waves, before and after the first, and after the last, before the victory.
        Assert.Contains(scripts, s => s.RunType == "Intro");
        Assert.Contains(scripts, s => s.RunType == "BeforeWave" && s.Wave == 0);
        Assert.Contains(scripts, s => s.RunType == "AfterWave" && s.Wave == 0);
        Assert.Contains(scripts, s => s.RunType == "AfterWave" && s.Wave == waves - 1);
        // A tutorial played again (its first run cut short) teaches again.
        Assert.All(scripts, s => Assert.False(s.Script.m_isOneOff, $"script {s.Script.m_Id} is one-off"));

        // Rows are converted by the real converter, so fields the JSON leaves out get their
        // defaults. Arrows aimed at other windows are dropped, and the set merges repeated
        // targets.
        var pointedAt = scripts.SelectMany(s => s.Script.raws).Where(r => r.type == nameof(CreateTutorialArrow))
            .Select(r => (CreateTutorialArrow)RawActionConverter.CreateDialogScriptAction(new RawDialogScriptAction { type = r.type, json = r.json })!)
            .Where(a => a.window == nameof(IngameHUDWindow)).Select(a => a.roId).ToHashSet();
        // The first set is the required part: further arrows are allowed, but a missing control
        // fails.
        Assert.Superset(new HashSet<string> { "Joystick", "FireButton", "DashButton", "SkillButton1", "AutoPilotButton" }, pointedAt);
    }

    [Fact]
    public void Each_stage_of_the_first_world_opens_with_an_intro_shown_once()
    {
        using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_Content, "meta", "meta.json")));
        // Collects the map names of world 1 through its stage sets. Distinct is there because
        // stages may share a map.
        var maps = meta.RootElement.GetProperty("stageWorlds").EnumerateArray().Where(w => w.GetProperty("worldId").GetInt32() == 1)
            .SelectMany(w => w.GetProperty("stageSet").EnumerateArray()).SelectMany(s => s.GetProperty("stages").EnumerateArray())
            .Select(s => s.GetProperty("prefab").GetString()!).Distinct().ToList();
        Assert.NotEmpty(maps);
        foreach (var map in maps)
        {
            // When no script is an intro, FirstOrDefault gives a default tuple whose Script is
            // null, so the assert below reports the map by name.
            var intro = MapScripts(map).FirstOrDefault(s => s.RunType == "Intro").Script;
            Assert.True(intro is not null, $"{map} has no intro");
            // Replays of a stage go straight to the fight.
            Assert.True(intro.m_isOneOff, $"{map}'s intro is shown on every play");
            Assert.Contains(intro.raws, r => r.type == nameof(DialogAction));
        }
    }

    [Fact]
    public void Every_shipped_row_converts_and_names_what_exists()
    {
        var scripts = Shipped().ToList();
        // Ids must be unique because the script id is part of each line's localization key; two
        // scripts with one id could overwrite each other's texts.
        Assert.Equal(scripts.Count, scripts.Select(s => s.m_Id).Distinct().Count());
        foreach (var asset in scripts)
        {
            // Must come first: it fills asset.dialogScript, whose actions are read below.
            asset.ParseDialogScript();
            // ToDictionary throws on a repeated key, so this also proves that the keys are unique
            // within a script.
            var keys = asset.i18n.ToDictionary(r => r.key);
            Assert.All(asset.i18n, r => Assert.False(string.IsNullOrWhiteSpace(r.ko) || string.IsNullOrWhiteSpace(r.en), $"{asset.m_Id}/{r.key}"));
            // Each language in its own script: no row left untranslated.
            Assert.All(asset.i18n, r => Assert.True(s_Hangul.IsMatch(r.ko!) && !s_Hangul.IsMatch(r.en!), $"{asset.m_Id}/{r.key}"));
            foreach (var raw in asset.dialogScript!.actions!)
            {
                var action = RawActionConverter.CreateDialogScriptAction(raw);
                Assert.True(action is not null, $"{asset.m_Id}: {raw.type} {raw.json}");
                // Action types without a case here only have to convert; the others must also name
                // something that exists.
                switch (action)
                {
                    case DialogAction line:
                        Assert.Contains(line.dialogKey, keys.Keys);
                        // An empty nameKey means a line without a speaker and is allowed.
                        Assert.True(line.nameKey.Length == 0 || keys.ContainsKey(line.nameKey), line.nameKey);
                        break;
                    case DialogOptionAction choice:
                        // A lookup without a text gives the key back, so a result that differs
                        // from the key proves there is one.
                        Assert.All(choice.options!, o => Assert.NotEqual(o.titleKey, LocalizationManager.GetLocalizedText(o.titleKey)));
                        break;
                    case SCGActionIn scg:
                        Assert.NotNull(AssetBundleManager.LoadAsset<Sprite>(scg.sprite!));
                        break;
                    case SCGAnimationAction clip:
                        Assert.NotNull(AssetBundleManager.LoadAsset<SCGAnimationClipAsset>(clip.animation!));
                        break;
                    case CreateFullScreenCG cg:
                        // Full-screen pictures come from the runtime resources, unlike the
                        // character sprites above, which come from the archives.
                        Assert.NotNull(Runtime.Resources.Load<Sprite>(cg.sprite));
                        break;
                    case CreateTutorialArrow arrow:
                        var type = DialogScriptWindow.GetWindowType(arrow.window);
                        Assert.NotNull(type);
                        // Builds the window's layout without showing it. Inactive children are
                        // searched too, since an arrow's target may be hidden at first.
                        var layout = WindowSystem.LoadFromResources(type!, null)!.Instantiate(Runtime);
                        Assert.Contains(layout.GetComponentsInChildren<WindowReferenceableObject>(includeInactive: true), m => m.Id == arrow.roId);
                        break;
                    case GoToAction jump:
                        // The range includes the row count: in a script of 5 rows, a jump to 5
                        // ends it. The default of -1, left when targetRow is missing, fails.
                        Assert.InRange(jump.targetRow, 0, asset.raws.Count);
                        break;
                    case GoToFromDialogOptionAction jump:
                        Assert.InRange(jump.targetRow, 0, asset.raws.Count);
                        break;
                }
            }
        }
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// The last row shows the arrow while it waits for input, so the arrow's appearance marks the
    /// moment the clip row lets go.
    /// </summary>
    private static RawDialogScriptAction[] Entrance(bool wait) =>
    [
        new() { type = "SCGActionIn", json = "{\"id\":\"m\",\"sprite\":\"Sprite/SCG/medic\",\"position\":1}" },
        new() { type = "SCGAnimationAction", json = $"{{\"targetIds\":[\"m\"],\"animation\":\"DialogScripts/Clips/EnterFromRight\",\"waitUntilCompleted\":{(wait ? "true" : "false")}}}" },
        new() { type = "WaitInputAction" },
    ];

    [Fact]
    public void A_shipped_entrance_clip_plays_and_the_row_waits_for_it_only_when_asked()
    {
        var waiting = DialogScriptWindow.ShowFromResource(new DialogScript { id = 3, actions = Entrance(wait: true) })!;
        Assert.NotNull(waiting.SCGs["m"].m_SCGImage!.Sprite);
        int frames = 0;
        // The cap of 120 frames, two seconds, stops the loop if the clip never ends.
        while (!waiting.m_ArrowObject!.ActiveSelf && frames < 120)
        {
            Frame();
            frames++;
        }
        // The clip lasts 0.45 s: 27 frames, then one more.
        Assert.InRange(frames, 27, 30);
        Assert.False(waiting.SCGs["m"].IsAnimationPlaying());
        waiting.Close();

        var going = DialogScriptWindow.ShowFromResource(new DialogScript { id = 4, actions = Entrance(wait: false) })!;
        // No frame has run yet: the rows up to the input wait ran while the window opened, and the
        // clip is still playing.
        Assert.True(going.m_ArrowObject!.ActiveSelf);
        Assert.True(going.SCGs["m"].IsAnimationPlaying());
    }
}
