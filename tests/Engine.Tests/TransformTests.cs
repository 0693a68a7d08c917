using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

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
        Near(new Vector3(10, 2, 0), child.Transform.Position);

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
