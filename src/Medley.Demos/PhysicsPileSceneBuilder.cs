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
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        Wall(new Vector3(3.25f, 1f, 0f), new Vector3(0.5f, 4f, 6f));
        Wall(new Vector3(-3.25f, 1f, 0f), new Vector3(0.5f, 4f, 6f));
        Wall(new Vector3(0f, 1f, 3.25f), new Vector3(6f, 4f, 0.5f));
        Wall(new Vector3(0f, 1f, -3.25f), new Vector3(6f, 4f, 0.5f));

        for (var i = 0; i < Bodies; i++)
        {
            var layer = i / 25;
            var cell = i % 25;
            var position = new Vector3(((cell % 5) - 2) * 1.1f, 1f + (layer * 1.1f), ((cell / 5) - 2) * 1.1f);
            var body = new GameObject($"Body {i}");
            body.Transform.Position = position + new Vector3((layer % 2) * 0.3f, 0f, 0f);
            if (i % 2 == 0)
            {
                body.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f));
            }
            else
            {
                body.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            }

            body.AddComponent<Rigidbody>();
        }
    }

    private static void Wall(Vector3 position, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
