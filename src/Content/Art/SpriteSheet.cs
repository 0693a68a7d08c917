namespace Zovo.Content.Art;

/// <summary>
/// A description of generated placeholder sprites (content/art/sprites.json). Each sprite is a stack of
/// layers: a shape with a fill and an outline, optionally a glyph, drawn in order.
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>Pixels per world unit of every sprite unless it says otherwise.</summary>
    public float ppu = 100f;
    /// <summary>The icon library the layers draw from, relative to the content folder.</summary>
    public string? icons;
    public List<SpriteDef> sprites = new();
}
