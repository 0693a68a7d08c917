using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

/// <summary>A 64-bit text hash that stays the same across runs and platforms (it names cache files).</summary>
public static class HashCodeHelper
{
    /// <summary>
    /// SHA-256 of the UTF-16 little-endian text; the signed 64-bit little-endian words at bytes 0, 8 and
    /// 24 of the digest XOR-ed together. A null or empty text gives 0.
    /// </summary>
    public static long GetInt64HashCode(string? strText)
    {
        if (string.IsNullOrEmpty(strText))
            return 0;
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.Unicode.GetBytes(strText), digest);
        long a = BinaryPrimitives.ReadInt64LittleEndian(digest);
        long b = BinaryPrimitives.ReadInt64LittleEndian(digest[8..]);
        long c = BinaryPrimitives.ReadInt64LittleEndian(digest[24..]);
        return a ^ b ^ c;
    }
}
