/*
 * Tests the road generator by building short levels in a scene without the hub and inspecting the
 * parts it leaves. Level turns arrays of platforms into roads that alternate between rolling and
 * flight, and Build runs one of them to the end by stepping the host for as long as its timed
 * build takes. Tests that care about the timing, or about an item's place before it moves, call
 * Init and Generate themselves. Plain, Level and Build are shared by other tests in this assembly.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Pellora;
using Medley.Game.Roads;

namespace Medley.Game.Tests.Pellora;

/// <summary>The slime road's generator in its own scene: rolling and flight roads, their items, the target, retiring.</summary>
public sealed class PelloraRoadTests
{
    private const Pellora_RoadGenerator_Type Rolling = Pellora_RoadGenerator_Type.BasicParts;
    private const Pellora_RoadGenerator_Type Flight = Pellora_RoadGenerator_Type.FlyParts;

    /// <summary>Frames between two parts on the 60-frame headless host: a wait of 0.03 s ends on the second frame.</summary>
    private const int SliceFrames = 2;

    internal static SlimeConfig.Platform[] Plain(int n) => Enumerable.Range(0, n).Select(_ => new SlimeConfig.Platform()).ToArray();

    /// <summary>
    /// Even road indices roll and odd ones fly, so a flight has to be passed as the second array.
    /// The three numbers come back as part speeds: 5.01 on rolling parts, 1.67 in flight and 1.2525
    /// on a landing part.
    /// </summary>
    internal static SlimeConfig Level(params SlimeConfig.Platform[][] roads) => new()
    {
        speedEarth = 5.01f,
        speedAir = 1.67f,
        airEarthOffset = 1.2525f,
        roads = roads.Select((p, i) => new SlimeConfig.Road { type = i % 2 == 1 ? Flight : Rolling, platforms = p }).ToArray(),
    };

    /// <summary>Builds road <paramref name="road"/> of <paramref name="level"/> whole, from the origin.</summary>
    internal static Pellora_RoadGenerator Build(PelloraScene scene, SlimeConfig level, int road = 0, Pellora_RoadGenerator_Type type = Rolling)
    {
        // As the road number is set after Init, Generate can build a later road without the
        // earlier ones. The type passed in should match the type Level gave that road.
        var g = scene.Game.roadGenerator!;
        g.levelConfig = level;
        g.Init();
        g.howManyRoadsWasGenerated = road;
        g.Generate(type, Vector3.Zero);
        // Allows two frames a part plus 0.3 s of slack: 200 parts take 400 / 60 + 0.3, just under
        // 7 seconds.
        scene.Host.StepSeconds((level.roads[road].platforms.Length * SliceFrames / 60f) + 0.3f);
        return g;
    }

    [Fact]
    public void EveryRearEdgeLiesOnThePreviousFrontEdgeOver200PartsAndEachRoadsFirstPartKeepsItsShape()
    {
        using var scene = new PelloraScene(drum: false);
        Rand.SetSeed(21);
        // The flight of 12 is there only to put the second rolling road at index 2, where it opens
        // with a landing part.
        var level = Level(Plain(200), Plain(12), Plain(200));
        foreach (var road in new[] { 0, 2 })
        {
            var parts = Build(scene, level, road).parts;
            Assert.Equal(200, parts.Count);
            for (var k = 0; k < parts.Count; k++)
            {
                var part = parts[k];
                var vertices = part.mf!.SharedMesh!.VertexSpan;
                foreach (var info in part.verticesInfo)
                {
                    if (k == 0)
                    {
                        // With nothing behind it to join, the first part keeps its rear vertices
                        // at the positions recorded in delta.
                        Assert.Equal(info.delta, vertices[info.vertexIndex]);
                        continue;
                    }

                    // The two edges are compared in world space, since neighbouring parts may be
                    // turned against each other. The front edge is the undeformed rear position
                    // moved one part length forward by the previous part's transform.
                    var rear = part.Transform.TransformPoint(vertices[info.vertexIndex]);
                    var front = parts[k - 1].Transform.TransformPoint(info.delta + new Vector3(0f, 0f, PelloraTuning.PartLength));
                    Assert.True(Vector3.Distance(rear, front) < 1e-5f, $"road {road} part {k}: the rear edge is {Vector3.Distance(rear, front)} off the front edge");
                }
            }
        }
    }

    /// <summary>
    /// The rows are both the cases and the road itself: all rows of one kind are laid on the same
    /// road. A new row therefore changes the reveal delays expected of the rolling items behind it.
    /// On part 8, which has both flags, the coin wins over the ring.
    /// </summary>
    public static TheoryData<bool, int, string, string?, float> Spawns => new()
    {
        // flight road?, part, flags (r ring, c coin), the item's name ("floor" marks a coin lying on the road), its reveal delay
        { false, 4, "r", null, 0f },
        { false, 5, "c", "Coin5 floor", 0f },
        { false, 6, "r", "Ring6", 0.25f },
        { false, 7, "r", null, 0f },
        { false, 8, "rc", "Coin8", 0.5f },
        { false, 9, "c", "Coin9 floor", 0.75f },
        { false, 12, "r", "Ring12", 1f },
        { false, 13, "r", null, 0f },
        { true, 3, "r", null, 0f },
        { true, 4, "r", "Ring4", 0f },
        { true, 6, "c", "Coin6", 0.5f },
        { true, 8, "r", "Ring8", 1f },
        { true, 9, "r", null, 0f },
    };

    /// <summary>
    /// One rolling road of 14 parts and one flight of 10 with the same flags: items stand on rolling parts 5 to 12
    /// (odd parts take only floor coins) and on segments 4 to 8; each spawned item pops in a quarter second after
    /// the one before on a rolling road, while on a flight every segment from 4 moves the reveal on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spawns))]
    public void ItemsStandByRoadPartParityAndFlags(bool flight, int k, string flags, string? item, float reveal)
    {
        using var scene = new PelloraScene(drum: false);
        var n = flight ? 10 : 14;
        var platforms = Plain(n);
        // Fills the road from the rows of this kind, so that each case sees the same neighbours
        // and therefore the same delays.
        foreach (var row in Spawns.Select(r => (object[])r).Where(r => (bool)r[0] == flight))
        {
            var f = (int)row[1];
            var set = f == k ? flags : (string)row[2];
            platforms[f] = new SlimeConfig.Platform { isRing = set.Contains('r'), isCoin = set.Contains('c'), placement = 0f };
        }

        // The flight stands between two rolling roads, at index 1, while the rolling case is a
        // level of a single road.
        var g = Build(scene, flight ? Level(Plain(8), platforms, Plain(8)) : Level(platforms), flight ? 1 : 0, flight ? Flight : Rolling);
        var part = g.parts[k];
        if (item is null)
        {
            Assert.Null(part.ring);
        }
        else
        {
            var ring = part.ring!;
            // A coin lying on the road has its centre at height zero; a hanging item is raised.
            var floor = ring.ringCenter!.LocalPosition.Y == 0f;
            Assert.Equal(item, ring.Name + (floor ? " floor" : string.Empty));
            Assert.Same(part.Transform, ring.Transform.Parent);
            Assert.Equal(reveal, reveal == 0f ? 0f : ring.reveal!.Delay, 5);
        }

        // Odd rolling parts from 5 restart the hop, whatever stands on them.
        Assert.Equal(!flight && k >= 5 && k % 2 == 1 && k < n - 1, part.isStartJump);
    }

    [Theory]
    [InlineData(-1f, false, -0.3f)]
    [InlineData(1f, false, 0.3f)]
    [InlineData(0.5f, true, 0.15f)]
    public void AnItemStandsAtItsPlacementAndAMovingOneSwingsFromThere(float placement, bool moving, float x)
    {
        using var scene = new PelloraScene(drum: false);
        var platforms = Plain(10);
        platforms[6] = new SlimeConfig.Platform { isRing = true, placement = placement, isMoving = moving, moveRight = true, ringSpeed = 0.5f };
        var g = scene.Game.roadGenerator!;
        g.levelConfig = Level(platforms);
        g.Init();
        g.Generate(Rolling, Vector3.Zero);
        // Three parts exist at this point. The others are made by hand up to part 6, without a
        // frame passing, so the swing has not begun when the start position is read.
        g.StopAllCoroutines();
        for (var k = 3; k <= 6; k++)
        {
            g.GenerateMesh(g.roadPathVectors[k]);
        }

        var ring = g.parts[6].ring!;
        var startX = ring.Transform.LocalPosition.X;
        // Placement runs from -1 to 1 across a half width of 0.3, so 0.5 stands at 0.15.
        Assert.Equal(x, startX, 5);
        scene.Host.StepSeconds(0.5f);
        if (moving)
        {
            // Half a sweep a second towards +x: a quarter of the way (0.075 units) further in half a second.
            Assert.InRange(ring.Transform.LocalPosition.X, startX + 0.07f, startX + 0.08f);
        }
        else
        {
            Assert.Equal(startX, ring.Transform.LocalPosition.X);
        }
    }

    [Fact]
    public void LaterRoadsOpenWithTheLandingPartAndOnlyTheLastRampAimsAtTheTarget()
    {
        using var scene = new PelloraScene(drum: false);
        var level = Level(Plain(10), Plain(8), Plain(10));
        // The roads are built in playing order on one scene, because the target may appear only
        // with the last of them. It is checked for null after road 0 and looked up after road 2.
        var g = Build(scene, level, 0);
        Assert.Equal(Pellora_Part_Type.Basic, g.parts[0].type);
        Assert.Equal(Pellora_Part_Type.JumpToFly, g.parts[^1].type);
        Assert.Null(Pellora_Target.Instance);

        g = Build(scene, level, 1, Flight);
        Assert.All(g.parts.Take(7), p => Assert.Equal(Pellora_Part_Type.Fly, p.type));
        Assert.Equal(Pellora_Part_Type.EndFly, g.parts[^1].type);
        Assert.All(g.parts, p => Assert.Equal(Quaternion.Identity, p.Transform.Rotation));
        // Flight segments stand one unit apart in a straight line, so the eighth is at 7.
        Assert.Equal(new Vector3(0f, 0f, 7f), g.parts[^1].Transform.Position);
        Assert.All(g.parts, p => Assert.Equal(1.67f, p.partSpeedProgress));

        g = Build(scene, level, 2);
        var landing = g.parts[0];
        Assert.Equal(Pellora_Part_Type.StartJump, landing.type);
        Assert.Equal(2.2f, landing.partLength);
        Assert.Equal(1.2525f, landing.partSpeedProgress);
        Assert.Equal(5.01f, g.parts[1].partSpeedProgress);
        var ramp = g.parts[^1];
        Assert.Equal(Pellora_Part_Type.JumpToTarget, ramp.type);
        var target = Pellora_Target.Instance;
        Assert.NotNull(target);
        // The target stands 1.75 ahead of the ramp along the ramp's own forward direction,
        // wherever the road has led.
        Assert.True(Vector3.Distance(ramp.Transform.Position + (ramp.Transform.Forward * 1.75f), target!.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The last value is a flag, not a road number: 1 means that leaving such a part starts the
    /// next road.
    /// </summary>
    [Theory]
    [InlineData(Pellora_Part_Type.Basic, Pellora_Controller_State.S1_Jumping, 0)]
    [InlineData(Pellora_Part_Type.StartJump, Pellora_Controller_State.S1_Jumping, 0)]
    [InlineData(Pellora_Part_Type.Fly, Pellora_Controller_State.S3_Fly, 0)]
    [InlineData(Pellora_Part_Type.JumpToFly, Pellora_Controller_State.S3_Fly, 1)]
    [InlineData(Pellora_Part_Type.EndFly, Pellora_Controller_State.S1_Jumping, 1)]
    [InlineData(Pellora_Part_Type.JumpToTarget, Pellora_Controller_State.S5_JumpInTarget, 0)]
    public void LeavingAPartScoresAndMovesTheGameOnByItsType(Pellora_Part_Type type, Pellora_Controller_State after, int nextRoad)
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        var ball = game.ball!;
        var g = Build(scene, Level(Plain(10), Plain(8), Plain(10)));
        var part = g.parts[4];
        // One ordinary part is given the type under test, so the level need not contain a part of
        // that type at that place.
        part.type = type;
        game.state = type is Pellora_Part_Type.Fly or Pellora_Part_Type.EndFly ? Pellora_Controller_State.S3_Fly : Pellora_Controller_State.S1_Jumping;
        // A value other than zero, so that the reset on a change of road can be told from a
        // counter left alone.
        ball.platformNum = 7;
        var score = game.currentScore;

        part.EndPart();
        part.EndPart();

        // No guard: each call scores.
        Assert.Equal(score + 2, game.currentScore);
        Assert.True(part.isNeedDestroy);
        Assert.Contains(part, g.forDelete);
        Assert.Equal(after, game.state);
        // EndPart ran twice and each run moved on one road, hence 2 for a ramp or a flight's end
        // and 0 for the rest. Level has three roads, so both moves have a road to go to.
        Assert.Equal(nextRoad * 2, ball.roadNum);
        Assert.Equal(nextRoad == 1 ? 0 : 7, ball.platformNum);

        // A ramp or a flight's end starts the next road at once: its first parts stand, this road is gone from the list.
        Assert.Equal(nextRoad == 1, !g.parts.Contains(part));
    }

    [Fact]
    public void APartTheBallHasLeftRetiresTwoUnitsAwayAndGoesAHundredthOfASecondLater()
    {
        using var scene = new PelloraScene(drum: false);
        var g = Build(scene, Level(Plain(12)));
        var part = g.parts[6];
        var ball = scene.Game.ball!;
        part.isNeedDestroy = true;
        // The limit is approached from both sides: at 1.99 the part stays, at 2.001 it leaves the
        // list on the next step.
        ball.Transform.Position = part.Transform.Position + new Vector3(0f, 0f, 1.99f);
        scene.Host.Step();
        Assert.Contains(part, g.parts);

        ball.Transform.Position = part.Transform.Position + new Vector3(0f, 0f, 2.001f);
        scene.Host.Step();
        Assert.DoesNotContain(part, g.parts);
        // Leaving the list clears the mark at once, while the object itself is destroyed a little
        // later, within two more steps.
        Assert.False(part.isNeedDestroy);
        scene.Host.Step(2);
        Assert.True(part.IsDestroyed);
    }

    /// <summary>
    /// The immediate case uses only the last number. In the other the parts must still stand at
    /// 1.65 s and be gone by 2.35 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f, 0.05f)]
    [InlineData(false, 1.65f, 2.35f)]
    public void DestroyingEveryPartBurstsTheStandingHoopsFirst(bool immediately, float notBefore, float allBy)
    {
        using var scene = new PelloraScene(drum: false);
        var platforms = Plain(12);
        platforms[6] = new SlimeConfig.Platform { isRing = true };
        platforms[8] = new SlimeConfig.Platform { isRing = true };
        var g = Build(scene, Level(platforms));
        // A copy is needed because DestroyAllParts empties the generator's own list.
        var parts = g.parts.ToList();
        var hoops = new[] { parts[6].ring!, parts[8].ring! };
        Assert.All(hoops, h => Assert.False(h.parts[0].IsFlying));

        g.DestroyAllParts(immediately);
        Assert.Empty(g.parts);
        // Checked before the host steps, so the hoops have to burst within the call itself.
        Assert.All(hoops, h => Assert.All(h.parts, p => Assert.True(p.IsFlying)));
        if (!immediately)
        {
            scene.Host.StepSeconds(notBefore);
            Assert.All(parts, p => Assert.False(p.IsDestroyed));
        }

        // Steps only the time that is left: 2.35 - 1.65 = 0.7 s after the first wait, or the full
        // 0.05 s.
        scene.Host.StepSeconds(allBy - (immediately ? 0f : notBefore));
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void AHoopBurstsOutwardFromJustAboveItsCentre()
    {
        using var scene = new PelloraScene(drum: false);
        var platforms = Plain(10);
        platforms[6] = new SlimeConfig.Platform { isRing = true, placement = 0f };
        var hoop = Build(scene, Level(platforms)).parts[6].ring!;
        // Kept as a fixed point from before the burst, so the distances before and after are
        // measured from the same place.
        var centre = hoop.ringCenter!.Position + new Vector3(0f, 0.2f, 0f);
        var before = hoop.parts.Select(p => Vector3.Distance(p.Transform.Position, centre)).ToArray();

        hoop.BreakRing(1f);
        scene.Host.StepSeconds(0.2f);

        for (var i = 0; i < hoop.parts.Length; i++)
        {
            Assert.True(Vector3.Distance(hoop.parts[i].Transform.Position, centre) > before[i], $"piece {i} did not fly outward");
        }
    }

    [Fact]
    public void AfterTheFirstThreePartsARoadBuildsAtMostOneAFrame()
    {
        using var scene = new PelloraScene(drum: false);
        var g = scene.Game.roadGenerator!;
        g.levelConfig = Level(Plain(60));
        g.Init();
        g.Generate(Rolling, Vector3.Zero);
        Assert.Equal(3, g.parts.Count);
        var counts = new List<int>();
        // The limit of 400 frames ends the loop if the building stalls, and the count below then
        // fails.
        while (g.parts.Count < 60 && counts.Count < 400)
        {
            var before = g.parts.Count;
            scene.Host.Step();
            counts.Add(g.parts.Count - before);
        }

        Assert.Equal(60, g.parts.Count);
        Assert.All(counts, c => Assert.InRange(c, 0, 1));

        // One part every 0.03 s, which on 60 frames a second is every second frame.
        Assert.Equal(57 * SliceFrames, counts.Count);
    }

    [Fact]
    public void ARollingRoadAfterAFlightThatEndsTheLevelIsLoggedAndNotBuilt()
    {
        using var scene = new PelloraScene(drum: false);
        using var log = new LogCapture();
        var g = scene.Game.roadGenerator!;
        g.levelConfig = Level(Plain(10), Plain(8));
        g.Init();
        // The level has roads 0 and 1 only, so asking for road 2 goes one past the end.
        g.howManyRoadsWasGenerated = 2;
        g.Generate(Rolling, Vector3.Zero);
        scene.Host.StepSeconds(0.5f);

        Assert.Empty(g.parts);
        Assert.True(log.Contains(LogLevel.Error, "no road 2"));
    }

    [Fact]
    public void APartThatCannotBuildIsLoggedWithItsRoadAndPartAndTheRoadGoesOn()
    {
        using var scene = new PelloraScene(drum: false);
        using var log = new LogCapture();
        var g = scene.Game.roadGenerator!;
        var ramp = g.partJumperPrefab;
        try
        {
            // Two failures are set up: without the ramp prefab the last part, 11, cannot be made,
            // and without the floor coin part 7 cannot get its item.
            g.partJumperPrefab = null;
            var platforms = Plain(12);
            platforms[7] = new SlimeConfig.Platform { isCoin = true };
            g.coinFloor = null;
            g.levelConfig = Level(platforms);
            g.Init();
            g.Generate(Rolling, Vector3.Zero);
            scene.Host.StepSeconds(0.6f);

            // Part 11 is missing from the list, but part 7 is still there without its coin: a
            // failed item does not cost the road its part.
            Assert.Equal(11, g.parts.Count);
            Assert.Null(g.parts[7].ring);
            Assert.True(log.Contains(LogLevel.Error, "Road 0 part 11"));
            Assert.True(log.Contains(LogLevel.Error, "part 7"));
        }
        finally
        {
            // Put back in finally, so the prefab is restored even when an assertion fails.
            g.partJumperPrefab = ramp;
        }
    }
}
