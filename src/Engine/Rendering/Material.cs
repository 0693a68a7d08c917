namespace Engine;

/// <summary>How a sprite's texels combine with its renderer's colour.</summary>
public enum ShadingMode
{
    /// <summary>Texel times colour (white leaves the sprite as drawn).</summary>
    Multiply,
    /// <summary>
    /// Black leaves the sprite as drawn; brighter colours pull it towards the colour, up to a flat
    /// silhouette at full brightness. The colour's alpha is the sprite's opacity.
    /// </summary>
    TintToColor,
}

/// <summary>A named shading choice shared by many renderers; hosts map each mode to a shader of theirs.</summary>
public sealed class Material
{
    public Material(string name, ShadingMode shading)
    {
        Name = name;
        Shading = shading;
    }

    public string Name { get; }
    public ShadingMode Shading { get; }

    public override string ToString() => Name;

    /// <summary>The colour a texel shows under <paramref name="color"/>; hosts' shaders do the same per pixel.</summary>
    public static Color Shade(ShadingMode mode, Color texel, Color color)
    {
        if (mode == ShadingMode.Multiply)
            return texel * color;
        float k = Math.Clamp(MathF.Max(color.R, MathF.Max(color.G, color.B)), 0f, 1f);
        return new Color(
            texel.R + (color.R - texel.R) * k,
            texel.G + (color.G - texel.G) * k,
            texel.B + (color.B - texel.B) * k,
            texel.A * color.A);
    }
}
