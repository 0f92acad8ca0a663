/*
 * Tests rigid bodies in the 2D physics world: resting contact, kinematic motion, switching
 * simulation off and on, forces, and removal from the world. Each test makes its own fixture,
 * places ground and circles through it, then steps for a number of seconds and reads positions or
 * velocities. Physics advances in fixed steps of 0.005 s, which the expected values build on. One
 * helper runs a seeded pile twice to compare the outcomes.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Physics2DTests;

public class BodyTests
{
    [Fact]
    public void ASmallCircleFallsAndComesToRestOnABox()
    {
        using var f = new Physics2DFixture();
        // Centred at -0.5 and 1 high, so the top surface lies at y = 0 and a resting circle's
        // centre sits one radius above it.
        f.Ground(new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var drop = f.Drop(new Vector2(0.3f, 1f));

        f.StepSeconds(3f);

        Assert.InRange(drop.Transform.Position.Y, 0.045f, 0.055f);
        Assert.InRange(drop.Transform.Position.X, 0.29f, 0.31f);
        Assert.True(drop.Velocity.Length() < 0.01f, $"still moving at {drop.Velocity}");
    }

    [Fact]
    public void AKinematicBodyMovesExactlyAsSetAndPushesWithoutBeingPushed()
    {
        using var f = new Physics2DFixture();
        var go = new GameObject("Paddle");
        var paddle = go.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.2f, 1f));
        // The crate's left edge is at 0.3 and the paddle's right edge at 0.1, so at 1 unit per
        // second they meet after about 0.2 s.
        var crate = f.Drop(new Vector2(0.5f, 0f), radius: 0.2f, name: "Crate");
        crate.GravityScale = 0f;
        paddle.Velocity = new Vector2(1f, 0f);

        f.StepSeconds(1f);
        var steps = f.Physics.StepCount;
        // Distance is taken from the steps actually run, so it holds whatever number of steps the
        // frames added up to: 200 steps would give 1.
        var expected = steps * 0.005f;

        Assert.Equal(expected, paddle.Position.X, 3);
        Assert.Equal(0f, paddle.Position.Y, 5);
        Assert.Equal(paddle.Position.X, go.Transform.Position.X, 5);
        Assert.Equal(new Vector2(1f, 0f), paddle.Velocity);
        Assert.True(crate.Position.X > paddle.Position.X, "the kinematic body pushed the crate ahead of it");

        // Stops the paddle first, so that the next step's motion comes from the two move calls
        // alone. Those take effect in the step and must leave no velocity behind.
        paddle.Velocity = Vector2.Zero;
        paddle.MovePosition(new Vector2(-2f, 3f));
        paddle.MoveRotation(30f);
        f.Step();

        Assert.Equal(-2f, go.Transform.Position.X, 5);
        Assert.Equal(3f, go.Transform.Position.Y, 5);
        Assert.Equal(30f, go.Transform.EulerAngles.Z, 3);
        Assert.Equal(Vector2.Zero, paddle.Velocity);
    }

    [Fact]
    public void ABodyNotSimulatedKeepsItsPoseAndIsInvisibleToContactsAndQueriesUntilSwitchedBackOn()
    {
        using var f = new Physics2DFixture();
        f.Ground(new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var parked = f.Drop(new Vector2(0f, 0.5f), radius: 0.2f, name: "Parked");
        parked.Simulated = false;
        // Starts straight above the parked circle, so it can reach the ground only by passing
        // through it.
        var faller = f.Drop(new Vector2(0f, 1.5f), radius: 0.1f, name: "Faller");
        var log = faller.GameObject.AddComponent<ContactLog>();

        f.StepSeconds(1.5f);

        Assert.Equal(new Vector3(0f, 0.5f, 0f), parked.Transform.Position);
        Assert.InRange(faller.Position.Y, 0.09f, 0.11f);
        Assert.Equal(new[] { "Ground" }, log.Entered);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0.5f)));
        // At x = 0.15 the ray would cross the parked circle of radius 0.2 but misses the faller of
        // radius 0.1, so a hit on the ground shows the parked body is skipped.
        Assert.Equal("Ground", Physics2D.Raycast(new Vector2(0.15f, 2f), -Vector2.UnitY).Collider!.Name);
        // A force given while switched off must not be stored up; the final check on X would show
        // the drift.
        parked.AddForce(new Vector2(100f, 0f));

        parked.Transform.Position = new Vector3(1f, 0.5f, 0f);
        parked.Simulated = true;
        // Queried before any step: switching on must at once bring the body back at the pose
        // written to its transform meanwhile.
        Assert.Equal("Parked", Physics2D.OverlapPoint(new Vector2(1f, 0.5f))!.Name);
        f.StepSeconds(1f);

        Assert.InRange(parked.Position.Y, 0.19f, 0.21f);
        Assert.InRange(parked.Position.X, 0.99f, 1.01f);
    }

    [Fact]
    public void ForcesLastOneStepAndGravityScaleScalesTheFall()
    {
        using var f = new Physics2DFixture();
        var pushed = f.Drop(new Vector2(0f, 0f), name: "Pushed");
        pushed.GravityScale = 0f;
        var light = f.Drop(new Vector2(5f, 0f), name: "Light");
        light.GravityScale = 0.5f;
        var normal = f.Drop(new Vector2(10f, 0f), name: "Normal");

        pushed.AddForce(new Vector2(2f, 0f));
        f.StepSeconds(0.5f);

        // 2 N on 1 kg for one 0.005 s step gives 0.01 units per second, and nothing more after.
        Assert.Equal(0.01f, pushed.Velocity.X, 4);
        Assert.Equal(0f, pushed.AngularVelocity, 4);
        // Both bodies fall for the same time, so the ratio of speeds is the gravity scale,
        // whatever the strength of gravity.
        Assert.Equal(0.5f, light.Velocity.Y / normal.Velocity.Y, 3);
        Assert.Equal(new Vector2(10f, normal.Position.Y), normal.WorldCenterOfMass);
    }

    [Fact]
    public void TheSameSeedGivesTheSameRunAndDestroyedOrUnloadedBodiesLeaveTheWorld()
    {
        var first = RunPile(seed: 11);
        var second = RunPile(seed: 11);
        // Compares positions exactly, without tolerance, so even a tiny difference in order or
        // rounding between the runs fails.
        Assert.Equal(first, second);

        using var f = new Physics2DFixture();
        f.World.Scenes.Register("Pile", 1, _ =>
        {
            f.Ground(new Vector2(0f, -0.5f), new Vector2(4f, 1f));
            f.Drop(new Vector2(0f, 1f));
        });
        f.World.Scenes.LoadScene("Pile");
        f.Step();
        Assert.Equal(2, f.Physics.BodyCount);
        GameObject.Destroy(GameObject.Find("Drop"));
        f.Step();
        Assert.Equal(1, f.Physics.BodyCount);
        f.World.Scenes.Register("Empty", 2, _ => { });
        // This load replaces the pile scene, so the ground left in it must leave the physics world
        // too.
        f.World.Scenes.LoadScene("Empty");
        f.Step();
        Assert.Equal(0, f.Physics.BodyCount);
    }

    private static Vector2[] RunPile(int seed)
    {
        using var f = new Physics2DFixture();
        // The random source is shared, so it is seeded before the first drop is placed; a draw
        // made earlier would not be repeatable.
        Rand.SetSeed(seed);
        f.Ground(new Vector2(0f, -0.5f), new Vector2(2f, 1f));
        var drops = new List<Rigidbody2D>();
        for (var i = 0; i < 40; i++)
        {
            drops.Add(f.Drop(new Vector2(Rand.Range(-0.3f, 0.3f), 0.2f + (i * 0.05f))));
        }

        f.StepSeconds(1f);
        // Positions come in order of creation, which lets the two runs be compared drop by drop.
        return drops.Select(d => d.Position).ToArray();
    }
}
