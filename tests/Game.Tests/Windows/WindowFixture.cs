using Engine;
using Engine.Tests.UI;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.Templates;

namespace Game.Tests.Windows;

/// <summary>
/// A 1920×1080 canvas with a window system over its whole area, the game's templates and texts, a
/// routine host, and a journal that test windows write their hooks and the manager's events into.
/// </summary>
public class WindowFixture : UiFixture, IDisposable
{
    protected readonly List<string> Journal = new();
    protected readonly WindowSystem System;
    protected readonly LogCapture Logs = Log.Capture();

    public WindowFixture()
    {
        ResetStatics();
        new SceneObject(Runtime, "RoutineAction").AddComponent<RoutineAction>();
        BuiltinContent.Register(Runtime.Resources);
        GameTemplates.Register(Runtime.Resources);
        LocalizationManager.Install(Runtime);
        // The built-in tables stand in for the run-time tables the server sends.
        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData>
        {
            ["ko"] = Runtime.Resources.Load<LocalizationData>("Localization/ko")!,
            ["en"] = Runtime.Resources.Load<LocalizationData>("Localization/en")!,
        }, forceUpdateLocalizedTexts: false);
        LocalizationManager.SetLanguage("en", false);
        var area = Canvas.Child("WindowArea");
        System = WindowSystem.Create(Canvas.Object, area.Rect, Canvas.Get<UiRaycaster>());
        TestWindow.Journal = Journal;
    }

    protected MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Analytics;

    private static void ResetStatics()
    {
        AssetBundleManager.ResetForTests();
        LocalizationManager.ResetForTests();
        SoundManager.ResetForTests();
        WindowSystem.ResetForTests();
    }

    /// <summary>Registers a plain template for a test window class at "Windows/{class name}".</summary>
    protected void Define<T>(bool alwaysOnTop = false) where T : TestWindow, new() =>
        UiTemplates.Register(Runtime.Resources, string.Format(WindowSystem.WindowPathFormat, typeof(T).Name), rt =>
        {
            var root = UiNode.Root(rt, typeof(T).Name).Stretch();
            root.Add<T>().m_AlwaysOnTop = alwaysOnTop;
            root.Child("Panel").Image(Color.White, raycast: true);
            return root;
        });

    /// <summary>Journals the manager's three events as "event(args)".</summary>
    protected void ListenToEvents()
    {
        WindowSystem.OnWindowStartShow += w => Journal.Add($"StartShow({Name(w)})");
        WindowSystem.OnWindowShown += w => Journal.Add($"Shown({Name(w)})");
        WindowSystem.OnWindowFocusChanged += (a, b) => Journal.Add($"Focus({Name(a)}>{Name(b)})");
    }

    protected static string Name(Window? w) => w is null ? "-" : w.GetType().Name;

    protected void PressBack()
    {
        Runtime.Input.KeyDown(Key.Escape);
        Frame();
        Runtime.Input.KeyUp(Key.Escape);
        Frame();
    }

    /// <summary>Runs <paramref name="body"/> to its end, then <paramref name="after"/>.</summary>
    protected static System.Collections.IEnumerator Then(System.Collections.IEnumerator body, Action after)
    {
        yield return body;
        after();
    }

    public new void Dispose()
    {
        Logs.Dispose();
        base.Dispose();
        ResetStatics();
    }
}

/// <summary>A window that journals each hook as "Class.Hook".</summary>
public class TestWindow : Window
{
    public static List<string> Journal = new();
    public bool CloseOnBack { get; set; } = true;

    private void Note(string hook) => Journal.Add($"{GetType().Name}.{hook}");

    public override void OnStartShown() => Note(nameof(OnStartShown));
    public override void OnShown() => Note(nameof(OnShown));
    public override void OnStartClose() => Note(nameof(OnStartClose));
    public override void OnClosed() => Note(nameof(OnClosed));
    public override void OnFocused() => Note(nameof(OnFocused));

    public override void OnBackButton()
    {
        Note(nameof(OnBackButton));
        if (CloseOnBack)
            Close();
    }
}

public class WindowA : TestWindow { }
public class WindowB : TestWindow { }
public class WindowC : TestWindow { }
/// <summary>A subclass of <see cref="WindowA"/>: lookups by class must tell them apart.</summary>
public class WindowADerived : WindowA { }

/// <summary>A window class in a namespace (and so with a longer full name): events use only its short name.</summary>
public class NamespacedWindow : TestWindow { }
