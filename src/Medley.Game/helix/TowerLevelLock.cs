using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// What every entry that opens from a tower level on has in common, in the tower's own ball panel
/// and in the other games' skin lists: the tower level reached, whether an entry still waits for
/// its level, and how a waiting entry looks (its picture dimmed, its lock badge shown).
/// </summary>
public static class TowerLevelLock
{
    /// <summary>
    /// The tower game's level: the running tower's when the hub still has it, else the saved one.
    /// The hub removes the tower soon after a mini-game opens, and a mini-game started on its own
    /// has no hub at all.
    /// </summary>
    public static int Level() =>
        HelixGame.Instance is { } tower && tower.Exists() ? tower.currentLevel : Prefs.GetInt(HelixGame.CurrentLevelKey, 1);

    /// <summary>Whether an entry that waits for a level (<paramref name="waitsForLevel"/>) and opens at <paramref name="unlockLevel"/> is still shut at <paramref name="level"/>.</summary>
    public static bool IsLocked(bool waitsForLevel, float unlockLevel, int level) => waitsForLevel && level < unlockLevel;

    /// <summary>Shows the lock: the picture takes its locked or free colour, and the badge is up exactly while locked.</summary>
    public static void Show(bool locked, UiSprite? picture, Color lockedColor, Color unlockedColor, GameObject? badge)
    {
        if (picture is not null)
        {
            picture.Color = locked ? lockedColor : unlockedColor;
        }

        badge?.SetActive(locked);
    }
}
