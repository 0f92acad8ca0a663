using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

/// <summary>The bot's picture of a block matches the pieces' colliders, and its turn brings the ball into a gap.</summary>
public sealed class HelixTowerViewTests
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(30, 2)]
    public void TheViewOfABlockMatchesWhereItsPiecesStand(int level, int seed)
    {
        using var tower = new TowerFixture(level, seed);
        // The game sets its level up before its first frame; the rest of the tower follows, and the bodies settle.
        tower.Host.Step();
        while (tower.Game.howManyBlockWasCreated < tower.Game.maxBlockInTower)
        {
            tower.Game.GenerateBlock();
        }

        tower.Host.Step(3);
        var view = new HelixTowerView();
        foreach (var block in tower.Game.blocks.Take(6))
        {
            Assert.True(view.Read(block, tower.Blocks.anglePerUnit));
            var y = block.Transform.Position.Y;
            for (var a = 0.5f; a < 360f; a += 5f)
            {
                // Straight down onto the block at the ball's distance from the column, away from the pieces' edges.
                var r = a * Rotations.Deg2Rad;
                var origin = new Vector3(0.68f * MathF.Cos(r), y + 0.5f, 0.68f * MathF.Sin(r));
                var edge = view.At(a - 1.5f) != view.At(a) || view.At(a + 1.5f) != view.At(a);
                if (edge)
                {
                    continue;
                }

                var hit = Physics.Raycast(origin, -Vector3.UnitY, out var info, 0.8f);
                Assert.Equal(view.At(a) != HelixTowerView.Gap, hit);
                if (hit)
                {
                    var part = info.Rigidbody!.GetComponent<HelixPart>()!;
                    Assert.Equal(part.isDeath, view.At(a) == HelixTowerView.Deadly);
                }
            }
        }
    }

    [Fact]
    public void TheTurnToTheNearestGapPutsTheWholeFootprintInIt()
    {
        using var tower = new TowerFixture(10, 3);
        tower.BuildWholeTower();
        var view = new HelixTowerView();
        view.Read(tower.Game.blocks[3], tower.Blocks.anglePerUnit);
        for (var ball = 0f; ball < 360f; ball += 15f)
        {
            var turn = view.TurnTo(HelixTowerView.Gap, ball, 19f, false);
            Assert.NotNull(turn);
            Assert.InRange(turn!.Value, -180f, 180f);
            Assert.True(view.IsClear(ball + turn.Value, 19f), $"from {ball} the turn {turn} misses the gap");
        }
    }

    /// <summary>A ring of safe pieces with gaps at [60, 120) and [240, 300).</summary>
    private static HelixTowerView TwoGaps()
    {
        var view = new HelixTowerView();
        view.Mark(120f, 120f, HelixTowerView.Safe);
        view.Mark(300f, 120f, HelixTowerView.Safe);
        return view;
    }

    [Theory]
    [InlineData(180f, 90f, 90f)] // halfway between equal gaps: the one aimed at before stays the choice
    [InlineData(180f, 270f, 270f)]
    [InlineData(100f, 270f, 90f)] // a gap right under the ball still beats a kept one far away
    public void TheGapAimedAtBeforeIsKeptUnlessAnotherIsClearlyBetter(float ball, float kept, float expectedPoint)
    {
        var view = TwoGaps();
        var turn = view.TurnTo(HelixTowerView.Gap, ball, 19f, false, null, out _, kept);
        Assert.NotNull(turn);
        Assert.Equal(expectedPoint, HelixTowerView.AngleOf(new Vector3(MathF.Cos((ball + turn!.Value) * Rotations.Deg2Rad), 0f, MathF.Sin((ball + turn.Value) * Rotations.Deg2Rad))), 1f);
    }

    [Theory]
    [InlineData(270f)]
    [InlineData(290f)]
    [InlineData(245f)]
    public void TheBallIsNotAimedFlushAgainstTheEndOfAGap(float ball)
    {
        // Looking at the block below (all open) makes the bot sample the whole gap; the nearest
        // sample to a ball near the gap's end used to put its body against the next piece's rim.
        var view = TwoGaps();
        var below = new HelixTowerView();
        var turn = view.TurnTo(HelixTowerView.Gap, ball, 19f, false, below, out _);
        Assert.NotNull(turn);
        var aim = ball + turn!.Value;
        // A few degrees of room on both sides: enough that the ball's body misses the rims.
        const float room = 2.9f;
        Assert.InRange(aim - 19f, 240f + room, 300f);
        Assert.InRange(aim + 19f, 240f, 300f - room);
    }
}
