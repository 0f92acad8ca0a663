/*
 * Brings a test from an empty data folder into a running level by the route a player takes: load
 * the hub, press a card, wait for the ball. The constructor returns only once the level is ready,
 * and the properties then read the live singletons again at each access. Disposing it disposes the
 * underlying world.
 */
using Medley.Engine;
using Medley.Game.Ads;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Pellora;

/// <summary>The hub on the headless host over a fresh data folder, with a slime road or drum card pressed.</summary>
internal sealed class PelloraHub : IDisposable
{
    private readonly FlowWorld flow;

    public PelloraHub(bool drum, int config = 0, int seed = 7)
    {
        flow = new FlowWorld();
        // Seeded before the scenes load, so their random draws repeat from run to run.
        Rand.SetSeed(seed);
        SceneNames.Register(World);
        World.Scenes.LoadScene(SceneNames.Hub);
        Host.Step();
        Host.StepUntil(() => MedleyGame.Instance is not null && !World.Scenes.IsLoading, 600);
        // Drum and road cards share one game type, so the drum flag and the configuration number
        // pick the card. First throws if none matches.
        var card = World.FindAll<OpenMiniGame>(includeInactive: true).First(b => b.miniGame == MiniGameType.G2_Pellora && b.isDrum == drum && b.configNum == config);
        card.OnClick();
        Assert.True(Host.StepUntil(() => Pellora_Controller.Instance is { ball: not null }, 600), "the slime road never opened");
        Host.Step(2);
    }

    public World World => flow.World;

    public HeadlessHost Host => flow.Host;

    public Pellora_Controller Game => Pellora_Controller.Instance!;

    public int Money => RewardedVideoController.Instance!.currency;

    public int Crystals => CustomCurrencyData.Instance!.currentValue;

    public void WaitForAds() =>
        Assert.True(Host.StepUntil(() => AdsManager.isInit && AdsManager.IsRewardedAvailable(), 1200), "the house ads never became ready");

    public void Dispose() => flow.Dispose();
}
