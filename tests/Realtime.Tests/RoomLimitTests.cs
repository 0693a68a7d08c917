/*
 * Holds a room to its limits on numbers, sizes and counts. Most tests call m_Host directly with a
 * RawPeer as the sender, which bypasses the checks in RealtimeClient, while an ordinary client in
 * the same room shows what gets through. A refusal appears as a false result, an entry in
 * m_HostWarnings, or the absence of a value or call at the other client. Where a limit is a
 * constant, rows usually pair the largest accepted size with the next one up. The room, the peers
 * and Pump come from RoomFixture.
 */
using System.Numerics;

namespace Realtime.Tests;

/// <summary>What a room keeps from a peer that sends what no honest client does: numbers that are not finite, oversized values and names, endless objects.</summary>
public class RoomLimitTests : RoomFixture
{
    /// <summary>
    /// The two-argument call goes to the fixture's method. "Hero" is also the template name that
    /// the tests here pass to Instantiate.
    /// </summary>
    private RealtimeClient Joined(string nick) => Joined(nick, "Hero");

    /// <summary>
    /// The rows put the bad number at different depths: by itself, in a typed array, in a vector's
    /// component and two object arrays down. A check that looked only at the outermost value would
    /// miss the later ones.
    /// </summary>
    public static TheoryData<string, object?> NotFinite => new()
    {
        { "float NaN", float.NaN },
        { "float infinity", float.PositiveInfinity },
        { "double -infinity", double.NegativeInfinity },
        { "float array", new[] { 1f, float.NaN } },
        { "2D vector", new Vector2(0, float.PositiveInfinity) },
        { "3D vector", new Vector3(float.NaN, 0, 0) },
        { "nested", new object?[] { 1, new object?[] { float.NegativeInfinity } } },
    };

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_number_that_is_not_finite_is_refused_at_the_sender_and_by_the_room_wherever_it_travels(string what, object? value)
    {
        var honest = Joined("honest");
        var calls = new List<string>();
        honest.RpcReceived += c => calls.Add(c.Method);
        honest.EventReceived += e => calls.Add("event");
        honest.SyncReceived += s => calls.Add("sync");
        var rogue = RawPeer();
        // View ids come in blocks of ViewIdsPerActor, one block for each actor number, so this is
        // an id in the rogue's own block.
        int id = rogue.Actor * RoomHost.ViewIdsPerActor + 1;
        // A proper object comes first, so that the call and the sync below are refused for their
        // value and not for lack of an object.
        Assert.True(m_Host.Instantiate(rogue, id, "Hero", Vector3.Zero, 0f, []));
        Pump();
        // Emptied so that the count at the end covers only the four refused messages.
        m_HostWarnings.Clear();

        // The client library does not send it.
        Assert.Throws<ArgumentException>(() => honest.Rpc(1, "Call", RpcTarget.All, value));
        Assert.Throws<ArgumentException>(() => honest.RaiseEvent(1, new object?[] { value }, ReceiverGroup.All));

        // A peer that sends it anyway reaches nobody: not in a call, an event, the sync stream or spawn data.
        m_Host.Rpc(rogue, id, "Call", [value], RpcTarget.All);
        m_Host.RaiseEvent(rogue, 1, new object?[] { value }, ReceiverGroup.All);
        m_Host.Sync(rogue, id, [value]);
        Assert.False(m_Host.Instantiate(rogue, id + 1, "Hero", Vector3.Zero, 0f, [value]));
        Pump();
        Assert.Empty(calls);
        // The one object is the rogue's first; the one with id + 1 was refused.
        Assert.Single(honest.Objects);
        // One warning each for the call, the event, the sync and the spawn data.
        Assert.Equal(4, m_HostWarnings.Count(w => w.Contains("not finite")));
        // The text only names the row in the test results. The discard marks it as used.
        _ = what;
    }

    /// <summary>
    /// The second and third checks merely fill a table, so there the refusal comes from
    /// PropertyTable itself, before any client or host is involved. Casting to double keeps NaN and
    /// infinity as they are, which lets one row test both types.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Player_and_room_values_hold_only_finite_numbers(float value)
    {
        var honest = Joined("honest");
        Assert.Throws<ArgumentException>(() => honest.LocalPlayer.SetCustomProperties(new PropertyTable { ["Level"] = value }));
        Assert.Throws<ArgumentException>(() => new PropertyTable { ["World"] = new[] { value } });
        Assert.Throws<ArgumentException>(() => new PropertyTable { ["Ratio"] = (double)value });
        Assert.Empty(honest.LocalPlayer.CustomProperties);
    }

    [Theory]
    [InlineData(RoomHost.MaxNickNameLength, true)]
    [InlineData(RoomHost.MaxNickNameLength + 1, false)]
    [InlineData(30_000, false)]
    public void A_nickname_longer_than_the_limit_is_refused_and_the_old_one_kept(int length, bool kept)
    {
        var honest = Joined("honest");
        var rogue = RawPeer();
        Pump();
        m_Host.SetNickName(rogue, new string('x', length));
        Pump();
        // The raw peer starts with an empty nickname, so the old name being kept shows as length
        // 0.
        Assert.Equal(kept ? length : 0, honest.CurrentRoom!.GetPlayer(rogue.Actor)!.NickName.Length);
        Assert.Equal(!kept, m_HostWarnings.Any(w => w.Contains("SetNickName") && w.Contains("refused")));
    }

    /// <summary>
    /// Makes keys such as k0, k1 and k2. A null value means that each key gets its own index, so
    /// this helper cannot build a table that removes keys.
    /// </summary>
    private static PropertyTable Keys(int count, string prefix = "k", object? value = null)
    {
        var table = new PropertyTable();
        for (int i = 0; i < count; i++)
            table[prefix + i] = value ?? i;
        return table;
    }

    /// <summary>
    /// Number and size are separate caps. The row with a few long texts has only three keys, but
    /// three halves of MaxPropertyBytes come to one and a half times the size allowed.
    /// </summary>
    public static TheoryData<string, PropertyTable, bool> PlayerValues => new()
    {
        // (the room adds the verified user id to none of these: no token check here)
        { "the game's profile", Keys(13), true },
        { "as many keys as allowed", Keys(RoomHost.MaxPropertyCount), true },
        { "one key too many", Keys(RoomHost.MaxPropertyCount + 1), false },
        { "2,000 keys", Keys(2000), false },
        { "a few long texts", Keys(3, value: new string('a', RoomHost.MaxPropertyBytes / 2)), false },
        // A table of one key "k0" and a text: 5 for the table, 5 + 2 for the key, 5 + its length for the text.
        { "exactly the largest size", Keys(1, value: new string('a', RoomHost.MaxPropertyBytes - 17)), true },
        { "one byte over", Keys(1, value: new string('a', RoomHost.MaxPropertyBytes - 16)), false },
    };

    [Theory]
    [MemberData(nameof(PlayerValues))]
    public void A_players_values_are_capped_in_number_and_size_and_a_change_over_the_cap_is_refused_whole(string what, PropertyTable values, bool accepted)
    {
        var honest = Joined("honest");
        var rogue = RawPeer();
        Pump();
        m_Host.SetPlayerProperties(rogue, values);
        Pump();
        var seen = honest.CurrentRoom!.GetPlayer(rogue.Actor)!.CustomProperties;
        // The peer starts without values, so a refused change leaves 0. Any other number would
        // mean that part of the table had been taken.
        Assert.Equal(accepted ? values.Count : 0, seen.Count);

        // A late joiner gets what the room kept, no more.
        var late = Joined("late");
        Assert.Equal(accepted ? values.Count : 0, late.CurrentRoom!.GetPlayer(rogue.Actor)!.CustomProperties.Count);
        _ = what;
    }

    [Fact]
    public void Small_changes_may_not_add_up_past_the_cap_and_removing_keys_makes_room()
    {
        var honest = Joined("honest");
        var rogue = RawPeer();
        m_Host.SetPlayerProperties(rogue, Keys(RoomHost.MaxPropertyCount - 1));
        // Two more keys on top of MaxPropertyCount - 1 would be one too many. The change is
        // refused whole, so the count stays where it was although one of the two would have
        // fitted.
        m_Host.SetPlayerProperties(rogue, Keys(2, prefix: "more"));
        Pump();
        Assert.Equal(RoomHost.MaxPropertyCount - 1, honest.CurrentRoom!.GetPlayer(rogue.Actor)!.CustomProperties.Count);

        // Null values remove k0 and k1, which leaves MaxPropertyCount - 3. The three keys added
        // next then reach the cap exactly.
        m_Host.SetPlayerProperties(rogue, new PropertyTable(Keys(2).Select(k => new KeyValuePair<string, object?>(k.Key, null))));
        m_Host.SetPlayerProperties(rogue, Keys(3, prefix: "more"));
        Pump();
        Assert.Equal(RoomHost.MaxPropertyCount, honest.CurrentRoom!.GetPlayer(rogue.Actor)!.CustomProperties.Count);
    }

    [Fact]
    public void Room_values_are_capped_for_the_master_too_and_a_room_made_with_too_many_is_not_made()
    {
        var master = Joined("master");
        var other = Joined("other");
        Assert.True(master.CurrentRoom!.SetCustomProperties(Keys(RoomHost.MaxPropertyCount)));
        Pump();
        // The room already holds the full number of keys, so even one new key is refused, and the
        // master learns it from the return value at once.
        Assert.False(master.CurrentRoom.SetCustomProperties(Keys(1, prefix: "extra")));
        Pump();
        Assert.Equal(RoomHost.MaxPropertyCount, CountOn(other));

        var creator = new RealtimeClient();
        creator.Settings.Host = m_Host;
        var failures = new List<short>();
        creator.CreateRoomFailed += (code, _) => failures.Add(code);
        creator.ConnectUsingSettings();
        // The client was set up by hand, so it has to join the list that Pump serves.
        m_Clients.Add(creator);
        Pump();
        creator.JoinOrCreateRoom("World_2", new RoomOptions { CustomRoomProperties = Keys(2000) });
        Pump();
        // Values over the cap make the whole creation fail through CreateRoomFailed; the room is
        // not made with fewer values instead.
        Assert.Equal([ErrorCode.InvalidOperation], failures);
        Assert.DoesNotContain("World_2", m_Host.RoomNames);

        static int CountOn(RealtimeClient c) => c.CurrentRoom!.CustomProperties.Count;
    }

    [Fact]
    public void A_player_keeps_at_most_its_share_of_live_objects_and_one_objects_spawn_data_is_capped()
    {
        var master = Joined("master");
        var rogue = RawPeer();
        int block = rogue.Actor * RoomHost.ViewIdsPerActor;
        int made = 0;
        // Asks for far more than the share and counts what is accepted. Each id is new and each
        // text of 900 letters is within the spawn data limit, so only the number of live objects
        // can stop it.
        for (int i = 1; i <= 2000; i++)
            if (m_Host.Instantiate(rogue, block + i, "Hero", Vector3.Zero, 0f, [new string('x', 900)]))
                made++;
        Assert.Equal(RoomHost.MaxObjectsPerPlayer, made);
        Assert.False(m_Host.Instantiate(rogue, block + 5000, "Hero", Vector3.Zero, 0f, [new string('x', RoomHost.MaxSpawnDataBytes)]));
        Assert.False(m_Host.Instantiate(rogue, block + 5001, "Hero", Vector3.Zero, 0f, [new float[200]]));
        Assert.False(m_Host.Instantiate(rogue, block + 5002, "Hero", Vector3.Zero, 0f, Enumerable.Repeat<object?>(new string('y', 100), 10).ToArray()));
        Pump();
        Assert.Equal(RoomHost.MaxObjectsPerPlayer, master.Objects.Count);

        // Once one goes, another may come.
        Assert.True(m_Host.DestroyObject(rogue, block + 1));
        Assert.True(m_Host.Instantiate(rogue, block + 6000, "Hero", Vector3.Zero, 0f, []));

        // The master, which runs a world, is held to the room's limit alone.
        for (int i = 0; i < RoomHost.MaxObjectsPerPlayer + 10; i++)
            Assert.NotNull(master.Instantiate("Hero", Vector3.Zero, 0f));
        Pump();
        // The rogue lost one object and gained one, so it is back at MaxObjectsPerPlayer, and the
        // master added MaxObjectsPerPlayer + 10. A late joiner receives them all.
        Assert.Equal(2 * RoomHost.MaxObjectsPerPlayer + 10, Joined("late").Objects.Count);
    }

    [Fact]
    public void The_room_holds_at_most_its_limit_of_objects_from_all_its_players()
    {
        // The first to join is the master, which keeps the peers that follow ordinary players,
        // held to their share.
        Joined("master");
        // One peer more than the division gives, so that full shares together always exceed the
        // room's limit, even if the division has a remainder. ToList makes all the peers join
        // before the first object is spawned; a lazy sequence would add them in between.
        var rogues = Enumerable.Range(0, RoomHost.MaxObjectsPerRoom / RoomHost.MaxObjectsPerPlayer + 1).Select(_ => RawPeer()).ToList();
        int made = 0;
        foreach (var rogue in rogues)
            for (int i = 1; i <= RoomHost.MaxObjectsPerPlayer; i++)
                if (m_Host.Instantiate(rogue, rogue.Actor * RoomHost.ViewIdsPerActor + i, "Hero", Vector3.Zero, 0f, []))
                    made++;
        // No peer asks for more than its own share, so the attempts that fail can only have met
        // the room's limit.
        Assert.Equal(RoomHost.MaxObjectsPerRoom, made);
        Assert.Contains(m_HostWarnings, w => w.Contains($"the room holds {RoomHost.MaxObjectsPerRoom} objects"));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_room_so_a_late_joiner_never_hears_of_it()
    {
        var master = Joined("master");
        var alice = Joined("alice");
        var kept = alice.Instantiate("Hero", Vector3.Zero, 0f)!;
        var gone = alice.Instantiate("Hero", Vector3.One, 0f)!;
        Pump();
        Assert.True(alice.DestroyObject(gone.ViewId));
        Pump();

        var late = Joined("late");
        // The late joiner's objects come from what the room still keeps, while the master saw both
        // spawned and one destroyed. Both must end with the same list.
        Assert.Equal([kept.ViewId], late.Objects.Select(o => o.ViewId));
        Assert.Equal([kept.ViewId], master.Objects.Select(o => o.ViewId));
    }

    /// <summary>
    /// The unfilled object arrays hold only nulls, so the last two rows also show that nulls count
    /// as values. The inner lengths 255 + 255 + 255 + 254 make 1,019 and a total of 1,024, which is
    /// accepted; one more element makes 1,025, which is not.
    /// </summary>
    public static TheoryData<string, object?, bool> Sizes => new()
    {
        { "the longest array", new object?[WireValue.MaxArrayLength], true },
        { "one element more", new object?[WireValue.MaxArrayLength + 1], false },
        { "the longest typed array", new float[WireValue.MaxArrayLength], true },
        { "one number more", new float[WireValue.MaxArrayLength + 1], false },
        { "the longest text", new string('t', WireValue.MaxStringLength), true },
        { "one letter more", new string('t', WireValue.MaxStringLength + 1), false },
        // The outer array, its four arrays and their elements: 1 + 4 + 1,019 values.
        { "the most values", new object?[] { new object?[255], new object?[255], new object?[255], new object?[254] }, true },
        { "one value more", new object?[] { new object?[255], new object?[255], new object?[255], new object?[255] }, false },
    };

    /// <summary>
    /// Asks WireValue directly, without a room. The message carries the reason it gave, so a
    /// failing row says which limit was met.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void What_travels_in_calls_and_spawn_data_has_its_largest_sizes(string what, object? value, bool valid) =>
        Assert.True(WireValue.IsValid(value, out var problem) == valid, $"{what}: {problem}");

    /// <summary>
    /// Method names are held to the same longest length as template names. A name one letter over
    /// is dropped by the host, so the honest client hears nothing.
    /// </summary>
    [Theory]
    [InlineData(RoomHost.MaxTemplateNameLength, 1)]
    [InlineData(RoomHost.MaxTemplateNameLength + 1, 0)]
    public void A_remote_calls_method_name_has_a_longest_length(int length, int heard)
    {
        var honest = Joined("honest");
        var calls = new List<string>();
        honest.RpcReceived += c => calls.Add(c.Method);
        m_Host.Rpc(RawPeer(), 1, new string('m', length), [], RpcTarget.All);
        Pump();
        Assert.Equal(heard, calls.Count);
    }

    /// <summary>
    /// Letters and underscores pass; empty names, path separators, double dots and control
    /// characters do not. The row ending in a line feed would catch a check written as a regular
    /// expression ending in $, which in .NET also matches just before a final line feed.
    /// </summary>
    [Theory]
    [InlineData("Hero", true)]
    [InlineData("Zombie_walker", true)]
    [InlineData("SkillBullet_SkillOneBullet", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Prefabs/Hero", false)]
    [InlineData("/Hero", false)]
    [InlineData("Prefabs\\Hero", false)]
    [InlineData("..", false)]
    [InlineData("Hero..Copy", false)]
    [InlineData("Hero\n", false)]
    [InlineData("Hero\u0000", false)]
    public void A_template_name_is_a_plain_name(string? name, bool plain) => Assert.Equal(plain, RoomHost.IsPlainName(name));

    /// <summary>
    /// The name is made of plain letters, so its length alone decides the result.
    /// </summary>
    [Theory]
    [InlineData(RoomHost.MaxTemplateNameLength, true)]
    [InlineData(RoomHost.MaxTemplateNameLength + 1, false)]
    public void A_template_name_has_a_longest_length(int length, bool plain) => Assert.Equal(plain, RoomHost.IsPlainName(new string('a', length)));
}
