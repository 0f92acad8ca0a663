namespace Medley.Engine.Tests.Core;

public class RandTests
{
    [Fact]
    public void TheExclusiveDrawNeverGivesTheUpperEndAndTheInclusiveDrawGivesBothEnds()
    {
        Rand.SetSeed(7);
        var exclusive = new HashSet<int>();
        var inclusive = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            exclusive.Add(Rand.RangeExclusive(0, 3));
            inclusive.Add(Rand.RangeInclusive(0, 3));
        }

        Assert.Equal(new[] { 0, 1, 2 }, exclusive.Order());
        Assert.Equal(new[] { 0, 1, 2, 3 }, inclusive.Order());
        Assert.Equal(5, Rand.RangeExclusive(5, 5));
        Assert.Equal(5, Rand.RangeInclusive(5, 5));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        Rand.SetSeed(42);
        var a = Enumerable.Range(0, 20).Select(_ => Rand.Range(-1f, 1f)).ToArray();
        Rand.SetSeed(42);
        var b = Enumerable.Range(0, 20).Select(_ => Rand.Range(-1f, 1f)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, -1f, 1f));
    }

    [Fact]
    public void PointsInsideTheUnitCircleStayInsideIt()
    {
        Rand.SetSeed(1);
        for (var i = 0; i < 500; i++)
        {
            Assert.True(Rand.InsideUnitCircle.Length() <= 1.0001f);
            Assert.Equal(1f, Rand.OnUnitSphere.Length(), 3);
        }
    }
}
