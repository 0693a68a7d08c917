using Engine;
using Zovo;

/// <summary>
/// The push messaging client: every device token the service delivers is stored and uploaded, and the
/// upload is sent again every 10 s until the backend accepts it. Messages are only logged.
/// </summary>
public static class FCM
{
    public const float UploadRetrySeconds = 10f;

    /// <summary>The push service, once its dependency check has passed.</summary>
    public static IPushMessagingService? app { get; private set; }

    private static IPushMessagingService? s_Subscribed;

    /// <summary>Subscribes to the service's token and message events and starts its dependency check.</summary>
    public static void Init()
    {
        var service = Runtime.Current.Push;
        // A later start-up (after a logout) subscribes again; the handlers must not pile up.
        Unsubscribe();
        service.TokenReceived += OnTokenReceived;
        service.MessageReceived += OnMessageReceived;
        s_Subscribed = service;
        var main = Runtime.Current.MainThread;
        service.CheckDependenciesAsync().ContinueWith(t => main.Post(() =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : PushDependencyStatus.UnavailableOther;
            if (status == PushDependencyStatus.Available)
                app = service;
            else
                Log.Error($"DependencyStatus {status}");
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Drops the event handlers (the central manager's end).</summary>
    public static void Unsubscribe()
    {
        if (s_Subscribed is null)
            return;
        s_Subscribed.TokenReceived -= OnTokenReceived;
        s_Subscribed.MessageReceived -= OnMessageReceived;
        s_Subscribed = null;
    }

    public static void OnTokenReceived(string token) => UploadToken(token);

    public static void OnMessageReceived(PushMessage message) =>
        Log.Info("[FCM] OnMessageReceived: w0w Received a new message from: " + message.From);

    /// <summary>Stores the token and uploads it; a refused or lost upload is sent again 10 s later, without limit.</summary>
    public static void UploadToken(string token)
    {
        NetworkManager.SetPush(token);
        SetPushTokenAPI.Run(token, reply =>
        {
            if (reply is { code: 0 })
                return;
            RoutineAction.WaitSeconds(UploadRetrySeconds, () => UploadToken(token));
        });
    }

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        Unsubscribe();
        app = null;
    }
}
