/*
 * Checks how a stored graph description becomes a runnable AINodeLinkContainer, and what remains
 * of the graph when the description is faulty. The descriptions come from JSON packed into an
 * archive, from GraphBuilder call chains, or from JSON parsed directly. Loading turns them into
 * nodes, links and a cursor, which the tests inspect before stepping the graph to see which action
 * becomes current. The fixture holds the target, the error log and the recorded events, so a test
 * with several phases has to clear or take them in between.
 */
using System.Text;
using AIAction;
using Engine;
using Zovo.AI.DataContainers;

namespace Game.Tests.Combat;

public class GraphLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so no graph,
    /// log entry or event carries over from one case to the next.
    /// </summary>
    private readonly GraphFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>A small graph as the editor writes it to a file.</summary>
    private static string GraphJson(string actionClass) => $$"""
        {
          "$type": "AIContainer",
          "NodeLinks": [
            { "BaseNodeGUID": "e", "PortName": "Start", "TargetNodeGUID": "a", "TargetFieldName": "" },
            { "BaseNodeGUID": "speed", "PortName": "Value", "TargetNodeGUID": "a", "TargetFieldName": "Speed" }
          ],
          "AINodeData": [
            { "Nickname": "", "NodeGUID": "e", "TypeName": "Entry", "TypeFullName": "", "Data": "", "nodeType": 0, "Position": { "X": 10, "Y": 20 } },
            { "Nickname": "", "NodeGUID": "a", "TypeName": "TestAction", "TypeFullName": "{{actionClass}}", "Data": "", "nodeType": 1, "Position": { "X": 200, "Y": 20 } },
            { "Nickname": "Speed", "NodeGUID": "speed", "TypeName": "TestFloat", "TypeFullName": "{{GraphBuilder.NameOf<TestFloat>()}}", "Data": "2.5", "nodeType": 4, "Position": { "X": 0, "Y": 0 } }
          ],
          "CommentBlockData": [ { "ChildNodes": [ "a" ], "Position": { "X": 0, "Y": 0 }, "Title": "Chase" } ]
        }
        """;

    private static byte[] Archive(string name, string asset, string json)
    {
        // The file path inside the archive is derived from the asset name: "AI/Chase" is stored as
        // data/ai/chase.json, while the asset keeps its mixed-case name for the lookup.
        var w = new ArchiveWriter(name);
        w.AddAsset(asset, "AIContainer", "data/" + asset.ToLowerInvariant() + ".json", Encoding.UTF8.GetBytes(json));
        return w.ToBytes();
    }

    [Fact]
    public void A_graph_loads_from_the_archives_before_the_builtin_resources_and_runs()
    {
        var builtin = new GraphBuilder().Entry("e").Action("builtin").Float("s", "1").Start("builtin", "e").Data("s", "v", "builtin", "Speed");
        // Both sources offer "AI/Chase", but their start nodes differ, so the cursor tells which
        // one was used: "a" means the archive, "builtin" means the registered resource.
        m_F.Runtime.Resources.RegisterAsset("AI/Chase", () => builtin.Asset);
        Assert.Null(m_F.Shell.ServeAndLoad("ai.archive", Archive("ai", "AI/Chase", GraphJson(GraphBuilder.NameOf<TestAction>()))));

        var runner = new AINodeLinkContainer<Dummy>(m_F.Target);
        runner.Load("AI/Chase");
        Assert.Equal("a", runner.cursor);
        Assert.Equal(2.5f, runner.Nodes_Nickname["Speed"].As<TestFloat>().RawData);
        runner.Update();
        Assert.Equal(["a.Start", "a.Update"], m_F.TakeEvents());
        // The 2.5 was written as the literal of the separate "speed" node. Finding it on the
        // action's own Speed port proves that the data edge was followed as well as the flow edge.
        Assert.Equal(2.5f, ((TestAction)runner.curAction!).Speed.RawData);

        // Not in the archives: the built-in resource of the same path.
        var fallback = new AINodeLinkContainer<Dummy>(m_F.Target);
        m_F.Runtime.Resources.RegisterAsset("AI/Builtin", () => builtin.Asset);
        fallback.Load("AI/Builtin");
        Assert.Equal("builtin", fallback.cursor);
        Assert.Empty(m_F.Log.Errors);

        var missing = new AINodeLinkContainer<Dummy>(m_F.Target);
        missing.Load("AI/Nowhere");
        Assert.Contains(m_F.Log.Errors, e => e.Contains("AI/Nowhere"));
        // A failed load must leave a container that can still be updated each frame: no nodes, no
        // current action and no exception.
        missing.Update();
        Assert.Null(missing.curAction);
        Assert.Empty(missing.Nodes);
    }

    [Fact]
    public void Building_keeps_node_order_nicknames_combiner_kinds_and_flow_edges_without_repeats()
    {
        var runner = m_F.Build(new GraphBuilder()
            .Entry().Action("a").Action("b")
            .Condition("c1").Condition("c2")
            .Combine("or", "Or").Combine("lower", "or").Combine("and", "And")
            .Float("k", "3.25", nickname: "K").Float("empty")
            .Node((NodeType)7, "future", "Anything")
            .Start("a")
            .Out("a", "c2").Out("a", "c1").Out("a", "c2")
            .Out("c1", "b").Out("c1", "a"));

        Assert.Empty(m_F.Log.Errors);
        // Nodes keep the order in which the builder added them. The entry and the node of the
        // unknown type 7 get no place here, and the unknown type is not logged as an error either.
        Assert.Equal(["a", "b", "c1", "c2", "or", "lower", "and", "k", "empty"], runner.Nodes.Keys);
        Assert.Equal(NodeType.CONDITION, runner.Nodes["c1"].NodeType);
        Assert.Equal("c1", runner.Nodes["c1"].Guid);
        // Flow edges keep the order of their first appearance, not the order of the nodes: c2, c1,
        // c2 becomes c2, c1. This order matters because conditions are tested in it.
        Assert.Equal(["c2", "c1"], runner.Links["a"]);
        Assert.Equal(["b", "a"], runner.Links["c1"]);
        Assert.Same(runner.Nodes["b"], runner.GetLinkedNode("c1", 0));
        // c1 has two links, so index 2 is one past the end. That yields null just as a node
        // without links does, and callers need no count check first.
        Assert.Null(runner.GetLinkedNode("c1", 2));
        Assert.Null(runner.GetLinkedNode("b", 0));

        Assert.Equal(AIConditionCombine.CombineType.Or, m_F.Node<AIConditionCombine>("or").Type);
        // The kind is compared with its exact case: "Or" gives Or, while "or" falls back to And
        // without an error.
        Assert.Equal(AIConditionCombine.CombineType.And, m_F.Node<AIConditionCombine>("lower").Type);
        Assert.Equal(AIConditionCombine.CombineType.And, m_F.Node<AIConditionCombine>("and").Type);

        Assert.Same(runner.Nodes["k"], Assert.Single(runner.Nodes_Nickname).Value);
        Assert.Equal(3.25f, m_F.Node<TestFloat>("k").RawData);
        // A provider without a literal holds null, which stays distinguishable from a written 0.
        Assert.Null(m_F.Node<TestFloat>("empty").RawData);
        Assert.Equal("a", runner.cursor);
    }

    [Fact]
    public void An_entry_without_a_start_edge_is_reported_and_never_runs_an_action()
    {
        var runner = m_F.Build(new GraphBuilder().Entry().Action("a").Condition("c").Out("a", "c").Out("c", "a"));
        Assert.Equal(["Can not found EntryPoint AI-GRAPH!"], m_F.Log.Errors);
        // An entry that leads nowhere leaves an empty cursor, whereas a graph without an entry
        // leaves it null. Only the former is reported.
        Assert.Equal("", runner.cursor);
        m_F.Frame();
        m_F.Frame();
        Assert.Empty(m_F.TakeEvents());

        // Without an entry at all the cursor is never set and nothing is reported.
        m_F.Log.Clear();
        var noEntry = m_F.Build(new GraphBuilder().Action("a"));
        Assert.Null(noEntry.cursor);
        m_F.Frame();
        Assert.Empty(m_F.TakeEvents());
        Assert.Empty(m_F.Log.Errors);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change made to a sound graph that already
    /// has a, b and c, and a fragment the log must contain. Rows can therefore refer to those three
    /// nodes without creating them. Rows that add a second start edge also show that the run still
    /// begins at a.
    /// </summary>
    public static TheoryData<string, Action<GraphBuilder>, string> Authoring_errors => new()
    {
        { "unknown class", g => g.Action("x", "InGameMobAI+NoSuchAI").Start("x"), "NoSuchAI" },
        { "class of another target", g => g.Action("x", GraphBuilder.NameOf<OtherTargetAction>()), "OtherTargetAction" },
        { "class of another kind", g => g.Condition("x", GraphBuilder.NameOf<TestAction>()), "is no CONDITION" },
        { "start edge to a condition", g => g.Start("c"), "SetCursor: c" },
        { "flow edge from a condition to a condition", g => g.Condition("c2").Out("c", "c2"), "not an action" },
        { "flow edge to an unknown node", g => g.Out("a", "ghost"), "ghost" },
        { "member edge from a condition", g => g.Condition("c2").Member("c", "c2"), "does not leave a combiner" },
        { "member edge to an action", g => g.Combine("all", "And").Member("all", "a"), "does not enter a condition" },
        { "data edge to a missing port", g => g.Float("f", "1").Data("f", "v", "a", "Sped"), "\"Sped\"" },
        { "data edge to a field that is no provider", g => g.Float("f", "1").Data("f", "v", "a", "NotAPort"), "\"NotAPort\"" },
        { "data edge from a missing port", g => g.Data("c", "Lost", "a", "Mob"), "output port" },
        { "data edge from an unknown node", g => g.Data("ghost", "v", "a", "Speed"), "ghost" },
        { "data cycle", g => g.Action("b").Data("a", "Mob", "b", "Mob").Data("b", "Mob", "a", "Mob"), "cycle" },
        { "data edge into its own port", g => g.Data("a", "Mob", "a", "Mob"), "cycle" },
        { "provider literal that does not read", g => g.Float("f", "fast"), "\"fast\"" },
    };

    [Theory]
    [MemberData(nameof(Authoring_errors))]
    public void Authoring_errors_are_logged_and_the_rest_of_the_graph_still_runs(string what, Action<GraphBuilder> spoil, string logged)
    {
        // The sound part: a runs until c passes, then b.
        var graph = new GraphBuilder().Entry().Action("a").Action("b").Condition("c").Start("a").Out("a", "c").Out("c", "b");
        // The change comes after the sound part, so its edges are appended behind the working
        // ones.
        spoil(graph);
        var runner = m_F.Build(graph);
        // One matching message is enough, so further errors caused by the same change do not fail
        // the row.
        Assert.True(m_F.Log.Errors.Any(e => e.Contains(logged)), what + ": " + string.Join(" | ", m_F.Log.Errors));

        // With c still false the first frame keeps a current. Once c passes, the next frame must
        // reach b, which shows that the faulty piece was left out without cutting the sound path.
        m_F.Frame();
        Assert.Same(runner.Nodes["a"], runner.curAction);
        m_F.Condition("c").Result = true;
        m_F.Frame();
        Assert.Same(runner.Nodes["b"], runner.curAction);
        Assert.True(runner.curAction!.IsPlay);
    }

    [Fact]
    public void Null_lists_and_records_from_a_hand_edited_file_build_an_empty_graph()
    {
        // Covers both kinds of null: whole lists that are null, and a null record inside a list
        // that exists.
        var asset = EngineJson.FromJson<AIContainer>("""{ "NodeLinks": null, "AINodeData": [ null ], "CommentBlockData": null }""")!;
        var runner = new AINodeLinkContainer<Dummy>(m_F.Target);
        runner.Apply(asset);
        runner.Update();
        Assert.Empty(runner.Nodes);
        Assert.Null(runner.cursor);
    }
}

internal static class NodeCast
{
    /// <summary>
    /// A direct cast rather than "as", so a node built with the wrong class fails at the lookup
    /// with an InvalidCastException instead of yielding null further on.
    /// </summary>
    public static TNode As<TNode>(this AIGraphNode node) where TNode : AIGraphNode => (TNode)node;
}
