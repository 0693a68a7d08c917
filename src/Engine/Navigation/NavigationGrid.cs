using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// A walkable/blocked grid built at run time, with A* paths smoothed by line of sight. Agents keep their
/// centre on walkable cells, so blocked cells should already include the agents' clearance (the builders
/// take a clearance for that). Diagonal steps never cut the corner of a blocked cell.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] m_Walkable;
    private int[]? m_Regions;
    private int m_RegionsVersion = -1;
    private readonly PathSearch m_Search;

    public NavigationGrid(Vector2 origin, float cellSize, int width, int height)
    {
        if (!(cellSize > 0))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        if (width <= 0 || height <= 0 || (long)width * height > 16_000_000)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a usable grid size");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        m_Walkable = new bool[width * height];
        Array.Fill(m_Walkable, true);
        m_Search = new PathSearch(this);
    }

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Grows with every change of the cells; agents re-path when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Path searches run on this grid so far.</summary>
    internal int SearchCount { get; private set; }

    /// <summary>When set, every path request is written here (a benchmark replays them on a grid of its own).</summary>
    internal List<(Vector2 From, Vector2 To)>? RequestLog { get; set; }

    public RectF Bounds => new(Origin.X, Origin.Y, Width * CellSize, Height * CellSize);

    // ---- building ------------------------------------------------------------------------------------

    /// <summary>A grid with the cells of a tile-map-like source; <paramref name="clearanceCells"/> blocked cells are added around each blocked one.</summary>
    public static NavigationGrid FromCells(ICellSource source, int clearanceCells = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        var grid = new NavigationGrid(source.Origin, source.CellSize, source.Width, source.Height);
        for (int y = 0; y < grid.Height; y++)
            for (int x = 0; x < grid.Width; x++)
                grid.m_Walkable[y * grid.Width + x] = source.IsWalkable(x, y);
        if (clearanceCells > 0)
            grid.Erode(clearanceCells);
        grid.Version++;
        return grid;
    }

    /// <summary>
    /// A grid over <paramref name="area"/> whose cells are blocked where a solid collider of
    /// <paramref name="layerMask"/> comes within <paramref name="clearance"/> of the cell.
    /// </summary>
    public static NavigationGrid FromColliders(PhysicsWorld world, RectF area, float cellSize, int layerMask, float clearance = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        int w = Math.Max(1, (int)MathF.Ceiling(area.Width / cellSize));
        int h = Math.Max(1, (int)MathF.Ceiling(area.Height / cellSize));
        var grid = new NavigationGrid(new Vector2(area.X, area.Y), cellSize, w, h);
        var hits = new Collider[1];
        var size = new Vector2(cellSize + 2 * clearance, cellSize + 2 * clearance);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                grid.m_Walkable[y * w + x] = world.OverlapBox(grid.CellCenter(x, y), size, 0, hits, layerMask, includeTriggers: false) == 0;
        grid.Version++;
        return grid;
    }

    public bool IsWalkable(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && m_Walkable[y * Width + x];

    public bool IsWalkable(Vector2 point)
    {
        var (x, y) = CellOf(point);
        return IsWalkable(x, y);
    }

    public void SetWalkable(int x, int y, bool walkable)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) is outside the {Width} x {Height} grid");
        ref bool cell = ref m_Walkable[y * Width + x];
        if (cell == walkable)
            return;
        cell = walkable;
        Version++;
    }

    /// <summary>Sets every cell whose centre lies in <paramref name="area"/>.</summary>
    public void SetWalkable(RectF area, bool walkable)
    {
        var (x0, y0) = CellOf(new Vector2(area.X, area.Y));
        var (x1, y1) = CellOf(new Vector2(area.X + area.Width, area.Y + area.Height));
        bool changed = false;
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var c = CellCenter(x, y);
                if (c.X < area.X || c.X > area.X + area.Width || c.Y < area.Y || c.Y > area.Y + area.Height)
                    continue;
                ref bool cell = ref m_Walkable[y * Width + x];
                changed |= cell != walkable;
                cell = walkable;
            }
        if (changed)
            Version++;
    }

    private void Erode(int cells)
    {
        var source = (bool[])m_Walkable.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!source[y * Width + x])
                    continue;
                for (int dy = -cells; dy <= cells && m_Walkable[y * Width + x]; dy++)
                    for (int dx = -cells; dx <= cells; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx < (uint)Width && (uint)ny < (uint)Height && !source[ny * Width + nx])
                        {
                            m_Walkable[y * Width + x] = false;
                            break;
                        }
                    }
            }
    }

    // ---- geometry ------------------------------------------------------------------------------------

    public (int X, int Y) CellOf(Vector2 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Y - Origin.Y) / CellSize));

    public Vector2 CellCenter(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    /// <summary>
    /// Whether the straight segment stays on walkable cells. Every cell the segment touches counts, both
    /// cells beside a corner it passes exactly through included.
    /// </summary>
    public bool HasLineOfSight(Vector2 from, Vector2 to)
    {
        float fx = (from.X - Origin.X) / CellSize, fy = (from.Y - Origin.Y) / CellSize;
        float tx = (to.X - Origin.X) / CellSize, ty = (to.Y - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(fx), y = (int)MathF.Floor(fy);
        int endX = (int)MathF.Floor(tx), endY = (int)MathF.Floor(ty);
        if (!IsWalkable(x, y))
            return false;
        float dx = tx - fx, dy = ty - fy;
        int stepX = Math.Sign(dx), stepY = Math.Sign(dy);
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaY = stepY != 0 ? MathF.Abs(1f / dy) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - fx) * tDeltaX : stepX < 0 ? (fx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxY = stepY > 0 ? (y + 1 - fy) * tDeltaY : stepY < 0 ? (fy - y) * tDeltaY : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endY - y) + 2;
        while ((x != endX || y != endY) && guard-- > 0)
        {
            float diff = tMaxX - tMaxY;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner: both neighbours must be open, or the segment grazes a blocked cell.
                if (!IsWalkable(x + stepX, y) || !IsWalkable(x, y + stepY))
                    return false;
                x += stepX;
                y += stepY;
                tMaxX += tDeltaX;
                tMaxY += tDeltaY;
            }
            else if (diff < 0)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            if (!IsWalkable(x, y))
                return false;
        }
        return true;
    }

    // ---- reachability ------------------------------------------------------------------------------------

    /// <summary>Connected areas of walkable cells (8-connected without corner cutting); 0 for blocked cells.</summary>
    internal int RegionOf(int x, int y)
    {
        if (!IsWalkable(x, y))
            return 0;
        if (m_RegionsVersion != Version || m_Regions is null)
            LabelRegions();
        return m_Regions![y * Width + x];
    }

    private void LabelRegions()
    {
        m_Regions ??= new int[Width * Height];
        Array.Clear(m_Regions);
        var stack = new Stack<int>();
        int next = 0;
        for (int i = 0; i < m_Regions.Length; i++)
        {
            if (!m_Walkable[i] || m_Regions[i] != 0)
                continue;
            next++;
            m_Regions[i] = next;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int cx = c % Width, cy = c / Width;
                for (int d = 0; d < 8; d++)
                {
                    if (!PathSearch.CanStep(this, cx, cy, d, out int nx, out int ny))
                        continue;
                    int n = ny * Width + nx;
                    if (m_Regions[n] != 0)
                        continue;
                    m_Regions[n] = next;
                    stack.Push(n);
                }
            }
        }
        m_RegionsVersion = Version;
    }

    /// <summary>The walkable cell nearest to a point (in region <paramref name="region"/> when it is not 0); false when there is none.</summary>
    internal bool NearestCell(Vector2 point, int region, out int cellX, out int cellY)
    {
        var (px, py) = CellOf(point);
        px = Math.Clamp(px, 0, Width - 1);
        py = Math.Clamp(py, 0, Height - 1);
        cellX = cellY = -1;
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Height);
        for (int r = 0; r <= maxRing; r++)
        {
            // Cells of ring r are at least (r - 1) cells away: past the best found, stop.
            if ((r - 1) * CellSize > MathF.Sqrt(best))
                break;
            for (int y = py - r; y <= py + r; y++)
            {
                if ((uint)y >= (uint)Height)
                    continue;
                bool edgeRow = y == py - r || y == py + r;
                for (int x = px - r; x <= px + r; x += edgeRow ? 1 : 2 * r)
                {
                    if ((uint)x < (uint)Width && IsWalkable(x, y) && (region == 0 || RegionOf(x, y) == region))
                    {
                        float d = Vector2.DistanceSquared(ClosestPointInCell(x, y, point), point);
                        if (d < best)
                        {
                            best = d;
                            cellX = x;
                            cellY = y;
                        }
                    }
                    if (r == 0)
                        break;
                }
            }
        }
        return cellX >= 0;
    }

    /// <summary>The point of a cell nearest to <paramref name="point"/>, kept a hair inside the cell.</summary>
    internal Vector2 ClosestPointInCell(int x, int y, Vector2 point)
    {
        float inset = CellSize * 0.01f;
        var min = Origin + new Vector2(x * CellSize + inset, y * CellSize + inset);
        var max = Origin + new Vector2((x + 1) * CellSize - inset, (y + 1) * CellSize - inset);
        return Vector2.Clamp(point, min, max);
    }

    /// <summary>The point nearest to <paramref name="target"/> that an agent at <paramref name="from"/> can reach; false when none.</summary>
    public bool NearestReachablePoint(Vector2 from, Vector2 target, out Vector2 point)
    {
        point = from;
        if (!NearestCell(from, 0, out int sx, out int sy))
            return false;
        int region = RegionOf(sx, sy);
        var (tx, ty) = CellOf(target);
        if (RegionOf(tx, ty) == region)
        {
            point = target;
            return true;
        }
        if (!NearestCell(target, region, out int cx, out int cy))
            return false;
        point = ClosestPointInCell(cx, cy, target);
        return true;
    }

    // ---- paths ---------------------------------------------------------------------------------------

    /// <summary>
    /// Finds a path from <paramref name="from"/> towards <paramref name="to"/> and writes its corners into
    /// <paramref name="corners"/> (cleared first; the start is the first corner). An unreachable target gives
    /// a <see cref="PathStatus.Partial"/> path to the nearest reachable point.
    /// </summary>
    public PathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        RequestLog?.Add((from, to));
        corners.Clear();
        if (!NearestCell(from, 0, out int sx, out int sy))
            return PathStatus.Invalid;
        int region = RegionOf(sx, sy);
        var status = PathStatus.Complete;
        var end = to;
        var (ex, ey) = CellOf(to);
        if (RegionOf(ex, ey) != region)
        {
            if (!NearestCell(to, region, out ex, out ey))
                return PathStatus.Invalid;
            end = ClosestPointInCell(ex, ey, to);
            status = PathStatus.Partial;
        }
        corners.Add(from);
        var (fx, fy) = CellOf(from);
        if (fx != sx || fy != sy)
            // Pushed into a wall: walk out to the nearest open cell first.
            corners.Add(ClosestPointInCell(sx, sy, from));
        SearchCount++;
        if (!m_Search.Run(sx, sy, ex, ey, corners, end))
            return PathStatus.Invalid;
        return status;
    }
}
