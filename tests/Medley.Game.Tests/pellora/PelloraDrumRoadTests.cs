/*
 * Checks the generator's drum mode by building small note patterns and reading back the parts,
 * meshes and instruments. Build makes a road and stops the generator's coroutines right after the
 * first batch, so that BuildRest can place the remaining parts by hand and count what one part
 * adds. Tests that look past part 4 therefore call Build, then BuildRest, then assert. The
 * patterns open with five plain parts, which is the size of that first batch, so the first note
 * part is part 5.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Tests.Pellora;

/// <summary>The drum road: parts as long as their notes, quads and dots over the note stretches, instruments on odd note parts.</summary>
public sealed class PelloraDrumRoadTests
{
    private const float SpeedEarth = 2.0875f;

    /// <summary>Plain run-in, two eighths, two plain parts, two quarters that end the road.</summary>
    private static readonly Note[] Stretches =
    [
        Note.platform, Note.platform, Note.platform, Note.platform, Note.platform,
        Note._1_8, Note._1_8, Note.platform, Note.platform, Note._1_4, Note._1_4,
    ];

    /// <summary>
    /// Turns a note pattern into a one-road level, where the position in the array is the part's
    /// index. Indices given in cymbals set isCymbal on those parts. The isRing and isCoin flags
    /// stay at their defaults, so the patterns differ only in notes and cymbals.
    /// </summary>
    private static SlimeConfig Drums(Note[] notes, params int[] cymbals) => new()
    {
        speedEarth = SpeedEarth,
        roads = [new SlimeConfig.Road { platforms = notes.Select((n, i) => new SlimeConfig.Platform { note = n, placement = 0f, isCymbal = cymbals.Contains(i) }).ToArray() }],
    };

    private static Pellora_RoadGenerator Build(PelloraScene scene, SlimeConfig level, int road = 0)
    {
        // The level must be in place before Init, and the road number is set after Init so that
        // Generate starts on the requested road.
        var g = scene.Game.roadGenerator!;
        g.levelConfig = level;
        g.Init();
        g.howManyRoadsWasGenerated = road;
        g.Generate(Pellora_RoadGenerator_Type.BasicParts, Vector3.Zero);
        // Ends the timed build of the remaining parts. Left running, it would add parts of its own
        // as soon as the host stepped, and the per-part counts of BuildRest would no longer hold.
        g.StopAllCoroutines();
        return g;
    }

    /// <summary>Builds the parts after the five built at once, one by one, reporting what each added.</summary>
    private static List<(int Quads, int Dots)> BuildRest(Pellora_RoadGenerator g)
    {
        var added = new List<(int, int)>();
        // The count of generated parts is where the stopped build left off, so k is the next part
        // to place. After five parts at once, added[0] belongs to part 5 and added[n] to part 5 +
        // n.
        for (var k = g.countGeneratedParts; k < g.countNeedGenerateParts; k++)
        {
            // Quads and dots only accumulate on the generator, so a part's share is the difference
            // between the totals after and before its call.
            var quads = g.meshNum;
            var dots = Dots(g);
            g.GenerateMeshDrum(g.roadPathVectors[k]);
            added.Add((g.meshNum - quads, Dots(g) - dots));
        }

        return added;
    }

    /// <summary>
    /// Dots hang directly under the road's parent, not under their part, so they are counted there
    /// by object name. Renaming the dot objects would make this count zero.
    /// </summary>
    private static int Dots(Pellora_RoadGenerator g) => Enumerable.Range(0, g.roadParent!.ChildCount).Count(i => g.roadParent.GetChild(i).Name == "Dot");

    [Fact]
    public void FiveDrumPartsComeAtOnceAndEachPartIsItsNoteLongAndFast()
    {
        using var scene = new PelloraScene(drum: true);
        // Five plain parts come first, then all note lengths under test. A plain part closes the
        // road, giving 14 parts in all.
        var g = Build(scene, Drums([.. Stretches, Note._1_1, Note._1_16d, Note.platform]));
        Assert.Equal(5, g.parts.Count);
        BuildRest(g);

        // Length 0.2 per sixteenth; speed relative to a quarter: a whole note is 3.2 long at a sixteenth of a sixteenth's speed.
        (float Length, float Speed)[] expected =
        [
            (0.2f, 1f), (0.2f, 1f), (0.2f, 1f), (0.2f, 1f), (0.2f, 1f),
            (0.4f, 2f), (0.4f, 2f), (0.2f, 1f), (0.2f, 1f), (0.8f, 1f), (0.8f, 1f),
            (3.2f, 0.25f), (0.3f, 3f), (0.2f, 1f),
        ];
        Assert.Equal(expected.Length, g.parts.Count);
        for (var k = 0; k < expected.Length; k++)
        {
            var part = g.parts[k];
            Assert.Equal(expected[k].Length, part.partLength, 5);
            Assert.Equal(SpeedEarth * expected[k].Speed, part.partSpeedProgress, 5);
            // Part 0 has no predecessor to be measured from.
            if (k > 0)
            {
                // Each part stands its predecessor's note length ahead of it.
                var previous = g.parts[k - 1].Transform;
                // The step follows the predecessor's own forward direction because the road may
                // bend. The length used is the predecessor's, not the current part's: part 6
                // stands 0.4 beyond part 5.
                var ahead = previous.Position + (previous.Forward * expected[k - 1].Length);
                Assert.True(Vector3.Distance(ahead, part.Transform.Position) < 1e-4f, $"part {k} stands {Vector3.Distance(ahead, part.Transform.Position)} off");
            }
        }

        // The same speed worked out from the note: a quarter is 4 sixteenths and a whole note 16,
        // so part 11 runs at 4 / 16 = 0.25 of the base speed.
        Assert.Equal(SpeedEarth * 4f / 16f, g.parts[11].partSpeedProgress, 5);
    }

    [Fact]
    public void AWholeNoteCarriesEightDotPairsAlongItsEdges()
    {
        using var scene = new PelloraScene(drum: true);
        var g = Build(scene, Drums([Note.platform, Note.platform, Note.platform, Note.platform, Note.platform, Note._1_1, Note.platform]));
        var added = BuildRest(g);
        // Entry 0 is part 5, the whole note, and eight pairs make 16 dots.
        Assert.Equal(16, added[0].Dots);
        var part = g.parts[5].Transform;
        // Positions are taken into the part's local space, so the expected points hold however the
        // road has turned by part 5.
        var dots = Enumerable.Range(0, g.roadParent!.ChildCount).Select(i => g.roadParent.GetChild(i)).Where(t => t.Name == "Dot").Select(t => part.InverseTransformPoint(t.Position)).ToList();
        for (var i = 0; i < 8; i++)
        {
            foreach (var x in new[] { 0.35f, -0.35f })
            {
                // Pairs stand 0.4 apart starting at 0.1, so the last one, i = 7, lies at 2.9,
                // inside the note's length of 3.2.
                var want = new Vector3(x, 0f, 0.1f + (0.4f * i));
                Assert.Contains(dots, d => Vector3.Distance(d, want) < 1e-4f);
            }
        }
    }

    [Fact]
    public void NoteStretchesAreQuadsClosedByTheNextPlainPartAndLeftOpenAtTheRoadsEnd()
    {
        using var scene = new PelloraScene(drum: true);
        var g = Build(scene, Drums(Stretches));
        // The five parts built at once are plain and must not have drawn a quad.
        Assert.Equal(0, g.meshNum);
        var added = BuildRest(g);

        // Parts 5 to 10: a quad per note part, a closing quad on the first plain part after notes, none on the second,
        // and nothing closes the quarters that end the road. Dots: a pair per eighth, two per quarter.
        Assert.Equal([(1, 2), (1, 2), (1, 0), (0, 0), (1, 4), (1, 4)], added);

        // A plain part before a note part hides, as does an even note part; odd note parts stay (their instrument
        // shows) with the strip itself off.
        bool[] shown = [true, true, true, true, false, true, false, true, false, true, false];
        // Read by index: part 4 is hidden because part 5 is a note, parts 6, 8 and 10 are hidden
        // as well, while 5, 7 and 9 stay.
        Assert.Equal(shown, g.parts.Select(p => p.GameObject.ActiveSelf));
        // Part 5 is active only for its instrument, so its own strip is not drawn. Part 7 is plain
        // and does draw its strip.
        Assert.False(g.parts[5].mr!.Enabled);
        Assert.True(g.parts[7].mr!.Enabled);
    }

    [Fact]
    public void AQuadJoinsThePreviousEdgePointsToTheCurrentOnes()
    {
        using var scene = new PelloraScene(drum: true);
        var g = scene.Game.roadGenerator!;
        // CreateMesh reads its four corners from these fields. The new pair is raised and shifted
        // sideways, so that swapped corners cannot pass unnoticed.
        g.old0 = new Vector3(-0.35f, 0f, 0.1f);
        g.old1 = new Vector3(0.35f, 0f, 0.1f);
        g.new2 = new Vector3(-0.3f, 0.02f, 0.5f);
        g.new3 = new Vector3(0.4f, 0.02f, 0.5f);
        var filter = new GameObject("quad").AddComponent<MeshFilter>();

        g.CreateMesh(filter);

        var mesh = filter.SharedMesh!;
        Assert.Equal([g.old0, g.old1, g.new2, g.new3], mesh.VertexSpan.ToArray());
        // Two triangles share the edge between vertices 1 and 2, that is old1 and new2. The order
        // within each triple sets the side the quad faces, so it is checked exactly.
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.TriangleSpan.ToArray());
        Assert.All(mesh.NormalSpan.ToArray(), n => Assert.Equal(new Vector3(0f, 0f, -1f), n));
        Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f)], mesh.UvSpan.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void OddNotePartsCarryTheirInstrumentInTheStoredSkin(int skin)
    {
        using var scene = new PelloraScene(drum: true);
        // The skin is stored before Build because the generator takes it up while it is set up and
        // builds.
        Prefs.SetInt(Pellora_RoadGenerator.DrumSkinKey, skin);
        var g = Build(scene, Drums(Stretches, cymbals: 9));
        BuildRest(g);

        Assert.Equal(skin, g.indexDrum);
        var instruments = g.parts.Where(p => p.ring is not null).ToList();
        // The notes sit on parts 5, 6, 9 and 10. Only the odd ones carry an instrument, and the
        // second pops in a quarter second after the first.
        Assert.Equal(["Drum5", "Drum9"], instruments.Select(p => p.ring!.Name));
        Assert.Equal([0f, 0.25f], instruments.Select(p => p.ring!.reveal!.Delay));
        Assert.True(g.parts[9].isCymbal);

        var drum = g.parts[5].ring!;
        var cymbal = g.parts[9].ring!;
        Assert.True(drum.drum!.ActiveSelf && !drum.cymbal!.ActiveSelf);
        Assert.True(cymbal.cymbal!.ActiveSelf && !cymbal.drum!.ActiveSelf);
        // Both icons get the stored skin, including the cymbal icon that is hidden on this part.
        Assert.Same(g.iconDrumOff[skin], drum.srDrum!.Sprite);
        Assert.Same(g.iconCymbal[skin], drum.srCymbal!.Sprite);

        drum.SetDrumOn();
        Assert.Same(g.iconDrumOn[skin], drum.srDrum.Sprite);

        // Both icons are played; the drum's own (its cymbal is hidden) bounces.
        Assert.True(drum.iconTweens[0].IsRunning);
        Assert.True(drum.iconTweens[1].Enabled);
    }

    /// <summary>
    /// The indices lie just outside the icon list at both ends: 4 is one past the last skin and -1
    /// is below the first.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void AStoredDrumSkinTheIconsLackIsLoggedAndTheFirstIsUsed(int skin)
    {
        using var scene = new PelloraScene(drum: true);
        using var log = new LogCapture();
        Prefs.SetInt(Pellora_RoadGenerator.DrumSkinKey, skin);
        var g = Build(scene, Drums(Stretches));
        BuildRest(g);

        Assert.Equal(0, g.indexDrum);
        Assert.Same(g.iconDrumOff[0], g.parts[5].ring!.srDrum!.Sprite);
        Assert.True(log.Contains(LogLevel.Error, "Drum skin"));
    }

    [Fact]
    public void ALaterRoadLongerThanRoadZeroReadsThePartsBeyondAsPlain()
    {
        using var scene = new PelloraScene(drum: true);
        var level = Drums(Stretches);
        // Road 0 has 11 parts and road 1 has 16, so parts 11 to 15 of road 1 have no counterpart
        // in road 0.
        level.roads = [level.roads[0], new SlimeConfig.Road { platforms = PelloraRoadTests.Plain(16) }];
        var g = Build(scene, level, road: 1);
        BuildRest(g);

        Assert.Equal(16, g.parts.Count);
        Assert.All(g.parts.Skip(Stretches.Length), p => Assert.Equal(0.2f, p.partLength, 5));
        // A road after the first opens with the long landing part of 2.2, and the last part aims
        // at the target because road 1 is the level's last.
        Assert.Equal(2.2f, g.parts[0].partLength);
        Assert.Equal(Pellora_Part_Type.JumpToTarget, g.parts[^1].type);
    }
}
