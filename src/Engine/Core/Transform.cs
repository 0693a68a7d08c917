using System.Numerics;

namespace Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a scene object relative to its parent.
/// World values are derived lazily; a change marks the whole subtree stale.
/// Negative scale mirrors the object and its children.
/// </summary>
public class Transform
{
    private Vector3 m_LocalPosition;
    private float m_LocalRotation;
    private Vector3 m_LocalScale = Vector3.One;

    // World values are pulled, not pushed: a change marks only this transform, and a read rebuilds what
    // is stale by comparing with the parent's version. A moving rig root so costs one write, not a walk
    // over every part under it.
    private bool m_LocalDirty = true;
    // Bumped whenever the world values are rebuilt; children compare it with what they were built from.
    private int m_Version;
    private int m_ParentVersion;
    private Transform? m_BuiltUnder;
    // The runtime's pose version when the world values were last known current: until anything moves
    // again, a read needs no walk up the chain.
    private long m_CheckedAt = -1;
    private Matrix3x2 m_World;
    private float m_WorldZ;
    private float m_WorldRotation;
    // The product of the scales up the chain, kept with the world matrix: drawing reads it for every sprite.
    private Vector3 m_WorldScale = Vector3.One;

    // About the size of a transform, for prefetching.
    internal const int Bytes = 144;

    private SceneObject m_Object = null!;
    // Kept from the object: every read of a world value checks the runtime's pose version and the parent.
    private Runtime? m_Runtime;
    private Transform? m_Parent;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject
    {
        get => m_Object;
        internal set
        {
            m_Object = value;
            m_Runtime = value?.Runtime;
            LinkParent();
        }
    }

    public Transform? Parent => m_Parent;

    /// <summary>Follows the object's parent after it changed.</summary>
    internal void LinkParent() => m_Parent = m_Object?.Parent?.Transform;

    /// <summary>Position relative to the parent; rect transforms derive it from their anchors.</summary>
    public virtual Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            // Animation and physics write the same pose again and again: that moves nothing.
            if (value.Equals(m_LocalPosition))
                return;
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            if (value.Equals(m_LocalRotation))
                return;
            m_LocalRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            if (value.Equals(m_LocalScale))
                return;
            m_LocalScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position; setting it moves the object so that it lands there.</summary>
    public Vector3 Position
    {
        get
        {
            // Plus zero, as the matrix product gives +0 for a local -0.
            if (IsPlainRoot)
                return new Vector3(m_LocalPosition.X + 0f, m_LocalPosition.Y + 0f, m_LocalPosition.Z);
            Refresh();
            return new Vector3(m_World.Translation, m_WorldZ);
        }
        set
        {
            var parent = Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            var local = parent.InverseTransformPoint(value);
            LocalPosition = local;
        }
    }

    /// <summary>World rotation in degrees (sum of the chain; a mirrored parent flips the sense).</summary>
    public float Rotation
    {
        get
        {
            if (IsPlainRoot)
                return m_LocalRotation;
            Refresh();
            return m_WorldRotation;
        }
        set
        {
            var parent = Parent;
            if (parent is null)
            {
                LocalRotation = value;
                return;
            }
            var s = parent.LossyScale;
            float sign = s.X * s.Y < 0 ? -1f : 1f;
            LocalRotation = (value - parent.Rotation) * sign;
        }
    }

    /// <summary>
    /// A plain transform at the root with a usable rotation: its world position and rotation are exactly
    /// its local ones, so they are read without building the world matrix (bodies and agents read them
    /// every step, right after moving them).
    /// </summary>
    private bool IsPlainRoot => m_Parent is null && GetType() == typeof(Transform) && float.IsFinite(m_LocalRotation);

    /// <summary>Product of the scales up the chain (approximate under rotation, as usual).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (m_Parent is null)
                return m_LocalScale;
            Refresh();
            return m_WorldScale;
        }
    }

    /// <summary>Local-to-world matrix of the xy plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return m_World;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), m_World);
        return new Vector3(p, m_WorldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(m_World, out var inv))
            return Vector3.Zero;
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p, world.Z - m_WorldZ);
    }

    public Vector3 TransformDirection(Vector3 local)
    {
        Refresh();
        var d = Vector2.TransformNormal(new Vector2(local.X, local.Y), m_World);
        return new Vector3(d, local.Z);
    }

    /// <summary>The object's right (+x) axis in world space, normalised.</summary>
    public Vector3 Right
    {
        get
        {
            var d = TransformDirection(Vector3.UnitX);
            var l = d.Length();
            return l > 0 ? d / l : Vector3.UnitX;
        }
    }

    /// <summary>The object's up (+y) axis in world space, normalised.</summary>
    public Vector3 Up
    {
        get
        {
            var d = TransformDirection(Vector3.UnitY);
            var l = d.Length();
            return l > 0 ? d / l : Vector3.UnitY;
        }
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Builds the local matrix; rect transforms override to add their layout offset.</summary>
    protected virtual Matrix3x2 BuildLocalMatrix()
    {
        var at = LocalPosition;
        // Most parts of a rig are not turned: no sine and cosine for those.
        if (m_LocalRotation == 0f)
            return new Matrix3x2(m_LocalScale.X, 0, 0, m_LocalScale.Y, at.X, at.Y);
        var rad = m_LocalRotation * (MathF.PI / 180f);
        return Matrix3x2.CreateScale(m_LocalScale.X, m_LocalScale.Y)
             * Matrix3x2.CreateRotation(rad)
             * Matrix3x2.CreateTranslation(at.X, at.Y);
    }

    /// <summary>Marks this transform (and so everything under it) as needing new world values.</summary>
    protected internal void MarkDirty()
    {
        m_LocalDirty = true;
        if (m_Runtime is { } runtime)
            runtime.PoseVersion++;
        OnDirty();
    }

    /// <summary>Called when this transform's own values or parent changed (not for the ones under it).</summary>
    protected virtual void OnDirty() { }

    /// <summary>World position (x, y), rotation and scale at once, for drawing.</summary>
    internal void GetWorldPose(out Vector2 position, out float rotation, out Vector3 scale)
    {
        Refresh();
        position = m_World.Translation;
        rotation = m_WorldRotation;
        scale = m_WorldScale;
    }

    private void Refresh()
    {
        long pose = m_Runtime is { } runtime ? runtime.PoseVersion : -1;
        if (pose >= 0 && m_CheckedAt == pose)
            return;
        var parent = m_Parent;
        if (parent is not null)
            parent.Refresh();
        if (m_LocalDirty || parent != m_BuiltUnder || (parent is not null && parent.m_Version != m_ParentVersion))
            Rebuild(parent);
        m_CheckedAt = pose;
    }

    private void Rebuild(Transform? parent)
    {
        var local = BuildLocalMatrix();
        if (parent is null)
        {
            m_World = local;
            m_WorldZ = LocalPosition.Z;
            m_WorldRotation = m_LocalRotation;
            m_WorldScale = m_LocalScale;
        }
        else
        {
            m_World = local * parent.m_World;
            m_WorldZ = parent.m_WorldZ + LocalPosition.Z;
            var s = parent.m_WorldScale;
            m_WorldRotation = parent.m_WorldRotation + (s.X * s.Y < 0 ? -m_LocalRotation : m_LocalRotation);
            m_WorldScale = m_LocalScale * s;
            m_ParentVersion = parent.m_Version;
        }
        m_BuiltUnder = parent;
        m_LocalDirty = false;
        m_Version++;
    }

    internal void ForceDirty() => MarkDirty();
}
