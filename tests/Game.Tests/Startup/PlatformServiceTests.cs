/*
 * Tests three services that depend on something outside the game: social login, push token upload
 * and rewarded adverts. Login runs against a scripted authentication service whose tasks the tests
 * complete, fail or cancel, with every callback written to one list. Upload and adverts run
 * against a canned backend, so the tests also check which requests went out and in what order.
 * Results reach the game only while frames are stepped, so each test alternates between stepping
 * and asserting.
 */
using Engine;
using Game.Tests.Backend;
using Game.Tests.Store;
using Zovo;

namespace Game.Tests.Startup;

/// <summary>An authentication service that completes each call with what the test set up.</summary>
internal sealed class ScriptedAuthentication : IAuthenticationService
{
    /// <summary>
    /// Refuses by default, so a test must replace it for a sign-in to succeed. It is a delegate, so
    /// each call gets a fresh task.
    /// </summary>
    public Func<Task<AuthUser>> SignIn = () => Task.FromException<AuthUser>(new AuthException("refused"));
    public Func<Task<string>> Token = () => Task.FromResult("id-token");
    /// <summary>
    /// Counts sign-in and account creation calls but not token requests, so zero means that the
    /// service was not asked to sign anyone in.
    /// </summary>
    public int SignInCalls;

    public AuthUser? CurrentUser => null;
    public Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password) { SignInCalls++; return SignIn(); }
    public Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password) { SignInCalls++; return SignIn(); }
    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential) { SignInCalls++; return SignIn(); }
    public Task<string> GetIdTokenAsync(bool forceRefresh) => Token();
    public void SignOut() { }
}

public class SocialLoginTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private readonly ScriptedAuthentication m_Auth = new();
    private readonly Loading m_Loading;
    /// <summary>
    /// The three callbacks share one ordered list, so a second or wrong callback shows up as an
    /// extra entry.
    /// </summary>
    private readonly List<string> m_Outcomes = new();

    public SocialLoginTests()
    {
        m_Runtime.Authentication = m_Auth;
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        m_Loading = new SceneObject("Loading").AddComponent<Loading>();
    }

    public void Dispose() => m_Runtime.Dispose();

    private void Successed(string token) => m_Outcomes.Add("ok:" + token);
    private void Failed(string reason) => m_Outcomes.Add("failed:" + reason);
    private void Canceled() => m_Outcomes.Add("canceled");

    /// <summary>
    /// Desktop and iPhone are sent to the Google entry point and Android to the Apple one. The
    /// mismatch is reported within the call, so no frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhone, true)]
    public void A_platform_entry_point_elsewhere_than_its_platform_only_reports_the_mismatch(RuntimePlatform platform, bool google)
    {
        m_Runtime.App.Platform = platform;
        if (google)
            SocialLoginManager.TryGoogleSocialLogin(Successed, Failed, Canceled);
        else
            SocialLoginManager.TryAppleSocialLogin(Successed, Failed, Canceled);
        Assert.Equal(["failed:Platform missmatched"], m_Outcomes);
        Assert.Equal(0, m_Loading.LockCount);
        Assert.Equal(0, m_Auth.SignInCalls);
    }

    [Fact]
    public void A_phone_without_its_sign_in_service_reports_the_platform_error_and_releases_the_overlay()
    {
        m_Runtime.App.Platform = RuntimePlatform.Android;
        SocialLoginManager.TryGoogleSocialLogin(Successed, Failed, Canceled);
        // The overlay is locked within the call itself; the frames that follow deliver the error
        // and release it.
        Assert.Equal(1, m_Loading.LockCount);
        m_Runtime.StepFrames(3);
        Assert.Single(m_Outcomes);
        Assert.StartsWith("failed:", m_Outcomes[0]);
        // The wording of the error is left open. It only must not be the mismatch text, which
        // shows that the platform check was passed.
        Assert.NotEqual("failed:Platform missmatched", m_Outcomes[0]);
        Assert.Equal(0, m_Loading.LockCount);
    }

    [Fact]
    public async Task A_successful_sign_in_calls_back_once_on_the_main_thread_after_the_token_came()
    {
        // Keeps the token request open until the test completes it.
        var token = new TaskCompletionSource<string>();
        m_Auth.SignIn = () => Task.FromResult<AuthUser>(null!);
        m_Auth.Token = () => token.Task;
        SocialLoginManager.TryLogin(new AuthCredential(AuthCredential.GoogleProvider, "x"), Successed, Failed, Canceled);
        // The sign-in is already complete, but with no token there is no callback yet and the
        // overlay stays locked.
        m_Runtime.StepFrames(3);
        Assert.Empty(m_Outcomes);
        Assert.Equal(1, m_Loading.LockCount);

        // Completed on another thread: nothing reaches the game until its frame hands it over.
        await Task.Run(() => token.SetResult("identity"));
        Assert.Empty(m_Outcomes);
        m_Runtime.Step(0.016f);
        Assert.Equal(["ok:identity"], m_Outcomes);
        Assert.Equal(0, m_Loading.LockCount);
        // More frames show that the callback is not repeated.
        m_Runtime.StepFrames(3);
        Assert.Single(m_Outcomes);
    }

    [Fact]
    public void A_canceled_sign_in_with_no_cancel_callback_ends_silently_with_its_locks_released()
    {
        // Task.FromCanceled throws unless its token is already cancelled, hence the true.
        m_Auth.SignIn = () => Task.FromCanceled<AuthUser>(new CancellationToken(true));
        SocialLoginManager.TryLogin(new AuthCredential(AuthCredential.AppleProvider, "x"), Successed, Failed, null);
        m_Runtime.StepFrames(3);
        Assert.Empty(m_Outcomes);
        Assert.Equal(0, m_Loading.LockCount);
    }

    [Fact]
    public void A_faulted_sign_in_or_token_request_reports_Faulted()
    {
        SocialLoginManager.TryLogin(new AuthCredential(AuthCredential.GoogleProvider, "x"), Successed, Failed, Canceled);
        // The second attempt signs in and then fails on its token. Both failures give the same
        // "Faulted", so the exception texts "refused" and "expired" do not reach the caller.
        m_Auth.SignIn = () => Task.FromResult<AuthUser>(null!);
        m_Auth.Token = () => Task.FromException<string>(new AuthException("expired"));
        SocialLoginManager.TryEmailSocialLogin("a@b.c", "secret1", Successed, Failed, Canceled);
        m_Runtime.StepFrames(4);
        Assert.Equal(["failed:Faulted", "failed:Faulted"], m_Outcomes);
        // Two logins were running at once, so zero means that each released its own lock.
        Assert.Equal(0, m_Loading.LockCount);
    }
}

public class PushTokenUploadTests : StoreTestBase
{
    [Fact]
    public void A_refused_upload_is_sent_again_every_10_seconds_until_the_backend_takes_it()
    {
        int calls = 0;
        // The && counts push token requests only. Calls one and two are answered with -403, and
        // the third is accepted.
        Server.Handler = s => CannedReply.Json(s.Path == SetPushTokenAPI.Endpoint && ++calls >= 3 ? "{\"code\":0}" : "{\"code\":-403,\"error\":\"ER_AUTH\"}");
        FCM.UploadToken("device-1");
        // The token is stored at once, before the backend has accepted it.
        Assert.Equal("device-1", Runtime.Preferences.GetString(NetworkManager.pushToken));
        StepUntil(() => Server.Seen.Count == 1);

        // 60 frames of 1/6 second make 10 seconds, and the retry has not gone out yet. The six
        // frames after the check add one second and take it past the wait.
        Runtime.StepFrames(60, 1f / 6f);
        Assert.Single(Server.Seen);
        Runtime.StepFrames(6, 1f / 6f);
        StepUntil(() => Server.Seen.Count == 2);
        Runtime.StepFrames(61, 1f / 6f);
        StepUntil(() => Server.Seen.Count == 3);
        // About 33 seconds, room for three more retries if acceptance did not stop them.
        Runtime.StepFrames(200, 1f / 6f);
        Assert.Equal(3, Server.Seen.Count);
        Assert.All(Server.Seen, s => Assert.Contains(new KeyValuePair<string, string>("push", "device-1"), s.Form));
    }

    [Fact]
    public void Starting_push_messaging_again_keeps_one_handler_so_each_delivered_token_is_uploaded_once()
    {
        Server.Handler = _ => CannedReply.Json("{\"code\":0}");
        FCM.Init();
        FCM.Init();
        Runtime.StepFrames(3);
        // Two Init calls lead to two uploads. A handler left over from the first would push the
        // count above two, and the ten frames below give such an upload time to arrive.
        StepUntil(() => Server.Seen.Count >= 2);
        Runtime.StepFrames(10);
        Assert.Equal(2, Server.Seen.Count);
        Assert.Same(Runtime.Push, FCM.app);
        FCM.ResetForTests();
    }
}

public class RewardAdsTests : StoreTestBase
{
    private readonly List<ItemAmountDataSet?> m_Rewards = new();
    private LocalAdvertService Ads => (LocalAdvertService)Runtime.Adverts;

    public RewardAdsTests()
    {
        RewardAdsHelper.ResetForTests();
        // One second, so the 80 frames of 1/60 second (about 1.33 seconds) in the finished-advert
        // test outlast the advert.
        Ads.Duration = 1f;
        Server.Handler = s => CannedReply.Json(s.Path switch
        {
            RequestAdsAPI.Endpoint => "{\"code\":0,\"sid\":\"session-7\"}",
            RewardAdsAPI.Endpoint => "{\"code\":0,\"reward\":{\"itemId\":3,\"amount\":10}}",
            _ => "{\"code\":-500}",
        });
    }

    public override void Dispose()
    {
        RewardAdsHelper.ResetForTests();
        base.Dispose();
    }

    private MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Analytics;
    private IEnumerable<string> Events => Analytics.Events.Select(e => e.Name);

    [Fact]
    public void With_no_advert_ready_the_press_logs_click_and_not_ready_and_nothing_else()
    {
        var helper = RewardAdsHelper.instance;
        // Takes up the advert directly, so the helper finds none ready when it is pressed.
        Ads.Show("rewardedVideo", new AdvertShowOptions());
        helper.ShowRewardedAd(1, m_Rewards.Add);
        Runtime.StepFrames(5);
        Assert.Equal(["ShowRewardedAdClick", "ShowRewardedAdNotReady"], Events);
        Assert.Empty(Server.Seen);
        // The caller hears nothing here, not even the null that a skipped advert gives.
        Assert.Empty(m_Rewards);
    }

    [Fact]
    public void A_finished_advert_asks_for_its_reward_once_with_the_session_of_its_request()
    {
        RewardAdsHelper.instance.ShowRewardedAd(1, m_Rewards.Add);
        // The advert appears only after the backend has answered the request, so the wait needs
        // the server as well as frames.
        StepUntil(() => Ads.Showing is not null);
        Assert.Equal(new KeyValuePair<string, string>("adsId", "1"), Server.Seen[0].Form[0]);

        // A second press while the first advert is on screen is ignored.
        RewardAdsHelper.instance.ShowRewardedAd(1, _ => Assert.Fail("the second caller must not hear back"));
        Runtime.StepFrames(80, 1f / 60f);
        // Closing comes after the full running time, which makes this a finished advert and not a
        // skipped one.
        Ads.Showing!.OnClose();
        StepUntil(() => m_Rewards.Count == 1);
        Assert.Equal((3, 10), (m_Rewards[0]!.itemId, m_Rewards[0]!.amount));
        // One request for the advert and one for the reward: the ignored second press sent
        // nothing, and the events below show that it logged no click either.
        Assert.Equal([RequestAdsAPI.Endpoint, RewardAdsAPI.Endpoint], Paths);
        // The session id from the first reply has to come back with the reward request.
        Assert.Contains(new KeyValuePair<string, string>("sid", "session-7"), Server.Seen[1].Form);
        Assert.Equal(["ShowRewardedAdClick", "ShowRewardedAdPlay"], Events);
        Assert.False(RewardAdsHelper.instance.IsFlowRunning);
    }

    [Fact]
    public void A_skipped_advert_gives_the_caller_null_once_and_asks_for_no_reward()
    {
        RewardAdsHelper.instance.ShowRewardedAd(1, m_Rewards.Add);
        StepUntil(() => Ads.Showing is not null);
        Ads.Showing!.OnSkip();
        Runtime.StepFrames(10);
        // A single null tells the caller that the advert ended without a reward.
        Assert.Equal([null], m_Rewards);
        Assert.Equal([RequestAdsAPI.Endpoint], Paths);
    }

    [Fact]
    public void A_refused_advert_request_shows_no_advert_and_calls_nobody()
    {
        Server.Handler = _ => CannedReply.Json("{\"code\":-500,\"error\":\"ER_NOT_YET_VERIFICATED_LATEST_REQUEST\"}");
        RewardAdsHelper.instance.ShowRewardedAd(1, m_Rewards.Add);
        // The flow must end on a refusal too. Unlike a skip, a refusal leaves the caller without
        // any callback, and the loading lock must be released.
        StepUntil(() => !RewardAdsHelper.instance.IsFlowRunning);
        Runtime.StepFrames(10);
        Assert.Null(Ads.Showing);
        Assert.Empty(m_Rewards);
        Assert.Single(Server.Seen);
        Assert.False(Loading.IsLock);
    }
}
