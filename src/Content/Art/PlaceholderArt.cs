/*
 * Renders the sprite definitions of a sheet to textures, packs them into padded atlas pages and
 * records each sprite's place with an archive writer. AddTo drives it: it sets aliases aside,
 * draws the other sprites in parallel, packs them one after another, then encodes and registers
 * the pages. Draw checks one definition and paints its layers in order on a Raster, passing
 * figure, icon and text layers to FigureLayers and VectorLayers. One HeldSprites cache is shared
 * by the parallel draws and calls back into Draw when a figure holds a sprite of the sheet.
 */
using System.Numerics;
using Engine;

namespace Zovo.Content.Art;

/// <summary>
/// Draws the sprites of a <see cref="SpriteSheet"/> and packs them into atlas pages, so a screen of
/// placeholder icons draws from a few textures.
/// </summary>
public static class PlaceholderArt
{
    /// <summary>
    /// Also the upper limit for a side in Draw, though a sprite bound for the atlas must leave room
    /// for the padding: 1024 - 2 * 2 = 1020 pixels at most.
    /// </summary>
    public const int PageSize = 1024;
    /// <summary>
    /// Kept on all four sides of a sprite, so two neighbours on a shelf lie four pixels apart.
    /// </summary>
    private const int Padding = 2;

    public static void AddTo(ArchiveWriter writer, SpriteSheet sheet, IconLibrary? icons = null)
    {
        // Every parallel draw below calls Get on this one instance, which is why its dictionary is
        // locked.
        var weapons = new HeldSprites(sheet, icons);
        var aliases = sheet.sprites.Where(s => s.same is not null).ToList();
        // ToList makes all drawing finish here. An exception thrown by Draw arrives wrapped in an
        // AggregateException, as PLINQ does with errors from its workers.
        var drawn = sheet.sprites.Where(s => s.same is null).AsParallel().AsOrdered().Select(s => (Def: s, Texture: Draw(s, icons, weapons.Get))).ToList();
        // Packing relies on this check: a sprite that passes always fits on an empty page, so
        // opening a new page is enough to place it.
        foreach (var (def, tex) in drawn)
            if (tex.Width + 2 * Padding > PageSize || tex.Height + 2 * Padding > PageSize)
                throw new InvalidDataException($"sprite {def.name} is larger than an atlas page");

        // Shelf packing, tallest first; the name breaks ties so the layout never depends on list order.
        var order = drawn.OrderByDescending(d => d.Texture.Height).ThenBy(d => d.Def.name, StringComparer.Ordinal).ToList();
        var pages = new List<(Texture Page, List<(SpriteDef, RectF)> Placed)>();
        // The cursor on the last page: x and y are the corner of the next cell, shelf the height
        // of the tallest cell in the current row.
        int x = 0, y = 0, shelf = 0;
        foreach (var (def, tex) in order)
        {
            int w = tex.Width + 2 * Padding, h = tex.Height + 2 * Padding;
            // The row is full: with x = 960 and a cell 68 wide, 1028 exceeds 1024, so the cell
            // starts a new row below the tallest one. This must come before the page test, which
            // needs the new y.
            if (x + w > PageSize)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            // Only the last page receives sprites; room left on earlier ones is not revisited.
            if (pages.Count == 0 || y + h > PageSize)
            {
                pages.Add((new Texture(PageSize, PageSize), new()));
                x = y = shelf = 0;
            }
            var (page, placed) = pages[^1];
            Blit(tex, page, x + Padding, y + Padding);
            // The rectangle leaves out the padding and counts pixels from the top-left of the
            // page.
            placed.Add((def, new RectF(x + Padding, y + Padding, tex.Width, tex.Height)));
            x += w;
            shelf = Math.Max(shelf, h);
        }

        // Encoding is the slow half of a page; the pages encode side by side.
        var encoded = pages.AsParallel().AsOrdered().Select(p => ImageCodec.EncodePng(Trim(p.Page, p.Placed))).ToList();
        for (int i = 0; i < pages.Count; i++)
        {
            var (page, placed) = pages[i];
            var entry = $"atlas/{writer.Name.ToLowerInvariant()}-{i}.png";
            writer.AddEntry(entry, encoded[i]);
            foreach (var (def, rect) in placed)
            {
                writer.AddSprite(def.name, entry, rect, def.pivot, def.ppu > 0 ? def.ppu : sheet.ppu, def.border);
                // An alias is registered with the rectangle, pivot, pixels per unit and border of
                // the sprite it names; its own values for these are not read.
                foreach (var alias in aliases.Where(a => a.same == def.name))
                    writer.AddSprite(alias.name, entry, rect, def.pivot, def.ppu > 0 ? def.ppu : sheet.ppu, def.border);
            }
        }
        // Holds drawn sprites only, so an alias that names another alias is rejected too.
        var drawnNames = drawn.Select(d => d.Def.name).ToHashSet(StringComparer.Ordinal);
        foreach (var alias in aliases)
            if (!drawnNames.Contains(alias.same!) || alias.layers is not null)
                throw new InvalidDataException($"sprite {alias.name}: \"same\" names {alias.same}, which is no drawn sprite of the sheet (or it has layers of its own)");
    }

    /// <summary>Cuts the unused bottom of a page.</summary>
    private static Texture Trim(Texture page, List<(SpriteDef, RectF)> placed)
    {
        // A page is opened only when a sprite is about to be placed on it, so Max has at least one
        // element. A lowest sprite ending at row 300 leaves a page 302 rows high.
        int used = (int)placed.Max(p => p.Item2.YMax) + Padding;
        int h = Math.Min(page.Height, Math.Max(1, used));
        var px = new byte[page.Width * h * 4];
        // Rows are stored top first at full page width, so the first h rows are one unbroken run
        // of bytes.
        Array.Copy(page.Pixels, px, px.Length);
        return new Texture(page.Width, h, px);
    }

    /// <summary>
    /// Overwrites the target row by row, four bytes a pixel, without blending or clipping; the
    /// caller must make sure that the source fits at ox, oy.
    /// </summary>
    private static void Blit(Texture src, Texture dst, int ox, int oy)
    {
        for (int row = 0; row < src.Height; row++)
            Array.Copy(src.Pixels, row * src.Width * 4, dst.Pixels, ((oy + row) * dst.Width + ox) * 4, src.Width * 4);
    }

    /// <summary>
    /// Draws one sprite; <paramref name="weapons"/> gives the sprites that figure layers hold, by name and
    /// the detail their figure is painted at.
    /// </summary>
    public static Texture Draw(SpriteDef def, IconLibrary? icons = null, Func<string, float, Sprite?>? weapons = null)
    {
        if (string.IsNullOrWhiteSpace(def.name))
            throw new InvalidDataException("a sprite without a name");
        if (def.size is not { Length: 2 } || def.size[0] is < 1 or > PageSize || def.size[1] is < 1 or > PageSize)
            throw new InvalidDataException($"sprite {def.name}: size must be two numbers from 1 to {PageSize}");
        var raster = new Raster(def.size[0], def.size[1]);
        // The sprite's own shape fields count only when layers is null. An empty list draws
        // nothing and leaves the canvas blank.
        var layers = def.layers ?? [new LayerDef
        {
            shape = def.shape ?? "rect", fill = def.fill, outline = def.outline, outlineWidth = def.outlineWidth,
            radius = def.radius, glyph = def.glyph, glyphColor = def.glyphColor, glyphScale = def.glyphScale,
        }];
        foreach (var layer in layers)
            DrawLayer(raster, def.name, layer, icons, weapons);
        return raster.ToTexture(def.name);
    }

    /// <summary>
    /// The kinds exclude each other in the order figure, icon, text, shape: the first one given is
    /// drawn and the rest of the layer's content is ignored.
    /// </summary>
    private static void DrawLayer(Raster raster, string sprite, LayerDef layer, IconLibrary? icons, Func<string, float, Sprite?>? weapons)
    {
        var r = layer.rect is { Length: 4 } lr ? new RectF(lr[0], lr[1], lr[2], lr[3]) : new RectF(0, 0, raster.Width, raster.Height);
        if (layer.figure is not null)
        {
            // Without a lookup every weapon name resolves to null.
            FigureLayers.Draw(raster, sprite, r, layer, weapons ?? ((_, _) => null));
            return;
        }
        if (layer.icon is not null)
        {
            VectorLayers.DrawIcon(raster, icons ?? throw new InvalidDataException($"sprite {sprite}: an icon layer, but the sheet names no icon library"), sprite, r, layer);
            return;
        }
        if (layer.text is not null)
        {
            VectorLayers.DrawText(raster, sprite, r, layer);
            return;
        }
        float side = MathF.Min(r.Width, r.Height);
        // A 64-pixel side gives 4, a 16-pixel side is raised from 1 to 2. An explicit 0 is kept
        // and draws no outline.
        float outlineWidth = layer.outlineWidth >= 0 ? layer.outlineWidth : MathF.Max(2f, MathF.Round(side / 16f));
        var fill = ParseColor(sprite, layer.fill);
        var outline = ParseColor(sprite, layer.outline);
        // Only the polygons take the rotation. Regular puts the first corner at the top, so the
        // extra 30 degrees give the hexagon a flat top edge; the star alternates full radius with
        // 0.45 of it.
        Func<Vector2, float>? sdf = layer.shape switch
        {
            "none" => null,
            "circle" => Raster.Ellipse(r),
            "rect" => Raster.RoundRect(r, 0f),
            "roundrect" => Raster.RoundRect(r, layer.radius >= 0 ? layer.radius : side / 4f),
            "diamond" => Raster.Polygon(Raster.Regular(r, 4, 0f, layer.rotation)),
            "hexagon" => Raster.Polygon(Raster.Regular(r, 6, 0f, layer.rotation + 30f)),
            "triangle" => Raster.Polygon(Raster.Regular(r, 3, 0f, layer.rotation)),
            "star" => Raster.Polygon(Raster.Regular(r, 5, 0.45f, layer.rotation)),
            _ => throw new InvalidDataException($"sprite {sprite}: unknown shape \"{layer.shape}\""),
        };
        if (sdf is not null)
            raster.DrawShape(sdf, fill, outline, outlineWidth, r);
        if (!string.IsNullOrEmpty(layer.glyph))
        {
            float scale = layer.glyphScale > 0 ? layer.glyphScale : layer.shape switch
            {
                "diamond" => 0.42f,
                "hexagon" => 0.55f,
                "triangle" or "star" => 0.3f,
                _ => 0.6f,
            };
            // Without a colour of their own the glyphs take the outline's, and white when there is
            // none.
            DrawGlyphs(raster, sprite, r, layer.glyph, scale, ParseColor(sprite, layer.glyphColor) ?? outline ?? Color.White);
        }
    }

    /// <summary>Glyphs centred in the rectangle, as large as whole pixel blocks allow within <paramref name="scale"/> of it.</summary>
    private static void DrawGlyphs(Raster raster, string sprite, RectF r, string text, float scale, Color color)
    {
        foreach (var c in text)
            if (!PixelFont.Has(c))
                throw new InvalidDataException($"sprite {sprite}: no placeholder glyph for '{c}'");
        // One blank column separates neighbours: three characters need three glyph widths plus two
        // columns.
        int cols = text.Length * PixelFont.GlyphWidth + (text.Length - 1);
        // The tighter of width and height decides. A block is never below one pixel, so long text
        // in a small layer can exceed the scale; FillRect clips what leaves the canvas.
        int block = (int)MathF.Max(1, MathF.Floor(MathF.Min(r.Width * scale / cols, r.Height * scale / PixelFont.GlyphHeight)));
        int w = cols * block, h = PixelFont.GlyphHeight * block;
        int ox = (int)MathF.Round(r.Center.X - w / 2f), oy = (int)MathF.Round(r.Center.Y - h / 2f);
        for (int i = 0; i < text.Length; i++)
            for (int gy = 0; gy < PixelFont.GlyphHeight; gy++)
                for (int gx = 0; gx < PixelFont.GlyphWidth; gx++)
                    if (PixelFont.IsLit(text[i], gx, gy))
                        raster.FillRect(ox + (i * (PixelFont.GlyphWidth + 1) + gx) * block, oy + gy * block, block, block, color);
    }

    /// <summary>
    /// Null stays null and means that this part is not painted, while text that does not parse is
    /// an error.
    /// </summary>
    private static Color? ParseColor(string sprite, string? text)
    {
        if (text is null)
            return null;
        return Color.TryParse(text, out var c) ? c : throw new InvalidDataException($"sprite {sprite}: \"{text}\" is not a colour");
    }

    /// <summary>
    /// The sheet's sprites as a figure holds them: drawn again at the figure's detail (the sheet's size
    /// being the art at its own pixels a unit), so a weapon is as sharp as the hand that holds it.
    /// </summary>
    public sealed class HeldSprites(SpriteSheet sheet, IconLibrary? icons)
    {
        /// <summary>
        /// Keyed by detail as well as name, since each detail needs its own drawing. Null is stored
        /// too, so an unknown name is searched for only once per detail.
        /// </summary>
        private readonly Dictionary<(string, float), Sprite?> m_Drawn = new();

        public Sprite? Get(string name, float detail)
        {
            // The lock is released while drawing so that other threads can go on. Two threads may
            // then draw the same sprite; TryAdd keeps the first and each returns its own.
            lock (m_Drawn)
                if (m_Drawn.TryGetValue((name, detail), out var cached))
                    return cached;
            var def = sheet.sprites.FirstOrDefault(s => s.name == name);
            Sprite? sprite = null;
            if (def is not null)
            {
                float ppu = def.ppu > 0 ? def.ppu : sheet.ppu;
                // Brings the sprite to detail * 100 pixels per unit: at 50 per unit and detail 1,
                // k is 2, so 64 pixels become 128 at 100 per unit and the size in the world stays
                // 1.28.
                float k = detail * 100f / ppu;
                var scaled = Scaled(def, k);
                var pivot = def.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
                // The scaled size must still pass Draw's limit of PageSize. No weapon lookup is
                // passed on, so drawing a held sprite cannot lead back into Get.
                sprite = new Sprite(Draw(scaled, icons), null, pivot, ppu * k, default, name);
            }
            lock (m_Drawn)
                m_Drawn.TryAdd((name, detail), sprite);
            return sprite;
        }

        /// <summary>The sprite <paramref name="k"/> times larger: sizes, rectangles, outlines and radii.</summary>
        private static SpriteDef Scaled(SpriteDef def, float k)
        {
            // Negative values stand for a default worked out from the layer's size, which has
            // already grown, so they pass through unscaled.
            float S(float v) => v < 0 ? v : v * k;
            LayerDef Layer(LayerDef l) => new()
            {
                shape = l.shape, rect = l.rect?.Select(v => v * k).ToArray(), fill = l.fill, outline = l.outline, outlineWidth = S(l.outlineWidth),
                radius = S(l.radius), rotation = l.rotation, glyph = l.glyph, glyphColor = l.glyphColor, glyphScale = l.glyphScale, icon = l.icon,
                hue = l.hue, flipX = l.flipX, text = l.text, textSize = S(l.textSize), align = l.align,
            };
            // Sizes round up to whole pixels: 33 at k = 1.5 gives 50. The pixels per unit are
            // copied unchanged because Get multiplies them itself, and glyphScale is a share of
            // the layer, not a length.
            return new SpriteDef
            {
                name = def.name, size = [(int)MathF.Ceiling(def.size[0] * k), (int)MathF.Ceiling(def.size[1] * k)], ppu = def.ppu, pivot = def.pivot, border = def.border,
                shape = def.shape, fill = def.fill, outline = def.outline, outlineWidth = S(def.outlineWidth), radius = S(def.radius), glyph = def.glyph,
                glyphColor = def.glyphColor, glyphScale = def.glyphScale, layers = def.layers?.Select(Layer).ToList(),
            };
        }
    }
}
