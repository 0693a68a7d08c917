/*
 * Exercises the touch widgets through simulated pointers on a canvas: event forwarding, tinting,
 * toggles, blinking text, ripples, drag threshold and enlarged touch areas. Each test builds its
 * own nodes, feeds pointer input or changes a property, steps frames, and reads the resulting
 * colours, sprites, texts or click lists. Pointer input is queued on the runtime and takes effect
 * when a frame runs. Fade durations are set to zero where a test compares exact colours.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

using Engine.Tests.UI;

namespace Game.Tests.Shell;

public class TouchWidgetTests : UiFixture
{
    /// <summary>
    /// Builds a 200 by 200 button with its lower left corner at the given point. Each click appends
    /// to the returned list, so its length is the number of clicks.
    /// </summary>
    private (UiNode Node, List<int> Clicks) ButtonAt(float x, float y)
    {
        var clicks = new List<int>();
        var n = Canvas.Child("Button").At(UiAlignment.LowerLeft, x, y, 200, 200).Image(Color.White).Button();
        n.Get<Button>()!.OnClick.AddListener(() => clicks.Add(1));
        return (n, clicks);
    }

    /// <summary>
    /// Counts the submit events that reach the button, which shows whether the panel forwards more
    /// than pointer events.
    /// </summary>
    private sealed class SubmitProbe : Behaviour, ISubmitHandler
    {
        public int Submits;
        public void OnSubmit(UiEventData data) => Submits++;
    }

    [Fact]
    public void A_pass_through_panel_forwards_pointer_events_to_what_lies_behind()
    {
        var (button, clicks) = ButtonAt(100, 100);
        var probe = button.Add<SubmitProbe>();
        // The panel is added after the button and stretched over the canvas with raycasts on, so
        // it takes the tap first; the button can be clicked only if the panel passes the event on.
        var panel = Canvas.Child("Panel").Stretch().Image(new Color(0, 0, 0, 0.3f), raycast: true);
        var forwarder = panel.Add<OtherWindowControlPanel>();
        Tap(Screen(150, 150));
        Assert.Single(clicks);
        // Submit is sent straight to the panel. The probe on the button stays at 0, so this kind
        // of event is not forwarded.
        UiEvents.Execute(panel.Object, UiEventKind.Submit, null, new UiEventData(Events));
        Assert.Equal(0, probe.Submits);

        // Nothing behind: the event ends with the panel.
        Tap(Screen(1500, 900));
        Assert.Single(clicks);
        Assert.True(forwarder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_multi_graphic_button_tints_every_graphic_and_in_sprite_swap_mode_acts_plain()
    {
        var node = Canvas.Child("B").At(UiAlignment.LowerLeft, 0, 0, 200, 200).Image(Color.White, UiArt.White, raycast: true);
        var icon = node.Child("Icon").Image(Color.White);
        var button = node.Add<MultiGraphicButton>();
        var colors = ColorBlock.Default;
        colors.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        // Without a fade the tint reaches its final value within one frame, which lets the colours
        // be compared exactly.
        colors.FadeDuration = 0;
        button.Colors = colors;
        Runtime.Input.PointerDown(0, Screen(100, 100));
        Frame();
        Assert.Equal(colors.PressedColor, icon.Get<Image>()!.Tint);
        Assert.Equal(colors.PressedColor, node.Get<Image>()!.Tint);
        Runtime.Input.PointerUp(0, Screen(100, 100));
        Frame();

        var pressed = new Sprite(Texture.Solid(2, 2, Color.Red));
        // In sprite swap mode the target image takes the pressed sprite and the other graphics are
        // left alone. The icon is put back to white first, so any tint applied to it would show.
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState { PressedSprite = pressed };
        icon.Get<Image>()!.Tint = Color.White;
        Runtime.Input.PointerDown(0, Screen(100, 100));
        Frame();
        Assert.Same(pressed, node.Get<Image>()!.Sprite);
        Assert.Equal(Color.White, icon.Get<Image>()!.Tint);
    }

    [Fact]
    public void A_multi_graphic_toggle_never_recolours_its_check_mark()
    {
        var node = Canvas.Child("T").At(UiAlignment.LowerLeft, 0, 0, 200, 200).Image(Color.White);
        var check = node.Child("Check").Image(Color.White);
        var label = node.Child("Label").Image(Color.White);
        var toggle = node.Add<MultiGraphicToggle>();
        // The check mark must be assigned as the toggle's graphic before the toggle is disabled,
        // as that is how it is told apart from the label, which does take the disabled colour.
        toggle.Graphic = check.Get<Image>();
        toggle.ToggleTransition = ToggleTransition.None;
        toggle.IsOn = true;
        var colors = ColorBlock.Default;
        colors.FadeDuration = 0;
        colors.DisabledColor = new Color(0.2f, 0.2f, 0.2f);
        toggle.Colors = colors;
        toggle.Interactable = false;
        Assert.Equal(colors.DisabledColor, label.Get<Image>()!.Tint);
        Assert.Equal(Color.White, check.Get<Image>()!.Tint);
    }

    [Fact]
    public void A_swap_toggle_shows_the_right_graphic_at_once_when_enabled()
    {
        UiNode node;
        GrahpicSwapToggle toggle;
        Image on, off;
        // Activation waits until the block ends, so both graphics and IsOn are already set when
        // the toggle is enabled. Otherwise it would be enabled before it had any graphics to show.
        using (Runtime.Lifecycle.DeferActivation())
        {
            node = Canvas.Child("T").At(UiAlignment.LowerLeft, 0, 0, 200, 200).Image(Color.White);
            on = node.Child("On").Image(Color.White).Get<Image>()!;
            off = node.Child("Off").Image(Color.White).Get<Image>()!;
            toggle = node.Add<GrahpicSwapToggle>();
            toggle.onGraphic = on;
            toggle.offGraphic = off;
            toggle.IsOn = true;
        }
        // Read before any frame has run: the starting state is applied at once, with no fade.
        Assert.Equal((1f, 0f), (on.Tint.A, off.Tint.A));
        Frame();
        Assert.Equal((1f, 0f), (on.Tint.A, off.Tint.A));
        toggle.IsOn = false;
        // A later change does fade. After 0.05 s the alpha is between the ends, and after 0.15 s
        // in total the two graphics have changed places.
        Frame(0.05f);
        Assert.InRange(on.Tint.A, 0.01f, 0.99f);
        Frame(0.1f);
        Assert.Equal((0f, 1f), (on.Tint.A, off.Tint.A));
    }

    [Fact]
    public void The_blinking_prompt_starts_empty()
    {
        var label = Canvas.Child("L").Label("start").Get<Label>()!;
        label.SceneObject.AddComponent<TextBlink>();
        // The label's own text is cleared on the first frame. It is still empty at 0.31 s, and the
        // prompt appears by 0.56 s.
        Frame(0.01f);
        Assert.Equal("", label.Text);
        Frame(0.3f);
        Assert.Equal("", label.Text);
        Frame(0.25f);
        Assert.Equal("TAP TO CLOSE", label.Text);
        // A frame adds at most a third of a second, so the 0.8 s wait takes three.
        Frame(0.3f);
        Frame(0.3f);
        Frame(0.3f);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Two_touches_in_one_frame_make_two_ripples_that_go_away()
    {
        var ripple = UiTemplates.Define("UI/Ripple", rt => UiNode.Root(rt, "Ripple").Size(40, 40).Image(Color.White).With<UITouchEffect>());
        var manager = Canvas.Child("Ripples").Add<UITouchEffectManager>();
        manager.canvas = Canvas.Get<Engine.UI.Canvas>();
        manager.m_UITouchEffectTemplate = ripple;
        // Both presses are queued before a single frame, so the manager has to handle more than
        // one new touch per frame.
        Runtime.Input.PointerDown(0, Screen(100, 200));
        Runtime.Input.PointerDown(1, Screen(500, 600));
        Frame();
        var made = manager.SceneObject.Children;
        Assert.Equal(2, made.Count);
        // The expected positions are the same numbers as were given to Screen, because canvas
        // units and world units match here. The children are in the order of the touches.
        Assert.Equal(new Vector3(100, 200, 0), made[0].Transform.Position);
        Assert.Equal(new Vector3(500, 600, 0), made[1].Transform.Position);
        Frame(0.3f);
        Frame(0.3f);
        Frame();
        Assert.Empty(manager.SceneObject.Children);
    }

    /// <summary>
    /// The threshold is dpi × cm / 2.54 with the fraction cut off: 320 × 0.5 / 2.54 = 62.99 gives
    /// 62, and 480 / 2.54 = 188.98 gives 188.
    /// </summary>
    [Theory]
    [InlineData(320, 0.5f, 62)]
    [InlineData(96, 0.5f, 18)]
    [InlineData(480, 1f, 188)]
    public void The_drag_threshold_follows_the_screen_density(float dpi, float cm, int expected)
    {
        Runtime.Screen.Dpi = dpi;
        var o = new SceneObject(Runtime, "ES2");
        SetPixelDragThresholdFromDPI setter;
        EventSystem es;
        // The distance is set inside the deferred block because the threshold is worked out on
        // activation; no frame is run before it is read.
        using (Runtime.Lifecycle.DeferActivation())
        {
            es = o.AddComponent<EventSystem>();
            setter = o.AddComponent<SetPixelDragThresholdFromDPI>();
            setter.dragThresholdCM = cm;
        }
        Assert.Equal(expected, es.PixelDragThreshold);
    }

    [Fact]
    public void An_expanded_area_takes_touches_around_its_object()
    {
        var (button, clicks) = ButtonAt(500, 500);
        button.Add<ExpandRaycastArea>();
        // The button covers 500 to 700 on both axes. Taps 20 units below and left of it and 25
        // units beyond the opposite corner count, while the one 35 units to the left misses, which
        // makes 2 clicks.
        Tap(Screen(480, 480));
        Tap(Screen(725, 725));
        Tap(Screen(465, 600));
        Assert.Equal(2, clicks.Count);
        Assert.NotNull(button.Object.Find("ExpandRaycastArea"));
    }

    [Fact]
    public void A_touch_event_button_tints_while_pressed_and_raises_both_events()
    {
        var node = Canvas.Child("T").At(UiAlignment.LowerLeft, 0, 0, 200, 200).Image(Color.Blue, raycast: true);
        var t = node.Add<TouchEventButton>();
        var log = new List<string>();
        t.OnClickDown.AddListener(() => log.Add("down"));
        t.OnClickUp.AddListener(() => log.Add("up"));
        Runtime.Input.PointerDown(0, Screen(100, 100));
        Frame();
        // This button changes the image's Color itself, where the multi graphic widgets change
        // Tint. The original blue must therefore be restored on release.
        Assert.Equal(t.touchDownColor, node.Get<Image>()!.Color);
        Runtime.Input.PointerUp(0, Screen(100, 100));
        Frame();
        Assert.Equal(Color.Blue, node.Get<Image>()!.Color);
        Assert.Equal(new[] { "down", "up" }, log);
    }
}
