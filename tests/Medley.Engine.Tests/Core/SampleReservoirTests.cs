/*
 * Checks a bounded sample store. While the series fits the capacity, percentiles must be exact.
 * Past that, the number kept stays fixed and percentiles are only estimates, while count and mean
 * still cover every value added.
 */
namespace Medley.Engine.Tests.Core;

public class SampleReservoirTests
{
    [Fact]
    public void ASmallSeriesIsKeptWholeAndItsPercentilesAreExact()
    {
        var r = new SampleReservoir(capacity: 100);
        for (var i = 1; i <= 10; i++)
        {
            r.Add(i);
        }

        // Swaps the 10 for 20, so the sum is 45 + 20 = 65 and the mean 6.5.
        r.ReplaceLast(20);
        Assert.Equal(10, r.Kept);
        Assert.Equal(5, r.Percentile(0.5));
        Assert.Equal(20, r.Percentile(0.99));
        Assert.Equal(6.5, r.Mean, 6);
    }

    [Fact]
    public void ALongSeriesKeepsItsSizeAndAnUnbiasedMedian()
    {
        var r = new SampleReservoir(capacity: 4096);
        for (var i = 0; i < 1_000_000; i++)
        {
            r.Add(i % 1000);
        }

        Assert.Equal(1_000_000, r.Count);
        Assert.Equal(4096, r.Kept);
        Assert.Equal(499.5, r.Mean, 6);
        Assert.InRange(r.Percentile(0.5), 460, 540);
        Assert.InRange(r.Percentile(0.99), 975, 999);
    }

    [Theory]
    [InlineData(1_500)]
    [InlineData(3_000)]
    [InlineData(65_536)]
    public void ASeriesUpToTheCapacityIsKeptWholeHoweverLongItGrows(int n)
    {
        var r = new SampleReservoir(capacity: 65_536);
        for (var i = 1; i <= n; i++)
        {
            r.Add(i);
        }

        Assert.Equal(n, r.Kept);
        // Integer division gives the lower middle value: for 1,500 samples it is 750, not 750.5.
        Assert.Equal(n / 2, r.Percentile(0.5));
        Assert.Equal(1, r.Percentile(0));
        Assert.Equal(n, r.Percentile(1));
    }
}
