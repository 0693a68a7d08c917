using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Zovo;

/// <summary>
/// Where the auto-pilot may stand on a stage's walkable grid: reachable from the hero, clear of walls (a
/// hero pressed against one fires into it), away from every monster, on a way that does not run through
/// them, and not in a corner. Without a grid (outside a stage) the callers keep their plain destinations.
/// </summary>
public static class AutoPilotGround
{
    /// <summary>Clearance from walls that counts as open ground.</summary>
    public const float OpenClearance = 1.5f;
    /// <summary>Clearance below which a spot is not taken at all while another is free.</summary>
    public const float MinClearance = 0.75f;
    /// <summary>Directions tried around the hero for a back-off.</summary>
    public const int Directions = 16;

    /// <summary>The stage's walkable grid, none outside a stage.</summary>
    public static NavigationGrid? Grid(Runtime runtime) =>
        StageManager.Instance is null ? null : NavigationWorld.Of(runtime).Grid;

    /// <summary>The middle of the map: the walkable grid is laid over the whole map.</summary>
    public static Vector2 Middle(NavigationGrid grid) =>
        new(grid.Bounds.X + grid.Bounds.Width / 2f, grid.Bounds.Y + grid.Bounds.Height / 2f);

    /// <summary>Distance from <paramref name="point"/> to the nearest blocked cell, up to <paramref name="max"/>.</summary>
    public static float Clearance(NavigationGrid grid, Vector2 point, float max = OpenClearance)
    {
        if (!grid.IsWalkable(point))
            return 0f;
        var (cx, cy) = grid.CellOf(point);
        int r = (int)MathF.Ceiling(max / grid.CellSize) + 1;
        float bestSq = max * max;
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (grid.IsWalkable(x, y))
                    continue;
                // Distance to the blocked cell's nearest edge, not its centre.
                var min = grid.Origin + new Vector2(x * grid.CellSize, y * grid.CellSize);
                var near = Vector2.Clamp(point, min, min + new Vector2(grid.CellSize));
                float d = Vector2.DistanceSquared(near, point);
                if (d < bestSq)
                    bestSq = d;
            }
        return MathF.Sqrt(bestSq);
    }

    /// <summary>
    /// How good <paramref name="spot"/> is to go to from <paramref name="here"/> with these monsters about;
    /// <see cref="float.NegativeInfinity"/> when the hero cannot get there. Open ground, distance from the
    /// nearest monster up to <paramref name="range"/>, a way that passes no monster and nearness to the
    /// map's middle all count.
    /// </summary>
    public static float Score(NavigationGrid grid, Vector2 here, Vector2 spot, IReadOnlyList<Vector2> monsters, float range)
    {
        if (!grid.NearestReachablePoint(here, spot, out var reach) || Vector2.DistanceSquared(reach, spot) > 0.01f)
            return float.NegativeInfinity;
        float clear = Clearance(grid, spot);
        if (clear < MinClearance * 0.5f)
            return float.NegativeInfinity;
        float nearest = range, passing = range;
        foreach (var m in monsters)
        {
            nearest = MathF.Min(nearest, Vector2.Distance(m, spot));
            passing = MathF.Min(passing, DistanceToSegment(m, here, spot));
        }
        var middle = Middle(grid);
        float half = MathF.Max(grid.Bounds.Width, grid.Bounds.Height) / 2f;
        float centred = 1f - MathF.Min(1f, Vector2.Distance(spot, middle) / half);
        float walls = clear >= MinClearance ? clear / OpenClearance : -2f;
        return 2f * nearest / range + 1.5f * MathF.Min(passing, 2f) / 2f + walls + centred;
    }

    /// <summary>
    /// The best of <paramref name="preferred"/> and the points <paramref name="distance"/> around the hero;
    /// none when no point can be reached.
    /// </summary>
    public static Vector2? BackOffSpot(NavigationGrid grid, Vector2 here, Vector2 preferred, IReadOnlyList<Vector2> monsters, float distance, float range)
    {
        Vector2? best = null;
        float bestScore = float.NegativeInfinity;
        void Try(Vector2 spot)
        {
            float s = Score(grid, here, spot, monsters, range);
            if (s > bestScore)
            {
                bestScore = s;
                best = spot;
            }
        }
        // The preferred spot wins ties: it is the one that keeps the hero's line of fire.
        Try(preferred);
        for (int i = 0; i < Directions; i++)
        {
            var dir = Degree.ToVector2(i * 360f / Directions);
            Try(here + dir * distance);
            Try(here + dir * distance * 0.5f);
        }
        return best;
    }

    /// <summary>
    /// A spot on the ray from <paramref name="target"/> at <paramref name="angle"/> degrees, within
    /// <paramref name="range"/> of it, on open ground the hero can reach, from which a shot fired from
    /// <paramref name="muzzle"/> (the muzzle's offset from the hero's feet) gets through.
    /// </summary>
    public static Vector2? FiringSpot(NavigationGrid grid, Vector2 here, Vector2 target, float angle, float range, Vector2 muzzle)
    {
        var dir = Degree.ToVector2(angle);
        for (float t = range * 0.8f; t >= 1.5f; t -= 0.5f)
        {
            var spot = target + dir * t;
            if (Clearance(grid, spot) >= MinClearance && grid.HasLineOfSight(spot, target) && IsShotClear(spot + muzzle, target)
                && grid.NearestReachablePoint(here, spot, out var reach) && Vector2.DistanceSquared(reach, spot) <= 0.01f)
                return spot;
        }
        return null;
    }

    /// <summary>Whether no obstacle stands on the straight shot from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool IsShotClear(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= 0f)
            return true;
        bool clear = true;
        Physics2DHelper.RayCastForObstacles(from, d / len, len, (count, _) => clear = count == 0);
        return clear;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
