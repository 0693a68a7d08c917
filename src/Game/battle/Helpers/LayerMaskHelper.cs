namespace Zovo;

/// <summary>The layer numbers the combat code tests, looked up once and kept for the run.</summary>
public static class LayerMaskHelper
{
    private static int? _ZombieLayer, _PlayerLayer, _ObstaclesLayer;

    public static int ZombieLayer => _ZombieLayer ??= Lookup(GameLayers.Zombie);
    public static int PlayerLayer => _PlayerLayer ??= Lookup(GameLayers.Player);
    public static int ObstaclesLayer => _ObstaclesLayer ??= Lookup(GameLayers.Obstacles);

    // The layers are defined at start-up; code that runs without it (tests, tools) defines them here.
    private static int Lookup(string name)
    {
        if (Engine.Physics.PhysicsLayers.NameToLayer(name) < 0)
            GameLayers.Define();
        return GameLayers.Layer(name);
    }
}
