using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Converts between screen pixels (y down) and canvas world space (y up, one unit a screen pixel) for
/// the canvases of one runtime; touches become points in a rectangle through it.
/// </summary>
public sealed class UiCamera
{
    private readonly Runtime m_Runtime;

    public UiCamera(Runtime runtime) => m_Runtime = runtime;

    public float ScreenHeight => m_Runtime.Screen.Height;

    public Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y, 0);

    public Vector2 WorldToScreen(Vector3 world) => new(world.X, ScreenHeight - world.Y);

    /// <summary>The screen point as a point of <paramref name="rect"/>'s local space; false when it has no inverse.</summary>
    public bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var m = rect.LocalToWorld;
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        var w = ScreenToWorld(screen);
        local = Vector2.Transform(new Vector2(w.X, w.Y), inv);
        return true;
    }

    /// <summary>Whether the screen point falls inside the rectangle.</summary>
    public bool Contains(RectTransform rect, Vector2 screen) =>
        ScreenToLocal(rect, screen, out var local) && rect.Rect.Contains(local);

    /// <summary>Screen rectangle (y down) around the rectangle's world corners.</summary>
    public RectF ScreenBounds(RectTransform rect)
    {
        var b = rect.WorldBounds;
        return new RectF(b.X, ScreenHeight - b.YMax, b.Width, b.Height);
    }
}
