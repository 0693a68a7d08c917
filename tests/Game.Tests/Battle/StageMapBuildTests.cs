/*
 * Checks how a floor becomes walls and how a whole stage built from text rows behaves. The first
 * tests paint floor cells, run StageWallGenerator and compare the two wall tilemaps cell by cell,
 * by sprite name. The later ones build through StageMapLoader and ask the navigation mesh, the
 * walking code and the physics whether walls hold. Where the mesh is needed the order is build,
 * one frame, BuildNavMesh, and only then queries.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;

namespace Game.Tests.Battle;

/// <summary>The wall generator over a hand-made floor, and a whole map built from its grid.</summary>
public class StageMapBuildTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private readonly Sprite m_Line, m_In, m_Out, m_Blank, m_Floor;

    /// <summary>
    /// The sprites share one texture and differ only by name, which is what Tiles reads back to
    /// tell them apart.
    /// </summary>
    public StageMapBuildTests()
    {
        var tex = Texture.Solid(4, 4, Color.White);
        (m_Line, m_In, m_Out, m_Blank, m_Floor) = (new(tex, name: "line"), new(tex, name: "in"), new(tex, name: "out"), new(tex, name: "blank"), new(tex, name: "floor"));
    }

    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Only the ground is painted; both wall maps start empty and are filled by calling Generator
    /// on the result.
    /// </summary>
    private StageWallGenerator Generator(IEnumerable<(int X, int Y)> floor)
    {
        var obj = new SceneObject(m_Runtime, "Map", null);
        var g = obj.AddComponent<StageWallGenerator>();
        (g.Ground, g.Wall, g.Wall2) = (Map(obj, "Ground"), Map(obj, "Wall"), Map(obj, "Wall2"));
        (g.WallLine, g.WallInLine, g.WallOutLine, g.WallBlank) = (m_Line, m_In, m_Out, m_Blank);
        foreach (var (x, y) in floor)
            g.Ground.SetTile(new CellPosition(x, y), m_Floor);
        return g;
    }

    private static Tilemap Map(SceneObject parent, string name) => new SceneObject(parent.Runtime, name, parent).AddComponent<Tilemap>();

    private static Dictionary<(int, int), string> Tiles(Tilemap map) =>
        map.Cells.ToDictionary(c => (c.X, c.Y), c => map.GetTile(c)!.Name);

    /// <summary>
    /// Turns groups of cells into the same shape as Tiles. A cell listed twice makes ToDictionary
    /// throw, so an expectation cannot contradict itself.
    /// </summary>
    private static Dictionary<(int, int), string> Expect(params (string Tile, (int, int)[] Cells)[] groups) =>
        groups.SelectMany(g => g.Cells.Select(c => (c, g.Tile))).ToDictionary(p => p.c, p => p.Tile);

    [Fact]
    public void One_floor_cell_gets_its_ring_of_walls_and_fillers()
    {
        var g = Generator([(0, 0)]);
        g.Generator();
        // Above the floor cell the inner face comes first, at 0,1, and the line sits on top at
        // 0,2; below it the line comes first, at 0,-1, and the outer face follows at 0,-2.
        Assert.Equal(Expect(
            ("line", [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 2), (1, -1), (1, 0), (1, 1)]),
            ("in", [(0, 1)]),
            ("out", [(0, -2), (1, -2)])), Tiles(g.Wall!));
        Assert.Equal(Expect(("blank", [(-2, -1), (-2, 0), (-2, 1), (2, -2), (2, -1), (2, 0), (2, 1), (-1, -2), (-1, 2), (1, 2)])), Tiles(g.Wall2!));
    }

    [Fact]
    public void A_three_by_three_floor_gets_two_rows_above_and_below_and_running_twice_gives_the_same()
    {
        var floor = from x in Enumerable.Range(0, 3) from y in Enumerable.Range(0, 3) select (x, y);
        var g = Generator(floor);
        g.Generator();
        // The floor covers 0 to 2 both ways, so the side lines stand at x -1 and 3. Rows 3 and 4
        // hold the inner face and the line above it, rows -1 and -2 the line and the outer face
        // below.
        var expected = new Dictionary<(int, int), string>();
        for (int y = -1; y <= 4; y++)
            expected[(-1, y)] = expected[(3, y)] = "line";
        for (int x = -1; x <= 3; x++)
            expected[(x, -2)] = "out";
        for (int x = 0; x <= 2; x++)
            (expected[(x, -1)], expected[(x, 4)], expected[(x, 3)]) = ("line", "line", "in");
        Assert.Equal(expected, Tiles(g.Wall!));
        var blanks = new Dictionary<(int, int), string>();
        // The fillers form one column outside each side wall, at x -2 and 4, over the full height
        // including the outer face row.
        for (int y = -2; y <= 4; y++)
            blanks[(-2, y)] = blanks[(4, y)] = "blank";
        Assert.Equal(blanks, Tiles(g.Wall2!));

        // The walls from the first run must not count as input to the second, or the ring would
        // grow.
        g.Generator();
        Assert.Equal(expected, Tiles(g.Wall!));
        Assert.Equal(blanks, Tiles(g.Wall2!));
        g.ClearAllTiles();
        // Clearing empties both wall maps but keeps the 9 floor cells, which are the generator's
        // input.
        Assert.Equal((0, 0, 9), (g.Wall!.TileCount, g.Wall2!.TileCount, g.Ground!.TileCount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_an_online_world_a_step_into_a_wall_is_held_back_and_elsewhere_outside_a_stage_it_is_not(bool online)
    {
        // Build accepts this map although it has no spawn point, which Validate would refuse.
        var asset = StageMapLoader.Build(m_Runtime, "Test", new StageMapData { theme = "forest", ground = ["P.."] }, null);
        m_Runtime.Step(1 / 60f);
        asset.BuildNavMesh();
        if (online)
            new SceneObject(m_Runtime, "OnlineWorld", null).AddComponent<OnlineWorldManager>();
        var hero = new SceneObject(m_Runtime, "Hero", null).AddComponent<PlayerableMob>();
        var from = new Vector3(asset.PlayerStartPosition, 0);
        // The start is the middle of cell 0,0, so two units up is 0.5, 2.5, in the upper of the
        // two wall rows above the single floor row.
        var intoWall = from + new Vector3(0, 2, 0);
        // A blocked step gives back the starting point itself, not a shortened move. Without the
        // online manager the target is returned unchanged, even inside the wall.
        Assert.Equal(online ? from : intoWall, hero.WalkableStep(from, intoWall));
    }

    [Fact]
    public void A_built_map_blocks_its_walls_and_crates_and_lets_the_party_walk_to_every_spawn_point()
    {
        // The first row is the top one, y 3. So the crate # is at cell 1,2, the barrel b at 2,2
        // and the player start at 3,1, and positions are cell middles: 3.5, 1.5 for the start.
        var data = new StageMapData
        {
            theme = "forest",
            ground = ["......S", ".#b....", "S..P...", "......."],
            darkness = 0.4f,
            lights = [new() { x = 3, y = 2, breathing = true }],
        };
        var asset = StageMapLoader.Build(m_Runtime, "Test", data, null);
        m_Runtime.Step(1 / 60f);
        asset.BuildNavMesh();
        var nav = asset.m_NavMesh!;

        Assert.Equal(new Vector2(3.5f, 1.5f), asset.PlayerStartPosition);
        // Spawn points are listed in reading order, top row first, and not from y 0 upwards.
        Assert.Equal([new Vector2(6.5f, 3.5f), new Vector2(0.5f, 1.5f)], asset.EnemySpawnDatas.Select(s => s.position));
        Assert.True(asset.MobsArea.Exists());
        foreach (var p in asset.EnemySpawnDatas.Select(s => s.position).Append(asset.PlayerStartPosition))
            Assert.True(nav.IsWalkable(p), $"{p} should be walkable");
        Assert.False(nav.IsWalkable(new Vector2(1.5f, 2.5f)), "the crate blocks its cell");
        Assert.False(nav.IsWalkable(new Vector2(-0.5f, 1.5f)), "the wall left of the floor blocks");
        Assert.False(nav.IsWalkable(new Vector2(3.5f, 4.5f)), "the wall above the floor blocks");
        var corners = new List<Vector2>();
        Assert.Equal(PathStatusOk, nav.FindPath(asset.PlayerStartPosition, new Vector2(6.5f, 3.5f), corners));

        var barrel = asset.SceneObject.GetComponentInChildren<FragileObstacle>()!;
        // The b in the rows becomes a breakable obstacle with 3 health, full at the start.
        Assert.Equal((3, 3), (barrel.maxHP, barrel.curHP));
        Assert.NotNull(asset.SceneObject.GetComponentInChildren<Fake2DLightSystem>());
        Assert.NotNull(asset.SceneObject.GetComponentInChildren<BreathingFake2DLight>());
    }

    /// <summary>
    /// The floor spans 0 to 4 by 0 to 3. With a half size of 0.2, the body at 4.6 lies wholly
    /// inside the wall cell from 4 to 5, where the nearest way out could well be the outer side.
    /// </summary>
    [Theory]
    [InlineData(4.6f, 1.5f)]    // past the middle of the wall at the right side
    [InlineData(-0.7f, 1.5f)]   // past the middle of the wall at the left side
    [InlineData(2.5f, 4.2f)]    // inside the two rows above
    public void A_body_pushed_deep_into_an_outer_wall_comes_back_onto_the_floor(float x, float y)
    {
        var data = new StageMapData { theme = "forest", ground = ["....", "..P.", "...."] };
        var asset = StageMapLoader.Build(m_Runtime, "Test", data, null);
        m_Runtime.Step(1 / 60f);
        var mob = new SceneObject(m_Runtime, "mob");
        mob.Transform.Position = new Vector3(x, y, 0);
        var body = mob.AddComponent<PhysicsBody>();
        // With no gravity and no spin, only the push from the walls can move the body.
        body.GravityScale = 0f;
        body.FixedRotation = true;
        mob.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        m_Runtime.StepFrames(120);
        var p = mob.Transform.Position;
        Assert.True(p.X > 0 && p.X < 4 && p.Y > 0 && p.Y < 3, $"{p} should be back on the floor");
    }

    private static readonly Engine.Navigation.PathStatus PathStatusOk = Engine.Navigation.PathStatus.Complete;
}
