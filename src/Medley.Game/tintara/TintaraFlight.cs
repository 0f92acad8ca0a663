using System.Numerics;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>The flight from the final ramp into the target, replayed step by step as the ball flies it.</summary>
public static class TintaraFlight
{
    /// <summary>Depth of the target's face along the road (its trigger volume's thickness).</summary>
    public const float TargetDepth = 0.12f;

    /// <summary>Direction the last parts of every road climb along (1 in 5).</summary>
    public static readonly Vector3 RampDirection = Vector3.Normalize(new Vector3(0f, 0.2f, 1f));

    /// <summary>Seconds from leaving the final ramp until the ball reaches the target's face (its point, plus the follow's lag).</summary>
    public static float SecondsToTarget()
    {
        var step = TintaraTuning.PhysicsStep;
        var point = RampDirection * TintaraTuning.PartLength;
        var velocity = TintaraTuning.FlightVelocity;
        var ball = point;
        var face = TintaraTuning.TargetOffset.Z - (TargetDepth * 0.5f);
        var steps = 0;
        while (ball.Z < face && steps < 100_000)
        {
            point += velocity * step;
            velocity += new Vector3(0f, -1f, 0f) * step;
            ball += (point - ball) * (step * TintaraTuning.FollowSpeed);
            steps++;
        }

        return steps * step;
    }

    /// <summary>How far ahead of the final ramp (world z) the camera's last path point lies.</summary>
    public static float LastCameraPointAhead()
    {
        var up = Vector3.Normalize(Vector3.Cross(RampDirection, Vector3.UnitX));
        if (up.Y < 0f)
        {
            up = -up;
        }

        var o = TintaraTuning.CameraPositionsOffset;
        var q = (RampDirection * o.Z) + (up * o.Y);
        return q.Z + (9 * 0.2f);
    }

    /// <summary>Steps of the jump between roads.</summary>
    public static int JumpSteps => RoadClock.StepsToFill(RoadClock.JumpIncrement(TintaraTuning.PhysicsStep, TintaraTuning.JumpSpeed));
}
