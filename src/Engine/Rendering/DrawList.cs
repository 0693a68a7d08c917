using System.Numerics;

namespace Engine;

public enum DrawKind
{
    /// <summary>A textured (or, without texture, solid) rectangle, rotated about its origin.</summary>
    Quad,
    /// <summary>One line of text, top-left anchored.</summary>
    Text,
    /// <summary>A filled circle sector (a full disc when the angles span 360).</summary>
    Sector,
    /// <summary>A ring sector between two radii.</summary>
    Ring,
    Line,
    Triangle,
    PushClip,
    PopClip,
    /// <summary>A triangle sampling a texture: A, B, C on screen; texture pixels in Source (A: X,Y; B: Width,Height) and (Size, Size2) for C.</summary>
    TexturedTriangle,
}

/// <summary>One primitive in screen pixels (y down). Hosts execute these in order.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Quad: source rectangle in texture pixels; a negative width or height mirrors.</summary>
    public RectF Source;
    /// <summary>Quad: destination of the origin point. Text: top-left. Sector/Ring: centre. Line/Triangle: first point.</summary>
    public Vector2 A;
    /// <summary>Quad: size. Line/Triangle: second point.</summary>
    public Vector2 B;
    /// <summary>Quad: origin within the size (rotation centre). Triangle: third point.</summary>
    public Vector2 C;
    /// <summary>Quad: clockwise degrees on screen. Sector/Ring: start angle.</summary>
    public float Rotation;
    public float EndAngle;
    /// <summary>Sector/Ring outer radius; Line thickness; Text font size.</summary>
    public float Size;
    /// <summary>Ring inner radius; Text letter spacing.</summary>
    public float Size2;
    public Color Color;
    /// <summary>Quad and textured triangle: how the texture combines with <see cref="Color"/>.</summary>
    public ShadingMode Shading;
    public string? Text;
    /// <summary>Clip rectangle for PushClip.</summary>
    public RectF Clip;
}

/// <summary>The primitives of one frame, in back-to-front order.</summary>
public sealed class DrawList
{
    private DrawCommand[] m_Commands = new DrawCommand[256];
    private int m_Count;
    private readonly Stack<RectF> m_Clips = new();

    public int Count => m_Count;
    public ReadOnlySpan<DrawCommand> Commands => m_Commands.AsSpan(0, m_Count);
    public Color ClearColor { get; set; } = Color.Black;
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The clip rectangle in effect (the whole screen when none).</summary>
    public RectF CurrentClip => m_Clips.Count > 0 ? m_Clips.Peek() : new RectF(0, 0, Width, Height);

    public void Reset(int width, int height)
    {
        m_Count = 0;
        m_Clips.Clear();
        Width = width;
        Height = height;
    }

    /// <summary>Appends commands built elsewhere, in order.</summary>
    public void AddRange(ReadOnlySpan<DrawCommand> commands)
    {
        if (m_Count + commands.Length > m_Commands.Length)
            Array.Resize(ref m_Commands, Math.Max(m_Commands.Length * 2, m_Count + commands.Length));
        commands.CopyTo(m_Commands.AsSpan(m_Count));
        m_Count += commands.Length;
    }

    /// <summary>
    /// Whether everything within <paramref name="reach"/> of a point lies outside the list's area (off-screen
    /// tiles and sprites are left out). A list without an area keeps everything.
    /// </summary>
    private bool OffScreen(Vector2 at, float reach) =>
        Width > 0 && Height > 0 && (at.X + reach < 0 || at.Y + reach < 0 || at.X - reach > Width || at.Y - reach > Height);

    /// <summary>Forgets the commands without clearing their slots (the next frame writes over them).</summary>
    internal void Truncate() => m_Count = 0;

    public void Add(in DrawCommand c)
    {
        if (m_Count == m_Commands.Length)
            Array.Resize(ref m_Commands, m_Commands.Length * 2);
        m_Commands[m_Count++] = c;
    }

    public void Quad(Texture? texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color, ShadingMode shading = ShadingMode.Multiply)
    {
        if (color.A <= 0f || size.X == 0 || size.Y == 0 || OffScreen(position, MathF.Abs(size.X) + MathF.Abs(size.Y) + MathF.Abs(origin.X) + MathF.Abs(origin.Y)))
            return;
        Add(new DrawCommand { Kind = DrawKind.Quad, Texture = texture, Source = source, A = position, B = size, C = origin, Rotation = rotation, Color = color, Shading = shading });
    }

    public void Rect(RectF rect, Color color) =>
        Quad(null, default, rect.Min, rect.Size, Vector2.Zero, 0, color);

    public void Text(string text, Vector2 topLeft, float fontSize, Color color, float spacing = 0)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f)
            return;
        Add(new DrawCommand { Kind = DrawKind.Text, Text = text, A = topLeft, Size = fontSize, Size2 = spacing, Color = color });
    }

    public void Disc(Vector2 center, float radius, Color color) => Sector(center, radius, 0, 360, color);

    public void Sector(Vector2 center, float radius, float startDeg, float endDeg, Color color)
    {
        if (radius <= 0 || color.A <= 0f)
            return;
        Add(new DrawCommand { Kind = DrawKind.Sector, A = center, Size = radius, Rotation = startDeg, EndAngle = endDeg, Color = color });
    }

    public void Ring(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color color)
    {
        if (outer <= 0 || color.A <= 0f)
            return;
        Add(new DrawCommand { Kind = DrawKind.Ring, A = center, Size = outer, Size2 = MathF.Max(0, inner), Rotation = startDeg, EndAngle = endDeg, Color = color });
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (color.A <= 0f)
            return;
        Add(new DrawCommand { Kind = DrawKind.Line, A = a, B = b, Size = thickness, Color = color });
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0f)
            return;
        Add(new DrawCommand { Kind = DrawKind.Triangle, A = a, B = b, C = c, Color = color });
    }

    /// <summary>A triangle of a texture; <paramref name="ua"/>..<paramref name="uc"/> are texture pixels.</summary>
    public void TexturedTriangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color color)
    {
        if (color.A <= 0f)
            return;
        Add(new DrawCommand
        {
            Kind = DrawKind.TexturedTriangle, Texture = texture, A = a, B = b, C = c,
            Source = new RectF(ua.X, ua.Y, ub.X, ub.Y), Size = uc.X, Size2 = uc.Y, Color = color,
        });
    }

    public void RectOutline(RectF r, float thickness, Color color)
    {
        Line(new(r.X, r.Y), new(r.XMax, r.Y), thickness, color);
        Line(new(r.XMax, r.Y), new(r.XMax, r.YMax), thickness, color);
        Line(new(r.XMax, r.YMax), new(r.X, r.YMax), thickness, color);
        Line(new(r.X, r.YMax), new(r.X, r.Y), thickness, color);
    }

    /// <summary>A dashed circle outline: dashes of <paramref name="dash"/> pixels along the rim, shifted by <paramref name="offset"/> pixels.</summary>
    public void DashedCircle(Vector2 center, float radius, float thickness, float dash, float gap, float offset, Color color)
    {
        if (radius <= 0 || dash <= 0)
            return;
        float circumference = 2 * MathF.PI * radius;
        float period = dash + MathF.Max(0, gap);
        float start = Mod(offset, period);
        for (float s = start - period; s < circumference; s += period)
        {
            float a0 = MathF.Max(0, s), a1 = MathF.Min(circumference, s + dash);
            if (a1 <= a0)
                continue;
            Ring(center, radius - thickness / 2, radius + thickness / 2, a0 / circumference * 360f, a1 / circumference * 360f, color);
        }
    }

    /// <summary>A dashed rectangle outline, dashes running clockwise from the top-left corner.</summary>
    public void DashedRect(RectF r, float thickness, float dash, float gap, float offset, Color color) =>
        DashedQuad([new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)], thickness, dash, gap, offset, color);

    /// <summary>A dashed outline of any four-cornered shape (a turned rectangle), dashes running from the first corner.</summary>
    public void DashedQuad(Vector2[] corners, float thickness, float dash, float gap, float offset, Color color)
    {
        if (dash <= 0 || corners.Length != 4)
            return;
        float perimeter = 0;
        for (int i = 0; i < 4; i++)
            perimeter += Vector2.Distance(corners[i], corners[(i + 1) % 4]);
        float period = dash + MathF.Max(0, gap);
        float start = Mod(offset, period);
        for (float s = start - period; s < perimeter; s += period)
        {
            float a0 = MathF.Max(0, s), a1 = MathF.Min(perimeter, s + dash);
            if (a1 > a0)
                DashAlong(corners, a0, a1, thickness, color);
        }
    }

    private void DashAlong(Vector2[] corners, float from, float to, float thickness, Color color)
    {
        float walked = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            float len = Vector2.Distance(p, q);
            float e0 = MathF.Max(from, walked), e1 = MathF.Min(to, walked + len);
            if (e1 > e0 && len > 0)
                Line(Vector2.Lerp(p, q, (e0 - walked) / len), Vector2.Lerp(p, q, (e1 - walked) / len), thickness, color);
            walked += len;
        }
    }

    private static float Mod(float a, float m) => m <= 0 ? 0 : ((a % m) + m) % m;

    public void PushClip(RectF rect)
    {
        var clipped = m_Clips.Count > 0 ? m_Clips.Peek().Intersect(rect) : rect;
        m_Clips.Push(clipped);
        Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = clipped });
    }

    public void PopClip()
    {
        if (m_Clips.Count == 0)
            return;
        m_Clips.Pop();
        Add(new DrawCommand { Kind = DrawKind.PopClip, Clip = CurrentClip });
    }
}
