using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Insets of stretched rectangles and a rectangle's place in its canvas.</summary>
public static class RectExtension
{
    /// <summary>Lower-left offset becomes (v, unchanged y).</summary>
    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    /// <summary>Upper-right offset becomes (-v, unchanged y).</summary>
    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    /// <summary>Upper-right offset becomes (unchanged x, -v).</summary>
    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    /// <summary>Lower-left offset becomes (unchanged x, v).</summary>
    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);

    public static float GetBottom(this RectTransform rt) => rt.OffsetMin.Y;

    /// <summary>
    /// The rectangle in the canvas's units: the viewport position of its lower-left world corner times the
    /// canvas size, and its own size times its local scale.
    /// </summary>
    public static RectF GetGlobalRect(this RectTransform rt, Canvas canvas, UiCamera camera)
    {
        var corner = rt.GetWorldCorners()[0];
        var screen = camera.WorldToScreen(corner);
        var s = canvas.Runtime.Screen;
        var viewport = new Vector2(screen.X / s.Width, 1 - screen.Y / s.Height);
        var canvasSize = canvas.RectTransform.Size;
        var size = rt.Size * new Vector2(rt.LocalScale.X, rt.LocalScale.Y);
        return new RectF(viewport.X * canvasSize.X, viewport.Y * canvasSize.Y, size.X, size.Y);
    }
}
