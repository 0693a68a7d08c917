using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Monsters;
using Realtime;
using Zovo;
using Zovo.Templates;
using static Zovo.CategoryTypeEnum;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Skills;

/// <summary>The monster fixture with the battle's and the skills' templates registered in the room's pool, and heroes that carry a skill level.</summary>
public sealed class SkillFixture : IDisposable
{
    public readonly MonsterFixture Monsters = new();

    public SkillFixture()
    {
        GameLayers.Define();
        BattleTemplates.Register(Runtime.Resources);
        SkillTemplates.Register(Runtime.Resources);
        Register(Monsters.Battle.Client);
    }

    public Runtime Runtime => Monsters.Runtime;

    public void Register(IRealtimeClient client) => BattleTemplates.RegisterNetworkTemplates(Runtime.Resources, (DefaultTemplatePool)client.TemplatePool);

    public static HeroSkillInfoPerLevelContext Entry(params (SkillEfficient Type, float Value)[] values)
    {
        var list = new HeroSkillEfficientInfoCollectionContext();
        foreach (var (type, value) in values)
            list.Collection.Add(new HeroSkillEfficientInfoContext { CategoryTypeId = (int)type, Value = value });
        return new HeroSkillInfoPerLevelContext { EfficientCollection = list };
    }

    /// <summary>A hero of the local party with a body, skill A at <paramref name="skillA"/> and a strong attack.</summary>
    public PlayerableMob Hero(Vector3 at, HeroSkillInfoPerLevelContext? skillA = null)
    {
        var hero = Monsters.Battle.Hero(Game.Tests.Battle.BattleFixture.Stats((HeroEfficient.hero_attack, 100f)), hero: new HeroContext { SkillAInfo = skillA });
        hero.SceneObject.Tag = "Player";
        hero.Transform.Position = at;
        return hero;
    }

    /// <summary>A skill of class <typeparamref name="T"/> bound to <paramref name="hero"/> and ready to cast.</summary>
    public static T Skill<T>(PlayerableMob hero) where T : SkillBase, new()
    {
        var skill = new T();
        skill.init(hero, isPassive: false);
        skill.CurCoolTime = 0f;
        return skill;
    }

    public ZombieAI Monster(Vector3 at, int enemyId = 1) => Monsters.Spawn(enemyId, at);

    /// <summary>A wall (or, fragile, a barrel) on the obstacle layer.</summary>
    public SceneObject Obstacle(Vector3 at, bool fragile)
    {
        var obj = new SceneObject(fragile ? "Barrel" : "Wall") { Layer = GameLayers.ObstaclesLayer };
        obj.Transform.Position = at;
        obj.AddComponent<PhysicsBody>().Kind = BodyKind.Static;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 2f);
        if (fragile)
            obj.AddComponent<FragileObstacle>();
        return obj;
    }

    public T[] All<T>() where T : Behaviour =>
        Runtime.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToArray();

    public void Step(int frames = 1, float dt = 1f / 60f) => Monsters.Step(frames, dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Dispose() => Monsters.Dispose();
}
