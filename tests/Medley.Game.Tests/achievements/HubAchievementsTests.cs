/*
 * Tests achievements in the real hub scene, where the currency, chest, play-time and tower code
 * report progress themselves, and then checks the achievement table against the texts. The first
 * test is one long session whose steps build on each other: the money row goes from 0 to 200, 700
 * and 950, so moving a step changes the later numbers. The second test needs no world and reads
 * the tables directly.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Content;
using Medley.Game.Economy;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;
using static Medley.Game.Achievements.AchieveManager;

namespace Medley.Game.Tests.Achievements;

public class HubAchievementsTests
{
    [Fact]
    public void TheHubsOwnersMoveTheRowsAndAClaimPaysCountsAndClearsTheBadge()
    {
        using var w = new FlowWorld();
        var now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        // The clock is static, so the finally block puts it back even when an assertion fails;
        // otherwise later tests would run on this date.
        WallClock.Source = () => now;
        try
        {
            // Today's set holds only play-time kinds, which this short run does not reach.
            Prefs.SetInt(AchieveManager.Release1Key, 1);
            // Today's date and the reset mark make the start keep the indices below instead of
            // drawing. They must be saved before the scene starts, and the key is spelled out
            // because there is no manager yet to ask.
            SavedDate.Write("Current Daily Achieve Date", now);
            Prefs.SetInt(AchieveManager.DailyIndexKeyPrefix + "0", 0);
            Prefs.SetInt(AchieveManager.DailyIndexKeyPrefix + "1", 3);
            Prefs.SetInt(AchieveManager.DailyIndexKeyPrefix + "2", 2);
            SceneNames.Register(w.World);
            w.Start(SceneNames.Hub);
            w.Step(2);
            var manager = AchieveManager.Instance!;
            Assert.True(manager.isInit);
            var collect = manager.GetAchieveWithType(TypeAchive.CollectMoney)!;
            var crystals = manager.GetAchieveWithType(TypeAchive.CollectCrystal)!;
            var chests = manager.GetAchieveWithType(TypeAchive.Chests_Opened)!;
            var time = manager.GetAchieveWithType(TypeAchive.Helix_TimeInGame)!;
            var tower = manager.GetAchieveWithType(TypeAchive.Helix_LevelReached)!;

            // The start grants came before the rows and are not counted.
            Assert.Equal(0f, collect.level);

            RewardedVideoController.Instance!.AddCurrency(200, true);
            Assert.Equal(200f, collect.level);

            var free = w.World.FindAll<TimeBasedItem>().Single(c => c.itemIndex == HubOffersBuilder.FreeChestIndex);
            // Opening the free chest counts one chest, and its 500 money also reaches the money
            // row: 200 + 500 = 700.
            free.GameObject.GetComponentInChildren<UiButton>()!.OnUiClick();
            w.Step();
            Assert.Equal(1f, chests.level);
            Assert.Equal(700f, collect.level);

            w.Step(700);
            // A range, because the steps before this loop count too. At 60 steps a second, 700
            // steps are about 11.7 seconds.
            Assert.InRange(time.level, 10f, 12f);

            Prefs.SetInt(HelixGame.CurrentLevelKey, 4);
            // Writing the key alone does not tell the row; the level is reported when the tower
            // game resets.
            HelixGame.Instance!.ResetGame();
            Assert.Equal(4f, tower.level);

            // A claim of 250 money counts toward the money row, hides its button and the badge goes off.
            CustomCurrencyData.Instance!.AddCustomCurrency(10, true);
            // The hub has more than one indicator, so the right one is found by the name of its
            // parent object.
            var badge = w.World.FindAll<AB_Indicator>().First(b => b.GameObject.Transform.Parent!.GameObject.Name == AchievementsWindowBuilder.ButtonName);
            w.Step();
            Assert.True(crystals.isCanGet);
            Assert.True(badge.indicatorIcon!.ActiveSelf);

            var money = RewardedVideoController.Instance.currency;
            manager.OpenAchievementsWindow();
            crystals.btnGet!.GetComponent<UiButton>()!.OnUiClick();
            Assert.Equal(money + 250, RewardedVideoController.Instance.currency);
            // 700 + 250 = 950, which is still short of a claim on the money row, so this payment
            // does not light the badge again.
            Assert.Equal(950f, collect.level);
            Assert.False(crystals.btnGet.ActiveSelf);
            Assert.True(badge.indicatorIcon.ActiveSelf);
            // The badge is still on right after the claim, as checked above, and goes off with the
            // next frame.
            w.Step();
            // Lists the rows still open to a claim as text, such as Chests_Opened:1/0, so a
            // failure names the row, its level and its claims.
            var open = manager.achieves!.Concat(manager.achieves_Daily!).Where(r => r.isCanGet).Select(r => r.type + ":" + r.level + "/" + r.rewardNum);
            Assert.Equal(string.Empty, string.Join(",", open));
            Assert.False(badge.indicatorIcon.ActiveSelf);
        }
        finally
        {
            WallClock.Reset();
        }
    }

    [Fact]
    public void TheTableHoldsFiveAscendingThresholdsPerRegularRecordAndATitlePerKind()
    {
        var texts = TextTable.Create();
        var regular = AchievementTable.Regular();
        var daily = AchievementTable.DailyPool();
        Assert.All(regular, r =>
        {
            Assert.Equal(5, r.levels.Length);
            Assert.Equal(5, r.rewards.Length);
            Assert.Equal(r.levels.OrderBy(l => l), r.levels);
            // Comparing with the sorted list lets equal neighbours pass: 10, 10, 50 is in order.
            // The distinct count rules them out, so the thresholds strictly rise.
            Assert.Equal(r.levels.Length, r.levels.Distinct().Count());
            Assert.DoesNotContain("Daily_", r.typeAchive.ToString(), StringComparison.Ordinal);
        });
        Assert.All(daily, r =>
        {
            Assert.NotEmpty(r.levels);
            Assert.Equal(r.levels.Length, r.rewards.Length);
            Assert.StartsWith("Daily_", r.typeAchive.ToString(), StringComparison.Ordinal);
        });
        // A smaller pool would leave the game without daily rows.
        Assert.True(daily.Count >= AchieveManager.countDailyAchieves);
        Assert.All(regular.Concat(daily), r =>
        {
            Assert.False(AchievementKindNames.IsReserved(r.typeAchive));
            Assert.All(r.rewards, reward => Assert.True(reward > 0));
            Assert.NotNull(r.icon);
            // Titles are found by the number of the enum value, so renumbering a kind breaks its
            // text. Single fails on a missing title and on a doubled one.
            var title = Assert.Single(texts, t => t.name == "Achievement_" + (int)r.typeAchive);
            Assert.False(string.IsNullOrWhiteSpace(title.english));
            Assert.False(string.IsNullOrWhiteSpace(title.russian));
        });
        foreach (var name in new[] { "Achievements", "Today", "Claim", "Done" })
        {
            Assert.Single(texts, t => t.name == name && t.russian.Length > 0 && t.english == name);
        }
    }
}
