using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Helix;

/// <summary>The hub with its tower game on the headless host, over a fresh data folder.</summary>
internal sealed class HelixHub : IDisposable
{
    private readonly FlowWorld flow;

    /// <summary>
    /// Starts at <paramref name="level"/>; with <paramref name="boot"/> from the boot scene, as the
    /// game does; with <paramref name="dataDir"/> on that saved data (a restart of the game).
    /// </summary>
    public HelixHub(int level = 1, bool boot = false, int seed = 7, string? dataDir = null)
    {
        flow = new FlowWorld(reuseDataDir: dataDir);
        Rand.SetSeed(seed);
        if (level != 1)
        {
            Prefs.SetInt(HelixGame.CurrentLevelKey, level);
        }

        SceneNames.Register(World);
        World.Scenes.LoadScene(boot ? SceneNames.Boot : SceneNames.Hub);
        Host.Step();
        Host.StepUntil(() => HelixGame.Instance is { isStarted: true }, 1200);
    }

    public World World => flow.World;

    public HeadlessHost Host => flow.Host;

    public HelixGame Game => HelixGame.Instance!;

    public int Money => RewardedVideoController.Instance!.currency;

    public int Crystals => CustomCurrencyData.Instance!.currentValue;

    public HouseAdNetwork Ads => World.GetSystem<HouseAdNetwork>()!;

    /// <summary>Runs until the ad provider has registered and a rewarded video is loaded.</summary>
    public void WaitForAds() =>
        Assert.True(Host.StepUntil(() => AdsManager.isInit && AdsManager.IsRewardedAvailable(), 1200), "the house ads never became ready");

    public void Dispose() => flow.Dispose();
}
