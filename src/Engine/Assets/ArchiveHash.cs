using System.Globalization;
using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The 128-bit version of an asset archive: the first 16 bytes of the SHA-256 digest of the archive
/// file, written as 32 lower-case hexadecimal digits. Because it is derived from the bytes, a cached or
/// downloaded file can be checked against the version the archive list names.
/// </summary>
public readonly struct ArchiveHash : IEquatable<ArchiveHash>
{
    private readonly ulong m_High;
    private readonly ulong m_Low;

    public ArchiveHash(ulong high, ulong low)
    {
        m_High = high;
        m_Low = low;
    }

    public static ArchiveHash Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        return FromDigest(digest);
    }

    public static ArchiveHash Compute(Stream stream)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(stream, digest);
        return FromDigest(digest);
    }

    private static ArchiveHash FromDigest(ReadOnlySpan<byte> digest) =>
        new(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));

    /// <summary>Reads exactly 32 hexadecimal digits (either letter case).</summary>
    public static bool TryParse(string? text, out ArchiveHash hash)
    {
        hash = default;
        if (text is null || text.Length != 32)
            return false;
        if (!ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high)
            || !ulong.TryParse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
            return false;
        hash = new ArchiveHash(high, low);
        return true;
    }

    public static ArchiveHash Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException($"not a 128-bit archive hash: \"{text}\"");

    public override string ToString() => m_High.ToString("x16", CultureInfo.InvariantCulture) + m_Low.ToString("x16", CultureInfo.InvariantCulture);

    public bool Equals(ArchiveHash other) => m_High == other.m_High && m_Low == other.m_Low;
    public override bool Equals(object? obj) => obj is ArchiveHash h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(m_High, m_Low);
    public static bool operator ==(ArchiveHash a, ArchiveHash b) => a.Equals(b);
    public static bool operator !=(ArchiveHash a, ArchiveHash b) => !a.Equals(b);
}
