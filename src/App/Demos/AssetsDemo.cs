/*
 * Takes content from source folder to screen through a local download. AssetsDemo.Build registers
 * the built-in content, sets up localization, camera and sound, and adds AssetsDemoController,
 * whose Start makes the progress bar and starts the Run routine. Run builds the archives on a
 * worker thread, serves and loads them one by one, and installs the text tables as soon as their
 * archive is in. It then calls ShowLoaded and sets m_Ready, which lets Update react to keys and
 * change tips. A failure ends Run early with a message and leaves m_Ready false.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Net;
using Zovo.Content;

namespace Zovo.App;

/// <summary>
/// Builds the archives from content/, serves them on a loopback port (throttled, so the progress bar
/// shows), downloads them into the archive cache, then shows sprites from them, texts in Korean or
/// English (L switches, Space plays the click) and plays the intro music.
/// </summary>
public static class AssetsDemo
{
    public const string Name = "AssetsDemo";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        BuiltinContent.Register(rt.Resources);
        LocalizationManager.Install(rt);

        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.1f, 0.11f, 0.16f);
        cameraObj.AddComponent<AudioListener>();

        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        new SceneObject("AssetsDemo").AddComponent<AssetsDemoController>();
    }
}

/// <summary>Runs the demo: content build, loopback download with progress, then the loaded scene.</summary>
public sealed class AssetsDemoController : Behaviour
{
    private const float BarWidth = 10f;
    private static readonly string[] s_Icons =
    [
        "Sprite/Icon/coin", "Sprite/Icon/diamond", "Sprite/Icon/stamina", "Sprite/Icon/exp",
        "Sprite/Icon/star", "Sprite/Placeholder/hero", "Sprite/Placeholder/zombie",
    ];

    // The demo's own lines (which language shows, its keys); the game's tables hold only what players read.
    private static readonly (string Key, string Ko, string En)[] s_Texts =
    [
        ("Demo/Assets/Language", "언어: 한국어", "Language: English"),
        ("Demo/Assets/Hint", "L: 언어 전환   Space: 효과음", "L: switch language   Space: sound effect"),
    ];

    /// <summary>
    /// Null until the archives are built. It stays up after the downloads and is disposed in
    /// OnDestroy.
    /// </summary>
    private LoopbackServer? m_Server;
    private ShapeRenderer m_BarFill = null!;
    private TextRenderer m_Status = null!;
    private TextRenderer m_Tip = null!;
    /// <summary>
    /// Set as the last step of Run, after ShowLoaded has created m_Tip, so Update can use that
    /// field without a null check.
    /// </summary>
    private bool m_Ready;
    /// <summary>
    /// Decides whether StatusText may look up localized text; set from the result of InstallTables.
    /// </summary>
    private bool m_TablesInstalled;
    private int m_TipIndex;
    private float m_NextTip;

    protected override void Start()
    {
        m_Status = Text("Status", new Vector3(0, -3.75f, 0), 0.32f, new Color(0.85f, 0.88f, 0.95f));
        var barBack = new SceneObject("BarBack").AddComponent<ShapeRenderer>();
        barBack.Shape = ShapeKind.Rectangle;
        barBack.Filled = false;
        barBack.Thickness = 0.04f;
        barBack.Size = new Vector2(BarWidth + 0.16f, 0.46f);
        barBack.Color = new Color(0.85f, 0.75f, 0.5f);
        barBack.Transform.Position = new Vector3(0, -4.3f, 0);
        m_BarFill = new SceneObject("BarFill").AddComponent<ShapeRenderer>();
        m_BarFill.Shape = ShapeKind.Rectangle;
        m_BarFill.Color = new Color(0.95f, 0.55f, 0.25f);
        m_BarFill.SortingOrder = 1;
        // Needs m_BarFill, so it comes after that object is created; it gives the bar its empty
        // size and its place.
        SetProgress(0f);
        m_Status.Text = "…";
        StartRoutine(Run());
    }

    private TextRenderer Text(string name, Vector3 at, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var t = obj.AddComponent<TextRenderer>();
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// The rectangle is placed by its center, so width and position change together to hold the
    /// left end at x -5. At 0.25 the width is 2.5 and the center -3.75. Values outside 0 to 1 are
    /// clamped.
    /// </summary>
    private void SetProgress(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        m_BarFill.Size = new Vector2(BarWidth * p, 0.3f);
        m_BarFill.Transform.Position = new Vector3(-BarWidth / 2 + BarWidth * p / 2, -4.3f, 0);
    }

    private IEnumerator Run()
    {
        var contentDir = ContentFolder.Locate();
        if (contentDir is null)
        {
            m_Status.Text = "content/ not found";
            Log.Error("[AssetsDemo] Run: no content folder (run from the repository)");
            yield break;
        }
        var outDir = Path.Combine(Runtime.DataPath, "demo-content");
        // The build runs on the thread pool while the routine checks it once a frame, so the
        // window keeps drawing. An exception stays in the task and is reported below instead of
        // being thrown here.
        var build = Task.Run(() => ContentBuild.Build(contentDir, outDir));
        while (!build.IsCompleted)
            yield return null;
        if (!build.IsCompletedSuccessfully)
        {
            m_Status.Text = "content build failed";
            // GetBaseException unwraps the task's AggregateException to the underlying cause;
            // Exception is null for a canceled task, hence the ?.
            Log.Error("[AssetsDemo] Run: content build failed: " + build.Exception?.GetBaseException().Message);
            yield break;
        }
        var manifest = ArchiveManifestEntry.Read(outDir);
        m_Server = LoopbackServer.ServeFolder(outDir, bytesPerSecond: 2_000_000);

        for (int i = 0; i < manifest.Count; i++)
        {
            var entry = manifest[i];
            // A for loop shares one i among its lambdas, so the progress callback gets a copy that
            // later iterations don't change.
            int index = i;
            // The error callback sets this, and it is checked once the load routine has finished.
            bool failed = false;
            yield return AssetBundleManager.LoadAssetBundleRoutine(entry.name, m_Server.BaseUrl + "bundles/" + entry.file, ArchiveHash.Parse(entry.hash),
                p =>
                {
                    // Every archive counts as an equal share of the bar whatever its size: with
                    // four archives, half of the second gives (1 + 0.5) / 4 = 0.375.
                    SetProgress((index + p) / manifest.Count);
                    m_Status.Text = StatusText(index + 1, manifest.Count, p);
                },
                _ => failed = true);
            if (failed)
            {
                m_Status.Text = "download failed: " + entry.name;
                yield break;
            }
            // Done inside the loop and not after it, so the archives that follow already show
            // their progress in the player's language.
            if (entry.name == "localization")
                m_TablesInstalled = InstallTables();
        }
        SetProgress(1f);
        Localize(m_Status, "AssetBundleDownload/Done");
        ShowLoaded();
        SoundManager.PlayBGMFromQueue("Sound/BGM/intro");
        m_Ready = true;
    }

    private string StatusText(int index, int count, float progress)
    {
        // The cast cuts off the fraction, so 0.999 shows as 99% and 100% appears when the archive
        // is complete.
        var pct = ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        // Until the localization archive is in, there are no texts to show.
        return m_TablesInstalled
            ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("AssetBundleDownload/Progress") ?? "{0}/{1}", index, count) + "  " + pct
            : $"{index}/{count}  {pct}";
    }

    /// <summary>The Korean and English tables of the downloaded archive become the run-time tables.</summary>
    private static bool InstallTables()
    {
        // A language whose table can't be loaded is left out, and one table is enough for a result
        // of true. The demo's own lines are added after the load, and the updates are held back
        // until SetLanguage refreshes the texts once, with Korean as the starting language.
        var tables = new Dictionary<string, LocalizationData>();
        foreach (var lang in new[] { "ko", "en" })
            if (AssetBundleManager.LoadAsset<LocalizationData>("Localization/" + lang) is { } table)
                tables[lang] = table;
        LocalizationManager.LoadRuntimeLocalizationData(tables, forceUpdateLocalizedTexts: false);
        foreach (var (key, ko, en) in s_Texts)
        {
            LocalizationManager.Add(key, "ko", ko, forceUpdateLocalizedTexts: false);
            LocalizationManager.Add(key, "en", en, forceUpdateLocalizedTexts: false);
        }
        LocalizationManager.SetLanguage("ko", forceUpdateLocalizedTexts: true);
        return tables.Count > 0;
    }

    private void ShowLoaded()
    {
        Label("Title", "Title/Welcome", new Vector3(0, 4.0f, 0), 0.5f, new Color(1f, 0.93f, 0.75f));
        if (AssetBundleManager.LoadAsset<Sprite>("Sprite/Logo/title") is { } logo)
        {
            var obj = new SceneObject("Logo");
            obj.Transform.Position = new Vector3(0, 2.0f, 0);
            obj.AddComponent<SpriteRenderer>().Sprite = logo;
        }
        for (int i = 0; i < s_Icons.Length; i++)
        {
            // A missing icon is skipped but keeps its gap, since the position comes from the
            // index.
            if (AssetBundleManager.LoadAsset<Sprite>(s_Icons[i], useCache: true) is not { } icon)
                continue;
            var obj = new SceneObject("Icon " + i);
            // Centers the row on x 0: with seven icons the offsets run from -3 to 3, which puts
            // the outer ones at -4.05 and 4.05.
            obj.Transform.Position = new Vector3((i - (s_Icons.Length - 1) / 2f) * 1.35f, -0.25f, 0);
            obj.AddComponent<SpriteRenderer>().Sprite = icon;
        }
        Label("Language", "Demo/Assets/Language", new Vector3(0, -1.55f, 0), 0.42f, new Color(0.6f, 0.95f, 0.7f));
        Label("Hint", "Demo/Assets/Hint", new Vector3(0, -2.2f, 0), 0.3f, new Color(0.7f, 0.75f, 0.85f));
        m_Tip = Text("Tip", new Vector3(0, -2.9f, 0), 0.3f, new Color(0.95f, 0.85f, 0.6f));
        Localize(m_Tip, "Loading_Tip0");
    }

    private void Label(string name, string key, Vector3 at, float size, Color color) => Localize(Text(name, at, size, color), key);

    /// <summary>Gives a text a localized key; the object is off while the label is set up, so it never shows an empty key.</summary>
    private static void Localize(TextRenderer text, string key)
    {
        var obj = text.SceneObject;
        obj.SetActive(false);
        obj.AddComponent<LocalizedText>().localizationKey = key;
        obj.SetActive(true);
    }

    protected override void Update()
    {
        if (!m_Ready)
            return;
        var input = Runtime.Input;
        if (input.WentDown(Key.L))
        {
            var next = LocalizationManager.CurrentLanguage == "ko" ? "en" : "ko";
            LocalizationManager.SetLanguage(next, forceUpdateLocalizedTexts: true);
            SoundManager.PlaySE("Sound/SE/click");
        }
        if (input.WentDown(Key.Space))
            SoundManager.PlaySE("Sound/SE/click");
        // Both fields start at 0, so the first pass sets tip 0 again, as ShowLoaded did, and tip 1
        // follows three seconds later. The index wraps after 10, so the tables need the keys
        // Loading_Tip0 to Loading_Tip10.
        if (Time.Now >= m_NextTip)
        {
            m_NextTip = Time.Now + 3f;
            m_Tip.SceneObject.GetComponent<LocalizedText>()!.localizationKey = "Loading_Tip" + m_TipIndex;
            m_TipIndex = (m_TipIndex + 1) % 11;
        }
    }

    /// <summary>
    /// The server is still null when Run stopped before starting it, for example because the
    /// content folder wasn't found.
    /// </summary>
    protected override void OnDestroy() => m_Server?.Dispose();
}
