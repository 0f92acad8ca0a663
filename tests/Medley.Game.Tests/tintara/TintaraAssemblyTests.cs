/*
 * Checks how road fragments from the presets are assembled into a level's roads: their number and
 * length, the empty platforms between, the colour rotation, and the choice between shared and
 * copied records. Presets builds small preset sets, and the tests pass their own draw function to
 * Assemble, which makes the result repeatable. Assemble returns null on success and a reason on
 * failure.
 */
using Medley.Game.Roads;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Tintara;

public class TintaraAssemblyTests
{
    private static TintaraPresets Presets(int count = 3, int length = 10)
    {
        var presets = new TintaraPresets();
        presets.rf_presets = new Tinta_RoadGenerator_RoadsFragmentsPresets[count];
        for (var i = 0; i < count; i++)
        {
            var platforms = new Tinta_SlimeConfig.Platform[length];
            for (var k = 0; k < length; k++)
            {
                // Odd platforms ask for a set of random colours and platform 4 for a single one;
                // the others have neither flag, so the colour tests look at an odd platform.
                platforms[k] = new Tinta_SlimeConfig.Platform { isRandomColors = k % 2 == 1, isRandomColor = k == 4, ringsCondition = k % 2 == 1 ? Tinta_RoadGenerator_RingsCondition.RC_111 : 0 };
            }

            presets.rf_presets[i] = new Tinta_RoadGenerator_RoadsFragmentsPresets { platformsPreset = platforms };
        }

        return presets;
    }

    [Fact]
    public void LevelSixtyIsFiveRoadsOfEightyWithPresetZeroFirstAndOneSharedEmptyPlatform()
    {
        var presets = Presets();
        var config = new Tinta_SlimeConfig();
        var rng = new Random(5);
        // The draw function includes both ends, while Random.Next leaves out its upper bound,
        // hence b + 1.
        Assert.Null(TintaraLevelAssembly.Assemble(presets, 60, config, (a, b) => rng.Next(a, b + 1), copy: false));

        Assert.Equal(5, config.roads.Length);
        foreach (var road in config.roads)
        {
            Assert.Equal(80, road.platforms.Length);
            // A fragment's ten platforms alternate with empty ones and fill 20 places, so road
            // place i holds preset platform i / 2. Four such fragments make the 80.
            for (var i = 0; i < 20; i += 2)
            {
                Assert.Same(presets.rf_presets[0].platformsPreset[i / 2], road.platforms[i]);
            }

            for (var i = 1; i < 80; i += 2)
            {
                Assert.Same(presets.emptyPlatform, road.platforms[i]);
            }
        }

        // Shared records: the preset's own platform carries the colours drawn last.
        var rotated = presets.rf_presets[0].platformsPreset[1];
        Assert.Equal(3, rotated.colors.Length);
        Assert.DoesNotContain(Tinta_RoadGenerator_Colors.Color_04, rotated.colors);
    }

    /// <summary>
    /// The rows agree with 1 + level / 15 in whole numbers: 4 gives 1, 15 gives 2 and 60 gives 5.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(15, 2)]
    [InlineData(60, 5)]
    public void RoadCountFollowsTheLevelNumber(int level, int roads) => Assert.Equal(roads, TintaraLevelAssembly.RoadCount(level));

    [Fact]
    public void APresetShorterThanAFragmentIsReportedByNameAndTheLevelIsKept()
    {
        var presets = Presets();
        presets.rf_presets[2].platformsPreset = presets.rf_presets[2].platformsPreset[..9];
        var config = new Tinta_SlimeConfig { roads = [new Tinta_SlimeConfig.Road()] };
        var before = config.roads;

        var why = TintaraLevelAssembly.Assemble(presets, 60, config, (a, _) => a, copy: false);

        Assert.NotNull(why);
        Assert.Contains("preset 2 has 9 platforms", why);
        // The same array must still be in place: a failed assembly may not leave a half-built
        // level in the config.
        Assert.Same(before, config.roads);
    }

    [Fact]
    public void CopiedAssemblySharesNoRecordWithThePresetsOrItself()
    {
        var presets = Presets();
        var config = new Tinta_SlimeConfig();
        var rng = new Random(9);
        TintaraLevelAssembly.Assemble(presets, 60, config, (a, b) => rng.Next(a, b + 1), copy: true);

        // Comparing by reference makes the set detect one record used twice, even where two
        // separate records hold equal values.
        var seen = new HashSet<Tinta_SlimeConfig.Platform>(ReferenceEqualityComparer.Instance);
        foreach (var p in config.roads.SelectMany(r => r.platforms))
        {
            Assert.True(seen.Add(p));
            Assert.NotSame(presets.emptyPlatform, p);
        }

        Assert.DoesNotContain(presets.rf_presets.SelectMany(r => r.platformsPreset), seen.Contains);
    }

    [Fact]
    public void TheRotationStartsOnRedHalfTheTime()
    {
        // Starts 0 to 3 over Red, Green, Yellow, Red, Green, Yellow: starts 0 and 3 both give Red first.
        var presets = Presets(count: 1);
        var starts = new Queue<int>([0, 1, 2, 3]);
        var firsts = new List<Tinta_RoadGenerator_Colors>();
        for (var i = 0; i < 4; i++)
        {
            var config = new Tinta_SlimeConfig();
            // The draw whose upper bound is 3 picks the rotation's start; other draws take their
            // lower bound. With one preset, no choice of preset can have that bound. Peek hands
            // out the same start however often it is asked for within one assembly.
            TintaraLevelAssembly.Assemble(presets, 1, config, (a, b) => b == 3 ? starts.Peek() : a, copy: true);
            // Place 2 holds preset platform 1, the first that takes a set of random colours,
            // because place 1 is an empty platform.
            firsts.Add(config.roads[0].platforms[2].colors[0]);
            starts.Dequeue();
        }

        Assert.Equal([Tinta_RoadGenerator_Colors.Red, Tinta_RoadGenerator_Colors.Green, Tinta_RoadGenerator_Colors.Yellow, Tinta_RoadGenerator_Colors.Red], firsts);
    }
}
