/*
 * Plays the knife game through its GameController, from the first start through loss, pause and
 * restart, and checks the level rules for pay and ads. A test builds a TikkGame, plants files or
 * saved values if it needs them, and then calls Open, which starts the attempt. A restart replaces
 * the controller, so later checks wait for the new instance and read t.Game again. The events and
 * the ad flags are static and outlast a single controller.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>An attempt from its start to its end: the first start, losses and the second chance, pause, restarts and reloads.</summary>
public sealed class FlowTests
{
    [Fact]
    public void WithNothingSavedTheFirstAttemptStartsAtOnceAtIndex0ShownAs1WithItsListedDifficulty()
    {
        using var t = new TikkGame();
        var started = new List<int>();
        // Subscribed before Open, because the start is raised while the game opens. The event is
        // static, so the finally block takes the handler off even when opening fails.
        GameController.OnGameStart += started.Add;
        try
        {
            t.Open();
        }
        finally
        {
            GameController.OnGameStart -= started.Add;
        }

        Assert.Equal([0], started);
        Assert.Equal(0, t.Game.playingLvlIndex);
        Assert.Equal(t.Game.levelDifficulties[0], t.Game.levelDifficulity);
        Assert.Equal(LevelDifficulity.Easy, t.Game.levelDifficulity);
        Assert.Equal("1", GameSettings.Instance!.curLevelUI!.Text);
        Assert.False(Prefs.HasKey(GameController.FastGameKey)); // read and forgotten
        Assert.True(t.Game.gameWindow!.ActiveSelf);
        Assert.True(File.Exists(t.LevelFile(0)));
    }

    [Fact]
    public void ALossOffersTheSecondChanceOnceWhichResumesTheSameTowerWithOneKnifeMoreAndTheOfferThenWaits()
    {
        using var t = new TikkGame();
        t.PlantLevel(0, TowerTests.Level(3, 0, hits: 4));
        t.Open();
        t.Settle();
        t.StopTurning();
        t.Throw();
        // Copies of the lists, taken before the loss, so that the comparison after the second
        // chance shows the same ring and obstacle objects and not a rebuilt tower.
        var rings = t.Tower.towerProperties.towerParts.ToList();
        var stuck = rings[^1].obstacles.ToList();
        var knives = t.Game.knifeCount;

        t.Game.GameOver();
        Assert.True(t.Game.gameOverWindow!.ActiveSelf);
        Assert.True(t.Game.secondChanceWindow!.ActiveSelf);
        Assert.False(t.Thrower.gameStarted);

        // The video was watched: the offer's own handler takes the attempt back.
        t.Game.towerKnifeTBI!.OnVideoShown();
        Assert.True(t.Game.gameStarted);
        Assert.True(t.Thrower.gameStarted && t.Thrower.canThrow);
        Assert.Equal(knives + 1, t.Game.knifeCount);
        Assert.False(t.Game.gameOverWindow.ActiveSelf);
        Assert.False(t.Game.secondChanceWindow.ActiveSelf);
        Assert.Equal(rings, t.Tower.towerProperties.towerParts);
        Assert.Equal(stuck, rings[^1].obstacles);

        // A second loss in the attempt offers nothing.
        t.Game.GameOver();
        Assert.True(t.Game.gameOverWindow.ActiveSelf);
        Assert.False(t.Game.secondChanceWindow.ActiveSelf);

        // Next attempt: the offer still waits its time, so none is shown either.
        t.Game.RestartCurrentLevel();
        // The loss has stopped the attempt, so this wait ends once a new one runs: controller
        // started, tower fully spawned and thrower ready.
        Assert.True(t.Host.StepUntil(() => GameController.Instance is { gameStarted: true } g && g != null && Tower.Instance is { isSpawning: false } && KnifeThrower.Instance is { gameStarted: true }, 600));
        t.Game.GameOver();
        Assert.False(t.Game.secondChanceWindow!.ActiveSelf);
    }

    [Fact]
    public void PauseStopsThrowsTurningAndTheClockAndUnpauseResumesThem()
    {
        using var t = new TikkGame();
        t.Open();
        t.Settle();
        var pivot = t.Tower.globalRotator!.Transform;
        t.Game.GamePause();
        // Read after the pause has begun, so any change over the next 30 frames would be movement
        // during the pause.
        var turn = pivot.Rotation;
        var clock = t.Thrower.delayTimer;
        t.Host.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(turn, pivot.Rotation);
        Assert.Equal(clock, t.Thrower.delayTimer);
        // Called directly, past any input handling, to show that the thrower itself refuses while
        // paused.
        t.Thrower.ThrowKnife();
        Assert.Equal(0, t.Thrower.thrown);

        t.Game.GameUnPause();
        t.Host.Step(10);
        Assert.NotEqual(turn, pivot.Rotation);
        t.Thrower.ThrowKnife();
        Assert.Equal(1, t.Thrower.thrown);
    }

    [Fact]
    public void EscOnThePausePanelResumesThePlayInsteadOfLeavingForTheHub()
    {
        using var t = new TikkGame();
        t.Open();
        t.Settle();
        // Kept so that the last line can show the same controller is still in charge. Leaving for
        // the hub or reloading would have replaced it.
        var game = t.Game;
        t.World.FindObject(TowerKnifeFlowUiBuilder.PauseButtonName)!.GetComponent<UiButton>()!.OnUiClick();
        t.Host.Step(2);
        var panel = t.World.FindObject("PausePanel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        t.Host.KeyDown(Key.Escape);
        t.Host.Step();
        t.Host.KeyUp(Key.Escape);
        // Enough frames for a wrongly started scene change to show.
        t.Host.Step(30);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(game, GameController.Instance);
    }

    [Fact]
    public void ARestartReplaysTheSameLevelFromItsFileAndReloadsKeepOneHandlerPerSubscriber()
    {
        using var t = new TikkGame(seed: 21);
        t.Open();
        var first = Rings(t);
        // Taken after the first opening as the measure for later ones. A subscriber that stayed
        // behind after a reload would raise these counts with each round.
        var handlers = (GameController.HandlerCount, Tower.HandlerCount);
        for (var i = 0; i < 3; i++)
        {
            // The old controller may remain the instance for some frames after the request, so the
            // wait asks for a different one.
            var old = t.Game;
            t.Game.RestartCurrentLevel();
            Assert.True(t.Host.StepUntil(() => GameController.Instance is { } g && g != old && KnifeThrower.Instance is { gameStarted: true }, 900), "the restart did not start again");
            Assert.Equal(0, t.Game.playingLvlIndex);
            // The random source has moved on since the first build, so equal rings mean the level
            // was read back from its file.
            Assert.Equal(first, Rings(t));
            Assert.Single(t.World.FindAll<Tower>());
            Assert.Equal(handlers, (GameController.HandlerCount, Tower.HandlerCount));
        }

        Assert.True(t.Tower.currentSettings!.settingsLoaded);
    }

    [Fact]
    public void AStartRequestDuringAnAttemptChangesNothing()
    {
        using var t = new TikkGame();
        t.Open();
        var rings = t.Tower.Transform.ChildCount;
        using var log = new LogCapture();
        t.Game.LoadLevelWithDifficulity(5, LevelDifficulity.Hard);
        // Gives a wrongly accepted request time to spawn rings before they are counted again.
        t.Host.Step(60);
        Assert.Equal(0, t.Game.playingLvlIndex);
        Assert.Equal(rings, t.Tower.Transform.ChildCount);
        Assert.True(log.Contains(LogLevel.Warning, "ignored"));
    }

    [Fact]
    public void TheTenthLossAsksForAnInterstitialAndTheCountStartsAgain()
    {
        using var t = new TikkGame();
        // Saved before opening so that the loss below makes ten, which asks for the ad and sets
        // the stored count back to 0.
        Prefs.SetInt(GameController.DeathCounterKey, 9);
        t.Open();
        Assert.True(t.Host.StepUntil(() => AdsManager.isInit && AdsManager.IsRewardedAvailable(), 1200), "the ads never started");
        AdsManager.canShowInterstitial = true;
        t.Game.GameOver();
        Assert.Equal(0, Prefs.GetInt(GameController.DeathCounterKey));

        // A request starts the interstitial cool-down at once.
        Assert.False(AdsManager.canShowInterstitial);
        // The flag is raised again to serve as a probe: a loss that takes the count from 3 to 4
        // must leave it up, as no ad is asked for. The attempt is marked as started because the
        // first loss ended it.
        AdsManager.canShowInterstitial = true;
        t.Game.deathCounter = 3;
        t.Game.gameStarted = true;
        t.Game.GameOver();
        Assert.True(AdsManager.canShowInterstitial);
        Assert.Equal(4, Prefs.GetInt(GameController.DeathCounterKey));
    }

    /// <summary>
    /// The rows from 20 up fit 75 plus 25 for each full ten levels: 47 gives 75 + 4 × 25 = 175, and
    /// 100 gives 325. Level 11 already pays 125, so that sum does not reach down to it.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(5, 50)]
    [InlineData(6, 100)]
    [InlineData(10, 100)]
    [InlineData(11, 125)]
    [InlineData(20, 125)]
    [InlineData(21, 125)]
    [InlineData(30, 150)]
    [InlineData(47, 175)]
    [InlineData(100, 325)]
    public void AWinPaysByTheLevelWon(int level, int money) => Assert.Equal(money, GameController.RewardForLevel(level));

    /// <summary>
    /// The rows sit at the edges of the ranges: 16 is even but comes before the even rule starts at
    /// 18, 49 is odd and asks for nothing, and 51 is odd but asks because from there on every win
    /// does.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(15, true)]
    [InlineData(18, true)]
    [InlineData(50, true)]
    [InlineData(51, true)]
    [InlineData(52, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(16, false)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    [InlineData(49, false)]
    public void AWinAsksForAnInterstitialAt3To15InThreesEvenLevels18To50AndFrom51(int level, bool asks) =>
        Assert.Equal(asks, GameController.InterstitialAfterWin(level));

    /// <summary>
    /// Reduces each ring to plain values. Tuples compare by content, so rings of two different
    /// towers can be equal although their objects are not the same.
    /// </summary>
    private static List<(int Hits, int Obstacles, float Size)> Rings(TikkGame t) =>
        t.Tower.towerProperties.towerParts.Select(p => (p.currentSettings!._hitsValue, p.currentSettings._obstaclesValue, p.currentSettings._sizeValue)).ToList();
}
