/*
 * Checks how level data turns random draws into counts, sizes and directions, how the shipped
 * presets load, and which settings a level index selects. Rand.Script replaces the random source
 * with listed positions from 0 to 1, each used for one draw in order, so every expected value can
 * be worked out by hand. The script is global and is cleared in a finally block, or later tests
 * would draw from it. The last two tests build a controller in a FlowWorld and ask it directly.
 */
using Medley.Engine;
using Medley.Game.Tests.Hub;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The level data: draws, bands, presets and the level choice by index.</summary>
public sealed class LevelDataTests
{
    /// <summary>
    /// Six digits is a minimum width: 42 is padded to 000042, while 1000000 already has seven
    /// digits and is kept whole.
    /// </summary>
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(7, "000007")]
    [InlineData(42, "000042")]
    [InlineData(1000000, "1000000")]
    [InlineData(1234567, "1234567")]
    public void ALevelFileIsNamedByItsIndexInAtLeastSixDigitsInTheLevelSettingsFolder(int index, string name)
    {
        Assert.Equal(name, LevelFileNames.FileName(index));
        Assert.Equal(Application.PersistentDataPath + "/LevelSettings/" + name, LevelFileNames.PathOf(LevelFileNames.Folder, index));
    }

    [Theory]
    [InlineData(0.795, 1)] // a draw of 79 lies in the band 50 to 80
    [InlineData(0.805, 2)] // 80 starts the band 80 to 100
    [InlineData(0.0, 0)]
    [InlineData(0.995, 2)]
    public void TheBonusCountIsTheBandOfADrawFrom0To99(double position, int count)
    {
        // The count is the index of the band holding the draw, and a band includes its lower end
        // but not its upper. Position 0.795 gives draw 79 in band 1; 0.805 gives 80, which belongs
        // to band 2.
        var tower = new TowerSettings { boostersChances = [new(0, 50), new(50, 80), new(80, 100)] };
        Rand.Script(position);
        try
        {
            Assert.Equal(count, tower.BoostersCount);
        }
        finally
        {
            Rand.ClearScript();
        }
    }

    [Fact]
    public void ADrawInAGapBetweenBandsRepeatsTheCountDrawnBeforeAndEveryReadDrawsAnew()
    {
        var tower = new TowerSettings { boostersChances = [new(0, 40), new(40, 50), new(60, 100)] };
        // The draws are 45, 55, 75 and 55. Since 55 falls between the bands ending at 50 and
        // starting at 60, it returns the count before it: 1 the first time, 2 the second. The
        // settings object therefore carries state from one read to the next.
        Rand.Script(0.45, 0.55, 0.75, 0.55);
        try
        {
            Assert.Equal(1, tower.BoostersCount);
            Assert.Equal(1, tower.BoostersCount); // 55: no band
            Assert.Equal(2, tower.BoostersCount);
            Assert.Equal(2, tower.BoostersCount); // 55 again repeats the last count
        }
        finally
        {
            Rand.ClearScript();
        }
    }

    /// <summary>
    /// The draw is a real number from 0 to max + 1, cut down to whole steps, and the size is 2 plus
    /// 0.2 per step. A draw of 5.999 gives 5 steps and 3.0; only exactly 6 gives the sixth step and
    /// 3.2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 2.0f)]
    [InlineData(0.5, 2.6f)] // a real draw of 3 (between 0 and 6) gives 3 steps
    [InlineData(5.999 / 6, 3.0f)]
    [InlineData(1.0, 3.2f)] // the exact upper end: max + 1
    public void ARingOfStep02AndSizes0To5Measures2To3AndOnlyTheExactUpperEndGives32(double position, float size)
    {
        var template = new TowerPartSettings { sizeRange = new(0, 5), hitsRange = new(3, 3), obstaclesRange = new(0, 0), goldBoostersRange = new(0, 0) };
        // The size takes the first scripted position. The zeros serve the remaining draws, whose
        // ranges here hold a single value, so the hits come out as 3.
        Rand.Script(position, 0, 0, 0);
        try
        {
            var ring = new TowerPartSettings(template);
            Assert.Equal(size, ring.GetSizeOffset, 4);
            Assert.Equal(3, ring.GetHitsCount);

            // The ring shares the template's ranges rather than copying them.
            Assert.Same(template.sizeRange, ring.sizeRange);
            Assert.Same(template.hitsRange, ring.hitsRange);
        }
        finally
        {
            Rand.ClearScript();
        }
    }

    /// <summary>
    /// The whole draws 0 to 50 are 51 of the 100 possible, so right is favoured by one over left.
    /// </summary>
    [Theory]
    [InlineData(0.0, TowerPartRotateDirection.Right)]
    [InlineData(0.505, TowerPartRotateDirection.Right)] // 50
    [InlineData(0.515, TowerPartRotateDirection.Left)] // 51
    [InlineData(0.995, TowerPartRotateDirection.Left)]
    public void ARandomStartTurnsRightFor0To50AndLeftFor51To99(double position, TowerPartRotateDirection side)
    {
        var rotation = new RotationSettings { startRotateDirection = TowerPartRotateDirection.Random };
        Rand.Script(position);
        try
        {
            Assert.Equal(side, rotation.RotateDirection);
        }
        finally
        {
            Rand.ClearScript();
        }
    }

    [Fact]
    public void ThePresetsReadCleanlyWithTwentyLevelsAndCustomPresetsAt9And19()
    {
        var result = Medley.Game.Content.GameContent.Load(TowerKnifePresets.ContentPath, TowerKnifeJson.Default.TowerKnifePresets);
        Assert.True(result.Ok, string.Join("; ", result.Problems));
        var presets = result.Value;
        Assert.Equal(20, presets.levelDifficulties.Count);
        Assert.Equal(LevelDifficulity.Easy, presets.levelDifficulties[0]);
        // The slots line up with the level indices, holding a preset where the difficulty is
        // Custom and null elsewhere.
        var slots = presets.CustomSlots();
        for (var i = 0; i < slots.Count; i++)
        {
            Assert.Equal(presets.levelDifficulties[i] == LevelDifficulity.Custom, slots[i] is not null);
        }

        Assert.NotNull(slots[9]);
        Assert.NotNull(slots[19]);
        // A preset must load in its undrawn state, with no rings, no level index and nothing
        // marked as loaded, because levels are drawn from it later.
        foreach (var level in new[] { presets.easy, presets.normal, presets.hard, slots[9], slots[19] })
        {
            Assert.NotNull(level);
            Assert.False(level.settingsLoaded);
            Assert.Empty(level.tpsList);
            Assert.Equal(-1, level.levelIndex);
            Assert.InRange(level.rotationSettings!.rotationSpeedRange!.max, 1f, 2f);
            Assert.True(level.towerSettings!.commonRingsRange!.min >= 1f);
        }
    }

    /// <summary>
    /// The list covers indices 0 to 19, so 20 is the first one past its end and 500 is far beyond
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, LevelDifficulity.Easy)]
    [InlineData(6, LevelDifficulity.Hard)]
    [InlineData(9, LevelDifficulity.Custom)]
    [InlineData(20, LevelDifficulity.Hard)]
    [InlineData(500, LevelDifficulity.Hard)]
    public void ALevelPlaysItsListedDifficultyAndHardPastTheList(int index, LevelDifficulity difficulty)
    {
        using var world = new FlowWorld();
        var gc = TowerKnifeFixture.Controller();
        Assert.Equal(difficulty, gc.DifficultyOf(index));
    }

    [Fact]
    public void ThePresetIsReturnedItselfAndACustomLevelWithoutItsSlotPlaysHardWithAnError()
    {
        using var world = new FlowWorld();
        var gc = TowerKnifeFixture.Controller();
        gc.levelDifficulity = LevelDifficulity.Normal;
        // The same object comes back, not a copy, so whoever changes the result changes the
        // preset.
        Assert.Same(gc.normalSettings, gc.GetLevelSettings());

        gc.levelDifficulity = LevelDifficulity.Custom;
        gc.playingLvlIndex = 9;
        Assert.Same(gc.levelsCustomSettings[9], gc.GetLevelSettings());

        using var log = new LogCapture();
        // Index 5 lies inside the list but has no custom slot; 20 and 400 lie past its end. Both
        // situations fall back to hard, with one error for each call.
        foreach (var index in new[] { 5, 20, 400 })
        {
            gc.playingLvlIndex = index;
            Assert.Same(gc.hardSettings, gc.GetLevelSettings());
        }

        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("custom level", StringComparison.Ordinal)));
    }
}
