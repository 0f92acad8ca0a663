using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>The ball's tuned shapes: the jump's height curve between roads.</summary>
public static class TintaraBallLook
{
    /// <summary>Height over the ramp through the jump: up to about 0.75, landing at the next road's height (the jump vector's y).</summary>
    public static AnimationCurve JumpCurve() => new(
        new CurveKey(0f, 0f, 0f, 2.6f),
        new CurveKey(0.5f, 0.78f, 0.2f, 0.2f),
        new CurveKey(1f, TintaraTuning.JumpVector.Y, -1.6f, 0f));
}
