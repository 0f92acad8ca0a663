using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>The bot of a plain run visits the menu once, through the pointer only, and play goes on where it should.</summary>
public sealed class MenuTourTests
{
    [Fact]
    public void AfterThreeWinsTheBotFindsFourLevelsOpenPicksNeonSilencesVibrationReplaysLevelTwoAndLevelFourFollows()
    {
        using var t = new TikkGame(seed: 21);
        var bot = TowerKnifeAutoplay.Create(t.World, seed: 5, TowerKnifeHold.None);
        t.Host.InputDriver = bot.Drive;
        t.Open(waitForTower: false);

        Assert.True(t.Host.StepUntil(() => bot.Tour == MenuTourStage.Done, 60 * 60 * 6), $"the tour stopped at {bot.Tour} ({bot.Summary})");
        Assert.Equal((4, 4), bot.TourFound); // levels 1-4 open, the marker on 4
        Assert.Equal(3, bot.LevelsWon);

        // The replay of level 2 (index 1) runs, and is won.
        Assert.True(t.Host.StepUntil(() => GameController.Instance is { gameStarted: true, playingLvlIndex: 1 }, 600), "level 2 never started from the grid");
        var replay = GameController.Instance!;
        Assert.True(t.Host.StepUntil(() => bot.LevelsWon == 4, 60 * 60 * 2), $"the replay was not won ({bot.Summary})");

        // Next comes the saved level: 4 (index 3), not 3.
        Assert.True(t.Host.StepUntil(() => GameController.Instance is { gameStarted: true } g && g != replay, 600), "no attempt followed the replay");
        Assert.Equal(3, t.Game.playingLvlIndex);
        Assert.Equal(3, Prefs.GetInt(GameSettings.CurrentLevelKey, -1));
        Assert.Equal(4, Prefs.GetInt(SelectLevelGenerator.DefaultPrefName, -1));
        Assert.Equal(TowerKnifeAutoplay.NeonSkin, Prefs.GetInt(GameSettings.PlayerKnifeKey, -1));
        Assert.Equal(0, Prefs.GetInt(VibrationController.PrefKey, -1));

        // Its knives wear Neon.
        var before = t.Thrower.thrown;
        Assert.True(t.Host.StepUntil(() => t.Thrower.thrown > before, 60 * 30), "the bot threw nothing on level 4");
        t.Host.Step();
        var knife = t.Thrower.buf!;
        Assert.True(knife.Transform.Find("Skin_neon") is { GameObject.ActiveSelf: true });
        Assert.Null(knife.Transform.Find("Skin_steel"));
    }
}
