using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

/// <summary>A fresh world holding the hub's tower rig, not yet started.</summary>
internal sealed class TowerFixture : IDisposable
{
    public TowerFixture(int level = 1, int seed = 1)
    {
        Log.ConsoleEnabled = false;
        Rand.SetSeed(seed);
        World = new World();
        Host = new HeadlessHost(World);
        Prefs.SetInt(HelixGame.CurrentLevelKey, level);
        Rig = HelixTowerBuilder.Build();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public HelixTowerBuilder.Rig Rig { get; }

    public HelixGame Game => Rig.Game;

    public BlockGenerator Blocks => Rig.Blocks;

    /// <summary>Sets up the level and builds every remaining block, as passing the whole tower would.</summary>
    public void BuildWholeTower()
    {
        // The game's first frame starts the level (its Start calls Init); doing it by hand as well
        // would stack a second tower on the first as soon as the test steps.
        Host.Step();
        while (Game.howManyBlockWasCreated < Game.maxBlockInTower)
        {
            Game.GenerateBlock();
        }
    }

    public void Dispose() => World.Dispose();
}
