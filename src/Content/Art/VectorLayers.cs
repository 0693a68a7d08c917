using Engine;
using SkiaSharp;
using Svg.Skia;

namespace Zovo.Content.Art;

/// <summary>
/// The layers drawn by the vector library rather than by distance: icons from their SVG data and
/// title texts in a Hangul font, each drawn into the layer's rectangle and blended over the raster.
/// </summary>
internal static class VectorLayers
{
    private static readonly Lazy<SKTypeface?> s_Typeface = new(LoadTypeface);

    /// <summary>An icon fitted into the rectangle (aspect kept, centred), turned and mirrored as the layer says,
    /// with an outline of <see cref="LayerDef.outline"/> around its shape.</summary>
    public static void DrawIcon(Raster raster, IconLibrary icons, string sprite, RectF r, LayerDef layer)
    {
        var fill = layer.fill ?? "#FFFFFF";
        var (svgText, w, h) = icons.Document(layer.icon!, fill);
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException($"sprite {sprite}: icon {layer.icon} is not valid SVG");
        float outlineWidth = layer.outline is null ? 0 : layer.outlineWidth >= 0 ? layer.outlineWidth : MathF.Max(2f, MathF.Round(MathF.Min(r.Width, r.Height) / 24f));
        // The outline is drawn around the shape, so the shape shrinks to keep it inside the rectangle.
        float scale = MathF.Min((r.Width - 2 * outlineWidth) / w, (r.Height - 2 * outlineWidth) / h);
        if (scale <= 0)
            throw new InvalidDataException($"sprite {sprite}: icon rectangle too small");
        var matrix = SKMatrix.CreateTranslation(-w / 2, -h / 2)
            .PostConcat(SKMatrix.CreateScale(layer.flipX ? -scale : scale, scale))
            .PostConcat(SKMatrix.CreateRotationDegrees(-layer.rotation))
            .PostConcat(SKMatrix.CreateTranslation(r.X + r.Width / 2, r.Y + r.Height / 2));

        // A turned icon may reach out of its rectangle, up to the circle around it.
        float reach = layer.rotation == 0 ? 0 : (MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) - MathF.Min(r.Width, r.Height)) / 2;
        Draw(raster, Grow(r, reach + outlineWidth + 2), canvas =>
        {
            if (layer.outline is not null && outlineWidth > 0)
            {
                // The shape stamped around itself in the opaque colour, then laid down once at the colour's
                // own alpha, so overlapping stamps do not darken a translucent outline.
                var color = ToSk(sprite, layer.outline);
                using var stamp = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color.WithAlpha(255), SKBlendMode.SrcIn) };
                using var once = new SKPaint { Color = SKColors.White.WithAlpha(color.Alpha) };
                canvas.SaveLayer(once);
                const int steps = 8;
                for (int i = 0; i < steps; i++)
                {
                    float a = i * MathF.PI * 2 / steps;
                    var m = matrix.PostConcat(SKMatrix.CreateTranslation(MathF.Cos(a) * outlineWidth, MathF.Sin(a) * outlineWidth));
                    canvas.DrawPicture(picture, in m, stamp);
                }
                canvas.Restore();
            }
            using var tint = layer.hue != 0 ? new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(HueRotation(layer.hue)) } : null;
            canvas.DrawPicture(picture, in matrix, tint);
        });
    }

    /// <summary>A colour matrix turning hues by <paramref name="degrees"/> while keeping lightness.</summary>
    private static float[] HueRotation(float degrees)
    {
        float c = MathF.Cos(degrees * MathF.PI / 180f), s = MathF.Sin(degrees * MathF.PI / 180f);
        return
        [
            0.213f + c * 0.787f - s * 0.213f, 0.715f - c * 0.715f - s * 0.715f, 0.072f - c * 0.072f + s * 0.928f, 0, 0,
            0.213f - c * 0.213f + s * 0.143f, 0.715f + c * 0.285f + s * 0.140f, 0.072f - c * 0.072f - s * 0.283f, 0, 0,
            0.213f - c * 0.213f - s * 0.787f, 0.715f - c * 0.715f + s * 0.715f, 0.072f + c * 0.928f + s * 0.072f, 0, 0,
            0, 0, 0, 1, 0,
        ];
    }

    /// <summary>Text lines centred in the rectangle, as large as <see cref="LayerDef.textSize"/> allows and fits,
    /// filled <see cref="LayerDef.fill"/> and outlined <see cref="LayerDef.outline"/>.</summary>
    public static void DrawText(Raster raster, string sprite, RectF r, LayerDef layer)
    {
        if (s_Typeface.Value is not { } typeface)
            return;
        var lines = layer.text!.Split('\n');
        float lineHeight = r.Height / lines.Length;
        float outlineWidth = layer.outline is null ? 0 : layer.outlineWidth >= 0 ? layer.outlineWidth : MathF.Max(2f, lineHeight / 14f);
        var fill = ToSk(sprite, layer.fill ?? "#FFFFFF");
        Draw(raster, Grow(r, outlineWidth + lineHeight), canvas =>
        {
            for (int i = 0; i < lines.Length; i++)
            {
                using var font = new SKFont(typeface, layer.textSize > 0 ? layer.textSize : lineHeight * 0.78f) { Embolden = true, Subpixel = true };
                float width = font.MeasureText(lines[i]);
                float room = r.Width - 2 * outlineWidth;
                if (width > room && width > 0)
                {
                    font.Size *= room / width;
                    width = font.MeasureText(lines[i]);
                }
                font.GetFontMetrics(out var metrics);
                float x = layer.align switch
                {
                    "left" => r.X + outlineWidth,
                    "right" => r.X + r.Width - outlineWidth - width,
                    _ => r.X + (r.Width - width) / 2,
                };
                float y = r.Y + lineHeight * i + (lineHeight - (metrics.Descent - metrics.Ascent)) / 2 - metrics.Ascent;
                if (layer.outline is not null && outlineWidth > 0)
                {
                    using var stroke = new SKPaint { Color = ToSk(sprite, layer.outline), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth * 2, StrokeJoin = SKStrokeJoin.Round };
                    canvas.DrawText(lines[i], x, y, SKTextAlign.Left, font, stroke);
                }
                using var paint = new SKPaint { Color = fill, IsAntialias = true };
                canvas.DrawText(lines[i], x, y, SKTextAlign.Left, font, paint);
            }
        });
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>Draws on a transparent picture of the part of the raster that <paramref name="bounds"/> covers and blends it over that part.</summary>
    private static void Draw(Raster raster, RectF bounds, Action<SKCanvas> draw)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X)), y0 = Math.Max(0, (int)MathF.Floor(bounds.Y));
        int x1 = Math.Min(raster.Width, (int)MathF.Ceiling(bounds.X + bounds.Width)), y1 = Math.Min(raster.Height, (int)MathF.Ceiling(bounds.Y + bounds.Height));
        if (x1 <= x0 || y1 <= y0)
            return;
        var info = new SKImageInfo(x1 - x0, y1 - y0, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-x0, -y0);
            draw(canvas);
        }
        raster.BlendImage(bitmap.GetPixelSpan(), x0, y0, x1 - x0, y1 - y0);
    }

    private static SKColor ToSk(string sprite, string text)
    {
        if (!Color.TryParse(text, out var c))
            throw new InvalidDataException($"sprite {sprite}: \"{text}\" is not a colour");
        return new SKColor((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));
    }

    private static SKTypeface? LoadTypeface()
    {
        var path = SystemFonts.LocateHangul();
        var typeface = path is null ? null : SKTypeface.FromFile(path);
        if (typeface is null)
            Log.Warning("[VectorLayers] LoadTypeface: no font with Hangul glyphs found (install fonts-nanum); pictures are built without their titles");
        return typeface;
    }
}
