/*
 * Checks 3D sphere overlaps, rays, triggers, ignored layers and the removal of bodies. Each test
 * builds a scene through PhysicsFixture and compares query results, callback counts or body counts
 * with values worked out from the shapes' sizes. Scenes are stepped before they are first queried,
 * while switching a collider off or on must show in the next query without a step. Trigger
 * callbacks are gathered by ContactLog on both objects involved.
 */
using System.Numerics;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Engine.Tests.Physics3D;

public class QueryAndTriggerTests
{
    [Fact]
    public void OverlapSphereFindsTouchingCollidersInStableOrderAndSkipsMaskedLayers()
    {
        using var f = new PhysicsFixture();
        var b = f.Box(new Vector3(0.5f, 0f, 0f), new Vector3(0.2f), layer: 0, name: "b");
        var a = f.Box(new Vector3(-0.5f, 0f, 0f), new Vector3(0.2f), layer: 3, name: "a");
        var c = f.Ball(new Vector3(0f, 0.6f, 0f), 0.1f, dynamic: false, name: "c");
        f.Box(new Vector3(3f, 0f, 0f), new Vector3(0.2f), name: "far");
        f.Physics.Gravity = Vector3.Zero;
        f.Steps(1);

        var all = Physics.OverlapSphere(Vector3.Zero, 0.6f);
        // b and a are equally near (0.5 - 0.1 = 0.4), c begins at 0.5 and far at 2.9. The tie
        // comes out as b before a, the order they were made in and not that of their names.
        Assert.Equal(new[] { "b", "a", "c" }, all.Select(x => x.GameObject.Name));

        var results = new Collider[8];
        // The buffer has more room than there are hits, so just its first n entries may be read.
        // The inverted mask leaves out layer 3, and with it a.
        var n = Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, results, ~Physics.MaskOf(3));
        Assert.Equal(new[] { b, c }, results.Take(n).Select(x => x.GameObject));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.2f));
        Assert.Same(a, Physics.OverlapSphere(new Vector3(-0.5f, 0f, 0f), 0.05f).Single().GameObject);
    }

    [Fact]
    public void RaycastReportsPointNormalDistanceAndColliderAndSkipsMaskedLayers()
    {
        using var f = new PhysicsFixture();
        var top = f.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f), layer: 5, name: "top");
        var floor = f.Box(new Vector3(0f, -1f, 0f), new Vector3(4f, 0.2f, 4f), name: "floor");
        f.Steps(1);

        Assert.True(Physics.Raycast(new Vector3(0.2f, 3f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(top, hit.Collider.GameObject);
        // The box's top is 1 + 0.1 = 1.1, and the ray starts at 3.
        Assert.Equal(1.9f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0.2f, 1.1f, 0f).Y, hit.Point.Y, 1e-3f);
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);

        // With layer 5 left out the same ray goes through top and reaches the floor below it.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 3f, 0f), -Vector3.UnitY, out hit, 10f, ~Physics.MaskOf(5)));
        Assert.Same(floor, hit.Collider.GameObject);
        // This ray ends at 1.5, short of the top at 1.1.
        Assert.False(Physics.Raycast(new Vector3(0.2f, 3f, 0f), -Vector3.UnitY, out _, 1.5f));
        Assert.False(Physics.Raycast(new Vector3(0.2f, 3f, 0f), Vector3.UnitY, out _, 10f));

        // A static mesh that is not convex is made of triangles; rays find their outer faces.
        var ring = new GameObject("ring");
        ring.Transform.Position = new Vector3(5f, 0f, 0f);
        ring.AddComponent<MeshCollider>(c => c.SharedMesh = WedgeMesh.Build(30, 10, 0.5f));
        f.Steps(1);
        Assert.True(ring.GetComponent<MeshCollider>()!.UsesTriangles);
        // The ray comes down 0.5 from the ring's axis towards -z, which is 270° round and so
        // within the 300° of ring. The ring is 0.5 high about its centre, so its upper face is at
        // 0.25.
        Assert.True(Physics.Raycast(new Vector3(5f, 2f, -0.5f), -Vector3.UnitY, out hit, 5f));
        Assert.Same(ring, hit.Collider.GameObject);
        Assert.Equal(0.25f, hit.Point.Y, 1e-3f);
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggerReportsEnterOnceAndExitOnce(bool movedByCode)
    {
        using var f = new PhysicsFixture();
        var gate = f.Box(Vector3.Zero, new Vector3(1f, 0.2f, 1f), name: "gate", trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = f.Ball(new Vector3(0f, 1f, 0f), 0.1f, dynamic: !movedByCode);
        var log = ball.AddComponent<ContactLog>();

        // Moved by code, the ball goes 120 × 0.02 = 2.4 down, from 1 to -1.4, right through the
        // gate. Otherwise gravity takes it through.
        for (var i = 0; i < 120; i++)
        {
            if (movedByCode)
            {
                ball.Transform.Position -= new Vector3(0f, 0.02f, 0f);
            }

            f.Steps(1);
        }

        Assert.True(ball.Transform.Position.Y < -0.5f, "a trigger does not stop what passes through");
        Assert.Equal((1, 1), (gateLog.TriggerEnters, gateLog.TriggerExits));
        Assert.Equal((1, 1), (log.TriggerEnters, log.TriggerExits));
        // Passing a trigger must not count as a collision too.
        Assert.Equal(0, log.Enters);
        Assert.True(log.InFixedStep);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var f = new PhysicsFixture();
        Physics.IgnoreLayerCollision(1, 2);
        f.Box(Vector3.Zero, new Vector3(4f, 0.2f, 4f), layer: 2);
        var ball = f.Ball(new Vector3(0f, 0.5f, 0f));
        // The layer is changed after the ball's components were added but before the first step,
        // and must still be obeyed.
        ball.Layer = 1;
        f.Steps(100);
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.True(Physics.GetIgnoreLayerCollision(2, 1));
    }

    [Fact]
    public void BodiesAreRemovedOnDestroyDisableAndSceneUnload()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0f, 5f, 0f));
        var box = f.Box(Vector3.Zero, Vector3.One);
        f.Steps(1);
        Assert.Equal(2, f.Physics.BodyCount);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        // Switching the collider off takes its body out at once; no step runs before the count or
        // the ray.
        Assert.Equal(1, f.Physics.BodyCount);
        Assert.False(Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, out _));
        box.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, out _));

        GameObject.Destroy(ball);
        f.Steps(1);
        Assert.Equal(1, f.Physics.BodyCount);

        // The new scene's builder makes nothing, so a count of 0 afterwards means the box went
        // with the old scene.
        f.World.Scenes.Register("Next", 1, _ => { });
        f.World.Scenes.LoadScene("Next");
        f.Steps(1);
        Assert.Equal(0, f.Physics.BodyCount);
    }
}
