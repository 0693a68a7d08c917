using System.Diagnostics;
using Engine;
using Zovo;
using APIData = ZovoManager.APIData;

namespace Integration.Tests;

/// <summary>The push channel against the development backend: login on connect, notices, a change of account.</summary>
public class PushChannelTests : ClientTestBase, IClassFixture<BackendFixture>
{
    private static readonly HttpClient s_Http = new();

    public PushChannelTests(BackendFixture backend) : base(backend)
    {
        SocketHelper.ResetForTests();
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        Runtime.Step(0.016f);
    }

    private void StepUntil(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out: " + what);
            Runtime.Step(0.016f);
            Thread.Sleep(2);
        }
    }

    private int SignInAndGetUserId()
    {
        SignInAsGuest();
        return Call<MainDataAPI>(MainDataAPI.Run).userInfo!.userId;
    }

    private void Notice(int user, string text)
    {
        var form = new FormUrlEncodedContent([new("userId", user.ToString()), new("msg", text), new("time", "2.5")]);
        using var reply = s_Http.PostAsync(Backend.Server.BaseUrl + Zovo.DevBackend.DevServer.NoticePath, form).GetAwaiter().GetResult();
        Assert.Contains("\"code\":0", reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    private bool Online(int user) => Backend.Server.Push.IsOnline(user);

    [Fact]
    public void The_channel_logs_in_with_the_token_and_shows_the_notices_of_its_account_only()
    {
        int first = SignInAndGetUserId();
        using var log = Log.Capture();
        SocketHelper.Setup();
        var socket = SocketHelper.Instance!.Socket;
        StepUntil(() => Online(first), "first login");

        Notice(first, "보급품이 도착했습니다");
        StepUntil(() => log.Contains("[SocketHelper] OnMsgAlert: 보급품이 도착했습니다 (2.5 s)"), "the notice");

        // A new sign-in in the same run: the open channel announces the new account, and only that one.
        int second = SignInAndGetUserId();
        StepUntil(() => Online(second) && !Online(first), "second login");
        SocketHelper.Setup();
        Assert.Same(socket, SocketHelper.Instance!.Socket);

        Notice(first, "old account");
        Notice(second, "new account");
        StepUntil(() => log.Contains("OnMsgAlert: new account"), "the new account's notice");
        Runtime.StepFrames(30, 0.016f);
        Assert.False(log.Contains("OnMsgAlert: old account"));

        // Logout leaves the channel open but no longer anyone's.
        NetworkManager.ResetToken();
        StepUntil(() => !Online(second), "logout");
    }

    [Fact]
    public void A_dedicated_server_opens_no_channel()
    {
        ZovoManager.Instance!.isDedicateServer = true;
        SocketHelper.Setup();
        Assert.Null(SocketHelper.Instance);
    }

    public override void Dispose()
    {
        SocketHelper.ResetForTests();
        base.Dispose();
    }
}
