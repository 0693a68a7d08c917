namespace Engine.UI;

/// <summary>
/// Placeholder UI art drawn in code: white, anti-aliased shapes with nine-slice borders, so an image's
/// colour tints them (panels, buttons, frames, badges). Made once per shape and kept.
/// </summary>
public static class UiArt
{
    private static readonly Dictionary<string, Sprite> s_Cache = new();
    private static readonly object s_Lock = new();

    /// <summary>A plain white square (solid colour images that still want a texture).</summary>
    public static Sprite White => Get("white", () => new Sprite(Texture.Solid(4, 4, Color.White, "ui-white"), name: "ui-white"));

    /// <summary>
    /// A rounded rectangle: fill white, an outline of <paramref name="outline"/> pixels in a darker shade,
    /// a light bevel inside the top edge when <paramref name="bevel"/> is set, and a soft drop shadow of
    /// <paramref name="shadow"/> pixels.
    /// </summary>
    public static Sprite RoundedRect(int radius, int outline = 0, bool bevel = false, int shadow = 0, float outlineShade = 0.42f)
    {
        string key = $"rr:{radius}:{outline}:{bevel}:{shadow}:{outlineShade}";
        return Get(key, () =>
        {
            int border = radius + shadow + 2;
            int size = border * 2 + 4;
            var tex = new Texture(size, size, name: "ui-" + key);
            float half = size / 2f;
            float h = half - shadow - 1;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float px = x + 0.5f - half, py = y + 0.5f - half;
                    float d = RoundedBox(px, py, h, h, radius);
                    float coverage = Math.Clamp(0.5f - d, 0, 1);
                    float shade = 1f;
                    if (outline > 0)
                    {
                        float inner = Math.Clamp(0.5f - (d + outline), 0, 1);
                        shade = outlineShade + (1 - outlineShade) * inner;
                    }
                    if (bevel && outline > 0)
                    {
                        // A lighter band just inside the top edge, a darker one at the bottom.
                        float dTop = RoundedBox(px, py - 3, h, h, radius);
                        if (d + outline < 0 && dTop + outline > 0 && py < 0)
                            shade = MathF.Min(1.15f, shade * 1.12f);
                    }
                    float a = coverage;
                    var c = new Color(MathF.Min(1, shade), MathF.Min(1, shade), MathF.Min(1, shade), a);
                    if (shadow > 0 && coverage < 1)
                    {
                        float ds = RoundedBox(px, py - shadow * 0.5f, h, h, radius);
                        float sa = Math.Clamp(1 - ds / shadow, 0, 1) * 0.45f;
                        // Shadow under the shape, the shape over it.
                        float outA = a + sa * (1 - a);
                        float k = outA <= 0 ? 0 : a / outA;
                        c = new Color(c.R * k, c.G * k, c.B * k, outA);
                    }
                    tex.SetPixel(x, y, c);
                }
            }
            tex.MarkChanged();
            return new Sprite(tex, border: new System.Numerics.Vector4(border, border, border, border), name: "ui-" + key);
        });
    }

    /// <summary>A disc (with an optional darker rim).</summary>
    public static Sprite Circle(int radius, int outline = 0, float outlineShade = 0.42f)
    {
        string key = $"circle:{radius}:{outline}:{outlineShade}";
        return Get(key, () => Round(key, radius, r =>
        {
            float d = r - radius;
            float shade = outline > 0 ? outlineShade + (1 - outlineShade) * Math.Clamp(0.5f - (d + outline), 0, 1) : 1;
            return new Color(shade, shade, shade, Math.Clamp(0.5f - d, 0, 1));
        }));
    }

    /// <summary>A ring of <paramref name="thickness"/> pixels (spinners, selection marks).</summary>
    public static Sprite Ring(int radius, int thickness)
    {
        string key = $"ring:{radius}:{thickness}";
        return Get(key, () => Round(key, radius, r =>
        {
            float d = MathF.Abs(r - (radius - thickness / 2f)) - thickness / 2f;
            return new Color(1, 1, 1, Math.Clamp(0.5f - d, 0, 1));
        }));
    }

    /// <summary>A square texture for a round shape: each pixel's colour from its distance to the centre.</summary>
    private static Sprite Round(string key, int radius, Func<float, Color> colorAt)
    {
        int size = radius * 2 + 2;
        var tex = new Texture(size, size, name: "ui-" + key);
        float c0 = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, colorAt(MathF.Sqrt((x + 0.5f - c0) * (x + 0.5f - c0) + (y + 0.5f - c0) * (y + 0.5f - c0))));
        tex.MarkChanged();
        return new Sprite(tex, name: "ui-" + key);
    }

    /// <summary>A check mark on a transparent square.</summary>
    public static Sprite Check(int size) =>
        Strokes($"check:{size}", size, size * 0.09f,
            (0.18f, 0.52f, 0.42f, 0.76f), (0.42f, 0.76f, 0.84f, 0.26f));

    /// <summary>A diagonal cross (a close mark) of strokes <paramref name="thickness"/> wide on a transparent square.</summary>
    public static Sprite Cross(int size, float thickness) =>
        Strokes($"cross:{size}:{thickness}", size, thickness / 2f,
            (0.16f, 0.16f, 0.84f, 0.84f), (0.16f, 0.84f, 0.84f, 0.16f));

    /// <summary>A chevron pointing left (a back mark) of strokes <paramref name="thickness"/> wide on a transparent square.</summary>
    public static Sprite Chevron(int size, float thickness) =>
        Strokes($"chevron:{size}:{thickness}", size, thickness / 2f,
            (0.3f, 0.5f, 0.66f, 0.14f), (0.3f, 0.5f, 0.66f, 0.86f));

    /// <summary>
    /// White strokes with round ends on a transparent square: each segment is given as fractions of the
    /// size (x0, y0, x1, y1, y down), <paramref name="halfWidth"/> in pixels.
    /// </summary>
    private static Sprite Strokes(string key, int size, float halfWidth, params (float X0, float Y0, float X1, float Y1)[] segments)
    {
        return Get(key, () =>
        {
            var tex = new Texture(size, size, name: "ui-" + key);
            var ends = segments.Select(s => (A: new System.Numerics.Vector2(s.X0 * size, s.Y0 * size), B: new System.Numerics.Vector2(s.X1 * size, s.Y1 * size))).ToArray();
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
                    float d = float.MaxValue;
                    foreach (var (a, b) in ends)
                        d = MathF.Min(d, Segment(p, a, b));
                    tex.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - (d - halfWidth), 0, 1)));
                }
            tex.MarkChanged();
            return new Sprite(tex, name: "ui-" + key);
        });
    }

    private static float Segment(System.Numerics.Vector2 p, System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(System.Numerics.Vector2.Dot(pa, ba) / System.Numerics.Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    private static float RoundedBox(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - (hx - r), qy = MathF.Abs(py) - (hy - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (s_Lock)
        {
            if (s_Cache.TryGetValue(key, out var s) && !s.Texture.IsReleased)
                return s;
            s = make();
            s_Cache[key] = s;
            return s;
        }
    }
}
