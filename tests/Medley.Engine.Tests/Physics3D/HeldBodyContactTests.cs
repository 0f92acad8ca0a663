using System.Numerics;
using Medley.Demos;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Engine.Tests.Physics3D;

public class HeldBodyContactTests
{
    /// <summary>
    /// A ball held to its vertical line sits in a ring's gap at the height of the ring's slab, and
    /// the ring is turned so a piece's end face sweeps through it (up to 25° a step, the tower's
    /// fastest drag). The face's normal is all but level; a slight tilt of the tower gives it the
    /// tiny vertical share the solver used to blow up into thousands of units a second.
    /// </summary>
    [Theory]
    [InlineData(25f, 0.1f, 0.05f)]
    [InlineData(25f, 0.1f, -0.05f)]
    [InlineData(25f, 0.12f, 0.01f)]
    [InlineData(12f, 0.1f, 0.2f)]
    [InlineData(5f, 0.08f, -0.02f)]
    public void APieceSweptSidewaysIntoAHeldBallDoesNotFlingIt(float degreesPerStep, float height, float tiltDegrees)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var tower = new GameObject("Tower");
        tower.Transform.EulerAngles = new Vector3(tiltDegrees, 0f, tiltDegrees * 0.5f);
        var turner = new GameObject("Turner", tower.Transform);

        // 300° of ring from 0°, so the ball at 330° starts in the gap, 0.6 from the axis.
        PhysicsDemoSceneBuilder.AddWedge(turner.Transform, WedgeMesh.Build(30, 10, 0.5f), 0f);
        var angle = 330f * MathF.PI / 180f;
        var ball = f.Ball(new Vector3(0.6f * MathF.Cos(angle), height, 0.6f * MathF.Sin(angle)), 0.1f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
                         RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        f.Steps(1);
        var fastest = 0f;
        var farthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            turner.Transform.Rotate(new Vector3(0f, degreesPerStep, 0f));
            f.Steps(1);
            fastest = MathF.Max(fastest, rb.Velocity.Length());
            farthest = MathF.Max(farthest, MathF.Abs(ball.Transform.Position.Y - height));
        }

        Assert.True(fastest < 1f, $"the ball was flung at {fastest} units a second");
        Assert.True(farthest < 0.05f, $"the ball was moved {farthest} off its height");
    }
}
