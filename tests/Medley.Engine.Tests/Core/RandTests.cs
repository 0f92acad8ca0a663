/*
 * Checks the static random source: which ends its ranges include, that a seed repeats its draws,
 * and how scripted positions override it. The state is shared, so each test sets the seed first.
 */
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
        // An empty range gives its lower end, even for the exclusive draw.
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
            // The small margin allows for float rounding at the rim.
            Assert.True(Rand.InsideUnitCircle.Length() <= 1.0001f);
            Assert.Equal(1f, Rand.OnUnitSphere.Length(), 3);
        }
    }

    /// <summary>
    /// A position from 0 to 1 is scaled over the range. At 0.5 the exclusive draw has 5 values from
    /// 3, so 3 + floor(2.5) = 5; the inclusive one has 8 from 2, so 2 + 4 = 6; the float is 3 + 0.5
    /// * 7 = 6.5. Position 1.0 is held to the last permitted value.
    /// </summary>
    [Theory]
    [InlineData(0.0, 3, 2, 3)]
    [InlineData(1.0, 7, 9, 10)]
    [InlineData(0.5, 5, 6, 6.5f)]
    public void ScriptedDrawsReachBothEndsOfEachKindOfRange(double position, int exclusiveExpected, int inclusiveExpected, float floatExpected)
    {
        Rand.SetSeed(1);
        Rand.Script(position, position, position);
        Assert.Equal(exclusiveExpected, Rand.RangeExclusive(3, 8));
        Assert.Equal(inclusiveExpected, Rand.RangeInclusive(2, 9));
        Assert.Equal(floatExpected, Rand.Range(3f, 10f), 4);
        Assert.Equal(0, Rand.ScriptedLeft);
    }

    [Fact]
    public void TheSeededSourceTakesOverOnceTheScriptIsUsedUp()
    {
        Rand.SetSeed(9);
        var unscripted = Rand.RangeExclusive(0, 1000);
        Rand.SetSeed(9);
        Rand.Script(1.0);
        Assert.Equal(999, Rand.RangeExclusive(0, 1000));
        // Matches the first unscripted draw, so the scripted one must not advance the seeded
        // sequence.
        Assert.Equal(unscripted, Rand.RangeExclusive(0, 1000));
    }
}
