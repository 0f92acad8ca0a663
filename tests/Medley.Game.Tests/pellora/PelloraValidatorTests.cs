/*
 * Tests PelloraValidator by damaging sound levels. Slime and Drums each build a level that must
 * pass without problems; the broken-level test then spoils one in a named way and looks for the
 * expected rule among the reported problems. PelloraClock writes the times once a level is built
 * and again after the damage, so that stale times are not reported in place of the intended fault.
 * A separate test covers the width of the target.
 */
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Tests.Pellora;

public class PelloraValidatorTests
{
    /// <summary>A sound slime level: a rolling road of 30 parts (a ring on 10, a floor coin on 13), a flight of 8, a rolling road of 20.</summary>
    private static SlimeConfig Slime()
    {
        var config = new SlimeConfig
        {
            speedEarth = 5.01f,
            speedAir = 1.67f,
            airEarthOffset = 1.2525f,
            roads =
            [
                new SlimeConfig.Road { platforms = Plain(30) },
                new SlimeConfig.Road { type = Pellora_RoadGenerator_Type.FlyParts, platforms = Plain(8) },
                new SlimeConfig.Road { platforms = Plain(20) },
            ],
        };
        // Rings sit on even parts of a rolling road, while a coin may sit on an odd one such as
        // 13. In the flight, segment 5 may carry a ring.
        config.roads[0].platforms[10] = new SlimeConfig.Platform { isRing = true, placement = 0f };
        config.roads[0].platforms[13] = new SlimeConfig.Platform { isCoin = true, placement = 0.3f };
        config.roads[1].platforms[5] = new SlimeConfig.Platform { isRing = true, placement = -0.5f };
        // Comes last, because times are written for the platforms as they stand.
        PelloraClock.WriteTimes(config, drum: false);
        return config;
    }

    /// <summary>A sound drum level: five plain parts, then hits of eight sixteenths (odd part with its drum, even part), the ramp.</summary>
    private static SlimeConfig Drums()
    {
        var platforms = Plain(5).ToList();
        // Hit i fills parts 5 + 2i and 6 + 2i: the first has parts 5 and 6, the last 15 and 16
        // with placement 0.5. The ramp is then part 17.
        for (var i = 0; i < 6; i++)
        {
            platforms.Add(new SlimeConfig.Platform { note = Note._1_4, isRing = true, placement = 0.1f * i });
            platforms.Add(new SlimeConfig.Platform { note = Note._1_4 });
        }

        platforms.Add(new SlimeConfig.Platform());
        var config = new SlimeConfig { speedEarth = 2.0875f, roads = [new SlimeConfig.Road { platforms = platforms.ToArray() }] };
        PelloraClock.WriteTimes(config, drum: true);
        return config;
    }

    /// <summary>
    /// Uses the difficulty and song length that the broken-level test starts from, so a problem
    /// found there is due to the damage.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFixturesAreSound(bool drum) => Assert.Empty(PelloraValidator.CheckLevel(drum ? Drums() : Slime(), drum, 1, 60f));

    /// <summary>
    /// The first column must match a case label in the test below. A misspelt name would leave the
    /// level sound, and the test would fail for want of a problem.
    /// </summary>
    public static TheoryData<string, bool, string> BrokenLevels => new()
    {
        { "ends-in-flight", false, PelloraRules.RoadOrder },
        { "flight-called-rolling", false, PelloraRules.RoadOrder },
        { "ring-on-part-4", false, PelloraRules.FlagParts },
        { "ring-on-the-ramp", false, PelloraRules.FlagParts },
        { "coin-on-flight-segment-3", false, PelloraRules.FlagParts },
        { "ring-on-an-odd-part", false, PelloraRules.RingParity },
        { "placement-off-the-road", false, PelloraRules.Placement },
        { "moving-at-difficulty-0", false, PelloraRules.Moving },
        { "moving-too-fast", false, PelloraRules.Moving },
        { "time-off-the-clock", false, PelloraRules.TimeOffsets },
        { "too-far-too-soon", false, PelloraRules.Reachable },
        { "items-shown-too-late", false, PelloraRules.Reveal },
        { "song-too-short", false, PelloraRules.SongLength },
        { "no-roads", false, PelloraRules.NoRoads },
        { "two-drum-roads", true, PelloraRules.DrumRoad },
        { "note-in-the-opening", true, PelloraRules.DrumRoad },
        { "odd-note-part-without-drum", true, PelloraRules.DrumRoad },
        { "coin-on-the-drums", true, PelloraRules.DrumRoad },
        { "moving-drum", true, PelloraRules.DrumRoad },
        { "dotted-note", true, PelloraRules.DrumNotes },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void EachBrokenLevelIsRefusedNamingItsRule(string fault, bool drum, string rule)
    {
        var level = drum ? Drums() : Slime();
        // Shares the first road's array, so edits through p change the level itself.
        var p = level.roads[0].platforms;
        var difficulty = 1;
        var song = 60f;
        // Stays true unless the damage is to the times themselves.
        var retime = true;
        switch (fault)
        {
            // Keeps the rolling road and the flight, dropping the last rolling road.
            case "ends-in-flight": level.roads = level.roads[..2]; break;
            case "flight-called-rolling": level.roads[1].type = Pellora_RoadGenerator_Type.BasicParts; break;
            // Part 4 is even, so parity is not what makes this ring wrong; it comes too early.
            case "ring-on-part-4": p[4] = new SlimeConfig.Platform { isRing = true, placement = 0f }; break;
            // The last index is 29, which is odd, so parity may be reported as well; the assertion
            // only needs FlagParts to be present.
            case "ring-on-the-ramp": p[^1] = new SlimeConfig.Platform { isRing = true, placement = 0f }; break;
            case "coin-on-flight-segment-3": level.roads[1].platforms[3] = new SlimeConfig.Platform { isCoin = true, placement = -0.5f }; break;
            // Replaces the coin on 13 with a ring at the same placement, so only the kind of item
            // changes.
            case "ring-on-an-odd-part": p[13] = new SlimeConfig.Platform { isRing = true, placement = 0.3f }; break;
            case "placement-off-the-road": p[10].placement = 1.4f; break;
            case "moving-at-difficulty-0": p[10].isMoving = true; difficulty = 0; break;
            case "moving-too-fast": p[10].isMoving = true; p[10].ringSpeed = 0.8f; break;
            // Writing the times again would erase this shift of 0.05, hence no retiming.
            case "time-off-the-clock": retime = false; p[12].timeOffset += 0.05f; break;
            // Asks for a move from 1 to -1 within two parts.
            case "too-far-too-soon": p[12] = new SlimeConfig.Platform { isRing = true, placement = -1f }; p[10].placement = 1f; break;
            case "items-shown-too-late":
                // Puts nine rings on the even parts 6 to 22, all at placement 0, so neither parity
                // nor sideways reach is disturbed.
                for (var k = 6; k < 24; k += 2)
                {
                    p[k] = new SlimeConfig.Platform { isRing = true, placement = 0f };
                }

                break;
            case "song-too-short": song = 10f; break;
            case "no-roads": level.roads = []; break;
            case "two-drum-roads": level.roads = [level.roads[0], new SlimeConfig.Road { platforms = Plain(3) }]; break;
            case "note-in-the-opening": p[2].note = Note._1_4; break;
            // Part 7 opens the second hit; it keeps its note but loses its drum.
            case "odd-note-part-without-drum": p[7].isRing = false; break;
            case "coin-on-the-drums": p[8].isCoin = true; break;
            case "moving-drum": p[7].isMoving = true; break;
            case "dotted-note": p[5].note = Note._1_8d; break;
        }

        // A level without roads has nothing to time and goes to the validator as it is.
        if (retime && level.roads.Length > 0)
        {
            PelloraClock.WriteTimes(level, drum);
        }

        var problems = PelloraValidator.CheckLevel(level, drum, difficulty, song);
        // Other rules may be reported too; only the named one is required.
        Assert.Contains(problems, x => x.Rule == rule);
    }

    [Fact]
    public void TheTargetTakesAFlightFromEitherEdgeOfTheRoadHoweverItSways()
    {
        Assert.True(PelloraValidator.TargetTakesEveryFlight(PelloraTuning.TargetHalfWidth, PelloraTuning.TargetSway));
        // A narrower target must be refused, which shows that the check can fail.
        Assert.False(PelloraValidator.TargetTakesEveryFlight(0.3f, 0.06f));
    }

    /// <summary>
    /// Each slot gets its own Platform, so damage to one part cannot spread to others.
    /// </summary>
    private static SlimeConfig.Platform[] Plain(int n) => Enumerable.Range(0, n).Select(_ => new SlimeConfig.Platform()).ToArray();
}
