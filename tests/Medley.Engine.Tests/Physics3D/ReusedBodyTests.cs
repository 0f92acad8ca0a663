/*
 * Checks what becomes of a body whose object is switched off: it is kept in the simulation, comes
 * back without traces of its earlier motion, and leaves together with its Rigidbody. The first
 * test records a path in one world and compares it step by step with that of a used ball in a
 * second world. The others look at waking after a stay away, at the two body counts, and at which
 * piece receives a hull that was given up. The order matters throughout: switch off, step, set
 * pose and speed, switch on.
 */
using System.Numerics;
using Medley.Demos;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Engine.Tests.Physics3D;

/// <summary>A body switched off and on again (a pooled object) moves exactly as a new one would.</summary>
public class ReusedBodyTests
{
    private static readonly Vector3 Start = new(0f, 1.5f, 0f);
    private static readonly Vector3 Push = new(1f, 0f, 0.5f);
    /// <summary>
    /// Both paths have this length, 1.5 s at 0.01 s a step, and are compared index by index.
    /// </summary>
    private const int Recorded = 150;

    [Theory]
    [InlineData("moving and touching the floor", 40)]
    [InlineData("asleep on the floor", 900)]
    [InlineData("switched off the step it was made", 0)]
    public void ABodySwitchedOffAndOnAgainMovesAsANewOne(string when, int stepsBeforeParking)
    {
        List<(Vector3, Quaternion)> fresh;
        int freshEnters;
        // The reference run has a world of its own, disposed before the second is made; the test
        // carries over just the path and the number of enters.
        using (var f = new PhysicsFixture())
        {
            Floor(f);
            var (ball, rb) = DragBall(f, Start);
            var log = ball.AddComponent<ContactLog>();
            rb.Velocity = Push;
            fresh = Record(f, ball);
            freshEnters = log.Enters;
        }

        using (var f = new PhysicsFixture())
        {
            Floor(f);
            // This ball first lives a different life, with another place, speed and spin, so
            // anything left over from it would bend the recorded path away from the new ball's.
            var (ball, rb) = DragBall(f, new Vector3(2f, 0.6f, -1f));
            var log = ball.AddComponent<ContactLog>();
            rb.Velocity = new Vector3(-2f, 0f, 1f);
            rb.AngularVelocity = new Vector3(0f, 3f, 0f);
            // With 0 steps the ball is switched off before the simulation has run at all.
            f.Steps(stepsBeforeParking);
            if (when.StartsWith("asleep", StringComparison.Ordinal))
            {
                Assert.True(rb.IsSleeping, "the ball should have come to rest and slept");
            }

            ball.SetActive(false);
            f.Steps(3);
            // Pose and both speeds are set while the ball is off, so that it starts just as the
            // new one did. Leaving out the spin would let the earlier one show.
            ball.Transform.SetPositionAndRotation(Start, Quaternion.Identity);
            rb.Velocity = Push;
            rb.AngularVelocity = Vector3.Zero;
            // The log still holds the touches of the first life, so they are subtracted below.
            var entersBefore = log.Enters;
            ball.SetActive(true);
            var reused = Record(f, ball);

            Assert.Equal(freshEnters, log.Enters - entersBefore);
            for (var i = 0; i < Recorded; i++)
            {
                Assert.True(Vector3.Distance(fresh[i].Item1, reused[i].Item1) < 1e-4f, $"{when}: step {i}: new {fresh[i].Item1}, reused {reused[i].Item1}");
                // A quaternion and its negative are the same rotation, hence the absolute value;
                // equal rotations give 1.
                Assert.True(MathF.Abs(Quaternion.Dot(fresh[i].Item2, reused[i].Item2)) > 1f - 1e-5f, $"{when}: step {i}: turned {fresh[i].Item2} against {reused[i].Item2}");
            }
        }
    }

    /// <summary>
    /// A body switched off for any number of steps and back on (dynamic, or kinematic and turned
    /// dynamic later, as a thrown tower piece or knife is) moves when pushed; one switched off for
    /// exactly one step used to come back asleep for good.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(600, false)]
    [InlineData(1, true)]
    [InlineData(600, true)]
    public void ABodyBackFromAnyStayAwayMovesWhenPushed(int stepsAway, bool kinematicFirst)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var ball = f.Ball(new Vector3(0f, 1f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        f.Steps(40);
        ball.SetActive(false);
        f.Steps(stepsAway);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        rb.IsKinematic = kinematicFirst;
        ball.SetActive(true);
        // In this case the body comes back kinematic, spends three steps so, and is pushed after
        // it has turned dynamic.
        if (kinematicFirst)
        {
            f.Steps(3);
            rb.IsKinematic = false;
        }

        rb.Velocity = new Vector3(0f, 5f, 0f);
        f.Steps(10);

        // Ten steps of 0.01 s at 5 units a second, no gravity.
        Assert.Equal(1.5f, ball.Transform.Position.Y, 1e-3f);
        Assert.False(rb.IsSleeping);
    }

    [Theory]
    [InlineData("the object is destroyed")]
    [InlineData("the rigid body is destroyed")]
    [InlineData("the collider goes, the body stays")]
    public void AKeptBodyLeavesTheSimulationOnlyWithItsRigidBody(string what)
    {
        using var f = new PhysicsFixture();
        Floor(f);
        f.Steps(1);
        // Counts are compared with this baseline, so the test does not depend on how many bodies
        // the simulation holds with just a floor.
        var floorOnly = f.Physics.JitterBodyCount;
        var (ball, rb) = DragBall(f, Start);
        f.Steps(5);
        ball.SetActive(false);
        f.Steps(1);
        // The two counts part here: BodyCount leaves out the switched-off ball, while
        // JitterBodyCount still includes the body kept for it.
        Assert.Equal(1, f.Physics.BodyCount);
        Assert.Equal(floorOnly + 1, f.Physics.JitterBodyCount);

        // The case texts steer the test: this switch matches two of them whole, and the check
        // below looks at how the text ends. Rewording one means changing these places too.
        switch (what)
        {
            case "the object is destroyed":
                GameObject.Destroy(ball);
                break;
            case "the rigid body is destroyed":
                GameObject.Destroy(rb);
                break;
            default:
                GameObject.Destroy(ball.GetComponent<SphereCollider>()!);
                break;
        }

        f.Steps(1);
        var bodyStays = what.EndsWith("stays", StringComparison.Ordinal);
        Assert.Equal(floorOnly + (bodyStays ? 1 : 0), f.Physics.JitterBodyCount);
        // A destroyed object cannot be switched on again. In the other two cases the ball comes
        // back, as a collider without a Rigidbody or as a Rigidbody without a collider, and counts
        // as one body beside the floor either way.
        if (!ball.IsDestroyPending && ball.Exists())
        {
            ball.SetActive(true);
            f.Steps(1);
            Assert.Equal(2, f.Physics.BodyCount);
            Assert.Equal(floorOnly + 1, f.Physics.JitterBodyCount);
        }
    }

    /// <summary>
    /// Pooled tower pieces drop their hull when put away: the next piece of that mesh takes it instead
    /// of a new copy, wherever it stands on the column; a hull still carried is never handed out twice.
    /// </summary>
    [Fact]
    public void AHullGivenBackGoesToTheNextPieceOfItsMeshAndNeverToTwoAtOnce()
    {
        using var f = new PhysicsFixture();
        var mesh = WedgeMesh.Build(6, 10, 0.5f);
        var tower = new GameObject("Tower");
        tower.Transform.Position = new Vector3(0f, 2f, 0f);
        var first = PhysicsDemoSceneBuilder.AddWedge(tower.Transform, mesh, 0f);
        f.Steps(1);
        var firstHull = Slab(first).Shapes.Single();

        // The order makes the case: first gives up its hull, next is built and takes it, beside
        // finds none to take over, and first must get another when it returns.
        first.SetActive(false);
        var next = PhysicsDemoSceneBuilder.AddWedge(tower.Transform, mesh, 120f);
        var beside = PhysicsDemoSceneBuilder.AddWedge(tower.Transform, mesh, 240f);
        first.SetActive(true);
        f.Steps(1);

        Assert.Same(firstHull, Slab(next).Shapes.Single());
        var hulls = new[] { first, next, beside }.Select(p => Slab(p).Shapes.Single()).ToList();
        // Three pieces are active, so three different hulls must be in use.
        Assert.Equal(3, hulls.Distinct().Count());

        // The hull stands where its new piece stands: a ball dropped on that piece's middle lands on it.
        var middle = next.Transform.TransformPoint(new Vector3(0.6f * MathF.Cos(0.5f), 0f, 0.6f * MathF.Sin(0.5f)));
        // The point is 0.6 from the axis at 0.5 rad, about 29° and so near the middle of the 60°
        // wedge; TransformPoint carries it round with next's 120°.
        var ball = f.Ball(new Vector3(middle.X, 3f, middle.Z));
        var log = ball.AddComponent<ContactLog>();
        f.Steps(120);
        Assert.Same(Slab(next), log.FirstOther);
        // The slab's top is at 2.1625, so a ball of radius 0.1 lying on it has its centre near
        // 2.26.
        Assert.True(ball.Transform.Position.Y > 2.2f, $"the ball fell through: {ball.Transform.Position}");
    }

    private static MeshCollider Slab(GameObject part) => part.GetComponentInChildren<MeshCollider>()!;

    /// <summary>
    /// The box is centred half its height below zero, which puts the floor's surface at y = 0.
    /// </summary>
    private static void Floor(PhysicsFixture f) => f.Box(new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f), name: "Floor");

    /// <summary>
    /// Size, drag and friction are the same for the new and the reused ball, so a difference
    /// between their paths cannot come from these.
    /// </summary>
    private static (GameObject Ball, Rigidbody Body) DragBall(PhysicsFixture f, Vector3 at)
    {
        var ball = f.Ball(at, 0.25f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Drag = 0.8f;
        rb.AngularDrag = 2f;
        rb.Friction = 0.6f;
        return (ball, rb);
    }

    /// <summary>
    /// Steps before it records, so entry 0 is the pose after the first step and not the starting
    /// pose.
    /// </summary>
    private static List<(Vector3, Quaternion)> Record(PhysicsFixture f, GameObject ball)
    {
        var path = new List<(Vector3, Quaternion)>(Recorded);
        for (var i = 0; i < Recorded; i++)
        {
            f.Steps(1);
            path.Add((ball.Transform.Position, ball.Transform.Rotation));
        }

        return path;
    }
}
