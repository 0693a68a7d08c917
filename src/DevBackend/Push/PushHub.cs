/*
 * Carries notices to clients over Engine.IO sessions. Handle routes a request by transport and
 * sid: a new session is registered by NewSession, which also starts its PingLoop, and later
 * requests find it by sid. Incoming packets pass through OnPacket, OnSocketIoPacket and OnEvent;
 * outgoing ones go through Send, which picks the WebSocket or the Outbox. QueueNotice sends to
 * logged-in sessions or holds the notice until OnEvent sees a login. Where a session's two locks
 * are both needed, SendLock is taken before Lock. Close ends a session and may be called from
 * several paths.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Engine;
using Microsoft.AspNetCore.Http;

namespace Zovo.DevBackend.Push;

/// <summary>
/// The push channel: Engine.IO 4 with the default Socket.IO namespace, over WebSocket or over HTTP long
/// polling with the upgrade to WebSocket, as stock clients connect by default. A client announces itself
/// with "login" and its access token (answered when it asks for an acknowledgement); notices for that user
/// are then sent as "msg_alert". Notices queued while a user has no channel wait for the next login, a
/// bounded number per user and in all.
/// </summary>
public sealed class PushHub
{
    /// <summary>Largest packet (WebSocket) or polling body the channel takes.</summary>
    public const int MaxPayload = 100000;

    // Packets in one polling body are separated by the record separator.
    private const char RecordSeparator = '\u001e';

    private readonly DevServer m_Server;
    /// <summary>
    /// Live sessions by sid. Removal from this table is what decides which caller of Close does the
    /// work.
    /// </summary>
    private readonly ConcurrentDictionary<string, Session> m_Sessions = new();
    /// <summary>
    /// Guards the held notices, their total and the order counter, which must change together.
    /// </summary>
    private readonly object m_PendingLock = new();
    /// <summary>
    /// Hold peeks at each queue here, so an empty one must not stay behind; this needs a per-user
    /// limit of at least 1.
    /// </summary>
    private readonly Dictionary<int, Queue<Notice>> m_Pending = new();
    /// <summary>
    /// The sum of the queue lengths, kept up to date so that the total limit needs no count over
    /// all users.
    /// </summary>
    private int m_PendingTotal;
    /// <summary>
    /// Numbers notices across users, so that the oldest of all can be found by comparing the heads
    /// of the queues.
    /// </summary>
    private long m_NoticeOrder;

    public PushHub(DevServer server) => m_Server = server;

    /// <summary>Notices kept for one user without a channel; beyond it the oldest is dropped.</summary>
    public int MaxPendingPerUser { get; set; } = 50;

    /// <summary>Notices kept for all users without a channel; beyond it the oldest of all is dropped.</summary>
    public int MaxPendingTotal { get; set; } = 10_000;

    /// <summary>Notices waiting for users without a channel.</summary>
    public int PendingCount
    {
        get { lock (m_PendingLock) return m_PendingTotal; }
    }

    private sealed record Notice(string Text, double Seconds, long Order);

    /// <summary>One Engine.IO session, carried by long polling until a WebSocket takes it over.</summary>
    private sealed class Session
    {
        public readonly string Sid = Storage.TokenStore.NewSecret()[..20];
        /// <summary>
        /// Lets one send run at a time, as a WebSocket allows a single outstanding send, and keeps
        /// packets in order during an upgrade.
        /// </summary>
        public readonly SemaphoreSlim SendLock = new(1, 1);
        /// <summary>
        /// Cancelled by Close and also when the server stops, as it is linked to the server's
        /// token.
        /// </summary>
        public readonly CancellationTokenSource Closed;
        /// <summary>
        /// Guards Outbox, OutboxReady and the moment Socket takes over from polling.
        /// </summary>
        public readonly object Lock = new();
        /// <summary>Packets waiting for the next poll (only while no WebSocket carries the session).</summary>
        public readonly List<string> Outbox = new();
        /// <summary>
        /// Wakes the waiting poll. It is completed while Lock is held, so continuations must run
        /// asynchronously or the poll would resume inside the lock. It completes only once, so Poll
        /// replaces it when used up.
        /// </summary>
        public TaskCompletionSource OutboxReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>The WebSocket carrying the session; null while it is polled.</summary>
        public WebSocket? Socket;
        /// <summary>
        /// 1 while a poll is being answered, else 0; changed with Interlocked so that a second poll
        /// is noticed.
        /// </summary>
        public int Polling;
        /// <summary>
        /// 0 means no user is logged in on this session.
        /// </summary>
        public volatile int UserId;
        public volatile bool NamespaceOpen;
        /// <summary>
        /// In TickCount64 milliseconds, starting at the session's creation.
        /// </summary>
        public long LastPong = Environment.TickCount64;

        public Session(CancellationToken stopping) => Closed = CancellationTokenSource.CreateLinkedTokenSource(stopping);
    }

    /// <summary>Users with at least one logged-in channel.</summary>
    public bool IsOnline(int userId) => m_Sessions.Values.Any(c => c.UserId == userId && c.NamespaceOpen);

    /// <summary>Sends the notice to every channel of the user, or keeps it until the user logs in; gives the channels reached.</summary>
    public async Task<int> QueueNotice(int userId, string text, double seconds)
    {
        // Copied to a list first, since sessions may come and go while the sends are awaited.
        var targets = m_Sessions.Values.Where(c => c.UserId == userId && c.NamespaceOpen).ToList();
        if (targets.Count == 0)
        {
            Hold(userId, text, seconds);
            return 0;
        }
        int sent = 0;
        foreach (var c in targets)
        {
            // Send also gives true when it puts the packet in the Outbox, so a polled channel
            // counts as reached before its next poll fetches the notice.
            if (await Send(c, AlertPacket(text, seconds)))
                sent++;
        }
        return sent;
    }

    private void Hold(int userId, string text, double seconds)
    {
        lock (m_PendingLock)
        {
            if (!m_Pending.TryGetValue(userId, out var queue))
                m_Pending[userId] = queue = new Queue<Notice>();
            queue.Enqueue(new Notice(text, seconds, ++m_NoticeOrder));
            m_PendingTotal++;
            // Each call adds one notice, so dropping one is enough: with a limit of 50, the 51st
            // makes the count 51 and the dequeue brings it back to 50.
            if (queue.Count > MaxPendingPerUser)
            {
                queue.Dequeue();
                m_PendingTotal--;
                Log.Warning($"[PushHub] QueueNotice: more than {MaxPendingPerUser} notices wait for user {userId}; the oldest is dropped");
            }
            if (m_PendingTotal > MaxPendingTotal)
            {
                // Each queue is in rising Order, so its head is its oldest notice and the smallest
                // head is the oldest of all. This looks at every user with held notices.
                var (oldestUser, oldest) = m_Pending.MinBy(p => p.Value.Peek().Order);
                oldest.Dequeue();
                m_PendingTotal--;
                // An empty queue left here would make Peek throw at the next overflow.
                if (oldest.Count == 0)
                    m_Pending.Remove(oldestUser);
                Log.Warning($"[PushHub] QueueNotice: more than {MaxPendingTotal} notices wait in all; the oldest, for user {oldestUser}, is dropped");
            }
        }
    }

    /// <summary>
    /// Removes the user's whole queue in one step, so two logins at once cannot both receive the
    /// same notices. They come back oldest first.
    /// </summary>
    private List<Notice> TakePending(int userId)
    {
        lock (m_PendingLock)
        {
            if (!m_Pending.Remove(userId, out var queue))
                return [];
            m_PendingTotal -= queue.Count;
            return queue.ToList();
        }
    }

    /// <summary>
    /// The 4 marks an Engine.IO message and the 2 a Socket.IO event. Text "Hi" for 5 seconds
    /// becomes 42["msg_alert","Hi","",5].
    /// </summary>
    private static string AlertPacket(string text, double seconds) =>
        "42" + JsonSerializer.Serialize(new object?[] { "msg_alert", text, "", seconds });

    /// <summary>Serves one request at "/socket.io/".</summary>
    public async Task Handle(HttpContext http)
    {
        var q = http.Request.Query;
        string sid = q["sid"].ToString();
        if (q["EIO"] != "4")
        {
            await Refuse(http, 5, "Unsupported protocol version");
            return;
        }
        switch (q["transport"].ToString())
        {
            // A plain HTTP request that names this transport fails the condition and ends in the
            // default case.
            case "websocket" when http.WebSockets.IsWebSocketRequest:
                // No sid opens a new session; the sid of a session still polled starts an upgrade;
                // an unknown or already upgraded one is refused.
                if (sid.Length == 0)
                    await ServeWebSocket(http);
                else if (m_Sessions.TryGetValue(sid, out var polled) && Volatile.Read(ref polled.Socket) is null)
                    await ServeUpgrade(http, polled);
                else
                    await Refuse(http, 1, "Session ID unknown");
                return;
            case "polling":
                if (sid.Length == 0)
                {
                    if (HttpMethods.IsGet(http.Request.Method))
                        await OpenPolling(http);
                    else
                        await Refuse(http, 2, "Bad handshake method");
                }
                else if (!m_Sessions.TryGetValue(sid, out var session))
                    await Refuse(http, 1, "Session ID unknown");
                else if (Volatile.Read(ref session.Socket) is not null)
                    await Refuse(http, 3, "Bad request"); // upgraded: polling is over
                else if (HttpMethods.IsGet(http.Request.Method))
                    await Poll(http, session);
                else if (HttpMethods.IsPost(http.Request.Method))
                    await ReceivePoll(http, session);
                else
                    await Refuse(http, 3, "Bad request");
                return;
            default:
                await Refuse(http, 0, "Transport unknown");
                return;
        }
    }

    private static async Task Refuse(HttpContext http, int code, string message)
    {
        http.Response.StatusCode = StatusCodes.Status400BadRequest;
        http.Response.ContentType = "application/json";
        await http.Response.WriteAsync(JsonSerializer.Serialize(new { code, message }));
    }

    /// <summary>
    /// The handshake, packet type 0. Only a polled session is offered an upgrade, and the options'
    /// seconds are sent as milliseconds: 25 becomes 25000.
    /// </summary>
    private string OpenPacket(Session session, bool polling) => "0" + JsonSerializer.Serialize(new
    {
        sid = session.Sid,
        upgrades = polling ? ["websocket"] : Array.Empty<string>(),
        pingInterval = (int)(m_Server.Options.PingIntervalSeconds * 1000),
        pingTimeout = (int)(m_Server.Options.PingTimeoutSeconds * 1000),
        maxPayload = MaxPayload,
    });

    private Session NewSession()
    {
        var session = new Session(m_Server.Stopping);
        m_Sessions[session.Sid] = session;
        // Started after the session is in the table, because the loop ends with Close, which does
        // nothing for a session it cannot find there. The loop runs unawaited beside the requests.
        _ = PingLoop(session);
        return session;
    }

    private void Close(Session session)
    {
        // Only the caller that removes the entry goes on, so repeated or simultaneous calls are
        // harmless.
        if (!m_Sessions.TryRemove(session.Sid, out _))
            return;
        // Cancelled before the poll is woken, so that the poll finds the session closed and
        // answers "1" instead of waiting again.
        session.Closed.Cancel();
        lock (session.Lock)
            session.OutboxReady.TrySetResult();
        Volatile.Read(ref session.Socket)?.Abort();
    }

    private async Task ServeWebSocket(HttpContext http)
    {
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        var session = NewSession();
        // Set before the first Send, which would otherwise put the handshake in the Outbox, where
        // no poll would fetch it.
        Volatile.Write(ref session.Socket, socket);
        try
        {
            await Send(session, OpenPacket(session, polling: false));
            // Stays here for the life of the connection, as the socket ends when the request does.
            await ReceiveLoop(session, socket, packet => OnPacket(session, packet), http.RequestAborted);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
        }
        finally
        {
            Close(session);
        }
    }

    /// <summary>
    /// A polled session moves to a WebSocket: "2probe" is answered "3probe" on the socket, the waiting poll
    /// is ended with a no-op, and "5" hands the session over; packets still waiting for a poll follow on the socket.
    /// </summary>
    private async Task ServeUpgrade(HttpContext http, Session session)
    {
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        bool upgraded = false;
        try
        {
            await ReceiveLoop(session, socket, async packet =>
            {
                // After the handover this socket's packets are treated like those of any other
                // session.
                if (upgraded)
                    return await OnPacket(session, packet);
                if (packet == "2probe")
                {
                    // Sent directly on the new socket: the session still counts as polled, so Send
                    // would put the answer in the Outbox.
                    await SendOn(socket, "3probe");
                    Enqueue(session, "6");
                    return true;
                }
                // Before the handover only the probe and "5" are accepted; anything else ends this
                // socket and leaves the session polled.
                if (packet != "5")
                    return false;
                // Held until the waiting packets are out, so that a newer packet from Send cannot
                // overtake them on the socket.
                await session.SendLock.WaitAsync();
                try
                {
                    List<string> waiting;
                    lock (session.Lock)
                    {
                        // The no-op exists to end a poll, so it is left out of what moves to the
                        // socket.
                        waiting = session.Outbox.Where(p => p != "6").ToList();
                        session.Outbox.Clear();
                        // Written under Lock together with emptying the Outbox: Send either added
                        // its packet before this and it is in waiting, or it sees the socket.
                        Volatile.Write(ref session.Socket, socket);
                        // Wakes a poll that is still open; it finds Socket set and answers "6".
                        session.OutboxReady.TrySetResult();
                    }
                    foreach (var p in waiting)
                        await SendOn(socket, p);
                }
                finally
                {
                    session.SendLock.Release();
                }
                upgraded = true;
                return true;
            }, http.RequestAborted);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
        }
        finally
        {
            // A probe that went nowhere leaves the session to its polls; a socket that carried it ends it.
            if (upgraded)
                Close(session);
        }
    }

    private async Task OpenPolling(HttpContext http)
    {
        // The session outlives this request. If the client never polls again, PingLoop gets no
        // pong and closes it.
        var session = NewSession();
        await WritePollBody(http, OpenPacket(session, polling: true));
    }

    private static async Task WritePollBody(HttpContext http, string body)
    {
        http.Response.ContentType = "text/plain; charset=UTF-8";
        http.Response.Headers.CacheControl = "no-store";
        await http.Response.WriteAsync(body);
    }

    /// <summary>A long poll: answered with the waiting packets as soon as there are any.</summary>
    private async Task Poll(HttpContext http, Session session)
    {
        // Exchange gives the old value, so 1 means another poll is still open. This return comes
        // before the try, so the flag of the other poll is not reset here.
        if (Interlocked.Exchange(ref session.Polling, 1) == 1)
        {
            // Two polls at once break the protocol: the session ends.
            Close(session);
            await Refuse(http, 3, "Bad request");
            return;
        }
        try
        {
            // Ends the wait when either the client leaves or the session closes; the catch below
            // tells the two apart.
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, session.Closed.Token);
            string? body = null;
            while (body is null)
            {
                Task ready;
                lock (session.Lock)
                {
                    // Waiting packets go first, even when the session has closed or moved to a
                    // socket; "1" or "6" is the answer only when there are none.
                    if (session.Outbox.Count > 0)
                    {
                        body = string.Join(RecordSeparator, session.Outbox);
                        session.Outbox.Clear();
                        break;
                    }
                    if (session.Closed.IsCancellationRequested)
                        body = "1";
                    else if (session.Socket is not null)
                        body = "6";
                    // Replaced under the same Lock that senders take. A packet added after the
                    // lock is released completes the very task awaited below, so no wake-up is
                    // lost.
                    if (session.OutboxReady.Task.IsCompleted)
                        session.OutboxReady = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                    ready = session.OutboxReady.Task;
                }
                if (body is null)
                    await ready.WaitAsync(stop.Token);
            }
            await WritePollBody(http, body);
        }
        catch (OperationCanceledException)
        {
            if (!session.Closed.IsCancellationRequested)
                return; // the client went away; the packets wait for its next poll
            await WritePollBody(http, "1");
        }
        finally
        {
            Volatile.Write(ref session.Polling, 0);
        }
    }

    private async Task ReceivePoll(HttpContext http, Session session)
    {
        var body = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = await http.Request.Body.ReadAsync(buffer, http.RequestAborted)) > 0)
        {
            body.Write(buffer, 0, n);
            // Checked after each chunk, so an oversized body is stopped early and at most 8192
            // bytes past the limit are kept.
            if (body.Length > MaxPayload)
            {
                Close(session);
                http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
        }
        // GetBuffer avoids a copy but may be longer than the data, hence the explicit length.
        // Packets are handled one after another, in the order they were sent.
        foreach (var packet in Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length).Split(RecordSeparator))
        {
            // A false result drops the remaining packets, but the request itself is still answered
            // with "ok".
            if (!await OnPacket(session, packet))
            {
                Close(session);
                break;
            }
        }
        http.Response.ContentType = "text/html";
        await http.Response.WriteAsync("ok");
    }

    private async Task PingLoop(Session session)
    {
        var interval = TimeSpan.FromSeconds(m_Server.Options.PingIntervalSeconds);
        var timeout = TimeSpan.FromSeconds(m_Server.Options.PingTimeoutSeconds);
        var stop = session.Closed.Token;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await Task.Delay(interval, stop);
                // Taken before the send, so that even an immediate pong is not older than it.
                long sentAt = Environment.TickCount64;
                if (!await Send(session, "2"))
                    break;
                // The full timeout is waited even when the pong comes early, so pings are interval
                // plus timeout apart: with 25 and 20 seconds, they go out at 25, 70 and 115.
                await Task.Delay(timeout, stop);
                // For a ping sent at 1000, a pong at 1040 keeps the session, while a last pong at
                // 980 ends it.
                if (Interlocked.Read(ref session.LastPong) < sentAt)
                    break; // no pong in time: the peer is gone
            }
        }
        catch (OperationCanceledException)
        {
        }
        // Reached from each way out of the loop; does nothing if the session is already closed.
        Close(session);
    }

    /// <summary>
    /// Joins WebSocket frames into whole messages and passes each to onPacket, one at a time. It
    /// returns when the peer closes, the message grows too large or onPacket gives false; the
    /// caller then decides whether the session ends.
    /// </summary>
    private static async Task ReceiveLoop(Session session, WebSocket socket, Func<string, Task<bool>> onPacket, CancellationToken aborted)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(aborted, session.Closed.Token);
        var buffer = new byte[8192];
        var message = new MemoryStream();
        while (socket.State == WebSocketState.Open && !stop.IsCancellationRequested)
        {
            var result = await socket.ReceiveAsync(buffer, stop.Token);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                // Answers the peer's close without waiting for anything more from it.
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                return;
            }
            message.Write(buffer, 0, result.Count);
            // Counts the fragments received so far, so a message split into many small frames
            // meets the same limit.
            if (message.Length > MaxPayload)
                return; // larger than announced: drop the peer
            if (!result.EndOfMessage)
                continue;
            // A binary message becomes an empty text, which OnPacket ignores but which ends a
            // probe not yet upgraded.
            var text = result.MessageType == WebSocketMessageType.Text ? Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length) : "";
            // Also moves the write position back to 0, so the next message reuses the buffer.
            message.SetLength(0);
            if (!await onPacket(text))
                return;
        }
    }

    /// <summary>Handles one Engine.IO packet; false ends the session.</summary>
    private async Task<bool> OnPacket(Session c, string packet)
    {
        if (packet.Length == 0)
            return true;
        switch (packet[0])
        {
            case '1': // close
                return false;
            case '2': // ping from the client
                // A ping's payload is echoed: "2abc" is answered with "3abc".
                return await Send(c, "3" + packet[1..]);
            case '3': // pong
                Interlocked.Exchange(ref c.LastPong, Environment.TickCount64);
                return true;
            case '4':
                // Strips the Engine.IO type, so "42[...]" goes on as the Socket.IO packet
                // "2[...]".
                return await OnSocketIoPacket(c, packet[1..]);
            default:
                return true;
        }
    }

    private async Task<bool> OnSocketIoPacket(Session c, string packet)
    {
        if (packet.Length == 0)
            return true;
        char type = packet[0];
        var rest = packet[1..];
        // A packet names a namespace only by a leading slash; without one it belongs to the
        // default namespace.
        bool defaultNamespace = rest.Length == 0 || rest[0] != '/';
        if (!defaultNamespace)
        {
            // For "0/chat,{}" rest is "/chat,{}" and nsp is "/chat", so the connect is answered
            // with an error packet beginning "44/chat,". Other packet types for such a namespace
            // are ignored.
            int comma = rest.IndexOf(',');
            var nsp = comma < 0 ? rest : rest[..comma];
            if (type == '0')
                return await Send(c, "44" + nsp + "," + JsonSerializer.Serialize(new { message = "Invalid namespace" }));
            return true;
        }
        switch (type)
        {
            case '0': // connect
                c.NamespaceOpen = true;
                // The namespace gets an id of its own, made from the session's sid, which stays
                // the key for requests.
                return await Send(c, "40" + JsonSerializer.Serialize(new { sid = c.Sid + "n" }));
            case '1': // disconnect
                // The session itself stays open. The client must connect the namespace and log in
                // again before notices reach it.
                c.NamespaceOpen = false;
                c.UserId = 0;
                return true;
            case '2': // event, with an optional acknowledgement id before the array
                // Reads up to ten digits as the id. For rest "17[...]" start ends at 2, the event
                // is "[...]" and a valid login is answered with "4317[true]".
                int start = 0;
                while (start < rest.Length && start < 10 && char.IsAsciiDigit(rest[start]))
                    start++;
                var answer = await OnEvent(c, rest[start..]);
                if (start > 0 && c.NamespaceOpen)
                    return await Send(c, "43" + rest[..start] + answer);
                return true;
            default:
                return true;
        }
    }

    /// <summary>Handles an event; gives the arguments of its acknowledgement as a JSON array.</summary>
    private async Task<string> OnEvent(Session c, string json)
    {
        // A login sent before the namespace is connected is ignored, token and all.
        if (!c.NamespaceOpen)
            return "[]";
        string? name;
        string? token;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.String)
                return "[]";
            name = root[0].GetString();
            // A missing token or one that is not a string becomes null, and is then looked up as
            // an empty string.
            token = root.GetArrayLength() > 1 && root[1].ValueKind == JsonValueKind.String ? root[1].GetString() : null;
        }
        catch (JsonException)
        {
            return "[]";
        }
        if (name != "login")
            return "[]";
        int user = m_Server.UserOfToken(token ?? "");
        // Set before TakePending; the other way round, a notice queued between the two steps would
        // be held although its user is logging in. A failed login stores 0 and so ends an earlier
        // login on this session.
        c.UserId = user;
        if (user == 0)
        {
            Log.Warning("[PushHub] OnEvent: login with a token that is not valid");
            return "[false]";
        }
        // The held notices go out before the acknowledgement, which is sent by the caller after
        // this returns.
        foreach (var n in TakePending(user))
            await Send(c, AlertPacket(n.Text, n.Seconds));
        return "[true]";
    }

    /// <summary>
    /// Puts a packet in the Outbox whatever Socket holds and without SendLock; used for the no-op,
    /// which is meant for a poll alone.
    /// </summary>
    private static void Enqueue(Session session, string packet)
    {
        lock (session.Lock)
        {
            session.Outbox.Add(packet);
            session.OutboxReady.TrySetResult();
        }
    }

    /// <summary>Sends on the session's WebSocket, or keeps the packet for the next poll.</summary>
    private static async Task<bool> Send(Session c, string packet)
    {
        if (c.Closed.IsCancellationRequested)
            return false;
        try
        {
            // Held through the socket send as well, so packets leave in the order in which senders
            // got the lock.
            await c.SendLock.WaitAsync();
            try
            {
                WebSocket? socket;
                // Choosing between socket and Outbox under Lock keeps a packet from landing in the
                // Outbox after an upgrade has emptied it. The send itself is outside, as a lock
                // cannot span an await.
                lock (c.Lock)
                {
                    socket = c.Socket;
                    if (socket is null)
                    {
                        c.Outbox.Add(packet);
                        c.OutboxReady.TrySetResult();
                        return true;
                    }
                }
                return await SendOn(socket, packet);
            }
            finally
            {
                c.SendLock.Release();
            }
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reports a broken or closed socket as false instead of throwing. Once a socket carries a
    /// session, the caller must hold SendLock.
    /// </summary>
    private static async Task<bool> SendOn(WebSocket socket, string packet)
    {
        try
        {
            if (socket.State != WebSocketState.Open)
                return false;
            // Sent as one complete text message, without a cancellation token, since cancelling a
            // send would abort the whole socket.
            await socket.SendAsync(Encoding.UTF8.GetBytes(packet), WebSocketMessageType.Text, true, CancellationToken.None);
            return true;
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException)
        {
            return false;
        }
    }
}
