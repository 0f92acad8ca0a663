namespace Medley.Game.Roads;

/// <summary>
/// The road games' timing, replayed in single precision exactly as the ball computes it, so that a
/// level's song times match the physics steps the ball will really take. A part's progress starts
/// at 0 and gains one increment per physics step until it reaches 1; a break (the jump between
/// roads, a squash, a flight) counts its own progress the same way. The ball calls the same
/// increment functions, so the two can never drift apart by a rounding.
/// </summary>
public static class RoadClock
{
    /// <summary>Progress a rolling part gains in one physics step.</summary>
    public static float PartIncrement(float tempSpeed, float step, float partSpeedProgress) => tempSpeed * step * partSpeedProgress;

    /// <summary>Progress the jump between roads gains in one physics step.</summary>
    public static float JumpIncrement(float step, float jumpSpeed) => step * jumpSpeed * 1.1f;

    /// <summary>Steps until a progress that gains <paramref name="increment"/> per step reaches 1 (the step in which it does counts).</summary>
    public static int StepsToFill(float increment)
    {
        if (!(increment > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(increment), $"A progress that gains {increment} a step never ends.");
        }

        var progress = 0f;
        var steps = 0;
        while (progress < 1f)
        {
            progress += increment;
            steps++;
        }

        return steps;
    }

    /// <summary>
    /// The song time written for a part the ball enters <paramref name="entryStep"/> steps after the
    /// song started: half a step early, because the song can stand anywhere within the step before
    /// the entry (the physics clock lags the frame clock by up to one step). Never below 0.
    /// </summary>
    public static float TimeOffset(int entryStep, float step, float musicDelay = 0f) =>
        MathF.Max(0f, ((entryStep - 0.5f) * step) - musicDelay);

    /// <summary>A speed (parts or progress per second) that fills in exactly <paramref name="steps"/> steps, written about 0.2 % high so no count hinges on rounding.</summary>
    public static float SpeedForSteps(int steps, float step, float factor = 1f) =>
        MathF.Round(1.002f / (steps * step * factor), 4);
}
