/*
 * Maps the screen position of each newly pressed pointer to the canvas plane and places a template
 * copy there, parented to this object.
 */
using Engine;
using Engine.UI;

/// <summary>Plays a touch ripple where each touch of the frame began.</summary>
public class UITouchEffectManager : Behaviour
{
    public Canvas? canvas;
    public Template? m_UITouchEffectTemplate;

    protected override void Update()
    {
        var pointers = Runtime.Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Pressed)
                PlayTouchEffect(pointers[i].Position);
    }

    public void PlayTouchEffect(System.Numerics.Vector2 screenPosition)
    {
        if (canvas is null || m_UITouchEffectTemplate is null)
            return;
        var rect = canvas.RectTransform;
        // A position that cannot be mapped to the canvas rect gets no ripple.
        if (!canvas.Camera.ScreenToLocal(rect, screenPosition, out var local))
            return;
        // World space links the two hierarchies: the point is local to the canvas, but the copy
        // hangs under this object.
        var world = rect.TransformPoint(new System.Numerics.Vector3(local, 0));
        var effect = m_UITouchEffectTemplate.Instantiate(Runtime, SceneObject);
        effect.Transform.Position = world;
        effect.Transform.LocalRotation = 0;
    }
}
