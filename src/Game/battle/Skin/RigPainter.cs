using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// Paints flat shapes with outlines into a texture: the code-made art of rigs, weapons and digits.
/// Coordinates are in the art's own pixels (y down); <see cref="Detail"/> paints them at that many
/// texture pixels each, so one drawing serves both the battle's small rigs and the large pictures the
/// content build renders from them. Edges are anti-aliased and every shape is laid over what is there.
/// </summary>
public sealed class RigPainter
{
    private readonly Texture m_Texture;
    private readonly float m_Detail;
    private bool m_Atop;
    private (float X0, float Y0, float X1, float Y1) m_Clip = (float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public RigPainter(int width, int height, string name, float detail = 1f)
    {
        m_Detail = detail > 0 && float.IsFinite(detail) ? detail : 1f;
        m_Texture = new Texture(Math.Max(1, (int)MathF.Ceiling(width * m_Detail)), Math.Max(1, (int)MathF.Ceiling(height * m_Detail)), null, name);
    }

    public Texture Texture => m_Texture;

    /// <summary>Texture pixels per art pixel.</summary>
    public float Detail => m_Detail;

    /// <summary>An ellipse centred at (cx, cy) with an outline of <paramref name="outline"/> pixels.</summary>
    public RigPainter Ellipse(float cx, float cy, float rx, float ry, Color fill, Color edge, float outline = 3) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, fill, edge, outline, p =>
        {
            // Distance to an ellipse, close to exact near its edge (where the outline and the smoothing are).
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            float k0 = q.Length();
            if (k0 < 1e-4f)
                return -MathF.Min(rx, ry);
            float k1 = new Vector2((p.X - cx) / (rx * rx), (p.Y - cy) / (ry * ry)).Length();
            return k0 * (k0 - 1f) / k1;
        });

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public RigPainter Rect(float x0, float y0, float w, float h, float radius, Color fill, Color edge, float outline = 3)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        var c = new Vector2(x0 + w / 2, y0 + h / 2);
        return Shape(x0, y0, x0 + w, y0 + h, fill, edge, outline, p =>
        {
            var q = new Vector2(MathF.Abs(p.X - c.X) - w / 2 + radius, MathF.Abs(p.Y - c.Y) - h / 2 + radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A polygon through <paramref name="points"/> (x, y pairs), filled by the even-odd rule.</summary>
    public RigPainter Poly(Color fill, Color edge, float outline, params float[] points)
    {
        if (points.Length < 6 || points.Length % 2 != 0)
            throw new ArgumentException("a polygon needs three or more x, y pairs", nameof(points));
        var pts = new Vector2[points.Length / 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(points[2 * i], points[2 * i + 1]);
        float x0 = pts.Min(p => p.X), y0 = pts.Min(p => p.Y), x1 = pts.Max(p => p.X), y1 = pts.Max(p => p.Y);
        return Shape(x0, y0, x1, y1, fill, edge, outline, p =>
        {
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var e = pts[i] - a;
                float t = Math.Clamp(Vector2.Dot(p - a, e) / Vector2.Dot(e, e), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + e * t));
                if ((a.Y > p.Y) != (pts[i].Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (pts[i].Y - a.Y) * (pts[i].X - a.X))
                    inside = !inside;
            }
            return inside ? -best : best;
        });
    }

    /// <summary>A stroke of radius <paramref name="r"/> from (x0, y0) to (x1, y1) with round ends: straps, barrels, brows.</summary>
    public RigPainter Capsule(float x0, float y0, float x1, float y1, float r, Color fill, Color edge, float outline = 0)
    {
        var a = new Vector2(x0, y0);
        var e = new Vector2(x1, y1) - a;
        float len2 = MathF.Max(Vector2.Dot(e, e), 1e-6f);
        return Shape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, fill, edge, outline, p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f);
            return Vector2.Distance(p, a + e * t) - r;
        });
    }

    /// <summary>
    /// Paints <paramref name="draw"/> only where something is painted already, keeping its outline and
    /// alpha: the shading and patterns laid on a part.
    /// </summary>
    public RigPainter Atop(Action<RigPainter> draw)
    {
        bool was = m_Atop;
        m_Atop = true;
        try { draw(this); }
        finally { m_Atop = was; }
        return this;
    }

    /// <summary>Paints <paramref name="draw"/> only inside the rectangle from (x0, y0) to (x1, y1): a dome cut at its brim.</summary>
    public RigPainter Clip(float x0, float y0, float x1, float y1, Action<RigPainter> draw)
    {
        var was = m_Clip;
        m_Clip = (MathF.Max(x0, was.X0), MathF.Max(y0, was.Y0), MathF.Min(x1, was.X1), MathF.Min(y1, was.Y1));
        try { draw(this); }
        finally { m_Clip = was; }
        return this;
    }

    /// <summary>Fills a shape given by its signed distance (art pixels, negative inside), then its outline as a band inside the edge.</summary>
    private RigPainter Shape(float x0, float y0, float x1, float y1, Color fill, Color edge, float outline, Func<Vector2, float> sdf)
    {
        float k = m_Detail;
        x0 = MathF.Max(x0, m_Clip.X0);
        y0 = MathF.Max(y0, m_Clip.Y0);
        x1 = MathF.Min(x1, m_Clip.X1);
        y1 = MathF.Min(y1, m_Clip.Y1);
        if (x1 <= x0 || y1 <= y0)
            return this;
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * k) - 1), py0 = Math.Max(0, (int)MathF.Floor(y0 * k) - 1);
        int px1 = Math.Min(m_Texture.Width, (int)MathF.Ceiling(x1 * k) + 1), py1 = Math.Min(m_Texture.Height, (int)MathF.Ceiling(y1 * k) + 1);
        bool banded = outline > 0 && edge != fill;
        for (int y = py0; y < py1; y++)
            for (int x = px0; x < px1; x++)
            {
                // Distances in texture pixels, so edges are one texture pixel soft at every detail.
                var at = new Vector2((x + 0.5f) / k, (y + 0.5f) / k);
                float d = sdf(at) * k;
                // A clipped shape is cut sharply at the clip's edge (which lies inside the figure's outline).
                if (at.X < m_Clip.X0 || at.X > m_Clip.X1 || at.Y < m_Clip.Y0 || at.Y > m_Clip.Y1)
                    continue;
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                if (inside <= 0f)
                    continue;
                Blend(x, y, fill, inside);
                if (banded)
                {
                    float band = Math.Clamp(d + outline * k + 0.5f, 0f, 1f) * inside;
                    if (band > 0f)
                        Blend(x, y, edge, band);
                }
            }
        return this;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var px = m_Texture.Pixels;
        int i = (y * m_Texture.Width + x) * 4;
        float da = px[i + 3] / 255f;
        float a = c.A * coverage;
        if (m_Atop)
        {
            // Over the painted part only: the colour moves towards c, the alpha stays.
            a *= da;
            if (a <= 0f)
                return;
            px[i] = Byte(px[i] / 255f * (1 - a) + c.R * a);
            px[i + 1] = Byte(px[i + 1] / 255f * (1 - a) + c.G * a);
            px[i + 2] = Byte(px[i + 2] / 255f * (1 - a) + c.B * a);
            return;
        }
        float oa = a + da * (1 - a);
        if (oa <= 0f)
            return;
        // Straight (not premultiplied) alpha, "over".
        px[i] = Byte((c.R * a + px[i] / 255f * da * (1 - a)) / oa);
        px[i + 1] = Byte((c.G * a + px[i + 1] / 255f * da * (1 - a)) / oa);
        px[i + 2] = Byte((c.B * a + px[i + 2] / 255f * da * (1 - a)) / oa);
        px[i + 3] = Byte(oa);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A sprite of the whole texture, pivot in normalised coordinates (y up), <paramref name="pixelsPerUnit"/> art pixels a unit.</summary>
    public Sprite ToSprite(float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 100f)
    {
        m_Texture.MarkChanged();
        return new Sprite(m_Texture, null, new Vector2(pivotX, pivotY), pixelsPerUnit * m_Detail, default, m_Texture.Name);
    }

    /// <summary>A sprite whose pivot is the art pixel (<paramref name="x"/>, <paramref name="y"/>), y down: a part hangs from its joint.</summary>
    public Sprite ToSpriteAt(float x, float y, float pixelsPerUnit = 100f) =>
        ToSprite(x * m_Detail / m_Texture.Width, 1f - y * m_Detail / m_Texture.Height, pixelsPerUnit);
}
