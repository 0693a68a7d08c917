using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>Ray casts that write into one shared hit array and hand the hits to a callback at once.</summary>
public static class Physics2DHelper
{
    public delegate void CastedDelegate(int count, RayHit[] hits);

    /// <summary>One array for every cast of the run; read the hits in the callback, before casting again.</summary>
    public static readonly RayHit[] HItsCached = new RayHit[128];

    public static void RayCast(Vector2 start, Vector2 direction, float distance, CastedDelegate casted) =>
        Cast(start, direction, distance, PhysicsLayers.DefaultRayCastLayers, casted);

    public static void RayCastForZombies(Vector2 start, Vector2 direction, float distance, CastedDelegate casted) =>
        Cast(start, direction, distance, PhysicsLayers.MaskOf(Zovo.LayerMaskHelper.ZombieLayer), casted);

    public static void RayCastForPlayers(Vector2 start, Vector2 direction, float distance, CastedDelegate casted) =>
        Cast(start, direction, distance, PhysicsLayers.MaskOf(Zovo.LayerMaskHelper.PlayerLayer), casted);

    public static void RayCastForObstacles(Vector2 start, Vector2 direction, float distance, CastedDelegate casted) =>
        Cast(start, direction, distance, PhysicsLayers.MaskOf(Zovo.LayerMaskHelper.ObstaclesLayer), casted);

    /// <summary>How many obstacles the ray crosses, without a callback (the per-frame checks allocate nothing).</summary>
    public static int CountObstacles(Vector2 start, Vector2 direction, float distance) =>
        PhysicsWorld.Of(Runtime.Current).RayCast(start, direction, distance, HItsCached, PhysicsLayers.MaskOf(Zovo.LayerMaskHelper.ObstaclesLayer));

    private static void Cast(Vector2 start, Vector2 direction, float distance, int mask, CastedDelegate casted)
    {
        ArgumentNullException.ThrowIfNull(casted);
        int count = PhysicsWorld.Of(Runtime.Current).RayCast(start, direction, distance, HItsCached, mask);
        casted(count, HItsCached);
    }
}
