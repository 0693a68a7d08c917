/*
 * Sends pointer, mouse and key input to canvases and checks which objects receive events, and in
 * what order. UiFixture supplies the canvas, the event system and helpers such as Tap, Down, Move
 * and Up; other tests put input on Runtime.Input themselves and then call Frame to have it
 * handled. CountingButton returns a button together with the list its clicks go to, while Probe
 * records the full sequence of events on one object. Points use the same lower left offsets as the
 * objects and pass through Screen on the way in.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class EventSystemTests : UiFixture
{
    /// <summary>Records the pointer events it receives.</summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Holds the names in the order of the calls, so a test can compare a whole sequence and
        /// not just counts.
        /// </summary>
        public List<string> Events { get; } = new();
        public void OnPointerDown(PointerEventData d) => Events.Add("down");
        public void OnPointerUp(PointerEventData d) => Events.Add("up");
        public void OnPointerClick(PointerEventData d) => Events.Add("click");
        public void OnBeginDrag(PointerEventData d) => Events.Add("begin");
        public void OnDrag(PointerEventData d) => Events.Add("drag");
        public void OnEndDrag(PointerEventData d) => Events.Add("end");
        public void OnPointerEnter(PointerEventData d) => Events.Add("enter");
        public void OnPointerExit(PointerEventData d) => Events.Add("exit");
    }

    private Probe ProbeAt(float x, float y, float w = 200, float h = 200)
    {
        // The image must be a raycast target, since it is the graphic that gets hit; the Probe on
        // the same node then receives the events.
        var n = Canvas.Child("Probe").At(UiAlignment.LowerLeft, x, y, w, h).Image(Color.White, raycast: true);
        return n.Add<Probe>();
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it_and_nothing_else()
    {
        var (_, a) = CountingButton(Canvas, "A", 100, 100);
        var (_, b) = CountingButton(Canvas, "B", 400, 100);
        Tap(Screen(150, 150));
        // This point lies to the lower left of both buttons, so the tap must add no click.
        Tap(Screen(50, 50));
        Assert.Equal(new[] { "A" }, a);
        Assert.Empty(b);
    }

    [Fact]
    public void The_runtime_hears_every_click_of_a_button_or_toggle_before_its_handlers_and_none_of_a_locked_one()
    {
        var order = new List<string>();
        Runtime.Clicked += s => order.Add("heard " + s.SceneObject.Name);
        var button = CountingButton(Canvas, "A", 100, 100).Node.Get<Button>()!;
        // This listener writes to the same list as the Clicked handler, which makes the order of
        // the two visible.
        button.OnClick.AddListener(() => order.Add("clicked A"));
        var toggle = Canvas.Child("T").At(UiAlignment.LowerLeft, 400, 100, 100, 100).Image(Color.White, raycast: true).Add<Toggle>();
        CountingButton(Canvas, "L", 700, 100).Node.Get<Button>()!.Interactable = false;
        Tap(Screen(150, 150));
        Tap(Screen(450, 150));
        Tap(Screen(750, 150));
        // A click made from code is announced like a tap, which accounts for the second pair of A
        // entries.
        button.Click();
        Assert.Equal(["heard A", "clicked A", "heard T", "heard A", "clicked A"], order);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void The_front_most_graphic_takes_the_hit_unless_it_is_no_raycast_target()
    {
        var (_, back) = CountingButton(Canvas, "Back", 100, 100);
        var cover = Canvas.Child("Cover").At(UiAlignment.LowerLeft, 0, 0, 500, 500).Image(new Color(0, 0, 0, 0.5f), raycast: true);
        // Cover comes later among the siblings and so lies in front. It has no click handler, yet
        // it takes the tap and the button behind it gets nothing.
        Tap(Screen(150, 150));
        Assert.Empty(back);

        var hits = new List<RaycastResult>();
        // RaycastAll lists each graphic under the point, front first, and not only the one that
        // would take the tap.
        Events.RaycastAll(Screen(150, 150), hits);
        Assert.Equal(new[] { "Cover", "Back" }, hits.Select(h => h.SceneObject!.Name));

        cover.Get<Image>()!.RaycastTarget = false;
        Tap(Screen(150, 150));
        Assert.Equal(new[] { "Back" }, back);
    }

    [Theory]
    [InlineData(0, 5, 0, "B C A")]
    [InlineData(3, 3, 3, "C B A")]
    [InlineData(-1, 2, 1, "B C A")]
    [InlineData(2, 1, 1, "A C B")]
    public void Canvases_are_hit_by_sorting_order_then_later_enabled_first(int a, int b, int c, string front)
    {
        // The canvases are created in the order A, B, C, which settles ties: with orders 0, 5, 0,
        // B comes first and then C before A.
        foreach (var (name, order) in new[] { ("A", a), ("B", b), ("C", c) })
        {
            var canvas = UiNode.Canvas(Runtime, name);
            canvas.Get<Canvas>()!.SortingOrder = order;
            canvas.Child(name).At(UiAlignment.LowerLeft, 0, 0, 300, 300).Image(Color.White, raycast: true);
        }
        var hits = new List<RaycastResult>();
        // The second pass reuses the filled list, so RaycastAll has to replace its contents;
        // appending would give six names.
        for (int i = 0; i < 2; i++)
        {
            Events.RaycastAll(Screen(100, 100), hits);
            Assert.Equal(front, string.Join(" ", hits.Select(h => h.SceneObject!.Name)));
        }
    }

    [Fact]
    public void A_group_that_does_not_block_lets_pointers_through_and_a_mask_clips_hits()
    {
        var (_, under) = CountingButton(Canvas, "Under", 100, 100);
        Canvas.Child("Overlay").At(UiAlignment.LowerLeft, 0, 0, 500, 500).Image(Color.White, raycast: true).Group(blocksRaycasts: false);
        Tap(Screen(150, 150));
        Assert.Equal(new[] { "Under" }, under);

        var view = Canvas.Child("View").At(UiAlignment.LowerLeft, 1000, 100, 100, 100).Mask();
        // The button is 300 wide inside a view of 100, so it spans 1000 to 1300 but can be hit
        // only up to 1100. The tap at 1050 counts and the one at 1250 does not.
        var (_, clipped) = CountingButton(view, "Clipped", 0, 0, 300, 100);
        Tap(Screen(1050, 150));
        Tap(Screen(1250, 150));
        Assert.Equal(new[] { "Clipped" }, clipped);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_drag_starts_only_past_the_threshold(float distance, bool drags)
    {
        var probe = ProbeAt(100, 100, 400, 400);
        Events.PixelDragThreshold = 10;
        Down(0, Screen(200, 200));
        // A move of exactly the threshold already starts a drag. The probe reaches to 500, so the
        // pointer is still over it on release and a missing click is due to the drag alone.
        Move(0, Screen(200 + distance, 200));
        Up(0, Screen(200 + distance, 200));
        Assert.Equal(drags, probe.Events.Contains("begin"));
        Assert.Equal(!drags, probe.Events.Contains("click"));
    }

    [Fact]
    public void Dragging_a_scroll_view_over_a_button_scrolls_and_does_not_click()
    {
        var scroll = Canvas.Child("Scroll").At(UiAlignment.LowerLeft, 0, 0, 400, 400).ScrollView(out var content);
        content.Size(0, 2000);
        // Without inertia the content stops with the pointer, so the distance can be compared
        // exactly.
        scroll.Get<ScrollRect>()!.Inertia = false;
        var (_, clicks) = CountingButton(content, "Item", 0, 0);
        clicks.Clear();
        // Anchors and pivot at (0, 1) tie the item to the top left corner of the tall content,
        // which puts it under the press at (50, 350), 50 below the top of the view.
        var item = content.Object.Find("Item")!;
        ((RectTransform)item.Transform).AnchorMin = new Vector2(0, 1);
        ((RectTransform)item.Transform).AnchorMax = new Vector2(0, 1);
        ((RectTransform)item.Transform).Pivot = new Vector2(0, 1);
        Layout();
        var before = content.Rect.AnchoredPosition;
        Down(0, Screen(50, 350));
        Move(0, Screen(50, 400));
        // The pointer is now above the view, which ends at 400, yet the drag goes on: both moves
        // of 50 count towards the 100 expected below.
        Move(0, Screen(50, 450));
        Up(0, Screen(50, 450));
        Assert.Empty(clicks);
        Assert.Equal(before.Y + 100, content.Rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Two_pointers_press_two_buttons_in_the_same_frames()
    {
        var (_, a) = CountingButton(Canvas, "A", 100, 100);
        var (_, b) = CountingButton(Canvas, "B", 400, 100);
        // Both presses are put in before one Frame, so they are handled together and each pointer
        // id has to keep its own pressed object.
        Runtime.Input.PointerDown(0, Screen(150, 150));
        Runtime.Input.PointerDown(1, Screen(450, 150));
        Frame();
        Runtime.Input.PointerUp(0, Screen(150, 150));
        Runtime.Input.PointerUp(1, Screen(450, 150));
        Frame();
        Assert.Equal(new[] { "A" }, a);
        Assert.Equal(new[] { "B" }, b);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click()
    {
        var (_, a) = CountingButton(Canvas, "A", 100, 100);
        Down(0, Screen(150, 150));
        // The release is off the button, and a click needs press and release on the same object.
        Up(0, Screen(900, 900));
        Assert.Empty(a);
    }

    [Fact]
    public void Switching_input_off_releases_presses_without_a_click_and_ignores_new_ones()
    {
        var probe = ProbeAt(100, 100);
        var (_, a) = CountingButton(Canvas, "A", 600, 100);
        Down(0, Screen(150, 150));
        // Setting the property delivers up and exit right away, without a frame, and leaves out
        // the click.
        Events.Enabled = false;
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, probe.Events);
        // The press was already released above, so this late release must not produce a click, and
        // the tap after it is ignored.
        Up(0, Screen(150, 150));
        Tap(Screen(650, 150));
        Assert.Empty(a);
        Events.Enabled = true;
        Tap(Screen(650, 150));
        Assert.Equal(new[] { "A" }, a);
    }

    [Fact]
    public void Hover_enters_and_exits_with_the_mouse()
    {
        var probe = ProbeAt(100, 100);
        Runtime.Input.SetMousePosition(Screen(150, 150));
        Frame();
        Runtime.Input.SetMousePosition(Screen(900, 900));
        Frame();
        Assert.Equal(new[] { "enter", "exit" }, probe.Events);
    }

    [Fact]
    public void The_back_key_is_reported_while_input_is_on()
    {
        int backs = 0;
        Events.BackPressed += () => backs++;
        Runtime.Input.KeyDown(Key.Escape);
        Frame();
        Assert.True(Events.BackKeyDown);
        // The key has to be released first so that the next KeyDown counts as a new press; only
        // the switched off input then keeps backs at 1.
        Runtime.Input.KeyUp(Key.Escape);
        Frame();
        Events.Enabled = false;
        Runtime.Input.KeyDown(Key.Escape);
        Frame();
        Assert.Equal(1, backs);
        Assert.False(Events.BackKeyDown);
    }

    [Fact]
    public void A_disabled_button_or_a_non_interactable_group_does_not_click()
    {
        var (node, a) = CountingButton(Canvas, "A", 100, 100);
        node.Get<Button>()!.Interactable = false;
        Tap(Screen(150, 150));
        node.Get<Button>()!.Interactable = true;
        var group = Canvas.Child("G").Stretch().Group(interactable: false);
        // The group stretches over the canvas and the button keeps its local offset, so it still
        // lies under the tap. Now only the group's setting blocks the click, as the button itself
        // is interactable again.
        node.Object.SetParent(group.Object, worldPositionStays: false);
        Tap(Screen(150, 150));
        Assert.Empty(a);
        group.Get<CanvasGroup>()!.Interactable = true;
        Tap(Screen(150, 150));
        Assert.Equal(new[] { "A" }, a);
    }
}
