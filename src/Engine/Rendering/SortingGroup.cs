namespace Engine;

/// <summary>
/// Makes every renderer under its object sort as one: the group takes its place among the other renderers by
/// its own sorting layer, order and height, and its renderers keep their own orders inside it. One group per
/// character rig keeps two overlapping characters from interleaving their parts.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    internal long m_Sequence;
    private static long s_Sequence;

    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }

    protected override void Awake() => m_Sequence = ++s_Sequence;

    /// <summary>
    /// Changes whenever a group comes or goes or an object changes parent: until it does, the group a renderer
    /// found last is still its group (the draw order asks every frame).
    /// </summary>
    internal static int Layout { get; private set; }

    internal static void NoteLayoutChanged() => Layout++;

    protected override void OnEnable() => Layout++;

    protected override void OnDisable() => Layout++;

    /// <summary>The nearest enabled group at or above <paramref name="obj"/>, or null.</summary>
    public static SortingGroup? Of(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<SortingGroup>() is { Enabled: true } group)
                return group;
        return null;
    }
}
