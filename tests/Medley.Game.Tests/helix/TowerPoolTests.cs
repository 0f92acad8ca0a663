/*
 * Checks that the helix tower is assembled from pooled pieces and blocks, and that a reused piece
 * carries nothing over from its earlier life. Each test builds its own fixture with level 30 and
 * seed 5, then steps one frame so the tower exists before anything is read. Blocks are then
 * thrown, time is stepped until they have gone, and GenerateBlock or ResetGame makes the pool hand
 * the pieces out again. Reuse is proved by finding the same part objects again, so the sets of
 * parts are collected before the call that recycles them.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class TowerPoolTests
{
    [Fact]
    public void TheNextTowerIsBuiltFromTheOldPiecesAndEveryPieceStandsAsIfNew()
    {
        using var t = new TowerFixture(level: 30, seed: 5);
        t.Host.Step();

        // Three blocks break (one of their pieces swinging first), a piece gets a splat, another the crystal; then the tower is cleared.
        var thrown = t.Game.blocks.Take(3).ToList();
        // Collected before the throw and kept as a set, so later blocks can be checked for these
        // very pieces.
        var thrownParts = thrown.SelectMany(b => b.partsInBlock).ToHashSet();
        var swung = thrown[0].partsInBlock[0];
        // Leaves one piece with its swing running, so the reuse check also covers a piece whose
        // rotation tween was switched on.
        swung.ActivateRotation();
        new GameObject("Splat", t.Game.blocks[4].partsInBlock[0].Transform).AddComponent<Blot>();
        t.Game.SpawnCrystal(t.Game.blocks[5]);
        var crystal = t.Game.blocks[5].GetComponentInChildren<HelixCrystal>();
        Assert.NotNull(crystal);
        t.Host.Step(10);
        foreach (var block in thrown)
        {
            // The loop walks a copied list, so taking blocks out of the live tower does not
            // disturb it.
            t.Game.blocks.Remove(block);
            block.ThrowBlock(false);
        }

        t.Host.StepSeconds(1f);
        // After one second at least one piece must be more than 0.5 below its block, which shows
        // that pieces really moved and later have a position to be restored from.
        Assert.Contains(thrownParts, p => p.Transform.Position.Y < thrown[0].Transform.Position.Y - 0.5f);
        t.Host.StepSeconds(1.5f);
        Assert.All(thrown, b => Assert.False(b.GameObject.ActiveInHierarchy));
        // The next block is made of the fallen pieces, standing again.
        t.Game.GenerateBlock();
        var rebuilt = t.Game.blocks[^1];
        Assert.NotEmpty(rebuilt.partsInBlock);
        Assert.All(rebuilt.partsInBlock, p => Assert.Contains(p, thrownParts));
        AssertStandsAsNew(rebuilt);

        // Thrown pieces are added separately because the rebuilt block need not have used all of
        // them. The set must be complete before ResetGame, which may draw on either group.
        var oldParts = t.Game.blocks.SelectMany(b => b.partsInBlock).Concat(thrownParts).ToHashSet();
        t.Game.ResetGame();
        t.Host.Step();
        Assert.All(t.Game.blocks.SelectMany(b => b.partsInBlock), p => Assert.Contains(p, oldParts));
        Assert.False(crystal.Exists());
        foreach (var block in t.Game.blocks)
        {
            AssertStandsAsNew(block);
        }

        // The last block's pieces are turned exactly to their layout, not by their last turn plus the new one.
        var layout = t.Blocks.partsList.Where(p => p.typePart != TypePart.Empty).ToList();
        var last = t.Game.blocks[^1];
        // Empty layout entries produce no piece, so only after filtering them out does index i
        // mean the same piece in both lists.
        Assert.Equal(layout.Count, last.partsInBlock.Count);
        for (var i = 0; i < layout.Count; i++)
        {
            var expected = Rotations.Euler(0f, layout[i].angleOffsetUnit * t.Blocks.anglePerUnit, 0f);
            var actual = last.partsInBlock[i].Transform.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.9999 allows about 1.6 degrees of difference. Rotating pieces are
            // exempt because their angle changes with time.
            Assert.True(layout[i].isRotate || MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"piece {i} turned {actual}, laid out {expected}");
        }
    }

    [Fact]
    public void TheFirstTowerIsBuiltFromPiecesAndBlocksMadeReadyAtTheFirstFrame()
    {
        using var t = new TowerFixture(level: 30, seed: 5);
        t.Host.Step();

        var tower = t.Game.blocks.SelectMany(b => b.partsInBlock).Count();
        // The upper bound leaves at least one spare, so the tower cannot have drained the pool.
        Assert.InRange(tower, 10, HelixTuning.SparePartsAtStart - 1);
        Assert.Equal(HelixTuning.SparePartsAtStart - tower, t.Rig.Meshes.SparePartCount);
        Assert.Equal(HelixTuning.SparePartsAtStart, t.World.FindAll<HelixPart>(includeInactive: true).Count);
        // The larger number wins: with 12 blocks made ready and 10 in the tower 12 exist, but with
        // 8 ready and 10 needed there are 10.
        Assert.Equal(Math.Max(HelixTuning.SpareBlocksAtStart, t.Game.blocks.Count), t.World.FindAll<HelixBlock>(includeInactive: true).Count);
    }

    [Fact]
    public void ASmashedBlockGoesSeeThroughInTheBallsColourAndItsKeptPiecesStandInTheirKindsMaterialAgain()
    {
        using var t = new TowerFixture(level: 30, seed: 5);
        t.Host.Step();
        var glass = ColorsSettings.Instance!.basicTransparentMaterial!;
        var colour = new Color(0.2f, 0.6f, 0.9f, 1f);
        var smashed = new Dictionary<HelixPart, Material>();
        Smash(t.Game.blocks[0]);
        Smash(t.Game.blocks[1]);
        t.Host.StepSeconds(2.5f);

        t.Game.ResetGame();
        t.Host.Step();
        var kinds = t.Blocks.typePart_Properties;
        var standing = t.Game.blocks.SelectMany(b => b.partsInBlock).ToList();
        Assert.All(standing, p => Assert.Same(kinds[(int)(p.isDeath ? TypePart.Death : TypePart.Basic)].material, p.mr!.SharedMaterial));

        // A kept piece smashed again is painted through the same material of its own as before.
        var again = t.Game.blocks.First(b => b.partsInBlock.Any(smashed.ContainsKey));
        // Copied out first, because smashing the block again overwrites these entries in the
        // shared dictionary.
        var before = again.partsInBlock.Where(smashed.ContainsKey).ToDictionary(p => p, p => smashed[p]);
        Smash(again);
        Assert.All(before, kv => Assert.Same(kv.Value, kv.Key.mr!.SharedMaterial));

        void Smash(HelixBlock block)
        {
            t.Game.blocks.Remove(block);
            block.ChangeColor(colour);
            block.ThrowBlock(true);
            foreach (var part in block.partsInBlock)
            {
                var m = part.mr!.SharedMaterial!;
                Assert.NotSame(glass, m);
                Assert.Equal(glass.Transparent, m.Transparent);
                // Red, green and blue come from the block's colour, but alpha comes from each
                // piece's own destroyAlpha, not from the 1 passed in.
                Assert.Equal(new Color(colour.R, colour.G, colour.B, part.destroyAlpha), m.Color);
                smashed[part] = m;
            }
        }
    }

    private static void AssertStandsAsNew(HelixBlock block)
    {
        Assert.False(block.isThrow);
        Assert.False(block.throwEffect!.ActiveSelf);
        foreach (var part in block.partsInBlock)
        {
            Assert.Same(block, part.parentBlock);
            Assert.Same(block.Transform, part.Transform.Parent);
            Assert.True(part.GameObject.ActiveInHierarchy);
            Assert.True(part.rb!.IsKinematic);
            Assert.False(part.rb.UseGravity);
            Assert.True(part.mc!.Enabled);
            Assert.Null(part.GetComponentInChildren<Blot>());
            // A swinging piece may have a duration within 20 percent of the standard one. A still
            // piece must have exactly the standard value, so a duration left from an earlier swing
            // fails here.
            if (part.tweenRot!.Enabled)
            {
                Assert.InRange(part.tweenRot.Duration, HelixTuning.SwingSeconds * 0.8f, HelixTuning.SwingSeconds * 1.2f);
            }
            else
            {
                Assert.Equal(HelixTuning.SwingSeconds, part.tweenRot.Duration);
            }
        }
    }
}
