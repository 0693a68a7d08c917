using Engine;
using Engine.Tests;
using Zovo;
using Zovo.Content;

namespace Game.Tests.ViewModel;

/// <summary>
/// A central manager with its contexts and handlers, fed the meta data the development backend serves
/// through the store's update event. Each test gets a fresh copy of the fixture to change.
/// </summary>
public sealed class MetaFixture : IDisposable
{
    private static readonly Lazy<string> s_MetaJson = new(() =>
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        return File.ReadAllText(Path.Combine(content, "meta", "meta.json"));
    });

    private readonly TestRuntime m_Test = new();

    public ZovoManager Manager { get; }
    public LogCapture Log { get; } = Engine.Log.Capture();

    public MetaFixture()
    {
        Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        Manager.InitContexts();
        Manager.InitContextHandlers();
    }

    /// <summary>A fresh copy of content/meta/meta.json.</summary>
    public static MetaAPI LoadMeta() => EngineJson.FromJson<MetaAPI>(s_MetaJson.Value) ?? throw new InvalidDataException("meta.json is empty");

    /// <summary>Stores <paramref name="meta"/> in the store, which raises the meta-data event.</summary>
    public MetaAPI Feed(MetaAPI? meta = null)
    {
        meta ??= LoadMeta();
        ZovoManager.APIData.StoreMetaData(meta);
        return meta;
    }

    /// <summary>Feeds a copy of the fixture changed by <paramref name="change"/>.</summary>
    public MetaAPI Feed(Action<MetaAPI> change)
    {
        var meta = LoadMeta();
        change(meta);
        return Feed(meta);
    }

    public IEnumerable<string> ErrorsContaining(string text) => Log.Errors.Where(e => e.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Dispose();
        Behaviour.DestroyImmediate(Manager.SceneObject);
        SoundManager.Settings = null;
        m_Test.Dispose();
    }
}
