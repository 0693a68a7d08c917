using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A circle centred on the offset; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            if (!(value >= 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "radius must not be negative");
            m_Radius = value;
            MarkDirty();
        }
    }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 scale)
    {
        float r = MathF.Max(m_Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0.001f);
        return new CircleShape(r, 1f) { Position = new AVector2(center.X, center.Y) };
    }
}
