namespace Zovo.AI.DataContainers;

/// <summary>Kind of a node in a behaviour-graph asset; stored as its number.</summary>
public enum NodeType
{
    /// <summary>The graph's start; no object is made for it.</summary>
    ENTRY = 0,
    ACTION = 1,
    CONDITION = 2,
    /// <summary>An Or/And combiner of conditions.</summary>
    CONDITIONCOMBINE = 3,
    /// <summary>A value holder feeding ports through data edges.</summary>
    DATAPROVIDER = 4,
}
