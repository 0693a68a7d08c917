/*
 * Runs the development backend in this process and a room server in another, then connects real
 * clients to see which tokens get in. xUnit calls InitializeAsync before each test and
 * DisposeAsync after it, so a test has its own backend and its own temporary folder. A test starts
 * the server with a right or wrong key, and Connect returns the events its client saw.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Realtime;
using Zovo.DevBackend;

namespace RoomServer.Tests;

/// <summary>The room server checks every player's token with the development backend, with the server credentials.</summary>
public sealed class AuthenticationTests : IAsyncLifetime
{
    private const string Pbk = "room-test-server";
    private const string Key = "room-test-password";
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "roomserver-tests-" + Guid.NewGuid().ToString("N")[..8]);
    private DevServer m_Backend = null!;

    public async Task InitializeAsync()
    {
        m_Backend = await DevServer.StartAsync(new DevBackendOptions
        {
            Port = 0,
            DataDir = Path.Combine(m_Root, "data"),
            ContentDir = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found"),
            ArchiveDir = Path.Combine(m_Root, "archives"),
            ServerPbk = Pbk,
            ServerKey = Key,
        });
    }

    public async Task DisposeAsync()
    {
        await m_Backend.DisposeAsync();
        // A file still held open must not fail a test that passed, so an IOException leaves the
        // folder behind. The backend is stopped first because its data lives there.
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Only the key varies; the other credential matches the backend's, so a refusal comes down to
    /// the key.
    /// </summary>
    private RoomServerProcess Server(string key) => RoomServerProcess.Start(["--port", "0", "--backend", m_Backend.BaseUrl],
        new Dictionary<string, string> { ["ZOVO_ROOMSERVER_PBK"] = Pbk, ["ZOVO_ROOMSERVER_KEY"] = key });

    private async Task<string> GuestToken()
    {
        using var http = new HttpClient();
        using var reply = await http.PostAsync(m_Backend.BaseUrl + "/guestLogin", new FormUrlEncodedContent([]));
        var json = await reply.Content.ReadFromJsonAsync<JsonElement>();
        return json.GetProperty("token").GetString()!;
    }

    private static List<string> Connect(RoomServerProcess server, string token)
    {
        var c = new RealtimeClient();
        server.Use(c);
        c.Settings.AuthToken = token;
        var seen = new List<string>();
        // Handlers are attached before connecting so that the first outcome cannot be missed.
        c.ConnectedToMaster += () => seen.Add("connected");
        c.Disconnected += cause => seen.Add(cause.ToString());
        c.ConnectUsingSettings();
        RoomServerProcess.Pump(() => seen.Count > 0, [c]);
        // The list is returned after this call, so a Disconnected event raised inside it would
        // appear as a second entry and fail the callers' comparison.
        c.Disconnect();
        return seen;
    }

    [Fact]
    public async Task A_players_token_is_accepted_and_a_bad_one_refused_with_its_cause()
    {
        var token = await GuestToken();
        using var server = Server(Key);
        Assert.Equal(["connected"], Connect(server, token));
        Assert.Equal(["AuthenticationFailed"], Connect(server, token + "x"));
        Assert.Equal(["AuthenticationFailed"], Connect(server, ""));
    }

    [Fact]
    public void A_world_server_presents_the_server_credentials_instead_of_a_players_token()
    {
        using var server = Server(Key);
        Assert.Equal(["connected"], Connect(server, RealtimeSettings.ServerToken(Pbk, Key)));
        Assert.Equal(["AuthenticationFailed"], Connect(server, RealtimeSettings.ServerToken(Pbk, "wrong")));
    }

    [Fact]
    public async Task Without_the_right_server_credentials_no_token_is_accepted()
    {
        var token = await GuestToken();
        // The player's token is genuine here; the server's own key is what the backend refuses,
        // and the client sees the same cause as for a bad token.
        using var server = Server("wrong");
        Assert.Equal(["AuthenticationFailed"], Connect(server, token));
    }
}
