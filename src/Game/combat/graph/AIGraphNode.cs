using System.Collections.Concurrent;
using System.Reflection;
using Zovo.AI.DataContainers;

namespace AIAction;

/// <summary>Base of every node a behaviour graph is built from.</summary>
public abstract class AIGraphNode
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_PortFields = new();

    /// <summary>The node's identity: the asset's node GUID.</summary>
    public string Guid = "";

    public NodeType NodeType;

    // The runner's resolved view of this node (a node belongs to one runner), rebuilt by the runner
    // whenever its edges change, so a graph step follows references instead of looking GUIDs up.
    internal StepKind m_StepKind;
    internal AIGraphNode?[]? m_Flow;
    internal AIGraphNode? m_FirstAction;
    internal AIDataProvider[]? m_PullInto, m_PullFrom;
    internal AIGraphNode?[]? m_Members;

    internal enum StepKind : byte { Other, Action, Condition, Combine }

    /// <summary>
    /// The provider held in the port field of that name, or null when the node has no such field or
    /// the field holds no provider. Ports are the node's public fields of a provider type; the In/Out
    /// marks are for the editor and are not checked here.
    /// </summary>
    public virtual AIDataProvider? GetPort(string fieldName) =>
        PortFieldsOf(GetType()).TryGetValue(fieldName, out var field) ? field.GetValue(this) as AIDataProvider : null;

    /// <summary>The port fields of one node class, found once per class.</summary>
    private static Dictionary<string, FieldInfo> PortFieldsOf(Type type) =>
        s_PortFields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(AIDataProvider).IsAssignableFrom(f.FieldType))
            .ToDictionary(f => f.Name, StringComparer.Ordinal));
}
