using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;
using Game.Tests.Windows;

namespace Game.Tests.Battle;

/// <summary>The stick and the hold button of the battle HUD, driven by real pointers on a 1920×1080 canvas.</summary>
public class HudInputTests : WindowFixture
{
    private (IngameHUDJoystick Stick, RectTransform Handle) Stick()
    {
        var area = Canvas.Child("Stick").At(UiAlignment.MiddleCenter, 0, 0, 200, 200).Image(Engine.Color.White, raycast: true);
        var handle = area.Child("Handle").At(UiAlignment.MiddleCenter, 0, 0, 60, 60);
        var stick = area.Add<IngameHUDJoystick>();
        stick.m_HandleRT = (RectTransform)handle.Object.Transform;
        Layout();
        return (stick, stick.m_HandleRT);
    }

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

    [Fact]
    public void Equal_points_give_360_so_a_centred_handle_reads_270() => Assert.Equal(360f, IngameHUDJoystick.GetAngle(Vector2.Zero, Vector2.Zero));
}
