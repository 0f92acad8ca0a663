using System.Numerics;

namespace Medley.Game.Roads;

/// <summary>
/// How one road game's path wanders: the drift added to the heading (drawn afresh every
/// <see cref="FirstPeriod"/>, then every <see cref="PeriodMin"/> to <see cref="PeriodMax"/> steps, or every
/// step when <see cref="FirstPeriod"/> is 1), the clamp that holds the heading, the climb the last seven
/// steps bend into, and the length of one step.
/// </summary>
public sealed record RoadPathShape(Vector2 Drift, Vector2 Clamp, int FirstPeriod, int PeriodMin, int PeriodMax, Vector3 Climb, float Step)
{
    /// <summary>Steps at the end of a road that bend into the ramp's climb.</summary>
    public const int RunUp = 7;

    /// <summary>A fresh drift each step, no periods.</summary>
    public bool DriftsEveryStep => FirstPeriod <= 1;
}
