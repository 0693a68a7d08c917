using System.Numerics;
using Engine;

namespace Zovo.Templates;

/// <summary>The battle's object templates: telegraphs, the actors' status effects and the floating numbers.</summary>
public static class BattleTemplates
{
    public const string MobEffectsPath = "Effect/InGameMobEffects";

    /// <summary>The buff pads by network template name, with their colours.</summary>
    public static readonly (string Name, Color Color)[] Pads =
    [
        ("BuffArea_Heal", new Color(0.35f, 1f, 0.45f)), ("BuffArea_Reload", new Color(0.4f, 0.85f, 1f)),
        ("BuffArea_AttackPower", new Color(1f, 0.45f, 0.3f)), ("BuffArea_AttackSpeed", new Color(1f, 0.85f, 0.3f)),
    ];

    /// <summary>Registers the battle's networked templates with a network creation pool under their names.</summary>
    public static void RegisterNetworkTemplates(BuiltinResources resources, Realtime.DefaultTemplatePool pool)
    {
        var names = new[] { PickupableItem.TemplateName, Dedicate.DedicatePhotonServer.GraveMarkerTemplate }
            .Concat(Pads.Select(p => "Buff/" + p.Name)).Concat(MonsterTemplates.Kinds.Select(k => k.Template));
        foreach (var path in names)
            if (resources.GetTemplate(path) is { } template)
                pool.ResourceCache[PhotonPreparePool.NameOf(template)] = template;
        SkillTemplates.RegisterNetworkTemplates(resources, pool);
    }

    public static void Register(BuiltinResources resources)
    {
        AttackAlertArea.Register(resources);
        DamagedEffect.Register(resources);
        HealedEffect.Register(resources);
        resources.RegisterTemplate(MobEffectsPath, BuildMobEffects);
        resources.RegisterTemplate(InGameMobHUD.TemplatePath, InGameMobHUD.BuildTemplate);
        resources.RegisterTemplate(PlayerableMobSkillBuffHUD.TemplatePath, PlayerableMobSkillBuffHUD.BuildTemplate);
        resources.RegisterTemplate(WeaponBase.TemplatePath, WeaponBase.BuildTemplate);
        resources.RegisterTemplate(PickupableItem.TemplateName, PickupableItem.BuildTemplate);
        resources.RegisterTemplate(Dedicate.DedicatePhotonServer.GraveMarkerTemplate, Dedicate.GraveMarker.BuildTemplate);
        foreach (var (name, color) in Pads)
            resources.RegisterTemplate("Buff/" + name, rt => BuffArea.BuildTemplate(rt, name, color));
        foreach (var bullet in Bullets)
            resources.RegisterTemplate(Projectile.AmmoPath + bullet.Name, rt => BuildBullet(rt, bullet));
    }

    /// <summary>How one bullet template looks and acts: its round or tracer, its impact, a splash circle, piercing.</summary>
    public sealed record BulletKind(string Name, Color Color, Vector2 Size, float Radius = 0.12f, float Splash = 0f, bool Piercing = false, int ImpactBurst = 10);

    /// <summary>The default shot's, and one per weapon family (the launcher's rocket splashes, the sniper's round pierces).</summary>
    public static readonly BulletKind[] Bullets =
    [
        new("ProjectileBase", new Color(1f, 0.9f, 0.45f), new Vector2(0.18f, 0.18f)),
        new("ProjectilePistol", new Color(1f, 0.92f, 0.55f), new Vector2(0.2f, 0.12f)),
        new("ProjectileSMG", new Color(1f, 0.8f, 0.35f), new Vector2(0.16f, 0.08f), Radius: 0.1f, ImpactBurst: 6),
        new("ProjectileRifle", new Color(1f, 0.95f, 0.7f), new Vector2(0.34f, 0.08f)),
        new("ProjectilePellet", new Color(1f, 0.7f, 0.3f), new Vector2(0.13f, 0.13f), Radius: 0.14f, ImpactBurst: 6),
        new("ProjectileSniper", new Color(0.75f, 0.95f, 1f), new Vector2(0.7f, 0.07f), Piercing: true, ImpactBurst: 14),
        new("ProjectileSplash", new Color(1f, 0.5f, 0.2f), new Vector2(0.36f, 0.18f), Radius: 0.16f, Splash: 1.4f, ImpactBurst: 40),
    ];

    /// <summary>A bullet: a kinematic body with a small trigger swept along its path, its round or tracer, an impact puff and, for the splash kind, a splash circle.</summary>
    private static SceneObject BuildBullet(Runtime rt, BulletKind kind)
    {
        var root = new SceneObject(rt, kind.Name);
        var body = root.AddComponent<Engine.Physics.PhysicsBody>();
        body.Kind = Engine.Physics.BodyKind.Kinematic;
        // Fast rounds cross a monster's width within one physics step.
        body.Continuous = true;
        var trigger = root.AddComponent<Engine.Physics.CircleCollider>();
        trigger.Radius = kind.Radius;
        trigger.IsTrigger = true;
        var look = new SceneObject(rt, "Bullet", root);
        var round = look.AddComponent<ShapeRenderer>();
        round.Shape = kind.Size.X > kind.Size.Y ? ShapeKind.Rectangle : ShapeKind.Disc;
        round.Size = kind.Size;
        round.Radius = kind.Size.Y / 2f;
        round.Color = kind.Color;
        round.SortingLayer = "Effects";
        var end = kind.Splash > 0f ? new Color(0.5f, 0.2f, 0.1f, 0f) : new Color(1f, 0.4f, 0.1f, 0f);
        float spread = kind.Splash > 0f ? kind.Splash : 0.2f;
        var impact = ParticleSystem.Create(root, "Impact", kind.Color, end, 0f, kind.ImpactBurst, kind.Splash > 0f ? 3f : 1.8f, kind.Splash > 0f ? 0.15f : 0.05f,
            kind.Splash > 0f ? 0.5f : 0.3f, false, new Vector2(spread, spread), "Effects");
        var projectile = root.AddComponent<Projectile>();
        projectile.m_BulletCollider = trigger;
        projectile.m_BulletObject = look;
        projectile.m_ImpactEffects = [impact];
        projectile.m_DestroyDelayTime = 0.5f;
        projectile.m_MultipleAttack = kind.Piercing;
        if (kind.Splash > 0f)
        {
            var area = new SceneObject(rt, "Splash", root);
            var circle = area.AddComponent<Engine.Physics.CircleCollider>();
            circle.Radius = kind.Splash;
            circle.IsTrigger = true;
            circle.Enabled = false;
            projectile.m_SplashImpactCollider = area.AddComponent<ProjectileImactCollider>();
        }
        return root;
    }

    /// <summary>
    /// An actor's dust while it moves (at its feet, under every figure) and the burst of its death, sized to its
    /// figure; the death burst stays switched off until the death plays it.
    /// </summary>
    public static void AddActorParticles(SceneObject root, InGameMob mob, Color dust, Color death, float scale)
    {
        var steps = ParticleSystem.Create(root, "Footsteps", dust, dust with { A = 0f }, 5f, 0, 0.3f, 0.07f * scale, 0.35f, true, new Vector2(0.3f, 0.05f) * scale, "Ground");
        steps.SortingOrder = 100;
        steps.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var dead = ParticleSystem.Create(root, "Dead", death, death with { A = 0f }, 0f, 24, 1.6f, 0.1f * scale, 0.6f, true, new Vector2(0.5f, 0.4f) * scale, "Effects");
        dead.Transform.LocalPosition = new Vector3(0, 0.45f * scale, 0);
        dead.SceneObject.SetActive(false);
        mob.footsteps_ps = steps;
        mob.dead_ps = dead;
    }

    /// <summary>The four status effects of an actor, each a particle system on a child of its name.</summary>
    private static SceneObject BuildMobEffects(Runtime rt)
    {
        var root = new SceneObject(rt, "InGameMobEffects");
        Effect(rt, root, "Invincible", new Color(1f, 0.9f, 0.3f), rate: 18f, speed: 0.25f, size: 0.07f, up: true, area: new Vector2(0.45f, 0.55f), y: 0.6f);
        Effect(rt, root, "Heal", new Color(0.35f, 1f, 0.45f), rate: 30f, speed: 0.9f, size: 0.08f, up: true, area: new Vector2(0.4f, 0.2f), y: 0.2f, duration: 0.6f);
        Effect(rt, root, "PoisonDamaged", new Color(0.6f, 0.2f, 0.85f), rate: 40f, speed: 0.6f, size: 0.09f, up: false, area: new Vector2(0.3f, 0.3f), y: 0.6f, duration: 0.3f);
        Effect(rt, root, "Stun", new Color(1f, 1f, 0.55f), rate: 12f, speed: 0.2f, size: 0.06f, up: false, area: new Vector2(0.35f, 0.08f), y: 1.5f);
        return root;
    }

    private static void Effect(Runtime rt, SceneObject root, string name, Color color, float rate, float speed, float size, bool up, Vector2 area, float y, float duration = 0f)
    {
        var ps = ParticleSystem.Create(root, name, color, color with { A = 0f }, rate, 0, speed, size, 0.7f, up, area, "Effects");
        ps.Transform.LocalPosition = new Vector3(0, y, 0);
        ps.Duration = duration;
    }
}
