using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one runtime: bodies and colliders of its scene objects, the layer matrix, the step
/// (run in the fixed step after the fixed updates, with trigger and collision callbacks right after it) and
/// the queries. Queries write into buffers the caller owns and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private static readonly ConditionalWeakTable<Runtime, PhysicsWorld> s_Worlds = new();

    private readonly Runtime m_Runtime;
    private readonly World m_World;
    private readonly List<PhysicsBody> m_Bodies = new();
    private readonly List<Collider> m_Colliders = new();
    private List<Collider> m_DirtyColliders = new();
    private List<Collider> m_Rebuilding = new();
    private List<EngineObject> m_PendingRemovals = new();
    private List<EngineObject> m_Removing = new();
    private readonly List<PhysicsBody> m_MovedBodies = new();
    private readonly int[] m_LayerMasks = new int[PhysicsLayers.Count];
    private bool m_LayersDirty;
    // The runtime's pose version at the last sync; queries and the step each sync, mostly with nothing moved between.
    private long m_SyncedPoses = -1;
    // The layers of shapes that belong to bodies (once a layer holds one, it stays in). A query of other layers
    // sees only shapes without a body, so only those need to be brought up to date for it.
    private int m_BodyLayers;
    private readonly List<Collider> m_OwnStatics = new();
    private long m_StaticsSyncedPoses = -1;
    private long m_SyncedLayers = -1;
    private bool m_Dispatching;
    private float m_LastStep = 0.02f;

    private PhysicsWorld(Runtime runtime)
    {
        m_Runtime = runtime;
        m_World = new World(AVector2.Zero);
        Array.Fill(m_LayerMasks, ~0);
        m_QueryCollect = CollectFixture;
        var contacts = m_World.ContactManager;
        m_BroadPhase = contacts.BroadPhase;
        m_AddContact = contacts.OnBroadphaseCollision;
        m_OnBroadphasePair = OnBroadphasePair;
        contacts.OnBroadphaseCollision = m_OnBroadphasePair;
        m_RayReport = ReportRayHit;
        runtime.AddFixedStepSystem(this);
    }

    /// <summary>The world of a runtime, made on first use and stepped by its fixed step.</summary>
    public static PhysicsWorld Of(Runtime runtime) => s_Worlds.GetValue(runtime, static r => new PhysicsWorld(r));

    /// <summary>Acceleration on every dynamic body (none by default: the game is seen from above).</summary>
    public Vector2 Gravity
    {
        get => PhysicsBody.ToNumerics(m_World.Gravity);
        set => m_World.Gravity = PhysicsBody.ToAether(value);
    }

    public int BodyCount => m_Bodies.Count;
    public int ColliderCount => m_Colliders.Count;

    // ---- layer matrix ------------------------------------------------------------------------------

    /// <summary>Whether colliders on the two layers touch (solid contacts and triggers alike).</summary>
    public bool GetLayerCollision(int layerA, int layerB) => (m_LayerMasks[layerA & 31] & (1 << (layerB & 31))) != 0;

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            m_LayerMasks[layerA] |= 1 << layerB;
            m_LayerMasks[layerB] |= 1 << layerA;
        }
        else
        {
            m_LayerMasks[layerA] &= ~(1 << layerB);
            m_LayerMasks[layerB] &= ~(1 << layerA);
        }
        m_LayersDirty = true;
    }

    /// <summary>The mask of layers that touch <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer) => m_LayerMasks[layer & 31];

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
    }

    // ---- registration --------------------------------------------------------------------------------

    internal void AddBody(PhysicsBody b)
    {
        m_SyncedPoses = -1;
        m_PendingRemovals.Remove(b);
        if (b.m_Body is not null)
            return;
        var p = b.Transform.Position;
        float rot = b.Transform.Rotation;
        var body = m_World.CreateBody(new AVector2(p.X, p.Y), rot * (MathF.PI / 180f), PhysicsBody.ToAether(b.Kind));
        b.m_World = this;
        b.m_Transform = b.Transform;
        b.Configure(body);
        b.m_SyncedPosition = new Vector2(p.X, p.Y);
        b.m_SyncedRotation = rot;
        m_Bodies.Add(b);
        // Colliders below may have been static shapes of their own or shapes of a body higher up.
        MarkCollidersDirty(b.SceneObject);
    }

    /// <summary>Marks the colliders of an object and of all its children, active or not, in hierarchy order.</summary>
    private void MarkCollidersDirty(SceneObject o)
    {
        foreach (var c in o.m_Components)
            if (c is Collider collider && !c.IsDestroyed)
                MarkColliderDirty(collider);
        foreach (var child in o.ChildList)
            MarkCollidersDirty(child);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.m_Body is null)
            return;
        if (m_Dispatching)
        {
            if (!m_PendingRemovals.Contains(b))
                m_PendingRemovals.Add(b);
            return;
        }
        foreach (var c in m_Colliders)
        {
            if (c.m_Owner != b)
                continue;
            c.m_Fixture = null;
            c.m_Proxy = default;
            c.m_Owner = null;
            MarkColliderDirty(c);
        }
        m_World.Remove(b.m_Body);
        b.CaptureVelocity();
        b.m_Body = null;
        b.m_MoveTarget = null;
        b.m_RotateTarget = null;
        m_Bodies.Remove(b);
        m_MovedBodies.Remove(b);
    }

    internal void AddCollider(Collider c)
    {
        m_SyncedPoses = -1;
        m_PendingRemovals.Remove(c);
        c.m_World = this;
        c.m_Transform = c.Transform;
        if (c.m_Index < 0)
        {
            c.m_Index = m_Colliders.Count;
            m_Colliders.Add(c);
        }
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.m_Index < 0)
            return;
        if (m_Dispatching)
        {
            if (!m_PendingRemovals.Contains(c))
                m_PendingRemovals.Add(c);
            return;
        }
        DropFixture(c);
        int last = m_Colliders.Count - 1;
        var moved = m_Colliders[last];
        m_Colliders[c.m_Index] = moved;
        moved.m_Index = c.m_Index;
        m_Colliders.RemoveAt(last);
        c.m_Index = -1;
        c.m_Dirty = false;
        m_DirtyColliders.Remove(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (c.m_Index < 0)
            return;
        if (!c.m_Dirty || !m_DirtyColliders.Contains(c))
            m_DirtyColliders.Add(c);
        c.m_Dirty = true;
    }

    internal void WakeForMove(PhysicsBody b)
    {
        if (b.m_Body is not null)
            b.m_Body.Awake = true;
    }

    private void DropFixture(Collider c)
    {
        var owner = c.m_Owner;
        if (c.m_Fixture is not null && c.m_OwnStatic is null && owner?.m_Body is not null)
        {
            owner.m_Body.Remove(c.m_Fixture);
            owner.ApplyMass();
        }
        if (c.m_OwnStatic is not null)
        {
            m_World.Remove(c.m_OwnStatic);
            c.m_OwnStatic = null;
            m_OwnStatics.Remove(c);
        }
        c.m_Fixture = null;
        c.m_Proxy = default;
        c.m_Owner = null;
    }

    private void FlushRemovals()
    {
        if (m_PendingRemovals.Count == 0)
            return;
        (m_PendingRemovals, m_Removing) = (m_Removing, m_PendingRemovals);
        foreach (var o in m_Removing)
        {
            switch (o)
            {
                case Collider c when !c.IsActiveAndEnabled:
                    RemoveCollider(c);
                    break;
                case PhysicsBody b when !b.IsActiveAndEnabled:
                    RemoveBody(b);
                    break;
            }
        }
        m_Removing.Clear();
    }

    // ---- sync ----------------------------------------------------------------------------------------

    /// <summary>
    /// Brings the world up to date for a query of <paramref name="layerMask"/>. When no body has a shape on
    /// those layers and no shape or layer changed since the last full sync, only the shapes without a body are
    /// looked at: the heroes' sight rays test walls many times a frame while the crowd moves.
    /// </summary>
    internal void EnsureSynced(int layerMask)
    {
        if ((layerMask & m_BodyLayers) != 0 || m_LayersDirty || m_DirtyColliders.Count > 0 || m_SyncedLayers != m_Runtime.LayerVersion)
        {
            EnsureSynced();
            return;
        }
        long poses = m_Runtime.PoseVersion;
        if (m_SyncedPoses == poses || m_StaticsSyncedPoses == poses)
            return;
        var statics = m_OwnStatics;
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.m_Transform!;
            if (t.LossyScale != c.m_BuiltScale)
            {
                EnsureSynced();
                return;
            }
            SyncStatic(c, t);
        }
        m_StaticsSyncedPoses = poses;
    }

    /// <summary>Brings the world up to date with the scene: new shapes, layers, moved transforms.</summary>
    internal void EnsureSynced()
    {
        if (m_SyncedPoses == m_Runtime.PoseVersion && !m_LayersDirty && m_DirtyColliders.Count == 0)
            return;
        // A layer changed from here on is seen by the next full sync.
        long layers = m_Runtime.LayerVersion;
        var bodies = m_Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            PrefetchAhead(bodies, i);
            SyncFromTransform(bodies[i], force: false);
        }

        if (m_LayersDirty)
        {
            m_LayersDirty = false;
            foreach (var c in m_Colliders)
                c.m_AppliedLayer = -1;
        }

        var colliders = m_Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (i + 4 < colliders.Count)
                Prefetch.Object(colliders[i + 4], PartBytes);
            if (i + 2 < colliders.Count)
            {
                var next = colliders[i + 2];
                Prefetch.Object(next.m_Transform, Transform.Bytes);
                Prefetch.Object(next.SceneObject, SceneObject.Bytes);
            }
            var c = colliders[i];
            if (c.m_Dirty)
                continue;
            var t = c.m_Transform!;
            if (t.LossyScale != c.m_BuiltScale)
            {
                MarkColliderDirty(c);
                continue;
            }
            if (c.m_OwnStatic is not null)
                SyncStatic(c, t);
            if (c.m_Fixture is not null && c.m_AppliedLayer != (c.SceneObject.Layer & 31))
                ApplyFilter(c);
        }

        if (m_DirtyColliders.Count > 0)
        {
            // Rebuilding may mark more colliders dirty; those wait for the next sync, as they did.
            (m_DirtyColliders, m_Rebuilding) = (m_Rebuilding, m_DirtyColliders);
            foreach (var c in m_Rebuilding)
                Rebuild(c);
            m_Rebuilding.Clear();
        }
        m_SyncedPoses = m_Runtime.PoseVersion;
        m_SyncedLayers = layers;
    }

    internal void SyncFromTransform(PhysicsBody b, bool force)
    {
        var body = b.m_Body;
        if (body is null)
            return;
        var t = b.m_Transform!;
        var p = t.Position;
        float rot = t.Rotation;
        var pos = new Vector2(p.X, p.Y);
        if (!force && pos == b.m_SyncedPosition && rot == b.m_SyncedRotation)
            return;
        body.SetTransform(new AVector2(pos.X, pos.Y), rot * (MathF.PI / 180f));
        body.Awake = true;
        b.m_SyncedPosition = pos;
        b.m_SyncedRotation = rot;
    }

    private static void SyncStatic(Collider c, Transform t)
    {
        var p = t.Position;
        float rot = t.Rotation;
        var pos = new Vector2(p.X, p.Y);
        if (pos == c.m_SyncedPosition && rot == c.m_SyncedRotation)
            return;
        c.m_OwnStatic!.SetTransform(new AVector2(pos.X, pos.Y), rot * (MathF.PI / 180f));
        c.m_SyncedPosition = pos;
        c.m_SyncedRotation = rot;
    }

    private void Rebuild(Collider c)
    {
        c.m_Dirty = false;
        DropFixture(c);
        if (c.m_Index < 0 || !c.IsActiveAndEnabled)
            return;

        var owner = c.SceneObject.GetComponentInParent<PhysicsBody>();
        var t = c.Transform;
        var scale3 = t.LossyScale;
        c.m_BuiltScale = scale3;
        var scale = new Vector2(scale3.X, scale3.Y);
        AetherBody body;
        Vector2 center;
        float angle;
        if (owner is null)
        {
            var p = t.Position;
            c.m_SyncedPosition = new Vector2(p.X, p.Y);
            c.m_SyncedRotation = t.Rotation;
            body = m_World.CreateBody(new AVector2(p.X, p.Y), t.Rotation * (MathF.PI / 180f), BodyType.Static);
            body.IgnoreCCD = true;
            c.m_OwnStatic = body;
            m_OwnStatics.Add(c);
            center = c.Offset * scale;
            angle = 0;
        }
        else
        {
            // A body that is switched off simulates nothing, its shapes included.
            if (owner.m_Body is null)
                return;
            body = owner.m_Body;
            var world = t.TransformPoint(new Vector3(c.Offset, 0));
            var bodyPos = owner.Transform.Position;
            float bodyRad = owner.Transform.Rotation * (MathF.PI / 180f);
            var rel = new Vector2(world.X - bodyPos.X, world.Y - bodyPos.Y);
            center = Vector2.Transform(rel, Matrix3x2.CreateRotation(-bodyRad));
            angle = (t.Rotation - owner.Transform.Rotation) * (MathF.PI / 180f);
            c.m_Owner = owner;
        }

        var fixture = body.CreateFixture(c.CreateShape(center, angle, scale));
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Restitution;
        c.m_Fixture = fixture;
        c.m_Proxy = new DistanceProxy(fixture.Shape, 0);
        ApplyFilter(c);
        owner?.ApplyMass();
    }

    private void ApplyFilter(Collider c)
    {
        int layer = c.SceneObject.Layer & 31;
        c.m_AppliedLayer = layer;
        if (c.m_Owner is not null)
            m_BodyLayers |= 1 << layer;
        var f = c.m_Fixture!;
        f.CollisionCategories = (Category)(1 << layer);
        // Triggers never become the world's contacts: the pair finding hands their pairs to the contact pass (see
        // OnBroadphasePair), as sensor contacts would test every overlap again with fresh copies of both shapes.
        f.CollidesWith = c.IsTrigger ? Category.None : (Category)m_LayerMasks[layer];
        // Its pairs were filtered by the layers when the pair finding reported them: it reports them again.
        if (c.IsTrigger)
            TouchProxies(f);
    }

    // ---- step ----------------------------------------------------------------------------------------

    void IFixedStepSystem.Step(float deltaTime) => Simulate(deltaTime);

    /// <summary>Advances the world by <paramref name="deltaTime"/> seconds and delivers the contact callbacks.</summary>
    public void Simulate(float deltaTime)
    {
        if (m_Dispatching)
            throw new InvalidOperationException("the physics world cannot step inside its own callbacks");
        EnsureSynced();
        if (deltaTime <= 0)
            return;
        m_LastStep = deltaTime;

        m_MovedBodies.Clear();
        var bodies = m_Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            PrefetchAhead(bodies, i);
            var b = bodies[i];
            var body = b.m_Body!;
            b.m_PreviousPosition = PhysicsBody.ToNumerics(body.Position);
            b.m_PreviousAngle = body.Rotation;
            if (b.m_MoveTarget is null && b.m_RotateTarget is null)
                continue;
            if (b.Kind == BodyKind.Static)
            {
                var target = b.m_MoveTarget ?? b.m_PreviousPosition;
                body.SetTransform(PhysicsBody.ToAether(target), (b.m_RotateTarget ?? body.Rotation * (180f / MathF.PI)) * (MathF.PI / 180f));
                b.m_MoveTarget = null;
                b.m_RotateTarget = null;
                continue;
            }
            b.m_VelocityBeforeMove = PhysicsBody.ToNumerics(body.LinearVelocity);
            b.m_Moving = true;
            if (b.m_MoveTarget is { } to)
                body.LinearVelocity = PhysicsBody.ToAether((to - b.m_PreviousPosition) / deltaTime);
            if (b.m_RotateTarget is { } deg)
                body.AngularVelocity = (deg * (MathF.PI / 180f) - body.Rotation) / deltaTime;
            body.Awake = true;
            m_MovedBodies.Add(b);
        }

        m_World.Step(deltaTime);

        foreach (var b in m_MovedBodies)
        {
            var body = b.m_Body!;
            // A kinematic body goes exactly where it was sent; a dynamic one stops where contacts held it.
            if (b.Kind == BodyKind.Kinematic && b.m_MoveTarget is { } to)
            {
                body.SetTransform(PhysicsBody.ToAether(to), body.Rotation);
                if (b.Continuous)
                    CoverPath(b, body);
            }
            body.LinearVelocity = PhysicsBody.ToAether(b.m_VelocityBeforeMove);
            if (b.m_RotateTarget is not null)
                body.AngularVelocity = 0;
            b.m_MoveTarget = null;
            b.m_RotateTarget = null;
            b.m_Moving = false;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            PrefetchAhead(bodies, i);
            WriteToTransform(bodies[i]);
        }

        FindContacts();
        m_Dispatching = true;
        try
        {
            Dispatch();
        }
        finally
        {
            m_Dispatching = false;
        }
        FlushRemovals();
    }

    // About the size of a body or a collider, ours or the library's, for prefetching.
    private const int PartBytes = 208;

    // Each pass over the bodies waits on three objects per body that lie apart in memory (the body, its
    // transform and the library's body): ask for them a few places ahead, each a step after the one that
    // points to it.
    private static void PrefetchAhead(List<PhysicsBody> bodies, int i)
    {
        if (i + 4 < bodies.Count)
            Prefetch.Object(bodies[i + 4], PartBytes);
        if (i + 2 < bodies.Count)
        {
            var next = bodies[i + 2];
            Prefetch.Object(next.m_Body, PartBytes);
            Prefetch.Object(next.m_Transform, Transform.Bytes);
        }
    }

    private static void WriteToTransform(PhysicsBody b)
    {
        var body = b.m_Body!;
        if (b.Kind == BodyKind.Static)
            return;
        var pos = PhysicsBody.ToNumerics(body.Position);
        float rot = body.Rotation * (180f / MathF.PI);
        if (pos == b.m_SyncedPosition && MathF.Abs(rot - b.m_SyncedRotation) < 1e-4f)
            return;
        var t = b.m_Transform!;
        float z = t.Position.Z;
        t.Position = new Vector3(pos, z);
        if (!b.FixedRotation || MathF.Abs(rot - b.m_SyncedRotation) >= 1e-4f)
            t.Rotation = rot;
        // Read back: under a moved or scaled parent the transform rounds differently from the body.
        var back = t.Position;
        b.m_SyncedPosition = new Vector2(back.X, back.Y);
        b.m_SyncedRotation = t.Rotation;
    }
}
