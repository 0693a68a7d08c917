/*
 * Runs one set of cases for the multiplayer coroutine wrappers against two services, a room host
 * in this process and a room server in a process of its own. Each case starts a wrapper as a
 * routine on the hub, steps frames so that answers can arrive, and compares the strings its
 * callbacks added to m_Results. The derived classes decide where the client connects, how a frame
 * is stepped and how the connection is checked. The client is reached through a static property,
 * so the constructor swaps it in and Dispose puts the former one back. Cases that need a live
 * connection call Connect first, which also empties the results.
 */
using Engine;
using Engine.Tests;
using Realtime;

namespace Game.Tests.Online;

/// <summary>The wrappers with the room host in this process.</summary>
public sealed class YieldPhotonNetworkTests : YieldPhotonNetworkCases
{
    private readonly RoomHost m_Host = new();

    protected override void UseService(RealtimeClient client) => client.Settings.Host = m_Host;

    /// <summary>
    /// The host counts its connections, so a refused second connect must leave the count at 1.
    /// </summary>
    protected override void AssertOneConnection() => Assert.Equal(1, m_Host.ConnectionCount);
}

/// <summary>The same wrappers against a room server in its own process on loopback.</summary>
public sealed class YieldPhotonNetworkOverRoomServerTests : YieldPhotonNetworkCases
{
    private readonly RoomServer.Tests.RoomServerProcess m_Server = RoomServer.Tests.RoomServerProcess.StartWithoutAuth();

    protected override void UseService(RealtimeClient client) => m_Server.Use(client);

    // Each frame starts once the server has answered everything sent before it, as the room host in process does.
    protected override void Step(int frames = 3)
    {
        // Frames go one at a time because each needs its own Settle; passing the whole count to
        // the base would settle once for all of them.
        for (int i = 0; i < frames; i++)
        {
            RoomServer.Tests.RoomServerProcess.Settle(m_Client, service: false);
            base.Step(1);
        }
    }

    /// <summary>
    /// Looks only at the client: it must still be connected and ready after the refused second
    /// connect.
    /// </summary>
    protected override void AssertOneConnection() => Assert.True(m_Client.IsConnectedAndReady);

    public override void Dispose()
    {
        // The base goes first, since it disconnects the client while the server process is still
        // running.
        base.Dispose();
        m_Server.Dispose();
    }
}

/// <summary>The multiplayer call wrappers, whatever service the client is connected to.</summary>
public abstract class YieldPhotonNetworkCases : IDisposable
{
    private readonly TestRuntime m_Test = new();
    protected readonly RealtimeClient m_Client = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the client that was in
    /// place before the test's own replaces it.
    /// </summary>
    private readonly IRealtimeClient m_Previous = RealtimeService.Client;
    private readonly YieldPhotonNetwork m_Hub;
    private readonly List<string> m_Results = new();

    protected YieldPhotonNetworkCases()
    {
        // The wrappers are static and take no client argument, so the test client reaches them
        // through this property.
        RealtimeService.Client = m_Client;
        m_Hub = new SceneObject("Hub").AddComponent<YieldPhotonNetwork>();
    }

    /// <summary>Points the client at the service under test.</summary>
    protected abstract void UseService(RealtimeClient client);

    protected abstract void AssertOneConnection();

    public virtual void Dispose()
    {
        m_Client.Disconnect();
        RealtimeService.Client = m_Previous;
        m_Test.Dispose();
    }

    private void Run(System.Collections.IEnumerator routine) => m_Hub.StartRoutine(routine);

    protected virtual void Step(int frames = 3) => m_Test.Runtime.StepFrames(frames, 1 / 60f);

    private void Connect()
    {
        UseService(m_Client);
        Run(YieldPhotonNetwork.ConnectUsingSettings(() => m_Results.Add("connected"), c => m_Results.Add($"connect failed {c}")));
        Step();
        // Exactly one success is required here, and the list is then cleared so that a case
        // compares only what it caused itself.
        Assert.Equal(["connected"], m_Results);
        m_Results.Clear();
    }

    /// <summary>
    /// Code -1 marks failures the wrapper reports itself, with one of its own messages; other codes
    /// come from the service's ErrorCode values.
    /// </summary>
    private void Failed(short code, string? message) => m_Results.Add($"failed {code} {message}");

    [Fact]
    public void Disconnect_while_not_connected_succeeds_in_the_first_step()
    {
        // No frame is stepped: starting a routine runs it up to its first wait, so the result must
        // already be there.
        Run(YieldPhotonNetwork.Disconnect(c => m_Results.Add($"ok {c}")));
        Assert.Equal(["ok None"], m_Results);
    }

    [Fact]
    public void An_offline_disconnect_ends_inside_the_request()
    {
        // Offline, the disconnect is reported during the request itself, so a wrapper that began
        // listening only afterwards would miss it.
        m_Client.OfflineMode = true;
        Run(YieldPhotonNetwork.Disconnect(c => m_Results.Add($"ok {c}")));
        Assert.Equal(["ok ClientRequest"], m_Results);
    }

    [Fact]
    public void Connect_reports_the_cause_when_nothing_answers_and_refuses_when_connected()
    {
        // UseService has not been called yet, so the client has no service to reach and the
        // connect must end in its failure callback.
        Run(YieldPhotonNetwork.ConnectUsingSettings(() => m_Results.Add("connected"), c => m_Results.Add($"connect failed {c}")));
        Step();
        Assert.Equal(["connect failed ServerUnreachable"], m_Results);

        m_Results.Clear();
        Connect();
        Run(YieldPhotonNetwork.ConnectUsingSettings(() => m_Results.Add("connected"), c => m_Results.Add($"connect failed {c}")));
        Assert.Equal(["connect failed None"], m_Results);
        AssertOneConnection();
    }

    [Fact]
    public void Joining_the_lobby_and_rooms_by_name()
    {
        Connect();
        Run(YieldPhotonNetwork.JoinLobby(() => m_Results.Add("lobby"), c => m_Results.Add($"lobby failed {c}")));
        Step();
        Run(YieldPhotonNetwork.JoinRoom("missing", () => m_Results.Add("joined"), Failed));
        Step();
        Run(YieldPhotonNetwork.JoinOrCreateRoom("World_1", new RoomOptions(), null, null, () => m_Results.Add("joined"), Failed));
        Step();
        Run(YieldPhotonNetwork.JoinRoom("World_1", () => m_Results.Add("joined"), Failed));
        // The last join is not followed by a step: being in World_1 already, it is refused at once
        // with -1, while the missing room fails with the service's own code.
        Assert.Equal(["lobby", $"failed {ErrorCode.GameDoesNotExist} Game does not exist", "joined", $"failed -1 {YieldPhotonNetwork.AlreadyInRoom}"], m_Results);
    }

    [Fact]
    public void Leave_room_succeeds_at_once_outside_a_room_and_after_the_callback_inside()
    {
        Run(YieldPhotonNetwork.LeaveRoom(() => m_Results.Add("left")));
        Assert.Equal(["left"], m_Results);
        m_Results.Clear();

        Connect();
        Run(YieldPhotonNetwork.JoinOrCreateRoom("r", null, null, null, () => { }, Failed));
        Step();
        Run(YieldPhotonNetwork.LeaveRoom(() => m_Results.Add("left")));
        // Inside a room the wrapper must wait for the service's callback, so nothing is reported
        // until a frame has run.
        Assert.Empty(m_Results);
        Step(1);
        Assert.Equal(["left"], m_Results);

        // Offline, the callback fires inside the request.
        m_Results.Clear();
        Run(YieldPhotonNetwork.Disconnect(null));
        // Lets the disconnect finish before the client is switched to offline mode.
        Step();
        m_Client.OfflineMode = true;
        m_Client.JoinOrCreateRoom("solo");
        Run(YieldPhotonNetwork.LeaveRoom(() => m_Results.Add("left")));
        Assert.Equal(["left"], m_Results);
    }

    [Theory]
    [InlineData(false, YieldPhotonNetwork.NotConnected)]
    [InlineData(true, YieldPhotonNetwork.NotReady)]
    public void Joins_check_the_connection_first(bool joining, string message)
    {
        if (joining)
        {
            Connect();
            // No step follows, so this join is still under way when the wrapper is called; that
            // makes the client connected but not ready.
            m_Client.JoinOrCreateRoom("other");
        }
        Run(YieldPhotonNetwork.JoinRoom("r", () => m_Results.Add("joined"), Failed));
        Assert.Equal([$"failed -1 {message}"], m_Results);
    }

    [Fact]
    public void A_join_cut_short_by_a_disconnect_fails_instead_of_waiting_for_ever()
    {
        Connect();
        Run(YieldPhotonNetwork.JoinRandomRoom(() => m_Results.Add("joined"), Failed));
        Step();
        Assert.Equal([$"failed {ErrorCode.NoRandomMatchFound} No match found"], m_Results);

        m_Results.Clear();
        Run(YieldPhotonNetwork.JoinOrCreateRoom("r", null, null, null, () => m_Results.Add("joined"), Failed));
        // The disconnect comes before any frame, so the join is still unanswered and the wrapper
        // has to end on the disconnect instead.
        m_Client.Disconnect();
        Step();
        Assert.Equal([$"failed -1 {YieldPhotonNetwork.DisconnectedDuringJoin}"], m_Results);
    }

    [Fact]
    public void Finished_operations_leave_no_handlers_behind()
    {
        // Two counters: joined rises only through the wrapper's success callback, m_Events through
        // the static event on every join.
        int joined = 0;
        YieldPhotonNetwork.onJoinedRoom += Count;
        try
        {
            Connect();
            Run(YieldPhotonNetwork.JoinOrCreateRoom("r", null, null, null, () => joined++, Failed));
            Step();
            Run(YieldPhotonNetwork.LeaveRoom(null));
            Step();
            // Goes straight to the client, past the wrapper, so joined could reach 2 only through
            // a handler left over from the first join.
            m_Client.JoinOrCreateRoom("r");
            Step();
            // The operation's own handler is gone; only the test's counter heard the second join.
            Assert.Equal(1, joined);
            Assert.Equal(2, m_Events);
        }
        finally
        {
            // The event is static and outlives this test, so the counter must come off even when
            // an assertion fails.
            YieldPhotonNetwork.onJoinedRoom -= Count;
        }
    }

    private int m_Events;

    private void Count() => m_Events++;

    [Fact]
    public void A_second_hub_destroys_itself_and_a_destroyed_hub_clears_the_instance()
    {
        var second = new SceneObject("Second").AddComponent<YieldPhotonNetwork>();
        Step(1);
        Assert.False(second.Exists());
        Assert.Same(m_Hub, YieldPhotonNetwork.instance);
        // Destroys at once, so the instance must be null without another frame.
        Behaviour.DestroyImmediate(m_Hub.SceneObject);
        Assert.Null(YieldPhotonNetwork.instance);
    }
}
