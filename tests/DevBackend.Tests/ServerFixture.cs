/*
 * Starts one backend inside the test process for a test class and gives its tests an HTTP client
 * and helpers to reach it. xunit awaits InitializeAsync before the class's first test and
 * DisposeAsync after its last, so those tests share the server, its data and the temporary folder.
 * A test that needs an account of its own takes a token from Guest and can turn it into a user id
 * with UserIdOf. A derived fixture can change the password hash cost through PasswordIterations.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Zovo.DevBackend;

namespace DevBackend.Tests;

/// <summary>A development backend on an ephemeral loopback port with its own data folder and a small archive folder.</summary>
public class ServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished.
    /// </summary>
    public DevServer Server { get; private set; } = null!;
    /// <summary>
    /// Automatic decompression is off, so tests see bodies and encoding headers as the server sent
    /// them.
    /// </summary>
    public HttpClient Http { get; } = new(new HttpClientHandler { AutomaticDecompression = DecompressionMethods.None });
    /// <summary>
    /// The random suffix keeps fixtures that run at the same time out of each other's folders.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "devbackend-tests-" + Guid.NewGuid().ToString("N")[..8]);
    public byte[] ArchiveBytes { get; } = Encoding.UTF8.GetBytes("PK fixture archive bytes");
    public const string ArchiveHash = "0123456789abcdef0123456789abcdef";
    public const string ServerPbk = "fixture-world-server";
    public const string ServerKey = "fixture-world-password";

    /// <summary>Cheap hashes keep sign-in tests fast; a fixture that measures sign-ins uses the real count.</summary>
    protected virtual int PasswordIterations => 1000;

    public async Task InitializeAsync()
    {
        var archives = Path.Combine(Root, "archives");
        Directory.CreateDirectory(archives);
        File.WriteAllBytes(Path.Combine(archives, "core.zip"), ArchiveBytes);
        // Lies in the archive folder but is missing from archives.json, while the "escape" entry
        // below is listed but points outside the folder.
        File.WriteAllText(Path.Combine(archives, "secret.txt"), "not listed");
        File.WriteAllText(Path.Combine(archives, "archives.json"),
            $"[{{\"name\":\"core\",\"file\":\"core.zip\",\"hash\":\"{ArchiveHash}\",\"size\":{ArchiveBytes.Length}}}," +
            "{\"name\":\"escape\",\"file\":\"../x.zip\",\"hash\":\"0123456789abcdef0123456789abcdef\",\"size\":1}]");
        // Port 0 lets the system pick a free port, so addresses must come from Server.BaseUrl. The
        // short ping times let a test sit through several pings in a few seconds.
        Server = await DevServer.StartAsync(new DevBackendOptions
        {
            Port = 0,
            DataDir = Path.Combine(Root, "data"),
            ContentDir = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found"),
            ArchiveDir = archives,
            PingIntervalSeconds = 1,
            PingTimeoutSeconds = 2,
            PasswordIterations = PasswordIterations,
            ServerPbk = ServerPbk,
            ServerKey = ServerKey,
        });
    }

    /// <summary>Another backend over the same content and archives with a data folder of its own and no world server credentials.</summary>
    public Task<DevServer> StartAnother(bool skipTutorial = false) => DevServer.StartAsync(new DevBackendOptions
    {
        Port = 0,
        DataDir = Path.Combine(Path.GetTempPath(), "devbackend-other-" + Guid.NewGuid().ToString("N")[..8], "data"),
        ContentDir = DevBackendOptions.FindContentDir()!,
        ArchiveDir = Path.Combine(Root, "archives"),
        PasswordIterations = 1000,
        SkipTutorial = skipTutorial,
    });

    /// <summary>
    /// The server stops before the folder is deleted, as it works on files in there. A file still
    /// in use leaves the folder behind instead of failing the run.
    /// </summary>
    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>Posts a URL-encoded form and gives the reply's JSON root.</summary>
    public async Task<JsonElement> Post(string path, params (string Key, string Value)[] form)
    {
        // The HTTP status is not checked; callers judge a reply by the code in its JSON.
        using var response = await Http.PostAsync(Server.BaseUrl + path, new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));
        var text = await response.Content.ReadAsStringAsync();
        Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        // Clone detaches the element from its document, so it stays valid after this method
        // returns.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>A new guest and its token.</summary>
    public async Task<string> Guest()
    {
        var reply = await Post("/guestLogin");
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
        return reply.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Asks the server object directly, without an HTTP request.
    /// </summary>
    public int UserIdOf(string token) => Server.UserOfToken(token);

    public static MediaTypeHeaderValue Form => new("application/x-www-form-urlencoded");
}
