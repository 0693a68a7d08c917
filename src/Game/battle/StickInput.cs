using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// The movement stick as the joystick action reads it: whether it is pushed, its angle (degrees, 0 when
/// released), how far (0 to 1) and the unit move direction. On the desktop WASD and the arrow keys push it
/// fully in their direction; a finger (the mouse) dragged from where it went down pushes it by the drag,
/// <see cref="Radius"/> pixels being a full push. The on-screen stick of the HUD feeds the same values.
/// </summary>
public class StickInput : Behaviour
{
    /// <summary>Pixels of drag for a full push.</summary>
    public const float Radius = 90f;

    private int m_Finger = -1;
    private Vector2 m_Origin;

    /// <summary>The stick the current battle reads, or null.</summary>
    public static StickInput? Current { get; private set; }

    public bool IsMoving { get; private set; }
    public float Angle { get; private set; }
    public float DistanceNormalized { get; private set; }
    public Vector2 MoveDir { get; private set; }

    /// <summary>Only fingers that went down inside this screen area (pixels) drive the stick; empty: anywhere.</summary>
    public RectF TouchArea { get; set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }

    /// <summary>Keys and fingers drive the stick; off when something else (the on-screen stick, a script) sets it.</summary>
    public bool ReadDevices { get; set; } = true;

    protected override void Update()
    {
        if (ReadDevices)
            Read(Runtime.Input);
    }

    public void Read(InputState input)
    {
        var keys = Vector2.Zero;
        if (input.IsHeld(Key.W) || input.IsHeld(Key.Up)) keys.Y += 1;
        if (input.IsHeld(Key.S) || input.IsHeld(Key.Down)) keys.Y -= 1;
        if (input.IsHeld(Key.D) || input.IsHeld(Key.Right)) keys.X += 1;
        if (input.IsHeld(Key.A) || input.IsHeld(Key.Left)) keys.X -= 1;
        if (keys != Vector2.Zero)
        {
            Set(Vector2.Normalize(keys), 1f);
            return;
        }
        foreach (var p in input.Pointers)
        {
            if (m_Finger < 0 && p.Pressed && (TouchArea.Width <= 0 || TouchArea.Contains(p.Position)))
            {
                m_Finger = p.Id;
                m_Origin = p.Position;
            }
            if (p.Id != m_Finger)
                continue;
            if (!p.IsDown)
            {
                m_Finger = -1;
                break;
            }
            // Screen y runs down; the stick's y runs up.
            var drag = new Vector2(p.Position.X - m_Origin.X, m_Origin.Y - p.Position.Y);
            float len = drag.Length();
            if (len < 1f)
                break;
            Set(drag / len, MathF.Min(1f, len / Radius));
            return;
        }
        Set(Vector2.Zero, 0f);
    }

    /// <summary>Pushes the stick (the HUD's on-screen stick, tests).</summary>
    public void Set(Vector2 dir, float power)
    {
        IsMoving = power > 0f && dir != Vector2.Zero;
        MoveDir = IsMoving ? dir : Vector2.Zero;
        DistanceNormalized = IsMoving ? power : 0f;
        Angle = IsMoving ? Degree.ToDegree(dir) : 0f;
    }
}
