/*
 * Paints the stage tiles and the light disc pixel by pixel in memory and hands them out as
 * sprites. Get looks up a look's sprite array and, on the first request, has Build paint all its
 * tiles into one texture, with Pixel deciding each colour. Light does the same for a single disc
 * that doesn't depend on the look. Both results are created lazily under one lock and then kept,
 * so callers share the same sprites and textures.
 */
using System.Numerics;
using Engine;

namespace Zovo.Templates;

/// <summary>
/// Code-drawn tiles of the stage maps, one atlas per look so a floor draws in one batch: floor variants,
/// the four wall pieces of the wall generator, a crate, a barrel, and the soft disc of a light.
/// </summary>
public static class StageArt
{
    /// <summary>
    /// Pixel's patterns are drawn for a side of 32: the crate's 28 and 31 and the 15.5 centre of
    /// the barrel are literal numbers, so a new size means redrawing them.
    /// </summary>
    public const int TilePixels = 32;
    private const int Columns = 8;

    /// <summary>
    /// The values index the sprite array and number the atlas cells, so they must run from 0
    /// without gaps; Pixel also needs the three floors adjacent and in order.
    /// </summary>
    public enum Tile { Floor0, Floor1, Floor2, WallLine, WallInLine, WallOutLine, WallBlank, Crate, Barrel, Rubble }

    /// <summary>The colours of a look: floor, floor detail, wall top, wall face, wall edge.</summary>
    private sealed record Theme(Color Floor, Color Detail, Color Top, Color Face, Color Edge);

    /// <summary>
    /// Keys are case-sensitive, and "camp" must stay because Get falls back on it.
    /// </summary>
    private static readonly Dictionary<string, Theme> s_Themes = new()
    {
        ["camp"] = new(new(0.46f, 0.38f, 0.27f), new(0.38f, 0.31f, 0.22f), new(0.36f, 0.30f, 0.26f), new(0.52f, 0.44f, 0.36f), new(0.20f, 0.16f, 0.13f)),
        ["forest"] = new(new(0.30f, 0.45f, 0.24f), new(0.24f, 0.37f, 0.19f), new(0.24f, 0.28f, 0.22f), new(0.40f, 0.44f, 0.36f), new(0.12f, 0.15f, 0.11f)),
        ["city"] = new(new(0.34f, 0.35f, 0.38f), new(0.28f, 0.29f, 0.32f), new(0.26f, 0.24f, 0.28f), new(0.55f, 0.40f, 0.34f), new(0.14f, 0.12f, 0.14f)),
    };

    private static readonly Dictionary<string, Sprite[]> s_Cache = new();
    private static readonly object s_Lock = new();
    private static Sprite? s_Light;

    public static IEnumerable<string> Themes => s_Themes.Keys;

    public static bool HasTheme(string theme) => s_Themes.ContainsKey(theme);

    /// <summary>The tile of a look; an unknown look draws as "camp".</summary>
    public static Sprite Get(string theme, Tile tile)
    {
        lock (s_Lock)
        {
            // An unknown look is cached under the name asked for, so each such name gets its own
            // texture in camp's colours.
            if (!s_Cache.TryGetValue(theme, out var tiles))
                s_Cache[theme] = tiles = Build(theme, s_Themes.GetValueOrDefault(theme) ?? s_Themes["camp"]);
            return tiles[(int)tile];
        }
    }

    /// <summary>A white disc fading to clear at its rim, one unit across: the shape of a light.</summary>
    public static Sprite Light
    {
        get
        {
            lock (s_Lock)
            {
                if (s_Light is not null)
                    return s_Light;
                const int size = 128;
                var tex = new Texture(size, size, name: "stage-light");
                for (int y = 0; y < size; y++)
                {
                    for (int x = 0; x < size; x++)
                    {
                        // Measured from the pixel's centre, 1 at the rim; corners reach about 1.4,
                        // which the clamp below turns into zero alpha.
                        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                        float a = Math.Clamp(1 - d, 0, 1);
                        // Smoothstep eases the falloff at both ends: halfway out a is 0.5 and
                        // alpha 0.25 * 2 = 0.5, while at three quarters a is 0.25 and alpha only
                        // about 0.16.
                        tex.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
                    }
                }
                return s_Light = new Sprite(tex, pixelsPerUnit: size, name: "stage-light");
            }
        }
    }

    private static Sprite[] Build(string name, Theme t)
    {
        var tiles = Enum.GetValues<Tile>();
        // Rounds up: 10 tiles in 8 columns give (10 + 7) / 8 = 2 rows, a 256 by 64 texture.
        int rows = (tiles.Length + Columns - 1) / Columns;
        var tex = new Texture(Columns * TilePixels, rows * TilePixels, name: "stage-tiles-" + name) { Smooth = false };
        var sprites = new Sprite[tiles.Length];
        // A fixed seed makes a look's grain repeatable; it depends on the name's length alone, so
        // "camp" and "city" share theirs.
        var random = new Random(name.Length * 7919);
        foreach (var tile in tiles)
        {
            // Barrel, value 8, goes to column 0 of the second row: ox 0, oy 32.
            int i = (int)tile, ox = i % Columns * TilePixels, oy = i / Columns * TilePixels;
            for (int y = 0; y < TilePixels; y++)
                for (int x = 0; x < TilePixels; x++)
                    tex.SetPixel(ox + x, oy + y, Pixel(tile, t, x, y, random));
            sprites[i] = new Sprite(tex, new RectF(ox, oy, TilePixels, TilePixels), new Vector2(0, 0), TilePixels, name: $"stage-{name}-{tile}");
        }
        tex.MarkChanged();
        return sprites;
    }

    /// <summary>Pixel (x, y) of a tile, y counted from the tile's top row.</summary>
    private static Color Pixel(Tile tile, Theme t, int x, int y, Random random)
    {
        // Drawn before the switch so that each pixel uses up one number whatever its tile; a
        // changed pattern then leaves the grain of the other tiles alone. Ranges from -0.025 up to
        // 0.025.
        float noise = (float)random.NextDouble() * 0.05f - 0.025f;
        // Forces alpha to 1, so see-through pixels have to be returned without it.
        Color Shade(Color c, float by) => new(Math.Clamp(c.R + by, 0, 1), Math.Clamp(c.G + by, 0, 1), Math.Clamp(c.B + by, 0, 1), 1);
        switch (tile)
        {
            case Tile.Floor0:
            case Tile.Floor1:
            case Tile.Floor2:
            {
                int v = tile - Tile.Floor0;
                // Floor1 adds a small blob around (20, 9) to its specks, Floor2 a scratch on row
                // 22 from x 7 to 13.
                bool detail = v switch
                {
                    1 => (x * 7 + y * 3) % 23 == 0 || (x - 20) * (x - 20) + (y - 9) * (y - 9) < 5,
                    2 => (x + y * 5) % 29 == 0 || (y == 22 && x is > 6 and < 14),
                    _ => (x * 3 + y * 11) % 37 == 0,
                };
                var c = detail ? t.Detail : t.Floor;
                // A faint seam at the tile edge reads as a grid only up close.
                if (x == 0 || y == 0)
                    c = Shade(c, -0.03f);
                return Shade(c, noise);
            }
            case Tile.WallLine:
            {
                var c = t.Top;
                if ((x / 8 + y / 8) % 2 == 0)
                    c = Shade(c, 0.03f);
                // Comes after the checker so that the one-pixel border replaces it.
                if (x is 0 or TilePixels - 1 || y is 0 or TilePixels - 1)
                    c = t.Edge;
                return Shade(c, noise);
            }
            case Tile.WallInLine:
            {
                // A brick face, lit from above.
                var c = t.Face;
                int row = y / 8;
                // Odd courses move by half a 16-pixel brick: upright joints fall at x 0 and 16 in
                // course 0, at 8 and 24 in course 1.
                int shift = row % 2 == 0 ? 0 : 8;
                bool mortar = y % 8 == 0 || (x + shift) % 16 == 0;
                if (mortar)
                    c = Shade(t.Face, -0.16f);
                c = Shade(c, -y / (float)TilePixels * 0.12f);
                if (y == 0)
                    c = t.Edge;
                return Shade(c, noise);
            }
            case Tile.WallOutLine:
            {
                // The foot of a wall: its shadow fading onto nothing.
                float a = 1 - y / (float)TilePixels;
                // Alpha falls from 1 in the top row to about 0.37 in the last, so the shadow still
                // shows at the tile's lower edge.
                return new Color(t.Edge.R, t.Edge.G, t.Edge.B, 0.35f + 0.65f * a);
            }
            case Tile.WallBlank:
                return Shade(t.Edge, noise * 0.5f);
            case Tile.Crate:
            {
                // A three-pixel frame plus both diagonals as braces.
                bool frame = x < 3 || x > 28 || y < 3 || y > 28 || Math.Abs(x - y) < 2 || Math.Abs(x + y - 31) < 2;
                var wood = new Color(0.62f, 0.44f, 0.24f);
                return Shade(frame ? Shade(wood, -0.18f) : wood, noise + ((y / 6) % 2 == 0 ? 0.02f : -0.02f));
            }
            case Tile.Barrel:
            {
                float dx = (x - 15.5f) / 13f, dy = (y - 15.5f) / 14f;
                if (dx * dx + dy * dy > 1)
                    return Color.Clear;
                var steel = new Color(0.72f, 0.22f, 0.18f);
                bool hoop = y is 7 or 8 or 23 or 24;
                var c = hoop ? new Color(0.30f, 0.30f, 0.32f) : steel;
                // dx is negative on the left, so that side is lightened and the right side
                // darkened, which rounds the barrel.
                return Shade(c, noise - dx * 0.1f);
            }
            case Tile.Rubble:
            {
                float dx = (x - 15.5f) / 14f, dy = (y - 18f) / 10f;
                return dx * dx + dy * dy <= 1 ? Shade(new Color(0.45f, 0.42f, 0.40f), noise * 3) : Color.Clear;
            }
        }
        // Each named tile has returned by now; only a value outside the enum gets here.
        return Color.Clear;
    }
}
