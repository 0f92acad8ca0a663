/*
 * Checks that the colour road's songs and levels belong together. Compose turns one description
 * into both a level and a score, and Render gives the samples, in which the onsets are then
 * searched for and held against the level's row times. The cache test follows a song from its
 * first rendering to its reading from disk, in a folder of its own. The remaining tests cover
 * which song a configuration plays and the names the clips are registered under.
 */
using Medley.Engine;
using Medley.Game.Roads;
using Medley.Game.Tests.Roads;
using Medley.Game.Tintara;
using RC = Medley.Game.Roads.Tinta_RoadGenerator_RingsCondition;

namespace Medley.Game.Tests.Tintara;

public class TintaraSongTests
{
    [Fact]
    public void OneDescriptionGivesTheSameLevelAndTheSameSamplesEveryTime()
    {
        var a = TintaraSongs.Compose(1);
        var b = TintaraSongs.Compose(1);
        // The levels are compared as JSON because the two calls return separate objects; this way
        // every written value counts.
        Assert.Equal(TintaraContent.ToJson(a.Config), TintaraContent.ToJson(b.Config));
        Assert.Equal(RoadSongRenderer.Render(a.Score), RoadSongRenderer.Render(b.Score));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void EveryRingRowHasAnOnsetWithinFiveMilliseconds(int c)
    {
        var samples = TintaraSongs.Render(c);
        var onsets = OnsetDetector.Find(samples, Synth.SampleRate);
        var config = TintaraContent.FreshConfig(c)!;
        var rows = 0;
        foreach (var road in config.roads)
        {
            // Only parts that may carry rings are visited: from FirstRingPart up to the one before
            // the ramp, which is why p + 1 must stay below the length.
            for (var p = TintaraTuning.FirstRingPart; p + 1 < road.platforms.Length; p++)
            {
                var pl = road.platforms[p];
                if (pl.ringsCondition == RC.RC_000)
                {
                    continue;
                }

                rows++;
                var nearest = onsets.Min(o => MathF.Abs(o - pl.timeOffset));
                // Onsets within 50 ms are gathered only for the failure message; the rule itself
                // is 5 ms.
                var near = string.Join(",", onsets.Where(o => MathF.Abs(o - pl.timeOffset) < 0.05f));
                Assert.True(nearest <= 0.005f, $"configuration {c}: the row at {pl.timeOffset:0.000} s has its nearest onset {nearest * 1000:0.0} ms away ({near})");
            }
        }

        // Guards against an empty pass: with no rows found, the loop above would check nothing.
        Assert.True(rows > 10);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(7, 5)]
    public void AConfigurationPlaysItsSong(int configNum, int song)
    {
        Assert.Equal(song, TintaraSongs.SongFor(configNum));
        Assert.Equal($"ColorGame/{song}", TintaraSongs.PathFor(configNum));
    }

    [Fact]
    public void EachSongOutlastsTheArrivalAtTheTargetAndIsMadeOnceThenReadFromTheCache()
    {
        // A new folder name for each run means the cache starts empty, so the count of renderings
        // is exact.
        var folder = Path.Combine(Path.GetTempPath(), "medley-songs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var renders = 0;
            float[] Render()
            {
                renders++;
                return TintaraSongs.Render(0);
            }

            var first = SongCache.Load("ColorGame-1", "description", Render, folder);
            var second = SongCache.Load("ColorGame-1", "description", Render, folder);
            // The second load had the same name and description, so it must come from the file
            // without calling Render.
            Assert.Equal(1, renders);
            Assert.Equal(first, second);

            // Another description (or a damaged file) is made again.
            SongCache.Load("ColorGame-1", "another description", Render, folder);
            Assert.Equal(2, renders);
            // Three bytes are no valid song, so the load must notice the damage, render a third
            // time and still return the same samples.
            File.WriteAllBytes(SongCache.PathFor("ColorGame-1", "description", folder), [1, 2, 3]);
            Assert.Equal(first, SongCache.Load("ColorGame-1", "description", Render, folder));
            Assert.Equal(3, renders);

            var level = TintaraContent.FreshConfig(0)!;
            // Samples divided by the sample rate give the song's length in seconds, which the
            // validator holds against the level.
            Assert.Empty(TintaraValidator.CheckLevel(level, first.Length / (float)Synth.SampleRate));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void TheFiveSongsAreRegisteredUnderTheColourGameFolder()
    {
        TintaraSongs.Register();
        for (var song = 1; song <= 5; song++)
        {
            Assert.True(ClipLibrary.IsRegistered($"ColorGame/{song}"));
        }
    }
}
