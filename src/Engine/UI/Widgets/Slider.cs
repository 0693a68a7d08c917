/*
 * Holds a float between two limits and mirrors it in the anchors of a fill and a handle rectangle.
 * Writes from code, normalized writes and pointer input all end in Set, which clamps, stores,
 * redraws and then optionally raises the event. Pointer input takes the reverse path of drawing: a
 * screen position becomes a fraction of the track, then a value.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by pressing and dragging.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float m_Min, m_Max = 1, m_Value;

    /// <summary>
    /// Assigning the rectangles, the direction or the whole-number switch redraws nothing by
    /// itself; the next UpdateVisuals picks them up.
    /// </summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }

    /// <summary>Raised with the new value after every change.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => m_Min;
        // Set returns early when the clamped value is unchanged, yet the fraction may still move,
        // hence the extra redraw: value 5 in 0..10 sits at 0.5, in 0..20 at 0.25.
        set { m_Min = value; Set(m_Value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => m_Max;
        set { m_Max = value; Set(m_Value, notify: true); UpdateVisuals(); }
    }

    public float Value
    {
        // Rounds on read too, because m_Value may still hold a fraction stored before WholeNumbers
        // was turned on.
        get => WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal limits give 0 instead of a division by zero. Reversed limits work as well: 7.5
        // between 10 and 0 gives -2.5 / -10 = 0.25.
        get => m_Max == m_Min ? 0 : Math.Clamp((Value - m_Min) / (m_Max - m_Min), 0, 1);
        set => Value = m_Min + (m_Max - m_Min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first.
        float lo = MathF.Min(m_Min, m_Max), hi = MathF.Max(m_Min, m_Max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == m_Value)
            return;
        // Stored before the event is raised, so listeners read the new value.
        m_Value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest: at 0.25 it spans 0 to 0.25,
            // or 0.75 to 1 when reversed.
            if (Reversed)
                min = axis == 0 ? min with { X = 1 - n } : min with { Y = 1 - n };
            else
                max = axis == 0 ? max with { X = n } : max with { Y = n };
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            float p = Reversed ? 1 - n : n;
            // Both anchors share p along the axis and span 0 to 1 across it.
            var min = axis == 0 ? new Vector2(p, 0) : new Vector2(0, p);
            var max = axis == 0 ? new Vector2(p, 1) : new Vector2(1, p);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
            UpdateDrag(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnDrag(PointerEventData data)
    {
        if (IsActiveAndEnabled && IsInteractable())
            UpdateDrag(data);
    }

    private void UpdateDrag(PointerEventData data)
    {
        // The value follows the pointer along the track (the fill's parent, or the slider itself).
        var track = (FillRect?.Parent as RectTransform) ?? (HandleRect?.Parent as RectTransform) ?? (RectTransform)Transform;
        var cam = new UiCamera(Runtime);
        if (!cam.ScreenToLocal(track, data.Position, out var local))
            return;
        var r = track.Rect;
        // With X = -50 and width 200, a local X of 0 gives 0.25; an empty track gives 0.
        float n = Horizontal ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        n = Math.Clamp(n, 0, 1);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
