using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Zovo.DevBackend.Storage;

/// <summary>
/// Access tokens: 256 random bits, kept only as their SHA-256. A token older than the rotation age is
/// answered with a fresh one; the old one then stays valid for a grace period, for requests already under way.
/// </summary>
public static class TokenStore
{
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Issues a token for the user and gives its text (the only time it exists in the clear).</summary>
    public static string Issue(SqliteConnection c, SqliteTransaction tx, int userId, long now)
    {
        var token = NewSecret();
        Database.Execute(c, tx, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES ($h, $u, $now, NULL)",
            ("$h", Hash(token)), ("$u", userId), ("$now", now));
        return token;
    }

    /// <summary>The user the token belongs to, when it is known and not expired; and whether it is due for rotation.</summary>
    public static (int UserId, bool Rotate) Verify(SqliteConnection c, SqliteTransaction? tx, string token, long now, int rotateAfterSeconds)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return (0, false);
        var rows = Database.Query(c, tx, "SELECT user_id, created_at, expires_at FROM tokens WHERE hash = $h",
            r => (User: r.GetInt32(0), Created: r.GetInt64(1), Expires: r.IsDBNull(2) ? (long?)null : r.GetInt64(2)),
            ("$h", Hash(token)));
        if (rows.Count == 0)
            return (0, false);
        var row = rows[0];
        if (row.Expires is long expires && expires <= now)
            return (0, false);
        return (row.User, row.Expires is null && now - row.Created >= rotateAfterSeconds);
    }

    /// <summary>Replaces a token: a new one is issued and the old one expires after the grace period.</summary>
    public static string? Rotate(SqliteConnection c, SqliteTransaction tx, string oldToken, int userId, long now, int graceSeconds)
    {
        int changed = Database.Execute(c, tx, "UPDATE tokens SET expires_at = $exp WHERE hash = $h AND expires_at IS NULL",
            ("$exp", now + graceSeconds), ("$h", Hash(oldToken)));
        if (changed == 0)
            return null; // another request rotated it first
        Database.Execute(c, tx, "DELETE FROM tokens WHERE user_id = $u AND expires_at IS NOT NULL AND expires_at <= $now", ("$u", userId), ("$now", now));
        return Issue(c, tx, userId, now);
    }
}
