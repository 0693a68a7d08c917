using System.Numerics;
using MessagePack;
using Realtime;
using Realtime.Net;
using Xunit.Abstractions;

namespace RoomServer.Tests;

/// <summary>What a room server keeps of its connections once they have gone.</summary>
public sealed class MemoryTests : RoomServerFixture
{
    private readonly ITestOutputHelper m_Out;

    public MemoryTests(ITestOutputHelper output) => m_Out = output;

    /// <summary>A player as the game makes one: its online profile, the world's room, its hero in it.</summary>
    private RawPeer Player(int i)
    {
        var profile = new PropertyTable
        {
            ["UserId"] = 1000 + i, ["UserCode"] = "U" + i, ["Nickname"] = "player" + i, ["HeroId"] = 1, ["CurrentSkinId"] = 0, ["Star"] = 1,
            ["Level"] = 3, ["WeaponId"] = 102, ["Acc1Id"] = 0, ["Acc2Id"] = 0, ["SkillALevel"] = 1, ["SkillBLevel"] = 1,
        };
        var peer = RawPeer.Connect(m_Server.Port, nick: "player" + i, properties: profile);
        peer.Join("World_Camp");
        int viewId = peer.Actor * RoomHost.ViewIdsPerActor + 1;
        object?[] hero = ["/Map/MobsArea", 1, 0, 1, 3, 102, 0, 0, 1, 1, 1000 + i, "player" + i];
        peer.Send(Op.Instantiate, (ref MessagePackWriter w) => Wire.WriteSpawn(ref w, viewId, "PlayerableMob", new Vector3(i, 0, 0), 0f, hero));
        return peer;
    }

    [Fact]
    public void Forty_rounds_of_200_players_joining_and_leaving_end_within_a_fifth_of_the_memory_after_the_first()
    {
        var resident = new List<long>();
        for (int round = 1; round <= 40; round++)
        {
            var peers = new RawPeer[200];
            Parallel.For(0, peers.Length, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => peers[i] = Player(i));
            foreach (var p in peers)
                p.Settle();
            foreach (var p in peers)
                p.Dispose();
            // They have all gone once a newcomer finds the room empty.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                using var probe = RawPeer.Connect(m_Server.Port);
                probe.Join("World_Camp");
                if (probe.PlayersAtJoin == 1)
                    break;
                Assert.True(watch.Elapsed.TotalSeconds < 30, "the players did not leave");
                Thread.Sleep(100);
            }
            if (round == 1 || round % 10 == 0)
            {
                // The network keeps an ended connection for its disconnect timeout; the memory comes back after that.
                int compactions = m_Server.Log.Count(l => l.Contains("[RoomListener] Compact:"));
                var quiet = System.Diagnostics.Stopwatch.StartNew();
                while (quiet.Elapsed.TotalSeconds < 20 && m_Server.Log.Count(l => l.Contains("[RoomListener] Compact:")) == compactions)
                    Thread.Sleep(100);
                Thread.Sleep(500);
                resident.Add(m_Server.ResidentBytes);
            }
        }
        var figures = string.Join(", ", resident.Select((r, i) => $"{(i == 0 ? 1 : i * 10)} rounds {r / 1_000_000.0:0.0} MB"));
        m_Out.WriteLine($"room server resident memory after {figures}");
        // Within a fifth of the memory after the first ten rounds, and after the first one: what the players held goes back.
        Assert.True(resident[^1] <= resident[1] * 1.2 && resident[^1] <= resident[0] * 1.2, figures);
    }
}
