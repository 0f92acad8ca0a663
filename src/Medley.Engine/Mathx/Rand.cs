using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// The game's random draws from one seedable source (<c>--seed</c> makes a run repeatable).
/// Two integer forms exist because the game's rules use both: <see cref="RangeExclusive"/>
/// (a ≤ n &lt; b) and <see cref="RangeInclusive"/> (a ≤ n ≤ b). Float draws include both ends.
/// </summary>
public static class Rand
{
    private static Random source = new();

    /// <summary>Draws set by a test, taken before the source is asked (see <see cref="Script"/>).</summary>
    private static readonly Queue<double> scripted = new();

    public static int? Seed { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        source = new Random(seed);
        scripted.Clear();
    }

    public static void Randomize()
    {
        Seed = null;
        source = new Random();
        scripted.Clear();
    }

    /// <summary>
    /// Makes the next draws come out as given, for tests: each value is a position in 0..1 of the
    /// range the draw asks for (0 the lowest value it can give, 1 the highest: b - 1 for an
    /// exclusive integer range, b for an inclusive one or a float range). One value serves one
    /// draw of any kind; afterwards the seeded source takes over again.
    /// </summary>
    public static void Script(params double[] positions)
    {
        foreach (var p in positions)
        {
            scripted.Enqueue(Math.Clamp(p, 0.0, 1.0));
        }
    }

    /// <summary>Drops draws scripted but not yet taken.</summary>
    public static void ClearScript() => scripted.Clear();

    /// <summary>How many scripted draws are still waiting.</summary>
    public static int ScriptedLeft => scripted.Count;

    /// <summary>A uniform integer with a ≤ n &lt; b; a when b ≤ a.</summary>
    public static int RangeExclusive(int a, int b)
    {
        if (b <= a)
        {
            return a;
        }

        return scripted.TryDequeue(out var p) ? (int)Math.Min(b - 1L, a + (long)Math.Floor(p * ((long)b - a))) : source.Next(a, b);
    }

    /// <summary>A uniform integer with a ≤ n ≤ b (the ends swapped if given backwards).</summary>
    public static int RangeInclusive(int a, int b)
    {
        if (b < a)
        {
            (a, b) = (b, a);
        }

        return scripted.TryDequeue(out var p)
            ? (int)Math.Min(b, a + (long)Math.Floor(p * ((long)b - a + 1)))
            : (int)source.NextInt64(a, (long)b + 1);
    }

    /// <summary>A uniform float between a and b, both ends included.</summary>
    public static float Range(float a, float b) => a + ((b - a) * Value);

    /// <summary>A uniform value in 0..1, both ends included.</summary>
    public static float Value => scripted.TryDequeue(out var p) ? (float)p : (float)(source.Next(0, 16_777_217) / 16_777_216.0);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.PI * 2f;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * MathF.PI * 2f;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static bool Chance(float probability) => Value < probability;
}
