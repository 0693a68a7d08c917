/*
 * Assembles the skills' bullets, grenades, pads, field objects and local effects from bodies,
 * colliders, shapes and particles, with a builder for each kind. Register stores a factory under
 * each template name; RegisterNetworkTemplates then copies the names listed in NetworkTemplates
 * into the network pool, so it has to run after Register on the same resources. Builders create
 * the visible parts first, add the skill's component last and hand it references to those parts.
 * The component's own code does the moving and striking, so what is set here is shape, reach,
 * colour and wiring. Pieces that are not in the network list, such as the meteor, the marker and
 * the cut-in, are registered only as local templates.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo.Templates;

/// <summary>The skills' networked effects and their local bullets, drawn in code.</summary>
public static class SkillTemplates
{
    /// <summary>
    /// Archive paths for Clip, which may yield null; the builders pass that null on to the
    /// component's clip field as it is.
    /// </summary>
    public const string BulletShootSound = "Sounds/Skills/Skill Bullet Shoot";
    public const string BulletImpactSound = "Sounds/Skills/Skill Bullet Impact";
    public const string GrenadeExplosionSound = "Sounds/Skills/Explosion Grenade_04";

    /// <summary>A clip of the archives, decoded once for the run; none before the archives are loaded (tests, demos without them).</summary>
    private static AudioClip? Clip(string path) => AssetBundleManager.LoadAsset<AudioClip>(path, useCache: true);

    /// <summary>The networked skill effects by template name.</summary>
    public static readonly string[] NetworkTemplates =
    [
        "SkillBullet_SkillOneBullet", "SkillBullet_SkillMultiBullet", "SkillBullet_SkillSnipe", "SkillBuffBullet_SkillPoisonBullet",
        SkillFanShapeBullet_Instance.TemplateName, SkillOneBulletPierce_Instance.TemplateName,
        SkillBulletShower_Instance.TemplateName, SkillBombMeteor_Instance.TemplateName,
        SkillGrenade_Instance.TemplateName, SkillGrenadeStun_Instance.TemplateName, SkillGrenadeInfectionPoison_Instance.TemplateName,
        SkillEffectInstance_SkillSnipe_LockOnEffect.TemplateName,
        WeaponBombtrap.TemplateName, WeaponFlare.TemplateName, WeaponSmokeBomb.TemplateName, WeaponStuntrap.TemplateName,
    ];

    /// <summary>
    /// The key given here must equal the name in NetworkTemplates for a networked effect, because a
    /// name without a template is skipped silently when the pool is filled. A new networked skill
    /// therefore needs an entry in both places.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        // The name is passed twice, as the registry key and as the name of the root object. The
        // last two arguments are the radius, used for both the collider and the drawn round, and
        // the multiple-attack flag, which is true only for the snipe bullet.
        resources.RegisterTemplate("SkillBullet_SkillOneBullet", rt => Bullet<SkillBullet_Instance>(rt, "SkillBullet_SkillOneBullet", new Color(1f, 0.55f, 0.2f), 0.16f, false));
        resources.RegisterTemplate("SkillBullet_SkillMultiBullet", rt => Bullet<SkillBullet_Instance>(rt, "SkillBullet_SkillMultiBullet", new Color(1f, 0.8f, 0.3f), 0.12f, false));
        resources.RegisterTemplate("SkillBullet_SkillSnipe", rt => Bullet<SkillBullet_Instance>(rt, "SkillBullet_SkillSnipe", new Color(0.5f, 0.9f, 1f), 0.14f, true));
        resources.RegisterTemplate("SkillBuffBullet_SkillPoisonBullet", rt => Bullet<SkillBuffBullet_Instance>(rt, "SkillBuffBullet_SkillPoisonBullet", new Color(0.65f, 0.25f, 0.9f), 0.16f, false));
        // The fan's single rounds use the local bullet component and are absent from
        // NetworkTemplates; the networked object is the fan's root registered next.
        resources.RegisterTemplate(SkillFanShapeBullet_Instance.LocalBulletTemplate, rt => Bullet<SkillBullet_LocalInstance>(rt, SkillFanShapeBullet_Instance.LocalBulletTemplate, new Color(1f, 0.9f, 0.5f), 0.1f, false));
        resources.RegisterTemplate(SkillFanShapeBullet_Instance.TemplateName, rt =>
        {
            // The root carries nothing but the skill's component: no body, collider or shape. What
            // is seen of the skill comes from the local bullet template above.
            var root = new SceneObject(rt, SkillFanShapeBullet_Instance.TemplateName);
            root.AddComponent<SkillFanShapeBullet_Instance>();
            return root;
        });
        resources.RegisterTemplate(SkillOneBulletPierce_Instance.TemplateName, BuildBeam);
        resources.RegisterTemplate(SkillBulletShower_Instance.TemplateName, BuildShower);
        // As with the fan, the networked object is only a carrier for the component; the rock and
        // its blast are in MeteorTemplate, which is registered separately below.
        resources.RegisterTemplate(SkillBombMeteor_Instance.TemplateName, rt =>
        {
            var root = new SceneObject(rt, SkillBombMeteor_Instance.TemplateName);
            root.AddComponent<SkillBombMeteor_Instance>();
            return root;
        });
        resources.RegisterTemplate(SkillBombMeteor_Instance.MeteorTemplate, BuildMeteor);
        resources.RegisterTemplate(SkillEffectInstance_SkillSnipe_LockOnEffect.TemplateName, BuildLockOn);
        resources.RegisterTemplate(SkillEffectInstance_SkillSnipe_LockOnEffect.MarkerTemplate, BuildMarker);
        resources.RegisterTemplate(CutInTemplate, BuildCutIn);
        // The loop variables are new in each pass, so each factory keeps its own name, colour and
        // ring flag although it runs later. The key carries the LocalEffectPath prefix, while the
        // built object is named without it.
        foreach (var (name, color, ring) in LocalEffects)
            resources.RegisterTemplate(PlayerableMob.LocalEffectPath + name, rt => BuildLocalEffect(rt, name, color, ring));
        resources.RegisterTemplate(WeaponBombtrap.TemplateName, BuildBombtrap);
        resources.RegisterTemplate(WeaponFlare.TemplateName, BuildFlare);
        resources.RegisterTemplate(WeaponSmokeBomb.TemplateName, BuildSmokeBomb);
        resources.RegisterTemplate(WeaponStuntrap.TemplateName, BuildStuntrap);
        // The first colour is for the grenade and its trail, the second for the blast.
        resources.RegisterTemplate(SkillGrenade_Instance.TemplateName, rt => Grenade<SkillGrenade_Instance>(rt, SkillGrenade_Instance.TemplateName, new Color(0.45f, 0.55f, 0.3f), new Color(1f, 0.6f, 0.2f)));
        resources.RegisterTemplate(SkillGrenadeStun_Instance.TemplateName, rt => Grenade<SkillGrenadeStun_Instance>(rt, SkillGrenadeStun_Instance.TemplateName, new Color(0.4f, 0.5f, 0.75f), new Color(1f, 1f, 0.6f)));
        resources.RegisterTemplate(SkillGrenadeInfectionPoison_Instance.TemplateName, rt => Grenade<SkillGrenadeInfectionPoison_Instance>(rt, SkillGrenadeInfectionPoison_Instance.TemplateName, new Color(0.5f, 0.3f, 0.6f), new Color(0.65f, 0.25f, 0.9f)));
    }

    /// <summary>
    /// Path of the cut-in, which is registered as a local template and is not in NetworkTemplates.
    /// </summary>
    public const string CutInTemplate = "HUD/SkillEffectUI";

    /// <summary>The local effects the skills play on every client, by name, with their colours.</summary>
    public static readonly (string Name, Color Color, bool Ring)[] LocalEffects =
    [
        ("SkillGlobal_RunSkill", new Color(1f, 0.9f, 0.4f), false), ("SkillHealAllParty_Effect", new Color(0.4f, 1f, 0.5f), true),
        ("SkillHealCircle_Effect", new Color(0.4f, 1f, 0.5f), true), ("SkillMoveSpeedDebuffPad_Effect", new Color(0.5f, 0.6f, 1f), true),
        ("SkillReloadZero_Effect", new Color(0.4f, 0.85f, 1f), false), ("SkillInvincibilityParty_Effect", new Color(1f, 0.9f, 0.3f), false),
        ("SkillResurrection_Effect", new Color(1f, 1f, 0.8f), true), ("SkillAllStatUp_Effect", new Color(1f, 0.5f, 0.3f), false),
        ("SkillAttackSpeedBuff_Effect", new Color(1f, 0.85f, 0.3f), false), ("SkillDashAttack_Crash", new Color(1f, 0.6f, 0.3f), true),
        ("SkillForwardAvoid_Shield", new Color(0.6f, 0.9f, 1f), false), ("SkillForwardAvoid_Hit", new Color(1f, 0.7f, 0.4f), false),
        ("SkillShove_Effect", new Color(0.8f, 0.8f, 1f), true),
    ];

    /// <summary>The skill cut-in: a screen band sliding in with the caster's bust-up, fading after a moment.</summary>
    public static SceneObject BuildCutIn(Runtime rt)
    {
        // Sorting order 500 keeps the cut-in below the busy overlay, whose canvas uses 30000.
        var root = Engine.UI.Templates.UiNode.Canvas(rt, "SkillEffectUI", sortingOrder: 500);
        // The anchors are fractions of the screen, so the band covers a quarter of its height,
        // from 0.55 to 0.8, at any resolution. It starts at alpha 0, so it stays invisible until
        // the widget raises the group's alpha, and it lets input through to what lies beneath.
        var band = root.Child("Band").Anchors(0f, 0.55f, 1f, 0.8f).Group(alpha: 0f, blocksRaycasts: false);
        band.Child("Back").Image(new Color(0.08f, 0.08f, 0.12f, 0.8f));
        band.Child("Stripe").Anchors(0f, 0f, 1f, 0.08f).Image(new Color(1f, 0.75f, 0.2f));
        // The top anchor of 1.25 lets the bust-up rise a quarter of the band's height above it.
        // The picture is plain white here and is given to the widget to fill in.
        var bust = band.Child("BustUp").Anchors(0.05f, 0f, 0.35f, 1.25f).Image(new Color(1f, 1f, 1f));
        var widget = root.Add<SkillEffectUI>();
        widget.m_BustUpImage = bust.Get<Engine.UI.Image>();
        widget.m_Group = band.Get<Engine.UI.CanvasGroup>();
        return root;
    }

    /// <summary>Registers the networked effects with a network creation pool under their names.</summary>
    public static void RegisterNetworkTemplates(BuiltinResources resources, Realtime.DefaultTemplatePool pool)
    {
        // Names without a template are passed over without an error, so calling this before
        // Register would leave the pool without these effects. Entries are assigned by key, so a
        // repeated call replaces them.
        foreach (var name in NetworkTemplates)
            if (resources.GetTemplate(name) is { } template)
                pool.ResourceCache[name] = template;
    }

    /// <summary>A skill bullet: a kinematic body with a trigger, a glowing round with a trail and an impact burst.</summary>
    private static SceneObject Bullet<T>(Runtime rt, string name, Color color, float radius, bool pierce) where T : SkillBullet_Base, new()
    {
        // The type parameter picks the skill's behaviour, while the body, look and effects are
        // shared; the constraint to SkillBullet_Base is what makes the fields set at the end
        // available.
        var root = new SceneObject(rt, name);
        var body = root.AddComponent<PhysicsBody>();
        // A kinematic body is moved by code and not by forces, and a trigger reports overlaps
        // without pushing anything. The bullet can thus notice a hit without being deflected or
        // shoving its target.
        body.Kind = BodyKind.Kinematic;
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        // The round is a child of its own, so it can be hidden on impact apart from the root, on
        // which the trail and the impact burst sit.
        var look = new SceneObject(rt, "Bullet", root);
        // Uses the collider's radius, so the round is drawn as large as the area that hits.
        var round = look.AddComponent<ShapeRenderer>();
        round.Radius = radius;
        round.Color = color;
        round.SortingLayer = "Effects";
        // Ending on the same colour with alpha 0 makes the particles fade without changing hue.
        // The size follows the bullet: a radius of 0.16 gives 0.096 for the trail and 0.08 for the
        // impact, so a smaller bullet gets finer effects.
        var trail = ParticleSystem.Create(root, "Trail", color, color with { A = 0f }, 40f, 0, 0.2f, radius * 0.6f, 0.25f, false, new Vector2(0.05f, 0.05f), "Effects");
        var impact = ParticleSystem.Create(root, "Impact", color, color with { A = 0f }, 0f, 14, 2.2f, radius * 0.5f, 0.35f, false, new Vector2(0.2f, 0.2f), "Effects");
        // The fields are filled after AddComponent returns, so the component's constructor cannot
        // rely on them. The two effect fields take collections; a further effect can be added to
        // the list without another field.
        var bullet = root.AddComponent<T>();
        bullet.m_BulletObject = look;
        bullet.m_FloatingEffects = [trail];
        bullet.m_ImpactEffects = [impact];
        bullet.m_MultipleAttack = pierce;
        bullet.m_ShootAudioClip = Clip(BulletShootSound);
        bullet.m_ImpactAudioClip = Clip(BulletImpactSound);
        return root;
    }

    /// <summary>The shower's pad: a sensor circle on a still body, a ring of light, sparks at its start and while it strikes.</summary>
    private static SceneObject BuildShower(Runtime rt)
    {
        var root = new SceneObject(rt, SkillBulletShower_Instance.TemplateName);
        root.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var circle = root.AddComponent<CircleCollider>();
        // The sensor's radius and that of the ring below are both 2, so the light marks the ground
        // the skill reaches. They are separate literals and have to be changed together.
        circle.Radius = 2f;
        circle.IsTrigger = true;
        var ring = new SceneObject(rt, "Ring", root).AddComponent<ShapeRenderer>();
        ring.Radius = 2f;
        // An alpha of 0.25 keeps what stands on the pad visible through the ring.
        ring.Color = new Color(1f, 0.75f, 0.3f, 0.25f);
        ring.SortingLayer = "Effects";
        var start = ParticleSystem.Create(root, "Start", new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.2f, 0f), 0f, 24, 2f, 0.08f, 0.5f, true, new Vector2(1.5f, 1.5f), "Effects");
        var pad = ParticleSystem.Create(root, "Pad", new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f), 60f, 0, 3f, 0.06f, 0.3f, false, new Vector2(3.6f, 3.6f), "Effects");
        var shower = root.AddComponent<SkillBulletShower_Instance>();
        // The component gets the collider itself, and the two particle systems go to separate
        // fields because one belongs to the start and the other to the striking phase.
        shower.col = circle;
        shower.m_StartParticle = start;
        shower.m_DamagePadParticle = pad;
        return root;
    }

    /// <summary>A meteor: a rock falling in from above and a blast where it lands.</summary>
    private static SceneObject BuildMeteor(Runtime rt)
    {
        var root = new SceneObject(rt, SkillBombMeteor_Instance.MeteorTemplate);
        // The rock is a child, so it can fall while the root stays at the landing point. The fire
        // hangs on the rock and travels with it; the blast hangs on the root and appears where the
        // rock comes down.
        var rock = new SceneObject(rt, "Rock", root);
        var look = rock.AddComponent<ShapeRenderer>();
        look.Radius = 0.3f;
        look.Color = new Color(0.55f, 0.25f, 0.15f);
        look.SortingLayer = "Effects";
        ParticleSystem.Create(rock, "Fire", new Color(1f, 0.6f, 0.2f), new Color(1f, 0.2f, 0f, 0f), 50f, 0, 0.5f, 0.12f, 0.3f, true, new Vector2(0.3f, 0.3f), "Effects");
        var blast = ParticleSystem.Create(root, "Blast", new Color(1f, 0.7f, 0.3f), new Color(0.6f, 0.2f, 0.1f, 0f), 0f, 30, 3f, 0.15f, 0.5f, false, new Vector2(0.4f, 0.4f), "Effects");
        // Without this the blast would play as soon as the meteor appears, while the rock is still
        // in the air. The meteor component receives it to start it at the right moment.
        blast.PlayOnAwake = false;
        var meteor = root.AddComponent<SkillBombMeteor_Meteor>();
        meteor.m_Rock = rock.Transform;
        meteor.m_Blast = blast;
        return root;
    }

    /// <summary>A grenade: a sensor circle (its blast reach) on a kinematic body, the spinning grenade on its anchor, a trail and a blast.</summary>
    private static SceneObject Grenade<T>(Runtime rt, string name, Color body, Color blast) where T : SkillGrenade_Base, new()
    {
        var root = new SceneObject(rt, name);
        root.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var reach = root.AddComponent<CircleCollider>();
        // The blast reach of 1.5 is far larger than the grenade drawn at 0.14; this circle decides
        // whom the explosion finds, and the shape has no part in it.
        reach.Radius = 1.5f;
        reach.IsTrigger = true;
        // Three levels keep the motions apart: the root carries the sensor, the anchor carries the
        // flight and the innermost object the spin. The trail is attached to the anchor, so it
        // follows the flight without turning with the grenade.
        var anchor = new SceneObject(rt, "Anchor", root);
        var look = new SceneObject(rt, "Grenade", anchor);
        var shape = look.AddComponent<ShapeRenderer>();
        shape.Radius = 0.14f;
        shape.Color = body;
        shape.SortingLayer = "Effects";
        var trail = ParticleSystem.Create(anchor, "Trail", body, body with { A = 0f }, 30f, 0, 0.2f, 0.05f, 0.3f, false, new Vector2(0.05f, 0.05f), "Effects");
        // Placed on the root and not on the anchor, so hiding or moving the flying part does not
        // affect the explosion.
        var boom = ParticleSystem.Create(root, "Blast", blast, blast with { A = 0f }, 0f, 40, 3.5f, 0.16f, 0.5f, false, new Vector2(0.6f, 0.6f), "Effects");
        var grenade = root.AddComponent<T>();
        grenade.m_GrenadeAnchor = anchor.Transform;
        grenade.m_GrenadeObject = look;
        // The component holds the trail and the blast as separate groups, so it can treat flight
        // and explosion differently. The clip is null while the archives are not loaded.
        grenade.m_FloatingEffects = [trail];
        grenade.m_ExplosionEffects = [boom];
        grenade.m_ExplosionAudioClip = Clip(GrenadeExplosionSound);
        return root;
    }

    /// <summary>A field object's root: a kinematic body with a trigger box, a disc to see it by.</summary>
    private static (SceneObject Root, BoxCollider Box, SceneObject Look) Field(Runtime rt, string name, Vector2 size, Color color, float radius)
    {
        // Returns the three parts so that a caller can wire those its component needs and discard
        // the others. The box's size and the disc's radius are independent: a trap has a 0.8 box
        // around a disc 0.6 across, a flare a 3 by 3 box around one of 0.24.
        var root = new SceneObject(rt, name);
        root.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var look = new SceneObject(rt, "model", root);
        var shape = look.AddComponent<ShapeRenderer>();
        shape.Radius = radius;
        shape.Color = color;
        shape.SortingLayer = "Effects";
        return (root, box, look);
    }

    private static SceneObject BuildBombtrap(Runtime rt)
    {
        // The disc is discarded because this component has fields only for the blast and the box;
        // the disc stays in place as a child of the root.
        var (root, box, _) = Field(rt, WeaponBombtrap.TemplateName, new Vector2(0.8f, 0.8f), new Color(0.35f, 0.3f, 0.25f), 0.3f);
        var blast = ParticleSystem.Create(root, "Blast", new Color(1f, 0.6f, 0.2f), new Color(0.5f, 0.2f, 0.1f, 0f), 0f, 40, 3f, 0.16f, 0.5f, false, new Vector2(1.5f, 1.5f), "Effects");
        // The trap lies waiting after it is placed, so the blast must not play on creation; the
        // component gets it to start when needed.
        blast.PlayOnAwake = false;
        var trap = root.AddComponent<WeaponBombtrap>();
        trap.ps = blast;
        trap.collider = box;
        return root;
    }

    private static SceneObject BuildFlare(Runtime rt)
    {
        // The box reaches 1.5 from the centre on each side and is handed over as the impact area,
        // much wider than the small disc that shows the flare.
        var (root, box, look) = Field(rt, WeaponFlare.TemplateName, new Vector2(3f, 3f), new Color(1f, 0.3f, 0.2f), 0.12f);
        var burst = ParticleSystem.Create(root, "Burst", new Color(1f, 0.95f, 0.7f), new Color(1f, 0.4f, 0.2f, 0f), 0f, 50, 4f, 0.12f, 0.6f, false, new Vector2(1f, 1f), "Effects");
        burst.PlayOnAwake = false;
        var flare = root.AddComponent<WeaponFlare>();
        // The model is passed along so the component can deal with the visible flare apart from
        // the root, which carries the burst and the area.
        flare.model = look;
        flare.explosion_ps = burst;
        flare.impactArea = box;
        return root;
    }

    private static SceneObject BuildSmokeBomb(Runtime rt)
    {
        var (root, box, look) = Field(rt, WeaponSmokeBomb.TemplateName, new Vector2(3f, 3f), new Color(0.5f, 0.5f, 0.5f), 0.15f);
        // Two effects with separate fields: the pop marks the moment of bursting, the smoke is the
        // cloud that follows. Both sit on the root, so they do not depend on the model object.
        var pop = ParticleSystem.Create(root, "Pop", new Color(0.9f, 0.9f, 0.9f), new Color(0.6f, 0.6f, 0.6f, 0f), 0f, 20, 2f, 0.15f, 0.5f, false, new Vector2(0.5f, 0.5f), "Effects");
        var smoke = ParticleSystem.Create(root, "Smoke", new Color(0.75f, 0.75f, 0.75f, 0.6f), new Color(0.6f, 0.6f, 0.6f, 0f), 10f, 0, 0.3f, 0.5f, 2.5f, true, new Vector2(0.5f, 0.5f), "Effects");
        var bomb = root.AddComponent<WeaponSmokeBomb>();
        bomb.model = look;
        bomb.explosion_ps = pop;
        bomb.explosion_smoke_ps = smoke;
        bomb.collider = box;
        return root;
    }

    private static SceneObject BuildStuntrap(Runtime rt)
    {
        // Only the root is kept, as the component below is wired with nothing but the spark; the
        // trigger box and the disc remain on the object.
        var (root, _, _) = Field(rt, WeaponStuntrap.TemplateName, new Vector2(0.8f, 0.8f), new Color(0.9f, 0.85f, 0.3f), 0.3f);
        var spark = ParticleSystem.Create(root, "Spark", new Color(1f, 1f, 0.6f), new Color(1f, 0.9f, 0.2f, 0f), 0f, 30, 2f, 0.08f, 0.5f, true, new Vector2(0.6f, 0.6f), "Effects");
        // Keeps the spark from playing when the trap is laid, which would give it away as already
        // sprung.
        spark.PlayOnAwake = false;
        root.AddComponent<WeaponStuntrap>().ps = spark;
        return root;
    }

    /// <summary>A local effect: a burst of sparks, with a fading ring on the ground for the area kinds.</summary>
    private static SceneObject BuildLocalEffect(Runtime rt, string name, Color color, bool ring)
    {
        // No skill component is added, so the object only plays its particles and shows its ring;
        // placing and removing it is up to whoever creates it.
        var root = new SceneObject(rt, name);
        // The ring kinds use a wide, flat area of 2.5 by 1.2 for their sparks, the others a narrow
        // upright one of 0.6 by 0.8, about the size of a single figure.
        ParticleSystem.Create(root, "Sparks", color, color with { A = 0f }, 25f, 24, 1.2f, 0.09f, 0.6f, true, ring ? new Vector2(2.5f, 1.2f) : new Vector2(0.6f, 0.8f), "Effects");
        if (ring)
        {
            // Drawn at a quarter of the colour's opacity, set once here; nothing in this template
            // changes it afterwards.
            var disc = new SceneObject(rt, "Ring", root).AddComponent<ShapeRenderer>();
            disc.Radius = 1.5f;
            disc.Color = color with { A = 0.25f };
            disc.SortingLayer = "Effects";
        }
        return root;
    }

    /// <summary>The sniper's lock-on: a thin red laser in world space.</summary>
    private static SceneObject BuildLockOn(Runtime rt)
    {
        var root = new SceneObject(rt, SkillEffectInstance_SkillSnipe_LockOnEffect.TemplateName);
        var laser = new SceneObject(rt, "Lazer", root).AddComponent<LineRenderer>();
        // The laser's points are taken as world positions, so it can join two places in the scene
        // wherever this root stands or turns. The beam template makes the opposite choice.
        laser.UseWorldSpace = true;
        laser.Width = 0.05f;
        laser.Color = new Color(1f, 0.15f, 0.15f, 0.85f);
        laser.SortingLayer = "Effects";
        root.AddComponent<SkillEffectInstance_SkillSnipe_LockOnEffect>().m_LazerLR = laser;
        return root;
    }

    /// <summary>A lock-on marker: a red ring with a dot, floating over its target.</summary>
    private static SceneObject BuildMarker(Runtime rt)
    {
        // The ring is drawn by the root itself and the dot by a child, so moving the root over a
        // target carries both. The faint ring at alpha 0.35 leaves the target visible, while the
        // dot is solid.
        var root = new SceneObject(rt, SkillEffectInstance_SkillSnipe_LockOnEffect.MarkerTemplate);
        var ring = root.AddComponent<ShapeRenderer>();
        ring.Radius = 0.32f;
        ring.Color = new Color(1f, 0.2f, 0.2f, 0.35f);
        ring.SortingLayer = "Effects";
        var dot = new SceneObject(rt, "Dot", root).AddComponent<ShapeRenderer>();
        dot.Radius = 0.1f;
        dot.Color = new Color(1f, 0.2f, 0.2f);
        dot.SortingLayer = "Effects";
        return root;
    }

    /// <summary>The piercing beam: a line in the object's own space, sparks along it and a marker at its far end.</summary>
    private static SceneObject BuildBeam(Runtime rt)
    {
        var root = new SceneObject(rt, SkillOneBulletPierce_Instance.TemplateName);
        var line = root.AddComponent<LineRenderer>();
        // The points are relative to the object, so turning or moving the root aims the whole beam
        // and its sparks along with it.
        line.UseWorldSpace = false;
        line.Width = 0.18f;
        line.Color = new Color(1f, 0.45f, 0.2f);
        line.SortingLayer = "Effects";
        var sparks = ParticleSystem.Create(root, "Sparks", new Color(1f, 0.8f, 0.4f), new Color(1f, 0.3f, 0.1f, 0f), 30f, 0, 1f, 0.06f, 0.3f, false, new Vector2(0.2f, 0.1f), "Effects");
        // The end marker is a child with its own transform, which the component receives to place
        // it at the beam's far end. As a child it shares the line's local space, so one local
        // position suits both.
        var hit = new SceneObject(rt, "Hit", root);
        var marker = hit.AddComponent<ShapeRenderer>();
        marker.Radius = 0.25f;
        marker.Color = new Color(1f, 0.6f, 0.3f, 0.8f);
        marker.SortingLayer = "Effects";
        var beam = root.AddComponent<SkillOneBulletPierce_Instance>();
        beam.m_LineRenderer = line;
        beam.m_Particles = [sparks];
        beam.m_HitTrf = hit.Transform;
        return root;
    }
}
