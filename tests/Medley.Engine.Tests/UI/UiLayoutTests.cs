/*
 * Checks the numbers that UI layout produces: root scaling, anchors, inherited alpha and scale,
 * grids, tables, label wrapping and progress bars. Most tests build objects under the fixture's
 * 720x1280 root and step a frame so that sizes and matrices are worked out; the grid and table
 * tests call Reposition themselves and read the result at once. Positions are compared in root
 * units with y pointing up, by sending a point of the widget's local rectangle through its
 * WorldMatrix. Expected values are worked out by hand from the sizes in each test.
 */
using System.Numerics;

namespace Medley.Engine.Tests.UI;

public class UiLayoutTests
{
    [Fact]
    public void RootIsSevenHundredTwentyWideAndFollowsTheScreenAspect()
    {
        using var f = new UiFixture();
        // 540 pixels over 720 units is 0.75 pixel a unit, so 960 pixels make 1280 units, and pixel
        // (270, 480) is (360, 640).
        Assert.Equal(new RectF(0f, 0f, 720f, 1280f), f.Root.Rect);
        Assert.Equal(new Vector2(360f, 640f), f.Root.ScreenToUi(new Vector2(270f, 480f)));

        // Taller than the phone: the height follows the window.
        f.World.Input.SetScreenSize(540, 1200);
        // The width still sets the scale: 1200 / 0.75 = 1600. No step is needed after a resize, as
        // the root answers from the new size.
        Assert.Equal(1600f, f.Root.VirtualHeight);

        // Wider than the phone (a desktop window): the layout stays a portrait column of 720x1280
        // units, centred, its units square; the window's centre is the column's centre.
        f.World.Input.SetScreenSize(1280, 720);
        // Here the height sets the scale: 720 / 1280 = 0.5625 pixel a unit, which is 405 / 720.
        // The column is 405 pixels wide and (1280 - 405) / 2 = 437.5 pixels remain on each side.
        Assert.Equal(1280f, f.Root.VirtualHeight);
        Assert.Equal(405f / 720f, f.Root.PixelsPerUnit, 5);
        Assert.Equal((1280f - 405f) / 2f, f.Root.ColumnLeft, 3);
        Assert.Equal(new Vector2(360f, 640f), f.Root.ScreenToUi(new Vector2(640f, 360f)));
        Assert.Equal(new Vector2(437.5f, 0f), f.Root.UiToScreen(Vector2.Zero));
    }

    /// <summary>
    /// The child's matching corner or edge meets the parent's, so a 100-unit sprite has its centre
    /// 50 units inside. TopLeft gives x 50 and y 1280 - 50 = 1230; BottomRight gives x 720 - 50 =
    /// 670 and y 50.
    /// </summary>
    [Theory]
    [InlineData(UiAnchor.TopLeft, 50f, 1230f)]
    [InlineData(UiAnchor.BottomRight, 670f, 50f)]
    [InlineData(UiAnchor.Center, 360f, 640f)]
    [InlineData(UiAnchor.Top, 360f, 1230f)]
    public void PointAnchorsPinACornerOfTheChildToTheParent(UiAnchor anchor, float centreX, float centreY)
    {
        using var f = new UiFixture();
        var s = new GameObject("s", f.Root.Transform).AddComponent<UiSprite>(x =>
        {
            x.SetAnchor(anchor);
            x.SetSize(100f, 100f);
        });
        f.Step();
        var centre = Vector2.Transform(s.LaidOutLocalRect.Center, s.WorldMatrix);
        Assert.Equal(new Vector2(centreX, centreY), centre);
    }

    [Fact]
    public void StretchFollowsTheParentWithMarginsAndAnchorToParentFillsIt()
    {
        using var f = new UiFixture();
        var panel = new GameObject("p", f.Root.Transform).AddComponent<UiPanel>(x =>
        {
            x.SetAnchor(UiAnchor.Stretch);
            // Both offsets are added to the parent's corners, so an inward margin is positive at
            // the minimum and negative at the maximum: 720 - 40 = 680 and 1280 - 60 = 1220.
            x.OffsetMin = new Vector2(20f, 30f);
            x.OffsetMax = new Vector2(-20f, -30f);
        });
        var child = new GameObject("c", panel.Transform).AddComponent<UiSprite>(x => x.SetSize(10f, 10f));
        // Gives the child a size and position of its own, so the test shows that AnchorToParent
        // overrides both.
        child.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        f.Step();
        Assert.Equal(new Vector2(680f, 1220f), panel.LaidOutSize);

        UiTools.AnchorToParent(child.GameObject);
        f.Step();
        Assert.Equal(panel.LaidOutSize, child.LaidOutSize);
        Assert.Equal(new Vector2(20f, 30f), Vector2.Transform(child.LaidOutLocalRect.Min, child.WorldMatrix));
    }

    [Fact]
    public void AlphaMultipliesDownAndScaleActsAroundThePivot()
    {
        using var f = new UiFixture();
        var popup = new GameObject("popup", f.Root.Transform).AddComponent<UiPanel>(x => x.Alpha = 0.5f);
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var label = new GameObject("l", popup.Transform).AddComponent<UiLabel>(x => x.Alpha = 0.5f);
        label.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        f.Step();
        // The alphas multiply, 0.5 x 0.5, and the colour used for drawing carries the same
        // product. Halves and quarters are exact in binary, so no tolerance is needed.
        Assert.Equal(0.25f, label.WorldAlpha);
        Assert.Equal(0.25f, label.DrawColor.A);
        // The popup's pivot is at (360, 640), and its scale halves the label's offset of 100 to
        // 50, hence x 410.
        Assert.Equal(new Vector2(410f, 640f), Vector2.Transform(Vector2.Zero, label.WorldMatrix));
    }

    /// <summary>
    /// NaN needs a row of its own because it fails every comparison, so a plain clamp would let it
    /// through. The value is read back without a step, so the limit applies when it is set.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsKeptWithinZeroToOne(float set, float expected)
    {
        using var f = new UiFixture();
        var s = new GameObject("s", f.Root.Transform).AddComponent<UiSprite>();
        s.FillAmount = set;
        Assert.Equal(expected, s.FillAmount);
    }

    /// <summary>
    /// Expected values are x, y pairs in child order. Two cells go on a line: Horizontal fills rows
    /// downwards, Vertical fills columns to the right. Pivot (0, 1) puts the first cell at the
    /// origin. With the pivot in the middle, positions shift by half the span from first to last
    /// cell: x runs 0 to 100 and moves by -50, y runs 0 to -100 and moves by +50.
    /// </summary>
    [Theory]
    [InlineData(UiGridArrangement.Horizontal, 0f, 1f, new[] { 0f, 0f, 100f, 0f, 0f, -50f, 100f, -50f, 0f, -100f })]
    [InlineData(UiGridArrangement.Vertical, 0f, 1f, new[] { 0f, 0f, 0f, -50f, 100f, 0f, 100f, -50f, 200f, 0f })]
    [InlineData(UiGridArrangement.Horizontal, 0.5f, 0.5f, new[] { -50f, 50f, 50f, 50f, -50f, 0f, 50f, 0f, -50f, -50f })]
    public void GridPlacesChildrenInCells(UiGridArrangement arrangement, float pivotX, float pivotY, float[] expected)
    {
        using var f = new UiFixture();
        var grid = new GameObject("grid", f.Root.Transform).AddComponent<UiGrid>(g =>
        {
            g.Arrangement = arrangement;
            g.CellWidth = 100f;
            g.CellHeight = 50f;
            g.MaxPerLine = 2;
            g.Pivot = new Vector2(pivotX, pivotY);
        });
        for (var i = 0; i < 5; i++)
        {
            new GameObject("cell" + i, grid.Transform).AddComponent<UiSprite>(x => x.SetSize(90f, 40f));
        }

        // Added last, so children 0 to 4 are still the visible cells that the loop checks.
        new GameObject("hidden", grid.Transform).SetActive(false);
        grid.Reposition();
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(new Vector2(expected[2 * i], expected[(2 * i) + 1]), UiLayoutMath.PivotPosition(grid.Transform.GetChild(i)));
        }
    }

    [Fact]
    public void TableSizesColumnsAndRowsByTheirLargestCells()
    {
        using var f = new UiFixture();
        var table = new GameObject("table", f.Root.Transform).AddComponent<UiTable>(t =>
        {
            t.Columns = 2;
            t.Padding = new Vector2(5f, 5f);
        });
        var sizes = new[] { new Vector2(100f, 40f), new Vector2(60f, 80f), new Vector2(140f, 20f) };
        foreach (var s in sizes)
        {
            new GameObject("cell", table.Transform).AddComponent<UiSprite>(x => x.SetSize(s.X, s.Y));
        }

        table.Reposition();

        // Column widths 150 and 70, row heights 90 and 30; each child centred in its cell.
        Assert.Equal(new Vector2(220f, 120f), table.ContentSize);
        // Padding counts on both sides of a cell: the first column is 140 + 10 wide and the first
        // row 80 + 10 high. The second column's centre is 150 + 35 = 185, and the second row's is
        // -(90 + 15) = -105.
        Assert.Equal(new Vector2(75f, -45f), UiLayoutMath.RectInParent(table.Transform.GetChild(0)).Center);
        Assert.Equal(new Vector2(185f, -45f), UiLayoutMath.RectInParent(table.Transform.GetChild(1)).Center);
        Assert.Equal(new Vector2(75f, -105f), UiLayoutMath.RectInParent(table.Transform.GetChild(2)).Center);

        // Zero columns means no limit, so the cells form one row: the third starts at 110 + 70 =
        // 180 and its centre is 75 further on. The tallest cell still sets the row height of 90.
        table.Columns = 0;
        table.Reposition();
        Assert.Equal(new Vector2(255f, -45f), UiLayoutMath.RectInParent(table.Transform.GetChild(2)).Center);
    }

    [Fact]
    public void LabelWrapsAtItsWidthAndSettingTheSameTextAllocatesNothing()
    {
        using var f = new UiFixture();
        var label = new GameObject("l", f.Root.Transform).AddComponent<UiLabel>(x =>
        {
            x.SetSize(200f, 200f);
            x.FontSize = 30f;
            x.Wrap = true;
            x.Text = "Tap to play the next level now";
        });
        f.Step();
        Assert.True(label.Layout.LineCount > 1);
        foreach (var line in label.Layout.Lines)
        {
            // The lower bound also rules out empty lines.
            Assert.InRange(line.Width, 1f, 200f);
        }

        var text = label.Text;
        // Sets the text once before measuring, so that one-off costs of the first call are not
        // counted.
        label.Text = text;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            label.Text = text;
            label.EnsureLayout();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A counter that changes every frame costs nothing either, and still reads back as text.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            label.SetNumber(1000 + i);
            label.EnsureLayout();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Read after the measurement, since turning the number into a string may allocate.
        Assert.Equal("1099", label.Text);
        Assert.Equal(1, label.Layout.LineCount);
    }

    [Fact]
    public void ShrinkToFitMakesALongRussianTextFitItsBox()
    {
        using var f = new UiFixture();
        var label = new GameObject("l", f.Root.Transform).AddComponent<UiLabel>(x =>
        {
            x.SetSize(240f, 40f);
            x.FontSize = 40f;
            x.ShrinkToFit = true;
            x.Text = "Ежедневная награда";
        });
        f.Step();
        // Layout.Size is the size really used, while FontSize is the size asked for. The lower
        // bound of 100 below catches a text shrunk far more than its box needs.
        Assert.True(label.Layout.Size < 40f);
        Assert.InRange(label.TextSize.X, 100f, 240f);
    }

    /// <summary>
    /// N steps give N - 1 equal gaps: with 5 the stops are quarters, so 0.37 x 4 = 1.48 rounds to 1
    /// and gives 0.25, and 0.9 x 4 = 3.6 rounds to 4 and gives 1. With 2 the stops are 0 and 1.
    /// Zero steps leaves the value as set.
    /// </summary>
    [Theory]
    [InlineData(0, 0.37f, 0.37f)]
    [InlineData(5, 0.37f, 0.25f)]
    [InlineData(5, 0.9f, 1f)]
    [InlineData(2, 0.49f, 0f)]
    public void ProgressBarSnapsToItsStepsAndFillsItsSprite(int steps, float set, float expected)
    {
        using var f = new UiFixture();
        var bar = new GameObject("bar", f.Root.Transform).AddComponent<UiSprite>().GameObject.AddComponent<UiProgressBar>(p => p.NumberOfSteps = steps);
        bar.Value = set;
        Assert.Equal(expected, bar.Value, 5);
        // No foreground was assigned: the bar has taken the sprite on its own object.
        Assert.Equal(expected, bar.Foreground!.FillAmount, 5);
    }
}
