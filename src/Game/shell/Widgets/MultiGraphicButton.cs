using Engine;
using Engine.UI;

/// <summary>A button whose colour tint reaches every graphic on it and below it.</summary>
public class MultiGraphicButton : Button
{
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != Transition.ColorTint)
        {
            base.DoStateTransition(state, instant);
            return;
        }
        var color = Colors.ColorOf(state);
        foreach (var g in SceneObject.GetComponentsInChildren<Graphic>())
            g.CrossFadeColor(color, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
