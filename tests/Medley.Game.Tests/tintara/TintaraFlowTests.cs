/*
 * Checks the colour road's game flow: songs and payouts, records, the second-chance offer,
 * interstitials, the delayed song, the time scale and ring popups. Most tests open a TintaraWorld,
 * which leaves the game waiting for the tap, then set controller fields by hand and call methods
 * such as GameOver or ResetGame directly. Frames pass only when the test steps the host, at 60 to
 * the second. Prefs, Time.TimeScale and the level configuration live outside the controller, so
 * tests that alter the last two put them back in a finally block. One test lets a bot play whole
 * runs instead.
 */
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Tintara;

public class TintaraFlowTests
{
    /// <summary>
    /// The last row is a number with no level behind it: the song still comes out as 5, while the
    /// difficulty drops to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 4, 2)]
    [InlineData(4, 5, 2)]
    [InlineData(7, 5, 0)]
    public void AConfigurationPlaysItsSongAtItsDifficulty(int config, int song, int difficulty)
    {
        Assert.Equal(song, TintaraSongs.SongFor(config));
        Assert.Equal(difficulty, Tinta_Controller.DifficultyOf(config));
    }

    /// <summary>
    /// Payout takes no zone, only the rings and the difficulty, so nine rings pay 4, 6 or 9
    /// wherever the ball lands.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(2, 9)]
    public void NineRingsPayByDifficultyWhateverTheZone(int difficulty, int payout) =>
        Assert.Equal(payout, Tinta_Controller.Payout(9, difficulty));

    [Fact]
    public void OnlyAHigherResultWritesTheRecord()
    {
        using var t = new TintaraWorld();
        // The stored record equals the coming result, so the first GameOver tests the tie: 5
        // against 5 must not count as a new record.
        Prefs.SetInt("ColorRecord0", 5);
        t.Game.result = 5;
        t.Game.GameOver(false);
        Assert.Equal(5, Prefs.GetInt("ColorRecord0"));
        Assert.Equal("Record: 5", t.Game.ui!.recordLose!.Text);

        t.Game.ResetGame();
        // The result is set after the reset, so nothing ResetGame does to it can reach the
        // comparison of 6 with 5.
        t.Game.result = 6;
        t.Game.GameOver(false);
        Assert.Equal(6, Prefs.GetInt("ColorRecord0"));
        Assert.Equal("New Record!", t.Game.ui!.recordLose!.Text);
    }

    [Fact]
    public void TheOfferNeedsATenthOfTheLevelAndComesOnceALevel()
    {
        using var t = new TintaraWorld();
        var offer = t.Game.ui!.secondChanceWindow!;
        // The cast rounds down, so the score stays below a tenth; the ceiling further on rounds
        // up, so it reaches one. With 25 to end the level, the scores are 2 (0.08) and 3 (0.12).
        t.Game.currentScore = (int)(t.Game.scoreToEndLevel * 0.09f);
        t.Game.GameOver(false);
        Assert.False(offer.ActiveSelf);

        // The state is put back to a running one by hand, so the same level can end again without
        // a restart that might renew the offer.
        t.Game.state = Tinta_Controller_State.S1_Jumping;
        t.Game.currentScore = (int)MathF.Ceiling(t.Game.scoreToEndLevel * 0.1f);
        t.Game.GameOver(false);
        Assert.True(offer.ActiveSelf);

        t.Game.SecondChanceDeclined();
        // The score still reaches a tenth here, so only the offer already made can keep the window
        // shut.
        t.Game.state = Tinta_Controller_State.S1_Jumping;
        t.Game.GameOver(false);
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void EveryTenthRestartAsksForAnInterstitial()
    {
        using var t = new TintaraWorld();
        // Nine restarts must ask for nothing; the tenth asks once and sets countLoses back to 0,
        // so the next ten start afresh.
        for (var i = 0; i < 9; i++)
        {
            t.Game.BtnReset();
        }

        Assert.Equal(0, t.Game.InterstitialsAsked);
        t.Game.BtnReset();
        Assert.Equal(1, t.Game.InterstitialsAsked);
        Assert.Equal(0, t.Game.countLoses);
    }

    /// <summary>
    /// The parity that counts is that of the level reached, not the one won: winning 4 leads to 5
    /// and asks, winning 5 leads to 6 and does not. Winning 101 leads to the even 102 and asks all
    /// the same, because from 100 on parity no longer matters.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void AWinAsksForAnInterstitialOnOddLevelsAndFromLevel100(int wonLevel, bool asks)
    {
        using var t = new TintaraWorld();
        t.Game.currentLevel = wonLevel;
        t.Game.LevelUp();
        t.Game.ResetGameAfterWin();
        Assert.Equal(asks ? 1 : 0, t.Game.InterstitialsAsked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADelayedSongDoesNotStartAfterTheRunEndedOrRestarted(bool byGameOver)
    {
        using var t = new TintaraWorld();
        t.Game.isMusicDelay = true;
        // The song is due half a second after the tap. The run ends or restarts after 5 frames,
        // about 0.08 s, and the full second stepped afterwards passes the due time, so a start
        // left pending would be heard.
        t.Game.CurrentLevelConfig.musicDelay = 0.5f;
        try
        {
            t.Game.is_Debug_ImmortalBall = false;
            t.Game.GameTap();
            t.Host.Step(5);
            if (byGameOver)
            {
                t.Game.GameOver(false);
            }
            else
            {
                t.Game.ResetGame();
            }

            t.Host.StepSeconds(1f);
            Assert.False(t.Game.musicSound!.IsPlaying);
        }
        finally
        {
            // This object is the one TintaraContent.Config hands out again, so a delay left in it
            // would reach later tests.
            t.Game.CurrentLevelConfig.musicDelay = 0f;
        }
    }

    [Fact]
    public void TheTimeScaleTweenEasesOnRealTimeAndStopsAtItsEnd()
    {
        using var t = new TintaraWorld();
        var tween = Tinta_TweenTimeScale.Instance!;
        try
        {
            tween.PlayTween(0.2f, 1f, 2f);
            Assert.Equal(0.2f, Time.TimeScale);
            // Twelve frames are 0.2 s of real time, by which the scale is near 0.6. A tween fed by
            // scaled time would begin at a fifth of that pace and fall short of the range.
            t.Host.Step(12);
            Assert.InRange(Time.TimeScale, 0.55f, 0.65f);
            t.Host.Step(30);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(tween.isActive);
        }
        finally
        {
            // The time scale is static and would slow every later test if an assertion failed
            // halfway.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void AConfigurationNumberWithoutALevelPlaysConfigurationZero()
    {
        using var t = new TintaraWorld();
        using var log = new LogCapture();
        // The world has already opened with configuration 0, so the new number takes effect only
        // when PreInit and Init run again. The level and difficulty fall back to 0, but the song
        // is still chosen by the number 7, hence clip 5.
        Prefs.SetInt(MedleyGame.CurrentConfigKey, 7);
        t.Game.PreInit();
        t.Game.Init();

        Assert.True(log.Contains(LogLevel.Error, "configuration 7"));
        Assert.Same(TintaraContent.Config(0), t.Game.CurrentLevelConfig);
        Assert.Equal(0, t.Game.difficulty);
        Assert.Equal("5", t.Game.musicSound!.Clip!.Name);
    }

    [Fact]
    public void TheBotWinsThenLosesOnPurposeTakesTheSecondChanceAndWinsAgain()
    {
        using var t = new TintaraWorld();
        var money = RewardedVideoController.Instance!;
        var crystals = CustomCurrencyData.Instance!;
        var money0 = money.currency;
        var crystals0 = crystals.currentValue;
        var bot = t.Bot(b => b.WrongGateAtLevel = 2);

        Assert.True(t.Host.StepUntil(() => Prefs.GetInt("Tinta_CurrentLevel") == 2, 60 * 90), "the first run was not won");
        var result = t.Game.result;
        Assert.True(result > 10);
        Assert.Equal(result, Prefs.GetInt("ColorRecord0"));
        // A win adds the result itself and the payout on top: nine rings at difficulty 0 would
        // bring 9 + 4 = 13.
        Assert.Equal(money0 + result + Tinta_Controller.Payout(result, 0), money.currency);
        Assert.Equal(crystals0 + 1, crystals.currentValue);

        // Second run: a wrong gate past a tenth of the level, the offer, the desktop ad, the resume.
        Assert.True(t.Host.StepUntil(() => t.Game.state == Tinta_Controller_State.S6_End && t.Game.ui!.secondChanceWindow!.ActiveSelf, 60 * 90), "no second chance was offered");
        Assert.True(t.Game.progressBarValue >= 0.1f);
        // Taken while the offer is showing and compared exactly after the resume: score, streak
        // and song position must all carry on from where the run stopped.
        var kept = (t.Game.result, t.Game.currentScore, t.Game.currentStreak, Song: t.Game.musicSound!.Time);
        Assert.True(t.Host.StepUntil(() => t.Game.state == Tinta_Controller_State.S0_None, 60 * 40), "the second chance did not come");
        Assert.Equal(1, bot.SecondChancesTaken);
        Assert.Equal(kept, (t.Game.result, t.Game.currentScore, t.Game.currentStreak, t.Game.musicSound!.Time));

        Assert.True(t.Host.StepUntil(() => Prefs.GetInt("Tinta_CurrentLevel") == 3, 60 * 90), "the resumed run was not won");
        // The lowest and highest TempSpeed the ball recorded must lie within 0.002 of 1, even
        // after a resume in mid-song.
        Assert.True(t.Ball.MaxTempSpeed <= 1.002f && t.Ball.MinTempSpeed >= 0.998f, $"{t.Ball.MinTempSpeed}..{t.Ball.MaxTempSpeed}");
    }

    // Rings taken a few frames apart, with the longest streak words of both languages.
    [Theory]
    [InlineData("Не остановить!", 3, 6)]
    [InlineData("Unstoppable!", 3, 4)]
    [InlineData("Не остановить!", 3, 1)]
    [InlineData("Не остановить!", 5, 12)]
    public void RingPopupsThatFollowFastStayApartOnScreen(string word, int rings, int framesApart)
    {
        using var t = new TintaraWorld();
        var ui = t.Game.ui!;
        for (var i = 0; i < rings; i++)
        {
            ui.RingPopup(word, "+1");
            // The gaps run from 1 frame to 12 (0.2 s), so a new popup appears while earlier ones
            // may still be rising.
            t.Host.Step(framesApart);
        }

        // The labels are passed as a function, so they can be read again as popups come and go,
        // and the two labels of one popup stay together as a group.
        Roads.PopupBounds.AssertApartWhileTheyRise(t.Host, () => ui.rewardsParent!.Children
            .Select(c => c.GameObject.GetComponent<Tinta_Reward>()!)
            .Select(r => new[] { r.rewardLabel_streak!, r.rewardLabel_value! })
            .ToList());
    }
}
