/*
 * Runs stock Socket.IO clients and one bare WebSocket against the fixture's backend to check that
 * a notice posted over HTTP reaches the push channel of the user it names. A typical test takes a
 * guest token, logs a Listener in with it, waits until the hub counts the user as online, posts a
 * notice and awaits the alert. Listener's handlers run outside the test's own flow and hand their
 * results over through task sources and a queue. The tests share one server, so each makes guests
 * of its own.
 */
using SocketIOClient;

namespace DevBackend.Tests;

public class PushTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public PushTests(ServerFixture fixture) => m_F = fixture;

    private sealed class Listener : IAsyncDisposable
    {
        public readonly SocketIOClient.SocketIO Client;
        /// <summary>
        /// Holds the first alert only, as TrySetResult ignores later ones. Continuations run
        /// asynchronously so that an awaiting test does not resume inside the client's callback.
        /// </summary>
        public readonly TaskCompletionSource<(string Text, double Seconds)> Alert = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource Connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Texts of all alerts in order of arrival. The handler appends while a test polls the
        /// count, hence a concurrent queue.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Alerts = new();

        /// <summary>A stock client: WebSocket only, as the game's, or with <paramref name="options"/> as given.</summary>
        public Listener(string baseUrl, SocketIOOptions? options = null)
        {
            // With reconnection off, a dropped channel stays dropped and shows in Client.Connected
            // instead of being quietly replaced.
            Client = new SocketIOClient.SocketIO(baseUrl, options ?? new SocketIOOptions
            {
                Transport = SocketIOClient.Transport.TransportProtocol.WebSocket,
                Reconnection = false,
                ConnectionTimeout = TimeSpan.FromSeconds(5),
            });
            // The handlers are attached before any connect, since a queued notice can arrive right
            // after the login.
            Client.OnConnected += (_, _) => Connected.TrySetResult();
            Client.On("msg_alert", r =>
            {
                // Enqueued before Alert completes, so a test that has awaited Alert finds the text
                // in Alerts too.
                Alerts.Enqueue(r.GetValue<string>(0));
                // Argument 0 is the text and argument 2 the time; argument 1, an empty string in
                // the raw packet of the upgrade test, is skipped.
                Alert.TrySetResult((r.GetValue<string>(0), r.GetValue<double>(2)));
            });
        }

        /// <summary>
        /// Returns once the login is sent, not once the server has accepted it; a test that needs
        /// the user online calls WaitOnline next.
        /// </summary>
        public async Task Login(string token)
        {
            await Client.ConnectAsync();
            await Connected.Task.WaitAsync(TimeSpan.FromSeconds(5));
            await Client.EmitAsync("login", token);
        }

        /// <summary>Logs in asking for an acknowledgement; gives its first argument.</summary>
        public async Task<bool> LoginAcknowledged(string token)
        {
            await Client.ConnectAsync();
            await Connected.Task.WaitAsync(TimeSpan.FromSeconds(5));
            var ack = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            // The callback makes the client send an acknowledgement id with the event; the
            // server's answer completes ack, true for an accepted token and false for a refused
            // one.
            await Client.EmitAsync("login", r => ack.TrySetResult(r.GetValue<bool>(0)), token);
            return await ack.Task.WaitAsync(TimeSpan.FromSeconds(5));
        }

        public async ValueTask DisposeAsync()
        {
            await Client.DisconnectAsync();
            Client.Dispose();
        }
    }

    /// <summary>
    /// Posts a notice with a fixed time of 2.5, which comes back as the alert's third argument.
    /// Code 0 is expected for an offline user as well, whose notice is queued.
    /// </summary>
    private async Task Notice(int user, string text)
    {
        var reply = await m_F.Post(Zovo.DevBackend.DevServer.NoticePath, ("userId", user.ToString()), ("msg", text), ("time", "2.5"));
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
    }

    /// <summary>
    /// Polls for up to 4 seconds (200 times 20 ms). Running out of time does not fail here; the
    /// caller's own wait for the alert does.
    /// </summary>
    private async Task WaitOnline(int user)
    {
        for (int i = 0; i < 200 && !m_F.Server.Push.IsOnline(user); i++)
            await Task.Delay(20);
        // Looks again at least 20 ms later, and for up to a second more if the user is not online
        // then.
        for (int i = 0; i < 50; i++)
        {
            await Task.Delay(20);
            if (m_F.Server.Push.IsOnline(user))
                break;
        }
    }

    [Fact]
    public async Task A_notice_reaches_the_client_that_logged_in_with_its_token_and_no_other()
    {
        var mine = await m_F.Guest();
        var other = await m_F.Guest();
        int user = m_F.UserIdOf(mine);

        await using var right = new Listener(m_F.Server.BaseUrl);
        await using var wrong = new Listener(m_F.Server.BaseUrl);
        await right.Login(mine);
        await wrong.Login(other);
        // One extra character makes the token unknown; this client still connects, but its login
        // must not attach it to the user.
        await using var forged = new Listener(m_F.Server.BaseUrl);
        await forged.Login(mine + "x");
        await WaitOnline(user);
        // WaitOnline covers only the first user. The pause lets the other two logins be handled,
        // so their silence later means something.
        await Task.Delay(200);

        await Notice(user, "보급품이 도착했습니다");
        var alert = await right.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(("보급품이 도착했습니다", 2.5), alert);
        // Absence can only be checked after a wait: a misdirected alert gets 300 ms to turn up.
        await Task.Delay(300);
        Assert.False(wrong.Alert.Task.IsCompleted);
        Assert.False(forged.Alert.Task.IsCompleted);
    }

    [Fact]
    public async Task A_notice_queued_while_offline_arrives_at_the_next_login()
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        // Posted before any client exists, so the login below is the only thing that can deliver
        // it.
        await Notice(user, "welcome back");

        await using var client = new Listener(m_F.Server.BaseUrl);
        await client.Login(token);
        Assert.Equal("welcome back", (await client.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5))).Text);
    }

    [Fact]
    public async Task The_channel_stays_open_across_pings()
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        await using var client = new Listener(m_F.Server.BaseUrl);
        await client.Login(token);
        await WaitOnline(user);
        // Longer than the fixture's ping interval and timeout together (1 + 2 seconds), so the
        // channel has to live through several pings.
        await Task.Delay(TimeSpan.FromSeconds(3.5));
        Assert.True(client.Client.Connected);
        await Notice(user, "still here");
        Assert.Equal("still here", (await client.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5))).Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_stock_client_with_its_default_polling_transport_logs_in_with_an_acknowledgement_and_gets_its_notices(bool autoUpgrade)
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        var options = new SocketIOOptions { Reconnection = false, ConnectionTimeout = TimeSpan.FromSeconds(5), AutoUpgrade = autoUpgrade };
        // Fails if the library's default stops being polling, as the test would then no longer
        // cover that transport.
        Assert.Equal(SocketIOClient.Transport.TransportProtocol.Polling, options.Transport);
        await using var client = new Listener(m_F.Server.BaseUrl, options);
        await using var forged = new Listener(m_F.Server.BaseUrl, new SocketIOOptions { Reconnection = false, ConnectionTimeout = TimeSpan.FromSeconds(5), AutoUpgrade = autoUpgrade });

        Assert.True(await client.LoginAcknowledged(token));
        Assert.False(await forged.LoginAcknowledged(token + "x"));
        await WaitOnline(user);
        await Notice(user, "폴링 알림");
        Assert.Equal(("폴링 알림", 2.5), await client.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5)));
        // Across pings (every second here) the channel stays open and still delivers.
        await Task.Delay(TimeSpan.FromSeconds(3.5));
        Assert.True(client.Client.Connected);
        await Notice(user, "still polling");
        // Alert is already completed by the first notice, so the second is awaited through the
        // queue's count, for up to 5 seconds.
        for (int i = 0; i < 250 && client.Alerts.Count < 2; i++)
            await Task.Delay(20);
        Assert.Equal(["폴링 알림", "still polling"], client.Alerts);
        Assert.Empty(forged.Alerts);
    }

    [Fact]
    public async Task A_polled_session_upgrades_to_a_websocket_and_carries_on_there()
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        string url = m_F.Server.BaseUrl + "/socket.io/?EIO=4&transport=polling";
        // The handshake reply is an Engine.IO open packet, "0" followed by JSON; the slice drops
        // that type digit.
        using var open = System.Text.Json.JsonDocument.Parse((await m_F.Http.GetStringAsync(url))[1..]);
        var sid = open.RootElement.GetProperty("sid").GetString()!;
        Assert.Equal(["websocket"], open.RootElement.GetProperty("upgrades").EnumerateArray().Select(e => e.GetString()));
        // "40" is an Engine.IO message (4) holding a Socket.IO connect (0). The POST answers only
        // "ok"; the connect reply comes with the next poll.
        Assert.Equal("ok", await (await m_F.Http.PostAsync(url + "&sid=" + sid, new StringContent("40"))).Content.ReadAsStringAsync());
        Assert.StartsWith("40{", await m_F.Http.GetStringAsync(url + "&sid=" + sid));

        using var socket = new System.Net.WebSockets.ClientWebSocket();
        await socket.ConnectAsync(new Uri(m_F.Server.BaseUrl.Replace("http://", "ws://") + "/socket.io/?EIO=4&transport=websocket&sid=" + sid), default);
        // Left unawaited on purpose: the server must release a poll still open during the probe
        // with a noop packet, "6".
        var pendingPoll = m_F.Http.GetStringAsync(url + "&sid=" + sid);
        await SendText(socket, "2probe");
        Assert.Equal("3probe", await ReceiveText(socket));
        Assert.Equal("6", await pendingPoll.WaitAsync(TimeSpan.FromSeconds(5)));
        // "5" completes the upgrade; from here on the session's packets travel over the socket.
        await SendText(socket, "5");
        // "421" reads as message (4), event (2), acknowledgement id 1. The answer "431[true]" is
        // message, acknowledgement (3), the same id.
        await SendText(socket, "421[\"login\",\"" + token + "\"]");
        Assert.Equal("431[true]", await ReceiveText(socket));
        await WaitOnline(user);
        await Notice(user, "upgraded");
        Assert.Equal("42[\"msg_alert\",\"upgraded\",\"\",2.5]", await ReceiveText(socket));
        // The session left polling behind.
        using var late = await m_F.Http.GetAsync(url + "&sid=" + sid);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, late.StatusCode);
    }

    private static Task SendText(System.Net.WebSockets.ClientWebSocket socket, string text) =>
        socket.SendAsync(System.Text.Encoding.UTF8.GetBytes(text), System.Net.WebSockets.WebSocketMessageType.Text, true, default);

    /// <summary>The next packet but pings, which it answers.</summary>
    private static async Task<string> ReceiveText(System.Net.WebSockets.ClientWebSocket socket)
    {
        // Each packet must fit the buffer and arrive in one receive, as the parts of a longer one
        // are not joined.
        var buffer = new byte[4096];
        while (true)
        {
            // The 5 second limit applies to each receive; when it passes, the cancellation
            // exception fails the test.
            var result = await socket.ReceiveAsync(buffer, new CancellationTokenSource(TimeSpan.FromSeconds(5)).Token);
            var text = System.Text.Encoding.UTF8.GetString(buffer, 0, result.Count);
            if (text != "2")
                return text;
            await SendText(socket, "3");
        }
    }

    [Fact]
    public async Task Notices_waiting_for_an_offline_user_keep_the_newest_within_the_bounds()
    {
        var push = m_F.Server.Push;
        var a = await m_F.Guest();
        int userA = m_F.UserIdOf(a);
        using var log = Engine.Log.Capture();
        // Sixty notices against a limit of fifty: a1 to a10 are dropped and a11 to a60 stay.
        for (int i = 1; i <= 60; i++)
            await push.QueueNotice(userA, "a" + i, 1);
        Assert.Contains(log.Warnings, w => w.StartsWith("[PushHub] QueueNotice:", StringComparison.Ordinal) && w.Contains($"user {userA}", StringComparison.Ordinal));

        // The server is shared, so the limits are saved here and put back in the finally block
        // even if queueing throws.
        int perUser = push.MaxPendingPerUser, total = push.MaxPendingTotal;
        var b = await m_F.Guest();
        int userB = m_F.UserIdOf(b);
        try
        {
            // Leaves room for two more: b1 and b2 fit, and b3 pushes out the oldest waiting
            // notice, a11. A is left with a12 to a60, 49 in all.
            push.MaxPendingTotal = push.PendingCount + 2;
            for (int i = 1; i <= 3; i++)
                await push.QueueNotice(userB, "b" + i, 1);
        }
        finally
        {
            (push.MaxPendingPerUser, push.MaxPendingTotal) = (perUser, total);
        }

        await using var listenerA = new Listener(m_F.Server.BaseUrl);
        await using var listenerB = new Listener(m_F.Server.BaseUrl);
        await listenerA.Login(a);
        await listenerB.Login(b);
        for (int i = 0; i < 250 && (listenerA.Alerts.Count < 49 || listenerB.Alerts.Count < 3); i++)
            await Task.Delay(20);
        // Gives a surplus alert time to arrive, so that delivering too many fails the comparisons
        // below as well.
        await Task.Delay(200);
        // Fifty kept for A, of which the oldest made way for B's third.
        Assert.Equal(Enumerable.Range(12, 49).Select(i => "a" + i), listenerA.Alerts);
        Assert.Equal(["b1", "b2", "b3"], listenerB.Alerts);
    }
}
