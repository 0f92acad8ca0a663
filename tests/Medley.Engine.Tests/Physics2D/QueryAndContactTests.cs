/*
 * Checks 2D physics from the side of game code: rays, point tests, contact callbacks, ignored
 * layers and triggers. A test opens a Physics2DFixture, places shapes in its world, lets time run
 * where bodies have to move, and then reads either a query's result or what a log component has
 * gathered. The Physics2D calls name no world, so they are made while the fixture is alive.
 * Expected values follow from the sizes given: a shape's surface lies half its size, or its
 * radius, from its centre.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Physics2DTests;

public class QueryAndContactTests
{
    /// <summary>
    /// Two layers apart from each other and from the fixture's default 0, so masks and the layer
    /// matrix can tell the shapes apart.
    /// </summary>
    private const int Obstacles = 8;
    private const int Hidden = 9;

    [Fact]
    public void RayCastsFindTheNearestOrEveryShapeWithinReachAndSkipMaskedLayers()
    {
        using var f = new Physics2DFixture();
        f.Ground(new Vector2(0f, 2f), new Vector2(1f, 0.2f), "Upper", Obstacles);
        f.Ground(new Vector2(0f, 0f), new Vector2(1f, 0.2f), "Lower", Obstacles);
        f.Ground(new Vector2(0f, 1f), new Vector2(1f, 0.2f), "Masked", Hidden);
        var mask = Physics2D.MaskOf(Obstacles);

        // Upper's top is 2 + 0.1 = 2.1, so a ray from 5 travels 2.9, which is 0.29 of its reach of
        // 10.
        var hit = Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, mask);
        Assert.Equal("Upper", hit.Collider!.Name);
        Assert.Equal(2.9f, hit.Distance, 4);
        Assert.Equal(0.29f, hit.Fraction, 4);
        Assert.Equal(0f, hit.Point.X, 5);
        Assert.Equal(2.1f, hit.Point.Y, 5);
        Assert.Equal(Vector2.UnitY, hit.Normal);
        // A reach of 2.8 ends at 2.2, just above Upper's top.
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 2.8f, mask));
        // Without a mask the Hidden layer counts; the ray starts in the space between Upper and
        // Masked.
        Assert.Equal("Masked", Physics2D.Raycast(new Vector2(0f, 1.5f), -Vector2.UnitY).Collider!.Name);

        var all = Physics2D.RaycastAll(new Vector2(0f, 5f), -Vector2.UnitY, 10f, mask);
        Assert.Equal(new[] { "Upper", "Lower" }, all.Select(h => h.Collider!.Name));
        Assert.Equal(3, Physics2D.RaycastAll(new Vector2(0f, 5f), -Vector2.UnitY).Length);

        // Starting inside a shape counts as a hit at the start.
        var inside = Physics2D.Raycast(new Vector2(0.2f, 2f), Vector2.UnitX, 1f, mask);
        Assert.Equal("Upper", inside.Collider!.Name);
        Assert.Equal(0f, inside.Distance);
    }

    [Fact]
    public void ThePointTestFindsTheShapeHoldingThePointWithinTheMask()
    {
        using var f = new Physics2DFixture();
        var box = f.Ground(new Vector2(0f, 0f), new Vector2(1f, 1f), "Box", Obstacles);
        f.Ground(new Vector2(3f, 0f), new Vector2(1f, 1f), "Other", Hidden);
        // Turned by 45°, the unit box reaches 0.707 along the axes, so (0, 0.69) is inside. The
        // point (0.45, 0.45) would be inside the unturned box, but now lies 0.636 out towards a
        // face that is 0.5 away.
        box.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        f.Step();

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0f, 0.69f), Physics2D.MaskOf(Obstacles)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.45f, 0.45f)));
        Assert.True(box.OverlapPoint(new Vector2(0f, -0.69f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f), Physics2D.MaskOf(Obstacles)));
        Assert.Equal("Other", Physics2D.OverlapPoint(new Vector2(3f, 0f))!.Name);
    }

    [Fact]
    public void ContactBeginReportsTheOtherObjectOncePerTouchWithTheVelocityBeforeTheImpact()
    {
        using var f = new Physics2DFixture();
        var line = f.Line(Vector2.Zero, name: "Curve");
        // The segments span -0.115 to 0.015 and -0.015 to 0.115. The drop comes down at x = 0
        // where they overlap, yet the composite must report a single touch.
        Physics2DFixture.Segment(line, new Vector2(-0.05f, 0f), new Vector2(0.13f, 0.08f));
        Physics2DFixture.Segment(line, new Vector2(0.05f, 0f), new Vector2(0.13f, 0.08f));
        line.GenerateGeometry();
        var drop = f.Drop(new Vector2(0f, 0.6f));
        var log = drop.GameObject.AddComponent<ContactLog>();

        f.StepSeconds(1f);

        Assert.Equal(new[] { "Curve" }, log.Entered);
        // The drop falls 0.6 - 0.05 - 0.04 = 0.51 before it touches. The callback must still see
        // the falling speed, although the drop is at rest by the end of the second.
        Assert.True(log.VelocityInCallback[0].Y < -2.5f, $"the speed read in the callback was {log.VelocityInCallback[0]}");
        Assert.True(MathF.Abs(drop.Velocity.Y) < 0.01f);
        Assert.All(log.ContactNormals, n => Assert.True(n.Y > 0.99f, $"normal {n} should point at the drop"));

        // Lifting the drop away ends the touch, so the same fall gives one exit and a second
        // enter.
        drop.SetPose(new Vector2(0f, 0.6f), 0f);
        f.StepSeconds(1f);

        Assert.Equal(new[] { "Curve" }, log.Exited);
        Assert.Equal(new[] { "Curve", "Curve" }, log.Entered);
    }

    [Fact]
    public void LayersTheMatrixIgnoresDoNotCollide()
    {
        using var f = new Physics2DFixture();
        Physics2D.IgnoreLayerCollision(Obstacles, Hidden);
        f.Ground(new Vector2(0f, -0.5f), new Vector2(4f, 1f), "Floor", Obstacles);
        var ghost = f.Drop(new Vector2(-1f, 0.5f), name: "Ghost", layer: Hidden);
        var solid = f.Drop(new Vector2(1f, 0.5f), name: "Solid", layer: 0);

        f.StepSeconds(1f);

        // Set as (Obstacles, Hidden) and read the other way round: the order of the pair does not
        // matter.
        Assert.True(Physics2D.GetIgnoreLayerCollision(Hidden, Obstacles));
        Assert.True(ghost.Position.Y < -1f, "the ignored layer fell through the floor");
        // The floor's top is at 0, so the drop rests with its centre one radius, 0.05, above it.
        Assert.InRange(solid.Position.Y, 0.04f, 0.06f);

        // Moving it to a colliding layer takes effect at the next step.
        solid.GameObject.Layer = Hidden;
        f.StepSeconds(0.5f);
        Assert.True(solid.Position.Y < -0.2f);
    }

    [Fact]
    public void ATriggerLetsBodiesThroughReportsEnterAndExitOnBothSidesAndQueriesCanSkipIt()
    {
        using var f = new Physics2DFixture();
        var zone = f.Ground(Vector2.Zero, new Vector2(2f, 0.2f), "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var drop = f.Drop(new Vector2(0f, 0.5f));
        var dropLog = drop.GameObject.AddComponent<TriggerLog>();

        f.StepSeconds(1f);

        Assert.True(drop.Position.Y < -1f, "the trigger did not stop the drop");
        Assert.Equal(new[] { "+Drop", "-Drop" }, zoneLog.Seen);
        Assert.Equal(new[] { "+Zone", "-Zone" }, dropLog.Seen);
        Assert.Same(zone, Physics2D.Raycast(new Vector2(0f, 1f), -Vector2.UnitY).Collider);
        Physics2D.QueriesHitTriggers = false;
        // The drop is below -1 by now and still in the ray's line. Ending the ray at -0.5 keeps it
        // out of reach, so a hit could come from the zone alone.
        Assert.False(Physics2D.Raycast(new Vector2(0f, 1f), -Vector2.UnitY, 1.5f));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// Enters and exits share one list, so a test checks their order as well as their number.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
    {
        public List<string> Seen { get; } = new();

        public void OnTriggerEnter2D(Collider2D other) => Seen.Add("+" + other.Name);

        public void OnTriggerExit2D(Collider2D other) => Seen.Add("-" + other.Name);
    }
}
