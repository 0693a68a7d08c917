using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Net;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, cut, or silent for longer than the time-out.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError,
    /// <summary>An answer arrived but is unusable (an archive that fails its hash or does not open).</summary>
    DataError,
}

/// <summary>
/// One HTTP (or file://) request run on a background task. A routine yields the request itself and
/// resumes once it is done; the outcome is handed over on the main thread, so every field read there
/// is stable. The time-out counts silence: it restarts whenever bytes arrive.
/// </summary>
public sealed class WebRequest : PolledWait
{
    private static readonly Lazy<HttpClient> s_Client = new(() =>
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    });

    /// <summary>Time-out of new requests; the transport's default is 30 seconds.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    private readonly List<KeyValuePair<string, string>>? m_Form;
    private readonly CancellationTokenSource m_Cancel = new();
    private long m_Received;
    private long m_Expected = -1;
    private bool m_Started;
    private bool m_DecodeImage;

    public string Url { get; }
    public string Method { get; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Largest body taken; a larger one ends the request as a <see cref="WebRequestResult.DataError"/> without being kept.</summary>
    public long MaxBytes { get; set; } = long.MaxValue;

    private sealed class TooLargeException(long limit) : Exception($"Reply larger than {limit} bytes");

    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public string? Error { get; private set; }
    public int ResponseCode { get; private set; }
    public byte[]? Bytes { get; private set; }
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>For <see cref="GetTexture"/>: the decoded image, or null when the body is not one.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Body as UTF-8 text (empty when there is none).</summary>
    public string Text => Bytes is null ? "" : Encoding.UTF8.GetString(Bytes);

    /// <summary>Bytes received so far (updated from the background).</summary>
    public long DownloadedBytes => Interlocked.Read(ref m_Received);

    /// <summary>Body size announced by the server, or -1.</summary>
    public long ExpectedBytes => Interlocked.Read(ref m_Expected);

    /// <summary>0..1 while the size is known; 0 until then; 1 when done.</summary>
    public float Progress
    {
        get
        {
            if (IsDone)
                return 1f;
            long total = ExpectedBytes;
            return total > 0 ? Math.Clamp(DownloadedBytes / (float)total, 0f, 1f) : 0f;
        }
    }

    public override bool KeepWaiting => !IsDone;

    private WebRequest(string method, string url, List<KeyValuePair<string, string>>? form)
    {
        Method = method;
        Url = url;
        m_Form = form;
    }

    public static WebRequest Get(string url) => new("GET", url, null);

    /// <summary>A GET whose body is decoded as an image off the main thread (see <see cref="Texture"/>).</summary>
    public static WebRequest GetTexture(string url) => new("GET", url, null) { m_DecodeImage = true };

    /// <summary>A URL-encoded form post; the fields keep their order.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => new("POST", url, fields.ToList());

    /// <summary>Starts the request; its outcome is posted to <paramref name="mainThread"/>.</summary>
    public WebRequest Send(MainThreadQueue mainThread)
    {
        if (m_Started)
            throw new InvalidOperationException("request already sent");
        m_Started = true;
        _ = Task.Run(() => RunAsync(mainThread));
        return this;
    }

    /// <summary>Starts the request on the current runtime.</summary>
    public WebRequest Send() => Send(Runtime.Current.MainThread);

    public void Abort() => m_Cancel.Cancel();

    private async Task RunAsync(MainThreadQueue mainThread)
    {
        WebRequestResult result;
        string? error = null;
        int code = 0;
        byte[]? body = null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
                throw new ArgumentException($"not an absolute address: {Url}");
            if (uri.IsFile)
            {
                body = await ReadFileAsync(uri.LocalPath).ConfigureAwait(false);
                code = 200;
                result = WebRequestResult.Success;
            }
            else if (uri.Scheme is "http" or "https")
            {
                (result, code, body) = await SendHttpAsync(uri, headers).ConfigureAwait(false);
                if (result == WebRequestResult.ProtocolError)
                    error = $"HTTP/1.1 {code}";
            }
            else
            {
                throw new ArgumentException($"unsupported scheme {uri.Scheme}");
            }
        }
        catch (TooLargeException e)
        {
            result = WebRequestResult.DataError;
            error = e.Message;
            body = null;
        }
        catch (OperationCanceledException)
        {
            result = WebRequestResult.ConnectionError;
            error = m_Cancel.IsCancellationRequested && !m_TimedOut ? "Request aborted" : "Request timeout";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ArgumentException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            result = WebRequestResult.ConnectionError;
            error = e.Message;
        }
        Texture? texture = null;
        if (m_DecodeImage && result == WebRequestResult.Success && body is not null)
            texture = ImageCodec.Decode(body, Url);
        mainThread.Post(() =>
        {
            Texture = texture;
            Result = result;
            Error = error;
            ResponseCode = code;
            Bytes = body;
            ResponseHeaders = headers;
            IsDone = true;
            Completed?.Invoke(this);
        });
    }

    private volatile bool m_TimedOut;

    /// <summary>Raised on the main thread when the request is done.</summary>
    public event Action<WebRequest>? Completed;

    private async Task<(WebRequestResult, int, byte[])> SendHttpAsync(Uri uri, Dictionary<string, string> headers)
    {
        using var watchdog = CancellationTokenSource.CreateLinkedTokenSource(m_Cancel.Token);
        void Kick()
        {
            try { watchdog.CancelAfter(Timeout); } catch (ObjectDisposedException) { }
        }
        using var reg = watchdog.Token.Register(() => { if (!m_Cancel.IsCancellationRequested) m_TimedOut = true; });
        Kick();

        using var msg = new HttpRequestMessage(Method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        if (m_Form is not null)
            msg.Content = new FormUrlEncodedContent(m_Form);
        foreach (var (k, v) in Headers)
        {
            if (!msg.Headers.TryAddWithoutValidation(k, v))
                msg.Content?.Headers.TryAddWithoutValidation(k, v);
        }
        using var response = await s_Client.Value.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, watchdog.Token).ConfigureAwait(false);
        Kick();
        foreach (var h in response.Headers)
            headers[h.Key] = string.Join(",", h.Value);
        foreach (var h in response.Content.Headers)
            headers[h.Key] = string.Join(",", h.Value);
        if (response.Content.Headers.ContentLength is long len)
        {
            if (len > MaxBytes)
                throw new TooLargeException(MaxBytes);
            Interlocked.Exchange(ref m_Expected, len);
        }

        using var stream = await response.Content.ReadAsStreamAsync(watchdog.Token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = await stream.ReadAsync(buffer, watchdog.Token).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > MaxBytes)
                throw new TooLargeException(MaxBytes);
            ms.Write(buffer, 0, n);
            Interlocked.Add(ref m_Received, n);
            Kick();
        }
        int code = (int)response.StatusCode;
        var result = response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError;
        return (result, code, ms.ToArray());
    }

    private async Task<byte[]> ReadFileAsync(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new IOException($"file not found: {path}");
        if (info.Length > MaxBytes)
            throw new TooLargeException(MaxBytes);
        Interlocked.Exchange(ref m_Expected, info.Length);
        var data = await File.ReadAllBytesAsync(path, m_Cancel.Token).ConfigureAwait(false);
        Interlocked.Exchange(ref m_Received, data.Length);
        return data;
    }

    /// <summary>Adds a header; returns the request for chaining.</summary>
    public WebRequest WithHeader(string name, string value)
    {
        Headers[name] = value;
        return this;
    }

    /// <summary>Parses a media type header safely (null when absent or malformed).</summary>
    public static MediaTypeHeaderValue? ParseMediaType(string? value) =>
        value is not null && MediaTypeHeaderValue.TryParse(value, out var m) ? m : null;
}
