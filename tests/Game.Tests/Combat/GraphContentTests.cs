/*
 * Checks that the shipped joystick graph loads and runs. The test builds the core archive from the
 * content folder, loads the graph asset from it into a runner on a Dummy, and steps two frames.
 * The node registry is static, so the constructor swaps in TestAction under the joystick class
 * name and Dispose undoes the swap.
 */
using AIAction;
using Engine;
using Zovo.AI.DataContainers;
using Zovo.Content;

namespace Game.Tests.Combat;

public class GraphContentTests : IDisposable
{
    private const string JoystickClass = "InGameMobAI+JoystickAI";

    private readonly GraphFixture m_F = new();
    private readonly bool m_WasRegistered = AINodeRegistry.Contains(JoystickClass);

    // The graph is loaded for a test target here, so a stand-in of the joystick action runs it; the game's own
    // action (for heroes) comes back afterwards.
    public GraphContentTests() => AINodeRegistry.Register(JoystickClass, () => new TestAction());

    public void Dispose()
    {
        AINodeRegistry.Unregister(JoystickClass);
        if (m_WasRegistered)
            InGameMobAI.JoystickAI.EnsureRegistered();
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

        // An empty graph gives a clean runner, into which the real asset is then loaded.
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
