using System.Numerics;

namespace Medley.Engine;

/// <summary>Moves its object's local position (a widget's offset from its anchor) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenPosition : Tween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Makes the current position the start.</summary>
    public void SetStartToCurrentValue() => From = Transform.LocalPosition;

    public void SetEndToCurrentValue() => To = Transform.LocalPosition;

    protected override void OnUpdate(float t, bool isFinished) => Transform.LocalPosition = Lerp(From, To, t);
}
