/*
 * Checks world position, rotation and scale against the local values of a parent chain.
 * TransformTests holds small cases whose results can be worked out by hand and mostly compares
 * through Near. TransformChainTests makes random changes to a tree of ten objects and compares
 * nodes with Fresh, which works only from local values and parents. Both read a world value,
 * change something higher up and read again, so a value kept past its time would show.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Compares by distance because float results, such as those of a turn by 90 degrees, need not
    /// be exact.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale applies first, then rotation, then translation: (1, 0) becomes (2, 0), turns to
        // (0, 2) and moves to (10, 2).
        Near(new Vector3(10, 2, 0), child.Transform.Position);

        // Setting a world position runs the chain backwards: (10, 4) less the parent's (10, 0) is
        // (0, 4), turned back it is (4, 0), and divided by 2 it is (2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Negative_scale_mirrors_children()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(3, 1, 0);
        Near(new Vector3(-3, 1, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked()
    {
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var c = new SceneObject("C");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 0), c.Transform.Position);
        // Staying at (1, 1) under a parent at (5, 5) made the local position (-4, -4). This call
        // keeps that local value, which at the root level is also the world position.
        c.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, -4, 0), c.Transform.Position);
    }
    [Fact]
    public void Lossy_scale_follows_a_change_up_the_chain_after_it_was_read()
    {
        var root = new SceneObject("R");
        var mid = new SceneObject("M", root);
        var leaf = new SceneObject("L", mid);
        leaf.Transform.LocalScale = new Vector3(3, 1, 1);
        Near(new Vector3(3, 1, 1), leaf.Transform.LossyScale);

        // Scales multiply per axis, so X becomes 2 * 1 * 3 = 6, and 3 again once mid is 0.5. The
        // value read above must not be returned again.
        root.Transform.LocalScale = new Vector3(2, -1, 1);
        Near(new Vector3(6, -1, 1), leaf.Transform.LossyScale);
        mid.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Near(new Vector3(3, -1, 1), leaf.Transform.LossyScale);

        leaf.SetParent(null, worldPositionStays: false);
        Near(new Vector3(3, 1, 1), leaf.Transform.LossyScale);
        leaf.SetParent(mid, worldPositionStays: false);
        Near(new Vector3(3, -1, 1), leaf.Transform.LossyScale);
        // The mirror from the root flips the sense of the leaf's rotation.
        leaf.Transform.LocalRotation = 30;
        Assert.Equal(-30f, leaf.Transform.Rotation, 3);
    }
}

public class TransformChainTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>World values computed from scratch from the local ones up the chain.</summary>
    private static (Matrix3x2 World, float Rotation, Vector3 Scale) Fresh(SceneObject o)
    {
        var t = o.Transform;
        // System.Numerics multiplies row vectors, so the leftmost factor applies first, and the
        // parent's matrix goes on the right in the return below.
        var local = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        if (o.Parent is null)
            return (local, t.LocalRotation, t.LocalScale);
        var (pw, pr, ps) = Fresh(o.Parent);
        // A negative product of the parent's X and Y scale means the chain is mirrored, which
        // reverses the sense of rotation: under a scale of (2, -1) a local 30 adds -30.
        return (local * pw, pr + (ps.X * ps.Y < 0 ? -t.LocalRotation : t.LocalRotation), t.LocalScale * ps);
    }

    [Fact]
    public void World_values_match_a_fresh_computation_through_moves_reads_and_reparenting()
    {
        // The fixed seed repeats the same sequence, so the step named in a failure can be reached
        // again.
        var random = new Random(11);
        var nodes = new List<SceneObject>();
        // Each parent is drawn from the nodes already made, so the first tree has no cycle.
        for (int i = 0; i < 10; i++)
            nodes.Add(new SceneObject("N" + i, i == 0 ? null : nodes[random.Next(i)]));
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int step = 0; step < 600; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0: node.Transform.LocalPosition = new Vector3(F(5), F(5), 0); break;
                case 1: node.Transform.LocalRotation = F(180); break;
                case 2: node.Transform.LocalScale = new Vector3(F(2), F(2), 1); break;
                case 3:
                    // Any node that is not under it (no cycles), or the root level.
                    var parent = nodes[random.Next(nodes.Count)];
                    // The walk starts at the candidate itself, so picking node as its own parent
                    // is caught as well.
                    bool under = false;
                    for (var p = parent; p is not null; p = p.Parent)
                        under |= p == node;
                    node.SetParent(under || random.Next(5) == 0 ? null : parent, worldPositionStays: random.Next(2) == 0);
                    break;
                case 4: node.Transform.Position = new Vector3(F(5), F(5), 0); break;
                default: _ = node.Transform.Position; break;
            }
            // Only some nodes are read each step, so some hold values from many steps ago.
            foreach (var o in nodes)
            {
                if (random.Next(3) != 0)
                    continue;
                var (world, rotation, scale) = Fresh(o);
                var at = o.Transform.Position;
                Assert.True(Vector2.Distance(world.Translation, new Vector2(at.X, at.Y)) < 1e-2f, $"step {step}, {o.Name}: {world.Translation} vs {at}");
                Assert.True(Vector3.Distance(scale, o.Transform.LossyScale) < 1e-3f, $"step {step}, {o.Name} scale");
                // Fresh adds angles without wrapping, so they are compared modulo a full turn: 510
                // against 150 differs by 360, whose remainder is 0.
                Assert.True(MathF.Abs(MathF.IEEERemainder(rotation - o.Transform.Rotation, 360f)) < 1e-2f, $"step {step}, {o.Name} rotation");
            }
        }
    }
}
