namespace Zovo.AI.DataContainers;

/// <summary>
/// One edge of a behaviour-graph asset. <see cref="PortName"/> decides its kind: "OUT" (flow),
/// "Start" (entry), "Combine" (combiner member) or, for any other text, a data edge from that output
/// port into the target's <see cref="TargetFieldName"/>.
/// </summary>
public sealed class NodeLinkData
{
    public const string FlowPort = "OUT";
    public const string StartPort = "Start";
    public const string CombinePort = "Combine";

    public string BaseNodeGUID = "";
    public string PortName = "";
    public string TargetNodeGUID = "";
    public string TargetFieldName = "";
}
