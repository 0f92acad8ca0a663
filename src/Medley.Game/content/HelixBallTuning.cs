namespace Medley.Game.Content;

/// <summary>
/// The ball's feel under the default gravity (9.81): a kick of 430 on a mass of 1 over a 0.01 s
/// step gives about 4.2 up, so the ball rises about 0.9 above the platform, two thirds of the gap
/// to the next block, and lands again after about 0.85 s. A normal bounce falls about 0.9; a drop
/// through one gap about 2.4, two gaps 3.8, three gaps 5.3: the ball starts to glow after two gaps
/// and is fully red just before it lands after the third.
/// </summary>
public static class HelixBallTuning
{
    public const float Mass = 1f;
    public const float ForceUp = 430f;
    public const float MaxSpeed = 8.5f;
    public const float FlyDistanceStartRed = 3.2f;
    public const float FlyDistanceEndRed = 5.0f;
    public const float TorqueMultiplier = 2f;

    /// <summary>Ball diameter in world units (the tower's pieces reach out to 1).</summary>
    public const float Diameter = 0.44f;

    /// <summary>Distance of the ball from the column's axis, on the camera's side.</summary>
    public const float DistanceFromAxis = 0.68f;

    /// <summary>Start height of the ball above the top block.</summary>
    public const float StartHeight = 1.5f;

    /// <summary>The ball is past a block once its centre is this far below the block's origin.</summary>
    public const float OffsetCheckHeight = -0.35f;

    public const long VibrateMs = 20;
    public const long ImmortalVibrateMs = 60;

    /// <summary>Trail size multipliers in normal flight and at full red.</summary>
    public const float TrailStartSize = 1f;
    public const float TrailEndSize = 1.9f;

    /// <summary>The camera sits this much higher than the ball and looks down on the tower.</summary>
    public const float CameraHeightOffset = 3.3f;
    public const float CameraDistance = 6.2f;
    public const float CameraPitch = 27f;
}
