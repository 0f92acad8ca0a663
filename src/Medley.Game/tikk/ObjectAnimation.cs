using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// A pop when shown: the scale follows <see cref="curve"/> (a factor of the scale it had when shown)
/// at <see cref="speed"/> times game time, and the pop ends 1 s after it began whatever the speed.
/// Hidden mid-pop, the object gets its own scale back, so quick reopens do not shrink it.
/// </summary>
public sealed class ObjectAnimation : Component
{
    /// <summary>From 85 % through a slight overshoot to the full size.</summary>
    public static AnimationCurve Pop() => new(
        new CurveKey(0f, 0.85f, 0.38f, 0.38f),
        new CurveKey(0.5f, 1.04f, 0f, 0f),
        new CurveKey(1f, 1f, 0f, 0f));

    public const float PopSpeed = 3f;

    /// <summary>Seconds of game time a pop lasts.</summary>
    public const float Length = 1f;

    public AnimationCurve curve = Pop();

    /// <summary>Kept for the scene data; the pop always starts when the object is shown.</summary>
    public bool startOnEnable = true;
    public float speed = PopSpeed;
    public List<Action> OnFinish = new();
    public float bufTime;
    public bool isPlaying;
    public Vector3 bufScale = Vector3.One;

    protected override void OnEnable()
    {
        isPlaying = true;
        bufTime = Time.ScaledTime;
        bufScale = Transform.LocalScale;

        // The first drawn frame already shows the start of the pop.
        Transform.LocalScale = bufScale * curve.Evaluate(0f);
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        var elapsed = Time.ScaledTime - bufTime;
        Transform.LocalScale = bufScale * curve.Evaluate(speed * elapsed);
        if (elapsed > Length)
        {
            isPlaying = false;
            foreach (var callback in OnFinish)
            {
                callback();
            }
        }
    }

    protected override void OnDisable()
    {
        if (isPlaying)
        {
            isPlaying = false;
            Transform.LocalScale = bufScale;
        }
    }
}
