using System.Buffers;
using System.Collections;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Net;

namespace Zovo;

/// <summary>
/// Every exchange with the game's backend: the server choice, the stored access token, one form POST per
/// request and the mapping of the JSON reply onto the request's own class. Main thread only.
/// </summary>
public static partial class NetworkManager
{
    public const int Code_Forbidden = -403;
    public const int Code_Banned = -401;
    public const int Code_Error = -500;

    /// <summary>Stored-preference key of the access token.</summary>
    public const string TokenKey = "Token";

    /// <summary>Stored-preference key of the push-messaging device token.</summary>
    public const string pushToken = "PushToken";

    /// <summary>
    /// Stored-preference key of the base address the access token came from: a token is only ever sent
    /// back to the server that issued it.
    /// </summary>
    public const string TokenServerKey = "TokenServer";

    /// <summary>Largest reply taken, before and after gzip; a larger one is a failed request (the meta data, the largest, is under 1 MiB).</summary>
    public const int MaxReplyBytes = 8 << 20;

    /// <summary>Characters of a body that reach the log; the rest is counted, not written.</summary>
    public const int MaxLoggedBodyChars = 4096;

    /// <summary>Sent with every request as "lang"; start-up replaces it with the device language.</summary>
    public static string language = "kr";

    /// <summary>The release-build server switch, read once per process from "ForceServerSwitch".</summary>
    public static bool? FORCE_DEV_SERVER;

    /// <summary>How this app was built; decides the rows of the server choice.</summary>
    public static BuildType Build { get; set; } =
#if DEVELOPMENT_BUILD_TEMP
        BuildType.Development;
#else
        BuildType.Release;
#endif

    /// <summary>The three servers' base addresses.</summary>
    public static ServerAddresses Servers { get; set; } = ServerAddresses.FromEnvironment();

    private static Preferences Prefs => Runtime.Current.Preferences;

    /// <summary>The server the requests go to, decided anew on every call.</summary>
    public static ServerKind RequestServer
    {
        get
        {
            switch (Build)
            {
                case BuildType.Development:
                    return EditorServer();
                case BuildType.Debug:
                    return ServerKind.Development;
                default:
                    FORCE_DEV_SERVER ??= Prefs.GetInt("ForceServerSwitch", 0) == 1;
                    return FORCE_DEV_SERVER.Value ? ServerKind.Development : ServerKind.Live;
            }
        }
    }

    /// <summary>The server of the push channel: the same rows, except that "ForceServerSwitch" plays no part.</summary>
    public static ServerKind SocketServer => Build switch
    {
        BuildType.Development => EditorServer(),
        BuildType.Debug => ServerKind.Development,
        _ => ServerKind.Live,
    };

    private static ServerKind EditorServer() => EditorSettings.UsingDevelopmentServer switch
    {
        0 => ServerKind.LocalDevelopment,
        1 => ServerKind.Development,
        _ => ServerKind.Live,
    };

    /// <summary>Base address of the REST backend.</summary>
    public static string HOST => Servers.Of(RequestServer);

    /// <summary>Address of the push channel: the chosen server followed by "/socket.io/", "ws" for the local server.</summary>
    public static string WS_HOST
    {
        get
        {
            var kind = SocketServer;
            var address = Servers.Of(kind);
            if (kind == ServerKind.LocalDevelopment && address.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
                address = "ws://" + address["http://".Length..];
            return address + "/socket.io/";
        }
    }

    /// <summary>The stored access token, or empty text when none was stored for the current server.</summary>
    public static string Token
    {
        get => TokenFor(HOST);
        set => StoreToken(value, HOST);
    }

    private static string TokenFor(string host)
    {
        var token = Prefs.GetString(TokenKey);
        if (token.Length == 0)
            return "";
        return Prefs.GetString(TokenServerKey) == host ? token : "";
    }

    /// <summary>Raised on the main thread when the stored access token changes (a new sign-in, a rotation, logout).</summary>
    public static event Action? onTokenChanged;

    private static void StoreToken(string? value, string host)
    {
        bool changed = TokenFor(host) != (value ?? "");
        Prefs.SetString(TokenKey, value ?? "");
        Prefs.SetString(TokenServerKey, host);
        if (changed)
            onTokenChanged?.Invoke();
    }

    public static void SetPush(string push) => Prefs.SetString(pushToken, push ?? "");

    /// <summary>Forgets the access token, the push token and every cached reply (logout).</summary>
    public static void ResetToken()
    {
        Prefs.SetString(TokenKey, "");
        Prefs.SetString(pushToken, "");
        Prefs.DeleteKey(TokenServerKey);
        _APICache?.Clear();
        onTokenChanged?.Invoke();
    }

    /// <summary>Starts <see cref="POST{T}"/> on the routine host without waiting.</summary>
    public static void Run<T>(string endpoint, OrderedDictionary<string, string> dict, Action<T?> callback) where T : APIResult, new()
    {
        if (RoutineAction.Start(POST(endpoint, dict, callback)) is null)
        {
            // No host to run on: the caller still hears back, once.
            callback(null);
        }
    }

    /// <summary>
    /// One request: answered from the reply cache when T is cacheable and held there, otherwise the form
    /// with "token" and "lang" last is posted and the reply mapped onto a new T. The callback runs exactly
    /// once, with the reply or with null when there is no usable reply.
    /// </summary>
    public static IEnumerator POST<T>(string endpoint, OrderedDictionary<string, string> dict, Action<T?> callback) where T : APIResult, new()
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (TryingCallFromAPICache(callback))
            yield break;

        string host = HOST;
        var fields = new List<KeyValuePair<string, string>>(dict.Count + 2);
        foreach (var pair in dict)
            fields.Add(pair);
        fields.Add(new("token", TokenFor(host)));
        fields.Add(new("lang", language));

        var request = WebRequest.PostForm(host + endpoint, fields);
        request.Headers["Accept-Encoding"] = "gzip";
        request.MaxBytes = MaxReplyBytes;
        request.Send();
        yield return request;

        callback(HandleReply<T>(request, host, endpoint, dict));
    }

    private static T? HandleReply<T>(WebRequest request, string host, string endpoint, OrderedDictionary<string, string> dict) where T : APIResult, new()
    {
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.DataError)
        {
            Log.Error($"[NetworkManager] POST: {request.Error} {host}{endpoint}");
            return null;
        }

        // The status code is not consulted: the body decides.
        string text;
        var bytes = request.Bytes ?? Array.Empty<byte>();
        if (IsGZip(bytes))
        {
            try
            {
                text = DecompressGZipManually(bytes, MaxReplyBytes);
            }
            catch (InvalidDataException e)
            {
                Log.Error($"NetworkError {endpoint} unreadable gzip body: {e.Message}");
                return null;
            }
        }
        else
        {
            text = Encoding.UTF8.GetString(bytes);
        }

        if (EditorSettings.ShowNetworkLog)
            Log.Info($"[NetworkManager] POST: {endpoint} {LoggedBody(text)}");

        if (text.Length == 0)
        {
            Log.Error("Network Empty! " + endpoint);
            return null;
        }

        T? reply;
        try
        {
            reply = EngineJson.FromJson<T>(text);
            if (reply is null)
                throw new JsonException("the reply is null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"NetworkError {endpoint} {e.Message}\r\n{LoggedBody(text)}");
            return null;
        }

        reply.arguments = dict;
        reply.receivedAt = ZovoManager.Context.Countdown.Now;
        if (reply.token is not null)
            StoreToken(reply.token, host);
        TryingInvokeAPISetCache(reply);
        TryingSetAPICache(reply);
        return reply;
    }

    public static bool IsGZip(byte[]? bytes) => bytes is { Length: >= 2 } && bytes[0] == 0x1F && bytes[1] == 0x8B;

    /// <summary>Decompresses a gzip stream and reads it to its end as UTF-8 text.</summary>
    /// <exception cref="InvalidDataException">Not gzip, or more than <paramref name="maxBytes"/> once inflated.</exception>
    public static string DecompressGZipManually(byte[] bytes, int maxBytes = int.MaxValue)
    {
        using var input = new MemoryStream(bytes);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        // Every stage kill is answered in gzip: a fresh 64 KB buffer per reply was most of what a stage allocated.
        var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int n;
            while ((n = gzip.Read(buffer)) > 0)
            {
                if (output.Length + n > maxBytes)
                    throw new InvalidDataException($"the reply inflates to more than {maxBytes} bytes");
                output.Write(buffer, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        var data = output.GetBuffer().AsSpan(0, (int)output.Length);
        if (data is [0xFE, 0xFF, ..] or [0xFF, 0xFE, ..] or [0x00, 0x00, 0xFE, 0xFF, ..])
        {
            // A UTF-16 or UTF-32 mark: the reader picks the encoding it names.
            output.Position = 0;
            using var reader = new StreamReader(output, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        if (data is [0xEF, 0xBB, 0xBF, ..])
            data = data[3..];
        return Encoding.UTF8.GetString(data);
    }

    /// <summary>The body as logged: its first <see cref="MaxLoggedBodyChars"/> characters with secrets masked.</summary>
    public static string LoggedBody(string text)
    {
        if (text.Length <= MaxLoggedBodyChars)
            return SecretRedaction.Redact(text);
        // A secret cut at the end still reads as a bare value to the redaction, so it is masked too.
        return SecretRedaction.Redact(text[..MaxLoggedBodyChars]) + $"... ({text.Length - MaxLoggedBodyChars} more characters)";
    }
}
