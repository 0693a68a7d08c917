using SocketIOClient;

namespace DevBackend.Tests;

public class PushTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public PushTests(ServerFixture fixture) => m_F = fixture;

    private sealed class Listener : IAsyncDisposable
    {
        public readonly SocketIOClient.SocketIO Client;
        public readonly TaskCompletionSource<(string Text, double Seconds)> Alert = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource Connected = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Listener(string baseUrl)
        {
            Client = new SocketIOClient.SocketIO(baseUrl, new SocketIOOptions
            {
                Transport = SocketIOClient.Transport.TransportProtocol.WebSocket,
                Reconnection = false,
                ConnectionTimeout = TimeSpan.FromSeconds(5),
            });
            Client.OnConnected += (_, _) => Connected.TrySetResult();
            Client.On("msg_alert", r => Alert.TrySetResult((r.GetValue<string>(0), r.GetValue<double>(2))));
        }

        public async Task Login(string token)
        {
            await Client.ConnectAsync();
            await Connected.Task.WaitAsync(TimeSpan.FromSeconds(5));
            await Client.EmitAsync("login", token);
        }

        public async ValueTask DisposeAsync()
        {
            await Client.DisconnectAsync();
            Client.Dispose();
        }
    }

    private async Task Notice(int user, string text)
    {
        var reply = await m_F.Post(Zovo.DevBackend.DevServer.NoticePath, ("userId", user.ToString()), ("msg", text), ("time", "2.5"));
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
    }

    private async Task WaitOnline(int user)
    {
        for (int i = 0; i < 200 && !m_F.Server.Push.IsOnline(user); i++)
            await Task.Delay(20);
        for (int i = 0; i < 50; i++)
        {
            await Task.Delay(20);
            if (m_F.Server.Push.IsOnline(user))
                break;
        }
    }

    [Fact]
    public async Task A_notice_reaches_the_client_that_logged_in_with_its_token_and_no_other()
    {
        var mine = await m_F.Guest();
        var other = await m_F.Guest();
        int user = m_F.UserIdOf(mine);

        await using var right = new Listener(m_F.Server.BaseUrl);
        await using var wrong = new Listener(m_F.Server.BaseUrl);
        await right.Login(mine);
        await wrong.Login(other);
        await using var forged = new Listener(m_F.Server.BaseUrl);
        await forged.Login(mine + "x");
        await WaitOnline(user);
        await Task.Delay(200);

        await Notice(user, "보급품이 도착했습니다");
        var alert = await right.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(("보급품이 도착했습니다", 2.5), alert);
        await Task.Delay(300);
        Assert.False(wrong.Alert.Task.IsCompleted);
        Assert.False(forged.Alert.Task.IsCompleted);
    }

    [Fact]
    public async Task A_notice_queued_while_offline_arrives_at_the_next_login()
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        await Notice(user, "welcome back");

        await using var client = new Listener(m_F.Server.BaseUrl);
        await client.Login(token);
        Assert.Equal("welcome back", (await client.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5))).Text);
    }

    [Fact]
    public async Task The_channel_stays_open_across_pings()
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        await using var client = new Listener(m_F.Server.BaseUrl);
        await client.Login(token);
        await WaitOnline(user);
        await Task.Delay(TimeSpan.FromSeconds(3.5));
        Assert.True(client.Client.Connected);
        await Notice(user, "still here");
        Assert.Equal("still here", (await client.Alert.Task.WaitAsync(TimeSpan.FromSeconds(5))).Text);
    }
}
