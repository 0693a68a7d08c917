/*
 * Draws small white pictograms from mathematical shapes and hands them out as sprites. A call to
 * Icon looks in the cache first; on a miss it takes the shape function from the table and has
 * Render sample it at the centre of each pixel, then stores the result. Shape functions return a
 * signed distance in unit-square coordinates, negative inside, and are built from primitives such
 * as Circle, Box, Stroke and Poly, joined by Union and Cut. The cache is shared state, guarded by
 * one lock, while the shape table is filled once and then just read.
 */
using System.Numerics;
using Engine;

namespace Zovo.Templates;

/// <summary>
/// The lobby's pictograms drawn in code: white, anti-aliased shapes on a transparent square, so an
/// image's colour tints them (menu tiles, currency pills, settings rows). Each is a signed distance
/// field over the unit square (y down), rendered once per name and size and kept.
/// </summary>
public static class LobbyArt
{
    /// <summary>
    /// Side of the texture in pixels. Render also multiplies distances by it, so the soft edge
    /// stays one pixel wide if this number changes, while the shapes keep their proportions.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Sprites by pictogram name, read and written under s_Lock. Unknown names get an entry too,
    /// which is what limits their error to one log line.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_Cache = new();
    /// <summary>
    /// Held from the lookup until the new sprite is stored, so two threads asking for the same
    /// missing name end up with one shared sprite.
    /// </summary>
    private static readonly object s_Lock = new();

    /// <summary>
    /// Coordinates run from 0 to 1 with y growing downwards, so a smaller second number is higher
    /// up. Union takes the smallest distance and Cut the larger of one distance and the negated
    /// other; deep inside a shape the result may not be the exact distance, but Render needs it
    /// just within half a pixel of an edge. A new entry needs no other registration: Icon and Names
    /// both read this table.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector2, float>> s_Shapes = new()
    {
        ["gear"] = Gear,
        ["mail"] = p => Cut(Box(p, 0.5f, 0.5f, 0.36f, 0.25f, 0.05f), Stroke(p, 0.045f, (0.18f, 0.3f), (0.5f, 0.56f), (0.82f, 0.3f))),
        ["quest"] = p => Cut(Box(p, 0.5f, 0.5f, 0.28f, 0.36f, 0.06f),
            Union(Stroke(p, 0.035f, (0.36f, 0.34f), (0.64f, 0.34f)), Stroke(p, 0.035f, (0.36f, 0.5f), (0.64f, 0.5f)), Stroke(p, 0.035f, (0.36f, 0.66f), (0.56f, 0.66f)))),
        // A supply crate coming down under its parachute (a crossed box would read as "close").
        ["supply"] = p => Union(
            Cut(Cut(Circle(p, 0.5f, 0.4f, 0.34f), Box(p, 0.5f, 0.6f, 0.4f, 0.2f, 0f)), Union(Circle(p, 0.3f, 0.42f, 0.07f), Circle(p, 0.5f, 0.42f, 0.07f), Circle(p, 0.7f, 0.42f, 0.07f))),
            Stroke(p, 0.022f, (0.2f, 0.38f), (0.37f, 0.62f)), Stroke(p, 0.022f, (0.8f, 0.38f), (0.63f, 0.62f)), Stroke(p, 0.022f, (0.5f, 0.4f), (0.5f, 0.62f)),
            Cut(Box(p, 0.5f, 0.76f, 0.17f, 0.14f, 0.03f), Union(Box(p, 0.5f, 0.7f, 0.17f, 0.014f, 0f), Box(p, 0.42f, 0.8f, 0.014f, 0.08f, 0f), Box(p, 0.58f, 0.8f, 0.014f, 0.08f, 0f)))),
        ["trophy"] = p => Union(Cut(Circle(p, 0.5f, 0.34f, 0.24f), Box(p, 0.5f, 0.06f, 0.3f, 0.14f, 0f)), Box(p, 0.5f, 0.66f, 0.06f, 0.1f, 0f),
            Box(p, 0.5f, 0.8f, 0.2f, 0.05f, 0.03f), Ring(p, 0.24f, 0.34f, 0.09f, 0.035f), Ring(p, 0.76f, 0.34f, 0.09f, 0.035f)),
        ["chat"] = p => Union(Box(p, 0.5f, 0.44f, 0.36f, 0.26f, 0.12f), Poly(p, (0.3f, 0.62f), (0.46f, 0.62f), (0.26f, 0.84f))),
        ["play"] = p => Cut(Circle(p, 0.5f, 0.5f, 0.4f), Poly(p, (0.42f, 0.32f), (0.7f, 0.5f), (0.42f, 0.68f))),
        ["hero"] = p => Union(Circle(p, 0.5f, 0.3f, 0.16f), Cut(Box(p, 0.5f, 0.74f, 0.3f, 0.22f, 0.16f), Box(p, 0.5f, 1.02f, 0.5f, 0.12f, 0f))),
        ["bag"] = p => Union(Box(p, 0.5f, 0.6f, 0.32f, 0.26f, 0.1f), Ring(p, 0.5f, 0.34f, 0.14f, 0.045f)),
        ["hammer"] = p => Union(Stroke(p, 0.06f, (0.3f, 0.78f), (0.62f, 0.42f)), Rotated(p, 0.6f, 0.34f, 45, q => Box(q, 0.6f, 0.34f, 0.26f, 0.1f, 0.03f))),
        ["book"] = p => Union(Box(p, 0.3f, 0.5f, 0.17f, 0.3f, 0.03f), Box(p, 0.7f, 0.5f, 0.17f, 0.3f, 0.03f)),
        ["gem"] = p => Poly(p, (0.3f, 0.24f), (0.7f, 0.24f), (0.86f, 0.42f), (0.5f, 0.84f), (0.14f, 0.42f)),
        ["shop"] = p => Union(Poly(p, (0.14f, 0.26f), (0.86f, 0.26f), (0.78f, 0.6f), (0.26f, 0.6f)), Circle(p, 0.34f, 0.76f, 0.08f), Circle(p, 0.7f, 0.76f, 0.08f)),
        ["bolt"] = p => Poly(p, (0.58f, 0.08f), (0.24f, 0.56f), (0.48f, 0.56f), (0.4f, 0.92f), (0.76f, 0.42f), (0.52f, 0.42f)),
        ["coin"] = p => Cut(Circle(p, 0.5f, 0.5f, 0.4f), Union(Ring(p, 0.5f, 0.5f, 0.29f, 0.03f), Box(p, 0.5f, 0.5f, 0.05f, 0.15f, 0.02f))),
        ["diamond"] = p => Cut(Poly(p, (0.28f, 0.2f), (0.72f, 0.2f), (0.9f, 0.4f), (0.5f, 0.88f), (0.1f, 0.4f)),
            Union(Stroke(p, 0.02f, (0.1f, 0.4f), (0.9f, 0.4f)), Stroke(p, 0.02f, (0.36f, 0.4f), (0.5f, 0.86f)), Stroke(p, 0.02f, (0.64f, 0.4f), (0.5f, 0.86f)))),
        ["flag"] = p => Union(Stroke(p, 0.045f, (0.28f, 0.14f), (0.28f, 0.88f)), Poly(p, (0.3f, 0.14f), (0.82f, 0.3f), (0.3f, 0.48f))),
        ["globe"] = p => Cut(Circle(p, 0.5f, 0.5f, 0.38f), Union(Stroke(p, 0.025f, (0.12f, 0.5f), (0.88f, 0.5f)), Stroke(p, 0.025f, (0.5f, 0.12f), (0.5f, 0.88f)),
            Ring(p, 0.5f, 0.5f, 0.2f, 0.025f, 0.5f))),
        ["copy"] = p => Union(Cut(Box(p, 0.42f, 0.42f, 0.22f, 0.26f, 0.05f), Box(p, 0.42f, 0.42f, 0.15f, 0.19f, 0.02f)), Box(p, 0.6f, 0.62f, 0.22f, 0.26f, 0.05f)),
        ["sound"] = p => Union(Poly(p, (0.14f, 0.38f), (0.3f, 0.38f), (0.5f, 0.2f), (0.5f, 0.8f), (0.3f, 0.62f), (0.14f, 0.62f)),
            Cut(Ring(p, 0.5f, 0.5f, 0.18f, 0.04f), Box(p, 0.3f, 0.5f, 0.2f, 0.5f, 0f)), Cut(Ring(p, 0.5f, 0.5f, 0.32f, 0.04f), Box(p, 0.3f, 0.5f, 0.2f, 0.5f, 0f))),
        ["music"] = p => Union(Circle(p, 0.34f, 0.72f, 0.13f), Circle(p, 0.72f, 0.64f, 0.13f), Stroke(p, 0.04f, (0.44f, 0.72f), (0.44f, 0.22f)),
            Stroke(p, 0.04f, (0.82f, 0.64f), (0.82f, 0.16f)), Stroke(p, 0.06f, (0.44f, 0.24f), (0.82f, 0.16f))),
        ["vibrate"] = p => Union(Cut(Box(p, 0.5f, 0.5f, 0.16f, 0.3f, 0.05f), Box(p, 0.5f, 0.48f, 0.1f, 0.22f, 0.01f)),
            Stroke(p, 0.03f, (0.2f, 0.34f), (0.14f, 0.42f), (0.2f, 0.5f), (0.14f, 0.58f), (0.2f, 0.66f)),
            Stroke(p, 0.03f, (0.8f, 0.34f), (0.86f, 0.42f), (0.8f, 0.5f), (0.86f, 0.58f), (0.8f, 0.66f))),
        ["bell"] = p => Union(Cut(Circle(p, 0.5f, 0.46f, 0.28f), Box(p, 0.5f, 0.8f, 0.5f, 0.16f, 0f)), Box(p, 0.5f, 0.58f, 0.28f, 0.1f, 0f),
            Box(p, 0.5f, 0.68f, 0.36f, 0.04f, 0.02f), Circle(p, 0.5f, 0.8f, 0.07f), Circle(p, 0.5f, 0.16f, 0.05f)),
        ["link"] = p => Union(Rotated(p, 0.5f, 0.5f, -45, q => Cut(Box(q, 0.36f, 0.5f, 0.2f, 0.12f, 0.12f), Box(q, 0.36f, 0.5f, 0.12f, 0.045f, 0.045f))),
            Rotated(p, 0.5f, 0.5f, -45, q => Cut(Box(q, 0.64f, 0.5f, 0.2f, 0.12f, 0.12f), Box(q, 0.64f, 0.5f, 0.12f, 0.045f, 0.045f)))),
        ["exit"] = p => Union(Cut(Box(p, 0.36f, 0.5f, 0.2f, 0.34f, 0.03f), Box(p, 0.38f, 0.5f, 0.13f, 0.27f, 0.01f)),
            Stroke(p, 0.045f, (0.46f, 0.5f), (0.86f, 0.5f)), Stroke(p, 0.045f, (0.72f, 0.36f), (0.86f, 0.5f), (0.72f, 0.64f))),
        ["star"] = p => Star(p),
        ["shield"] = p => Cut(Poly(p, (0.5f, 0.1f), (0.84f, 0.24f), (0.78f, 0.6f), (0.5f, 0.9f), (0.22f, 0.6f), (0.16f, 0.24f)),
            Stroke(p, 0.04f, (0.34f, 0.5f), (0.46f, 0.62f), (0.68f, 0.38f))),
        ["support"] = p => Union(Cut(Ring(p, 0.5f, 0.5f, 0.3f, 0.05f), Box(p, 0.5f, 0.78f, 0.5f, 0.22f, 0f)), Box(p, 0.22f, 0.56f, 0.08f, 0.14f, 0.05f),
            Box(p, 0.78f, 0.56f, 0.08f, 0.14f, 0.05f), Stroke(p, 0.03f, (0.78f, 0.68f), (0.62f, 0.82f), (0.5f, 0.82f))),
        ["edit"] = p => Rotated(p, 0.5f, 0.5f, -45, q => Union(Box(q, 0.46f, 0.5f, 0.26f, 0.09f, 0.02f), Poly(q, (0.72f, 0.41f), (0.88f, 0.5f), (0.72f, 0.59f)))),
        ["calendar"] = p => Union(Cut(Box(p, 0.5f, 0.56f, 0.34f, 0.3f, 0.06f), Box(p, 0.5f, 0.62f, 0.26f, 0.18f, 0.02f)),
            Box(p, 0.5f, 0.3f, 0.34f, 0.06f, 0.03f), Box(p, 0.34f, 0.2f, 0.04f, 0.08f, 0.03f), Box(p, 0.66f, 0.2f, 0.04f, 0.08f, 0.03f),
            Box(p, 0.38f, 0.56f, 0.05f, 0.05f, 0.01f), Box(p, 0.62f, 0.68f, 0.05f, 0.05f, 0.01f)),
        ["plus"] = p => Union(Stroke(p, 0.07f, (0.24f, 0.5f), (0.76f, 0.5f)), Stroke(p, 0.07f, (0.5f, 0.24f), (0.5f, 0.76f))),
        ["minus"] = p => Stroke(p, 0.07f, (0.24f, 0.5f), (0.76f, 0.5f)),
        ["gift"] = p => Union(Cut(Box(p, 0.5f, 0.64f, 0.3f, 0.22f, 0.03f), Box(p, 0.5f, 0.64f, 0.05f, 0.3f, 0f)),
            Cut(Box(p, 0.5f, 0.36f, 0.36f, 0.08f, 0.03f), Box(p, 0.5f, 0.36f, 0.05f, 0.2f, 0f)),
            Ring(p, 0.38f, 0.2f, 0.08f, 0.03f), Ring(p, 0.62f, 0.2f, 0.08f, 0.03f)),
        ["next"] = p => Stroke(p, 0.08f, (0.38f, 0.2f), (0.66f, 0.5f), (0.38f, 0.8f)),
        ["check"] = p => Stroke(p, 0.08f, (0.22f, 0.52f), (0.42f, 0.72f), (0.8f, 0.3f)),
        ["heart"] = p => Union(Circle(p, 0.34f, 0.38f, 0.18f), Circle(p, 0.66f, 0.38f, 0.18f), Poly(p, (0.17f, 0.44f), (0.83f, 0.44f), (0.5f, 0.84f))),
        ["clock"] = p => Union(Ring(p, 0.5f, 0.5f, 0.34f, 0.06f), Stroke(p, 0.05f, (0.5f, 0.28f), (0.5f, 0.52f), (0.66f, 0.62f))),
        ["lock"] = p => Union(Cut(Box(p, 0.5f, 0.64f, 0.3f, 0.22f, 0.05f), Circle(p, 0.5f, 0.62f, 0.06f)),
            Cut(Ring(p, 0.5f, 0.4f, 0.17f, 0.05f), Box(p, 0.5f, 0.62f, 0.3f, 0.2f, 0f))),
        ["truck"] = p => Union(Box(p, 0.4f, 0.46f, 0.28f, 0.2f, 0.03f), Poly(p, (0.7f, 0.36f), (0.82f, 0.36f), (0.92f, 0.52f), (0.92f, 0.66f), (0.7f, 0.66f)),
            Circle(p, 0.3f, 0.74f, 0.09f), Circle(p, 0.74f, 0.74f, 0.09f)),
        ["bullet"] = p => Cut(Union(Circle(p, 0.5f, 0.36f, 0.13f), Poly(p, (0.37f, 0.38f), (0.5f, 0.1f), (0.63f, 0.38f)),
            Box(p, 0.5f, 0.64f, 0.13f, 0.25f, 0.01f), Box(p, 0.5f, 0.88f, 0.16f, 0.04f, 0.01f)), Box(p, 0.5f, 0.45f, 0.2f, 0.012f, 0f)),
        ["info"] = p => Cut(Circle(p, 0.5f, 0.5f, 0.4f), Union(Circle(p, 0.5f, 0.3f, 0.06f), Box(p, 0.5f, 0.6f, 0.05f, 0.17f, 0.02f))),
    };

    /// <summary>The names of every pictogram.</summary>
    public static IEnumerable<string> Names => s_Shapes.Keys;

    /// <summary>The pictogram <paramref name="name"/>; an unknown name gives a plain disc (and an error once).</summary>
    public static Sprite Icon(string name)
    {
        // Rendering happens inside the lock, so the first request for a name makes other callers
        // wait until its 128 by 128 pixels are computed.
        lock (s_Lock)
        {
            // A hit returns the same Sprite instance to its callers, so a change made to it would
            // show wherever that pictogram is used; tint the image instead.
            if (s_Cache.TryGetValue(name, out var cached))
                return cached;
            // The fallback disc goes through the same rendering and caching as a real shape. The
            // next call with that name therefore returns at the cache lookup and does not reach
            // the log again.
            if (!s_Shapes.TryGetValue(name, out var shape))
            {
                Log.Error($"[LobbyArt] Icon: no pictogram named {name}");
                shape = p => Circle(p, 0.5f, 0.5f, 0.3f);
            }
            // The prefix goes into the texture and sprite names; the cache key on the next line is
            // the bare name.
            var sprite = Render("icon-" + name, shape);
            s_Cache[name] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Turns a distance function into a white sprite whose alpha carries the shape. It calls the
    /// function once per pixel, 16,384 times, which is why the result is cached.
    /// </summary>
    private static Sprite Render(string name, Func<Vector2, float> shape)
    {
        var tex = new Texture(Size, Size, name: name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Adding 0.5 samples the middle of the pixel: column 0 reads x = 0.0039 and column
                // 127 reads 0.9961. Multiplying by Size turns the unit-square distance into
                // pixels.
                float d = shape(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size)) * Size;
                // Coverage falls from 1 to 0 across one pixel: a distance of -0.5 or less is
                // opaque, 0 gives 0.5, and 0.5 or more is transparent. The colour stays white
                // under transparent pixels too, so tinted edges do not darken.
                tex.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - d, 0, 1)));
            }
        // Comes after the loops, once the last pixel is written, rather than after each SetPixel.
        tex.MarkChanged();
        return new Sprite(tex, name: name);
    }

    // ---- distance fields (unit square, negative inside) --------------------------------------------

    private static float Union(params float[] d) => d.Min();

    /// <summary><paramref name="a"/> with <paramref name="b"/> cut out of it.</summary>
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    /// <summary>
    /// Exact distance to the rim: -r at the centre, 0 on the circle and positive outside.
    /// </summary>
    private static float Circle(Vector2 p, float cx, float cy, float r) => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>A ring of half thickness <paramref name="half"/>; with <paramref name="squash"/> below 1 an ellipse narrowed in x.</summary>
    private static float Ring(Vector2 p, float cx, float cy, float r, float half, float squash = 1)
    {
        // Stretching the sample's x draws a narrower ring. The globe passes r = 0.2 and squash =
        // 0.5, so its inner line crosses the middle 0.1 left and right of the centre, and the line
        // is half as thick there. A squash of 0 would divide by zero.
        var q = new Vector2((p.X - cx) / squash, p.Y - cy);
        return MathF.Abs(q.Length() - r) - half;
    }

    /// <summary>A box centred at (<paramref name="cx"/>, <paramref name="cy"/>) with half sizes and rounded corners.</summary>
    private static float Box(Vector2 p, float cx, float cy, float hx, float hy, float r)
    {
        // Folds the point into one quadrant and measures it against a box shrunk by r. The half
        // sizes thus include the rounding, and r must not exceed the smaller one; when it equals
        // that one, as in "link", the ends become half circles.
        var q = new Vector2(MathF.Abs(p.X - cx) - hx + r, MathF.Abs(p.Y - cy) - hy + r);
        // The first term measures outside the shrunk box, the second inside it, and subtracting r
        // grows the corners back round. For "mail" (0.36 by 0.25, r 0.05) the centre gives 0 - 0.2
        // - 0.05 = -0.25, and the right edge at x = 0.86 gives 0.05 + 0 - 0.05 = 0.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>A polyline of round-ended strokes of half width <paramref name="half"/>.</summary>
    private static float Stroke(Vector2 p, float half, params (float X, float Y)[] points)
    {
        // Starting at the largest float means that fewer than two points leave the loop unrun and
        // the stroke draws nothing.
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Y);
            var b = new Vector2(points[i + 1].X, points[i + 1].Y);
            var ab = b - a;
            // Position of the nearest point along the segment, clamped so that it stays between
            // the ends. The 1e-6 floor keeps two equal points from giving 0 / 0; t becomes 0 and
            // the segment acts as a dot.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
        }
        // Taking off the half width thickens the line on both sides and rounds its ends past the
        // given points: "minus" runs from 0.24 to 0.76 with 0.07, so it covers 0.17 to 0.83.
        return d - half;
    }

    /// <summary>A filled polygon (any winding).</summary>
    private static float Poly(Vector2 p, params (float X, float Y)[] points)
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included and callers
        // need not repeat the first point.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = new Vector2(points[i].X, points[i].Y);
            var b = new Vector2(points[j].X, points[j].Y);
            var e = b - a;
            var w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0, 1);
            // Keeps the distance to the nearest edge, without a sign; whether the point lies
            // inside is worked out separately below.
            d = MathF.Min(d, (w - e * t).Length());
            // Counts edges crossed by a ray going right from the point; an odd count means inside,
            // whatever the winding. The strict comparison counts a corner shared by two edges
            // consistently, and it skips horizontal edges, which also keeps the division by b.Y -
            // a.Y from being by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>The shape <paramref name="f"/> turned by <paramref name="degrees"/> about (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    private static float Rotated(Vector2 p, float cx, float cy, float degrees, Func<Vector2, float> f)
    {
        // The sample is turned backwards so that the shape appears turned forwards. With 90
        // degrees, a point right of the centre reads the shape straight above it, so the top moves
        // to the right: positive angles turn clockwise on screen.
        float a = -degrees * MathF.PI / 180f;
        var c = new Vector2(cx, cy);
        var q = p - c;
        return f(c + new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a)));
    }

    /// <summary>
    /// Eight teeth, 45 degrees apart, around a disc. The upright tooth spans y 0.06 to 0.26 and the
    /// disc starts at 0.23, so the two overlap by 0.03 and leave no gap. The hole is cut last, from
    /// the joined shape.
    /// </summary>
    private static float Gear(Vector2 p)
    {
        float d = Circle(p, 0.5f, 0.5f, 0.27f);
        for (int i = 0; i < 8; i++)
            d = MathF.Min(d, Rotated(p, 0.5f, 0.5f, i * 45, q => Box(q, 0.5f, 0.16f, 0.07f, 0.1f, 0.02f)));
        return Cut(d, Circle(p, 0.5f, 0.5f, 0.11f));
    }

    /// <summary>
    /// Ten corners, alternating between an outer radius of 0.42 and an inner one of 0.18, passed to
    /// Poly as one outline.
    /// </summary>
    private static float Star(Vector2 p)
    {
        var pts = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downwards, and advances 36 degrees a corner. The
            // first corner lands at (0.5, 0.12) and the two lowest tips at y = 0.88; the centre at
            // 0.54 rather than 0.5 is what makes those margins equal.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.42f : 0.18f;
            pts[i] = (0.5f + r * MathF.Cos(a), 0.54f + r * MathF.Sin(a));
        }
        return Poly(p, pts);
    }
}
