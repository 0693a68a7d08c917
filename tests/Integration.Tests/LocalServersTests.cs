/*
 * Runs the App as a child process and judges it by its output lines, its exit code, posts to its
 * backend and a realtime client. The tests cover an App that serves its own backend, one that
 * shares another App's servers and takes them over when they close, and one that shares a
 * standalone backend and leaves its port alone. The other program's servers run inside the test
 * process, so a test can close them at a chosen moment. Ports are picked per run, and data goes to
 * separate folders under one temporary root.
 */
using System.Net;
using System.Text.Json;
using Realtime;
using Realtime.Net;
using Zovo.DevBackend;

namespace Integration.Tests;

/// <summary>
/// The servers a development App starts for itself or shares with another program, seen from outside: the App
/// runs as its own process on ports of its own, and the test calls its backend as a world server or a player would.
/// </summary>
public sealed class LocalServersTests : IDisposable
{
    private static readonly HttpClient s_Http = new() { Timeout = TimeSpan.FromSeconds(10) };
    /// <summary>
    /// xUnit makes a new instance for each test, so tests do not share this folder.
    /// </summary>
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "zovo-local-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // A folder that was never made or a file still in use raises an IOException, which must
        // not fail a test that has passed.
        try { Directory.Delete(m_Root, recursive: true); } catch (IOException) { }
    }

    private static async Task<JsonElement> Post(string url, params (string Name, string Value)[] form)
    {
        using var content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var reply = await s_Http.PostAsync(url, content);
        // The HTTP status is not checked, so a refusal is parsed too and the caller reads its code
        // field. Clone lets the element be used without its document.
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    // A demo leaves the sample world's server out: these runs are about the backend and the room server.
    private AppProcess StartApp(int httpPort, int roomsPort, Dictionary<string, string>? environment = null)
    {
        // The backend's address travels in the environment and the room server's as an argument.
        // The caller's entries are written afterwards, so they win over this one on the same name.
        var env = new Dictionary<string, string> { ["ZOVO_LOCAL_SERVER"] = $"http://127.0.0.1:{httpPort}" };
        foreach (var (k, v) in environment ?? new())
            env[k] = v;
        return AppProcess.Start(["--headless", "--data-dir", Path.Combine(m_Root, "app"), "--room-server", $"127.0.0.1:{roomsPort}", "--demo", "welcome"], env);
    }

    [Fact]
    public async Task The_backend_in_the_App_takes_the_world_servers_credentials_from_the_environment()
    {
        int http = AppProcess.FreeTcpPort();
        using var app = StartApp(http, AppProcess.FreeUdpPort(), new()
        {
            ["ZOVO_DEVBACKEND_SERVER_PBK"] = "env-world-server",
            ["ZOVO_DEVBACKEND_SERVER_KEY"] = "env-world-password",
        });
        // Posting before this line appears could find nobody listening on the port.
        await app.WaitForLine("[DevBackendLauncher] Start: development backend started in process");
        var url = $"http://127.0.0.1:{http}/dsRun";
        var accepted = await Post(url, ("pbk", "env-world-server"), ("key", "env-world-password"), ("token", ""), ("lang", "en"));
        // Only the key differs from the accepted call, so the refusal can be put down to it.
        var refused = await Post(url, ("pbk", "env-world-server"), ("key", "wrong"), ("token", ""), ("lang", "en"));
        Assert.Equal(0, accepted.GetProperty("code").GetInt32());
        Assert.NotEqual(0, refused.GetProperty("code").GetInt32());
        Assert.Equal(0, await app.Stop());
        // Checked after the App has stopped, so lines written while closing count as well.
        Assert.DoesNotContain(app.Lines, l => l.Contains("env-world-password"));
    }

    private static DevBackendOptions Options(string dataDir, bool inApp)
    {
        // The in-App form needs its port up front; the standalone form passes 0, lets the system
        // choose, and the caller reads the result from backend.Port.
        var options = inApp ? DevBackendOptions.InProcess(IPAddress.Loopback, AppProcess.FreeTcpPort(), dataDir) : new DevBackendOptions { Port = 0, DataDir = dataDir };
        options.ContentDir = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found");
        options.PasswordIterations = 1000;
        return options;
    }

    [Fact]
    public async Task A_second_App_says_whose_servers_it_uses_and_serves_them_on_with_the_same_data_when_the_first_App_closes()
    {
        // The first App: its backend with a player's account, and its room server.
        var firstData = Path.Combine(m_Root, "first");
        var backend = await DevServer.StartAsync(Options(firstData, inApp: true));
        var rooms = new RoomListener(new RoomHost(), null);
        rooms.Start(IPAddress.Loopback, 0);
        // Issued before the App starts, so its acceptance after the takeover shows that the
        // account data was carried on.
        var token = (await Post(backend.BaseUrl + "/guestLogin", ("token", ""), ("lang", "en"))).GetProperty("token").GetString()!;

        // Both ports are already taken by the servers above, which makes the App share them
        // instead of starting its own.
        using var app = StartApp(backend.Port, rooms.Port);
        try
        {
            await app.WaitForLine($"[LocalServers] Start: using the backend of another program at {backend.BaseUrl} (another App's, its data in {Path.GetFullPath(firstData)};");
            await app.WaitForLine($"[LocalServers] Start: using the room server of another program at 127.0.0.1:{rooms.Port}");
            // The taken port is that one line, not the network library's exception with its stack.
            Assert.DoesNotContain(app.Lines, l => l.Contains("Bind exception", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));

            // Closing both servers under the running App is what sets off the Watch lines awaited
            // next. BaseUrl and Port are still read after this, so they have to keep their values
            // once disposed.
            rooms.Dispose();
            await backend.DisposeAsync();
            await app.WaitForLine($"[LocalServers] Watch: the backend at {backend.BaseUrl} went away; serving it in process with its data in {Path.GetFullPath(firstData)}");
            await app.WaitForLine($"[LocalServers] Watch: the room server at 127.0.0.1:{rooms.Port} went away; serving it in process");

            // The same account: the token the first backend gave is good at the one that serves on.
            var valid = await Post(backend.BaseUrl + "/isValidAccount", ("token", token), ("lang", "en"));
            Assert.Equal((0, true), (valid.GetProperty("code").GetInt32(), valid.GetProperty("result").GetBoolean()));
            var player = new RealtimeClient();
            player.Settings.Server = "127.0.0.1";
            player.Settings.Port = rooms.Port;
            player.Settings.AuthToken = token;
            var connected = false;
            player.ConnectedToMaster += () => connected = true;
            player.ConnectUsingSettings();
            // Service has to be called repeatedly for the connection to advance. 200 rounds of 25
            // ms give it about five seconds, and a failure is reported only after Disconnect.
            for (int i = 0; i < 200 && !connected; i++)
            {
                player.Service();
                await Task.Delay(25);
            }
            player.Disconnect();
            Assert.True(connected, "the room server the App serves on took no player of the backend it serves on");
            Assert.Equal(0, await app.Stop());
        }
        finally
        {
            // On the normal path both were disposed above, so this second call must do no harm; it
            // matters when a step fails before that.
            rooms.Dispose();
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_backend_run_on_its_own_is_used_but_never_taken_over_so_it_can_start_again_on_its_port()
    {
        var data = Path.Combine(m_Root, "standalone");
        var backend = await DevServer.StartAsync(Options(data, inApp: false));
        int port = backend.Port;
        using var app = StartApp(port, AppProcess.FreeUdpPort());
        try
        {
            // The wait matches part of a line and returns the whole of it. Here the bracket holds
            // only the data folder, where a backend started with the in-App options is announced
            // as another App's.
            var line = await app.WaitForLine($"[LocalServers] Start: using the backend of another program at {backend.BaseUrl}");
            Assert.Contains($"(its data in {Path.GetFullPath(data)})", line);
            await backend.DisposeAsync();
            // An absence cannot be waited for, so three watch intervals, 6 seconds, pass first. If
            // the App looked less often than LocalServersWatch says, the next check could pass
            // without proving anything.
            await Task.Delay(LocalServersWatch * 3);
            Assert.DoesNotContain(app.Lines, l => l.Contains("went away", StringComparison.Ordinal));
            var options = Options(data, inApp: false);
            options.Port = port;
            // Starting on the same port succeeds only if the App has not taken it. The variable is
            // reassigned so that the finally block disposes the new server.
            backend = await DevServer.StartAsync(options);
            Assert.Equal(0, await app.Stop());
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    /// <summary>How often the App looks at a server it shares.</summary>
    private static readonly TimeSpan LocalServersWatch = TimeSpan.FromSeconds(2);
}
