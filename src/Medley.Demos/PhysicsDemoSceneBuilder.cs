using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;

namespace Medley.Demos;

/// <summary>
/// A ball bouncing on a turning tower of wedge rings: ten rings of six 60° wedges (kinematic bodies
/// under the turning column, each with its thin mesh-collider slab on a child). The part height makes the slab's top (a quarter of the height, raised 0.1) meet the
/// drawn top, so the ball lands on what is seen.
/// </summary>
public static class PhysicsDemoSceneBuilder
{
    public const int Rings = 10;
    public const int WedgesPerRing = 6;
    public const float PartHeight = 0.27f;
    public const float RingSpacing = 1.6f;

    private static readonly string[] RingColors = { "#FF6B6B", "#FFD166", "#06D6A0", "#4CC9F0", "#B388EB" };

    public static void Build(Scene scene)
    {
        var world = World.Current;
        world.Time.FixedDeltaTime = 0.01f;
        RenderSettings.Skybox = SkyMaterials.Gradient(Color.FromHex("#2B2D64"), Color.FromHex("#F4A7B9"));
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.52f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 6f;
        RenderSettings.FogEndDistance = 22f;
        RenderSettings.FogColor = Color.FromHex("#E59AB5");

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.6f, -5.2f);
        cameraObject.Transform.LookAt(new Vector3(0f, -0.6f, 0f));
        cameraObject.AddComponent<Camera>(c => c.FieldOfView = 55f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 25f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.95f);

        var tower = new GameObject("Tower");
        tower.AddComponent<DemoTurner>(t => t.DegreesPerSecond = 40f);
        var column = new GameObject("Column", tower.Transform);
        column.Transform.LocalPosition = new Vector3(0f, -(Rings - 1) * RingSpacing / 2f, 0f);
        column.Transform.LocalScale = new Vector3(0.5f, (Rings * RingSpacing) + 1f, 0.5f);
        MeshRenderer.Attach(column, Meshes.Cylinder(32), Lit("#F1E9DA"));

        var wedge = WedgeMesh.Build(6, 10, PartHeight);
        var deadly = Lit("#2B2B3A");
        for (var ring = 0; ring < Rings; ring++)
        {
            var ringObject = new GameObject($"Ring {ring}", tower.Transform);
            ringObject.Transform.LocalPosition = new Vector3(0f, -ring * RingSpacing, 0f);
            ringObject.Transform.LocalEulerAngles = new Vector3(0f, ring * 35f, 0f);
            var material = Lit(RingColors[ring % RingColors.Length]);
            for (var w = 0; w < WedgesPerRing; w++)
            {
                // Below the top ring one wedge of each ring is dark, as the deadly parts of the game are.
                var part = AddWedge(ringObject.Transform, wedge, w * 60f);
                MeshRenderer.Attach(part, wedge, ring > 0 && w == 0 ? deadly : material);
            }
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1.5f, -0.7f);
        ball.Transform.LocalScale = new Vector3(0.3f);
        MeshRenderer.Attach(ball, Meshes.Sphere(32, 20), Lit("#FF3D7F"));
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(rb =>
        {
            // A small fast ball on thin slabs: swept, it lands on the top faces instead of sinking into seams.
            rb.ContinuousCollisionDetection = true;
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
                             RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        ball.AddComponent<DemoBouncer>();

        // The ball moves only up and down, so its shadow stays on the top ring and shrinks as it rises.
        var top = 0.1f + (PartHeight / 8f);
        var shadow = new GameObject("Ball Shadow");
        shadow.Transform.Position = new Vector3(0f, top + 0.005f, -0.7f);
        shadow.AddComponent<ShadowProjector>(p => p.Radius = 0.15f);
        shadow.AddComponent<DemoShadow>(d =>
        {
            d.Target = ball.Transform;
            d.GroundHeight = top;
        });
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

    private static Material Lit(string hex) => new(hex) { Color = Color.FromHex(hex) };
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

/// <summary>Shrinks and fades a blob shadow as the object above it rises.</summary>
public sealed class DemoShadow : Component
{
    public Transform? Target { get; set; }

    public float GroundHeight { get; set; }

    public float Radius { get; set; } = 0.15f;

    protected override void LateUpdate()
    {
        var projector = GetComponent<ShadowProjector>();
        if (projector is null || Target is null)
        {
            return;
        }

        var rise = Math.Clamp((Target.Position.Y - GroundHeight) / 1.5f, 0f, 1f);
        projector.Radius = Radius * (1f - (0.5f * rise));
        projector.Color = new Color(0f, 0f, 0f, 0.45f * (1f - (0.6f * rise)));
    }
}
