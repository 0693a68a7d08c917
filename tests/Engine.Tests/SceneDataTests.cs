/*
 * Checks that a scene builder can read the data passed with its load, and how additive and
 * replacing loads treat the scene already there. A Step follows each successful Load before its
 * result is read.
 */
namespace Engine.Tests;

public class SceneDataTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    [Fact]
    public void A_builder_reads_the_archive_data_and_an_additive_load_keeps_the_scene()
    {
        string? seen = null;
        m_Runtime.Scenes.Register("Arena", -1, s =>
        {
            seen = m_Runtime.Scenes.LoadingData?.Data.Text;
            new SceneObject("ArenaRoot");
        });
        m_Runtime.Scenes.Register("Main", 0, s => new SceneObject("MainRoot"));
        m_Runtime.Scenes.LoadNow("Main");

        var data = new SceneData("Scenes/Arena.scene", new TextAsset("arena", "{\"waves\":3}"u8.ToArray()));
        Assert.True(m_Runtime.Scenes.Load("Arena", additive: true, data));
        m_Runtime.Step(0.01f);
        Assert.Equal("{\"waves\":3}", seen);
        Assert.Null(m_Runtime.Scenes.LoadingData);
        Assert.NotNull(m_Runtime.Find("/MainRoot"));
        Assert.NotNull(m_Runtime.Find("/ArenaRoot"));
        Assert.Equal("Main", m_Runtime.Scenes.Active.Name);

        // seen still holds the JSON here, so finding it null afterwards proves that the builder
        // ran again and had no LoadingData.
        Assert.True(m_Runtime.Scenes.Load("Arena", additive: false, null));
        m_Runtime.Step(0.01f);
        Assert.Null(seen);
        Assert.Null(m_Runtime.Find("/MainRoot"));
        Assert.Equal("Arena", m_Runtime.Scenes.Active.Name);

        using var log = Log.Capture();
        // An unknown name fails in the call itself, with false and a logged error, and needs no
        // step.
        Assert.False(m_Runtime.Scenes.Load("Nowhere", additive: false, null));
        Assert.Contains("[SceneManager] Load: scene Nowhere is not registered", log.Errors);
    }
}
