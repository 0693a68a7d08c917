using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Fonts rasterised from one TrueType file at a few sizes, each holding every glyph the game has shown
/// so far. New characters are added between frames (measuring text adds them at once).
/// </summary>
internal sealed class FontCache : IFontMetrics, IDisposable
{
    private static readonly int[] s_Buckets = [16, 24, 32, 48, 64, 96];
    private readonly byte[]? m_FontData;
    private readonly string m_FileType;
    private readonly HashSet<int> m_Codepoints = new();
    private readonly Dictionary<int, Font> m_Fonts = new();
    private bool m_Dirty;

    public FontCache(string? path)
    {
        m_FileType = path is null ? ".ttf" : Path.GetExtension(path).ToLowerInvariant();
        if (path is not null)
        {
            try { m_FontData = File.ReadAllBytes(path); }
            catch (IOException e) { Log.Error($"[FontCache] Load: cannot read font {path}: {e.Message}"); }
        }
        for (int c = 32; c < 127; c++)
            m_Codepoints.Add(c);
        foreach (var c in "·…•※★☆♥→←↑↓×÷±°·「」『』【】《》〈〉！？（）：；，。～、")
            m_Codepoints.Add(c);
    }

    public bool HasFont => m_FontData is not null;

    /// <summary>Adds the characters of <paramref name="text"/>; returns true when any was new.</summary>
    public bool Ensure(string text)
    {
        bool added = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && m_Codepoints.Add(r.Value))
                added = true;
        if (added)
            m_Dirty = true;
        return added;
    }

    /// <summary>Rebuilds the loaded sizes when characters were added. Call outside drawing.</summary>
    public void Flush()
    {
        if (!m_Dirty)
            return;
        m_Dirty = false;
        foreach (var size in m_Fonts.Keys.ToArray())
        {
            Raylib_cs.Raylib.UnloadFont(m_Fonts[size]);
            m_Fonts[size] = Load(size);
        }
    }

    public Font Get(float fontSize)
    {
        int bucket = s_Buckets[^1];
        foreach (var b in s_Buckets)
            if (b >= fontSize) { bucket = b; break; }
        if (!m_Fonts.TryGetValue(bucket, out var font))
            m_Fonts[bucket] = font = Load(bucket);
        return font;
    }

    private Font Load(int size)
    {
        if (m_FontData is null)
            return Raylib_cs.Raylib.GetFontDefault();
        var cps = m_Codepoints.ToArray();
        var font = Raylib_cs.Raylib.LoadFontFromMemory(m_FileType, m_FontData, size, cps, cps.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public Vector2 Measure(string text, float fontSize, float spacing = 0)
    {
        if (string.IsNullOrEmpty(text))
            return new Vector2(0, fontSize);
        if (Ensure(text))
            Flush();
        return Raylib_cs.Raylib.MeasureTextEx(Get(fontSize), text, fontSize, spacing);
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public void Draw(string text, Vector2 position, float fontSize, float spacing, RColor color) =>
        Raylib_cs.Raylib.DrawTextEx(Get(fontSize), text, position, fontSize, spacing, color);

    public void Dispose()
    {
        foreach (var f in m_Fonts.Values)
            if (m_FontData is not null)
                Raylib_cs.Raylib.UnloadFont(f);
        m_Fonts.Clear();
    }

    /// <summary>The font to use: the chosen path, else a Korean font found in the usual system folders.</summary>
    public static string? Locate(string? chosen) => SystemFonts.LocateHangul(chosen);
}
