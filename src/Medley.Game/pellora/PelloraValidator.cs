/*
 * Tests one level's data against the game's tuning and returns every breach found, changing
 * nothing in the level. CheckLevel first checks the shape of the roads, by drum or slime rules,
 * then builds one timeline with PelloraClock and measures song times, steering distance and item
 * reveal against it. The private checks add to one shared list and mostly carry on after a
 * problem, so a single run can report many. An empty list means that all the checks passed.
 */
using Medley.Game.Roads;
using Medley.Game.Tintara;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Pellora;

/// <summary>
/// Checks a slime-road or drum level against the rules a player needs kept: the roads alternate
/// rolling and flight and end rolling; items stand only where the ball can meet them and can be
/// reached one from the next at half the top steering speed; each pops in a second before the ball
/// gets there; song times are the clock's; the target takes any flight; the song outlasts it.
/// </summary>
public static class PelloraValidator
{
    /// <summary>
    /// The difficulty matters only for slime roads, where it decides whether items may move. In a
    /// reported problem, -1 for the road or the part means that the fault belongs to no single one.
    /// </summary>
    public static List<RoadProblem> CheckLevel(SlimeConfig config, bool drum, int difficulty, float songSeconds)
    {
        var problems = new List<RoadProblem>();
        // Returns at once because the later checks need a road; the drum check reads roads[0]
        // without asking.
        if (config.roads.Length == 0)
        {
            problems.Add(new RoadProblem(PelloraRules.NoRoads, -1, -1, "the level has no road"));
            return problems;
        }

        if (drum)
        {
            CheckDrumRoad(config, problems);
        }
        else
        {
            CheckSlimeRoads(config, difficulty, problems);
        }

        var timeline = PelloraClock.Timeline(config, drum);
        CheckTimes(config, timeline, problems);
        CheckReach(config, drum, timeline, problems);
        CheckReveal(config, drum, timeline, problems);

        // Looks at tuning constants and not at the level, so a bad value is reported for every
        // level with a road. The strip the target covers at both ends of its sway is its half
        // width less the sway: 3 with a sway of 1 leaves 2, which must hold the ball's farthest
        // steering plus its radius.
        if (!TargetTakesEveryFlight(PelloraTuning.TargetHalfWidth, PelloraTuning.TargetSway))
        {
            problems.Add(new RoadProblem(PelloraRules.TargetWidth, -1, -1, "a flight from the road's edge can miss the swaying target"));
        }

        var arrival = PelloraClock.Arrival(timeline);
        // With an arrival at 60 s, a song of 61.9 s is reported and one of 62 s passes.
        if (songSeconds < arrival + 2f)
        {
            problems.Add(new RoadProblem(PelloraRules.SongLength, -1, -1, $"the song ends at {songSeconds:0.00} s, less than 2 s past the arrival at {arrival:0.00} s"));
        }

        return problems;
    }

    /// <summary>A flight from anywhere the ball can steer to lands on the target's face, however it sways.</summary>
    public static bool TargetTakesEveryFlight(float halfWidth, float sway) => halfWidth - sway >= PelloraTuning.MaxMoveX + PelloraTuning.BallRadius;

    private static void CheckSlimeRoads(SlimeConfig config, int difficulty, List<RoadProblem> problems)
    {
        // Rolling roads have even indexes and flights odd ones, so a level that ends rolling has
        // an odd number of roads. With four, the last is index 3, a flight.
        if (config.roads.Length % 2 == 0)
        {
            problems.Add(new RoadProblem(PelloraRules.RoadOrder, config.roads.Length - 1, -1, "the level ends with a flight road, which never reaches a target"));
        }

        for (var r = 0; r < config.roads.Length; r++)
        {
            var flight = r % 2 == 1;
            var road = config.roads[r];
            var expected = flight ? Pellora_RoadGenerator_Type.FlyParts : Pellora_RoadGenerator_Type.BasicParts;
            if (road.type != expected)
            {
                problems.Add(new RoadProblem(PelloraRules.RoadOrder, r, -1, $"road {r} says {road.type} but stands where a {expected} road goes"));
            }

            var n = road.platforms.Length;
            // Items may stand from this part to the last but one. On a road of 20 parts the
            // highest allowed index is 18, and on a road too short to hold the range any item is
            // reported.
            var first = flight ? PelloraTuning.FirstFlightItem : PelloraTuning.FirstItemPart;
            for (var p = 0; p < n; p++)
            {
                var pl = road.platforms[p];
                var flagged = pl.isRing || pl.isCoin;
                if (flagged && (p < first || p > n - 2))
                {
                    problems.Add(new RoadProblem(PelloraRules.FlagParts, r, p, $"an item on part {p}, outside parts {first} to {n - 2}"));
                }

                // A part flagged as both ring and coin passes here; only a ring alone on an odd
                // part is refused.
                if (!flight && pl.isRing && !pl.isCoin && p % 2 == 1)
                {
                    problems.Add(new RoadProblem(PelloraRules.RingParity, r, p, "a ring on an odd rolling part, where the ball lands (only a floor coin stands there)"));
                }

                CheckItem(pl, r, p, difficulty, problems);
            }
        }
    }

    private static void CheckItem(SlimeConfig.Platform pl, int r, int p, int difficulty, List<RoadProblem> problems)
    {
        if (!(pl.isRing || pl.isCoin))
        {
            return;
        }

        // Written as "not within 1" rather than "greater than 1" so that a NaN placement is
        // reported too. The speed test below has the same form: 0 and NaN fail, while exactly 0.5
        // passes.
        if (!(MathF.Abs(pl.placement) <= 1f))
        {
            problems.Add(new RoadProblem(PelloraRules.Placement, r, p, $"placement {pl.placement} is off the road (−1 to 1)"));
        }

        if (pl.isMoving && difficulty < 1)
        {
            problems.Add(new RoadProblem(PelloraRules.Moving, r, p, "a moving item in a difficulty-0 level"));
        }

        if (pl.isMoving && !(pl.ringSpeed > 0f && pl.ringSpeed <= 0.5f))
        {
            problems.Add(new RoadProblem(PelloraRules.Moving, r, p, $"a moving item at {pl.ringSpeed} sweeps a second (0 to 0.5)"));
        }
    }

    private static void CheckDrumRoad(SlimeConfig config, List<RoadProblem> problems)
    {
        // Reports the wrong shape but goes on to check the first road, so its note problems appear
        // in the same run.
        if (config.roads.Length != 1 || config.roads[0].type != Pellora_RoadGenerator_Type.BasicParts)
        {
            problems.Add(new RoadProblem(PelloraRules.DrumRoad, -1, -1, "a drum level is one rolling road"));
        }

        var platforms = config.roads[0].platforms;
        var n = platforms.Length;
        for (var p = 0; p < n; p++)
        {
            var pl = platforms[p];
            var note = pl.note;
            if (PelloraNotes.IsDotted(note))
            {
                problems.Add(new RoadProblem(PelloraRules.DrumNotes, 0, p, $"dotted note {note}: the ball holds it for 8/9 of its length, off the beat"));
            }

            if ((p < PelloraTuning.FirstItemPart || p == n - 1) && note != Note.platform)
            {
                problems.Add(new RoadProblem(PelloraRules.DrumRoad, 0, p, "the first five parts and the ramp are plain stretches"));
            }

            // A hit is a pair of parts, an odd one with the instrument and the even one after it.
            // Comparing isRing with this flag catches both a missing instrument and one that
            // stands where none belongs.
            var instrumentPart = p >= PelloraTuning.FirstItemPart && p < n - 1 && p % 2 == 1 && note != Note.platform;
            if (pl.isRing != instrumentPart || pl.isCoin)
            {
                problems.Add(new RoadProblem(PelloraRules.DrumRoad, 0, p, instrumentPart ? "an odd note part without its instrument" : "an item where no instrument stands"));
            }

            if (pl.isMoving)
            {
                problems.Add(new RoadProblem(PelloraRules.DrumRoad, 0, p, "instruments do not move"));
            }

            // The even partner must come before the ramp, which is part n - 1. With 19 parts, a
            // hit on part 17 fails, because its partner would be part 18, the ramp.
            if (instrumentPart && (p + 1 >= n - 1 || platforms[p + 1].note == Note.platform))
            {
                problems.Add(new RoadProblem(PelloraRules.DrumNotes, 0, p, "a hit's odd note part must be followed by its even note part"));
            }

            if (pl.isRing && !(MathF.Abs(pl.placement) <= 1f))
            {
                problems.Add(new RoadProblem(PelloraRules.Placement, 0, p, $"placement {pl.placement} is off the road (−1 to 1)"));
            }
        }
    }

    private static void CheckTimes(SlimeConfig config, RoadTimeline timeline, List<RoadProblem> problems)
    {
        // A musicDelay left in the data counts for nothing while isDelay is off.
        var delay = config.isDelay ? config.musicDelay : 0f;
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                var expected = timeline.TimeOffset(r, p, delay);
                if (MathF.Abs(platforms[p].timeOffset - expected) > 1e-4f)
                {
                    problems.Add(new RoadProblem(PelloraRules.TimeOffsets, r, p, $"song time {platforms[p].timeOffset:0.####} s, but the ball enters at {expected:0.####} s"));
                    // Stops at the first mismatch, since one shift early in the song would
                    // otherwise be reported again on each part after it.
                    return;
                }
            }
        }
    }

    /// <summary>Each item (swinging ones aside) can be steered to from the one before at half the top steering speed.</summary>
    private static void CheckReach(SlimeConfig config, bool drum, RoadTimeline timeline, List<RoadProblem> problems)
    {
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            // Starts afresh on every road, so the first item of a road is not measured against the
            // last item of the road before.
            int? last = null;
            for (var p = 0; p < platforms.Length; p++)
            {
                var pl = platforms[p];
                if (!(pl.isRing || pl.isCoin))
                {
                    continue;
                }

                if (last is { } q && !pl.isMoving && !platforms[q].isMoving)
                {
                    var seconds = (timeline.EntryStep(r, p) - timeline.EntryStep(r, q)) * timeline.Step;
                    var need = MathF.Abs(pl.placement - platforms[q].placement);
                    // Half the top speed leaves the player a margin. If MaxRotateSpeed were 4, a
                    // gap of 0.25 s would cover 0.5 of placement, and a step of 0.6 would be
                    // reported.
                    var can = 0.5f * PelloraTuning.MaxRotateSpeed * seconds;
                    if (need > can + 1e-4f)
                    {
                        problems.Add(new RoadProblem(PelloraRules.Reachable, r, p, $"a step of {need:0.00} across in {seconds:0.00} s (half the top speed covers {can:0.00})"));
                    }
                }

                // Moving items are remembered too, so the item after one is compared with nothing
                // rather than with the one before it.
                last = p;
            }
        }
    }

    /// <summary>The i-th item of a road pops in 0.25 × i s after the road starts and must be seen a second before the ball comes.</summary>
    private static void CheckReveal(SlimeConfig config, bool drum, RoadTimeline timeline, List<RoadProblem> problems)
    {
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            var flight = !drum && r % 2 == 1;
            var roadStart = r == 0 ? 0f : timeline.EntryStep(r, 0) * timeline.Step;
            var reveal = 0f;
            for (var p = 0; p < platforms.Length; p++)
            {
                var pl = platforms[p];
                // On a flight every part from the first item part onwards uses up a reveal turn,
                // even an empty one; on a rolling road only real items do. An item late in a
                // flight therefore shows later than the number of items before it suggests.
                var counts = flight ? p >= PelloraTuning.FirstFlightItem : pl.isRing || pl.isCoin;
                if (!counts)
                {
                    continue;
                }

                // The first counted part has no reveal delay and is let through without a test.
                if ((pl.isRing || pl.isCoin) && reveal > 0f)
                {
                    var shown = roadStart + reveal + PelloraTuning.RevealSeconds;
                    var arrives = timeline.EntryStep(r, p) * timeline.Step;
                    if (shown + 1f > arrives + 1e-4f)
                    {
                        problems.Add(new RoadProblem(PelloraRules.Reveal, r, p, $"the item shows at {shown:0.00} s, less than a second before the ball comes at {arrives:0.00} s"));
                    }
                }

                // Added after the test, so the first counted part waits 0 s, the second one delay
                // and the third two: at 0.25 s each, the third starts 0.5 s after the road does,
                // and RevealSeconds comes on top.
                reveal += PelloraTuning.RingRevealDelta;
            }
        }
    }
}
