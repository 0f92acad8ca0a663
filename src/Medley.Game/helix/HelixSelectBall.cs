using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>One ball of the choice panel: its model and look, and the level that unlocks it.</summary>
public sealed class HelixSelectBall : Component
{
    /// <summary>Index into the ball's models.</summary>
    public int ballModel;

    /// <summary>The material the ball takes, when one is given.</summary>
    public Material? material;

    /// <summary>The ball takes the level scheme's colour instead of <see cref="color"/>.</summary>
    public bool isNeedUseBasicColor;

    public Color color = Color.White;

    /// <summary>Colours of the button's picture when free and when locked.</summary>
    public Color colorUnlocked = Color.White;

    public Color colorLocked = Color.Gray;

    public UiSprite? spriteBall;

    public HelixBallLockType type;

    public bool isLocked;

    /// <summary>The level needed to unlock a <see cref="HelixBallLockType.LevelReached"/> ball.</summary>
    public float unlockValue;

    /// <summary>Shown while locked (the lock and the level it needs).</summary>
    public GameObject? lockedMark;

    /// <summary>Takes the ball when it is free; a locked ball ignores the press.</summary>
    public void SelectThisBall()
    {
        if (isLocked || HelixGame.Instance is not { } game)
        {
            return;
        }

        game.SelectPreparedBall(ballModel, material, color, isNeedUseBasicColor);
    }

    /// <summary>The locked ball's press; the lock mark already says what it needs.</summary>
    public void ShowLockText()
    {
    }

    /// <summary>Whether the ball is still locked while <paramref name="level"/> is played.</summary>
    public bool IsLockedAt(int level) => TowerLevelLock.IsLocked(type == HelixBallLockType.LevelReached, unlockValue, level);

    /// <summary>Decides the lock from the level being played, each time the panel opens.</summary>
    protected override void OnEnable()
    {
        var level = HelixGame.Instance?.currentLevel ?? 1;
        isLocked = IsLockedAt(level);

        // The level-colour ball shows the ball colour of the scheme being played.
        if (isNeedUseBasicColor && ColorsSettings.Instance?.currentColorSettings is { } scheme)
        {
            colorUnlocked = scheme.ballColor;
        }

        TowerLevelLock.Show(isLocked, spriteBall, colorLocked, colorUnlocked, lockedMark);
    }
}
