/*
 * Runs the dedicated server through start-up, refusal, reconnection and logging, and checks its
 * static rules in a second class that needs no runtime. The constructor lays out the files on disk
 * and puts the test's own realtime client in place; a test may then change the canned reply or the
 * world list, and only after that calls Start. StepUntil drives the client and the runtime
 * together until the awaited state is reached. Results are read from the captured log, the
 * requests the backend saw and the state of the rooms. Much of the server's configuration is
 * static, so Dispose has to put it back for later tests.
 */
using System.Diagnostics;
using Engine;
using Game.Tests.Backend;
using Realtime;
using Zovo;
using Zovo.Dedicate;

namespace Game.Tests.Online;

/// <summary>
/// The world server's start-up against a canned backend and an in-process room host: the data folder
/// sits in a folder of its own, so the world list and the "linux" archive folder lie beside it.
/// </summary>
public sealed class DedicateServerTests : IDisposable
{
    /// <summary>
    /// The first world fills in its optional fields, the second leaves them out. The credentials
    /// are distinctive strings, so a search of the log can tell whether one leaked.
    /// </summary>
    private const string WorldList = """
        {"pbk":"pbk-secret-1","password":"pw-secret-2","Worlds":[
          {"DisplayNameKey":"World_Camp","DisplayDescKey":"World_Camp_Desc","Prefab":"NoSuchMap","MaxPlayers":7,"PVPEnabled":true},
          {"DisplayNameKey":"World_Two","Prefab":"NoSuchMap"}]}
        """;

    /// <summary>
    /// A fresh name for each instance keeps test runs from sharing files.
    /// </summary>
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "zovo-ds-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly LoopbackServer m_Backend = new();
    private readonly RoomHost m_Rooms = new();
    private readonly RealtimeClient m_Client = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the client that was
    /// in place before the test swapped in its own.
    /// </summary>
    private readonly IRealtimeClient m_Previous = RealtimeService.Client;
    private readonly LogCapture m_Log = Log.Capture();
    private Runtime? m_Runtime;
    private DedicatePhotonServer? m_Server;

    public DedicateServerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, DedicatePhotonServer.LinuxBundleFolder));
        File.WriteAllText(Path.Combine(m_Root, DedicateWorldListData.FileName), WorldList);
        m_Client.Settings.Host = m_Rooms;
        RealtimeService.Client = m_Client;
        // Paths without an entry of their own get a plain success. DsRunReply is read at each
        // request, so a test can change it up to the moment the server asks.
        m_Backend.Handler = r => CannedReply.Json(r.Path switch
        {
            "/isValidAccount" => """{"code":0,"result":true}""",
            "/dsRun" => DsRunReply,
            _ => """{"code":0}""",
        });
    }

    private string DsRunReply { get; set; } = """{"code":0}""";

    /// <summary>
    /// Builds the runtime and the server without stepping them; the start-up itself advances in
    /// StepUntil.
    /// </summary>
    private void Start(bool headless, params string[] args)
    {
        m_Runtime = new Runtime(new RuntimeOptions { DataPath = Path.Combine(m_Root, "data"), CommandLine = args, InMemoryPreferences = true });
        BackendTestBase.PointTransportAt(m_Backend.Address);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        // The scope lasts until the method returns, so the manager's flags and IsHeadless are set
        // before the components added here become active.
        using var scope = m_Runtime.Lifecycle.DeferActivation();
        var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        manager.isDedicateServer = true;
        manager.m_RunStartUp = true;
        DedicatePhotonServer.IsHeadless = headless;
        m_Server = new SceneObject(nameof(DedicatePhotonServer)).AddComponent<DedicatePhotonServer>();
    }

    /// <summary>
    /// Measures real time, not frames, because the backend answers over a connection of its own.
    /// The short sleep leaves it time to do so, and a timeout fails with the whole log in its
    /// message.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out; log:\n" + string.Join("\n", m_Log.Entries.Select(e => e.Message)));
            m_Client.Service();
            m_Runtime!.Step(0.016f);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Keeps only the server's own lines, in the order logged, and cuts the ten characters of the
    /// prefix. Each read builds a new list, so code that compares positions should hold on to one
    /// copy.
    /// </summary>
    private List<string> ServerLines => m_Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("[Logging] ", StringComparison.Ordinal)).Select(m => m[10..]).ToList();

    [Fact]
    public void A_headless_start_with_a_world_creates_its_room_as_master_with_the_worlds_properties()
    {
        // The world argument is given twice and the first one counts, as the index of 0 below
        // shows.
        Start(headless: true, "--server", "-world", "0", "-world", "1");
        StepUntil(() => m_Client.InRoom);

        var room = m_Client.CurrentRoom!;
        Assert.True(m_Client.IsMasterClient);
        // The list allows 7 players and the room 8, since the server takes a place in the room
        // itself.
        Assert.Equal(("World_Camp", 8), (room.Name, room.MaxPlayers));
        Assert.Equal("NoSuchMap", room.CustomProperties["World"]);
        Assert.Equal(true, room.CustomProperties["PVPEnabled"]);
        Assert.Equal("World_Camp_Desc", room.CustomProperties["DisplayDescKey"]);
        Assert.Equal(0, DedicatePhotonServer.WorldIdx);
        string[] order = ["Initializing...", "ZovoManager instance inited", "Load assetbundle...", "All assetbundle loaded!", "Do IsValidAccountAPI",
            "IsValidAccountAPI: True", "Load MetaData...", "MetaData success!", "OnConnectedToMaster", "OnJoinedLobby", "Try Create Room", "OnJoinedRoom"];
        var lines = ServerLines;
        var at = order.Select(o => lines.IndexOf(o)).ToList();
        // A missing line has index -1 and could pass the order check if it came first, so absence
        // is ruled out beforehand.
        Assert.DoesNotContain(-1, at);
        // Equal to its own sorted copy means the lines appeared in the expected order; other lines
        // may stand between them.
        Assert.Equal(at.OrderBy(i => i), at);
        // The credentials travel to the backend but never into a log line.
        Assert.Contains(m_Backend.Seen, s => s.Path == "/dsRun" && s.Form.Any(f => f.Key == "pbk" && f.Value == "pbk-secret-1"));
        Assert.DoesNotContain(m_Log.Entries, e => e.Message.Contains("pbk-secret-1") || e.Message.Contains("pw-secret-2"));
        Assert.Contains(m_Backend.Seen, s => s.Path == "/dedicate_state_check" && s.Form.Any(f => f.Key == "type" && f.Value == "0"));
    }

    /// <summary>
    /// With two worlds in the list, 5 lies past its end, -1 before its start, and x is no number;
    /// all three end with the same message and exit code.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("x")]
    public void A_world_index_outside_the_list_quits_without_a_room(string index)
    {
        Start(headless: true, "-world", index);
        StepUntil(() => m_Runtime!.QuitRequested);
        Assert.Contains("out of range : world index", ServerLines);
        Assert.Equal(DedicatePhotonServer.ExitCode_BadWorldArgument, m_Runtime!.ExitCode);
        Assert.False(m_Client.InRoom);
        Assert.Empty(m_Rooms.RoomNames);
    }

    [Fact]
    public void A_headless_start_without_a_world_quits_with_its_error()
    {
        Start(headless: true);
        StepUntil(() => m_Runtime!.QuitRequested);
        // Compared with its prefix, since the list of errors holds raw messages; this also proves
        // the line was logged as an error.
        Assert.Contains("[Logging] Server is headless mode but cannot detect world arg (use -world [index] )", m_Log.Errors);
        Assert.Equal(DedicatePhotonServer.ExitCode_BadWorldArgument, m_Runtime!.ExitCode);
        Assert.Empty(m_Rooms.RoomNames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_server_authentication_ends_start_up_before_connecting_and_a_headless_server_exits_with_its_reason(bool headless)
    {
        // Must be set before the server sends its request, hence before Start.
        DsRunReply = """{"code":-403,"error":"ER_INVALID_DEDICATE_AUTH"}""";
        Start(headless, "-world", "0");
        StepUntil(() => ServerLines.Contains("Invalid Dedicate Auth Key"));
        // The awaited line may come before the quit request, so twenty more frames run before the
        // final state is checked.
        for (int i = 0; i < 20; i++)
            m_Runtime!.Step(0.016f);
        Assert.False(m_Client.IsConnected);
        // Headless, a service manager sees the failure; with a window the log stays on screen.
        Assert.Equal(headless, m_Runtime!.QuitRequested);
        // With a window the process keeps running and its exit code stays 0.
        Assert.Equal(headless ? DedicatePhotonServer.ExitCode_CannotStart : 0, m_Runtime.ExitCode);
        if (headless)
            Assert.Contains(m_Log.Errors, e => e.Contains("cannot start: the backend refused the server's credentials (code -403"));
        Assert.DoesNotContain(m_Log.Entries, e => e.Message.Contains("pbk-secret-1") || e.Message.Contains("pw-secret-2"));
    }

    /// <summary>
    /// The cases are a missing file, JSON that breaks off in the middle, and valid JSON whose root
    /// is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null, "no world list at ")]
    [InlineData("{\"pbk\": \"a\", \"Worlds\": [", "cannot be read")]
    [InlineData("[1, 2]", "cannot be read")]
    public void A_headless_server_without_a_readable_world_list_exits_with_its_reason(string? text, string reason)
    {
        var path = Path.Combine(m_Root, DedicateWorldListData.FileName);
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);
        Start(headless: true, "-world", "0");
        StepUntil(() => m_Runtime!.QuitRequested);
        Assert.Equal(DedicatePhotonServer.ExitCode_CannotStart, m_Runtime!.ExitCode);
        Assert.Contains(m_Log.Errors, e => e.Contains("[DedicatePhotonServer] Quit: cannot start: ") && e.Contains(reason));
        Assert.False(m_Client.IsConnected);
    }

    [Fact]
    public void A_second_server_for_a_world_whose_room_exists_does_not_join_it_and_exits()
    {
        var first = new RealtimeClient { NickName = "first server" };
        first.Settings.Host = m_Rooms;
        first.Settings.AppVersion = PhotonManager.gameVersion;
        first.ConnectUsingSettings();
        // Connecting and creating a room each need a pass of Service before their result can be
        // used; nothing else services this client.
        first.Service();
        first.CreateRoom("World_Camp", new RoomOptions { ClosesWithMaster = true });
        first.Service();
        Assert.True(first.IsMasterClient);

        Start(headless: true, "-world", "0");
        StepUntil(() => m_Runtime!.QuitRequested);
        Assert.False(m_Client.InRoom);
        Assert.Equal(1, first.CurrentRoom!.PlayerCount);
        Assert.Equal(DedicatePhotonServer.ExitCode_CannotStart, m_Runtime!.ExitCode);
        Assert.Contains("[Logging] The world World_Camp already has a room: another server runs it", m_Log.Errors);
        // A room that already exists is final for this server: it exits and doesn't enter the
        // retry used after a lost connection.
        Assert.DoesNotContain("Trying to re create world", ServerLines);
        first.Disconnect();
    }

    [Fact]
    public void With_a_window_and_no_world_the_operator_creates_one_and_no_state_report_is_sent()
    {
        Start(headless: false);
        StepUntil(() => m_Client.InLobby);
        // -1 stands for no world chosen; the server waits in the lobby until the operator picks
        // one.
        Assert.Equal(-1, DedicatePhotonServer.WorldIdx);
        m_Server!.CreateWorld(m_Server.worldListData.Worlds[1]);
        StepUntil(() => m_Client.InRoom);
        Assert.Equal("World_Two", m_Client.CurrentRoom!.Name);
        m_Server.CreateWorld(m_Server.worldListData.Worlds[0]);
        // Nothing is stepped between the call and this check, so the refusal must be the last line
        // logged.
        Assert.Equal("This world(room) already exist!", ServerLines[^1]);
        Assert.DoesNotContain(m_Backend.Seen, s => s.Path == "/dedicate_state_check");
    }

    [Fact]
    public void After_the_room_server_restarts_the_world_is_created_again()
    {
        var rooms = new Realtime.Net.RoomListener(new RoomHost(), null);
        // Port 0 lets the system pick a free port. It is kept, because the second listener has to
        // come up where the client looks for it.
        rooms.Start(System.Net.IPAddress.Loopback, 0);
        int port = rooms.Port;
        try
        {
            // Without an in-process host the client uses the address and port set here, so closing
            // the listener really cuts its connection.
            m_Client.Settings.Host = null;
            m_Client.Settings.Server = "127.0.0.1";
            m_Client.Settings.Port = port;
            m_Client.Settings.TimeoutMilliseconds = 2000;
            Start(headless: true, "-world", "1");
            StepUntil(() => m_Client.InRoom);

            rooms.Dispose();
            StepUntil(() => ServerLines.Contains("Trying to re create world"));
            Assert.False(m_Client.InRoom);
            // The new listener has an empty room host, so the room can only exist afterwards if
            // the server created it again.
            rooms = new Realtime.Net.RoomListener(new RoomHost(), null);
            rooms.Start(System.Net.IPAddress.Loopback, port);
            // Allows more than the usual ten seconds, since the server has to reconnect before it
            // can create the room.
            StepUntil(() => m_Client.InRoom, seconds: 30);
            Assert.Equal("World_Two", m_Client.CurrentRoom!.Name);
            Assert.True(m_Client.IsMasterClient);
        }
        finally
        {
            // The variable holds whichever listener was opened last, so this cleans up wherever
            // the test stopped.
            m_Client.Disconnect();
            rooms.Dispose();
        }
    }

    [Fact]
    public void A_hero_claiming_another_users_id_is_corrected_to_the_verified_one()
    {
        // Ties the player's token to user 7 and anything else, the server's own included, to user
        // 1.
        m_Rooms.TokenVerifier = token => token == "player-token" ? 7 : 1;
        var player = new RealtimeClient { NickName = "alice" };
        player.Settings.Host = m_Rooms;
        player.Settings.AuthToken = "player-token";
        player.Settings.AppVersion = PhotonManager.gameVersion;
        Start(headless: true, "-world", "1");
        StepUntil(() => m_Client.InRoom);
        player.ConnectUsingSettings();
        // StepUntil services only the server's client, so the condition has to service the player
        // as well or it would never connect.
        StepUntil(() => { player.Service(); return player.IsConnectedAndReady; });
        player.JoinRoom("World_Two");
        StepUntil(() => { player.Service(); return m_Client.CurrentRoom!.PlayerCount == 2; });

        var owner = m_Client.CurrentRoom!.GetPlayer(player.LocalPlayer.ActorNumber);
        // The hero claims 99, but the id verified for that connection is 7 and wins. The mismatch
        // is also logged as a warning.
        Assert.Equal(7, m_Server!.VerifiedUserId(owner, 99));
        Assert.Contains(m_Log.Warnings, w => w.Contains("claims user 99; the room server verified 7"));
        player.Disconnect();
    }

    [Fact]
    public void The_log_is_newest_first_and_each_line_reaches_the_engine_log_at_its_level()
    {
        Start(headless: false);
        m_Server!.Logging("first");
        m_Server.Logging("second", DedicatePhotonServer.LogLevel.WARNING);
        var lines = m_Server.LogText.Split('\n');
        // Only the end of each line is compared, which leaves whatever stands before the level out
        // of the test.
        Assert.EndsWith("[WARNING] second", lines[0]);
        Assert.EndsWith("[INFO] first", lines[1]);
        Assert.Contains("[Logging] second", m_Log.Warnings);
    }

    public void Dispose()
    {
        // A test that failed before the runtime existed has nothing to shut down here, but the
        // resets below still apply.
        if (m_Runtime is not null)
        {
            NetworkManager.ResetToken();
            m_Runtime.Dispose();
        }
        RealtimeService.Client = m_Previous;
        DedicatePhotonServer.WorldIdx = -1;
        DedicatePhotonServer.auth_pbk = "";
        DedicatePhotonServer.auth_password = "";
        DedicatePhotonServer.IsHeadless = false;
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        m_Log.Dispose();
        m_Backend.Dispose();
        // A file still in use must not fail a test that has passed; the folder then stays behind
        // in the temporary directory.
        try { Directory.Delete(m_Root, recursive: true); } catch (IOException) { }
    }
}

public class DedicateServerRuleTests
{
    /// <summary>
    /// Either limit is enough and both are strict. 400 of 10000 is 4 percent and not above 400, so
    /// it fails; 51 of 1000 is 5.1 percent and passes, while 50 is exactly 5 percent and fails.
    /// </summary>
    [Theory]
    [InlineData(450, 1000, true)]
    [InlineData(400, 10000, false)]
    [InlineData(9601, 10000, true)]
    [InlineData(51, 1000, true)]
    [InlineData(50, 1000, false)]
    public void An_attacker_is_rewarded_above_400_damage_or_above_five_percent(int sum, float maxHP, bool eligible) =>
        Assert.Equal(eligible, DedicatePhotonServer.IsEligible(sum, maxHP));

    /// <summary>
    /// The hour is a fraction, so 6.5 means 06:30, and that minute is already due. A spawn on the
    /// same date blocks the rest of that day; the next day counts from its hour again. Null means
    /// the group has not spawned yet.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-01-02T06:29:00", 6.5f, false)]
    [InlineData(null, "2026-01-02T06:30:00", 6.5f, true)]
    [InlineData("2026-01-02", "2026-01-02T23:00:00", 6.5f, false)]
    [InlineData("2026-01-02", "2026-01-03T06:30:00", 6.5f, true)]
    [InlineData(null, "2026-01-02T00:00:30", 0f, true)]
    public void A_time_scheduled_group_is_due_once_a_day_from_its_hour(string? last, string now, float hour, bool due) =>
        Assert.Equal(due, DedicatePhotonServer.IsSpawnTimeDue(last is null ? null : DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture),
            DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), hour));

    [Fact]
    public void Hash_files_are_found_whatever_the_case_of_their_suffix()
    {
        var dir = Directory.CreateTempSubdirectory("zovo-ds-hash").FullName;
        File.WriteAllText(Path.Combine(dir, "core.archive.HASH.TXT"), "");
        // Lacks the suffix, so it must stay out of the result.
        File.WriteAllText(Path.Combine(dir, "core.archive"), "");
        Assert.Equal(["core.archive.HASH.TXT"], DedicatePhotonServer.HashFiles(dir).Select(Path.GetFileName));
    }
}
