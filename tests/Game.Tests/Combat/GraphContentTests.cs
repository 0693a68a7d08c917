using AIAction;
using Engine;
using Zovo.AI.DataContainers;
using Zovo.Content;

namespace Game.Tests.Combat;

public class GraphContentTests : IDisposable
{
    private const string JoystickClass = "InGameMobAI+JoystickAI";

    private readonly GraphFixture m_F = new();
    private readonly bool m_HadRealNode = AINodeRegistry.Contains(JoystickClass);

    // The graph runs on a test actor: the joystick node stands in as a test action even when an earlier
    // test has registered the real one, which is put back afterwards.
    public GraphContentTests() => AINodeRegistry.Register(JoystickClass, () => new TestAction());

    public void Dispose()
    {
        if (m_HadRealNode)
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
