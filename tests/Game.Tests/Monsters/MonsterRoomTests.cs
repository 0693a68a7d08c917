/*
 * Follows monsters through the networked room and through real bullet flight, where the actor
 * tests mostly look at a monster alone. MonsterFixture supplies the world and BattleTemplates adds
 * the projectile templates, which must be registered before a bullet is loaded.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Realtime;
using Zovo;
using Zovo.Templates;
using static Zovo.CategoryTypeEnum;

namespace Game.Tests.Monsters;

/// <summary>Monsters made through the battle's room, hit by flying bullets of the hero and firing their own.</summary>
public sealed class MonsterRoomTests : IDisposable
{
    private readonly MonsterFixture f = new();

    /// <summary>
    /// The fixture field is initialised before this body runs, so its resources are ready to take
    /// more templates.
    /// </summary>
    public MonsterRoomTests() => BattleTemplates.Register(f.Runtime.Resources);

    public void Dispose() => f.Dispose();

    private PlayerableMob Shooter(Vector3 at)
    {
        // An attack of 5000 is far above a walker's 70 hit points, so one bullet decides the test.
        var hero = f.Battle.Hero(Game.Tests.Battle.BattleFixture.Stats((HeroEfficient.hero_attack, 5000f)));
        hero.SceneObject.Tag = "Player";
        hero.Transform.Position = at;
        return hero;
    }

    [Fact]
    public void A_hero_bullet_kills_a_monster_created_through_the_room_and_the_kill_is_reported_once()
    {
        new SceneObject("Stage").AddComponent<StageManager>();
        var zombie = ZombieAI.CreateZombie("wave1-1", 1, new Vector3(3, 0, 0), "/MobsArea", 1102, 7, 0, "drop-1")!;
        Assert.True(zombie.IsNetworked);
        Assert.NotNull(f.Battle.Client.FindObject(zombie.ViewID));
        Assert.Same(zombie, NetworkBehaviour.Find<ZombieAI>(zombie.ViewID));

        var hero = Shooter(Vector3.Zero);
        var bullet = Projectile.LoadAmmo("ProjectileBase")!.Instantiate(f.Runtime).GetComponent<Projectile>()!;
        bullet.Init(hero, Vector3.UnitX, 1f, 15f, 0f, 0f, 6f, null, null);
        f.Step(30);
        Assert.True(bullet.isEnded);
        Assert.True(zombie.Dead);

        f.Step(140);
        Assert.Equal([(1102, "wave1-1")], f.Reports);
        Assert.False(zombie.Exists());
        // The room keeps its own record of the object, which must go along with the scene object.
        Assert.Null(f.Battle.Client.FindObject(zombie.ViewID));
    }

    [Fact]
    public void A_monster_bullet_flies_and_hits_the_hero()
    {
        var spitter = (FireableAI)f.Spawn(3, Vector3.Zero);
        spitter.AIContainer = null;
        var hero = f.Hero(new Vector3(4, 0, 0));
        hero.SceneObject.Tag = "Player";
        var body = hero.SceneObject.AddComponent<PhysicsBody>();
        // Without gravity the hero stays in the line of fire; the collider below gives the bullet
        // something to hit.
        body.GravityScale = 0f;
        hero.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 1.2f);
        f.Step();
        float full = hero.curHP;
        spitter.AttackTo(hero, null);
        // 45 frames until the volley begins, then 30 for a bullet to leave and cross the 4 units.
        f.Step(45 + 30);
        Assert.True(hero.curHP < full);
    }

    [Fact]
    public void Spawn_values_refused_by_the_creator_leave_nothing_in_the_room()
    {
        var data = f.Values(1);
        // The type is right but no enemy has this id, so the refusal comes from the lookup and not
        // from a cast.
        data[6] = 99;
        Assert.Null(MonsterNetwork.Instantiate(MonsterFixture.TemplateOf(1), Vector3.Zero, data));
        Assert.Empty(f.Battle.Client.Objects);
        Assert.Empty(ZombieAI.GetAliveZombies());
    }
}
