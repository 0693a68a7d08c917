using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Zovo.Templates;

/// <summary>The hero actor's networked template: the rig's node, the world UI's node, a body and collider over the figure, an agent for squad moves.</summary>
public static class StageActorTemplates
{
    public static void Register(BuiltinResources resources)
    {
        resources.RegisterTemplate(StageManager.PlayerTemplateName, BuildHero);
        MonsterTemplates.Register(resources);
        resources.RegisterTemplate(PhotonPreparePool.CachePoolTemplate, rt => BuildCachePool(rt, resources));
    }

    /// <summary>Every template the battle creates through the network: heroes, monsters, drops, pads and the skills' effects.</summary>
    public static IEnumerable<string> NetworkTemplateNames =>
        new[] { StageManager.PlayerTemplateName, PickupableItem.TemplateName }
            .Concat(BattleTemplates.Pads.Select(p => "Buff/" + p.Name))
            .Concat(MonsterTemplates.Kinds.Select(k => k.Template))
            .Concat(SkillTemplates.NetworkTemplates);

    /// <summary>The pool object the stage start registers with networked creation (the archives may bring their own).</summary>
    private static SceneObject BuildCachePool(Runtime rt, BuiltinResources resources)
    {
        using var scope = rt.Lifecycle.DeferActivation();
        var root = new SceneObject(rt, PhotonPreparePool.CachePoolTemplate);
        var pool = root.AddComponent<PhotonPreparePool>();
        pool.Templates = NetworkTemplateNames.Select(resources.GetTemplate).ToList();
        return root;
    }

    private static SceneObject BuildHero(Runtime rt)
    {
        var root = new SceneObject(rt, StageManager.PlayerTemplateName) { Tag = GameLayers.Player };
        if (PhysicsLayers.NameToLayer(GameLayers.Player) is var layer and >= 0)
            root.Layer = layer;
        new SceneObject(rt, "RederModel", root);
        new SceneObject(rt, "UI", root);
        var body = root.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Kinematic;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 1.6f);
        box.Offset = new Vector2(0, 0.8f);
        root.AddComponent<NavigationAgent>();
        var hero = root.AddComponent<PlayerableMob>();
        BattleTemplates.AddActorParticles(root, hero, Color.FromBytes(170, 160, 140, 150), Color.FromBytes(240, 240, 255), 1f);
        return root;
    }
}
