using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>
/// The chase camera: it rides a little behind and above the ball's point on the road's centre line,
/// turns after it slowly and always looks down at the same pitch, through hops, flights and drops.
/// </summary>
public sealed partial class Pellora_Ball
{
    private static readonly float Pitch = PelloraTuning.CameraPitchDegrees;

    /// <summary>One physics step of the camera.</summary>
    public void UpdateCamera(float dt)
    {
        if (ballCamera is null || ballCameraTargetPosition is null)
        {
            return;
        }

        if (curPart is { } part && targetPosition is not null)
        {
            AimAt(part);
        }

        var camera = ballCamera.Transform;
        var blended = Quaternion.Normalize(Rotations.Slerp(camera.Rotation, ballCameraTargetPosition.Rotation, Math.Clamp(dt, 0f, 1f)));
        var euler = Rotations.ToEuler(blended);
        camera.Rotation = Rotations.Euler(Pitch, euler.Y, euler.Z);
        var to = ballCameraTargetPosition.Position - camera.Position;
        camera.Position += new Vector3(to.X * cameraFollowSpeeds.X, to.Y * cameraFollowSpeeds.Y, to.Z * cameraFollowSpeeds.Z) * dt;
    }

    /// <summary>The background slides sideways as the camera turns: left of straight ahead one way, right the other.</summary>
    public void UpdateBG()
    {
        if (bg is null || ballCamera is null)
        {
            return;
        }

        var t = Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f);
        var heading = Rotations.ToEuler(ballCamera.Transform.Rotation).Y;
        var signed = heading > 180f ? heading - 360f : heading;
        var s = Math.Clamp(20f * signed, -90f, 90f);
        var p = bg.LocalPosition;
        bg.LocalPosition = p + ((new Vector3(s, p.Y, p.Z) - p) * t);
    }

    /// <summary>The camera takes its start pose at once, behind the ball's part with the part's roll.</summary>
    private void PlaceCameraAtStart()
    {
        if (ballCamera is null || ballCameraTargetPosition is null || curPart is not { } part || targetPosition is null)
        {
            return;
        }

        AimAt(part);
        var roll = Rotations.ToEuler(part.Transform.Rotation).Z;
        var yaw = Rotations.ToEuler(ballCameraTargetPosition.Rotation).Y;
        ballCamera.Transform.Position = ballCameraTargetPosition.Position;
        ballCamera.Transform.Rotation = Rotations.Euler(Pitch, yaw, roll);
    }

    /// <summary>The guide point on the part's centre line beside the ball's point, and the camera's pose behind it.</summary>
    private void AimAt(Pellora_Part part)
    {
        var pt = part.Transform;
        var along = pt.InverseTransformPoint(targetPosition!.Position).Z;
        var guide = pt.TransformPoint(new Vector3(0f, 0f, along));
        if (targetPosition2 is not null)
        {
            targetPosition2.Position = guide;
            targetPosition2.Rotation = pt.Rotation;
        }

        var forward = pt.Forward;
        var pose = guide + new Vector3(-PelloraTuning.CameraBehind * forward.X, cameraPos.Y, -PelloraTuning.CameraBehind * forward.Z);
        ballCameraTargetPosition!.Position = pose;
        ballCameraTargetPosition.LookAt(guide);
    }
}
