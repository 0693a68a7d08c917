/*
 * Provides the HTTP server that backend tests talk to over a real socket. The constructor starts
 * listening and leaves AcceptLoop running in the background; it hands each connection to its own
 * Serve task, which parses one request, records it in m_Seen, asks Handler for a reply and writes
 * it. Serve tasks and the test run on different threads, so m_Seen and m_Held are locked wherever
 * they are touched. Set Handler before sending the request it should answer, and dispose the
 * server to end the loop and release unanswered connections.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Backend;

/// <summary>One request as the loopback server saw it.</summary>
public sealed record SeenRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, List<KeyValuePair<string, string>> Form);

/// <summary>What the loopback server answers; null from the handler means never answer.</summary>
public sealed record CannedReply(byte[] Body, int Status = 200, string ContentType = "application/json")
{
    public static CannedReply Json(string json, bool gzip = false) => new(gzip ? Gzip(json) : Encoding.UTF8.GetBytes(json));

    public static byte[] Gzip(string text)
    {
        using var ms = new MemoryStream();
        // The inner using closes the GZipStream before the bytes are taken; until then the end of
        // the compressed data is not written. ToArray still works on the MemoryStream that this
        // closes.
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest))
            gz.Write(Encoding.UTF8.GetBytes(text));
        return ms.ToArray();
    }
}

/// <summary>
/// A minimal HTTP/1.1 server on an ephemeral loopback port that records every request and answers with
/// whatever the test's handler says, so the transport is exercised over a real socket.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly List<SeenRequest> m_Seen = new();
    /// <summary>
    /// Connections whose handler returned null; keeping them open makes the client wait instead of
    /// seeing a closed socket.
    /// </summary>
    private readonly List<TcpClient> m_Held = new();

    public Func<SeenRequest, CannedReply?> Handler { get; set; } = _ => CannedReply.Json("{\"code\":0}");

    public string Address { get; }

    public LoopbackServer()
    {
        m_Listener.Start();
        // Port 0 lets the system pick a free port, which can be read only once the listener has
        // started.
        Address = $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";
        _ = Task.Run(AcceptLoop);
    }

    public IReadOnlyList<SeenRequest> Seen
    {
        // Returns a copy, so a test can enumerate it while Serve adds further requests.
        get { lock (m_Seen) return m_Seen.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, and that ends the loop.
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a request that is never answered does not block the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reading one byte at a time stops exactly at the blank line and leaves the body's
            // first byte in the stream.
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(one, m_Stop.Token) == 0)
                    return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var first = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                int colon = line.IndexOf(':');
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            // The body length comes from this header alone; without it the body is taken as empty.
            int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
            var body = new byte[length];
            int read = 0;
            // A read may return fewer bytes than asked for, so it repeats until the body is
            // complete. Zero bytes means that the client closed the connection.
            while (read < length)
            {
                int n = await stream.ReadAsync(body.AsMemory(read), m_Stop.Token);
                if (n == 0)
                    return;
                read += n;
            }
            // Recorded before the handler runs, so a client that has its reply can rely on finding
            // the request in Seen.
            var seen = new SeenRequest(first[0], first[1], headers, ParseForm(Encoding.UTF8.GetString(body)));
            lock (m_Seen)
                m_Seen.Add(seen);

            var reply = Handler(seen);
            if (reply is null)
            {
                lock (m_Held)
                    m_Held.Add(client);
                return;
            }
            var status = reply.Status == 200 ? "200 OK" : $"{reply.Status} Error";
            // Content-Length counts bytes of the body, compressed or not. Connection: close
            // matches the one request that Serve reads per connection.
            var header = $"HTTP/1.1 {status}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), m_Stop.Token);
            await stream.WriteAsync(reply.Body, m_Stop.Token);
            await stream.FlushAsync(m_Stop.Token);
            client.Dispose();
        }
        catch (Exception) when (m_Stop.IsCancellationRequested)
        {
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var result = new List<KeyValuePair<string, string>>();
        if (body.Length == 0)
            return result;
        // Splitting comes before decoding, so an encoded separator stays inside its value:
        // msg=a%26b%3Dc yields msg and a&b=c. A list keeps order and duplicate keys, which a
        // dictionary would lose.
        foreach (var pair in body.Split('&'))
        {
            int eq = pair.IndexOf('=');
            string key = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            string value = eq < 0 ? "" : WebUtility.UrlDecode(pair[(eq + 1)..]);
            result.Add(new(key, value));
        }
        return result;
    }

    public void Dispose()
    {
        // Cancelling first lets the exceptions that follow in Serve pass its filter as part of the
        // shutdown.
        m_Stop.Cancel();
        m_Listener.Stop();
        lock (m_Held)
        {
            foreach (var c in m_Held)
                c.Dispose();
        }
    }
}
