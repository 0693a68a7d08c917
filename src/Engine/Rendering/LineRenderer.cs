using System.Numerics;

namespace Engine;

/// <summary>A polyline through its points (two for a beam), in world space or in the object's frame, of one width and colour.</summary>
public class LineRenderer : Renderer
{
    private Vector3[] m_Points = [Vector3.Zero, Vector3.Zero];

    /// <summary>Points are world positions; otherwise they are in the object's frame and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public int PositionCount
    {
        get => m_Points.Length;
        set => Array.Resize(ref m_Points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 point) => m_Points[index] = point;

    public Vector3 GetPosition(int index) => m_Points[index];

    /// <summary>Where point <paramref name="index"/> is in the world.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? m_Points[index] : Transform.TransformPoint(m_Points[index]);

    protected override void Draw(RenderContext ctx)
    {
        float thickness = MathF.Max(1f, Width * ctx.Scale);
        for (int i = 1; i < m_Points.Length; i++)
            ctx.List.Line(ctx.WorldToScreen(WorldPoint(i - 1)), ctx.WorldToScreen(WorldPoint(i)), thickness, Color);
    }
}
