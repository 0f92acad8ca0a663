/*
 * Tests composite colliders, which gather the boxes of their child objects into shapes on one
 * body. Adding, moving or reparenting a box does not by itself bring it into the composite;
 * GenerateGeometry does, so the tests call it after such changes. Queries and contacts then report
 * the composite, not the box. The cases run from a plain line, through building inside a scene and
 * merging two lines, to a line that turns solid and falls.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Physics2DTests;

public class CompositeTests
{
    [Fact]
    public void ACompositeTakesNewBoxesOnlyWhenItsGeometryIsGeneratedAndThenCollidesWithThem()
    {
        using var f = new Physics2DFixture();
        var line = f.Line(Vector2.Zero);
        // The boxes are 1.03 long with centres 1 apart, so they overlap by 0.03 at x = 0 and leave
        // no gap for a drop.
        Physics2DFixture.Segment(line, new Vector2(-0.5f, 0f), new Vector2(1.03f, 0.08f));
        Physics2DFixture.Segment(line, new Vector2(0.5f, 0f), new Vector2(1.03f, 0.08f));

        Assert.Equal(0, line.ShapeCount);
        Assert.False(Physics2D.Raycast(new Vector2(0.5f, 1f), -Vector2.UnitY));

        line.GenerateGeometry();

        Assert.Equal(2, line.ShapeCount);
        var hit = Physics2D.Raycast(new Vector2(0.5f, 1f), -Vector2.UnitY);
        Assert.Same(line, hit.Collider);
        Assert.Equal("Vessa_Curve", hit.Collider!.Tag);
        Assert.Equal(0.04f, hit.Point.Y, 4);
        var drop = f.Drop(new Vector2(0.5f, 0.5f));
        f.StepSeconds(1f);
        // Half the line's thickness, 0.04, plus a drop radius of about 0.05 puts the resting
        // centre near 0.09.
        Assert.InRange(drop.Position.Y, 0.085f, 0.095f);
        Assert.True(line.GetComponentsInChildren<BoxCollider2D>()[1].OverlapPoint(new Vector2(0.5f, 0f)));
        // The child boxes still answer for their own area: the left one ends at x = 0.015, so it
        // does not hold this point.
        Assert.False(line.GetComponentsInChildren<BoxCollider2D>()[0].OverlapPoint(new Vector2(0.5f, 0f)));
    }

    [Fact]
    public void ACompositeGeneratedWhileItsSceneIsBeingBuiltHasItsShapesOnceAwake()
    {
        using var f = new Physics2DFixture();
        f.World.BeginBuild();
        var line = f.Line(Vector2.Zero);
        Physics2DFixture.Segment(line, new Vector2(0f, 0f), new Vector2(1f, 0.08f));
        // Called before the objects are awake, so no shape can be hit yet; the request has to take
        // effect by the end of the build.
        line.GenerateGeometry();
        Assert.False(Physics2D.Raycast(new Vector2(0f, 1f), -Vector2.UnitY));
        f.World.EndBuild();

        Assert.Equal(1, line.ShapeCount);
        Assert.Same(line, Physics2D.Raycast(new Vector2(0f, 1f), -Vector2.UnitY).Collider);
    }

    [Fact]
    public void BoxesReparentedToAnotherCompositeLeaveTheOldOneAndMoveWithTheNewBody()
    {
        using var f = new Physics2DFixture();
        var old = f.Line(new Vector2(-1f, 0f), name: "New line");
        var moved = Physics2DFixture.Segment(old, new Vector2(-1f, 0f), new Vector2(0.5f, 0.1f));
        old.GenerateGeometry();
        var target = f.Line(new Vector2(1f, 0f), RigidbodyType2D.Dynamic, name: "Old line");
        target.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        Physics2DFixture.Segment(target, new Vector2(1f, 0f), new Vector2(0.5f, 0.1f));
        target.GenerateGeometry();

        // Must come before the old line is destroyed, or the box would go with its parent. Keeping
        // the world pose leaves it at x = -1, two units left of the new body.
        moved.Transform.SetParent(target.Transform, worldPositionStays: true);
        target.GenerateGeometry();
        GameObject.Destroy(old.GameObject);
        f.Step();

        Assert.Equal(0, old.ShapeCount);
        Assert.Equal(2, target.ShapeCount);
        Assert.Same(target, Physics2D.OverlapPoint(new Vector2(-1f, 0f)));
        Assert.Same(target, moved.AttachedRigidbody?.GetComponent<CompositeCollider2D>());

        // The merged body is one piece: turning it about its origin swings the taken-over box too.
        target.GetComponent<Rigidbody2D>()!.SetPose(new Vector2(1f, 0f), 90f);
        f.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1f, 0f)));
        // From the body's origin at (1, 0) the box lies at (-2, 0). A quarter turn makes that (0,
        // -2), which is (1, -2) in the world.
        Assert.Same(target, Physics2D.OverlapPoint(new Vector2(1f, -2f)));
        Assert.Equal(1f, moved.Transform.Position.X, 3);
        Assert.Equal(-2f, moved.Transform.Position.Y, 3);
    }

    [Fact]
    public void ALineMadeSolidFallsAsOneBodyFromItsCentreOfMass()
    {
        using var f = new Physics2DFixture();
        f.Ground(new Vector2(0f, -1.5f), new Vector2(6f, 1f));
        var line = f.Line(Vector2.Zero, RigidbodyType2D.Kinematic);
        line.IsTrigger = true;
        Physics2DFixture.Segment(line, new Vector2(0.25f, 0.5f), new Vector2(0.53f, 0.08f));
        Physics2DFixture.Segment(line, new Vector2(0.75f, 0.5f), new Vector2(0.53f, 0.08f));
        var rb = line.GetComponent<Rigidbody2D>()!;
        f.Step();

        // Becoming solid: not a trigger, dynamic, geometry built; then the object moves to the centre of mass.
        line.IsTrigger = false;
        rb.BodyType = RigidbodyType2D.Dynamic;
        line.GenerateGeometry();
        // Read once the geometry exists, since the mass centre comes from the shapes. Two equal
        // boxes at x = 0.25 and 0.75, both at y = 0.5, give (0.5, 0.5).
        var center = rb.WorldCenterOfMass;
        var segments = line.GetComponentsInChildren<BoxCollider2D>();
        // The boxes are let go first, keeping their world poses; otherwise moving the line would
        // carry them along.
        foreach (var s in segments)
        {
            s.Transform.SetParent(null, true);
        }

        line.Transform.Position = new Vector3(center, 0f);
        foreach (var s in segments)
        {
            s.Transform.SetParent(line.Transform, true);
        }

        // The boxes' offsets from the body have changed, the first from (0.25, 0.5) to (-0.25, 0),
        // so the shapes must be built again. The mass centre must stay where it was in the world.
        line.GenerateGeometry();

        Assert.Equal(0.5f, center.X, 3);
        Assert.Equal(0.5f, center.Y, 3);
        Assert.True(Vector2.Distance(center, rb.WorldCenterOfMass) < 1e-4f);
        f.StepSeconds(2f);
        // The ground's top is at -1 and half the thickness is 0.04, so the line settles near
        // -0.96.
        Assert.InRange(line.Transform.Position.Y, -1.0f + 0.03f, -1.0f + 0.05f);
        Assert.InRange(segments[0].Transform.Position.Y, -0.97f, -0.95f);
    }
}
