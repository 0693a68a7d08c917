using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Bench;

/// <summary>
/// A stage-sized load: 500 bodies (300 dynamic, 150 kinematic triggers, 50 static walls) and 200 agents
/// chasing moving targets over a 100 x 100 grid, one fixed step a frame. The baseline is the same
/// motion integrated by a plain loop over arrays with brute-force overlap tests of the triggers.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 0.02f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Time.FixedDeltaTime = Dt;
        var rnd = new Random(7);
        var grid = new NavigationGrid(Vector2.Zero, 1f, 100, 100);
        for (int i = 0; i < 50; i++)
        {
            var wall = new SceneObject(rt, "wall" + i);
            int wx = 10 + (i % 10) * 8, wy = 10 + (i / 10) * 16;
            wall.Transform.Position = new Vector3(wx, wy, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector2(2, 6);
            for (int y = wy - 3; y < wy + 3; y++)
                for (int x = wx - 1; x < wx + 1; x++)
                    grid.SetWalkable(x, y, false);
        }
        NavigationWorld.Of(rt).Grid = grid;
        for (int i = 0; i < 450; i++)
        {
            var o = new SceneObject(rt, "body" + i);
            o.Transform.Position = new Vector3(rnd.NextSingle() * 100, rnd.NextSingle() * 100, 0);
            var body = o.AddComponent<PhysicsBody>();
            var c = o.AddComponent<CircleCollider>();
            c.Radius = 0.3f;
            if (i < 300)
            {
                body.Velocity = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 4;
            }
            else
            {
                body.Kind = BodyKind.Kinematic;
                body.Velocity = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 6;
                c.IsTrigger = true;
            }
        }
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject(rt, "agent" + i);
            o.Transform.Position = new Vector3(2 + (i % 20) * 0.5f, 2 + (i / 20) * 0.5f, 0);
            agents.Add(o.AddComponent<NavigationAgent>());
        }

        var targets = new Vector2[agents.Count];
        void MoveTargets(int frame)
        {
            for (int i = 0; i < targets.Length; i++)
            {
                float a = frame * 0.01f + i;
                targets[i] = new Vector2(50 + 40 * MathF.Cos(a), 50 + 40 * MathF.Sin(a * 0.7f));
            }
        }

        var hits = new RayHit[128];
        var found = new Collider[64];
        void Frame(int frame)
        {
            MoveTargets(frame);
            for (int i = 0; i < agents.Count; i++)
                agents[i].SetDestination(new Vector3(targets[i], 0));
            PhysicsWorld.Of(rt).RayCast(new Vector2(0, 50), new Vector2(1, 0), 100, hits);
            PhysicsWorld.Of(rt).OverlapCircle(new Vector2(50, 50), 5, found);
            rt.Step(Dt);
        }
        for (int i = 0; i < 60; i++)
            Frame(i);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            Frame(60 + i);
        double engineMs = sw.Elapsed.TotalMilliseconds / frames;

        // Baseline: the same counts moved by hand, triggers tested against every body.
        var pos = new Vector2[700];
        var vel = new Vector2[700];
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = new Vector2(rnd.NextSingle() * 100, rnd.NextSingle() * 100);
            vel[i] = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 4;
        }
        int overlaps = 0;
        sw.Restart();
        for (int frame = 0; frame < frames; frame++)
        {
            MoveTargets(frame);
            for (int i = 0; i < pos.Length; i++)
            {
                if (i >= 500)
                    vel[i] = Vector2.Normalize(targets[i - 500] - pos[i] + new Vector2(1e-3f, 0)) * 3.5f;
                pos[i] += vel[i] * Dt;
            }
            for (int t = 300; t < 450; t++)
                for (int j = 0; j < 450; j++)
                    if (j != t && Vector2.DistanceSquared(pos[t], pos[j]) < 0.36f)
                        overlaps++;
        }
        double baseMs = sw.Elapsed.TotalMilliseconds / frames;
        GC.KeepAlive(overlaps);

        Console.WriteLine($"physics+navigation: {engineMs:F3} ms/frame ({PhysicsWorld.Of(rt).BodyCount} bodies, {agents.Count} agents)");
        Console.WriteLine($"plain loop baseline: {baseMs:F3} ms/frame");
        Console.WriteLine($"ratio: {engineMs / baseMs:F2}");
        return 0;
    }
}
