using System.Numerics;
using Engine;
using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>An arrow that points at a marked element of another window and follows it every frame.</summary>
public class TutorialArrow : Behaviour
{
    public Image? m_ArrowImage;

    public RectTransform? rt;
    public Window? window;
    public RectTransform? target;
    public Vector2 relativePosition;

    public string Id { get; set; } = "";
    public bool IsInited { get; set; }

    public void Init(string id, Window window, RectTransform? target, Vector2 relativePosition, float rotation, float size)
    {
        rt = SceneObject.Transform as RectTransform;
        this.window = window;
        this.target = target;
        this.relativePosition = relativePosition;
        Id = id;
        SceneObject.Transform.LocalRotation = rotation;
        SceneObject.Transform.LocalScale = new Vector3(size, size, 1);
        IsInited = true;
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        // A target that has gone leaves the arrow where it last was.
        if (rt is null || target is null || !target.SceneObject.Exists())
            return;
        // The middle of the target, whatever its pivot: layouts pin elements by their corners.
        var centre = target.WorldBounds.Center;
        rt.Position = new Vector3(centre.X, centre.Y, rt.Position.Z);
        rt.AnchoredPosition += relativePosition;
    }

    // After the frame's updates, so the arrow sees where layouts and animations put its target.
    protected override void LateUpdate()
    {
        if (IsInited)
            UpdatePosition();
    }
}
