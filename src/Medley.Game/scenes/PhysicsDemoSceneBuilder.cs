using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.Scenes;

/// <summary>
/// A ball bouncing on a turning tower of wedge rings: ten rings of six 60° wedges (kinematic bodies
/// under the turning column, each with its thin mesh-collider slab on a child), one gap per ring
/// below the top so the ball can drop through.
/// </summary>
public static class PhysicsDemoSceneBuilder
{
    public const int Rings = 10;
    public const int WedgesPerRing = 6;
    public const float PartHeight = 0.5f;
    public const float RingSpacing = 1.5f;

    public static void Build(Scene scene)
    {
        var world = World.Current;
        world.Time.FixedDeltaTime = 0.01f;
        var tower = new GameObject("Tower");
        tower.AddComponent<DemoTurner>(t => t.DegreesPerSecond = 40f);

        var wedge = WedgeMesh.Build(6, 10f, PartHeight);
        for (var ring = 0; ring < Rings; ring++)
        {
            var ringObject = new GameObject($"Ring {ring}", tower.Transform);
            ringObject.Transform.LocalPosition = new Vector3(0f, -ring * RingSpacing, 0f);
            ringObject.Transform.LocalEulerAngles = new Vector3(0f, ring * 35f, 0f);
            for (var w = 0; w < WedgesPerRing; w++)
            {
                if (ring > 0 && w == 0)
                {
                    continue;
                }

                AddWedge(ringObject.Transform, wedge, w * 60f);
            }
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0.6f, 1.5f, 0.6f);
        ball.Transform.LocalScale = new Vector3(0.3f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(rb =>
        {
            // A small fast ball on thin slabs: swept, it lands on the top faces instead of sinking into seams.
            rb.ContinuousCollisionDetection = true;
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
                             RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        ball.AddComponent<DemoBouncer>();
    }

    /// <summary>A wedge part: a kinematic body whose collider is a thin slab a quarter of its height, raised 0.1.</summary>
    public static GameObject AddWedge(Transform parent, Mesh mesh, float turnDegrees)
    {
        var part = new GameObject("Part", parent);
        part.Transform.LocalEulerAngles = new Vector3(0f, turnDegrees, 0f);
        part.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        var slab = new GameObject("Collider", part.Transform);
        slab.Transform.LocalScale = new Vector3(1f, 0.25f, 1f);
        slab.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        slab.AddComponent<MeshCollider>(c =>
        {
            c.SharedMesh = mesh;
            c.VerticesPerConvexPiece = WedgeMesh.VerticesPerStep;
        });
        return part;
    }
}

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class DemoTurner : Component
{
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}

/// <summary>Makes its body jump up again on every landing.</summary>
public sealed class DemoBouncer : Component, ICollisionEnterHandler
{
    public float JumpSpeed { get; set; } = 4.5f;

    public int Bounces { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is null)
        {
            return;
        }

        Bounces++;
        rb.Velocity = new Vector3(0f, JumpSpeed, 0f);
    }
}
