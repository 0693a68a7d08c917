/*
 * Builds the complete objects behind the monster, bullet and effect template names. Register
 * stores one factory per name; a monster's factory calls Build, which sets up the physics parts,
 * lets the kind's Make function add and configure its AI class, and then fills in the skin path,
 * sounds and particles shared by all kinds. Bullet and Charge make the shots and charging glows,
 * and Burst paints the round picture used by both the glows and the bomber's explosion.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// The monsters' object templates, by the template names of the enemy meta data, with their rigs, the
/// bullets of the ranged kinds and the boss's effects. A template says which monster class a kind is.
/// </summary>
public static class MonsterTemplates
{
    /// <summary>
    /// These names serve both for registering a template and as the strings handed to the monsters,
    /// so the two sides can't drift apart.
    /// </summary>
    public const string SpitBullet = "ProjectileZombieSpit";
    public const string ChargeEffect = "Effect/TankCharging";
    public const string ChargeEffectSmall = "Effect/TankChargingSmall";

    /// <summary>Template name, rig kind, and the monster class set up on it.</summary>
    public static readonly (string Template, string Kind, Func<SceneObject, ZombieAI> Make)[] Kinds =
    [
        ("Zombie_walker", "walker", o => o.AddComponent<ZombieAI>()),
        ("Zombie_runner", "runner", o => o.AddComponent<ZombieAI>()),
        ("Zombie_spitter", "spitter", o =>
        {
            var m = o.AddComponent<FireableAI>();
            // Paths are relative to the root of the rig that MonsterRigArt builds and lead into
            // its side view, so the side view's glands are the muzzles.
            m.m_ShootPointsPaths = ["Side/body/gland_l/ShootPoint", "Side/body/gland_r/ShootPoint"];
            m.m_ProjectileName = SpitBullet;
            m.m_Range = 8f;
            return m;
        }),
        ("Zombie_bomber", "bomber", o =>
        {
            var m = o.AddComponent<FlyingKamikazeAI>();
            // Made as a child of the monster itself, not of its rig. It starts visible and is
            // hidden by FlyingKamikazeAI when the monster is network-created.
            m.m_ExplosionEffect = Burst(o, "Explosion", Color.FromBytes(255, 150, 40), 2.6f);
            return m;
        }),
        ("Zombie_brute", "brute", o => o.AddComponent<ArmoredAI>()),
        ("Zombie_butcher", "butcher", o =>
        {
            var m = o.AddComponent<TankAI>();
            m.ChargingEffect = ChargeEffect;
            m.ChargingEffectForSmall = ChargeEffectSmall;
            return m;
        }),
    ];

    public static void Register(BuiltinResources resources)
    {
        MonsterRigArt.Register(resources);
        // Each factory captures its own tuple values, so every name keeps its own rig kind and
        // Make function.
        foreach (var (template, kind, make) in Kinds)
            resources.RegisterTemplate(template, _ => Build(template, kind, make));
        resources.RegisterTemplate(SpitBullet, _ => Bullet(SpitBullet, Color.FromBytes(190, 230, 70), 0.22f));
        resources.RegisterTemplate(TankAI.BigShot, _ => Bullet(TankAI.BigShot, Color.FromBytes(255, 120, 40), 0.45f));
        resources.RegisterTemplate(TankAI.SmallShot, _ => Bullet(TankAI.SmallShot, Color.FromBytes(255, 200, 80), 0.25f));
        resources.RegisterTemplate(ChargeEffect, _ => Charge(ChargeEffect, 1.6f));
        resources.RegisterTemplate(ChargeEffectSmall, _ => Charge(ChargeEffectSmall, 1f));
    }

    private static SceneObject Build(string name, string kind, Func<SceneObject, ZombieAI> make)
    {
        // First throws when no look has this kind, so a new entry in Kinds needs a matching one in
        // MonsterRigArt.Looks; the failure would appear when the monster is built, not at
        // registration.
        var look = MonsterRigArt.Looks.First(l => l.Kind == kind);
        var root = new SceneObject(name) { Tag = "Zombie" };
        // A negative result means that no such layer is defined, and the object then keeps its
        // default layer.
        if (PhysicsLayers.NameToLayer("Zombie") is var layer and >= 0)
            root.Layer = layer;
        new SceneObject("RederModel", root);
        var ui = new SceneObject("UI", root);
        // Lifted in proportion to the rig, to 1.3 for the walker and 2.08 for the butcher.
        ui.Transform.LocalPosition = new Vector3(0, 1.3f * look.Scale, 0);
        var body = root.AddComponent<PhysicsBody>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        body.LinearDamping = 8f;
        var box = root.AddComponent<BoxCollider>();
        // The root itself isn't scaled, only the rig is, so the look's scale must be multiplied in
        // here: the butcher's box is 0.5 × 1.45 × 1.6 = 1.16 wide and 0.72 high.
        box.Size = new Vector2(0.5f * look.Width, 0.45f) * look.Scale;
        box.Offset = new Vector2(0, 0.25f * look.Scale);
        root.AddComponent<NavigationAgent>();
        // Runs after the body, collider and agent are added, so the AI component joins an object
        // that already has them.
        var monster = make(root);
        monster.skinTemplate = MonsterRigArt.SkinPath(kind);
        (monster.m_AttackSE, monster.m_DamagedSE, monster.m_DeathSE) = GameSounds.Monster(kind);
        // The bomber's attack is its blast, heard when it goes off rather than as it starts.
        if (monster is FlyingKamikazeAI bomber)
        {
            // Copied before the attack sound is cleared; in the reverse order the blast would be
            // silent.
            bomber.m_ExplosionSE = bomber.m_AttackSE;
            bomber.m_AttackSE = null;
        }
        monster.rigidbody = body;
        monster.collider = box;
        Zovo.Templates.BattleTemplates.AddActorParticles(root, monster, Color.FromBytes(150, 140, 120, 150), SkinRigArt.Darker(look.Skin, 0.6f), look.Scale);
        return root;
    }

    private static SceneObject Bullet(string name, Color color, float size)
    {
        var root = new SceneObject(name);
        var body = root.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Kinematic;
        var trigger = root.AddComponent<CircleCollider>();
        // Size is the diameter in world units, hence the half.
        trigger.Radius = size * 0.5f;
        trigger.IsTrigger = true;
        var projectile = root.AddComponent<Projectile>();
        projectile.m_BulletCollider = trigger;
        projectile.m_DestroyDelayTime = 0.3f;
        var sr = root.AddComponent<SpriteRenderer>();
        int px = (int)(size * 100);
        // The canvas is 4 pixels larger than the disc to leave room for the outline: size 0.25
        // gives a 25-pixel disc centred at 14.5 on a 29-pixel canvas.
        sr.Sprite = new RigPainter(px + 4, px + 4, "Bullet/" + name).Ellipse(px / 2f + 2, px / 2f + 2, px / 2f, px / 2f, color, Color.FromBytes(60, 40, 20), 2).ToSprite();
        sr.SortingLayer = ZovoSkin.CharactersSortingLayer;
        sr.SortingOrder = 40;
        return root;
    }

    /// <summary>
    /// The root stays empty and the glow is its child, so the picture appears 0.5 above the point
    /// where the effect is placed.
    /// </summary>
    private static SceneObject Charge(string name, float size)
    {
        var root = new SceneObject(name);
        Burst(root, "Glow", Color.FromBytes(255, 236, 140), size);
        return root;
    }

    /// <summary>A flat burst picture, drawn over the characters.</summary>
    private static SceneObject Burst(SceneObject parent, string name, Color color, float size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var sr = obj.AddComponent<SpriteRenderer>();
        int px = (int)(size * 100);
        var painter = new RigPainter(px, px, "Burst/" + name + px);
        // A half-transparent disc with a solid rim, then a bright core over it; for size 1 the
        // radii are 49 and 31.25 on a 100-pixel canvas.
        painter.Ellipse(px / 2f, px / 2f, px / 2f - 1, px / 2f - 1, color with { A = 0.55f }, color, 4)
            .Ellipse(px / 2f, px / 2f, px / 3.2f, px / 3.2f, Color.FromBytes(255, 246, 200), color, 3);
        sr.Sprite = painter.ToSprite();
        sr.SortingLayer = ZovoSkin.CharactersSortingLayer;
        // Above the bullets' 40 in the same sorting layer, so a burst covers them.
        sr.SortingOrder = 60;
        return obj;
    }
}
