using AIAction;
using Engine;
using Zovo.AI.DataContainers;
using Zovo.Content;

namespace Game.Tests.Combat;

public class GraphContentTests : IDisposable
{
    private const string JoystickClass = "InGameMobAI+JoystickAI";

    private readonly GraphFixture m_F = new();
    // A hero made by an earlier test registers the real joystick action, which needs a hero; the stand-in
    // replaces it for this test either way, and the real one comes back after.
    private readonly bool m_HadReal = AINodeRegistry.Contains(JoystickClass);

    public GraphContentTests() => AINodeRegistry.Register(JoystickClass, () => new TestAction());

    public void Dispose()
    {
        if (m_HadReal)
            InGameMobAI.JoystickAI.EnsureRegistered();
        else
            AINodeRegistry.Unregister(JoystickClass);
        m_F.Dispose();
    }

    [Fact]
    public void The_player_joystick_graph_ships_in_the_core_archive_and_keeps_its_one_action_current()
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        var layout = EngineJson.FromJson<ContentLayout>(File.ReadAllText(Path.Combine(content, ContentLayout.FileName)))!;
        var archive = AssetArchive.Open(ContentBuild.BuildArchive(content, layout.archives.Single(a => a.name == "core")));
        var asset = archive.Load<AIContainer>("AI/PlayerJoystickAI");
        Assert.NotNull(asset);

        var runner = m_F.Build(new GraphBuilder());
        runner.Load(asset);
        Assert.Empty(m_F.Log.Errors);
        var action = Assert.IsAssignableFrom<AIActionBase<Dummy>>(Assert.Single(runner.Nodes).Value);
        Assert.Same(action, runner.curAction);
        m_F.Frame();
        m_F.Frame();
        Assert.True(action.IsPlay);
    }
}
