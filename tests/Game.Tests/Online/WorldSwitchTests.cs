/*
 * Reproduces a lost connection at the one moment that matters, after the player has left one world
 * and before the next has answered. The constructor builds the whole chain: runtime, room
 * listener, relay, player, worlds, then the online scene. Step moves every client and the runtime
 * forward together, and StepUntil repeats it until a condition holds or real time runs out. The
 * test then cuts the relay, watches the manager start reconnecting, restores the relay and expects
 * the chosen world.
 */
using System.Diagnostics;
using System.Net;
using Engine;
using Realtime;
using Realtime.Net;
using Zovo;
using Zovo.Templates;

namespace Game.Tests.Online;

/// <summary>
/// The client's online world over a room server on loopback whose worlds are held by two room creators; the
/// player reaches the room server through a relay whose cable the test cuts in the middle of a world switch.
/// </summary>
public sealed class WorldSwitchTests : IDisposable
{
    private readonly Runtime m_Runtime;
    private readonly IRealtimeClient m_Previous = RealtimeService.Client;
    private readonly RealtimeClient m_Player = new() { NickName = "player" };
    private readonly List<RealtimeClient> m_Creators = new();
    private readonly LogCapture m_Log = Log.Capture();
    private readonly RoomListener m_Rooms;
    private readonly UdpRelay m_Relay;
    /// <summary>
    /// Set by the loader registered for the main scene, so it records whether the player was sent
    /// out of the online world.
    /// </summary>
    private bool m_MainLoaded;

    public WorldSwitchTests()
    {
        WindowSystem.ResetForTests();
        LocalizationManager.ResetForTests();
        AssetBundleManager.ResetForTests();
        SoundManager.ResetForTests();
        PhotonPreparePool.ResetForTests();
        ZovoManager.ResetForTests();
        m_Runtime = new Runtime(new RuntimeOptions { InMemoryPreferences = true });
        BuiltinContent.Register(m_Runtime.Resources);
        GameTemplates.Register(m_Runtime.Resources);
        LocalizationManager.Install(m_Runtime);
        m_Runtime.Scenes.Register(OnlineWorldManager.MainSceneName, 0, _ => m_MainLoaded = true);
        OnlineWorldScene.Register(m_Runtime);
        m_Rooms = new RoomListener(new RoomHost(), null);
        // Port 0 lets the system choose a free port, which is known only once the listener has
        // started. The relay therefore has to be built after it.
        m_Rooms.Start(IPAddress.Loopback, 0);
        m_Relay = new UdpRelay(m_Rooms.Port);
        Use(m_Player, m_Relay.Port);
        RealtimeService.Client = m_Player;
        OpenWorlds();
        // Loading the scene comes last, so its manager finds the player client in place and both
        // worlds already open.
        m_Runtime.Scenes.LoadNow(OnlineWorldManager.OnlineWorldSceneName);
    }

    /// <summary>
    /// The timeout of two seconds decides how soon a client notices the cut, and the waits in the
    /// test have to be longer than that.
    /// </summary>
    private static void Use(RealtimeClient client, int port)
    {
        client.Settings.Server = "127.0.0.1";
        client.Settings.Port = port;
        client.Settings.TimeoutMilliseconds = 2000;
        client.Settings.AppVersion = PhotonManager.gameVersion;
    }

    // Each world is held by a creator of its own, its master, as a world server would.
    private void OpenWorlds()
    {
        foreach (var name in new[] { "World_A", "World_B" })
        {
            var creator = new RealtimeClient { NickName = "server " + name };
            // Creators connect straight to the listener and not through the relay, so cutting it
            // leaves both worlds open.
            Use(creator, m_Rooms.Port);
            m_Creators.Add(creator);
            creator.ConnectUsingSettings();
            StepUntil(() => creator.IsConnectedAndReady, "the creator's connection");
            creator.CreateRoom(name, new RoomOptions
            {
                MaxPlayers = 5,
                ClosesWithMaster = true,
                CustomRoomProperties = new PropertyTable { ["World"] = "NoSuchMap", ["DisplayNameKey"] = name, ["IsDebug"] = false },
                CustomRoomPropertiesForLobby = ["DisplayNameKey", "IsDebug"],
            });
            StepUntil(() => creator.InRoom, "the room " + name);
        }
    }

    /// <summary>
    /// Each step adds 0.02 seconds of game time but sleeps for just 2 milliseconds, so game time
    /// can run up to ten times faster than the clock. The sleep is needed because packets and
    /// timeouts follow real time.
    /// </summary>
    private void Step()
    {
        m_Player.Service();
        foreach (var c in m_Creators)
            c.Service();
        m_Runtime.Step(0.02f);
        Thread.Sleep(2);
    }

    /// <summary>
    /// The condition is checked before each step, so one that already holds costs nothing. The
    /// limit counts real seconds, and a timeout reports the last 30 log entries.
    /// </summary>
    private void StepUntil(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"timed out waiting for {what}; log:\n" + string.Join("\n", m_Log.Entries.TakeLast(30).Select(e => e.Message)));
            Step();
        }
    }

    private OnlineWorldManager Manager => OnlineWorldManager.Instance!;

    [Fact]
    public void A_connection_lost_during_a_world_switch_reconnects_to_the_chosen_world_instead_of_leaving()
    {
        OnlineWorldLobbyWindow? picker = null;
        // The wait covers both the window's appearance and the arrival of both rooms, since the
        // window can be there before its list is.
        StepUntil(() => (picker = WindowSystem.FindAliveWindowOfType<OnlineWorldLobbyWindow>()) is { context.OnlineWorldContext.RoomList.Collection.Count: 2 }, "the world list");
        picker!.context!.OnWorldSelected(picker.context.OnlineWorldContext!.RoomList!.Collection.First(r => r.Name == "World_A"));
        StepUntil(() => m_Player.CurrentRoom?.Name == "World_A", "World_A");

        // The network goes between leaving the first world and joining the second: the join is asked for and
        // never answered.
        Manager.TryJoinWorld("World_B");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // StepUntil would not do here, as its runtime step could send the join before the
            // relay is cut. Servicing only the player and checking at once stops the loop before
            // the runtime moves again.
            m_Player.Service();
            if (m_Player.CurrentRoom is null)
                break;
            Assert.True(clock.Elapsed.TotalSeconds < 10, "the player never left World_A");
            Step();
        }
        m_Relay.Cut = true;
        StepUntil(() => m_Player.State == ClientState.Joining, "the join of World_B");
        StepUntil(() => m_MainLoaded || Manager.IsReconnecting, "the reconnect routine");
        // Fifty steps are one second of game time, in which a wrong decision to leave would show.
        // The loop stops early if it does.
        for (int i = 0; i < 50 && !m_MainLoaded; i++)
            Step();
        Assert.False(m_MainLoaded, "the lost connection sent the player to the lobby scene");
        Assert.Equal(OnlineWorldManager.OnlineWorldSceneName, m_Runtime.Scenes.Active.Name);

        m_Relay.Cut = false;
        // Being in the room is not enough: the reconnect routine must also have ended, or the next
        // switch could meet it still running.
        StepUntil(() => m_Player.CurrentRoom?.Name == "World_B" && !Manager.IsReconnecting, "the rejoin of World_B", seconds: 30);
        // Another 0.4 seconds of game time catches a late scene change or a second departure after
        // the rejoin.
        for (int i = 0; i < 20; i++)
            Step();
        Assert.False(m_MainLoaded);
        Assert.Equal("World_B", m_Player.CurrentRoom?.Name);

        // The switch has ended with its join: the next one is taken.
        Manager.TryJoinWorld("World_A");
        StepUntil(() => m_Player.CurrentRoom?.Name == "World_A", "the next switch");
    }

    public void Dispose()
    {
        // The clients disconnect while the relay and the listener still run, so their goodbyes can
        // be sent. The static client and window state are restored after the runtime is gone, and
        // the log capture is released last.
        m_Player.Disconnect();
        foreach (var c in m_Creators)
            c.Disconnect();
        m_Relay.Dispose();
        m_Rooms.Dispose();
        m_Runtime.Dispose();
        RealtimeService.Client = m_Previous;
        WindowSystem.ResetForTests();
        ZovoManager.ResetForTests();
        m_Log.Dispose();
    }
}
