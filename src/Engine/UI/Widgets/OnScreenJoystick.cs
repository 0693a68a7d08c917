using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A stick drawn on screen: a round background and a handle that follows the finger inside it. The raw
/// input is the finger's offset from the background's centre in background radii, at most 1 long; its
/// handle sits at that offset times the radius and <see cref="HandleRange"/>. The component's own rect
/// is the area that takes the touches; subclasses may move the background within it.
/// </summary>
public class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 m_Input;
    private float m_DeadZone;

    public RectTransform? background;
    public RectTransform? handle;
    /// <summary>How far the handle travels, in background radii.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Inputs at most this long read as none.</summary>
    public float DeadZone { get => m_DeadZone; set => m_DeadZone = Math.Abs(value); }
    /// <summary>Converts touches; a camera of the runtime's screen when unset.</summary>
    public UiCamera? Camera { get; set; }

    /// <summary>The raw input, at most 1 long (zero while released).</summary>
    public Vector2 Direction => m_Input;
    public float Horizontal => m_Input.X;
    public float Vertical => m_Input.Y;

    protected RectTransform? Area => Transform as RectTransform;

    /// <summary>Half the background's size.</summary>
    protected Vector2 Radius => background is null ? Vector2.Zero : background.Size / 2f;

    protected override void Start()
    {
        if (handle is not null)
            handle.AnchoredPosition = Vector2.Zero;
    }

    public virtual void OnPointerDown(PointerEventData data) => OnDrag(data);

    public virtual void OnDrag(PointerEventData data)
    {
        if (background is null)
            return;
        var camera = Camera ??= new UiCamera(Runtime);
        if (!camera.ScreenToLocal(background, data.Position, out var local))
            return;
        var radius = Radius;
        var offset = local - background.Rect.Center;
        m_Input = new Vector2(radius.X > 0 ? offset.X / radius.X : 0f, radius.Y > 0 ? offset.Y / radius.Y : 0f);
        float magnitude = m_Input.Length();
        HandleInput(magnitude, magnitude > 0 ? m_Input / magnitude : Vector2.Zero, radius);
        if (handle is not null)
            handle.AnchoredPosition = m_Input * radius * HandleRange;
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        m_Input = Vector2.Zero;
        if (handle is not null)
            handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Settles the raw input: none inside the dead zone, at most 1 long outside it.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude <= m_DeadZone)
            m_Input = Vector2.Zero;
        else if (magnitude > 1f)
            m_Input = normalised;
    }

    /// <summary>Where the background's anchored position puts its centre under <paramref name="screen"/>.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screen)
    {
        if (Area is not { } area || background is null)
            return Vector2.Zero;
        var camera = Camera ??= new UiCamera(Runtime);
        if (!camera.ScreenToLocal(area, screen, out var local))
            return Vector2.Zero;
        var rect = area.Rect;
        var anchor = new Vector2(rect.X + rect.Width * background.AnchorMin.X, rect.Y + rect.Height * background.AnchorMin.Y);
        var pivotOffset = (background.Pivot - new Vector2(0.5f, 0.5f)) * background.Size;
        return local - anchor + pivotOffset;
    }
}
