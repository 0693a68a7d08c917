using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The movement stick of the battle HUD. The handle follows the finger inside a reach of a fraction of
/// half the area's width; the commander reads its direction, angle and distance every frame.
/// </summary>
public class IngameHUDJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? m_HandleRT;
    /// <summary>The handle's reach as a fraction of half the area's width.</summary>
    public float m_MaxDistancePerSize = 0.9f;
    public UiCamera? m_UICamera;

    private bool isMoving;
    private float angle;
    private float distanceNormalized;
    private Vector2 moveDir;
    private RectTransform? rectTransform;

    public bool IsMoving => isMoving;
    /// <summary>Direction of the handle in degrees counter-clockwise from +x (right 0, up 90).</summary>
    public float Angle => angle;
    public float DistanceNormalized => distanceNormalized;
    public Vector2 MoveDir => moveDir;

    protected override void Awake()
    {
        rectTransform = SceneObject.Transform as RectTransform;
        if (m_HandleRT is not null)
            m_HandleRT.AnchoredPosition = Vector2.Zero;
        m_UICamera ??= WindowSystem.UICamera;
    }

    public void OnPointerDown(PointerEventData data) => StartMove(data.Position);

    public void OnDrag(PointerEventData data) => Move(data.Position);

    public void OnPointerUp(PointerEventData data) => EndMove();

    public void StartMove(Vector2 screen)
    {
        isMoving = true;
        Move(screen);
    }

    public void Move(Vector2 screen)
    {
        var p = ScreenToArea(screen);
        float width = rectTransform?.Width ?? 0;
        float reach = m_MaxDistancePerSize * width * 0.5f;
        float d = p.Length();
        if (d > reach)
        {
            p = d > 0 ? p / d * reach : Vector2.Zero;
            d = reach;
        }
        if (m_HandleRT is not null)
            m_HandleRT.AnchoredPosition = p;
        angle = GetAngle(p, Vector2.Zero) - 90;
        distanceNormalized = reach > 0 ? d / reach : 0;
        moveDir = d > 0 ? Vector2.Normalize(p) : Vector2.Zero;
    }

    public void EndMove()
    {
        if (m_HandleRT is not null)
            m_HandleRT.AnchoredPosition = Vector2.Zero;
        isMoving = false;
        angle = 0;
        distanceNormalized = 0;
        moveDir = Vector2.Zero;
    }

    /// <summary>
    /// Degrees clockwise from +y of the direction from <paramref name="pos1"/> to <paramref name="pos2"/>,
    /// taken from 360; for the handle against the centre this less 90 is the handle's direction
    /// counter-clockwise from +x. Equal points give 360 (a handle at the centre reads 270).
    /// </summary>
    public static float GetAngle(Vector2 pos1, Vector2 pos2)
    {
        var v = pos2 - pos1;
        float len = v.Length();
        v = len > 0 ? v / len : Vector2.Zero;
        float a = MathF.Atan2(v.X, v.Y) * 180 / MathF.PI;
        if (a < 0)
            a += 360;
        return 360 - a;
    }

    /// <summary>The screen point in the stick's area, measured from the area's centre; (0, 0) when it cannot be converted.</summary>
    private Vector2 ScreenToArea(Vector2 screen)
    {
        if (rectTransform is null)
            return Vector2.Zero;
        var camera = m_UICamera ?? new UiCamera(Runtime);
        if (!camera.ScreenToLocal(rectTransform, screen, out var local))
            return Vector2.Zero;
        return local - rectTransform.Size * (new Vector2(0.5f, 0.5f) - rectTransform.Pivot);
    }
}
