using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>Debug controls: jump to a level, or break the ordinary rings to bring up the boss and its wall.</summary>
public sealed class TowerKnifeDebug : Component
{
    public int value_SetCurrentLevel;

    /// <summary>Makes <see cref="value_SetCurrentLevel"/> (counted from 1) the saved level and plays it.</summary>
    public void SetCurrentLevel()
    {
        var index = Math.Max(0, value_SetCurrentLevel - 1);
        GameSettings.Instance?.SaveCurrentLevel(index);
        if (GameController.Instance is { } game)
        {
            game.playingLvlIndex = index;
            game.RestartCurrentLevel();
        }
    }

    /// <summary>Breaks ring after ring until the first boss ring is the current one (its wall rises).</summary>
    public void BreakToBoss()
    {
        if (Tower.Instance is not { } tower)
        {
            return;
        }

        while (tower.towerProperties.currentPart is { isBoss: false, isBroken: false } && tower.Transform.ChildCount > 1)
        {
            tower.OnExplosionInit();
        }
    }
}
