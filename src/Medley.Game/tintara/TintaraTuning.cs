using System.Numerics;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's tuned values that the timing and the layout depend on. The scene builders and
/// the song composer both read them here, so a composed level keeps time with the ball that plays it.
/// </summary>
public static class TintaraTuning
{
    /// <summary>Length of one physics step in seconds (the hub's).</summary>
    public const float PhysicsStep = 0.01f;

    /// <summary>A part's length along the road.</summary>
    public const float PartLength = 0.2f;

    /// <summary>
    /// The road's path: a drift of up to 0.008 sideways and 0.007 up, redrawn after 25 parts and then
    /// every 20 to 29, and the run-up bending into a climb of 1 in 5.
    /// </summary>
    public static readonly RoadPathShape Path = new(new Vector2(0.008f, 0.007f), new Vector2(0.03f, 0.027f), 25, 20, 29, new Vector3(0f, 0.19611613f, 0.9805807f), PartLength);

    /// <summary>Sideways positions of lanes 0, 1 and 2 on a part.</summary>
    public static readonly float[] Lanes = [-0.26f, 0f, 0.26f];

    /// <summary>Lane spacing (a single centre ring's <c>placement</c> moves it in steps of 0.13, half of it).</summary>
    public const float PlacementStep = 0.13f;

    /// <summary>Largest sideways distance at which the ball takes a ring: under half the lane spacing, so no position takes two.</summary>
    public const float DistanceTake = 0.12f;

    /// <summary>Largest sideways offset of the ball from the road's centre line (a little past the outer lanes).</summary>
    public const float MaxMoveX = 0.32f;

    /// <summary>Jump progress per second between roads (before the factor 1.1): 80 steps, 0.8 s.</summary>
    public const float JumpSpeed = 1.1375f;

    /// <summary>
    /// The gap from a ramp to the next road. Its z sets the jump's forward speed; the jump covers
    /// z / 1.1 beyond the ramp's end, so z = 1.1 × the ramp's own length / 0.1 lands the ball on
    /// the next road's rear edge.
    /// </summary>
    public static readonly Vector3 JumpVector = new(0f, 0.35f, 2.16f);

    /// <summary>Launch velocity of the flight into the target (the fall accelerates at 1 unit/s²).</summary>
    public static readonly Vector3 FlightVelocity = new(0f, 0.62f, 1.45f);

    /// <summary>Where the target stands beyond the final ramp, in world axes.</summary>
    public static readonly Vector3 TargetOffset = new(0f, 0.18f, 1.55f);

    /// <summary>Half-width of the target's sway, in world units.</summary>
    public const float TargetSway = 0.1f;

    /// <summary>Half-width of the target's scoring face (its widest zone).</summary>
    public const float TargetHalfWidth = 0.5f;

    /// <summary>Steering: position units per unit of screen-width drag per second, and its cap in units per second.</summary>
    public const float RotateSpeed = 260f;

    public const float MaxRotateSpeed = 5f;

    /// <summary>Rate at which the ball closes on its target point, per second.</summary>
    public const float FollowSpeed = 18f;

    /// <summary>Camera point relative to each part, in the part's frame.</summary>
    public static readonly Vector3 CameraPositionsOffset = new(0f, 0.62f, -0.2f);

    /// <summary>Added to the ball point before the camera path lookup (how far behind the ball the camera rides).</summary>
    public static readonly Vector3 CameraLookupOffset = new(0f, 0f, -1.35f);

    /// <summary>Squared distance from the ball to the road's end at which the next road is started.</summary>
    public const float GenerateNextRoadSqrDistance = 10f;

    /// <summary>Play starts on this part of road 0.</summary>
    public const int StartPart = 2;

    /// <summary>Parts 0 to 4 and the ramp carry no rings.</summary>
    public const int FirstRingPart = 5;
}
