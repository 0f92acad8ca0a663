/*
 * Evaluates a smooth function of time defined by a few keys. The constructor takes a sorted copy
 * of the keys, and the factory methods build two-key curves through it. Evaluate depends on that
 * order to settle times outside the keys first, then find the segment around the time and blend
 * its ends by value and slope.
 */
namespace Medley.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a time, a value and the in/out slopes.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keys with cubic Hermite segments (slopes per key). Outside its keys it holds the
/// first or last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>
    /// Equal times make the slope infinite or NaN, but Evaluate then returns an end value without
    /// using it.
    /// </summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>
    /// Both slopes are zero, so a quarter of the time covers only 0.15625 of the change.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static AnimationCurve Constant(float value) => new(new CurveKey(0f, value), new CurveKey(1f, value));

    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            // A curve without keys is allowed and reads as 0.
            return 0f;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (t >= last.Time)
        {
            return last.Value;
        }

        var i = 0;
        // Stopping at the second-to-last key keeps i + 1 in range.
        while (i < keys.Length - 2 && t > keys[i + 1].Time)
        {
            i++;
        }

        var k0 = keys[i];
        var k1 = keys[i + 1];
        var dt = k1.Time - k0.Time;
        if (dt <= 0f)
        {
            return k1.Value;
        }

        var s = (t - k0.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        // Slopes are per unit of time while s runs 0..1, hence the factor dt.
        return (h00 * k0.Value) + (h10 * dt * k0.OutTangent) + (h01 * k1.Value) + (h11 * dt * k1.InTangent);
    }
}
