/*
 * Checks how the road generator builds, bends, fills and clears the colour road. Most tests call
 * TintaraWorld.Play, which swaps in a level of given platforms and starts building it. Up to ten
 * parts exist as soon as Play returns, and the rest need stepped frames, so tests on parts 0 to 9
 * can look at once while longer roads must wait. Tests then read the generator's list of parts, or
 * move the ball by hand to trigger the next road or retire a part. Tests of random paths or rolls
 * set the seed first.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;
using Medley.Game.Tintara;
using C = Medley.Game.Roads.Tinta_RoadGenerator_Colors;
using RC = Medley.Game.Roads.Tinta_RoadGenerator_RingsCondition;

namespace Medley.Game.Tests.Tintara;

public class TintaraRoadTests
{
    /// <summary>
    /// Three colours are always given, enough for a ring in each lane, so a row made here can stand
    /// with any of the conditions used below.
    /// </summary>
    private static Tinta_SlimeConfig.Platform Row(RC condition, Tinta_Ring_Type type = Tinta_Ring_Type.Ball, float placement = 0f, float moveSpeed = 0.5f) =>
        new() { ringsCondition = condition, ringType = type, colors = [C.Red, C.Green, C.Yellow], placement = placement, moveSpeed = moveSpeed };

    [Fact]
    public void EveryRearEdgeLiesOnThePreviousFrontEdgeOver200Parts()
    {
        using var t = new TintaraWorld();
        t.Play(TintaraWorld.Empty(200));
        // Ten parts come at once and 190 follow. A wait of 0.03 s takes two frames, or 0.033 s, so
        // the rest need about 6.3 s.
        t.Host.StepSeconds(7f);
        var parts = t.Road.parts;
        Assert.Equal(200, parts.Count);
        for (var k = 1; k < parts.Count; k++)
        {
            var part = parts[k];
            var previous = parts[k - 1];
            var v = part.mf!.SharedMesh!.VertexSpan;
            foreach (var info in part.verticesInfo)
            {
                var rear = part.Transform.TransformPoint(v[info.vertexIndex]);
                // The delta is the vertex's place in the cross-section. Moved forward by one part
                // length, it gives the matching point on the previous part's front edge. Both
                // points are compared in world space, because each part has its own position and
                // rotation.
                var front = previous.Transform.TransformPoint(info.delta + new Vector3(0f, 0f, TintaraTuning.PartLength));
                Assert.True(Vector3.Distance(rear, front) < 1e-5f, $"part {k}: the rear edge is {Vector3.Distance(rear, front)} off the front edge");
            }
        }
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(80)]
    public void TenPartsComeAtOnceTheRestOneEvery30MillisecondsAndTheCounterRisesAfter(int n)
    {
        using var t = new TintaraWorld();
        // The lengths 6 and 8 fit in the first batch of ten, 11 leaves a single part over and 80
        // leaves 70.
        t.Road.levelConfig = new Tinta_SlimeConfig { roads = [new() { platforms = TintaraWorld.Empty(n) }, new() { platforms = TintaraWorld.Empty(8) }] };
        t.Road.Init();
        // Opening the world has already built a level, so only the difference from this count
        // belongs to the new road.
        var before = t.Road.PartsBuilt;
        t.Road.Generate(Vector3.Zero, true);
        Assert.Equal(Math.Min(n, 10), t.Road.PartsBuilt - before);
        Assert.True(t.Road.isGeneratingNow);

        var frames = 0;
        // The cap of 2000 frames makes a road that never finishes fail the test instead of hanging
        // it.
        while (t.Road.isGeneratingNow && frames++ < 2000)
        {
            t.Host.Step();
            // The counter must rise in the very frame in which building ends, so no frame shows a
            // finished road that is not yet counted.
            Assert.Equal(t.Road.isGeneratingNow ? 0 : 1, t.Road.howManyRoadsWasGenerated);
        }

        Assert.Equal(n, t.Road.PartsBuilt - before);
        Assert.Equal(1, t.Road.howManyRoadsWasGenerated);
        Assert.True(t.Road.MostPartsInAFrame <= 10);

        // The rest took about 0.03 s each, after two ends of frame, and 0.05 s more before the road was done.
        var expected = (Math.Max(0, n - 10) * 0.03f) + 0.05f;
        // Each wait can overrun by up to one frame, so the upper limit allows an extra frame per
        // late part. For 80 parts the expected time is 70 x 0.03 + 0.05 = 2.15 s and the limit
        // about 3.42 s.
        Assert.InRange(frames / 60f, expected, expected + 0.1f + (Math.Max(0, n - 10) * (1f / 60f)));
    }

    [Fact]
    public void ShortRoadsDoNotWanderAndEveryRoadBendsIntoAClimb()
    {
        Rand.SetSeed(3);
        var shortRoad = Tinta_RoadGenerator.Path(8);
        // Path returns steps, not points, so an X of 0 in each means the short road never turns
        // sideways, and a growing Y means it climbs ever more steeply.
        Assert.All(shortRoad, v => Assert.Equal(0f, v.X));
        for (var i = 1; i < 8; i++)
        {
            Assert.True(shortRoad[i].Y > shortRoad[i - 1].Y);
        }

        var road = Tinta_RoadGenerator.Path(80);
        Assert.All(road, v => Assert.Equal(0.2f, v.Length(), 4));
        for (var i = 1; i < 25; i++)
        {
            // The first period of 25 runs straight.
            Assert.Equal(Vector3.UnitZ * 0.2f, road[i]);
        }

        // The last step must rise more than 0.15 for each unit forward, a slope of about 8.5
        // degrees.
        Assert.True(road[^1].Y / road[^1].Z > 0.15f);
    }

    [Fact]
    public void RingsStandOnlyOnPartsFiveToTheOneBeforeTheRamp()
    {
        using var t = new TintaraWorld();
        var p = TintaraWorld.Empty(20);
        // Rows are asked for on both sides of each limit: 4 is too early, 5 and 18 are the first
        // and last allowed, and 19 is the ramp.
        foreach (var k in new[] { 4, 5, 18, 19 })
        {
            p[k] = Row(RC.RC_111, Tinta_Ring_Type.Coin);
        }

        t.Play(p);
        t.Host.StepSeconds(1f);
        var carrying = t.Road.parts.Where(x => x.rings.Length > 0).Select(x => x.index).ToArray();
        Assert.Equal([5, 18], carrying);
        Assert.Equal(3, t.Road.parts[5].rings.Length);
    }

    [Fact]
    public void PlacementMovesOnlyAnExactCentreRingAndASwingingRingStartsAtTheCentre()
    {
        using var t = new TintaraWorld();
        var p = TintaraWorld.Empty(12);
        // A placement of 2 moves the still centre ring to 0.26, the spot where the ring of RC_001
        // stands anyway. The swinging ring ignores it, as its place comes from its movement. All
        // three parts are in the first batch, so no frame is needed.
        p[6] = Row(RC.RC_010, Tinta_Ring_Type.Coin, placement: 2f);
        p[7] = Row(RC.RC_010_Move, Tinta_Ring_Type.Coin, placement: 2f);
        p[8] = Row(RC.RC_001, Tinta_Ring_Type.Coin, placement: 2f);
        t.Play(p);

        Assert.Equal(0.26f, t.Road.parts[6].rings[0].Transform.LocalPosition.X, 5);
        Assert.Equal(0f, t.Road.parts[7].rings[0].Transform.LocalPosition.X);
        Assert.True(t.Road.parts[7].isMoveRing);
        Assert.Equal(0.26f, t.Road.parts[8].rings[0].Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void ANegativeSpeedStartsTheRingTowardsPlusXAtHalfASweepASecond()
    {
        using var t = new TintaraWorld();
        var p = TintaraWorld.Empty(12);
        // The sign only picks the direction and the size is the speed: -0.5 becomes a move to the
        // right at 0.5.
        p[6] = Row(RC.RC_010_Move, Tinta_Ring_Type.Coin, moveSpeed: -0.5f);
        t.Play(p);
        var part = t.Road.parts[6];
        Assert.True(part.moveDirRight);
        Assert.Equal(0.5f, part.speedMoveRing);

        t.Host.StepSeconds(1f);

        // One second at 0.5 brings moveValue to about 0.5, and the ring's X is that share of the
        // ball's maxMoveX. The margin of 0.03 covers between three and four frames.
        Assert.InRange(part.moveValue, 0.47f, 0.53f);
        Assert.InRange(part.rings[0].Transform.LocalPosition.X, 0.47f * t.Ball.maxMoveX, 0.53f * t.Ball.maxMoveX);
    }

    /// <summary>
    /// The two rows stand on either side of the limit: a distance of exactly 0.12 is already a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(0.1199f, true)]
    [InlineData(0.12f, false)]
    public void ARingIsTakenOnlyWithinItsReachAtEntry(float dx, bool taken)
    {
        using var t = new TintaraWorld();
        var p = TintaraWorld.Empty(12);
        p[6] = Row(RC.RC_010, Tinta_Ring_Type.Coin);
        t.Play(p);
        var part = t.Road.parts[6];
        var ring = part.rings[0];
        var before = t.Game.result;
        // The target is detached from its parent so that the ball's own movement cannot shift the
        // distance under test.
        t.Ball.targetPosition.SetParent(null);
        t.Ball.targetPosition.Position = new Vector3(ring.ringCenter!.Position.X + dx, 0f, 0f);

        // The entry is triggered directly with no frame in between, so a swing or a step of the
        // ball cannot change the outcome.
        part.StartPart();

        Assert.Equal(taken ? before + 1 : before, t.Game.result);
        Assert.Equal(!taken, ring.takeObjects!.ActiveSelf);
    }

    [Fact]
    public void TheRollStaysWithinFifteenDegreesAndLevelsOutOverTheLastFiveParts()
    {
        using var t = new TintaraWorld();
        Rand.SetSeed(11);
        for (var road = 0; road < 6; road++)
        {
            t.Play(TintaraWorld.Empty(60));
            var rolls = new List<float>();
            // Play has built parts 0 to 9, and with no frame stepped the test makes the other 50
            // itself, reading the roll that each GenerateMesh call leaves in endRotationZ.
            for (var i = 10; i < 60; i++)
            {
                t.Road.GenerateMesh(t.Road.roadPathVectors[i]);
                rolls.Add(t.Road.endRotationZ);
                Assert.InRange(t.Road.endRotationZ, -15f, 15f);
            }

            // The last five parts take away 40 % each.
            for (var i = rolls.Count - 5; i < rolls.Count; i++)
            {
                // A roll of 10 degrees before the last five parts would go 6, 3.6, 2.16, 1.3,
                // 0.78, so the road ends almost level.
                Assert.Equal(rolls[i - 1] * 0.6f, rolls[i], 4);
            }
        }
    }

    [Fact]
    public void ASingleRoadLevelEndsInTheTargetRampWithTheTargetBeyondIt()
    {
        using var t = new TintaraWorld();
        t.Play(TintaraWorld.Empty(9));
        // All nine parts come in the first batch, so a few frames are enough for the road to be
        // finished and the target placed.
        t.Host.Step(3);
        var ramp = t.Road.parts[^1];
        Assert.Equal(Tinta_Part_Type.JumpToTarget, ramp.type);
        Assert.True(t.Game.isLastBasicRoad);
        Assert.NotNull(Tinta_Target.Instance);
        Assert.Equal(ramp.Transform.Position + TintaraTuning.TargetOffset, Tinta_Target.Instance!.Transform.Position);
    }

    [Fact]
    public void NoRoadStartsWhileOneIsBuiltNorPastTheLast()
    {
        using var t = new TintaraWorld();
        t.Play(TintaraWorld.Empty(20), TintaraWorld.Empty(20));
        // The ball stands at the road's end, so its distance cannot be why no road starts; only
        // the building still under way can be.
        t.Ball.Transform.Position = t.Road.endPosition;
        var built = t.Road.PartsBuilt;
        t.Road.CheckNeedGenerateNextRoad();
        Assert.Equal(built, t.Road.PartsBuilt);

        t.Host.StepUntil(() => !t.Road.isGeneratingNow, 600);
        t.Ball.Transform.Position = t.Road.endPosition;
        // Read before the call, because building the next road moves endPosition on.
        var end = t.Road.endPosition;
        t.Road.CheckNeedGenerateNextRoad();
        // Ten parts completed the first road and ten more are the first batch of the second, which
        // begins one jump beyond the old end.
        Assert.Equal(built + 20, t.Road.PartsBuilt);
        Assert.Equal(end + t.Ball.jumpVector, t.Road.parts[20].Transform.Position);

        t.Host.StepUntil(() => !t.Road.isGeneratingNow, 600);
        t.Ball.Transform.Position = t.Road.endPosition;
        t.Road.CheckNeedGenerateNextRoad();
        // The second road's last ten parts bring the total to 30 above the first count. The ball
        // is at the end again, but with both roads built the call adds nothing.
        Assert.Equal(built + 30, t.Road.PartsBuilt);
        Assert.Equal(2, t.Road.howManyRoadsWasGenerated);
    }

    [Fact]
    public void APartLeftBehindRetiresOnceTheBallIsThreeSquaredUnitsAway()
    {
        using var t = new TintaraWorld();
        t.Play(TintaraWorld.Empty(12));
        var part = t.Road.parts[5];
        part.isNeedDestroy = true;
        // The limit applies to the squared distance: 1.7 gives 2.89 and the part stays, while just
        // over the root of 3 gives more than 3 and it goes.
        t.Ball.Transform.Position = part.Transform.Position + new Vector3(0f, 0f, 1.7f);
        t.Host.Step();
        Assert.Contains(part, t.Road.parts);

        t.Ball.Transform.Position = part.Transform.Position + new Vector3(0f, 0f, MathF.Sqrt(3f) + 0.001f);
        t.Host.Step();
        Assert.DoesNotContain(part, t.Road.parts);
        // Retiring has two stages: the part leaves the list at once, but the object itself lives
        // on for up to about five seconds.
        Assert.False(part.IsDestroyed);
        t.Host.StepSeconds(5.1f);
        Assert.True(part.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 0.05f)]
    [InlineData(false, 2.35f)]
    public void DestroyingEveryPartHappensAtOnceOrSpreadOut(bool immediately, float seconds)
    {
        using var t = new TintaraWorld();
        t.Play(TintaraWorld.Empty(10));
        // Copied first, because DestroyAllParts empties the list and the parts could not be
        // followed afterwards.
        var parts = t.Road.parts.ToList();
        t.Road.DestroyAllParts(immediately);
        Assert.Empty(t.Road.parts);
        if (!immediately)
        {
            // Spread out, no part may go within the first 1.6 s, and all must be gone 2.35 s
            // later, at 3.95 s.
            t.Host.StepSeconds(1.6f);
            Assert.All(parts, p => Assert.False(p.IsDestroyed));
        }

        t.Host.StepSeconds(seconds);
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void APartWhoseRingsCannotStandIsLoggedAndTheRoadGoesOn()
    {
        using var t = new TintaraWorld();
        using var log = new LogCapture();
        var p = TintaraWorld.Empty(14);
        // Part 6 has one colour for three lanes and part 7 a ring type outside the enum. Part 8 is
        // sound and shows that the rows after a failure still get their rings.
        p[6] = new() { ringsCondition = RC.RC_111, colors = [C.Red] };
        p[7] = new() { ringType = (Tinta_Ring_Type)9, ringsCondition = RC.RC_010, colors = [C.Red, C.Red, C.Red] };
        p[8] = Row(RC.RC_010, Tinta_Ring_Type.Coin);
        t.Play(p);
        t.Host.StepSeconds(0.5f);

        Assert.Equal(14, t.Road.parts.Count);
        Assert.Empty(t.Road.parts[6].rings);
        Assert.Empty(t.Road.parts[7].rings);
        Assert.Single(t.Road.parts[8].rings);
        Assert.True(log.Contains(LogLevel.Error, "part 6"));
        Assert.True(log.Contains(LogLevel.Error, "part 7"));
    }

    [Fact]
    public void AnAssembledLevelFillsTheGeneratorsConfigurationWithSharedRecords()
    {
        using var t = new TintaraWorld();
        var level = t.Road.GenerateConfig(60);
        Assert.Same(t.Road.generatedConfig, level);
        Assert.Equal(5, level.roads.Length);
        // The level refers to the presets' own platform objects rather than copies, so changing a
        // platform in an assembled level would change the presets and every other place that uses
        // it.
        Assert.Same(t.Road.presets.emptyPlatform, level.roads[2].platforms[1]);
        Assert.Same(t.Road.presets.rf_presets[0].platformsPreset[3], level.roads[4].platforms[6]);
    }
}
