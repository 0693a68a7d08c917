using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Engine;
using Microsoft.AspNetCore.Http;

namespace Zovo.DevBackend.Push;

/// <summary>
/// The push channel: Engine.IO 4 over WebSocket with the default Socket.IO namespace. A client announces
/// itself with "login" and its access token; notices for that user are then sent as "msg_alert". Notices
/// queued while a user has no channel wait for the next login.
/// </summary>
public sealed class PushHub
{
    private readonly DevServer m_Server;
    private readonly ConcurrentDictionary<string, Connection> m_Connections = new();
    private readonly ConcurrentDictionary<int, ConcurrentQueue<Notice>> m_Pending = new();

    public PushHub(DevServer server) => m_Server = server;

    private sealed record Notice(string Text, double Seconds);

    private sealed class Connection
    {
        public readonly string Sid = Storage.TokenStore.NewSecret()[..20];
        public readonly WebSocket Socket;
        public readonly SemaphoreSlim SendLock = new(1, 1);
        public volatile int UserId;
        public volatile bool NamespaceOpen;
        public long LastPong = Environment.TickCount64;
        public Connection(WebSocket socket) => Socket = socket;
    }

    /// <summary>Users with at least one logged-in channel.</summary>
    public bool IsOnline(int userId) => m_Connections.Values.Any(c => c.UserId == userId && c.NamespaceOpen);

    /// <summary>Sends the notice to every channel of the user, or keeps it until the user logs in; gives the channels reached.</summary>
    public async Task<int> QueueNotice(int userId, string text, double seconds)
    {
        var targets = m_Connections.Values.Where(c => c.UserId == userId && c.NamespaceOpen).ToList();
        if (targets.Count == 0)
        {
            m_Pending.GetOrAdd(userId, _ => new ConcurrentQueue<Notice>()).Enqueue(new Notice(text, seconds));
            return 0;
        }
        int sent = 0;
        foreach (var c in targets)
        {
            if (await TrySend(c, AlertPacket(new Notice(text, seconds))))
                sent++;
        }
        return sent;
    }

    private static string AlertPacket(Notice n) =>
        "42" + JsonSerializer.Serialize(new object?[] { "msg_alert", n.Text, "", n.Seconds });

    /// <summary>Serves one request at "/socket.io/": WebSocket only (the client's transport), Engine.IO 4.</summary>
    public async Task Handle(HttpContext http)
    {
        var q = http.Request.Query;
        if (q["EIO"] != "4" || q["transport"] != "websocket" || !http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            http.Response.ContentType = "application/json";
            await http.Response.WriteAsync("{\"code\":0,\"message\":\"Transport unknown\"}");
            return;
        }
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        var connection = new Connection(socket);
        m_Connections[connection.Sid] = connection;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, m_Server.Stopping);
        try
        {
            var interval = TimeSpan.FromSeconds(m_Server.Options.PingIntervalSeconds);
            var timeout = TimeSpan.FromSeconds(m_Server.Options.PingTimeoutSeconds);
            var open = JsonSerializer.Serialize(new
            {
                sid = connection.Sid,
                upgrades = Array.Empty<string>(),
                pingInterval = (int)interval.TotalMilliseconds,
                pingTimeout = (int)timeout.TotalMilliseconds,
                maxPayload = 100000,
            });
            await TrySend(connection, "0" + open);
            var pinger = PingLoop(connection, interval, timeout, stop);
            await ReceiveLoop(connection, stop.Token);
            stop.Cancel();
            await pinger;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
        }
        finally
        {
            m_Connections.TryRemove(connection.Sid, out _);
        }
    }

    private async Task PingLoop(Connection c, TimeSpan interval, TimeSpan timeout, CancellationTokenSource stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await Task.Delay(interval, stop.Token);
                long sentAt = Environment.TickCount64;
                if (!await TrySend(c, "2"))
                    break;
                await Task.Delay(timeout, stop.Token);
                if (Interlocked.Read(ref c.LastPong) < sentAt)
                {
                    // No pong in time: the peer is gone.
                    stop.Cancel();
                    c.Socket.Abort();
                    break;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task ReceiveLoop(Connection c, CancellationToken stop)
    {
        var buffer = new byte[8192];
        var message = new MemoryStream();
        while (c.Socket.State == WebSocketState.Open && !stop.IsCancellationRequested)
        {
            var result = await c.Socket.ReceiveAsync(buffer, stop);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                await c.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                return;
            }
            message.Write(buffer, 0, result.Count);
            if (message.Length > 100000)
                return; // larger than announced: drop the peer
            if (!result.EndOfMessage)
                continue;
            var text = result.MessageType == WebSocketMessageType.Text ? Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length) : "";
            message.SetLength(0);
            if (!await OnPacket(c, text))
                return;
        }
    }

    /// <summary>Handles one Engine.IO packet; false ends the connection.</summary>
    private async Task<bool> OnPacket(Connection c, string packet)
    {
        if (packet.Length == 0)
            return true;
        switch (packet[0])
        {
            case '1': // close
                return false;
            case '2': // ping from the client (probe)
                return await TrySend(c, "3" + packet[1..]);
            case '3': // pong
                Interlocked.Exchange(ref c.LastPong, Environment.TickCount64);
                return true;
            case '4':
                return await OnSocketIoPacket(c, packet[1..]);
            default:
                return true;
        }
    }

    private async Task<bool> OnSocketIoPacket(Connection c, string packet)
    {
        if (packet.Length == 0)
            return true;
        char type = packet[0];
        var rest = packet[1..];
        bool defaultNamespace = rest.Length == 0 || rest[0] != '/';
        if (!defaultNamespace)
        {
            int comma = rest.IndexOf(',');
            var nsp = comma < 0 ? rest : rest[..comma];
            if (type == '0')
                return await TrySend(c, "44" + nsp + "," + JsonSerializer.Serialize(new { message = "Invalid namespace" }));
            return true;
        }
        switch (type)
        {
            case '0': // connect
                c.NamespaceOpen = true;
                return await TrySend(c, "40" + JsonSerializer.Serialize(new { sid = c.Sid + "n" }));
            case '1': // disconnect
                c.NamespaceOpen = false;
                c.UserId = 0;
                return true;
            case '2': // event, with an optional ack id before the array
                int start = 0;
                while (start < rest.Length && char.IsAsciiDigit(rest[start]))
                    start++;
                await OnEvent(c, rest[start..]);
                return true;
            default:
                return true;
        }
    }

    private async Task OnEvent(Connection c, string json)
    {
        if (!c.NamespaceOpen)
            return;
        string? name;
        string? token;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.String)
                return;
            name = root[0].GetString();
            token = root.GetArrayLength() > 1 && root[1].ValueKind == JsonValueKind.String ? root[1].GetString() : null;
        }
        catch (JsonException)
        {
            return;
        }
        if (name != "login")
            return;
        int user = m_Server.UserOfToken(token ?? "");
        c.UserId = user;
        if (user == 0)
        {
            Log.Warning("[PushHub] OnEvent: login with a token that is not valid");
            return;
        }
        if (m_Pending.TryRemove(user, out var pending))
        {
            while (pending.TryDequeue(out var n))
                await TrySend(c, AlertPacket(n));
        }
    }

    private static async Task<bool> TrySend(Connection c, string packet)
    {
        var bytes = Encoding.UTF8.GetBytes(packet);
        try
        {
            await c.SendLock.WaitAsync();
            try
            {
                if (c.Socket.State != WebSocketState.Open)
                    return false;
                await c.Socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);
                return true;
            }
            finally
            {
                c.SendLock.Release();
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException)
        {
            return false;
        }
    }

}
