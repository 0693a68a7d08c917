using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Fits its rectangle to the device's safe area once, when created, and then removes itself: later
/// changes of the safe area (a rotation) are not followed.
/// </summary>
public class SafeAreaWindow : Behaviour
{
    private RectTransform? rt;
    private RectF lastSafeArea;

    /// <summary>The safe area applied (screen pixels, y up from the lower-left corner); all zero until applied.</summary>
    public RectF LastSafeArea => lastSafeArea;

    protected override void Awake()
    {
        rt = SceneObject.Transform as RectTransform;
        var screen = Runtime.Screen;
        // The screen reports its safe area y down; anchors count from the bottom.
        var sa = screen.SafeArea;
        ApplySafeArea(new RectF(sa.X, screen.Height - sa.YMax, sa.Width, sa.Height));
        Destroy(this);
    }

    /// <summary>The anchors become the safe area's corners as fractions of the screen.</summary>
    private void ApplySafeArea(RectF r)
    {
        lastSafeArea = r;
        if (rt is null)
            return;
        var screen = Runtime.Screen;
        float w = screen.Width, h = screen.Height;
        rt.AnchorMin = new Vector2(r.X / w, r.Y / h);
        rt.AnchorMax = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
    }
}
