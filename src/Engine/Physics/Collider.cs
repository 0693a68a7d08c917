using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object. It belongs to the nearest <see cref="PhysicsBody"/> on its object or above;
/// without one it is a static shape placed by its transform. The collision layer is the object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector2 m_Offset;
    private bool m_IsTrigger;
    private float m_Friction = 0.4f;
    private float m_Restitution;

    internal AetherFixture? m_Fixture;
    /// <summary>The fixture's shape as the exact overlap tests take it, made once per build (making one copies the shape).</summary>
    internal DistanceProxy m_Proxy;
    internal PhysicsWorld? m_World;
    // The object's transform, kept at hand: the world reads it for every shape at every sync.
    internal Transform? m_Transform;
    internal PhysicsBody? m_Owner;
    /// <summary>The body of a collider without a <see cref="PhysicsBody"/>: static, placed by the transform.</summary>
    internal AetherBody? m_OwnStatic;
    internal bool m_Dirty = true;
    internal int m_AppliedLayer = -1;
    internal Vector3 m_BuiltScale;
    internal Vector2 m_SyncedPosition;
    internal float m_SyncedRotation;
    internal int m_Index = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set { m_Offset = value; MarkDirty(); }
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set { m_IsTrigger = value; MarkDirty(); }
    }

    public float Friction
    {
        get => m_Friction;
        set { m_Friction = value; if (m_Fixture is not null) m_Fixture.Friction = value; }
    }

    public float Restitution
    {
        get => m_Restitution;
        set { m_Restitution = value; if (m_Fixture is not null) m_Fixture.Restitution = value; }
    }

    /// <summary>The body this collider moves with; null for a static collider of its own.</summary>
    public PhysicsBody? AttachedBody => m_Owner;

    /// <summary>The collision layer (the object's layer).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Whether the collider takes part in the world now.</summary>
    public bool IsLive => m_Fixture is not null && m_Fixture.Body.Enabled && IsActiveAndEnabled;

    /// <summary>World-space bounds of the shape as the world last placed it.</summary>
    public RectF Bounds
    {
        get
        {
            if (m_Fixture is null)
                return default;
            m_Fixture.GetAABB(out var box, 0);
            return new RectF(box.LowerBound.X, box.LowerBound.Y, box.UpperBound.X - box.LowerBound.X, box.UpperBound.Y - box.LowerBound.Y);
        }
    }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool ContainsPoint(Vector2 point)
    {
        if (m_Fixture is null)
            return false;
        m_World?.EnsureSynced();
        var p = PhysicsBody.ToAether(point);
        return m_Fixture.TestPoint(ref p);
    }

    protected void MarkDirty()
    {
        m_Dirty = true;
        m_World?.MarkColliderDirty(this);
    }

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).AddCollider(this);

    protected override void OnDisable() => m_World?.RemoveCollider(this);

    /// <summary>
    /// Builds the shape in the body's frame: <paramref name="center"/> and <paramref name="angle"/> (radians)
    /// place the shape's centre, <paramref name="scale"/> is the object's world scale.
    /// </summary>
    internal abstract Shape CreateShape(Vector2 center, float angle, Vector2 scale);
}
