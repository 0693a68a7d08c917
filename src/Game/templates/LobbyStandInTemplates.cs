/*
 * Builds the camp scene behind the lobby entirely from flat shapes and sprites and registers it as
 * the template at MainSceneManager.IdleCampPath. The builder creates a root object with the camp
 * manager on it, then adds the pieces as children through two small helpers, one for shapes and
 * one for sprites. Depth comes only from the sorting orders, which rise from the ground at -100 to
 * the heroes at -30. The tent picture is painted pixel by pixel, while the hero picture is looked
 * up through the shared icon loader and may be missing.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Common;

namespace Zovo.Templates;

/// <summary>The stand-in of the idle camp behind the lobby, until the camp of its own issue replaces it.</summary>
public static class LobbyStandInTemplates
{
    public static void Register(BuiltinResources resources) => resources.RegisterTemplate(MainSceneManager.IdleCampPath, BuildCamp);

    /// <summary>An item's picture from the archives (remembered per path), else built in.</summary>
    public static Sprite? Icon(Runtime rt, string path) =>
        AssetBundleManager.LoadAsset<Sprite>(path, useCache: true) ?? rt.Resources.Load<Sprite>(path);

    // ---- the camp --------------------------------------------------------------------------------

    private static readonly Color Grass = new(0.20f, 0.31f, 0.18f);
    private static readonly Color GrassDark = new(0.15f, 0.24f, 0.14f);
    private static readonly Color Dirt = new(0.42f, 0.33f, 0.22f);

    /// <summary>The camp ground seen from above: a clearing with a fire, tents, crates and a fence.</summary>
    private static SceneObject BuildCamp(Runtime rt)
    {
        var camp = new SceneObject(rt, "IdleCampManager", null, null);
        camp.AddComponent<IdleCamp.IdleCampManager>();
        Shape(camp, "Field", ShapeKind.Rectangle, new Vector2(0, 0), new Vector2(40, 24), Grass, -100);
        // Multiplying by fractional steps and wrapping scatters the tufts without a random source,
        // so the layout is the same in each build. Tuft 5 gets x = -16 + (36.5 % 32) = -11.5 and y
        // = -8 + (20.5 % 16) = -3.5. Centres stay within 16 by 8 of the middle, inside the field's
        // half size of 20 by 12.
        for (int i = 0; i < 18; i++)
            Shape(camp, "Tuft" + i, ShapeKind.Disc, new Vector2(-16 + (i * 7.3f % 32), -8 + (i * 4.1f % 16)), new Vector2(1.4f, 1.4f), GrassDark, -99);
        // From here to the flame the discs shrink as their order rises, so each leaves a rim of
        // the one beneath visible. Moving the fire means moving these centres together.
        Shape(camp, "Clearing", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(11, 11), Dirt, -90);
        Shape(camp, "Glow", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(4.4f, 4.4f), new Color(1f, 0.62f, 0.2f, 0.22f), -80);
        Shape(camp, "Stones", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(1.7f, 1.7f), new Color(0.45f, 0.45f, 0.48f), -70);
        Shape(camp, "Fire", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(1.2f, 1.2f), new Color(0.98f, 0.48f, 0.16f), -60);
        Shape(camp, "Flame", ShapeKind.Disc, new Vector2(0, -0.5f), new Vector2(0.6f, 0.6f), new Color(1f, 0.86f, 0.35f), -59);
        // One sprite serves the three tents, so the texture is painted once per camp.
        var tent = TentSprite();
        Sprite(camp, "TentA", tent, new Vector2(-5.2f, 2.3f), -50);
        Sprite(camp, "TentB", tent, new Vector2(5.4f, 2.6f), -50);
        Sprite(camp, "TentC", tent, new Vector2(-6.4f, -3.4f), -50);
        // The crates stand at x 4.6, 5.7 and 6.8, and i % 2 lifts just the middle one by 0.5.
        for (int i = 0; i < 3; i++)
            Shape(camp, "Crate" + i, ShapeKind.Rectangle, new Vector2(4.6f + i * 1.1f, -3.6f + (i % 2) * 0.5f), new Vector2(0.9f, 0.9f), new Color(0.55f, 0.38f, 0.2f), -45);
        // Posts run one unit apart from x = -11.5 to 11.5.
        for (int i = 0; i < 24; i++)
            Shape(camp, "Post" + i, ShapeKind.Rectangle, new Vector2(-11.5f + i, 5.6f), new Vector2(0.25f, 0.7f), new Color(0.36f, 0.25f, 0.14f), -40);
        // With no picture from either source the camp is still complete, only without its two
        // heroes.
        if (Icon(rt, "Sprite/Placeholder/hero") is { } hero)
        {
            Sprite(camp, "HeroA", hero, new Vector2(-1.9f, 0.4f), -30);
            Sprite(camp, "HeroB", hero, new Vector2(2.0f, 0.2f), -30);
        }
        return camp;
    }

    private static void Shape(SceneObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order)
    {
        var o = new SceneObject(parent.Runtime, name, parent, null);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        // Half the width is the radius, so a disc needs equal X and Y in size.
        s.Radius = size.X / 2;
        s.Color = color;
        s.SortingOrder = order;
    }

    private static void Sprite(SceneObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var o = new SceneObject(parent.Runtime, name, parent, null);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    /// <summary>A canvas tent drawn in code: a triangle with a darker door.</summary>
    private static Sprite TentSprite()
    {
        // At 60 pixels per unit the tent measures about 3.3 by 2.5 units in the scene.
        const int w = 200, h = 150;
        var tex = new Texture(w, h, name: "camp-tent");
        var canvas = new Color(0.78f, 0.70f, 0.52f);
        var shade = new Color(0.62f, 0.54f, 0.38f);
        var rim = new Color(0.30f, 0.24f, 0.14f);
        var door = new Color(0.22f, 0.16f, 0.10f);
        for (int y = 0; y < h; y++)
        {
            // Texture rows run top to bottom; the apex is at the top.
            float half = (w / 2f) * y / h;
            for (int x = 0; x < w; x++)
            {
                // Horizontal distance from the tent's middle, compared with half, the tent's half
                // width in this row. In row 75 half is 50, so the cloth spans 50 pixels to either
                // side.
                float dx = x - w / 2f;
                Color c = Color.Clear;
                if (MathF.Abs(dx) <= half)
                {
                    c = dx < 0 ? canvas : shade;
                    // The rim is tested before the door, so the bottom edge runs across the
                    // doorway. In row 75 pixels more than 45 from the middle are rim and those
                    // closer than 14 are door.
                    if (half - MathF.Abs(dx) < 5 || y > h - 6)
                        c = rim;
                    else if (MathF.Abs(dx) < half * 0.28f && y > h * 0.45f)
                        c = door;
                }
                tex.SetPixel(x, y, c);
            }
        }
        // Comes after the last SetPixel, so the change notice covers the whole picture.
        tex.MarkChanged();
        return new Sprite(tex, pixelsPerUnit: 60f, name: "camp-tent");
    }
}
