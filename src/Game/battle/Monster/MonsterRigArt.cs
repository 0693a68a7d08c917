/*
 * Paints the monsters' body parts in code and joins them into rigs that can be instantiated again
 * and again. Register ties each look to a template path; Build asks Figure for the node tree of
 * that look, instantiates it and adds the animator and skin component. Figure assembles the tree
 * through BuildFacing and, for the butcher, BuildCannon, and every picture comes from Paint.
 * Figures and sprites are cached per detail level in two static dictionaries that share one lock.
 * Node names matter, because other code finds parts of the rig by path.
 */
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

    /// <summary>
    /// Kind is the key that ties a look to its template path, its cached sprites, the extra parts
    /// chosen below and the entry in MonsterTemplates, so it must be unique and spelled alike
    /// everywhere. Width widens the torso and the spacing of the limbs, while Scale enlarges the
    /// whole rig.
    /// </summary>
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

    /// <summary>The scale of the rig at <paramref name="path"/>, or null for a path that is no monster rig.</summary>
    public static float? ScaleOf(string path) => Looks.FirstOrDefault(l => SkinPath(l.Kind) == path)?.Scale;

    /// <summary>
    /// Keyed by part id and detail, so the same part at two detail levels is held as two sprites.
    /// </summary>
    private static readonly Dictionary<(string, float), Sprite> s_Sprites = new();
    /// <summary>
    /// Finished node trees by kind and detail; Build instantiates from them, so a change made to a
    /// cached tree would reach the monsters built later.
    /// </summary>
    private static readonly Dictionary<(string, float), RigNode> s_Figures = new();
    private static readonly object s_Lock = new();

    public static void Register(BuiltinResources resources)
    {
        // Each lambda captures its own look, and nothing is painted until a template's factory
        // runs.
        foreach (var look in Looks)
            resources.RegisterTemplate(SkinPath(look.Kind), _ => Build(look));
    }

    /// <summary>A fresh rig with its animator and skin component.</summary>
    public static SceneObject Build(Look look)
    {
        SceneObject root;
        // The components go on inside this scope so that the animator already has its controller,
        // and the skin component is present, when activation is released at the end of the block.
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            root = Figure(look, SkinRigArt.Detail).Instantiate();
            var anim = root.AddComponent<Animator>();
            anim.UseUnscaledTime = false;
            anim.Controller = SkinRigArt.Controller();
            root.AddComponent<ZovoSkin>();
        }
        return root;
    }

    /// <summary>The figure of a kind at <paramref name="detail"/> texture pixels per art pixel, painted once and shared.</summary>
    public static RigNode Figure(Look look, float detail)
    {
        // The lock covers only the lookup and, further down, the store; painting happens between
        // them without it, so a slow paint doesn't hold up other threads.
        lock (s_Lock)
            if (s_Figures.TryGetValue((look.Kind, detail), out var cached))
                return cached;
        // Scale sits on the root alone, so the positions below are in unscaled units: the
        // butcher's torso at height 0.5 ends up at 0.8.
        var root = new RigNode(SkinPath(look.Kind)) { LocalScale = new Vector3(look.Scale, look.Scale, 1f) };
        root.Add("Shadow", new Vector3(0, look.Flying ? -0.05f : 0.04f, 0),
            Paint(look.Kind + "/shadow", 72, 24, detail, p => p.Ellipse(36, 12, 35, 11, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), 0)), 0);
        foreach (var facing in HeroFigureArt.Facings)
            BuildFacing(root, facing, look, detail);
        // Hung on the root rather than inside a facing, so the cannon stays visible whichever
        // facing is active.
        if (look.Kind == "butcher")
            BuildCannon(root, look, detail);
        // If two threads built the same figure at once, TryAdd keeps the first and doesn't throw;
        // the other caller goes on with its own equal tree.
        lock (s_Lock)
            s_Figures.TryAdd((look.Kind, detail), root);
        return root;
    }

    private static void BuildFacing(RigNode root, string facing, Look l, float detail)
    {
        // A flyer's whole facing is raised by 0.3, while its shadow, a child of the root, stays at
        // the ground.
        var f = root.Add(facing, l.Flying ? new Vector3(0, 0.3f, 0) : Vector3.Zero);
        // The facings occupy the same place, so just the side view starts active; otherwise they
        // would be drawn over each other.
        f.Active = facing == "Side";
        // Torso width in art pixels, truncated: the spitter's 1.25 gives 62. The torso canvas is 4
        // wider, which leaves 2 pixels on either side.
        int w = (int)(50 * l.Width);
        // Prefix for parts cached per facing. Parts that look the same from all sides use the kind
        // alone as prefix and so share one sprite.
        string id = l.Kind + "/" + facing;

        // Walkers get two legs, drawn below the torso's order of 10. Seen from the side they stand
        // closer together, at 0.066 instead of 0.11 for a width of 1.
        if (!l.Flying)
            foreach (var (name, x) in new[] { ("left_leg", 0.11f), ("right_leg", -0.11f) })
                f.Add(name, new Vector3(facing == "Side" ? x * 0.6f : x * l.Width, 0.16f, 0),
                    Paint(id + "/leg", 20, 32, detail, p => p.Rect(1, 1, 18, 30, 6, l.Pants, Outline).Rect(1, 22, 18, 9, 3, Darker(l.Skin, 0.8f), Outline, 2)), 4);
        else
        {
            // Rotor blades over the body, and a bomb hanging under it.
            f.Add("rotor", new Vector3(0, 1.02f, 0), Paint(l.Kind + "/rotor", 90, 14, detail, p => p.Rect(1, 4, 88, 6, 3, Color.FromBytes(80, 80, 86), Outline, 2).Rect(40, 1, 10, 12, 3, Color.FromBytes(120, 120, 126), Outline, 2)), 22);
            f.Add("bomb", new Vector3(0, 0.14f, 0), Paint(l.Kind + "/bomb", 30, 30, detail, p => p.Ellipse(15, 16, 13, 13, Color.FromBytes(40, 40, 46), Outline, 2).Rect(12, 1, 6, 6, 1, l.Accent, l.Accent, 0)), 3);
        }

        // Head, arms and glands are children of this node, so they move with the torso when it is
        // animated.
        var body = f.Add("body", new Vector3(0, 0.5f, 0), Paint(id + "/torso", w + 4, 48, detail, p =>
        {
            p.Rect(2, 2, w, 44, 14, l.Shirt, Outline);
            // Marks of the kind, painted after the shirt so that they lie on top of it; a kind
            // without a case would simply keep a plain shirt.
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

        body.Add("face", new Vector3(0, 0.42f, 0), Head(facing, l, id, detail), 20);

        // Zombie arms reach forward; the near arm in front of the body, the far one behind.
        var armSprite = facing == "Side" ? Paint(l.Kind + "/armSide", 34, 16, detail, p => p.Rect(1, 1, 24, 14, 6, l.Shirt, Outline).Ellipse(26, 8, 7, 7, l.Skin, Outline, 2), 0.15f, 0.5f)
            : Paint(l.Kind + "/arm", 16, 32, detail, p => p.Rect(1, 1, 14, 22, 6, l.Shirt, Outline).Ellipse(8, 25, 6, 6, l.Skin, Outline, 2), 0.5f, 0.8f);
        // Seen from front or back, the arm sits just outside the torso: a width of 50 gives -(25 +
        // 3) / 100 = -0.28. Order 15 puts it before the torso, and 5 in the side view puts it
        // behind.
        body.Add("right_arm", new Vector3(facing == "Side" ? 0.08f : -(w / 2f + 3) / 100f, 0.06f, 0), armSprite, facing == "Side" ? 5 : 15);
        // An empty holder with the arm as its child, so the holder can be turned with everything
        // under it. Seen from behind, the arm drops to order 5 and the torso covers it.
        body.Add("left_arm_weapon", new Vector3(facing == "Side" ? 0.16f : (w / 2f + 3) / 100f, 0.04f, 0))
            .Add("arm", Vector3.Zero, armSprite, facing == "Up" ? 5 : 12);

        // The node names form the paths that MonsterTemplates gives the spitter, such as
        // Side/body/gland_l/ShootPoint; renaming one here without the other would leave that shoot
        // point null.
        if (l.Kind == "spitter")
            foreach (var (gland, x) in new[] { ("gland_l", -0.1f), ("gland_r", 0.1f) })
                body.Add(gland, new Vector3(x * l.Width, 0.16f, 0), Paint(l.Kind + "/gland", 18, 18, detail, p => p.Ellipse(9, 9, 8, 8, l.Accent, Outline, 2)), 14)
                    .Add("ShootPoint", new Vector3(0.08f, 0, 0));
    }

    /// <summary>The butcher's shoulder cannon: mount (bone_1), turning barrel (bone_3) and its muzzle.</summary>
    private static void BuildCannon(RigNode root, Look l, float detail)
    {
        var mount = root.Add("Tank_Art", Vector3.Zero)
            .Add("bone_1", new Vector3(-0.16f, 0.98f, 0), Paint("butcher/mount", 36, 26, detail, p => p.Rect(1, 1, 34, 24, 8, Color.FromBytes(86, 92, 98), Outline)), 24);
        // The pivot lies a tenth of the way along the barrel, so it swings about its rear end, and
        // the muzzle, being its child, swings with it.
        mount.Add("bone_3", new Vector3(0, 0.06f, 0), Paint("butcher/barrel", 56, 18, detail, p => p.Rect(1, 2, 52, 14, 5, Color.FromBytes(64, 70, 76), Outline).Rect(40, 1, 14, 16, 3, l.Accent, Outline, 2), 0.1f, 0.5f), 25)
            .Add("ShootPoint", new Vector3(0.48f, 0, 0));
    }

    /// <summary>
    /// Paints the head for one facing. Vertical coordinates grow downwards, with the eyes at 26 and
    /// the mouth at 38. Headgear is painted last so that it covers the skull.
    /// </summary>
    private static Sprite Head(string facing, Look l, string id, float detail) => Paint(id + "/head", 56, 52, detail, h =>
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
            // Remaining facings show the back of the head: dark patches, with neither eyes nor
            // mouth.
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

    /// <summary>
    /// Returns the cached sprite for the id and detail, or runs the draw action once and stores the
    /// result. Size, colours and pivot are not part of the key, so whatever makes two pictures
    /// differ must be in the id; otherwise the second caller gets the first one's sprite.
    /// </summary>
    private static Sprite Paint(string id, int w, int h, float detail, Action<RigPainter> draw, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        lock (s_Lock)
            if (s_Sprites.TryGetValue((id, detail), out var cached))
                return cached;
        var painter = new RigPainter(w, h, "Monster/" + id, detail);
        draw(painter);
        var sprite = painter.ToSprite(pivotX, pivotY);
        lock (s_Lock)
            s_Sprites.TryAdd((id, detail), sprite);
        return sprite;
    }

    private static Color Darker(Color c, float k) => SkinRigArt.Darker(c, k);
}
