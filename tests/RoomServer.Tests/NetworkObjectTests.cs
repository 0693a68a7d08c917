/*
 * Drives several clients in this process through a room server in another and compares what each
 * of them sees. Clients make progress only while they are serviced, so a test calls Settle or
 * RoomServerProcess.Pump before asserting what has crossed the network. The tests count on the
 * first client to join being the master. Objects are compared as text that spells out value types,
 * so a number arriving with another type shows up as a difference.
 */
using System.Numerics;
using Realtime;

namespace RoomServer.Tests;

/// <summary>Networked objects, their late-joiner delivery and the sync stream through a room server in another process.</summary>
public sealed class NetworkObjectTests : RoomServerFixture
{

    /// <summary>
    /// Mixes scalars, a null, vectors, typed arrays and object arrays nested two deep, so a type
    /// lost at any of these levels changes the Flat text.
    /// </summary>
    private static readonly object?[] SpawnData =
    [
        "/Stage/MobsArea", 7, (short)-3, 2.5f, 1.25, true, null, new Vector2(1, 2), new Vector3(1, 2, 3),
        new[] { 0.1f, 0.2f }, new[] { 3, 4 }, new[] { "a", "b" }, new byte[] { 9 }, new object?[] { "nested", 1L, new object?[] { 2f } },
    ];

    private RealtimeClient Joined(string nick) => Joined(nick, "Zombie");

    private static string Describe(NetworkObjectInfo o) =>
        $"{o.ViewId} {o.TemplateName} {o.Position} {o.Rotation} #{o.OwnerActorNumber} [{Flat(o.InstantiationData)}]";

    /// <summary>
    /// Type names are part of the text: (short)-3 gives "Int16:-3", where an int would give
    /// "Int32:-3". The exact type test is needed because array covariance lets a string[] match
    /// object?[]; it must fall through to the Array arm and keep its own type name.
    /// </summary>
    private static string Flat(object? v) => v switch
    {
        null => "null",
        object?[] a when a.GetType() == typeof(object[]) => "(" + string.Join(",", a.Select(Flat)) + ")",
        Array a => a.GetType().Name + "(" + string.Join(",", a.Cast<object>()) + ")",
        _ => $"{v.GetType().Name}:{v}",
    };

    [Fact]
    public void An_object_appears_on_the_others_and_on_a_late_joiner_after_its_join_and_goes_with_its_destroy()
    {
        var master = Joined("master");
        var alice = Joined("alice");
        var made = Assert.IsType<NetworkObjectInfo>(alice.Instantiate("Zombie", new Vector3(4, 5, 0), 90, SpawnData));
        Settle();
        var onMaster = Assert.Single(master.Objects);
        Assert.Equal(Describe(made), Describe(onMaster));
        // Ownership is the one thing that should differ between the two copies, so it is checked
        // apart from Describe.
        Assert.Equal((true, false), (made.IsMine, onMaster.IsMine));
        Assert.Equal(Flat(SpawnData), Flat(onMaster.InstantiationData));

        var late = Client("late", pool: Pool("Zombie"));
        // Both handlers write to one list, which is what proves that the join is reported before
        // the object.
        var order = new List<string>();
        late.JoinedRoom += () => order.Add("joined");
        late.ObjectInstantiated += o => order.Add($"object {o.ViewId}");
        late.ConnectUsingSettings();
        RoomServerProcess.Pump(() => late.IsConnectedAndReady, m_Clients);
        late.JoinRoom("World_1");
        RoomServerProcess.Pump(() => late.Objects.Count == 1, m_Clients);
        Assert.Equal(["joined", $"object {made.ViewId}"], order);
        Assert.Equal(Flat(SpawnData), Flat(late.Objects.Single().InstantiationData));

        // Only the owner or the master destroys; the room's copy goes everywhere.
        Assert.False(late.DestroyObject(made.ViewId));
        Assert.True(master.DestroyObject(made.ViewId));
        Settle();
        Assert.Empty(alice.Objects);
        Assert.Empty(late.Objects);
    }

    [Fact]
    public void The_owners_sync_stream_reaches_the_others_in_order_and_a_leaving_owners_objects_go_with_it()
    {
        var master = Joined("master");
        var alice = Joined("alice");
        var o = alice.Instantiate("Zombie", Vector3.Zero, 0)!;
        Settle();
        var seen = new List<int>();
        master.SyncReceived += s =>
        {
            Assert.Equal((o.ViewId, "alice"), (s.ViewId, s.Sender.NickName));
            seen.Add((int)s.Values[0]!);
        };
        // The master does not own the object, so its send is refused by the return value, not by
        // an exception. 99 lies outside the 0 to 19 that alice sends.
        Assert.False(master.SendSync(o.ViewId, [99]));
        for (int i = 0; i < 20; i++)
        {
            Assert.True(alice.SendSync(o.ViewId, [i, new Vector2(i, i)]));
            alice.Service();
            master.Service();
            Thread.Sleep(2);
        }
        // The count is tested first because seen[^1] throws on an empty list. The wait is for the
        // last value and not for twenty of them, since a sequenced stream may drop some: 0, 2, 19
        // would pass the order check below.
        RoomServerProcess.Pump(() => seen.Count > 0 && seen[^1] == 19, m_Clients);
        // Sequenced: never out of order, the newest always arrives on loopback.
        Assert.Equal(seen.Order(), seen);
        Assert.DoesNotContain(99, seen);

        var gone = new List<int>();
        master.ObjectDestroyed += x => gone.Add(x.ViewId);
        // Nothing destroys the object explicitly; the master must learn of its removal from the
        // owner's leaving alone.
        alice.LeaveRoom();
        RoomServerProcess.Pump(() => gone.Count == 1, m_Clients);
        Assert.Equal([o.ViewId], gone);
    }
}
