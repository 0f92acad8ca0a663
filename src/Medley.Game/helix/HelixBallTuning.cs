namespace Medley.Game.Helix;

/// <summary>
/// The ball's feel: under a gravity of 16 a kick of 540 on a mass of 1 over a 0.01 s step gives
/// about 5.2 up, so the ball rises about 0.85 above the platform, just under the level bar above
/// the tower, and lands again after about 0.65 s: a quick, springy rhythm. A normal bounce falls
/// about 0.85; a drop through one gap about 2.3, two gaps 3.75, three gaps 5.2: the ball starts to
/// glow while it falls through the third gap and is fully red just before it lands, so only a
/// three-gap fall makes it immortal.
/// </summary>
public static class HelixBallTuning
{
    public const float Gravity = 16f;
    public const float Mass = 1f;
    public const float ForceUp = 540f;

    /// <summary>Above a three-gap free fall's speed (about 13) the limit keeps the fall readable.</summary>
    public const float MaxSpeed = 11f;
    public const float FlyDistanceStartRed = 3.9f;
    public const float FlyDistanceEndRed = 4.95f;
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

    /// <summary>
    /// The camera keeps at most this height above the ball: with the camera 2.9 above the top block
    /// and the ball resting 0.36 above a block, it stays put while the ball bounces on a block and
    /// moves down one spacing when the ball lands on the next.
    /// </summary>
    public const float CameraHeightOffset = 2.55f;
}
