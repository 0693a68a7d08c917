using System.Numerics;

namespace Engine.UI;

/// <summary>What a graphic needs while its canvas draws: the list, the group alpha and the clip.</summary>
public sealed class UiDrawContext
{
    public DrawList List { get; internal set; } = null!;
    public Canvas Canvas { get; internal set; } = null!;
    public float ScreenHeight { get; internal set; }
    /// <summary>Alpha of the enclosing canvas groups.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>Current clip in screen pixels (y down).</summary>
    public RectF Clip { get; internal set; }

    public Vector2 ToScreen(Vector2 world) => new(world.X, ScreenHeight - world.Y);

    /// <summary>
    /// Draws the local rectangle <paramref name="local"/> of a transform with matrix <paramref name="m"/>,
    /// textured with <paramref name="source"/> (texture pixels) or solid when <paramref name="texture"/> is null.
    /// Rotation and mirroring follow the matrix.
    /// </summary>
    public void Quad(in Matrix3x2 m, RectF local, Texture? texture, RectF source, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0 || color.A <= 0)
            return;
        var ex = new Vector2(m.M11, m.M12);
        var ey = new Vector2(m.M21, m.M22);
        float sx = ex.Length(), sy = ey.Length();
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        Vector2 topLeft;
        if (mirrored)
        {
            topLeft = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
            ex = -ex;
            if (texture is not null)
                source = source with { X = source.X + source.Width, Width = -source.Width };
        }
        else
        {
            topLeft = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        }
        float rotation = -MathF.Atan2(ex.Y, ex.X) * (180f / MathF.PI);
        if (MathF.Abs(rotation) < 0.001f)
            rotation = 0;
        var screen = ToScreen(topLeft);
        var size = new Vector2(local.Width * sx, local.Height * sy);
        if (rotation == 0 && !Overlaps(screen, size))
            return;
        List.Quad(texture, source, screen, size, Vector2.Zero, rotation, color);
    }

    /// <summary>A textured triangle given in local coordinates with texture coordinates in pixels.</summary>
    public void TexturedTriangle(in Matrix3x2 m, Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color color)
    {
        if (color.A <= 0)
            return;
        List.TexturedTriangle(texture,
            ToScreen(Vector2.Transform(a, m)), ToScreen(Vector2.Transform(b, m)), ToScreen(Vector2.Transform(c, m)),
            ua, ub, uc, color);
    }

    /// <summary>A solid triangle in local coordinates.</summary>
    public void Triangle(in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Color color) =>
        List.Triangle(ToScreen(Vector2.Transform(a, m)), ToScreen(Vector2.Transform(b, m)), ToScreen(Vector2.Transform(c, m)), color);

    private bool Overlaps(Vector2 topLeft, Vector2 size) =>
        topLeft.X < Clip.XMax && topLeft.X + size.X > Clip.X && topLeft.Y < Clip.YMax && topLeft.Y + size.Y > Clip.Y;
}
