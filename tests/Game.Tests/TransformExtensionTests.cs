/*
 * Checks the Transform extension methods on small object trees: paths, children, layers,
 * activation, recursive search, and clearing and resetting.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class TransformExtensionTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Has no behaviour; it only gives the search something to find.
    /// </summary>
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Paths_children_and_layers()
    {
        var canvas = new SceneObject("Canvas");
        Assert.Equal("/Canvas", canvas.Transform.GetFullPath());
        var child = new SceneObject("Child", canvas);
        var leaf = new SceneObject("Leaf", child);
        Assert.Equal("/Canvas/Child/Leaf", leaf.Transform.GetFullPath());
        Assert.Equal(new[] { child.Transform }, canvas.Transform.GetChildren());
        // Set on the top object and read two levels down, so the layer must reach all descendants.
        canvas.Transform.SetLayerContainChildren(5);
        Assert.Equal(5, leaf.Layer);
        // Switches off direct children only: the leaf keeps its own flag, although its parent is
        // now inactive.
        canvas.Transform.SetActiveAllChildren(false);
        Assert.False(child.ActiveSelf);
        Assert.True(leaf.ActiveSelf);
    }

    [Fact]
    public void FindInChildrenRecursive_walks_descendants_depth_first_including_inactive()
    {
        var root = new SceneObject("R");
        root.AddComponent<Marker>();
        var a = new SceneObject("A", root);
        a.AddComponent<Marker>();
        a.AddComponent<Marker>();
        var a1 = new SceneObject("A1", a);
        a1.AddComponent<Marker>();
        var b = new SceneObject("B", root);
        b.AddComponent<Marker>();
        b.SetActive(false);
        var found = root.Transform.FindInChildrenRecursive<Marker>(includeInactive: true);
        // The root's own marker is left out, and A appears once despite carrying two. A1 comes
        // before B because a branch is finished before its sibling, and B is found though
        // inactive.
        Assert.Equal(new[] { "A", "A1", "B" }, found.Select(m => m.Name));
    }

    [Fact]
    public void DestroyAllChildren_removes_them_at_once_and_reset_restores_identity()
    {
        var root = new SceneObject("R");
        new SceneObject("A", root);
        new SceneObject("B", root);
        root.Transform.DestroyAllChildren();
        // No frame is stepped first, so the children must be gone when the call returns.
        Assert.Equal(0, root.ChildCount);
        // Moves each value off its default so that the reset has something to undo.
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalRotation = 45;
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        root.Transform.ResetLocalTransform();
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        Assert.Equal(0f, root.Transform.LocalRotation);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }
}
