/*
 * Turns a graph asset into the runner's live nodes and edges. Apply creates all nodes before any
 * link, since a link looks up both ends in Nodes and copies values that node creation has parsed.
 * Flow links go into Links, member links into a combiner's List, a start link sets the cursor, and
 * the rest become data edges. Resolve later builds the per-node arrays of the step from these
 * collections, so changes to them must be followed by EdgesChanged. Load with a container comes
 * here without the check in AIGraphAsset, so faults are handled here too.
 */
using Engine;
using Zovo.AI.DataContainers;

namespace AIAction;

public partial class AINodeLinkContainer<T>
{
    /// <summary>
    /// Builds the graph: nodes, then edges, in asset order. Authoring errors (an unknown class, a node of
    /// the wrong kind, an edge naming a missing node or port, a data cycle) are logged and that node or
    /// edge is left out; the rest of the graph is still built.
    /// </summary>
    public void Apply(AIContainer asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        EdgesChanged();
        foreach (var data in asset.AINodeData ?? [])
            if (data is not null)
                CreateNode(data);
        foreach (var link in asset.NodeLinks ?? [])
            if (link is not null)
                ApplyLink(link);
        // CreateNode does not mark the resolved views stale, so this call covers nodes that no
        // link touched after they were made.
        EdgesChanged();
        // An entry sets cursor to "" and a valid start link replaces that with a GUID, so an empty
        // cursor here means an entry without a usable start link. A null cursor, where no entry
        // was seen, is not logged.
        if (cursor is { Length: 0 })
            Log.Error("Can not found EntryPoint AI-GRAPH!");
    }

    private void CreateNode(AINodeData data)
    {
        var kind = data.nodeType;
        if (kind > NodeType.DATAPROVIDER)
            return;
        // Tested before the GUID check because the entry makes no node and needs no GUID here. It
        // is never in Nodes, so a link other than a start link that names it is reported as naming
        // a missing node.
        if (kind == NodeType.ENTRY)
        {
            cursor = "";
            return;
        }
        if (kind < NodeType.ENTRY || string.IsNullOrEmpty(data.NodeGUID))
        {
            Log.Error($"[AINodeLinkContainer] Apply: node \"{data.NodeGUID}\" of kind {(int)kind} is left out");
            return;
        }

        AIGraphNode? node;
        if (kind == NodeType.CONDITIONCOMBINE)
            node = new AIConditionCombine { Type = data.TypeFullName == "Or" ? AIConditionCombine.CombineType.Or : AIConditionCombine.CombineType.And };
        else
        {
            node = AINodeRegistry.Create(data.TypeFullName);
            if (node is null)
            {
                Log.Error($"[AINodeLinkContainer] Apply: unknown node class \"{data.TypeFullName}\" of node {data.NodeGUID}");
                return;
            }
            bool fits = kind switch
            {
                NodeType.ACTION => node is AIActionBase<T>,
                NodeType.CONDITION => node is AIConditionBase<T>,
                _ => node is AIDataProvider,
            };
            if (!fits)
            {
                Log.Error($"[AINodeLinkContainer] Apply: \"{data.TypeFullName}\" of node {data.NodeGUID} is no {kind} of {typeof(T).Name}");
                return;
            }
        }

        // MoveCursor copies this string into cursor, and Update compares the two by reference, so
        // Guid must not be replaced by an equal copy later.
        node.Guid = data.NodeGUID;
        node.NodeType = kind;
        Nodes[data.NodeGUID] = node;
        // A nickname used twice belongs to the last node created, and SetDataProviderArg reaches
        // only that one.
        if (!string.IsNullOrEmpty(data.Nickname))
            Nodes_Nickname[data.Nickname] = node;
        if (node is AIDataProvider provider && !string.IsNullOrEmpty(data.Data))
        {
            try
            {
                // Runs before any link is applied, so the parsed value is in place when
                // ApplyDataLink copies it. On a failed parse the node stays in the graph.
                provider.Init(data.Data);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                Log.Error($"[AINodeLinkContainer] Apply: value \"{data.Data}\" of node {data.NodeGUID} does not read: {e.Message}");
            }
        }
    }

    private void ApplyLink(NodeLinkData link)
    {
        switch (link.PortName)
        {
            case NodeLinkData.FlowPort:
                CheckFlowLink(link);
                // Added even when CheckFlowLink has logged it: Resolve stores null for a missing
                // node and the step skips it.
                AddLink(link.BaseNodeGUID, link.TargetNodeGUID);
                break;
            case NodeLinkData.StartPort:
                // Only makes the action current; the next Update starts it. With several start
                // links the last valid one wins, and the source of the link is not checked.
                SetCursor(link.TargetNodeGUID);
                break;
            case NodeLinkData.CombinePort:
                if (Node(link.BaseNodeGUID) is not AIConditionCombine combine)
                    LinkError(link, "does not leave a combiner");
                else if (Node(link.TargetNodeGUID) is not AIConditionBase<T>)
                    LinkError(link, "does not enter a condition");
                else
                {
                    // Link order in the asset becomes test order, which decides where Or and And
                    // stop early. Adding to List does not mark the views stale, hence the call
                    // that follows.
                    combine.List.Add(link.TargetNodeGUID);
                    EdgesChanged();
                }
                break;
            default:
                ApplyDataLink(link);
                break;
        }
    }

    /// <summary>A flow edge is kept as written; one the step can never follow is reported here, once.</summary>
    private void CheckFlowLink(NodeLinkData link)
    {
        var from = Node(link.BaseNodeGUID);
        var to = Node(link.TargetNodeGUID);
        if (from is null || to is null)
            LinkError(link, "names a node the graph does not have", "never followed");
        else if (from is AIConditionBase<T> or AIConditionCombine && to is not AIActionBase<T>)
            LinkError(link, "leads from a condition to a node that is not an action", "never followed");
    }

    private void ApplyDataLink(NodeLinkData link)
    {
        if (Node(link.BaseNodeGUID) is not { } source || Node(link.TargetNodeGUID) is not { } target)
        {
            LinkError(link, "names a node the graph does not have");
            return;
        }
        // A provider node is its own output, so the port name then serves only as a key in
        // DataOut.
        var outProvider = source is AIDataProvider p ? p : source.GetPort(link.PortName);
        var inProvider = target.GetPort(link.TargetFieldName);
        if (outProvider is null || inProvider is null)
        {
            LinkError(link, outProvider is null ? "names an output port the node does not have" : $"names an input port \"{link.TargetFieldName}\" the node does not have");
            return;
        }
        // A cycle of data edges would push a value round for ever.
        if (Reaches(inProvider, outProvider))
        {
            LinkError(link, "would close a cycle of data edges");
            return;
        }

        if (!DataOut.TryGetValue(source.Guid, out var outputs))
            DataOut[source.Guid] = outputs = new Dictionary<string, DataField>(StringComparer.Ordinal);
        // The output is subscribed only when its port is first linked; further inputs just join
        // its list. This matters because a provider takes at most MaxSubscribers callbacks.
        if (!outputs.TryGetValue(link.PortName, out var output))
        {
            output = source is AIDataProvider provider ? new DataField(provider) : new DataField(source, link.PortName);
            outputs[link.PortName] = output;
            // Bound to the output's own list of inputs: a push then needs no lookup.
            var pushTo = FedBy(output.Provider);
            // The callback captures the list object itself, so inputs added later are reached too.
            // Replacing the list in DataOutLink would leave this subscription pushing to the old
            // one.
            output.Provider.DelegateOnChaged(p => Push(p, pushTo));
        }

        if (!DataIn.TryGetValue(target.Guid, out var inputs))
            DataIn[target.Guid] = inputs = new OrderedDictionary<string, DataField>(StringComparer.Ordinal);
        // DataField has no value equality, so the existing instance must be reused for DataChain
        // to find the same input again.
        if (!inputs.TryGetValue(link.TargetFieldName, out var input))
        {
            input = new DataField(target, link.TargetFieldName);
            inputs.Add(link.TargetFieldName, input);
        }

        // When two outputs are linked to one input, the later link overwrites the source it is
        // pulled from, while both outputs still push into it.
        DataChain[input] = output;
        FedBy(output.Provider).Add(input.Provider);
        EdgesChanged();
        // Hands over the present value, since literals were parsed before the output had
        // subscribers. Link order does not matter: if B to C was linked first, linking A to B sets
        // B, which pushes on to C.
        input.Set(output.Get());
    }

    /// <summary>
    /// Creates the list on first use, so the subscription and DataOutLink share one instance per
    /// output.
    /// </summary>
    private List<AIDataProvider> FedBy(AIDataProvider output)
    {
        if (!DataOutLink.TryGetValue(output, out var fed))
            DataOutLink[output] = fed = new List<AIDataProvider>();
        return fed;
    }

    /// <summary>Whether a value set on <paramref name="from"/> would be pushed on to <paramref name="to"/>.</summary>
    private bool Reaches(AIDataProvider from, AIDataProvider to)
    {
        // Walks the existing push edges depth first, and the set keeps shared branches from being
        // walked twice. With A to B and B to C in place, a new link C to A asks whether A reaches
        // C; it does, through B, so the link is refused. An output linked to itself is caught at
        // the first step.
        var seen = new HashSet<AIDataProvider>();
        var pending = new Stack<AIDataProvider>();
        pending.Push(from);
        while (pending.TryPop(out var p))
        {
            if (p == to)
                return true;
            if (seen.Add(p) && DataOutLink.TryGetValue(p, out var next))
                foreach (var n in next)
                    pending.Push(n);
        }
        return false;
    }

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key.
    /// </summary>
    private AIGraphNode? Node(string? guid) => guid is not null && Nodes.TryGetValue(guid, out var node) ? node : null;

    private static void LinkError(NodeLinkData link, string what, string outcome = "left out") =>
        Log.Error($"[AINodeLinkContainer] Apply: link {link.BaseNodeGUID}.{link.PortName} -> {link.TargetNodeGUID} {what}; {outcome}");
}
