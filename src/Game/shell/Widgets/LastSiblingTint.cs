using Engine;
using Engine.UI;

/// <summary>
/// Colours a row's cells by place: the last cell (an alert's confirming button) in <see cref="Last"/>,
/// the others in <see cref="Others"/>, following cells as they are added or removed.
/// </summary>
public sealed class LastSiblingTint : Behaviour
{
    public Color Last = Color.White;
    public Color Others = Color.White;

    protected override void LateUpdate()
    {
        if (GetComponent<Graphic>() is not { } graphic || SceneObject.Parent is not { } row)
            return;
        graphic.Color = SceneObject.SiblingIndex == row.ChildCount - 1 ? Last : Others;
    }
}
