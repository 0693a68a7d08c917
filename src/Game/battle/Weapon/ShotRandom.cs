namespace Zovo;

/// <summary>
/// The deterministic generator of shots and other randomness every client must reproduce: the same seed
/// gives the same draws on every client and the world server, whatever the runtime (xorshift over a
/// splitmix-scrambled seed, independent of the platform's own generator).
/// </summary>
public sealed class ShotRandom
{
    private uint m_State;

    public ShotRandom(int seed)
    {
        ulong z = unchecked((ulong)(uint)seed + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        m_State = (uint)z | 1u;
    }

    private uint Next()
    {
        uint x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return m_State = x;
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (Next() >> 8) / 16777216f;

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + Value() * (max - min);
}
