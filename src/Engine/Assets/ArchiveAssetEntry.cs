namespace Engine;

/// <summary>One asset: its lower-cased name, its type and the zip entry holding its bytes.</summary>
public sealed class ArchiveAssetEntry
{
    public string name = "";
    /// <summary>"Texture", "Sprite", "AudioClip", "TextAsset", or the <see cref="AssetTypeAttribute"/> name of a data class.</summary>
    public string type = "";
    public string entry = "";

    // Sprites only: pixel rectangle in the image (x, y from the top-left, width, height; absent: the
    // whole image), pivot (x, y up), pixels per unit, nine-slice border (left, bottom, right, top).
    public float[]? rect;
    public float[]? pivot;
    public float ppu = 100f;
    public float[]? border;
}
