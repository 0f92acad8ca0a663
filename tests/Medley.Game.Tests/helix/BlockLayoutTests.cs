/*
 * Checks how the tower's blocks are laid out. LayoutParts fills a circle of 36 units, 10 degrees
 * each, with gaps, safe pieces and deadly pieces and leaves the result in partsList; GenerateBlock
 * also builds the game object with its meshes. The kinds are drawn from weights, which
 * GetRandomIndex turns into intervals and IndexForDraw looks up. Tests fix the random draws with a
 * seed or a script, or repeat over many seeds, and each TowerFixture is disposed before the next
 * is made.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class BlockLayoutTests
{
    /// <summary>
    /// Weights for drawing a piece kind on a centre block, where index 1 is Basic. They are
    /// relative and need not add up to 1 or 100.
    /// </summary>
    private static readonly float[] Centre = { 0.7f, 10f, 2f };

    [Fact]
    public void TheTopBlockHasOneGapThenSafePiecesAndIsTurnedBy150Degrees()
    {
        for (var seed = 0; seed < 30; seed++)
        {
            using var t = new TowerFixture(level: 120, seed: seed);
            t.Game.Init();
            var top = t.Game.blocks[0];
            var parts = t.Blocks.typePart_Properties;

            Assert.Equal(150f, top.Transform.LocalEulerAngles.Y, 3);
            Assert.False(top.isLast);
            Assert.All(top.partsInBlock, p => Assert.False(p.isDeath));
            Assert.All(top.partsInBlock, p => Assert.Same(parts[(int)TypePart.Basic].material, p.mr!.SharedMaterial));

            // With these weights only Basic can be drawn, so the gap in front comes from the rule
            // for the first block and not from a draw.
            t.Blocks.LayoutParts(new[] { 0f, 1f, 0f }, PositionInfo.First);
            var layout = t.Blocks.partsList;
            Assert.Equal(TypePart.Empty, layout[0].typePart);
            Assert.All(layout.Skip(1), p => Assert.Equal(TypePart.Basic, p.typePart));
        }
    }

    /// <summary>
    /// The paired rows sit on either side of the limit, and a draw equal to the chance still brings
    /// the group. Level 300 after 100 blocks would give 30 + 5 = 35 %, so it tests the cap of 20 %.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 0.055, true)]
    [InlineData(50, 10, 0.056, false)]
    [InlineData(1, 0, 0.0009, true)]
    [InlineData(1, 0, 0.0011, false)]
    [InlineData(300, 100, 0.2, true)]
    [InlineData(300, 100, 0.201, false)]
    public void TheMovingGroupComesWithAChanceOfTheLevelsTenthPlusATwentiethPerBlockAtMost20Percent(int level, int made, double draw, bool moving)
    {
        // Level 50 after 10 blocks: 5 + 0.5 = 5.5 %; level 1 at the top: 0.1 %; never above 20 %.
        using var t = new TowerFixture(level);
        t.Game.currentLevel = level;
        t.Game.howManyBlockWasCreated = made;
        Rand.Script(draw);

        t.Blocks.LayoutParts(Centre, PositionInfo.Center);

        var kinds = t.Blocks.partsList.Take(5).Select(p => p.typePart).ToArray();
        var group = new[] { TypePart.Basic, TypePart.Empty, TypePart.Death, TypePart.Empty, TypePart.Basic };
        // A random layout could begin with the same five kinds, so the rotating flag on the middle
        // piece is checked as well.
        Assert.Equal(moving, kinds.SequenceEqual(group) && t.Blocks.partsList[2].isRotate);
    }

    [Fact]
    public void BlocksBrokenTogetherNeverBuildPastTheBottomBlock()
    {
        using var t = new TowerFixture(5);
        t.Host.Step();
        // One block short of the full tower, so of the three requests below just one can be met.
        t.Game.howManyBlockWasCreated = t.Game.maxBlockInTower - 1;
        var before = t.Game.blocks.Count;

        // Three blocks break in the same frame while only the bottom block is left to build.
        for (var i = 0; i < 3; i++)
        {
            t.Game.BlockWasThrow(false);
        }

        t.Host.Step(3);
        Assert.Equal(t.Game.maxBlockInTower, t.Game.howManyBlockWasCreated);
        Assert.Equal(before + 1, t.Game.blocks.Count);
        Assert.True(t.Game.blocks[^1].isLast);
    }

    [Fact]
    public void APieceDrawnAtTheTopOfItsRangeIsOneUnitShortOfTheRangesEnd()
    {
        // A gap's size is drawn from its kind's range, the upper end not included.
        using var t = new TowerFixture();
        var gap = t.Blocks.typePart_Properties[(int)TypePart.Empty];
        Rand.Script(0.5, 1.0);

        t.Blocks.LayoutParts(Centre, PositionInfo.First);

        Assert.Equal(gap.maxAngleUnit - 1, t.Blocks.partsList[0].angleUnit);
    }

    [Fact]
    public void BlocksBelowTheTopAreTurnedEachAtItsOwnRandomAngle()
    {
        // Were they all turned alike, their gaps would line up into a chute.
        using var t = new TowerFixture(level: 10, seed: 4);
        t.Host.Step();
        var turns = t.Game.blocks.Skip(1).Select(b => MathF.Round(b.Transform.LocalEulerAngles.Y, 1)).ToList();

        Assert.Equal(150f, t.Game.blocks[0].Transform.LocalEulerAngles.Y, 3);
        // Angles rounded to a tenth of a degree may coincide by chance, so one repeated value is
        // allowed.
        Assert.True(turns.Distinct().Count() >= turns.Count - 1, string.Join(", ", turns));
    }

    [Fact]
    public void TheBottomBlockIsAClosedRingOfSafePiecesMarkedLast()
    {
        using var t = new TowerFixture(level: 7);
        t.BuildWholeTower();
        var bottom = t.Game.blocks[^1];

        Assert.Equal(t.Game.maxBlockInTower, t.Game.blocks.Count);
        Assert.True(bottom.isLast);
        Assert.Equal(PositionInfo.Last, t.Game.posInfo);
        Assert.Single(t.Game.blocks, b => b.isLast);
        Assert.All(bottom.partsInBlock, p => Assert.False(p.isDeath));
        // The units are counted from the built meshes, by their vertices per step, so the check
        // covers what is really drawn: 36 units of pieces leave no room for a gap.
        Assert.Equal(t.Blocks.UnitsPerCircle, bottom.partsInBlock.Sum(p => p.mr!.Mesh!.VertexCount / MeshGenerator.VerticesPerStep));
    }

    [Fact]
    public void TheMovingGroupAloneFillsTheCircleAndItsDeadlyPieceSwings()
    {
        var groups = 0;
        for (var seed = 0; seed < 80; seed++)
        {
            using var t = new TowerFixture(level: 200, seed: seed);
            t.Game.currentLevel = 200;
            t.Game.howManyBlockWasCreated = 5;
            var block = t.Blocks.GenerateBlock(Centre, PositionInfo.Center)!.GetComponent<HelixBlock>()!;
            var layout = t.Blocks.partsList;
            // The first piece tells the two layouts apart: the group begins with a safe piece, any
            // other centre block here with a gap.
            if (layout[0].typePart != TypePart.Basic)
            {
                Assert.Equal(TypePart.Empty, layout[0].typePart);
                continue;
            }

            groups++;
            // The sizes add up to 10 + 6 + 4 + 6 + 10 = 36 units, so nothing is left to fill with
            // random pieces.
            Assert.Equal(
                new[] { (TypePart.Basic, 10, false), (TypePart.Empty, 6, false), (TypePart.Death, 4, true), (TypePart.Empty, 6, false), (TypePart.Basic, 10, false) },
                layout.Select(p => (p.typePart, p.angleUnit, p.isRotate)));
            Assert.Equal(0, t.Blocks.restUnitFill);

            // Gaps take up units but get no piece of their own, so five layout entries give three
            // pieces.
            Assert.Equal(3, block.partsInBlock.Count);
            var death = Assert.Single(block.partsInBlock, p => p.isDeath);
            // The swing runs from half the angle one way of the resting turn to half the other way,
            // over the template's duration changed by at most a fifth.
            var swing = death.tweenRot!;
            var rest = (swing.From.Y + swing.To.Y) / 2f;
            Assert.Equal(death.rotateAngle, swing.From.Y - swing.To.Y, 3);
            // The deadly piece begins after 10 + 6 = 16 units, and pieces are turned by the units
            // left from their start: 36 - 16 = 20 units, or 200 degrees.
            Assert.Equal((36f - 16f) * 10f, Rotations.Wrap360(rest), 2);
            // The swing has not advanced yet, so the piece stands at its From end, half the angle
            // beyond the resting turn.
            Assert.Equal(rest + (death.rotateAngle / 2f), death.Transform.LocalEulerAngles.Y, 2);
            Assert.True(swing.IsRunning);
            Assert.Equal(TweenStyle.PingPong, swing.Style);
            Assert.InRange(swing.Duration, HelixTuning.SwingSeconds * 0.8f, HelixTuning.SwingSeconds * 1.2f);
            Assert.All(block.partsInBlock.Where(p => !p.isDeath), p => Assert.False(p.tweenRot!.IsRunning));
        }

        // At the 20 % cap about one centre block in five carries the group.
        Assert.InRange(groups, 6, 30);
    }

    [Fact]
    public void TheGroupIsNeverUsedOnTheTopOrBottomBlock()
    {
        // At level 200 the group's chance is at its cap of 20 %, so if these blocks could carry
        // it, 60 seeds would almost surely show it.
        for (var seed = 0; seed < 60; seed++)
        {
            using var t = new TowerFixture(level: 200, seed: seed);
            t.Game.currentLevel = 200;
            t.Blocks.LayoutParts(new[] { 0f, 1f, 0f }, PositionInfo.First);
            Assert.Equal(TypePart.Empty, t.Blocks.partsList[0].typePart);
            t.Blocks.LayoutParts(new[] { 0f, 1f, 0f }, PositionInfo.Last);
            Assert.DoesNotContain(t.Blocks.partsList, p => p.isRotate);
        }
    }

    /// <summary>
    /// After a Basic piece the Basic weight of 10 counts as 3, which makes two in a row less
    /// likely. Laid end to end the weights 0.7, 3 and 2 give the bounds 0.7, 3.7 and 5.7.
    /// </summary>
    [Fact]
    public void TheWorkedIntervalExampleAfterASafePiece()
    {
        using var t = new TowerFixture();
        t.Blocks.GetRandomIndex(Centre, prevValue: (int)TypePart.Basic);
        var v = t.Blocks.chanceValues;

        Assert.Equal((0f, 0.7f), (v[0].minValue, v[0].maxValue));
        Assert.Equal(0.7f, v[1].minValue);
        Assert.Equal(3.7f, v[1].maxValue, 5);
        Assert.Equal(3.7f, v[2].minValue, 5);
        Assert.Equal(5.7f, v[2].maxValue, 5);

        // Lower ends belong to their interval, upper ends to the next one.
        Assert.Equal(0, t.Blocks.IndexForDraw(0f));
        Assert.Equal(1, t.Blocks.IndexForDraw(0.7f));
        Assert.Equal(2, t.Blocks.IndexForDraw(v[1].maxValue));
    }

    /// <summary>
    /// Upper ends are not part of an interval, so a draw equal to the total finds none, and the
    /// kind is then picked evenly. Over 300 draws each of the three kinds should come up about 100
    /// times; the limits leave 30 either way for chance.
    /// </summary>
    [Fact]
    public void ADrawExactlyOnTheTotalFallsBackToAUniformKind()
    {
        using var t = new TowerFixture();
        t.Blocks.GetRandomIndex(new[] { 0f, 1f, 0f }, prevValue: (int)TypePart.Empty);
        var total = t.Blocks.chanceValues[2].maxValue;

        var seen = new int[3];
        for (var i = 0; i < 300; i++)
        {
            seen[t.Blocks.IndexForDraw(total)]++;
        }

        // On a top block's weights only Basic can be drawn, except through the fallback.
        Assert.All(seen, n => Assert.InRange(n, 70, 130));
        Assert.Equal(1, t.Blocks.IndexForDraw(total * 0.5f));
    }

    /// <summary>
    /// The free units shrink with each piece, and a drawn size above what is left is cut to it. The
    /// circle therefore ends at exactly 36 units, with no piece smaller than one unit.
    /// </summary>
    [Fact]
    public void ARandomPieceLargerThanTheFreeUnitsIsCutSoRandomPiecesFillTheCircleExactly()
    {
        using var t = new TowerFixture(level: 40);
        for (var seed = 0; seed < 200; seed++)
        {
            Rand.SetSeed(seed);
            t.Game.howManyBlockWasCreated = 0;
            t.Blocks.LayoutParts(Centre, PositionInfo.Center);
            Assert.Equal(0, t.Blocks.restUnitFill);
            Assert.Equal(36, t.Blocks.partsList.Sum(p => p.angleUnit));
            Assert.All(t.Blocks.partsList, p => Assert.True(p.angleUnit >= 1));
        }

        // With 2 units free, the added gap gets exactly those 2 and leaves none.
        t.Blocks.restUnitFill = 2;
        t.Blocks.AddPart((int)TypePart.Empty, PositionInfo.Center, -1, false);
        Assert.Equal(2, t.Blocks.partsList[^1].angleUnit);
        Assert.Equal(0, t.Blocks.restUnitFill);
    }

    /// <summary>
    /// Walks the layout with a running start unit and compares each entry with the mesh built for
    /// it. A piece starting at unit 16 has offset 36 - 16 = 20, and its edge must appear at 160
    /// degrees.
    /// </summary>
    [Fact]
    public void PiecesTileTheCircleInListOrderWithoutGaps()
    {
        using var t = new TowerFixture(level: 60, seed: 11);
        var generator = t.Blocks;
        for (var n = 0; n < 40; n++)
        {
            var blockObj = generator.GenerateBlock(Centre, PositionInfo.Center)!;
            // Takes away the block's own random turn, so the angles can be measured from zero.
            blockObj.Transform.LocalRotation = Quaternion.Identity;
            var layout = generator.partsList;
            var block = blockObj.GetComponent<HelixBlock>()!;

            var start = 0;
            var piece = 0;
            foreach (var part in layout)
            {
                Assert.Equal(generator.UnitsPerCircle - start, part.angleOffsetUnit);
                if (part.typePart != TypePart.Empty)
                {
                    // The wedge's first rim corner, seen from the block, sits where the pieces before it end.
                    var helixPart = block.partsInBlock[piece++];
                    var mesh = helixPart.mr!.Mesh!;
                    var first = Vector3.Transform(mesh.VertexSpan[6], helixPart.Transform.LocalRotation);
                    var last = Vector3.Transform(mesh.VertexSpan[mesh.VertexCount - 1], helixPart.Transform.LocalRotation);
                    AssertAtAngle(start * generator.anglePerUnit, first);
                    AssertAtAngle((start + part.angleUnit) * generator.anglePerUnit, last);
                }

                start += part.angleUnit;
            }

            Assert.Equal(piece, block.partsInBlock.Count);
            Assert.Equal(generator.UnitsPerCircle, start);
        }
    }

    /// <summary>
    /// Expects a point on a rim of radius 1, with the angle running from X towards Z: 90 degrees is
    /// X = 0, Z = 1. The height is not checked.
    /// </summary>
    private static void AssertAtAngle(float degrees, Vector3 v)
    {
        var r = degrees * Rotations.Deg2Rad;
        Assert.Equal(MathF.Cos(r), v.X, 3);
        Assert.Equal(MathF.Sin(r), v.Z, 3);
    }
}
