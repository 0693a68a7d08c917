using System.Net;
using System.Numerics;
using Engine;
using MessagePack;
using Realtime;
using Realtime.Net;
using RoomServer.Tests;
using Zovo;
using Zovo.RoomServer;

namespace Integration.Tests;

/// <summary>The backend with the server credentials a room server checks players' tokens with.</summary>
public sealed class RoomBackendFixture : BackendFixture
{
    public const string Pbk = "rogue-test-server";
    public const string Key = "rogue-test-password";

    protected override (string Pbk, string Key)? ServerCredentials => (Pbk, Key);
}

/// <summary>A hero actor for the probe: its maximum hit points from its spawn data, nothing else.</summary>
public sealed class ProbeHero : PlayerableMob
{
    public const string TemplateName = "ProbeHero";

    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        maxHP = Arg<float>(info.InstantiationData, 1);
        InitObj();
    }
}

/// <summary>
/// An honest game client and a rogue one in one world of a room server that checks tokens with the backend:
/// the rogue signs in as any player does, then speaks the wire by hand and sends everything no honest client sends.
/// </summary>
public sealed class RogueClientTests : ClientTestBase, IClassFixture<RoomBackendFixture>
{
    private const string World = "World_Camp";
    private readonly BackendTokenCheck m_Check;
    private readonly RoomListener m_Listener;
    private readonly RealtimeClient m_Client;
    private readonly Xunit.Abstractions.ITestOutputHelper m_Out;

    public RogueClientTests(RoomBackendFixture backend, Xunit.Abstractions.ITestOutputHelper output) : base(backend)
    {
        m_Out = output;
        m_Check = new BackendTokenCheck(backend.Server.BaseUrl, RoomBackendFixture.Pbk, RoomBackendFixture.Key);
        m_Listener = new RoomListener(new RoomHost(), m_Check.CheckAsync);
        m_Listener.Start(IPAddress.Loopback, 0);

        new SceneObject(Runtime, "Arena");
        Zovo.Templates.BattleTemplates.Register(Runtime.Resources);
        var pool = new DefaultTemplatePool();
        pool.ResourceCache[ProbeHero.TemplateName] = new Template(ProbeHero.TemplateName, rt =>
        {
            var obj = new SceneObject(rt, ProbeHero.TemplateName);
            new SceneObject(rt, "RederModel", obj);
            new SceneObject(rt, "UI", obj);
            obj.AddComponent<ProbeHero>();
            return obj;
        });
        m_Client = new RealtimeClient { NickName = "honest", TemplatePool = pool };
        m_Client.Settings.Server = "127.0.0.1";
        m_Client.Settings.Port = m_Listener.Port;
        m_Client.Settings.AppVersion = "1";
        NetworkRoom.For(Runtime).Bind(m_Client);
    }

    public override void Dispose()
    {
        m_Client.Disconnect();
        base.Dispose();
        m_Listener.Dispose();
        m_Check.Dispose();
        PlayerableMob.AllPlayers.Clear();
        PlayerableMob.MyPlayers.Clear();
    }

    /// <summary>A new guest's token from the backend, as the game signs in.</summary>
    private string GuestToken()
    {
        SignInAsGuest();
        return NetworkManager.Token;
    }

    private void Steps(int frames)
    {
        int stepped = 0;
        StepUntil(() => stepped++ >= frames, $"{frames} frames");
    }

    private static void Call(RawPeer peer, int viewId, string method, params object?[] args) => peer.Send(Op.Rpc, (ref MessagePackWriter w) =>
    {
        w.Write(viewId);
        w.Write(method);
        Wire.WriteValue(ref w, args);
        w.Write((byte)RpcTarget.All);
    });

    [Fact]
    public void A_rogue_with_a_valid_token_leaves_an_honest_clients_hero_unharmed_and_its_memory_flat()
    {
        m_Client.Settings.AuthToken = GuestToken();
        m_Client.ConnectUsingSettings();
        StepUntil(() => m_Client.IsConnectedAndReady, "the honest client's connection");
        m_Client.JoinOrCreateRoom(World);
        StepUntil(() => m_Client.InRoom, "the world");
        Runtime.MakeCurrent();
        var hero = NetworkRoom.For(Runtime).Instantiate(ProbeHero.TemplateName, Vector3.Zero, 0f, ["/Arena", 500f])!.GetComponent<ProbeHero>()!;
        GC.Collect();
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        long bytesBefore = m_Client.NetworkLink!.Traffic.BytesIn;

        // 2,000 player keys and a nickname of 30,000 characters, presented with a token the backend gave it.
        var keys = new PropertyTable();
        for (int i = 0; i < 2000; i++)
            keys["k" + i] = i;
        using var rogue = RawPeer.Connect(m_Listener.Port, GuestToken(), new string('n', 30_000), keys);
        rogue.Join(World);
        int block = rogue.Actor * RoomHost.ViewIdsPerActor;
        int rogueHero = block + 1;
        rogue.Send(Op.Instantiate, (ref MessagePackWriter w) => Wire.WriteSpawn(ref w, rogueHero, ProbeHero.TemplateName, Vector3.Zero, 0f, ["/Arena", 500f]));

        // 2,000 objects, the last of them 4 KB each.
        for (int i = 2; i <= 2001; i++)
        {
            object?[] data = i <= 1800 ? ["/Arena", 500f] : ["/Arena", 500f, new string('x', 4000)];
            rogue.Send(Op.Instantiate, (ref MessagePackWriter w) => Wire.WriteSpawn(ref w, block + i, ProbeHero.TemplateName, Vector3.Zero, 0f, data));
            if (i % 200 == 0)
                rogue.Settle();
        }

        // A blow, a poison, a poison buff beyond anything its hero could deal, and a heal beyond any on its own hero.
        Call(rogue, hero.ViewID, "DamagedRPC", 1e9f, true, false, rogueHero);
        Call(rogue, hero.ViewID, "PoisonDamagedRPC", rogueHero, 1e9f);
        Call(rogue, hero.ViewID, "AddBuffRPC", 1 << 20, rogueHero, (int)IngameBuff.BuffType.poison, 0f, new object?[] { "g", 1e9f, 0f, 10f, 0.1f });
        Call(rogue, rogueHero, "HealRPC", 1e9f);
        rogue.Settle();
        Steps(60);

        Assert.Equal((500f, false), (hero.curHP, hero.Dead));
        Assert.Empty(hero.BuffContext.Collection);
        var seen = m_Client.CurrentRoom!.GetPlayer(rogue.Actor)!;
        Assert.Equal("", seen.NickName);
        Assert.Equal([RoomHost.AuthUserIdProperty], seen.CustomProperties.Keys);
        Assert.Equal(1 + RoomHost.MaxObjectsPerPlayer, m_Client.Objects.Count);

        // Numbers that are not finite end the rogue's connection; the honest client plays on.
        Call(rogue, hero.ViewID, "DamagedRPC", float.NaN, true, false, rogueHero);
        rogue.WaitFor(() => rogue.Ended, "the rogue's connection to end");
        StepUntil(() => m_Client.CurrentRoom!.PlayerCount == 1, "the rogue to leave");
        Steps(30);
        Assert.True(m_Client.InRoom);
        Assert.Equal((500f, false), (hero.curHP, hero.Dead));
        Assert.Single(m_Client.Objects);

        // What reached the honest client is a few kilobytes, not the megabytes the rogue sent; its memory did not grow with them.
        long received = m_Client.NetworkLink!.Traffic.BytesIn - bytesBefore;
        long grown = GC.GetTotalMemory(forceFullCollection: true) - heapBefore;
        m_Out.WriteLine($"the honest client received {received} bytes during the probe; its heap grew by {grown} bytes");
        Assert.True(received < 128 * 1024, $"{received} bytes received");
        Assert.True(grown < 4 * 1024 * 1024, $"{grown} bytes more on the heap");
    }
}
