using System.Numerics;
using Engine;

namespace Zovo.Content.Art;

/// <summary>
/// A small RGBA canvas for placeholder art: shapes given by signed distance, filled and outlined with a
/// pixel of anti-aliasing, blended over what is there.
/// </summary>
internal sealed class Raster
{
    private readonly float[] m_Px;

    public int Width { get; }
    public int Height { get; }

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        m_Px = new float[width * height * 4];
    }

    /// <summary>
    /// Draws a shape whose signed distance (negative inside, in pixels) <paramref name="sdf"/> gives at
    /// pixel centres: the fill inside, then the outline as a band just inside the edge.
    /// </summary>
    public void DrawShape(Func<Vector2, float> sdf, Color? fill, Color? outline, float outlineWidth, RectF? bounds = null)
    {
        // A shape lies inside its rectangle: only the pixels there (and one around) are visited.
        var b = bounds ?? new RectF(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X + b.Width) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y + b.Height) + 1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                if (inside <= 0f)
                    continue;
                if (fill is { } f)
                    Blend(x, y, f, inside);
                if (outline is { } o && outlineWidth > 0)
                {
                    float band = Math.Clamp(d + outlineWidth + 0.5f, 0f, 1f) * inside;
                    if (band > 0f)
                        Blend(x, y, o, band);
                }
            }
    }

    /// <summary>Fills a pixel-aligned rectangle (glyph blocks).</summary>
    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                Blend(x, y, c, 1f);
    }

    /// <summary>Blends a picture (RGBA bytes, straight alpha) of <paramref name="w"/> × <paramref name="h"/> pixels over the raster at x0, y0.</summary>
    public void BlendImage(ReadOnlySpan<byte> rgba, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int p = (y * w + x) * 4;
                byte a = rgba[p + 3];
                if (a != 0)
                    Blend(x0 + x, y0 + y, new Color(rgba[p] / 255f, rgba[p + 1] / 255f, rgba[p + 2] / 255f), a / 255f);
            }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float da = m_Px[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 0)
            return;
        // Straight (not premultiplied) alpha, "over".
        m_Px[i] = (c.R * a + m_Px[i] * da * (1 - a)) / oa;
        m_Px[i + 1] = (c.G * a + m_Px[i + 1] * da * (1 - a)) / oa;
        m_Px[i + 2] = (c.B * a + m_Px[i + 2] * da * (1 - a)) / oa;
        m_Px[i + 3] = oa;
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[m_Px.Length];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(m_Px[i] * 255f), 0, 255);
        return new Texture(Width, Height, bytes, name);
    }

    // ---- signed distances ----------------------------------------------------------------------

    public static Func<Vector2, float> Ellipse(RectF r) => p =>
    {
        // Distance scaled by the smaller radius: exact for circles, close enough for ellipses.
        var c = r.Center;
        float rx = r.Width / 2, ry = r.Height / 2, k = MathF.Min(rx, ry);
        var q = new Vector2((p.X - c.X) / rx, (p.Y - c.Y) / ry);
        return (q.Length() - 1f) * k;
    };

    public static Func<Vector2, float> RoundRect(RectF r, float radius) => p =>
    {
        var c = r.Center;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var q = new Vector2(MathF.Abs(p.X - c.X) - r.Width / 2 + radius, MathF.Abs(p.Y - c.Y) - r.Height / 2 + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A convex or star polygon; distance to the nearest edge, negative inside (even-odd rule).</summary>
    public static Func<Vector2, float> Polygon(Vector2[] points) => p =>
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
                inside = !inside;
        }
        return inside ? -best : best;
    };

    /// <summary>Regular polygon or star points in a rectangle, y down, first point at the top.</summary>
    public static Vector2[] Regular(RectF r, int corners, float innerRatio, float rotationDegrees)
    {
        int n = innerRatio > 0 ? corners * 2 : corners;
        var pts = new Vector2[n];
        var c = r.Center;
        float rx = r.Width / 2, ry = r.Height / 2;
        float rot = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            float k = innerRatio > 0 && i % 2 == 1 ? innerRatio : 1f;
            float ang = -MathF.PI / 2 - rot + i * 2 * MathF.PI / n;
            pts[i] = new Vector2(c.X + MathF.Cos(ang) * rx * k, c.Y + MathF.Sin(ang) * ry * k);
        }
        return pts;
    }
}
