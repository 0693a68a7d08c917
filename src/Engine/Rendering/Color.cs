/*
 * Holds an immutable float RGBA colour with conversions to and from HSV, bytes and text.
 * Components are stored as given, so a value outside [0, 1] survives multiplication and HSV
 * conversion and is cut to range only when the byte properties read it through ToByte. TryParse
 * goes the other way, turning names into the shared constants and hex digits into floats through
 * FromBytes.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha multiplies along with the colour channels, so tinting by White changes nothing and two
    /// half-transparent colours give an alpha of 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between the two ends: a t of 1.5 returns b rather than overshooting it.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Hue, saturation and value of <paramref name="rgb"/>, each in [0, 1] for colours in range (hue 0 for greys).</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        float max = MathF.Max(rgb.R, MathF.Max(rgb.G, rgb.B));
        float min = MathF.Min(rgb.R, MathF.Min(rgb.G, rgb.B));
        float d = max - min;
        v = max;
        s = max > 0f ? d / max : 0f;
        if (d <= 0f)
        {
            h = 0f;
            return;
        }
        // Places the hue on a six-step wheel by its largest channel. Adding 6 when red leads and
        // blue exceeds green keeps it from going negative: (1, 0, 0.5) gives -0.5 + 6 = 5.5, a hue
        // of about 0.917.
        float hue = max == rgb.R ? (rgb.G - rgb.B) / d + (rgb.G < rgb.B ? 6f : 0f)
            : max == rgb.G ? (rgb.B - rgb.R) / d + 2f
            : (rgb.R - rgb.G) / d + 4f;
        h = hue / 6f;
    }

    /// <summary>
    /// The colour of hue <paramref name="h"/> (wrapping), saturation and value, with alpha 1. Nothing is clamped:
    /// a value above 1 gives components above 1 (a glow), as the tint shading expects.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        h -= MathF.Floor(h);
        float x = h * 6f;
        // The remainder matters when a tiny negative hue rounds up to exactly 1 after wrapping: x
        // is then 6, which must land in sector 0 (red).
        int sector = (int)MathF.Floor(x) % 6;
        float f = x - MathF.Floor(x);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 128 and a glow of 2 saturates at 255 instead of
    /// wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" and a few colour names.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // A failed parse leaves White in the out parameter, so callers must check the result to
        // tell it from a real white.
        color = White;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim().Trim('"', '\'');
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "grey": case "gray": color = Gray; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            case "clear": color = Clear; return true;
        }
        if (text[0] != '#')
            return false;
        var hex = text.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // The digit count picks the layout, because the number alone loses leading zeros; other
        // lengths are rejected.
        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 repeats a hex digit: "#F80" gives 255, 136, 0, the same as
                // "#FF8800".
                color = FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
        }
        return false;
    }
}
