/*
 * Keeps a table from file name to a PNG that is made on first request. The constructor reads the
 * JSON sheets once and registers one Lazy per popup and language; Get forces the entry, and Lazy
 * keeps the bytes for later calls. The table is written in the constructor alone, and Lazy's
 * default mode runs a drawing once even when several requests ask for it together.
 */
using Engine;
using StbImageWriteSharp;
using Zovo.Content.Art;
using Zovo.DevBackend.Content;

namespace Zovo.DevBackend;

/// <summary>
/// The landing popups' images, one per popup and language, each drawn when first asked for: the picture
/// of that file name in content/art/landing.json (its title and art), else a plain banner card whose
/// colours tell the popups and the languages apart.
/// </summary>
public sealed class LandingImages
{
    public const string PathPrefix = "/landing/";
    public const int Width = 640;
    public const int Height = 360;
    /// <summary>
    /// The order matters: the position here is the language number given to Draw, where 0 picks the
    /// Korean stripe direction.
    /// </summary>
    public static readonly string[] Languages = { "ko", "en" };

    public const string SheetPath = "art/landing.json";

    /// <summary>The game's sprites, for what the landing pictures hold (Hawk's rifle).</summary>
    public const string GameSheetPath = "art/sprites.json";

    private readonly Dictionary<string, Lazy<byte[]>> m_Png = new(StringComparer.Ordinal);

    public LandingImages(IEnumerable<LandingPopupRule> popups, string? contentDir = null)
    {
        var (sheet, icons) = LoadSheet(contentDir);
        // Without a game sheet, held is null and the pictures are drawn without held sprites.
        var held = LoadGameSheet(contentDir) is { } game ? new PlaceholderArt.HeldSprites(game, icons).Get : (Func<string, float, Sprite?>?)null;
        int index = 0;
        foreach (var popup in popups)
        {
            for (int l = 0; l < Languages.Length; l++)
            {
                var name = popup.image + Languages[l] + ".png";
                var def = sheet?.sprites.FirstOrDefault(s => s.name == name);
                // The lambda below runs long after the loop, when index and l have moved on, so it
                // needs its own copies of both.
                var (i, lang) = (index, l);
                m_Png[name] = new Lazy<byte[]>(() => def is null ? Draw(i, lang) : ImageCodec.EncodePng(PlaceholderArt.Draw(def, icons, held)));
            }
            // Counted per popup and not per language, so both languages of a popup share a base
            // colour.
            index++;
        }
    }

    /// <summary>The PNG of a file name under <see cref="PathPrefix"/>, or null.</summary>
    public byte[]? Get(string fileName) => m_Png.TryGetValue(fileName, out var png) ? png.Value : null;

    private static SpriteSheet? LoadGameSheet(string? contentDir)
    {
        var path = contentDir is null ? null : Path.Combine(contentDir, GameSheetPath);
        return path is not null && File.Exists(path) ? EngineJson.FromJson<SpriteSheet>(File.ReadAllText(path)) : null;
    }

    /// <summary>
    /// The icon file is named by the sheet itself and is relative to the content directory. A
    /// missing sheet gives two nulls, and a missing icon file only a null library.
    /// </summary>
    private static (SpriteSheet?, IconLibrary?) LoadSheet(string? contentDir)
    {
        var path = contentDir is null ? null : Path.Combine(contentDir, SheetPath);
        if (path is null || !File.Exists(path))
            return (null, null);
        var sheet = EngineJson.FromJson<SpriteSheet>(File.ReadAllText(path));
        var iconsPath = sheet?.icons is { } i ? Path.Combine(contentDir!, i) : null;
        var icons = iconsPath is not null && File.Exists(iconsPath) ? EngineJson.FromJson<IconLibrary>(File.ReadAllText(iconsPath)) : null;
        return (sheet, icons);
    }

    private static readonly (byte R, byte G, byte B)[] s_Palette =
    {
        (196, 72, 52), (52, 120, 196), (64, 160, 88), (180, 140, 40), (120, 80, 170),
    };

    private static byte[] Draw(int popup, int language)
    {
        // Colours repeat after five popups: popup 5 gives 5 % 5 = 0, the first colour again.
        var (r, g, b) = s_Palette[popup % s_Palette.Length];
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                // Fades from 1.0 in the top row to about 0.55 at the bottom; row 180 gives 0.55 +
                // 0.45 * 0.5 = 0.775.
                float shade = 0.55f + 0.45f * (1f - y / (float)Height);
                bool border = x < 12 || y < 12 || x >= Width - 12 || y >= Height - 12;
                bool band = y > Height * 0.62 && y < Height * 0.78;
                // Stripes lean one way for Korean and the other for English.
                bool stripe = ((language == 0 ? x + y : x - y + Height) / 24) % 2 == 0 && y < Height * 0.5;
                // The first match wins: border, then band, then stripe, then the fade. Factors
                // above 1 brighten, so the results are clamped before the cast to byte; 196 * 1.25
                // = 245 still fits.
                float k = border ? 0.35f : band ? 1.25f : stripe ? 1.1f : shade;
                pixels[i] = (byte)Math.Clamp(r * k, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp(g * k, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp(b * k, 0, 255);
                pixels[i + 3] = 255;
            }
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
