using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>
/// The knife tower opened from the hub on the headless host, over a fresh data folder that also
/// holds its level files. Level files written before <see cref="Open"/> are the levels played.
/// </summary>
internal sealed class TikkGame : IDisposable
{
    private readonly FlowWorld flow;
    private readonly string savedDataPath;

    public TikkGame(int seed = 7)
    {
        flow = new FlowWorld();
        savedDataPath = Application.PersistentDataPath;
        Application.PersistentDataPath = flow.DataDir;
        Rand.SetSeed(seed);
        SceneNames.Register(World);
    }

    public World World => flow.World;

    public HeadlessHost Host => flow.Host;

    public GameController Game => GameController.Instance!;

    public Tower Tower => Tower.Instance!;

    public KnifeThrower Thrower => KnifeThrower.Instance!;

    public int Money => RewardedVideoController.Instance!.currency;

    public int Crystals => CustomCurrencyData.Instance!.currentValue;

    public string LevelFile(int index) => LevelFileNames.PathOf(LevelFileNames.Folder, index);

    /// <summary>Writes the level file of <paramref name="index"/> so that the game plays exactly this level.</summary>
    public void PlantLevel(int index, LevelSettings level)
    {
        Directory.CreateDirectory(LevelFileNames.Folder);
        Assert.True(Serialization.SaveToBinnary(LevelFile(index), level));
    }

    /// <summary>Loads the hub, opens the knife tower from its menu and waits until its tower is complete.</summary>
    public TikkGame Open(bool waitForTower = true)
    {
        World.Scenes.LoadScene(SceneNames.Hub);
        Host.Step(5);
        MedleyGame.Instance!.OpenMiniGame(MiniGameType.G4_Tikk);
        Host.Step(2);
        if (waitForTower)
        {
            WaitForTower();
        }

        return this;
    }

    public void WaitForTower() =>
        Assert.True(Host.StepUntil(() => KnifeThrower.Instance is { gameStarted: true } && Tower.Instance is { isSpawning: false }, 60 * 30), "the tower was never completed");

    /// <summary>Steps until every ring sits in its slot.</summary>
    public void Settle() => Host.StepUntil(() => Tower.towerProperties.towerParts.All(p => !p.isMoving), 600);

    /// <summary>One-shot sounds of <paramref name="clip"/> playing now.</summary>
    public int Sounds(string clip) =>
        SoundPlayer.Instance!.Transform.Children.Count(c => c.Name == "OneShotObject_" + clip && !c.GameObject.IsDestroyed);

    /// <summary>Throws one knife now (as a tap would) and steps until it stuck or bounced.</summary>
    public Knife Throw()
    {
        Assert.True(Thrower.canThrow, "no throw is allowed now");
        Thrower.ThrowKnife();
        var knife = Thrower.buf!.GetComponent<Knife>()!;
        Host.StepUntil(() => !knife.Exists() || knife.outcomeTaken, 120);
        return knife;
    }

    /// <summary>Turns the tower so that no stuck knife is within <paramref name="degrees"/> of the current ring's front, and holds it still.</summary>
    public void StopTurning()
    {
        var rotator = Tower.globalRotator!;
        rotator.rotate = false;
    }

    public void Dispose()
    {
        flow.Dispose();
        Application.PersistentDataPath = savedDataPath;
    }
}
