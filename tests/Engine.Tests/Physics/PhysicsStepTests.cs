/*
 * Tests what a physics step does to bodies and which contact callbacks it delivers. The usual
 * course is to place objects, attach a recorder, run one or more fixed steps and compare the log,
 * which is cleared between phases so that it holds the latest step only. A change made between
 * steps, such as a new position, size, kind or layer rule, is answered in the step after it. Pairs
 * go through Enter, then Stay for each further step, then Exit. One test calls the world's
 * Simulate directly, to measure memory without the rest of the frame.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class PhysicsStepTests
{
    [Fact]
    public void Dynamic_body_moves_its_transform_and_a_moved_transform_teleports_the_body()
    {
        using var rt = new Runtime();
        var o = Circle(rt, "ball", Vector2.Zero, 0.5f, BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector2(5, 0);
        StepFixed(rt, 10);
        // Ten steps of 0.02 s at 5 units/s make 1 unit; the range leaves a little room for the
        // solver.
        Assert.InRange(o.Transform.Position.X, 0.9f, 1.1f);

        o.Transform.Position = new Vector3(-20, 3, 0);
        StepFixed(rt);
        // The teleport does not clear the velocity, so the body is allowed to have moved on by 5 *
        // 0.02 = 0.1, to about -19.9.
        Assert.InRange(body.Position.X, -20f, -19.8f);
        Assert.Equal(3f, body.Position.Y, 3);
    }

    [Fact]
    public void Fast_continuous_body_does_not_tunnel_through_a_thin_body_but_a_plain_one_does()
    {
        using var rt = new Runtime();
        // 400 units/s is 8 units a step: far more than the 0.1 wide plate or the 0.2 wide bullet.
        var plate = Box(rt, "plate", new Vector2(5, 0), new Vector2(0.1f, 4), BodyKind.Dynamic);
        // The heavy plate hardly gives way. A light one could be knocked along, and the bullet
        // might end up beyond x = 5 without having tunnelled.
        plate.GetComponent<PhysicsBody>()!.Mass = 1000;
        var bullet = Circle(rt, "bullet", Vector2.Zero, 0.1f, BodyKind.Dynamic);
        var b = bullet.GetComponent<PhysicsBody>()!;
        b.Continuous = true;
        b.Velocity = new Vector2(400, 0);

        var plate2 = Box(rt, "plate2", new Vector2(5, 50), new Vector2(0.1f, 4), BodyKind.Dynamic);
        plate2.GetComponent<PhysicsBody>()!.Mass = 1000;
        var plain = Circle(rt, "plain", new Vector2(0, 50), 0.1f, BodyKind.Dynamic);
        plain.GetComponent<PhysicsBody>()!.Velocity = new Vector2(400, 0);

        // Still plates do not sweep a plain body either: a kinematic and a static one, each with both kinds of body.
        var movers = new List<(SceneObject Body, bool Continuous)>();
        foreach (var (kind, y) in new (BodyKind, float)[] { (BodyKind.Kinematic, 100), (BodyKind.Static, 150) })
            foreach (bool continuous in new[] { true, false })
            {
                // The rows are at y = 100, 120, 150 and 170. Plates are 4 high, so no mover can
                // meet a plate from another row.
                float row = y + (continuous ? 0 : 20);
                Box(rt, $"{kind} plate", new Vector2(5, row), new Vector2(0.1f, 4), kind);
                var mover = Circle(rt, continuous ? "fast" : "plain", new Vector2(0, row), 0.1f, BodyKind.Dynamic);
                var mb = mover.GetComponent<PhysicsBody>()!;
                mb.Continuous = continuous;
                mb.Velocity = new Vector2(400, 0);
                movers.Add((mover, continuous));
            }

        StepFixed(rt, 3);
        Assert.True(bullet.Transform.Position.X < 5, $"bullet at {bullet.Transform.Position.X}");
        Assert.True(plain.Transform.Position.X > 5, $"plain body at {plain.Transform.Position.X}");
        // The comparison binds tighter than the equality: continuous must equal (X < 5).
        // Continuous bodies stay in front of the plate and plain ones get past it.
        foreach (var (mover, continuous) in movers)
            Assert.True(continuous == mover.Transform.Position.X < 5, $"{mover.Name} at {mover.Transform.Position}");
    }

    [Fact]
    public void Continuous_trigger_reports_a_thin_wall_it_crosses_within_one_step()
    {
        using var rt = new Runtime();
        var wall = Box(rt, "wall", new Vector2(5, 0), new Vector2(0.1f, 4));
        var shot = Circle(rt, "shot", Vector2.Zero, 0.1f, BodyKind.Kinematic, trigger: true);
        var body = shot.GetComponent<PhysicsBody>()!;
        body.Continuous = true;
        var rec = shot.AddComponent<ContactRecorder>();
        StepFixed(rt);
        // A single step covers 10 units, and the shape overlaps the wall at neither end of it.
        // Only a test along the way can find the contact.
        body.MovePosition(new Vector2(10, 0));
        StepFixed(rt);
        Assert.Contains("shot:TriggerEnter:wall", rec.Log);
        // A trigger is not held up by what it reports, so it still arrives at its target.
        Assert.Equal(10f, shot.Transform.Position.X, 3);
    }

    [Fact]
    public void Layer_matrix_filters_contacts_and_triggers()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        // Switched off before any shape exists, so no pair of layers 8 and 9 is ever formed under
        // the old rule.
        world.SetLayerCollision(8, 9, false);
        var log = new List<string>();
        var a = Box(rt, "a", Vector2.Zero, Vector2.One, BodyKind.Kinematic, layer: 8, trigger: true);
        a.AddComponent<ContactRecorder>().Log = log;
        Box(rt, "ignored", new Vector2(0.2f, 0), Vector2.One, BodyKind.Dynamic, layer: 9);
        Box(rt, "seen", new Vector2(-0.2f, 0), Vector2.One, BodyKind.Dynamic, layer: 10);
        var pusher = Box(rt, "pusher", new Vector2(3, 0), Vector2.One, BodyKind.Dynamic, layer: 9);
        var wall = Box(rt, "wall", new Vector2(4.2f, 0), Vector2.One, layer: 8);
        pusher.GetComponent<PhysicsBody>()!.Velocity = new Vector2(5, 0);
        StepFixed(rt, 20);

        Assert.Contains("a:TriggerEnter:seen", log);
        Assert.DoesNotContain(log, l => l.Contains("ignored"));
        // Twenty steps at 5 units/s carry the pusher from 3 to about 5. Had the wall stopped it,
        // it would rest near 3.2, where the two unit boxes touch.
        Assert.True(pusher.Transform.Position.X > 4.2f, "layer 9 must pass through layer 8");
        // The rule was set as (8, 9) and is read as (9, 8): the order of the layers does not
        // matter.
        Assert.False(world.GetLayerCollision(9, 8));
        Assert.True(world.GetLayerCollision(9, 10));
    }

    /// <summary>
    /// Each case keeps zone and shape apart for a different reason, or swaps the shape, and then
    /// removes that reason while both lie still. A search that only runs for shapes that moved
    /// would miss all three.
    /// </summary>
    [Theory]
    [InlineData("layers")]
    [InlineData("kind")]
    [InlineData("replaced")]
    public void A_trigger_finds_a_resting_shape_again_when_what_kept_them_apart_changes(string change)
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        world.SetLayerCollision(8, 9, false);
        var log = new List<string>();
        // A static zone does not meet the static shape until it becomes kinematic; a kinematic one at rest never moves.
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), change == "kind" ? BodyKind.Static : BodyKind.Kinematic, layer: 8, trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        // Two triggers: neither is a shape the world pairs, so no filter of the world's own changes with the layers.
        var resting = Box(rt, "resting", new Vector2(0.5f, 0), Vector2.One, layer: change == "layers" ? 9 : 0, trigger: change == "layers");
        StepFixed(rt, 3);
        // In the replaced case the pair is there from the start: one Enter, then a Stay for each
        // of the other two steps. The other two cases must stay silent until the change.
        Assert.Equal(change == "replaced" ? new[] { "zone:TriggerEnter:resting", "zone:TriggerStay:resting", "zone:TriggerStay:resting" } : [], log);
        log.Clear();

        // Nothing moves: the pair must come back from the change itself.
        switch (change)
        {
            case "layers":
                world.SetLayerCollision(8, 9, true);
                break;
            case "kind":
                zone.GetComponent<PhysicsBody>()!.Kind = BodyKind.Kinematic;
                break;
            case "replaced":
                // The newcomer takes over the shape slot the destroyed one leaves at the end of the frame.
                Behaviour.Destroy(resting);
                // The step finishes the destruction before the newcomer is created, so the order
                // matters: the newcomer has to come second to get the freed slot.
                StepFixed(rt);
                Box(rt, "newcomer", new Vector2(0.5f, 0), Vector2.One);
                break;
        }
        StepFixed(rt);
        // Stay entries depend on how many steps each case has run, so only the beginnings and ends
        // are compared.
        log.RemoveAll(l => l.Contains("Stay"));
        // The new shape must count as a new pair. If it were taken for the old one because of the
        // shared slot, neither the Exit nor the Enter would come.
        Assert.Equal(change == "replaced" ? new[] { "zone:TriggerExit:resting", "zone:TriggerEnter:newcomer" } : ["zone:TriggerEnter:resting"], log);
    }

    /// <summary>
    /// Null means a collider without a body. The pairing of null with null is left out; in each row
    /// at least one side has a body that is dynamic or kinematic.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic)]
    [InlineData(BodyKind.Dynamic, BodyKind.Kinematic)]
    [InlineData(BodyKind.Dynamic, null)]
    [InlineData(BodyKind.Kinematic, BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic)]
    [InlineData(BodyKind.Kinematic, null)]
    [InlineData(null, BodyKind.Dynamic)]
    [InlineData(null, BodyKind.Kinematic)]
    public void A_trigger_hears_a_body_of_any_kind_in_the_step_it_arrives_and_in_the_step_it_leaves(BodyKind? zoneKind, BodyKind? otherKind)
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), zoneKind, trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        var other = Circle(rt, "other", new Vector2(-5, 0), 0.25f, otherKind);
        StepFixed(rt);
        Assert.Empty(log);

        // The position is set directly, with no velocity, so the overlap is found at the new place
        // and not by a sweep. The zone reaches from -1 to 1.
        other.Transform.Position = new Vector3(0.5f, 0, 0);
        StepFixed(rt);
        // Compares the whole log, so a second Enter, or a Stay in the same step, fails as well.
        Assert.Equal(new[] { "zone:TriggerEnter:other" }, log);
        log.Clear();
        StepFixed(rt);
        Assert.Equal(new[] { "zone:TriggerStay:other" }, log);
        log.Clear();

        other.Transform.Position = new Vector3(5, 0, 0);
        StepFixed(rt);
        Assert.Equal(new[] { "zone:TriggerExit:other" }, log);
    }

    /// <summary>
    /// Pins the order inside a step: FixedUpdate first, then the movement, then the callbacks. A
    /// MovePosition made before the step therefore shows up in that step's callbacks, not one
    /// later.
    /// </summary>
    [Fact]
    public void Callbacks_run_enter_stay_exit_after_fixed_update_and_reach_both_sides()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        var mover = Circle(rt, "mover", new Vector2(-3, 0), 0.25f, BodyKind.Kinematic);
        mover.AddComponent<ContactRecorder>().Log = log;
        mover.AddComponent<FixedLogger>().Log = log;
        var body = mover.GetComponent<PhysicsBody>()!;
        // Gets the first FixedUpdate entry out of the way; it is cleared so that the lists below
        // start level.
        StepFixed(rt);
        log.Clear();

        body.MovePosition(Vector2.Zero);
        StepFixed(rt);
        // Both recorders write to one list, so this also fixes who hears first: the zone, then the
        // mover.
        Assert.Equal(new[] { "mover:Fixed", "zone:TriggerEnter:mover", "mover:TriggerEnter:zone" }, log);
        log.Clear();
        StepFixed(rt);
        Assert.Equal(new[] { "mover:Fixed", "zone:TriggerStay:mover", "mover:TriggerStay:zone" }, log);
        log.Clear();
        body.MovePosition(new Vector2(3, 0));
        StepFixed(rt);
        Assert.Equal(new[] { "mover:Fixed", "zone:TriggerExit:mover", "mover:TriggerExit:zone" }, log);
    }

    [Fact]
    public void Solid_contact_reports_the_other_collider_and_a_normal_towards_it()
    {
        using var rt = new Runtime();
        var wall = Box(rt, "wall", new Vector2(2, 0), new Vector2(1, 4));
        var ball = Circle(rt, "ball", Vector2.Zero, 0.5f, BodyKind.Dynamic);
        var normals = new List<Vector2>();
        var rec = ball.AddComponent<NormalRecorder>();
        rec.Normals = normals;
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vector2(10, 0);
        StepFixed(rt, 10);
        Assert.NotEmpty(normals);
        // The normal runs from the ball to the wall, so it points along +X.
        Assert.True(normals[0].X > 0.9f, $"normal {normals[0]}");
        // The wall's face is at 1.5 and the ball's radius is 0.5, so it rests at about 1.0.
        // Unhindered it would have reached 2.
        Assert.True(ball.Transform.Position.X < 1.1f);
    }

    [Fact]
    public void Collider_destroyed_in_a_callback_is_removed_after_the_step_and_the_other_side_hears_the_exit()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        var a = Circle(rt, "a", new Vector2(0.5f, 0), 0.25f, BodyKind.Kinematic);
        var b = Circle(rt, "b", new Vector2(-0.5f, 0), 0.25f, BodyKind.Kinematic);
        var rec = zone.GetComponent<ContactRecorder>()!;
        // Starts at -1 so that a callback that never ran cannot pass for a query that found
        // nothing.
        int raysInside = -1;
        var world = PhysicsWorld.Of(rt);
        rec.OnEnter = other =>
        {
            // Removing during delivery must neither break the rest of the delivery nor leave the shape queryable.
            if (other.Name == "a")
            {
                Behaviour.DestroyImmediate(other.SceneObject);
                // Asks from inside the callback, right after the removal. Triggers are left out
                // because the zone itself covers this spot, and b ends at x = -0.25, out of reach.
                raysInside = world.OverlapCircle(new Vector2(0.5f, 0), 0.1f, new Collider[4], includeTriggers: false);
            }
        };
        StepFixed(rt);
        Assert.Contains("zone:TriggerEnter:a", log);
        Assert.Contains("zone:TriggerEnter:b", log);
        Assert.Equal(0, raysInside);
        Assert.False(a.Exists());
        log.Clear();
        StepFixed(rt);
        // The Exit for a destroyed collider arrives one step later, and its name can still be read
        // then.
        Assert.Contains("zone:TriggerExit:a", log);
        Assert.Contains("zone:TriggerStay:b", log);
        // The zone and b are left; a no longer counts.
        Assert.Equal(2, world.ColliderCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        // This recorder keeps its own private list. The shared log belongs to the mover, whose
        // entry proves that delivery went on after the exception.
        zone.AddComponent<ContactRecorder>().OnEnter = _ => throw new InvalidOperationException("boom");
        var mover = Circle(rt, "mover", Vector2.Zero, 0.25f, BodyKind.Kinematic);
        mover.AddComponent<ContactRecorder>().Log = log;
        var errors = new List<string>();
        // The sink listens only during the step. StepFixed must return normally, with the
        // exception turned into a log message.
        using (Engine.Log.AddSink(e => errors.Add(e.Message)))
            StepFixed(rt);
        Assert.Contains("mover:TriggerEnter:zone", log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Ended_pairs_leave_nothing_behind_for_the_pairs_that_begin_after_them()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        var wall = Box(rt, "wall", new Vector2(20, 0), new Vector2(1, 4));
        var first = Circle(rt, "first", new Vector2(0.5f, 0), 0.25f, BodyKind.Kinematic);
        var ball = Circle(rt, "ball", new Vector2(17, 0), 0.5f, BodyKind.Dynamic);
        var contacts = new List<CollisionContact>();
        ball.AddComponent<ContactKeeper>().Contacts = contacts;
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vector2(20, 0);
        // The ball's edge has 2 units to go to the wall's face at 19.5. At 0.4 a step that takes 5
        // steps, well within 12.
        StepFixed(rt, 12);
        Assert.Contains(contacts, c => c.Other.Name == "wall");
        Assert.Contains("zone:TriggerEnter:first", log);

        // Both pairs end; the pairs that begin next reuse what they held and must start clean.
        Behaviour.DestroyImmediate(first);
        ball.Transform.Position = new Vector3(-20, 0, 0);
        var ballBody = ball.GetComponent<PhysicsBody>()!;
        ballBody.Velocity = Vector2.Zero;
        // Ends both old pairs. Their last callbacks come in this step, so they must be cleared
        // before the new pairs are made.
        StepFixed(rt);
        log.Clear();
        contacts.Clear();

        var second = Circle(rt, "second", new Vector2(-0.5f, 0), 0.25f, BodyKind.Kinematic);
        Box(rt, "floor", new Vector2(-20, -1.2f), new Vector2(4, 1));
        ballBody.Velocity = new Vector2(0, -5);
        // The ball's lowest point is at -0.5 and the floor's top at -0.7. At 0.1 a step they meet
        // after about two steps.
        StepFixed(rt, 4);
        Assert.Equal("zone:TriggerEnter:second", log[0]);
        Assert.DoesNotContain(log, l => l.Contains("first"));
        Assert.Equal("floor", Assert.Single(contacts).Other.Name);
        var contact = contacts[0];
        // Collider is the side that receives the callback and Other the one it met; a reused
        // record could have these swapped or stale.
        Assert.Same(ball.GetComponent<CircleCollider>(), contact.Collider);
        // From the ball to the floor is downwards. A leftover normal from the wall would point
        // along +X.
        Assert.True(contact.Normal.Y < -0.9f, $"normal {contact.Normal}");
        Assert.InRange(contact.Point.X, -20.6f, -19.4f);
        Assert.True(second.Exists());
    }

    [Fact]
    public void A_resized_trigger_overlaps_with_its_new_shape()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(1, 1), BodyKind.Kinematic, trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        Circle(rt, "near", new Vector2(2, 0), 0.25f, BodyKind.Kinematic);
        StepFixed(rt, 2);
        Assert.Empty(log);

        // Nothing moves. The zone's edge goes from 0.5 to 2 and so passes the near circle's edge
        // at 1.75, which the next step must notice.
        zone.GetComponent<BoxCollider>()!.Size = new Vector2(4, 1);
        StepFixed(rt);
        Assert.Equal(new[] { "zone:TriggerEnter:near" }, log);
        log.Clear();
        zone.GetComponent<BoxCollider>()!.Size = new Vector2(1, 1);
        StepFixed(rt);
        Assert.Equal(new[] { "zone:TriggerExit:near" }, log);
    }

    [Fact]
    public void Steps_with_contacts_trigger_overlaps_and_queries_allocate_nothing_once_warm()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        // A trigger sweeping to and fro over a row of static boxes (pairs begin and end every few steps), bodies
        // pushed into each other, into a wall and into a kinematic post (contacts that stay).
        var sweeper = Circle(rt, "sweeper", Vector2.Zero, 0.5f, BodyKind.Kinematic, trigger: true);
        // Counts instead of logging, because building strings or growing a list would show up in
        // the measurement.
        var counter = sweeper.AddComponent<EnterCounter>();
        for (int i = 0; i < 6; i++)
            Box(rt, "box" + i, new Vector2(i * 2, 0), Vector2.One);
        var left = Box(rt, "left", new Vector2(0, 10), Vector2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        var right = Box(rt, "right", new Vector2(1.2f, 10), Vector2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        // A crate the trigger passes over, and bodies pushed against a wall and a kinematic post.
        var crate = Box(rt, "crate", new Vector2(7, 0.5f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        Box(rt, "wall", new Vector2(0, 20), new Vector2(1, 4));
        var leaner = Box(rt, "leaner", new Vector2(1.2f, 20), Vector2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        Box(rt, "post", new Vector2(0, 30), new Vector2(1, 4), BodyKind.Kinematic);
        var pusher = Circle(rt, "pusher", new Vector2(1.2f, 30), 0.5f, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        var body = sweeper.GetComponent<PhysicsBody>()!;
        var hits = new RayHit[8];
        var found = new Collider[8];
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                // One round is 60 steps: from 0 up to 11.6 in steps of 0.4, then from 12 back to
                // 0.4. Both runs are whole numbers of rounds, so the second starts where the first
                // left off, without a jump.
                body.MovePosition(new Vector2(s % 60 < 30 ? (s % 30) * 0.4f : 12 - (s % 30) * 0.4f, 0));
                // Velocities are set anew each step because contact takes them away; otherwise the
                // bodies would stop pressing and the lasting contacts would no longer be tested.
                left.Velocity = new Vector2(2, 0);
                right.Velocity = new Vector2(-2, 0);
                crate.Velocity = Vector2.Zero;
                leaner.Velocity = new Vector2(-3, 0);
                pusher.Velocity = new Vector2(-3, 0);
                world.RayCast(new Vector2(-1, 0), Vector2.UnitX, 20, hits);
                world.OverlapCircle(new Vector2(4, 0), 1.5f, found);
                world.OverlapBox(new Vector2(4, 0), new Vector2(3, 1), 30, found);
                world.Simulate(Step);
            }
        }
        // Four rounds let buffers and pools grow to their full size and the code be compiled
        // before the measurement begins.
        Run(240);
        int entersBefore = counter.Enters;
        // Counts this thread only, so work that other threads do at the same time does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this the zero below could mean that no pair began at all. The message strings
        // are built after the second reading and are not counted.
        Assert.True(counter.Enters - entersBefore >= 10, $"{counter.Enters - entersBefore} enters");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_body_that_turns_kinematic_or_fast_is_looked_for_as_it_is_now()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        PhysicsWorld.Of(rt).SetLayerCollision(8, 8, false);
        var zone = Box(rt, "zone", Vector2.Zero, new Vector2(2, 2), BodyKind.Kinematic, layer: 8, trigger: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        var crate = Box(rt, "crate", new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, layer: 9);
        StepFixed(rt);
        Assert.Equal(new[] { "zone:TriggerEnter:crate" }, log);
        log.Clear();
        // A kinematic trigger and a kinematic body, which the world never pairs, are paired by the trigger's own look.
        crate.GetComponent<PhysicsBody>()!.Kind = BodyKind.Kinematic;
        StepFixed(rt);
        // The overlap has to carry on as a Stay. A change of kind that broke the pair would show
        // up as an Exit or a second Enter.
        Assert.Equal(new[] { "zone:TriggerStay:crate" }, log);

        var gate = Box(rt, "gate", new Vector2(1.2f, 20), new Vector2(0.1f, 4), trigger: true);
        var gateLog = new List<string>();
        gate.AddComponent<ContactRecorder>().Log = gateLog;
        var shot = Circle(rt, "shot", new Vector2(0, 20), 0.1f, BodyKind.Dynamic);
        // Lets the shot be known as a slow body first, so the switch to continuous has to be
        // picked up from an existing body.
        StepFixed(rt);
        // Made fast only now: its sweep must see the gate it crosses within the step.
        var body = shot.GetComponent<PhysicsBody>()!;
        body.Continuous = true;
        // Two units a step (the most a body moves in one) carry it over the gate and clear of it.
        body.Velocity = new Vector2(100, 0);
        // The shot goes from 0 to about 2, across a gate at 1.15..1.25, and touches it at neither
        // end of the step.
        StepFixed(rt);
        Assert.True(shot.Transform.Position.X > 1.5f, $"shot at {shot.Transform.Position}");
        Assert.Contains("gate:TriggerEnter:shot", gateLog);
    }

    [Fact]
    public void Handlers_on_the_body_object_hear_the_contacts_of_its_child_shapes()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var ship = new SceneObject(rt, "ship");
        ship.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        // The only recorder is on the object that holds the body. The child shapes have none, so
        // entries can come only if their contacts are passed up to the ship.
        ship.AddComponent<ContactRecorder>().Log = log;
        var shield = new SceneObject(rt, "shield", ship);
        shield.Transform.LocalPosition = new Vector3(3, 0, 0);
        var trigger = shield.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        var hull = new SceneObject(rt, "hull", ship);
        hull.AddComponent<BoxCollider>();
        // Touches the shield at (3, 0), not the hull, so it tests the trigger route; the dock
        // tests the solid one.
        Circle(rt, "rock", new Vector2(3.2f, 0), 0.25f, BodyKind.Dynamic);
        Box(rt, "dock", new Vector2(0, 0.9f), new Vector2(2, 1), BodyKind.Dynamic);
        StepFixed(rt);
        Assert.Contains("ship:TriggerEnter:rock", log);
        Assert.Contains("ship:CollisionEnter:dock", log);
        Assert.DoesNotContain(log, l => l.StartsWith("shield") || l.StartsWith("hull"));
    }

    [Fact]
    public void Impulse_changes_velocity_at_once_and_force_over_the_step()
    {
        using var rt = new Runtime();
        var o = Circle(rt, "m", Vector2.Zero, 0.5f, BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.Mass = 2;
        StepFixed(rt);
        body.AddForce(new Vector2(4, 0), ForceMode.Impulse);
        // No step has run yet: 4 / 2 = 2 units/s is there at once.
        Assert.Equal(2f, body.Velocity.X, 3);
        // Clears the impulse's effect so that the force alone accounts for the next speed.
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(100, 0));
        StepFixed(rt);
        // a = F / m = 50; one step of 0.02 s gives 1 unit/s.
        Assert.Equal(1f, body.Velocity.X, 2);
    }

    /// <summary>
    /// Marks in the shared log when FixedUpdate ran, so its place among the contact callbacks can
    /// be checked.
    /// </summary>
    private sealed class FixedLogger : Behaviour
    {
        public List<string> Log { get; set; } = new();
        protected override void FixedUpdate() => Log.Add($"{Name}:Fixed");
    }

    /// <summary>
    /// Counts both trigger and solid beginnings in one number; stays and exits are ignored.
    /// </summary>
    private sealed class EnterCounter : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public int Enters;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnCollisionEnter(CollisionContact contact) => Enters++;
    }

    /// <summary>
    /// Keeps the whole contact for checks after the step, where ContactRecorder keeps only names.
    /// </summary>
    private sealed class ContactKeeper : Behaviour, ICollisionHandler
    {
        public List<CollisionContact> Contacts { get; set; } = new();
        public void OnCollisionEnter(CollisionContact contact) => Contacts.Add(contact);
    }

    private sealed class NormalRecorder : Behaviour, ICollisionHandler
    {
        public List<Vector2> Normals { get; set; } = new();
        public void OnCollisionEnter(CollisionContact contact)
        {
            // Filters by name so that the first normal in the list is certain to be the wall's.
            if (contact.Other.Name == "wall")
                Normals.Add(contact.Normal);
        }
    }
}
