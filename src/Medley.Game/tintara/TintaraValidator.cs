/*
 * Judges levels and fragment presets without running the game and reports what it finds as a list
 * of RoadProblem, so one pass can show many faults. CheckLevel tests the song times, then each
 * part in road order: a row must pass CheckRow on its own before RowWalk follows the ball through
 * it. RowWalk carries the ball's colour, its reachable lanes and the best score from row to row
 * and across roads, so rows must be fed in playing order. MaxCoins reuses the same walk for its
 * score alone. CheckPresets works apart from these, on fragments whose place in a road is not yet
 * known.
 */
using Medley.Game.Roads;
using Colors = Medley.Game.Roads.Tinta_RoadGenerator_Colors;
using RC = Medley.Game.Roads.Tinta_RoadGenerator_RingsCondition;

namespace Medley.Game.Tintara;

/// <summary>
/// Checks that a colour-road level can be played as written: song times rise, the quiet parts are
/// quiet, every gate row offers the ball's colour on a lane the steering can reach in time, a
/// selector comes early enough, the target and the song outlast the flight. The composer runs it on
/// what it writes, the composer's check and the tests run it on every shipped file.
/// </summary>
public static class TintaraValidator
{
    /// <summary>Lane changes must fit this many times over in the time between rows (a player needs room to react).</summary>
    public const float LaneChangeMargin = 1.5f;

    /// <summary>Parts a selector comes before the next gate row.</summary>
    public const int SelectorLeadParts = 4;

    /// <summary>
    /// 5 × 0.32 = 1.6 units per second. One lane (0.26) takes 0.1625 s, or about 0.244 s with the
    /// margin; two lanes take about 0.488 s. At 0.2 s a part, rows two parts apart allow a change
    /// of one lane and rows three parts apart a change of two.
    /// </summary>
    private static float LateralSpeed => TintaraTuning.MaxRotateSpeed * TintaraTuning.MaxMoveX;

    /// <summary>Every problem of a level; <paramref name="songSeconds"/> (when known) must outlast the arrival at the target by 2 s.</summary>
    public static List<RoadProblem> CheckLevel(Tinta_SlimeConfig level, float? songSeconds = null, IReadOnlyList<int>? targetZones = null)
    {
        var problems = new List<RoadProblem>();
        if (level.roads.Length == 0)
        {
            // Returns at once because the finish check reads the last road, which an empty level
            // does not have.
            problems.Add(new RoadProblem(TintaraRules.NoRoads, -1, -1, "The level has no roads."));
            return problems;
        }

        CheckTimes(level, problems);
        // One walk serves the whole level, since the ball keeps its colour when it jumps to the
        // next road.
        var walk = new RowWalk();
        for (var r = 0; r < level.roads.Length; r++)
        {
            var platforms = level.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                var pl = platforms[p];
                // On a road of 10 platforms, parts 5 to 8 may carry rings and part 9 is the ramp.
                // A road of six platforms or fewer has no part for rings at all.
                var reachable = p >= TintaraTuning.FirstRingPart && p + 1 < platforms.Length;
                if (!reachable)
                {
                    if (pl.ringsCondition != RC.RC_000)
                    {
                        // The last platform is reported as the ramp even when its index also falls
                        // within the opening parts.
                        var rule = p + 1 == platforms.Length ? TintaraRules.QuietRamp : TintaraRules.QuietStart;
                        problems.Add(new RoadProblem(rule, r, p, $"carries {pl.ringsCondition}; parts 0 to 4 and the ramp stand empty."));
                    }

                    continue;
                }

                if (pl.ringsCondition == RC.RC_000)
                {
                    continue;
                }

                // A row that fails here is left out of the walk, which indexes the colours by lane
                // without checking. The next good row is then timed from the last row that was
                // walked.
                if (!CheckRow(pl, r, p, problems))
                {
                    continue;
                }

                walk.Row(pl, r, p, problems);
            }
        }

        CheckFinish(level, songSeconds, targetZones ?? TintaraTargetZones.DistanceToResult, problems);
        return problems;
    }

    /// <summary>The best result a run can reach: per ring row, the most matching gates and coins one steerable position takes.</summary>
    public static int MaxCoins(Tinta_SlimeConfig level)
    {
        // Uses the same tests as CheckLevel but throws the problems away, so a faulty level still
        // gets a number: broken rows and rows with no reachable safe lane add nothing. A level
        // without roads gives 0.
        var walk = new RowWalk();
        var ignored = new List<RoadProblem>();
        for (var r = 0; r < level.roads.Length; r++)
        {
            var platforms = level.roads[r].platforms;
            for (var p = TintaraTuning.FirstRingPart; p + 1 < platforms.Length; p++)
            {
                if (platforms[p].ringsCondition != RC.RC_000 && CheckRow(platforms[p], r, p, ignored))
                {
                    walk.Row(platforms[p], r, p, ignored);
                }
            }
        }

        return walk.Best;
    }

    /// <summary>The rings and coins a level offers as the score line counts them: every non-selector platform with rings.</summary>
    public static int TotalResult(Tinta_SlimeConfig level)
    {
        var n = 0;
        foreach (var road in level.roads)
        {
            foreach (var p in road.platforms)
            {
                // Counts platforms, not single rings: a row of three coins adds 1, because the
                // ball can take only one of them. This makes the total an upper limit for
                // MaxCoins.
                n += p.ringType != Tinta_Ring_Type.Selector && p.ringsCondition != RC.RC_000 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Every problem of a set of fragment presets.</summary>
    public static List<RoadProblem> CheckPresets(TintaraPresets presets)
    {
        var problems = new List<RoadProblem>();
        if (presets.emptyPlatform.ringsCondition != RC.RC_000)
        {
            problems.Add(new RoadProblem(TintaraRules.EmptyPlatform, -1, -1, $"The empty platform carries {presets.emptyPlatform.ringsCondition}."));
        }

        if (presets.rf_presets.Length == 0)
        {
            problems.Add(new RoadProblem(TintaraRules.PresetLength, -1, -1, "There are no presets."));
        }

        // Spacing in road parts between a preset's platforms once the empty ones are put between
        // them: platform k lands on part k × s. With one empty platform between, s is 2, so
        // platforms 0, 1 and 2 of preset 0 land on parts 0, 2 and 4 and must be empty, while
        // platform 3 on part 6 may carry rings.
        var s = presets.countEmptyPlaftorms + 1;
        for (var i = 0; i < presets.rf_presets.Length; i++)
        {
            var platforms = presets.rf_presets[i].platformsPreset;
            // Only a preset that is too short is a problem; platforms beyond the fragment's length
            // are accepted.
            if (platforms.Length < presets.fragmentsInPresets)
            {
                problems.Add(new RoadProblem(TintaraRules.PresetLength, i, -1, $"Preset {i} has {platforms.Length} platforms; a fragment takes {presets.fragmentsInPresets}."));
            }

            // Starts afresh for each preset, because the colour the ball brings in depends on the
            // fragment before it. After a selector the colour is known, and later gates are no
            // longer held to this rule.
            var selectorSeen = false;
            for (var k = 0; k < platforms.Length; k++)
            {
                var pl = platforms[k];
                if (i == 0 && k * s < TintaraTuning.FirstRingPart && pl.ringsCondition != RC.RC_000)
                {
                    problems.Add(new RoadProblem(TintaraRules.PresetOpening, i, k, "Preset 0 opens every road: its platforms on parts 0 to 4 stand empty."));
                }

                if (pl.ringType == Tinta_Ring_Type.Selector && pl.ringsCondition != RC.RC_000)
                {
                    selectorSeen = true;
                }

                if (!selectorSeen && pl.ringType == Tinta_Ring_Type.Ball && pl.ringsCondition != RC.RC_000 && !OffersAllColours(pl))
                {
                    problems.Add(new RoadProblem(TintaraRules.PresetGateColours, i, k, "Before the fragment's first selector the ball may have any colour: a gate row offers all three."));
                }
            }
        }

        return problems;
    }

    private static bool OffersAllColours(Tinta_SlimeConfig.Platform pl)
    {
        // Colours dealt at random cannot be read from the preset, so a full row of three rings is
        // what counts as offering all of them.
        if (pl.isRandomColors)
        {
            return Tinta_RoadGenerator_RingsCondition_Settings.CountRings(pl.ringsCondition) == 3;
        }

        var flags = Tinta_RoadGenerator_RingsCondition_Settings.For(pl.ringsCondition).bools;
        Span<bool> seen = stackalloc bool[3];
        for (var lane = 0; lane < 3; lane++)
        {
            // Lanes without a ring, without a colour entry or with a colour value of 3 or more are
            // passed over. Two rings of one colour mark the same slot, so the row then fails for
            // the colour left out.
            if (flags[lane] && lane < pl.colors.Length && (int)pl.colors[lane] < 3)
            {
                seen[(int)pl.colors[lane]] = true;
            }
        }

        return seen[0] && seen[1] && seen[2];
    }

    private static void CheckTimes(Tinta_SlimeConfig level, List<RoadProblem> problems)
    {
        // Carried across roads, so the first part of a road must also come later than the last
        // part of the road before.
        var previous = 0f;
        var first = true;
        for (var r = 0; r < level.roads.Length; r++)
        {
            var platforms = level.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                if (r == 0 && p <= TintaraTuning.StartPart)
                {
                    if (platforms[p].timeOffset != 0f)
                    {
                        problems.Add(new RoadProblem(TintaraRules.RisingTimes, r, p, $"time {platforms[p].timeOffset} s: play starts on part 2 with the song at 0."));
                    }

                    continue;
                }

                var t = platforms[p].timeOffset;
                // Written as a negated comparison so that equal times and NaN are caught too. The
                // first timed part has no predecessor and is not compared.
                if (!first && !(t > previous))
                {
                    problems.Add(new RoadProblem(TintaraRules.RisingTimes, r, p, $"time {t} s does not rise past {previous} s."));
                }

                first = false;
                // Moves on even after a problem, so a single dip is reported once: for 1.0, 0.8,
                // 0.9 only 0.8 is named, since 0.9 rises past it.
                previous = t;
            }
        }
    }

    /// <summary>The rules one row must meet on its own; false when it is too broken to walk.</summary>
    private static bool CheckRow(Tinta_SlimeConfig.Platform pl, int r, int p, List<RoadProblem> problems)
    {
        // Tested first, since an undefined pattern has no lane settings to look up below.
        if (!Enum.IsDefined(pl.ringType) || !Enum.IsDefined(pl.ringsCondition))
        {
            problems.Add(new RoadProblem(TintaraRules.RingType, r, p, $"ring type {(int)pl.ringType} with pattern {(int)pl.ringsCondition} is not a ring this road knows."));
            return false;
        }

        var flags = Tinta_RoadGenerator_RingsCondition_Settings.For(pl.ringsCondition).bools;
        // Searches from the outermost lane inwards, because colours are indexed by lane and
        // covering the highest ring covers the lower ones. Rings on lanes 0 and 2 with only two
        // colours fail at lane 2.
        for (var lane = 2; lane >= 0; lane--)
        {
            if (flags[lane])
            {
                if (pl.colors.Length <= lane)
                {
                    problems.Add(new RoadProblem(TintaraRules.ColoursCoverLanes, r, p, $"{pl.colors.Length} colours for a ring on lane {lane}."));
                    return false;
                }

                break;
            }
        }

        if (pl.ringType == Tinta_Ring_Type.Selector)
        {
            var c = pl.colors.Length > 0 ? pl.colors[0] : Colors.Red;
            // The pattern is compared first, so colours 1 and 2 are read only for a full row,
            // which the loop above has shown to have three colours.
            if (pl.ringsCondition != RC.RC_111 || pl.colors[1] != c || pl.colors[2] != c)
            {
                problems.Add(new RoadProblem(TintaraRules.SelectorOneColour, r, p, "a selector fills all three lanes in one colour."));
                return false;
            }
        }

        return true;
    }

    private static void CheckFinish(Tinta_SlimeConfig level, float? songSeconds, IReadOnlyList<int> zones, List<RoadProblem> problems)
    {
        // Takes the last bound as the widest, so the zones must be in rising order. The ball can
        // land (0.32 + 0.1) × 1000 = 420 thousandths out; the default 500 passes, a last bound of
        // 380 fails, and an empty list counts as 0.
        var widest = zones.Count > 0 ? zones[^1] : 0;
        var needed = (TintaraTuning.MaxMoveX + TintaraTuning.TargetSway) * 1000f;
        if (widest < needed)
        {
            problems.Add(new RoadProblem(TintaraRules.TargetWidth, -1, -1, $"The target reaches {widest} thousandths from its centre; the ball can land {needed:0} away."));
        }

        var ahead = TintaraFlight.LastCameraPointAhead();
        // Where the camera lookup stands when the ball meets the target's near face: 1.55 less
        // half the target's depth, less the 1.35 the camera trails behind. The camera path has to
        // extend past this point.
        var arrivalZ = TintaraTuning.TargetOffset.Z - (TintaraFlight.TargetDepth * 0.5f) + TintaraTuning.CameraLookupOffset.Z;
        if (arrivalZ >= ahead)
        {
            problems.Add(new RoadProblem(TintaraRules.CameraPath, -1, -1, $"The camera's path ends {ahead:0.00} ahead of the final ramp, before the flight reaches the target ({arrivalZ:0.00})."));
        }

        if (songSeconds is { } length)
        {
            var last = level.roads[^1].platforms;
            // Arrival is the last part's time, plus the time to cross that part, plus the flight.
            // At a speed of 5 the crossing adds 0.2 s; the floor of 0.01 prevents a division by
            // zero and limits it to 100 s. A song ending exactly 2 s after arrival passes.
            var end = (last.Length > 0 ? last[^1].timeOffset : 0f) + (1f / MathF.Max(level.speedEarth, 0.01f)) + TintaraFlight.SecondsToTarget();
            if (length < end + 2f)
            {
                problems.Add(new RoadProblem(TintaraRules.SongLength, -1, -1, $"The song lasts {length:0.00} s; the ball reaches the target at {end:0.00} s and the song should play 2 s past it."));
            }
        }
    }

    /// <summary>
    /// Follows the ball row by row: its colour (red at the start, repainted by selectors), the lanes
    /// it can be on without a wrong gate, and the most rings a run can have taken.
    /// </summary>
    private sealed class RowWalk
    {
        private readonly bool[] reachable = [false, true, false];
        /// <summary>
        /// Most rings taken by a run that ends on each lane. int.MinValue goes with a lane that is
        /// not reachable, and is never added to because the walk checks reachable first. The ball
        /// starts on the centre lane with 0.
        /// </summary>
        private readonly int[] best = [int.MinValue, 0, int.MinValue];
        private float lastTime;
        private int lastRoad;
        private int lastSelectorPart = int.MinValue;
        /// <summary>
        /// No road has index −1, so until a selector is met the lead check stops at the road
        /// comparison and never subtracts the int.MinValue part.
        /// </summary>
        private int lastSelectorRoad = -1;
        private Colors colour = Colors.Red;

        /// <summary>
        /// Never below 0, because a row that leaves no lane reachable does not overwrite the
        /// previous state.
        /// </summary>
        public int Best => Math.Max(best[0], Math.Max(best[1], best[2]));

        /// <summary>
        /// Expects a row that has passed CheckRow, and rows in playing order. It builds the new
        /// lane state from the old one and stores it only if the ball can get through.
        /// </summary>
        public void Row(Tinta_SlimeConfig.Platform pl, int r, int p, List<RoadProblem> problems)
        {
            var dt = pl.timeOffset - lastTime;
            var settings = Tinta_RoadGenerator_RingsCondition_Settings.For(pl.ringsCondition);
            Span<bool> safe = stackalloc bool[3];
            Span<int> take = stackalloc int[3];
            var matching = false;
            for (var lane = 0; lane < 3; lane++)
            {
                var ring = settings.bools[lane];
                var wrongGate = ring && pl.ringType == Tinta_Ring_Type.Ball && pl.colors[lane] != colour;
                // For a red ball with a red gate on lane 0, nothing on lane 1 and another colour
                // on lane 2, lanes 0 and 1 are safe and only lane 0 takes a ring. A swinging row
                // leaves all lanes open; a wrong colour there is reported below instead, so the
                // walk can go on.
                safe[lane] = !wrongGate || settings.isMove;
                var takes = ring && pl.ringType != Tinta_Ring_Type.Selector && !wrongGate;
                take[lane] = takes ? 1 : 0;
                matching |= ring && pl.ringType == Tinta_Ring_Type.Ball && !wrongGate;
            }

            if (settings.isMove)
            {
                // A swinging ring can be met anywhere across the road.
                var ringTakes = take[0] + take[1] + take[2] > 0 ? 1 : 0;
                take.Fill(ringTakes);
                if (pl.ringType == Tinta_Ring_Type.Ball && !matching)
                {
                    problems.Add(new RoadProblem(TintaraRules.OnlyMatchingMoves, r, p, $"a swinging gate in a colour other than the ball's ({colour}) cannot be dodged."));
                }
            }

            if (pl.ringType == Tinta_Ring_Type.Ball)
            {
                if (!matching)
                {
                    problems.Add(new RoadProblem(TintaraRules.GateOffersColour, r, p, $"no gate in the ball's colour ({colour})."));
                }

                // Compared only within one road, since part numbers start again on the next. After
                // a selector on part 10, gates on parts 11 to 13 are reported and one on part 14
                // is fine.
                if (lastSelectorRoad == r && p - lastSelectorPart < SelectorLeadParts)
                {
                    problems.Add(new RoadProblem(TintaraRules.SelectorLead, r, p, $"a gate {p - lastSelectorPart} parts after the selector; it needs {SelectorLeadParts}."));
                }
            }

            // Kept apart from the old arrays because each new lane is worked out from all three
            // old ones; writing in place would mix two rows.
            Span<bool> next = stackalloc bool[3];
            Span<int> nextBest = stackalloc int[3];
            var any = false;
            var matchingReachable = false;
            for (var lane = 0; lane < 3; lane++)
            {
                nextBest[lane] = int.MinValue;
                if (!safe[lane])
                {
                    continue;
                }

                for (var from = 0; from < 3; from++)
                {
                    if (!reachable[from] || !CanChange(from, lane, dt, lastRoad != r))
                    {
                        continue;
                    }

                    next[lane] = true;
                    // Keeps the better of the ways into this lane: arriving from lanes with 4 and
                    // 6 rings at a lane that takes one gives 7.
                    nextBest[lane] = Math.Max(nextBest[lane], best[from] + take[lane]);
                }

                any |= next[lane];
                matchingReachable |= next[lane] && pl.ringType == Tinta_Ring_Type.Ball && (settings.isMove || (settings.bools[lane] && pl.colors[lane] == colour));
            }

            // Only a gate row can end here, as selectors and coins leave each lane safe and
            // staying in lane is allowed. Returning before the state is stored times the next row
            // from the last passable one, so one blocked row does not hide what follows.
            if (!any)
            {
                problems.Add(new RoadProblem(TintaraRules.LaneChange, r, p, $"no safe lane can be reached in {dt:0.00} s from the last row."));
                return;
            }

            // The ball can still slip past on an empty lane, so this is reported without stopping
            // the walk.
            if (pl.ringType == Tinta_Ring_Type.Ball && matching && !matchingReachable)
            {
                problems.Add(new RoadProblem(TintaraRules.LaneChange, r, p, $"the {colour} gate cannot be reached in {dt:0.00} s from the last row."));
            }

            for (var lane = 0; lane < 3; lane++)
            {
                reachable[lane] = next[lane];
                best[lane] = nextBest[lane];
            }

            if (pl.ringType == Tinta_Ring_Type.Selector)
            {
                // CheckRow has ensured that the three colours are equal, so the first stands for
                // all. The new colour applies from the next row on.
                colour = pl.colors[0];
                lastSelectorPart = p;
                lastSelectorRoad = r;
            }

            lastTime = pl.timeOffset;
            lastRoad = r;
        }

        private static bool CanChange(int from, int to, float dt, bool afterJump)
        {
            // Steering during the jump between roads is not timed: all lanes count as within reach
            // for the first row walked on a new road.
            if (afterJump || from == to)
            {
                return true;
            }

            var distance = MathF.Abs(TintaraTuning.Lanes[to] - TintaraTuning.Lanes[from]);
            // From lane 0 to lane 2 is 0.52, so 0.52 / 1.6 × 1.5 gives about 0.488 s: a gap of 0.4
            // s is too short and 0.6 s is enough.
            return distance / LateralSpeed * LaneChangeMargin <= dt;
        }
    }
}
