/*
 * Derives a 32-byte hash from a password and a random salt; the caller must keep salt, hash and
 * iteration count together, because Verify repeats the derivation with them.
 */
using System.Security.Cryptography;
using System.Text;

namespace Zovo.DevBackend.Storage;

/// <summary>Slow salted password hashes (PBKDF2 with SHA-256) for the authentication stand-in.</summary>
public static class PasswordHash
{
    public const int SaltBytes = 16;
    public const int HashBytes = 32;

    public static (byte[] Salt, byte[] Hash) Create(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, iterations));
    }

    /// <summary>
    /// Compares in time that does not depend on where the bytes differ; an expected hash of another
    /// length gives false.
    /// </summary>
    public static bool Verify(string password, byte[] salt, byte[] expected, int iterations) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), expected);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
