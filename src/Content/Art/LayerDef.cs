namespace Zovo.Content.Art;

/// <summary>
/// One drawing step of a sprite: a shape with fill and outline and an optional glyph; or, when
/// <see cref="icon"/>, <see cref="text"/> or <see cref="figure"/> is given, that icon, text or
/// figure alone, painted in the fill (icons, texts) and outlined in the outline colour.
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

    /// <summary>A character rig drawn as the game draws it: a skin template ("Skin_jin_basic") or a monster's ("Monsters/walker/Skin").</summary>
    public string? figure;
    /// <summary>The rig's facing: "Down" (towards the viewer, the default), "Side" or "Up".</summary>
    public string? facing;
    /// <summary>The sprite (of this sheet or the game's) held at the rig's weapon mount, e.g. "Sprite/Weapons/rifle".</summary>
    public string? weapon;
    /// <summary>Degrees the weapon mount is turned, counter-clockwise, as when aiming.</summary>
    public float aim;
    /// <summary>The part of the figure shown: x0, y0, x1, y1 in world units (y up, feet at 0); absent: all of it.</summary>
    public float[]? view;
    /// <summary>Draws the rig's shadow under its feet.</summary>
    public bool shadow = true;
}
