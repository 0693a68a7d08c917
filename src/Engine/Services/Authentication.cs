using System.Text.Json;
using Engine.Net;

namespace Engine;

/// <summary>A credential of an outside identity provider, handed to the authentication service.</summary>
/// <param name="Provider">The provider: <see cref="GoogleProvider"/>, <see cref="AppleProvider"/>.</param>
/// <param name="IdToken">The provider's identity token.</param>
/// <param name="RawNonce">The nonce of the provider's request, when it had one.</param>
/// <param name="AccessToken">The provider's access token, when there is one.</param>
public sealed record AuthCredential(string Provider, string IdToken, string? RawNonce = null, string? AccessToken = null)
{
    public const string GoogleProvider = "google.com";
    public const string AppleProvider = "apple.com";

    // Credentials carry secrets: they never show in logs.
    public override string ToString() => $"AuthCredential({Provider})";
}

/// <summary>The signed-in user of the authentication service.</summary>
public sealed class AuthUser
{
    internal AuthUser(string uid, string? email) => (Uid, Email) = (uid, email);

    public string Uid { get; }
    public string? Email { get; }
}

/// <summary>A refusal of the authentication service (wrong password, unknown provider, no answer).</summary>
public sealed class AuthException(string message) : Exception(message);

/// <summary>
/// The authentication service: accounts by e-mail and password or by a provider's credential, and the
/// identity token of the signed-in user, which the game's backend verifies. Operations complete as
/// tasks; a refusal faults the task with <see cref="AuthException"/>.
/// </summary>
public interface IAuthenticationService
{
    AuthUser? CurrentUser { get; }
    Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password);
    Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password);
    Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential);

    /// <summary>The current user's identity token (a fresh one with <paramref name="forceRefresh"/>).</summary>
    Task<string> GetIdTokenAsync(bool forceRefresh);

    void SignOut();
}

/// <summary>
/// The stand-in authentication service of the development backend: e-mail and password accounts at
/// "/auth/signUp" and "/auth/signIn" of its address, which answer with an identity token. It accepts
/// no provider credentials. The password travels only in the form; neither it nor a token is logged.
/// </summary>
public sealed class BackendAuthenticationService : IAuthenticationService
{
    public const string SignUpPath = "/auth/signUp";
    public const string SignInPath = "/auth/signIn";

    private readonly Func<string> m_BaseAddress;
    private readonly MainThreadQueue m_MainThread;
    private string? m_IdToken;

    public BackendAuthenticationService(Func<string> baseAddress, MainThreadQueue mainThread)
    {
        m_BaseAddress = baseAddress;
        m_MainThread = mainThread;
    }

    public AuthUser? CurrentUser { get; private set; }

    public Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password) => EmailAsync(SignUpPath, email, password);

    public Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password) => EmailAsync(SignInPath, email, password);

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential) =>
        Task.FromException<AuthUser>(new AuthException($"the sign-in provider {credential.Provider} is not available here"));

    public Task<string> GetIdTokenAsync(bool forceRefresh) =>
        CurrentUser is not null && m_IdToken is { Length: > 0 } token
            ? Task.FromResult(token)
            : Task.FromException<string>(new AuthException("no user is signed in"));

    public void SignOut()
    {
        CurrentUser = null;
        m_IdToken = null;
    }

    private Task<AuthUser> EmailAsync(string path, string email, string password)
    {
        var done = new TaskCompletionSource<AuthUser>(TaskCreationOptions.RunContinuationsAsynchronously);
        var request = WebRequest.PostForm(m_BaseAddress() + path, [new("email", email ?? ""), new("password", password ?? "")]);
        request.Completed += r =>
        {
            try
            {
                var (uid, token) = ReadReply(r);
                CurrentUser = new AuthUser(uid, email?.Trim().ToLowerInvariant());
                m_IdToken = token;
                done.TrySetResult(CurrentUser);
            }
            catch (AuthException e)
            {
                done.TrySetException(e);
            }
        };
        request.Send(m_MainThread);
        return done.Task;
    }

    /// <summary>The identity and token of a reply with code 0; anything else is a refusal.</summary>
    private static (string Uid, string Token) ReadReply(WebRequest r)
    {
        if (r.Result == WebRequestResult.ConnectionError)
            throw new AuthException("the authentication service did not answer: " + r.Error);
        try
        {
            using var doc = JsonDocument.Parse(r.Text);
            var root = doc.RootElement;
            int code = root.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.Number ? c.GetInt32() : int.MinValue;
            if (code != 0)
            {
                string error = root.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
                throw new AuthException(error.Length > 0 ? error : "refused");
            }
            string uid = root.TryGetProperty("uid", out var u) ? u.GetString() ?? "" : "";
            string token = root.TryGetProperty("idToken", out var t) ? t.GetString() ?? "" : "";
            if (uid.Length == 0 || token.Length == 0)
                throw new AuthException("the reply carries no identity");
            return (uid, token);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new AuthException("unreadable reply: " + e.Message);
        }
    }
}

/// <summary>What a platform sign-in (the phones' game services, Apple) gave back.</summary>
public sealed record PlatformSignInResult(bool Success, string Error, string IdToken = "", string UserId = "");

/// <summary>The phones' own sign-in services.</summary>
public interface IPlatformSignIn
{
    Task<PlatformSignInResult> SignInAsync(string provider);
}

/// <summary>This machine has neither phone's sign-in: every attempt reports that.</summary>
public sealed class UnavailablePlatformSignIn : IPlatformSignIn
{
    public static readonly UnavailablePlatformSignIn Instance = new();

    public Task<PlatformSignInResult> SignInAsync(string provider) =>
        Task.FromResult(new PlatformSignInResult(false, $"the {provider} sign-in is not available on this device"));
}
