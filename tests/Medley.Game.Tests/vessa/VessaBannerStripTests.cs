using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

/// <summary>The strip at the bottom of the board, where the banner ad sits when there is one.</summary>
public class VessaBannerStripTests
{
    /// <summary>
    /// A stroke under level 1's floor, in the bottom 30 pixels, draws with the banner on screen
    /// and without it: neither the banner nor anything else of the screen takes the press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStrokeInTheBannerStripDrawsWithOrWithoutTheBanner(bool banner)
    {
        using var hub = new HubWorld();
        hub.Host.Step(30);
        hub.Button(MiniGameType.G3_Vessa, 0).OnClick();
        hub.Host.StepSeconds(8f);
        if (!banner)
        {
            AdsManager.HideBanner();
            hub.Host.Step(2);
        }

        Assert.Equal(banner, AdsManager.adsScript is AdMediationManager { isBannerShowing: true });
        var draw = Vessa_Draw.Instance!;
        var half = draw.worldSize.Y / 2f;
        var from = new Vector2(-2.5f, -half + 0.2f);
        var to = new Vector2(-1.5f, -half + 0.2f);
        var pixel = VessaStrokeDriver.BoardToScreen(from, 540, 960, half);
        Assert.True(pixel is { X: > 0f, Y: < 30f }, $"the stroke starts at {pixel}");

        var driver = new VessaStrokeDriver();
        driver.Begin([from, to], half);
        var done = false;
        hub.Host.InputDriver = input => done = !driver.Step(input);
        Assert.True(hub.Host.StepUntil(() => done, 300), "the stroke never finished");
        hub.Host.InputDriver = null;

        // The line is as long as the stroke, up to one segment.
        Assert.InRange(VessaTuning.MaxInk - draw.curDistance, 1f - VessaTuning.MinSegment, 1f + VessaTuning.MinSegment);
    }
}
