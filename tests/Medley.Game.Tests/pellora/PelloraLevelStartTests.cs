/*
 * Checks the two ends of a level: the state in which it waits for the first tap, and the record
 * written when it is over. The tests run in a bare Pellora scene without the hub. Only the restart
 * test plays, using the bot to reach a ramp; the record test sets the state and result by hand and
 * calls GameOver directly.
 */
using Medley.Engine;
using Medley.Game.Pellora;
using S = Medley.Game.Pellora.Pellora_Controller_State;

namespace Medley.Game.Tests.Pellora;

/// <summary>How a level starts and ends: the ball's first part, a restart in the ramp's squash, the records.</summary>
public sealed class PelloraLevelStartTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void TheBallStandsOnPart2OrOnPart3OnTheDrumsWithThePartsBeforeTaken(bool drum, int start)
    {
        using var scene = new PelloraScene(drum);
        var ball = scene.Game.ball!;
        Assert.Equal(start, ball.curPart!.index);
        Assert.Equal(0, ball.curPart.road);
        // Indexed by part number within road 0. ToDictionary throws if two parts share a number,
        // so a doubled part would fail here as well.
        var built = scene.World.FindAll<Pellora_Part>().Where(p => p.road == 0).ToDictionary(p => p.index);
        for (var k = 0; k < start; k++)
        {
            Assert.True(built[k].isNeedDestroy, $"part {k} was not taken");
        }

        Assert.False(built[start].isNeedDestroy);
        Assert.Equal(S.S0_None, scene.Game.state);
    }

    [Fact]
    public void ARestartDuringTheRampSquashLeavesTheNewLevelAlone()
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        scene.Host.InputDriver = new PelloraAutoplay(scene.World, seed: 7).Drive;
        Assert.True(scene.Host.StepUntil(() => ball.IsHeldOnRamp, 60 * 60), "the ball never reached a ramp");
        // The bot has to let go before the restart, or its next tap would start the new level and
        // the waiting state could not be checked.
        scene.Host.InputDriver = null;

        game.BtnReset();
        scene.Host.StepSeconds(1f);

        // The old squash never sprang the new ball: no flight, nothing scored, still waiting for the tap on part 2.
        Assert.Equal(S.S0_None, game.state);
        Assert.Equal(0, game.currentScore);
        Assert.Equal(2, ball.curPart!.index);
        Assert.Equal(0, ball.curPart.road);
        Assert.Equal(0, ball.roadNum);
        Assert.False(ball.tweenScaleSuperJump!.IsRunning);
    }

    /// <summary>
    /// The cases cover a better, an equal and a lower result. An equal result of 7 against 7 is no
    /// new record and leaves the stored value as it is.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 7, "New Record!", 7)]
    [InlineData(false, 7, 7, "Record: 7", 7)]
    [InlineData(false, 9, 7, "Record: 9", 9)]
    [InlineData(true, 5, 7, "New Record!", 7)]
    [InlineData(true, 7, 7, "Record: 7", 7)]
    public void OnlyABetterResultIsANewRecordAndEachGameKeepsItsOwn(bool drum, int stored, int result, string line, int after)
    {
        using var scene = new PelloraScene(drum);
        var game = scene.Game;
        var key = drum ? "DrumRecord0" : "Record0";
        var other = drum ? "Record0" : "DrumRecord0";
        Prefs.SetInt(key, stored);
        // The other game's record gets a value of its own, so a write to the wrong key shows.
        Prefs.SetInt(other, 3);
        game.state = S.S1_Jumping;
        game.result = result;

        game.GameOver(true);

        Assert.Equal(after, Prefs.GetInt(key));
        Assert.Equal(3, Prefs.GetInt(other));
        Assert.Equal(line, game.recordWin!.Text);
    }
}
