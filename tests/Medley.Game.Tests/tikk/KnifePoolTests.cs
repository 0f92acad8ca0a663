/*
 * Follows knives through the pool: a ring with planted obstacle knives is broken, its knives enter
 * the thrower's pool, and later throws take them out again. Each reused knife is compared with one
 * freshly instantiated from the prefab at the same moment, both on release and one frame later.
 * The twin stands a fixed offset aside so that the two never touch, and AssertAlike subtracts that
 * offset. Draining the pool to zero shows that all three knives were checked.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>Knives left on a broken ring are used again, and a used knife is indistinguishable from a new one.</summary>
public sealed class KnifePoolTests
{
    [Fact]
    public void AKnifeFromABrokenRingComesBackForTheNextThrowExactlyAsANewKnifeAndFliesTheSame()
    {
        using var t = new TikkGame();
        // One hit is enough to break this ring, so a single throw sends its two obstacles to the
        // pool.
        t.PlantLevel(0, TowerTests.Level(3, 0, hits: 1, obstacles: 2));
        t.Open();
        t.Settle();

        // The knives ride their turning ring for a while first, as in play.
        t.Host.Step(60);
        t.StopTurning();
        // The skin changes while the obstacles are already in the ring, so a reused one must swap
        // its old model for the new one.
        GameSettings.Instance!.SavePlayerKnife(3);
        var ring = t.Tower.towerProperties.currentPart!;
        // Copied to a list of its own, so the known knives stay on record whatever the ring does
        // to its obstacles when it breaks.
        var inRing = ring.obstacles.ToList();
        Assert.Equal(2, inRing.Count);

        t.Throw();
        Assert.True(ring.isBroken);
        var pool = t.Thrower.Pool!;
        Assert.Equal(3, pool.Count); // two obstacles and the knife that broke the ring
        inRing.Add(t.Thrower.buf!);
        // Sixteen frames at 60 a second are about 0.27 s, just past the quarter-second tick that
        // allows the next throw.
        t.Host.Step(16);
        Assert.True(t.Thrower.canThrow);

        t.Thrower.ThrowKnife();
        var reused = t.Thrower.buf!;
        Assert.Contains(reused, inRing);
        // The throw took one of the three, which leaves the two that the loop below takes
        // directly.
        Assert.Equal(2, pool.Count);
        // A new knife thrown beside it, out of its way: both must stand and fly alike, side by side.
        var aside = new Vector3(20f, 0f, 0f);
        var fresh = t.Thrower.knifePrefab!.Instantiate(t.Thrower.Transform.Position + aside, Quaternion.Identity);

        AssertAlike(fresh, reused, aside);
        t.Host.Step();
        AssertAlike(fresh, reused, aside);
        Assert.Equal(["Skin_neon"], ActiveSkins(reused));
        Assert.True(reused.GetComponent<Rigidbody>()!.Velocity.Z > 0f, "the used knife was not thrown");

        // The obstacles that slept in the ring come back the same way, each beside its own new knife.
        for (var i = 0; i < 2; i++)
        {
            // The places are 4 and 8 units to the left of the thrower, with their twins at 16 and
            // 12 to the right, so no pair meets another.
            var at = t.Thrower.Transform.Position + new Vector3(-4f * (i + 1), 0f, 0f);
            var next = pool.Take(at, Quaternion.Identity)!.GameObject;
            Assert.Contains(next, inRing);
            var alike = t.Thrower.knifePrefab!.Instantiate(at + aside, Quaternion.Identity);
            AssertAlike(alike, next, aside);
            t.Host.Step();
            AssertAlike(alike, next, aside);
            Assert.True(next.GetComponent<Rigidbody>()!.Velocity.Z > 0f, $"used knife {i} was not pushed");
        }

        Assert.Equal(0, pool.Count);
    }

    /// <summary>
    /// Both objects must be in the same phase of life, because velocities and settings are compared
    /// for exact equality; only position and rotation get a tolerance.
    /// </summary>
    private static void AssertAlike(GameObject fresh, GameObject reused, Vector3 aside)
    {
        Assert.Equal(fresh.Name, reused.Name);
        Assert.Equal(fresh.Tag, reused.Tag);
        Assert.Equal(fresh.Layer, reused.Layer);
        Assert.True(reused.ActiveInHierarchy);
        Assert.Null(reused.Transform.Parent);
        Assert.True(Vector3.Distance(fresh.Transform.Position - aside, reused.Transform.Position) < 1e-4f, $"{fresh.Transform.Position} vs {reused.Transform.Position}");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(fresh.Transform.Rotation, reused.Transform.Rotation)) > 0.99999f);
        Assert.Equal(ActiveSkins(fresh), ActiveSkins(reused));

        var (a, b) = (fresh.GetComponent<Knife>()!, reused.GetComponent<Knife>()!);
        Assert.Equal((a.outcomeTaken, a.canMove, a.towerScript, a.throwForce, a.bounceSpeed, a.bonusLayerMask, a.currentSkinIndex),
            (b.outcomeTaken, b.canMove, b.towerScript, b.throwForce, b.bounceSpeed, b.bonusLayerMask, b.currentSkinIndex));
        // A knife loses its Knife behaviour when it sticks, so reuse has to put one back, and only
        // one.
        Assert.Single(reused.GetComponents<Knife>());

        var (ra, rb) = (fresh.GetComponent<Rigidbody>()!, reused.GetComponent<Rigidbody>()!);
        Assert.Equal((ra.IsKinematic, ra.UseGravity, ra.Mass, ra.Velocity, ra.AngularVelocity), (rb.IsKinematic, rb.UseGravity, rb.Mass, rb.Velocity, rb.AngularVelocity));

        var (ca, cb) = (fresh.GetComponent<BoxCollider>()!, reused.GetComponent<BoxCollider>()!);
        Assert.Equal((ca.Enabled, ca.Size, ca.Center, ca.GameObject.Layer), (cb.Enabled, cb.Size, cb.Center, cb.GameObject.Layer));
    }

    private static string[] ActiveSkins(GameObject knife) =>
        knife.Transform.Children.Where(c => c.Name.StartsWith("Skin_", StringComparison.Ordinal) && c.GameObject.ActiveSelf).Select(c => c.Name).ToArray();
}
