/*
 * Exercises networked objects: creating them, destroying them, syncing their values and refusing
 * bad input, both through RealtimeClient and directly at the RoomHost. Clients from Joined take
 * actor numbers in join order, so the first is the master with number 1. A client sees its own
 * action inside the call, while the others see it only after Pump services them. RawPeer calls the
 * host without a client library, which shows that the host enforces the rules itself.
 */
using System.Numerics;

namespace Realtime.Tests;

public class NetworkObjectTests : RoomFixture
{
    /// <summary>
    /// One value of many of the kinds that can travel, including null, typed arrays and arrays
    /// nested three deep counting this one, so a round trip covers them together.
    /// </summary>
    private static readonly object?[] SpawnData =
    [
        "/Stage/MobsArea", 7, 2.5f, true, null, new Vector2(1, 2), new Vector3(1, 2, 3),
        new[] { 0.1f, 0.2f }, new[] { 3, 4 }, new object?[] { "nested", 1, new object?[] { 2f } },
    ];

    [Fact]
    public void An_object_made_by_one_client_appears_on_the_others_with_its_spawn_data()
    {
        var master = Joined("master");
        var alice = Joined("alice");
        var made = new List<string>();
        master.ObjectInstantiated += o => made.Add($"master {o.ViewId} mine={o.IsMine}");
        alice.ObjectInstantiated += o => made.Add($"alice {o.ViewId} mine={o.IsMine}");

        var info = alice.Instantiate("Hero", new Vector3(3, 4, 0), 90f, SpawnData)!;

        // Alice joined second, so she is actor 2, and her ids start at 2 * ViewIdsPerActor + 1.
        // Ranges per actor let a client pick an id without asking the host first.
        int id = 2 * RoomHost.ViewIdsPerActor + 1;
        // Only the creator has its object so far; the master's copy arrives with the Pump below.
        Assert.Equal([$"alice {id} mine=True"], made);
        Pump();
        Assert.Equal([$"alice {id} mine=True", $"master {id} mine=False"], made);
        var copy = master.FindObject(id)!;
        Assert.Equal(("Hero", new Vector3(3, 4, 0), 90f, 2), (copy.TemplateName, copy.Position, copy.Rotation, copy.OwnerActorNumber));
        Assert.Equal(SpawnData, copy.InstantiationData);
        // The receiver holds equal values in an array of its own, so a change to one side's array
        // does not show in the other's.
        Assert.NotSame(info.InstantiationData, copy.InstantiationData);
        Assert.Null(master.FindObject(12345));

        // A late joiner gets the room's objects after its own joined-room callback.
        var order = new List<string>();
        // Built by hand rather than with Joined, because the handlers must be attached before the
        // client enters the room or the order of its first callbacks would be missed.
        var late = new RealtimeClient { TemplatePool = Pool("Hero") };
        late.Settings.Host = m_Host;
        late.JoinedRoom += () => order.Add("joined");
        late.ObjectInstantiated += o => order.Add($"object {o.ViewId}");
        late.ConnectUsingSettings();
        m_Clients.Add(late);
        Pump();
        late.JoinRoom("World_1");
        Pump();
        Assert.Equal(["joined", $"object {id}"], order);
        Assert.Equal(SpawnData, late.FindObject(id)!.InstantiationData);
    }

    [Fact]
    public void Unregistered_template_names_are_refused_by_the_creator_and_by_receivers()
    {
        var master = Joined("master", "Hero", "Zombie");
        var alice = Joined("alice", "Hero");
        var warnings = new List<string>();
        alice.Warning += warnings.Add;
        master.Warning += warnings.Add;

        // Both names are missing from the master's own pool, so the call returns null with one
        // warning each and nothing is registered. A path is treated like any other unknown name.
        Assert.Null(master.Instantiate("Dragon", Vector3.Zero, 0f));
        Assert.Null(master.Instantiate("../Windows/LobbyWindow", Vector3.Zero, 0f));
        Assert.Equal(2, warnings.Count);
        Assert.Empty(master.Objects);

        // Known to the master, not to alice: alice logs it and makes nothing.
        var zombie = master.Instantiate("Zombie", Vector3.Zero, 0f)!;
        Pump();
        Assert.Null(alice.FindObject(zombie.ViewId));
        Assert.Contains(warnings, w => w.Contains("'Zombie'") && w.Contains("not created"));
    }

    [Fact]
    public void Only_the_owner_or_the_master_destroys_an_object_and_a_leavers_objects_go_with_it()
    {
        var master = Joined("master");
        var alice = Joined("alice");
        var bob = Joined("bob");
        var gone = new List<string>();
        foreach (var c in new[] { master, alice, bob })
            c.ObjectDestroyed += o => gone.Add($"{c.NickName} {o.ViewId}");
        var hero = alice.Instantiate("Hero", Vector3.Zero, 0f)!;
        var second = alice.Instantiate("Hero", Vector3.One, 0f)!;
        Pump();

        // Bob's own client refuses at once. The raw peer below takes the same request to the host,
        // which refuses it too and logs a warning.
        Assert.False(bob.DestroyObject(hero.ViewId));
        var peer = RawPeer();
        Assert.False(m_Host.DestroyObject(peer, hero.ViewId));
        Assert.Contains(m_HostWarnings, w => w.Contains("neither owner nor master"));
        Pump();
        Assert.Empty(gone);

        // The master may destroy an object it does not own. Its own event is raised inside the
        // call, and the other two clients follow after Pump, which makes 3.
        Assert.True(master.DestroyObject(hero.ViewId));
        Assert.Equal([$"master {hero.ViewId}"], gone);
        Pump();
        Assert.Equal(3, gone.Count);
        // The object is already gone for its owner too, so a second destroy returns false.
        Assert.False(alice.DestroyObject(hero.ViewId));

        gone.Clear();
        alice.LeaveRoom();
        Pump();
        // Alice's entry is sorted to the front so that the check does not depend on when her own
        // event came. OrderBy is stable, so master and bob must still appear in the order they
        // were serviced.
        Assert.Equal([$"alice {second.ViewId}", $"master {second.ViewId}", $"bob {second.ViewId}"], gone.OrderBy(g => g == $"alice {second.ViewId}" ? 0 : 1));
        Assert.Empty(master.Objects);
    }

    [Fact]
    public void The_owners_sync_values_reach_the_copies_in_order_and_nobody_elses_do()
    {
        var master = Joined("master");
        var alice = Joined("alice");
        var hero = alice.Instantiate("Hero", Vector3.Zero, 0f)!;
        Pump();
        var got = new List<string>();
        master.SyncReceived += s => got.Add($"{s.Sender.NickName} {s.ViewId} {string.Join(",", s.Values)}");

        // Two sends before any Pump: both must arrive, in order, and the later one must not
        // replace the earlier.
        Assert.True(alice.SendSync(hero.ViewId, ["alice", 100f, 0f, true]));
        Assert.True(alice.SendSync(hero.ViewId, ["alice", 50f, 0f, false]));
        // Being master is enough to destroy another's object but not to sync it; only the owner's
        // values count.
        Assert.False(master.SendSync(hero.ViewId, ["forged", 0f, 0f, true]));
        m_Host.Sync(RawPeer(), hero.ViewId, ["forged", 0f, 0f, true]);
        Pump();

        Assert.Equal([$"alice {hero.ViewId} alice,100,0,True", $"alice {hero.ViewId} alice,50,0,False"], got);
        Assert.Contains(m_HostWarnings, w => w.Contains("not its owner"));
    }

    [Fact]
    public void Values_that_cannot_travel_throw_at_the_sender_and_are_dropped_by_the_room()
    {
        var master = Joined("master");
        var tooLong = new object?[] { new float[WireValue.MaxArrayLength + 1] };
        // Five arrays deep counting the outer one, against the three levels of SpawnData that do
        // travel.
        var tooDeep = new object?[] { new object?[] { new object?[] { new object?[] { new object?[] { 1 } } } } };
        var alien = new object?[] { new Uri("http://x") };
        foreach (var bad in new[] { tooLong, tooDeep, alien })
        {
            // The values are checked in the call itself, so the caller gets the exception and no
            // object is made.
            Assert.Throws<ArgumentException>(() => master.Instantiate("Hero", Vector3.Zero, 0f, bad));
            Assert.Throws<ArgumentException>(() => master.Rpc(1, "Call", RpcTarget.All, bad));
        }
        Assert.Empty(master.Objects);

        // A peer on the wire is not stopped by a client library: the room checks again.
        var peer = RawPeer();
        int id = peer.Actor * RoomHost.ViewIdsPerActor + 1;
        Assert.False(m_Host.Instantiate(peer, id, "Hero", Vector3.Zero, 0f, tooLong));
        // The id lies in actor 1's range, which is the master's, so a peer cannot create objects
        // under another actor's ids.
        Assert.False(m_Host.Instantiate(peer, 1 * RoomHost.ViewIdsPerActor + 7, "Hero", Vector3.Zero, 0f, []));
        Assert.False(m_Host.Instantiate(peer, id, "Prefabs/Hero", Vector3.Zero, 0f, []));
        // NaN is refused as a position, though the template and id are acceptable.
        Assert.False(m_Host.Instantiate(peer, id, "Hero", new Vector3(float.NaN, 0, 0), 0f, []));
        var calls = 0;
        master.RpcReceived += _ => calls++;
        m_Host.Rpc(peer, 1, "Call", tooDeep, RpcTarget.All);
        Pump();
        Assert.Equal(0, calls);
        Assert.Empty(master.Objects);
        // Four refused objects and one refused call, with one warning each.
        Assert.Equal(5, m_HostWarnings.Count);

        // The refused attempts did not use up the id, so it is still free here; the repeat below
        // fails because it is now taken.
        Assert.True(m_Host.Instantiate(peer, id, "Hero", Vector3.Zero, 0f, []));
        Assert.False(m_Host.Instantiate(peer, id, "Hero", Vector3.Zero, 0f, []));
        Pump();
        Assert.Equal(peer.Actor, master.FindObject(id)!.OwnerActorNumber);
    }

    [Fact]
    public void Offline_objects_are_made_and_destroyed_inside_the_call_and_forgotten_on_leaving()
    {
        var client = new RealtimeClient { TemplatePool = Pool("Hero") };
        client.OfflineMode = true;
        // Offline mode alone is not enough: without a room there is nothing to hold the object, so
        // the result is null.
        Assert.Null(client.Instantiate("Hero", Vector3.Zero, 0f));
        client.JoinOrCreateRoom("stage");
        var events = new List<string>();
        client.ObjectInstantiated += o => events.Add($"made {o.ViewId} {o.IsMine} {o.InstantiationData[0]}");
        client.ObjectDestroyed += o => events.Add($"gone {o.ViewId}");

        var a = client.Instantiate("Hero", Vector3.Zero, 0f, ["/Stage"])!;
        var b = client.Instantiate("Hero", Vector3.Zero, 0f, ["/Stage"])!;
        // The offline player is actor 1, so the first id is ViewIdsPerActor + 1, by the same
        // formula as online.
        Assert.Equal(RoomHost.ViewIdsPerActor + 1, a.ViewId);
        Assert.True(client.SendSync(a.ViewId, [1f]));
        Assert.True(client.DestroyObject(a.ViewId));
        Assert.False(client.DestroyObject(a.ViewId));
        client.LeaveRoom();

        // No Pump is called anywhere in this test, so each event was raised inside its call.
        // Leaving the room destroyed b, the one object still alive.
        Assert.Equal([$"made {a.ViewId} True /Stage", $"made {b.ViewId} True /Stage", $"gone {a.ViewId}", $"gone {b.ViewId}"], events);
        Assert.Empty(client.Objects);
    }
}
