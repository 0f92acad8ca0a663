using Medley.Engine;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>Small pieces of the knife tower for tests that need no scene.</summary>
internal static class TowerKnifeFixture
{
    /// <summary>A game controller holding the game's presets (not started).</summary>
    public static GameController Controller()
    {
        var presets = TowerKnifePresets.Load();
        return new GameObject("GameController").AddComponent<GameController>(g =>
        {
            g.alwaysFastStart = false;
            g.levelDifficulties = presets.levelDifficulties;
            g.levelsCustomSettings = presets.CustomSlots();
            g.easySettings = presets.easy;
            g.normalSettings = presets.normal;
            g.hardSettings = presets.hard;
        });
    }
}
