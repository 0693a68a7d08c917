using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// One node of a code-made figure before it becomes scene objects: its place under its parent, the
/// part it draws and its children. The battle, the camp and the content build's pictures all start
/// from the same nodes, so a hero looks alike wherever it is shown.
/// </summary>
public sealed class RigNode
{
    public string Name { get; }
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }
    public bool Active { get; set; } = true;
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    public List<RigNode> Children { get; } = new();

    public RigNode(string name) => Name = name;

    /// <summary>A new child at <paramref name="position"/>, drawing <paramref name="sprite"/> (if any) at <paramref name="order"/>.</summary>
    public RigNode Add(string name, Vector3 position, Sprite? sprite = null, int order = 0)
    {
        var child = new RigNode(name) { LocalPosition = position, Sprite = sprite, SortingOrder = order };
        Children.Add(child);
        return child;
    }

    /// <summary>The node at a path of child names below this one ("Side/body/face"), or null.</summary>
    public RigNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Children.FirstOrDefault(c => c.Name == part);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>This node and its descendants, each with its matrix to this node's space (parents first, in child order).</summary>
    public IEnumerable<(RigNode Node, Matrix3x2 ToRoot)> Walk(bool activeOnly)
    {
        var stack = new Stack<(RigNode, Matrix3x2)>();
        stack.Push((this, Matrix3x2.Identity));
        while (stack.Count > 0)
        {
            var (node, toRoot) = stack.Pop();
            if (activeOnly && !node.Active)
                continue;
            yield return (node, toRoot);
            for (int i = node.Children.Count - 1; i >= 0; i--)
                stack.Push((node.Children[i], node.Children[i].LocalMatrix * toRoot));
        }
    }

    /// <summary>Scale, then turn, then move: the order the engine's transforms compose in.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    /// <summary>Scene objects for this node and everything under it, the parts on the characters' sorting layer.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var obj = new SceneObject(Name, parent);
        obj.Transform.LocalPosition = LocalPosition;
        obj.Transform.LocalScale = LocalScale;
        obj.Transform.LocalRotation = LocalRotation;
        if (Sprite is not null)
        {
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite;
            sr.SortingLayer = ZovoSkin.CharactersSortingLayer;
            sr.SortingOrder = SortingOrder;
        }
        foreach (var child in Children)
            child.Instantiate(obj);
        if (!Active)
            obj.SetActive(false);
        return obj;
    }
}
