using System.Numerics;
using Engine;
using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>Keeps a centred rectangle at a width-to-height ratio inside, or over, its parent.</summary>
public class AspectRatioKeeper : Behaviour
{
    public enum Mode
    {
        /// <summary>As large as fits inside the parent (character images).</summary>
        FitInParent,
        /// <summary>Covers the whole parent (full-screen images).</summary>
        EnvelopeParent,
    }

    public Mode m_Mode = Mode.FitInParent;
    public float AspectRatio { get; set; } = 1f;

    protected override void Update() => Apply();

    public void Apply()
    {
        if (SceneObject.Transform is not RectTransform rt || rt.Parent is not RectTransform parent || AspectRatio <= 0)
            return;
        var size = parent.Size;
        if (size.X <= 0 || size.Y <= 0)
            return;
        bool widthBound = size.X / size.Y < AspectRatio;
        if (m_Mode == Mode.EnvelopeParent)
            widthBound = !widthBound;
        var wanted = widthBound ? new Vector2(size.X, size.X / AspectRatio) : new Vector2(size.Y * AspectRatio, size.Y);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, m_Mode == Mode.FitInParent ? 0f : 0.5f);
        rt.Pivot = new Vector2(0.5f, m_Mode == Mode.FitInParent ? 0f : 0.5f);
        if (rt.SizeDelta != wanted)
            rt.SizeDelta = wanted;
    }

    /// <summary>Shows <paramref name="sprite"/> on <paramref name="image"/> at its own ratio, or leaves the image empty and clear.</summary>
    public static void Show(Image? image, AspectRatioKeeper? keeper, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
            image.Color = sprite is null ? Color.Clear : Color.White;
        }
        if (sprite is null || keeper is null)
            return;
        keeper.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
        keeper.Apply();
    }
}
