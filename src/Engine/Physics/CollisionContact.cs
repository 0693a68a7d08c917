using System.Numerics;

namespace Engine.Physics;

/// <summary>One solid contact as seen from one of its two colliders.</summary>
public readonly struct CollisionContact
{
    public CollisionContact(Collider collider, Collider other, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider it touches.</summary>
    public Collider Other { get; }
    /// <summary>A world point of the contact (zero once the colliders have parted).</summary>
    public Vector2 Point { get; }
    /// <summary>Unit normal pointing from the receiver towards the other collider.</summary>
    public Vector2 Normal { get; }
    /// <summary>Velocity of the other body relative to the receiver's body.</summary>
    public Vector2 RelativeVelocity { get; }

    public PhysicsBody? OtherBody => Other.AttachedBody;

    internal CollisionContact Flipped() => new(Other, Collider, Point, -Normal, -RelativeVelocity);
}
