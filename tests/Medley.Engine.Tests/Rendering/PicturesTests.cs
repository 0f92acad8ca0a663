/*
 * Checks the generated pictures by reading their pixels back. One theory draws each named shape
 * twice to test caching, then looks at two opposite corners and the covered area. The others look
 * at chosen pixels of the circle, ring and gradient, and at the heart's outline measured row by
 * row.
 */
namespace Medley.Engine.Tests.Rendering;

public class PicturesTests
{
    /// <summary>
    /// A name added here needs its own arm in Make, or it falls through to the crystal and tests
    /// that again.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "circle", "ring", "roundrect", "star", "check", "heart", "lock", "gift", "coin", "crystal" };

    private static Texture Make(string shape) => shape switch
    {
        "circle" => Pictures.Circle(64),
        "ring" => Pictures.Ring(64),
        "roundrect" => Pictures.RoundedRectangle(64, 32, 8),
        "star" => Pictures.Star(64),
        "check" => Pictures.CheckMark(64),
        "heart" => Pictures.Heart(64),
        "lock" => Pictures.Lock(64),
        "gift" => Pictures.Gift(64),
        "coin" => Pictures.Coin(64),
        _ => Pictures.Crystal(64),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreCachedDrawnAndClearInTheCorners(string shape)
    {
        var a = Make(shape);

        // The same instance must come back for equal arguments, not merely an equal picture.
        Assert.Same(a, Make(shape));
        Assert.Equal(0f, a.GetPixel(0, 0).A);
        Assert.Equal(0f, a.GetPixel(a.Width - 1, a.Height - 1).A);
        var covered = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                covered += a.GetPixel(x, y).A > 0.5f ? 1 : 0;
            }
        }

        // Catches pictures that are nearly empty or nearly full: for 64 by 64 pixels the count
        // must lie between 409 and 4014.
        Assert.InRange(covered, a.Width * a.Height / 10, a.Width * a.Height * 98 / 100);
    }

    [Fact]
    public void CircleIsOpaqueInsideRingIsHollowAndGradientRunsTopToBottom()
    {
        Assert.Equal(1f, Pictures.Circle(64).GetPixel(32, 32).A);
        Assert.Equal(0f, Pictures.Ring(64).GetPixel(32, 32).A);

        var g = Pictures.VerticalGradient(Color.Red, Color.Blue, 64);
        // Row 0 is the top of the picture, so it holds the first colour.
        Assert.True(g.GetPixel(0, 0).R > 0.95f);
        Assert.True(g.GetPixel(0, 63).B > 0.95f);
    }

    [Fact]
    public void TheHeartWidensSmoothlyFromItsPointToItsLobes()
    {
        // Row by row from the point up to the widest row the outline only widens, and by about the
        // same amount each row: a step where the lobes meet the point shows as a sudden jump.
        var heart = Pictures.Heart(128);
        var widths = new List<float>();
        for (var y = 0; y < heart.Height; y++)
        {
            var w = 0f;
            for (var x = 0; x < heart.Width; x++)
            {
                // Summing alpha counts edge pixels as fractions, so the width changes smoothly
                // instead of in whole pixels.
                w += heart.GetPixel(x, y).A;
            }

            widths.Add(w);
        }

        // The point is the covered end row whose neighbour outward is empty and that is narrowest.
        var rows = Enumerable.Range(0, widths.Count).Where(r => widths[r] > 0.5f).ToList();
        // The narrower end is taken as the point and the list is turned to start there, so the
        // check does not depend on which way up the rows run.
        var fromPoint = widths[rows[0]] < widths[rows[^1]]
            ? rows.Select(r => widths[r]).ToList()
            : rows.Select(r => widths[r]).Reverse().ToList();
        var widest = fromPoint.IndexOf(fromPoint.Max());
        Assert.True(widest > fromPoint.Count / 2, "the lobes are the wide end");
        for (var i = 1; i <= widest; i++)
        {
            var growth = fromPoint[i] - fromPoint[i - 1];
            // The small negative bound tolerates rounding at the edge; more than 3 pixels of
            // growth in one row counts as a jump.
            Assert.InRange(growth, -0.25f, 3f);
        }
    }
}
