namespace Medley.Engine.Tests.UI;

public class UiGlyphOutlineTests
{
    /// <summary>
    /// A lone dot's outline is the eight copies around it: full where a copy lands a whole pixel away
    /// (left, right, up, down), clear in the middle (the text itself covers that) and clear beyond the
    /// reach of a wide outline; the same turned a quarter or mirrored.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(2.5f)]
    public void ADotBecomesARingAroundIt(float radius)
    {
        var m = UiGlyphOutline.Margin(radius);
        var n = 1 + (2 * m);
        var outline = new byte[n * n];
        UiGlyphOutline.Build([255], 1, 1, radius, outline);
        byte At(int x, int y) => outline[(y * n) + x];

        if (radius > 2f)
        {
            // Wide outlines leave the middle clear and the box's corner past the diagonal copies' reach
            // (at most a faint trace of their smoothing); a one-pixel one smears the diagonals over both.
            Assert.Equal(0, At(m, m));
            Assert.InRange((int)At(0, 0), 0, 8);
        }

        if (radius == MathF.Floor(radius))
        {
            Assert.Equal(255, At(m + m, m));
            Assert.Equal(255, At(m, 0));
        }
        else
        {
            // Half a pixel off: the copy shares itself between the two pixels it falls across.
            Assert.InRange(At(m + m, m), 120, 135);
            Assert.InRange(At(m + m - 1, m), 120, 135);
        }

        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                Assert.Equal(At(x, y), At(n - 1 - x, y));
                Assert.Equal(At(x, y), At(y, x));
            }
        }
    }

    /// <summary>
    /// A solid glyph (a square of full coverage) is fattened by the outline's width on every side:
    /// solid inside and along the sides up to the width, clear one pixel past it.
    /// </summary>
    [Fact]
    public void ASolidGlyphGrowsByTheWidthOnEverySide()
    {
        const int Size = 6;
        const float Radius = 2f;
        var m = UiGlyphOutline.Margin(Radius);
        var n = Size + (2 * m);
        var coverage = Enumerable.Repeat((byte)255, Size * Size).ToArray();
        var outline = new byte[n * n];
        UiGlyphOutline.Build(coverage, Size, Size, Radius, outline);
        byte At(int x, int y) => outline[(y * n) + x];

        var mid = n / 2;
        for (var i = 0; i < n; i++)
        {
            // Across the middle row and column: solid from edge to edge of the grown square.
            Assert.Equal(255, At(i, mid));
            Assert.Equal(255, At(mid, i));
        }

        // Diagonal corners are rounded: the copy reaches 1.41 pixels out there, not 2.
        Assert.InRange((int)At(0, 0), 1, 254);
        Assert.Equal(255, At(m, m));
    }
}
