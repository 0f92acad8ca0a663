using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The knife tower's random draws.</summary>
public static class TowerKnifeDraws
{
    /// <summary>A count from a range: a real draw between min and max + 1, truncated (max + 1 only on the exact upper end).</summary>
    public static int Count(RangeBetweenTwoValues range) => (int)Rand.Range(range.min, range.max + 1f);

    /// <summary>An integer a ≤ n &lt; b (a when they are equal).</summary>
    public static int Integer(int a, int b) => Rand.RangeExclusive(a, b);

    /// <summary>A real draw with both ends possible.</summary>
    public static float Real(float a, float b) => Rand.Range(a, b);

    /// <summary>An integer draw from 0 to 100: 0 to 50 gives right (+1), 51 to 99 left (−1).</summary>
    public static TowerPartRotateDirection Side() => Integer(0, 100) <= 50 ? TowerPartRotateDirection.Right : TowerPartRotateDirection.Left;
}
