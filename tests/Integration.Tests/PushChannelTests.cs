/*
 * Checks the push channel from both ends. Signing in yields a user id, SocketHelper.Setup opens
 * the channel, and a notice posted to the backend over HTTP has to show up as a Notification under
 * the toast area. Online asks the server who is logged in and Toasted looks at the scene, both
 * polled while frames are stepped. SocketHelper holds static state, so it is reset before and
 * after each test.
 */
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
        Zovo.Templates.GameTemplates.Register(Runtime.Resources);
        m_Area = Runtime.Resources.GetTemplate(Zovo.Templates.WindowTemplates.NotificationCanvasPath)!.Instantiate(Runtime).Find("NotificationArea")!;
        Runtime.Step(0.016f);
        NotificationManager.Init();
    }

    private readonly SceneObject m_Area;

    /// <summary>Every toast made so far that is still there, queued or showing.</summary>
    private IEnumerable<Notification> Toasts => m_Area.Children.Where(c => c.Exists()).Select(c => c.GetComponent<Notification>()!);

    private bool Toasted(string text) => Toasts.Any(t => t.Text == text);

    private int SignInAndGetUserId()
    {
        SignInAsGuest();
        return Call<MainDataAPI>(MainDataAPI.Run).userInfo!.userId;
    }

    private void Notice(int user, string text)
    {
        var form = new FormUrlEncodedContent([new("userId", user.ToString()), new("msg", text), new("time", "2.5")]);
        // Blocks until the backend has answered. The toast needs stepped frames after that, so
        // callers wait for it with StepUntil.
        using var reply = s_Http.PostAsync(Backend.Server.BaseUrl + Zovo.DevBackend.DevServer.NoticePath, form).GetAwaiter().GetResult();
        Assert.Contains("\"code\":0", reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    private bool Online(int user) => Backend.Server.Push.IsOnline(user);

    [Fact]
    public void The_channel_logs_in_with_the_token_and_shows_the_notices_of_its_account_only()
    {
        int first = SignInAndGetUserId();
        SocketHelper.Setup();
        var socket = SocketHelper.Instance!.Socket;
        StepUntil(() => Online(first), "first login");

        Notice(first, "보급품이 도착했습니다");
        StepUntil(() => Toasted("보급품이 도착했습니다"), "the notice");
        // The form's time of "2.5" arrives as the toast's show time; Single also proves that the
        // notice made just one toast.
        Assert.Equal(2.5f, Toasts.Single().ShowTime);

        // A new sign-in in the same run: the open channel announces the new account, and only that one.
        int second = SignInAndGetUserId();
        // No Setup call comes before this wait: the open channel has to pick up the new token by
        // itself and give up the old account.
        StepUntil(() => Online(second) && !Online(first), "second login");
        SocketHelper.Setup();
        Assert.Same(socket, SocketHelper.Instance!.Socket);

        Notice(first, "old account");
        Notice(second, "new account");
        StepUntil(() => Toasted("new account"), "the new account's notice");
        // The old account's notice was posted first; these extra frames give it time to appear if
        // it were delivered at all.
        Runtime.StepFrames(30, 0.016f);
        Assert.False(Toasted("old account"));

        // Logout leaves the channel open but no longer anyone's.
        NetworkManager.ResetToken();
        StepUntil(() => !Online(second), "logout");
    }

    [Fact]
    public void A_dedicated_server_opens_no_channel()
    {
        // Set before Setup, which decides there whether to create an instance.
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
