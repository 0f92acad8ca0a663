/*
 * Loads the registered hub scene twice and checks that its ads come up with the configured key and
 * survive the replacement. The house-ad network belongs to the world and is the same object
 * throughout, while the provider is new after the reload.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Ads;

public sealed class HubAdsTests
{
    [Fact]
    public void TheHubBringsUpTheAdsWithTheConfiguredKeyAndAReplacedHubTakesThemOver()
    {
        Log.ConsoleEnabled = false;
        AdsManager.ResetForTests();
        try
        {
            ReplacedHubTakesOver();
        }
        finally
        {
            AdsManager.ResetForTests();
        }
    }

    /// <summary>
    /// A method of its own, so that its world is disposed before the caller's finally block resets
    /// the static facade.
    /// </summary>
    private static void ReplacedHubTakesOver()
    {
        using var world = new World();
        world.Services.Set(new AdSettings { SdkKey = "hub_key" });
        var host = new HeadlessHost(world);
        SceneNames.Register(world);
        world.Scenes.LoadScene(SceneNames.Hub);
        // The staged start-up brings the last first load at about 6.5 s, so 8 s lets the ads get
        // ready.
        host.StepSeconds(8f);

        var network = world.GetSystem<HouseAdNetwork>()!;
        Assert.True(AdsManager.isInit);
        Assert.Equal("hub_key", network.SdkKey);
        Assert.True(network.Banner!.IsOnScreen);
        Assert.True(AdsManager.IsRewardedAvailable());

        // The hub reloads in replace mode: the new provider registers and can show ads again.
        var first = AdMediationManager.Instance;
        world.Scenes.LoadScene(SceneNames.Hub);
        host.StepSeconds(8f);
        Assert.NotSame(first, AdMediationManager.Instance);
        Assert.Same(AdMediationManager.Instance, AdsManager.adsScript);
        AdsManager.ShowRewarded();
        Assert.Equal(HouseAdFormat.Rewarded, network.Showing?.Format);
    }
}
