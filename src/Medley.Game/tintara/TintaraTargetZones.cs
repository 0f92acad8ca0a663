namespace Medley.Game.Tintara;

/// <summary>
/// The target's scoring bands, centre outwards: each zone reaches to <c>distanceToResult</c>
/// thousandths of a unit from the centre. The outermost is wider than the ball can steer plus the
/// target's sway, so a flight always lands on the board.
/// </summary>
public static class TintaraTargetZones
{
    /// <summary>Upper bounds of the zones in thousandths of a unit, rising.</summary>
    public static readonly int[] DistanceToResult = [60, 150, 260, 380, 500];

    /// <summary>The zone a landing <paramref name="distance"/> thousandths from the centre scores: the first that reaches past it, else the last.</summary>
    public static int CalculateResult(float distance, IReadOnlyList<int> bounds)
    {
        for (var i = 0; i < bounds.Count; i++)
        {
            if (bounds[i] > distance)
            {
                return i;
            }
        }

        return bounds.Count - 1;
    }
}
