/*
 * Lets a seeded bot play the knife tower through ten levels, then checks the cleared levels, both
 * currencies and the level files against totals worked out from the rules. The host's input driver
 * moves the bot and notes the items it collects, while BreakCounter sits in front of the
 * achievement reports and counts ring breaks. Both counts feed the money formula at the end, so
 * the counter is installed and the starting balances are read before the bot plays on.
 */
using System.Formats.Nrbf;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Economy;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The bot plays the knife tower from a fresh start through the pointer only.</summary>
public sealed class TikkPlayThroughTests
{
    [Fact]
    public void TheBotClearsLevels1To10TakingOnePlannedLossBackWithTheSecondChanceAndEarnsByTheRules()
    {
        using var t = new TikkGame(seed: 12);
        var bot = new TowerKnifeAutoplay(t.World, seed: 4) { LoseAtLevel = 2, TakeSecondChance = true };
        var collected = new HashSet<TowerBonus>();
        t.Host.InputDriver = input =>
        {
            bot.Drive(input);
            foreach (var bonus in t.World.FindAll<TowerBonus>())
            {
                // A bonus can be seen as collected on several input calls; the set keeps one entry
                // for it, so it is paid for once in the sum below.
                if (bonus.collected)
                {
                    collected.Add(bonus);
                }
            }
        };

        t.Open(waitForTower: false);
        // The balances read below need the currency data to exist, hence the wait before taking
        // the baseline.
        Assert.True(t.Host.StepUntil(() => RewardedVideoController.Instance is not null && CustomCurrencyData.Instance is not null, 60));
        var breaks = new BreakCounter(AchievementReports.Instance);
        AchievementReports.Instance = breaks;
        var money = t.Money;
        var crystals = t.Crystals;
        Assert.True(t.Host.StepUntil(() => Prefs.GetInt(GameSettings.CurrentLevelKey) >= 10, 60 * 60 * 8), $"only {Prefs.GetInt(GameSettings.CurrentLevelKey)} levels were cleared ({bot.Summary})");
        t.Host.Step(3);

        Assert.Equal(10, Prefs.GetInt(GameSettings.CurrentLevelKey));
        Assert.True(bot.LevelsWon == 10 && bot.SecondChancesTaken == 1 && bot.LevelsLost == 1, bot.Summary);
        Assert.True(bot.AdsClosed >= 1, "the video was never closed by its own button");
        Assert.Equal(crystals + 10, t.Crystals);
        // Every break pays 2 but the last of each level, which wins by the table instead; items pay 40.
        var table = Enumerable.Range(1, 10).Sum(GameController.RewardForLevel);
        // With 35 breaks and 3 items, for example, the breaks add 2 * (35 - 10) = 50 and the items
        // 40 * 3 = 120 on top of the table.
        Assert.Equal(money + table + (2 * (breaks.Breaks - 10)) + (40 * collected.Count), t.Money);

        for (var i = 0; i < 10; i++)
        {
            using var file = File.OpenRead(t.LevelFile(i));
            var root = (ClassRecord)NrbfDecoder.Decode(file);
            Assert.Equal("TowerKnife.LevelSettings", root.TypeName.FullName);
        }
    }

    /// <summary>Counts the ring breaks the game reports, passing every report on to the real manager.</summary>
    private sealed class BreakCounter(IAchievementReports? inner) : IAchievementReports
    {
        public int Breaks { get; private set; }

        public void AddLevel(string kind, int val)
        {
            // Only wood breaks are added, by the reported amount, so one report of 2 counts as two
            // breaks.
            Breaks += kind == AchievementKinds.Tikk_DestroyWood ? val : 0;
            inner?.AddLevel(kind, val);
        }

        public void AddLevel(string kind, float val) => inner?.AddLevel(kind, val);

        public void SetLevel(string kind, int val) => inner?.SetLevel(kind, val);

        public bool IsHaveAchieveCanTake() => inner?.IsHaveAchieveCanTake() ?? false;
    }
}
