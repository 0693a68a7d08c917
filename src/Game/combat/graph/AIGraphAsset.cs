/*
 * Loads graph assets and trial-builds each one before a runner may use it. On a cache miss, Get
 * loads the asset and hands it to Check, which makes throwaway nodes with MakeNode, tests the
 * links with CheckLink and then looks for unfed number inputs with IsFed. That order is needed:
 * links are looked up in the node map, and IsFed reads the feeds map that CheckLink fills.
 * MakeNode and CheckLink add to one shared fault list and carry on, so one check reports several
 * faults. The trial nodes are dropped afterwards; runners build their own from the asset.
 */
using System.Reflection;
using Engine;
using Zovo.AI.DataContainers;

namespace AIAction;

/// <summary>
/// Graph assets by path, read once per run and shared by every runner of target type
/// <typeparamref name="T"/>. Each asset is checked when it is first read; a graph with an authoring fault
/// (an unknown class or port, an edge of the wrong kind, a number input that nothing feeds) is refused
/// as a whole, with one log line per fault naming the graph and the node, so no actor runs half a graph.
/// </summary>
public static class AIGraphAsset<T>
{
    private const string Tag = "[AIGraphAsset]";

    /// <summary>
    /// A null value records a path that was missing or refused, so it is neither loaded nor logged
    /// again. The class is generic, so each target type has its own cache and its own check of the
    /// same path.
    /// </summary>
    private static readonly Dictionary<string, AIContainer?> s_Loaded = new(StringComparer.Ordinal);

    // Assets belong to one runtime's archives and resources; a new runtime reads them afresh.
    private static Runtime? s_Owner;

    /// <summary>The checked asset of <paramref name="path"/>, or null when it is missing or refused (logged once).</summary>
    public static AIContainer? Get(string path)
    {
        // Without a runtime the owner is null, which matches the initial s_Owner, so results are
        // cached then too and dropped once a runtime appears.
        var owner = Runtime.HasCurrent ? Runtime.Current : null;
        if (!ReferenceEquals(owner, s_Owner))
        {
            s_Loaded.Clear();
            s_Owner = owner;
        }
        // Tests for the key, not the value: a known null is returned here as a remembered failure.
        if (s_Loaded.TryGetValue(path, out var known))
            return known;
        var asset = BundleOrResources.Load<AIContainer>(path);
        if (asset is null)
            Log.Error($"{Tag} Get: no AI graph \"{path}\" in the archives or the built-in resources");
        else if (!Check(path, asset))
            asset = null;
        s_Loaded[path] = asset;
        return asset;
    }

    /// <summary>Checks a graph; logs every fault under <paramref name="name"/> and answers whether it has none.</summary>
    public static bool Check(string name, AIContainer asset)
    {
        var faults = new List<string>();
        // Node is null for the entry and for a node that already has a fault; Data.nodeType tells
        // the two apart in CheckLink.
        var nodes = new Dictionary<string, (AINodeData Data, AIGraphNode? Node)>(StringComparer.Ordinal);

        foreach (var data in asset.AINodeData ?? [])
        {
            // Kinds above DATAPROVIDER are skipped without a fault, as CreateNode does when
            // building. A link to such a node still fails, because its GUID is not in the map.
            if (data is null || data.nodeType > NodeType.DATAPROVIDER)
                continue;
            if (string.IsNullOrEmpty(data.NodeGUID) || data.nodeType < NodeType.ENTRY)
            {
                faults.Add($"a node of kind {(int)data.nodeType} has no GUID");
                continue;
            }
            // With a repeated GUID the later node replaces the earlier one, though faults found in
            // both are kept.
            nodes[data.NodeGUID] = (data, MakeNode(data, faults));
        }

        // Maps an input port to the output ports linked to it. The source port is "" when the
        // source is itself a provider node.
        var feeds = new Dictionary<(string Node, string Port), List<(string Node, string Port)>>();
        foreach (var link in asset.NodeLinks ?? [])
            if (link is not null)
                CheckLink(link, nodes, feeds, faults);

        foreach (var (guid, (data, node)) in nodes)
        {
            // Providers are passed over because IsFed judges them by their literal or nickname
            // when they are the source of an edge.
            if (node is null or AIDataProvider)
                continue;
            foreach (var field in node.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // A port counts only if it is marked In and its field holds a provider instance
                // after construction; other public fields are ignored.
                if (!field.IsDefined(typeof(InAttribute)) || field.GetValue(node) is not AIDataProvider port)
                    continue;
                var type = port.DataType();
                // Only float and int inputs must be fed; inputs of other types may stay without a
                // value. The visited set is new for each input, so one search cannot hide sources
                // from the next.
                if ((type == typeof(float) || type == typeof(int)) && !IsFed(guid, field.Name, nodes, feeds, new HashSet<(string, string)>()))
                    faults.Add($"node {guid} ({data.TypeFullName}): number input \"{field.Name}\" has neither a literal nor a feeding edge");
            }
        }

        foreach (var fault in faults)
            Log.Error($"{Tag} Check: graph \"{name}\" refused: {fault}");
        return faults.Count == 0;
    }

    /// <summary>
    /// Returns null without a fault for the entry, and null with a fault for an unknown or
    /// unfitting class.
    /// </summary>
    private static AIGraphNode? MakeNode(AINodeData data, List<string> faults)
    {
        switch (data.nodeType)
        {
            case NodeType.ENTRY:
                return null;
            case NodeType.CONDITIONCOMBINE:
                // A combiner is not made through the registry, so its TypeFullName is not checked
                // as a class name; building uses that text to pick Or or And.
                return new AIConditionCombine();
        }
        var node = AINodeRegistry.Create(data.TypeFullName);
        if (node is null)
        {
            faults.Add($"node {data.NodeGUID} names the unknown node class \"{data.TypeFullName}\"");
            return null;
        }
        // The test includes the target type: an action written for a target type that does not fit
        // T is refused even though its class exists.
        bool fits = data.nodeType switch
        {
            NodeType.ACTION => node is AIActionBase<T>,
            NodeType.CONDITION => node is AIConditionBase<T>,
            _ => node is AIDataProvider,
        };
        if (!fits)
        {
            faults.Add($"node {data.NodeGUID} ({data.TypeFullName}) is no {data.nodeType} of {typeof(T).Name}");
            return null;
        }
        if (node is AIDataProvider provider && !string.IsNullOrEmpty(data.Data))
        {
            try
            {
                // A trial parse, as the only way to learn whether the literal reads. A bad literal
                // adds a fault but the node is still returned, so its links are checked as well.
                provider.Init(data.Data);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                faults.Add($"node {data.NodeGUID} ({data.TypeFullName}): value \"{data.Data}\" does not read");
            }
        }
        return node;
    }

    private static void CheckLink(NodeLinkData link, Dictionary<string, (AINodeData Data, AIGraphNode? Node)> nodes,
        Dictionary<(string, string), List<(string, string)>> feeds, List<string> faults)
    {
        string what = $"link {link.BaseNodeGUID}.{link.PortName} -> {link.TargetNodeGUID}";
        // A dictionary throws on a null key, so a null GUID is looked up as "", which is never in
        // the map because empty GUIDs were refused earlier.
        if (!nodes.TryGetValue(link.BaseNodeGUID ?? "", out var from) || !nodes.TryGetValue(link.TargetNodeGUID ?? "", out var to))
        {
            faults.Add($"{what} names a node the graph does not have");
            return;
        }
        if (from.Data.nodeType != NodeType.ENTRY && from.Node is null || to.Data.nodeType != NodeType.ENTRY && to.Node is null)
            return; // the node itself is already a fault
        // The three reserved port names decide the kind of edge; any other name falls through to
        // the data edge checks below.
        switch (link.PortName)
        {
            case NodeLinkData.StartPort:
                if (from.Data.nodeType != NodeType.ENTRY || to.Node is not AIActionBase<T>)
                    faults.Add($"{what}: a start edge leads from the entry to an action");
                return;
            case NodeLinkData.FlowPort:
                // The entry has no node object, so a flow edge leaving it falls to the default
                // case and is a fault.
                bool ok = from.Node switch
                {
                    AIActionBase<T> => to.Node is AIConditionBase<T> or AIConditionCombine,
                    AIConditionBase<T> or AIConditionCombine => to.Node is AIActionBase<T>,
                    _ => false,
                };
                if (!ok)
                    faults.Add($"{what}: a flow edge leads from an action to a condition or from a condition to an action");
                return;
            case NodeLinkData.CombinePort:
                if (from.Node is not AIConditionCombine || to.Node is not AIConditionBase<T>)
                    faults.Add($"{what}: a member edge leads from a combiner to a condition");
                return;
        }
        if (from.Node is null || to.Node is null)
        {
            faults.Add($"{what}: the entry carries no data");
            return;
        }
        // A provider node is its own output, whatever the link's port name says; any other node
        // must hold a provider in the named field.
        var output = from.Node as AIDataProvider ?? from.Node.GetPort(link.PortName);
        var input = to.Node.GetPort(link.TargetFieldName ?? "");
        if (output is null)
            faults.Add($"node {link.BaseNodeGUID} ({from.Data.TypeFullName}) has no output port \"{link.PortName}\"");
        else if (input is null)
            faults.Add($"node {link.TargetNodeGUID} ({to.Data.TypeFullName}) has no input port \"{link.TargetFieldName}\"");
        else if (output.DataType() != input.DataType())
            faults.Add($"{what}: a {output.DataType().Name} feeds the {input.DataType().Name} input \"{link.TargetFieldName}\" of node {link.TargetNodeGUID}");
        else
        {
            var key = (link.TargetNodeGUID!, link.TargetFieldName!);
            if (!feeds.TryGetValue(key, out var list))
                feeds[key] = list = new List<(string, string)>();
            list.Add((link.BaseNodeGUID!, from.Node is AIDataProvider ? "" : link.PortName));
        }
    }

    /// <summary>A port is fed by a provider with a literal or a nickname (code sets it), by an output, or by an input that is fed.</summary>
    private static bool IsFed(string guid, string port, Dictionary<string, (AINodeData Data, AIGraphNode? Node)> nodes,
        Dictionary<(string, string), List<(string, string)>> feeds, HashSet<(string, string)> seen)
    {
        // The visited set ends the search on a cycle: if A feeds B and B feeds A with no other
        // source, the second visit to A answers false and both count as unfed.
        if (!seen.Add((guid, port)) || !feeds.TryGetValue((guid, port), out var sources))
            return false;
        foreach (var (source, sourcePort) in sources)
        {
            var (data, node) = nodes[source];
            if (node is AIDataProvider)
            {
                // A nickname is enough because SetDataProviderArg can set the value at run time. A
                // provider with neither is passed over, and the next source is tried.
                if (!string.IsNullOrEmpty(data.Data) || !string.IsNullOrEmpty(data.Nickname))
                    return true;
                continue;
            }
            var field = node?.GetType().GetField(sourcePort, BindingFlags.Public | BindingFlags.Instance);
            // An output not marked In is taken to be set by its node. An In port only passes a
            // value on, so its own sources are searched: X.a linked from In port Y.b, itself
            // linked from a provider with literal "5", is fed after two steps.
            if (field is null || !field.IsDefined(typeof(InAttribute)) || IsFed(source, sourcePort, nodes, feeds, seen))
                return true;
        }
        return false;
    }
}
