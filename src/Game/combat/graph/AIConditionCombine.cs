namespace AIAction;

/// <summary>
/// Combines member conditions: Or passes at the first passing member (none: fails), And fails at the
/// first failing member (none: passes). Members are tested in <see cref="List"/> order.
/// </summary>
public sealed class AIConditionCombine : AIGraphNode
{
    public enum CombineType
    {
        Or = 0,
        And = 1,
    }

    /// <summary>GUIDs of the member conditions, in test order.</summary>
    public List<string> List = new();

    public CombineType Type;
}
