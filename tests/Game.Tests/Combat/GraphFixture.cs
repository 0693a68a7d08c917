using System.Globalization;
using AIAction;
using Engine;
using Zovo.AI.DataContainers;

namespace Game.Tests.Combat;

/// <summary>The target the test graphs run on.</summary>
public sealed class Dummy
{
    public readonly List<string> Events = new();
}

/// <summary>Float value holder, as the node library's float provider.</summary>
public sealed class TestFloat : AIDataProvider
{
    public override void Init(string text) => Set(float.Parse(text, CultureInfo.InvariantCulture));
    public override Type DataType() => typeof(float);
}

/// <summary>Reference value holder.</summary>
public sealed class TestRef : AIDataProvider
{
    public override void Init(string text) { }
    public override Type DataType() => typeof(object);
}

/// <summary>
/// Records each hook in the target's events as "guid.Hook"; can finish itself in a chosen hook.
/// Ports: in-out <c>Mob</c>, in <c>Speed</c>; <c>Seen</c> keeps the value of <c>Speed</c> at each hook.
/// </summary>
public sealed class TestAction : AIActionBase<Dummy>
{
    [In, Out] public TestRef Mob = new();
    [In] public TestFloat Speed = new();
    public bool NotAPort;
    public string CompleteIn = "";
    public readonly List<(string Hook, object? Speed)> Seen = new();

    public override string Name => "TestAction";

    private void Hook(string hook)
    {
        Target?.Events.Add(Guid + "." + hook);
        Seen.Add((hook, Speed.RawData));
        if (CompleteIn == hook)
            CompleteCallback();
    }

    protected override void Start() { Hook("Start"); }
    protected override void ReStart() => Hook("ReStart");
    protected override void Update() => Hook("Update");
    protected override void Complete() => Target?.Events.Add(Guid + ".Complete");
    protected override void Pause() => Hook("Pause");
}

/// <summary>
/// Passes while <see cref="Result"/> is true; records the action and its time at each test.
/// Ports: in <c>Limit</c>, out <c>Found</c>.
/// </summary>
public sealed class TestCondition : AIConditionBase<Dummy>
{
    [In] public TestFloat Limit = new();
    [Out] public TestRef Found = new();
    public bool Result;
    public readonly List<(AIActionBase<Dummy>? Action, float SpendTime, bool Completed, object? Limit)> Tests = new();

    protected override bool ConditionTest(AIActionBase<Dummy>? action, Dummy target)
    {
        target.Events.Add(Guid + ".Test");
        Tests.Add((action, action?.SpendTime ?? -1, action?.IsCompleted ?? false, Limit.RawData));
        return Result;
    }
}

/// <summary>Passes once the current action has run longer than <c>second</c>.</summary>
public sealed class TestWaitSecond : AIConditionBase<Dummy>
{
    [In] public TestFloat second = new();

    protected override bool ConditionTest(AIActionBase<Dummy>? action, Dummy target) =>
        action is not null && action.SpendTime > (float)second.RawData!;
}

/// <summary>An action of another target type: the registry knows it, graphs of <see cref="Dummy"/> must refuse it.</summary>
public sealed class OtherTargetAction : AIActionBase<string>;

/// <summary>Writes behaviour-graph assets as the editor does.</summary>
public sealed class GraphBuilder
{
    public readonly AIContainer Asset = new();

    public static string NameOf<TNode>() => AINodeRegistry.NameOf(typeof(TNode));

    public GraphBuilder Entry(string guid = "entry") => Node(NodeType.ENTRY, guid, "");

    public GraphBuilder Action(string guid, string? typeName = null) => Node(NodeType.ACTION, guid, typeName ?? NameOf<TestAction>());

    public GraphBuilder Condition(string guid, string? typeName = null) => Node(NodeType.CONDITION, guid, typeName ?? NameOf<TestCondition>());

    public GraphBuilder Combine(string guid, string kind) => Node(NodeType.CONDITIONCOMBINE, guid, kind);

    public GraphBuilder Float(string guid, string data = "", string nickname = "") => Node(NodeType.DATAPROVIDER, guid, NameOf<TestFloat>(), data, nickname);

    public GraphBuilder Ref(string guid, string nickname = "") => Node(NodeType.DATAPROVIDER, guid, NameOf<TestRef>(), "", nickname);

    public GraphBuilder Node(NodeType kind, string guid, string typeFullName, string data = "", string nickname = "")
    {
        Asset.AINodeData.Add(new AINodeData { nodeType = kind, NodeGUID = guid, TypeFullName = typeFullName, Data = data, Nickname = nickname });
        return this;
    }

    public GraphBuilder Start(string action, string entry = "entry") => Link(entry, NodeLinkData.StartPort, action);

    public GraphBuilder Out(string from, string to) => Link(from, NodeLinkData.FlowPort, to);

    public GraphBuilder Member(string combiner, string condition) => Link(combiner, NodeLinkData.CombinePort, condition);

    public GraphBuilder Data(string from, string port, string to, string field) => Link(from, port, to, field);

    public GraphBuilder Link(string from, string port, string to, string field = "")
    {
        Asset.NodeLinks.Add(new NodeLinkData { BaseNodeGUID = from, PortName = port, TargetNodeGUID = to, TargetFieldName = field });
        return this;
    }
}

/// <summary>A runtime, the test node classes registered, and a graph runner on a <see cref="Dummy"/>.</summary>
public sealed class GraphFixture : IDisposable
{
    private static readonly string[] s_Registered =
    [
        GraphBuilder.NameOf<TestFloat>(), GraphBuilder.NameOf<TestRef>(), GraphBuilder.NameOf<TestAction>(),
        GraphBuilder.NameOf<TestCondition>(), GraphBuilder.NameOf<TestWaitSecond>(), GraphBuilder.NameOf<OtherTargetAction>(),
    ];

    private readonly ShellFixture m_Shell = new();

    public readonly Dummy Target = new();
    public readonly LogCapture Log = Engine.Log.Capture();
    public AINodeLinkContainer<Dummy> Runner { get; private set; }

    public GraphFixture()
    {
        AINodeRegistry.Register<TestFloat>();
        AINodeRegistry.Register<TestRef>();
        AINodeRegistry.Register<TestAction>();
        AINodeRegistry.Register<TestCondition>();
        AINodeRegistry.Register<TestWaitSecond>();
        AINodeRegistry.Register<OtherTargetAction>();
        Runner = new AINodeLinkContainer<Dummy>(Target);
    }

    public Runtime Runtime => m_Shell.Runtime;
    public ShellFixture Shell => m_Shell;

    public AINodeLinkContainer<Dummy> Build(GraphBuilder graph)
    {
        Runner = new AINodeLinkContainer<Dummy>(Target);
        Runner.Apply(graph.Asset);
        return Runner;
    }

    public TNode Node<TNode>(string guid) where TNode : AIGraphNode => (TNode)Runner.Nodes[guid];

    public TestAction Action(string guid) => Node<TestAction>(guid);

    public TestCondition Condition(string guid) => Node<TestCondition>(guid);

    /// <summary>One frame of <paramref name="dt"/> unscaled seconds, then one graph step.</summary>
    public void Frame(float dt = 0.1f)
    {
        Runtime.Step(dt);
        Runner.Update();
    }

    /// <summary>The target's events since the last call.</summary>
    public string[] TakeEvents()
    {
        var events = Target.Events.ToArray();
        Target.Events.Clear();
        return events;
    }

    public void Dispose()
    {
        foreach (var name in s_Registered)
            AINodeRegistry.Unregister(name);
        Log.Dispose();
        m_Shell.Dispose();
    }
}
