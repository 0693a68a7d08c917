namespace Zovo.Content.Art;

/// <summary>One generated sprite: its name, size, placement data and the layers it is drawn from.</summary>
public sealed class SpriteDef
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

    public List<LayerDef>? layers;

    /// <summary>
    /// Another sprite of the sheet that shows the same thing (the same stat in two tables): this name
    /// then draws that picture, and has no layers of its own.
    /// </summary>
    public string? same;
}
