namespace Zovo.Content.Art;

/// <summary>
/// A description of generated placeholder sprites (content/art/sprites.json). Each sprite is a stack of
/// layers: a shape with a fill and an outline, optionally a glyph, drawn in order.
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>Pixels per world unit of every sprite unless it says otherwise.</summary>
    public float ppu = 100f;
    public List<SpriteSpec> sprites = new();
}

public sealed class SpriteSpec
{
    public string name = "";
    /// <summary>Width and height in pixels.</summary>
    public int[] size = [64, 64];
    public float ppu;
    /// <summary>Pivot (x, y up), default the centre.</summary>
    public float[]? pivot;
    /// <summary>Nine-slice border in pixels (left, bottom, right, top).</summary>
    public float[]? border;

    // A one-layer sprite may give its layer's fields here instead of in "layers".
    public string? shape;
    public string? fill;
    public string? outline;
    public float outlineWidth = -1;
    public float radius = -1;
    public string? glyph;
    public string? glyphColor;
    public float glyphScale = -1;

    public List<LayerSpec>? layers;
}

public sealed class LayerSpec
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
}
