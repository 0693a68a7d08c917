using System.Numerics;
using Engine;
using IdleCamp;

namespace Zovo.Templates;

/// <summary>
/// Code-drawn figures of the camp: a hero is its skin's rig, the same figure the stage draws, under the
/// camp's own walking animator (Side, Down and Up views with the attachment points the weapon looks
/// for); and the default gun.
/// </summary>
public static class IdleCampArt
{
    public const string Layer = IdleCampHeroWeaponAttachment.SortingLayerName;

    /// <summary>The figure of a hero in the skin <paramref name="skinTemplate"/>, feet at the root's origin, facing down until it walks.</summary>
    public static Template HeroFigure(string skinTemplate) => new("IdleCamp/HeroFigure/" + skinTemplate, rt =>
    {
        var root = HeroFigureArt.Figure(skinTemplate, SkinRigArt.Detail).Instantiate();
        root.AddComponent<IdleCampSkinAnimator>();
        return root;
    });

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
