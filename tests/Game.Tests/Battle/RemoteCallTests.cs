/*
 * Sends the battle's remote calls between clients of one room and checks which senders and amounts
 * a receiver takes. The table BattleRemoteCalls.All drives the broad tests: ArgsOf supplies
 * fitting arguments, and a theory sends a call from peers in four different roles. The narrower
 * tests set the stats or skill on the receiver's copy of an attacker, then send amounts within and
 * beyond what that copy could deal. A call goes out from the current runtime, and Pump delivers it
 * before results are read on other peers. Refusals are recognised by their log lines, which
 * RefusalsFrom counts.
 */
using System.Numerics;
using Engine;
using Realtime;
using Xunit.Abstractions;
using Zovo;
using static Game.Tests.Battle.BattleFixture;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Battle;

/// <summary>
/// The battle's remote calls between clients of one room: each call's declared sender rule, and the amounts a
/// receiver accepts from another client, bounded by what the named actor could deal as the receiver holds it.
/// </summary>
public sealed class RemoteCallTests : NetworkPeers
{
    private readonly ITestOutputHelper m_Out;

    public RemoteCallTests(ITestOutputHelper output) => m_Out = output;

    /// <summary>
    /// Puts the bomb trap into each peer's pool, so that WeaponBombtrapStartRPC has an actor it can
    /// be sent to.
    /// </summary>
    protected override IEnumerable<string> ExtraTemplates => [WeaponBombtrap.TemplateName];

    /// <summary>
    /// Counts over the logs of all peers together. Repeated refusals of one call on one client can
    /// share a line, so the number tells how many clients refused rather than how many calls were
    /// refused.
    /// </summary>
    private int RefusalsFrom(string call, Player sender)
    {
        lock (m_Logs)
            return m_Logs.Count(e => e.Message.Contains($"{call}: refused from {sender}", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_remote_call_of_the_battle_is_declared_once_with_its_arguments_and_sender_rule()
    {
        var (runtime, _) = Peer("lister");
        // A hero, a monster and a trap together must take every call in the table. Calls that
        // several of them share are reduced to one by Distinct. The monster's PingRPC is
        // registered without a declaration and must not turn up in the comparison.
        var actors = new NetworkBehaviour[] { SpawnHero(runtime), Spawn(runtime), NetworkRoom.For(runtime).Instantiate(WeaponBombtrap.TemplateName, Vector3.Zero, 0f, null)!.GetComponent<WeaponBombtrap>()! };
        var registered = actors.SelectMany(a => a.DeclaredRemoteCalls).Distinct().ToList();

        // Every call an actor takes is in the one table, and every call of the table is taken by an actor.
        Assert.Equal(BattleRemoteCalls.All.Select(c => c.Name).Order(), registered.Select(c => c.Name).Order());
        Assert.Equal(BattleRemoteCalls.All.Count, BattleRemoteCalls.All.Select(c => c.Name).Distinct().Count());

        var listing = BattleRemoteCalls.All.Select(c => $"{c.Name}: {c.SenderText}{(c.Amount == RemoteCallAmount.None ? "" : $"; {c.Amount} bounded")}").ToList();
        foreach (var line in listing)
            m_Out.WriteLine(line);
        // The list is compared in the table's own order, so a new call, a changed sender rule, a
        // changed bound or a reordered table needs a matching edit here.
        Assert.Equal(
        [
            "AttackToRPC: the actor's owner",
            "AttackAreaDisplayRPC: the actor's owner or the master",
            "AddBuffRPC: the actor's owner, the named actor's owner or the master; Buff bounded",
            "RemoveBuffRPC: the actor's owner, the named actor's owner or the master",
            "HealRPC: the actor's owner or the master; Heal bounded",
            "DamagedRPC: the named actor's owner or the master; Damage bounded",
            "PoisonDamagedRPC: the actor's owner, the named actor's owner or the master; Poison bounded",
            "AttackedFromZombieRPC: the actor's owner or the named actor's owner; Contact bounded",
            "FireProjectileRPC: the actor's owner",
            "PlayWhiteBlinkEffectRPC: the actor's owner",
            "PlayLocalSkillEffectRPC: the actor's owner",
            "PlayLocalSkillEffect_AsChildRPC: the actor's owner",
            "WeaponBombtrapStartRPC: anyone",
        ], listing);
    }

    /// <summary>Arguments that fit each call, naming <paramref name="named"/> where a call names an actor.</summary>
    private static object?[] ArgsOf(RemoteCall call, int named, int buffUid) => call.Name switch
    {
        "AttackToRPC" => [7, named],
        "AttackAreaDisplayRPC" => [0, 1f, 0f, 0f, 0f, 1f, 0f, 0f],
        "AddBuffRPC" => [buffUid, named, (int)BuffType.attack_ratio, 10f, null],
        "RemoveBuffRPC" => [buffUid],
        "HealRPC" => [0f],
        "DamagedRPC" => [0f, false, false, named],
        "PoisonDamagedRPC" => [named, 0f],
        "AttackedFromZombieRPC" => [named, 0, Vector3.UnitX],
        "FireProjectileRPC" => [.. NetworkRoomTests.ShotArgs],
        "PlayWhiteBlinkEffectRPC" => [0.2f],
        "PlayLocalSkillEffectRPC" or "PlayLocalSkillEffect_AsChildRPC" => ["NoSuchEffect", Vector2.Zero, 0f],
        "WeaponBombtrapStartRPC" => [],
        _ => throw new ArgumentException(call.Name),
    };

    /// <summary>
    /// Makes one row per declared call, so a call added to the table is tested without a change
    /// here. ArgsOf throws for it, though, until it has arguments for the new name.
    /// </summary>
    public static TheoryData<string> Calls => new(BattleRemoteCalls.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_is_taken_from_the_senders_its_rule_names_and_refused_from_anyone_else(string name)
    {
        var call = BattleRemoteCalls.All.Single(c => c.Name == name);
        var (master, masterClient) = Peer("master");
        var (owner, ownerClient) = Peer("owner");
        var (caster, casterClient) = Peer("caster");
        var (rogue, rogueClient) = Peer("rogue");
        // The start call belongs to the trap, so it gets a trap as its target; the other calls go
        // to a hero. In both cases the target is the owner peer's.
        NetworkBehaviour target = call == BattleRemoteCalls.WeaponBombtrapStart
            ? NetworkRoom.For(owner).Instantiate(WeaponBombtrap.TemplateName, Vector3.Zero, 0f, null)!.GetComponent<WeaponBombtrap>()!
            : SpawnHero(owner);
        var named = SpawnHero(caster);
        Pump();
        // Gives each peer one role: the first to join is the master, the next owns the target, the
        // third owns the named actor. The rogue has no role, which is written here as Anyone.
        var senders = new[] { (master, masterClient, RemoteCallSender.Master), (owner, ownerClient, RemoteCallSender.Owner),
            (caster, casterClient, RemoteCallSender.NamedActorOwner), (rogue, rogueClient, RemoteCallSender.Anyone) };

        // A buff for each sender to remove, cast by the named actor.
        var uids = new Dictionary<RealtimeClient, int>();
        owner.MakeCurrent();
        // Each sender gets a buff of its own, because after one successful removal the next sender
        // would find nothing to remove. A trap takes no buffs and gets 0, which is not used.
        foreach (var (_, client, _) in senders)
            uids[client] = target is InGameMob mob ? mob.AddBuff(named, BuffType.attack_ratio, 5f, null) : 0;
        Pump();

        foreach (var (runtime, client, rule) in senders)
        {
            var copy = Find<NetworkBehaviour>(runtime, target.ViewID)!;
            runtime.MakeCurrent();
            // For AddBuffRPC the id is 1000 plus the sender's actor number, for example 1002 for
            // actor 2, so that senders do not reuse each other's.
            copy.RPC(call.Name, ArgsOf(call, named.ViewID, call == BattleRemoteCalls.RemoveBuff ? uids[client] : 1000 + client.LocalPlayer.ActorNumber));
            Pump();
            // The rogue is ruled out before the flag test, because its Anyone is not a role and
            // may pass only where the call itself admits anyone. For HealRPC, open to the owner
            // and the master, this gives true for those two and false for the caster and the
            // rogue.
            bool allowed = call.Sender == RemoteCallSender.Anyone || (rule != RemoteCallSender.Anyone && call.Sender.HasFlag(rule));
            // A call counts as taken when no refusal line names its sender, whichever client might
            // have written one.
            Assert.True(allowed == (RefusalsFrom(call.Name, client.LocalPlayer) == 0), $"{call.Name} from the {client.NickName}: allowed {allowed}");
        }
    }

    [Theory]
    // call, arguments that fit every type but carry a finite number out of its range
    [InlineData("PlayWhiteBlinkEffectRPC", 60.5f)]
    [InlineData("HealRPC", -1f)]
    [InlineData("PlayLocalSkillEffectRPC", 601f)]
    [InlineData("AttackAreaDisplayRPC", 200_000f)]
    [InlineData("FireProjectileRPC", -200_000f)]
    [InlineData("DamagedRPC", 2e9f)]
    public void A_finite_number_outside_its_calls_range_is_refused_like_one_that_is_not_finite(string name, float value)
    {
        var call = BattleRemoteCalls.All.Single(c => c.Name == name);
        var (owner, _) = Peer("owner");
        var hero = SpawnHero(owner);
        var args = ArgsOf(call, hero.ViewID, 1);
        // Finds the first float argument that declares an upper limit; for PlayLocalSkillEffectRPC
        // that is index 2. A call without such an argument would give -1, and the next line would
        // throw.
        int at = call.Arguments.ToList().FindIndex(a => a.Type == typeof(float) && a.Max < float.MaxValue);
        args[at] = value;
        owner.MakeCurrent();
        var shots = new List<PlayerableMob.Shot>();
        float blinks = 0f;
        hero.FireProjectileReceived += shots.Add;
        hero.OnWhiteBlink += t => blinks += t;
        // No Pump follows, because the sender's own copy checks the arguments too. The assertions
        // below expect no shot, no blink and the 500 hit points the hero was spawned with.
        hero.RPC(call.Name, args);
        Assert.True(Logged($"Deliver: bad arguments for {name}: argument {at} is {value}"));
        Assert.Equal((0, 0f, 500f), (shots.Count, blinks, hero.curHP));

        // Not finite, as no client library would send it: straight to the handler's check.
        args[at] = float.NaN;
        hero.Deliver(call.Name, args);
        Assert.True(Logged($"Deliver: bad arguments for {name}: argument {at} is NaN"));
    }

    /// <summary>A server, an honest player's hero and a rogue's hero, each copy as the other clients hold it.</summary>
    private sealed record Duel(Runtime Owner, Runtime Rogue, Player RoguePlayer, NetHero Hero, NetHero RogueHero, NetHero HeroOnRogue, NetHero RogueHeroHeld);

    /// <summary>
    /// The server joins first and so is the master, which leaves both players without the master's
    /// rights. HeroOnRogue is the copy the rogue acts through; RogueHeroHeld is the owner's copy of
    /// the rogue's hero, and its stats set what the owner accepts. The rogue's 1,000 hit points
    /// matter to the bounds that count a percentage of them.
    /// </summary>
    private Duel Start(float heroHP)
    {
        Peer("server");
        var (owner, _) = Peer("owner");
        var (rogue, rogueClient) = Peer("rogue");
        var hero = SpawnHero(owner, heroHP);
        var rogueHero = SpawnHero(rogue, 1000f);
        Pump();
        return new Duel(owner, rogue, rogueClient.LocalPlayer, hero, rogueHero, Find<NetHero>(rogue, hero.ViewID)!, Find<NetHero>(owner, rogueHero.ViewID)!);
    }

    [Fact]
    public void A_forged_damage_is_refused_and_one_its_attacker_could_deal_is_taken()
    {
        var d = Start(2000f);
        // As the owner's client holds it, the rogue's hero hits for 100, or 150 critical, and its skill for 300.
        d.RogueHeroHeld.mobEfficients = Stats((HeroEfficient.hero_attack, 100f), (HeroEfficient.hero_critical, 50f));
        d.RogueHeroHeld.heroContext = Skill((SkillEfficient.skill_damage_fixed, 300f));

        d.Rogue.MakeCurrent();
        d.HeroOnRogue.DamagedToRPC(1e9f, true, false, d.RogueHero);
        // This comes to 304.01, just above the 300 of the skill, so the refusal is tested close to
        // the limit as well as far beyond it.
        d.HeroOnRogue.DamagedToRPC(301f * 1.01f, true, false, d.RogueHero);
        Pump();
        Assert.Equal(2000f, d.Hero.curHP);
        // One line for both on each client that refused them: the owner's and the server's (whose copy hits for nothing).
        Assert.Equal(2, RefusalsFrom("DamagedRPC", d.RoguePlayer));

        d.Rogue.MakeCurrent();
        // The critical hit of 150 and the skill's 300 are both exactly at what the attacker could
        // deal, and both are taken: 2000 - 450 = 1550.
        d.HeroOnRogue.DamagedToRPC(150f, true, false, d.RogueHero);
        d.HeroOnRogue.DamagedToRPC(300f, true, false, d.RogueHero);
        Pump();
        Assert.Equal(2000f - 450f, d.Hero.curHP);
    }

    [Fact]
    public void The_world_server_takes_on_its_monsters_only_what_the_attacker_could_deal_so_no_forged_blow_earns_a_kill()
    {
        var (server, _) = Peer("server");
        var (rogue, _) = Peer("rogue");
        var monster = Spawn(server, maxHP: 5000f);
        var hero = SpawnHero(rogue);
        Pump();
        // The server judges the blow by its own copy of the hero, so the attack of 80 is set on
        // that copy.
        Find<NetHero>(server, hero.ViewID)!.mobEfficients = Stats((HeroEfficient.hero_attack, 80f));
        var history = new List<float>();
        monster.OnDamagedEvent += (damage, _, _) => history.Add(damage);

        var target = Copy(rogue, monster.ViewID)!;
        rogue.MakeCurrent();
        target.DamagedToRPC(1e9f, false, false, hero);
        target.DamagedToRPC(80f, false, false, hero);
        Pump();
        // The forged blow is dropped whole and not cut down to 80, or the history would hold two
        // entries.
        Assert.Equal([80f], history);
        Assert.False(monster.Dead);
    }

    [Fact]
    public void A_forged_contact_strike_is_refused_even_from_the_monsters_owner()
    {
        var (server, _) = Peer("server");
        var (owner, _) = Peer("owner");
        var monster = Spawn(server);
        var hero = SpawnHero(owner, 2000f);
        Pump();
        // The hero's owner bounds the strike by its own copy of the monster, so 60 is the most it
        // accepts, whatever the monster's real owner says.
        Copy(owner, monster.ViewID)!.mobEfficients = Stats((HeroEfficient.hero_attack, 60f));
        var struck = Find<NetHero>(server, hero.ViewID)!;
        server.MakeCurrent();

        // The server's strike is computed from its own copy of the monster: give that one a thousand attack.
        monster.mobEfficients = Stats((HeroEfficient.hero_attack, 1000f));
        struck.AttackedFromZombie(monster);
        Pump();
        Assert.Equal(2000f, hero.curHP);

        // With both copies at 60 the strike meets the bound exactly and is taken, leaving 1940.
        // This shows that the amount, not the sender, was the reason for the refusal above.
        monster.mobEfficients = Stats((HeroEfficient.hero_attack, 60f));
        struck.AttackedFromZombie(monster);
        Pump();
        Assert.Equal(2000f - 60f, hero.curHP);
    }

    [Fact]
    public void A_poison_tick_from_the_casters_owner_is_taken_up_to_the_poison_it_could_cast()
    {
        var d = Start(1000f);
        d.RogueHeroHeld.heroContext = Skill((SkillEfficient.skill_poison_damage_fixed, 20f), (SkillEfficient.skill_poison_damage_perHP, 1f));

        // Neither the hero's owner nor the master: the caster's owner may tick its poison, 20 + 1 % of 1,000 at most.
        d.Rogue.MakeCurrent();
        d.HeroOnRogue.PoisonDamaged(d.RogueHero, 30f);
        Pump();
        // A tick of exactly 30 is still within the bound: 1000 - 30 = 970.
        Assert.Equal(970f, d.Hero.curHP);

        d.Rogue.MakeCurrent();
        d.HeroOnRogue.PoisonDamaged(d.RogueHero, 1e6f);
        Pump();
        Assert.Equal(970f, d.Hero.curHP);
        // Two clients logged a refusal of this call; the count is per client, not per tick.
        Assert.Equal(2, RefusalsFrom("PoisonDamagedRPC", d.RoguePlayer));
    }

    [Fact]
    public void A_buff_from_the_casters_owner_is_taken_only_with_the_value_and_parameters_the_caster_could_give()
    {
        var d = Start(1000f);
        // These are the owner's limits for the four buffs below: 30 for the attack ratio, 250 for
        // fixed poison damage, and nothing for move speed.
        d.RogueHeroHeld.heroContext = Skill((SkillEfficient.skill_add_attack_per, 30f), (SkillEfficient.skill_poison_damage_fixed, 250f));

        d.Rogue.MakeCurrent();
        d.HeroOnRogue.AddBuff(d.RogueHero, BuffType.attack_ratio, 30f, null);
        d.HeroOnRogue.AddBuff(d.RogueHero, BuffType.move_speed_ratio, -1e6f, null);
        // A poison carries its strength in the parameters while its value is 0, so checking the
        // value alone would let this 1e9 through. The next one, with 250, is at the limit and is
        // taken.
        d.HeroOnRogue.AddBuff(d.RogueHero, BuffType.poison, 0f, BuffParam.Poison.Set("p", 1e9f, 0f, 5f, 1f));
        d.HeroOnRogue.AddBuff(d.RogueHero, BuffType.poison, 0f, BuffParam.Poison.Set("q", 250f, 0f, 5f, 1f));
        Pump();
        var hero = d.Hero;

        Assert.Equal([(BuffType.attack_ratio, 30f), (BuffType.poison, 0f)], hero.BuffContext.Collection.Select(b => (b.Type, b.Value)));
        // Entry 1 is the poison that was taken. Its 250 shows that it is the second one sent and
        // not the first with its damage cut down.
        Assert.Equal(250f, BuffParam.Poison.Get(hero.BuffContext.Collection[1].Params!).Damage_Fixed);
    }

    [Fact]
    public void A_heal_is_shown_up_to_what_the_senders_heroes_could_heal_and_never_heals_past_the_maximum()
    {
        var d = Start(1000f);
        d.RogueHeroHeld.heroContext = Skill((SkillEfficient.skill_heal_amount_fixed, 50f), (SkillEfficient.skill_heal_amount_perHP, 10f));
        var shown = new List<int>();
        d.RogueHeroHeld.OnHealShown += shown.Add;

        // 50 + 10 % of 1,000 is the most its skill heals.
        d.Rogue.MakeCurrent();
        d.RogueHero.Heal(150f);
        d.RogueHero.Heal(1e9f);
        Pump();
        // The larger heal is not shown at all, not even reduced to 150.
        Assert.Equal([150], shown);
        Assert.Equal(2, RefusalsFrom("HealRPC", d.RoguePlayer));

        // The owner's own heal is its to give, and stops at the maximum.
        d.Owner.MakeCurrent();
        // The damage comes first to make room for healing: 1000 - 100 = 900, and the heal of a
        // million then stops at 1000.
        d.Hero.Damaged(100f, false, false, null);
        d.Hero.Heal(1e6f);
        Assert.Equal(1000f, d.Hero.curHP);
    }

    [Fact]
    public void A_kill_report_counts_only_from_the_victims_owner_about_its_own_hero()
    {
        var (owner, ownerClient) = Peer("owner");
        var (rogue, rogueClient) = Peer("rogue");
        var (watcher, _) = Peer("watcher");
        var hero = SpawnHero(owner);
        var rogueHero = SpawnHero(rogue);
        Pump();
        // Each hero's uid is its owner's nickname, as the sync stream gives it to every copy.
        foreach (var (runtime, _) in m_Peers)
        {
            Find<NetHero>(runtime, hero.ViewID)!.ObjectUid = "owner";
            Find<NetHero>(runtime, rogueHero.ViewID)!.ObjectUid = "rogue";
        }
        var counted = new List<string>();
        // Received is shared by the peers in this process, so the handler runs for more than one
        // of them. It notes a report only while the watcher is current, which makes an accepted
        // report count once.
        void OnKill(int code, object?[] data)
        {
            if (Runtime.Current == watcher)
                counted.Add($"{data[0]} by {data[1]}");
        }
        NetworkEvents.Received += OnKill;
        try
        {
            rogue.MakeCurrent();
            // The rogue claims a kill of the owner's hero, which is not its own to report, and
            // this must add nothing. The same words from the owner on the next send are the ones
            // that count.
            NetworkEvents.Raise((int)NetworkEventCode.PVP_KILL_USER, ["owner", "rogue"], NetworkEventOpt.All);
            owner.MakeCurrent();
            NetworkEvents.Raise((int)NetworkEventCode.PVP_KILL_USER, ["owner", "rogue"], NetworkEventOpt.All);
            Pump();
            Assert.Equal(["owner by rogue"], counted);

            // A monster's uid is empty: its kill counts from the monster's owner, not from a peer that owns none.
            Spawn(owner);
            Pump();
            rogue.MakeCurrent();
            NetworkEvents.Raise((int)NetworkEventCode.PVP_KILL_USER, ["", "rogue"], NetworkEventOpt.All);
            owner.MakeCurrent();
            NetworkEvents.Raise((int)NetworkEventCode.PVP_KILL_USER, ["", "rogue"], NetworkEventOpt.All);
            Pump();
            // The second entry begins with a space because the monster's uid, printed in front of
            // it, is empty.
            Assert.Equal(["owner by rogue", " by rogue"], counted);
            Assert.True(Logged($"a kill report from #{rogueClient.LocalPlayer.ActorNumber} names no actor of its own"));
            Assert.False(Logged($"a kill report from #{ownerClient.LocalPlayer.ActorNumber}"));
        }
        finally
        {
            // The event is static, so a handler left on it would go on running in later tests,
            // even after a failed assertion here.
            NetworkEvents.Received -= OnKill;
        }
    }
}
