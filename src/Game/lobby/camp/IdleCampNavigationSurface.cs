using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace IdleCamp;

/// <summary>
/// The camp's walkable ground: a grid over <see cref="Area"/> built at run time, blocked where a solid
/// collider of <see cref="ObstacleLayers"/> stands. Camp walkers path on this grid, not the runtime's.
/// </summary>
public sealed class IdleCampNavigationSurface : Behaviour
{
    public RectF Area { get; set; } = new(-10, -6, 20, 12);
    public float CellSize { get; set; } = 0.25f;
    public int ObstacleLayers { get; set; } = PhysicsLayers.MaskOf(PhysicsLayers.IgnoreRayCasts);
    /// <summary>How far a walker's centre keeps from an obstacle.</summary>
    public float Clearance { get; set; } = 0.2f;

    public NavigationGrid? Grid { get; private set; }

    /// <summary>Builds the grid from the obstacles as they stand now, replacing an earlier one.</summary>
    public NavigationGrid BuildNavMesh()
    {
        var world = PhysicsWorld.Of(Runtime);
        var local = Area;
        var p = Transform.Position;
        Grid = NavigationGrid.FromColliders(world, new RectF(local.X + p.X, local.Y + p.Y, local.Width, local.Height), CellSize, ObstacleLayers, Clearance);
        return Grid;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> at any distance; false when nothing is walkable.</summary>
    public bool SamplePosition(Vector2 point, out Vector2 nearest)
    {
        nearest = point;
        var grid = Grid;
        if (grid is null)
            return false;
        if (grid.IsWalkable(point))
            return true;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int y = 0; y < grid.Height; y++)
            for (int x = 0; x < grid.Width; x++)
            {
                if (!grid.IsWalkable(x, y))
                    continue;
                var c = grid.CellCenter(x, y);
                float d = Vector2.DistanceSquared(c, point);
                if (d < best)
                {
                    best = d;
                    nearest = c;
                    found = true;
                }
            }
        return found;
    }
}
