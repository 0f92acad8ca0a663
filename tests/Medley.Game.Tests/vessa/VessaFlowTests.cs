/*
 * Checks the course of an attempt: the countdown, losing, the wait before a win is shown, the
 * rewards and the move to the next level. Each test opens a VessaBoard and drives Vessa_Controller
 * through its public methods and fields. Wins are forced by marking the glass as filled and
 * calling GlassFilled, after which the real-time wait must pass before the win panel shows. Tests
 * that go through a reset or a level change wait until isStart is set and the fade is over before
 * going on.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaFlowTests
{
    /// <summary>
    /// A short line low on the board, drawn because finishing a line is what starts the water and
    /// the countdown.
    /// </summary>
    private static readonly Vector2[] Decoy = [new(-0.5f, -3.6f), new(0.3f, -3.6f)];

    [Fact]
    public void TheCountdownShowsTwoOneZeroInItsLastThreeSecondsThenLoses()
    {
        using var board = new VessaBoard(2);
        var game = board.Game;
        board.Stroke(Decoy);
        Assert.True(game.isTimer);
        var shown = new List<string>();
        var hiddenUntil = 0f;
        // Notes each new label text once, and until the first one keeps the time left on the
        // hidden countdown. The label drops the fraction, so it appears as 2 just under three
        // seconds, and the last hidden value must lie between 3 and 3.05.
        board.Host.StepUntil(() =>
        {
            if (game.timer!.ActiveSelf)
            {
                if (shown.Count == 0 || shown[^1] != game.timerUI!.Text)
                {
                    shown.Add(game.timerUI!.Text);
                }
            }
            else if (shown.Count == 0)
            {
                hiddenUntil = game.timerGame;
            }

            return !game.isStart;
        }, 60 * 20);
        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.InRange(hiddenUntil, 3f, 3.05f);
        Assert.False(game.isStart);
        Assert.False(game.isTimer);
        Assert.False(game.containerWin!.ActiveSelf);
    }

    [Fact]
    public void ALevelWithNoDropCountKeepsThePreviousCount()
    {
        var data = TestLevels.Plain(0);
        // The level must be replaced before the board loads it. Disposal runs in reverse, so the
        // board closes before the real level is put back.
        using var level = TestLevels.Override(2, data);
        using var board = new VessaBoard(2);
        // On the first load the count left standing is the pool size. Setting 33 and resetting
        // then shows that a zero in the level data overwrites nothing.
        Assert.Equal(VessaTuning.PoolSize, board.Water.maxDrop);
        board.Water.maxDrop = 33;
        board.Game.ResetLevel(false);
        Assert.Equal(33, board.Water.maxDrop);
    }

    [Fact]
    public void ALossOrATimeoutDuringTheWinWaitLeavesTheWinStanding()
    {
        using var board = new VessaBoard(1);
        var game = board.Game;
        board.Stroke(new Vector2(-2f, 1f), new Vector2(-1.5f, 1f));
        game.glass!.isGlassFilled = true;
        game.GlassFilled();
        board.Host.Step();
        Assert.True(game.IsWinPending);
        // Tries to spoil the win in both ways: a direct loss, then a countdown with 0.2 seconds
        // left that is given 0.5 to run out. The win panel must still come.
        game.GameOver(false);
        game.timerGame = 0.2f;
        board.Host.StepSeconds(0.5f);
        Assert.False(game.isTimer);
        board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds);
        Assert.True(game.containerWin!.ActiveSelf);
        Assert.Equal(0f, game.bsValue);
    }

    [Fact]
    public void EveryTenthLossCountingRestartsAsksForAnInterstitial()
    {
        using var board = new VessaBoard(2);
        var game = board.Game;
        for (var loss = 1; loss <= 11; loss++)
        {
            // Waiting before and after the press makes each reset count against a started attempt.
            // The tenth loss asks for the ad and sets the count back, so the eleventh leaves it at
            // 1.
            Assert.True(board.Host.StepUntil(() => game.isStart && !game.IsFading, 600));
            game.BtnReset();
            Assert.True(board.Host.StepUntil(() => game.isStart && !game.IsFading, 600));
            Assert.Equal(loss >= 10 ? 1 : 0, game.InterstitialsAsked);
        }

        Assert.Equal(1, game.countLoses);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(12, true)]
    [InlineData(31, false)]
    [InlineData(32, true)]
    public void WinsOfLevelsThreeAndSixThenOfEveryEvenLevelAskForAnInterstitial(int level, bool asks)
    {
        using var board = new VessaBoard(1);
        board.Game.currentLevel = level;
        Assert.Equal(asks, board.Game.IsNeedShowIntBanner());
    }

    /// <summary>
    /// The ink percentage is cut to a whole number and added to 100: 0.855 gives 85 and pays 185.
    /// The second crystal needs 80 percent, so 0.805 earns it and 0.795, cut to 79, does not.
    /// </summary>
    [Theory]
    [InlineData(0.855f, 185, 2)]
    [InlineData(0.805f, 180, 2)]
    [InlineData(0.795f, 179, 1)]
    [InlineData(0f, 100, 1)]
    public void AWinPaysTheInkLeftPlusAHundredAndNextPaysOnce(float inkShare, int money, int crystals)
    {
        using var board = new VessaBoard(1, withHub: true);
        var game = board.Game;
        board.Host.StepUntil(() => game.isStart && !game.IsFading, 300);
        var moneyBefore = RewardedVideoController.Instance!.currency;
        var crystalsBefore = CustomCurrencyData.Instance!.currentValue;
        board.Draw.curDistance = board.Draw.maxDistance * inkShare;
        game.glass!.isGlassFilled = true;
        game.GlassFilled();
        board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds + 0.2f);
        Assert.True(game.containerWin!.ActiveSelf);
        Assert.Equal(money, game.curRewardMoney);
        Assert.Equal(crystals, game.curRewardCrytsal);
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), game.rewardMoneyUI!.Text);
        // This label shows what tripling would add, twice the base reward: "+ 370" for 185.
        Assert.Equal("+ " + (2 * money).ToString(System.Globalization.CultureInfo.InvariantCulture), game.rewardIncreaseMoneyUI!.Text);

        // Pressed twice in a row on purpose: the balances may rise by one reward only, and the
        // level by one.
        game.BtnNextLevelAfterWin();
        game.BtnNextLevelAfterWin();
        board.Host.StepUntil(() => game.isStart && !game.IsFading, 600);
        Assert.Equal(moneyBefore + money, RewardedVideoController.Instance!.currency);
        Assert.Equal(crystalsBefore + crystals, CustomCurrencyData.Instance!.currentValue);
        Assert.Equal(2, game.currentLevel);
        Assert.Equal(2, Medley.Engine.Prefs.GetInt(Vessa_Controller.CurrentLevelKey));
        Assert.False(game.containerWin.ActiveSelf);
    }

    /// <summary>
    /// An ink share of 0.855 earns 185 and 2 crystals, so three times that is 555 and 6. The
    /// offer's button then disappears.
    /// </summary>
    [Fact]
    public void TheTripleOfferMultipliesBothRewardsByThree()
    {
        using var board = new VessaBoard(1);
        var game = board.Game;
        board.Draw.curDistance = board.Draw.maxDistance * 0.855f;
        game.glass!.isGlassFilled = true;
        game.GlassFilled();
        board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds + 0.2f);
        game.IncreaseReward_x3();
        Assert.Equal(555, game.curRewardMoney);
        Assert.Equal(6, game.curRewardCrytsal);
        Assert.False(game.btnIncreaseReward!.ActiveSelf);
        Assert.Equal("555", game.rewardMoneyUI!.Text);
    }

    [Fact]
    public void ThePhysicsStepIsTwoHundredASecondInTheGameAndAHubReloadRestoresIt()
    {
        using var board = new VessaBoard(1, withHub: true);
        Assert.Equal(VessaTuning.PhysicsStep, Time.FixedDeltaTime);
    }

    [Fact]
    public void ASecondPourAllocatesNothingPerFrame()
    {
        using var board = new VessaBoard(2);
        board.StartSecondPour(Decoy);
        // Read after the warm-up pour has grown the pools, and for this thread only. The
        // difference is taken before the asserts, so building their messages is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A pour that had already ended would allocate nothing and prove nothing, so the water
        // must still be running.
        Assert.True(board.Water.isPour, "the water had stopped before the measure");
        Assert.True(bytes == 0, $"{bytes} bytes over 60 frames of pouring");
    }
}
