using System.Numerics;
using Engine;

/// <summary>Object-hierarchy helpers.</summary>
public static class TransformExtension
{
    /// <summary>Destroys every child immediately, from the last to the first.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        var children = transform.SceneObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            Behaviour.DestroyImmediate(children[i]);
    }

    public static void SetActiveAllChildren(this Transform transform, bool value)
    {
        var children = transform.SceneObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            children[i].SetActive(value);
    }

    /// <summary>Sets the layer of the object, then of each child's subtree in child order.</summary>
    public static void SetLayerContainChildren(this Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.SceneObject.Children)
            child.Transform.SetLayerContainChildren(layer);
    }

    public static Transform[] GetChildren(this Transform transform) =>
        transform.SceneObject.Children.Select(c => c.Transform).ToArray();

    public static void ResetLocalTransform(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = 0f;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>"/Root/Child/Leaf".</summary>
    public static string GetFullPath(this Transform trn) => trn.SceneObject.FullPath;

    /// <summary>
    /// Components of type T on the descendants of <paramref name="target"/>'s object (not on the object
    /// itself), depth first, each descendant before its own children, at most one per descendant.
    /// </summary>
    public static List<T> FindInChildrenRecursive<T>(this Transform target, bool includeInactive) where T : class
    {
        var found = new List<T>();
        Walk(target.SceneObject, found, includeInactive);
        return found;

        static void Walk(SceneObject o, List<T> found, bool includeInactive)
        {
            foreach (var child in o.Children)
            {
                if (child.IsDestroyed || (!includeInactive && !child.ActiveInHierarchy))
                    continue;
                var c = child.GetComponent<T>();
                if (c is not null)
                    found.Add(c);
                Walk(child, found, includeInactive);
            }
        }
    }
}
