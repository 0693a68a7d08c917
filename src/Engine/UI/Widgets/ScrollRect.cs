/*
 * Moves a content rectangle under a fixed view by rewriting its anchored position, whether the
 * move comes from a drag, the wheel, a normalised position or a velocity. Each path first measures
 * both rectangles in the view's space with UpdateBounds, then asks CalculateOffset how far the
 * planned move would leave a gap at an end. Drag handlers only place the content and set a flag;
 * LateUpdate turns that movement into a velocity and, once the drag ends, plays it out as glide or
 * spring. The measured bounds are shared state, valid only for the content position at which they
 * were taken.
 */
using System.Numerics;

namespace Engine.UI;

public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stays inside its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: its content moves inside the viewport by dragging (after the drag threshold, so a
/// press on a cell still clicks it) and by the scroll wheel, with inertia; the viewport clips it.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Where the press fell in the view's local space; with m_ContentStart it fixes the drag's
    /// origin until the next drag begins.
    /// </summary>
    private Vector2 m_PointerStart;
    private Vector2 m_ContentStart;
    /// <summary>
    /// Anchored position at the end of the last LateUpdate, from which the drag speed is measured.
    /// </summary>
    private Vector2 m_PrevPosition;
    private bool m_Dragging;
    /// <summary>
    /// In anchored units per second. A new press, a wheel step, disabling or a normalised position
    /// that moves the content resets it to zero.
    /// </summary>
    private Vector2 m_Velocity;
    private RectF m_ViewBounds;
    private RectF m_ContentBounds;
    private Canvas? m_Canvas;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when none.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time in seconds of the spring back to an end: smaller is quicker, and SmoothDamp
    /// raises anything below 0.0001 to that.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public bool IsDragging => m_Dragging;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Without a Viewport the object's own transform must be a RectTransform, or the cast throws.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    protected override void Awake() => m_Canvas = FindRootCanvas();

    /// <summary>
    /// Walks from this object up to the top and lets each canvas found replace the last, so the
    /// outermost one wins; null when there is none.
    /// </summary>
    private Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c)
                found = c;
        return found;
    }

    /// <summary>
    /// Drops the drag and the glide, so that a view enabled again starts at rest.
    /// </summary>
    protected override void OnDisable()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Brings the layout up to date before measuring, looking the canvas up again if the cached one
    /// is gone. With no canvas it does nothing.
    /// </summary>
    private void EnsureLayout()
    {
        if (m_Canvas is null || !m_Canvas.Exists())
            m_Canvas = FindRootCanvas();
        m_Canvas?.UpdateLayout();
    }

    /// <summary>Recomputes the view and content bounds in the viewport's space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        m_ViewBounds = view.Rect;
        if (Content is null)
        {
            m_ContentBounds = default;
            return;
        }
        // Taking the extremes of all four corners gives an axis-aligned box even when the content
        // is scaled or rotated relative to the view.
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(c[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view counts as view-sized, anchored by its pivot (a short list stays at the top).
        var pivot = Content.Pivot;
        float w = x1 - x0, h = y1 - y0;
        if (w < m_ViewBounds.Width)
        {
            float d = m_ViewBounds.Width - w;
            x0 -= d * pivot.X;
            x1 += d * (1 - pivot.X);
        }
        // Example: content 60 high in a view of 100 with pivot Y 1 gets all 40 missing units below
        // it, so its top edge is the one held to the view.
        if (h < m_ViewBounds.Height)
        {
            float d = m_ViewBounds.Height - h;
            y0 -= d * pivot.Y;
            y1 += d * (1 - pivot.Y);
        }
        m_ContentBounds = new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The move that brings the content (shifted by <paramref name="delta"/>) back inside its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
            return offset;
        // The bounds describe the content where it is now, so delta must be relative to its
        // current anchored position, not to the drag's start.
        var min = m_ContentBounds.Min + delta;
        var max = m_ContentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > m_ViewBounds.X)
                offset.X = m_ViewBounds.X - min.X;
            else if (max.X < m_ViewBounds.XMax)
                offset.X = m_ViewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            // The padding in UpdateBounds makes the content at least view-sized, so at most one
            // end shows a gap. Example: a view top at 100 and a content top at 80 give an offset
            // of +20.
            if (max.Y < m_ViewBounds.YMax)
                offset.Y = m_ViewBounds.YMax - max.Y;
            else if (min.Y > m_ViewBounds.Y)
                offset.Y = m_ViewBounds.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Last step of drag, wheel and glide: an axis that is switched off keeps its current value,
    /// and listeners are called only if the position really changed.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
            return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current)
            return;
        Content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Turns an overshoot into a smaller, visible one that approaches the view size without
    /// reaching it. Example: 100 units past the end of a 100-unit view shows as about 35.5, since 1
    /// - 1/1.55 is 0.355.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    // ---- normalised position -----------------------------------------------------------------------

    /// <summary>0..1 per axis: horizontal 0 at the left end, vertical 0 at the bottom and 1 at the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis is applied by itself, so listeners can be called twice, the first time
            // with the old vertical value.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentMin = axis == 0 ? m_ContentBounds.X : m_ContentBounds.Y;
        float viewMin = axis == 0 ? m_ViewBounds.X : m_ViewBounds.Y;
        float hidden = axis == 0 ? m_ContentBounds.Width - m_ViewBounds.Width : m_ContentBounds.Height - m_ViewBounds.Height;
        // Nothing is hidden when the padded content equals the view, and dividing would fail; the
        // answer is then 0 or 1 by which side the content lies on.
        if (hidden <= 0)
            return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// The value is not clamped, and the axis moves even if Horizontal or Vertical is off for it.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
            return;
        EnsureLayout();
        UpdateBounds();
        float contentSize = axis == 0 ? m_ContentBounds.Width : m_ContentBounds.Height;
        float viewSize = axis == 0 ? m_ViewBounds.Width : m_ViewBounds.Height;
        float viewMin = axis == 0 ? m_ViewBounds.X : m_ViewBounds.Y;
        float contentMin = axis == 0 ? m_ContentBounds.X : m_ContentBounds.Y;
        float hidden = contentSize - viewSize;
        // Example: with 200 units hidden and the view's minimum at 0, a value of 0.25 wants the
        // content's minimum at -50; the distance from its present minimum is added to the anchored
        // position.
        float wantedMin = viewMin - value * hidden;
        var ap = Content.AnchoredPosition;
        float next = (axis == 0 ? ap.X : ap.Y) + wantedMin - contentMin;
        if (axis == 0) ap.X = next; else ap.Y = next;
        if (ap == Content.AnchoredPosition)
            return;
        Content.AnchoredPosition = ap;
        m_Velocity = Vector2.Zero;
        UpdateBounds();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- input -------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData data) => m_Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content is null)
            return;
        EnsureLayout();
        UpdateBounds();
        // Starts from the press position, so the distance covered before the drag threshold is
        // included in the first move. If the conversion fails, no drag starts and OnDrag ignores
        // what follows.
        if (!new UiCamera(Runtime).ScreenToLocal(ViewRect, data.PressPosition, out m_PointerStart))
            return;
        m_ContentStart = Content.AnchoredPosition;
        m_Dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!m_Dragging || Content is null || !IsActiveAndEnabled)
            return;
        if (!new UiCamera(Runtime).ScreenToLocal(ViewRect, data.Position, out var local))
            return;
        UpdateBounds();
        // Computed from the drag's start each time, so resistance applied to earlier moves does
        // not accumulate.
        var position = m_ContentStart + (local - m_PointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // The position now sits exactly at the end; subtracting the damped overshoot, which
            // has the offset's sign, puts part of the pull back.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, m_ViewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, m_ViewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves the velocity alone, so LateUpdate carries on with the speed of the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => m_Dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content is null)
            return;
        EnsureLayout();
        UpdateBounds();
        var delta = data.ScrollDelta;
        // A positive wheel Y lowers the content and so raises the vertical normalised position.
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            // A view that scrolls one way follows whichever wheel axis moved more, so a sideways
            // wheel also scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0;
        }
        // Wheel movement is an instant, clamped move (no spring).
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType != MovementType.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        m_Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null)
            return;
        EnsureLayout();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                // An axis past its end springs back whatever Inertia says; an axis within its ends
                // falls through to the glide.
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1)
                        vel = 0;
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowdown independent of frame rate: at 0.135, a
                    // speed of 1000 drops to 135 after one second, however many frames that took.
                    // Below 1 it is cut to zero so the glide ends.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1)
                        vel = 0;
                    pos += vel * dt;
                }
                else
                {
                    vel = 0;
                }
                if (axis == 0) { position.X = pos; m_Velocity.X = vel; }
                else { position.Y = pos; m_Velocity.Y = vel; }
            }
            if (MovementType == MovementType.Clamped)
            {
                UpdateBounds();
                // Holds the glide at the ends, and pulls content back that was already outside
                // them.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (m_Dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - m_PrevPosition) / dt;
            // Blends the measured speed in by dt * 10, about 0.16 at 16 ms, so one uneven frame
            // does not decide the release speed.
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // Recorded even when idle, so the first frame of a drag measures only that frame's
        // movement.
        m_PrevPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Critically damped spring step, with a polynomial standing in for the exponential decay.
    /// Example: from 0 to 20 at rest, smoothing 0.1 and dt 0.02 give omega 20, exp about 0.67, a
    /// new position near 1.23 and a velocity near 107.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True once the step has reached or passed the target from the side it started on; it then
        // lands on the target with zero velocity instead of swinging past.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = dt > 0 ? (output - target) / dt : 0;
        }
        return output;
    }
}
