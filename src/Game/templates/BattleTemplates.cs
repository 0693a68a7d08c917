using System.Numerics;
using Engine;

namespace Zovo.Templates;

/// <summary>The battle's object templates: telegraphs, the actors' status effects and the floating numbers.</summary>
public static class BattleTemplates
{
    public const string MobEffectsPath = "Effect/InGameMobEffects";

    public static void Register(BuiltinResources resources)
    {
        AttackAlertArea.Register(resources);
        DamagedEffect.Register(resources);
        HealedEffect.Register(resources);
        resources.RegisterTemplate(MobEffectsPath, BuildMobEffects);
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
        var obj = new SceneObject(rt, name, root);
        obj.Transform.LocalPosition = new Vector3(0, y, 0);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Upward = up;
        ps.ShapeScale = area;
        ps.Lifetime = 0.7f;
        ps.Duration = duration;
        ps.StartColor = color;
        ps.EndColor = color with { A = 0f };
        ps.SortingLayer = "Effects";
    }
}
