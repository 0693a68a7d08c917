/*
 * Checks the AI graphs twice over: each graph in content/ must load and build, and graphs broken
 * on purpose must be refused with a message naming graph and node. The constructor first registers
 * plain node classes for names the registry lacks, since a graph naming an unknown class is
 * refused, and Dispose takes those out again. The broken cases start from the small graph built by
 * Sound, change one thing and load the result through the resources of the test's own runtime.
 * Logged errors are captured from the start of each test.
 */
using AIAction;
using Engine;
using Zovo;
using Zovo.AI.DataContainers;
using Zovo.Content;

namespace Game.Tests.Monsters;

/// <summary>The squad-hero and stick actions as far as graphs see them: their ports.</summary>
public sealed class SquadStandIn : AIActionBase<InGameMob>
{
    /// <summary>
    /// The check matches links to inputs by field name, so these names have to be the ones the
    /// graphs use as target fields.
    /// </summary>
    [In] public InGameMobAI.InGameMobData Commander = new();
    [In] public InGameMobAI.IntData SquadIdx = new();
}

/// <summary>The stick action as far as graphs see it: no ports.</summary>
public sealed class StickStandIn : AIActionBase<InGameMob>;

public sealed class GraphCheckTests : IDisposable
{
    private static readonly string[] s_OtherIssues = ["InGameMobAI+JoystickAI", "InGameMobAI+PlayerSquadMoveAI", "InGameMobAI+PlayerPartyNPCALLAI"];
    /// <summary>
    /// Remembers only the names added here, so that Dispose does not remove a class that was
    /// registered before the test.
    /// </summary>
    private readonly List<string> m_StandIns = new();
    private readonly Runtime m_Runtime = new();
    private readonly LogCapture m_Log = Log.Capture();

    public GraphCheckTests()
    {
        // Names already known keep their class; only the gaps are filled.
        foreach (var name in s_OtherIssues.Where(n => !AINodeRegistry.Contains(n)))
        {
            // The joystick name gets the class without ports, the other two the one with Commander
            // and SquadIdx.
            AINodeRegistry.Register(name, name.EndsWith("JoystickAI", StringComparison.Ordinal) ? () => new StickStandIn() : () => new SquadStandIn());
            m_StandIns.Add(name);
        }
    }

    public void Dispose()
    {
        foreach (var name in m_StandIns)
            AINodeRegistry.Unregister(name);
        m_Log.Dispose();
        m_Runtime.Dispose();
    }

    /// <summary>
    /// Sorted, because the order in which a directory lists its files is not fixed. A missing
    /// content folder throws, so the tests cannot pass with no graphs at all.
    /// </summary>
    private static IEnumerable<string> GraphNames()
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        return Directory.GetFiles(Path.Combine(content, "graphs", "AI"), "*.json").Order().Select(f => Path.GetFileNameWithoutExtension(f)!);
    }

    public static TheoryData<string> ContentGraphs() => new(GraphNames());

    [Theory]
    [MemberData(nameof(ContentGraphs))]
    public void Every_graph_in_content_passes_the_load_check_and_builds_without_errors(string name)
    {
        MonsterFixture.RegisterContentGraphs(m_Runtime.Resources);
        var asset = AIGraphAsset<InGameMob>.Get("AI/" + name);
        Assert.NotNull(asset);
        // A second request for the same name must return the same object, not a newly built one.
        Assert.Same(asset, AIGraphAsset<InGameMob>.Get("AI/" + name));
        // No mob is passed, so building a graph must not touch its owner. A current action
        // afterwards shows that the start link led to an action.
        var runner = new AINodeLinkContainer<InGameMob>(null!);
        runner.Apply(asset!);
        Assert.Empty(m_Log.Errors);
        Assert.NotNull(runner.curAction);
    }

    [Fact]
    public void Every_graph_name_of_the_meta_data_has_its_graph()
    {
        var meta = Game.Tests.ViewModel.MetaFixture.LoadMeta();
        // Enemies and heroes often share a graph, so each name is looked up once. The names in the
        // meta data carry the "AI/" prefix that the file names lack.
        var names = meta.enemies!.Select(e => e.AI).Concat(meta.heroes!.Select(h => h.AI)).Distinct();
        var shipped = GraphNames().Select(n => "AI/" + n).ToHashSet();
        Assert.All(names, n => Assert.Contains(n, shipped));
    }

    /// <summary>A sound graph: the walker's chase with its sight literal.</summary>
    private static AIContainer Sound() => new()
    {
        AINodeData =
        [
            new() { NodeGUID = "entry", nodeType = NodeType.ENTRY },
            new() { NodeGUID = "idle", nodeType = NodeType.ACTION, TypeFullName = "InGameMobAI+IdleAI" },
            new() { NodeGUID = "sight", nodeType = NodeType.CONDITION, TypeFullName = "InGameMobAI+ConditionIsNearPlayer" },
            new() { NodeGUID = "range", nodeType = NodeType.DATAPROVIDER, TypeFullName = "InGameMobAI+FloatData", Data = "12" },
            new() { NodeGUID = "chase", nodeType = NodeType.ACTION, TypeFullName = "InGameMobAI+ApproachToMobAI" },
        ],
        NodeLinks =
        [
            new() { BaseNodeGUID = "entry", PortName = "Start", TargetNodeGUID = "idle" },
            new() { BaseNodeGUID = "idle", PortName = "OUT", TargetNodeGUID = "sight" },
            new() { BaseNodeGUID = "sight", PortName = "OUT", TargetNodeGUID = "chase" },
            new() { BaseNodeGUID = "range", PortName = "Value", TargetNodeGUID = "sight", TargetFieldName = "maxDistance" },
            new() { BaseNodeGUID = "sight", PortName = "Mob", TargetNodeGUID = "chase", TargetFieldName = "Mob" },
        ],
    };

    /// <summary>
    /// The indices point into the lists made by Sound: nodes 0 to 4 are entry, idle, sight, range
    /// and chase; links 3 and 4 are range to sight.maxDistance and sight to chase.Mob. Reordering
    /// those lists changes what each case breaks. The third value is the text expected right after
    /// "refused: ", and may be just the beginning of the message.
    /// </summary>
    public static TheoryData<string, Action<AIContainer>, string> Broken => new()
    {
        { "unknown class", g => g.AINodeData[4].TypeFullName = "InGameMobAI+FlyAI", "node chase names the unknown node class \"InGameMobAI+FlyAI\"" },
        { "action named as a condition", g => g.AINodeData[2].TypeFullName = "InGameMobAI+IdleAI", "node sight (InGameMobAI+IdleAI) is no CONDITION" },
        { "unknown input port", g => g.NodeLinks[3].TargetFieldName = "maxDist", "node sight (InGameMobAI+ConditionIsNearPlayer) has no input port \"maxDist\"" },
        { "unknown output port", g => g.NodeLinks[4].PortName = "Target", "node sight (InGameMobAI+ConditionIsNearPlayer) has no output port \"Target\"" },
        { "flow edge from action to action", g => g.NodeLinks[1].TargetNodeGUID = "chase", "link idle.OUT -> chase" },
        { "start edge to a condition", g => g.NodeLinks[0].TargetNodeGUID = "sight", "link entry.Start -> sight" },
        { "member edge from an action", g => g.NodeLinks[2].PortName = "Combine", "link sight.Combine -> chase" },
        { "number input fed by nothing", g => g.NodeLinks.RemoveAt(3), "node sight (InGameMobAI+ConditionIsNearPlayer): number input \"maxDistance\" has neither a literal nor a feeding edge" },
        { "number input fed by an empty provider", g => g.AINodeData[3].Data = "", "node sight (InGameMobAI+ConditionIsNearPlayer): number input \"maxDistance\"" },
        { "literal that does not read", g => g.AINodeData[3].Data = "far", "node range (InGameMobAI+FloatData): value \"far\" does not read" },
        { "actor fed into a number", g => g.NodeLinks[3].BaseNodeGUID = "sight", "node sight (InGameMobAI+ConditionIsNearPlayer) has no output port \"Value\"" },
        { "edge to a missing node", g => g.NodeLinks[2].TargetNodeGUID = "ghost", "link sight.OUT -> ghost names a node the graph does not have" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_graph_is_refused_at_load_with_its_graph_and_node_named(string what, Action<AIContainer> spoil, string logged)
    {
        // The untouched graph has to pass first, so that the refusal below can only come from the
        // one change.
        Assert.True(AIGraphAsset<InGameMob>.Check("AI/Sound", Sound()));
        // Each call builds a new graph, so the change made here does not reach another case.
        var graph = Sound();
        spoil(graph);
        m_Runtime.Resources.RegisterAsset("AI/Broken", () => graph);

        var runner = new AINodeLinkContainer<InGameMob>(null!);
        runner.Load("AI/Broken");

        // A refused graph leaves the runner empty: no nodes are built, not even the sound ones,
        // and there is no action to run.
        Assert.Empty(runner.Nodes);
        Assert.Null(runner.curAction);
        Assert.Contains(m_Log.Errors, e => e.Contains("graph \"AI/Broken\" refused: " + logged, StringComparison.Ordinal));
        // The description only labels the case in the test results; the discard marks the
        // parameter as used.
        _ = what;
    }
}
