/*
 * Checks single achievement rows: how saved or reported progress becomes level, text, bar and
 * dots, when a claim is offered, and what it pays and saves. Tests build an AchievementRig whose
 * callback replaces the regular records with one of their own, then drive the manager or the row
 * and read the row, the balance and Prefs. Where earlier saves are needed, a short-lived World
 * writes them to the same store first, because the rows pick up their progress while the rig
 * starts.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using static Medley.Game.Achievements.AchieveManager;

namespace Medley.Game.Tests.Achievements;

public class AchieveRowTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void ThresholdsAreClaimedOneAtATimeAndTheRowCompletes()
    {
        using var rig = new AchievementRig(new MemoryPreferenceStore(), Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Helix_LevelReached, [10, 50, 100, 500, 1000], [100, 200, 300, 400, 500])]);
        var row = rig.Row(TypeAchive.Helix_LevelReached);
        // Taken after the start, so the sums below hold whatever balance the owner begins with.
        var money = rig.Money.currency;
        rig.Manager.SetLevel(TypeAchive.Helix_LevelReached, 60);

        // Level 60 has passed both 10 and 50, yet the row stays on the first unclaimed threshold,
        // 10, with its reward of 100.
        Assert.True(row.isCanGet);
        Assert.True(row.btnGet!.ActiveSelf);
        Assert.Equal("Tower: reach level: 60/10", row.label!.Text);
        Assert.Equal("100", row.rewardAmount!.Text);

        row.GetReward();
        Assert.Equal(money + 100, rig.Money.currency);
        Assert.True(row.isCanGet);
        Assert.Equal("Tower: reach level: 60/50", row.label.Text);

        // The second claim pays 200, 300 in all. The next threshold is 100, which 60 does not
        // reach, so the button goes and the bar shows 60/100 = 0.6.
        row.GetReward();
        Assert.False(row.isCanGet);
        Assert.False(row.btnGet.ActiveSelf);
        Assert.Equal("Tower: reach level: 60/100", row.label.Text);
        Assert.Equal(0.6f, row.statusFill!.FillAmount, 4);
        Assert.Equal([true, true, false, false, false], row.dots.Select(d => d!.ActiveSelf));
        Assert.Equal(money + 300, rig.Money.currency);

        // A claim the button no longer offers pays nothing.
        row.GetReward();
        Assert.Equal(money + 300, rig.Money.currency);
        Assert.Equal(2, Prefs.GetInt("achieve_reward_Helix_LevelReached"));

        // 1250 passes the three thresholds left, but each still takes its own claim: 300 + 300 +
        // 400 + 500 = 1500. After the last one the text keeps the real level against 1000, while
        // the bar stops at 1.
        rig.Manager.SetLevel(TypeAchive.Helix_LevelReached, 1250);
        row.GetReward();
        row.GetReward();
        row.GetReward();
        Assert.Equal(money + 1500, rig.Money.currency);
        Assert.Equal("Tower: reach level: 1250/1000", row.label.Text);
        Assert.False(row.isCanGet);
        Assert.False(row.btnGetParent!.ActiveSelf);
        Assert.True(row.completeObject!.ActiveSelf);
        Assert.Equal(1f, row.statusFill.FillAmount);
        Assert.All(row.dots, d => Assert.True(d!.ActiveSelf));
        // Claims are saved as a count, one per threshold, apart from the progress, which is saved
        // as a float.
        Assert.Equal(5, Prefs.GetInt("achieve_reward_Helix_LevelReached"));
        Assert.Equal(1250f, Prefs.GetFloat("achieve_level_Helix_LevelReached"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void AStoredProgressThatIsNoNumberCountsFromZeroAndStillGrows(float stored)
    {
        var store = new MemoryPreferenceStore();
        // Prefs works on the current world's store, so this world exists just to write the save
        // and is gone before the rig creates its own.
        using (new World(store))
        {
            Prefs.SetFloat("achieve_level_Helix_LevelReached", stored);
        }

        // Must come before the rig, because the warning is logged while the row loads its
        // progress.
        using var log = new LogCapture();
        using var rig = new AchievementRig(store, Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Helix_LevelReached, [10, 50, 100, 500, 1000], [100, 200, 300, 400, 500])]);
        var row = rig.Row(TypeAchive.Helix_LevelReached);
        Assert.Equal(0f, row.level);
        Assert.False(row.isCanGet);
        Assert.True(log.Contains(LogLevel.Warning, "Helix_LevelReached"));

        // Shows that the bad value was really replaced: infinity or NaN plus 12 would stay
        // infinity or NaN, while 0 + 12 reaches the threshold of 10.
        rig.Manager.AddLevel(TypeAchive.Helix_LevelReached, 12);
        Assert.True(row.isCanGet);
        Assert.Equal("Tower: reach level: 12/10", row.label!.Text);
    }

    /// <summary>
    /// The record has a single threshold of 120 seconds, so one saved claim completes the row and
    /// none leaves it in progress. The text is the same in both cases, and 75 seconds are too few
    /// to offer a claim.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TimeRowsReadAsClockTimes(int claimed, bool inProgress)
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetFloat("achieve_level_Daily_Sky", 75.4f);
            Prefs.SetInt("achieve_reward_Daily_Sky", claimed);
        }

        using var rig = new AchievementRig(store, Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Daily_Sky, [120], [50])]);
        var row = rig.Row(TypeAchive.Daily_Sky);
        Assert.Equal("Fly in the sky today: 0:01:15/0:02:00", row.label!.Text);
        Assert.Equal(inProgress, row.btnGetParent!.ActiveSelf);
        Assert.Equal(!inProgress, row.completeObject!.ActiveSelf);
        Assert.False(row.isCanGet);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 3725.9 is 1 hour, 2 minutes and 5.9 seconds and reads
    /// 1:02:05. Hours have no leading zero, minutes and seconds have two digits.
    /// </summary>
    [Theory]
    [InlineData(3725.9f, "1:02:05")]
    [InlineData(59f, "0:00:59")]
    [InlineData(0f, "0:00:00")]
    [InlineData(86399f, "23:59:59")]
    public void TimeParserWritesWholeSeconds(float seconds, string text) => Assert.Equal(text, Achieve.FormatTime(seconds));

    /// <summary>
    /// Level 0 over threshold 0 would give NaN in float division. The bar must be full instead, and
    /// the claim is offered at once because 0 already meets 0.
    /// </summary>
    [Fact]
    public void AThresholdOfZeroFillsTheBarInsteadOfDividing()
    {
        using var rig = new AchievementRig(new MemoryPreferenceStore(), Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Chests_Opened, [0, 5, 10, 15, 20], [1, 1, 1, 1, 1])]);
        var row = rig.Row(TypeAchive.Chests_Opened);
        Assert.Equal(1f, row.statusFill!.FillAmount);
        Assert.True(row.isCanGet);
    }

    [Fact]
    public void ALevelReachedInEveryGameIsTheLowestCurrentLevel()
    {
        var store = new MemoryPreferenceStore();
        using (new World(store))
        {
            Prefs.SetInt("HelixGame_CurrentLevel", 12);
            Prefs.SetInt("Pellora_CurrentLevel", 3);
            Prefs.SetInt("Vessa_Controller_CurrentLevel", 7);
        }

        using var rig = new AchievementRig(store, Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.AllGames_LevelReached, [5, 10, 20, 30, 50], [1, 1, 1, 1, 1])]);
        // The lowest of the three saves is 3, so the expected 1 does not come from these three
        // alone.
        Assert.Equal(1f, rig.Row(TypeAchive.AllGames_LevelReached).level);
    }

    /// <summary>
    /// The ladders fit the key count times step / 5, rounded down and raised to at least 1. For 3
    /// keys that is 0.6, 1.2, 1.8, 2.4 and 3, hence 1, 1, 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(5, new float[] { 1, 2, 3, 4, 5 })]
    [InlineData(10, new float[] { 2, 4, 6, 8, 10 })]
    [InlineData(3, new float[] { 1, 1, 1, 2, 3 })]
    public void OwnedItemRowsCountTheOwnedKeysAgainstALadderFromTheListLength(int keys, float[] ladder)
    {
        var store = new MemoryPreferenceStore();
        var names = Enumerable.Range(0, keys).Select(i => "lockitem_" + (2 + i)).ToArray();
        using (new World(store))
        {
            Prefs.SetInt(names[0], 1);
            Prefs.SetInt(names[^1], 1);
        }

        using var rig = new AchievementRig(store, Noon, m =>
        {
            // The nines must not survive: the row's levels have to come from the length of the key
            // list given in cas. Two keys are saved as owned, the first and the last, hence level
            // 2.
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Helix_BuyBalls, [9, 9, 9, 9, 9], [10, 20, 30, 40, 50])];
            m.cas = [new ChangeableAchieveSettings { _typeAchieve = TypeAchive.Helix_BuyBalls, keys = names }];
        });
        var row = rig.Row(TypeAchive.Helix_BuyBalls);
        Assert.Equal(ladder, row.levels);
        Assert.Equal(2f, row.level);
    }

    [Fact]
    public void ACrystalClaimWithoutTheCrystalOwnerChangesNothing()
    {
        using var rig = new AchievementRig(new MemoryPreferenceStore(), Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Chests_Opened, [1, 2, 3, 4, 5], [7, 7, 7, 7, 7], TypeRewardAchieve.Cristal)], crystals: false);
        var row = rig.Row(TypeAchive.Chests_Opened);
        rig.Manager.AddLevel(TypeAchive.Chests_Opened, 1);
        Assert.True(row.isCanGet);

        // The claim fails as a whole: the count is neither raised nor saved and the button stays,
        // so the reward is not lost.
        row.GetReward();
        Assert.Equal(0, row.rewardNum);
        Assert.True(row.isCanGet);
        Assert.Equal(0, Prefs.GetInt("achieve_reward_Chests_Opened"));
    }

    [Fact]
    public void RowTextsWaitForTheWindowButTheStateDoesNot()
    {
        using var rig = new AchievementRig(new MemoryPreferenceStore(), Noon, m =>
            m.achieveInfos = [AchievementRig.Info(TypeAchive.Chests_Opened, [1, 2, 3, 4, 5], [7, 7, 7, 7, 7])], windowOpen: false);
        var row = rig.Row(TypeAchive.Chests_Opened);
        // Level 1 meets the first threshold. The row and the manager must know it while the window
        // is closed, but the label is written when the window opens.
        rig.Manager.AddLevel(TypeAchive.Chests_Opened, 1);
        Assert.True(row.isCanGet);
        Assert.True(rig.Manager.IsHaveAchieveCanTake());
        Assert.Equal(string.Empty, row.label!.Text);

        rig.Manager.OpenAchievementsWindow();
        Assert.Equal("Open chests: 1/1", row.label.Text);
    }
}
