using System.Numerics;

public static class Space2DExtension
{
    /// <summary>Squared length of the 2D vector a - b.</summary>
    public static float GetSqrLen(this Vector2 a, Vector2 b) => (a - b).LengthSquared();

    /// <summary>Squared length of a - b in the xy plane.</summary>
    public static float GetSqrLen(this Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }
}
