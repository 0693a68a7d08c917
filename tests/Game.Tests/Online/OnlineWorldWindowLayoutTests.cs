/*
 * Drives the world window through real frames, layout and taps instead of calling its handlers
 * alone. ShowWindow brings the window to a settled layout, and TapOn turns an object's corners
 * into a screen tap. After each change of state a test runs a frame before it reads the panels,
 * because their visibility follows the context only then.
 */
using Engine;
using Engine.UI;
using Game.Tests.Windows;
using Zovo;

namespace Game.Tests.Online;

/// <summary>The world window as it is laid out: its controls reach the commands a player needs.</summary>
public sealed class OnlineWorldWindowLayoutTests : WindowFixture
{
    /// <summary>
    /// Layout comes after the frames, so the corners that TapOn reads later belong to the window as
    /// it finally stands.
    /// </summary>
    private OnlineWorldWindow ShowWindow(OnlineWorldManager.OnlineWorldContext world)
    {
        var window = OnlineWorldWindow.ShowInstance(world);
        Assert.NotNull(window);
        for (int i = 0; i < 5; i++)
            Frame();
        Layout();
        return window!;
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (10, 20) and (50, 40)
    /// give (30, 30).
    /// </summary>
    private void TapOn(SceneObject o)
    {
        var corners = ((RectTransform)o.Transform).GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Tap(Screen(centre.X, centre.Y));
    }

    [Fact]
    public void The_emoji_panel_has_a_close_button_that_closes_it()
    {
        var window = ShowWindow(new OnlineWorldManager.OnlineWorldContext(null));
        var panel = window.SceneObject.Find("EmojiPanel")!;
        // Opening goes through the context, which leaves the close button as the only control this
        // test taps.
        window.context!.OnOpenEmojiPanelButton();
        Frame();
        Layout();
        Assert.True(panel.ActiveInHierarchy);

        var close = panel.Find("Top/Close")!;
        Assert.NotNull(close.GetComponent<Button>());
        TapOn(close);
        Frame();
        Assert.False(window.context.EmojiPanelShown);
        Assert.False(panel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("en", "You have fallen", "Back to Camp")]
    [InlineData("ko", "쓰러졌습니다", "캠프로 돌아가기")]
    public void A_fallen_hero_shows_what_happened_and_a_button_back_to_the_camp(string language, string title, string button)
    {
        LocalizationManager.SetLanguage(language, true);
        var world = new OnlineWorldManager.OnlineWorldContext(null);
        var window = ShowWindow(world);
        var dead = window.SceneObject.Find("DeadPanel")!;
        Assert.False(dead.ActiveInHierarchy);

        world.IsMyHeroDead = true;
        Frame();
        Layout();
        Assert.True(dead.ActiveInHierarchy);
        Assert.Equal(title, dead.Find("Title")!.GetComponent<Label>()!.Text);
        Assert.False(string.IsNullOrWhiteSpace(dead.Find("Desc")!.GetComponent<Label>()!.Text));
        var home = dead.Find("HomeButton")!;
        Assert.Equal(button, home.Find("Text")!.GetComponent<Label>()!.Text);
        // The command is compared by name and not tapped, so the test checks the wiring without
        // leaving the world.
        Assert.Equal(nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnHomeButton), home.GetComponent<ButtonCommand>()!.Command);
    }
}
