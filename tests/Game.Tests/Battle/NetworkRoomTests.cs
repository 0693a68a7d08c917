/*
 * Runs several game clients inside one test process and checks that actors, damage, shots and
 * drops agree between them. NetworkPeers supplies the rig: Peer adds a runtime with a client on
 * the shared RoomHost, and Pump steps the runtimes so that what one sends reaches the others. A
 * test in NetworkRoomTests typically spawns an actor on one peer, finds its copy on another by
 * view id, makes a call there, pumps and then asserts. Calls act for the runtime that is current,
 * so a test makes the acting peer current first. NetMonster and NetHero are the spawned actors and
 * set themselves up from the spawn data.
 */
using System.Numerics;
using Engine;
using Realtime;
using Zovo;

namespace Game.Tests.Battle;

/// <summary>A networked monster for two-client tests: its creation hook runs the actor's start-up from its spawn data.</summary>
public sealed class NetMonster : InGameMob
{
    /// <summary>
    /// Holds one actor number per PingRPC run on this copy, in order of arrival. Copies do not
    /// share the list, so a test can tell on which client a call ran.
    /// </summary>
    public readonly List<int> PingSenders = new();
    public override bool IsMonster() => true;
    public override string bustupIcon => "";
    public override string mobName => "net";
    public override string skinIcon => "";
    public override int mobLv => 1;
    public override void Deaded() { }
    public override void PrevDeaded() { }
    public override void AttackedFromZombie(InGameMob monster) { }
    public override void HitTheMark(InGameMob target) { }

    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        // Index 1 of the spawn data is the maximum; index 0 is the path of the parent object. The
        // maximum is set before InitObj so that the start-up sees it: a monster spawned with 250
        // has curHP 250 straight away.
        maxHP = Arg<float>(info.InstantiationData, 1);
        InitObj();
    }

    /// <summary>
    /// The handler ignores its arguments and reads CallSender at the moment the call runs, which is
    /// when the sender is known.
    /// </summary>
    protected override void RegisterOwnRemoteCalls() => RegisterRemoteCall("PingRPC", _ => PingSenders.Add(CallSender!.ActorNumber));
}

/// <summary>A networked hero for two-client tests.</summary>
public sealed class NetHero : PlayerableMob
{
    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        maxHP = Arg<float>(info.InstantiationData, 1);
        InitObj();
        // The weapon is built in this copy's own runtime, so owner and copy count their rounds
        // separately. The first Setup gives it its data, the second ties it to this hero, and only
        // then does it become CurrentWeapon.
        var weapon = WeaponBase.BuildTemplate(Runtime).GetComponent<WeaponBase>()!;
        weapon.Setup(1, new WeaponDataSet { reloadDelay = 1f, magazine = 6, distance = 8f, weight = 1f });
        weapon.Setup(this, null);
        CurrentWeapon = weapon;
    }

    /// <summary>The bullets this copy's weapon fired.</summary>
    public readonly List<Projectile> Bullets = new();

    /// <summary>
    /// Lets the base class fire, then searches the root objects of this runtime's active scene for
    /// projectiles. Bullets of an earlier shot may still be there, so those already listed are
    /// passed over.
    /// </summary>
    protected override void ShootFromCall(Shot shot)
    {
        base.ShootFromCall(shot);
        foreach (var root in Runtime.Scenes.Active.Roots)
            if (root.GetComponent<Projectile>() is { } bullet && !Bullets.Contains(bullet))
                Bullets.Add(bullet);
    }
}

/// <summary>Game processes in one: a runtime and a client each, sharing one room host; the first to join is the master.</summary>
public class NetworkPeers : IDisposable
{
    /// <summary>
    /// Serves as the key in the template pool, the name passed to Instantiate and the name of the
    /// built object, which is why a spawned monster's path ends in it.
    /// </summary>
    public const string Template = "NetMonster";
    public const string HeroTemplate = "NetHero";
    protected readonly RoomHost m_Host = new();
    /// <summary>
    /// Kept in order of joining, which is also the order in which Pump steps the peers. A peer
    /// missing from this list is not stepped and so gets no messages.
    /// </summary>
    protected readonly List<(Runtime Runtime, RealtimeClient Client)> m_Peers = new();
    /// <summary>
    /// Log lines of the whole process, from whichever peer wrote them. The sink adds under a lock
    /// on the list itself, and Logged takes the same lock to read.
    /// </summary>
    protected readonly List<LogEntry> m_Logs = new();
    private readonly IDisposable m_Sink;

    public NetworkPeers()
    {
        m_Sink = Log.AddSink(e => { lock (m_Logs) m_Logs.Add(e); });
    }

    /// <summary>Templates every peer registers besides the monster and the hero, by name.</summary>
    protected virtual IEnumerable<string> ExtraTemplates => [];

    /// <summary>
    /// Builds a peer and returns it once it is in the room. The order counts: the pool is filled
    /// and the room bound before the client connects, and the peer enters m_Peers before the first
    /// Pump, which would otherwise pass it by. Connecting and joining each get a Pump before the
    /// next step relies on them.
    /// </summary>
    protected (Runtime Runtime, RealtimeClient Client) Peer(string nick)
    {
        var runtime = new Runtime();
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        // The spawn data names this object as the parent, "/Arena", so it has to exist in each
        // runtime before an actor is spawned.
        new SceneObject("Arena");
        var pool = new DefaultTemplatePool();
        // The factory builds into the runtime it is handed, not the current one. The two children
        // are made before the component is added, so they are in place when the monster's own code
        // first runs.
        pool.ResourceCache[Template] = new Template(Template, rt =>
        {
            var obj = new SceneObject(rt, Template);
            new SceneObject(rt, "RederModel", obj);
            new SceneObject(rt, "UI", obj);
            obj.AddComponent<NetMonster>();
            return obj;
        });
        pool.ResourceCache[HeroTemplate] = new Template(HeroTemplate, rt =>
        {
            var obj = new SceneObject(rt, HeroTemplate);
            new SceneObject(rt, "RederModel", obj);
            new SceneObject(rt, "UI", obj);
            obj.AddComponent<NetHero>();
            return obj;
        });
        // These templates go into the runtime's own resources. A networked one must also be in the
        // client's pool, which is what the loop below does for the names in ExtraTemplates.
        Zovo.Templates.BattleTemplates.Register(runtime.Resources);
        // Skill templates are registered only for test classes that ask for extras, and before the
        // loop, because a name that cannot be found would put a null into the pool.
        if (ExtraTemplates.Any())
            Zovo.Templates.SkillTemplates.Register(runtime.Resources);
        foreach (var name in ExtraTemplates)
            pool.ResourceCache[name] = runtime.Resources.GetTemplate(name)!;
        var client = new RealtimeClient { NickName = nick, TemplatePool = pool };
        client.Settings.Host = m_Host;
        NetworkRoom.For(runtime).Bind(client);
        client.ConnectUsingSettings();
        m_Peers.Add((runtime, client));
        Pump();
        client.JoinOrCreateRoom("World_1");
        Pump();
        Assert.True(client.InRoom);
        return (runtime, client);
    }

    /// <summary>
    /// Goes through the peers twice, a sixtieth of a second each time. With peers A and B, what B
    /// sends during its first step can reach A in the second round. Stepping changes which runtime
    /// is current, so a test must call MakeCurrent again before it acts for a peer.
    /// </summary>
    protected void Pump()
    {
        for (int i = 0; i < 2; i++)
            foreach (var (runtime, _) in m_Peers)
                runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Returns null when that runtime holds no such monster, which the destroy test relies on. The
    /// runtime stays current afterwards, so a call made on the result goes out as that peer's.
    /// </summary>
    protected static NetMonster? Copy(Runtime runtime, int viewId)
    {
        runtime.MakeCurrent();
        return NetworkBehaviour.Find<NetMonster>(viewId);
    }

    /// <summary>
    /// Spawns a monster owned by this peer and leaves the peer current. The nested array in the
    /// spawn data is not read by the monster; it is there to show that such a value reaches the
    /// other client unchanged.
    /// </summary>
    protected NetMonster Spawn(Runtime runtime, float maxHP = 400f)
    {
        runtime.MakeCurrent();
        var obj = NetworkRoom.For(runtime).Instantiate(Template, new Vector3(1, 2, 0), 0f, ["/Arena", maxHP, new object?[] { 1, "x" }]);
        return obj!.GetComponent<NetMonster>()!;
    }

    protected NetHero SpawnHero(Runtime runtime, float maxHP = 500f)
    {
        runtime.MakeCurrent();
        return NetworkRoom.For(runtime).Instantiate(HeroTemplate, Vector3.Zero, 0f, ["/Arena", maxHP])!.GetComponent<NetHero>()!;
    }

    protected static T? Find<T>(Runtime runtime, int viewId) where T : NetworkBehaviour
    {
        runtime.MakeCurrent();
        return NetworkBehaviour.Find<T>(viewId);
    }

    protected bool Logged(string text)
    {
        lock (m_Logs)
            return m_Logs.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// The sink goes first, so disconnecting adds nothing to m_Logs. The player lists and party
    /// buffs are static and outlive the runtimes; left uncleared, they would carry heroes and buffs
    /// into the next test.
    /// </summary>
    public virtual void Dispose()
    {
        m_Sink.Dispose();
        foreach (var (runtime, client) in m_Peers)
        {
            client.Disconnect();
            runtime.Dispose();
        }
        PlayerableMob.AllPlayers.Clear();
        PlayerableMob.MyPlayers.Clear();
        FormulaUtility.ResetPartyBuffs();
    }
}

/// <summary>Two game processes in one: a runtime and a client each, sharing one room host.</summary>
public sealed class NetworkRoomTests : NetworkPeers
{
    [Fact]
    public void A_networked_actor_appears_on_the_other_client_with_its_spawn_data_and_calls_name_their_sender()
    {
        var (master, _) = Peer("master");
        var (other, otherClient) = Peer("other");

        var mob = Spawn(master, 250f);
        Assert.True(mob.IsMine && mob.IsNetworked);
        // Checked before any Pump: Instantiate has already run the creation hook on the spawning
        // client when it returns.
        Assert.Equal(("/Arena/NetMonster", 250f), (mob.SceneObject.FullPath, mob.curHP));
        Pump();

        var copy = Copy(other, mob.ViewID)!;
        Assert.False(copy.IsMine);
        Assert.Equal(mob.InstantiationData, copy.InstantiationData);
        Assert.Equal(("/Arena/NetMonster", 250f, new Vector3(1, 2, 0)), (copy.SceneObject.FullPath, copy.maxHP, copy.Transform.Position));

        // The sender's copy runs before the call returns; the other copy learns who sent it.
        copy.RPC("PingRPC");
        Assert.Equal([otherClient.LocalPlayer.ActorNumber], copy.PingSenders);
        Assert.Empty(mob.PingSenders);
        Pump();
        Assert.Equal([otherClient.LocalPlayer.ActorNumber], mob.PingSenders);
    }

    [Fact]
    public void Hit_points_change_on_the_owner_and_the_copy_dies_from_the_sync_stream()
    {
        var (master, _) = Peer("master");
        var (player, _) = Peer("player");
        var monster = Spawn(master);
        var hero = Spawn(player);
        Pump();
        var monsterCopy = Copy(player, monster.ViewID)!;
        var heroCopy = Copy(master, hero.ViewID)!;
        // As the master holds it, the player's actor hits for up to 300.
        heroCopy.mobEfficients = BattleFixture.Stats((CategoryTypeEnum.HeroEfficient.hero_attack, 300f));

        // The player's hero hits the master's monster: the player's copy keeps its hit points.
        player.MakeCurrent();
        // The damage is sent to the monster's owner and applied there. The player's copy stays at
        // 400, and after the Pump the master's monster has 400 - 150 = 250. The 150 passes because
        // it is below the 300 the master allows this attacker.
        monsterCopy.DamagedToRPC(150f, false, false, hero);
        Assert.Equal(400f, monsterCopy.curHP);
        Pump();
        Assert.Equal(250f, monster.curHP);

        master.MakeCurrent();
        // The owner applies the hit at once: 250 - 300 = -50, dead before anything is sent. Hit
        // points are not cut off at zero, so the copy shows the same -50 once the stream has
        // arrived.
        monster.DamagedToRPC(300f, false, false, heroCopy);
        Assert.True(monster.Dead);
        NetworkRoom.For(master).SendSyncStreams();
        Pump();
        Assert.True(monsterCopy.Dead);
        Assert.Equal(-50f, monsterCopy.curHP);
    }

    [Fact]
    public void Damage_from_a_peer_that_owns_neither_attacker_nor_target_is_refused_and_so_is_its_destroy()
    {
        var (master, _) = Peer("master");
        var (player, _) = Peer("player");
        var monster = Spawn(master);
        var other = Spawn(master);
        Pump();
        var copy = Copy(player, monster.ViewID)!;

        player.MakeCurrent();
        // The named attacker is another of the master's monsters, so the player owns neither end
        // of the blow.
        copy.DamagedToRPC(100f, false, false, Copy(player, other.ViewID));
        copy.NetworkDestroy();
        Pump();

        Assert.Equal(400f, monster.curHP);
        Assert.True(Logged("DamagedRPC: refused from"));
        Assert.True(Logged("not this client's to destroy"));
        Assert.True(monster.Exists() && Copy(player, monster.ViewID).Exists());

        // The master may destroy anyone's object.
        master.MakeCurrent();
        var hero = Spawn(player);
        Pump();
        // Spawning the hero left the player current. Copy makes the master current again, so this
        // destroy is the master's, on an object it does not own.
        Copy(master, hero.ViewID)!.NetworkDestroy();
        Pump();
        Assert.Null(Copy(player, hero.ViewID));
        Assert.Null(Copy(master, hero.ViewID));
    }

    [Fact]
    public void A_mistyped_spawn_array_drops_the_copies_with_a_log_line()
    {
        var (master, _) = Peer("master");
        var (_, otherClient) = Peer("other");
        master.MakeCurrent();
        // The parent path at index 0 is a number instead of a string, so the monster cannot be set
        // up and Instantiate returns null.
        var made = NetworkRoom.For(master).Instantiate(Template, Vector3.Zero, 0f, [5, 250f]);
        Pump();

        // The owner's dropped copy takes the object out of the room, so no client keeps a record of it.
        Assert.Null(made);
        Assert.Empty(otherClient.Objects);
        // One line comes from the owner's attempt to build the monster and one from the other
        // client's.
        Assert.Equal(2, m_Logs.Count(e => e.Message.Contains("OnNetworkInstantiate: bad spawn data for 'NetMonster'")));

        // A name that is not registered is refused at once.
        Assert.Null(NetworkRoom.For(master).Instantiate("Dragon", Vector3.Zero, 0f, null));
        Assert.True(Logged("no networked template named 'Dragon'"));
    }

    /// <summary>
    /// Arguments that fit FireProjectileRPC; the first comes back as Bullet in the received shot.
    /// The array is shared between tests, so one that wants to change an element must work on a
    /// copy, as ArgsOf in RemoteCallTests makes.
    /// </summary>
    internal static readonly object?[] ShotArgs =
        ["ProjectileBase", "shot", "impact", 20f, 12f, 0.4f, 50f, 30f, 0f, Vector3.Zero, Vector3.UnitX, 0.4321f];

    [Fact]
    public void A_shot_call_from_a_peer_that_does_not_own_the_hero_is_refused()
    {
        var (master, _) = Peer("master");
        var (player, _) = Peer("player");
        player.MakeCurrent();
        var hero = NetworkRoom.For(player).Instantiate(HeroTemplate, Vector3.Zero, 0f, ["/Arena", 500f])!.GetComponent<NetHero>()!;
        Pump();
        master.MakeCurrent();
        var copy = NetworkBehaviour.Find<NetHero>(hero.ViewID)!;
        var shots = new List<string>();
        // The two copies raise their own events, so the list shows which of them took the shot.
        // The owner's entry comes first because the sender's copy runs before RPC returns.
        hero.FireProjectileReceived += s => shots.Add("owner " + s.Bullet);
        copy.FireProjectileReceived += s => shots.Add("copy " + s.Bullet);

        player.MakeCurrent();
        hero.RPC("FireProjectileRPC", ShotArgs);
        Pump();
        Assert.Equal(["owner ProjectileBase", "copy ProjectileBase"], shots);

        // Both clients rebuilt the same bullet from the one call: same spread, same stun roll.
        var mine = Assert.Single(hero.Bullets);
        var theirs = Assert.Single(copy.Bullets);
        Assert.Equal((mine.dir, mine.stunTime, mine.range), (theirs.dir, theirs.stunTime, theirs.range));
        // Both weapons started with 6 rounds, and the one call cost each of them one.
        Assert.Equal((5, 5), (hero.CurrentWeapon!.currentMagazine, copy.CurrentWeapon!.currentMagazine));

        // The master owns neither the hero nor its gun: no copy fires, its own included.
        shots.Clear();
        master.MakeCurrent();
        copy.RPC("FireProjectileRPC", ShotArgs);
        Pump();
        Assert.Empty(shots);
        Assert.True(Logged("FireProjectileRPC: refused from"));

        // A peer-given effect name becomes a path only when it is a plain name.
        player.MakeCurrent();
        hero.PlayLocalSkillEffect("../../Windows/LobbyWindow", Vector2.Zero, 1f);
        Assert.True(Logged("effect name '../../Windows/LobbyWindow' refused"));
    }

    [Fact]
    public void A_strike_of_a_monster_hurts_the_hero_when_the_monsters_owner_sends_it_and_not_from_a_third_peer()
    {
        var (server, _) = Peer("server");
        var (player, _) = Peer("player");
        var (other, _) = Peer("other");
        var monster = Spawn(server);
        var hero = SpawnHero(player);
        Pump();
        float full = hero.curHP;

        // The world's monster runs on the server, which sends its strike on the player's hero.
        Find<NetHero>(server, hero.ViewID)!.AttackedFromZombie(monster);
        Pump();
        Assert.True(hero.curHP < full);

        float hurt = hero.curHP;
        // The third peer owns neither the monster nor the hero, and it is not the master either,
        // since the server joined first. The hero's hit points must therefore stay where the
        // server's strike left them.
        Find<NetHero>(other, hero.ViewID)!.AttackedFromZombie(Copy(other, monster.ViewID)!);
        Pump();
        Assert.Equal(hurt, hero.curHP);
        Assert.True(Logged("AttackedFromZombieRPC: refused from"));
    }

    [Fact]
    public void A_drop_the_server_reserves_shows_to_its_earner_only_and_only_the_earners_hero_takes_it()
    {
        var (server, _) = Peer("server");
        var (earner, _) = Peer("earner");
        var (other, _) = Peer("other");
        // Peer does not put the drop's template into the pools, so it is copied from each
        // runtime's own resources. This has to happen before the drop is created, or the clients
        // could not build it.
        foreach (var (runtime, client) in m_Peers)
            ((DefaultTemplatePool)client.TemplatePool).ResourceCache[PickupableItem.TemplateName] = runtime.Resources.GetTemplate(PickupableItem.TemplateName)!;
        var earnerHero = SpawnHero(earner);
        var otherHero = SpawnHero(other);
        Pump();
        var taken = new List<(int user, int item)>();
        // Both hooks are static and shared by the three peers, so the server is recognised by the
        // runtime that is current when the hook is asked. The finally block resets them, or later
        // tests would run with this test's server.
        PickupableItem.IsWorldServer = () => Runtime.Current == server;
        PickupableItem.ReportDedicatePickup = (user, item) => taken.Add((user, item));
        try
        {
            server.MakeCurrent();
            // The 10 is the item id and the last argument reserves the drop for the earner's hero
            // by its view id.
            var drop = PickupableItem.CreateDropItemFromDedicate(Vector3.Zero, 0f, Vector2.UnitX, 10, earnerHero.ViewID)!;
            int viewId = drop.GetComponent<PickupableItem>()!.ViewID;
            Pump();
            Assert.True(Find<PickupableItem>(earner, viewId)!.SceneObject.ActiveSelf);
            Assert.False(Find<PickupableItem>(other, viewId)!.SceneObject.ActiveSelf);

            // On the server, where heroes' copies touch it: another hero does not take it, the earner's does.
            for (int i = 0; i < 40; i++)
                Pump();
            // The loop above makes 80 steps of a sixtieth, about 1.33 seconds, well past the first
            // half second in which a drop cannot be taken. The checks on the clients left another
            // runtime current, so the server takes over again for the touches.
            server.MakeCurrent();
            var onServer = NetworkBehaviour.Find<PickupableItem>(viewId)!;
            var earnerCopy = NetworkBehaviour.Find<NetHero>(earnerHero.ViewID)!;
            var otherCopy = NetworkBehaviour.Find<NetHero>(otherHero.ViewID)!;
            (earnerCopy.userId, otherCopy.userId) = (7, 8);
            // User ids and tags are set on the server's copies because the touch is judged there.
            // The report is then expected to carry the earner's user id 7 with item 10.
            earnerCopy.SceneObject.Tag = otherCopy.SceneObject.Tag = "Player";
            onServer.Touched(otherCopy.SceneObject);
            Assert.Empty(taken);
            onServer.Touched(earnerCopy.SceneObject);
            Assert.Equal([(7, 10)], taken);
            Pump();
            Assert.Null(Find<PickupableItem>(earner, viewId));
        }
        finally
        {
            PickupableItem.IsWorldServer = () => false;
            PickupableItem.ReportDedicatePickup = null;
        }
    }
}
