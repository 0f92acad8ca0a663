using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Tests.Helix;

public class BlotPoolTests
{
    /// <summary>
    /// A splat goes after its ten seconds, or when its piece is put away, and the next landing lays the
    /// same object again: on the new piece, with the picture and turn a new splat would draw from the
    /// same random numbers (not its old turn plus a new one), and gone again ten seconds later.
    /// </summary>
    [Theory]
    [InlineData("its time is up")]
    [InlineData("its piece is put away")]
    public void ASplatThatWentIsLaidAgainAsANewOne(string goneBecause)
    {
        using var t = new TowerFixture(level: 30, seed: 5);
        t.Host.Step();
        var pool = new BlotPool(HelixBallBuilder.BlotTemplate());
        var first = t.Game.blocks[1].partsInBlock[0];
        var next = t.Game.blocks[2].partsInBlock[0];

        Rand.SetSeed(77);
        var fresh = pool.Lay(next.Transform);
        t.Host.Step();
        var freshLook = Look(fresh);
        fresh.SetActive(false);
        GameObject.Destroy(fresh);
        t.Host.Step();

        var blot = pool.Lay(first.Transform);
        t.Host.Step();
        if (goneBecause == "its time is up")
        {
            t.Host.StepSeconds(9.8f);
            Assert.Same(first.Transform, blot.Transform.Parent);
            t.Host.StepSeconds(0.4f);
        }
        else
        {
            first.ClearForReuse();
        }

        Assert.NotSame(first.Transform, blot.Transform.Parent);
        Assert.False(blot.ActiveInHierarchy);
        Assert.Equal(1, pool.SpareCount);

        Rand.SetSeed(77);
        Assert.Same(blot, pool.Lay(next.Transform));
        t.Host.Step();
        Assert.Same(next.Transform, blot.Transform.Parent);
        Assert.True(blot.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, blot.Transform.LocalPosition);
        var (sprite, turn) = Look(blot);
        Assert.Same(freshLook.Sprite, sprite);
        Assert.True(MathF.Abs(Quaternion.Dot(freshLook.Turn, turn)) > 0.99999f, $"turned {turn}, a new splat {freshLook.Turn}");

        t.Host.StepSeconds(10.2f);
        Assert.False(blot.ActiveInHierarchy);
        Assert.Equal(1, pool.SpareCount);
    }

    private static (Sprite? Sprite, Quaternion Turn) Look(GameObject blot) =>
        (blot.GetComponent<Blot>()!.spriteRenderer!.Sprite, blot.Transform.LocalRotation);
}
