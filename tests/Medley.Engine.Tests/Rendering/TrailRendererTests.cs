/*
 * Checks how a trail gains and loses points as its object moves frame by frame: by distance, by
 * age, on Clear and with Emitting off.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void PointsFollowTheObjectAndAgeOffTheTail()
    {
        using var t = new TestWorld();
        var trail = new GameObject("ball").AddComponent<TrailRenderer>(tr =>
        {
            tr.Time = 0.5f;
            tr.MinVertexDistance = 0.1f;
        });

        for (var i = 0; i < 30; i++)
        {
            // Each move of 0.2 exceeds the minimum distance of 0.1, so every frame may add a
            // point.
            trail.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            t.Step();
        }

        // 0.5 s at 60 frames per second keeps about 30 points' worth of ages: those newer than 0.5 s.
        Assert.InRange(trail.PositionCount, 29, 31);
        // The 0.6 s that follow outlast the 0.5 s lifetime, so only the point at the object itself
        // is left.
        trail.Transform.Position = new Vector3(6f, 0f, 0f);
        t.Host.StepSeconds(0.6f);
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(6f, 0f, 0f), trail.Points[0].Position);
    }

    [Fact]
    public void SmallMovesAddNoPointsAndClearOrStoppedEmittingLeaveNone()
    {
        using var t = new TestWorld();
        var trail = new GameObject("ball").AddComponent<TrailRenderer>(tr => tr.MinVertexDistance = 0.5f);
        for (var i = 0; i < 10; i++)
        {
            // Ten frames cover 0.09 in all, under the 0.5 a new point needs.
            trail.Transform.Position = new Vector3(i * 0.01f, 0f, 0f);
            t.Step();
        }

        Assert.Equal(1, trail.PositionCount);

        trail.Clear();
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(5f, 0f, 0f);
        t.Step();
        Assert.Equal(0, trail.PositionCount);
    }
}
