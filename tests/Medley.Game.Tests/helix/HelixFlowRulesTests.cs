using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

/// <summary>The rules of a level's end in the hub: interstitials, retries, the second chance, the windows' texts, turning.</summary>
public sealed class HelixFlowRulesTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(48, true)]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(51, true)]
    [InlineData(77, true)]
    public void NextAfterAWinAsksForAnInterstitialAfterLevels3And6ThenEvenLevelsThenEveryLevelFrom50(int levelWon, bool expected)
    {
        using var hub = new HelixHub();
        hub.WaitForAds();
        AdsManager.canShowInterstitial = true;

        hub.Game.currentLevel = levelWon;
        hub.Game.GameOver(true);
        Assert.Equal(levelWon + 1, Prefs.GetInt(HelixGame.CurrentLevelKey));
        hub.Game.ResetGameAfterWin();

        // A request starts the interstitial cool-down at once, shown or not.
        Assert.Equal(expected, !AdsManager.canShowInterstitial);
        Assert.Equal(levelWon + 1, hub.Game.currentLevel);
        Assert.False(hub.Game.gameOverWindowWin!.ActiveSelf);
        Assert.True(hub.Game.isStarted);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(10, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, true)]
    public void TheTwentiethRetryAsksForAnInterstitialFromLevel20AndTheCountStartsAgain(int level, bool expected)
    {
        using var hub = new HelixHub(level);
        hub.WaitForAds();
        for (var retry = 1; retry < HelixGame.RetriesPerInterstitial; retry++)
        {
            AdsManager.canShowInterstitial = true;
            hub.Game.GameOver(false);
            hub.Game.BtnReset();
            Assert.True(AdsManager.canShowInterstitial);
            Assert.Equal(retry, hub.Game.countLoses);
        }

        hub.Game.GameOver(false);
        hub.Game.BtnReset();
        Assert.Equal(expected, !AdsManager.canShowInterstitial);
        Assert.Equal(0, hub.Game.countLoses);
        Assert.False(hub.Game.gameOverWindowLose!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 10, true, false)]
    [InlineData(3, 5, true, false)]
    [InlineData(3, 6, true, true)]
    [InlineData(3, 6, false, false)]
    [InlineData(40, 30, true, true)]
    public void ALossOffersTheSecondChanceFromLevel3After6BlocksWhenTheOfferIsReady(int level, int passed, bool ready, bool expected)
    {
        using var hub = new HelixHub(level);
        var offer = hub.Game.helixSecondChanceTBI!;
        if (!ready)
        {
            // Used a moment ago: the offer waits its time again.
            offer.available = false;
            offer.oldDate = WallClock.Now;
        }

        hub.Game.blocksWasPassed = passed;
        hub.Game.GameOver(false);

        Assert.True(hub.Game.gameOverWindowLose!.ActiveSelf);
        Assert.Equal(expected, hub.Game.secondChanceWindow!.ActiveSelf);
    }

    [Fact]
    public void TheOfferIsShownOncePerAttemptAndAgainAfterARetry()
    {
        using var hub = new HelixHub(3);
        hub.Game.blocksWasPassed = 6;
        hub.Game.GameOver(false);
        Assert.True(hub.Game.secondChanceWindow!.ActiveSelf);
        hub.Game.SecondChanceDeclined();
        Assert.False(hub.Game.secondChanceWindow.ActiveSelf);
        Assert.True(hub.Game.gameOverWindowLose!.ActiveSelf);

        // A second loss in the same attempt (after the offer was used) ends it.
        hub.Game.ActivateSecondChance();
        hub.Game.GameOver(false);
        Assert.False(hub.Game.secondChanceWindow.ActiveSelf);

        hub.Game.BtnReset();
        hub.Game.blocksWasPassed = 6;
        hub.Game.GameOver(false);
        Assert.True(hub.Game.secondChanceWindow.ActiveSelf);
    }

    [Fact]
    public void TheCountdownRingRunningOutDeclinesTheOffer()
    {
        using var hub = new HelixHub(3);
        hub.Game.blocksWasPassed = 6;
        hub.Game.GameOver(false);
        var ring = hub.Game.tweenFill!;
        Assert.Equal(1f, ring.Value, 3);

        hub.Host.StepSeconds(3f);
        Assert.InRange(ring.Value, 0.3f, 0.7f);
        hub.Host.StepSeconds(3.5f);
        Assert.False(hub.Game.secondChanceWindow!.ActiveSelf);
        Assert.True(hub.Game.gameOverWindowLose!.ActiveSelf);
    }

    [Fact]
    public void SevenOfSixteenBlocksLostShows46PercentCompleted()
    {
        using var hub = new HelixHub(2);
        Assert.Equal(16, hub.Game.maxBlockInTower);
        hub.Game.blocksWasPassed = 7;
        hub.Game.GameOver(false);
        Assert.Equal("46% completed", hub.Game.percentLabel!.Text);
    }

    [Fact]
    public void TheWinLabelOfLevel12HasTwoSpacesEachSideOfTheNumberAndAWinPaysOneCrystal()
    {
        using var hub = new HelixHub(12);
        var crystals = hub.Crystals;
        hub.Game.GameOver(true);

        Assert.Equal("Level  12  passed!", hub.Game.winLabel!.Text);
        Assert.True(hub.Game.gameOverWindowWin!.ActiveSelf);
        Assert.Equal(13, Prefs.GetInt(HelixGame.CurrentLevelKey));
        Assert.Equal(crystals + 1, hub.Crystals);
        Assert.Equal(hub.Game.spriteCurLevel!.Color, hub.Game.spriteNextLevel!.Color);

        // The next level gives the badge its own colour back.
        hub.Game.ResetGameAfterWin();
        Assert.Equal(hub.Game.startSpriteNextLevelColor, hub.Game.spriteNextLevel.Color);
    }

    [Fact]
    public void OneTouchTurnsTheTowerWhileTwoOrNoneStopAndForgetTheLastPosition()
    {
        using var hub = new HelixHub();
        var game = hub.Game;
        var input = hub.World.Input;
        var tower = game.rotateObject!.Transform;
        var y = input.ScreenHeight * 0.56f;

        // The first frame of a touch only marks where it is.
        hub.Host.PointerDown(new Vector2(270f, y));
        hub.Host.Step();
        var before = tower.EulerAngles.Y;
        Assert.Equal(0.5f, game.oldPosX, 3);
        hub.Host.PointerMove(new Vector2(280f, y));
        hub.Host.Step();

        // 10 pixels of a 540-pixel screen in one 1/60 s frame, at 16000 degrees per screen width
        // and second: 10 / 540 × 16000 / 60 ≈ 4.94 degrees.
        Assert.Equal(540f, input.ScreenWidth);
        Assert.Equal(4.94f, MathF.Abs(Signed(tower.EulerAngles.Y - before)), 2);

        // A second finger: no turning, and the position is forgotten.
        input.SetTouchCount(2);
        var held = tower.EulerAngles.Y;
        hub.Host.PointerMove(new Vector2(330f, y));
        hub.Host.Step();
        Assert.Equal(held, tower.EulerAngles.Y);
        Assert.Equal(0f, game.oldPosX);

        // Back to one finger far away: no jump, only a new start.
        input.SetTouchCount(null);
        hub.Host.PointerMove(new Vector2(420f, y));
        hub.Host.Step();
        Assert.Equal(held, tower.EulerAngles.Y);
        Assert.Equal(420f / input.ScreenWidth, game.oldPosX, 4);

        // No finger at all does the same.
        hub.Host.PointerUp(new Vector2(420f, y));
        hub.Host.Step();
        Assert.Equal(0f, game.oldPosX);
        Assert.Equal(held, tower.EulerAngles.Y);
    }

    [Fact]
    public void ADragToTheRightCarriesTheFrontOfTheTowerToTheRightAtMostTheTurningLimit()
    {
        using var hub = new HelixHub();
        var game = hub.Game;
        var tower = game.rotateObject!.Transform;
        var y = hub.World.Input.ScreenHeight * 0.56f;
        hub.Host.PointerDown(new Vector2(100f, y));
        hub.Host.Step();
        var front = tower.InverseTransformDirection(-Vector3.UnitZ);
        var start = tower.EulerAngles.Y;
        hub.Host.PointerMove(new Vector2(500f, y));
        hub.Host.Step();

        // The point of the tower that faced the camera has moved towards +x (right on screen),
        // by the limit of 1500 degrees a second: 25 degrees in one 1/60 s frame, not the 197 a
        // 400-pixel drag would give.
        Assert.True(tower.TransformDirection(front).X > 0f);
        Assert.Equal(25f, MathF.Abs(Signed(tower.EulerAngles.Y - start)), 2);
    }

    /// <summary>
    /// The arrow keys turn the tower as a drag does: right carries its front to the right, at the
    /// arrows' steady speed, or at the drag's limit when that is lower; nothing once the key is up.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1, 1500f, 240f)]
    [InlineData(Key.Left, -1, 1500f, 240f)]
    [InlineData(Key.Right, 1, 90f, 90f)]
    public void AnArrowKeyTurnsTheTowerItsWayNoFasterThanADrag(Key key, int right, float dragLimit, float degreesPerSecond)
    {
        using var hub = new HelixHub();
        var game = hub.Game;
        game.maxRotateSpeed = dragLimit;
        var tower = game.rotateObject!.Transform;
        var front = tower.InverseTransformDirection(-Vector3.UnitZ);
        var before = tower.EulerAngles.Y;
        hub.Host.KeyDown(key);
        hub.Host.Step(12);
        hub.Host.KeyUp(key);
        hub.Host.Step(5);

        // Twelve frames held, a fifth of a second at 60 frames a second.
        var turned = MathF.Abs(Signed(tower.EulerAngles.Y - before));
        Assert.Equal(degreesPerSecond * hub.Host.FrameTime * 12f, turned, 2);
        Assert.Equal(right > 0, tower.TransformDirection(front).X > 0f);
    }

    [Fact]
    public void APassedBlockPaysItsRewardShowsAFloatingLabelThatGoesAndBuildsTheNextBlock()
    {
        using var hub = new HelixHub(5);
        var game = hub.Game;
        var money = hub.Money;
        var built = game.howManyBlockWasCreated;
        game.BlockWasThrow(false);
        Assert.False(game.btnOpenSelect!.ActiveSelf);
        Assert.Equal(1, game.blocksWasPassed);
        Assert.Equal(money + 7, hub.Money);

        var label = Assert.Single(game.rewardsParent!.Children).GameObject.GetComponent<HelixReward>()!;
        Assert.Equal("+ 7", label.rewardLabel!.Text);
        hub.Host.Step();
        Assert.Equal(built + 1, game.howManyBlockWasCreated);

        // The label drifts up into its box and is gone after its tween.
        hub.Host.StepSeconds(0.5f);
        Assert.True(label.Transform.LocalPosition.Y > 0f);
        hub.Host.StepSeconds(0.6f);
        Assert.False(label.GameObject.ActiveInHierarchy);

        // The next block's label starts its entrance again: small, opaque, at its anchor, then drifts and goes.
        game.BlockWasThrow(false);
        var again = Assert.Single(game.rewardsParent!.Children, t => t.GameObject.ActiveSelf).GameObject.GetComponent<HelixReward>()!;
        Assert.Equal("+ 7", again.rewardLabel!.Text);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), again.Transform.LocalScale);
        Assert.Equal(1f, again.rewardLabel.Alpha);
        hub.Host.StepSeconds(0.5f);
        Assert.True(again.Transform.LocalPosition.Y > 0f);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.True(again.rewardLabel.Alpha < 1f);
        hub.Host.StepSeconds(0.6f);
        Assert.False(again.GameObject.ActiveInHierarchy);
    }

    // Seconds waited before each further block breaks (the first breaks at once); level 5 pays 7 a block.
    [Theory]
    [InlineData(new[] { 0f, 0f }, new[] { "+ 21" })]
    [InlineData(new[] { 0.1f }, new[] { "+ 14" })]
    [InlineData(new[] { 0.1f, 0.1f }, new[] { "+ 21" })]
    [InlineData(new[] { 0.5f }, new[] { "+ 7", "+ 7" })]
    [InlineData(new[] { 0f, 0.5f, 0f }, new[] { "+ 14", "+ 14" })]
    public void BlocksBrokenTogetherAddUpOnOneLabelInsteadOfStackingLabels(float[] waits, string[] expected)
    {
        using var hub = new HelixHub(5);
        var game = hub.Game;
        var money = hub.Money;
        game.BlockWasThrow(false);
        foreach (var wait in waits)
        {
            if (wait > 0f)
            {
                hub.Host.StepSeconds(wait);
            }

            game.BlockWasThrow(false);
        }

        Assert.Equal(money + (7 * (waits.Length + 1)), hub.Money);
        var shown = game.rewardsParent!.Children
            .Where(t => t.GameObject.ActiveSelf)
            .Select(t => t.GameObject.GetComponent<HelixReward>()!.rewardLabel!.Text);
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASmashedBlockSoundsLikeASmashAndAPassedOneLikeAPass(bool smashed)
    {
        using var hub = new HelixHub(5);
        var game = hub.Game;

        game.BlockWasThrow(smashed);

        Assert.Equal(smashed, game.soundImmortalBallDestroy!.IsPlaying);
        Assert.Equal(!smashed, game.soundThrowBlock!.IsPlaying);
    }

    [Fact]
    public void TheDebugControlWinsTheLevelBeforeTheChosenOneAndSavesIt()
    {
        using var hub = new HelixHub();
        var debug = new GameObject("Debug").AddComponent<HelixGameDebug>(d => d.value_SetCurrentLevel = 12);
        debug.SetCurrentLevel();
        Assert.Equal("Level  11  passed!", hub.Game.winLabel!.Text);
        Assert.Equal(12, Prefs.GetInt(HelixGame.CurrentLevelKey));
    }

    private static float Signed(float degrees) => HelixTowerView.Signed(degrees);
}
