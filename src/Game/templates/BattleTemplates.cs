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
        resources.RegisterTemplate(Projectile.AmmoPath + "ProjectileBase", rt => BuildBullet(rt, "ProjectileBase", splash: false));
        resources.RegisterTemplate(Projectile.AmmoPath + "ProjectileSplash", rt => BuildBullet(rt, "ProjectileSplash", splash: true));
    }

    /// <summary>A bullet: a kinematic body with a small trigger, a glowing round, an impact puff and, for the splash kind, a splash circle.</summary>
    private static SceneObject BuildBullet(Runtime rt, string name, bool splash)
    {
        var root = new SceneObject(rt, name);
        var body = root.AddComponent<Engine.Physics.PhysicsBody>();
        body.Kind = Engine.Physics.BodyKind.Kinematic;
        var trigger = root.AddComponent<Engine.Physics.CircleCollider>();
        trigger.Radius = 0.12f;
        trigger.IsTrigger = true;
        var look = new SceneObject(rt, "Bullet", root);
        var round = look.AddComponent<ShapeRenderer>();
        round.Radius = 0.09f;
        round.Color = new Color(1f, 0.9f, 0.45f);
        round.SortingLayer = "Effects";
        var impact = ParticleSystem.Create(root, "Impact", new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f), 0f, 10, 1.8f, 0.05f, 0.3f, false, new Vector2(0.2f, 0.2f), "Effects");
        var projectile = root.AddComponent<Projectile>();
        projectile.m_BulletCollider = trigger;
        projectile.m_BulletObject = look;
        projectile.m_ImpactEffects = [impact];
        projectile.m_DestroyDelayTime = 0.5f;
        if (splash)
        {
            var area = new SceneObject(rt, "Splash", root);
            var circle = area.AddComponent<Engine.Physics.CircleCollider>();
            circle.Radius = 1.2f;
            circle.IsTrigger = true;
            circle.Enabled = false;
            projectile.m_SplashImpactCollider = area.AddComponent<ProjectileImactCollider>();
        }
        return root;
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
