using Medley.Game.Content;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Tests.Pellora;

public class PelloraContentTests
{
    [Fact]
    public void TheShippedLevelsAreWhatTheirDescriptionsComposeAndPassEveryRule()
    {
        var folder = PelloraComposeTool.FindContentFolder(AppContext.BaseDirectory);
        Assert.NotNull(folder);
        var report = new StringWriter();
        Assert.True(PelloraComposeTool.Run(folder!, check: true, report) == 0, report.ToString());
    }

    [Fact]
    public void EveryDataFileOfTheGameReadsWithoutAProblem()
    {
        var files = GameContent.Paths.Where(p => p.StartsWith(PelloraContent.Folder, StringComparison.Ordinal)).ToList();
        Assert.Equal(16, files.Count);
        foreach (var path in files)
        {
            var ok = path.Contains("-seed-", StringComparison.Ordinal)
                ? GameContent.Load(path, PelloraContentContext.Default.PelloraSongDescription).Ok
                : GameContent.Load(path, PelloraContentContext.Default.SlimeConfig).Ok;
            Assert.True(ok, path);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHubsBadgesCountEveryRingCoinAndInstrumentOfTheirLevel(bool drum)
    {
        var cards = HubMenuEntries.All.Where(e => e.Game == MiniGameType.G2_Pellora && e.IsDrum == drum).ToList();
        Assert.Equal(PelloraContent.ConfigCount, cards.Count);
        foreach (var card in cards)
        {
            var level = PelloraComposer.Compose(PelloraContent.Description(drum, card.ConfigNum));
            var items = level.Config.roads.SelectMany(r => r.platforms).Count(p => p.isRing || p.isCoin);
            Assert.Equal(items, card.MaxCoins);
        }
    }

    [Fact]
    public void OneDescriptionGivesTheSameLevelAndTheSameSongEveryTime()
    {
        var d = PelloraContent.Description(true, 1);
        var a = PelloraComposer.Compose(d);
        var b = PelloraComposer.Compose(PelloraContent.Description(true, 1));
        Assert.Equal(PelloraContent.ToJson(a.Config), PelloraContent.ToJson(b.Config));
        Assert.Equal(RoadSongRenderer.Render(a.Score), RoadSongRenderer.Render(b.Score));
    }

    [Fact]
    public void EveryItemAndLandingHasAnAccentOrBeatInTheSongAtItsTime()
    {
        foreach (var drum in new[] { false, true })
        {
            var level = PelloraComposer.Compose(PelloraContent.Description(drum, 0));
            var onsets = level.Score.Notes.Select(n => n.Time).ToArray();
            for (var r = 0; r < level.Config.roads.Length; r++)
            {
                var platforms = level.Config.roads[r].platforms;
                for (var p = 0; p < platforms.Length; p++)
                {
                    var landing = !drum && r % 2 == 0 && p % 2 == 1 && p >= 5 && p < platforms.Length - 1;
                    if (!(platforms[p].isRing || platforms[p].isCoin || landing))
                    {
                        continue;
                    }

                    var at = PelloraClock.EntrySeconds(level.Timeline, r, p);
                    Assert.Contains(onsets, t => MathF.Abs(t - at) <= 0.005f);
                }
            }
        }
    }
}

/// <summary>The rendered songs, heard by an onset detector that knows nothing of the composer.</summary>
public class PelloraSongOnsetTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void EveryRingCoinAndInstrumentIsHeardWithinFiveMilliseconds(bool drum, int c)
    {
        var level = PelloraComposer.Compose(PelloraContent.Description(drum, c));
        var samples = RoadSongRenderer.Render(level.Score);

        // Bright hits by their first difference, low ones by their plain energy.
        var onsets = Medley.Game.Tests.Roads.OnsetDetector.Find(samples, Medley.Engine.Synth.SampleRate)
            .Concat(Medley.Game.Tests.Roads.LowOnsetDetector.Find(samples, Medley.Engine.Synth.SampleRate)).ToList();
        var checkedTimes = 0;
        for (var r = 0; r < level.Config.roads.Length; r++)
        {
            var platforms = level.Config.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                if (!(platforms[p].isRing || platforms[p].isCoin))
                {
                    continue;
                }

                // The moment the ball enters the part (its time offset is half a step earlier, when the song is read).
                var at = PelloraClock.EntrySeconds(level.Timeline, r, p);
                var nearest = onsets.Min(o => MathF.Abs(o - at));
                Assert.True(nearest <= 0.005f, $"{(drum ? "drum" : "slime")} {c}: road {r} part {p} at {at:0.000} s has its nearest onset {nearest * 1000:0.0} ms away");
                checkedTimes++;
            }
        }

        Assert.True(checkedTimes > 40);
    }
}

public class PelloraClockTests
{
    /// <summary>Steps a part of the given progress speed takes: single precision, one step at a time, the filling step counted.</summary>
    private static int Steps(float speed) => RoadClock.StepsToFill(RoadClock.PartIncrement(1f, 0.01f, speed));

    [Theory]
    [InlineData(5f / 3f, 61)]
    [InlineData(1.25f, 81)]
    [InlineData(25f / 12f * 4f, 13)]
    [InlineData(5f / 3f * 1.002f, 60)]
    [InlineData(1.25f * 1.002f, 80)]
    [InlineData(25f / 12f * 1.002f * 4f, 12)]
    public void PartsTakeTheStepsTheirFloatProgressNeeds(float speed, int steps) => Assert.Equal(steps, Steps(speed));

    /// <summary>Three roads (a rolling road of 8 parts, a flight of 6 segments, a rolling road of 7), every count worked by hand.</summary>
    [Fact]
    public void ASlimeLevelOfThreeRoadsIsTimedPartByPart()
    {
        var config = new SlimeConfig
        {
            speedEarth = 5.01f,
            speedAir = 1.67f,
            airEarthOffset = 1.2525f,
            roads =
            [
                new SlimeConfig.Road { platforms = Plain(8) },
                new SlimeConfig.Road { type = Pellora_RoadGenerator_Type.FlyParts, platforms = Plain(6) },
                new SlimeConfig.Road { platforms = Plain(7) },
            ],
        };
        var t = PelloraClock.Timeline(config, drum: false);

        // Parts 0 to 2 wait at step 0; parts 3 to 7 follow 20 steps apart.
        Assert.Equal([0, 0, 0, 20, 40, 60, 80, 100], Enumerable.Range(0, 8).Select(p => t.EntryStep(0, p)));

        // The ramp (part 7) fills in 20 steps and holds the ball for its 0.6 s squash, 60 steps: take-off at 180;
        // segments 60 steps apart.
        Assert.Equal([180, 240, 300, 360, 420, 480], Enumerable.Range(0, 6).Select(p => t.EntryStep(1, p)));

        // Landing after the last segment at 540; the landing part takes 80 steps, then 20 a part.
        Assert.Equal([540, 620, 640, 660, 680, 700, 720], Enumerable.Range(0, 7).Select(p => t.EntryStep(2, p)));
        Assert.Equal(0.195f, RoadClock.TimeOffset(20, 0.01f), 5);
    }

    /// <summary>A drum road with every note row: part k lasts the steps of speedEarth × its note's speed.</summary>
    [Fact]
    public void ADrumRoadIsTimedByItsNotes()
    {
        Note[] notes = [Note.platform, Note.platform, Note.platform, Note.platform, Note.platform, Note._1_1, Note._1_2, Note._1_4, Note._1_8, Note._1_16, Note._1_2d, Note._1_4d, Note._1_8d, Note._1_16d, Note.platform];
        var config = new SlimeConfig { speedEarth = 2.0875f, roads = [new SlimeConfig.Road { platforms = notes.Select(n => new SlimeConfig.Platform { note = n }).ToArray() }] };
        var t = PelloraClock.Timeline(config, drum: true);

        // From part 3: plain stretches last a quarter note (48 steps), a whole note 192, half 96, quarter 48,
        // eighth 24, sixteenth 12; dotted ones 8/9 of their length: 128, 64, 32, 16.
        int[] lengths = [48, 48, 192, 96, 48, 24, 12, 128, 64, 32, 16];
        var expected = new List<int> { 0, 0, 0, 0 };
        var at = 0;
        foreach (var l in lengths)
        {
            at += l;
            expected.Add(at);
        }

        Assert.Equal(expected, Enumerable.Range(0, notes.Length).Select(p => t.EntryStep(0, p)));
    }

    [Theory]
    [InlineData(-1, 1f, 1f, 2)]
    [InlineData(0, 0.25f, 16f, 16)]
    [InlineData(1, 0.5f, 8f, 8)]
    [InlineData(2, 1f, 4f, 4)]
    [InlineData(3, 2f, 2f, 2)]
    [InlineData(4, 4f, 1f, 1)]
    [InlineData(5, 0.375f, 12f, 12)]
    [InlineData(6, 0.75f, 6f, 6)]
    [InlineData(7, 1.5f, 3f, 3)]
    [InlineData(8, 3f, 1.5f, 1)]
    [InlineData(9, 1f, 1f, 2)]
    [InlineData(99, 1f, 1f, 2)]
    public void TheNoteTableGivesSpeedSizeAndDots(int row, float speed, float size, int amount)
    {
        // Row −1 reads before the road, row 99 past its end: both plain stretches, as row 9 is.
        var platforms = Enumerable.Range(0, 10).Select(i => new SlimeConfig.Platform { note = (Note)i }).ToArray();
        var config = new SlimeConfig { roads = [new SlimeConfig.Road { platforms = platforms }] };
        var note = PelloraNotes.NoteAt(config, row);
        Assert.Equal(speed, PelloraNotes.Speed(note));
        Assert.Equal(size, PelloraNotes.Size(note));
        Assert.Equal(amount, PelloraNotes.Amount(note));
    }

    private static SlimeConfig.Platform[] Plain(int n) => Enumerable.Range(0, n).Select(_ => new SlimeConfig.Platform()).ToArray();
}
