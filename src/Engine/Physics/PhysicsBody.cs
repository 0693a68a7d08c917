using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A rigid body on a scene object. The colliders of the object and of its children (down to the next body)
/// are its shapes. The transform is read before each physics step (a changed transform teleports the body)
/// and written after it, so code may move objects either way.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    private BodyKind m_Kind = BodyKind.Dynamic;
    private float m_Mass = 1f;
    private float m_LinearDamping;
    private float m_AngularDamping = 0.05f;
    private float m_GravityScale = 1f;
    private bool m_FixedRotation;
    private bool m_Continuous;
    private Vector2 m_Velocity;
    private float m_AngularVelocity;

    internal AetherBody? m_Body;
    internal PhysicsWorld? m_World;
    // The object's transform, kept at hand: the world reads it for every body at every sync.
    internal Transform? m_Transform;
    // What the last sync saw of the transform; a difference means code moved the object.
    internal Vector2 m_SyncedPosition;
    internal float m_SyncedRotation;
    internal Vector2 m_PreviousPosition;
    internal float m_PreviousAngle;
    internal Vector2? m_MoveTarget;
    internal float? m_RotateTarget;
    internal Vector2 m_VelocityBeforeMove;
    internal bool m_Moving;

    public BodyKind Kind
    {
        get => m_Kind;
        set
        {
            m_Kind = value;
            if (m_Body is not null)
            {
                m_Body.BodyType = ToAether(value);
                m_Body.IgnoreCCD = IgnoresSweeps(value, m_Continuous);
                ApplyMass();
            }
        }
    }

    /// <summary>Mass in kilograms; by default 1 whatever the shapes (set it to weigh a body).</summary>
    public float Mass
    {
        get => m_Body is not null && m_Kind == BodyKind.Dynamic ? m_Body.Mass : m_Mass;
        set
        {
            if (!(value > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            m_Mass = value;
            ApplyMass();
        }
    }

    public float LinearDamping
    {
        get => m_LinearDamping;
        set { m_LinearDamping = Math.Max(0, value); if (m_Body is not null) m_Body.LinearDamping = m_LinearDamping; }
    }

    public float AngularDamping
    {
        get => m_AngularDamping;
        set { m_AngularDamping = Math.Max(0, value); if (m_Body is not null) m_Body.AngularDamping = m_AngularDamping; }
    }

    /// <summary>Multiplies the world's gravity for this body (the world has none by default: the game is seen from above).</summary>
    public float GravityScale
    {
        get => m_GravityScale;
        set { m_GravityScale = value; if (m_Body is not null) m_Body.IgnoreGravity = value == 0; }
    }

    public bool FixedRotation
    {
        get => m_FixedRotation;
        set { m_FixedRotation = value; if (m_Body is not null) m_Body.FixedRotation = value; }
    }

    /// <summary>
    /// Swept collision for fast bodies: a dynamic body stops at thin bodies it would pass in one step, and
    /// its trigger colliders (and triggers it flies through) are reported along the whole path of a step.
    /// </summary>
    public bool Continuous
    {
        get => m_Continuous;
        set
        {
            m_Continuous = value;
            if (m_Body is not null)
            {
                m_Body.IsBullet = value;
                m_Body.IgnoreCCD = IgnoresSweeps(m_Kind, value);
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => m_Body is null ? m_Velocity : ToNumerics(m_Body.LinearVelocity);
        set
        {
            m_Velocity = value;
            if (m_Moving)
                m_VelocityBeforeMove = value;
            if (m_Body is not null && m_Kind != BodyKind.Static)
                m_Body.LinearVelocity = ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => m_Body is null ? m_AngularVelocity : m_Body.AngularVelocity * (180f / MathF.PI);
        set
        {
            m_AngularVelocity = value;
            if (m_Body is not null && m_Kind != BodyKind.Static)
                m_Body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get => m_Body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : ToNumerics(m_Body.Position);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            m_World?.SyncFromTransform(this, force: true);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation => m_Body is null ? Transform.Rotation : m_Body.Rotation * (180f / MathF.PI);

    /// <summary>The world this body lives in (its runtime's).</summary>
    public PhysicsWorld World => m_World ?? PhysicsWorld.Of(Runtime);

    public bool IsAwake => m_Body?.Awake ?? false;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (m_Body is null || m_Kind != BodyKind.Dynamic)
            return;
        if (mode == ForceMode.Impulse)
            m_Body.ApplyLinearImpulse(ToAether(force));
        else
            m_Body.ApplyForce(ToAether(force));
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (m_Body is null || m_Kind != BodyKind.Dynamic)
            return;
        if (mode == ForceMode.Impulse)
            m_Body.ApplyLinearImpulse(ToAether(force), ToAether(worldPoint));
        else
            m_Body.ApplyForce(ToAether(force), ToAether(worldPoint));
    }

    /// <summary>Torque in newton-metres, or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (m_Body is null || m_Kind != BodyKind.Dynamic)
            return;
        if (mode == ForceMode.Impulse)
            m_Body.ApplyAngularImpulse(torque);
        else
            m_Body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to a world point during the next physics step, through what lies between (contacts
    /// stop a dynamic body; triggers on the way are reported). The velocity it had is kept afterwards.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        m_MoveTarget = target;
        if (m_World is null || m_Body is null)
            return;
        m_World.WakeForMove(this);
    }

    /// <summary>Turns the body to a world rotation (degrees) during the next physics step.</summary>
    public void MoveRotation(float degrees) => m_RotateTarget = degrees;

    /// <summary>Puts the body to sleep state off, so a resting body reacts again.</summary>
    public void WakeUp()
    {
        if (m_Body is not null)
            m_Body.Awake = true;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).AddBody(this);

    protected override void OnDisable() => m_World?.RemoveBody(this);

    internal void Configure(AetherBody body)
    {
        m_Body = body;
        body.BodyType = ToAether(m_Kind);
        body.LinearDamping = m_LinearDamping;
        body.AngularDamping = m_AngularDamping;
        body.IgnoreGravity = m_GravityScale == 0;
        body.FixedRotation = m_FixedRotation;
        body.IsBullet = m_Continuous;
        body.IgnoreCCD = IgnoresSweeps(m_Kind, m_Continuous);
        body.Tag = this;
        if (m_Kind != BodyKind.Static)
        {
            body.LinearVelocity = ToAether(m_Velocity);
            body.AngularVelocity = m_AngularVelocity * (MathF.PI / 180f);
        }
    }

    /// <summary>Called after the shapes changed: mass follows the set value, not the shapes' area.</summary>
    internal void ApplyMass()
    {
        if (m_Body is null || m_Kind != BodyKind.Dynamic)
            return;
        m_Body.ResetMassData();
        float current = m_Body.Mass;
        if (current > 0 && !m_FixedRotation && m_Body.Inertia > 0)
            m_Body.Inertia *= m_Mass / current;
        m_Body.Mass = m_Mass;
    }

    /// <summary>Remembers the velocity the body keeps once the world has read what it had.</summary>
    internal void CaptureVelocity()
    {
        if (m_Body is null)
            return;
        m_Velocity = ToNumerics(m_Body.LinearVelocity);
        m_AngularVelocity = m_Body.AngularVelocity * (180f / MathF.PI);
    }

    /// <summary>
    /// Only continuous bodies are swept. A plain kinematic or static body tells the world not to sweep the plain
    /// bodies that meet it (its default would), so a plain dynamic body passes a thin kinematic or static body
    /// within one step as it passes a thin dynamic one.
    /// </summary>
    internal static bool IgnoresSweeps(BodyKind kind, bool continuous) => kind != BodyKind.Dynamic && !continuous;

    internal static AetherBodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => AetherBodyType.Kinematic,
        BodyKind.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
