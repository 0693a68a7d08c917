using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle centred on the offset, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 m_Size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set
        {
            if (!(value.X >= 0) || !(value.Y >= 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "box size must not be negative");
            m_Size = value;
            MarkDirty();
        }
    }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 scale)
    {
        // A zero-area polygon breaks the solver; keep a sliver instead.
        float w = MathF.Max(MathF.Abs(m_Size.X * scale.X), 0.001f);
        float h = MathF.Max(MathF.Abs(m_Size.Y * scale.Y), 0.001f);
        var vertices = PolygonTools.CreateRectangle(w * 0.5f, h * 0.5f, new AVector2(center.X, center.Y), angle);
        return new PolygonShape(vertices, 1f);
    }
}
