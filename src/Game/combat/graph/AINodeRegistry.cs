namespace AIAction;

/// <summary>
/// The closed set of node classes a graph asset may name. A class is registered under its full name
/// as the editor writes it into the asset, the runtime type's full name (nested classes joined by '+',
/// so "InGameMobAI+IdleAI"); a name nobody registered makes nothing, so asset text never chooses a type.
/// </summary>
public static class AINodeRegistry
{
    private static readonly Dictionary<string, Func<AIGraphNode>> s_Factories = new(StringComparer.Ordinal);

    static AINodeRegistry()
    {
        InGameMobAI.RegisterNodes(Register);
    }

    /// <summary>The name a node class is registered and named under.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    public static void Register<TNode>() where TNode : AIGraphNode, new() => Register(NameOf(typeof(TNode)), static () => new TNode());

    /// <summary>Registers a factory under a name; a later registration of the same name replaces it.</summary>
    public static void Register(string typeFullName, Func<AIGraphNode> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeFullName);
        ArgumentNullException.ThrowIfNull(factory);
        s_Factories[typeFullName] = factory;
    }

    public static bool Contains(string typeFullName) => s_Factories.ContainsKey(typeFullName);

    /// <summary>A new node of the class registered under the name, or null when none is.</summary>
    public static AIGraphNode? Create(string? typeFullName) =>
        typeFullName is not null && s_Factories.TryGetValue(typeFullName, out var make) ? make() : null;

    internal static bool Unregister(string typeFullName) => s_Factories.Remove(typeFullName);
}
