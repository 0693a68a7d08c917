using Engine;

/// <summary>
/// Signs the player in to the authentication service and hands its identity token to the caller, who
/// sends it to the backend. The platform entry points work only on their own platform; the e-mail
/// ones anywhere. Every result comes back on the main thread through exactly one of the callbacks,
/// and every busy-overlay lock taken on the way is released on every path.
/// </summary>
public static class SocialLoginManager
{
    public const string PlatformMismatched = "Platform missmatched";
    public const string Faulted = "Faulted";

    public delegate void SuccessedDelegate(string token);
    public delegate void FailedDelegate(string reason);
    public delegate void CanceledDelegate();

    private static Runtime Runtime => Runtime.Current;

    /// <summary>The phone's game-services sign-in (Android only), then <see cref="TryLogin"/>.</summary>
    public static void TryGoogleSocialLogin(SuccessedDelegate successed, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        ArgumentNullException.ThrowIfNull(successed);
        if (Runtime.App.Platform != RuntimePlatform.Android)
        {
            failed?.Invoke(PlatformMismatched);
            return;
        }
        var lockObj = Loading.On();
        OnMainThread(Runtime.PlatformSignIn.SignInAsync(AuthCredential.GoogleProvider), t =>
        {
            Loading.Off(lockObj);
            var result = t.IsCompletedSuccessfully ? t.Result : new PlatformSignInResult(false, t.Exception?.InnerException?.Message ?? "canceled");
            if (!result.Success)
            {
                failed?.Invoke(result.Error);
                return;
            }
            TryLogin(new AuthCredential(AuthCredential.GoogleProvider, result.IdToken), successed, failed, canceled);
        });
    }

    /// <summary>The Apple sign-in (iOS only), then <see cref="TryLogin"/>.</summary>
    public static void TryAppleSocialLogin(SuccessedDelegate successed, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        ArgumentNullException.ThrowIfNull(successed);
        if (Runtime.App.Platform != RuntimePlatform.IPhone)
        {
            failed?.Invoke(PlatformMismatched);
            return;
        }
        // The Apple sign-in component lives on an object of its own for the length of the sign-in.
        var carrier = new SceneObject("AppleSignIn");
        carrier.MarkPersistent();
        var lockObj = Loading.On();
        OnMainThread(Runtime.PlatformSignIn.SignInAsync(AuthCredential.AppleProvider), t =>
        {
            Loading.Off(lockObj);
            Behaviour.Destroy(carrier);
            var result = t.IsCompletedSuccessfully ? t.Result : new PlatformSignInResult(false, t.Exception?.InnerException?.Message ?? "canceled");
            if (!result.Success)
            {
                failed?.Invoke(result.Error);
                return;
            }
            // The Apple request carries no nonce; the user id goes where the raw nonce would.
            TryLogin(new AuthCredential(AuthCredential.AppleProvider, result.IdToken, RawNonce: result.UserId), successed, failed, canceled);
        });
    }

    /// <summary>Creates an e-mail account and fetches its identity token.</summary>
    public static void CreateEmailAccount(string email, string password, SuccessedDelegate successed, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        ArgumentNullException.ThrowIfNull(successed);
        if (Service(failed) is { } auth)
            EmailStage(nameof(CreateEmailAccount), auth.CreateUserWithEmailAndPasswordAsync(email, password), auth, successed, failed, canceled);
    }

    /// <summary>Signs in with e-mail and password and fetches the identity token.</summary>
    public static void TryEmailSocialLogin(string email, string password, SuccessedDelegate successed, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        ArgumentNullException.ThrowIfNull(successed);
        if (Service(failed) is { } auth)
            EmailStage(nameof(TryEmailSocialLogin), auth.SignInWithEmailAndPasswordAsync(email, password), auth, successed, failed, canceled);
    }

    private static void EmailStage(string caller, Task<AuthUser> signIn, IAuthenticationService auth, SuccessedDelegate successed, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        OnMainThread(signIn, t =>
        {
            if (!Settled(caller, t, failed, canceled))
                return;
            Log.Info($"[SocialLoginManager] {caller}: ======= 333");
            OnMainThread(auth.GetIdTokenAsync(forceRefresh: true), token =>
            {
                if (Settled(caller, token, failed, canceled))
                    RoutineAction.WaitOneFrame(() => successed(token.Result));
            });
        });
    }

    /// <summary>The shared second stage: sign in with a provider's credential, then fetch the identity token.</summary>
    public static void TryLogin(AuthCredential credential, SuccessedDelegate successed, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        ArgumentNullException.ThrowIfNull(credential);
        ArgumentNullException.ThrowIfNull(successed);
        if (Service(failed) is not { } auth)
            return;
        var signInLock = Loading.On();
        OnMainThread(auth.SignInWithCredentialAsync(credential), t =>
        {
            Loading.Off(signInLock);
            if (!Settled(nameof(TryLogin), t, failed, canceled))
                return;
            var tokenLock = Loading.On();
            OnMainThread(auth.GetIdTokenAsync(forceRefresh: true), token =>
            {
                Loading.Off(tokenLock);
                if (Settled(nameof(TryLogin), token, failed, canceled))
                    RoutineAction.WaitOneFrame(() => successed(token.Result));
            });
        });
    }

    private static IAuthenticationService? Service(FailedDelegate? failed)
    {
        if (Runtime.Authentication is { } auth)
            return auth;
        Log.Error("[SocialLoginManager] Service: no authentication service");
        failed?.Invoke(Faulted);
        return null;
    }

    /// <summary>True for a task that succeeded; a canceled or faulted one is reported and gives false.</summary>
    private static bool Settled(string caller, Task t, FailedDelegate? failed, CanceledDelegate? canceled)
    {
        if (t.IsCanceled)
        {
            Log.Info($"[SocialLoginManager] {caller}: ======= canceld");
            canceled?.Invoke();
            return false;
        }
        if (t.IsFaulted)
        {
            Log.Info($"[SocialLoginManager] {caller}: ======= faulted! {t.Exception?.InnerException?.Message}");
            failed?.Invoke(Faulted);
            return false;
        }
        return true;
    }

    /// <summary>Runs <paramref name="then"/> on the main thread once the task has completed, whichever thread completes it.</summary>
    private static void OnMainThread<T>(Task<T> task, Action<Task<T>> then)
    {
        var main = Runtime.MainThread;
        // Posting is all the continuation does, so it may run on whichever thread completes the task.
        task.ContinueWith(t => main.Post(() => then(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
