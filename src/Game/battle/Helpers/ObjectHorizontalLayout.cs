using System.Numerics;
using Engine;

/// <summary>Lines up the object's active children in a row centred on it, <see cref="padding"/> apart.</summary>
public class ObjectHorizontalLayout : Behaviour
{
    public float padding = 1f;

    protected override void Start() => MakeLayout();

    public void MakeLayout()
    {
        var shown = new List<SceneObject>();
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf)
                shown.Add(child);
        int n = shown.Count;
        for (int i = 0; i < n; i++)
            shown[i].Transform.LocalPosition = new Vector3(padding * i - padding * (n - 1) * 0.5f, 0, 0);
    }
}

/// <summary>Kept for templates that carry it: draw order by height comes from the render model's sorting.</summary>
public class PositionSortingOrder : Behaviour
{
    public Renderer?[] m_Renderers = [];
    public Transform? m_CustomAnchor;
    private int rendererCount;
    private int[] rendererDefaultSortingOrder = [];
    private Transform? anchor;

    public int RendererCount => rendererCount;

    protected override void Awake()
    {
        rendererCount = m_Renderers.Length;
        rendererDefaultSortingOrder = m_Renderers.Select(r => r?.SortingOrder ?? 0).ToArray();
        anchor = m_CustomAnchor ?? Transform;
    }

    protected override void LateUpdate() => _ = anchor?.Position;
}
