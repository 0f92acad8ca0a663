using Medley.Engine;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>Levels drawn the way a first play draws them, for the level-file tests.</summary>
internal static class LevelFixtures
{
    /// <summary>The hard preset drawn for a first play: ring counts, then every ring from the template.</summary>
    public static LevelSettings DrawnHard(int seed = 11)
    {
        Rand.SetSeed(seed);
        var level = TowerKnifePresets.Load().hard!;
        level.InitLevel();
        var rings = level.towerSettings!._commonRingsCount + level.towerSettings._bossRingsCount;
        for (var i = 0; i < rings; i++)
        {
            level.AddTPS(new TowerPartSettings(level.towerPartsSettings!));
        }

        return level;
    }

    /// <summary>A level with exactly <paramref name="common"/> + <paramref name="boss"/> rings drawn.</summary>
    public static LevelSettings WithRings(int common, int boss)
    {
        var level = DrawnHard();
        level.towerSettings!._commonRingsCount = common;
        level.towerSettings._bossRingsCount = boss;
        level.tpsList.Clear();
        for (var i = 0; i < common + boss; i++)
        {
            level.AddTPS(new TowerPartSettings(level.towerPartsSettings!));
        }

        return level;
    }

    public static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tikk-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
