/*
 * Checks how rows, columns, grids and content fitters turn preferred, minimum and flexible sizes
 * into rectangles. Each test builds a small node tree under the fixture's canvas, calls Layout()
 * to run the layout pass, then reads sizes and world corners. At the fixture's 1920x1080 screen
 * the canvas scale is 1, so canvas units equal pixels. World y grows upward, so distances from the
 * top are taken from 1080; corner 0 is the lower left and corner 1 the upper left.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    [Fact]
    public void A_column_stacks_children_by_their_preferred_heights()
    {
        // The padding order is left, right, top, bottom: children are 300 - 5 - 5 = 290 wide and
        // the first one starts 20 below the top.
        var col = Canvas.Child("Col").At(UiAlignment.UpperLeft, 0, 0, 300, 600)
            .Vertical(spacing: 10, padding: new RectOffset(5, 5, 20, 0), controlHeight: true, expandHeight: false);
        var a = col.Child("A").Layout(preferredHeight: 100);
        var b = col.Child("B").Layout(preferredHeight: 50);
        // An inactive child must take neither height nor spacing. B starts at 20 + 100 + 10 = 130
        // and C at 130 + 50 + 10 = 190, as if Hidden were not there.
        col.Child("Hidden").Layout(preferredHeight: 500).Active(false);
        var c = col.Child("C").Layout(preferredHeight: 70);
        Layout();
        float Top(UiNode n) => 1080 - n.Rect.GetWorldCorners()[1].Y;
        Assert.Equal(20, Top(a));
        Assert.Equal(130, Top(b));
        Assert.Equal(190, Top(c));
        Assert.Equal(new Vector2(290, 100), a.Rect.Size);
        Assert.Equal(5, a.Rect.GetWorldCorners()[0].X);
    }

    [Fact]
    public void A_grid_with_a_content_fitter_grows_with_its_cells()
    {
        // The pivot is the upper-left corner, so the fitted height grows downward from 0. Four
        // columns with gaps and padding need 450, more than the 430 given, yet the fixed count
        // still puts the fourth cell in the first row.
        var grid = Canvas.Child("Grid").Anchors(0, 1, 0, 1).Pivot(0, 1).Size(430, 0).Pos(0, 0)
            .Grid(new Vector2(100, 50), new Vector2(10, 10), GridConstraint.FixedColumnCount, 4, padding: new RectOffset(10, 10, 10, 10))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        // ToList creates the cells now; a lazy query would leave the grid empty during Layout().
        var cells = Enumerable.Range(0, 9).Select(i => grid.Child("Cell" + i)).ToList();
        Layout();
        // Three rows: 10 + 3*50 + 2*10 + 10.
        Assert.Equal(190, grid.Rect.Size.Y);
        // Index 4 opens the second row, 10 + 50 + 10 = 70 below the top.
        var fifth = cells[4].Rect.GetWorldCorners()[1];
        Assert.Equal(new Vector3(10, 1080 - 70, 0), fifth);
        var fourth = cells[3].Rect.GetWorldCorners()[1];
        Assert.Equal(10 + 3 * 110, fourth.X);
    }

    [Fact]
    public void Children_whose_size_the_group_does_not_set_keep_the_size_they_were_given()
    {
        // New children stretch over their parent until placed; the row must not hand them its own size.
        var row = Canvas.Child("Row").At(UiAlignment.LowerLeft, 0, 0, 1000, 300)
            .Horizontal(spacing: 20, align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false);
        var a = row.Child("A").Size(150, 120);
        var b = row.Child("B").Size(100, 80);
        Layout();
        Assert.Equal(new Vector2(150, 120), a.Rect.Size);
        Assert.Equal(new Vector2(100, 80), b.Rect.Size);
        Assert.Equal(170, b.Rect.GetWorldCorners()[0].X);
        // Centred on the row's height: (300 - 80) / 2 above the bottom.
        Assert.Equal(110, b.Rect.GetWorldCorners()[0].Y);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_child_whose_minimum_is_taller_than_the_row_keeps_its_minimum(float flexibleHeight)
    {
        // The preferred 300 would fit into 442, but the minimum of 500 wins and the child
        // overflows the row, whatever the sign of its flexible height.
        var row = Canvas.Child("Row").At(UiAlignment.LowerLeft, 0, 0, 1000, 442)
            .Horizontal(spacing: 0, controlHeight: true, expandHeight: false);
        var tall = row.Child("Tall").Layout(preferredWidth: 100, preferredHeight: 300, flexibleHeight: flexibleHeight, minHeight: 500);
        Layout();
        Assert.Equal(500, tall.Rect.Size.Y);
    }

    [Fact]
    public void A_row_gives_flexible_space_to_flexible_children()
    {
        // Preferred widths use 300 of 600. The spare 300 goes to Flex alone, 100 + 300 = 400,
        // because Fixed has no flexible width and expandWidth is off.
        var row = Canvas.Child("Row").At(UiAlignment.LowerLeft, 0, 0, 600, 100)
            .Horizontal(spacing: 0, controlWidth: true, expandWidth: false);
        var fixedChild = row.Child("Fixed").Layout(preferredWidth: 200);
        var flex = row.Child("Flex").Layout(preferredWidth: 100, flexibleWidth: 1);
        Layout();
        Assert.Equal(200, fixedChild.Rect.Size.X);
        Assert.Equal(400, flex.Rect.Size.X);
        Assert.Equal(200, flex.Rect.GetWorldCorners()[0].X);
    }

    [Fact]
    public void A_fitted_label_takes_its_texts_size()
    {
        var label = Canvas.Child("L").At(UiAlignment.MiddleCenter, 0, 0, 10, 10).Label("abcd", 20).Fit(FitMode.PreferredSize, FitMode.PreferredSize);
        // Without wrapping the preferred width is that of one line, however narrow the 10x10 start
        // is: 4 x 0.55 x 20 = 44.
        Label(label).Wrap = false;
        Layout();
        // Estimated metrics: 0.55 of the size per letter, 1.25 of it per line.
        Assert.Equal(new Vector2(44, 25), label.Rect.Size);
    }

    private static Label Label(UiNode n) => n.Get<Label>()!;
}
