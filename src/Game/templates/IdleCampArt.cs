using System.Numerics;
using Engine;
using IdleCamp;

namespace Zovo.Templates;

/// <summary>
/// Code-drawn figures of the camp: a hero as a small body in its own colours with Side, Down and Up views
/// (the attachment points the weapon looks for included), and the default gun.
/// </summary>
public static class IdleCampArt
{
    public const string Layer = IdleCampHeroWeaponAttachment.SortingLayerName;

    /// <summary>Coat, trim and hair of each hero, by hero id (ids beyond the table reuse it).</summary>
    private static readonly (Color Coat, Color Trim, Color Hair)[] s_Palettes =
    [
        (new(0.80f, 0.22f, 0.20f), new(0.95f, 0.80f, 0.30f), new(0.25f, 0.16f, 0.10f)),
        (new(0.20f, 0.45f, 0.80f), new(0.85f, 0.90f, 0.95f), new(0.90f, 0.78f, 0.40f)),
        (new(0.28f, 0.60f, 0.30f), new(0.20f, 0.25f, 0.18f), new(0.12f, 0.10f, 0.08f)),
        (new(0.58f, 0.32f, 0.72f), new(0.95f, 0.75f, 0.90f), new(0.85f, 0.35f, 0.20f)),
        (new(0.92f, 0.60f, 0.18f), new(0.35f, 0.22f, 0.12f), new(0.30f, 0.30f, 0.32f)),
        (new(0.22f, 0.70f, 0.72f), new(0.10f, 0.25f, 0.35f), new(0.95f, 0.95f, 0.92f)),
    ];

    private static readonly Color Skin = new(0.96f, 0.80f, 0.66f);
    private static readonly Color Boots = new(0.22f, 0.17f, 0.14f);
    private static readonly Color Eye = new(0.10f, 0.08f, 0.08f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    public static (Color Coat, Color Trim, Color Hair) PaletteOf(int heroId) =>
        s_Palettes[(int)((uint)(heroId - 1) % (uint)s_Palettes.Length)];

    /// <summary>The figure of a hero, feet at the root's origin, facing down until it walks.</summary>
    public static Template HeroFigure(int heroId) => new("IdleCamp/HeroFigure/" + heroId, rt => BuildFigure(rt, PaletteOf(heroId)));

    private static SceneObject BuildFigure(Runtime rt, (Color Coat, Color Trim, Color Hair) p)
    {
        var root = new SceneObject(rt, "Skin", null, null);
        Shape(root, "Shadow", ShapeKind.Rectangle, new(0, 0.02f), new(0.62f, 0.12f), Shadow, 1);
        View(root, "Down", p, facing: 0);
        View(root, "Side", p, facing: 1);
        View(root, "Up", p, facing: -1);
        root.AddComponent<IdleCampSkinAnimator>();
        return root;
    }

    /// <summary>One view: facing 0 towards the viewer, 1 to the right, -1 away.</summary>
    private static void View(SceneObject root, string name, (Color Coat, Color Trim, Color Hair) p, int facing)
    {
        var view = new SceneObject(root.Runtime, name, root);
        var body = new SceneObject(root.Runtime, "body", view);
        bool side = facing == 1;
        float legGap = side ? 0.06f : 0.12f;
        Shape(body, "LegL", ShapeKind.Rectangle, new(-legGap, 0.14f), new(0.13f, 0.28f), Boots, 3);
        Shape(body, "LegR", ShapeKind.Rectangle, new(legGap, 0.14f), new(0.13f, 0.28f), Boots, 3);
        Shape(body, "Coat", ShapeKind.Rectangle, new(0, 0.47f), new(side ? 0.36f : 0.48f, 0.44f), p.Coat, 5);
        Shape(body, "Belt", ShapeKind.Rectangle, new(0, 0.30f), new(side ? 0.37f : 0.49f, 0.07f), p.Trim, 6);
        if (!side)
        {
            Shape(body, "ArmL", ShapeKind.Rectangle, new(-0.29f, 0.47f), new(0.1f, 0.36f), p.Coat, 4);
            Shape(body, "ArmR", ShapeKind.Rectangle, new(0.29f, 0.47f), new(0.1f, 0.36f), p.Coat, 4);
        }
        Shape(body, "Head", ShapeKind.Disc, new(0, 0.88f), new(0.42f, 0.42f), facing == -1 ? p.Hair : Skin, 7);
        if (facing == 0)
        {
            Shape(body, "Hair", ShapeKind.Rectangle, new(0, 1.04f), new(0.40f, 0.12f), p.Hair, 8);
            Shape(body, "EyeL", ShapeKind.Disc, new(-0.08f, 0.88f), new(0.06f, 0.06f), Eye, 8);
            Shape(body, "EyeR", ShapeKind.Disc, new(0.08f, 0.88f), new(0.06f, 0.06f), Eye, 8);
        }
        else if (side)
        {
            Shape(body, "Hair", ShapeKind.Rectangle, new(-0.06f, 1.02f), new(0.36f, 0.14f), p.Hair, 8);
            Shape(body, "Eye", ShapeKind.Disc, new(0.11f, 0.88f), new(0.06f, 0.06f), Eye, 8);
            Shape(body, "Arm", ShapeKind.Rectangle, new(0.04f, 0.45f), new(0.1f, 0.32f), p.Trim, 9);
        }
        // The weapon is held in front (side and down views) or carried behind (up view).
        new SceneObject(root.Runtime, "left_arm_weapon", body);
        var attach = new SceneObject(root.Runtime, "weaponAttachment", body);
        attach.Transform.LocalPosition = facing switch
        {
            1 => new Vector3(0.2f, 0.42f, 0),
            0 => new Vector3(0.3f, 0.36f, 0),
            _ => new Vector3(-0.26f, 0.5f, 0),
        };
    }

    public static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order, string layer = Layer)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        s.Radius = size.X / 2;
        s.Color = color;
        s.SortingOrder = order;
        s.SortingLayer = layer;
        return s;
    }

    /// <summary>A small pistol seen from the side, muzzle to the right, grip at the pivot.</summary>
    public static Sprite GunSprite()
    {
        const int w = 48, h = 32;
        var tex = new Texture(w, h, name: "camp-gun");
        var metal = new Color(0.20f, 0.21f, 0.24f);
        var light = new Color(0.42f, 0.44f, 0.50f);
        var grip = new Color(0.42f, 0.26f, 0.14f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color c = Color.Clear;
                if (y >= 4 && y < 13 && x >= 6 && x < 46)
                    c = y < 7 ? light : metal;
                else if (y >= 13 && y < 30 && x >= 8 && x < 19)
                    c = grip;
                else if (y >= 13 && y < 19 && x >= 19 && x < 27 && !(y > 14 && x > 20 && x < 25))
                    c = metal;
                tex.SetPixel(x, y, c);
            }
        tex.MarkChanged();
        return new Sprite(tex, pixelsPerUnit: 110f, pivot: new Vector2(0.28f, 0.3f), name: "camp-gun");
    }
}
