/*
 * Drives complete boards through VessaBoard and checks hint spending, replays past the last level,
 * restarts during a fade, and starts from odd saved numbers or a failing prefab. A test builds its
 * board, acts on the game or its buttons, steps the host until the game has caught up, then reads
 * live fields and saved Prefs. Numbers that must be there when the game loads are written in the
 * beforeLoad callback, because writing them later would miss the start-up read.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaHintAndReplayTests
{
    [Fact]
    public void LevelOneShowsItsHintFreeAndOtherLevelsHideIt()
    {
        using var board = new VessaBoard(1);
        Assert.True(board.Game.curLevel!.IsHintShown);
        Assert.Equal(VessaTuning.DefaultHints, board.Game.countHints);
        Assert.Equal(VessaTuning.DefaultHints, Prefs.GetInt(Vessa_Controller.CountHintsKey));
        Assert.False(board.Game.btnHint!.ActiveSelf);

        // The default count is already saved by now, so finding it unchanged after this second
        // Init shows that loading a level neither grants nor spends a hint.
        board.Game.currentLevel = 2;
        board.Game.Init();
        Assert.False(board.Game.curLevel!.IsHintShown);
        Assert.True(board.Game.btnHint!.ActiveSelf);
        Assert.Equal(VessaTuning.DefaultHints, board.Game.countHints);
    }

    [Fact]
    public void TheHintButtonSpendsAHeldHintAndTheCountIsSaved()
    {
        using var board = new VessaBoard(2);
        board.Game.BtnHint();
        Assert.True(board.Game.curLevel!.IsHintShown);
        Assert.Equal(VessaTuning.DefaultHints - 1, board.Game.countHints);
        // The literal "1" is DefaultHints - 1 with two starting hints, so changing that constant
        // breaks this line while the checks around it follow along.
        Assert.Equal("1", board.Game.countHintsUI!.Text);
        Assert.Equal(VessaTuning.DefaultHints - 1, Prefs.GetInt(Vessa_Controller.CountHintsKey));
        Assert.False(board.Game.btnHint!.ActiveSelf);
    }

    [Fact]
    public void WithNoHintTheButtonOffersTheVideoAndTheWatchedVideoShowsTheHintAtNoCost()
    {
        using var board = new VessaBoard(2, withHub: true, beforeLoad: () => Prefs.SetInt(Vessa_Controller.CountHintsKey, 0));
        var game = board.Game;
        Assert.True(board.Host.StepUntil(() => AdsManager.isInit && AdsManager.IsRewardedAvailable(), 1200), "the house ads never became ready");
        Assert.Equal(0, game.countHints);
        Assert.True(game.hintVideoMark!.ActiveSelf);
        var network = board.World.GetSystem<HouseAdNetwork>()!;

        game.BtnHint();
        board.Host.Step();
        Assert.NotNull(network.Showing);
        Assert.False(game.curLevel!.IsHintShown);
        // The wait ends when the video has gone or may be closed, within 3600 steps; the steps
        // after Close give the reward time to reach the game.
        Assert.True(board.Host.StepUntil(() => network.Showing is null || network.Showing.CanClose, 60 * 60));
        network.Close();
        board.Host.Step(3);
        Assert.True(game.curLevel.IsHintShown);
        Assert.Equal(0, game.countHints);
        Assert.True(game.countHints >= 0);
    }

    [Fact]
    public void ALevelPastTheLastReplaysOneTemplateThroughLossesUntilItIsWon()
    {
        using var board = new VessaBoard(VessaTuning.MaxLevel + 1);
        var game = board.Game;
        var chosen = Prefs.GetInt(Vessa_Controller.RandomLevelKey, -1);
        // The range leaves out level 1 and the last level.
        Assert.InRange(chosen, 2, VessaTuning.MaxLevel - 1);
        Assert.Equal(VessaLevels.PrefabOf(chosen) + "(Clone)", game.curLevel!.GameObject.Name);

        game.BtnReset();
        Assert.True(board.Host.StepUntil(() => game.isStart && !game.IsFading, 600));
        // Neither the loss nor a fresh Init may draw again: the saved template number has to
        // survive both.
        game.Init();
        Assert.Equal(chosen, Prefs.GetInt(Vessa_Controller.RandomLevelKey, -1));
        Assert.Equal(VessaLevels.PrefabOf(chosen) + "(Clone)", game.curLevel!.GameObject.Name);

        // The template is random and may use two glasses, so both are marked filled before the win
        // is asked for.
        game.glass!.isGlassFilled = true;
        game.glass2!.isGlassFilled = true;
        game.GlassFilled();
        board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds + 0.2f);
        Assert.True(game.containerWin!.ActiveSelf);
        // The default of 7 makes a missing key fail; only a stored -1 passes.
        Assert.Equal(-1, Prefs.GetInt(Vessa_Controller.RandomLevelKey, 7));
    }

    [Theory]
    [InlineData(0.0, 2)]
    [InlineData(0.9999, 29)]
    public void TheReplayIsDrawnFromTheSecondToTheLastButOne(double draw, int template)
    {
        using var board = new VessaBoard(1);
        Rand.Script(draw);
        // A number left in Prefs would be replayed, so it is deleted to force a draw. With 28
        // candidates, 0.9999 * 28 floors to 27, and 2 + 27 = 29.
        Prefs.DeleteKey(Vessa_Controller.RandomLevelKey);
        board.Game.UnLoadLevel();
        board.Game.LoadLevel(VessaTuning.MaxLevel + 5);
        Assert.Equal(template, Prefs.GetInt(Vessa_Controller.RandomLevelKey));
    }

    [Fact]
    public void ARestartDuringAFadeRecoversToACleanAttempt()
    {
        using var board = new VessaBoard(2);
        var game = board.Game;
        board.Stroke(new Vector2(-2f, 1f), new Vector2(-1f, 1f));
        game.BtnReset();
        board.Host.Step(5);
        Assert.True(game.IsFading);
        // Pressing again in mid-fade, twice, must not leave the fade stuck or the level half
        // reset.
        game.BtnReset();
        board.Host.Step(3);
        game.BtnReset();
        Assert.True(board.Host.StepUntil(() => game.isStart && !game.IsFading, 600));
        Assert.Empty(board.Draw.curves);
        Assert.Equal(100, board.Draw.GetPercent());
        Assert.False(board.Water.isPour);
        Assert.False(game.isTimer);
        Assert.False(game.blackScreen!.GameObject.ActiveSelf);
        board.Stroke(new Vector2(-2f, 1f), new Vector2(-1f, 1f));
        Assert.True(board.Water.isPour);
    }
}

public class VessaSavedValuesTests
{
    /// <summary>
    /// Levels 0 and -3 become 1 and -5 hints become 0, while 7 hints are kept. The last row needs
    /// no correction, so it must log no error.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 1, 0)]
    [InlineData(-3, 7, 1, 7)]
    [InlineData(12, 2, 12, 2)]
    public void AbsurdSavedValuesStartASaneGame(int savedLevel, int savedHints, int level, int hints)
    {
        using var log = new Medley.Engine.LogCapture();
        using var board = new VessaBoard(1, beforeLoad: () =>
        {
            Medley.Engine.Prefs.SetInt(Vessa_Controller.CountHintsKey, savedHints);
            // With the debug level cleared, the saved level decides what is played, not the 1
            // given to the board.
            VessaDebug.Level = null;
            Medley.Engine.Prefs.SetInt(Vessa_Controller.CurrentLevelKey, savedLevel);
        });
        Assert.Equal(level, board.Game.currentLevel);
        Assert.Equal(hints, board.Game.countHints);
        Assert.NotNull(board.Game.curLevel);
        Assert.True(board.Game.glass!.isGlassEnabled);
        Assert.Equal(savedLevel != level || savedHints != hints, log.Contains(Medley.Engine.LogLevel.Error, "saved"));
    }

    [Fact]
    public void ALevelThatCannotBeMadePlaysTheFirstLevelsBoard()
    {
        using var log = new Medley.Engine.LogCapture();
        Medley.Game.Hub.ResourcesLoader.RegisterPrefab(VessaLevels.PrefabOf(7), () => throw new InvalidDataException("damaged"));
        try
        {
            using var board = new VessaBoard(7);
            Assert.Equal(7, board.Game.currentLevel);
            Assert.Equal(VessaLevels.PrefabOf(1) + "(Clone)", board.Game.curLevel!.GameObject.Name);
            Assert.True(log.Contains(Medley.Engine.LogLevel.Error, "Level 7 cannot be played"));
        }
        finally
        {
            // The prefab registration outlives the board, so the real level 7 is put back even on
            // failure; later tests would otherwise meet the throwing one.
            VessaLevels.Register(VessaLevels.PrefabOf(7), VessaLevels.Read(7)!);
        }
    }
}
