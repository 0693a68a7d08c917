using System.Numerics;
using Engine;

namespace Zovo.Content.Art;

/// <summary>
/// Figure layers: a character rig of the game, posed in one facing with its weapon in hand, painted at
/// the picture's size and composed part by part in the rig's own draw order. Portraits, skin pictures,
/// dialog characters and enemy cards are therefore the very figures the stage and the camp draw.
/// </summary>
internal static class FigureLayers
{
    private const string MonsterPrefix = "Monsters/";

    private readonly record struct Part(Sprite Sprite, Matrix3x2 ToFigure, int Order, int Sequence);

    /// <summary>Draws the figure of <paramref name="layer"/> into <paramref name="r"/>, fitted (aspect kept, centred) and clipped to it.</summary>
    public static void Draw(Raster raster, string sprite, RectF r, LayerDef layer, Func<string, float, Sprite?> weaponLookup)
    {
        string facing = layer.facing ?? "Down";
        if (Array.IndexOf(HeroFigureArt.Facings, facing) < 0)
            throw new InvalidDataException($"sprite {sprite}: unknown facing \"{facing}\"");
        var view = layer.view is { Length: 4 } v ? new RectF(v[0], v[1], v[2] - v[0], v[3] - v[1]) : new RectF(-0.75f, -0.15f, 1.5f, 1.6f);
        if (view.Width <= 0 || view.Height <= 0)
            throw new InvalidDataException($"sprite {sprite}: a figure's view needs x0 < x1 and y0 < y1");
        float scale = MathF.Min(r.Width / view.Width, r.Height / view.Height);
        // The rig is painted at the picture's own resolution (its art is 100 pixels a unit), in quarter steps so sizes share paintings.
        float detail = Math.Clamp(MathF.Ceiling(scale / 100f * 4f) / 4f, 1f, 16f);
        var figure = Rig(sprite, layer.figure!, detail);
        var weapon = layer.weapon is null ? null : weaponLookup(layer.weapon, detail) ?? throw new InvalidDataException($"sprite {sprite}: no weapon sprite {layer.weapon}");

        var parts = new List<Part>();
        int sequence = 0;
        foreach (var child in figure.Children)
        {
            // The one facing asked for; the shadow if wanted; a monster's extra parts (the butcher's cannon) always.
            if (Array.IndexOf(HeroFigureArt.Facings, child.Name) >= 0 ? child.Name != facing : child.Name == "Shadow" && !layer.shadow)
                continue;
            Collect(child, child.LocalMatrix * figure.LocalMatrix, child.Name, facing, layer.aim, weapon, parts, ref sequence);
        }
        parts.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));

        // Figure units to picture pixels: y flips, the view centred in the rectangle.
        float ox = r.X + (r.Width - view.Width * scale) / 2 - view.X * scale;
        float oy = r.Y + (r.Height - view.Height * scale) / 2 + (view.Y + view.Height) * scale;
        var toPicture = new Matrix3x2(scale, 0, 0, -scale, ox, oy);
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(raster.Width, (int)MathF.Ceiling(r.XMax)), y1 = Math.Min(raster.Height, (int)MathF.Ceiling(r.YMax));
        if (x1 <= x0 || y1 <= y0)
            return;
        var canvas = new Canvas(x1 - x0, y1 - y0);
        foreach (var part in parts)
            canvas.Draw(part.Sprite, part.ToFigure * toPicture * Matrix3x2.CreateTranslation(-x0, -y0));
        raster.BlendImage(canvas.ToBytes(), x0, y0, canvas.Width, canvas.Height);
    }

    private static RigNode Rig(string sprite, string name, float detail)
    {
        if (name.StartsWith(MonsterPrefix, StringComparison.Ordinal))
        {
            var look = MonsterRigArt.Looks.FirstOrDefault(l => MonsterRigArt.SkinPath(l.Kind) == name)
                ?? throw new InvalidDataException($"sprite {sprite}: no monster rig {name}");
            return MonsterRigArt.Figure(look, detail);
        }
        if (!name.StartsWith("Skin_", StringComparison.Ordinal) || !HeroFigureArt.Heroes.ContainsKey(name.Split('_')[1]))
            throw new InvalidDataException($"sprite {sprite}: no figure {name} (a skin template \"Skin_<hero>_<skin>\" of a known hero, or a monster rig)");
        return HeroFigureArt.Figure(name, detail);
    }

    /// <summary>The drawn parts under <paramref name="node"/>, the weapon at the mount as the skin component places it.</summary>
    private static void Collect(RigNode node, Matrix3x2 toFigure, string path, string facing, float aim, Sprite? weapon, List<Part> parts, ref int sequence)
    {
        if (!node.Active && path != facing)
            return;
        int order = node.SortingOrder;
        // In the side and front facings the weapon arm is raised to 30 and the weapon goes just behind it; from the back the weapon is hidden behind the body.
        bool weaponArm = path == facing + "/body/left_arm_weapon/arm";
        if (weaponArm && facing != "Up" && weapon is not null)
            order = Math.Max(ZovoSkin.RaisedWeaponArmOrder, order);
        if (node.Sprite is not null)
            parts.Add(new Part(node.Sprite, toFigure, order, sequence++));
        if (path == facing + "/body/weaponAttachment/parent" && weapon is not null)
            parts.Add(new Part(weapon, toFigure, facing == "Up" ? 0 : ZovoSkin.RaisedWeaponArmOrder - 1, sequence++));
        foreach (var child in node.Children)
        {
            var local = child.LocalMatrix;
            if (path + "/" + child.Name == facing + "/body/weaponAttachment")
                local = Matrix3x2.CreateRotation(aim * MathF.PI / 180f) * local;
            Collect(child, local * toFigure, path + "/" + child.Name, facing, aim, weapon, parts, ref sequence);
        }
    }

    /// <summary>A premultiplied RGBA canvas that sprites are drawn into with bilinear sampling.</summary>
    private sealed class Canvas(int width, int height)
    {
        private readonly float[] m_Px = new float[width * height * 4];

        public int Width => width;
        public int Height => height;

        /// <summary>Draws <paramref name="sprite"/> with <paramref name="toCanvas"/> taking its units (pivot at 0, y up) to canvas pixels.</summary>
        public void Draw(Sprite sprite, Matrix3x2 toCanvas)
        {
            var tex = sprite.Texture;
            var rect = sprite.Rect;
            float ppu = sprite.PixelsPerUnit;
            // Sprite pixels (y down from the rectangle's top) to sprite units, then to the canvas.
            var fromPixels = new Matrix3x2(1 / ppu, 0, 0, -1 / ppu, -sprite.Pivot.X * rect.Width / ppu, (1 - sprite.Pivot.Y) * rect.Height / ppu) * toCanvas;
            if (!Matrix3x2.Invert(fromPixels, out var toPixels))
                return;
            var corners = new[] { Vector2.Zero, new(rect.Width, 0), new(0, rect.Height), new(rect.Width, rect.Height) }.Select(c => Vector2.Transform(c, fromPixels)).ToArray();
            int cx0 = Math.Max(0, (int)MathF.Floor(corners.Min(c => c.X))), cy0 = Math.Max(0, (int)MathF.Floor(corners.Min(c => c.Y)));
            int cx1 = Math.Min(width, (int)MathF.Ceiling(corners.Max(c => c.X))), cy1 = Math.Min(height, (int)MathF.Ceiling(corners.Max(c => c.Y)));
            for (int y = cy0; y < cy1; y++)
                for (int x = cx0; x < cx1; x++)
                {
                    var s = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toPixels);
                    var (r, g, b, a) = Sample(tex, rect, s.X - 0.5f, s.Y - 0.5f);
                    if (a <= 0f)
                        continue;
                    int i = (y * width + x) * 4;
                    float keep = 1 - a;
                    m_Px[i] = r + m_Px[i] * keep;
                    m_Px[i + 1] = g + m_Px[i + 1] * keep;
                    m_Px[i + 2] = b + m_Px[i + 2] * keep;
                    m_Px[i + 3] = a + m_Px[i + 3] * keep;
                }
        }

        /// <summary>Bilinear, premultiplied, transparent outside the sprite's rectangle.</summary>
        private static (float R, float G, float B, float A) Sample(Texture tex, RectF rect, float u, float v)
        {
            int u0 = (int)MathF.Floor(u), v0 = (int)MathF.Floor(v);
            float fu = u - u0, fv = v - v0;
            float r = 0, g = 0, b = 0, a = 0;
            for (int dy = 0; dy < 2; dy++)
                for (int dx = 0; dx < 2; dx++)
                {
                    int px = u0 + dx, py = v0 + dy;
                    if (px < 0 || py < 0 || px >= rect.Width || py >= rect.Height)
                        continue;
                    float wgt = (dx == 0 ? 1 - fu : fu) * (dy == 0 ? 1 - fv : fv);
                    int i = (((int)rect.Y + py) * tex.Width + (int)rect.X + px) * 4;
                    float pa = tex.Pixels[i + 3] / 255f * wgt;
                    r += tex.Pixels[i] / 255f * pa;
                    g += tex.Pixels[i + 1] / 255f * pa;
                    b += tex.Pixels[i + 2] / 255f * pa;
                    a += pa;
                }
            return (r, g, b, a);
        }

        /// <summary>Straight-alpha RGBA bytes.</summary>
        public byte[] ToBytes()
        {
            var bytes = new byte[m_Px.Length];
            for (int i = 0; i < m_Px.Length; i += 4)
            {
                float a = m_Px[i + 3];
                if (a <= 0f)
                    continue;
                for (int c = 0; c < 3; c++)
                    bytes[i + c] = (byte)Math.Clamp((int)MathF.Round(m_Px[i + c] / a * 255f), 0, 255);
                bytes[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
            return bytes;
        }
    }
}
