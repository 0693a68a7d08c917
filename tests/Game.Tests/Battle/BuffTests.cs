/*
 * Exercises a mob's buffs on two levels: the bare list with its per-type sums, and buffs held by a
 * live hero or monster. Buffs enter through AddBuff, or through a hand-built AddBuffRPC call where
 * a test needs a chosen uid or bad arguments, and leave through RemoveBuff or when their duration
 * ends. Damage and healing arrive only as time passes, so those tests add a buff, step the fixture
 * and then read curHP. The first tick lands on the first step and later ones follow by the
 * interval.
 */
using Engine.Physics;
using Engine;
using Zovo;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static Zovo.IngameBuff.BuffParam;

namespace Game.Tests.Battle;

public sealed class BuffTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own
    /// fixture, released by Dispose afterwards.
    /// </summary>
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void SumsFollowEveryChangeOfTheList()
    {
        var buffs = new BuffCollectionContext();
        var a = new BuffContext { Type = BuffType.attack_ratio, Value = 10 };
        var b = new BuffContext { Type = BuffType.attack_ratio, Value = 15 };
        buffs.Collection.Add(a);
        // Inserting at index 0 gives the order b, a. Once a is removed, index 0 still holds b, so
        // the replacement there takes 15 out of the attack sum.
        buffs.Collection.Insert(0, b);
        Assert.Equal(25f, buffs.GetSumValue(BuffType.attack_ratio));
        Assert.Equal(0f, buffs.GetSumValue(BuffType.defence));

        buffs.Collection.Remove(a);
        Assert.Equal(15f, buffs.GetSumValue(BuffType.attack_ratio));
        Assert.False(buffs.Contains(a));

        var c = new BuffContext { Type = BuffType.defence, Value = 7 };
        buffs.Collection[0] = c;
        Assert.Equal(0f, buffs.GetSumValue(BuffType.attack_ratio));
        Assert.Equal(7f, buffs.GetSumValue(BuffType.defence));

        buffs.Collection.Clear();
        Assert.Equal(0f, buffs.GetSumValue(BuffType.defence));
        Assert.False(buffs.HasBuff(BuffType.defence));
    }

    [Fact]
    public void GetBuffsListsTypeByTypeInTheOrderAsked()
    {
        var buffs = new BuffCollectionContext();
        var poison = new BuffContext { Type = BuffType.poison };
        var heal = new BuffContext { Type = BuffType.heal };
        var infection = new BuffContext { Type = BuffType.infection_poison };
        // The buffs go in as infection, heal, poison, so list order and asked order differ, and
        // heal, which is not asked for, must stay out.
        buffs.Collection.Add(infection);
        buffs.Collection.Add(heal);
        buffs.Collection.Add(poison);

        Assert.Equal(new[] { poison, infection }, buffs.GetBuffs(new[] { BuffType.poison, BuffType.infection_poison }));
        Assert.Empty(buffs.GetBuffs(null));
        // One slot for two matches: filling stops at the array's length, the number written is
        // returned, and the type asked for first gets the slot.
        var results = new BuffContext[1];
        Assert.Equal(1, buffs.GetBuffsNonAlloc(results, new[] { BuffType.poison, BuffType.infection_poison }));
        Assert.Same(poison, results[0]);
        Assert.Equal(0, buffs.GetBuffsNonAlloc(results, null));
    }

    [Fact]
    public void UidsAdvanceAndAreNeverAcceptedTwice()
    {
        var mob = f.Monster();
        int first = mob.AddBuff(null, BuffType.attack_ratio, 10, null);
        int second = mob.AddBuff(null, BuffType.attack_ratio, 15, null);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(25f, mob.BuffContext.GetSumValue(BuffType.attack_ratio));

        // Both buffs go before the old add is replayed, so the refusal of uid 0 shows that a used
        // uid stays spent after its buff has left.
        mob.RemoveBuff(new[] { first, second });
        Assert.Equal(0f, mob.BuffContext.GetSumValue(BuffType.attack_ratio));

        // A late copy of an old add is refused; removing an unknown uid removes nothing.
        mob.RPC("AddBuffRPC", first, 0, (int)BuffType.attack_ratio, 10f, null);
        Assert.True(f.Logged("AddBuffRPC: Buff uid Duplicated! 0"));
        Assert.Equal(0f, mob.BuffContext.GetSumValue(BuffType.attack_ratio));
        mob.RemoveBuff(42);
        Assert.True(f.Logged("Cannot find skill context uid 42"));
    }

    [Fact]
    public void MalformedAddIsDroppedWithALog()
    {
        var mob = f.Monster();
        mob.RPC("AddBuffRPC", "zero", 0, 1, 10f, null);
        mob.RPC("AddBuffRPC", 0, 0, 99, 10f, null);
        Assert.Empty(mob.BuffContext.Collection);
        Assert.True(f.Logged("bad arguments for AddBuffRPC"));
        Assert.True(f.Logged("unknown buff type 99"));
    }

    [Fact]
    public void CasterIsLookedUpByNetworkId()
    {
        var caster = f.Hero();
        var mob = f.Monster();
        mob.AddBuff(caster, BuffType.defence, 1, null);
        // An unknown network id does not stop the add; the buff is held with a null Caster, so
        // code that reads Caster must allow for null.
        mob.RPC("AddBuffRPC", 5, 9999, (int)BuffType.defence, 1f, null);
        Assert.Same(caster, mob.BuffContext.Collection[0].Caster);
        Assert.Null(mob.BuffContext.Collection[1].Caster);
    }

    [Fact]
    public void InfectionOfTheSameThrowIsHeldOnce()
    {
        var mob = f.Monster();
        // The GUID, the first argument of Poison.Set, decides what counts as the same infection:
        // three adds with two GUIDs leave two buffs, though their numbers are equal.
        mob.AddBuff(null, BuffType.infection_poison, 0, Poison.Set("throw-1", 1, 0, 5, 1));
        mob.AddBuff(null, BuffType.infection_poison, 0, Poison.Set("throw-1", 1, 0, 5, 1));
        mob.AddBuff(null, BuffType.infection_poison, 0, Poison.Set("throw-2", 1, 0, 5, 1));

        Assert.Equal(2, mob.BuffContext.Collection.Count);
        Assert.True(mob.IsInfectedPoision("throw-1"));
        Assert.False(mob.IsInfectedPoision("throw-3"));
    }

    [Fact]
    public void ParameterOfAnotherTypeFailsWithATypeError()
    {
        // The cast happens when a property is read, so Amount_Fixed throws on the string while
        // Interval from the same parameters still gives 1.
        var param = new BuffParamBase(new object?[] { "ten", 1f, 1f });
        Assert.Throws<InvalidCastException>(() => Heal.Get(param).Amount_Fixed);
        Assert.Equal(1f, Heal.Get(param).Interval);
        Assert.Null(Poison.Set(null, 1, 2, 3, 4).GUID);
    }

    [Fact]
    public void HealOverTimeTicksAtOnceThenEachIntervalAndNeverPassesMax()
    {
        var mob = f.Monster();
        mob.curHP = 300;
        var healed = new List<int>();
        mob.OnHealShown += healed.Add;
        // Each tick heals 10 plus 5 % of the maximum 400, which is 30. From 300 the values run
        // 330, 360, 390 and 400, where the cap cuts the last step to 10; a shown amount is still
        // 30.
        int uid = mob.AddBuff(null, BuffType.heal, 0, Heal.Set(10, 5, 1));

        f.Step();
        Assert.Equal(330f, mob.curHP);
        f.StepSeconds(1f);
        Assert.Equal(360f, mob.curHP);
        f.StepSeconds(3f);
        Assert.Equal(400f, mob.curHP);
        Assert.All(healed, h => Assert.Equal(30, h));

        // Removing the buff ends the routine.
        mob.RemoveBuff(uid);
        int ticks = healed.Count;
        f.StepSeconds(2f);
        Assert.Equal(ticks, healed.Count);
    }

    [Theory]
    // holder, defence, expected damage per tick
    [InlineData(false, 0f, 20f)]
    [InlineData(false, 1000f, 2f)]
    [InlineData(true, 0f, 20f)]
    public void PoisonTicksAreReducedByDefence(bool hero, float defence, float perTick)
    {
        InGameMob mob = hero ? f.Hero(Stats((HeroEfficient.hero_defense, defence))) : f.Monster(Stats((HeroEfficient.hero_defense, defence)));
        // A tick is 0 fixed plus 5 % of 400, so 20. Defence of 1000 is far above that, yet a tenth
        // still gets through, which gives 2.
        mob.AddBuff(null, BuffType.poison, 0, Poison.Set(null, 0, 5, 10, 1));

        f.Step();
        Assert.Equal(400f - perTick, mob.curHP, 3);
        f.StepSeconds(1f);
        Assert.Equal(400f - 2 * perTick, mob.curHP, 3);
    }

    [Fact]
    public void InvincibleHeroTakesNoPoison()
    {
        var hero = f.Hero();
        hero.AddBuff(null, BuffType.Invincible_flag, 1, null);
        hero.AddBuff(null, BuffType.poison, 0, Poison.Set(null, 0, 5, 10, 1));
        f.StepSeconds(2f);
        Assert.Equal(400f, hero.curHP);
        Assert.True(hero.InvincibleEffectPlaying);
    }

    [Fact]
    public void InfectionTicksForItsDurationThenLeavesTheOwnersList()
    {
        var mob = f.Monster();
        // Ten damage each second for 5 seconds makes five ticks, so 400 falls to 350. Stepping for
        // twice the duration shows that no sixth tick comes and that the buff leaves without a
        // RemoveBuff call.
        mob.AddBuff(null, BuffType.infection_poison, 0, Poison.Set("throw", 10, 0, 5, 1));

        f.StepSeconds(10f);
        Assert.Equal(350f, mob.curHP);
        Assert.False(mob.BuffContext.HasBuff(BuffType.infection_poison));
    }

    [Fact]
    public void PauseDelaysEachTickByAFrameButTicksKeepComing()
    {
        var stage = new SceneObject("Stage").AddComponent<StageManager>();
        stage.IsPause = true;
        var mob = f.Monster();
        mob.curHP = 100;
        // At 10 healed per tick, 130 after three more seconds means three ticks: one at once and
        // two later. Three further frames make up for the delay and bring in the fourth.
        mob.AddBuff(null, BuffType.heal, 0, Heal.Set(10, 0, 1));

        f.Step();
        Assert.Equal(110f, mob.curHP);
        // Unpaused the fourth tick would be due at 3 s; each pass lost a frame.
        f.StepSeconds(3f);
        Assert.Equal(130f, mob.curHP);
        f.Step(3);
        Assert.Equal(140f, mob.curHP);
    }

    [Fact]
    public void InfectedMonsterPassesItsInfectionToMonstersItTouches()
    {
        var sick = f.Monster();
        var other = f.Monster();
        var hero = f.Hero();
        sick.SceneObject.Tag = "Zombie";
        other.SceneObject.Tag = "Zombie";
        hero.SceneObject.Tag = "Player";
        var sickCollider = sick.SceneObject.AddComponent<BoxCollider>();
        var otherCollider = other.SceneObject.AddComponent<BoxCollider>();
        var heroCollider = hero.SceneObject.AddComponent<BoxCollider>();
        sick.AddBuff(hero, BuffType.infection_poison, 0, Poison.Set("throw", 1, 0, 5, 1));

        // Contacts are handed straight to the handler, so no physics step is needed. The second
        // repeats the first and must not stack, because a passed-on infection keeps its GUID, as
        // it keeps its caster.
        ICollisionHandler handler = sick;
        handler.OnCollisionEnter(new CollisionContact(sickCollider, otherCollider, default, default, default));
        handler.OnCollisionEnter(new CollisionContact(sickCollider, otherCollider, default, default, default));
        handler.OnCollisionEnter(new CollisionContact(sickCollider, heroCollider, default, default, default));

        Assert.Single(other.BuffContext.Collection);
        Assert.Same(hero, other.BuffContext.Collection[0].Caster);
        Assert.True(other.IsInfectedPoision("throw"));
        Assert.False(hero.BuffContext.HasBuff(BuffType.infection_poison));
    }
}
