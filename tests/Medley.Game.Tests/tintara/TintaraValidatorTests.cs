/*
 * Checks the rules that levels and presets must keep before they can be played. Sound builds a
 * level that breaks no rule, and each broken case changes one thing in a fresh copy and expects
 * the validator to name the matching rule. The same checks then run over the shipped content,
 * which must also match what its descriptions compose and the best results shown in the hub.
 */
using Medley.Game.Content;
using Medley.Game.Hub;
using Medley.Game.Roads;
using Medley.Game.Tintara;
using C = Medley.Game.Roads.Tinta_RoadGenerator_Colors;
using RC = Medley.Game.Roads.Tinta_RoadGenerator_RingsCondition;

namespace Medley.Game.Tests.Tintara;

public class TintaraValidatorTests
{
    /// <summary>One road of 20 parts: a gate row on part 8, a green selector on 12, a gate row on 16 offering green.</summary>
    private static Tinta_SlimeConfig Sound()
    {
        var platforms = Enumerable.Range(0, 20).Select(_ => new Tinta_SlimeConfig.Platform()).ToArray();
        platforms[8] = new() { ringsCondition = RC.RC_111, colors = [C.Red, C.Green, C.Yellow] };
        platforms[12] = new() { ringType = Tinta_Ring_Type.Selector, ringsCondition = RC.RC_111, colors = [C.Green, C.Green, C.Green] };
        platforms[16] = new() { ringsCondition = RC.RC_111, colors = [C.Yellow, C.Green, C.Red] };
        var config = new Tinta_SlimeConfig { speedEarth = 5.01f, roads = [new Tinta_SlimeConfig.Road { platforms = platforms }] };
        // The times follow from the road and its speed, so they are filled in once all platforms
        // are in place.
        TintaraComposer.Time(config, 0.01f);
        return config;
    }

    /// <summary>
    /// Each row pairs a key of the switch below with the rule it must break. A new key needs a case
    /// there too, or the level stays sound and the test fails.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "rising-times", TintaraRules.RisingTimes },
        { "coin-on-part-3", TintaraRules.QuietStart },
        { "coin-on-the-ramp", TintaraRules.QuietRamp },
        { "unknown-ring-type", TintaraRules.RingType },
        { "two-colours-for-three-lanes", TintaraRules.ColoursCoverLanes },
        { "no-red-gate", TintaraRules.GateOffersColour },
        { "selector-of-two-colours", TintaraRules.SelectorOneColour },
        { "gate-two-parts-after-selector", TintaraRules.SelectorLead },
        { "two-lanes-in-a-fifth-of-a-second", TintaraRules.LaneChange },
        { "swinging-wrong-gate", TintaraRules.OnlyMatchingMoves },
        { "short-song", TintaraRules.SongLength },
        { "narrow-target", TintaraRules.TargetWidth },
        { "no-roads", TintaraRules.NoRoads },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void EachBrokenLevelIsRejectedNamingItsRule(string fault, string rule)
    {
        var level = Sound();
        var p = level.roads[0].platforms;
        // Thirty seconds is long enough for this level, and null zones leave the validator's own
        // in force, so only the cases that change these two test them.
        float? song = 30f;
        IReadOnlyList<int>? zones = null;
        switch (fault)
        {
            // An equal time is enough to break the rule: times must strictly rise.
            case "rising-times": p[10].timeOffset = p[9].timeOffset; break;
            // The new platform keeps the old time, because a time of 0 on part 3 would break the
            // rising order as well.
            case "coin-on-part-3": p[3] = new() { ringType = Tinta_Ring_Type.Coin, ringsCondition = RC.RC_010, colors = [C.Red, C.Red, C.Red], timeOffset = p[3].timeOffset }; break;
            case "coin-on-the-ramp": p[19].ringType = Tinta_Ring_Type.Coin; p[19].ringsCondition = RC.RC_100; p[19].colors = [C.Red]; break;
            case "unknown-ring-type": p[8].ringType = (Tinta_Ring_Type)7; break;
            case "two-colours-for-three-lanes": p[8].colors = [C.Red, C.Green]; break;
            // No selector comes before part 8, so the ball still has its starting red there, and a
            // row without red cannot be passed.
            case "no-red-gate": p[8].colors = [C.Green, C.Yellow, C.Green]; break;
            case "selector-of-two-colours": p[12].colors = [C.Green, C.Red, C.Green]; break;
            // The selector is on 12 and the sound level's next gate on 16, four parts later. The
            // new gate on 14 does offer green, so the short lead is the fault and not the colour.
            case "gate-two-parts-after-selector": p[14].ringsCondition = RC.RC_111; p[14].colors = [C.Green, C.Red, C.Yellow]; break;
            case "two-lanes-in-a-fifth-of-a-second":
                p[8].colors = [C.Red, C.Green, C.Yellow];
                // Red is in the first lane on part 8 and in the third on part 9, so the ball would
                // have to cross two lanes within one part.
                p[9].ringsCondition = RC.RC_111;
                p[9].colors = [C.Green, C.Yellow, C.Red];
                break;
            // The ball is still red at part 8, so a moving green ring is one it must not take.
            case "swinging-wrong-gate": p[8].ringsCondition = RC.RC_010_Move; p[8].colors = [C.Green, C.Green, C.Green]; break;
            case "short-song": song = 3f; break;
            case "narrow-target": zones = [60, 150]; break;
            case "no-roads": level.roads = []; break;
        }

        // Checked on a fresh level first, so that any problem found afterwards comes from the
        // change made above.
        Assert.Empty(TintaraValidator.CheckLevel(Sound(), 30f));
        var problems = TintaraValidator.CheckLevel(level, song, zones);
        // One change may break more than one rule, so the expected one only has to be among the
        // problems.
        Assert.Contains(problems, x => x.Rule == rule);
    }

    [Fact]
    public void BrokenPresetsAreRejectedNamingTheirRules()
    {
        var gate = new Tinta_SlimeConfig.Platform { ringsCondition = RC.RC_111, isRandomColors = true };
        var twoColours = new Tinta_SlimeConfig.Platform { ringsCondition = RC.RC_111, colors = [C.Red, C.Red, C.Green] };
        var empty = new Tinta_SlimeConfig.Platform();
        // The second preset has a row offering only red and green, and the third has nine
        // platforms where the others have ten. The shared empty platform is given a ring, which it
        // must not have.
        var presets = new TintaraPresets
        {
            emptyPlatform = new() { ringsCondition = RC.RC_010, colors = [C.Red, C.Red, C.Red] },
            rf_presets =
            [
                new() { platformsPreset = [empty, gate, empty, gate, empty, gate, empty, gate, empty, gate] },
                new() { platformsPreset = [empty, twoColours, empty, gate, empty, gate, empty, gate, empty, gate] },
                new() { platformsPreset = [empty, gate, empty, gate, empty, gate, empty, gate, empty] },
            ],
        };

        // For presets, Road holds the preset's index, and -1 marks a problem of the empty
        // platform, which belongs to none of them.
        var rules = TintaraValidator.CheckPresets(presets).Select(p => (p.Rule, p.Road)).ToList();

        Assert.Contains((TintaraRules.EmptyPlatform, -1), rules);
        Assert.Contains((TintaraRules.PresetOpening, 0), rules);
        Assert.Contains((TintaraRules.PresetGateColours, 1), rules);
        Assert.Contains((TintaraRules.PresetLength, 2), rules);
        Assert.Empty(TintaraValidator.CheckPresets(TintaraContent.FreshPresets()));
    }

    [Fact]
    public void EveryShippedFileReadsCleanAndEveryLevelPasses()
    {
        var files = GameContent.Paths.Where(p => p.StartsWith(TintaraContent.Folder, StringComparison.Ordinal)).ToList();
        // The exact count makes a file that was added or left out show up here, as the loop alone
        // would pass over a missing one.
        Assert.Equal(11, files.Count);
        foreach (var f in files)
        {
            // The name decides the type a file is read as: song descriptions first, then the
            // presets, and everything else as a level.
            var problems = f.Contains("/seed-", StringComparison.Ordinal)
                ? GameContent.Load(f, TintaraContentContext.Default.TintaraSongDescription).Problems
                : f.EndsWith("presets.json", StringComparison.Ordinal)
                    ? GameContent.Load(f, RoadContentContext.Default.TintaraPresets).Problems
                    : GameContent.Load(f, RoadContentContext.Default.Tinta_SlimeConfig).Problems;
            Assert.Empty(problems);
        }

        for (var c = 0; c < TintaraContent.ConfigCount; c++)
        {
            // No song length is passed here; TintaraSongTests checks that for configuration 0 with
            // the rendered samples.
            Assert.Empty(TintaraValidator.CheckLevel(TintaraContent.FreshConfig(c)!));
        }
    }

    [Fact]
    public void TheCheckedInLevelsAreExactlyWhatTheirDescriptionsCompose()
    {
        var folder = TintaraComposeTool.FindContentFolder(AppContext.BaseDirectory);
        Assert.NotNull(folder);
        var report = new StringWriter();
        // In check mode a result of 0 means the files match. A change to a description or to the
        // composer fails here until the levels are composed again, and the report then serves as
        // the message.
        Assert.True(TintaraComposeTool.Run(folder, check: true, report) == 0, report.ToString());
    }

    [Fact]
    public void TheHubShowsTheBestResultEachLevelAllows()
    {
        foreach (var entry in HubMenuEntries.All.Where(e => e.Game == MiniGameType.G1_Tintara))
        {
            // The hub's number is held against one counted from the level, so a level whose best
            // result changes needs its menu entry changed too.
            Assert.Equal(TintaraValidator.MaxCoins(TintaraContent.FreshConfig(entry.ConfigNum)!), entry.MaxCoins);
        }
    }

    [Fact]
    public void BestResultCountsOneRingARowAndTotalCountsEveryRowButSelectors()
    {
        var level = Sound();
        // The old time is kept so that the new row fits into the rising order.
        level.roads[0].platforms[10] = new() { ringType = Tinta_Ring_Type.Coin, ringsCondition = RC.RC_111, colors = [C.Red, C.Red, C.Red], timeOffset = level.roads[0].platforms[10].timeOffset };

        // Gate 8, three coins on 10 (one position takes one), selector 12 (no score), gate 16.
        Assert.Equal(3, TintaraValidator.MaxCoins(level));
        // The total is 3 as well: the rows on 8, 10 and 16 count once each, however many rings
        // they hold, and the selector on 12 counts nothing.
        Assert.Equal(3, TintaraValidator.TotalResult(level));
    }
}
