/*
 * Runs the backend as one Kestrel host whose requests all pass through Dispatch. StartAsync
 * settles the port, the constructor loads content and database and registers the endpoints, and
 * only then does listening begin. An API call goes from HandleApi through ReadForm to Answer,
 * which checks the token and runs the handler on a rented SQLite connection; the result leaves
 * through ReplyWriter with a timestamp. Files, the push channel and the development routes branch
 * off in Dispatch. Disposal cancels Stopping first, then stops the host, then releases the
 * database connections.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Content;
using Zovo.DevBackend.Endpoints;
using Zovo.DevBackend.Push;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend;

/// <summary>
/// The local development backend: every API path as a form POST answered with the reply envelope, the
/// user data in SQLite, the meta data and texts of content/, the asset archives, landing images and the
/// push channel. Start it with <see cref="StartAsync"/>; dispose it to stop.
/// </summary>
public sealed class DevServer : IAsyncDisposable
{
    /// <summary>
    /// Answered for methods other than GET and HEAD; a GET here ends in the unknown path reply.
    /// </summary>
    public const string NoticePath = "/dev/notice";

    /// <summary>Development route: where this backend keeps its data, so a program that shared it can serve it on with the same data.</summary>
    public const string InfoPath = "/dev/backend";

    /// <summary>Largest request body answered.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>
    /// Bytes of a larger body read and thrown away before the refusal, so that a client that writes its
    /// whole body before reading sees the answer instead of a reset connection.
    /// </summary>
    public const int DiscardBodyBytes = 16 << 20;

    private readonly WebApplication m_App;
    /// <summary>
    /// Matched exactly and case-sensitively; filled in the constructor and only read once requests
    /// arrive.
    /// </summary>
    private readonly Dictionary<string, ApiEndpoint> m_Endpoints = new(StringComparer.Ordinal);
    /// <summary>
    /// Cancelled as the first step of DisposeAsync, so work that watches Stopping can end before
    /// the host waits for open requests.
    /// </summary>
    private readonly CancellationTokenSource m_Stopping = new();
    private readonly LandingImages m_Landing;

    public DevBackendOptions Options { get; }
    public GameContent Content { get; }
    public Database Database { get; }
    public PushHub Push { get; }

    /// <summary>"http://address:port" of the running server.</summary>
    public string BaseUrl { get; }
    /// <summary>
    /// The port really bound; it differs from Options.Port when that is 0.
    /// </summary>
    public int Port { get; }
    public CancellationToken Stopping => m_Stopping.Token;

    /// <summary>Every API path the server answers.</summary>
    public IReadOnlyCollection<string> Paths => m_Endpoints.Keys;

    /// <summary>Clock of the user data in Unix seconds; tests move it.</summary>
    public Func<long> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Timestamps of the replies.</summary>
    public ReplyClock Timestamps { get; } = new();

    /// <summary>
    /// The order matters: BaseUrl needs the port, the content needs BaseUrl, and PushHub receives
    /// this instance while m_Landing, the endpoints and m_App are still unset, with Options,
    /// Content and Database already in place.
    /// </summary>
    private DevServer(DevBackendOptions options, int port)
    {
        Options = options;
        Port = port;
        var host = options.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : options.Address.Equals(IPAddress.IPv6Any) ? IPAddress.IPv6Loopback : options.Address;
        BaseUrl = host.AddressFamily == AddressFamily.InterNetworkV6 ? $"http://[{host}]:{port}" : $"http://{host}:{port}";
        // ArchiveBuild.Ensure runs only when no archive folder is given.
        Content = GameContent.Load(options.ContentDir, options.ArchiveDir ?? ArchiveBuild.Ensure(options.ContentDir, options.DataDir), BaseUrl);
        // Changes the loaded rules in memory only, before any request can read them; backend.json
        // stays untouched.
        if (options.SkipTutorial)
            Content.Rules.newAccount.needTutorial = false;
        Database = new Database(options.DataDir);
        Push = new PushHub(this);
        m_Landing = new LandingImages(Content.Rules.landingPopups, options.ContentDir);
        // Add throws when two endpoints share a path, so a clash stops the start instead of hiding
        // one of them.
        foreach (var e in StartupEndpoints.All().Concat(PlayerEndpoints.All()).Concat(HeroEndpoints.All()).Concat(ItemEndpoints.All())
                     .Concat(StageEndpoints.All()).Concat(SupplyEndpoints.All()).Concat(RewardEndpoints.All()).Concat(GachaEndpoints.All())
                     .Concat(Authentication.All()).Concat(DedicateEndpoints.All()))
            m_Endpoints.Add(e.Path, e);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = "DevBackend", ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.Address, port);
            k.AddServerHeader = false;
            // Set to the discard limit and not to MaxBodyBytes, so that WithinBodyLimit can read
            // an oversized body and answer it. Past this limit Kestrel throws
            // BadHttpRequestException, which is caught there.
            k.Limits.MaxRequestBodySize = DiscardBodyBytes;
        });
        m_App = builder.Build();
        // Zero turns off the WebSocket layer's own keep-alive frames, leaving liveness to the
        // Engine.IO pings.
        m_App.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        m_App.Run(Dispatch);
    }

    /// <summary>Loads the content, opens the database and starts listening.</summary>
    /// <exception cref="InvalidDataException">Content that cannot be read.</exception>
    /// <exception cref="IOException">The address is in use.</exception>
    public static async Task<DevServer> StartAsync(DevBackendOptions options)
    {
        // Port 0 is resolved here and not left to Kestrel, because the constructor already writes
        // the port into BaseUrl and the meta URLs.
        int port = options.Port == 0 ? FreePort(options.Address) : options.Port;
        var server = new DevServer(options, port);
        await server.m_App.StartAsync();
        Log.Info($"[DevServer] StartAsync: listening on {server.BaseUrl}");
        return server;
    }

    private static int FreePort(IPAddress address)
    {
        // Binding to port 0 makes the system pick a free port; the listener is disposed on return
        // so that Kestrel can bind that port.
        using var probe = new TcpListener(address, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => m_App.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        m_Stopping.Cancel();
        await m_App.StopAsync();
        await m_App.DisposeAsync();
        Database.CloseIdle();
        // Pooled connections keep the database file open even after they are closed. The call
        // clears the pools of the whole process, not just this server's.
        SqliteConnection.ClearAllPools();
    }

    private async Task Dispatch(HttpContext http)
    {
        var path = http.Request.Path.Value ?? "";
        // API paths are matched before the method is looked at, so a GET on one gets the method
        // refusal from HandleApi and not a file lookup.
        if (m_Endpoints.TryGetValue(path, out var endpoint))
        {
            await HandleApi(http, endpoint);
            return;
        }
        if (path == "/socket.io" || path == "/socket.io/")
        {
            await Push.Handle(http);
            return;
        }
        if (path == InfoPath && HttpMethods.IsGet(http.Request.Method))
        {
            await HandleInfo(http);
            return;
        }
        if (HttpMethods.IsGet(http.Request.Method) || HttpMethods.IsHead(http.Request.Method))
        {
            // When no file matches, control falls through to the unknown path reply at the end.
            if (await ServeFile(http, path))
                return;
        }
        else if (path == NoticePath)
        {
            await HandleNotice(http);
            return;
        }
        await ReplyWriter.WriteAsync(http, ReplyWriter.Failure(NetworkManager.Code_Error, ApiFailure.ER_UNKNOWN_PATH, "unknown path"), Timestamps.Next(0, Clock()));
    }

    private async Task<bool> ServeFile(HttpContext http, string path)
    {
        // At most one of body and file gets set; if both stay null the path is not served and the
        // caller answers.
        byte[]? body = null;
        string? file = null;
        string type = "application/octet-stream";
        if (path.StartsWith("/bundles/", StringComparison.Ordinal))
        {
            file = Content.Archives.PathOf(Uri.UnescapeDataString(path["/bundles/".Length..]));
        }
        else if (path.StartsWith(LandingImages.PathPrefix, StringComparison.Ordinal))
        {
            body = m_Landing.Get(path[LandingImages.PathPrefix.Length..]);
            type = "image/png";
        }
        else if (path is "/support" or "/terms")
        {
            body = System.Text.Encoding.UTF8.GetBytes(path == "/support"
                ? "<!doctype html><meta charset=utf-8><title>Zovo support</title><h1>Zovo support</h1><p>This is the development backend.</p>"
                : "<!doctype html><meta charset=utf-8><title>Zovo terms</title><h1>Terms and privacy</h1><p>This is the development backend.</p>");
            type = "text/html; charset=utf-8";
        }
        if (body is null && file is null)
            return false;
        http.Response.ContentType = type;
        if (file is not null)
        {
            // The length is set before the HEAD check, so HEAD returns the same headers as GET
            // without the content.
            http.Response.ContentLength = new FileInfo(file).Length;
            if (!HttpMethods.IsHead(http.Request.Method))
                await http.Response.SendFileAsync(file);
        }
        else
        {
            http.Response.ContentLength = body!.Length;
            if (!HttpMethods.IsHead(http.Request.Method))
                await http.Response.Body.WriteAsync(body);
        }
        return true;
    }

    private async Task HandleApi(HttpContext http, ApiEndpoint endpoint)
    {
        // Read once, so that the handler, the token check and the reply's timestamp all work with
        // the same second.
        long now = Clock();
        APIResult reply;
        int user = 0;
        if (!HttpMethods.IsPost(http.Request.Method))
        {
            reply = ReplyWriter.Failure(NetworkManager.Code_Error, ApiFailure.ER_METHOD_NOT_ALLOWED, "every call is a form POST");
        }
        else
        {
            // Exactly one of the two is non-null, which is what allows the null-forgiving use of
            // refusal below.
            var (form, refusal) = await ReadForm(http);
            if (form is null)
                reply = refusal!;
            else
                (reply, user) = Answer(endpoint, form, now);
        }
        await ReplyWriter.WriteAsync(http, reply, Timestamps.Next(user, now));
    }

    /// <summary>The form of the request, or the refusal to answer with.</summary>
    private static async Task<(IFormCollection? Form, APIResult? Refusal)> ReadForm(HttpContext http)
    {
        var notAForm = ReplyWriter.Failure(NetworkManager.Code_Error, ApiFailure.ER_INVALID_FORM, "the body is not a URL-encoded form");
        // Must run before the form is read, since it replaces the request body with the copy in
        // memory. A body that breaks off while being read gets this refusal too.
        if (!await WithinBodyLimit(http))
            return (null, ReplyWriter.Failure(NetworkManager.Code_Error, ApiFailure.ER_INVALID_FORM, $"the body is larger than {MaxBodyBytes} bytes"));
        // A call without parameters may come with no content type and no body, and counts as an
        // empty form.
        if (!http.Request.HasFormContentType)
            return http.Request.ContentLength is null or 0 ? (FormCollection.Empty, null) : (null, notAForm);
        try
        {
            return (await http.Request.ReadFormAsync(http.RequestAborted), null);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return (null, notAForm);
        }
    }

    /// <summary>
    /// Reads the body into memory when it stays within <see cref="MaxBodyBytes"/>; a larger one is read on
    /// and dropped up to <see cref="DiscardBodyBytes"/>, and refused.
    /// </summary>
    private static async Task<bool> WithinBodyLimit(HttpContext http)
    {
        var request = http.Request;
        if (request.ContentLength is 0)
            return true;
        var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        long total = 0;
        try
        {
            int n;
            while ((n = await request.Body.ReadAsync(buffer, http.RequestAborted)) > 0)
            {
                total += n;
                // total also counts the dropped bytes, while kept never grows past the limit: a
                // body of exactly 1,048,576 bytes is accepted, one byte more is refused.
                if (total <= MaxBodyBytes)
                    kept.Write(buffer, 0, n);
                else if (total > DiscardBodyBytes)
                    break;
            }
        }
        catch (Exception e) when (e is IOException or BadHttpRequestException)
        {
            return false;
        }
        if (total > MaxBodyBytes)
        {
            Log.Warning($"[DevServer] ReadForm: a body of {(total > DiscardBodyBytes ? "more than " + DiscardBodyBytes : total)} bytes on {request.Path} is refused");
            return false;
        }
        // Writing left the position at the end; without the rewind the form reader would find an
        // empty body.
        kept.Position = 0;
        request.Body = kept;
        return true;
    }

    /// <summary>Runs the handler in one transaction: a refused request rolls back and writes nothing. Gives the reply and its account (0: none).</summary>
    private (APIResult Reply, int User) Answer(ApiEndpoint endpoint, IFormCollection form, long now)
    {
        // Declared outside the try so that a failure after the token check is still answered under
        // the caller's account.
        int user = 0;
        try
        {
            using var lease = Database.Rent();
            var db = lease.Connection;
            ApiCall call;
            bool rotate;
            APIResult reply;
            object? prepared = null;
            // Prepare runs in its own transaction, committed before the main one starts, and
            // before the token is verified, so UserId is not set yet. Being deferred, it takes no
            // write lock up front. Its result reaches the handler as Prepared.
            if (endpoint.Prepare is { } prepare)
            {
                using var tx = db.BeginTransaction(deferred: true);
                prepared = prepare(new ApiCall(form, db, tx, Content, this, now));
                tx.Commit();
            }
            // A handler that says it only reads runs read-only: a write there would race in its deferred
            // transaction, so it fails at once instead.
            if (!endpoint.Writes)
                Database.Execute(db, null, "PRAGMA query_only=ON");
            try
            {
                // A writing handler takes SQLite's write lock at the start, so no other writer can
                // change data between its reads and its writes. Leaving the block by an exception
                // disposes the transaction uncommitted, which rolls it back.
                using (var tx = db.BeginTransaction(deferred: !endpoint.Writes))
                {
                    call = new ApiCall(form, db, tx, Content, this, now) { Prepared = prepared };
                    rotate = false;
                    // Open endpoints skip the token check. SignedIn refuses a token that verifies
                    // to 0; any other access level goes on with user 0 and never rotates the
                    // token.
                    if (endpoint.Access != Access.Open)
                    {
                        var (verified, due) = TokenStore.Verify(db, tx, call.Token, now, Content.Rules.token.rotateAfterSeconds);
                        if (verified == 0 && endpoint.Access == Access.SignedIn)
                            throw ApiFailure.Forbidden();
                        call.UserId = user = verified;
                        rotate = due && endpoint.Access == Access.SignedIn;
                    }
                    reply = endpoint.Handler(call);
                    // Set after the handler returns, so a code it put into the reply is
                    // overwritten; a handler must throw ApiFailure to refuse.
                    reply.code = 0;
                    tx.Commit();
                    // Read again because a handler can set UserId itself, for instance on an open
                    // endpoint where no token was checked.
                    user = call.UserId;
                }
            }
            finally
            {
                if (!endpoint.Writes)
                    Database.Execute(db, null, "PRAGMA query_only=OFF");
            }
            // A token issued by the handler wins over rotation, so a reply carries at most one new
            // token.
            if (call.IssuedToken is not null)
            {
                reply.token = call.IssuedToken;
            }
            else if (rotate)
            {
                // Rotation writes, so it needs its own transaction after query_only is off; this
                // is how a read-only call can still rotate its token.
                using var tx = db.BeginTransaction(deferred: false);
                reply.token = TokenStore.Rotate(db, tx, call.Token, call.UserId, now, Content.Rules.token.graceSeconds);
                tx.Commit();
            }
            return (reply, user);
        }
        catch (ApiFailure f)
        {
            return (ReplyWriter.Failure(f.Code, f.Error, f.Message), user);
        }
        catch (SqliteException e)
        {
            // The details go to the log and the client only sees "storage error". An ApiFailure
            // above is an ordinary refusal, passed on in full and not logged here.
            Log.Error($"[DevServer] Answer: {endpoint.Path} failed: {e}");
            return (ReplyWriter.Failure(NetworkManager.Code_Error, ApiFailure.ER_FAILED_SERVER, "storage error"), user);
        }
    }

    /// <summary>The user of a valid access token, or 0.</summary>
    public int UserOfToken(string token)
    {
        using var lease = Database.Rent();
        // Only the user id is used. The rotation age is set to the maximum because nothing here
        // would act on a due token.
        return TokenStore.Verify(lease.Connection, null, token, Clock(), int.MaxValue).UserId;
    }

    /// <summary>The answer of <see cref="InfoPath"/>: {"dataDir": the full path of the data folder, "inApp": run inside an App}; loopback callers only.</summary>
    private async Task HandleInfo(HttpContext http)
    {
        var remote = http.Connection.RemoteIpAddress;
        if (remote is null || !IPAddress.IsLoopback(remote))
        {
            // A bare 403 without the reply envelope, unlike the notice route.
            http.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        http.Response.ContentType = "application/json";
        // The path is made absolute because a relative one would mean another folder to a caller
        // with a different working directory.
        await http.Response.WriteAsync(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object> { ["dataDir"] = Path.GetFullPath(Options.DataDir), ["inApp"] = Options.InApp }));
    }

    /// <summary>Development route: queues a notice for a user ("userId", "msg", "time" in seconds); loopback callers only.</summary>
    private async Task HandleNotice(HttpContext http)
    {
        long now = Clock();
        var remote = http.Connection.RemoteIpAddress;
        APIResult reply;
        // The body is read before the loopback check, so that a refused caller has also finished
        // sending when the answer comes.
        var (form, refusal) = await ReadForm(http);
        if (remote is null || !IPAddress.IsLoopback(remote))
        {
            reply = ReplyWriter.Failure(NetworkManager.Code_Forbidden, ApiFailure.ER_INVALID_TOKEN, "development routes answer loopback callers only");
        }
        else if (form is null)
        {
            reply = refusal!;
        }
        else
        {
            try
            {
                int user = int.TryParse(form["userId"], out var u) && u > 0 ? u : throw ApiFailure.BadParameter("userId", "not a user id");
                var text = form["msg"].ToString();
                if (text.Length is 0 or > 500)
                    throw ApiFailure.BadParameter("msg", "1 to 500 characters");
                // The invariant culture reads "1.5" the same on every machine. 0 and NaN fail the
                // first comparison; 60 itself is allowed.
                double seconds = double.TryParse(form["time"], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 60
                    ? s : throw ApiFailure.BadParameter("time", "seconds between 0 and 60");
                // The block closes the connection before the push is awaited, so it is not held
                // during the send.
                using (var db = Database.Open())
                {
                    if (Database.Scalar(db, null, "SELECT COUNT(*) FROM users WHERE id = $u", ("$u", user)) == 0)
                        throw ApiFailure.BadParameter("userId", "no such user");
                }
                int sent = await Push.QueueNotice(user, text, seconds);
                // A count of 0 from QueueNotice is reported as "queued", for example "sent to 2"
                // against "queued".
                reply = new APIResult { code = 0, msg = sent > 0 ? $"sent to {sent}" : "queued" };
            }
            catch (ApiFailure f)
            {
                reply = ReplyWriter.Failure(f.Code, f.Error, f.Message);
            }
        }
        // Uses account 0, since the caller is not the user who gets the notice.
        await ReplyWriter.WriteAsync(http, reply, Timestamps.Next(0, now));
    }
}
