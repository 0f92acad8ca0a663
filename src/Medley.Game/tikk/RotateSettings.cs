using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>A rotator's working settings: its curves, speed, side and slow-down.</summary>
public sealed class RotateSettings
{
    /// <summary>Speed factor over seconds while speeding up (rises to 1).</summary>
    public AnimationCurve curveUp = AnimationCurve.EaseInOut(0f, 0f, TowerKnifeTuning.CurveUpSeconds, 1f);

    /// <summary>Speed factor over seconds while slowing down (falls to 0).</summary>
    public AnimationCurve curveDown = AnimationCurve.EaseInOut(0f, 1f, TowerKnifeTuning.CurveDownSeconds, 0f);

    public RangeBetweenTwoValues ChangeTimeRange = new(5f, 10f);
    public RangeBetweenTwoValues SpeedRange = new(1f, 3f);

    /// <summary>Share of the speed taken away (0: full speed).</summary>
    public float slowdownFactor;

    public float speedMultiplier = 1f;
    public float rotateSpeed;
    public float changeTime;
    public float changeSpeedChance;
    public float changeDirectionChance;

    /// <summary>The curve factor.</summary>
    public float currentRotateSpeed = 1f;

    public int rotateSide = 1;
}
