/*
 * Checks how 3D rigid bodies move: landing on turning pieces, frozen axes, force modes, kinematic
 * following, changes of body type at run time and repeatable results. Tests set up a
 * PhysicsFixture world, mostly without gravity where exact speeds are compared, and step it a
 * fixed number of times. Expected speeds come from the step of 0.01 s, and expected heights from
 * the shapes' sizes. Turning parents are rotated before the step, so the step sees the new pose.
 * Contacts are read from a ContactLog added before the bodies meet.
 */
using System.Numerics;
using Medley.Demos;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Engine.Tests.Physics3D;

public class RigidbodyTests
{
    [Theory]
    [InlineData(6, "one hull")]
    [InlineData(30, "triangles")]
    public void BallDroppedOnKinematicWedgeUnderTurningParentTouchesItsTop(int steps, string shapes)
    {
        using var f = new PhysicsFixture();
        var tower = new GameObject("Tower");
        tower.Transform.Position = new Vector3(0f, 2f, 0f);
        var wedge = PhysicsDemoSceneBuilder.AddWedge(tower.Transform, WedgeMesh.Build(steps, 10, 0.5f), 0f);
        var slab = wedge.GetComponentInChildren<MeshCollider>()!;
        var wedgeLog = wedge.AddComponent<ContactLog>();
        var ball = f.Ball(new Vector3(0.6f * MathF.Cos(0.5f), 3f, 0.6f * MathF.Sin(0.5f)));
        var log = ball.AddComponent<ContactLog>();

        // Stops at the first touch, so the contact examined below is the landing itself; 150 steps
        // is the limit if none comes.
        for (var i = 0; i < 150 && log.Enters == 0; i++)
        {
            tower.Transform.Rotate(new Vector3(0f, 0.2f, 0f));
            f.Steps(1);
        }

        // The slab: a quarter of the 0.5 height, raised 0.1, so its top is 2 + 0.1 + 0.0625.
        var expectedShapes = shapes == "one hull" ? 1 : (4 * steps) + 4;
        // Six steps make a convex wedge that needs one hull. Thirty steps are not convex and give
        // 4 × 30 + 4 = 124 triangles.
        Assert.Equal(expectedShapes, slab.Shapes.Count);
        Assert.Equal(shapes == "triangles", slab.UsesTriangles);
        Assert.Equal(2.1625f, slab.Bounds.Max.Y, 1e-3f);
        Assert.Equal(1, log.Enters);
        // The wedge's log sits on the parent while the collider is found through its children, and
        // the landing must be reported there too.
        Assert.Equal(1, wedgeLog.Enters);
        Assert.True(log.InFixedStep);
        Assert.Same(slab, log.FirstOther);
        var contact = log.FirstContacts[0];
        Assert.Equal(2.1625f, contact.Point.Y, 0.02f);
        Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal}");
        Assert.True(new Vector2(contact.Point.X, contact.Point.Z).Length() < 1f);

        // The wedge goes on turning under the ball for another 20°, which must not let the ball
        // sink through.
        for (var i = 0; i < 100; i++)
        {
            tower.Transform.Rotate(new Vector3(0f, 0.2f, 0f));
            f.Steps(1);
        }

        // The limit lies between the slab's top, 2.1625, and the centre of a ball resting on it,
        // 2.2625.
        Assert.True(ball.Transform.Position.Y > 2.2f, $"ball fell through: {ball.Transform.Position}");
        var ballBounds = ball.GetComponent<SphereCollider>()!.Bounds;
        // Centre plus extent is the top of the bounds, one radius above the ball's centre if the
        // bounds have followed it.
        Assert.Equal(ball.Transform.Position.Y + 0.1f, ballBounds.Center.Y + ballBounds.Extents.Y, 1e-4f);
    }

    [Fact]
    public void DemoBallBouncesOnTheTurningRingWithOneBeginPerLanding()
    {
        using var f = new PhysicsFixture();
        f.World.Scenes.Register("Demo", 1, PhysicsDemoSceneBuilder.Build);
        f.World.Scenes.LoadScene("Demo");
        // The scene gets a step after LoadScene before the ball is looked up in it.
        f.Steps(1);
        var ball = GameObject.Find("Ball")!;
        var log = ball.AddComponent<ContactLog>();
        var lowest = float.MaxValue;

        for (var i = 0; i < 1000; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }

        Assert.True(log.Enters >= 8, $"only {log.Enters} landings");
        Assert.False(log.BeganTwice, "a contact began again before it ended");
        // The difference is the number of touches still open: 0 in the air, and up to 2 allowed
        // for a ball on two colliders at once.
        Assert.InRange(log.Enters - log.Exits, 0, 2);
        // Resting on the top slab (0.1 + 0.27 / 8) the ball's centre is one radius (0.15) higher.
        var rest = 0.1f + (PhysicsDemoSceneBuilder.PartHeight / 8f) + 0.15f;
        // With a part height of 0.27 the resting height is 0.28375, so the ball may dip to about
        // 0.264 during an impact.
        Assert.True(lowest > rest - 0.02f, $"the ball sank to {lowest}, resting height {rest}");
    }

    [Fact]
    public void FreezeConstraintsHoldOverAThousandSteps()
    {
        using var f = new PhysicsFixture();
        var slope = f.Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.2f, 4f));
        // Tilted about two axes, the slope pushes the ball along both x and z when it lands, which
        // the frozen axes must withstand.
        slope.Transform.EulerAngles = new Vector3(20f, 0f, 15f);
        var ball = f.Ball(new Vector3(0.3f, 1f, -0.2f), 0.2f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
                         RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Spin about x and z is frozen and has to vanish, while y is left free. The impulse below
        // acts purely along frozen axes.
        rb.AngularVelocity = new Vector3(3f, 2f, 3f);
        rb.AddForce(new Vector3(50f, 0f, 50f), ForceMode.Impulse);

        f.Steps(1000);

        var p = ball.Transform.Position;
        Assert.Equal(0.3f, p.X, 1e-5f);
        Assert.Equal(-0.2f, p.Z, 1e-5f);
        Assert.True(p.Y < 1f, "the ball should have fallen onto the slope");
        // Turning about y leaves the body's up axis upright, so up.Y stays 1 unless the ball has
        // tipped over.
        var up = Vector3.Transform(Vector3.UnitY, ball.Transform.Rotation);
        Assert.Equal(1f, up.Y, 1e-4f);
        Assert.Equal(0f, rb.AngularVelocity.X, 1e-6f);
        Assert.Equal(0f, rb.AngularVelocity.Z, 1e-6f);
    }

    /// <summary>
    /// Force is divided by mass and lasts one step: 10 / 2 × 0.01 = 0.05 and 3 / 0.5 × 0.01 = 0.06.
    /// Acceleration leaves out the mass: 10 × 0.01 = 0.1. Impulse leaves out the time: 10 / 2 = 5.
    /// VelocityChange leaves out both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, ForceMode.Force, 0.05f)]
    [InlineData(3f, 0.5f, ForceMode.Force, 0.06f)]
    [InlineData(10f, 2f, ForceMode.Acceleration, 0.1f)]
    [InlineData(10f, 2f, ForceMode.Impulse, 5f)]
    [InlineData(10f, 2f, ForceMode.VelocityChange, 10f)]
    public void AForceGivenOnceChangesTheSpeedOnceByItsMode(float amount, float mass, ForceMode mode, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var rb = f.Ball(Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);

        f.Steps(1);
        Assert.Equal(expectedSpeed, rb.Speed, 1e-5f);
        // The body already moves with its new speed in the step that applies the force, so the
        // speed changes before the position does.
        Assert.Equal(expectedSpeed * PhysicsFixture.Step, rb.Transform.Position.X, 1e-6f);

        // A force lasts for one step; were it kept, five more steps would raise the speed further.
        f.Steps(5);
        Assert.Equal(expectedSpeed, rb.Speed, 1e-5f);
    }

    [Fact]
    public void TorqueTurnsAndRelativeForcePushesAlongTheBodysOwnAxes()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var go = f.Ball(Vector3.Zero);
        go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;
        f.Steps(1);

        // A force of 100 over 0.01 s changes the speed by 1 for a mass of 1, the mass the ball has
        // without being given one.
        rb.AddRelativeForce(new Vector3(0f, 0f, 100f));
        // As a VelocityChange the torque adds 1 rad/s directly, whatever the ball's inertia.
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        f.Steps(1);

        // Turned 90° about y, the body's forward is world +x.
        Assert.Equal(1f, rb.Velocity.X, 1e-4f);
        Assert.Equal(0f, rb.Velocity.Z, 1e-4f);
        Assert.Equal(1f, rb.AngularVelocity.Y, 1e-4f);
    }

    [Fact]
    public void ExplosionPushesBodiesAwayFromItsCentreWeakerFurtherOut()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var near = f.Ball(new Vector3(0.3f, 0f, 0f)).GetComponent<Rigidbody>()!;
        var far = f.Ball(new Vector3(0f, 0f, -0.7f)).GetComponent<Rigidbody>()!;
        var outside = f.Ball(new Vector3(0f, 1.5f, 0f)).GetComponent<Rigidbody>()!;
        foreach (var rb in new[] { near, far, outside })
        {
            rb.AddExplosionForce(15f, Vector3.Zero, 1f, 0f, ForceMode.Impulse);
        }

        f.Steps(1);

        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Y) < 1e-5f);
        Assert.True(far.Velocity.Z < 0f);
        // The push fades evenly to nothing at the radius of 1: 0.3 out leaves 0.7 of 15, or 10.5,
        // and 0.7 out leaves 4.5. The third ball is 1.5 out and gets nothing.
        Assert.Equal(15f * 0.7f, near.Speed, 1e-3f);
        Assert.Equal(15f * 0.3f, far.Speed, 1e-3f);
        Assert.Equal(0f, outside.Speed);
    }

    [Fact]
    public void KinematicBodyFollowsItsTurningParentWithTheMatchingVelocity()
    {
        using var f = new PhysicsFixture();
        var tower = new GameObject("Tower");
        var part = new GameObject("Part", tower.Transform);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
        var rb = part.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // One step before the turning gives the body a pose from which the next movement can be
        // measured.
        f.Steps(1);

        const float degreesPerStep = 2f;
        for (var i = 0; i < 10; i++)
        {
            tower.Transform.Rotate(new Vector3(0f, degreesPerStep, 0f));
            f.Steps(1);
        }

        // The speed expected is the turn divided by the step: 2° in 0.01 s is about 3.49 rad/s,
        // and at 1 unit from the axis also 3.49 units a second.
        var omega = degreesPerStep * Rotations.Deg2Rad / PhysicsFixture.Step;
        Assert.Equal(omega, rb.AngularVelocity.Y, 1e-3f);
        Assert.Equal(omega * 1f, rb.Speed, 1e-2f);
        Assert.True(Vector3.Distance(part.Transform.Position, rb.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(part.Transform.Rotation, rb.Rotation) > 0.999999f);

        // A reset far away is a jump, not a sweep.
        tower.Transform.Position = new Vector3(0f, 50f, 0f);
        f.Steps(1);
        Assert.Equal(50f, rb.Position.Y, 1e-4f);
        // Taken as a movement, 50 units in one step would be 5000 units a second, enough to fling
        // whatever the part touched.
        Assert.Equal(0f, rb.Speed);
    }

    [Fact]
    public void SwitchingKinematicKeepsTheBodyWhereItIs()
    {
        using var f = new PhysicsFixture();
        var tower = new GameObject("Tower");
        var part = PhysicsDemoSceneBuilder.AddWedge(tower.Transform, WedgeMesh.Build(30, 10, 0.5f), 0f);
        var slab = part.GetComponentInChildren<MeshCollider>()!;
        tower.Transform.Rotate(new Vector3(0f, 30f, 0f));
        f.Steps(3);
        var before = part.Transform.Position;
        var rb = part.GetComponent<Rigidbody>()!;
        Assert.True(slab.UsesTriangles, "a 300° wedge is not convex: triangles on a kinematic body");

        rb.IsKinematic = false;
        // Without gravity the switch itself is the one thing that could move the part, so its
        // position is compared exactly below.
        rb.UseGravity = false;
        f.Steps(3);

        Assert.Equal(before, part.Transform.Position);
        Assert.False(slab.UsesTriangles);
        // A dynamic body gets convex pieces in place of triangles, one for each of the mesh's 30
        // steps.
        Assert.Equal(30, slab.Shapes.Count);
        rb.UseGravity = true;
        f.Steps(10);
        Assert.True(part.Transform.Position.Y < before.Y - 0.01f, "a dynamic part falls");
    }

    [Fact]
    public void ABodyAddedAtRunTimeTakesOverItsCollidersAndGivesThemBackWhenRemoved()
    {
        using var f = new PhysicsFixture();
        var piece = f.Box(new Vector3(0f, 2f, 0f), new Vector3(0.5f));
        var child = new GameObject("Child", piece.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        f.Steps(5);
        // Without a Rigidbody the two colliders are separate bodies, although one object is the
        // other's child.
        Assert.Equal(2, f.Physics.BodyCount);
        Assert.Equal(2f, piece.Transform.Position.Y);

        var rb = piece.AddComponent<Rigidbody>();
        // Adding the Rigidbody joins both colliders into one body at once, before another step
        // runs.
        Assert.Equal(1, f.Physics.BodyCount);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        f.Steps(20);
        var fallen = piece.Transform.Position.Y;
        Assert.True(fallen < 1.95f);
        // The child hangs level with its parent, so equal heights show that it was carried along
        // without tipping.
        Assert.Equal(fallen, child.Transform.Position.Y, 1e-4f);

        // Moving or scaling a collider on its body reshapes the body.
        child.Transform.LocalScale = new Vector3(2f);
        f.Steps(1);
        // The radius of 0.2 is doubled by the child's scale.
        Assert.Equal(0.4f, child.GetComponent<SphereCollider>()!.Bounds.Extents.X, 1e-3f);

        GameObject.Destroy(rb);
        f.Steps(20);
        Assert.Equal(2, f.Physics.BodyCount);
        Assert.Null(piece.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // One more step ran after fallen was read, so the piece may be slightly lower. The first
        // 20 steps took it down by more than 0.05, so a piece still falling would be well outside
        // this tolerance.
        Assert.Equal(fallen, piece.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void SameSeedGivesTheSamePositionsAfterAThousandSteps()
    {
        Assert.Equal(RunPile(7), RunPile(7));
        // Another seed must end differently; otherwise the equality above would hold even if the
        // seed had no effect.
        Assert.NotEqual(RunPile(7), RunPile(8));
    }

    /// <summary>
    /// Drops 30 bodies in a fresh world and returns where they end. Repeatable results need the
    /// seed set before the first draw and the bodies made in the same order, since each takes two
    /// numbers, x and then z.
    /// </summary>
    private static List<Vector3> RunPile(int seed)
    {
        using var f = new PhysicsFixture();
        Rand.SetSeed(seed);
        f.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var bodies = new List<Transform>();
        for (var i = 0; i < 30; i++)
        {
            // Heights rise by 0.3 from 0.5 to 9.2, less than a ball's radius plus half a box
            // (0.35), so neighbours can start out overlapping and the solver has real work to do.
            var p = new Vector3(Rand.Range(-1f, 1f), 0.5f + (i * 0.3f), Rand.Range(-1f, 1f));
            var go = i % 2 == 0 ? f.Ball(p, 0.2f) : f.Box(p, new Vector3(0.3f));
            // Balls come with a Rigidbody from the fixture, boxes do not.
            if (i % 2 == 1)
            {
                go.AddComponent<Rigidbody>();
            }

            bodies.Add(go.Transform);
        }

        f.Steps(1000);
        // The positions are copied out as values before the world is disposed on return.
        return bodies.ConvertAll(t => t.Position);
    }
}
