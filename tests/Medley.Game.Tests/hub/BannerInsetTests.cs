using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class BannerInsetTests
{
    [Fact]
    public void TheMenuRidesAboveAShowingBannerAndDropsBackWhenItHides()
    {
        var before = AdsManager.adsScript;
        try
        {
            using var hub = new HubWorld();
            var sheet = hub.Medley.selectContainer!.GetComponent<BannerInset>()!;
            var provider = new GameObject("Provider").AddComponent<AdMediationManager>();
            AdsManager.adsScript = provider;

            provider.isBannerShowing = false;
            hub.Host.StepSeconds(1f);
            Assert.Equal(sheet.margin, sheet.Transform.LocalPosition.Y, 2);

            // A 90 px banner on a 540 px wide screen is 120 units of the 720-unit UI.
            provider.isBannerShowing = true;
            hub.Host.StepSeconds(1f);
            Assert.Equal(120f + sheet.margin, sheet.Transform.LocalPosition.Y, 1);
        }
        finally
        {
            AdsManager.adsScript = before;
        }
    }

    [Fact]
    public void WhileALevelIsPlayedTheMenuFoldsToItsStripAndOpensWhenItEnds()
    {
        using var hub = new HubWorld();
        var tuck = hub.Medley.selectContainer!.GetComponent<HubMenuTuck>()!;
        var sheet = tuck.sheet!;
        var game = Medley.Game.Helix.HelixGame.Instance!;
        hub.Host.StepSeconds(1f);
        Assert.Equal(tuck.sheetHeight, sheet.Height);

        // The ball passes its first block: only the title strip stays, with no cards.
        game.BlockWasThrow(false);
        hub.Host.StepSeconds(1f);
        Assert.Equal(tuck.stripHeight, sheet.Height);
        Assert.False(tuck.cards!.ActiveSelf);

        // A tap on the strip opens the sheet for this attempt.
        tuck.OnStripTapped();
        hub.Host.StepSeconds(1f);
        Assert.Equal(tuck.sheetHeight, sheet.Height);
        Assert.True(tuck.cards.ActiveSelf);

        // The next attempt folds it again; the end of the level opens it.
        game.GameOver(false);
        game.ResetGame();
        hub.Host.Step();
        game.BlockWasThrow(false);
        hub.Host.StepSeconds(1f);
        Assert.Equal(tuck.stripHeight, sheet.Height);
        game.GameOver(true);
        hub.Host.StepSeconds(1f);
        Assert.Equal(tuck.sheetHeight, sheet.Height);
        Assert.True(tuck.cards.ActiveSelf);
    }
}
