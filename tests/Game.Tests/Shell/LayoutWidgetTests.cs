/*
 * Checks the layout components that size or place UI elements by their own arithmetic: an aspect
 * ratio element, three grid variants and a list layout that follows a bound collection. Each case
 * builds a node of known size on the canvas, sets the component's fields, runs a frame or a layout
 * pass and compares the result with numbers worked out by hand. The list layout is built by
 * FakeLayout and reacts to changes in the bound rows.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;

using Engine.Tests.UI;

namespace Game.Tests.Shell;

public class LayoutWidgetTests : UiFixture
{
    [Fact]
    public void An_aspect_element_resets_its_values_and_sets_the_controlled_size()
    {
        var node = Canvas.Child("E").At(UiAlignment.LowerLeft, 0, 0, 300, 50);
        var e = node.Add<AspectRatioLayoutElement>();
        e.PreferredWidth = 77;
        e.FlexibleHeight = 3;
        e.LayoutPriority = 5;
        e.IgnoreLayout = true;
        // One frame must overwrite the values set by hand: sizes go back to -1, the priority to 1
        // and IgnoreLayout to false.
        Frame();
        Assert.Equal((-1f, -1f, -1f, -1f, 1, false), (e.PreferredWidth, e.FlexibleHeight, e.MinWidth, e.MinHeight, e.LayoutPriority, e.IgnoreLayout));
        e.m_AspectMode = AspectRatioLayoutElement.AspectMode.WidthControlsHeight;
        e.m_AspectRatio = 2;
        Frame();
        // Width 300 divided by the ratio 2 gives 150.
        Assert.Equal(150, e.MinHeight);
        e.m_AspectMode = AspectRatioLayoutElement.AspectMode.HeightControlsWidth;
        Frame();
        // Height 50 times the ratio 2 gives 100, and the minimum height set by the former mode is
        // back at -1.
        Assert.Equal((100f, -1f), (e.MinWidth, e.MinHeight));
    }

    [Fact]
    public void An_auto_cell_grid_divides_its_width_among_the_columns()
    {
        var node = Canvas.Child("G").At(UiAlignment.LowerLeft, 0, 0, 430, 400);
        var g = node.Add<AutoCellSizeGridLayoutGroup>();
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 4;
        g.Padding = new RectOffset(10, 10, 0, 0);
        g.Spacing = new Vector2(10, 10);
        g.m_CellRatio = 2;
        Layout();
        // The width 430 less 20 of padding and three gaps of 10 leaves 380, so four columns get 95
        // each; the height is 95 / 2.
        Assert.Equal(new Vector2(95, 47.5f), g.CellSize);

        g.Constraint = GridConstraint.FixedRowCount;
        g.ConstraintCount = 2;
        g.Padding = new RectOffset(0, 0, 0, 0);
        Layout();
        // With rows fixed, the height leads: (400 - 10) / 2 = 195, and the width is 195 * 2 = 390.
        Assert.Equal(new Vector2(390, 195), g.CellSize);

        // A ratio that is not a number leaves the cell size as it was set.
        g.m_CellRatio = float.NaN;
        g.CellSize = new Vector2(1, 1);
        Layout();
        Assert.Equal(new Vector2(1, 1), g.CellSize);
    }

    [Fact]
    public void A_dynamic_cell_width_splits_the_width_less_the_safe_pixel()
    {
        var node = Canvas.Child("G").At(UiAlignment.LowerLeft, 0, 0, 300, 400);
        var g = node.Add<GridLayoutGroupExtension>();
        g.CellSize = new Vector2(10, 33);
        g.m_UseDynamicCellWidth = true;
        g.m_DynamicCellWidthCount = 3;
        Layout();
        // Three cells of 100 would fill the 300 exactly; 99 leaves a little spare so that the
        // third does not wrap. The height stays as set.
        Assert.Equal(new Vector2(99, 33), g.CellSize);
        // A count of zero must leave the width alone, not divide by it.
        g.m_DynamicCellWidthCount = 0;
        g.CellSize = new Vector2(10, 33);
        Layout();
        Assert.Equal(10, g.CellSize.X);
    }

    /// <summary>
    /// Three cells with two gaps take 320, so 350 leaves 30 and half of that is 15. At 430 three
    /// columns still count, as a fourth at a pitch of 110 would need 440: (430 - 320) / 2 = 55.
    /// </summary>
    [Theory]
    [InlineData(350, 15)]
    [InlineData(430, 55)]
    public void A_flexible_grid_is_centred_by_its_left_padding(float width, int padding)
    {
        var node = Canvas.Child("G").At(UiAlignment.LowerLeft, 0, 0, width, 400);
        var g = node.Add<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        node.Add<GridLayoutGroupFlexibleCenterAligin>();
        Frame();
        Assert.Equal(padding, g.Padding.Left);
    }

    private sealed class ListContext : DataContext
    {
        public ObservableList<int> Rows { get; } = new();
    }

    private (ListContext Ctx, UiNode Node, CollectionFakeLayoutGroup Group) FakeLayout(CollectionFakeLayoutGroup.Direction direction)
    {
        var ctx = new ListContext();
        var root = Canvas.Child("Root").Holder<ListContext>();
        // The context is in place before the group activates, so its Rows binding can resolve at
        // that moment.
        root.Get<ContextHolder>()!.Context = ctx;
        CollectionFakeLayoutGroup group;
        UiNode node;
        using (Runtime.Lifecycle.DeferActivation())
        {
            node = root.Child("List").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0).Pos(0, 0);
            group = node.Add<CollectionFakeLayoutGroup>();
            group.m_Direction = direction;
            group.m_Padding = new RectOffset(5, 6, 7, 8);
            group.m_Spacing = 4;
            group.m_ChildSize = 50;
            group.Items = Engine.Binding.Binding.Path("Rows");
        }
        return (ctx, node, group);
    }

    [Fact]
    public void The_fake_layout_places_children_at_a_pitch_and_fits_its_height()
    {
        var (ctx, node, _) = FakeLayout(CollectionFakeLayoutGroup.Direction.Vertical);
        // With no children yet, the height is only the top and bottom padding, 7 + 8.
        Assert.Equal(15, node.Rect.Size.Y);
        var a = node.Child("A");
        var hidden = node.Child("Hidden").Active(false);
        var skipped = node.Child("Skipped").Layout(ignore: true);
        var b = node.Child("B");
        // Adding a row is what triggers the placing. The number of rows does not set the size: one
        // row is added, yet three children are laid out.
        ctx.Rows.Add(1);
        Assert.Equal(-7, a.Rect.AnchoredPosition.Y);
        // The pitch is 50 + 4 = 54. An inactive child still takes a place, while the one that
        // ignores layout takes none, so B comes third at 108.
        Assert.Equal(-7 - 54, hidden.Rect.AnchoredPosition.Y);
        Assert.Equal(-7 - 108, b.Rect.AnchoredPosition.Y);
        Assert.Equal(new Vector2(50, 50), new Vector2(a.Rect.SizeDelta.Y, b.Rect.Size.Y));
        Assert.Equal((5f, -6f), (a.Rect.OffsetMin.X, a.Rect.OffsetMax.X));
        // Three laid-out children: 7 + 8 + 3*50 + 2*4.
        Assert.Equal(173, node.Rect.Size.Y);
        Assert.Equal(Vector2.Zero, skipped.Rect.AnchorMin);
    }

    [Fact]
    public void The_fake_layout_refuses_a_content_fitter_and_a_non_list()
    {
        using var log = Log.Capture();
        var (ctx, node, group) = FakeLayout(CollectionFakeLayoutGroup.Direction.Horizontal);
        var fitter = node.Add<ContentSizeFitter>();
        ctx.Rows.Add(1);
        Assert.False(fitter.Enabled);
        Assert.Contains("[CollectionFakeLayoutGroup] ContentSizeFitter detected! please remove ContentSizeFitter!", log.Errors);
        // The layout goes on after switching the fitter off: with no children the width is the
        // left and right padding, 5 + 6.
        Assert.Equal(11, node.Rect.Size.X);

        group.Items = Engine.Binding.Binding.Constant(42);
        // Turning the group off and on makes it take up the new binding, whose value 42 is not a
        // collection.
        group.Enabled = false;
        group.Enabled = true;
        Assert.Contains("[CollectionFakeLayoutGroup] Cannot get collection value!", log.Errors);
    }
}
