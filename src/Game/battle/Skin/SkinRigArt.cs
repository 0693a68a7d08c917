using System.Numerics;
using Engine;
using Engine.Animation;

namespace Zovo;

/// <summary>
/// The code-made skin rigs: for a skin's template name ("Skin_jin_basic") a figure of outlined shapes
/// in the three facings, with the node names the skin component looks for, and its animator. The same
/// name always gives the same figure; the hero part of the name picks the build and hair, the skin part
/// the outfit.
/// </summary>
public static class SkinRigArt
{
    private const float Ppu = 100f;
    private static readonly Color Outline = Color.FromBytes(34, 28, 40);

    private readonly record struct Palette(Color Skin, Color Hair, Color Outfit, Color Trim, float Width);

    private static readonly Dictionary<string, Palette> s_Heroes = new(StringComparer.Ordinal)
    {
        ["jin"] = new(Color.FromBytes(246, 204, 170), Color.FromBytes(40, 40, 52), Color.FromBytes(66, 120, 214), Color.FromBytes(242, 193, 78), 1f),
        ["mira"] = new(Color.FromBytes(250, 214, 186), Color.FromBytes(214, 86, 120), Color.FromBytes(236, 236, 244), Color.FromBytes(214, 86, 120), 0.92f),
        ["hawk"] = new(Color.FromBytes(214, 168, 130), Color.FromBytes(120, 80, 40), Color.FromBytes(70, 110, 60), Color.FromBytes(30, 50, 30), 1f),
        ["boomer"] = new(Color.FromBytes(200, 150, 110), Color.FromBytes(230, 120, 40), Color.FromBytes(200, 60, 50), Color.FromBytes(60, 60, 60), 1.12f),
        ["sori"] = new(Color.FromBytes(252, 222, 196), Color.FromBytes(250, 230, 130), Color.FromBytes(126, 200, 110), Color.FromBytes(255, 255, 255), 0.9f),
        ["tank"] = new(Color.FromBytes(180, 130, 96), Color.FromBytes(90, 90, 96), Color.FromBytes(110, 110, 124), Color.FromBytes(242, 193, 78), 1.25f),
    };

    private static readonly Dictionary<string, Color> s_Outfits = new(StringComparer.Ordinal)
    {
        ["desert"] = Color.FromBytes(200, 168, 106),
        ["winter"] = Color.FromBytes(210, 230, 246),
    };

    /// <summary>Registers a rig template under each name.</summary>
    public static void Register(BuiltinResources resources, IEnumerable<string> templateNames)
    {
        foreach (var name in templateNames.Distinct())
            resources.RegisterTemplate(name, rt => Build(name));
    }

    private static Palette PaletteOf(string templateName)
    {
        // "Skin_<hero>_<skin>"; anything else hashes to a palette of its own.
        var parts = templateName.Split('_');
        string hero = parts.Length > 1 ? parts[1] : templateName;
        string skin = parts.Length > 2 ? parts[2] : "basic";
        if (!s_Heroes.TryGetValue(hero, out var p))
        {
            uint h = Fnv(hero);
            p = new Palette(Color.FromBytes(236, 196, 160), Hsv(h % 360, 0.5f, 0.35f), Hsv((h / 360) % 360, 0.6f, 0.8f), Color.White, 1f);
        }
        if (s_Outfits.TryGetValue(skin, out var outfit))
            p = p with { Outfit = outfit };
        else if (skin != "basic")
            p = p with { Outfit = Hsv(Fnv(skin) % 360, 0.55f, 0.75f) };
        return p;
    }

    private static uint Fnv(string s)
    {
        uint h = 2166136261;
        foreach (char c in s)
            h = (h ^ c) * 16777619;
        return h;
    }

    private static Color Hsv(float hue, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(hue / 60f % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(hue / 60) switch { 0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x) };
        return new Color(r + m, g + m, b + m);
    }

    /// <summary>A fresh rig object with its animator and skin component.</summary>
    public static SceneObject Build(string templateName)
    {
        var p = PaletteOf(templateName);
        var root = new SceneObject(templateName);
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            var shadow = new SceneObject("Shadow", root);
            Renderer(shadow, new RigPainter(72, 24, templateName + "/shadow").Ellipse(36, 12, 35, 11, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), 0).ToSprite(), 0);
            foreach (var facing in new[] { "Side", "Down", "Up" })
                BuildFacing(root, facing, p, templateName);
            var anim = root.AddComponent<Animator>();
            anim.UseUnscaledTime = false;
            anim.Controller = Controller();
            root.AddComponent<ZovoSkin>();
        }
        return root;
    }

    private static void BuildFacing(SceneObject root, string facing, Palette p, string key)
    {
        var f = new SceneObject(facing, root);
        f.SetActive(facing == "Side");
        int w = (int)(50 * p.Width);
        string id = key + "/" + facing;

        foreach (var (name, x) in new[] { ("left_leg", 0.11f), ("right_leg", -0.11f) })
        {
            var leg = new SceneObject(name, f);
            leg.Transform.LocalPosition = new Vector3(facing == "Side" ? x * 0.6f : x, 0.16f, 0);
            Renderer(leg, new RigPainter(20, 32, id + "/leg").Rect(1, 1, 18, 30, 6, Darker(p.Outfit, 0.55f), Outline).ToSprite(0.5f, 0.5f), 4);
        }

        var body = new SceneObject("body", f);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var torso = new RigPainter(w + 4, 48, id + "/torso").Rect(2, 2, w, 44, 14, p.Outfit, Outline);
        if (facing == "Down")
            torso.Rect(w / 2f - 4, 8, 10, 34, 3, p.Trim, p.Trim, 0);
        if (facing == "Up")
            torso.Rect(8, 10, w - 12, 20, 6, Darker(p.Outfit, 0.8f), Outline, 2);
        Renderer(body, torso.ToSprite(), 10);

        var head = new SceneObject("face", body);
        head.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        Renderer(head, Head(facing, p, id), 20);

        // The arm behind the body in the side facing, in front of it otherwise.
        var rightArm = new SceneObject("right_arm", body);
        rightArm.Transform.LocalPosition = new Vector3(facing == "Side" ? -0.12f : -(w / 2f + 3) / Ppu, 0.02f, 0);
        Renderer(rightArm, Arm(p, id), facing == "Side" ? 5 : 15);

        var leftArmWeapon = new SceneObject("left_arm_weapon", body);
        leftArmWeapon.Transform.LocalPosition = new Vector3(facing == "Side" ? 0.1f : (w / 2f + 3) / Ppu, 0.02f, 0);
        Renderer(new SceneObject("arm", leftArmWeapon), Arm(p, id), 12);

        var attach = new SceneObject("weaponAttachment", body);
        attach.Transform.LocalPosition = facing switch
        {
            "Side" => new Vector3(0.14f, -0.08f, 0),
            "Down" => new Vector3(w / 2f / Ppu, -0.1f, 0),
            _ => new Vector3(-w / 2f / Ppu + 0.04f, -0.04f, 0),
        };
        new SceneObject("parent", attach);
    }

    private static Sprite Arm(Palette p, string id) =>
        new RigPainter(16, 32, id + "/arm").Rect(1, 1, 14, 22, 6, p.Outfit, Outline).Ellipse(8, 25, 6, 6, p.Skin, Outline, 2).ToSprite(0.5f, 0.8f);

    private static Sprite Head(string facing, Palette p, string id)
    {
        var h = new RigPainter(56, 52, id + "/head");
        h.Ellipse(28, 28, 25, 23, p.Skin, Outline);
        switch (facing)
        {
            case "Down":
                h.Rect(5, 2, 46, 16, 8, p.Hair, Outline);
                h.Ellipse(20, 30, 3.5f, 5, Outline, Outline, 0).Ellipse(36, 30, 3.5f, 5, Outline, Outline, 0);
                h.Rect(24, 40, 8, 3, 1, Darker(p.Skin, 0.6f), Darker(p.Skin, 0.6f), 0);
                break;
            case "Side":
                h.Rect(3, 2, 40, 16, 8, p.Hair, Outline).Ellipse(14, 26, 11, 16, p.Hair, Outline);
                h.Ellipse(40, 30, 3.5f, 5, Outline, Outline, 0);
                break;
            default:
                h.Ellipse(28, 26, 25, 23, p.Hair, Outline);
                break;
        }
        return h.ToSprite(0.5f, 0.3f);
    }

    internal static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    internal static void Renderer(SceneObject obj, Sprite sprite, int order)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = ZovoSkin.CharactersSortingLayer;
        sr.SortingOrder = order;
    }

    /// <summary>A weapon sprite held at its grip, the barrel pointing along +x.</summary>
    public static Sprite WeaponSprite(string name)
    {
        uint h = Fnv(name);
        int len = 34 + (int)(h % 24);
        var c = Hsv(h % 360, 0.15f, 0.45f);
        var pt = new RigPainter(len + 4, 22, "Weapon/" + name)
            .Rect(2, 2, len, 9, 3, c, Outline, 2)
            .Rect(6, 8, 9, 12, 3, Darker(c, 0.7f), Outline, 2);
        return pt.ToSprite(10f / (len + 4), 0.4f);
    }

    private static AnimatorController? s_Controller;

    /// <summary>One controller for every rig: each facing idles, runs or shoots (the shot fires its event).</summary>
    public static AnimatorController Controller()
    {
        if (s_Controller is not null)
            return s_Controller;
        var c = new AnimatorController();
        foreach (var b in new[] { "Up", "Down", "Side", "Run", "Shoot", "Weapon", "Reload", "Walk" })
            c.Parameter(b, AnimatorParameterType.Bool);
        c.Parameter("Side", AnimatorParameterType.Bool, 1);
        c.Parameter("ForceReload", AnimatorParameterType.Trigger);
        c.Parameter("WeaponSpeed", AnimatorParameterType.Float, 1);
        c.Parameter("WeaponType", AnimatorParameterType.Int);
        c.Parameter("WeaponId", AnimatorParameterType.Int);
        c.Parameter("WeaponSet", AnimatorParameterType.Int);
        foreach (var facing in new[] { "Side", "Down", "Up" })
        {
            c.State(facing, Clip(facing, facing, 1f, 0.025f, false));
            c.State(facing + "_Run", Clip(facing + "_Run", facing, 0.4f, 0.05f, true));
            var shoot = Clip(facing + "_Shoot", facing, 0.3f, 0.01f, false).Event(0.05f, "OnFire");
            c.State(facing + "_Shoot", shoot);
            c.States[facing + "_Shoot"].SpeedParameter = "WeaponSpeed";
            var on = new AnimatorCondition(facing, ConditionMode.If);
            c.Transition(null, facing + "_Shoot", on, new AnimatorCondition("Shoot", ConditionMode.If));
            c.Transition(null, facing + "_Run", on, new AnimatorCondition("Shoot", ConditionMode.IfNot), new AnimatorCondition("Run", ConditionMode.If));
            c.Transition(null, facing, on, new AnimatorCondition("Shoot", ConditionMode.IfNot), new AnimatorCondition("Run", ConditionMode.IfNot));
        }
        c.DefaultState = "Side";
        return s_Controller = c;
    }

    private static AnimationClip Clip(string name, string facing, float length, float bob, bool legs)
    {
        var clip = new AnimationClip(name, ClipWrap.Loop);
        foreach (var f in new[] { "Side", "Down", "Up" })
            clip.Float(f, ClipProperty.Active, new Key<float>(0, f == facing ? 1 : 0), new Key<float>(length, f == facing ? 1 : 0));
        clip.Float(facing + "/body", ClipProperty.PositionY,
            new Key<float>(0, 0.5f, Ease.InOutQuad), new Key<float>(length / 2, 0.5f + bob, Ease.InOutQuad), new Key<float>(length, 0.5f));
        if (legs)
        {
            clip.Float(facing + "/left_leg", ClipProperty.PositionY, new Key<float>(0, 0.16f), new Key<float>(length / 2, 0.22f), new Key<float>(length, 0.16f));
            clip.Float(facing + "/right_leg", ClipProperty.PositionY, new Key<float>(0, 0.22f), new Key<float>(length / 2, 0.16f), new Key<float>(length, 0.22f));
        }
        return clip;
    }
}
