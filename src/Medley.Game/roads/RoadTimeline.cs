namespace Medley.Game.Roads;

/// <summary>One part of a road as the clock sees it: its progress per step, and the steps of any break that follows it.</summary>
/// <param name="Increment">Progress gained per physics step while the ball is on the part.</param>
/// <param name="BreakSteps">Steps after the part fills before the ball enters the next part (the jump after a ramp); 0 for none.</param>
public readonly record struct ClockPart(float Increment, int BreakSteps = 0);

/// <summary>
/// When the ball enters every part of a level: parts are laid end to end, each taking the steps
/// its increment needs, breaks adding theirs. Play starts on <c>startPart</c> of road 0 with the
/// song at 0; parts before it (and it) are entered at step 0.
/// </summary>
public sealed class RoadTimeline
{
    private readonly int[][] entries;

    private RoadTimeline(int[][] entries, float step)
    {
        this.entries = entries;
        Step = step;
    }

    public float Step { get; }

    /// <summary>Road count.</summary>
    public int Roads => entries.Length;

    /// <summary>The step (since the song started) at which the ball enters part <paramref name="part"/> of road <paramref name="road"/>.</summary>
    public int EntryStep(int road, int part) => entries[road][part];

    public int PartsOf(int road) => entries[road].Length;

    /// <summary>The step at which the last part of the level fills (the ball leaves the final ramp).</summary>
    public int EndStep { get; private set; }

    public static RoadTimeline Build(IReadOnlyList<IReadOnlyList<ClockPart>> roads, float step, int startPart)
    {
        var entries = new int[roads.Count][];
        var at = 0;
        var started = false;
        for (var r = 0; r < roads.Count; r++)
        {
            var parts = roads[r];
            entries[r] = new int[parts.Count];
            for (var p = 0; p < parts.Count; p++)
            {
                if (!started && r == 0 && p < startPart)
                {
                    entries[r][p] = 0;
                    continue;
                }

                started = true;
                entries[r][p] = at;
                at += RoadClock.StepsToFill(parts[p].Increment) + parts[p].BreakSteps;
            }
        }

        var last = roads.Count > 0 && roads[^1].Count > 0 ? roads[^1][^1] : default;
        return new RoadTimeline(entries, step) { EndStep = at - last.BreakSteps };
    }

    /// <summary>The song time to write into a part's platform.</summary>
    public float TimeOffset(int road, int part, float musicDelay = 0f) => RoadClock.TimeOffset(entries[road][part], Step, musicDelay);
}
