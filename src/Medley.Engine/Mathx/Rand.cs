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

    public static int? Seed { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        source = new Random(seed);
    }

    public static void Randomize()
    {
        Seed = null;
        source = new Random();
    }

    /// <summary>A uniform integer with a ≤ n &lt; b; a when b ≤ a.</summary>
    public static int RangeExclusive(int a, int b) => b <= a ? a : source.Next(a, b);

    /// <summary>A uniform integer with a ≤ n ≤ b (the ends swapped if given backwards).</summary>
    public static int RangeInclusive(int a, int b)
    {
        if (b < a)
        {
            (a, b) = (b, a);
        }

        return (int)source.NextInt64(a, (long)b + 1);
    }

    /// <summary>A uniform float between a and b, both ends included.</summary>
    public static float Range(float a, float b) => a + ((b - a) * Value);

    /// <summary>A uniform value in 0..1, both ends included.</summary>
    public static float Value => (float)(source.Next(0, 16_777_217) / 16_777_216.0);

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
