using System.Runtime.CompilerServices;
using Engine;
using Zovo.AI.DataContainers;

namespace AIAction;

/// <summary>
/// The runner of one behaviour graph for one target. It holds one current action; each
/// <see cref="Update"/> tests the conditions leaving that action, moves to the action a passing one
/// leads to, then starts, restarts or updates the current action. Values move between nodes along
/// data edges: pushed when an output is set, pulled into a condition before its test and into the
/// current action before its update.
/// </summary>
public partial class AINodeLinkContainer<T>
{
    public AINodeLinkContainer(T target) => Target = target;

    public T Target { get; }

    /// <summary>Every created node by GUID.</summary>
    public Dictionary<string, AIGraphNode> Nodes { get; } = new(StringComparer.Ordinal);

    /// <summary>Nodes with a non-empty nickname.</summary>
    public Dictionary<string, AIGraphNode> Nodes_Nickname { get; } = new(StringComparer.Ordinal);

    /// <summary>Flow edges leaving each node, in asset order, without repeats.</summary>
    public Dictionary<string, List<string>> Links { get; } = new(StringComparer.Ordinal);

    /// <summary>Output ports that feed data edges, per node GUID and port name.</summary>
    public Dictionary<string, Dictionary<string, DataField>> DataOut { get; } = new(StringComparer.Ordinal);

    /// <summary>Input ports fed by data edges, per node GUID, in the order they were first linked.</summary>
    public Dictionary<string, OrderedDictionary<string, DataField>> DataIn { get; } = new(StringComparer.Ordinal);

    /// <summary>The output feeding each input.</summary>
    public Dictionary<DataField, DataField> DataChain { get; } = new();

    /// <summary>The inputs each output pushes its value into.</summary>
    public Dictionary<AIDataProvider, List<AIDataProvider>> DataOutLink { get; } = new();

    /// <summary>GUID of the current action: null until an entry is seen, then empty until "Start" sets it.</summary>
    public string? cursor { get; private set; }

    public AIActionBase<T>? curAction { get; private set; }

    /// <summary>Whether the graph runs; the owner sets it every frame.</summary>
    public bool play = true;

    /// <summary>
    /// Builds the graph asset of <paramref name="path"/> (the archives, else the built-in resources), read
    /// and checked once and shared by every runner; a missing or refused graph leaves the runner empty.
    /// </summary>
    public void Load(string path)
    {
        if (AIGraphAsset<T>.Get(path) is { } asset)
            Apply(asset);
    }

    public void Load(AIContainer asset) => Apply(asset);

    /// <summary>Appends a flow edge unless it is already there.</summary>
    public void AddLink(string from, string to)
    {
        if (!Links.TryGetValue(from, out var list))
            Links[from] = list = new List<string>();
        if (!list.Contains(to))
        {
            list.Add(to);
            EdgesChanged();
        }
    }

    /// <summary>Completes the playing current action, then makes the action of that GUID current.</summary>
    public void SetCursor(string guid)
    {
        if (!Nodes.TryGetValue(guid, out var node) || node is not AIActionBase<T> action)
        {
            Log.Error($"[AINodeLinkContainer] SetCursor: {guid} is no action of this graph");
            return;
        }
        MoveCursor(action);
    }

    private void MoveCursor(AIActionBase<T> action)
    {
        if (curAction is { IsPlay: true } playing)
            playing.CompleteCallback();
        cursor = action.Guid;
        curAction = action;
    }

    /// <summary>Sets the provider of that nickname, with notification; an unknown nickname is ignored.</summary>
    public void SetDataProviderArg(string nickname, object? value)
    {
        if (!Nodes_Nickname.TryGetValue(nickname, out var node))
            return;
        if (node is not AIDataProvider provider)
        {
            Log.Error("[ERROR] SetDataProviderArg : " + nickname + " is not DataProvider!");
            return;
        }
        provider.Set(value);
    }

    /// <summary>Pulls every linked input of the node from its output.</summary>
    public void ApplyInArg(AIGraphNode node)
    {
        Resolve();
        Pull(node);
    }

    private static void Pull(AIGraphNode node)
    {
        if (node.m_PullInto is not { } into)
            return;
        var from = node.m_PullFrom!;
        for (int i = 0; i < into.Length; i++)
            into[i].Set(from[i].RawData);
    }

    /// <summary>The node at index <paramref name="i"/> of the flow list of <paramref name="from"/>, or null.</summary>
    public AIGraphNode? GetLinkedNode(string from, int i) =>
        Links.TryGetValue(from, out var list) && i >= 0 && i < list.Count && Nodes.TryGetValue(list[i], out var node) ? node : null;

    /// <summary>Pushes a changed output into its linked inputs, which push on along their own edges.</summary>
    public void OnDataProviderChangedEvent(AIDataProvider provider)
    {
        if (DataOutLink.TryGetValue(provider, out var inputs))
            Push(provider, inputs);
    }

    private static void Push(AIDataProvider provider, List<AIDataProvider> inputs)
    {
        var value = provider.Get();
        for (int i = 0; i < inputs.Count; i++)
            inputs[i].Set(value);
    }

    /// <summary>One step of the graph.</summary>
    public void Update()
    {
        if (!play)
        {
            // Switched off: the action ends (not pauses) and restarts when play comes back.
            if (curAction is { IsPlay: true } running)
                running.CompleteCallback();
            return;
        }

        Resolve();
        // The cursor's own flow list; every condition of this step sees the action that was current when it began.
        if (curAction is { m_Flow: { } links } action && ReferenceEquals(cursor, action.Guid))
        {
            for (int i = 0; i < links.Length; i++)
            {
                var node = links[i];
                bool passed;
                switch (node?.m_StepKind)
                {
                    case AIGraphNode.StepKind.Combine:
                        passed = TestCombine(Unsafe.As<AIConditionCombine>(node), action);
                        break;
                    case AIGraphNode.StepKind.Condition:
                        var condition = Unsafe.As<AIConditionBase<T>>(node);
                        Pull(condition);
                        passed = condition.Test(action, Target);
                        break;
                    default:
                        continue;
                }
                // Later passing links win: the loop goes on and may move the cursor again.
                if (passed && node.m_FirstAction is { } next)
                    MoveCursor(Unsafe.As<AIActionBase<T>>(next));
            }
        }

        var current = curAction;
        if (current is null)
            return;
        if (!current.IsStarted)
            current.StartCallback(Target);
        else if (!current.IsPlay)
            current.ReStartCallback();
        if (!current.IsPlay)
            return;
        Pull(current);
        current.UpdateCallback();
    }

    private bool TestCombine(AIConditionCombine combine, AIActionBase<T>? action)
    {
        bool isOr = combine.Type == AIConditionCombine.CombineType.Or;
        if (combine.m_Members is not { } members || members.Length != combine.List.Count)
            members = ResolveMembers(combine);
        for (int i = 0; i < members.Length; i++)
        {
            bool passed = false;
            if (members[i] is { } member)
            {
                var condition = Unsafe.As<AIConditionBase<T>>(member);
                Pull(condition);
                passed = condition.Test(action, Target);
            }
            if (passed == isOr)
                return isOr;
        }
        return !isOr;
    }

    // Bumped by every change of the nodes or edges; the nodes' resolved views are rebuilt before the next use.
    private int m_EdgesVersion = 1, m_ResolvedVersion;

    private void EdgesChanged() => m_EdgesVersion++;

    /// <summary>Resolves every node's flow list, first action, pulled inputs and combiner members once per change of the graph.</summary>
    private void Resolve()
    {
        if (m_ResolvedVersion == m_EdgesVersion)
            return;
        m_ResolvedVersion = m_EdgesVersion;
        foreach (var node in Nodes.Values)
        {
            node.m_StepKind = node switch
            {
                AIActionBase<T> => AIGraphNode.StepKind.Action,
                AIConditionBase<T> => AIGraphNode.StepKind.Condition,
                AIConditionCombine => AIGraphNode.StepKind.Combine,
                _ => AIGraphNode.StepKind.Other,
            };

            AIGraphNode?[]? flow = null;
            if (Links.TryGetValue(node.Guid, out var list))
            {
                flow = new AIGraphNode?[list.Count];
                for (int i = 0; i < flow.Length; i++)
                    flow[i] = Nodes.GetValueOrDefault(list[i]);
            }
            node.m_Flow = flow;
            node.m_FirstAction = flow is { Length: > 0 } && flow[0] is AIActionBase<T> first ? first : null;

            node.m_PullInto = node.m_PullFrom = null;
            if (DataIn.TryGetValue(node.Guid, out var inputs))
            {
                var into = new List<AIDataProvider>(inputs.Count);
                var from = new List<AIDataProvider>(inputs.Count);
                foreach (var input in inputs.Values)
                {
                    if (!DataChain.TryGetValue(input, out var output))
                        continue;
                    into.Add(input.Provider);
                    from.Add(output.Provider);
                }
                if (into.Count > 0)
                {
                    node.m_PullInto = into.ToArray();
                    node.m_PullFrom = from.ToArray();
                }
            }

            node.m_Members = node is AIConditionCombine combine ? ResolveMembers(combine) : null;
        }
    }

    private AIGraphNode?[] ResolveMembers(AIConditionCombine combine)
    {
        var members = new AIGraphNode?[combine.List.Count];
        for (int i = 0; i < members.Length; i++)
            members[i] = Nodes.TryGetValue(combine.List[i], out var node) && node is AIConditionBase<T> ? node : null;
        combine.m_Members = members;
        return members;
    }
}
