namespace Medley.Game.Helix;

/// <summary>What keeps a ball of the choice panel locked.</summary>
public enum HelixBallLockType
{
    None = 0,

    /// <summary>Locked until the level to play reaches the ball's unlock value.</summary>
    LevelReached = 1,
}
