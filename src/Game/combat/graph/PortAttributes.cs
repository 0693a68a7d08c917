namespace AIAction;

/// <summary>Marks a provider field as an input port for the graph editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InAttribute : Attribute;

/// <summary>Marks a provider field as an output port for the graph editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OutAttribute : Attribute;
