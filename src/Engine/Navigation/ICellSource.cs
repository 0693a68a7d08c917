using System.Numerics;

namespace Engine.Navigation;

/// <summary>A grid of cells that says which are walkable: a tile map's collision layer, a generated maze.</summary>
public interface ICellSource
{
    /// <summary>World position of the lower-left corner of cell (0, 0).</summary>
    Vector2 Origin { get; }
    float CellSize { get; }
    int Width { get; }
    int Height { get; }
    bool IsWalkable(int x, int y);
}
