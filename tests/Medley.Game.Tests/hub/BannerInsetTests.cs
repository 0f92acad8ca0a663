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
}
