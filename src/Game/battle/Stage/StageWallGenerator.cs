/*
 * Paints wall tiles around a finished ground tilemap in three passes, each building on the one
 * before. StageMapLoader.Build lays the ground, assigns the sprites and tilemaps, calls Generator,
 * and then sizes the wall colliders from the bounds of Wall, so those steps must keep that order.
 * The rules read the nine ground flags that Around takes for a cell and write a tile on that cell
 * or next to it. A later write to the same cell wins, so the order of rules and passes is part of
 * the result.
 */
using Engine;

namespace Zovo;

/// <summary>
/// Derives a map's walls from its ground: two cells tall above and below the ground, one cell wide at the
/// sides, with the corner pieces chosen by the ground around each cell, and fillers beside every wall
/// that touches empty space sideways.
/// </summary>
public class StageWallGenerator : Behaviour
{
    public Sprite? WallLine;
    public Sprite? WallInLine;
    public Sprite? WallOutLine;
    public Sprite? WallBlank;
    public Tilemap? Ground;
    public Tilemap? Wall;
    public Tilemap? Wall2;

    public void ClearAllTiles()
    {
        Wall!.ClearAllTiles();
        Wall2!.ClearAllTiles();
    }

    public void Generator()
    {
        ClearAllTiles();
        var ground = Ground!;
        var wall = Wall!;
        var b = ground.CellBounds;

        // XMax and YMax lie one past the last ground cell, so the scan takes in a one-cell empty
        // margin. The margin places the second wall row: with the top floor row at y = 4, the
        // visit to y = 5 finds ground to its south and writes y = 6.
        for (int x = b.XMin - 1; x <= b.XMax; x++)
        {
            for (int y = b.YMin - 1; y <= b.YMax; y++)
            {
                var n = new Around(ground, x, y);
                // Every rule in this block requires its target cell to have no ground, so a wall
                // tile never lands on the floor.
                if (n.C && !n.W) Set(wall, x - 1, y, WallLine);
                if (n.C && !n.E) Set(wall, x + 1, y, WallLine);
                if (n.C && !n.N) Set(wall, x, y + 1, WallInLine);
                if (n.C && !n.S) Set(wall, x, y - 1, WallLine);
                if (n.C && !n.W && !n.NW) Set(wall, x - 1, y + 1, WallLine);
                if (n.C && !n.E && !n.NE) Set(wall, x + 1, y + 1, WallLine);
                if (n.C && !n.W && !n.SW) Set(wall, x - 1, y - 1, WallLine);
                if (n.C && !n.E && !n.SE) Set(wall, x + 1, y - 1, WallLine);
                if (n.S && !n.C && !n.N) Set(wall, x, y + 1, WallLine);
                if (n.N && !n.C && !n.S && !n.W && !n.E) Set(wall, x, y - 1, WallOutLine);
                if (n.N && n.NE && !n.NW && !n.W && !n.C && !n.E && !n.SW && !n.S && !n.SE) Set(wall, x - 1, y - 1, WallOutLine);
                if (n.NW && !n.N && !n.NE && !n.W && !n.C && !n.E && !n.SW && !n.S && !n.SE) Set(wall, x, y - 1, WallOutLine);
                if (n.S && n.SW && !n.SE && n.NoneAboveOrBeside) Set(wall, x + 1, y + 1, WallLine);
                if (n.S && n.SE && !n.SW && n.NoneAboveOrBeside) Set(wall, x - 1, y + 1, WallLine);
                if (n.InnerCorner) Set(wall, x, y, WallInLine);
            }
        }

        // Repeats the corner rule because the first pass overwrites it: the ground cell east of a
        // corner is visited one column later and puts WallLine on the corner as its own west wall.
        for (int x = b.XMin; x < b.XMax; x++)
        {
            for (int y = b.YMin; y < b.YMax; y++)
            {
                if (new Around(ground, x, y).InnerCorner)
                    Set(wall, x, y, WallInLine);
            }
        }

        var wb = wall.CellBounds;
        for (int x = wb.XMin; x < wb.XMax; x++)
        {
            for (int y = wb.YMin; y < wb.YMax; y++)
            {
                if (!wall.HasTile(new CellPosition(x, y)))
                    continue;
                // Fillers go to Wall2 and not to Wall, or the next column would take the new
                // filler for a wall and extend the row further.
                foreach (int side in (ReadOnlySpan<int>)[x - 1, x + 1])
                {
                    var cell = new CellPosition(side, y);
                    if (!wall.HasTile(cell) && !ground.HasTile(cell))
                        Wall2!.SetTile(cell, WallBlank);
                }
            }
        }
    }

    private static void Set(Tilemap map, int x, int y, Sprite? tile) => map.SetTile(new CellPosition(x, y), tile);

    /// <summary>The ground flags of a cell and its eight neighbours (north is row y + 1).</summary>
    private readonly struct Around
    {
        public readonly bool NW, N, NE, W, C, E, SW, S, SE;

        public Around(Tilemap ground, int x, int y)
        {
            NW = Has(ground, x - 1, y + 1); N = Has(ground, x, y + 1); NE = Has(ground, x + 1, y + 1);
            W = Has(ground, x - 1, y); C = Has(ground, x, y); E = Has(ground, x + 1, y);
            SW = Has(ground, x - 1, y - 1); S = Has(ground, x, y - 1); SE = Has(ground, x + 1, y - 1);
        }

        public bool NoneAboveOrBeside => !NW && !N && !NE && !W && !C && !E;

        public bool InnerCorner => NE && E && SW && S && SE && !NW && !N && !W && !C;

        private static bool Has(Tilemap map, int x, int y) => map.HasTile(new CellPosition(x, y));
    }
}
