using System.Numerics;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's tuned values that its timing and layout depend on. The scene builders, the
/// ball and the song composer all read them here, so a composed level keeps time with the ball.
/// </summary>
public static class PelloraTuning
{
    /// <summary>Length of one physics step in seconds (the hub's).</summary>
    public const float PhysicsStep = 0.01f;

    /// <summary>A rolling part's length along the road, and the strip's width.</summary>
    public const float PartLength = 0.2f;

    public const float PartWidth = 0.7f;

    /// <summary>
    /// The road's path: a fresh drift every step (up to 0.01 sideways, 0.009 up) within the same turn as the
    /// colour road, the run-up bending into a climb of 1 in 10, steps of 0.2 × <paramref name="mult"/>
    /// (2 on the drum road).
    /// </summary>
    public static RoadPathShape Path(float mult) => mult == 1f ? SlimePath : SlimePath with { Step = PartLength * mult };

    private static readonly RoadPathShape SlimePath = new(new Vector2(0.01f, 0.009f), new Vector2(0.03f, 0.027f), 1, 1, 1, new Vector3(0f, 0.0995037f, 0.9950372f), PartLength);

    /// <summary>The landing part that opens a rolling road after a flight: long enough for the drop.</summary>
    public const float LandingPartLength = 2.2f;

    /// <summary>Air segments stand this far apart along the world's forward axis, and the ball crosses this much of each.</summary>
    public const float AirSegmentSpacing = 1f;

    public const float AirPartLength = 1f;

    /// <summary>Largest sideways offset of the ball from the road's centre line, in part-local units.</summary>
    public const float MaxMoveX = 0.3f;

    /// <summary>Largest sideways distance at which the ball takes an item (every part template carries it).</summary>
    public const float DistanceTake = 0.07f;

    /// <summary>Up to this distance a ring's rim is struck (the drums are a little wider).</summary>
    public const float MaxDistanceLose = 0.11f;

    public const float MaxDistanceLoseDrum = 0.13f;

    /// <summary>A flight road starts this far above the ball; the ball rises to <see cref="FlyHeight"/> over it at this speed.</summary>
    public static readonly Vector3 FlightLift = new(0f, 2f, 0f);

    public const float RiseSpeed = 3f;

    /// <summary>The ball's height over a flight segment, and the top of a hop: one hoop frames the ball both ways.</summary>
    public const float FlyHeight = 0.15f;

    /// <summary>After a flight the next rolling road starts this far below and ahead of the ball; the ball sinks onto it at this speed.</summary>
    public static readonly Vector3 LandingDrop = new(0f, -2f, 2f);

    public const float SinkSpeed = 3f;

    /// <summary>Hop progress per second on a ramp (a slow bounce while the ball is squashed).</summary>
    public const float RampHopRate = 1.8f;

    /// <summary>The squash on a ramp before the spring: with the ramp part, two beats at the slime road's tempo.</summary>
    public const float RampSquashSeconds = 0.6f;

    /// <summary>
    /// Physics steps from the moment the ball is held on a ramp to its take-off: the squash moves with
    /// the physics steps and ends on the sixtieth (0.6 s), whatever the frame rate.
    /// </summary>
    public const int RampHoldSteps = 60;

    /// <summary>Each item of a road pops in this much later than the one before it, over this long.</summary>
    public const float RingRevealDelta = 0.25f;

    public const float RevealSeconds = 0.25f;

    /// <summary>Steering: position units per screen-width of drag per second, and its cap in position units per second.</summary>
    public const float RotateSpeed = 360f;

    public const float MaxRotateSpeed = 4f;

    /// <summary>Height of a hop over a rolling road (the curve's peak is 1).</summary>
    public const float JumpHeight = 0.15f;

    /// <summary>Rate at which the ball closes on its target point, per second.</summary>
    public const float FollowSpeed = 22f;

    /// <summary>The slime ball's radius; the road's surface lies this far under the ball's path.</summary>
    public const float BallRadius = 0.045f;

    /// <summary>The camera rides this far behind the ball's point on the road and this high above it, pitched down.</summary>
    public const float CameraBehind = 0.7f;

    public static readonly Vector3 CameraPos = new(0f, 0.34f, 0f);

    public static readonly Vector3 CameraFollowSpeeds = new(9f, 8f, 12f);

    public const float CameraPitchDegrees = 17f;

    public const float CameraFieldOfView = 62f;

    /// <summary>The target stands this far beyond the last ramp along its forward axis.</summary>
    public const float TargetAhead = 1.75f;

    /// <summary>Half-width of the target's scoring face and of its sway.</summary>
    public const float TargetHalfWidth = 0.62f;

    public const float TargetSway = 0.06f;

    /// <summary>
    /// Launch velocity of the flight into the target (the fall accelerates at 1 unit/s²): about one
    /// second from the ramp's front edge, 1.55 ahead and a climb of 1 in 10, onto the target's face.
    /// </summary>
    public static readonly Vector3 JitVec = new(0f, 0.66f, 1.55f);

    /// <summary>Steepest turn of the road, degrees per second: the turning the camera and the models blend at.</summary>
    public const float MaxRotateSpeedDegrees = 180f;

    /// <summary>The hoop: pieces, opening, rim and the centre's height over the part.</summary>
    public const int HoopPieces = 12;

    public const float HoopOpening = 0.07f;

    public const float HoopRim = 0.11f;

    public const float HoopCentreHeight = 0.15f;

    /// <summary>Speed of a ring's pieces when it bursts, per unit of force, and how long they fly before they go.</summary>
    public const float BurstSpeed = 1.4f;

    public const float BurstSeconds = 1.2f;

    /// <summary>Rolling parts per second of the slime road and air segments per second, written about 0.2 % high.</summary>
    public const int StepsPerPart = 20;

    /// <summary>Parts before the first item a road may carry, and items' parts end one before the ramp.</summary>
    public const int FirstItemPart = 5;

    public const int FirstFlightItem = 4;

    /// <summary>Physics steps the ballistic flight into the target takes, about (for the song's length).</summary>
    public const int TargetFlightSteps = 100;

    /// <summary>The song lasts this long past the arrival in the target.</summary>
    public const float SongTail = 2.5f;

    /// <summary>The second-chance offer: its timed-offer slot, its wait and the countdown of its window.</summary>
    public const int SecondChanceItemIndex = 31;

    public const float SecondChanceWaitSeconds = 600f;

    public const float SecondChanceCountdownSeconds = 6f;

    /// <summary>Physics layers: the ball's, and the target's trigger, which meets only the ball.</summary>
    public const int BallLayer = 20;

    public const int TargetLayer = 21;
}
