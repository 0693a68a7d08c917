using Engine;

namespace Zovo;

/// <summary>Paints flat shapes with outlines into a texture: the code-made art of rigs, weapons and digits.</summary>
public sealed class RigPainter
{
    private readonly Texture m_Texture;

    public RigPainter(int width, int height, string name) => m_Texture = new Texture(width, height, null, name);

    public Texture Texture => m_Texture;

    /// <summary>An ellipse centred at (cx, cy) in pixels (y down) with an outline of <paramref name="outline"/> pixels.</summary>
    public RigPainter Ellipse(float cx, float cy, float rx, float ry, Color fill, Color edge, float outline = 3)
    {
        for (int y = (int)(cy - ry); y <= (int)(cy + ry); y++)
            for (int x = (int)(cx - rx); x <= (int)(cx + rx); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 1f)
                    continue;
                float inner = 1f - outline / MathF.Min(rx, ry);
                Put(x, y, d > inner ? edge : fill);
            }
        return this;
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public RigPainter Rect(float x0, float y0, float w, float h, float radius, Color fill, Color edge, float outline = 3)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        for (int y = (int)y0; y < (int)(y0 + h); y++)
            for (int x = (int)x0; x < (int)(x0 + w); x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance outside the inner rectangle, so corners come out round.
                float qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x0 + w - radius)), 0);
                float qy = MathF.Max(MathF.Max(y0 + radius - py, py - (y0 + h - radius)), 0);
                float corner = MathF.Sqrt(qx * qx + qy * qy);
                if (corner > radius)
                    continue;
                float edgeDist = MathF.Min(MathF.Min(px - x0, x0 + w - px), MathF.Min(py - y0, y0 + h - py));
                bool onEdge = edgeDist < outline || corner > radius - outline;
                Put(x, y, onEdge ? edge : fill);
            }
        return this;
    }

    private void Put(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= m_Texture.Width || y >= m_Texture.Height)
            return;
        m_Texture.SetPixel(x, y, c);
    }

    /// <summary>A sprite of the whole texture, pivot in normalised coordinates (y up).</summary>
    public Sprite ToSprite(float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 100f)
    {
        m_Texture.MarkChanged();
        return new Sprite(m_Texture, null, new System.Numerics.Vector2(pivotX, pivotY), pixelsPerUnit, default, m_Texture.Name);
    }
}
