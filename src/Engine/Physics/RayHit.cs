using System.Numerics;

namespace Engine.Physics;

/// <summary>One ray-cast hit: the collider, the world point, the surface normal and the distance from the start.</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector2 Point;
    public Vector2 Normal;
    /// <summary>Distance from the ray's start to <see cref="Point"/>; 0 when the ray starts inside the collider.</summary>
    public float Distance;
    /// <summary><see cref="Distance"/> as a fraction of the cast's length.</summary>
    public float Fraction;

    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly PhysicsBody? Body => Collider.AttachedBody;
}
