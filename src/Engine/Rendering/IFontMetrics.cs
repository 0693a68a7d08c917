using System.Numerics;

namespace Engine;

/// <summary>Text measurement, given by the host's font (or an estimate when there is no window).</summary>
public interface IFontMetrics
{
    /// <summary>Size of one line of text in pixels at the given font size.</summary>
    Vector2 Measure(string text, float fontSize, float spacing = 0);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Widths estimated from character classes: wide for Hangul and CJK, narrow otherwise.</summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    public Vector2 Measure(string text, float fontSize, float spacing = 0)
    {
        float w = 0;
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            w += IsWide(rune.Value) ? fontSize : rune.Value == ' ' ? fontSize * 0.3f : fontSize * 0.55f;
            n++;
        }
        if (n > 1)
            w += spacing * (n - 1);
        return new Vector2(w, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x3000 and <= 0x9FFF or >= 0xAC00 and <= 0xD7A3 or >= 0xFF00 and <= 0xFFEF;
}
