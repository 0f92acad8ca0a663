using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>A debug control: jumps to a level by winning the one before it.</summary>
public sealed class HelixGameDebug : Component
{
    public int value_SetCurrentLevel;

    /// <summary>Shows the win of level <see cref="value_SetCurrentLevel"/> − 1, which saves <see cref="value_SetCurrentLevel"/> as the level to play.</summary>
    public void SetCurrentLevel()
    {
        if (HelixGame.Instance is not { } game)
        {
            return;
        }

        game.currentLevel = value_SetCurrentLevel - 1;
        game.GameOver(true);
    }
}
