/*
 * Checks the second chance offer and the end of a level by forcing the result instead of playing
 * to it. LoseAfterSixBlocks writes the losing state into the game and calls GameOver, while
 * TakeOverAds puts a FakeAdProvider in place of the house ads so that a test decides whether a
 * video is loaded and watched. The fake has to be in place before the offer is clicked, and
 * FinishVideo then delivers the outcome.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Helix;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Helix;

/// <summary>What a player sees of the second chance and of a level's end: the saved wait, failed videos, fireworks.</summary>
public sealed class SecondChanceAndEndTests
{
    [Fact]
    public void AUsedSecondChanceWaitsItsTimeEvenAfterTheGameIsRestarted()
    {
        // The unique folder keeps this run's saved wait apart from other runs, and both hubs below
        // share it.
        var dir = Path.Combine(Path.GetTempPath(), "medley-second-chance-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first hub before the second opens the same folder, as a
            // real restart would.
            using (var hub = new HelixHub(level: 3, dataDir: dir))
            {
                var ads = TakeOverAds(hub);
                LoseAfterSixBlocks(hub.Game);
                Assert.True(hub.Game.secondChanceWindow!.ActiveSelf);

                hub.Game.helixSecondChanceTBI!.OnClick();
                ads.FinishVideo(watched: true);
                Assert.True(hub.Game.isStarted, "a watched video revives the ball");
                Assert.True(Prefs.HasKey(hub.Game.helixSecondChanceTBI.SavedKey), "the wait was not saved");
            }

            // A new run on the same saved data: the offer is still waiting, so a loss offers nothing.
            using var again = new HelixHub(level: 3, dataDir: dir);
            LoseAfterSixBlocks(again.Game);
            Assert.True(again.Game.gameOverWindowLose!.ActiveSelf);
            Assert.False(again.Game.secondChanceWindow!.ActiveSelf);
            Assert.False(again.Game.helixSecondChanceTBI!.available);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASkippedOrMissingVideoLeavesTheLoseWindowUpAndDoesNotRevive(bool videoLoaded)
    {
        using var hub = new HelixHub(level: 3);
        var ads = TakeOverAds(hub);
        var game = hub.Game;
        LoseAfterSixBlocks(game);
        var offer = game.helixSecondChanceTBI!;

        // The flag is changed after the loss, so the offer is already up when the click finds no
        // video.
        ads.rewardedLoaded = videoLoaded;
        offer.OnClick();
        ads.FinishVideo(watched: false);

        Assert.False(game.isStarted);
        Assert.True(game.gameOverWindowLose!.ActiveSelf);
        Assert.Contains(game.loseBlock!.partsInBlock, p => p.isDeath);
        // The offer is spent only by a watched video, so the player can try again.
        Assert.True(offer.available, "an unwatched video must not use the offer up");
        Assert.Equal(3, game.currentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelsEndSetsOffTheFireworksAndOnlyAWinPlaysTheWinSound(bool won)
    {
        using var hub = new HelixHub(level: 4);
        var game = hub.Game;
        // Without this, the checks over all fireworks would pass on an empty list.
        Assert.NotEmpty(game.fireworksParticles);
        Assert.All(game.fireworksParticles, f => Assert.False(f.IsPlaying));

        if (!won)
        {
            game.loseBlock = game.blocks[1];
        }

        game.GameOver(won);

        Assert.All(game.fireworksParticles, f => Assert.True(f.IsPlaying));
        Assert.Equal(won, game.soundWin!.IsPlaying);

        // The next level starts with the sky clear again.
        game.ResetGame();
        Assert.All(game.fireworksParticles, f => Assert.False(f.IsPlaying));
    }

    private static FakeAdProvider TakeOverAds(HelixHub hub)
    {
        // Waiting first lets the house ads finish registering, so that the fake is the provider
        // set last.
        hub.WaitForAds();
        var ads = new GameObject("TestAds").AddComponent<FakeAdProvider>();
        AdsManager.InitAds(ads);
        return ads;
    }

    /// <summary>
    /// The piece is made deadly by hand because a generated block may have none at that index, and
    /// a later check relies on finding a deadly piece in the losing block.
    /// </summary>
    private static void LoseAfterSixBlocks(HelixGame game)
    {
        // The ball touched a deadly piece of the block under it.
        game.blocksWasPassed = 6;
        game.loseBlock = game.blocks[1];
        game.loseBlock.partsInBlock[0].isDeath = true;
        game.GameOver(false);
    }
}
