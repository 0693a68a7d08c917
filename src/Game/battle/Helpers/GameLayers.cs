using Engine.Physics;

namespace Zovo;

/// <summary>
/// The game's named layers and tags, defined at start-up. Combat code tests layers by name; a name that is
/// not defined fails here, at start-up, instead of quietly testing layer -1.
/// </summary>
public static class GameLayers
{
    public const string Player = "Player";
    public const string Zombie = "Zombie";
    public const string Obstacles = "Obstacles";
    public const string UI_2DSpace = Ui2DSpaceManager.LayerName;

    public const int PlayerLayer = 8;
    public const int ZombieLayer = 9;
    public const int ObstaclesLayer = 10;

    /// <summary>Tags the battle looks objects up by.</summary>
    public static readonly string[] Tags = ["Player", "Zombie", "ItemPot", "MainCamera", "ScreenDamageEffect"];

    /// <summary>Names the battle's layers (the 2D display space's layer too); safe to call again.</summary>
    public static void Define()
    {
        PhysicsLayers.Define(PlayerLayer, Player);
        PhysicsLayers.Define(ZombieLayer, Zombie);
        PhysicsLayers.Define(ObstaclesLayer, Obstacles);
        _ = Ui2DSpaceManager.Layer;
        foreach (var name in new[] { Player, Zombie, Obstacles, UI_2DSpace })
            Layer(name);
    }

    /// <summary>The number of a defined layer.</summary>
    /// <exception cref="InvalidOperationException">No layer has that name.</exception>
    public static int Layer(string name)
    {
        int layer = PhysicsLayers.NameToLayer(name);
        return layer >= 0 ? layer : throw new InvalidOperationException($"layer \"{name}\" is not defined");
    }
}
