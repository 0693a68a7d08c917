/*
 * Plays pointer gestures against the battle joysticks and the hold button, then reads back the
 * state they publish. The helpers Stick and Variable build a widget from bare nodes, hand it its
 * rects and run Layout, so a test starts from settled positions. Tests send Down, Move and Up with
 * a pointer number, which lets two fingers act at once. The canvas centre is (960, 540), so the
 * expected offset of a centred node is the finger's position minus that point.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;
using Game.Tests.Windows;

namespace Game.Tests.Battle;

/// <summary>The stick and the hold button of the battle HUD, driven by real pointers on a 1920×1080 canvas.</summary>
public class HudInputTests : WindowFixture
{
    /// <summary>
    /// Layout comes last, after the handle's rect is assigned, so that presses meet an area already
    /// placed 200 wide around the canvas centre.
    /// </summary>
    private (IngameHUDJoystick Stick, RectTransform Handle) Stick()
    {
        var area = Canvas.Child("Stick").At(UiAlignment.MiddleCenter, 0, 0, 200, 200).Image(Engine.Color.White, raycast: true);
        var handle = area.Child("Handle").At(UiAlignment.MiddleCenter, 0, 0, 60, 60);
        var stick = area.Add<IngameHUDJoystick>();
        stick.m_HandleRT = (RectTransform)handle.Object.Transform;
        Layout();
        return (stick, stick.m_HandleRT);
    }

    /// <summary>
    /// Each row gives the finger's offset, then the handle's offset, the angle and the direction.
    /// The handle stops 90 from the centre: 600 to the right gives 90 and a distance of 1, while
    /// (-30, 30) is 42.43 long, stays as it is and reads 42.43 / 90 = 0.4714. Angles run
    /// anticlockwise from the right, and straight down reads 270, not -90.
    /// </summary>
    [Theory]
    [InlineData(600, 0, 90, 0, 0, 1, 0)]          // three widths to the right: held at the reach
    [InlineData(0, -300, 0, -90, 270, 0, -1)]     // straight down
    [InlineData(-30, 30, -30, 30, 135, -0.7071068f, 0.7071068f)] // up-left, inside the reach
    public void The_handle_follows_the_finger_inside_its_reach(float dx, float dy, float hx, float hy, float angle, float mx, float my)
    {
        var (stick, handle) = Stick();
        Down(0, Screen(960, 540));
        Move(0, Screen(960 + dx, 540 + dy));
        Assert.True(stick.IsMoving);
        Assert.Equal(hx, handle.AnchoredPosition.X, 3);
        Assert.Equal(hy, handle.AnchoredPosition.Y, 3);
        Assert.Equal(angle, stick.Angle, 3);
        Assert.Equal(new Vector2(hx, hy).Length() / 90f, stick.DistanceNormalized, 4);
        Assert.Equal(mx, stick.MoveDir.X, 4);
        Assert.Equal(my, stick.MoveDir.Y, 4);

        Up(0, Screen(960 + dx, 540 + dy));
        Assert.False(stick.IsMoving);
        Assert.Equal((Vector2.Zero, 0f, 0f, Vector2.Zero), (handle.AnchoredPosition, stick.Angle, stick.DistanceNormalized, stick.MoveDir));
    }

    [Fact]
    public void A_press_slid_off_the_fire_button_holds_until_the_finger_lifts_while_another_finger_steers()
    {
        var (stick, _) = Stick();
        var fireNode = Canvas.Child("Fire").At(UiAlignment.LowerRight, -100, 100, 200, 200).Image(Engine.Color.White, raycast: true);
        var fire = fireNode.Add<IngameHUDHoldButton>();
        Layout();

        Down(1, Screen(1720, 200));
        Assert.True(fire.IsPressing);
        // (1300, 600) lies off the fire button and also off the stick's area, which spans 860 to
        // 1060 across, so only the press already held by pointer 1 can keep the button down.
        Move(1, Screen(1300, 600));
        Assert.True(fire.IsPressing);

        Down(0, Screen(960, 540));
        Move(0, Screen(1100, 540));
        Assert.True(stick.IsMoving);
        Assert.Equal(0, stick.Angle, 3);
        Assert.True(fire.IsPressing);

        Up(1, Screen(1300, 600));
        Assert.False(fire.IsPressing);
        Assert.True(stick.IsMoving);
    }

    /// <summary>A stick over the whole canvas with a 200-wide background laid out 400 left of the centre.</summary>
    private (VariableJoystick Stick, RectTransform Background, RectTransform Handle) Variable(VariableJoystick.JoystickType type)
    {
        var area = Canvas.Child("VariableStick").Stretch().Image(Engine.Color.Clear, raycast: true);
        var background = area.Child("Background").At(UiAlignment.MiddleCenter, -400, 0, 200, 200).Image(Engine.Color.White);
        var handle = background.Child("Handle").At(UiAlignment.MiddleCenter, 0, 0, 60, 60).Image(Engine.Color.White);
        var stick = area.Add<VariableJoystick>();
        stick.background = (RectTransform)background.Object.Transform;
        stick.handle = (RectTransform)handle.Object.Transform;
        stick.joystickType = type;
        Layout();
        Frame();
        return (stick, stick.background, stick.handle);
    }

    [Fact]
    public void A_fixed_stick_reads_the_push_from_its_own_place_and_keeps_the_last_direction()
    {
        var (stick, background, handle) = Variable(VariableJoystick.JoystickType.Fixed);
        var fixedAt = background.AnchoredPosition;
        // The background's centre is at 960 - 400 = 560, so this press lands 30 to its right; over
        // a radius of 100 that is a power of 0.3.
        Down(0, Screen(560 + 30, 540));
        Frame();
        Assert.Equal((0.3f, 0f), (stick.Power, stick.Angle));
        Assert.Equal(30f, handle.AnchoredPosition.X, 3);
        Assert.Equal(0f, handle.AnchoredPosition.Y, 3);
        // Pulled far up: held at the rim.
        Move(0, Screen(560, 540 + 500));
        Frame();
        Assert.Equal((1f, 90f), (stick.Power, stick.Angle));
        Assert.Equal(100f, handle.AnchoredPosition.Y, 3);
        Assert.Equal(fixedAt, background.AnchoredPosition);

        Up(0, Screen(560, 540 + 500));
        Frame();
        Assert.Equal((0f, Vector2.Zero, Vector2.Zero), (stick.Power, stick.Direction, handle.AnchoredPosition));
        // Release clears the live values but not these two, which still hold the upward drag to
        // the rim.
        Assert.Equal((90f, new Vector3(0, 1, 0)), (stick.LastAngle, stick.LastDirection));
        Assert.True(background.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(VariableJoystick.JoystickType.Floating, 0f)]
    [InlineData(VariableJoystick.JoystickType.Dynamic, 200f)]
    public void A_loose_stick_comes_to_the_finger_and_goes_back_when_it_lifts(VariableJoystick.JoystickType type, float followed)
    {
        var (stick, background, _) = Variable(type);
        var fixedAt = background.AnchoredPosition;
        Down(0, Screen(1300, 300));
        // The background jumps under the finger at (340, -240) from the centre, so the press
        // itself gives no direction yet.
        Assert.Equal(new Vector2(1300 - 960, 300 - 540), background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Three radii to the right: a dynamic stick follows by the two past its threshold.
        Move(0, Screen(1300 + 300, 300));
        // In the dynamic row 300 - 1 × 100 = 200, so x goes from 340 to 540; the floating row
        // stays at 340. Both hold the direction to length 1.
        Assert.Equal(new Vector2(1300 - 960 + followed, 300 - 540), background.AnchoredPosition);
        Assert.Equal(new Vector2(1, 0), stick.Direction);

        Up(0, Screen(1600, 300));
        Assert.Equal(fixedAt, background.AnchoredPosition);
        Assert.True(background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_move_threshold_is_kept_as_its_size()
    {
        var stick = new Engine.SceneObject(Runtime, "Stick").AddComponent<VariableJoystick>();
        Assert.Equal(1f, stick.MoveThreshold);
        // The setter drops the sign, so a negative threshold cannot turn the follow distance
        // around.
        stick.MoveThreshold = -2.5f;
        Assert.Equal(2.5f, stick.MoveThreshold);
    }

    /// <summary>
    /// With no direction to measure, GetAngle gives 360 rather than 0. A released stick still
    /// reports an angle of 0, as the first test checks.
    /// </summary>
    [Fact]
    public void Equal_points_give_360_so_a_centred_handle_reads_270() => Assert.Equal(360f, IngameHUDJoystick.GetAngle(Vector2.Zero, Vector2.Zero));
}
