using Engine;
using Engine.UI;

/// <summary>A toggle whose colour tint reaches every graphic on it and below it except its check mark.</summary>
public class MultiGraphicToggle : Toggle
{
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        var color = Colors.ColorOf(state);
        foreach (var g in SceneObject.GetComponentsInChildren<Graphic>())
            if (g != Graphic)
                g.CrossFadeColor(color, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
