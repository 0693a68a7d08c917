using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>Reply of the authentication stand-in: an identity token for "/firebaseLogin" and "/setFirebaseToken".</summary>
public sealed class AuthReply : APIResult
{
    public string idToken = "";
    public string uid = "";
    /// <summary>Seconds the identity token stays valid.</summary>
    public int expiresIn;
}

/// <summary>
/// A stand-in for the authentication service: e-mail and password accounts with slow salted hashes, and
/// short-lived identity tokens, stored hashed, that the sign-in endpoints verify.
/// </summary>
public static class Authentication
{
    public const string SignUpPath = "/auth/signUp";
    public const string SignInPath = "/auth/signIn";
    public const int IdTokenSeconds = 3600;

    // The password hash takes tens of milliseconds on purpose: it runs before the write transaction, so
    // sign-ins never hold the write lock other accounts wait for.
    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(SignUpPath, Access.Open, true, SignUp) { Prepare = HashNewPassword },
        new(SignInPath, Access.Open, true, SignIn) { Prepare = CheckPassword },
    ];

    private static (string Email, string Password) Credentials(ApiCall c)
    {
        var email = c.Text("email", 254).Trim().ToLowerInvariant();
        int at = email.IndexOf('@');
        if (at <= 0 || at == email.Length - 1 || email.Any(char.IsWhiteSpace))
            throw ApiFailure.BadParameter("email", "not an e-mail address");
        var password = c.Text("password", 128);
        if (password.Length < 6)
            throw ApiFailure.BadParameter("password", "at least 6 characters");
        return (email, password);
    }

    private sealed record NewAccount(string Email, byte[] Salt, byte[] Hash, int Iterations);

    private static bool Exists(ApiCall c, string email) => c.Scalar("SELECT COUNT(*) FROM auth_accounts WHERE email = $e", ("$e", email)) > 0;

    private static object HashNewPassword(ApiCall c)
    {
        var (email, password) = Credentials(c);
        if (Exists(c, email))
            throw AlreadyExists();
        int iterations = c.Server.Options.PasswordIterations;
        var (salt, hash) = PasswordHash.Create(password, iterations);
        return new NewAccount(email, salt, hash, iterations);
    }

    private static ApiFailure AlreadyExists() => new(ApiFailure.ER_ALREADY_EXISTS, "an account with this e-mail exists");

    private static APIResult SignUp(ApiCall c)
    {
        var account = (NewAccount)c.Prepared!;
        // Checked again under the write lock: another sign-up for the address may have landed meanwhile.
        if (Exists(c, account.Email))
            throw AlreadyExists();
        var uid = TokenStore.NewSecret()[..28];
        c.Execute("INSERT INTO auth_accounts (email, uid, salt, hash, iterations) VALUES ($e, $uid, $s, $h, $n)",
            ("$e", account.Email), ("$uid", uid), ("$s", account.Salt), ("$h", account.Hash), ("$n", account.Iterations));
        return IssueIdToken(c, uid);
    }

    /// <summary>The identity whose password matches; accounts are never removed, so it still stands in the handler.</summary>
    private static object CheckPassword(ApiCall c)
    {
        var (email, password) = Credentials(c);
        var rows = c.Query("SELECT uid, salt, hash, iterations FROM auth_accounts WHERE email = $e",
            r => (Uid: r.GetString(0), Salt: (byte[])r[1], Hash: (byte[])r[2], Iterations: r.GetInt32(3)), ("$e", email));
        if (rows.Count == 0 || !PasswordHash.Verify(password, rows[0].Salt, rows[0].Hash, rows[0].Iterations))
            throw new ApiFailure(ApiFailure.ER_INVALID_ACCOUNT, "wrong e-mail or password");
        return rows[0].Uid;
    }

    private static APIResult SignIn(ApiCall c) => IssueIdToken(c, (string)c.Prepared!);

    private static AuthReply IssueIdToken(ApiCall c, string uid)
    {
        var token = TokenStore.NewSecret();
        c.Execute("DELETE FROM auth_id_tokens WHERE expires_at <= $now", ("$now", c.Now));
        c.Execute("INSERT INTO auth_id_tokens (hash, uid, expires_at) VALUES ($h, $uid, $exp)",
            ("$h", TokenStore.Hash(token)), ("$uid", uid), ("$exp", c.Now + IdTokenSeconds));
        return new AuthReply { idToken = token, uid = uid, expiresIn = IdTokenSeconds };
    }

    /// <summary>The identity an unexpired identity token stands for, or null.</summary>
    public static string? VerifyIdToken(ApiCall c, string idToken)
    {
        if (idToken.Length == 0)
            return null;
        var rows = c.Query("SELECT uid FROM auth_id_tokens WHERE hash = $h AND expires_at > $now",
            r => r.GetString(0), ("$h", TokenStore.Hash(idToken)), ("$now", c.Now));
        return rows.Count > 0 ? rows[0] : null;
    }
}
