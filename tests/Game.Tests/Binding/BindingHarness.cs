using Engine;
using Engine.Binding;

namespace Game.Tests.Binding;

/// <summary>Records every value its binding delivers.</summary>
public sealed class ValueRecorder : Setter
{
    public List<object?> Values { get; } = new();
    public object? Last => Values.Count > 0 ? Values[^1] : null;
    protected override void Apply(object? value) => Values.Add(value);
}

/// <summary>
/// A headless binding harness: a runtime with the routine host and clean statics, a root object with a
/// context holder, providers attached under it and recorders that see what bound views would see.
/// Localization has the built-in settings and small "ko" and "en" tables.
/// </summary>
public sealed class BindingHarness : IDisposable
{
    private readonly ShellFixture m_Shell = new();

    public Runtime Runtime => m_Shell.Runtime;
    public ShellFixture Shell => m_Shell;
    public SceneObject Root { get; }
    public ContextHolder Holder { get; }
    public LogCapture Log { get; } = Engine.Log.Capture();

    public BindingHarness(object? context = null)
    {
        SpriteLoaderCache.ResetForTests();
        BuiltinContent.Register(Runtime.Resources);
        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData>
        {
            ["ko"] = Table(("Greeting", "안녕"), ("WhereToGet/Text/Shop", "상점: {0}"), ("Shop/Weapon", "무기 상점")),
            ["en"] = Table(("Greeting", "Hello"), ("WhereToGet/Text/Shop", "Shop: {0}"), ("Shop/Weapon", "Weapon shop")),
        }, forceUpdateLocalizedTexts: false);
        LocalizationManager.SetLanguage("ko", false);
        Root = new SceneObject("Root");
        Holder = Root.AddComponent<ContextHolder>();
        Holder.Context = context;
    }

    public static LocalizationData Table(params (string Key, string? Text)[] rows)
    {
        var t = new LocalizationData();
        foreach (var (k, v) in rows)
            t.strings[k] = v;
        return t;
    }

    /// <summary>Attaches a configured provider (or any component) on a new child of the root.</summary>
    public T Attach<T>(T component, SceneObject? parent = null) where T : Behaviour
    {
        new SceneObject(typeof(T).Name, parent ?? Root).Attach(component);
        return component;
    }

    /// <summary>A recorder bound to the provider's value, as a bound view would be; on an object of its own, so it outlives the provider.</summary>
    public ValueRecorder Watch(DataProvider provider)
    {
        var recorder = new SceneObject("Watch " + provider.GetType().Name, Root).AddComponent<ValueRecorder>();
        recorder.Data = Engine.Binding.Binding.FromProvider(provider);
        return recorder;
    }

    public void Frames(int count, float dt = 1f / 60f) => Runtime.StepFrames(count, dt);

    public void Dispose()
    {
        Log.Dispose();
        m_Shell.Dispose();
        SpriteLoaderCache.ResetForTests();
    }
}
