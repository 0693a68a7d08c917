using Engine;

namespace Zovo.AI.DataContainers;

/// <summary>
/// A behaviour-graph asset as the editor writes it: nodes in creation order and edges in the order
/// the runtime applies them (<see cref="AIAction.AINodeLinkContainer{T}"/>).
/// </summary>
[AssetType("AIContainer")]
public sealed class AIContainer
{
    public List<NodeLinkData> NodeLinks = new();
    public List<AINodeData> AINodeData = new();
    public List<CommentBlockData> CommentBlockData = new();
}
