using System.Numerics;
using Engine;

/// <summary>A box in the world (offset and size scaled by the object's lossy scale) to draw random points from.</summary>
public class World2DArea : Behaviour
{
    public enum AreaType
    {
        Box = 0,
    }

    public AreaType m_AreaType = AreaType.Box;
    public Vector2 m_BoxOffset = Vector2.Zero;
    public Vector2 m_BoxSize = Vector2.One;

    public RectF GetRect()
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        var center = new Vector2(position.X + m_BoxOffset.X * scale.X, position.Y + m_BoxOffset.Y * scale.Y);
        var size = new Vector2(m_BoxSize.X * scale.X, m_BoxSize.Y * scale.Y);
        return new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>A uniform point of the box, both edges included; x is drawn first.</summary>
    public Vector2 GetRandomPoint()
    {
        var rect = GetRect();
        var random = Runtime.Random;
        float x = random.Range(rect.X, rect.X + rect.Width);
        float y = random.Range(rect.Y, rect.Y + rect.Height);
        return new Vector2(x, y);
    }
}
