/*
 * Checks ray casts, overlap queries and layer masks against small scenes. Each scene test builds a
 * Runtime, places colliders with the fixture's helpers and asks its PhysicsWorld, which fills a
 * buffer owned by the test and returns how many entries it wrote. Entries past that count may be
 * left from an earlier call, so the tests look at the count first. Several tests move objects and
 * query again without a step between, because a query must see the scene as it stands now.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class PhysicsQueryTests
{
    [Fact]
    public void Queries_between_steps_see_what_code_moved_scaled_or_moved_to_another_layer()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        var wall = Box(rt, "wall", new Vector2(0, 0), Vector2.One);
        var body = Circle(rt, "body", new Vector2(10, 0), 0.5f, BodyKind.Kinematic);
        // The child has its own collider but no body; it follows its parent, from (10, 5) to (-10,
        // 5) when the body moves.
        var child = new SceneObject(rt, "child", body);
        child.Transform.LocalPosition = new Vector3(0, 5, 0);
        child.AddComponent<CircleCollider>().Radius = 0.5f;
        var found = new Collider[4];
        // This is the only step. The world has taken in the starting positions, so each later
        // query has to notice the change made just before it.
        StepFixed(rt);
        Assert.Equal(1, world.OverlapPoint(new Vector2(0, 0), found));

        wall.Transform.Position = new Vector3(20, 0, 0);
        Assert.Equal(0, world.OverlapPoint(new Vector2(0, 0), found));
        // The count is tested before the name is read, so a miss gives null and fails instead of
        // reading a leftover entry.
        Assert.Equal("wall", world.OverlapPoint(new Vector2(20, 0), found) == 1 ? found[0].Name : null);

        body.Transform.Position = new Vector3(-10, 0, 0);
        Assert.Equal(1, world.OverlapPoint(new Vector2(-10, 0), found));
        Assert.Equal("child", world.OverlapPoint(new Vector2(-10, 5), found) == 1 ? found[0].Name : null);

        wall.Transform.LocalScale = new Vector3(4, 4, 1);
        // Scaled by 4, the unit box reaches from 18 to 22. Unscaled it would end at 20.5 and miss
        // this point.
        Assert.Equal(1, world.OverlapPoint(new Vector2(21.5f, 0), found));

        wall.Layer = 8;
        Assert.Equal(0, world.OverlapPoint(new Vector2(20, 0), found, PhysicsLayers.MaskOf(0)));
        Assert.Equal(1, world.OverlapPoint(new Vector2(20, 0), found, PhysicsLayers.MaskOf(8)));
    }

    [Fact]
    public void Queries_of_wall_layers_see_moved_walls_and_bodies_that_moved_onto_those_layers()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        int walls = PhysicsLayers.MaskOf(8), crowd = PhysicsLayers.MaskOf(9);
        var wall = Box(rt, "wall", new Vector2(5, 0), new Vector2(1, 4), layer: 8);
        var walker = Box(rt, "walker", new Vector2(0, 10), Vector2.One, BodyKind.Kinematic, layer: 9);
        var hits = new RayHit[4];
        var found = new Collider[4];
        StepFixed(rt);
        // Gives the name of the nearest hit along +X within 20 units, or null when the mask lets
        // nothing through.
        string? First(Vector2 from, int mask) => world.RayCast(from, Vector2.UnitX, 20, hits, mask) > 0 ? hits[0].Collider.Name : null;

        Assert.Equal("wall", First(Vector2.Zero, walls));
        wall.Transform.Position = new Vector3(5, 20, 0);
        Assert.Null(First(Vector2.Zero, walls));
        Assert.Equal("wall", First(new Vector2(0, 20), walls));
        wall.Transform.LocalScale = new Vector3(1, 3, 1);
        // The height of 4 scaled by 3 is 12, so the wall spans y 14..26. At its old size it ended
        // at 22, below this ray.
        Assert.Equal("wall", First(new Vector2(0, 25), walls));

        // The walker moves while only walls are asked for, then is asked for itself.
        walker.Transform.Position = new Vector3(3, 0, 0);
        // The walker's move is not wanted by this query, but it must not be lost either: the next
        // query, on its own layer, has to find it.
        Assert.Null(First(Vector2.Zero, walls));
        Assert.Equal("walker", First(Vector2.Zero, crowd));
        walker.Transform.Position = new Vector3(3, -10, 0);
        Assert.Null(First(new Vector2(0, -10), walls));
        // Moved onto a wall layer (and moved again) before the next wall query.
        walker.Layer = 8;
        // Two changes are pending at once here, the layer and the position. The wall query must
        // see both.
        walker.Transform.Position = new Vector3(3, -20, 0);
        Assert.Equal("walker", First(new Vector2(0, -20), walls));
        Assert.Equal(1, world.OverlapPoint(new Vector2(3, -20), found, walls));
    }

    [Fact]
    public void Ray_cast_sorts_by_distance_respects_the_mask_and_keeps_the_nearest_on_overflow()
    {
        using var rt = new Runtime();
        // Created far to near, so the engine's own order is not the distance order.
        for (int i = 9; i >= 1; i--)
            Box(rt, "b" + i, new Vector2(i * 2, 0), new Vector2(0.5f, 0.5f), layer: i == 4 ? 8 : 0);
        // Sits between b5 and b6 but on the layer that the default ray mask leaves out, so the
        // count below is 9 and not 10.
        Box(rt, "hidden", new Vector2(11, 0), new Vector2(0.5f, 0.5f), layer: PhysicsLayers.IgnoreRayCasts);
        var world = PhysicsWorld.Of(rt);

        var hits = new RayHit[16];
        int n = world.RayCast(Vector2.Zero, new Vector2(1, 0), 100, hits);
        Assert.Equal(9, n);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "b" + i), hits.Take(n).Select(h => h.Collider.Name));
        Assert.Equal(2 - 0.25f, hits[0].Distance, 3);
        // The normal faces back towards the start of the ray.
        Assert.Equal(-1f, hits[0].Normal.X, 3);

        var small = new RayHit[3];
        // The nearest three were created last, so a query that just stopped once its buffer was
        // full would return b9, b8 and b7.
        Assert.Equal(3, world.RayCast(Vector2.Zero, new Vector2(1, 0), 100, small));
        Assert.Equal(new[] { "b1", "b2", "b3" }, small.Select(h => h.Collider.Name));

        Assert.Equal(1, world.RayCast(Vector2.Zero, new Vector2(1, 0), 100, hits, PhysicsLayers.MaskOf(8)));
        Assert.Equal("b4", hits[0].Collider.Name);
        // Near faces lie at 1.75, 3.75 and 5.75, so a length of 4.5 reaches two boxes.
        Assert.Equal(2, world.RayCast(Vector2.Zero, new Vector2(1, 0), 4.5f, hits));
        // A zero direction points nowhere and gives no hits, not an error or a NaN.
        Assert.Equal(0, world.RayCast(Vector2.Zero, Vector2.Zero, 10, hits));
    }

    [Fact]
    public void Ray_cast_reports_the_collider_around_its_start_at_distance_zero_and_can_skip_triggers()
    {
        using var rt = new Runtime();
        Circle(rt, "self", Vector2.Zero, 1f, trigger: true);
        Box(rt, "target", new Vector2(5, 0), Vector2.One);
        var world = PhysicsWorld.Of(rt);
        var hits = new RayHit[4];
        Assert.Equal(2, world.RayCast(Vector2.Zero, new Vector2(1, 0), 10, hits));
        Assert.Equal("self", hits[0].Collider.Name);
        // A ray that starts inside a collider reports it at distance 0, which also sorts it first.
        // Callers that cast from their own centre must expect to meet themselves.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(1, world.RayCast(Vector2.Zero, new Vector2(1, 0), 10, hits, includeTriggers: false));
        Assert.Equal("target", hits[0].Collider.Name);
    }

    [Fact]
    public void Ray_cast_of_two_hundred_colliders_fills_a_buffer_of_128()
    {
        using var rt = new Runtime();
        // Centres run from 1 to 100.5 in steps of 0.5, all within the ray's 1000 units.
        for (int i = 0; i < 200; i++)
            Circle(rt, "c" + i, new Vector2(1 + i * 0.5f, 0), 0.2f);
        var hits = new RayHit[128];
        Assert.Equal(128, PhysicsWorld.Of(rt).RayCast(Vector2.Zero, new Vector2(1, 0), 1000, hits));
        for (int i = 1; i < 128; i++)
            Assert.True(hits[i - 1].Distance <= hits[i].Distance);
        // The last of the nearest 128 is c127, centred at 1 + 127 * 0.5 = 64.5. Any other name
        // means that a nearer circle was dropped.
        Assert.Equal("c127", hits[127].Collider.Name);
    }

    [Fact]
    public void Overlap_circle_and_rotated_box_find_what_they_touch_and_stop_at_the_buffer()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        Circle(rt, "near", new Vector2(1.2f, 0), 0.5f);
        Circle(rt, "far", new Vector2(3, 0), 0.5f);
        Box(rt, "diag", new Vector2(2, 2), new Vector2(0.2f, 0.2f), layer: 8);
        var results = new Collider[8];

        // The near circle starts at 1.2 - 0.5 = 0.7, inside the radius of 1; the far one starts at
        // 2.5.
        Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 1f, results));
        Assert.Equal("near", results[0].Name);

        // A long thin box along the diagonal reaches (2, 2) only when turned by 45 degrees.
        Assert.Equal(0, world.OverlapBox(Vector2.Zero, new Vector2(6, 0.2f), 0, results, PhysicsLayers.MaskOf(8)));
        // Half the length is 3 and (2, 2) is about 2.83 along the diagonal. The angle is in
        // degrees.
        Assert.Equal(1, world.OverlapBox(Vector2.Zero, new Vector2(6, 0.2f), 45, results, PhysicsLayers.MaskOf(8)));

        var one = new Collider[1];
        // The result is the number written, not the number touched, so a full buffer can mean that
        // more was there.
        Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 10f, one));
        Assert.Equal(3, world.OverlapCircle(Vector2.Zero, 10f, results));
        Assert.Equal(1, world.OverlapPoint(new Vector2(3.2f, 0), results));
    }

    [Fact]
    public void Overlap_queries_of_changing_sizes_each_test_their_own_shape()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        Circle(rt, "c", new Vector2(3, 0), 0.5f);
        var results = new Collider[4];
        // Query shapes are kept by size; a kept one must never answer for another size.
        for (int round = 0; round < 2; round++)
        {
            // Seventy radii from 1.00 to 1.69 at an empty spot push many shapes through whatever
            // is kept, before the sizes that matter are asked for again in the second round.
            for (int i = 0; i < 70; i++)
                Assert.Equal(0, world.OverlapCircle(new Vector2(-100, 0), 1f + i * 0.01f, results));
            // The circle's near edge is at 2.5, so 2.4 misses and 2.6 touches. Asking 2.4 once
            // more after 2.6 would expose a shape that was resized and not restored; the boxes
            // repeat this with half widths 2.4 and 2.6.
            Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 2.4f, results));
            Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 2.6f, results));
            Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 2.4f, results));
            Assert.Equal(0, world.OverlapBox(Vector2.Zero, new Vector2(4.8f, 1), 0, results));
            Assert.Equal(1, world.OverlapBox(Vector2.Zero, new Vector2(5.2f, 1), 0, results));
            Assert.Equal(0, world.OverlapBox(Vector2.Zero, new Vector2(4.8f, 1), 0, results));
        }
    }

    [Fact]
    public void Queries_see_colliders_added_and_moved_in_the_same_frame_and_skip_disabled_ones()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        var o = Box(rt, "box", new Vector2(10, 0), Vector2.One);
        var results = new Collider[2];
        // No step has run in this test at all, so the query itself must take in the new collider.
        Assert.Equal(1, world.OverlapPoint(new Vector2(10, 0), results));
        o.Transform.Position = new Vector3(-10, 0, 0);
        Assert.Equal(0, world.OverlapPoint(new Vector2(10, 0), results));
        Assert.Equal(1, world.OverlapPoint(new Vector2(-10, 0), results));
        o.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(0, world.OverlapPoint(new Vector2(-10, 0), results));
    }

    [Fact]
    public void Layer_names_resolve_once_defined_and_missing_names_answer_minus_one()
    {
        // Layer names are static and outlive this test, so another test in the same process that
        // defines layer 9 would share the slot.
        PhysicsLayers.Define(9, "Zombie");
        Assert.Equal(9, PhysicsLayers.NameToLayer("Zombie"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("NoSuchLayer"));
        // An unknown name adds no bit; the -1 that NameToLayer gives must not be used as a shift.
        Assert.Equal(1 << 9, PhysicsLayers.Mask("Zombie", "NoSuchLayer"));
        // Layer numbers wrap at 32, as the shift count of a C# int does: 33 & 31 = 1.
        Assert.Equal(1 << 1, PhysicsLayers.MaskOf(33));
    }
}
