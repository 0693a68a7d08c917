/*
 * Exercises grid path-finding and the agents that walk on it. The grid tests call NavigationGrid
 * directly and judge the corner list, the status and the sight lines it gives back. The agent
 * tests put a grid on NavigationWorld before they set a destination, then step a Runtime frame by
 * frame and read the agent and its transform. Two of them hang a FrameProfile on the runtime after
 * the first search is over, so its PathQueries count covers only what follows. WallGrid supplies
 * the usual obstacle, and each test builds its own grid and runtime, so none depends on another.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 10 x 10 grid of unit cells with a wall at x = 5 from y = 0 to 8 (open at the top).</summary>
    private static NavigationGrid WallGrid()
    {
        // The origin is (0, 0) and cells are one unit wide, so world point (5.5, 2.5) falls in
        // cell (5, 2).
        var grid = new NavigationGrid(Vector2.Zero, 1f, 10, 10);
        // Nine cells are blocked, which makes a solid block over x 5..6 and y 0..9. Cell (5, 9) is
        // the only way across.
        for (int y = 0; y <= 8; y++)
            grid.SetWalkable(5, y, false);
        return grid;
    }

    /// <summary>
    /// Adds up the straight legs between neighbouring corners. A list with no corner or just one
    /// has no leg and gives 0.
    /// </summary>
    private static float Length(List<Vector2> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++)
            sum += Vector2.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>
    /// The shortest way round touches the wall's top corners (5, 9) and (6, 9): about 8.28 + 1 +
    /// 7.91 = 17.2 units. That explains the lower bound of 17 on the length, while the upper bound
    /// of 19 rejects a path that wanders.
    /// </summary>
    [Fact]
    public void Path_goes_round_the_wall_with_few_corners_and_every_leg_in_sight()
    {
        var grid = WallGrid();
        var corners = new List<Vector2>();
        Assert.Equal(PathStatus.Complete, grid.FindPath(new Vector2(1.5f, 1.5f), new Vector2(8.5f, 1.5f), corners));
        Assert.Equal(new Vector2(1.5f, 1.5f), corners[0]);
        Assert.Equal(new Vector2(8.5f, 1.5f), corners[^1]);
        // The straight line is blocked, so at least one corner must lie between start and end,
        // hence 3. More than 5 would mean the path still follows the cells instead of being pulled
        // straight.
        Assert.InRange(corners.Count, 3, 5);
        // Checks the legs and not just the corners, since two walkable corners can still have the
        // wall between them.
        for (int i = 1; i < corners.Count; i++)
            Assert.True(grid.HasLineOfSight(corners[i - 1], corners[i]), $"leg {i} crosses a blocked cell");
        // The top blocked row is y = 8 and its cells end at y = 9, so a crossing has to reach at
        // least that height.
        Assert.True(corners.Any(c => c.Y >= 9f), "the path must pass above the wall");
        // Cell centres up to the gap above the wall and down again.
        Assert.InRange(Length(corners), 17f, 19f);
    }

    /// <summary>
    /// The third row runs from (4.5, 9.5) to (6.5, 7.5) through (5, 9), across blocked cell (5, 8)
    /// and out at (6, 8). The last row stays at y = 9.5 and passes through the open cell (5, 9), so
    /// it shows that the column is not blocked as a whole.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 3.5f, 3.5f, true)]
    [InlineData(4.5f, 4.5f, 5.5f, 5.5f, false)]
    // Exactly through the corner shared by a blocked and an open cell.
    [InlineData(4.5f, 9.5f, 6.5f, 7.5f, false)]
    [InlineData(4.5f, 9.5f, 6.5f, 9.5f, true)]
    public void Line_of_sight_is_blocked_by_any_touched_cell_including_grazed_corners(float ax, float ay, float bx, float by, bool expected)
    {
        Assert.Equal(expected, WallGrid().HasLineOfSight(new Vector2(ax, ay), new Vector2(bx, by)));
    }

    /// <summary>
    /// Covers the statuses short of Complete: Partial when the goal is cut off or blocked, Invalid
    /// when the grid has no walkable cell.
    /// </summary>
    [Fact]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = new NavigationGrid(Vector2.Zero, 1f, 10, 10);
        // A closed room around (7..9, 7..9): its inside cannot be reached from outside.
        for (int i = 6; i <= 9; i++)
        {
            // Row 6 and column 6 share cell (6, 6), so the two walls meet without a gap; the
            // grid's own edge closes the other two sides.
            grid.SetWalkable(i, 6, false);
            grid.SetWalkable(6, i, false);
        }
        var corners = new List<Vector2>();
        Assert.Equal(PathStatus.Partial, grid.FindPath(new Vector2(0.5f, 0.5f), new Vector2(8.5f, 8.5f), corners));
        var end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        // The wall's outer face is 2.5 from the goal, at (6, 8.5), and the centre of the cell next
        // to it is 3 away. A limit of 3.2 accepts either but not an end a whole cell further off.
        Assert.True(Vector2.Distance(end, new Vector2(8.5f, 8.5f)) < 3.2f, $"end {end}");
        // The query on its own must name exactly the point where the path ended, so callers can
        // use either one.
        Assert.True(grid.NearestReachablePoint(new Vector2(0.5f, 0.5f), new Vector2(8.5f, 8.5f), out var p));
        Assert.Equal(end, p);

        // A destination inside a wall cell ends next to it.
        Assert.Equal(PathStatus.Partial, grid.FindPath(new Vector2(0.5f, 0.5f), new Vector2(6.5f, 7.5f), corners));
        // The goal's y is kept and x is drawn back just outside the blocked cell, between 5.9 and
        // 6. An end snapped to the neighbour's centre would have x = 5.5 and fail.
        Assert.Equal(7.5f, corners[^1].Y, 3);
        Assert.True(corners[^1].X < 6f && corners[^1].X > 5.9f);

        // With both cells blocked there is nowhere to start or end, which must be told apart from
        // a path that merely falls short.
        var closed = new NavigationGrid(Vector2.Zero, 1f, 2, 1);
        closed.SetWalkable(0, 0, false);
        closed.SetWalkable(1, 0, false);
        Assert.Equal(PathStatus.Invalid, closed.FindPath(Vector2.Zero, Vector2.One, corners));
    }

    [Fact]
    public void Agent_walks_round_the_wall_without_entering_a_blocked_cell_and_stops_short()
    {
        using var rt = new Runtime();
        var grid = WallGrid();
        NavigationWorld.Of(rt).Grid = grid;
        var o = new SceneObject(rt, "hero");
        // Z starts at 2 while the destination has Z = 0. The agent steers in X and Y only, so the
        // 2 must still be there at the end.
        o.Transform.Position = new Vector3(1.5f, 1.5f, 2);
        var agent = o.AddComponent<NavigationAgent>();
        agent.Speed = 4;
        agent.Acceleration = 20;
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(8.5f, 1.5f, 0)));
        float fastest = 0;
        var last = new Vector2(1.5f, 1.5f);
        // 600 frames of 1/60 s are 10 seconds. A route of 17 to 19 units at 4 units/s takes under
        // 5, which leaves room for speeding up and slowing down.
        for (int i = 0; i < 600; i++)
        {
            rt.Step(1f / 60f);
            var p = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
            Assert.True(grid.IsWalkable(p), $"frame {i}: inside a blocked cell at {p}");
            // Two walkable positions do not prove a clean step, because the segment between them
            // could clip the wall's corner. The sight line from the last frame's position covers
            // that segment.
            Assert.True(grid.HasLineOfSight(last, p), $"frame {i}: cut a corner from {last} to {p}");
            last = p;
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        // The agent rests half a unit short, as StoppingDistance asks, and its velocity is exactly
        // zero, not just small.
        Assert.Equal(0.5f, agent.RemainingDistance, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(2f, o.Transform.Position.Z);
        // The lower bound proves that full speed was reached, and the upper one allows only
        // rounding above Speed.
        Assert.InRange(fastest, 3.9f, 4.01f);
    }

    [Fact]
    public void Agent_repaths_when_pushed_and_when_the_grid_changes_and_holds_still_while_stopped()
    {
        using var rt = new Runtime();
        var grid = new NavigationGrid(Vector2.Zero, 1f, 20, 5);
        NavigationWorld.Of(rt).Grid = grid;
        var o = new SceneObject(rt, "mob");
        o.Transform.Position = new Vector3(0.5f, 2.5f, 0);
        var agent = o.AddComponent<NavigationAgent>();
        // Zero does not hold the agent still: it walks without a ramp, so a single frame is enough
        // to show progress below.
        agent.Acceleration = 0;
        agent.SetDestination(new Vector3(19.5f, 2.5f, 0));
        rt.StepFrames(10);

        // Knock-back: switched off, moved, switched on; the walk resumes from the new place.
        agent.Enabled = false;
        o.Transform.Position = new Vector3(3.5f, 0.5f, 0);
        agent.Enabled = true;
        // No new SetDestination is made after the move. The agent must keep its goal while
        // disabled and head for it from (3.5, 0.5).
        rt.StepFrames(1);
        Assert.True(o.Transform.Position.X > 3.5f);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);

        agent.IsStopped = true;
        // Taken right after the flag is set and compared exactly later, so coasting to a halt
        // would fail.
        var held = o.Transform.Position;
        rt.StepFrames(5);
        Assert.Equal(held, o.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.IsStopped = false;

        // A wall dropped across the corridor: the destination is cut off.
        for (int y = 0; y < 5; y++)
            grid.SetWalkable(15, y, false);
        // One frame must be enough for the agent to notice the changed grid by itself and turn
        // from Complete to Partial.
        rt.StepFrames(1);
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        rt.StepFrames(600);
        // Column 15 begins at x = 15, so the agent stops between the centre of cell 14 and the
        // wall's face.
        Assert.True(o.Transform.Position.X < 15f && o.Transform.Position.X > 14.5f);
    }

    /// <summary>
    /// The small push leaves the agent on its side of the wall. The large one adds 4.5 to x and
    /// carries it over the wall, where the old corner is hidden.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 0)]    // nudged: the next corner is still in sight, the path holds
    [InlineData(4.5f, -1.5f, 1)]   // thrown past the wall's end out of sight of the corner: a new search
    public void A_pushed_agent_searches_again_only_when_its_next_corner_is_out_of_sight(float dx, float dy, int searches)
    {
        using var rt = new Runtime();
        NavigationWorld.Of(rt).Grid = WallGrid();
        var o = new SceneObject(rt, "mob");
        o.Transform.Position = new Vector3(2.5f, 2.5f, 0);
        var agent = o.AddComponent<NavigationAgent>();
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(7.5f, 2.5f, 0));
        rt.StepFrames(20);

        // Attached after the first search, so the count belongs to the one frame that follows the
        // push.
        rt.Profile = new FrameProfile();
        o.Transform.Position += new Vector3(dx, dy, 0);
        rt.StepFrames(1);
        Assert.Equal(searches, rt.Profile.PathQueries);
        rt.Profile = null;
        rt.StepFrames(600);
        // Whether the path was kept or searched anew, the walk has to finish exactly on the
        // destination.
        Assert.Equal(new Vector3(7.5f, 2.5f, 0), o.Transform.Position);
    }

    /// <summary>
    /// Three units at 3.1 units/s take about 0.97 s. At 60 frames a second that is some 58 frames,
    /// which lies between the two inline values.
    /// </summary>
    [Theory]
    [InlineData(120)]   // arrived: the new end in sight is walked to without a search
    [InlineData(50)]    // still on its last leg: the end moves on, again without a search
    public void An_agent_follows_a_destination_moved_in_sight_whether_or_not_it_has_arrived(int framesBefore)
    {
        using var rt = new Runtime();
        NavigationWorld.Of(rt).Grid = WallGrid();
        var o = new SceneObject(rt, "hero");
        o.Transform.Position = new Vector3(1.5f, 2.5f, 0);
        var agent = o.AddComponent<NavigationAgent>();
        // Three units in steps that do not divide them: the last step lands on the end itself.
        agent.Speed = 3.1f;
        agent.Acceleration = 0;
        agent.SetDestination(new Vector3(4.5f, 2.5f, 0));
        rt.StepFrames(framesBefore);

        rt.Profile = new FrameProfile();
        // From (4.5, 2.5) this is about 4.47 units away, and the whole line stays left of the
        // wall, so it is in sight.
        var target = new Vector3(2.5f, 6.5f, 0);
        for (int i = 0; i < 120; i++)
        {
            // Set again on each frame, as a chase would do. Neither the first call nor the repeats
            // may cost a search.
            agent.SetDestination(target);
            rt.StepFrames(1);
        }
        Assert.Equal(0, rt.Profile.PathQueries);
        rt.Profile = null;
        Assert.Equal(target, o.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void Warp_moves_only_onto_walkable_cells_and_clears_the_path()
    {
        using var rt = new Runtime();
        NavigationWorld.Of(rt).Grid = WallGrid();
        var o = new SceneObject(rt, "camp hero");
        var agent = o.AddComponent<NavigationAgent>();
        // Cell (5, 2) is part of the wall, so the warp is refused and reports it through its
        // result.
        Assert.False(agent.Warp(new Vector3(5.5f, 2.5f, 0)));
        Assert.True(agent.Warp(new Vector3(2.5f, 2.5f, 0)));
        Assert.Equal(new Vector3(2.5f, 2.5f, 0), o.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(2.5f, 6.5f, 0)));
        // Read before any step: the distance is known as soon as the destination is set, 6.5 - 2.5
        // = 4.
        Assert.Equal(4f, agent.RemainingDistance, 3);
    }

    /// <summary>
    /// The wall covers 4.5..5.5 on both axes, and the clearance widens that to 4.2..5.8. This
    /// reaches into cells 4 and 5 but not cell 3, which ends at x = 4.
    /// </summary>
    [Fact]
    public void Grid_from_colliders_blocks_cells_within_the_clearance()
    {
        using var rt = new Runtime();
        var wall = new SceneObject(rt, "wall");
        wall.Transform.Position = new Vector3(5, 5, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        var trigger = new SceneObject(rt, "zone");
        trigger.Transform.Position = new Vector3(2, 2, 0);
        var t = trigger.AddComponent<BoxCollider>();
        // A trigger is not an obstacle, so the cell at (2, 2) must stay walkable although a
        // collider sits there.
        t.IsTrigger = true;

        var grid = NavigationGrid.FromColliders(PhysicsWorld.Of(rt), new RectF(0, 0, 10, 10), 1f, PhysicsLayers.AllLayers, clearance: 0.3f);
        Assert.False(grid.IsWalkable(new Vector2(5, 5)));
        Assert.False(grid.IsWalkable(new Vector2(4.5f, 4.5f)));
        Assert.False(grid.IsWalkable(new Vector2(5.5f, 5.5f)));
        Assert.True(grid.IsWalkable(new Vector2(3.5f, 5.2f)));
        Assert.True(grid.IsWalkable(new Vector2(2, 2)));
    }
}
