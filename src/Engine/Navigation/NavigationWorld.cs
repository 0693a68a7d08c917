using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>The navigation of one runtime: the grid its agents walk on (none until the scene builds one).</summary>
public sealed class NavigationWorld
{
    private static readonly ConditionalWeakTable<Runtime, NavigationWorld> s_Worlds = new();

    private NavigationWorld() { }

    public static NavigationWorld Of(Runtime runtime) => s_Worlds.GetValue(runtime, static _ => new NavigationWorld());

    /// <summary>The grid agents path on; replacing it makes every agent find its path again.</summary>
    public NavigationGrid? Grid { get; set; }
}
