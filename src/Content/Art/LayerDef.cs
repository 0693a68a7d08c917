namespace Zovo.Content.Art;

/// <summary>
/// One drawing step of a sprite: a shape with fill and outline and an optional glyph; or, when
/// <see cref="icon"/> or <see cref="text"/> is given, that icon or text alone, painted in the fill and
/// outlined in the outline colour.
/// </summary>
public sealed class LayerDef
{
    /// <summary>"circle", "rect", "roundrect", "diamond", "hexagon", "triangle", "star" or "none" (glyph only).</summary>
    public string shape = "rect";
    /// <summary>x, y, width, height in pixels from the top-left; absent: the whole sprite.</summary>
    public float[]? rect;
    public string? fill;
    public string? outline;
    /// <summary>Outline width in pixels; default a sixteenth of the smaller side, at least 2.</summary>
    public float outlineWidth = -1;
    /// <summary>Corner radius of "roundrect" in pixels; default a quarter of the smaller side.</summary>
    public float radius = -1;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    /// <summary>Characters drawn in the middle of the layer (A-Z, 0-9 and a few signs).</summary>
    public string? glyph;
    public string? glyphColor;
    /// <summary>Largest share of the layer the glyphs may cover; default by shape (smaller in pointed shapes).</summary>
    public float glyphScale = -1;
    /// <summary>An icon of content/art/icons.json ("set:name"); its "currentColor" is the fill.</summary>
    public string? icon;
    /// <summary>Turns the icon's colours around the colour wheel by this many degrees (one figure, several kinds).</summary>
    public float hue;
    /// <summary>Mirrors the icon left to right.</summary>
    public bool flipX;
    /// <summary>A title in the Hangul font, lines split at '\n'.</summary>
    public string? text;
    /// <summary>Text size in pixels; default as large as the rectangle allows. Long lines shrink to fit.</summary>
    public float textSize = -1;
    /// <summary>"left", "right" or centred.</summary>
    public string? align;
}
