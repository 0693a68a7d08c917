using System.Numerics;
using Engine;
using Engine.Animation;

namespace Zovo;

/// <summary>
/// The code-made rigs of the monsters, one per kind, in the three facings the skin component looks for
/// and under the heroes' animator, so they idle, run and strike like any actor. Sprites are painted once
/// per kind and shared by every monster of it.
/// </summary>
public static class MonsterRigArt
{
    private static readonly Color Outline = Color.FromBytes(26, 30, 24);

    /// <summary>How one kind looks.</summary>
    public sealed record Look(string Kind, Color Skin, Color Shirt, Color Pants, Color Accent, float Width, float Scale, bool Flying = false);

    public static readonly Look[] Looks =
    [
        new("walker", Color.FromBytes(142, 170, 118), Color.FromBytes(120, 92, 70), Color.FromBytes(70, 78, 96), Color.FromBytes(160, 40, 40), 1f, 1f),
        new("runner", Color.FromBytes(176, 190, 130), Color.FromBytes(200, 64, 56), Color.FromBytes(60, 60, 70), Color.FromBytes(240, 240, 240), 0.86f, 0.95f),
        new("spitter", Color.FromBytes(120, 176, 110), Color.FromBytes(96, 120, 70), Color.FromBytes(80, 70, 60), Color.FromBytes(226, 220, 70), 1.25f, 1.05f),
        new("bomber", Color.FromBytes(178, 140, 110), Color.FromBytes(90, 96, 60), Color.FromBytes(60, 60, 60), Color.FromBytes(230, 120, 40), 1.05f, 0.95f, Flying: true),
        new("brute", Color.FromBytes(128, 110, 150), Color.FromBytes(110, 116, 128), Color.FromBytes(60, 56, 70), Color.FromBytes(196, 204, 214), 1.35f, 1.35f),
        new("butcher", Color.FromBytes(170, 110, 100), Color.FromBytes(226, 220, 206), Color.FromBytes(70, 50, 46), Color.FromBytes(150, 30, 30), 1.45f, 1.6f),
    ];

    /// <summary>The rig template path of a kind.</summary>
    public static string SkinPath(string kind) => $"Monsters/{kind}/Skin";

    private static readonly Dictionary<string, Sprite> s_Sprites = new(StringComparer.Ordinal);

    public static void Register(BuiltinResources resources)
    {
        foreach (var look in Looks)
            resources.RegisterTemplate(SkinPath(look.Kind), _ => Build(look));
    }

    /// <summary>A fresh rig with its animator and skin component.</summary>
    public static SceneObject Build(Look look)
    {
        var root = new SceneObject(SkinPath(look.Kind));
        root.Transform.LocalScale = new Vector3(look.Scale, look.Scale, 1f);
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            var shadow = new SceneObject("Shadow", root);
            shadow.Transform.LocalPosition = new Vector3(0, look.Flying ? -0.05f : 0.04f, 0);
            Renderer(shadow, Paint(look.Kind + "/shadow", 72, 24, p => p.Ellipse(36, 12, 35, 11, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), 0)), 0);
            foreach (var facing in new[] { "Side", "Down", "Up" })
                BuildFacing(root, facing, look);
            if (look.Kind == "butcher")
                BuildCannon(root, look);
            var anim = root.AddComponent<Animator>();
            anim.UseUnscaledTime = false;
            anim.Controller = SkinRigArt.Controller();
            root.AddComponent<ZovoSkin>();
        }
        return root;
    }

    private static void BuildFacing(SceneObject root, string facing, Look l)
    {
        var f = new SceneObject(facing, root);
        f.SetActive(facing == "Side");
        if (l.Flying)
            f.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        int w = (int)(50 * l.Width);
        string id = l.Kind + "/" + facing;

        if (!l.Flying)
            foreach (var (name, x) in new[] { ("left_leg", 0.11f), ("right_leg", -0.11f) })
            {
                var leg = new SceneObject(name, f);
                leg.Transform.LocalPosition = new Vector3(facing == "Side" ? x * 0.6f : x * l.Width, 0.16f, 0);
                Renderer(leg, Paint(id + "/leg", 20, 32, p => p.Rect(1, 1, 18, 30, 6, l.Pants, Outline).Rect(1, 22, 18, 9, 3, Darker(l.Skin, 0.8f), Outline, 2)), 4);
            }
        else
        {
            // Rotor blades over the body, and a bomb hanging under it.
            var rotor = new SceneObject("rotor", f);
            rotor.Transform.LocalPosition = new Vector3(0, 1.02f, 0);
            Renderer(rotor, Paint(l.Kind + "/rotor", 90, 14, p => p.Rect(1, 4, 88, 6, 3, Color.FromBytes(80, 80, 86), Outline, 2).Rect(40, 1, 10, 12, 3, Color.FromBytes(120, 120, 126), Outline, 2)), 22);
            var bomb = new SceneObject("bomb", f);
            bomb.Transform.LocalPosition = new Vector3(0, 0.14f, 0);
            Renderer(bomb, Paint(l.Kind + "/bomb", 30, 30, p => p.Ellipse(15, 16, 13, 13, Color.FromBytes(40, 40, 46), Outline, 2).Rect(12, 1, 6, 6, 1, l.Accent, l.Accent, 0)), 3);
        }

        var body = new SceneObject("body", f);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Renderer(body, Paint(id + "/torso", w + 4, 48, p =>
        {
            p.Rect(2, 2, w, 44, 14, l.Shirt, Outline);
            switch (l.Kind)
            {
                case "walker":
                    p.Rect(w * 0.55f, 10, 10, 12, 3, l.Skin, l.Skin, 0).Rect(8, 28, 8, 10, 2, l.Accent, l.Accent, 0);
                    break;
                case "runner":
                    p.Rect(w / 2f - 2, 4, 6, 40, 2, l.Accent, l.Accent, 0);
                    break;
                case "spitter":
                    p.Ellipse(w / 2f + 2, 30, w / 2f - 6, 14, Darker(l.Skin, 0.9f), Outline, 2);
                    break;
                case "bomber":
                    p.Rect(6, 12, w - 8, 16, 4, l.Accent, Outline, 2).Rect(10, 16, 8, 8, 2, Color.FromBytes(200, 40, 40), Color.FromBytes(200, 40, 40), 0);
                    break;
                case "brute":
                    p.Rect(4, 6, w - 4, 16, 5, l.Accent, Outline, 2).Rect(8, 26, w - 12, 12, 4, Darker(l.Accent, 0.8f), Outline, 2);
                    break;
                case "butcher":
                    p.Rect(w * 0.2f, 14, w * 0.6f, 30, 6, l.Shirt, Outline, 2).Ellipse(w * 0.4f, 30, 5, 4, l.Accent, l.Accent, 0).Ellipse(w * 0.62f, 22, 4, 3, l.Accent, l.Accent, 0);
                    break;
            }
        }), 10);

        var head = new SceneObject("face", body);
        head.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        Renderer(head, Head(facing, l, id), 20);

        // Zombie arms reach forward; the near arm in front of the body, the far one behind.
        var farArm = new SceneObject("right_arm", body);
        farArm.Transform.LocalPosition = new Vector3(facing == "Side" ? 0.08f : -(w / 2f + 3) / 100f, 0.06f, 0);
        var nearArm = new SceneObject("left_arm_weapon", body);
        nearArm.Transform.LocalPosition = new Vector3(facing == "Side" ? 0.16f : (w / 2f + 3) / 100f, 0.04f, 0);
        var armSprite = facing == "Side" ? Paint(l.Kind + "/armSide", 34, 16, p => p.Rect(1, 1, 24, 14, 6, l.Shirt, Outline).Ellipse(26, 8, 7, 7, l.Skin, Outline, 2), 0.15f, 0.5f)
            : Paint(l.Kind + "/arm", 16, 32, p => p.Rect(1, 1, 14, 22, 6, l.Shirt, Outline).Ellipse(8, 25, 6, 6, l.Skin, Outline, 2), 0.5f, 0.8f);
        Renderer(farArm, armSprite, facing == "Side" ? 5 : 15);
        Renderer(new SceneObject("arm", nearArm), armSprite, facing == "Up" ? 5 : 12);

        if (l.Kind == "spitter")
            foreach (var (gland, x) in new[] { ("gland_l", -0.1f), ("gland_r", 0.1f) })
            {
                var g = new SceneObject(gland, body);
                g.Transform.LocalPosition = new Vector3(x * l.Width, 0.16f, 0);
                Renderer(g, Paint(l.Kind + "/gland", 18, 18, p => p.Ellipse(9, 9, 8, 8, l.Accent, Outline, 2)), 14);
                var point = new SceneObject("ShootPoint", g);
                point.Transform.LocalPosition = new Vector3(0.08f, 0, 0);
            }
    }

    /// <summary>The butcher's shoulder cannon: mount (bone_1), turning barrel (bone_3) and its muzzle.</summary>
    private static void BuildCannon(SceneObject root, Look l)
    {
        var art = new SceneObject("Tank_Art", root);
        var mount = new SceneObject("bone_1", art);
        mount.Transform.LocalPosition = new Vector3(-0.16f, 0.98f, 0);
        Renderer(mount, Paint("butcher/mount", 36, 26, p => p.Rect(1, 1, 34, 24, 8, Color.FromBytes(86, 92, 98), Outline)), 24);
        var barrel = new SceneObject("bone_3", mount);
        barrel.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        Renderer(barrel, Paint("butcher/barrel", 56, 18, p => p.Rect(1, 2, 52, 14, 5, Color.FromBytes(64, 70, 76), Outline).Rect(40, 1, 14, 16, 3, l.Accent, Outline, 2), 0.1f, 0.5f), 25);
        var muzzle = new SceneObject("ShootPoint", barrel);
        muzzle.Transform.LocalPosition = new Vector3(0.48f, 0, 0);
    }

    private static Sprite Head(string facing, Look l, string id) => Paint(id + "/head", 56, 52, h =>
    {
        h.Ellipse(28, 28, 25, 23, l.Skin, Outline);
        var eye = Color.FromBytes(250, 236, 120);
        var dark = Darker(l.Skin, 0.55f);
        switch (facing)
        {
            case "Down":
                h.Ellipse(19, 26, 5, 5, eye, Outline, 2).Ellipse(37, 26, 5, 5, eye, Outline, 2);
                h.Rect(18, 38, 20, 6, 2, dark, Outline, 2).Rect(24, 38, 3, 4, 0, Color.White, Color.White, 0).Rect(31, 38, 3, 4, 0, Color.White, Color.White, 0);
                h.Rect(8, 10, 10, 4, 1, dark, dark, 0);
                break;
            case "Side":
                h.Ellipse(40, 26, 5, 5, eye, Outline, 2);
                h.Rect(34, 38, 16, 6, 2, dark, Outline, 2);
                h.Rect(8, 12, 14, 4, 1, dark, dark, 0).Ellipse(14, 30, 5, 7, dark, dark, 0);
                break;
            default:
                h.Ellipse(20, 20, 6, 4, dark, dark, 0).Rect(30, 30, 12, 4, 1, dark, dark, 0);
                break;
        }
        if (l.Kind == "brute")
            h.Rect(4, 2, 48, 16, 6, l.Accent, Outline, 2);
        if (l.Kind == "butcher")
            h.Rect(6, 2, 44, 12, 5, Color.FromBytes(60, 40, 36), Outline, 2);
        if (l.Kind == "bomber")
            h.Rect(8, 6, 40, 10, 4, Color.FromBytes(70, 80, 60), Outline, 2);
    }, 0.5f, 0.3f);

    private static Sprite Paint(string id, int w, int h, Action<RigPainter> draw, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        if (s_Sprites.TryGetValue(id, out var cached))
            return cached;
        var painter = new RigPainter(w, h, "Monster/" + id);
        draw(painter);
        return s_Sprites[id] = painter.ToSprite(pivotX, pivotY);
    }

    private static Color Darker(Color c, float k) => SkinRigArt.Darker(c, k);

    private static void Renderer(SceneObject obj, Sprite sprite, int order) => SkinRigArt.Renderer(obj, sprite, order);
}
