/*
 * Drives the input field, toggles, slider and scroll view with simulated input, and checks the
 * triangles of a radially filled image. Input is queued on Runtime.Input and handled when a frame
 * runs, so Type, Press and the fixture's Tap, Down, Move and Up each step the runtime. Points are
 * written in canvas coordinates with y up, and Screen flips them. A field takes typing only while
 * focused, so the tests tap it before they type.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    /// <summary>
    /// The field covers x 100 to 700 and y 100 to 180, so a tap at (300, 140) hits it and one at
    /// (1500, 900) misses.
    /// </summary>
    private InputField Field(out UiNode node)
    {
        node = Canvas.Child("Field").At(UiAlignment.LowerLeft, 100, 100, 600, 80).InputField(Color.White, Color.Black, "name");
        return node.Get<InputField>()!;
    }

    private void Type(string text) { Runtime.Input.AddText(text); Frame(); }
    /// <summary>
    /// Press and release get a frame each, so the next press starts from a key that is up.
    /// </summary>
    private void Press(Key k) { Runtime.Input.KeyDown(k); Frame(); Runtime.Input.KeyUp(k); Frame(); }

    /// <summary>
    /// The counts fit 24 triangles for a full turn, rounded up: 0.26 x 24 = 6.24 gives 7. The last
    /// row would round to 1 but expects 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 24)]
    [InlineData(0.5f, 12)]
    [InlineData(0.26f, 7)]
    [InlineData(0.01f, 2)]
    public void A_radial_fill_is_one_closed_fan_from_its_origin(float fill, int triangles)
    {
        var node = Canvas.Child("Gauge").At(UiAlignment.LowerLeft, 100, 100, 200, 200).Image(Color.White);
        var image = node.Get<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = fill;
        var list = new DrawList();
        Runtime.Rendering.Build(list, 1920, 1080);
        var fan = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Triangle).ToArray();
        Assert.Equal(triangles, fan.Length);
        // A is the hub of the fan, the centre of the 200x200 image that starts at (100, 100).
        Assert.All(fan, t => Assert.Equal(Screen(200, 200), t.A));
        // Origin 0 starts at the bottom middle; every triangle starts where the one before ended.
        Assert.Equal(Screen(200, 100), fan[0].B);
        for (int i = 1; i < fan.Length; i++)
            Assert.Equal(fan[i - 1].C, fan[i].B);
        // Only a full turn comes back to its start; the tolerance absorbs rounding in the computed
        // points.
        if (fill == 1f)
            Assert.True(Vector2.Distance(fan[^1].C, fan[0].B) < 0.01f);
    }

    [Fact]
    public void A_field_takes_typing_deletion_and_paste_after_a_tap()
    {
        var field = Field(out _);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        // Not focused yet, so the text is dropped, and no change event may come either: the list
        // checked at the end starts with "abc".
        Type("ignored");
        Assert.Equal("", field.Text);

        Tap(Screen(300, 140));
        Assert.True(field.IsFocused);
        Type("abc");
        Press(Key.Backspace);
        // Puts the caret between a and b, so X lands there. Moving the caret adds no change event.
        Press(Key.Left);
        Type("X");
        Assert.Equal("aXb", field.Text);

        Runtime.Clipboard.SetText("한글\nline");
        // Both keys go down before one frame, so that frame sees V with Control held. The paste
        // goes in at the caret after X, its line break becomes a space, and it counts as one
        // change.
        Runtime.Input.KeyDown(Key.LeftControl);
        Runtime.Input.KeyDown(Key.V);
        Frame();
        Runtime.Input.KeyUp(Key.V);
        Runtime.Input.KeyUp(Key.LeftControl);
        Frame();
        Assert.Equal("aX한글 lineb", field.Text);
        Assert.Equal("aX한글 lineb", field.TextComponent!.Text);
        Assert.Equal(new[] { "abc", "ab", "aXb", "aX한글 lineb" }, changes);
    }

    [Fact]
    public void Enter_submits_and_ends_editing_and_a_tap_elsewhere_ends_it_too()
    {
        var field = Field(out _);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        Tap(Screen(300, 140));
        Type("hi");
        Press(Key.Enter);
        Assert.False(field.IsFocused);
        // Focuses the field again so that the tap outside can end a second edit. That one reports
        // "hi" to OnEndEdit but does not submit, hence two ends and one submission.
        Tap(Screen(300, 140));
        Tap(Screen(1500, 900));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hi" }, submitted);
        Assert.Equal(new[] { "hi", "hi" }, ended);
    }

    [Fact]
    public void A_field_keeps_its_limit_and_its_content_type()
    {
        var field = Field(out _);
        field.CharacterLimit = 4;
        // The limit also cuts text set from code: five letters become four.
        field.Text = "안녕하세요";
        Assert.Equal("안녕하세", field.Text);
        field.Text = "";
        field.ContentType = InputContentType.IntegerNumber;
        Tap(Screen(300, 140));
        // Letters and the point are dropped one by one while the rest goes in. The last minus is
        // refused too: it is not in front, and the text already has its four characters.
        Type("-1a2.3-");
        Assert.Equal("-123", field.Text);
        // Changing the type leaves the stored text alone; a password is masked only in the text
        // component.
        field.ContentType = InputContentType.Password;
        Assert.Equal("-123", field.Text);
        field.Text = "pw";
        Assert.Equal("**", field.TextComponent!.Text);
    }

    [Fact]
    public void Toggles_in_a_group_leave_exactly_one_on()
    {
        var group = Canvas.Add<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
            Canvas.Child("T" + i).At(UiAlignment.LowerLeft, 100 + i * 200, 100, 100, 100).Toggle(Color.White, Color.Black, i == 0, group).Get<Toggle>()!).ToList();
        // The toggles start at x 100, 300 and 500 and are 100 wide, so this hits the second and
        // must turn the first off.
        Tap(Screen(350, 150));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // Tapping the toggle that is on leaves it on, since the group needs one until
        // AllowSwitchOff is set.
        Tap(Screen(350, 150));
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        Tap(Screen(350, 150));
        Assert.DoesNotContain(toggles, t => t.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track()
    {
        var node = Canvas.Child("S").At(UiAlignment.LowerLeft, 100, 100, 1000, 60).Slider(Color.Gray, Color.Green, Color.White, 0, 10, 0, wholeNumbers: true);
        var slider = node.Get<Slider>()!;
        Layout();
        // 420 of 1000 along the track is about 4.2, rounded to 4 by wholeNumbers.
        Down(0, Screen(100 + 420, 130));
        Assert.Equal(4, slider.Value);
        // The pointer leaves the slider and even the screen, but the drag goes on and the value
        // stops at 10.
        Move(0, Screen(100 + 2000, 130));
        Up(0, Screen(100 + 2000, 130));
        Assert.Equal(10, slider.Value);
        Assert.Equal(1, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void The_wheel_scrolls_a_view_within_its_ends_and_the_position_can_be_set()
    {
        var scroll = Canvas.Child("Scroll").At(UiAlignment.LowerLeft, 0, 0, 400, 400).ScrollView(out var content);
        content.Size(0, 1400);
        var rect = scroll.Get<ScrollRect>()!;
        Layout();
        // A position of 1 means the top and 0 the bottom; content of 1400 in a view of 400 leaves
        // 1000 to scroll.
        Assert.Equal(1, rect.VerticalNormalizedPosition, 3);
        Runtime.Input.SetMousePosition(Screen(200, 200));
        Runtime.Input.AddScroll(-2);
        Frame();
        // Two wheel steps move the content up by 120, 60 each. A hundred more would pass the end,
        // so the offset stops at 1000.
        Assert.Equal(120, content.Rect.AnchoredPosition.Y, 1);
        Runtime.Input.AddScroll(-100);
        Frame();
        Assert.Equal(1000, content.Rect.AnchoredPosition.Y, 1);
        Assert.Equal(0, rect.VerticalNormalizedPosition, 3);
        // Setting the position moves the content at once, with no frame between: half of 1000 is
        // 500.
        rect.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(500, content.Rect.AnchoredPosition.Y, 1);
    }
}
