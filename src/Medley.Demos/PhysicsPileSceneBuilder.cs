/*
 * Builds the whole scene in one pass: step length, light and camera, then a floor and four walls
 * through Wall, then a grid of bodies that fall as soon as the simulation runs. The walls get
 * colliders but no Rigidbody, so only the grid bodies move. Box, sphere and colour materials are
 * created once and shared by all the bodies.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Demos;

/// <summary>Two hundred boxes and balls dropped into a walled pit (the physics benchmark's load).</summary>
public static class PhysicsPileSceneBuilder
{
    public const int Bodies = 200;

    public static void Build(Scene scene)
    {
        World.Current.Time.FixedDeltaTime = 0.01f;
        RenderSettings.Skybox = SkyMaterials.Gradient(Color.FromHex("#1E2A3A"), Color.FromHex("#8FB8DE"));
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 12f, -12.5f);
        camera.Transform.LookAt(new Vector3(0f, -0.5f, 0.5f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);
        DemoCaption.Add("Physics pile", $"{Bodies} boxes and balls dropped into a walled pit.");
        var box = Meshes.Cube();
        var sphere = Meshes.Sphere(16, 10);
        var colours = new[] { Lit("#FF6B6B"), Lit("#FFD166"), Lit("#06D6A0"), Lit("#4CC9F0"), Lit("#B388EB") };
        // The floor's top is at y = 0 and the inner wall faces are 3 from the centre; the walls
        // end at y = 3.
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        Wall(new Vector3(3.25f, 1f, 0f), new Vector3(0.5f, 4f, 6f));
        Wall(new Vector3(-3.25f, 1f, 0f), new Vector3(0.5f, 4f, 6f));
        Wall(new Vector3(0f, 1f, 3.25f), new Vector3(6f, 4f, 0.5f));
        Wall(new Vector3(0f, 1f, -3.25f), new Vector3(6f, 4f, 0.5f));

        for (var i = 0; i < Bodies; i++)
        {
            // Layers of 5 by 5: i = 37 is layer 1, cell 12, at (0, 2.1, 0) before the shift. 200
            // bodies fill 8 layers, the highest at y = 8.7.
            var layer = i / 25;
            var cell = i % 25;
            var position = new Vector3(((cell % 5) - 2) * 1.1f, 1f + (layer * 1.1f), ((cell / 5) - 2) * 1.1f);
            var body = new GameObject($"Body {i}");
            // Odd layers are shifted by 0.3 so bodies don't land squarely on those below. The
            // outermost box then reaches x = 2.8, still inside the wall.
            body.Transform.Position = position + new Vector3((layer % 2) * 0.3f, 0f, 0f);
            body.Transform.LocalScale = new Vector3(0.6f);
            // As a layer has 25 bodies, an odd number, box and ball also alternate from layer to
            // layer within a cell.
            if (i % 2 == 0)
            {
                body.AddComponent<BoxCollider>();
                MeshRenderer.Attach(body, box, colours[i % colours.Length]);
            }
            else
            {
                body.AddComponent<SphereCollider>();
                MeshRenderer.Attach(body, sphere, colours[i % colours.Length]);
            }

            body.AddComponent<Rigidbody>();
        }
    }

    private static void Wall(Vector3 position, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = position;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
        MeshRenderer.Attach(wall, Meshes.Cube(), Lit("#D9DEE8"));
    }

    private static Material Lit(string hex) => new(hex) { Color = Color.FromHex(hex) };
}
