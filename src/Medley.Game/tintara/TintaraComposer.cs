/*
 * Turns a song description into a level, its score and a list of problems. Compose calls
 * ComposeOnce, which fills the roads either from presets or with blank platforms. Time then writes
 * the song times; Layout, used only for blank roads, reads them to place rows a player can reach,
 * and WriteScore reads both times and rows. That order must hold, since each step uses what the
 * one before wrote into the shared config. The validator's findings are added last, and problems
 * are returned with the level instead of thrown.
 */
using Medley.Game.Roads;
using Colors = Medley.Game.Roads.Tinta_RoadGenerator_Colors;
using RC = Medley.Game.Roads.Tinta_RoadGenerator_RingsCondition;

namespace Medley.Game.Tintara;

/// <summary>A composed level: its configuration (song times written in), its score, the hub's best result, and what the validator found.</summary>
public sealed record ComposedLevel(Tinta_SlimeConfig Config, RoadScore Score, int MaxCoins, IReadOnlyList<RoadProblem> Problems);

/// <summary>
/// Makes a colour-road level and its song from one description, the same every time for the same
/// description: it lays the ring rows out bar by bar (tracking the ball's colour and the lane it
/// can steer to in time), times every part with the ball's own clock, and writes a score whose
/// beats fall on the part entries and whose accents fall on the ring rows.
/// </summary>
public static class TintaraComposer
{
    /// <summary>Lane changes the composer plans leave the steering this many times its need (the validator asks for less).</summary>
    private const float PlanMargin = 2f;

    /// <summary>
    /// Limit on the seeds tried for a level assembled from presets; levels laid out from patterns
    /// get a single try.
    /// </summary>
    private const int AssemblyAttempts = 64;

    /// <summary>
    /// An assembled level is retried until one has no problems. The seeds follow a fixed stride, so
    /// the search repeats exactly: seed 5 is followed by 7924 and 15843. When all attempts fail,
    /// the result of the first is returned with its problems, so callers must look at Problems.
    /// </summary>
    public static ComposedLevel Compose(TintaraSongDescription d, TintaraPresets presets)
    {
        if (d.assemble <= 0)
        {
            return ComposeOnce(d, presets, d.seed);
        }

        ComposedLevel? first = null;
        for (var attempt = 0; attempt < AssemblyAttempts; attempt++)
        {
            var level = ComposeOnce(d, presets, d.seed + (7919 * attempt));
            if (level.Problems.Count == 0)
            {
                return level;
            }

            first ??= level;
        }

        // Not null here: the loop runs at least once, and a pass that does not return leaves a
        // level in first.
        return first!;
    }

    private static ComposedLevel ComposeOnce(TintaraSongDescription d, TintaraPresets presets, int seed)
    {
        // One generator feeds the whole level. Adding, removing or reordering a draw changes what
        // a seed composes, and the compose tool's check then reports that the stored file differs.
        var rng = new Random(seed);
        var step = TintaraTuning.PhysicsStep;
        // The speed is derived from a whole number of physics steps per part, the same count
        // WriteScore uses for the beat length, so both must change together.
        var config = new Tinta_SlimeConfig { speedEarth = RoadClock.SpeedForSteps(Math.Max(1, d.stepsPerPart), step) };
        var problems = new List<RoadProblem>();
        if (d.assemble > 0)
        {
            // A null result means success; otherwise the text becomes a problem and composing goes
            // on. The lambda adds 1 because Random.Next excludes its upper bound. Copies are
            // requested since Time writes into these platforms.
            if (TintaraLevelAssembly.Assemble(presets, d.assemble, config, (a, b) => rng.Next(a, b + 1), copy: true) is { } why)
            {
                problems.Add(new RoadProblem(TintaraRules.PresetLength, -1, -1, why));
            }
        }
        else
        {
            config.roads = new Tinta_SlimeConfig.Road[d.roads.Length];
            for (var r = 0; r < d.roads.Length; r++)
            {
                // Eight bars of 4 beats with 2 parts per beat give 64 parts. The minimum leaves
                // room for one ring row even in a road of zero bars, because rows start at
                // FirstRingPart and may not use the last part.
                var n = Math.Max(TintaraTuning.FirstRingPart + 2, d.roads[r].bars * d.beatsPerBar * d.partsPerBeat);
                var platforms = new Tinta_SlimeConfig.Platform[n];
                for (var p = 0; p < n; p++)
                {
                    platforms[p] = new Tinta_SlimeConfig.Platform();
                }

                config.roads[r] = new Tinta_SlimeConfig.Road { platforms = platforms };
            }
        }

        // Times depend on the speed and part counts, not on rings, so they can be fixed before the
        // layout and stay valid after it.
        var timeline = Time(config, step);
        if (d.assemble <= 0)
        {
            new Layout(d, config, rng, problems).Run();
        }

        var score = WriteScore(d, config, timeline, out var seconds);
        problems.AddRange(TintaraValidator.CheckLevel(config, seconds));
        return new ComposedLevel(config, score, TintaraValidator.MaxCoins(config), problems);
    }

    /// <summary>Writes every part's song time from the ball's clock and returns the timeline.</summary>
    public static RoadTimeline Time(Tinta_SlimeConfig config, float step)
    {
        var increment = RoadClock.PartIncrement(1f, step, config.speedEarth);
        var jump = TintaraFlight.JumpSteps;
        var roads = new List<IReadOnlyList<ClockPart>>(config.roads.Length);
        for (var r = 0; r < config.roads.Length; r++)
        {
            var n = config.roads[r].platforms.Length;
            var parts = new ClockPart[n];
            for (var p = 0; p < n; p++)
            {
                // The last part of a road also carries the jump to the next one. The final road
                // has no next, so its last part gets 0, and WriteScore adds the flight to the
                // target separately.
                parts[p] = new ClockPart(increment, p == n - 1 && r < config.roads.Length - 1 ? jump : 0);
            }

            roads.Add(parts);
        }

        var timeline = RoadTimeline.Build(roads, step, TintaraTuning.StartPart);
        var delay = config.isDelay ? config.musicDelay : 0f;
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                // Overwrites whatever time the platform held, including one that came with a
                // preset.
                platforms[p].timeOffset = timeline.TimeOffset(r, p, delay);
            }
        }

        return timeline;
    }

    private static RoadScore WriteScore(TintaraSongDescription d, Tinta_SlimeConfig config, RoadTimeline timeline, out float seconds)
    {
        var step = timeline.Step;
        var ppb = Math.Max(1, d.partsPerBeat);
        // For example, 2 parts per beat at 10 steps per part and a step of 0.02 s make a beat of
        // 0.4 s.
        var beatSeconds = ppb * Math.Max(1, d.stepsPerPart) * step;
        var sections = new List<ScoreSection>();
        var accents = new List<ScoreAccent>();
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            // The first road counts its beats from the part where the ball starts, later roads
            // from part 0. Each road is a section of its own, so the beat grid starts afresh after
            // a jump.
            var anchor = r == 0 ? TintaraTuning.StartPart : 0;
            var beats = new List<float>();
            for (var p = anchor; p < platforms.Length; p += ppb)
            {
                beats.Add(platforms[p].timeOffset);
            }

            sections.Add(new ScoreSection(beats, beatSeconds));
            // Covers the same range of parts in which Layout may place rows.
            for (var p = TintaraTuning.FirstRingPart; p + 1 < platforms.Length; p++)
            {
                var pl = platforms[p];
                if (pl.ringsCondition == RC.RC_000)
                {
                    continue;
                }

                var voice = pl.ringType switch
                {
                    Tinta_Ring_Type.Selector => ScoreVoice.SelectorAccent,
                    Tinta_Ring_Type.Coin => ScoreVoice.CoinAccent,
                    _ => ScoreVoice.GateAccent,
                };
                accents.Add(new ScoreAccent(pl.timeOffset, voice, FirstLane(pl.ringsCondition)));
            }
        }

        var arrival = (timeline.EndStep * step) + TintaraFlight.SecondsToTarget();
        // Leaves 2.6 s after the arrival and rounds up to a tenth: an arrival at 41.23 s gives
        // 43.83, then 43.9 s.
        seconds = MathF.Ceiling((arrival + 2.6f) * 10f) / 10f;
        // Only "major", in upper or lower case, clears the flag; a null or misspelt mode sets it.
        var key = new ScoreKey(d.key, !string.Equals(d.mode, "major", StringComparison.OrdinalIgnoreCase), d.chords);
        return RoadScoreWriter.Write(sections, accents, key, Math.Max(1, d.beatsPerBar), arrival, seconds);
    }

    /// <summary>
    /// Lowest lane that holds a ring: flags false, true, true give 1. The caller has already
    /// skipped empty rows, which would otherwise come out as lane 2.
    /// </summary>
    private static int FirstLane(RC c)
    {
        var flags = Tinta_RoadGenerator_RingsCondition_Settings.For(c).bools;
        return flags[0] ? 0 : flags[1] ? 1 : 2;
    }

    /// <summary>Lays ring rows bar by bar, following the ball's colour and the lane a player would be on.</summary>
    private sealed class Layout(TintaraSongDescription d, Tinta_SlimeConfig config, Random rng, List<RoadProblem> problems)
    {
        /// <summary>
        /// Colour the ball will have at the row being placed; Selector changes it, and gates and
        /// coins take it over.
        /// </summary>
        private Colors colour = Colors.Red;
        private int lane = 1;
        /// <summary>
        /// Time and road of the last placed row, from which PickLane measures how long the player
        /// has to steer.
        /// </summary>
        private float lastRowTime;
        private int lastRowRoad;
        /// <summary>
        /// While selectorRoad is -1 no road matches, so the distance is not evaluated. The road
        /// test must stay first: subtracting int.MinValue would wrap to a negative number and drop
        /// the gate.
        /// </summary>
        private int selectorPart = int.MinValue;
        private int selectorRoad = -1;
        private bool moveRight;

        public void Run()
        {
            var ppb = Math.Max(1, d.partsPerBeat);
            var bpb = Math.Max(1, d.beatsPerBar);
            for (var r = 0; r < d.roads.Length; r++)
            {
                var road = d.roads[r];
                var platforms = config.roads[r].platforms;
                for (var bar = 0; bar < road.bars; bar++)
                {
                    // Patterns repeat when there are more bars than patterns: with three of them,
                    // bar 3 uses the first again. A road without patterns rests.
                    var pattern = road.patterns.Length > 0 ? road.patterns[bar % road.patterns.Length] : "rest";
                    for (var beat = 0; beat < bpb; beat++)
                    {
                        // Bar 2, beat 1 with 4 beats per bar and 2 parts per beat is part (8 + 1)
                        // * 2 = 18. Parts rise through the loops, so rows are placed in song
                        // order, as the lane and colour tracking requires.
                        var p = ((bar * bpb) + beat) * ppb;
                        if (p < TintaraTuning.FirstRingPart || p + 1 >= platforms.Length)
                        {
                            continue;
                        }

                        Place(pattern, beat, r, p, platforms[p]);
                    }
                }
            }
        }

        /// <summary>
        /// Chooses what a beat of the bar gets. In a bar of four, "gates" fills beats 0 and 2,
        /// "selector" puts a selector on 0 and a gate on 2, and "mixed" alternates gate and coin.
        /// </summary>
        private void Place(string pattern, int beat, int r, int p, Tinta_SlimeConfig.Platform pl)
        {
            switch (pattern)
            {
                case "rest":
                    return;
                case "gates":
                    if (beat % 2 == 0)
                    {
                        Gate(r, p, pl);
                    }

                    return;
                case "gates-busy":
                    Gate(r, p, pl);
                    return;
                case "selector":
                    if (beat == 0)
                    {
                        Selector(r, p, pl);
                    }
                    else if (beat % 2 == 0)
                    {
                        Gate(r, p, pl);
                    }

                    return;
                case "coins":
                    Coin(r, p, pl);
                    return;
                case "moving-coins":
                    if (beat % 2 == 0)
                    {
                        Moving(r, p, pl, Tinta_Ring_Type.Coin);
                    }

                    return;
                case "moving-gates":
                    if (beat % 2 == 0)
                    {
                        Moving(r, p, pl, Tinta_Ring_Type.Ball);
                    }

                    return;
                case "mixed":
                    if (beat % 2 == 0)
                    {
                        Gate(r, p, pl);
                    }
                    else
                    {
                        Coin(r, p, pl);
                    }

                    return;
                default:
                    // Reported for each beat that reaches this point, so one misspelt name can
                    // give several problems.
                    problems.Add(new RoadProblem("pattern", r, p, $"'{pattern}' is not a ring pattern the composer knows."));
                    return;
            }
        }

        private void Gate(int r, int p, Tinta_SlimeConfig.Platform pl)
        {
            // Drops gates that follow a selector too closely on the same road; the distance is the
            // validator's own constant.
            if (selectorRoad == r && p - selectorPart < TintaraValidator.SelectorLeadParts)
            {
                return;
            }

            var target = PickLane(r, pl.timeOffset, preferChange: true);
            Span<Colors> others = stackalloc Colors[2];
            var k = 0;
            for (var c = 0; c < 3; c++)
            {
                if ((Colors)c != colour)
                {
                    others[k++] = (Colors)c;
                }
            }

            // Swaps the two wrong colours half of the time, so their order across the lanes
            // varies.
            if (rng.Next(2) == 1)
            {
                (others[0], others[1]) = (others[1], others[0]);
            }

            var colors = new Colors[3];
            var flags = new bool[3];
            k = 0;
            // In three cases of ten one wrong lane stays empty. Otherwise -1 matches no lane and
            // the row has three rings.
            var emptyLane = rng.Next(10) < 3 ? PickOther(target) : -1;
            for (var l = 0; l < 3; l++)
            {
                if (l == target)
                {
                    colors[l] = colour;
                    flags[l] = true;
                }
                else
                {
                    // Only the target lane gets the ball's colour, so the row has one right gate.
                    // An empty lane still uses up a colour, which keeps all three entries filled:
                    // target 1 gives wrong, right, wrong.
                    colors[l] = others[k++];
                    flags[l] = l != emptyLane;
                }
            }

            pl.ringType = Tinta_Ring_Type.Ball;
            pl.ringsCondition = Condition(flags);
            pl.colors = colors;
            Moved(r, pl.timeOffset, target);
        }

        private void Selector(int r, int p, Tinta_SlimeConfig.Platform pl)
        {
            // Adding 1 or 2 modulo 3 cannot give the current colour: from 2 it leads to 0 or 1.
            var c = (Colors)(((int)colour + 1 + rng.Next(2)) % 3);
            pl.ringType = Tinta_Ring_Type.Selector;
            pl.ringsCondition = RC.RC_111;
            // The same colour in all lanes means the ball changes wherever it is, so the planned
            // lane can stay as it was.
            pl.colors = [c, c, c];
            colour = c;
            selectorPart = p;
            selectorRoad = r;
            Moved(r, pl.timeOffset, lane);
        }

        private void Coin(int r, int p, Tinta_SlimeConfig.Platform pl)
        {
            // Staying in the lane is allowed here, unlike for gates, so coins may follow one
            // another in a line.
            var target = PickLane(r, pl.timeOffset, preferChange: false);
            pl.ringType = Tinta_Ring_Type.Coin;
            pl.ringsCondition = target switch { 0 => RC.RC_100, 1 => RC.RC_010, _ => RC.RC_001 };
            pl.colors = [colour, colour, colour];
            Moved(r, pl.timeOffset, target);
        }

        private void Moving(int r, int p, Tinta_SlimeConfig.Platform pl, Tinta_Ring_Type type)
        {
            // Coins are exempt from the distance after a selector, as only gates depend on the
            // ball's colour.
            if (type == Tinta_Ring_Type.Ball && selectorRoad == r && p - selectorPart < TintaraValidator.SelectorLeadParts)
            {
                return;
            }

            pl.ringType = type;
            pl.ringsCondition = RC.RC_010_Move;
            pl.colors = [colour, colour, colour];
            // The sign flips with each moving row and carries over between bars and roads; the
            // first gets -0.5.
            moveRight = !moveRight;
            pl.moveSpeed = moveRight ? -0.5f : 0.5f;

            // A swinging ring is met wherever the ball is: it may stay in its lane.
            Moved(r, pl.timeOffset, lane);
        }

        private int PickLane(int r, float time, bool preferChange)
        {
            var dt = time - lastRowTime;
            Span<int> choices = stackalloc int[3];
            var n = 0;
            for (var l = 0; l < 3; l++)
            {
                var distance = MathF.Abs(TintaraTuning.Lanes[l] - TintaraTuning.Lanes[lane]);
                // Steering time is distance over top sideways speed, and PlanMargin doubles it: a
                // shift that takes 0.2 s needs rows at least 0.4 s apart. The first row placed on
                // a new road skips this test.
                var fits = r != lastRowRoad || distance / (TintaraTuning.MaxRotateSpeed * TintaraTuning.MaxMoveX) * PlanMargin <= dt;
                if (fits && (!preferChange || l != lane))
                {
                    choices[n++] = l;
                }
            }

            // With no lane to choose from, the ball stays where it is, so preferChange is a wish
            // and not a guarantee. No random number is drawn in that case.
            return n == 0 ? lane : choices[rng.Next(n)];
        }

        private int PickOther(int target)
        {
            // Draws 0 or 1 and steps over the target: for target 1 the results are 0 and 2.
            var l = rng.Next(2);
            return l >= target ? l + 1 : l;
        }

        /// <summary>
        /// Must follow each placed row; otherwise PickLane would measure distance and time from an
        /// outdated row and could plan a change that is too fast.
        /// </summary>
        private void Moved(int r, float time, int newLane)
        {
            lane = newLane;
            lastRowTime = time;
            lastRowRoad = r;
        }

        /// <summary>
        /// Lane flags become the digits of the name in lane order: rings in lanes 0 and 2 give
        /// RC_101.
        /// </summary>
        private static RC Condition(bool[] f) => (f[0], f[1], f[2]) switch
        {
            (false, false, false) => RC.RC_000,
            (false, false, true) => RC.RC_001,
            (false, true, false) => RC.RC_010,
            (false, true, true) => RC.RC_011,
            (true, false, false) => RC.RC_100,
            (true, false, true) => RC.RC_101,
            (true, true, false) => RC.RC_110,
            _ => RC.RC_111,
        };
    }
}
