using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over a grid's cells with reusable buffers (a search allocates nothing once warmed up).</summary>
internal sealed class PathSearch
{
    private static readonly int[] s_Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_Dy = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;

    private readonly NavigationGrid m_Grid;
    // What a search knows of each cell, side by side: a search touches all of it at once, and four
    // separate arrays cost four cache lines per cell (and crowd out the physics of the same frame).
    private readonly Node[] m_Nodes;
    private int m_Stamp;
    private (int Cell, float Priority)[] m_Heap = new (int, float)[256];
    private int m_HeapCount;
    private readonly List<int> m_Cells = new();

    private struct Node
    {
        public float Cost;
        public int Parent;
        /// <summary>The search that last reached the cell, and the one that last closed it.</summary>
        public int Seen;
        public int Closed;
    }

    public PathSearch(NavigationGrid grid)
    {
        m_Grid = grid;
        m_Nodes = new Node[grid.Width * grid.Height];
    }

    /// <summary>Step <paramref name="dir"/> from a cell; a diagonal needs both cells beside it open.</summary>
    public static bool CanStep(NavigationGrid grid, int x, int y, int dir, out int nx, out int ny)
    {
        nx = x + s_Dx[dir];
        ny = y + s_Dy[dir];
        if (!grid.IsWalkable(nx, ny))
            return false;
        return dir < 4 || (grid.IsWalkable(nx, y) && grid.IsWalkable(x, ny));
    }

    /// <summary>
    /// Searches from cell (sx, sy) to (ex, ey) and appends the smoothed corners after those already in
    /// <paramref name="corners"/> (the last of which is where the walk starts), ending with <paramref name="end"/>.
    /// </summary>
    public bool Run(int sx, int sy, int ex, int ey, List<Vector2> corners, Vector2 end)
    {
        int w = m_Grid.Width;
        int start = sy * w + sx, goal = ey * w + ex;
        var nodes = m_Nodes;
        if (++m_Stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            m_Stamp = 1;
        }
        int stamp = m_Stamp;
        m_HeapCount = 0;
        nodes[start].Seen = stamp;
        nodes[start].Cost = 0;
        nodes[start].Parent = -1;
        Push(start, Heuristic(sx, sy, ex, ey));
        bool found = false;
        while (m_HeapCount > 0)
        {
            int cell = Pop();
            if (nodes[cell].Closed == stamp)
                continue;
            nodes[cell].Closed = stamp;
            if (cell == goal)
            {
                found = true;
                break;
            }
            int cx = cell % w, cy = cell / w;
            float baseCost = nodes[cell].Cost;
            for (int d = 0; d < 8; d++)
            {
                if (!CanStep(m_Grid, cx, cy, d, out int nx, out int ny))
                    continue;
                int n = ny * w + nx;
                ref var node = ref nodes[n];
                if (node.Closed == stamp)
                    continue;
                float cost = baseCost + (d < 4 ? 1f : Diagonal);
                if (node.Seen == stamp && node.Cost <= cost)
                    continue;
                node.Seen = stamp;
                node.Cost = cost;
                node.Parent = cell;
                Push(n, cost + Heuristic(nx, ny, ex, ey));
            }
        }
        if (!found)
            return false;

        m_Cells.Clear();
        for (int c = goal; c >= 0; c = nodes[c].Parent)
            m_Cells.Add(c);
        m_Cells.Reverse();
        Smooth(corners, end);
        return true;
    }

    /// <summary>String-pulls the cell chain: from each corner, go straight to the farthest point still in sight.</summary>
    private void Smooth(List<Vector2> corners, Vector2 end)
    {
        int w = m_Grid.Width;
        int count = m_Cells.Count;
        Vector2 PointAt(int i) => i == count - 1 ? end : m_Grid.CellCenter(m_Cells[i] % w, m_Cells[i] / w);

        var anchor = corners[^1];
        int index = 0;
        while (index < count - 1)
        {
            int best = index + 1;
            for (int j = index + 2; j < count; j++)
            {
                if (!m_Grid.HasLineOfSight(anchor, PointAt(j)))
                    break;
                best = j;
            }
            anchor = PointAt(best);
            corners.Add(anchor);
            index = best;
        }
        if (corners.Count == 1 || corners[^1] != end)
            corners.Add(end);
    }

    private float Heuristic(int x, int y, int ex, int ey)
    {
        int dx = Math.Abs(x - ex), dy = Math.Abs(y - ey);
        return Math.Max(dx, dy) + (Diagonal - 1f) * Math.Min(dx, dy);
    }

    private void Push(int cell, float priority)
    {
        if (m_HeapCount == m_Heap.Length)
            Array.Resize(ref m_Heap, m_Heap.Length * 2);
        int i = m_HeapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (m_Heap[parent].Priority <= priority)
                break;
            m_Heap[i] = m_Heap[parent];
            i = parent;
        }
        m_Heap[i] = (cell, priority);
    }

    private int Pop()
    {
        int top = m_Heap[0].Cell;
        var last = m_Heap[--m_HeapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= m_HeapCount)
                break;
            if (child + 1 < m_HeapCount && m_Heap[child + 1].Priority < m_Heap[child].Priority)
                child++;
            if (m_Heap[child].Priority >= last.Priority)
                break;
            m_Heap[i] = m_Heap[child];
            i = child;
        }
        if (m_HeapCount > 0)
            m_Heap[i] = last;
        return top;
    }
}
