/*
 * Drives whole games through a headless HelixHub, checking the tower game's state, its windows and
 * its payments against one another. In the first two tests a HelixAutoplay is installed as the
 * host's input driver, so every step of the host also lets the bot act, and StepUntil with a step
 * limit turns a stuck game into a failure. The ball panel tests use no bot and call the game's
 * methods and balls directly. Counters and balances are read before the event under test and
 * compared as differences afterwards, so a check does not depend on the starting balance.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

/// <summary>The bot plays the hub's tower game from the boot scene, only through the pointer.</summary>
public sealed class HelixPlayThroughTests
{
    /// <summary>
    /// Level 1 has 15 blocks and the bottom one is not passed, so a win means 14 blocks passed and
    /// 14 * 6 = 84 money earned.
    /// </summary>
    [Fact]
    public void TheBotWinsLevel1FromAFreshStartEarningSixPerBlockAndOneCrystal()
    {
        using var hub = new HelixHub(boot: true);
        var game = hub.Game;
        // With both chances at zero the run holds no deliberate blunder or ball choice, and the
        // fixed seed is there to repeat it.
        var bot = new HelixAutoplay(hub.World, seed: 3) { BlunderChance = 0f, BallChoiceChance = 0f };
        hub.Host.InputDriver = bot.Drive;
        var money = hub.Money;
        var crystals = hub.Crystals;
        var payments = new List<int>();
        // The event belongs to the class and not to the hub, so the handler must be taken off
        // again in the finally block, or it would still be called during later tests.
        RewardedVideoController.OnCurrencyChange += payments.Add;
        try
        {
            Assert.True(hub.Host.StepUntil(() => game.gameOverWindowWin!.ActiveSelf, 60 * 90), "level 1 was not won");
        }
        finally
        {
            RewardedVideoController.OnCurrencyChange -= payments.Add;
        }

        Assert.Equal(0, bot.LevelsLost);
        Assert.Equal(2, Prefs.GetInt(HelixGame.CurrentLevelKey));
        Assert.Equal(game.maxBlockInTower - 1, game.blocksWasPassed);
        // This alone would pass on an empty list; the balance check that follows proves that the
        // payments were really made.
        Assert.All(payments, p => Assert.Equal(6, p));
        Assert.Equal(money + (6 * game.blocksWasPassed), hub.Money);
        Assert.Equal(crystals + 1, hub.Crystals);
        Assert.Equal("Level  1  passed!", game.winLabel!.Text);

        // "Next" is pressed through the button: level 2 is being played.
        Assert.True(hub.Host.StepUntil(() => game.isStarted && game.currentLevel == 2, 60 * 5));
        Assert.False(game.gameOverWindowWin!.ActiveSelf);
        Assert.Equal(0, game.blocksWasPassed);
    }

    [Fact]
    public void ALossAtLevel3After6BlocksIsUndoneByAWatchedVideoAndPlayGoesOnWithTheSameCounters()
    {
        using var hub = new HelixHub(level: 3, boot: true, seed: 7);
        var game = hub.Game;
        var bot = new HelixAutoplay(hub.World, seed: 5)
        {
            BlunderChance = 0f,
            BallChoiceChance = 0f,
            LoseAtLevel = 3,
            LoseAfterBlocks = 6,
            TakeSecondChance = 1f,
        };
        hub.Host.InputDriver = bot.Drive;
        // The bot is already driving here, so any steps spent waiting are part of the played
        // level.
        hub.WaitForAds();

        Assert.True(hub.Host.StepUntil(() => game.secondChanceWindow!.ActiveSelf, 60 * 120), "the second chance was not offered");
        Assert.Equal(3, game.currentLevel);
        var passed = game.blocksWasPassed;
        var money = hub.Money;
        // The block is held in a local so that the same object can be examined after the revival,
        // whatever loseBlock refers to by then.
        var lost = game.loseBlock!;
        // A win passes maxBlockInTower - 1 blocks, so a loss can have passed at most one fewer.
        Assert.InRange(passed, 6, game.maxBlockInTower - 2);
        Assert.Contains(lost.partsInBlock, p => p.isDeath);
        Assert.False(game.isStarted);

        // The bot presses "continue"; the desktop ad network plays a rewarded video, and the bot closes it.
        Assert.True(hub.Host.StepUntil(() => hub.Ads.Showing is { Format: HouseAdFormat.Rewarded }, 60 * 5), "no rewarded video was shown");
        Assert.True(hub.Host.StepUntil(() => hub.Ads.Showing is null, 60 * 30), "the video was never closed");
        hub.Host.Step();
        Assert.Equal(1, bot.AdsClosed);

        Assert.True(game.isStarted);
        Assert.False(game.gameOverWindowLose!.ActiveSelf);
        Assert.False(game.secondChanceWindow!.ActiveSelf);
        // The revival made the losing block harmless: it held a deadly piece before the video and
        // holds none now.
        Assert.DoesNotContain(lost.partsInBlock, p => p.isDeath);
        Assert.Equal(passed, game.blocksWasPassed);
        // The revival itself neither pays nor costs anything, which also makes this balance a
        // valid base for the last check.
        Assert.Equal(money, hub.Money);
        Assert.Equal(3, game.currentLevel);
        Assert.False(game.helixSecondChanceTBI!.available);

        // Play goes on from there: more blocks, paid as before.
        Assert.True(hub.Host.StepUntil(() => game.blocksWasPassed > passed, 60 * 20), "play did not go on");
        // Only blocks passed since the revival count, so paying the earlier ones a second time
        // would fail here.
        Assert.Equal(money + (game.rewardPerBlock * (game.blocksWasPassed - passed)), hub.Money);
    }

    [Fact]
    public void TheBallChoiceLocksBallsByLevelAndAChosenBallPlaysOn()
    {
        using var hub = new HelixHub(level: 5);
        var game = hub.Game;
        game.BtnOpenSelect();
        Assert.False(game.isStarted);
        Assert.True(game.ballSelect!.ActiveSelf);
        Assert.False(game.btnOpenSelect!.ActiveSelf);

        var balls = hub.World.FindAll<HelixSelectBall>();
        // A ball is open once its level is reached, so an unlockValue of 5 is already unlocked at
        // level 5 and 6 is not.
        Assert.All(balls, b => Assert.Equal(b.type == HelixBallLockType.LevelReached && b.unlockValue > 5, b.isLocked));
        Assert.Contains(balls, b => b.isLocked);

        // A locked ball ignores the press.
        balls.First(b => b.isLocked).SelectThisBall();
        Assert.True(game.ballSelect.ActiveSelf);

        // A ball that takes the level's colour is passed over because pick.color is compared
        // below, and model 0 so that the model check uses another index.
        var pick = balls.First(b => !b.isLocked && !b.isNeedUseBasicColor && b.ballModel != 0);
        pick.SelectThisBall();
        Assert.True(game.isStarted);
        Assert.False(game.ballSelect.ActiveSelf);
        // After a choice the button stays hidden, unlike after closing the panel without one.
        Assert.False(game.btnOpenSelect.ActiveSelf);
        Assert.Same(game.ball!.models[pick.ballModel], game.ball.currentModel);
        Assert.Equal(pick.color, game.ball.basicColor);

        // Closing without a choice brings the button back.
        hub.Game.ResetGame();
        game.BtnOpenSelect();
        game.CloseMakeAndSelect();
        Assert.True(game.isStarted);
        Assert.True(game.btnOpenSelect.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(20, false)]
    public void TheBallPanelShowsTheLevelsBallColourAndItsUnlockHintOnlyWhileABallIsLocked(int level, bool hint)
    {
        // The last ball unlocks at level 20; from then on there is nothing left to unlock.
        using var hub = new HelixHub(level);
        hub.Game.BtnOpenSelect();

        var scheme = ColorsSettings.Instance!.currentColorSettings!;
        var levelColour = hub.World.FindAll<HelixSelectBall>().Single(b => b.isNeedUseBasicColor);
        Assert.Equal(scheme.ballColor, levelColour.spriteBall!.Color);
        // Inactive objects are included because the label is hidden at level 20, and Single would
        // throw if it could not find it.
        var hintLabel = hub.World.FindAll<UiLabel>(includeInactive: true).Single(l => l.Text == "Pass levels to unlock more balls");
        Assert.Equal(hint, hintLabel.GameObject.ActiveInHierarchy);
    }
}
