using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// An on-screen stick a scene may place, in three kinds: fixed where it was laid out, floating to where the
/// finger lands, or dynamic, also following a finger that pulls past its edge. It keeps the direction and
/// angle of the last push after the finger lifts.
/// </summary>
public class VariableJoystick : OnScreenJoystick
{
    public enum JoystickType { Fixed = 0, Floating = 1, Dynamic = 2 }

    private float moveThreshold = 1f;
    public JoystickType joystickType = JoystickType.Fixed;
    public Vector2 fixedPosition = Vector2.Zero;

    public Vector3 DirectionNormalized { get; private set; }
    public Vector3 LastDirection { get; private set; }
    public float Power { get; private set; }
    /// <summary>Degrees counter-clockwise from +x.</summary>
    public float Angle { get; private set; }
    public float LastAngle { get; private set; }

    /// <summary>How far past the edge (in radii) a dynamic stick's finger may pull before the stick follows it.</summary>
    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = Math.Abs(value);
    }

    protected override void Start()
    {
        base.Start();
        if (background is not null)
            fixedPosition = background.AnchoredPosition;
        SetMode(joystickType);
    }

    public void SetMode(JoystickType type)
    {
        joystickType = type;
        if (background is null)
            return;
        background.AnchoredPosition = fixedPosition;
        background.SceneObject.SetActive(true);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        if (joystickType != JoystickType.Fixed && background is not null)
        {
            background.AnchoredPosition = ScreenPointToAnchoredPosition(data.Position);
            background.SceneObject.SetActive(true);
        }
        base.OnPointerDown(data);
    }

    public override void OnPointerUp(PointerEventData data)
    {
        if (background is not null)
        {
            if (joystickType != JoystickType.Fixed)
                background.SceneObject.SetActive(true);
            background.AnchoredPosition = fixedPosition;
        }
        base.OnPointerUp(data);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold && background is not null)
            background.AnchoredPosition += normalised * (magnitude - moveThreshold) * radius;
        base.HandleInput(magnitude, normalised, radius);
    }

    protected override void Update()
    {
        var d = Direction;
        Power = d.Length();
        DirectionNormalized = Power > 0f ? new Vector3(d / Power, 0f) : Vector3.Zero;
        Angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        if (Power > 0f)
        {
            LastAngle = Angle;
            LastDirection = DirectionNormalized;
        }
    }
}
