/*
 * Checks when the three daily achievements are drawn anew, when they are kept and how they load
 * from saved indices. Each rig is one start of the game; disposing it and building the next on the
 * same store with another time leaves only the saved data to carry over. The outcome depends on
 * the draw date under prefTimeKey, the indices under DailyIndexKeyPrefix and the clock at the
 * start.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Hub;
using static Medley.Game.Achievements.AchieveManager;

namespace Medley.Game.Tests.Achievements;

public class DailySetTests
{
    /// <summary>
    /// Noon leaves room on both sides: 11:59:59 more is still the same date, and an hour more does
    /// not cross midnight.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void TheDailySetChangesOnlyAtAStartOnANewLocalDate()
    {
        var store = new MemoryPreferenceStore();
        TypeAchive[] firstSet;
        using (var rig = new AchievementRig(store, Day1))
        {
            // First start ever: the one-time reset ran, today's date is stored, three distinct kinds.
            Assert.Equal(1, Prefs.GetInt(AchieveManager.Release1Key));
            Assert.True(SavedDate.TryParse(Prefs.GetString(rig.Manager.prefTimeKey), out var stored));
            Assert.Equal(Day1, stored);
            firstSet = rig.DailyKinds;
            Assert.Equal(3, firstSet.Distinct().Count());
            // This progress tells a kept set from a new one in the starts below.
            rig.Manager.AddLevel(firstSet[0], 1);
            Prefs.SetInt(MedleyGame.DailyPlayedKeyPrefix + "2", 1);
        }

        using (var rig = new AchievementRig(store, Day1.AddHours(11).AddMinutes(59).AddSeconds(59)))
        {
            // 23:59:59 the same day: the same set with its progress and play marks.
            Assert.Equal(firstSet, rig.DailyKinds);
            Assert.Equal(1f, rig.Row(firstSet[0]).level);
            Assert.Equal(1, Prefs.GetInt(MedleyGame.DailyPlayedKeyPrefix + "2"));
        }

        TypeAchive[] secondSet;
        // Date drops the noon, so this is 11 March, 00:00:01, little more than 12 hours after the
        // draw. The calendar date decides, not 24 hours gone by.
        using (var rig = new AchievementRig(store, Day1.Date.AddDays(1).AddSeconds(1)))
        {
            // 00:00:01 the next day: a new draw, every counter of it from 0, the play marks cleared.
            secondSet = rig.DailyKinds;
            // Looks at the counters and not at the kinds, because a new draw may pick the same
            // kinds again.
            Assert.All(rig.Manager.achieves_Daily!, r => Assert.Equal(0f, r.level));
            Assert.Equal(0, Prefs.GetInt(MedleyGame.DailyPlayedKeyPrefix + "2"));
            rig.Manager.AddLevel(secondSet[1], 1);
        }

        // The stored draw is now from 11 March and the clock says 10 March. A date before the draw
        // must not count as a new day, or turning the clock back would wipe progress.
        using (var rig = new AchievementRig(store, Day1))
        {
            // The device clock set back a day: the set and its progress stay.
            Assert.Equal(secondSet, rig.DailyKinds);
            Assert.Equal(1f, rig.Row(secondSet[1]).level);
        }

        using (var rig = new AchievementRig(store, Day1.AddDays(3)))
        {
            // Forward two days past the last draw: a new day again.
            AssertFreshDay(rig, Day1.AddDays(3));
        }
    }

    /// <summary>
    /// The cases reach from about a week to about 7000 years ahead. The last lands near the year
    /// 9021, still below the 9999 that DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(365 * 10)]
    [InlineData(365 * 7000)]
    public void ADrawDateFarAheadKeepsTodaysSetAndTheSetStillChangesTomorrow(int daysAhead)
    {
        var store = new MemoryPreferenceStore();
        TypeAchive[] set;
        using (var rig = new AchievementRig(store, Day1))
        {
            set = rig.DailyKinds;
            rig.Manager.AddLevel(set[0], 1);
            // Written while the first rig is alive, since the key comes from its manager and Prefs
            // needs its world.
            SavedDate.Write(rig.Manager.prefTimeKey, Day1.AddDays(daysAhead));
        }

        using (var rig = new AchievementRig(store, Day1.AddHours(1)))
        {
            Assert.Equal(set, rig.DailyKinds);
            Assert.Equal(1f, rig.Row(set[0]).level);
        }

        // With 8 days ahead the date written was 18 March, and today is 11 March. Comparing with
        // that date alone would keep the old set for another week, but the set must change now.
        using (var rig = new AchievementRig(store, Day1.AddDays(1)))
        {
            AssertFreshDay(rig, Day1.AddDays(1));
        }
    }

    /// <summary>A new day's set: nothing done yet, and the draw dated <paramref name="day"/>.</summary>
    private static void AssertFreshDay(AchievementRig rig, DateTime day)
    {
        Assert.All(rig.Manager.achieves_Daily!, r => Assert.Equal(0f, r.level));
        Assert.True(SavedDate.TryParse(Prefs.GetString(rig.Manager.prefTimeKey), out var stored));
        Assert.Equal(day, stored);
    }

    [Fact]
    public void APoolSmallerThanThreeGivesNoDailyRowsAndDoesNotHang()
    {
        var store = new MemoryPreferenceStore();
        // Three distinct kinds cannot come from two records, so drawing until three differ would
        // never end. The daily part is left out whole, with no index saved, while the regular rows
        // are still built.
        using var rig = new AchievementRig(store, Day1, m => m.allDailyAchieveInfos = m.allDailyAchieveInfos.Take(2).ToList());

        Assert.True(rig.Manager.isInit);
        Assert.Null(rig.Manager.achieves_Daily);
        Assert.Equal(AchievementTable.Regular().Count, rig.Manager.achieves!.Length);
        Assert.Equal(1, Prefs.GetInt(AchieveManager.Release1Key));
        Assert.False(Prefs.HasKey(AchieveManager.DailyIndexKeyPrefix + "0"));

        // Reports to daily kinds are dropped without error.
        rig.Manager.AddLevel(TypeAchive.Daily_OpenChest, 1);
        Assert.Null(rig.Manager.GetAchieveWithType(TypeAchive.Daily_OpenChest));
    }

    /// <summary>
    /// 99 lies above the pool, -4 below it, and 1 repeats the second index; each costs one row. 0
    /// is valid and keeps all three.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 2, 2)]
    [InlineData(-4, 1, 2, 2)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(0, 1, 2, 3)]
    public void SavedIndicesOutsideThePoolOrRepeatedAreSkipped(int first, int second, int third, int rows)
    {
        var store = new MemoryPreferenceStore();
        // The empty body is enough: building the rig saves the reset mark and today's date, so the
        // next start on that date loads the indices instead of drawing.
        using (new AchievementRig(store, Day1))
        {
        }

        using (var world = new World(store))
        {
            Prefs.SetInt(AchieveManager.DailyIndexKeyPrefix + "0", first);
            Prefs.SetInt(AchieveManager.DailyIndexKeyPrefix + "1", second);
            Prefs.SetInt(AchieveManager.DailyIndexKeyPrefix + "2", third);
        }

        using var rig = new AchievementRig(store, Day1.AddHours(1));
        Assert.Equal(rows, rig.Manager.achieves_Daily!.Length);
        var pool = AchievementTable.DailyPool();
        // Counted from the end, because the first row may be missing: the second index gives the
        // row before the last, whether there are two rows or three.
        Assert.Equal(pool[second].typeAchive, rig.Manager.achieves_Daily.Reverse().Skip(1).First().type);
        Assert.Equal(pool[third].typeAchive, rig.Manager.achieves_Daily.Last().type);
    }

    [Fact]
    public void DailyRowsComeBeforeTheRegularOnesInTheGrid()
    {
        using var rig = new AchievementRig(new MemoryPreferenceStore(), Day1);
        var grid = rig.Manager.achievesGrid!.Transform;
        var order = Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).GameObject.GetComponent<Achieve>()!).ToArray();
        // Compares the row objects themselves in child order, so a missing, extra or misplaced row
        // fails too.
        Assert.Equal(rig.Manager.achieves_Daily!.Concat(rig.Manager.achieves!), order);
    }
}
