using System.Numerics;

namespace Zovo.AI.DataContainers;

/// <summary>One node of a behaviour-graph asset.</summary>
public sealed class AINodeData
{
    /// <summary>Optional; a non-empty nickname lets code set the node's value by name.</summary>
    public string Nickname = "";

    /// <summary>The node's identity within its graph; links name nodes by it.</summary>
    public string NodeGUID = "";

    /// <summary>Short class name for the editor only.</summary>
    public string TypeName = "";

    /// <summary>
    /// The registered node class to create (<see cref="AIAction.AINodeRegistry"/>); for a combiner "Or"
    /// or anything else for And; unused for the entry.
    /// </summary>
    public string TypeFullName = "";

    /// <summary>A data provider's initial value as text; empty for none.</summary>
    public string Data = "";

    public NodeType nodeType;

    /// <summary>Editor position; not read at run time.</summary>
    public Vector2 Position;
}
