namespace Engine;

/// <summary>
/// Makes every renderer under its object sort as one: the group takes its place among the other renderers by
/// its own sorting layer, order and height, and its renderers keep their own orders inside it. One group per
/// character rig keeps two overlapping characters from interleaving their parts.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    internal long m_Sequence;
    // The sorting layer's index as last looked up (see RenderModel.LayerOf).
    internal string? m_LayerName;
    internal int m_LayerIndex, m_LayerStamp;
    private static long s_Sequence;

    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }

    protected override void Awake() => m_Sequence = ++s_Sequence;

    /// <summary>
    /// Marks the renderers at and under <paramref name="root"/> to look for their group again: a group came or
    /// went there, or the object changed parent. Only that subtree's ancestors changed, so the other renderers
    /// keep the group they found last (the draw order asks every frame).
    /// </summary>
    internal static void NoteLayoutChanged(SceneObject root)
    {
        foreach (var c in root.m_Components)
            if (c is Renderer r)
                r.m_GroupStale = true;
        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++)
            NoteLayoutChanged(children[i]);
    }

    protected override void OnEnable() => NoteLayoutChanged(SceneObject);

    protected override void OnDisable() => NoteLayoutChanged(SceneObject);

    /// <summary>The nearest enabled group at or above <paramref name="obj"/>, or null.</summary>
    public static SortingGroup? Of(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<SortingGroup>() is { Enabled: true } group)
                return group;
        return null;
    }
}
