using System.Numerics;

namespace Engine;

/// <summary>A cell of a tile map.</summary>
public readonly record struct CellPosition(int X, int Y);

/// <summary>The cells a tile map covers: <see cref="XMin"/>/<see cref="YMin"/> inclusive, <see cref="XMax"/>/<see cref="YMax"/> exclusive.</summary>
public readonly record struct CellBounds(int XMin, int YMin, int XMax, int YMax)
{
    public int Width => XMax - XMin;
    public int Height => YMax - YMin;
    public bool Contains(CellPosition c) => c.X >= XMin && c.X < XMax && c.Y >= YMin && c.Y < YMax;
}

/// <summary>
/// A grid of sprites, one per cell, drawn in its sorting layer and order with its material (the tint shading
/// of the rigs works here too). Cell (x, y) covers the square from (x, y) × <see cref="CellSize"/> in the
/// object's frame. Several maps on one grid, at different orders, make the layers of a floor.
/// </summary>
public class Tilemap : Renderer
{
    private readonly Dictionary<CellPosition, Sprite> m_Tiles = new();

    public float CellSize { get; set; } = 1f;

    public int TileCount => m_Tiles.Count;

    /// <summary>The smallest bounds holding every tile; empty (all zero) without tiles.</summary>
    public CellBounds CellBounds
    {
        get
        {
            if (m_Tiles.Count == 0)
                return default;
            int xMin = int.MaxValue, yMin = int.MaxValue, xMax = int.MinValue, yMax = int.MinValue;
            foreach (var c in m_Tiles.Keys)
            {
                xMin = Math.Min(xMin, c.X);
                yMin = Math.Min(yMin, c.Y);
                xMax = Math.Max(xMax, c.X + 1);
                yMax = Math.Max(yMax, c.Y + 1);
            }
            return new CellBounds(xMin, yMin, xMax, yMax);
        }
    }

    public bool HasTile(CellPosition cell) => m_Tiles.ContainsKey(cell);

    public Sprite? GetTile(CellPosition cell) => m_Tiles.TryGetValue(cell, out var s) ? s : null;

    /// <summary>Puts <paramref name="sprite"/> in the cell; null clears it.</summary>
    public void SetTile(CellPosition cell, Sprite? sprite)
    {
        if (sprite is null)
            m_Tiles.Remove(cell);
        else
            m_Tiles[cell] = sprite;
    }

    public void ClearAllTiles() => m_Tiles.Clear();

    /// <summary>The cells holding tiles, in no order.</summary>
    public IEnumerable<CellPosition> Cells => m_Tiles.Keys;

    /// <summary>The world point of the cell's lower-left corner.</summary>
    public Vector3 CellToWorld(CellPosition cell) => Transform.TransformPoint(new Vector3(cell.X * CellSize, cell.Y * CellSize, 0));

    /// <summary>The world point of the cell's centre.</summary>
    public Vector3 GetCellCenterWorld(CellPosition cell) => Transform.TransformPoint(new Vector3((cell.X + 0.5f) * CellSize, (cell.Y + 0.5f) * CellSize, 0));

    public CellPosition WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new CellPosition((int)MathF.Floor(local.X / CellSize), (int)MathF.Floor(local.Y / CellSize));
    }

    protected override void Draw(RenderContext ctx)
    {
        var scale = Transform.LossyScale;
        // A hair of overlap hides seams between neighbouring tiles.
        float px = CellSize * ctx.Scale * MathF.Abs(scale.X) + 0.5f, py = CellSize * ctx.Scale * MathF.Abs(scale.Y) + 0.5f;
        foreach (var (cell, sprite) in m_Tiles)
        {
            if (sprite.Texture.IsReleased)
                continue;
            var screen = ctx.WorldToScreen(GetCellCenterWorld(cell));
            var size = new Vector2(px, py);
            ctx.List.Quad(sprite.Texture, sprite.Rect, screen, size, size / 2, 0f, Color, Shading);
        }
    }
}
