using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The tower game's flow values: turning, the second chance, the reward labels and the ball choice.</summary>
public static class HelixFlowTuning
{
    /// <summary>
    /// Turning gain in degrees per screen width per second of frame time. The camera looks at the
    /// tower's front, where a positive turn about the vertical axis carries the surface to the left,
    /// so the gain is negative: the surface under the ball follows the finger.
    /// </summary>
    public const float RotateSpeed = -16000f;

    /// <summary>Fastest turn, in degrees per second.</summary>
    public const float MaxRotateSpeed = 1500f;

    /// <summary>Degrees per second the arrow keys turn the tower: a steady, aimable turn (held to the drag's limit).</summary>
    public const float ArrowTurnSpeed = 240f;

    /// <summary>
    /// Seconds after a reward label appears in which the next broken block's money joins it: the
    /// label has drifted less than its own height by then, so a second one would sit on top of it.
    /// </summary>
    public const float RewardCombineSeconds = 0.25f;

    /// <summary>The second chance's saved slot and its wait between uses, in seconds.</summary>
    public const int SecondChanceItemIndex = 20;

    public const float SecondChanceWaitSeconds = 180f;

    /// <summary>Seconds the offer's ring takes to run out.</summary>
    public const float SecondChanceCountdownSeconds = 6f;

    /// <summary>One entry of the ball choice: model, own colour (or the level's), and the level that unlocks it.</summary>
    public sealed record BallChoice(int Model, string Colour, bool UseSchemeColour, int UnlockLevel);

    /// <summary>Models: 0 glossy, 1 gem, 2 spiky, 3 soft die, 4 planet.</summary>
    public static readonly BallChoice[] Balls =
    [
        new(0, "#FFFFFF", true, 0),
        new(0, "#38BDF8", false, 0),
        new(1, "#2ED47A", false, 3),
        new(2, "#FF8A3D", false, 5),
        new(3, "#9B5DE5", false, 8),
        new(4, "#FFC93C", false, 12),
        new(1, "#E63946", false, 16),
        new(2, "#7DF9FF", false, 20),
    ];

    public static HelixBallLockType LockOf(BallChoice ball) =>
        ball.UnlockLevel > 1 ? HelixBallLockType.LevelReached : HelixBallLockType.None;

    public static readonly Color LockedPicture = new(0.62f, 0.64f, 0.72f);
}
