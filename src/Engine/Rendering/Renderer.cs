using System.Numerics;

namespace Engine;

/// <summary>
/// A world-space visual. Registered with the runtime's render model while enabled; drawn by every
/// camera, back to front by sorting layer, order in layer and (optionally) height.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal long m_Sequence;
    // Kept by the render model: whether it holds this renderer, and the last sort that placed it.
    internal bool m_InModel;
    internal int m_SortPass;
    // The group found for this renderer, valid until a group or a parent changes above it (m_GroupStale).
    internal SortingGroup? m_Group;
    internal bool m_GroupStale = true;
    // The sorting layer's index as last looked up (see RenderModel.LayerOf).
    internal string? m_LayerName;
    internal int m_LayerIndex, m_LayerStamp;

    /// <summary>Name of the sorting layer (see <see cref="RenderModel.SortingLayers"/>).</summary>
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Shading of the renderer's texture with its colour; none multiplies.</summary>
    public Material? Material { get; set; }
    public ShadingMode Shading => Material?.Shading ?? ShadingMode.Multiply;

    protected override void OnEnable() => Runtime.Rendering.Add(this);
    protected override void OnDisable() => Runtime.Rendering.Remove(this);

    /// <summary>Adds this renderer's primitives.</summary>
    protected abstract void Draw(RenderContext ctx);

    internal void DrawInternal(RenderContext ctx) => Draw(ctx);
}

/// <summary>How one camera maps the world onto the screen.</summary>
public readonly struct RenderContext
{
    public DrawList List { get; }
    public Camera Camera { get; }
    /// <summary>Screen pixels per world unit.</summary>
    public float Scale { get; }
    private readonly Vector2 m_CameraPos;
    private readonly Vector2 m_ScreenCenter;

    public RenderContext(DrawList list, Camera camera, RectF viewport)
    {
        List = list;
        Camera = camera;
        Scale = viewport.Height / (2f * MathF.Max(0.0001f, camera.OrthographicSize));
        if (camera.MinHalfWidth > 0)
            Scale = MathF.Min(Scale, viewport.Width / (2f * camera.MinHalfWidth));
        var p = camera.Transform.Position;
        m_CameraPos = new Vector2(p.X, p.Y);
        m_ScreenCenter = viewport.Center;
    }

    public Vector2 WorldToScreen(Vector3 world) =>
        new(m_ScreenCenter.X + (world.X - m_CameraPos.X) * Scale, m_ScreenCenter.Y - (world.Y - m_CameraPos.Y) * Scale);

    public Vector3 ScreenToWorld(Vector2 screen) =>
        new(m_CameraPos.X + (screen.X - m_ScreenCenter.X) / Scale, m_CameraPos.Y - (screen.Y - m_ScreenCenter.Y) / Scale, 0);
}

/// <summary>Draws a sprite at the object's transform.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    protected override void Draw(RenderContext ctx)
    {
        var sprite = Sprite;
        if (sprite is null || sprite.Texture.IsReleased)
            return;
        Transform.GetWorldPose(out var at, out float rotation, out var scale);
        bool flipX = FlipX ^ (scale.X < 0), flipY = FlipY ^ (scale.Y < 0);
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ctx.Scale;
        var pivot = new Vector2(flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X, flipY ? sprite.Pivot.Y : 1 - sprite.Pivot.Y);
        var src = sprite.Rect;
        if (flipX) src = src with { Width = -src.Width };
        if (flipY) src = src with { Height = -src.Height };
        ctx.List.Quad(sprite.Texture, src, ctx.WorldToScreen(new Vector3(at, 0)), size, pivot * size, -rotation, Color, Shading);
    }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Anything showing a text that game code may set (world text, UI labels).</summary>
public interface IText
{
    string Text { get; set; }
}

/// <summary>Text placed in the world (names over heads, floating numbers).</summary>
public class TextRenderer : Renderer, IText
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    protected override void Draw(RenderContext ctx)
    {
        if (string.IsNullOrEmpty(Text))
            return;
        float px = FontSize * ctx.Scale * MathF.Abs(Transform.LossyScale.Y);
        if (px < 1)
            return;
        var metrics = Runtime.Fonts;
        var text = Text;
        // Most texts are one line (floating numbers, names): those are drawn without splitting a copy off.
        int count = 1;
        foreach (char ch in text)
            if (ch == '\n')
                count++;
        float lineH = metrics.LineHeight(px);
        float total = lineH * count;
        var origin = ctx.WorldToScreen(Transform.Position);
        int col = (int)Anchor % 3, row = (int)Anchor / 3;
        float y = origin.Y - row * total / 2f;
        if (count == 1)
        {
            DrawLine(ctx, metrics, text, origin.X, y, px, col);
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            DrawLine(ctx, metrics, line, origin.X, y, px, col);
            y += lineH;
        }
    }

    private void DrawLine(RenderContext ctx, IFontMetrics metrics, string line, float originX, float y, float px, int col)
    {
        var w = metrics.Measure(line, px).X;
        ctx.List.Text(line, new Vector2(originX - col * w / 2f, y), px, Color);
    }
}

public enum ShapeKind
{
    Disc,
    Rectangle,
}

/// <summary>Vector shapes: filled or outlined discs and rectangles, with optional moving dashes (attack warnings).</summary>
public class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Disc;
    /// <summary>Disc radius in world units.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Rectangle size in world units (centred on the object).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public bool Filled { get; set; } = true;
    /// <summary>Outline width in world units.</summary>
    public float Thickness { get; set; } = 0.05f;
    public bool Dashed { get; set; }
    public float DashLength { get; set; } = 0.2f;
    public float DashGap { get; set; } = 0.1f;
    /// <summary>Shift of the dash pattern along the outline, in world units.</summary>
    public float DashOffset { get; set; }

    protected override void Draw(RenderContext ctx)
    {
        var center = ctx.WorldToScreen(Transform.Position);
        var scale = Transform.LossyScale;
        float s = ctx.Scale;
        float thick = MathF.Max(1f, Thickness * s);
        if (Shape == ShapeKind.Disc)
        {
            float r = Radius * s * MathF.Abs(scale.X);
            if (Filled)
                ctx.List.Disc(center, r, Color);
            else if (Dashed)
                ctx.List.DashedCircle(center, r, thick, DashLength * s, DashGap * s, DashOffset * s, Color);
            else
                ctx.List.Ring(center, r - thick / 2, r + thick / 2, 0, 360, Color);
            return;
        }
        var size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * s;
        var rect = new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        float turn = Transform.Rotation;
        if (Filled)
            ctx.List.Quad(null, default, center, size, size / 2, -turn, Color);
        else if (turn != 0f)
        {
            // Screen y runs down, so a counter-clockwise turn in the world is clockwise on screen.
            float rad = -turn * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            Vector2 Corner(float x, float y) => center + new Vector2(x * cos - y * sin, x * sin + y * cos);
            Vector2[] corners = [Corner(-size.X / 2, -size.Y / 2), Corner(size.X / 2, -size.Y / 2), Corner(size.X / 2, size.Y / 2), Corner(-size.X / 2, size.Y / 2)];
            if (Dashed)
                ctx.List.DashedQuad(corners, thick, DashLength * s, DashGap * s, DashOffset * s, Color);
            else
                for (int i = 0; i < 4; i++)
                    ctx.List.Line(corners[i], corners[(i + 1) % 4], thick, Color);
        }
        else if (Dashed)
            ctx.List.DashedRect(rect, thick, DashLength * s, DashGap * s, DashOffset * s, Color);
        else
            ctx.List.RectOutline(rect, thick, Color);
    }
}
