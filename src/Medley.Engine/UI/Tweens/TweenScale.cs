using System.Numerics;

namespace Medley.Engine;

/// <summary>Scales its object's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    public void SetStartToCurrentValue() => From = Transform.LocalScale;

    public void SetEndToCurrentValue() => To = Transform.LocalScale;

    protected override void OnUpdate(float t, bool isFinished) => Transform.LocalScale = Lerp(From, To, t);
}
