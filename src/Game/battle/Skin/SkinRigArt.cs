using System.Numerics;
using Engine;
using Engine.Animation;

namespace Zovo;

/// <summary>
/// The code-made skin rigs: for a skin's template name ("Skin_jin_basic") the figure of
/// <see cref="HeroFigureArt"/> in the three facings, with the node names the skin component looks
/// for, and its animator. The same name always gives the same figure.
/// </summary>
public static class SkinRigArt
{
    private static readonly Color Outline = Color.FromBytes(34, 28, 40);

    /// <summary>Texture pixels per art pixel of the rigs drawn in play: sharp at the hero windows' zoom.</summary>
    public const float Detail = 2f;

    /// <summary>Registers a rig template under each name.</summary>
    public static void Register(BuiltinResources resources, IEnumerable<string> templateNames)
    {
        foreach (var name in templateNames.Distinct())
            resources.RegisterTemplate(name, rt => Build(name));
    }

    /// <summary>A fresh rig object with its animator and skin component.</summary>
    public static SceneObject Build(string templateName)
    {
        SceneObject root;
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            root = HeroFigureArt.Figure(templateName, Detail).Instantiate();
            var anim = root.AddComponent<Animator>();
            anim.UseUnscaledTime = false;
            anim.Controller = Controller();
            root.AddComponent<ZovoSkin>();
        }
        return root;
    }

    internal static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// A weapon sprite held at its grip, the barrel pointing along +x: the archives' side view of that
    /// weapon ("pistol", "rifle", ...), else a plain shape of its own.
    /// </summary>
    public static Sprite WeaponSprite(string name)
    {
        if (AssetName.IsValid(name) && AssetBundleManager.LoadAsset<Sprite>(WeaponSprites.PathPrefix + name, useCache: true) is { } drawn)
            return drawn;
        uint h = HeroFigureArt.Fnv(name);
        int len = 34 + (int)(h % 24);
        var c = HeroFigureArt.Hsv(h % 360, 0.15f, 0.45f);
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
