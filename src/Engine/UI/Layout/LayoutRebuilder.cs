namespace Engine.UI;

/// <summary>Runs the layout pass of one subtree now, instead of waiting for its canvas's next pass.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.SceneObject is { } o && !o.IsDestroyed)
            LayoutPass.Run(o);
    }
}
