/*
 * Drives the camera with a bare ball object, stepping the world after each move to show that its
 * height only ever drops.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Helix;

public class HelixCameraTests
{
    [Fact]
    public void TheCameraFollowsTheBallDownAndNeverUp()
    {
        using var w = new FlowWorld();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 10f, -2f);
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(1f, 14f, -9f);
        var camera = cameraObject.AddComponent<HelixCamera>(c =>
        {
            c.ball = ball;
            c.heightOffset = 3f;
        });
        w.Step();
        // Ball height 10 plus offset 3, one below the camera's start at 14.
        Assert.Equal(13f, cameraObject.Transform.Position.Y, 5);

        ball.Transform.Position = new Vector3(0f, 6f, -2f);
        w.Step();
        // Only Y follows (6 + 3); X and Z keep the camera's own values.
        Assert.Equal(new Vector3(1f, 9f, -9f), cameraObject.Transform.Position);

        // A bounce lifts the ball; the camera stays where the lowest point put it.
        ball.Transform.Position = new Vector3(0f, 8f, -2f);
        w.Step(3);
        Assert.Equal(9f, cameraObject.Transform.Position.Y, 5);

        // No step follows, so this reads the restored start before the ball at 8 can pull it down.
        camera.Reset();
        Assert.Equal(new Vector3(1f, 14f, -9f), cameraObject.Transform.LocalPosition);
    }
}
