using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// The road both road games build: a path of headings that runs straight, wanders within a gentle
/// turn and bends into a climb before the ramp; strip parts placed a part's length ahead of the last
/// one, their rear edge welded onto its front edge so the strip has no seam; a roll that wanders and
/// levels out before the ramp; items swinging from edge to edge; parts retired once the ball is far
/// past them. Each game passes its own numbers.
/// </summary>
public static class RoadDesign
{
    /// <summary>Headings for a road of <paramref name="n"/> parts, each <see cref="RoadPathShape.Step"/> long.</summary>
    public static Vector3[] Path(int n, RoadPathShape shape)
    {
        var v = new Vector3[Math.Max(0, n)];
        var drift = Vector2.Zero;
        var period = shape.FirstPeriod;
        for (var i = 0; i < v.Length; i++)
        {
            if (i == 0)
            {
                v[0] = Vector3.UnitZ;
            }
            else if (i < n - RoadPathShape.RunUp)
            {
                if (shape.DriftsEveryStep || i % period == 0)
                {
                    drift = new Vector2(Rand.Range(-shape.Drift.X, shape.Drift.X), Rand.Range(-shape.Drift.Y, shape.Drift.Y));
                    if (!shape.DriftsEveryStep)
                    {
                        period = Rand.RangeInclusive(shape.PeriodMin, shape.PeriodMax);
                    }
                }

                var p = v[i - 1];
                v[i] = new Vector3(Math.Clamp(p.X + drift.X, -shape.Clamp.X, shape.Clamp.X), Math.Clamp(p.Y + drift.Y, -shape.Clamp.Y, shape.Clamp.Y), p.Z);
            }
            else
            {
                var u = Normalized(v[i - 1]);
                v[i] = u + ((shape.Climb - u) * 0.3f);
            }

            v[i] = Normalized(v[i]) * shape.Step;
        }

        return v;
    }

    /// <summary>The roll after part <paramref name="k"/> of <paramref name="n"/>: up to 2° either way, then 40 % less each of the last five parts, within ±15°.</summary>
    public static float NextRoll(float roll, int k, int n)
    {
        roll += k + 5 < n ? Rand.Range(-2f, 2f) : roll * -0.4f;
        return Math.Clamp(roll, -15f, 15f);
    }

    /// <summary>Where a part goes that follows <paramref name="last"/>: <paramref name="length"/> ahead along its forward axis.</summary>
    public static Vector3 Ahead(Transform last, float length) => last.TransformPoint(new Vector3(0f, 0f, length));

    /// <summary>
    /// The local position, in the already placed <paramref name="part"/>, of the rear-edge vertex that sits at
    /// <paramref name="delta"/> in the template: the matching point of the front edge of <paramref name="last"/>,
    /// <paramref name="lastLength"/> long. Whatever the change of heading and roll, the edges meet.
    /// </summary>
    public static Vector3 WeldedVertex(Transform part, Transform last, float lastLength, Vector3 delta) =>
        part.InverseTransformPoint(last.TransformPoint(delta + new Vector3(0f, 0f, lastLength)));

    /// <summary>Moves a swinging item's value a frame on, turning at the edges (the value is not clamped).</summary>
    public static void Swing(ref float value, ref bool towardsRight, float speed, float dt)
    {
        value += towardsRight ? dt * speed : -dt * speed;
        if (towardsRight && value >= 1f)
        {
            towardsRight = false;
        }
        else if (!towardsRight && value <= -1f)
        {
            towardsRight = true;
        }
    }

    /// <summary>A part the ball has left retires once the ball is at least this far from it (squared).</summary>
    public static bool IsFarBehind(Vector3 part, Vector3 ball, float sqrDistance) => Vector3.DistanceSquared(part, ball) >= sqrDistance;

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
