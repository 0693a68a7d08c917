using Engine;
using Engine.UI;

/// <summary>Lays out its own rectangle at once when created, so code reading sizes right after sees them.</summary>
public class ForceRebuildLayoutOnCreate : Behaviour
{
    private RectTransform? _rect;

    private RectTransform? Rect => _rect ??= SceneObject.Transform as RectTransform;

    protected override void Awake()
    {
        if (Rect is { } r)
            LayoutRebuilder.ForceRebuildLayoutImmediate(r);
    }
}

/// <summary>Lays out its parent's rectangle at once when created.</summary>
public class ForceRebuildParentLayoutOnCreate : Behaviour
{
    private RectTransform? _rect;

    private RectTransform? Rect => _rect ??= SceneObject.Parent?.Transform as RectTransform;

    protected override void Awake()
    {
        if (Rect is { } r)
            LayoutRebuilder.ForceRebuildLayoutImmediate(r);
    }
}
