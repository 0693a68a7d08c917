using System.Net;
using System.Net.Sockets;

namespace Zovo.Content;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port, for demos and tests that fetch archives without
/// any outside network. <see cref="ServeFolder"/> serves the files of a content build.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener m_Listener;
    private readonly Func<HttpListenerContext, Task> m_Handler;
    private readonly CancellationTokenSource m_Stop = new();
    private int m_Requests;

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public int RequestCount => Volatile.Read(ref m_Requests);

    /// <summary>Cancelled when the server stops (handlers that hang use it).</summary>
    public CancellationToken Stopping => m_Stop.Token;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        m_Handler = handler;
        // The listener cannot bind port 0 itself: take a free port from the system and retry on a race.
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                m_Listener = listener;
                Port = port;
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                listener.Close();
            }
        }
        _ = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await m_Listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref m_Requests);
            _ = Task.Run(async () =>
            {
                try
                {
                    await m_Handler(ctx).ConfigureAwait(false);
                    ctx.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
                {
                    // The client went away, or the handler cut the answer on purpose.
                    try { ctx.Response.Abort(); } catch (ObjectDisposedException) { }
                }
            });
        }
    }

    /// <summary>Serves the files directly inside <paramref name="folder"/> at "/{file}" and "/bundles/{file}".</summary>
    public static LoopbackServer ServeFolder(string folder, int bytesPerSecond = 0)
    {
        var root = Path.GetFullPath(folder);
        LoopbackServer? server = null;
        server = new LoopbackServer(ctx =>
        {
            var path = Uri.UnescapeDataString(ctx.Request.Url?.AbsolutePath ?? "/");
            if (path.StartsWith("/bundles/", StringComparison.Ordinal))
                path = path["/bundles".Length..];
            var name = path.TrimStart('/');
            // Only plain file names of the folder: no sub-paths, no way out of it.
            if (name.Length == 0 || name != Path.GetFileName(name) || name.StartsWith('.') || !File.Exists(Path.Combine(root, name)))
            {
                ctx.Response.StatusCode = 404;
                return Task.CompletedTask;
            }
            return SendAsync(ctx, File.ReadAllBytes(Path.Combine(root, name)), bytesPerSecond, server!.Stopping);
        });
        return server;
    }

    /// <summary>Sends a body with its length, at most <paramref name="bytesPerSecond"/> when that is positive.</summary>
    public static async Task SendAsync(HttpListenerContext ctx, byte[] body, int bytesPerSecond, CancellationToken cancel)
    {
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/octet-stream";
        ctx.Response.ContentLength64 = body.Length;
        var output = ctx.Response.OutputStream;
        if (bytesPerSecond <= 0)
        {
            await output.WriteAsync(body, cancel).ConfigureAwait(false);
            return;
        }
        int chunk = Math.Max(1, bytesPerSecond / 20);
        for (int at = 0; at < body.Length; at += chunk)
        {
            await output.WriteAsync(body.AsMemory(at, Math.Min(chunk, body.Length - at)), cancel).ConfigureAwait(false);
            await output.FlushAsync(cancel).ConfigureAwait(false);
            await Task.Delay(50, cancel).ConfigureAwait(false);
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        try { m_Listener.Stop(); } catch (ObjectDisposedException) { }
        m_Listener.Close();
    }
}
