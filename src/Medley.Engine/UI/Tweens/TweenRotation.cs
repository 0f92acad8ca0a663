using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Turns its object's local rotation between two sets of Euler angles in degrees. The angles are
/// blended, not the orientations, so 0 to 1440 spins four full turns.
/// </summary>
public sealed class TweenRotation : Tween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>The Euler angles last applied (they may lie beyond 360).</summary>
    public Vector3 CurrentAngles { get; private set; }

    public void SetStartToCurrentValue() => From = Transform.LocalEulerAngles;

    public void SetEndToCurrentValue() => To = Transform.LocalEulerAngles;

    protected override void OnUpdate(float t, bool isFinished)
    {
        CurrentAngles = Lerp(From, To, t);
        Transform.LocalRotation = Rotations.Euler(CurrentAngles);
    }
}
