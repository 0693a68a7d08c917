/*
 * Compares the frame cost of the engine's physics and navigation with the same load on
 * Aether.Physics2D. Run creates one Layout, builds an EngineScene and an AetherScene from it, and
 * lets Timing alternate their Frame methods. The engine's grid logs its path requests, and
 * AetherScene reads that log by frame number to replay the searches, so an engine frame must be
 * recorded before the first Aether frame. Each scene also keeps its path time per frame, which Run
 * averages per round and subtracts before it forms the main ratio. Contact counts are taken as
 * differences around the measured rounds.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Bench;

/// <summary>
/// A stage-sized load, one fixed step a frame: 50 static walls, 300 dynamic circles, 150 kinematic
/// trigger circles (each body with a handler that counts its enters and exits), a ray cast and an overlap
/// query, and 200 agents chasing moving targets over a 100 x 100 grid. The baseline is Aether.Physics2D
/// used directly: the same bodies, shapes, layer filtering and queries in a world of its own, with
/// fixture callbacks counting the same begins and ends. The two alternate in rounds. The agents' path
/// queries (their destinations set every frame) have no counterpart in Aether: the baseline frame replays
/// the same path searches on a grid of its own, so both frames carry the same search load, and each frame's
/// query time is measured and left out of the ratio: (engine frame - its path queries) / (Aether frame -
/// the replayed searches).
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 0.02f;
    private const int Rounds = 15;
    private const int Walls = 50, Dynamic = 300, Triggers = 150, Agents = 200;
    private const float Radius = 0.3f;
    private const int BodyLayer = 0, TriggerLayer = 8, WallLayer = 9;

    /// <summary>Begins and ends of contacts and trigger overlaps that reached the engine's handlers.</summary>
    private static long s_Begins, s_Ends;

    /// <summary>
    /// One sits on each moving body and none on the walls, just as AetherScene hooks its callbacks
    /// to the moving fixtures, so both sides count at the same places. All instances add to the
    /// same two static counters, with trigger overlaps and solid contacts in one total.
    /// </summary>
    private sealed class ContactCounter : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public void OnTriggerEnter(Collider other) => s_Begins++;
        public void OnTriggerExit(Collider other) => s_Ends++;
        public void OnCollisionEnter(CollisionContact contact) => s_Begins++;
        public void OnCollisionExit(CollisionContact contact) => s_Ends++;
    }

    /// <summary>Where everything starts, shared by both worlds.</summary>
    private sealed class Layout
    {
        public readonly Vector2[] WallAt = new Vector2[Walls];
        public readonly Vector2[] BodyAt = new Vector2[Dynamic + Triggers];
        public readonly Vector2[] BodyVelocity = new Vector2[Dynamic + Triggers];

        public Layout()
        {
            // The fixed seed repeats the same positions and velocities in each run, which keeps
            // runs comparable.
            var rnd = new Random(7);
            // Walls stand ten to a row: wall 23 is at (10 + 3 * 8, 10 + 2 * 16) = (34, 42). The
            // coordinates are whole numbers, which BuildGrid relies on when it casts them to
            // cells.
            for (int i = 0; i < Walls; i++)
                WallAt[i] = new Vector2(10 + (i % 10) * 8, 10 + (i / 10) * 16);
            for (int i = 0; i < BodyAt.Length; i++)
            {
                BodyAt[i] = new Vector2(rnd.NextSingle() * 100, rnd.NextSingle() * 100);
                var v = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f);
                // The first 300 entries are the dynamic bodies and the rest the triggers; both
                // scenes split the array at the same index. Each velocity component lies within 2
                // units a second for dynamic bodies and within 3 for triggers.
                BodyVelocity[i] = i < Dynamic ? v * 4 : v * 6;
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 40;
        var layout = new Layout();
        var engine = new EngineScene(layout);
        var raw = new AetherScene(layout, engine, frames);

        Timing.WarmUp(engine.Frame, raw.Frame, 300, 3);
        // Taken after the warm-up, so that the differences below cover the measured rounds alone.
        long beginsBefore = s_Begins, endsBefore = s_Ends, rawBeginsBefore = raw.Begins, rawEndsBefore = raw.Ends;
        engine.ResetCounters();
        var c = Timing.Alternate(engine.Frame, raw.Frame, Rounds, frames);
        long engineBegins = s_Begins - beginsBefore, engineEnds = s_Ends - endsBefore;
        long rawBegins = raw.Begins - rawBeginsBefore, rawEnds = raw.Ends - rawEndsBefore;

        double[] queries = PerRound(engine.QueryMs, frames);
        double[] replayed = PerRound(raw.ReplayMs, frames);
        // Subtracted round by round, so a slow round is corrected by its own path time. If an
        // engine round takes 4 ms with 1 ms of queries and the Aether round 2.5 ms with 1 ms of
        // replay, the ratio is 3 / 1.5 = 2, where the uncorrected one would be 1.6.
        var lessQueries = c.Measured.Zip(queries, (m, q) => m - q).ToArray();
        var rawLessReplay = c.Baseline.Zip(replayed, (b, q) => b - q).ToArray();
        var ratios = lessQueries.Zip(rawLessReplay, (m, b) => m / b).ToArray();
        int totalFrames = Rounds * frames;

        Console.WriteLine($"physics+navigation: {Timing.Comparison.Spread(c.Measured, "F3")} ms/frame, {c.MeasuredBytesPerFrame} B allocated per frame "
            + $"({engine.BodyCount} bodies, {engine.ColliderCount} colliders, {Agents} agents; median (min..max) of {Rounds} rounds of {frames} frames)");
        Console.WriteLine($"  of which path queries: {Timing.Comparison.Spread(queries, "F3")} ms/frame ({engine.Searches / (double)totalFrames:F1} path searches a frame)");
        Console.WriteLine($"  without path queries: {Timing.Comparison.Spread(lessQueries, "F3")} ms/frame");
        Console.WriteLine($"raw Aether:         {Timing.Comparison.Spread(c.Baseline, "F3")} ms/frame, {c.BaselineBytesPerFrame} B allocated per frame ({raw.BodyCount} bodies, walls included)");
        Console.WriteLine($"  of which the same path searches replayed: {Timing.Comparison.Spread(replayed, "F3")} ms/frame");
        Console.WriteLine($"  without them: {Timing.Comparison.Spread(rawLessReplay, "F3")} ms/frame");
        Console.WriteLine($"contact begins/ends per frame: engine {engineBegins / (double)totalFrames:F1}/{engineEnds / (double)totalFrames:F1}, "
            + $"Aether {rawBegins / (double)totalFrames:F1}/{rawEnds / (double)totalFrames:F1}");
        Console.WriteLine($"ratio (without path queries): {Timing.Comparison.Spread(ratios, "F2")}");
        Console.WriteLine($"ratio (with path queries):    {Timing.Comparison.Spread(c.Ratios, "F2")}");
        return 0;
    }

    /// <summary>Per-frame milliseconds averaged over each round (the list holds the measured frames in order).</summary>
    private static double[] PerRound(List<double> perFrame, int frames)
    {
        var result = new double[Rounds];
        // The warm-up frames are in the list as well, at its front. With 40 frames a round the
        // last 600 entries are the measured ones: a list of 900 skips 300, and round 0 averages
        // entries 300 to 339. No further frame may run between the measured rounds and this call,
        // or the windows would shift.
        int skip = perFrame.Count - Rounds * frames;
        for (int r = 0; r < Rounds; r++)
            result[r] = perFrame.Skip(skip + r * frames).Take(frames).Sum() / frames;
        return result;
    }

    /// <summary>
    /// Called once by each scene, so both search grids with the same blocked cells. A wall at (10,
    /// 10) blocks x 9 to 10 and y 7 to 12, two cells by six, matching its 2 x 6 box.
    /// </summary>
    private static NavigationGrid BuildGrid(Layout layout)
    {
        var grid = new NavigationGrid(Vector2.Zero, 1f, 100, 100);
        foreach (var at in layout.WallAt)
            for (int y = (int)at.Y - 3; y < (int)at.Y + 3; y++)
                for (int x = (int)at.X - 1; x < (int)at.X + 1; x++)
                    grid.SetWalkable(x, y, false);
        return grid;
    }

    /// <summary>
    /// Depends on nothing but its arguments, so an agent's path of targets repeats in each run.
    /// Agents are one radian apart on the curve, which stays within 10..90 on both axes and so
    /// inside the grid. Agent 0 at frame 100 has a = 1 and heads for about (71.6, 75.8).
    /// </summary>
    private static Vector2 Target(int agent, int frame)
    {
        float a = frame * 0.01f + agent;
        return new Vector2(50 + 40 * MathF.Cos(a), 50 + 40 * MathF.Sin(a * 0.7f));
    }

    /// <summary>The scene through the engine's physics and navigation.</summary>
    private sealed class EngineScene
    {
        private readonly Runtime m_Runtime;
        private readonly PhysicsWorld m_World;
        private readonly NavigationGrid m_Grid;
        private readonly List<NavigationAgent> m_Agents = new();
        private readonly RayHit[] m_Hits = new RayHit[128];
        private readonly Collider[] m_Found = new Collider[64];
        private readonly Stopwatch m_QueryWatch = new();
        /// <summary>
        /// The engine's grid appends each request here through RequestLog, and m_FrameStarts holds
        /// the length of this list at the start of each frame. Together they let RequestsOf cut out
        /// a single frame.
        /// </summary>
        private readonly List<(Vector2, Vector2)> m_Requests = new(1 << 16);
        private readonly List<int> m_FrameStarts = new(8192);
        private int m_Frame;
        private int m_SearchesBefore;

        public EngineScene(Layout layout)
        {
            m_Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            m_Runtime.Time.FixedDeltaTime = Dt;
            m_World = PhysicsWorld.Of(m_Runtime);
            // Triggers meet neither each other nor the walls. AetherScene expresses the same rule
            // with its category masks, and the two must change together or the scenes stop
            // carrying the same contacts.
            m_World.SetLayerCollision(TriggerLayer, TriggerLayer, false);
            m_World.SetLayerCollision(TriggerLayer, WallLayer, false);
            m_Grid = BuildGrid(layout);
            m_Grid.RequestLog = m_Requests;
            for (int i = 0; i < Walls; i++)
            {
                var wall = new SceneObject(m_Runtime, "wall" + i) { Layer = WallLayer };
                wall.Transform.Position = new Vector3(layout.WallAt[i], 0);
                wall.AddComponent<BoxCollider>().Size = new Vector2(2, 6);
            }
            NavigationWorld.Of(m_Runtime).Grid = m_Grid;
            for (int i = 0; i < layout.BodyAt.Length; i++)
            {
                bool trigger = i >= Dynamic;
                var o = new SceneObject(m_Runtime, "body" + i) { Layer = trigger ? TriggerLayer : BodyLayer };
                o.Transform.Position = new Vector3(layout.BodyAt[i], 0);
                var body = o.AddComponent<PhysicsBody>();
                var c = o.AddComponent<CircleCollider>();
                c.Radius = Radius;
                if (trigger)
                {
                    body.Kind = BodyKind.Kinematic;
                    c.IsTrigger = true;
                }
                body.Velocity = layout.BodyVelocity[i];
                o.AddComponent<ContactCounter>();
            }
            for (int i = 0; i < Agents; i++)
            {
                var o = new SceneObject(m_Runtime, "agent" + i);
                // Agents start in rows of 20, half a unit apart: agent 45 stands at (4.5, 3).
                o.Transform.Position = new Vector3(2 + (i % 20) * 0.5f, 2 + (i / 20) * 0.5f, 0);
                m_Agents.Add(o.AddComponent<NavigationAgent>());
            }
        }

        public int BodyCount => m_World.BodyCount;
        public int ColliderCount => m_World.ColliderCount;
        public int Searches => m_Grid.SearchCount - m_SearchesBefore;

        /// <summary>Milliseconds each frame spent setting destinations.</summary>
        public List<double> QueryMs { get; } = new(8192);

        /// <summary>
        /// The grid's search count only has its starting point moved here; Searches reports the
        /// difference, which leaves out the warm-up.
        /// </summary>
        public void ResetCounters() => m_SearchesBefore = m_Grid.SearchCount;

        /// <summary>The path requests of one frame so far (frames count from 0).</summary>
        public int RecordedFrames => m_FrameStarts.Count;

        /// <summary>
        /// The frame must lie in 0..RecordedFrames - 1. With starts 0, 200, 390 and 590 requests
        /// logged, frame 1 is 200..390 and the last frame runs to the end of the log, 390..590. The
        /// span looks straight into the list's storage, so it must not be kept across an engine
        /// frame, which may add to the list and move it.
        /// </summary>
        public ReadOnlySpan<(Vector2, Vector2)> RequestsOf(int frame)
        {
            int start = m_FrameStarts[frame];
            int end = frame + 1 < m_FrameStarts.Count ? m_FrameStarts[frame + 1] : m_Requests.Count;
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Requests)[start..end];
        }

        public void Frame()
        {
            m_Frame++;
            // Noted before any destination is set; otherwise this frame's first requests would be
            // credited to the frame before.
            m_FrameStarts.Add(m_Requests.Count);
            // Times the destination calls alone. The ray cast, the overlap query and the step stay
            // outside, as they have counterparts in the Aether frame.
            m_QueryWatch.Restart();
            for (int i = 0; i < m_Agents.Count; i++)
                m_Agents[i].SetDestination(new Vector3(Target(i, m_Frame), 0));
            QueryMs.Add(m_QueryWatch.Elapsed.TotalMilliseconds);
            // The hits are not read: both queries are here as load, with the same geometry and
            // buffer sizes as in AetherScene.Frame.
            m_World.RayCast(new Vector2(0, 50), new Vector2(1, 0), 100, m_Hits);
            m_World.OverlapCircle(new Vector2(50, 50), 5, m_Found);
            m_Runtime.Step(Dt);
        }

    }

    /// <summary>The same scene in a world of Aether.Physics2D used directly.</summary>
    private sealed class AetherScene
    {
        private readonly World m_World = new(AVector2.Zero);
        private readonly Fixture[] m_Hits = new Fixture[128];
        private readonly float[] m_HitFractions = new float[128];
        private readonly Fixture[] m_Found = new Fixture[64];
        /// <summary>
        /// Scratch list that m_Collect fills during QueryAABB. RayCast and Overlap share it, so
        /// each clears it before its query.
        /// </summary>
        private readonly List<Fixture> m_Candidates = new();
        private readonly CircleShape m_QueryCircle = new(5f, 1f);
        /// <summary>
        /// Kept in a field, like m_RayReport, so that a frame does not allocate a new delegate for
        /// each query.
        /// </summary>
        private readonly QueryReportFixtureDelegate m_Collect;
        private readonly RayCastReportFixtureDelegate m_RayReport;
        /// <summary>
        /// A grid of its own, with no RequestLog set: replaying on the engine's grid would append
        /// to the log while it is being read and raise the engine's search count.
        /// </summary>
        private readonly NavigationGrid m_Grid;
        private readonly EngineScene m_Source;
        private readonly List<Vector2> m_Corners = new();
        private readonly Stopwatch m_ReplayWatch = new();
        private readonly int m_RoundFrames;
        private int m_HitCount;
        private int m_Frame;

        public long Begins, Ends;

        /// <summary>Milliseconds each frame spent replaying path searches.</summary>
        public List<double> ReplayMs { get; } = new(8192);

        public AetherScene(Layout layout, EngineScene source, int roundFrames)
        {
            m_Grid = BuildGrid(layout);
            m_Source = source;
            m_RoundFrames = roundFrames;
            // Returning true tells Aether to go on with the query, so all fixtures whose boxes
            // match are collected.
            m_Collect = fixture => { m_Candidates.Add(fixture); return true; };
            m_RayReport = ReportHit;
            int all = ~0;
            for (int i = 0; i < Walls; i++)
            {
                var wall = m_World.CreateBody(ToAether(layout.WallAt[i]), 0, BodyType.Static);
                // CreateRectangle takes half extents, so 1 and 3 give the same 2 x 6 box as the
                // engine's collider size.
                var fixture = wall.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(1, 3), 1f));
                Filter(fixture, WallLayer, all);
            }
            // Mass 1 whatever the radius, as the engine's bodies weigh by default.
            float density = 1f / (MathF.PI * Radius * Radius);
            for (int i = 0; i < layout.BodyAt.Length; i++)
            {
                bool trigger = i >= Dynamic;
                var body = m_World.CreateBody(ToAether(layout.BodyAt[i]), 0, trigger ? BodyType.Kinematic : BodyType.Dynamic);
                body.AngularDamping = 0.05f;
                body.LinearVelocity = ToAether(layout.BodyVelocity[i]);
                var fixture = body.CreateFixture(new CircleShape(Radius, density));
                fixture.Friction = 0.4f;
                fixture.IsSensor = trigger;
                // Clears bits 8 and 9 from a trigger's mask and leaves the others set. Aether lets
                // two fixtures collide when each one's mask accepts the other's category, so the
                // walls can keep a full mask and still be ignored by triggers.
                Filter(fixture, trigger ? TriggerLayer : BodyLayer,
                    trigger ? all & ~(1 << TriggerLayer) & ~(1 << WallLayer) : all);
                // The return value decides whether the contact stays enabled; true leaves the
                // collision as it is and merely counts it.
                fixture.OnCollision += (_, _, _) => { Begins++; return true; };
                fixture.OnSeparation += (_, _, _) => Ends++;
            }
        }

        public int BodyCount => m_World.BodyList.Count;

        private static void Filter(Fixture f, int layer, int mask)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)mask;
        }

        public void Frame()
        {
            // The engine frame with the same number, or (when this round runs first) one a round earlier.
            int frame = m_Frame < m_Source.RecordedFrames ? m_Frame : Math.Max(0, m_Frame - m_RoundFrames);
            m_Frame++;
            m_ReplayWatch.Restart();
            // With 300 frames recorded and 40 to a round, an Aether round that runs before its
            // engine round asks for frame 300 and replays 260 instead, then goes on to 299. The
            // Math.Min keeps the index at the last recorded frame; with none recorded it would be
            // -1 and fail.
            foreach (var (from, to) in m_Source.RequestsOf(Math.Min(frame, m_Source.RecordedFrames - 1)))
                m_Grid.FindPath(from, to, m_Corners);
            ReplayMs.Add(m_ReplayWatch.Elapsed.TotalMilliseconds);
            RayCast(new AVector2(0, 50), new AVector2(100, 50));
            Overlap(new AVector2(50, 50));
            m_World.Step(Dt);
        }

        /// <summary>
        /// Collects hits in two passes, because Aether's ray cast ignores a shape that contains the
        /// ray's start. Such shapes are found first with a tiny box around the start, confirmed by
        /// TestPoint and entered with fraction 0; the ray cast then adds the rest.
        /// </summary>
        private void RayCast(AVector2 from, AVector2 to)
        {
            m_HitCount = 0;
            var box = new AABB(from - new AVector2(1e-4f, 1e-4f), from + new AVector2(1e-4f, 1e-4f));
            m_Candidates.Clear();
            m_World.QueryAABB(m_Collect, ref box);
            foreach (var fixture in m_Candidates)
                if (fixture.TestPoint(ref from))
                    Insert(fixture, 0);
            m_World.RayCast(m_RayReport, from, to);
        }

        /// <summary>
        /// The return value limits the rest of the ray: 1 keeps its full length. Once the buffer is
        /// full, the largest kept fraction is returned, so fixtures beyond the farthest kept hit
        /// need not be reported.
        /// </summary>
        private float ReportHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
        {
            Insert(fixture, fraction);
            return m_HitCount == m_Hits.Length ? m_HitFractions[m_HitCount - 1] : 1f;
        }

        /// <summary>
        /// Keeps m_Hits sorted by rising fraction, since Aether reports hits in no fixed order.
        /// Larger entries move up one place and equal ones stay in front: 0.4 added to 0.1, 0.4,
        /// 0.7 lands at index 2. Both arrays must move in step, as they are read by the same index.
        /// </summary>
        private void Insert(Fixture fixture, float fraction)
        {
            int n = m_HitCount;
            if (n == m_Hits.Length)
            {
                if (fraction >= m_HitFractions[n - 1])
                    return;
                // The buffer is full and the new hit is nearer than the last one, so the last
                // entry is given up and the count stays at 128.
                n--;
            }
            int i = n;
            for (; i > 0 && m_HitFractions[i - 1] > fraction; i--)
            {
                m_Hits[i] = m_Hits[i - 1];
                m_HitFractions[i] = m_HitFractions[i - 1];
            }
            m_Hits[i] = fixture;
            m_HitFractions[i] = fraction;
            m_HitCount = n + 1;
        }

        /// <summary>
        /// Works in two stages: the circle's bounding box gathers candidates cheaply, then
        /// TestOverlap checks the exact shapes and drops those that touch just the corners of the
        /// box. It stops once m_Found is full. Child index 0 fits here because circles and polygons
        /// have a single child.
        /// </summary>
        private int Overlap(AVector2 center)
        {
            var xf = new AetherTransform(center, 0f);
            m_QueryCircle.ComputeAABB(out var box, ref xf, 0);
            m_Candidates.Clear();
            m_World.QueryAABB(m_Collect, ref box);
            int count = 0;
            foreach (var fixture in m_Candidates)
            {
                if (count == m_Found.Length)
                    break;
                fixture.Body.GetTransform(out var fx);
                if (Collision.TestOverlap(m_QueryCircle, 0, fixture.Shape, 0, ref xf, ref fx))
                    m_Found[count++] = fixture;
            }
            return count;
        }

        private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    }
}
