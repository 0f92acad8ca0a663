/*
 * Plays whole levels from the hub card to the win window, with the bot as the input driver, and
 * then compares counters, payouts and records with what they were before. Seeds are fixed for both
 * the world and the bot, so a run repeats. The sync checks read extremes the ball has gathered
 * over the entire level, so one late part or one speed correction anywhere fails them.
 */
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Pellora;

namespace Medley.Game.Tests.Pellora;

/// <summary>The bot plays the slime road and the drums from the hub's cards, only through the pointer.</summary>
public sealed class PelloraPlayThroughTests
{
    [Theory]
    [InlineData(false, "Record0", "DrumRecord0")]
    [InlineData(true, "DrumRecord0", "Record0")]
    public void TheBotWinsConfiguration0PaidByItsDifficultyWithItsOwnRecord(bool drum, string record, string other)
    {
        using var hub = new PelloraHub(drum);
        var game = hub.Game;
        var bot = new PelloraAutoplay(hub.World, seed: 2);
        hub.Host.InputDriver = bot.Drive;
        // Both balances are read before the first step of play, since the win pays into them.
        var money = hub.Money;
        var crystals = hub.Crystals;
        Assert.True(hub.Host.StepUntil(() => game.gameOverWindowWin!.ActiveSelf, 60 * 100), "the level was not won");

        Assert.Equal(0, bot.LevelsLost);
        var result = game.result;
        Assert.True(result > game.totalResult / 2, $"only {result} of {game.totalResult} items taken");

        // Difficulty 0 pays half the items, difficulty 1 three quarters (truncated), on top of 1 an item.
        var payout = drum ? (int)(result * 0.75f) : result / 2;
        Assert.Equal(money + result + payout, hub.Money);
        Assert.Equal(crystals + 1, hub.Crystals);
        Assert.Equal(2, Prefs.GetInt(Pellora_Controller.CurrentLevelKey));
        Assert.Equal(result, Prefs.GetInt(record));
        // The folder starts out empty, so the other game's key must not exist at all.
        Assert.False(Prefs.HasKey(other));

        // The sync kept the ball on the song: every part entered within a step, the speed never nudged.
        Assert.InRange(game.ball!.largestSyncGap, 0f, 0.01f);
        Assert.InRange(game.ball.highestSpeed, 1f, 1.002f);
        Assert.InRange(game.ball.lowestSpeed, 0.998f, 1f);
    }

    /// <summary>Levels with two and three flights: every take-off waits the same squash, so the song and the ball stay together.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheBallKeepsToTheSongThroughEveryRampAndFlight(int config)
    {
        using var hub = new PelloraHub(drum: false, config);
        var game = hub.Game;
        var bot = new PelloraAutoplay(hub.World, seed: 3);
        hub.Host.InputDriver = bot.Drive;
        Assert.True(hub.Host.StepUntil(() => game.gameOverWindowWin!.ActiveSelf, 60 * 120), "the level was not won");

        Assert.InRange(game.ball!.largestSyncGap, 0f, 0.01f);
        Assert.InRange(game.ball.highestSpeed, 1f, 1.002f);
        Assert.InRange(game.ball.lowestSpeed, 0.998f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlannedLossPastAThirdIsUndoneByTheVideoAndTheLevelIsWonWithItsCountersKept(bool drum)
    {
        using var hub = new PelloraHub(drum, seed: 9);
        // The second chance is paid for with a video, so an ad has to be ready before the level is
        // lost.
        hub.WaitForAds();
        var game = hub.Game;
        // The bot gives up at about 0.4 of the level and accepts the offer with a chance of 1, so
        // the outcome does not hang on a draw.
        var bot = new PelloraAutoplay(hub.World, seed: 4) { LoseAtProgress = 0.4f, TakeSecondChance = 1f };
        hub.Host.InputDriver = bot.Drive;
        Assert.True(hub.Host.StepUntil(() => game.secondChanceWindow!.ActiveSelf, 60 * 100), "no second chance was offered");
        // Taken while the offer is open, to compare with the values once play goes on.
        var result = game.result;
        var score = game.currentScore;
        Assert.True(game.progressBarValue >= 0.32f);

        // Waits for either state because the ball may resume on a rolling road or in flight. The
        // counters are compared on the very step play resumes, before further items could mask a
        // reset.
        Assert.True(hub.Host.StepUntil(() => game.state is Pellora_Controller_State.S1_Jumping or Pellora_Controller_State.S3_Fly, 60 * 30), "play never resumed");
        Assert.Equal(result, game.result);
        Assert.Equal(score, game.currentScore);
        Assert.False(game.buttonsContainer!.ActiveSelf);
        Assert.False(game.buttonsContaiterDrums!.ActiveSelf);

        Assert.True(hub.Host.StepUntil(() => game.gameOverWindowWin!.ActiveSelf, 60 * 100), "the level was not won after the second chance");
        Assert.Equal(1, bot.SecondChancesTaken);
        // The loss that was undone still counts as one, and there is no second.
        Assert.Equal(1, bot.LevelsLost);
        Assert.True(game.result >= result);
    }
}
