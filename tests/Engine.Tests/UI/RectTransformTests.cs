/*
 * Pins the arithmetic that turns anchors, pivot, offsets and size delta into sizes and world
 * corners, the canvas's scaling from window to reference resolution, and the drawing of a camera
 * into a texture. The rectangle tests use the fixture's canvas and often read a value straight
 * after a change, with no layout pass between, so they also require reads to be current. The
 * render target tests own a bare runtime without a canvas and compare the draw lists that its
 * rendering builds.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    [Fact]
    public void A_delegate_binding_writes_the_node_s_own_rect()
    {
        var node = Canvas.Child("Box").Stretch().Holder<Engine.Tests.Binding.PersonContext>();
        // The delegate is handed the node's own RectTransform and the bound value as an object,
        // hence the type test with 0 as its fallback.
        node.Bind<RectTransform>("Age", (r, v) => r.OffsetMin = new Vector2(v is int age ? age : 0, 0));
        var person = new Engine.Tests.Binding.PersonContext("Ann", 30);
        node.Get<Engine.Binding.ContextHolder>()!.Context = person;
        Frame();
        Assert.Equal(30, node.Rect.OffsetMin.X);
        // A later change of the property must reach the rect by the next frame, without binding or
        // setting the context again.
        person.Age = 70;
        Frame();
        Assert.Equal(70, node.Rect.OffsetMin.X);
    }

    [Fact]
    public void A_stretched_rectangle_follows_every_change_above_it_read_after_read()
    {
        var a = Canvas.Child("A").At(UiAlignment.LowerLeft, 0, 0, 400, 200);
        var b = Canvas.Child("B").At(UiAlignment.LowerLeft, 0, 0, 100, 50);
        // No Layout() runs in this test, so a size remembered from an earlier read would fail the
        // next assertion. Mid takes 10 off each side of 400x200, leaving 380x180, and Inner takes
        // 5 off left and right, leaving 370x180.
        var inner = a.Child("Mid").Stretch(10, 10, 10, 10).Child("Inner").Stretch(5, 0, 5, 0);
        Assert.Equal(new Vector2(370, 180), inner.Rect.Size);
        a.Rect.SizeDelta = new Vector2(500, 300);
        Assert.Equal(new Vector2(470, 280), inner.Rect.Size);
        // Moves Mid, with Inner inside it, under B. Since the world position is not kept, the
        // offsets stay and apply to the new parent: 100x50 becomes 80x30, then 70x30.
        inner.Object.Parent!.SetParent(b.Object, worldPositionStays: false);
        Assert.Equal(new Vector2(70, 30), inner.Rect.Size);
        b.Rect.OffsetMax += new Vector2(20, 0);
        Assert.Equal(new Vector2(90, 30), inner.Rect.Size);
        // Inner now spans half of Mid's width of 100, less its two insets: 50 - 5 - 5 = 40.
        inner.Rect.AnchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(40, 30), inner.Rect.Size);
        // Rect is relative to the pivot, here the middle, so it starts at minus half the size.
        Assert.Equal(new RectF(-20, -15, 40, 30), inner.Rect.Rect);
    }

    /// <summary>
    /// Size delta is added to the span between the anchors. In the third row that span is the whole
    /// canvas, so -40 and -20 give 1880x1060, inset by 20 and 10 around the central pivot. In the
    /// fourth the pivot is the right edge, at 1920 - 5 = 1915, so the strip starts at 1815.
    /// </summary>
    [Theory]
    // anchors min, max, pivot, anchored position, size delta -> world rect (x, y, w, h) inside a 1920x1080 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 860, 490, 200, 100)]
    [InlineData(0, 1, 0, 1, 0, 1, 10, -20, 300, 50, 10, 1010, 300, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1880, 1060)]
    [InlineData(1, 0, 1, 1, 1, 0.5f, -5, 0, 100, 0, 1815, 0, 100, 1080)]
    public void Anchors_pivot_and_offsets_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float apX, float apY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var n = Canvas.Child("N");
        n.Rect.AnchorMin = new Vector2(aminX, aminY);
        n.Rect.AnchorMax = new Vector2(amaxX, amaxY);
        n.Rect.Pivot = new Vector2(px, py);
        n.Rect.AnchoredPosition = new Vector2(apX, apY);
        n.Rect.SizeDelta = new Vector2(sdX, sdY);
        Layout();
        var c = n.Rect.GetWorldCorners();
        Assert.Equal(new Vector3(x, y, 0), c[0]);
        Assert.Equal(new Vector3(x + w, y + h, 0), c[2]);
        Assert.Equal(new Vector2(w, h), n.Rect.Size);
    }

    [Fact]
    public void Offsets_move_one_edge_each()
    {
        // The arguments are insets in the order left, bottom, right, top. OffsetMax holds the
        // right and top ones negated, because it is measured from the upper anchor.
        var n = Canvas.Child("N").Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(10, 20), n.Rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), n.Rect.OffsetMax);
        // Moving the left edge must leave the right and top edges where they were, at 1890 and
        // 1040.
        n.Rect.OffsetMin = new Vector2(100, 20);
        Layout();
        var c = n.Rect.GetWorldCorners();
        Assert.Equal(100, c[0].X);
        Assert.Equal(1920 - 30, c[2].X);
        Assert.Equal(1080 - 40, c[2].Y);
    }

    [Fact]
    public void A_child_follows_its_parents_new_size()
    {
        var parent = Canvas.Child("P").At(UiAlignment.MiddleCenter, 0, 0, 400, 400);
        var child = parent.Child("C").At(UiAlignment.UpperRight, 0, 0, 50, 50);
        Layout();
        Assert.Equal(new Vector3(1160, 740, 0), child.Rect.GetWorldCorners()[2]);
        // The parent is centred at x 960, so widening it to 600 moves its right edge from 1160 to
        // 1260. The child hangs on that corner and must follow without another Layout().
        parent.Size(600, 400);
        Assert.Equal(new Vector3(1260, 740, 0), child.Rect.GetWorldCorners()[2]);
    }

    [Fact]
    public void The_canvas_scales_the_reference_resolution_to_the_window()
    {
        Runtime.Screen.Set(1280, 720);
        Layout();
        var canvas = Canvas.Get<Engine.UI.Canvas>()!;
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), Canvas.Rect.Size);
        var mid = Canvas.Child("Mid").At(UiAlignment.MiddleCenter, 0, 0, 300, 150);
        // World positions are in window pixels, while sizes such as Canvas.Rect.Size stay in
        // reference units.
        Assert.Equal(new Vector3(640, 360, 0), mid.Rect.Position);
        Assert.True(canvas.Camera.ScreenToLocal(mid.Rect, new Vector2(640, 360), out var local));
        Assert.Equal(Vector2.Zero, local);
        // The width of 300 covers 300 x 2/3 = 200 pixels, so the edge lies 100 from the centre: 99
        // is inside and 101 outside.
        Assert.True(canvas.Camera.Contains(mid.Rect, new Vector2(640 + 99, 360)));
        Assert.False(canvas.Camera.Contains(mid.Rect, new Vector2(640 + 101, 360)));
    }

    /// <summary>
    /// The expected sizes are the window divided by the smaller of width / 1920 and height / 1080.
    /// For 1024x768 that is 0.533, giving 1920x1440, so the canvas grows along one axis and does
    /// not fall below the reference on the other.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(960, 540, 1920, 1080)]
    [InlineData(1080, 1920, 1920, 3413.33f)]
    public void The_canvas_keeps_the_whole_reference_resolution_at_every_aspect(int width, int height, float canvasWidth, float canvasHeight)
    {
        Runtime.Screen.Set(width, height);
        Layout();
        Assert.Equal(canvasWidth, Canvas.Rect.Size.X, 1);
        Assert.Equal(canvasHeight, Canvas.Rect.Size.Y, 1);
        // A window resized while running is laid out again in the next frame.
        Runtime.Screen.Set(1280, 720);
        Frame();
        Assert.Equal(new Vector2(1920, 1080), Canvas.Rect.Size);
    }

    [Fact]
    public void The_safe_area_is_given_in_canvas_units()
    {
        // The scale is 960 / 1920 = 0.5, so the pixel values double: 48 becomes 96 and 864 becomes
        // 1728.
        Runtime.Screen.Set(960, 540, new RectF(48, 0, 864, 540));
        var safe = Canvas.Get<Engine.UI.Canvas>()!.SafeArea;
        Assert.Equal(new RectF(96, 0, 1728, 1080), safe);
    }
}

public class RenderTargetTests : IDisposable
{
    /// <summary>
    /// The scene objects below name no runtime, yet are expected in this one's rendering, so it
    /// must exist before they are made.
    /// </summary>
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    [Fact]
    public void A_camera_with_a_target_draws_into_its_own_pass_and_not_on_the_screen()
    {
        var target = Texture.CreateRenderTarget(128, 64, "preview");
        Assert.True(target.IsRenderTarget);
        // This camera and the shape both stay at the default position, so the disc lands in the
        // middle of the 128x64 target, at (64, 32).
        var cam = new SceneObject("Preview").AddComponent<Camera>();
        cam.TargetTexture = target;
        cam.BackgroundColor = Color.Blue;
        var main = new SceneObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
        main.Transform.Position = new System.Numerics.Vector3(500, 0, 0);
        var shape = new SceneObject("Shape").AddComponent<ShapeRenderer>();
        shape.Color = Color.Red;

        // Only the preview camera has a target, so there is exactly one pass, with the texture's
        // size and that camera's background as its clear colour.
        var passes = m_Runtime.Rendering.BuildTargetPasses();
        var (t, list) = Assert.Single(passes);
        Assert.Same(target, t);
        Assert.Equal((128, 64, Color.Blue), (list.Width, list.Height, list.ClearColor));
        var disc = Assert.Single(list.Commands.ToArray());
        Assert.Equal(new System.Numerics.Vector2(64, 32), disc.A);

        var screen = new DrawList();
        m_Runtime.Rendering.Build(screen, 640, 360);
        // The preview camera was made first, but the one tagged MainCamera, which has no target,
        // must be chosen for the screen.
        Assert.Same(main, m_Runtime.Rendering.MainCamera);
        // The screen camera looks elsewhere; the shape's disc is off its view but still listed once.
        Assert.Single(screen.Commands.ToArray());
        Assert.NotEqual(new System.Numerics.Vector2(320, 180), screen.Commands[0].A);
    }
}
