using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Roads;
using Medley.Game.Tests.Hub;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Tintara;

/// <summary>The hub with the colour road opened from its card for one configuration, the level ready for the tap.</summary>
internal sealed class TintaraWorld : IDisposable
{
    public TintaraWorld(int config = 0, Action? beforeOpen = null)
    {
        Hub = new HubWorld();
        beforeOpen?.Invoke();
        Hub.Button(MiniGameType.G1_Tintara, config).OnClick();
        Assert.True(Host.StepUntil(() => Tinta_Controller.Instance is { state: Tinta_Controller_State.S0_None } && Tinta_Ball.Instance?.curPart is not null, 600), "the colour road did not open");
    }

    public HubWorld Hub { get; }

    public World World => Hub.World;

    public HeadlessHost Host => Hub.Host;

    public Tinta_Controller Game => Tinta_Controller.Instance!;

    public Tinta_Ball Ball => Tinta_Ball.Instance!;

    public Tinta_RoadGenerator Road => Tinta_RoadGenerator.Instance!;

    /// <summary>Starts a bot on the pointer.</summary>
    public TintaraAutoplay Bot(Action<TintaraAutoplay>? configure = null)
    {
        var bot = new TintaraAutoplay(World, 3) { WrongGateAtLevel = null };
        configure?.Invoke(bot);
        Host.InputDriver = bot.Drive;
        return bot;
    }

    /// <summary>Replaces the level with one of these roads (platforms as given, timed by the ball's clock) and restarts it.</summary>
    public void Play(params Tinta_SlimeConfig.Platform[][] roads)
    {
        var config = new Tinta_SlimeConfig { speedEarth = 5.01f, roads = roads.Select(p => new Tinta_SlimeConfig.Road { platforms = p }).ToArray() };
        TintaraComposer.Time(config, 0.01f);
        Road.Init();
        Road.levelConfig = config;
        Road.Generate(new System.Numerics.Vector3(0f, -0.1f, -0.4f), true);
    }

    public static Tinta_SlimeConfig.Platform[] Empty(int n) => Enumerable.Range(0, n).Select(_ => new Tinta_SlimeConfig.Platform()).ToArray();

    public void Tap()
    {
        Game.GameTap();
        Host.Step();
    }

    public void Dispose()
    {
        Host.InputDriver = null;
        Hub.Dispose();
    }
}
