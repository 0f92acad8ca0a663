/*
 * Turns one song description into a level and its matching score. Compose lays out the platforms,
 * lets PelloraClock write song times into them and return the timeline, then writes the score from
 * that timeline, so beats and accents use the ball's own entry times. Both layouts carry the last
 * item's position forward and mostly move it with Walk, which keeps the next item near enough to
 * steer to. One seeded Random runs through the layout, so the order of draws is part of the
 * result. Problems are collected in a list and do not stop the level from being returned.
 */
using Medley.Game.Roads;
using Medley.Game.Tintara;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Pellora;

/// <summary>A composed level: its configuration (song times written in), its score, the hub's best result, and what the validator found.</summary>
public sealed record PelloraComposedLevel(SlimeConfig Config, RoadScore Score, int MaxCoins, IReadOnlyList<RoadProblem> Problems, RoadTimeline Timeline);

/// <summary>
/// Makes a slime-road or drum level and its song from one description, the same every time: it
/// lays the items out (rings, coins and floor coins, or the drum road's hits), times every part
/// with the ball's clock, and writes a score whose beats fall on the landings and whose accents
/// fall on the items.
/// </summary>
public static class PelloraComposer
{
    public static PelloraComposedLevel Compose(PelloraSongDescription d)
    {
        // The same seed repeats a level only while the number and order of draws stay the same;
        // one extra draw in a layout method shifts the items after it.
        var rng = new Random(d.seed);
        var step = PelloraTuning.PhysicsStep;
        var problems = new List<RoadProblem>();
        var config = d.drum ? DrumLayout(d, rng, problems) : SlimeLayout(d, rng);
        // Needs the finished layout, since it reads part counts, speeds and notes. It also fills
        // timeOffset in the configuration, so it must run before the validator sees it.
        var timeline = PelloraClock.WriteTimes(config, d.drum, step);
        var arrival = PelloraClock.Arrival(timeline);
        // Rounds up to a tenth of a second, so the tail is not cut short: a sum of 61.23 becomes
        // 612.3, then 613, then 61.3.
        var seconds = MathF.Ceiling((arrival + PelloraTuning.SongTail) * 10f) / 10f;
        var score = d.drum ? DrumScore(d, config, timeline, arrival, seconds) : SlimeScore(d, config, timeline, arrival, seconds);
        // Added behind the problems the drum layout may already have reported, so callers find
        // both kinds in one list.
        problems.AddRange(PelloraValidator.CheckLevel(config, d.drum, Difficulty(d.drum, d.configuration), seconds));
        return new PelloraComposedLevel(config, score, config.FlaggedCount, problems, timeline);
    }

    /// <summary>The difficulty of a configuration number in each game (numbers past the table are 0).</summary>
    public static int Difficulty(bool drum, int configNum)
    {
        // Indexed by configuration number: slime 7 gives 2, while 8 or -1 falls outside the table
        // and gives 0.
        int[] slime = [0, 1, 2, 0, 1, 1, 1, 2];
        int[] drums = [1, 1, 2, 1, 2, 1, 1, 2];
        var table = drum ? drums : slime;
        return configNum >= 0 && configNum < table.Length ? table[configNum] : 0;
    }

    // ---- the slime road ----
    private static SlimeConfig SlimeLayout(PelloraSongDescription d, Random rng)
    {
        var step = PelloraTuning.PhysicsStep;
        var stepsPerPart = Math.Max(1, d.stepsPerPart);
        // Speeds are derived from whole physics steps, so parts last a fixed number of steps. With
        // 10 steps per part and 2 parts per segment, an air segment takes 20. The lower limit of 1
        // covers zero or negative values in the description.
        var config = new SlimeConfig
        {
            speedEarth = RoadClock.SpeedForSteps(stepsPerPart, step),
            speedAir = RoadClock.SpeedForSteps(stepsPerPart * Math.Max(1, d.flight.partsPerSegment), step),
            airEarthOffset = RoadClock.SpeedForSteps(stepsPerPart * Math.Max(1, d.landing.partsPerLanding), step),
            roads = new SlimeConfig.Road[d.roads.Length],
        };
        var partSeconds = stepsPerPart * step;
        var segmentSeconds = partSeconds * Math.Max(1, d.flight.partsPerSegment);
        // Carried from road to road, so the first item of a road is placed relative to the last
        // item of the one before.
        var place = 0f;
        for (var r = 0; r < d.roads.Length; r++)
        {
            var road = d.roads[r];
            // Odd roads are flights. PelloraClock.Timeline and SlimeScore use the same parity, so
            // the three must change together.
            var flight = r % 2 == 1;
            // The minimum for a flight leaves room for one item: FlightItems starts at
            // FirstFlightItem and needs one more segment behind it.
            var n = flight ? Math.Max(PelloraTuning.FirstFlightItem + 2, road.segments) : Math.Max(PelloraTuning.FirstItemPart + 4, road.parts);
            var platforms = new SlimeConfig.Platform[n];
            for (var p = 0; p < n; p++)
            {
                platforms[p] = new SlimeConfig.Platform();
            }

            config.roads[r] = new SlimeConfig.Road { type = flight ? Pellora_RoadGenerator_Type.FlyParts : Pellora_RoadGenerator_Type.BasicParts, platforms = platforms };
            place = flight ? FlightItems(road.pattern, platforms, rng, segmentSeconds, place) : RollingItems(road.pattern, platforms, rng, partSeconds, r == 0, place);
        }

        return config;
    }

    /// <summary>Items of a rolling road: a slot every few parts (rings and coins on even parts, floor coins on odd ones), a rest now and then.</summary>
    private static float RollingItems(string pattern, SlimeConfig.Platform[] platforms, Random rng, float partSeconds, bool firstRoad, float place)
    {
        var n = platforms.Length;
        var gentle = pattern == "gentle";
        // A slot of 3 parts alternates between even and odd parts, which alternates rings and
        // floor coins. A gentle slot of 4 stays on even parts, so there a draw decides between
        // ring and coin.
        var slotParts = gentle ? 4 : 3;
        var range = pattern switch
        {
            "middle" => 0.35f,
            "gentle" => 0.6f,
            _ => 1f,
        };

        // The first item needs time to pop in before the ball can see it.
        var k = firstRoad ? 8 : 6;
        var slot = 0;
        var lastMoving = false;
        // Keeps the last three parts free of items, the ramp among them: with 20 parts the last
        // possible item is on part 16.
        while (k + 3 <= n - 1)
        {
            slot++;
            var p = platforms[k];
            // Slots count from 1, so slot 1 is a rest, then 11 and 12, then 22 and 23. The first
            // road's earliest item is therefore on part 11, or 12 when gentle.
            var rest = slot % 11 == 0 || slot % 11 == 1;
            if (rest)
            {
                k += slotParts;
                continue;
            }

            var gap = slotParts * partSeconds * (lastMoving ? 2f : 1f);
            // The sideways distance allowed is 1.6 units per second of gap: 3 parts of 0.2 s give
            // 0.6 s and a reach of 0.96. A rest does not widen it.
            var reach = 0.8f * 2f * gap;
            var movingRing = pattern == "moving-rings" && k % 2 == 0 && slot % 4 == 2 && !lastMoving;
            if (movingRing)
            {
                // A swinging ring stands alone: the slots either side stay empty.
                k += slotParts;
                var m = platforms[k];
                if (k % 2 != 0 || k + 3 > n - 1)
                {
                    continue;
                }

                m.isRing = true;
                m.isMoving = true;
                m.moveRight = rng.Next(2) == 0;
                m.ringSpeed = 0.25f;
                m.placement = 0f;
                place = 0f;
                lastMoving = true;
                k += slotParts * 2;
                continue;
            }

            lastMoving = false;
            place = Walk(place, range, reach, rng);
            // Only the stored value is rounded; the walk goes on from the exact one, so rounding
            // errors do not add up.
            p.placement = Round(place);
            if (k % 2 == 1)
            {
                p.isCoin = true;
            }
            else if (gentle ? rng.NextDouble() < 0.55 : pattern == "moving-coins" && slot % 3 == 0)
            {
                p.isCoin = true;
                if (pattern == "moving-coins")
                {
                    // Slots with even parts are the odd ones here, so the moving coins come at
                    // slots 3, 9 and 15, which are parts 14, 32 and 50 of the first road.
                    p.isMoving = true;
                    p.moveRight = rng.Next(2) == 0;
                    p.ringSpeed = 0.4f;
                }
            }
            else
            {
                p.isRing = true;
            }

            k += slotParts;
        }

        return place;
    }

    /// <summary>Items of a flight road: one on most segments from the fifth, near the middle or from edge to edge.</summary>
    private static float FlightItems(string pattern, SlimeConfig.Platform[] platforms, Random rng, float segmentSeconds, float place)
    {
        var n = platforms.Length;
        var edges = pattern == "edges";
        // Drawn for the other patterns too, so moving it into the edges branch would change their
        // levels.
        var side = rng.Next(2) == 0 ? -1f : 1f;
        for (var k = PelloraTuning.FirstFlightItem; k + 1 < n; k++)
        {
            var p = platforms[k];
            if (edges)
            {
                // Rings at the edges alternate with coins in the middle: from a side of -1 the
                // placements run -0.85, 0, 0.85, 0. This path does not use Walk or a reach.
                if ((k - PelloraTuning.FirstFlightItem) % 2 == 0)
                {
                    p.isRing = true;
                    p.placement = 0.85f * side;
                    side = -side;
                }
                else
                {
                    p.isCoin = true;
                    p.placement = 0f;
                }

                place = p.placement;
                continue;
            }

            place = Walk(place, 0.5f, 0.8f * 2f * segmentSeconds, rng);
            p.placement = Round(place);
            if (rng.NextDouble() < 0.25)
            {
                p.isCoin = true;
            }
            else
            {
                p.isRing = true;
            }
        }

        return place;
    }

    /// <summary>
    /// Moves by a random amount of at most reach or range, whichever is smaller. A move past the
    /// edge is turned round: from 0.8 with range 1, a move of +0.5 would reach 1.3, so the result
    /// is 0.3. The clamp matters when place comes in from a road with a wider range, such as 0.9
    /// into a range of 0.35.
    /// </summary>
    private static float Walk(float place, float range, float reach, Random rng)
    {
        var stepMax = MathF.Min(reach, range);
        var next = place + (((float)rng.NextDouble() * 2f) - 1f) * stepMax;
        if (next > range || next < -range)
        {
            next = place - (next - place);
        }

        return Math.Clamp(next, -range, range);
    }

    /// <summary>
    /// Snaps to steps of 0.05: 0.337 becomes 6.74, then 7, then 0.35.
    /// </summary>
    private static float Round(float v) => MathF.Round(v * 20f) / 20f;

    private static RoadScore SlimeScore(PelloraSongDescription d, SlimeConfig config, RoadTimeline timeline, float arrival, float seconds)
    {
        var step = timeline.Step;
        var sections = new List<ScoreSection>();
        var accents = new List<ScoreAccent>();
        var ppb = Math.Max(1, d.partsPerBeat);
        // Same limits as in SlimeLayout, so the beat length agrees with the speeds: 2 parts of 10
        // steps at 0.02 s make 0.4 s.
        var beatSeconds = ppb * Math.Max(1, d.stepsPerPart) * step;
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            var beats = new List<float>();
            if (r % 2 == 1)
            {
                // A flight: its pulse is one air segment.
                for (var p = 0; p < platforms.Length; p++)
                {
                    beats.Add(PelloraClock.EntrySeconds(timeline, r, p));
                }

                sections.Add(new ScoreSection(beats, Math.Max(1, d.flight.partsPerSegment) * Math.Max(1, d.stepsPerPart) * step));
            }
            else
            {
                // Landings fall on the odd parts: the beat.
                for (var p = r == 0 ? PelloraClock.SlimeStartPart + 1 : 1; p < platforms.Length; p += ppb)
                {
                    // Road 0 counts from the part after the start part. Later rolling roads skip
                    // part 0, whose length comes from airEarthOffset and not from speedEarth. With
                    // 2 parts per beat this gives 3, 5, 7 or 1, 3, 5.
                    beats.Add(PelloraClock.EntrySeconds(timeline, r, p));
                }

                sections.Add(new ScoreSection(beats, beatSeconds));
            }

            for (var p = 0; p < platforms.Length; p++)
            {
                var pl = platforms[p];
                if (pl.isRing || pl.isCoin)
                {
                    // Splits the road into three lanes: -0.35 gives 0, 0.3 gives 1 and 0.35 gives
                    // 2.
                    var lane = pl.placement < -0.33f ? 0 : pl.placement > 0.33f ? 2 : 1;
                    accents.Add(new ScoreAccent(PelloraClock.EntrySeconds(timeline, r, p), pl.isCoin ? ScoreVoice.CoinAccent : ScoreVoice.RingAccent, lane));
                }
            }
        }

        // Any mode other than "major", whatever its case, sets the flag, and so does null.
        var key = new ScoreKey(d.key, !string.Equals(d.mode, "major", StringComparison.OrdinalIgnoreCase), d.chords);
        return RoadScoreWriter.Write(sections, accents, key, Math.Max(1, d.beatsPerBar), arrival, seconds);
    }

    // ---- the drums ----
    private static SlimeConfig DrumLayout(PelloraSongDescription d, Random rng, List<RoadProblem> problems)
    {
        var step = PelloraTuning.PhysicsStep;
        // Counted for a part of note speed 4, which lasts one sixteenth; a plain part lasts four
        // of them.
        var config = new SlimeConfig { speedEarth = RoadClock.SpeedForSteps(Math.Max(1, d.stepsPer16th), step, 4f) };
        var platforms = new List<SlimeConfig.Platform>();
        for (var i = 0; i < PelloraTuning.FirstItemPart; i++)
        {
            platforms.Add(new SlimeConfig.Platform());
        }

        var place = 0f;
        var side = 1f;
        var sixteenth = d.stepsPer16th * step;

        // Seconds since the last instrument: the time the ball has to steer to the next.
        var available = 1f;
        foreach (var section in d.rhythm)
        {
            // A count of zero or less still plays the section once. Repeats share the rhythm but
            // not the placements, because the draws go on.
            for (var t = 0; t < Math.Max(1, section.times); t++)
            {
                foreach (var bar in section.bars)
                {
                    foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (token == "R")
                        {
                            // The rest adds to the steering time where a hit replaces it: a hit of
                            // 4 followed by R leaves 4 + 8 = 12 sixteenths.
                            platforms.Add(new SlimeConfig.Platform());
                            platforms.Add(new SlimeConfig.Platform());
                            // A plain part lasts as long as a quarter note: a rest is a half note.
                            available += 2f * 4f * sixteenth;
                            continue;
                        }

                        // A token is a length followed by D or C, such as 4D; C marks a cymbal. A
                        // lone letter leaves no number to parse and is reported as a problem.
                        var kind = token[^1];
                        if (!int.TryParse(token[..^1], out var h) || (kind != 'D' && kind != 'C') || !PelloraNotes.Split(h, out var odd, out var even))
                        {
                            // A refused token adds no parts and no steering time; the index
                            // reported is where its first part would have gone.
                            problems.Add(new RoadProblem(PelloraRules.DrumNotes, 0, platforms.Count, $"the hit '{token}' is no plain note pair"));
                            continue;
                        }

                        // Uses the time left by the previous hit, and only then does this hit's
                        // length become the time for the next. Swapping the two lines would
                        // measure the wrong gap.
                        var reach = 0.8f * 2f * available;
                        available = h * sixteenth;
                        if (d.placement == "wide" && h >= 4 && MathF.Abs((side * 0.6f) - place) <= reach)
                        {
                            // Long hits step from one side of the road to the other.
                            place = side * 0.6f;
                            side = -side;
                        }
                        else
                        {
                            place = Walk(place, d.placement == "near" ? 0.3f : 0.7f, reach, rng);
                        }

                        // A hit takes two parts whose notes come from Split: the first carries the
                        // item, the second only fills the remaining time.
                        platforms.Add(new SlimeConfig.Platform { note = odd, isRing = true, isCymbal = kind == 'C', placement = Round(place) });
                        platforms.Add(new SlimeConfig.Platform { note = even });
                    }
                }
            }
        }

        // The ramp to the target.
        platforms.Add(new SlimeConfig.Platform());
        // One road, whose last part gets the ramp hold in PelloraClock.
        config.roads = [new SlimeConfig.Road { type = Pellora_RoadGenerator_Type.BasicParts, platforms = platforms.ToArray() }];
        return config;
    }

    private static RoadScore DrumScore(PelloraSongDescription d, SlimeConfig config, RoadTimeline timeline, float arrival, float seconds)
    {
        var step = timeline.Step;
        var sixteenth = Math.Max(1, d.stepsPer16th) * step;
        var platforms = config.roads[0].platforms;
        var beats = new List<float>();
        var accents = new List<ScoreAccent>();

        // Beats every four sixteenths from the start part, wherever they fall inside long notes.
        var position = 0;
        for (var p = PelloraClock.DrumStartPart; p < platforms.Length; p++)
        {
            var start = PelloraClock.EntrySeconds(timeline, 0, p);
            // The part's time in sixteenths (a plain part lasts a quarter note).
            var length = (int)MathF.Round(4f / PelloraNotes.Speed(platforms[p].note));
            // Position counts sixteenths since the start part, so beats continue across part
            // borders: a part of 6 that begins at position 2 has its one beat at s = 2.
            for (var s = 0; s < length; s++)
            {
                if ((position + s) % 4 == 0)
                {
                    beats.Add(start + (s * sixteenth));
                }
            }

            position += length;
            var pl = platforms[p];
            // Rests and the second part of a hit are not rings, so they move the count on without
            // an accent.
            if (pl.isRing)
            {
                accents.Add(new ScoreAccent(start, pl.isCymbal ? ScoreVoice.Cymbal : ScoreVoice.Drum));
            }
        }

        var key = new ScoreKey(d.key, !string.Equals(d.mode, "major", StringComparison.OrdinalIgnoreCase), d.chords);
        return RoadScoreWriter.Write([new ScoreSection(beats, 4f * sixteenth)], accents, key, Math.Max(1, d.beatsPerBar), arrival, seconds);
    }
}
