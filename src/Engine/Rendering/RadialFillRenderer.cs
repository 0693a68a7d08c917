using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite shown as a pie: the alpha of its colour is the filled share (0 none, 1 all), swept from
/// <see cref="StartAngle"/> (degrees counter-clockwise from +x), clockwise unless asked otherwise. The visible
/// part is drawn fully opaque, as the gauge shading does.
/// </summary>
public class RadialFillRenderer : Renderer
{
    /// <summary>Most triangles of the pie's fan.</summary>
    public const int Segments = 48;

    public Sprite? Sprite { get; set; }

    public float StartAngle { get; set; } = 90f;

    public bool Clockwise { get; set; } = true;

    /// <summary>The filled share, read from the colour's alpha.</summary>
    public float Fill => Math.Clamp(Color.A, 0f, 1f);

    /// <summary>Whether the direction <paramref name="angle"/> (degrees, counter-clockwise from +x) lies in the filled part.</summary>
    public static bool IsFilled(float fill, float startAngle, bool clockwise, float angle)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill >= 1f)
            return true;
        if (fill <= 0f)
            return false;
        float swept = clockwise ? startAngle - angle : angle - startAngle;
        swept %= 360f;
        if (swept < 0f)
            swept += 360f;
        return swept <= fill * 360f;
    }

    /// <summary>Where a ray from the centre of a rectangle of half size <paramref name="half"/> leaves it.</summary>
    private static Vector2 Edge(Vector2 half, float radians)
    {
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    protected override void Draw(RenderContext ctx)
    {
        var sprite = Sprite;
        float fill = Fill;
        if (sprite is null || sprite.Texture.IsReleased || fill <= 0f)
            return;
        var scale = Transform.LossyScale;
        var half = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
        var centerWorld = Transform.Position;
        var center = ctx.WorldToScreen(centerWorld);
        var src = sprite.Rect;
        var uvCenter = new Vector2(src.X + src.Width / 2, src.Y + src.Height / 2);
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        float sweep = fill * 360f * (Clockwise ? -1f : 1f);
        var color = Color with { A = 1f };
        Vector2 prevLocal = Edge(half, StartAngle * MathF.PI / 180f);
        for (int i = 1; i <= steps; i++)
        {
            float a = (StartAngle + sweep * i / steps) * MathF.PI / 180f;
            var local = Edge(half, a);
            ctx.List.TexturedTriangle(sprite.Texture,
                center, Screen(prevLocal), Screen(local),
                uvCenter, Uv(prevLocal), Uv(local), color);
            prevLocal = local;
        }

        Vector2 Screen(Vector2 local) => ctx.WorldToScreen(centerWorld + new Vector3(local, 0));
        Vector2 Uv(Vector2 local) => new(uvCenter.X + local.X / half.X * src.Width / 2, uvCenter.Y - local.Y / half.Y * src.Height / 2);
    }
}
