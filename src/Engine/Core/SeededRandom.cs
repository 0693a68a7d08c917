using System.Numerics;

namespace Engine;

/// <summary>The runtime's random generator; seedable so that tests and replays repeat.</summary>
public sealed class SeededRandom
{
    private Random m_Random;

    public SeededRandom(int? seed = null) => m_Random = seed is int s ? new Random(s) : new Random();

    public void Seed(int seed) => m_Random = new Random(seed);

    /// <summary>The underlying generator, for helpers that take a <see cref="System.Random"/>.</summary>
    public Random Generator => m_Random;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)m_Random.NextDouble();

    /// <summary>A float in [min, max] (inclusive, as game code expects of float ranges).</summary>
    public float Range(float min, float max) => min + (float)m_Random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : m_Random.Next(min, max);

    /// <summary>A point inside the unit circle, uniformly.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            double angle = m_Random.NextDouble() * Math.PI * 2;
            double r = Math.Sqrt(m_Random.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
        }
    }

    /// <summary>A point on the unit circle.</summary>
    public Vector2 OnUnitCircle
    {
        get
        {
            double angle = m_Random.NextDouble() * Math.PI * 2;
            return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        }
    }
}
