using System.Numerics;

namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>A part of the sprite by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre.</summary>
    Radial360,
}

/// <summary>Draws a sprite (or a plain colour without one) in its rectangle.</summary>
public class Image : Graphic, ILayoutElement
{
    private float m_FillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool FillCenter { get; set; } = true;
    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scales nine-slice borders down (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units per sprite pixel (a sprite at 100 pixels per unit maps one to one).</summary>
    private float UnitsPerPixel => Sprite is null ? 1f : 100f / Sprite.PixelsPerUnit;

    public Vector2 SpriteSize => Sprite is null ? Vector2.Zero : Sprite.Rect.Size * UnitsPerPixel;

    // ---- layout element ----------------------------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => Sprite is null ? 0 : Type == ImageType.Sliced ? (Sprite.Border.X + Sprite.Border.Z) * UnitsPerPixel / PixelsPerUnitMultiplier : SpriteSize.X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Sprite is null ? 0 : Type == ImageType.Sliced ? (Sprite.Border.Y + Sprite.Border.W) * UnitsPerPixel / PixelsPerUnitMultiplier : SpriteSize.Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- drawing -----------------------------------------------------------------------------------

    protected internal override void Draw(UiDrawContext ctx)
    {
        var color = DrawColor(ctx.Alpha);
        if (color.A <= 0)
            return;
        var rt = RectTransform;
        var m = rt.LocalToWorld;
        var rect = rt.Rect;
        var sprite = Sprite;
        if (sprite is not null && sprite.Texture.IsReleased)
            sprite = null;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
            rect = FitAspect(rect, sprite.Rect.Size);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                DrawSliced(ctx, m, rect, sprite, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, m, rect, sprite, color);
                break;
            default:
                ctx.Quad(m, rect, sprite?.Texture, sprite?.Rect ?? default, color);
                break;
        }
    }

    private static RectF FitAspect(RectF rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        float spriteRatio = spriteSize.X / spriteSize.Y, rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return new RectF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
        }
        float w = rect.Height * spriteRatio;
        return new RectF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
    }

    /// <summary>Source rectangle (texture pixels, y down) of the sprite part at normalised u0..u1, v0..v1 (v up).</summary>
    private static RectF Source(Sprite s, float u0, float v0, float u1, float v1)
    {
        var r = s.Rect;
        return new RectF(r.X + u0 * r.Width, r.Y + (1 - v1) * r.Height, (u1 - u0) * r.Width, (v1 - v0) * r.Height);
    }

    private void DrawSliced(UiDrawContext ctx, in Matrix3x2 m, RectF rect, Sprite s, Color color)
    {
        // Border: left, bottom, right, top in sprite pixels.
        var b = s.Border;
        float k = UnitsPerPixel / MathF.Max(0.01f, PixelsPerUnitMultiplier);
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        // A rectangle smaller than its borders shrinks them proportionally.
        if (l + r > rect.Width && l + r > 0) { float f = rect.Width / (l + r); l *= f; r *= f; }
        if (bo + t > rect.Height && bo + t > 0) { float f = rect.Height / (bo + t); bo *= f; t *= f; }
        float sw = s.Rect.Width, sh = s.Rect.Height;
        ReadOnlySpan<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        ReadOnlySpan<float> us = [0, b.X / sw, 1 - b.Z / sw, 1];
        ReadOnlySpan<float> vs = [0, b.Y / sh, 1 - b.W / sh, 1];
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter)
                    continue;
                var local = new RectF(xs[xi], ys[yi], xs[xi + 1] - xs[xi], ys[yi + 1] - ys[yi]);
                if (local.Width <= 0 || local.Height <= 0)
                    continue;
                ctx.Quad(m, local, s.Texture, Source(s, us[xi], vs[yi], us[xi + 1], vs[yi + 1]), color);
            }
        }
    }

    private void DrawFilled(UiDrawContext ctx, in Matrix3x2 m, RectF rect, Sprite? s, Color color)
    {
        float f = m_FillAmount;
        if (f <= 0)
            return;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(ctx, m, rect, s, color, f);
            return;
        }
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (FillOrigin == 1) u0 = 1 - f; else u1 = f;
        }
        else
        {
            if (FillOrigin == 1) v0 = 1 - f; else v1 = f;
        }
        var local = new RectF(rect.X + u0 * rect.Width, rect.Y + v0 * rect.Height, (u1 - u0) * rect.Width, (v1 - v0) * rect.Height);
        ctx.Quad(m, local, s?.Texture, s is null ? default : Source(s, u0, v0, u1, v1), color);
    }

    private void DrawRadial(UiDrawContext ctx, in Matrix3x2 m, RectF rect, Sprite? s, Color color, float f)
    {
        // A fan of triangles from the centre to points on the rectangle's edge, sweeping from the origin side.
        float startDeg = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * f * (FillClockwise ? -1 : 1);
        var center = new Vector2(0.5f, 0.5f);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 15f));
        // Each edge point is made as the fan reaches it: a skill button's cooldown draws this every frame.
        Vector2 EdgePoint(int i)
        {
            float a = (startDeg + sweep * i / steps) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float scale = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            return center + dir * scale;
        }
        Vector2 ToLocal(Vector2 uv) => new(rect.X + uv.X * rect.Width, rect.Y + uv.Y * rect.Height);
        Vector2 ToPixels(Vector2 uv) => s is null ? default : new Vector2(s.Rect.X + uv.X * s.Rect.Width, s.Rect.Y + (1 - uv.Y) * s.Rect.Height);
        var b = EdgePoint(0);
        for (int i = 0; i < steps; i++)
        {
            var a = b;
            b = EdgePoint(i + 1);
            if (s is null)
                ctx.Triangle(m, ToLocal(center), ToLocal(a), ToLocal(b), color);
            else
                ctx.TexturedTriangle(m, s.Texture, ToLocal(center), ToLocal(a), ToLocal(b), ToPixels(center), ToPixels(a), ToPixels(b), color);
        }
    }
}

/// <summary>Draws a texture (a loaded picture or a camera's render target) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>Part of the texture shown, normalised, y up.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext ctx)
    {
        var t = Texture;
        var color = DrawColor(ctx.Alpha);
        if (t is null || t.IsReleased || color.A <= 0)
            return;
        var rt = RectTransform;
        var uv = UvRect;
        var src = new RectF(uv.X * t.Width, (1 - uv.YMax) * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        ctx.Quad(rt.LocalToWorld, rt.Rect, t, src, color);
    }
}
